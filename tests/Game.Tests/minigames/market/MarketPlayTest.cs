using MgZelbrook;

namespace ToyComputer.Game.Tests;

/// <summary>
/// Five clients served in a row as a child would play: most items scanned into the bag, some thrown into the bin,
/// some left to slide off the band; every visit ends and the next client comes, and nothing goes wrong.
/// </summary>
public sealed class MarketPlayTest
{
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void FiveClientsAreServedScanningThrowingAwayAndLettingItemsSlide(int seed)
    {
        using var m = new MarketRig(seed);
        var visits = new List<int>();
        var left = new HashSet<ShopItem>();
        int served = 0, handled = 0, scanned = 0, thrown = 0;
        bool wasComplete = false;
        double limit = m.Rig.Time + 400;

        while (served < 5)
        {
            // A child at play watches the band too: the toy never comes to rest here (AtRestTest is about that).
            m.Rig.Engine.Rest.Wake();
            Assert.True(m.Rig.Time < limit, $"{served} clients served in 400 s");
            if (m.Manager.isComplete && !wasComplete) served++;
            wasComplete = m.Manager.isComplete;
            if (visits.Count == served && m.Manager.lastClient >= 0 && !m.Manager.isComplete) visits.Add(m.Manager.lastClient);
            left.RemoveWhere(i => !i.Object.ActiveSelf);

            var next = ShopItem.canDrag && !m.Manager.isComplete
                ? m.ItemsOut.FirstOrDefault(i => i.slide && !left.Contains(i) && i.Transform.Position.X > -7f && i.Transform.Position.X < 7f)
                : null;
            if (next == null)
            {
                m.Rig.Step();
                continue;
            }
            switch (handled++ % 5)
            {
                case 3: m.Throw(next); thrown++; break;
                case 4: left.Add(next); break;
                default: m.Scan(next); scanned++; break;
            }
        }

        Assert.Equal(5, visits.Count);
        for (int i = 1; i < visits.Count; i++) Assert.NotEqual(visits[i - 1], visits[i]);
        Assert.Equal(4, visits.Take(4).Distinct().Count());
        Assert.True(scanned >= 10 && thrown >= 3, $"{scanned} scanned, {thrown} thrown");
        Assert.True(m.Audio.Count("celebration") >= 4);
        Assert.True(m.Voices("hello") >= 5);
        Assert.Empty(m.Rig.LinesAt("[error]"));
    }
}
