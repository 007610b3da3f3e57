using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Input;

/// <summary>
/// Turns touches on its own object into four wired events, through the shared <see cref="TouchHandler"/>. The hit
/// object is matched by name, so objects of the same name answer each other's touches. Not placed in any scene yet;
/// kept as the wired-event route for a touchable object (input/README.md).
/// </summary>
public sealed class TouchEvent : Component
{
    public WiredEvent onTouchBegan = new();
    public WiredEvent onTouchPressed = new();
    public WiredEvent onTouchEnded = new();
    public WiredEvent onTouchClick = new();
    public RaycastHit2D raycastHit2D;
    public int fingerId = -1;

    private TouchHandler? dispatcher;

    protected override void OnStart()
    {
        TouchHandler.Init();
        dispatcher = TouchHandler.instance;
        if (dispatcher != null)
        {
            dispatcher.touchBegan += Began;
            dispatcher.touchPressed += Pressed;
            dispatcher.touchEnded += Ended;
        }
        fingerId = -1;
    }

    protected override void OnDestroyed()
    {
        if (dispatcher == null) return;
        dispatcher.touchBegan -= Began;
        dispatcher.touchPressed -= Pressed;
        dispatcher.touchEnded -= Ended;
    }

    private void Began(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId != -1) return;
        if (!HitsThisName(touchPosition)) return;
        onTouchBegan.Invoke();
        fingerId = touchFingerId;
    }

    // Any held finger counts, not only the one that began the touch.
    private void Pressed(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId == -1) return;
        if (HitsThisName(touchPosition))
        {
            onTouchPressed.Invoke();
            return;
        }
        onTouchEnded.Invoke();
        fingerId = -1;
    }

    private void Ended(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId == -1) return;
        if (!HitsThisName(touchPosition)) return;
        onTouchEnded.Invoke();
        onTouchClick.Invoke();
        fingerId = -1;
    }

    private bool HitsThisName(Vector2 touchPosition)
    {
        raycastHit2D = dispatcher != null ? dispatcher!.HitAt(touchPosition) : PointHitTest.At(Engine, touchPosition);
        return raycastHit2D && raycastHit2D.Object!.Name == Name;
    }
}
