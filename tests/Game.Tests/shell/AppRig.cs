using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// The app on the headless host, as the desktop runs it: the game's scenes (the real build list unless given) and
/// the real service stand-ins with ads that answer in the next frame. Adds the app's landmarks: the scene, the
/// loading screen, objects and UI elements by name, the way to the menu.
/// </summary>
public sealed class AppRig(IReadOnlyList<SceneDefinition>? scenes = null, ServiceSettings? services = null, IAudioDevice? audio = null,
    int width = 1920, int height = 1080, string? startScene = null, string? dataDirectory = null,
    IReadOnlyList<SceneDefinition>? extraScenes = null, bool fullScreen = false, TimeProvider? clock = null, bool unlocked = false,
    string? contentRoot = null)
    : HeadlessHost(new HostOptions
    {
        Scenes = scenes ?? GameCatalog.BuildList,
        ExtraScenes = [.. GameCatalog.ShellScenes, .. extraScenes ?? []],
        StartScene = startScene,
        DataDirectory = dataDirectory,
        Seed = 5,
        Audio = audio,
        ScreenWidth = width,
        ScreenHeight = height,
        Services = services ?? GameHost.Instant,
        FullScreen = fullScreen,
        Clock = clock,
        Unlocked = unlocked,
        ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
    })
{
    public static ServiceSettings OnAndroid { get; } = GameHost.Instant with { Android = new AndroidSettings { IsAndroid = true } };

    public string Scene => Engine.Scenes.ActiveScene.Name;
    public GameLoadingScreen LoadingScreen => GameLoadingScreen.myGameLoadingScreen ?? throw new InvalidOperationException("no loading screen");

    public int LinesWith(string fragment) => Log.Count(fragment);

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal));

    public SceneObject Object(string name) => Engine.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    /// <summary>From the start through the intro until the menu has loaded and shown its first frame.</summary>
    public void OpenMenu()
    {
        AdvanceUntil(() => Scene == "MainMenu", maxSeconds: 20, what: "the menu");
        Step();
    }

    /// <summary>The centre of a UI element on screen.</summary>
    public static InputPoint Centre(RectTransform element) => InputPoint.Screen(element.ScreenRect.Center);

    /// <summary>A mouse click on the centre of the active UI element of that name.</summary>
    public void ClickUi(string objectName) => Click(Centre(Object(objectName).GetComponent<RectTransform>()!));
}
