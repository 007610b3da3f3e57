using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Persistence;
using ToyComputer.Game.Tests.Support;
using Model;

namespace ToyComputer.Game.Tests.Localisation;

/// <summary>
/// A headless engine for one device language, content root and data directory, whose scene sets the localisation
/// up as every scene of the app does, then adds what the test builds. The data directory can outlive it, so a test
/// can start the app again.
/// </summary>
internal sealed class LocalisedEngine : IDisposable
{
    public LocalisedEngine(string language, string? contentRoot = null, string? dataDirectory = null, Action<GameEngine>? build = null)
    {
        DataDirectory = dataDirectory ?? GameHost.NewDataDirectory();
        var log = new DebugLog();
        log.AddSink(Log);
        var scene = new TestScene("Localised", engine =>
        {
            Model.Localisation.Init(engine);
            build?.Invoke(engine);
        });
        var other = new TestScene("Other", engine => Model.Localisation.Init(engine));
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
            BuildList = [scene, other],
            Seed = 3,
            Log = log,
            Headless = true,
            Language = language,
            Services = GameHost.Instant,
        });
        EngineScope.Enter(Engine);
        Engine.Start();
    }

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public string DataDirectory { get; }
    public MultilanguageManager Manager => MultilanguageManager.instance ?? throw new InvalidOperationException("no language manager");

    public IEnumerable<string> Warnings => Log.Lines.Where(l => l.StartsWith("[warn]", StringComparison.Ordinal));
    public IEnumerable<string> Errors => Log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal));

    /// <summary>Writes one stored setting before the app starts, as an earlier launch would have.</summary>
    public static void Store(string dataDirectory, string key, int value)
    {
        var settings = new SettingsStore(dataDirectory, new DebugLog());
        settings.SetInt(key, value);
        settings.Save();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(1f / 60f);
    }

    /// <summary>Ends the launch: quit hooks run and the settings reach the disk.</summary>
    public void Dispose()
    {
        Engine.Shutdown();
        Engine.Services.Dispose();
    }
}
