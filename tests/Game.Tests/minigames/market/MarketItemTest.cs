/*
 * Drives single shop items through their life on the band and checks the item's flags, its physics
 * body, the manager's counters and the recorded sounds together. Each test builds its own
 * MarketRig, waits for shopping to start and then for resting items, and takes the first of
 * ItemsOut, the one furthest along the band. From there the rig's mouse helpers move the item, or
 * the band does. PickUp has to come before CarryTo, because CarryTo aims with the offset at which
 * the item was grabbed.
 */
using System.Numerics;
using MgZelbrook;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Game.Tests;

/// <summary>
/// Shop items in the real market scene, handled with the mouse through the touch dispatcher and real physics:
/// thrown into the bin, carried over the scanner, left to slide off the band, and taken back by the pool while held.
/// </summary>
public sealed class MarketItemTest
{
    [Fact]
    public void AFastSwipeIntoTheBinFlingsTheItemWithTheFingersVelocityAndCountsOneLoss()
    {
        // The rig owns the engine and the scene, so the using declaration tears them down even
        // when an assertion throws.
        using var m = new MarketRig();
        m.WaitForShopping();
        m.WaitForItems(1);
        var item = m.ItemsOut[0];
        // Read before the throw, so the later checks measure the change the throw makes rather
        // than a fixed total.
        int dealtWith = m.Manager.actualItems;

        // Throw returns the item's finalVelocity as read just before the button goes up, which is
        // the value the body is expected to fly with.
        var swipe = m.Throw(item);
        var body = item.rigidbody2D!;

        Assert.True(swipe.Length() > 20f, $"the swipe was fast ({swipe})");
        Assert.True(item.throwing);
        Assert.False(item.slide);
        Assert.True(item.collider2d!.IsTrigger, "it falls through everything");
        Assert.Equal(ShopItem.FREE, body.Constraints);
        // Compared to one decimal place, and only along X.
        Assert.Equal(swipe.X, body.Velocity.X, 1);
        // The loss is already counted at the release. The same sum is checked again once the item
        // is back in the pool, so a second count on its way out would show up there.
        Assert.Equal(dealtWith + 1, m.Manager.actualItems);
        Assert.Equal(1, m.Audio.Count("fall"));

        m.WaitUntilGone(item, 5);
        // Ten more frames give a late second count the chance to appear before the totals are
        // read.
        m.Rig.Step(10);
        Assert.Equal(dealtWith + 1, m.Manager.actualItems);
        Assert.Equal(1, m.Manager.countDropObjects);
    }

    [Fact]
    public void AnItemCarriedTwiceAcrossTheScannerIsPricedOnceAndGoesIntoTheBagWhenLetGo()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.WaitForItems(1);
        var item = m.ItemsOut[0];

        m.PickUp(item);
        Assert.Equal(ShopItem.HELD_LAYER, item.Object.Layer);
        Assert.Equal(ShopItem.SORTINGORDERTAP, item.spriteRenderer!.SortingOrder);
        Assert.Equal(ShopItem.HELD_SCALE, item.Transform.LocalScale.X, 3);
        // Two passes over the scanner: onto it, 3 units above it, onto it again slightly off
        // centre, then away to the upper right. The price, the counter and the scan sound must
        // come from one pass only, and the release happens clear of the scanner.
        m.CarryTo(item, MarketRig.Scanner);
        m.CarryTo(item, MarketRig.Scanner + new Vector2(0f, 3f));
        m.CarryTo(item, MarketRig.Scanner + new Vector2(0.3f, -0.2f));
        m.CarryTo(item, MarketRig.Scanner + new Vector2(2.5f, 2.5f));

        Assert.True(item.scanned);
        Assert.Equal(1, m.Manager.actualItems);
        Assert.Equal(item.price.ToString(), m.Manager.textConsole!.Text);
        Assert.Equal(1, m.Audio.Count("scan"));

