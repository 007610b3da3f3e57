using System.Runtime.InteropServices;

namespace ToyComputer.Engine.Persistence;

/// <summary>
/// Tells a regular file from a device, a FIFO or a link, which .NET's file API does not: all of them read as
/// plain files there, and a FIFO blocks at open. On Linux through <c>statx</c>, whose layout is the same on every
/// architecture; elsewhere the answer is <see cref="FileKind.Unknown"/> for anything that is not missing or a directory.
/// </summary>
public static partial class FileKinds
{
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 0x1C;
    private const int StatxSize = 256;

    /// <summary>The kind of <paramref name="path"/>; <paramref name="followLinks"/> false reports a link as one.</summary>
    public static FileKind Of(string path, bool followLinks)
    {
        if (OperatingSystem.IsLinux())
        {
            var kind = LinuxKind(path, followLinks);
            if (kind != FileKind.Unknown) return kind;
        }
        if (!followLinks && new FileInfo(path).LinkTarget is not null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Unknown : FileKind.Missing;
    }

    /// <summary>
    /// Null when a file may be written at <paramref name="path"/> (nothing stands there, or a regular file);
    /// otherwise what stands there ("is a FIFO, not a regular file"). A link counts as what it is, not as its target.
    /// </summary>
    public static string? NotReplaceable(string path)
    {
        var kind = Of(path, followLinks: false);
        return kind is FileKind.Missing or FileKind.Regular or FileKind.Unknown ? null : $"is {Describe(kind)}, not a regular file";
    }

    /// <summary>How a kind reads in a message: "a FIFO", "a character device", "a symbolic link".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "nothing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "of an unknown kind",
    };

    private static unsafe FileKind LinuxKind(string path, bool followLinks)
    {
        byte* buffer = stackalloc byte[StatxSize];
        int result;
        try
        {
            result = Statx(AtCurrentDirectory, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Unknown; // a C library older than statx: fall back to what .NET can tell
        }
        if (result != 0)
        {
            const int noSuchEntry = 2, notADirectory = 20;
            int error = Marshal.GetLastPInvokeError();
            return error is noSuchEntry or notADirectory ? FileKind.Missing : FileKind.Unknown;
        }
        int mode = *(ushort*)(buffer + StatxModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}
