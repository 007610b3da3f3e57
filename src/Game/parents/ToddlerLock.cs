using Model;
using ToyComputer.Analytics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Input;
using ToyComputer.Shell;
using ToyComputer.Shell.Scenes;

namespace ToyComputer.Parents;

/// <summary>
/// Keeps a child mashing keys or clicking anywhere inside the toy: the window's close (title bar, window manager,
/// Alt+F4), Escape in the menu, and F11 when it would leave full screen open the parental gate over whatever scene
/// shows, and only its right answer quits or leaves full screen. F11 in a window still enters full screen at once.
/// While the gate is open (or in its pause) these requests do nothing, but F11 in a window. Every other key is left
/// to the scenes.
/// <para>
/// The lock lives once per process, beside the gate. With <c>--unlocked</c> it answers nothing for the window
/// (the host quits and toggles full screen as it would) and Escape in the menu quits at once.
/// </para>
/// </summary>
public class ToddlerLock : Component, IWindowRequestHandler
{
    public const string OBJECT_NAME = "[ToddlerLock]";
    public const string MENU_QUIT_KEY = "Escape";

    private static readonly Singleton<ToddlerLock> Single = new();

    /// <summary>The live lock of the current engine, or null.</summary>
    public static ToddlerLock? instance => Single.Instance;

    /// <summary>False with --unlocked: nothing goes through the gate.</summary>
    public bool locked = true;

    protected override void OnCreate()
    {
        if (!Single.Claim(this)) return;
        locked = !Engine.Options.Unlocked;
        if (locked) Engine.Window.Handler = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Engine.Window.Handler, this)) Engine.Window.Handler = null;
    }

    public void OnCloseRequest() => AskToQuit();

    public void OnFullScreenKey()
    {
        if (GateOpen()) return;
        if (!Engine.Window.FullScreen)
        {
            Engine.Window.SetFullScreen(true);
            return;
        }
        Ask(() => Engine.Window.SetFullScreen(false));
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(MENU_QUIT_KEY) || !InMenu() || ParentalGate.TakesEscape() || ParentsCorner.TakesEscape()) return;
        if (locked) AskToQuit();
        else QuitToy(Engine);
    }

    /// <summary>Quits as the app does: a play in progress is counted first (one "minigame" event), then the run ends.</summary>
    public static void QuitToy(GameEngine engine)
    {
        var analytics = TorvoAnalytics.instance;
        if (analytics != null && analytics.PlayInProgress) analytics.SavePlayedTime();
        engine.Log.Info("Quit by a grown-up");
        engine.Quit();
    }

    private void AskToQuit()
    {
        if (GateOpen()) return;
        Ask(() => QuitToy(Engine));
    }

    private void Ask(ParentalControl.ParentalControlCallback onUnlock)
    {
        var gate = ParentalGate.instance;
        if (gate == null)
        {
            Log.Warn("The toddler lock has no parental gate: the request is refused");
            return;
        }
        // In the gate's pause it refuses at once; the request is simply dropped.
        gate.Ask(onUnlock, static () => { });
    }

    private static bool GateOpen()
    {
        var gate = ParentalGate.instance;
        return gate != null && gate.isOpen;
    }

    // The rest scene is a menu of sorts: Escape there asks the gate too.
    private bool InMenu() =>
        Scenes.ActiveScene.BuildIndex == GameLoadingScreen.MAIN_MENU_BUILD_INDEX || Scenes.ActiveScene.Name == RestScene.SceneName;
}
