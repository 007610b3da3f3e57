using System.Net.Sockets;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Instance;

/// <summary>
/// One toy a data folder (so one a user, whose folder it is by default): the first start holds the instance lock
/// and listens for later starts; a later one asks it to come to the front and ends. Both live in the folder
/// "instance" inside the data folder, which only its owner may enter, so another user can neither block the toy
/// nor call it forward.
/// </summary>
internal sealed class OneToyAtATime : IDisposable
{
    public const string FolderName = "instance";
    private static readonly TimeSpan AskTimeout = TimeSpan.FromSeconds(3);
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly InstanceLock? held;

    private OneToyAtATime(InstanceLock? held, FrontRequests? requests)
    {
        this.held = held;
        Requests = requests;
    }

    /// <summary>Where later starts' requests to come to the front arrive; null when they cannot be heard.</summary>
    public FrontRequests? Requests { get; }

    /// <summary>
    /// Claims the toy's place on <paramref name="dataDirectory"/>. Answers null when a toy runs there already,
    /// after asking it to come to the front, with the line to tell the user in <paramref name="alreadyRunning"/>.
    /// When the place cannot be made sure of (a folder that may not be written), says why and lets this toy run.
    /// </summary>
    public static OneToyAtATime? Claim(string dataDirectory, DebugLog log, out string? alreadyRunning)
    {
        alreadyRunning = null;
        string folder, lockPath, socketPath;
        InstanceLock? held;
        try
        {
            folder = PrivateFolder(dataDirectory);
            lockPath = Path.Combine(folder, "lock");
            socketPath = Path.Combine(folder, "front.sock");
            held = InstanceLock.TryTake(lockPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"One toy at a time cannot be made sure of in '{dataDirectory}': {e.Message}");
            return new OneToyAtATime(null, null);
        }

        if (held is null)
        {
            alreadyRunning = FrontRequest.Ask(socketPath, AskTimeout)
                ? "ToyComputer is already running: it was asked to come to the front"
                : "ToyComputer is already running (it did not answer the request to come to the front)";
            return null;
        }

        try
        {
            return new OneToyAtATime(held, FrontRequests.Listen(socketPath));
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            log.Info($"A second start cannot bring this toy to the front ({e.Message}); it still ends at once");
            return new OneToyAtATime(held, null);
        }
    }

    // The folder is made for its owner alone; one that is a link, or that cannot be made private, is not used.
    private static string PrivateFolder(string dataDirectory)
    {
        var folder = Path.Combine(dataDirectory, FolderName);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder); // under the user's profile, which only the user may enter
            return folder;
        }
        var info = Directory.CreateDirectory(folder, OwnerOnly);
        if (info.LinkTarget is not null) throw new IOException($"'{folder}' is a link, not a folder");
        if (info.UnixFileMode != OwnerOnly) File.SetUnixFileMode(folder, OwnerOnly);
        return folder;
    }

    public void Dispose()
    {
        Requests?.Dispose();
        held?.Dispose();
    }
}
