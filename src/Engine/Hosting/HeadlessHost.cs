using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Hosting;

/// <summary>
/// The engine without window, GPU or sound card, run a frame at a time: for tests, benchmarks and the desktop's
/// headless run. It owns the engine's data folder (a temporary one unless given) and keeps the log in memory.
/// Each frame is fed as the window host feeds it: the input snapshot begins, the mouse is set, the frame's touches
/// and keys are added, then the engine runs the frame, and a full-screen change the game asked for is applied to the
/// simulated window. Input is given at screen, world or design points
/// (<see cref="InputPoint"/>); the mouse is finger <see cref="MouseFinger"/>, any other number a touch.
/// Input is in <c>HeadlessHost.Input.cs</c>.
/// </summary>
public partial class HeadlessHost : IDisposable
{
    /// <summary>One frame at 60 Hz, the length of every frame unless the options say otherwise.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>The number the mouse has as a finger, on the desktop as in the UI's event system.</summary>
    public const int MouseFinger = EventSystem.MousePointerId;

    private readonly HostDataFolder dataFolder;
    private readonly DebugLog log;
    private bool started;
    private bool disposed;

    /// <summary>An engine with no scenes on the test defaults of <see cref="HostOptions"/>.</summary>
    public HeadlessHost()
        : this(new HostOptions())
    {
    }

    /// <summary>Makes the engine and, when <see cref="HostOptions.AutoStart"/> and there is a scene, opens the first.</summary>
    public HeadlessHost(HostOptions options)
    {
        Options = options;
        log = options.Log ?? new DebugLog();
        if (options.KeepLog) log.AddSink(Log);
        dataFolder = options.DataDirectory is { } given ? HostDataFolder.Given(given) : HostDataFolder.Temporary(log);
        try
        {
            Engine = new GameEngine(options.ToEngineOptions(dataFolder.Path, log));
            options.BeforeStart?.Invoke(Engine);
            if (options.AutoStart && (options.Scenes.Count > 0 || options.StartScene is not null)) Start(options.StartScene);
        }
        catch (Exception)
        {
            Release(); // not the virtual Dispose: a derived host is not built yet
            throw;
        }
    }

    public HostOptions Options { get; }
    public GameEngine Engine { get; } = null!;

    /// <summary>Every line the log wrote since the host was made (empty when <see cref="HostOptions.KeepLog"/> is off).</summary>
    public MemoryLogSink Log { get; } = new();

    public string DataDirectory => dataFolder.Path;

    /// <summary>Scaled game time in seconds.</summary>
    public double Time => Engine.Time.TimeAsDouble;

    /// <summary>Opens the first scene: <paramref name="sceneName"/>, else the options' start scene, else build index 0.</summary>
    /// <exception cref="InvalidOperationException">The host has already started.</exception>
    public void Start(string? sceneName = null)
    {
        if (started) throw new InvalidOperationException("the host has already opened its first scene");
        started = true;
        Engine.Start(sceneName ?? Options.StartScene);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each (the options' frame unless given).</summary>
    public void Step(int frames = 1, float? seconds = null)
    {
        float delta = seconds ?? Options.FrameSeconds;
        for (int i = 0; i < frames; i++)
        {
            FeedInput();
            Engine.RunFrame(delta);
            if (Engine.Window.TakeFullScreenChange() is { } fullScreen) Engine.Screen.FullScreen = fullScreen;
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of scaled game time have passed, the last one shortened so the
    /// clock lands on the time.
    /// </summary>
    /// <exception cref="TimeoutException">Game time stood still (a time scale left at 0) for ten times as long.</exception>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        double end = Time + seconds;
        int maxFrames = FramesIn(seconds * 10 + 10);
        for (int frames = 0; Time < end - 1e-9; frames++)
        {
            if (frames >= maxFrames) throw new TimeoutException($"{seconds} s of game time did not pass within {maxFrames} frames (time scale {Engine.Time.TimeScale})");
            float scale = Engine.Time.TimeScale;
            double left = end - Time;
            Step(1, scale > 0 && left < Options.FrameSeconds * scale ? (float)(left / scale) : null);
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (none when it holds already) and answers how many ran.
    /// The wait is bounded by <paramref name="maxSeconds"/> of frames, whatever the time scale; each frame is
    /// followed by the options' <see cref="HostOptions.WaitPause"/>.
    /// </summary>
    /// <exception cref="TimeoutException">The condition still fails after the bound; the message names <paramref name="what"/>.</exception>
    public int AdvanceUntil(Func<bool> condition, double maxSeconds = 30, string what = "what was waited for")
    {
        int maxFrames = FramesIn(maxSeconds);
        for (int frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (frames >= maxFrames)
                throw new TimeoutException($"{what} did not happen within {maxSeconds} s ({maxFrames} frames)");
            Step();
            if (Options.WaitPause > TimeSpan.Zero) Thread.Sleep(Options.WaitPause);
        }
    }

    private int FramesIn(double seconds) => (int)Math.Ceiling(seconds / Options.FrameSeconds - 1e-6);

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Stops the services' workers and removes a temporary data folder; quit hooks do not run (see <see cref="GameEngine.Shutdown"/>).</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing) Release();
    }

    private void Release()
    {
        if (disposed) return;
        disposed = true;
        Engine?.Services.Dispose();
        dataFolder.Dispose();
        if (Options.Log is not null) log.RemoveSink(Log);
    }
}
