using ToyComputer.Engine.Assets;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Persistence;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Core;

/// <summary>
/// One running game: its objects, clocks, routines, tweens, scenes, settings, services and the game's shared state
/// (<see cref="State"/>). Nothing here is static but which engine the calling flow runs (<see cref="Current"/>), so a
/// test or a restart gets a fresh engine. The frame loop is in <c>GameEngine.Frame.cs</c>, object management in
/// <c>GameEngine.Objects.cs</c>.
/// </summary>
public sealed partial class GameEngine
{
    private static readonly AsyncLocal<GameEngine?> Ambient = new();

    public GameEngine(EngineOptions options)
    {
        // Current from the start, so work the services begin here carries this engine along.
        State = new EngineState();
        MakeCurrent();
        Options = options;
        Log = options.Log ?? new DebugLog();
        Time = new EngineTime();
        Random = new RandomSource(options.Seed);
        Input = new InputState();
        Screen = new Screen();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Screen.FullScreen = options.FullScreen;
        Window = new HostWindow(Screen, Log, Quit);
        Clock = options.Clock ?? TimeProvider.System;
        Rest = new RestClock();
        Routines = new RoutineScheduler(Time, Log);
        Tweens = new TweenManager(Time, Rest, Log);
        Scenes = new SceneManager(options.BuildList, options.ExtraScenes, Log);
        Settings = new SettingsStore(options.DataDirectory, Log);
        Assets = new AssetLoader(options.ContentRoot, Log) { RasterScale = options.RasterScale };
        var headlessAudio = new HeadlessAudioDevice(() => Time.RealTimeAsDouble);
        Audio = new AudioSystem(options.AudioDevice ?? headlessAudio, headlessAudio, Log, () => Time.RealTimeAsDouble);
        Rendering = new RenderSystem(Screen, Log);
        Gui = new Gui(Screen);
        Physics = new PhysicsWorld(Time, Log);
        PhysicsStep = Physics.Step;
        UI = new UiSystem(Log);
        Rendering.OverlayPass = UI.AppendOverlay;
        Language = options.Language ?? System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        Services = new EngineServices(this, options);
    }

    /// <summary>
    /// The engine the calling thread or task last made or ran (see <see cref="EngineState"/>), or null when it has
    /// none: what the game's static accessors read their shared state from.
    /// </summary>
    public static GameEngine? Current => Ambient.Value;

    public EngineOptions Options { get; }

    /// <summary>The game's shared state in this engine: the values of its <see cref="EngineLocal{T}"/> keys.</summary>
    public EngineState State { get; }

    public DebugLog Log { get; }
    public EngineTime Time { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }

    /// <summary>Since when nobody played: ambient motion comes to rest after a while (see <see cref="RestClock"/>).</summary>
    public RestClock Rest { get; }
    public Screen Screen { get; }

    /// <summary>The host's window: the user's close and full-screen requests, and the game's full-screen wish.</summary>
    public HostWindow Window { get; }

    /// <summary>Wall time (UTC and the user's local zone), for what is dated by the calendar; tests set their own.</summary>
    public TimeProvider Clock { get; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public SceneManager Scenes { get; }
    public SettingsStore Settings { get; }
    public AssetLoader Assets { get; }
    public AudioSystem Audio { get; }
    public RenderSystem Rendering { get; }
    public Gui Gui { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem UI { get; }

    /// <summary>The stand-ins for the phone's services: ads, remote configuration, analytics, web, device, Android.</summary>
    public EngineServices Services { get; }

    /// <summary>The application's name as the user sees it.</summary>
    public string ProductName => Options.ProductName;

    /// <summary>The user's two-letter language ("es", "en", ...).</summary>
    public string Language { get; }

    public bool Headless => Options.Headless;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera => Rendering.MainCamera;

    /// <summary>Set by <see cref="Quit"/>; the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Makes this the calling flow's engine; the entry points and the hooks run outside a frame call it.</summary>
    private void MakeCurrent()
    {
        if (!ReferenceEquals(Ambient.Value, this)) Ambient.Value = this;
    }
}
