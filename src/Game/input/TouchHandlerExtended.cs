using ToyComputer.Common;

namespace ToyComputer.Input;

/// <summary>
/// The one touch dispatcher every touch target registers with, and the one poll of a frame's touches: it reads the
/// input once a frame (<see cref="TouchFrame"/>), dispatches it, and feeds the same frame to every live
/// <see cref="TouchHandler"/>, in the order they started. It lives on "[TouchHandler]" from the first
/// <see cref="Init"/> and survives scene loads; a second copy destroys its own object. The class-wide
/// <see cref="instance"/> belongs to the current engine: a new engine (a test, a restart) starts without one.
/// </summary>
public sealed class TouchHandlerExtended : TouchDispatcher
{
    public const string OBJECT_NAME = "[TouchHandler]";

    private static readonly Singleton<TouchHandlerExtended> Single = new();

    /// <summary>The live dispatcher of the current engine, or null.</summary>
    public static TouchHandlerExtended? instance => Single.Instance;

    /// <summary>Makes sure the dispatcher exists.</summary>
    public static void Init() => Single.Ensure(OBJECT_NAME);

    private readonly TouchFrame frame = new();
    private readonly List<TouchHandler> fed = [];
    private TouchHandler[]? fedForCall;
    private bool reportedNoCamera;

    protected override void OnCreate() => Single.Claim(this);

    protected override void OnUpdate()
    {
        var camera = Engine.MainCamera;
        if (camera == null)
        {
            if (Input.TouchCount > 0 || Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) ReportNoCamera();
            return;
        }
        frame.Read(Input, camera);
        Dispatch(frame);
        // The list as the frame found it: one started meanwhile hears from the next frame, a destroyed one is skipped.
        foreach (var handler in fedForCall ??= [.. fed])
            if (handler != null && handler.IsActiveAndEnabled) handler.Dispatch(frame);
    }

    /// <summary>A per-object dispatcher hears the frames of this poll from now on.</summary>
    internal void Feed(TouchHandler handler)
    {
        if (fed.Contains(handler)) return;
        fed.Add(handler);
        fedForCall = null;
    }

    internal void StopFeeding(TouchHandler handler)
    {
        if (fed.Remove(handler)) fedForCall = null;
    }

    /// <summary>Registers a target: its five callbacks join the five events.</summary>
    public void setTouchHandlerInterface(TouchHandlerInterface target)
    {
        touchBegan += target.onTouchBegan;
        touchStationary += target.ontouchStationary;
        touchMoved += target.onTouchMoved;
        touchEnded += target.onTouchEnded;
        touchPressed += target.onTouchPressed;
    }

    public void removeTouchHandlerInterface(TouchHandlerInterface target)
    {
        touchBegan -= target.onTouchBegan;
        touchStationary -= target.ontouchStationary;
        touchMoved -= target.onTouchMoved;
        touchEnded -= target.onTouchEnded;
        touchPressed -= target.onTouchPressed;
    }

    private void ReportNoCamera()
    {
        if (reportedNoCamera) return;
        reportedNoCamera = true;
        Log.Warn($"{Name}: the scene has no main camera, so touches are not dispatched");
    }
}
