using System.Numerics;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Input;
using static ToyComputer.Engine.UI.EventDispatch;

namespace ToyComputer.Engine.UI;

/// <summary>
/// Turns the frame's input into pointer events on UI elements. Runs once a frame just before the per-frame
/// hooks. Every finger is a pointer with its finger id; the mouse (primary button) is pointer
/// <see cref="MousePointerId"/>, the number the desktop host gives the mouse as a finger, so when a frame
/// carries a touch with that id (the host reporting the mouse as a touch) the mouse state is not read again.
/// The mouse becomes a pointer once it has moved or pressed; it hovers (enter and exit) while not pressed too.
/// <para>
/// For each pointer: the UI is ray cast at its position (<see cref="RaycastAll(Vector2)"/>); enter and exit go to
/// the topmost hit and its ancestors as they change (a finger leaves when it lifts); a press sends down to the
/// nearest down handler up the hierarchy; a release sends up to it and a click if the release is over the same
/// click handler. When a pressed pointer moves <see cref="DragThreshold"/> pixels from where it went down, the
/// nearest drag handler (a scroll view) takes it over: the pressed element gets its up and no click follows.
/// A finger that vanishes from the input without ending is cancelled: up, end of drag, no click.
/// </para>
/// </summary>
public sealed class EventSystem
{
    public const int MousePointerId = 10;

    private readonly UiSystem ui;
    private readonly DebugLog log;
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<int> ended = [];
    private readonly List<RaycastResult> hits = [];
    private bool mouseWasHeld;
    private int frame;

    internal EventSystem(UiSystem ui, DebugLog log)
    {
        this.ui = ui;
        this.log = log;
    }

    /// <summary>Off: no pointer events (presses in progress are cancelled).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Longest gap between clicks counted in <see cref="PointerEventData.ClickCount"/>.</summary>
    public float MultiClickSeconds { get; set; } = 0.3f;

