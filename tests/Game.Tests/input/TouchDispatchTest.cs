/*
 * Checks how TouchHandlerExtended and TouchHandler turn raw touches and the mouse into began,
 * pressed, moved, stationary and ended notifications. A typical test queues input on a TouchRig,
 * steps one frame and compares a journal, a list of strings that subscribers or ProbeTarget
 * components append to, so that order and omissions both show. Listen wires a journal to a
 * dispatcher, and Take reads and empties it between frames. The dispatcher instances and the list
 * of held fingers are static, so they outlive a scene and are reset with a new engine. Targets
 * register themselves once the scene has stepped.
 */
using System.Numerics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Physics;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Input;

namespace ToyComputer.Game.Tests;

/// <summary>The dispatchers: the order of a held finger's notifications, the mouse, filters, pauses, and who hears what.</summary>
public sealed class TouchDispatchTest
{
    /// <summary>
    /// No collider stands here in the tests that use it; the dispatchers report a touch whether or
    /// not it hits anything.
    /// </summary>
    private static readonly Vector2 Here = new(1f, 0.5f);

    [Fact]
    public void AFingerHeldStillGivesPressedThenStationaryEveryFrameBetweenBeganAndEnded()
    {
        using var rig = new TouchRig(_ => TouchHandlerExtended.Init());
        var journal = Listen(TouchHandlerExtended.instance!);

        rig.Touch(3, Here, TouchPhase.Began).Step();
        for (int i = 0; i < 3; i++) rig.Touch(3, Here, TouchPhase.Stationary).Step();
        rig.Touch(3, Here, TouchPhase.Ended).Step();

        // For began, the single callback runs before the event; for the other kinds it runs after.
        // While a finger is held, the pressed callback comes last, so the stationary pair sits
        // between the pressed event and its callback.
        Assert.Equal(
        [
            "began callback 3", "began 3",
            "pressed 3", "stationary 3", "stationary callback 3", "pressed callback 3",
            "pressed 3", "stationary 3", "stationary callback 3", "pressed callback 3",
            "pressed 3", "stationary 3", "stationary callback 3", "pressed callback 3",
            "ended 3", "ended callback 3",
        ], journal);
    }

    [Fact]
    public void EveryRegisteredTargetHearsPressedBeforeAnyHearsMoved()
    {
        var journal = new List<string>();
        using var rig = new TouchRig(engine =>
        {
            TouchHandlerExtended.Init();
            engine.CreateObject("A").AddComponent<ProbeTarget>(p => { p.Label = "A"; p.Journal = journal; });
            engine.CreateObject("B").AddComponent<ProbeTarget>(p => { p.Label = "B"; p.Journal = journal; });
        });
        // Lets both targets register before the touch arrives.
        rig.Step();

        rig.Touch(0, Here, TouchPhase.Moved).Step();

        // The dispatcher goes through the whole target list once for pressed and then again for
        // moved, instead of finishing one target before the next.
        Assert.Equal(["A.pressed 0", "B.pressed 0", "A.moved 0", "B.moved 0"], journal);
    }

    [Fact]
    public void AMouseClickGivesBeganAndMovedInThePressFrameAndOnlyEndedInTheRelease()
    {
        using var rig = new TouchRig(_ => TouchHandlerExtended.Init());
        var journal = Listen(TouchHandlerExtended.instance!, callbacks: false);

        // The mouse is reported as finger 10. The pointer jumps to its place in the frame of the
        // press, so moved follows began at once.
        rig.MouseTo(Here).MouseButton(true).Step();
        Assert.Equal(["began 10", "pressed 10", "moved 10"], Take(journal));
        rig.Step();
        Assert.Equal(["pressed 10", "stationary 10"], Take(journal));
        rig.MouseTo(Here + Vector2.UnitX).Step();
        Assert.Equal(["pressed 10", "moved 10"], Take(journal));
        // The release frame gives ended alone, without a pressed before it, although the button
        // was down until then.
        rig.MouseButton(false).Step();
        Assert.Equal(["ended 10"], Take(journal));

        // Pressed again where the last drag left the pointer: stationary instead of moved.
        rig.MouseButton(true).Step();
        Assert.Equal(["began 10", "pressed 10", "stationary 10"], Take(journal));
    }

