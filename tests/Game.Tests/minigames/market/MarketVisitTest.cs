/*
 * Follows a client's visit from the walk in to the arrival of the next client, checking the
 * manager, the spawner, the till's text and the sounds at chosen moments. The tests about the till
 * feed prices straight to the manager, while those about the quota and the ending scan real items
 * or report losses through throwItem. A visit ends only when the quota is reached and every
 * spawned item is dealt with, so several tests set maxItems or countSpawners by hand. Those values
 * must be set after WaitForShopping, when the visit is under way.
 */
using MgZelbrook;

namespace ToyComputer.Game.Tests;

/// <summary>
/// One client visit in the real market scene: the walk in and greeting, the till's sums, the quota and the items
/// still on the band, the end of the visit with its timing, and the next client.
/// </summary>
public sealed class MarketVisitTest
{
    /// <summary>
    /// The till shows only the last step of the addition. For 5, 3, 4 it shows 5, then 5 + 3 = 8,
    /// then 8 + 4 = 12, so the left number is the sum so far and not the previous price.
    /// </summary>
    public static TheoryData<int[], string> Sums => new()
    {
        { [5], "5" },
        { [5, 3], "5 + 3 = 8" },
        { [5, 3, 4], "8 + 4 = 12" },
        { [9, 9, 9, 9], "27 + 9 = 36" },
        { [1, 1], "1 + 1 = 2" },
        { [2, 7, 9, 6, 8, 4, 3], "36 + 3 = 39" },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void TheTillShowsTheFirstPriceAloneThenEachNewPriceAddedToTheSum(int[] prices, string shown)
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        foreach (int price in prices) m.Manager.addPrice(price);
        Assert.Equal(shown, m.Manager.textConsole!.Text);
        Assert.True(m.Manager.particleAdd!.IsPlaying);
    }

