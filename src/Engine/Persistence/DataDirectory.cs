namespace ToyComputer.Engine.Persistence;

/// <summary>
/// Finds the folder that holds the user's settings and other files the app keeps between runs:
/// the <c>--data-dir</c> override when given; else <c>%APPDATA%/toycomputer</c> on Windows;
/// else <c>$XDG_DATA_HOME/toycomputer</c>, else <c>~/.local/share/toycomputer</c>.
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "toycomputer";

    /// <summary>Resolves the data directory for this machine and creates it when missing.</summary>
    /// <exception cref="DataDirectoryException">The directory is missing and cannot be created.</exception>
    public static string Resolve(string? overridePath) =>
        EnsureExists(Locate(overridePath, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    /// <summary>
    /// Works out where the data directory is, without touching the disk.
    /// <paramref name="environment"/> reads an environment variable (null when unset).
    /// </summary>
    public static string Locate(string? overridePath, Func<string, string?> environment, bool isWindows,
        string homeDirectory)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);

        if (isWindows)
        {
            var appData = environment("APPDATA");
            if (!IsUsableRoot(appData)) appData = Path.Combine(homeDirectory, "AppData", "Roaming");
            return Path.Combine(appData!, FolderName);
        }

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        var root = IsUsableRoot(xdg) ? xdg! : Path.Combine(homeDirectory, ".local", "share");
        return Path.Combine(root, FolderName);
    }

    /// <summary>Creates <paramref name="path"/> (and its parents) when missing and returns it.</summary>
    /// <exception cref="DataDirectoryException">It cannot be created, or a file is in the way.</exception>
    public static string EnsureExists(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                      or ArgumentException)
        {
            throw new DataDirectoryException(path, e);
        }
    }

    /// <summary>
    /// A fresh directory under the system's temporary folder, for a run whose real data directory
    /// cannot be used; what is saved there does not outlive the machine's temp cleaning.
    /// </summary>
    public static string CreateTemporaryFallback() =>
        Directory.CreateTempSubdirectory(FolderName + "-").FullName;

    private static bool IsUsableRoot(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path);
}