    [Fact]
    public void WithoutMultitouchOnlyFingerZeroIsDispatchedEvenAfterItLifts()
    {
        TouchHandler? handler = null;
        // A plain TouchHandler has multitouch off unless told otherwise, while the
        // TouchHandlerExtended in the other tests reports several fingers.
        using var rig = new TouchRig(engine => handler = engine.CreateObject("builder").AddComponent<TouchHandler>());
        var journal = Listen(handler!, callbacks: false);

        // Finger 1 is down from the first frame and stays down after finger 0 lifts, yet it is not
        // promoted: neither its move nor its end is reported.
        rig.Touch(0, Here, TouchPhase.Began).Touch(1, Here, TouchPhase.Began).Step();
        rig.Touch(0, Here, TouchPhase.Ended).Touch(1, Here, TouchPhase.Moved).Step();
        rig.Touch(1, Here, TouchPhase.Ended).Step();

        Assert.Equal(["began 0", "ended 0"], journal);
    }

    [Fact]
    public void OnePollFeedsEveryHandlerWhichKeepsItsOwnFilterPauseAndLife()
    {
        var journal = new List<string>();
        TouchHandler? builder = null, idle = null;
        using var rig = new TouchRig(engine =>
        {
            TouchHandlerExtended.Init();
            builder = engine.CreateObject("builder").AddComponent<TouchHandler>();
            idle = engine.CreateObject("idle").AddComponent<TouchHandler>();
        });
        var poll = TouchHandlerExtended.instance!;
        poll.touchBegan += (f, _) => journal.Add($"poll {f}");
        builder!.touchBegan += (f, _) => journal.Add($"builder {f}");
        idle!.touchBegan += (f, _) => journal.Add($"idle {f}");
        rig.Step();

        rig.Touch(0, Here, TouchPhase.Began).Touch(1, Here, TouchPhase.Began).Step();
        // The polling dispatcher reports both fingers before the handlers get their turn. Those
        // keep their own single-finger filter and follow in the order they were created.
        Assert.Equal(["poll 0", "poll 1", "builder 0", "idle 0"], Take(journal));

        // The poll paused still reads the frame for the others; a disabled handler hears nothing.
        poll.SetActive(false);
        idle.Enabled = false;
        rig.Touch(0, Here, TouchPhase.Began).Step();
        Assert.Equal(["builder 0"], Take(journal));

        poll.SetActive(true);
        rig.Engine.Destroy(builder.Object);
        // Destroy takes effect by the end of a frame, so this step removes the builder before the
        // next touch.
        rig.Step();
        rig.Touch(0, Here, TouchPhase.Began).Step();
        // The resumed poll is the only one left to hear it: the builder is gone and the idle
        // handler is still disabled.
        Assert.Equal(["poll 0"], journal);
        Assert.Single(rig.Engine.AllObjects, o => o.GetComponent<TouchHandlerExtended>() != null);
    }

    [Fact]
    public void TheDirectTargetHearsBeganMovedAndEndedButNeverPressedOrStationary()
    {
        var journal = new List<string>();
        ProbeTarget? direct = null;
        using var rig = new TouchRig(engine =>
        {
            var handler = engine.CreateObject("scroller").AddComponent<TouchHandler>();
            direct = engine.CreateObject("direct").AddComponent<ProbeTarget>(p => p.Journal = journal);
            handler.setTouchHandlerInterface(direct);
        });
        // A target also registers with the process-wide dispatcher, which feeds the handler; here it is only the direct one.
        rig.Step();
        // The removal must come after the step, since the target registers itself only then.
        // Otherwise its journal would mix in entries from the shared dispatcher.
        TouchHandlerExtended.instance!.removeTouchHandlerInterface(direct!);

        rig.Touch(0, Here, TouchPhase.Began).Step();
        rig.Touch(0, Here, TouchPhase.Stationary).Step();
        rig.Touch(0, Here, TouchPhase.Moved).Step();
        rig.Touch(0, Here, TouchPhase.Ended).Step();

        // The stationary frame leaves no entry, and the moved frame brings moved without the
        // pressed that a registered target would hear first.
        Assert.Equal(["probe.began 0", "probe.moved 0", "probe.ended 0"], journal);
    }

