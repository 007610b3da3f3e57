using Model;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Persistence;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.Localisation;

/// <summary>
/// The headless host for one device language and content root, whose scene sets the localisation up as every scene
/// of the app does, then adds what the test builds. A given data directory outlives it, so a test can start the app
/// again; ending it runs the quit hooks, so the settings reach the disk as at a real quit.
/// </summary>
internal sealed class LocalisedEngine(string language, string? contentRoot = null, string? dataDirectory = null,
    Action<GameEngine>? build = null)
    : HeadlessHost(new HostOptions
    {
        Scenes =
        [
            new TestScene("Localised", engine =>
            {
                Model.Localisation.Init(engine);
                build?.Invoke(engine);
            }),
            new TestScene("Other", engine => Model.Localisation.Init(engine)),
        ],
        DataDirectory = dataDirectory,
        ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
        Seed = 3,
        Language = language,
        Services = GameHost.Instant,
    })
{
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

    protected override void Dispose(bool disposing)
    {
        if (disposing) Engine.Shutdown();
        base.Dispose(disposing);
    }
}
