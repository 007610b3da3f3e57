using ToyComputer.Common;

namespace ToyComputer.Input;

/// <summary>
/// A touch dispatcher on the object of the one client that uses it. With <see cref="multitouch"/> off only finger
/// 0 (and the mouse) is dispatched. It reads no input of its own: from its start <see cref="TouchHandlerExtended"/>
/// (made here when there is none yet) feeds it each frame's touches while it is enabled. The shared
/// <see cref="instance"/> is the one <see cref="Init"/> makes; it lives with its scene, and a dispatcher placed on a
/// client's own object never becomes it.
/// </summary>
public sealed class TouchHandler : TouchDispatcher
{
    public const string OBJECT_NAME = "[TouchHandler]";

    public bool multitouch;

    private TouchHandlerExtended? poll;

    // Never claimed: the dispatchers clients place on their own objects are theirs, only the one Init makes is shared.
    private static readonly Singleton<TouchHandler> Shared = new(keepAcrossScenes: false);

    /// <summary>The live shared dispatcher of the current engine, or null.</summary>
    public static TouchHandler? instance => Shared.Instance;

    /// <summary>Makes sure the shared dispatcher exists; the one made here becomes <see cref="instance"/>.</summary>
    public static void Init() => Shared.Ensure(OBJECT_NAME);

    protected override void OnStart()
    {
        TouchHandlerExtended.Init();
        poll = TouchHandlerExtended.instance;
        if (poll != null) poll.Feed(this);
    }

    protected override void OnDestroyed()
    {
        if (poll != null) poll.StopFeeding(this);
        poll = null;
    }

    /// <summary>Sets the one direct target, which gets began, moved and ended.</summary>
    public void setTouchHandlerInterface(TouchHandlerInterface? target) => touchHandlerInterface = target;

    protected override bool DispatchesFinger(int fingerId) => multitouch || fingerId == 0;
}
