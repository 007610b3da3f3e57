using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Hosting;

/// <summary>
/// The data folder of a headless run: a fresh temporary one, removed with everything in it when disposed, or a
/// given one, which is kept. Tests across launches make one temporary folder and give it to each host.
/// </summary>
public sealed class HostDataFolder : IDisposable
{
    private const string TemporaryPrefix = "toycomputer-host-";
    private readonly DebugLog? log;

    private HostDataFolder(string path, bool temporary, DebugLog? log)
    {
        Path = path;
        IsTemporary = temporary;
        this.log = log;
    }

    public string Path { get; }

    /// <summary>True when the folder was made for this run and goes when it is disposed.</summary>
    public bool IsTemporary { get; }

    /// <summary>A new empty folder under the system's temporary folder. A failed removal is logged to <paramref name="log"/>, or thrown without one.</summary>
    public static HostDataFolder Temporary(DebugLog? log = null) =>
        new(Directory.CreateTempSubdirectory(TemporaryPrefix).FullName, temporary: true, log);

    /// <summary>A temporary folder made elsewhere (the data folder's fallback), removed when disposed like <see cref="Temporary"/>.</summary>
    public static HostDataFolder TemporaryAt(string path, DebugLog? log = null) => new(path, temporary: true, log);

    /// <summary>An existing folder (made when missing), left in place when disposed.</summary>
    public static HostDataFolder Given(string path) =>
        new(Directory.CreateDirectory(path).FullName, temporary: false, log: null);

    public void Dispose()
    {
        if (!IsTemporary || !Directory.Exists(Path)) return;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (log is not null && e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The temporary data folder '{Path}' could not be removed: {e.Message}");
        }
    }
}
