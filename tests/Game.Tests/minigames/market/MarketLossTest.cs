using MgZelbrook;

namespace ToyComputer.Game.Tests;

/// <summary>
/// Lost items (thrown away or slid off the band) and the client's unhappy reaction, counted on the real client
/// manager of the scene with the band cleared, so only the losses of the table happen.
/// </summary>
public sealed class MarketLossTest
{
    // Each letter is one event: L an item lost, S an item scanned, W the reaction's second passes. The numbers are
    // the losses (counted from 1) that make the client unhappy.
    public static TheoryData<string, int, string, int[]> Losses => new()
    {
        { "within the quota the fourth", 7, "LLLLLLL", [4] },
        { "during a reaction, the first loss after it", 7, "LLLLLLLWL", [4, 8] },
        { "after a reaction, the fourth since it", 7, "LLLLLWLLL", [4, 8] },
        { "scans do not reset the count", 7, "LLSLSL", [4] },
        { "beyond the quota every sixth", 4, "SSSSSLLLLLLLLLLLL", [6, 12] },
        { "across the quota", 4, "LLLSLLLLLLL", [4, 10] },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void LostItemsSaddenTheClientAtTheLossesOfTheTable(string name, int quota, string events, int[] unhappyAt)
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.ClearBand();
        m.Manager.maxItems = quota;
        m.Spawner.countSpawners = 30;

        var saddened = new List<int>();
        int losses = 0;
        foreach (char e in events)
        {
            switch (e)
            {
                case 'L':
                    losses++;
                    int before = m.Voices("oh-no");
                    m.Manager.throwItem();
                    if (m.Voices("oh-no") > before) saddened.Add(losses);
                    m.Rig.Step();
                    break;
                case 'S':
                    m.Manager.actualItems += 1;
                    m.Manager.addPrice(3);
                    m.Rig.Step();
                    break;
                case 'W':
                    m.Rig.Advance(1.1);
                    break;
            }
        }

        Assert.True(unhappyAt.SequenceEqual(saddened), $"{name}: unhappy at losses [{string.Join(", ", saddened)}]");
        Assert.False(m.Manager.isComplete);
        Assert.Equal(events.Count(c => c is 'L' or 'S'), m.Manager.actualItems);
    }

    [Fact]
    public void TheUnhappyReactionPoutsForASecondThenTheClientIsIdleAgain()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.ClearBand();
        m.Manager.maxItems = 7;
        for (int i = 0; i < 4; i++) m.Manager.throwItem();
        var client = m.Client!;
        Assert.Equal(MgZelbrook.Client.AnimationState.Unhappy, client.acualAnimationstate);
        Assert.Equal("Oh, no!", m.Rig.Engine.FindObjectOfType<SpeechBubble>()!.Word);
        m.Rig.Advance(0.9);
        Assert.Equal(MgZelbrook.Client.AnimationState.Unhappy, client.acualAnimationstate);
        Assert.False(m.Manager.CanChangeAnim);
        m.Rig.Advance(0.2);
        Assert.Equal(MgZelbrook.Client.AnimationState.Idle, client.acualAnimationstate);
        Assert.True(m.Manager.CanChangeAnim);
    }
}
