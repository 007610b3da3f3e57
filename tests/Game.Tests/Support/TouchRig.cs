using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Game.Tests.Support;

/// <summary>
/// A headless engine on a 1920 x 1080 screen (one screen pixel per design pixel, 100 to a world unit) that plays
/// input the way the host does: each frame starts the input, sets the mouse, adds the frame's touches, then runs.
/// Positions are given in world units and turned into screen pixels through the main camera.
/// </summary>
public sealed class TouchRig : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("toycomputer-touch-test-").FullName;
    private readonly List<(int Finger, Vector2 World, TouchPhase Phase)> pendingTouches = [];
    private readonly List<string> pendingKeys = [];
    private Vector2 mouseWorld;
    private bool mouseHeld;

    /// <summary>A scene of a main camera at the origin plus whatever <paramref name="build"/> adds.</summary>
    public TouchRig(Action<GameEngine> build, string? contentRoot = null, IAudioDevice? audio = null, int seed = 11)
        : this([WithCamera("TouchRig", build)], contentRoot, audio, seed)
    {
    }

    /// <summary>Scenes as the game defines them, with the game's content; the first is opened.</summary>
    public TouchRig(IReadOnlyList<SceneDefinition> scenes, string? contentRoot = null, IAudioDevice? audio = null, int seed = 11)
    {
        var log = new DebugLog();
        log.AddSink(Log);
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
            BuildList = scenes,
            Seed = seed,
            Log = log,
            AudioDevice = audio,
            Headless = true,
            Language = "en",
            ScreenWidth = 1920,
            ScreenHeight = 1080,
        });
        EngineScope.Enter(Engine);
        Engine.Start();
    }

    /// <summary>A scene of a main camera at the origin (100 pixels to a unit) plus whatever <paramref name="build"/> adds.</summary>
    public static SceneDefinition WithCamera(string name, Action<GameEngine> build) => new TestScene(name, engine =>
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        build(engine);
    });

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; } = new();

    /// <summary>Lines the log wrote at this level ("[error] ", "[warn] ").</summary>
    public IEnumerable<string> LinesAt(string prefix) => Log.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public int ExactLines(string line) => Log.Lines.Count(l => l == line);

    public Vector2 ToScreen(Vector2 world)
    {
        var camera = Engine.MainCamera ?? throw new InvalidOperationException("the rig's scene has no main camera");
        var s = camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Adds a touch to the next frame.</summary>
    public TouchRig Touch(int finger, Vector2 world, TouchPhase phase)
    {
        pendingTouches.Add((finger, world, phase));
        return this;
    }

    /// <summary>Presses a key (named as the host names it, "Space") in the next frame.</summary>
    public TouchRig Key(string name)
    {
        pendingKeys.Add(name);
        return this;
    }

    public TouchRig MouseTo(Vector2 world)
    {
        mouseWorld = world;
        return this;
    }

    public TouchRig MouseButton(bool held)
    {
        mouseHeld = held;
        return this;
    }

    /// <summary>Runs frames with the current mouse and, in the first, the touches added since the last one.</summary>
    public void Step(int frames = 1, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Input.BeginFrame();
            Engine.Input.SetMouse(ToScreen(mouseWorld), mouseHeld);
            foreach (var (finger, world, phase) in pendingTouches) Engine.Input.AddTouch(new Touch(finger, ToScreen(world), phase));
            pendingTouches.Clear();
            foreach (var key in pendingKeys) Engine.Input.AddKeyDown(key);
            pendingKeys.Clear();
            Engine.RunFrame(seconds);
        }
    }

    /// <summary>A mouse click: a frame with the button down at the point, then a frame with it up.</summary>
    public void Click(Vector2 world)
    {
        MouseTo(world).MouseButton(true).Step();
        MouseButton(false).Step();
    }

    /// <summary>Runs 60 Hz frames until <paramref name="seconds"/> of scaled time have passed.</summary>
    public void Advance(double seconds)
    {
        double end = Engine.Time.TimeAsDouble + seconds;
        while (Engine.Time.TimeAsDouble < end - 1e-6) Step();
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void AdvanceUntil(Func<bool> condition, double maxSeconds = 30)
    {
        double end = Engine.Time.TimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Engine.Time.TimeAsDouble > end) throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
            Step();
        }
    }

    public void Dispose()
    {
        Engine.Services.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