    [Fact]
    public void APausedDispatcherIsSilentButStillEndsTheFingersItSawBegin()
    {
        using var rig = new TouchRig(_ => TouchHandlerExtended.Init());
        var dispatcher = TouchHandlerExtended.instance!;
        var journal = Listen(dispatcher, callbacks: false);
        // Finger 0 and the mouse, finger 10, begin while the dispatcher is still active, so it
        // owes both of them an ended.
        rig.Touch(0, Here, TouchPhase.Began).MouseTo(Here).MouseButton(true).Step();
        journal.Clear();

        dispatcher.SetActive(false);
        // Finger 4 begins and ends during the pause. Its end stays silent as well, because its
        // beginning was not announced.
        rig.Touch(0, Here, TouchPhase.Moved).Touch(4, Here, TouchPhase.Began).Step();
        rig.Touch(4, Here, TouchPhase.Ended).Step();
        Assert.Empty(journal);

        rig.Touch(0, Here, TouchPhase.Ended).MouseButton(false).Step();
        Assert.Equal(["ended 0", "ended 10"], journal);
        // Fresh presses after those two ends are still silent, so delivering the owed
        // notifications does not resume the dispatcher.
        rig.MouseButton(true).Touch(5, Here, TouchPhase.Began).Step();
        Assert.Equal(["ended 0", "ended 10"], journal);
    }

    [Fact]
    public void ACanceledTouchEndsLikeALiftedOne()
    {
        using var rig = new TouchRig(_ => TouchHandlerExtended.Init());
        var journal = Listen(TouchHandlerExtended.instance!);

        rig.Touch(2, Here, TouchPhase.Began).Step();
        // Canceled comes through as ended, callback included, so subscribers need no separate case
        // for a touch the system takes away.
        rig.Touch(2, Here, TouchPhase.Canceled).Step();

        Assert.Equal(["began callback 2", "began 2", "ended 2", "ended callback 2"], journal);
    }

    [Fact]
    public void ANotificationCallsTheListAsItStoodAndSkipsTargetsDestroyedMeanwhile()
    {
        var journal = new List<string>();
        ProbeTarget? late = null;
        using var rig = new TouchRig(engine =>
        {
            TouchHandlerExtended.Init();
            var first = engine.CreateObject("A").AddComponent<ProbeTarget>(p => { p.Label = "A"; p.Journal = journal; });
            engine.CreateObject("B").AddComponent<ProbeTarget>(p => { p.Label = "B"; p.Journal = journal; });
            var doomed = engine.CreateObject("C").AddComponent<ProbeTarget>(p => { p.Label = "C"; p.Journal = journal; });
            late = engine.CreateObject("D").AddComponent<ProbeTarget>(p => { p.Label = "D"; p.Journal = journal; });
            // Disabled, so it does not register by itself; it joins the list only through the call
            // made in the middle of the notification.
            late.Enabled = false;
            // Runs inside A's own began, while the dispatcher is still going through its targets,
            // and changes the list in three ways: B is removed, D is added and C is destroyed.
            first.OnCall = call =>
            {
                if (call != "began") return;
                var dispatcher = TouchHandlerExtended.instance!;
                dispatcher.removeTouchHandlerInterface(engine.Find("B")!.GetComponent<ProbeTarget>()!);
                dispatcher.setTouchHandlerInterface(late!);
                engine.DestroyImmediate(doomed.Object);
            };
        });
        rig.Step();

        rig.Touch(0, Here, TouchPhase.Began).Step();
        // B was on the list when the notification started and is alive, so it still hears it. C
        // was on it too but has been destroyed, so it is skipped, and D came too late.
        Assert.Equal(["A.began 0", "B.began 0"], journal);

        journal.Clear();
        rig.Touch(0, Here, TouchPhase.Ended).Step();
        // The next notification starts from the changed list, where B is missing and D has joined.
        Assert.Equal(["A.ended 0", "D.ended 0"], journal);
    }

