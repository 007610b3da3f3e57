namespace ToyComputer;

/// <summary>
/// The one touch dispatcher every touch target registers with. It lives on "[TouchHandler]" from the first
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

    protected override void OnCreate() => Single.Claim(this);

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
}
