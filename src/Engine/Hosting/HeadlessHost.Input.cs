using System.Numerics;
using ToyComputer.Engine.Input;

namespace ToyComputer.Engine.Hosting;

public partial class HeadlessHost
{
    private readonly List<Touch> pendingTouches = [];
    private readonly List<KeyPress> pendingKeys = [];
    private int pendingCloses;
    private readonly Dictionary<int, Vector2> heldFingers = [];
    private Vector2 mousePosition;
    private bool mouseHeld;

    /// <summary>A point in screen pixels, now: world points through the main camera, design points over the screen.</summary>
    public Vector2 ToScreen(InputPoint point) => point.ToScreen(Engine.Screen, Engine.MainCamera);

    /// <summary>
    /// A finger (or the mouse button) goes down at <paramref name="at"/> and one frame runs. A finger stays down, reported as stationary
    /// on every frame it does not move, as the window's touch screen reports it; the mouse simply stays held.
    /// </summary>
    public void Press(InputPoint at, int finger = MouseFinger) => PointerFrame(at, finger, TouchPhase.Began);

    /// <summary>The mouse (held or not) or a finger that is down moves to <paramref name="at"/>; one frame runs.</summary>
    /// <exception cref="InvalidOperationException">The finger is not down.</exception>
    public void Move(InputPoint at, int finger = MouseFinger) => PointerFrame(at, finger, TouchPhase.Moved);

    /// <summary>The mouse button or a finger that is down comes up at <paramref name="at"/>; one frame runs.</summary>
    /// <exception cref="InvalidOperationException">The finger is not down.</exception>
    public void Release(InputPoint at, int finger = MouseFinger) => PointerFrame(at, finger, TouchPhase.Ended);

    /// <summary>A press and a release at one point: two frames.</summary>
    public void Click(InputPoint at, int finger = MouseFinger)
    {
        Press(at, finger);
        Release(at, finger);
    }

    /// <summary>Press at <paramref name="start"/>, move in <paramref name="frames"/> even steps to <paramref name="end"/>, release there unless told not to.</summary>
    /// <exception cref="ArgumentException">The two points are in different units.</exception>
    public void Drag(InputPoint start, InputPoint end, int frames, int finger = MouseFinger, bool release = true)
    {
        if (start.Space != end.Space) throw new ArgumentException($"a drag from {start} to {end} mixes units", nameof(end));
        Press(start, finger);
        for (int i = 1; i <= frames; i++) Move(start with { Value = Vector2.Lerp(start.Value, end.Value, i / (float)frames) }, finger);
        if (release) Release(end, finger);
    }

    /// <summary>Moves the mouse to a point and sets its button, for the frames that follow; what is not given stays. No frame runs.</summary>
    public HeadlessHost SetMouse(InputPoint? at = null, bool? held = null)
    {
        SetMouseScreen(at is { } point ? ToScreen(point) : mousePosition, held ?? mouseHeld);
        return this;
    }

    /// <summary>
    /// Adds one touch, exactly as given, to the next frame; no frame runs and no finger is kept down for it (for
    /// tests of touch phases themselves, such as a finger the device loses).
    /// </summary>
    public HeadlessHost Touch(int finger, InputPoint at, TouchPhase phase)
    {
        pendingTouches.Add(new Touch(finger, ToScreen(at), phase));
        return this;
    }

    /// <summary>
    /// A key (named as the host's key enumeration spells it) goes down in the next frame, typing
    /// <paramref name="typed"/> as the user's layout would, with <paramref name="modifiers"/> held; keys given before
    /// the same frame go down in that order. No frame runs.
    /// </summary>
    public HeadlessHost KeyDown(string name, char? typed = null, KeyModifiers modifiers = KeyModifiers.None)
    {
        pendingKeys.Add(new KeyPress(name, typed, modifiers));
        return this;
    }

    /// <summary>A key that types nothing goes down in the next frame with <paramref name="modifiers"/> held; no frame runs.</summary>
    public HeadlessHost KeyDown(string name, KeyModifiers modifiers) => KeyDown(name, null, modifiers);

    /// <summary>A key goes down, typing <paramref name="typed"/> with <paramref name="modifiers"/> held, and one frame runs.</summary>
    public void Key(string name, char? typed = null, KeyModifiers modifiers = KeyModifiers.None)
    {
        KeyDown(name, typed, modifiers);
        Step();
    }

    /// <summary>A key that types nothing goes down with <paramref name="modifiers"/> held, and one frame runs.</summary>
    public void Key(string name, KeyModifiers modifiers) => Key(name, null, modifiers);

    /// <summary>The window system asks to close the window (its title bar, the window manager) in the next frame; no frame runs.</summary>
    public HeadlessHost CloseWindow()
    {
        pendingCloses++;
        return this;
    }

    /// <summary>The screen takes a new size, as a window the user resizes, and one frame runs.</summary>
    public void Resize(int width, int height)
    {
        Engine.Screen.SetSize(width, height);
        Step();
    }

    private void SetMouseScreen(Vector2 screen, bool held)
    {
        mousePosition = screen;
        mouseHeld = held;
    }

    /// <summary>One frame with the mouse or a finger going down (Began), moving (Moved) or coming up (Ended) at a point.</summary>
    private void PointerFrame(InputPoint at, int finger, TouchPhase phase)
    {
        var screen = ToScreen(at);
        if (finger == MouseFinger) SetMouseScreen(screen, phase switch { TouchPhase.Began => true, TouchPhase.Ended => false, _ => mouseHeld });
        else
        {
            var was = phase == TouchPhase.Began ? screen
                : heldFingers.TryGetValue(finger, out var held) ? held
                : throw new InvalidOperationException($"finger {finger} cannot {(phase == TouchPhase.Moved ? "move" : "come up")}: it is not down");
            if (phase == TouchPhase.Ended) heldFingers.Remove(finger);
            else heldFingers[finger] = screen;
            pendingTouches.Add(new Touch(finger, screen, phase, screen - was));
        }
        Step();
    }

    private void FeedInput()
    {
        var input = Engine.Input;
        input.BeginFrame();
        input.SetMouse(mousePosition, mouseHeld);
        foreach (var touch in pendingTouches) input.AddTouch(touch);
        foreach (var (finger, at) in heldFingers)
            if (!IsPending(finger)) input.AddTouch(new Touch(finger, at, TouchPhase.Stationary));
        foreach (var key in pendingKeys) input.AddKeyDown(key);
        for (; pendingCloses > 0; pendingCloses--) Engine.Window.PostClose();
        pendingTouches.Clear();
        pendingKeys.Clear();
    }

    private bool IsPending(int finger)
    {
        foreach (var touch in pendingTouches)
            if (touch.FingerId == finger) return true;
        return false;
    }
}
