namespace ToyComputer;

/// <summary>
/// The one touch dispatcher every touch target registers with. It lives on "[TouchHandler]" from the first
/// <see cref="Init"/> and survives scene loads; a second copy destroys its own object. The class-wide
/// <see cref="instance"/> belongs to the current engine: a new engine (a test, a restart) starts without one.
/// </summary>
public sealed class TouchHandlerExtended : TouchDispatcher
{
    public const string OBJECT_NAME = "[TouchHandler]";

    private static TouchHandlerExtended? live;
    private static readonly bool ResetRegistered = EngineScope.Register(() => live = null);

    /// <summary>The live dispatcher of the current engine, or null.</summary>
    public static TouchHandlerExtended? instance
    {
        get => EngineScope.Live(live);
        private set => live = value;
    }

    /// <summary>Makes sure the dispatcher exists.</summary>
    public static void Init()
    {
        if (instance != null) return;
        var engine = EngineScope.Require("TouchHandlerExtended.Init");
        engine.CreateObject(OBJECT_NAME).AddComponent<TouchHandlerExtended>();
    }

    protected override void OnCreate()
    {
        EngineScope.Enter(Engine);
        Engine.DontDestroyOnLoad(Object);
        if (instance != null && instance != this)
        {
            Destroy(Object);
            return;
        }
        instance = this;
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
}
