using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.Services;

namespace ToyComputer.Engine.Hosting;

/// <summary>
/// What a <see cref="HeadlessHost"/> is started with. The defaults suit tests: English, a fixed seed, a
/// 1920 x 1080 screen (one screen pixel per design pixel), the content beside the assembly, a temporary data
/// folder, every log line kept in memory.
/// </summary>
public sealed record HostOptions
{
    /// <summary>Scenes by build index (0 intro, 1 menu, then the minigames).</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = [];

    /// <summary>Scenes that open by name only, outside the build list.</summary>
    public IReadOnlyList<SceneDefinition> ExtraScenes { get; init; } = [];

    /// <summary>The scene to open first; null opens build index 0.</summary>
    public string? StartScene { get; init; }

    /// <summary>Open the start scene when the host is made (when there is one); false leaves it to <see cref="HeadlessHost.Start"/>.</summary>
    public bool AutoStart { get; init; } = true;

    /// <summary>Runs once the engine exists, before its first scene opens (a game ties its class-wide state to it here).</summary>
    public Action<GameEngine>? BeforeStart { get; init; }

    /// <summary>The data folder; null makes a temporary one that the host removes when disposed. A given one is kept.</summary>
    public string? DataDirectory { get; init; }

    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    public int? Seed { get; init; } = 1;
    public string? Language { get; init; } = "en";
    public bool Headless { get; init; } = true;
    public int ScreenWidth { get; init; } = (int)DesignFrame.Width;
    public int ScreenHeight { get; init; } = (int)DesignFrame.Height;
    public float RasterScale { get; init; } = 1f;
    public string ProductName { get; init; } = "Toy Computer";

    /// <summary>The audio output; null plays nothing but keeps honest playing flags.</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>How the service stand-ins behave; null reads <c>services.json</c> in the data folder.</summary>
    public ServiceSettings? Services { get; init; }

    /// <summary>The log to write to; null makes one.</summary>
    public DebugLog? Log { get; init; }

    /// <summary>Keep every log line in <see cref="HeadlessHost.Log"/>; a long run that reads none turns it off.</summary>
    public bool KeepLog { get; init; } = true;

    /// <summary>The (simulated) window starts in full screen.</summary>
    public bool FullScreen { get; init; }

    /// <summary>The game's guards against a child's stray keys are off (development).</summary>
    public bool Unlocked { get; init; }

    /// <summary>Wall time; null is the system's clock.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Real seconds of each frame the host runs.</summary>
    public float FrameSeconds { get; init; } = HeadlessHost.Frame;

    /// <summary>Wall-clock pause after each frame of a wait, so worker threads (web requests, files) keep up.</summary>
    public TimeSpan WaitPause { get; init; } = TimeSpan.Zero;

    /// <summary>The engine's options for a data folder and a log.</summary>
    public EngineOptions ToEngineOptions(string dataDirectory, DebugLog log) => new()
    {
        DataDirectory = dataDirectory,
        ContentRoot = ContentRoot,
        BuildList = Scenes,
        ExtraScenes = ExtraScenes,
        Seed = Seed,
        Log = log,
        AudioDevice = Audio,
        Language = Language,
        Headless = Headless,
        ScreenWidth = ScreenWidth,
        ScreenHeight = ScreenHeight,
        ProductName = ProductName,
        Services = Services,
        RasterScale = RasterScale,
        FullScreen = FullScreen,
        Unlocked = Unlocked,
        Clock = Clock,
    };
}
