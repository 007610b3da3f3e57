using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Input;

/// <summary>
/// The base of every touch target. At its first frame it registers with <see cref="TouchHandlerExtended"/> and from
/// then on receives every touch of every finger through the five callbacks; each target decides with the point hit
/// test (<see cref="HitTest"/>, which the dispatcher casts once a touch) whether a touch concerns it.
/// <see cref="fingerIds"/> are the fingers some <see cref="TouchGameObject"/> holds, shared by all targets of the
/// current engine.
/// </summary>
public abstract class TouchHandlerInterface : Component
{
    public static List<int> fingerIds => FingerIds.Value;
    private static readonly EngineLocal<List<int>> FingerIds = new(() => []);

    public int actualTouchFingerId = -1;

    private TouchHandlerExtended? registeredWith;

    public abstract void onTouchBegan(int touchFingerId, Vector2 touchPosition);
    public abstract void ontouchStationary(int touchFingerId, Vector2 touchPosition);
    public abstract void onTouchMoved(int touchFingerId, Vector2 touchPosition);
    public abstract void onTouchEnded(int touchFingerId, Vector2 touchPosition);
    public abstract void onTouchPressed(int touchFingerId, Vector2 touchPosition);

    /// <summary>Whether the pointer (the mouse, or the first touch on a touch screen) is over a UI element.</summary>
    public bool isPointerOverUIObject() => PointerOverUI.At(Engine);

    /// <summary>The point hit test at a touch: the one the dispatcher shares among its targets, or a cast of its own.</summary>
    protected RaycastHit2D HitTest(Vector2 touchPosition) =>
        registeredWith != null ? registeredWith!.HitAt(touchPosition) : PointHitTest.At(Engine, touchPosition);

    /// <summary>Registers with the dispatcher; a subclass with its own start calls this first.</summary>
    protected override void OnStart()
    {
        var dispatcher = TouchHandlerExtended.instance;
        if (dispatcher == null)
        {
            Log.Warn($"{Name}: no touch dispatcher when it started (TouchHandlerExtended.Init not called), so it receives no touches");
            return;
        }
        dispatcher.setTouchHandlerInterface(this);
        registeredWith = dispatcher;
    }

    protected override void OnDisabled() => fingerIds.Clear();

    protected override void OnDestroyed()
    {
        if (registeredWith != null) registeredWith.removeTouchHandlerInterface(this);
        registeredWith = null;
        fingerIds.Clear();
    }
}
