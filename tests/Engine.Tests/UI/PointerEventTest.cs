/*
 * Checks which pointer events reach which element, in what order, and when a press and release
 * count as a click. The tests drive mouse and fingers through a harness over one fixed layout of
 * two buttons on a panel. Two lists hold the results: a journal shared by recorders on the panel
 * and both buttons, and the clicks reported by the buttons' own listeners. Tests that look at a
 * later phase clear the journal first. Button tints are read from the drawn quads, as they are not
 * stored in the image's colour.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Tests.UI;

public class PointerEventTest
{
    /// <summary>
    /// Screen points with y up, on the default harness where canvas units are pixels. Button a
    /// covers 100..300 and b 400..600 in x, the label covers 100..150 inside a, and the last point
    /// misses the panel.
    /// </summary>
    private static readonly Vector2 OnA = new(150, 150), OnLabel = new(120, 120), OnB = new(450, 150), Outside = new(1500, 900);

    /// <summary>A panel (100..700 x 100..300) holding button a (with a label child) and button b, all recording.</summary>
    private sealed class Panel
    {
        public Panel(UiHarness ui)
        {
            var root = ui.Canvas();
            var panel = ui.ImageBox("panel", root, 100, 100, 600, 200);
            A = ui.ImageBox("a", panel.RectTransform, 0, 0, 200, 200).Object.AddComponent<Button>();
            ui.ImageBox("label", A.GetComponent<RectTransform>()!, 0, 0, 50, 50);
            B = ui.ImageBox("b", panel.RectTransform, 300, 0, 200, 200).Object.AddComponent<Button>();
            A.OnClick.AddListener(() => Clicks.Add("a"));
            B.OnClick.AddListener(() => Clicks.Add("b"));
            // The three recorders share one list, so the order of events between objects can be
            // checked. The label gets no recorder and so never appears in the journal.
            foreach (var name in new[] { "panel", "a", "b" })
                ui.Engine.Find(name)!.AddComponent<PointerRecorder>().Journal = Journal;
        }

        public Button A { get; }
        public Button B { get; }
        public List<string> Clicks { get; } = [];
        public List<string> Journal { get; } = [];
    }

    /// <summary>
    /// Enter and exit run from the innermost element outwards and stop at the first ancestor that
    /// both positions share. Going from a to b stays inside the panel, so the panel notes nothing
    /// until the pointer leaves it altogether.
    /// </summary>
    [Fact]
    public void TheMouseEntersAndExitsElementsAndTheirAncestorsOnce()
    {
        using var ui = new UiHarness();
        var p = new Panel(ui);
        ui.Mouse(Outside, false);
        Assert.Empty(p.Journal);

        ui.Mouse(OnA, false);
        Assert.Equal(["a.enter", "panel.enter"], p.Journal);
        p.Journal.Clear();
        ui.Mouse(OnLabel, false); // the label is a's child: nothing is left
        ui.Mouse(OnB, false);
        Assert.Equal(["a.exit", "b.enter"], p.Journal);
        p.Journal.Clear();
        ui.Mouse(Outside, false);
        Assert.Equal(["b.exit", "panel.exit"], p.Journal);
    }

    /// <summary>
    /// A finger has no hover before it touches, so the enters come in the same frame as the press,
    /// ahead of it. On lifting, the click comes before the exits.
    /// </summary>
    [Fact]
    public void AFingerEntersWhenItTouchesAndLeavesWhenItLifts()
    {
        using var ui = new UiHarness();
        var p = new Panel(ui);
        ui.Finger(OnA, TouchPhase.Began);
        Assert.Equal(["a.enter", "panel.enter", "a.down"], p.Journal);
        p.Journal.Clear();
        ui.Finger(OnA, TouchPhase.Ended);
        Assert.Equal(["a.up", "a.click", "a.exit", "panel.exit"], p.Journal);
    }

    public static TheoryData<bool, Vector2, Vector2[], Vector2, string[]> Presses => new()
    {
        // touch?  press   moves on the way         release  clicked
        { false, OnA, [], OnA, ["a"] },
        { true, OnA, [], OnA, ["a"] },
        { false, OnLabel, [], OnA, ["a"] },          // a press on a child reaches the button
        { true, OnA, [OnB, OnA], OnA, ["a"] },       // out and back in, released on the same element
        { false, OnA, [], OnB, [] },                 // released on another element
        { true, OnA, [], Outside, [] },
        { false, Outside, [OnA], OnA, [] },          // pressed on nothing, released on a
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void AClickIsAPressAndReleaseOnTheSameElement(bool touch, Vector2 press, Vector2[] moves, Vector2 release, string[] clicked)
    {
        using var ui = new UiHarness();
        var p = new Panel(ui);
        ui.Press(press, touch);
        foreach (var m in moves) ui.MoveHeld(m, touch);
        ui.Release(release, touch);
        Assert.Equal(clicked, p.Clicks);
        // Holds for each row, also when the release lands elsewhere: a button must not stay
        // pressed after the pointer is let go.
        Assert.False(p.A.IsPressed || p.B.IsPressed);
    }

    [Fact]
    public void APressedButtonTintsItsGraphicUntilReleasedAndADisabledOneIgnoresClicks()
    {
        using var ui = new UiHarness();
        var p = new Panel(ui);
        var image = p.A.GetComponent<Image>()!;
        image.Color = Color.FromHex("#FF5A5F");

        ui.Press(OnA);
        Assert.True(p.A.IsPressed);
        // Read from the draw list, since the image's own colour stays the same throughout.
        var pressedColour = TintOf(ui, "a");
        Assert.Equal(image.Color * p.A.PressedTint, pressedColour);
        ui.MoveHeld(OnB); // held but not over: the normal look
        Assert.Equal(image.Color, TintOf(ui, "a"));
        ui.Release(OnB);

        p.A.Interactable = false;
        Assert.Equal(image.Color * p.A.DisabledTint, TintOf(ui, "a"));
        ui.Tap(OnA);
        Assert.Empty(p.Clicks);
        Assert.Equal(Color.FromHex("#FF5A5F"), image.Color); // the tint never touches the colour itself
    }

    [Fact]
    public void PressedScaleSquashesAndRestoresAScaleThatChangedMeanwhile()
    {
        using var ui = new UiHarness();
        var p = new Panel(ui);
        p.A.PressedScale = 0.5f;
        ui.Press(OnA);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), p.A.Transform.LocalScale);
        // The press took the scale to 0.5 and this doubles it to 1. The release must divide the
        // 0.5 back out and give 2; putting back the scale stored at the press would give 1 and
        // lose the change.
        p.A.Transform.LocalScale *= new Vector3(2, 2, 1); // a scale tween during the press
        ui.Release(OnA);
        Assert.Equal(new Vector3(2, 2, 1), p.A.Transform.LocalScale);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheUiGoesOn()
    {
        using var ui = new UiHarness();
        var p = new Panel(ui);
        // Added after the panel's own listener, which has noted its click by the time this one
        // throws. The later tap on b shows that input handling survives the exception.
        p.A.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        ui.Tap(OnA);
        Assert.True(ui.Log.Contains("listener broke"));
        ui.Tap(OnB);
        Assert.Equal(["a", "b"], p.Clicks);
    }

    [Fact]
    public void TheMouseReportedAsFingerTenIsOnePointer()
    {
        using var ui = new UiHarness();
        var p = new Panel(ui);
        // Each round feeds the same press both as mouse state and as a touch with the mouse's
        // pointer id, within one step. Treating them as two pointers would click twice.
        foreach (var (phase, held) in new[] { (TouchPhase.Began, true), (TouchPhase.Ended, false) })
            ui.SetMouse(InputPoint.Screen(OnA), held).Touch(EventSystem.MousePointerId, InputPoint.Screen(OnA), phase).Step();
        Assert.Equal(["a"], p.Clicks);
    }

    [Fact]
    public void AFingerThatVanishesIsCancelledWithoutAClick()
    {
        using var ui = new UiHarness();
        var p = new Panel(ui);
        ui.Finger(OnA, TouchPhase.Began, fingerId: 3);
        Assert.True(p.A.IsPressed);
        ui.Step(); // the host lost the finger
        Assert.False(p.A.IsPressed);
        // The loss still sends up and the exits, so handlers can undo their pressed state, but it
        // leaves out the click.
        Assert.Equal(["a.enter", "panel.enter", "a.down", "a.up", "a.exit", "panel.exit"], p.Journal);
        Assert.Empty(p.Clicks);
        Assert.Null(ui.Engine.UI.EventSystem.GetPointer(3));
    }

    [Fact]
    public void TwoFingersPressTwoButtonsAtOnce()
    {
        using var ui = new UiHarness();
        var p = new Panel(ui);
        // Both touches are queued before the single step, so they fall in the same frame.
        void Fingers(TouchPhase phase) => ui.Touch(0, InputPoint.Screen(OnA), phase).Touch(1, InputPoint.Screen(OnB), phase).Step();
        Fingers(TouchPhase.Began);
        Assert.True(p.A.IsPressed && p.B.IsPressed);
        Assert.True(ui.Engine.UI.EventSystem.IsPointerOverUi(1));
        Fingers(TouchPhase.Ended);
        Assert.Equal(["a", "b"], p.Clicks);
    }

    [Fact]
    public void AnObjectDestroyedUnderThePointerGetsNoMoreEvents()
    {
        using var ui = new UiHarness();
        var p = new Panel(ui);
        ui.Press(OnA);
        ui.Engine.Destroy(p.A.Object);
        ui.Step();
        ui.Release(OnA);
        Assert.Empty(p.Clicks);
        // Enter and down came before the destruction and may stay; the panel is still alive and
        // free to note its own exit.
        Assert.DoesNotContain(p.Journal, j => j.StartsWith("a.") && j != "a.enter" && j != "a.down");
        Assert.False(ui.Log.Contains("[error]"));
    }

    /// <summary>
    /// Finds the element's quad by position and size, as draw commands carry no name here. Screen
    /// rectangles have y up and draw transforms y down, so the top edge is flipped: for a it is
    /// 1080 - 300 = 780. The panel's quad starts at the same corner, (100, 780), and only the width
    /// check, 200 against 600, tells the two apart.
    /// </summary>
    private static Color TintOf(UiHarness ui, string name)
    {
        var image = ui.Engine.Find(name)!.GetComponent<Image>()!;
        var rect = image.RectTransform.ScreenRect;
        var list = ui.Draw();
        foreach (var c in list.Commands)
        {
            var topLeft = Vector2.Transform(Vector2.Zero, c.Transform);
            if (c.Kind == DrawCommandKind.Quad && Vector2.Distance(topLeft, new Vector2(rect.X, ui.Engine.Screen.Height - rect.YMax)) < 0.01f &&
                MathF.Abs(c.Transform.M11 - rect.Width) < 0.01f)
                return c.Color;
        }
        throw new Xunit.Sdk.XunitException($"no quad for {name}");
    }
}