    [Fact]
    public void UnsubscribingRemovesTheLastEqualEntryOnly()
    {
        using var rig = new TouchRig(_ => TouchHandlerExtended.Init());
        var dispatcher = TouchHandlerExtended.instance!;
        int calls = 0;
        // Kept in a variable so that both subscriptions and the removal use equal delegates;
        // separate lambdas would not match each other.
        TouchDispatcher.TouchEventCallback count = (_, _) => calls++;
        dispatcher.touchBegan += count;
        dispatcher.touchBegan += count;
        dispatcher.touchBegan -= count;

        rig.Touch(0, Here, TouchPhase.Began).Step();

        // Two subscriptions less one leave one call. Zero would mean the removal took out both
        // entries, and two that it found none.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void InitAgainAndInALaterSceneKeepsOneDispatcherWithItsSubscribers()
    {
        var journal = new List<string>();
        // Init is called twice here and once more in the second scene, so both ways of asking
        // again are covered.
        var first = TouchRig.WithCamera("First", engine =>
        {
            TouchHandlerExtended.Init();
            TouchHandlerExtended.Init();
        });
        var second = TouchRig.WithCamera("Second", _ => TouchHandlerExtended.Init());
        using var rig = new TouchRig([first, second]);
        rig.Step();
        var dispatcher = TouchHandlerExtended.instance!;
        // Subscribed in the first scene only, so hearing it in the second proves that the
        // dispatcher itself was carried over.
        dispatcher.touchBegan += (f, _) => journal.Add($"began {f}");

        rig.Engine.Scenes.LoadScene("Second");
        // Gives the scene change time to finish before the touch is sent.
        rig.Step(2);
        rig.Touch(0, Here, TouchPhase.Began).Step();

        Assert.Single(rig.Engine.AllObjects, o => o.Name == "[TouchHandler]");
        Assert.Same(dispatcher, TouchHandlerExtended.instance);
        Assert.Equal(["began 0"], journal);
    }

    [Fact]
    public void ANewEngineStartsWithoutADispatcherAndWithNoHeldFingers()
    {
        // The old rig is disposed before the new one is built, as two engines would share the
        // static dispatcher state.
        using (var old = new TouchRig(engine =>
        {
            TouchHandlerExtended.Init();
            engine.CreateObject("card").AddComponent<BoxCollider2D>(b => b.Size = Vector2.One);
            engine.Find("card")!.AddComponent<TouchGameObject>();
        }))
        {
            old.Step();
            // Finger 7 is left down on the card on purpose: its id stays in the static list when
            // the engine goes away.
            old.Touch(7, Vector2.Zero, TouchPhase.Began).Step();
            Assert.Equal([7], TouchHandlerInterface.fingerIds);
        }

        // Nothing in this scene calls Init, so any instance found below would be a leftover from
        // the old engine.
        using var fresh = new TouchRig(_ => { });

        Assert.Null(TouchHandlerExtended.instance);
        Assert.Null(TouchHandler.instance);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    [Fact]
    public void TouchEventSeesPressAndSlideOffThroughTheSharedDispatcherThatInitMade()
    {
        var journal = new List<string>();
        using var rig = new TouchRig(engine =>
        {
            // The test does not call Init itself, so the dispatcher checked below comes from
            // adding the TouchEvent.
            var button = engine.CreateObject("button");
            button.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2, 2));
            button.AddComponent<TouchEvent>(e =>
            {
                e.onTouchBegan.AddListener(() => journal.Add("began"));
                e.onTouchPressed.AddListener(() => journal.Add("pressed"));
                e.onTouchEnded.AddListener(() => journal.Add("ended"));
                e.onTouchClick.AddListener(() => journal.Add("click"));
            });
        });
        rig.Step();
        Assert.NotNull(TouchHandler.instance);
        Assert.Single(rig.Engine.AllObjects, o => o.Name == "[TouchHandler]" && o.GetComponent<TouchHandler>() != null);

        rig.Touch(0, Vector2.Zero, TouchPhase.Began).Step();
        rig.Touch(0, Vector2.Zero, TouchPhase.Stationary).Step();
        // The button spans -1 to 1, so x = 3 is off it. Sliding off already counts as ended; the
        // later lift adds neither a second ended nor a click.
        rig.Touch(0, new Vector2(3, 0), TouchPhase.Moved).Step();
        rig.Touch(0, new Vector2(3, 0), TouchPhase.Ended).Step();
        Assert.Equal(["began", "pressed", "ended"], Take(journal));

        rig.Touch(0, Vector2.Zero, TouchPhase.Began).Step();
        rig.Touch(0, Vector2.Zero, TouchPhase.Ended).Step();
        // A lift over the button gives ended first and then click. There is no pressed because no
        // frame passed with the finger held.
        Assert.Equal(["began", "ended", "click"], journal);
    }

