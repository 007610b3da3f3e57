namespace ToyComputer.Engine.Persistence;

/// <summary>
/// Keeps a file that only grows (the analytics events, the log) under a size: when the next write would pass it,
/// the file becomes "<c>name.1</c>", replacing the one kept before, and a new file starts. Only regular files
/// rotate; a device or a link named as the file is written as it is.
/// </summary>
public static class FileRotation
{
    public const long DefaultMaxBytes = 5 * 1024 * 1024;

    /// <summary>Where the one older file is kept.</summary>
    public static string OldPath(string path) => path + ".1";

    /// <summary>
    /// True when <paramref name="path"/> holds <paramref name="currentBytes"/> and adding <paramref name="incoming"/>
    /// would pass <paramref name="maxBytes"/>: time to <see cref="Rotate"/>. A first write larger than the cap is
    /// written all the same, into a file of its own.
    /// </summary>
    public static bool IsDue(string path, long currentBytes, long incoming, long maxBytes) =>
        currentBytes > 0 && currentBytes + incoming > maxBytes && FileKinds.Of(path, followLinks: false) is FileKind.Regular or FileKind.Unknown;

    /// <summary>Moves the file to <see cref="OldPath"/>, replacing the older one.</summary>
    public static void Rotate(string path) => File.Move(path, OldPath(path), overwrite: true);
}