    public IEnumerable<PointerEventData> Pointers => pointers.Values;

    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Every UI graphic under the screen point that accepts ray casts, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPosition, results);
        return results;
    }

    /// <summary>Appends to <paramref name="results"/> (cleared first), so a caller can reuse its list.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        ui.Raycast(screenPosition, results);
    }

    /// <summary>Whether this frame's ray cast of the pointer hit a UI graphic.</summary>
    public bool IsPointerOverUi(int pointerId = MousePointerId) =>
        pointers.TryGetValue(pointerId, out var p) && p.CurrentRaycast.IsValid;

    /// <summary>Whether any pointer is over a UI graphic this frame.</summary>
    public bool IsAnyPointerOverUi()
    {
        foreach (var p in pointers.Values)
            if (p.CurrentRaycast.IsValid) return true;
        return false;
    }

    internal void Process()
    {
        if (ui.Engine is not { } engine) return;
        frame++;
        if (!Enabled)
        {
            foreach (var p in pointers.Values) Forget(p);
            pointers.Clear();
            mouseWasHeld = false;
            return;
        }
        var input = engine.Input;
        bool mouseIsTouch = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            mouseIsTouch |= touch.FingerId == MousePointerId;
            ProcessTouch(touch);
        }
        if (!mouseIsTouch && input.MousePresent) ProcessMouse(input);

        foreach (var (id, p) in pointers)
            if (p.SeenFrame != frame) ended.Add(id);
        foreach (var id in ended)
        {
            Forget(pointers[id]);
            pointers.Remove(id);
            if (id == MousePointerId) mouseWasHeld = false;
        }
        ended.Clear();
    }

    private void ProcessTouch(Touch touch)
    {
        bool known = pointers.TryGetValue(touch.FingerId, out var p);
        if (!known)
        {
            if (touch.Phase == TouchPhase.Canceled) return;
            p = new PointerEventData(touch.FingerId) { Position = touch.Position };
            pointers[touch.FingerId] = p;
        }
        p!.SeenFrame = frame;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (p.IsPressed) Cancel(p); // its end was never reported
                Step(p, touch.Position, pressed: true, released: false);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                // A finger first seen moving is pressed now, so it is never ignored.
                Step(p, touch.Position, pressed: !p.IsPressed, released: false);
                break;
            case TouchPhase.Ended:
                Step(p, touch.Position, pressed: !p.IsPressed, released: true);
                UpdateHover(p, null);
                pointers.Remove(touch.FingerId);
                break;
            case TouchPhase.Canceled:
                Forget(p);
                pointers.Remove(touch.FingerId);
                break;
        }
    }

    private void ProcessMouse(InputState input)
    {
        var position = input.MousePosition;
        bool held = input.GetMouseButton(0);
        if (!pointers.TryGetValue(MousePointerId, out var p))
        {
            // A mouse that has never moved or pressed sits at the origin: it is not pointing anywhere yet.
            if (!held && position == Vector2.Zero) return;
            p = new PointerEventData(MousePointerId) { Position = position };
            pointers[MousePointerId] = p;
        }
        bool pressed = held && !mouseWasHeld, released = !held && mouseWasHeld;
        mouseWasHeld = held;
        p.SeenFrame = frame;
        Step(p, position, pressed, released);
    }

    private void Step(PointerEventData p, Vector2 position, bool pressed, bool released)
    {
        p.Delta = position - p.Position;
        p.Position = position;
        hits.Clear();
        ui.Raycast(position, hits);
        p.CurrentRaycast = hits.Count > 0 ? hits[0] : default;
        var target = p.CurrentRaycast.Object;
        UpdateHover(p, target);
        if (pressed) Press(p, target);
        else if (p.IsPressed) DragStep(p);
        if (released && p.IsPressed) Release(p, target);
    }

    private void Press(PointerEventData p, Core.SceneObject? target)
    {
        p.IsPressed = true;
        p.Delta = Vector2.Zero;
        p.PressPosition = p.Position;
        p.PressRaycast = p.CurrentRaycast;
        p.EligibleForClick = true;
        p.IsDragging = false;
        p.RawPointerPress = target;
        p.PointerDrag = FindHandler<IDragHandler>(target);
        Send(p.PointerDrag, p, InitializeDrag, log);
        p.PointerPress = SendUp(target, p, Down, log) ?? FindHandler<IPointerClickHandler>(target);
    }

    private void DragStep(PointerEventData p)
    {
        if (!IsLive(p.PointerDrag)) return;
        if (!p.IsDragging)
        {
            if (Vector2.DistanceSquared(p.Position, p.PressPosition) < DragThreshold * DragThreshold) return;
            p.IsDragging = true;
            Send(p.PointerDrag, p, BeginDrag, log);
            if (!ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                // The drag takes the press over: the pressed element lets go and will not be clicked.
                Send(p.PointerPress, p, Up, log);
                p.PointerPress = null;
                p.RawPointerPress = null;
                p.EligibleForClick = false;
            }
        }
        if (p.Delta != Vector2.Zero) Send(p.PointerDrag, p, Drag, log);
    }

    private void Release(PointerEventData p, Core.SceneObject? target)
    {
        Send(p.PointerPress, p, Up, log);
        var clickHandler = FindHandler<IPointerClickHandler>(target);
        if (p.EligibleForClick && IsLive(clickHandler) && ReferenceEquals(p.PointerPress, clickHandler))
        {
            float now = ui.Engine!.Time.RealTime;
            p.ClickCount = now - p.LastClickTime <= MultiClickSeconds ? p.ClickCount + 1 : 1;
            p.LastClickTime = now;
            Send(clickHandler, p, Click, log);
        }
        if (p.IsDragging) Send(p.PointerDrag, p, EndDrag, log);
        ClearPress(p);
    }

    /// <summary>Ends a press with no click: up to the pressed element, end of drag to the drag handler.</summary>
    private void Cancel(PointerEventData p)
    {
        if (!p.IsPressed) return;
        Send(p.PointerPress, p, Up, log);
        if (p.IsDragging) Send(p.PointerDrag, p, EndDrag, log);
        ClearPress(p);
    }

    private void Forget(PointerEventData p)
    {
        Cancel(p);
        UpdateHover(p, null);
    }

    private static void ClearPress(PointerEventData p)
    {
        p.IsPressed = false;
        p.IsDragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    /// <summary>Exits what the pointer left, deepest first, then enters what it is newly over, deepest first.</summary>
    private void UpdateHover(PointerEventData p, Core.SceneObject? target)
    {
        var chain = p.hoverScratch;
        chain.Clear();
        if (IsLive(target))
            for (var t = target!.Transform; t is not null; t = t.Parent) chain.Add(t.Object);
        if (chain.SequenceEqual(p.hovered)) return;
        var before = p.hovered;
        p.hovered = chain;
        p.hoverScratch = before;
        foreach (var left in before)
            if (!chain.Contains(left)) Send(left, p, Exit, log);
        foreach (var entered in chain)
            if (!before.Contains(entered)) Send(entered, p, Enter, log);
    }
}