        m.Release();
        // With the body out of the simulation, physics cannot pull at the item while it jumps into
        // the bag.
        Assert.False(item.rigidbody2D!.Simulated);
        // The extra 0.05 s carries the clock just past the end of the jump, when the item is
        // switched off and its scale is back to one.
        m.Rig.Advance(ShopItem.JUMP_SECONDS + 0.05);
        Assert.False(item.Object.ActiveSelf);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Equal(1, m.Audio.Count("jump"));
        Assert.Equal(1, m.Audio.Count("bag"));
        Assert.Equal(1, m.Voices("thanks"));
        Assert.Equal(1, m.Manager.actualItems);
    }

    [Fact]
    public void AnItemScannedBeyondTheQuotaGoesIntoTheBagAtOnceWithOneThankYou()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.WaitForItems(1);
        var item = m.ItemsOut[0];
        // Sets the quota to what has been handled so far, so the very next scan is already beyond
        // it.
        m.Manager.maxItems = m.Manager.actualItems;

        m.PickUp(item);
        m.CarryTo(item, MarketRig.Scanner);
        Assert.True(item.scanned);
        // The mouse button is still down here: the jump has to start from the scan itself, not
        // from letting go.
        m.Rig.Advance(ShopItem.JUMP_SECONDS + 0.05);

        // Before the client's goodbye, which thanks again as it leaves.
        Assert.False(item.Object.ActiveSelf);
        Assert.Equal(1, m.Audio.Count("jump"));
        Assert.Equal(1, m.Audio.Count("bag"));
        Assert.Equal(1, m.Voices("thanks"));
        // Letting go afterwards must not start a second jump, so the count is read again after a
        // few frames.
        m.Release();
        m.Rig.Step(5);
        Assert.Equal(1, m.Audio.Count("jump"));
    }

    [Fact]
    public void AnItemLetGoAwayFromTheBinDropsBackOntoTheBandAndRidesOn()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.WaitForItems(1);
        var item = m.ItemsOut[0];

        m.PickUp(item);
        // Along under the scanner, and let go high over the band's far end.
        m.CarryTo(item, new Vector2(3f, -1.8f));
        m.CarryTo(item, new Vector2(4f, 0.5f));
        m.Release();
        Assert.True(item.slide);
        Assert.False(item.collider2d!.IsTrigger);
        Assert.Equal(ShopItem.BACK_ON_BAND, item.rigidbody2D!.Constraints);
        Assert.Equal(1, m.Audio.Count("release"));

        // The item is let go above the band, so it first gets time to fall and settle; only then
        // is its ride measured.
        m.Rig.Advance(1.5);
        var x = item.Transform.Position.X;
        m.Rig.Advance(1);
        // Over exactly one second the distance travelled equals the band's velocity, so the
        // velocity can be added to x directly.
        Assert.Equal(x + MgMarketLandscapeScene.BandVelocity, item.Transform.Position.X, 1);
        // Bounds.Y is the lower edge of the collider, so this says that the item stands on the
        // band's surface.
        Assert.Equal(MgMarketLandscapeScene.BandTop, item.collider2d.Bounds.Y, 1);
        Assert.Equal(0, m.Manager.actualItems);
    }

    [Fact]
    public void ARidingItemKnockedByAStillBodyOfItsKindStopsRidingAndMayTipOver()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.WaitForItems(1);
        var item = m.ItemsOut[0];
        var p = item.Transform.Position;
        var block = m.Rig.Engine.CreateObject("held copy");
        // The shared tag is what makes the block count as a body of the item's kind.
        block.Tag = item.Tag;
        // Placed 2.2 units further along at the same height, so the band carries the item into it.
        block.Transform.Position = new Vector3(p.X + 2.2f, p.Y, 0f);
        // A kinematic body is not pushed away or pulled down, so the block stays put when the item
        // hits it.
        block.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        block.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 1f));

        m.Rig.AdvanceUntil(() => !item.slide, 3, "the knock");
        Assert.Equal(ShopItem.FREE, item.rigidbody2D!.Constraints);
        float x = item.Transform.Position.X;
        m.Rig.Advance(1);
        // Only movement along the band is limited; being knocked backwards is allowed.
        Assert.True(item.Transform.Position.X < x + 0.2f, "it no longer rides the band");
    }

    [Fact]
    public void AnItemNobodyTouchesRidesOffTheBandsEndAndCountsAsLost()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.WaitForItems(1);
        var item = m.ItemsOut[0];
        float y = item.Transform.Position.Y;

        m.WaitUntilGone(item, 25);

        // A deactivated item keeps its last position, so this still reads where it was when the
        // pool took it back.
        Assert.True(item.Transform.Position.X > MgMarketLandscapeScene.PlayAreaLowerRight.X);
        // The height is unchanged from the start: the item is taken back at the band's end without
        // dropping first.
        Assert.Equal(y, item.Transform.Position.Y, 1);
        Assert.Equal(1, m.Manager.countDropObjects);
        Assert.True(m.Manager.actualItems >= 1);
        Assert.Equal(0, m.Audio.Count("fall"));
    }

    [Fact]
    public void AnItemTheEndOfAVisitTakesBackWhileHeldStartsItsNextLifeCleanAndNotHeld()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.WaitForItems(2);
        var item = m.ItemsOut[0];
        m.PickUp(item);
        // Into the bin, out over the scanner and into the bin again: this shows the throw zone
        // flag being set, cleared and set once more, and leaves the item both scanned and over the
        // bin when the visit ends.
        m.CarryTo(item, MarketRig.Bin + new Vector2(0f, 0.2f));
        m.Rig.Step(2);
        m.CarryTo(item, MarketRig.Scanner);
        Assert.True(item.scanned && item.overlapThrowZone == false);
        m.CarryTo(item, MarketRig.Bin);
        Assert.True(item.overlapThrowZone);

        // Everything spawned is dealt with: the visit ends while the finger still holds the item.
        m.Manager.maxItems = 1;
        // One item has been scanned, so a spawn count of one makes the sums agree and ends the
        // visit, although a second item had come onto the band.
        m.Spawner.countSpawners = 1;
        m.WaitForCompletion(1);
        // The items are taken back about a second after completion, hence slightly more than one
        // second.
        m.Rig.Advance(1.1);
        Assert.False(item.Object.ActiveSelf);
        // Confirms the stale state is really there; without it the checks on the next life would
        // prove nothing.
        Assert.True(item.isTouch(), "still held by the finger when the pool took it back");

        m.Rig.AdvanceUntil(() => m.Spawner.canInstance, 10, "the next client's band");
        SceneObject? back = null;
        // The pool may hand out other items first. Each wrong one is switched off again before the
        // next draw, for at most 40 draws, and the loop stops with the wanted item still active.
        for (int i = 0; i < 40 && back != item.Object; i++)
        {
            if (back != null) back.SetActive(false);
            back = m.Spawner.instanceObj();
        }
        Assert.Same(item.Object, back);

        Assert.False(item.isTouch());
        Assert.False(item.scanned);
        Assert.False(item.throwing);
        Assert.False(item.overlapThrowZone);
        Assert.True(item.slide);
        Assert.Equal(ShopItem.BAND_LAYER, item.Object.Layer);
        Assert.Equal(ShopItem.DEFAULTSORTINGORDER, item.spriteRenderer!.SortingOrder);
        Assert.Equal(1f, item.Transform.LocalScale.X);
        Assert.Equal(1f, item.Transform.LocalScale.Z);
        // Y alone gets a tolerance, because the bounce that has just begun stretches the item
        // along Y.
        Assert.InRange(item.Transform.LocalScale.Y, 1f, 1f + 1e-4f);
        Assert.Equal(0f, item.Transform.EulerAngles.Z);
        Assert.False(item.collider2d!.IsTrigger);
        Assert.Equal(ShopItem.RIDING, item.rigidbody2D!.Constraints);
        Assert.True(m.Rig.Engine.Tweens.IsTweening(item.Transform), "bouncing");

        // The finger that held it lifts now: the new life takes no notice.
        int released = m.Audio.Count("release");
        m.Release();
        m.Rig.Step(30);
        Assert.True(item.slide);
        Assert.Equal(released, m.Audio.Count("release"));
        // After 30 frames the bounce may be anywhere in its course, so the scale is only held
        // between rest and its peak.
        Assert.InRange(item.Transform.LocalScale.Y, 1f, ShopItem.BOUNCE_SCALE_Y + 1e-4f);
    }
}