    /// <summary>
    /// A miss costs one ray just as a hit does, and an ended touch costs none.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began, true, 1)]
    [InlineData(TouchPhase.Began, false, 1)]
    [InlineData(TouchPhase.Moved, true, 1)]
    [InlineData(TouchPhase.Stationary, true, 1)]
    [InlineData(TouchPhase.Stationary, false, 1)]
    [InlineData(TouchPhase.Ended, true, 0)]
    public void ATouchOnTheMemoryBoardIsHitTestedOnceForAllTwelveCards(TouchPhase phase, bool onACard, int rays)
    {
        using var rig = new TouchRig([new MgMemoryGame.MgMemoryLandscapeScene()]);
        rig.Step();
        var cards = rig.Engine.FindObjectsOfType<TouchGameObject>();
        Assert.Equal(12, cards.Count);
        var card = cards[5].Transform.Position;
        // Between the two middle columns of cards.
        var at = onACard ? new Vector2(card.X, card.Y) : MgMemoryGame.MgMemoryLandscapeScene.BoardCentre;
        var physics = rig.Engine.Physics;

        // Only the difference is checked, since earlier frames may have made queries of their own.
        long before = physics.QueryCount;
        // Called directly instead of through a stepped frame, so that nothing else in the scene
        // can add queries to the count.
        TouchHandlerExtended.instance!.HandleTouch(0, at, phase);
        Assert.Equal(rays, physics.QueryCount - before);
        // Checked after the count, so any cost of asking does not disturb it. Only the touched
        // card may report a hit, and none may once the touch has ended.
        Assert.All(cards, c => Assert.Equal(onACard && c == cards[5] && phase != TouchPhase.Ended, PointHitTest.Hits(c.touchOn, c.Object)));
    }

    /// <summary>Subscribes to the five events (and, with <paramref name="callbacks"/>, sets the five single callbacks).</summary>
    private static List<string> Listen(TouchDispatcher dispatcher, bool callbacks = true)
    {
        // The caller gets the very list the subscribers write to, so it keeps filling as frames
        // are stepped.
        var journal = new List<string>();
        dispatcher.touchBegan += (f, _) => journal.Add($"began {f}");
        dispatcher.touchStationary += (f, _) => journal.Add($"stationary {f}");
        dispatcher.touchMoved += (f, _) => journal.Add($"moved {f}");
        dispatcher.touchEnded += (f, _) => journal.Add($"ended {f}");
        dispatcher.touchPressed += (f, _) => journal.Add($"pressed {f}");
        if (!callbacks) return journal;
        // Each of these methods sets a single callback, apart from the event's subscriber list;
        // the suffix in the text keeps the two apart in the journal.
        dispatcher.onTouchBegan((f, _) => journal.Add($"began callback {f}"));
        dispatcher.onTouchStationary((f, _) => journal.Add($"stationary callback {f}"));
        dispatcher.onTouchMoved((f, _) => journal.Add($"moved callback {f}"));
        dispatcher.onTouchEnded((f, _) => journal.Add($"ended callback {f}"));
        dispatcher.onTouchPressed((f, _) => journal.Add($"pressed callback {f}"));
        return journal;
    }

    /// <summary>
    /// Copies before clearing, because the subscribers hold on to the same list: handing that list
    /// back would give the caller an empty one.
    /// </summary>
    private static List<string> Take(List<string> journal)
    {
        var taken = journal.ToList();
        journal.Clear();
        return taken;
    }
}
