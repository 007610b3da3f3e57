/*
 * Touch targets are tested by feeding a TouchRig scripted fingers, or a mouse, one frame at a
 * time. Touchable and Draggable build the targets; the listeners of Touchable write to a journal
 * list, so a test can compare which events fired, in what order and for which finger. Take empties
 * the journal between phases, so each check sees only what is new. The fingers now holding
 * something sit in the static TouchHandlerInterface.fingerIds, shared by the targets. Targets are
 * served in the order they were registered, so the order of building a scene is part of some
 * tests.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Input;

namespace ToyComputer.Game.Tests;

/// <summary>Touchable and draggable objects: taps, slides on and off, the shared held fingers, UI refusal and drags.</summary>
public sealed class TouchTargetTest
{
    /// <summary>
    /// The 2 by 2 boxes built below cover x from -4 to -2 here and from 2 to 4 at RightSpot.
    /// Nowhere, at height 4, is outside both.
    /// </summary>
    private static readonly Vector2 LeftSpot = new(-3, 0);
    private static readonly Vector2 RightSpot = new(3, 0);
    private static readonly Vector2 Nowhere = new(0, 4);

    [Fact]
    public void ATapTurnsTheObjectOnAndOffAndLeavesNoFingerHeld()
    {
        var journal = new List<string>();
        using var rig = new TouchRig(engine => Touchable(engine, "A", LeftSpot, journal));
        rig.Step();

        rig.Touch(0, LeftSpot, TouchPhase.Began).Step();
        Assert.Equal(["A on", "A on 0"], Take(journal));
        Assert.Equal([0], TouchHandlerInterface.fingerIds);
        // Holding still must not repeat the press events, so the journal has to stay empty over
        // these frames.
        for (int i = 0; i < 3; i++) rig.Touch(0, LeftSpot, TouchPhase.Stationary).Step();
        Assert.Empty(journal);

        rig.Touch(0, LeftSpot, TouchPhase.Ended).Step();
        Assert.Equal(["A off", "A off 0"], journal);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    /// <summary>
    /// touchFromOut makes no difference here, because the new finger begins on the object instead
    /// of sliding in.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterASlideOffTheNextTouchOnTheObjectTakesIt(bool touchFromOut)
    {
        var journal = new List<string>();
        using var rig = new TouchRig(engine => Touchable(engine, "A", LeftSpot, journal, touchFromOut));
        rig.Step();

        rig.Touch(0, LeftSpot, TouchPhase.Began).Step();
        rig.Touch(0, Nowhere, TouchPhase.Moved).Step();
        // Leaving the object ends the touch at once, though the finger is still down. The later
        // Ended must therefore add nothing.
        Assert.Equal(["A on", "A on 0", "A off", "A off 0"], Take(journal));
        rig.Touch(0, Nowhere, TouchPhase.Ended).Step();
        Assert.Empty(journal);

        rig.Touch(1, LeftSpot, TouchPhase.Began).Step();
        Assert.Equal(["A on", "A on 1"], journal);
    }

    /// <summary>
    /// A finger has one holder at a time. With A registered first, A lets go before B looks, and B
    /// takes the finger in the same frame. With B first, B looks while A still holds it, so B gets
    /// it only in the next frame.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void SlidingFromOneObjectOntoAnotherHandsItOverInOrderOfRegistration(bool leftRegisteredFirst, int framesLate)
    {
        var journal = new List<string>();
        using var rig = new TouchRig(engine =>
        {
            if (leftRegisteredFirst) Touchable(engine, "A", LeftSpot, journal);
            Touchable(engine, "B", RightSpot, journal);
            if (!leftRegisteredFirst) Touchable(engine, "A", LeftSpot, journal);
        });
        rig.Step();
        rig.Touch(0, LeftSpot, TouchPhase.Began).Step();
        journal.Clear();

        rig.Touch(0, RightSpot, TouchPhase.Moved).Step();
        Assert.Equal(framesLate == 0 ? ["A off", "A off 0", "B on", "B on 0"] : ["A off", "A off 0"], Take(journal));
        rig.Touch(0, RightSpot, TouchPhase.Stationary).Step();
        Assert.Equal(framesLate == 0 ? [] : ["B on", "B on 0"], journal);
    }

    /// <summary>
    /// The second finger starts off both objects and then comes onto A, either as a fresh press or
    /// as a slide. Neither way may take A from finger 0.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began)]
    [InlineData(TouchPhase.Moved)]
    public void ASecondFingerOnAHeldObjectNeitherFiresNorStealsItUntilTheFirstLetsGo(TouchPhase secondArrives)
    {
        var journal = new List<string>();
        using var rig = new TouchRig(engine =>
        {
            Touchable(engine, "A", LeftSpot, journal);
            Touchable(engine, "B", RightSpot, journal);
        });
        rig.Step();
        rig.Touch(0, LeftSpot, TouchPhase.Began).Touch(1, Nowhere, TouchPhase.Began).Step();
        Assert.Equal(["A on", "A on 0"], Take(journal));

        // Both fingers held on A for eleven frames: it stays one touch, the first finger's.
        rig.Touch(0, LeftSpot, TouchPhase.Stationary).Touch(1, LeftSpot, secondArrives).Step();
        for (int i = 0; i < 10; i++) rig.Touch(0, LeftSpot, TouchPhase.Stationary).Touch(1, LeftSpot, TouchPhase.Stationary).Step();
        Assert.Empty(journal);
        Assert.Equal([0], TouchHandlerInterface.fingerIds);

        // The first finger lets go; the second, still on A, takes it as a slide-in.
        rig.Touch(0, LeftSpot, TouchPhase.Ended).Touch(1, LeftSpot, TouchPhase.Stationary).Step();
        rig.Touch(1, LeftSpot, TouchPhase.Stationary).Step();
        // Two frames are read together, so the test fixes the order, release before the new hold,
        // but not the frame in which finger 1 takes over.
        Assert.Equal(["A off", "A off 0", "A on", "A on 1"], Take(journal));
        rig.Touch(1, LeftSpot, TouchPhase.Ended).Step();
        Assert.Equal(["A off", "A off 1"], journal);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    /// <summary>
    /// The list is shared, so switching off B drops finger 0, held by A, along with B's own finger
    /// 1. The check comes without a further frame: the list must be empty as soon as Enabled is
    /// set.
    /// </summary>
    [Fact]
    public void DisablingAnyTargetForgetsEveryHeldFinger()
    {
        TouchGameObject? other = null;
        using var rig = new TouchRig(engine =>
        {
            Touchable(engine, "A", LeftSpot, []);
            other = Touchable(engine, "B", RightSpot, []);
        });
        rig.Step();
        rig.Touch(0, LeftSpot, TouchPhase.Began).Touch(1, RightSpot, TouchPhase.Began).Step();
        Assert.Equal([0, 1], TouchHandlerInterface.fingerIds);

        other!.Enabled = false;

        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ATouchOverAUiElementCountsOnlyThroughUi(bool forceThroughUI, bool taken)
    {
        var journal = new List<string>();
        using var rig = new TouchRig(engine =>
        {
            // A sits at the origin, right under the centred panel, so the press hits both and only
            // the through-UI setting decides.
            Touchable(engine, "A", Vector2.Zero, journal).setThroughUI(forceThroughUI);
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = engine.CreateObject("panel", canvas.Transform);
            panel.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 400);
            panel.AddComponent<Image>();
        });
        rig.Step();

        rig.MouseTo(Vector2.Zero).MouseButton(true).Step();

        // A press of the mouse reaches the callbacks as finger 10, apart from the touch ids used
        // elsewhere.
        Assert.Equal(taken ? ["A on", "A on 10"] : [], journal);
    }

    /// <summary>
    /// The grab is 0.5 to the right of the pivot and the finger ends at x = 3. Pivot puts the
    /// object's centre there, at 3; Delta keeps the offset, 3 - 0.5 = 2.5. The grab has no vertical
    /// offset, so y is 1 in both rows.
    /// </summary>
    [Theory]
    [InlineData(DragGameObject.DragType.Pivot, 3f)]
    [InlineData(DragGameObject.DragType.Delta, 2.5f)]
    public void ADragKeepsThePivotOrTheGrabOffsetUnderTheFinger(DragGameObject.DragType type, float expectedX)
    {
        DragGameObject? item = null;
        using var rig = new TouchRig(engine => item = Draggable(engine, "item", Vector2.Zero, rigidBody: false, d => d.dragType = type));
        rig.Step();

        rig.Touch(0, new Vector2(0.5f, 0), TouchPhase.Began).Step();
        Assert.True(item!.isTouch());
        rig.Touch(0, new Vector2(3f, 1f), TouchPhase.Moved).Step();
        Assert.Equal(new Vector3(expectedX, 1f, 0f), item.Transform.Position);
        rig.Touch(0, new Vector2(3f, 1f), TouchPhase.Ended).Step();
        Assert.False(item.isTouch());
    }

    /// <summary>
    /// The finger moves 0.1 a frame, and at 60 frames a second that is 6 units a second. A resting
    /// frame before the release brings it to 0. The release frame does not count: the finger stands
    /// still in it too, and counting it would give 0 in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 6f)]
    public void TheReleaseVelocityIsThatOfTheLastHeldFrame(bool restBeforeRelease, float expectedSpeed)
    {
        DragGameObject? item = null;
        Vector2? reported = null;
        using var rig = new TouchRig(engine =>
            item = Draggable(engine, "item", Vector2.Zero, rigidBody: true, d => d.setOnEndDragCallback(v => reported = v)));
        rig.Step();
        var finger = Vector2.Zero;
        rig.Touch(0, finger, TouchPhase.Began).Step();
        for (int i = 0; i < 5; i++)
        {
            finger += new Vector2(0.1f, 0);
            rig.Touch(0, finger, TouchPhase.Moved).Step();
        }
        if (restBeforeRelease) rig.Touch(0, finger, TouchPhase.Stationary).Step();

        rig.Touch(0, finger, TouchPhase.Ended).Step();

        Assert.NotNull(reported);
        Assert.Equal(expectedSpeed, reported!.Value.X, 2);
        Assert.Equal(0f, reported.Value.Y, 3);
        // After the release the body must have no constraints left, or physics could not move it
        // freely.
        Assert.Equal(RigidbodyConstraints2D.None, item!.rigidbody2D!.Constraints);
    }

    /// <summary>
    /// The first move gives 0.1 in 1/60 s, so 6. The next covers 0.2 in no time at all, and
    /// dividing by that would give infinity. The last finite velocity must be kept, so 6 is
    /// expected, not the 12 the longer step would give at normal speed.
    /// </summary>
    [Fact]
    public void ADragWhileTimeStandsStillKeepsAFiniteVelocity()
    {
        DragGameObject? item = null;
        Vector2? reported = null;
        using var rig = new TouchRig(engine =>
            item = Draggable(engine, "item", Vector2.Zero, rigidBody: true, d => d.setOnEndDragCallback(v => reported = v)));
        rig.Step();
        rig.Touch(0, Vector2.Zero, TouchPhase.Began).Step();
        rig.Touch(0, new Vector2(0.1f, 0), TouchPhase.Moved).Step();

        rig.Engine.Time.TimeScale = 0f;
        rig.Touch(0, new Vector2(0.3f, 0), TouchPhase.Moved).Step();
        rig.Touch(0, new Vector2(0.3f, 0), TouchPhase.Ended).Step();

        Assert.True(float.IsFinite(reported!.Value.X), $"velocity {reported}");
        Assert.Equal(6f, reported.Value.X, 2);
    }

    [Fact]
    public void ACanceledDragLetsGoSoALaterTouchWithTheSameIdDoesNotMoveTheObject()
    {
        DragGameObject? item = null;
        using var rig = new TouchRig(engine => item = Draggable(engine, "item", Vector2.Zero, rigidBody: false));
        rig.Step();
        rig.Touch(0, Vector2.Zero, TouchPhase.Began).Step();
        rig.Touch(0, new Vector2(1, 0), TouchPhase.Moved).Step();
        rig.Touch(0, new Vector2(1, 0), TouchPhase.Canceled).Step();
        Assert.False(item!.isTouch());

        // The item was left at (1, 0), so this press misses its box. Had the cancelled drag kept
        // finger 0, the item would follow it to the left.
        rig.Touch(0, new Vector2(-4, 3), TouchPhase.Began).Step();
        rig.Touch(0, new Vector2(-5, 3), TouchPhase.Moved).Step();

        Assert.Equal(new Vector3(1, 0, 0), item.Transform.Position);
    }

    [Fact]
    public void AHoldButtonPressedThroughTheUiEndsWhenThePointerLeavesIt()
    {
        var journal = new List<string>();
        using var rig = new TouchRig(engine =>
        {
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = engine.CreateObject("hold", canvas.Transform);
            button.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
            button.AddComponent<Image>();
            button.AddComponent<TouchButtonExtend>(b =>
            {
                b.onPressBegan.AddListener(() => journal.Add("began"));
                b.onPressed.AddListener(() => journal.Add("pressed"));
                b.onPressEnded.AddListener(() => journal.Add("ended"));
            });
        });
        // The pointer is over the button for a frame before the press, so the press is the only
        // change in the next one.
        rig.MouseTo(Vector2.Zero).Step();

        rig.MouseButton(true).Step(3);
        // Three frames give three pressed events: the first comes in the same frame as began.
        Assert.Equal(["began", "pressed", "pressed", "pressed"], Take(journal));
        rig.MouseTo(new Vector2(5, 0)).Step(3);

        // The mouse button is still down, so leaving alone must end the hold, once, with no more
        // pressed events in the three frames.
        Assert.Equal(["ended"], journal);
    }

    /// <summary>
    /// A is registered first and its callback runs before B looks for the finger, within one frame.
    /// If A stays, it covers B and B is not dragged. If the callback moves A away or to the ignored
    /// layer, the hit test must see that at once, and B is found.
    /// </summary>
    [Theory]
    [InlineData("stays", false)]
    [InlineData("moves to the ignored layer", true)]
    [InlineData("moves away", true)]
    public void ATargetThatLeavesTheHitTestInItsCallbackLetsTheTargetsAfterItFindWhatIsUnderneath(string front, bool backIsDragged)
    {
        var journal = new List<string>();
        DragGameObject? back = null;
        using var rig = new TouchRig(engine =>
        {
            var top = Touchable(engine, "A", LeftSpot, journal);
            top.Transform.LocalPosition = new Vector3(LeftSpot, -1f); // nearer the camera, so on top
            // This listener comes after the one that writes the journal. A has already taken the
            // touch when it moves, so its finger callback still fires and the journal is the same
            // in the three rows.
            top.onTouched.AddListener(() =>
            {
                if (front == "moves to the ignored layer") top.Object.Layer = PhysicsWorld.IgnoreRaycastLayer;
                if (front == "moves away") top.Transform.LocalPosition = new Vector3(Nowhere, -1f);
            });
            back = Draggable(engine, "B", LeftSpot, rigidBody: false);
        });
        rig.Step();

        rig.Touch(0, LeftSpot, TouchPhase.Began).Step();
        Assert.Equal(["A on", "A on 0"], journal);
        Assert.Equal(backIsDragged, back!.isTouch());
    }

    /// <summary>
    /// The events without a finger are written as "A on", the callbacks with one as "A on 0". Tests
    /// expect them in that order, so a change in the order of calls shows up as a failure.
    /// </summary>
    private static TouchGameObject Touchable(GameEngine engine, string name, Vector2 at, List<string> journal, bool touchFromOut = true)
    {
        TouchHandlerExtended.Init();
        var obj = engine.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2, 2));
        return obj.AddComponent<TouchGameObject>(t =>
        {
            t.touchFromOut = touchFromOut;
            t.onTouched.AddListener(() => journal.Add($"{name} on"));
            t.offTouched.AddListener(() => journal.Add($"{name} off"));
            t.onTouchBegan((f, _) => journal.Add($"{name} on {f}"));
            t.onTouchEnded((f, _) => journal.Add($"{name} off {f}"));
        });
    }

    private static DragGameObject Draggable(GameEngine engine, string name, Vector2 at, bool rigidBody, Action<DragGameObject>? configure = null)
    {
        TouchHandlerExtended.Init();
        var obj = engine.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        // Gravity is off so that the body does not fall before or during the drag and bring in a
        // vertical speed.
        if (rigidBody) obj.AddComponent<Rigidbody2D>(b => b.GravityScale = 0f);
        obj.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2, 2));
        // The component type is inferred from the type of configure, which also works when it is
        // null.
        return obj.AddComponent(configure);
    }

    /// <summary>
    /// The listeners hold on to this very list, so it is copied and emptied in place; a new list
    /// would not receive their later entries.
    /// </summary>
    private static List<string> Take(List<string> journal)
    {
        var taken = journal.ToList();
        journal.Clear();
        return taken;
    }
}
