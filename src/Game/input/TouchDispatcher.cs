using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Input;

/// <summary>
/// What both touch dispatchers share: each frame they hand the touches and the mouse (finger 10), in world units, to
/// single callbacks, multicast events and one direct target, as began, pressed, moved, stationary or ended. The frame
/// is read once, by the poll of <see cref="TouchHandlerExtended"/>, which feeds it to every dispatcher
/// (<see cref="TouchFrame"/>). A canceled touch is delivered as ended, and so is the end of a finger the dispatcher
/// saw begin even while it is paused, so nobody keeps holding a finger that has gone.
/// </summary>
public abstract class TouchDispatcher : Component
{
    public delegate void TouchEventCallback(int touchFingerId, Vector2 touchPosition);

    public const int MOUSE_FINGER_ID = 10;

    public TouchEventCallback? touchBeganCallback;
    public TouchEventCallback? touchStationaryCallback;
    public TouchEventCallback? touchMovedCallback;
    public TouchEventCallback? touchEndedCallback;
    public TouchEventCallback? touchPressedCallback;
    public TouchHandlerInterface? touchHandlerInterface;
    public Vector3 lastTouchPosition;
    public bool active = true;

    private readonly TouchSubscribers began = new();
    private readonly TouchSubscribers stationary = new();
    private readonly TouchSubscribers moved = new();
    private readonly TouchSubscribers ended = new();
    private readonly TouchSubscribers pressed = new();
    private readonly HashSet<int> heldFingers = [];
    private RaycastHit2D sharedHit;
    private Vector2 sharedHitPosition;
    private int sharedHitFrame = -1;
    private int sharedHitVersion;

    public event TouchEventCallback touchBegan { add { if (value is not null) began.AddListener(value); } remove => began.RemoveListener(value); }
    public event TouchEventCallback touchStationary { add { if (value is not null) stationary.AddListener(value); } remove => stationary.RemoveListener(value); }
    public event TouchEventCallback touchMoved { add { if (value is not null) moved.AddListener(value); } remove => moved.RemoveListener(value); }
    public event TouchEventCallback touchEnded { add { if (value is not null) ended.AddListener(value); } remove => ended.RemoveListener(value); }
    public event TouchEventCallback touchPressed { add { if (value is not null) pressed.AddListener(value); } remove => pressed.RemoveListener(value); }

    public void SetActive(bool active) => this.active = active;

    public void onTouchBegan(TouchEventCallback? callback) => touchBeganCallback = callback;
    public void onTouchStationary(TouchEventCallback? callback) => touchStationaryCallback = callback;
    public void onTouchMoved(TouchEventCallback? callback) => touchMovedCallback = callback;
    public void onTouchEnded(TouchEventCallback? callback) => touchEndedCallback = callback;
    public void onTouchPressed(TouchEventCallback? callback) => touchPressedCallback = callback;

    /// <summary>Dispatches one touch; Canceled counts as Ended.</summary>
    public void HandleTouch(int touchFingerId, Vector2 touchPosition, TouchPhase touchPhase)
    {
        var target = touchHandlerInterface == null ? null : touchHandlerInterface;
        switch (touchPhase)
        {
            case TouchPhase.Began:
                heldFingers.Add(touchFingerId);
                touchBeganCallback?.Invoke(touchFingerId, touchPosition);
                began.Invoke(touchFingerId, touchPosition);
                if (target != null) target.onTouchBegan(touchFingerId, touchPosition);
                break;
            case TouchPhase.Moved:
                pressed.Invoke(touchFingerId, touchPosition);
                moved.Invoke(touchFingerId, touchPosition);
                touchMovedCallback?.Invoke(touchFingerId, touchPosition);
                touchPressedCallback?.Invoke(touchFingerId, touchPosition);
                if (target != null) target.onTouchMoved(touchFingerId, touchPosition);
                break;
            case TouchPhase.Stationary:
                pressed.Invoke(touchFingerId, touchPosition);
                stationary.Invoke(touchFingerId, touchPosition);
                touchStationaryCallback?.Invoke(touchFingerId, touchPosition);
                touchPressedCallback?.Invoke(touchFingerId, touchPosition);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                heldFingers.Remove(touchFingerId);
                ended.Invoke(touchFingerId, touchPosition);
                touchEndedCallback?.Invoke(touchFingerId, touchPosition);
                if (target != null) target.onTouchEnded(touchFingerId, touchPosition);
                break;
        }
    }

    /// <summary>
    /// The point hit test at a touch for every target it is handed to: cast once and shared, and cast again only in
    /// another frame or once the physics world has changed (a target moved, hid or reshaped a collider), so each
    /// target gets what a cast of its own would give.
    /// </summary>
    public RaycastHit2D HitAt(Vector2 touchPosition)
    {
        int frame = Time.FrameCount;
        int version = Engine.Physics.QueryVersion;
        if (frame != sharedHitFrame || version != sharedHitVersion || touchPosition != sharedHitPosition)
        {
            sharedHit = PointHitTest.At(Engine, touchPosition);
            sharedHitFrame = frame;
            sharedHitVersion = version;
            sharedHitPosition = touchPosition;
        }
        return sharedHit;
    }

    /// <summary>Whether the poll dispatches this finger (the mouse is not filtered).</summary>
    protected virtual bool DispatchesFinger(int fingerId) => true;

    /// <summary>
    /// Dispatches one frame's touches and mouse as this dispatcher's filter, pause and held fingers say; the poll of
    /// <see cref="TouchHandlerExtended"/> calls it once a frame for every dispatcher.
    /// </summary>
    internal void Dispatch(TouchFrame frame)
    {
        DispatchTouches(frame);
        DispatchMouse(frame);
    }

    private void DispatchTouches(TouchFrame frame)
    {
        foreach (var touch in frame.Fingers)
        {
            if (!DispatchesFinger(touch.FingerId)) continue;
            if (active || IsEndOfHeldFinger(touch.FingerId, touch.Phase))
                HandleTouch(touch.FingerId, touch.Position, touch.Phase);
        }
    }

    private void DispatchMouse(TouchFrame frame)
    {
        var position = frame.MousePosition;
        if (!active)
        {
            if (frame.MouseUp && heldFingers.Contains(MOUSE_FINGER_ID)) HandleTouch(MOUSE_FINGER_ID, position, TouchPhase.Ended);
            return;
        }
        if (frame.MouseDown) HandleTouch(MOUSE_FINGER_ID, position, TouchPhase.Began);
        if (frame.MouseHeld)
        {
            if (!Approximately(lastTouchPosition, frame.MouseWorld))
            {
                lastTouchPosition = frame.MouseWorld;
                HandleTouch(MOUSE_FINGER_ID, position, TouchPhase.Moved);
            }
            else
            {
                HandleTouch(MOUSE_FINGER_ID, new Vector2(lastTouchPosition.X, lastTouchPosition.Y), TouchPhase.Stationary);
            }
        }
        if (frame.MouseUp) HandleTouch(MOUSE_FINGER_ID, position, TouchPhase.Ended);
    }

    private bool IsEndOfHeldFinger(int fingerId, TouchPhase phase) =>
        phase is TouchPhase.Ended or TouchPhase.Canceled && heldFingers.Contains(fingerId);

    // Equal within the distance the game's vectors treat as the same point.
    private static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