    [Fact]
    public void TheTillsKeysShowANumberAndLeaveTheSumAsItWas()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.Manager.addPrice(5);
        m.Manager.addPrice(3);
        m.Manager.PushCashButtons("42");
        Assert.Equal("42", m.Manager.textConsole!.Text);
        // The list ends with the running sum: 5 and 3 are the prices and 8 is their total. Typing
        // 42 leaves it alone, so the next price is added to 8.
        Assert.Equal([5, 3, 8], m.Manager.prices);
        m.Manager.addPrice(4);
        Assert.Equal("8 + 4 = 12", m.Manager.textConsole.Text);
    }

    [Fact]
    public void AClientWalksInGreetsAndThenTheBagComesAndTheBandStarts()
    {
        using var m = new MarketRig();
        // Stops just after the first visit begins: the client is there, but has not greeted and
        // the band stands still.
        m.Rig.Advance(GameControllerIceComputerMarket.FIRST_VISIT_SECONDS + 0.1);
        var client = m.Client!;
        Assert.True(client.Object.ActiveSelf);
        Assert.Equal(Client.AnimationState.Idle, client.acualAnimationstate);
        // InRange includes both ends, so the 1 is taken off because MAXITEMS itself is never
        // drawn.
        Assert.InRange(m.Manager.maxItems, ClientManager.MINITEMS, ClientManager.MAXITEMS - 1);
        Assert.False(m.Spawner.canInstance);
        Assert.Equal(0, m.Voices("hello"));

        // Now 0.25 s into the visit: the greeting has come, the band has not. The next step, to
        // 0.55 s, finds the band running with its first item spawned.
        m.Rig.Advance(0.15);
        Assert.Equal(1, m.Voices("hello"));
        var bubble = m.Rig.Engine.FindObjectOfType<SpeechBubble>()!;
        Assert.Equal("Hello!", bubble.Word);
        Assert.False(m.Spawner.canInstance);

        m.Rig.Advance(0.3);
        Assert.True(m.Spawner.canInstance);
        Assert.True(ShopItem.canDrag);
        Assert.Equal(1, m.Spawner.countSpawners);
        // Another second lets the client's walk and the bag's slide finish, so their resting
        // places can be compared.
        m.Rig.Advance(1);
        Assert.Equal(MgMarketLandscapeScene.ClientShowX, client.Transform.Position.X, 3);
        Assert.Equal(MgMarketLandscapeScene.BagPosition.X, m.Manager.bag!.Position.X, 3);
    }

    [Fact]
    public void TheControllerRunsTheClockAtNormalSpeedWhenItStartsAndWhenItIsSwitchedOff()
    {
        using var m = new MarketRig();
        var controller = m.Rig.Engine.FindObjectOfType<GameControllerIceComputerMarket>()!;
        m.Rig.Step();
        Assert.Equal(1f, m.Rig.Engine.Time.TimeScale);
        Assert.Same(m.Spawner, controller.bandPoolingManager);
        Assert.Same(m.Manager, controller.clientManager);
        // Any speed other than 1 will do; switching the controller off has to put it back.
        m.Rig.Engine.Time.TimeScale = 0.25f;
        controller.Enabled = false;
        Assert.Equal(1f, m.Rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void AQuotaOfFourWithFourScannedAndTwoOnTheBandWaitsUntilBothAreHandled()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.Manager.maxItems = 4;
        // Nothing has been handled yet, so spawning runs on past the quota of four.
        m.Rig.AdvanceUntil(() => m.Spawner.countSpawners == 6, 25, "six items spawned");
        m.WaitForItems(6);
        // ItemsOut is built anew on each read and leaves out items that have gone, so this one
        // list keeps the fifth and sixth within reach after the first four are bagged.
        var items = m.ItemsOut;
        for (int i = 0; i < 4; i++) m.Scan(items[i]);
        // Gives a premature end of the visit, or a seventh item, two seconds to show itself.
        m.Rig.Advance(2);

        Assert.Equal(4, m.Manager.actualItems);
        Assert.False(m.Manager.isComplete);
        Assert.False(m.Spawner.canInstance);
        Assert.True(ShopItem.canDrag, "the two left can still be handled");
        Assert.Equal(6, m.Spawner.countSpawners);
        Assert.Equal(2, m.ItemsOut.Count);
        Assert.Equal(TillAfter(items.Take(4)), m.Manager.textConsole!.Text);

        // The fifth is beyond the quota: it goes into the bag as soon as it is scanned, the finger still down.
        var fifth = items[4];
        m.PickUp(fifth);
        m.CarryTo(fifth, MarketRig.Scanner);
        Assert.Equal(5, m.Manager.actualItems);
        // The button is still down, so it is the item that has ended the touch.
        Assert.False(fifth.isTouch());
        Assert.False(fifth.rigidbody2D!.Simulated);
        m.Release();
        Assert.False(m.Manager.isComplete);

        // The sixth slides off the band's end: now every item is dealt with.
        m.WaitUntilGone(items[5], 25);
        m.Rig.Step(2);
        Assert.Equal(6, m.Manager.actualItems);
        Assert.True(m.Manager.isComplete);
    }

    [Fact]
    public void TheEndOfAVisitTakesAFrameASecondFiveSecondsAndASecondThenTheNextClientComes()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        var first = m.Client!;
        int firstIndex = m.Manager.lastClient;
        m.WaitForItems(2);
        // At least two items are out, so scanning one fills the quota but leaves another to be
        // dealt with.
        m.Manager.maxItems = 1;
        m.Scan(m.ItemsOut[0]);
        Assert.False(m.Manager.isComplete, "more items are on the band");
        // The remaining items are not touched; the wait is long enough for them to ride off the
        // band.
        m.WaitForCompletion(40);
        // The later moments are all measured from this time, so the frames stepped in between do
        // not add up to a drift.
        double done = m.Rig.Time;
        Assert.Equal(0, m.Spawner.countSpawners);

        m.Rig.Step();
        Assert.False(ShopItem.canDrag);
        // The moments checked lie just before and just after each change: the celebration at about
        // 1 s, the client setting off at about 6 s and the next client at about 7 s.
        AdvanceTo(m, done + 0.9);
        Assert.Equal(0, m.Audio.Count("celebration"));
        Assert.Equal(1f, m.Manager.bagEmpty!.LocalScale.X, 3);

        AdvanceTo(m, done + 1.1);
        Assert.Equal(1, m.Audio.Count("celebration"));
        Assert.Equal(Client.AnimationState.Exit, first.acualAnimationstate);
        Assert.Equal("cheer", first.skeletonAnimation!.Current!.AnimationName);
        Assert.True(m.Manager.particleCelebration!.IsPlaying);
        Assert.Empty(m.ItemsOut);
        Assert.Equal("Thank you!", m.Rig.Engine.FindObjectOfType<SpeechBubble>()!.Word);

        AdvanceTo(m, done + 5.95);
        Assert.Equal(MgMarketLandscapeScene.ClientShowX, first.Transform.Position.X, 3);
        AdvanceTo(m, done + 6.5);
        Assert.True(first.Transform.Position.X > MgMarketLandscapeScene.ClientShowX + 1f, "walking out");
        Assert.True(first.Object.ActiveSelf);

        AdvanceTo(m, done + 7.1);
        Assert.False(first.Object.ActiveSelf);
        Assert.NotEqual(firstIndex, m.Manager.lastClient);
        Assert.True(m.Client!.Object.ActiveSelf);
        Assert.False(m.Manager.isComplete);
        Assert.Equal(0, m.Manager.actualItems);
        Assert.Equal("", m.Manager.textConsole!.Text);
        Assert.Equal(MgMarketLandscapeScene.BagHiddenPosition.X, m.Manager.bag!.Position.X, 3);
        Assert.Empty(m.Rig.LinesAt("[error]"));
    }

    [Fact]
    public void TheEndOfAVisitStopsTheUnhappyReactionThatWasShowing()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.ClearBand();
        m.Manager.maxItems = 4;
        // Spawn count and quota are both four, so the fourth loss saddens the client and completes
        // the visit at the same moment.
        m.Spawner.countSpawners = 4;
        for (int i = 0; i < 4; i++)
        {
            m.Manager.throwItem();
            m.Rig.Step();
        }
        Assert.Equal(1, m.Voices("oh-no"));
        Assert.True(m.Manager.isComplete);
        Assert.Equal(Client.AnimationState.Unhappy, m.Client!.acualAnimationstate);

        m.Rig.Advance(0.8);
        Assert.Equal(Client.AnimationState.Unhappy, m.Client.acualAnimationstate);
        // Now 1.5 s after the last loss, past both the second the reaction lasts and the second
        // before the goodbye.
        m.Rig.Advance(0.7);
        // The reaction would have ended with the client idle and free to react again.
        Assert.Equal(Client.AnimationState.Exit, m.Client.acualAnimationstate);
        Assert.False(m.Manager.CanChangeAnim);
    }

    /// <summary>
    /// A moment already passed becomes an advance of zero instead of a negative one.
    /// </summary>
    private static void AdvanceTo(MarketRig m, double time) => m.Rig.Advance(Math.Max(0, time - m.Rig.Time));

    // The till after these items: the sum before the last price, the last price, and the sum.
    private static string TillAfter(IEnumerable<ShopItem> items)
    {
        // The order matters: the last item must be the one scanned last. At least two are needed,
        // since the till shows a single price without a sum.
        var prices = items.Select(i => i.price).ToArray();
        int before = prices[..^1].Sum();
        return $"{before} + {prices[^1]} = {before + prices[^1]}";
    }
}
