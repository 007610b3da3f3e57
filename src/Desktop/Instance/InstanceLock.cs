namespace ToyComputer.Desktop.Instance;

/// <summary>
/// The mark that a toy runs on a data folder: a file held open without sharing (an exclusive flock on Linux and
/// macOS, a share-mode lock on Windows). The system lets go of it when the process ends however it ends, so a toy
/// that died leaves nothing in the way of the next start; what the file holds is never read.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    // What the system answers when another open file holds the lock: EWOULDBLOCK (Linux 11, macOS 35) and
    // Windows' sharing and lock violations.
    private static readonly int[] HeldResults = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream file;

    private InstanceLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the lock at <paramref name="path"/>, or answers null when a running process holds it. A lock that
    /// cannot be had for any other reason (a read-only folder) throws, so it is never taken for a running toy.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened for another reason than a running holder.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static InstanceLock? TryTake(string path)
    {
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldResults.Contains(e.HResult))
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
