using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// The app headless, as the desktop host runs it: the game's scenes (the real build list unless given), the real
/// service stand-ins with ads that answer in the next frame, and input fed the host's way each frame (the mouse,
/// keys). Clicks are given in screen pixels (origin bottom left), at a UI element, or at a world point.
/// </summary>
public sealed class AppRig : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly string dataDirectory;
    private readonly bool ownsDataDirectory;
    private readonly List<string> keys = [];
    private Vector2 mouse;
    private bool mouseHeld;

    public AppRig(IReadOnlyList<SceneDefinition>? scenes = null, ServiceSettings? services = null, IAudioDevice? audio = null,
        int width = (int)DesignFrame.Width, int height = (int)DesignFrame.Height, string? startScene = null, string? dataDirectory = null,
        IReadOnlyList<SceneDefinition>? extraScenes = null)
    {
        ownsDataDirectory = dataDirectory is null;
        this.dataDirectory = dataDirectory ?? GameHost.NewDataDirectory();
        var log = new DebugLog();
        log.AddSink(Log);
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = this.dataDirectory,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            BuildList = scenes ?? GameCatalog.BuildList,
            ExtraScenes = extraScenes ?? [],
            Seed = 5,
            Log = log,
            AudioDevice = audio,
            Headless = true,
            Language = "en",
            ScreenWidth = width,
            ScreenHeight = height,
            Services = services ?? GameHost.Instant,
        });
        EngineScope.Enter(Engine);
        Engine.Start(startScene);
    }

    public static ServiceSettings OnAndroid { get; } = GameHost.Instant with { Android = new AndroidSettings { IsAndroid = true } };

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public double Time => Engine.Time.TimeAsDouble;
    public string Scene => Engine.Scenes.ActiveScene.Name;
    public GameLoadingScreen LoadingScreen => GameLoadingScreen.myGameLoadingScreen ?? throw new InvalidOperationException("no loading screen");

    public int LinesWith(string fragment) => Log.Count(fragment);

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal));

    public SceneObject Object(string name) => Engine.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Input.BeginFrame();
            Engine.Input.SetMouse(mouse, mouseHeld);
            foreach (var key in keys) Engine.Input.AddKeyDown(key);
            keys.Clear();
            Engine.RunFrame(Frame);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(double seconds)
    {
        double end = Time + seconds;
        while (Time < end - 1e-6) Step();
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void AdvanceUntil(Func<bool> condition, double maxSeconds = 30, string what = "the condition")
    {
        double end = Time + maxSeconds;
        while (!condition())
        {
            if (Time > end) throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxSeconds} s");
            Step();
        }
    }

    /// <summary>From the start through the intro until the menu has loaded and shown its first frame.</summary>
    public void OpenMenu()
    {
        AdvanceUntil(() => Scene == "MainMenu", maxSeconds: 20, what: "the menu");
        Step();
    }

    /// <summary>A click: the button goes down on one frame and up on the next, at a screen point.</summary>
    public void Click(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    public void Press(Vector2 screen)
    {
        mouse = screen;
        mouseHeld = true;
        Step();
    }

    /// <summary>Moves the held (or free) mouse to a screen point for one frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        mouse = screen;
        Step();
    }

    public void Release(Vector2 screen)
    {
        mouse = screen;
        mouseHeld = false;
        Step();
    }

    /// <summary>The centre of a UI element on screen.</summary>
    public Vector2 ScreenCentre(RectTransform element)
    {
        var r = element.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public void ClickUi(string objectName) => Click(ScreenCentre(Object(objectName).GetComponent<RectTransform>()!));

    /// <summary>A world point on screen, through the main camera.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var camera = Engine.MainCamera ?? throw new InvalidOperationException("no main camera");
        var s = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    public void Key(string name)
    {
        keys.Add(name);
        Step();
    }

    public void Resize(int width, int height)
    {
        Engine.Screen.SetSize(width, height);
        Step();
    }

    public void Dispose()
    {
        Engine.Services.Dispose();
        if (!ownsDataDirectory) return;
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
