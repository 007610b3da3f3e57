using System.Text;

namespace ToyComputer.Engine.Persistence;

/// <summary>
/// Reads the small files a person or a tool hands the game (settings, service settings, scripts, configuration)
/// whole, but only regular files of at most a cap: a link to /dev/zero would be read until memory runs out, and a
/// FIFO blocks at open. Refusals are <see cref="DataFileException"/>, an <see cref="IOException"/>, so callers that
/// already handle an unreadable file handle these too.
/// </summary>
public static class DataFile
{
    /// <summary>Far above any real settings, services, configuration or script file.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <exception cref="DataFileException">Not a regular file, or larger than <paramref name="maxBytes"/>.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes = DefaultMaxBytes)
    {
        RequireRegular(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var content = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (content.Length + read > maxBytes)
                throw new DataFileException(path, $"is larger than {maxBytes} bytes");
            content.Write(chunk, 0, read);
        }
        return content.ToArray();
    }

    /// <summary>
    /// The lines of a text file that only grows (the analytics events), read as they come rather than whole: a
    /// regular file of at most <paramref name="maxBytes"/> at open, each line without its end. A line longer than
    /// <paramref name="maxLineChars"/> is skipped unkept and answered as null, so one without an end cannot fill memory.
    /// </summary>
    /// <exception cref="DataFileException">Not a regular file, or larger than <paramref name="maxBytes"/>; thrown as the lines are read.</exception>
    public static IEnumerable<string?> ReadLines(string path, long maxBytes, int maxLineChars)
    {
        RequireRegular(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length > maxBytes) throw new DataFileException(path, $"is larger than {maxBytes} bytes");
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var line = new StringBuilder();
        bool tooLong = false;
        var chunk = new char[8192];
        int read;
        while ((read = reader.Read(chunk, 0, chunk.Length)) > 0)
        {
            int start = 0;
            for (int i = 0; i < read; i++)
            {
                if (chunk[i] != '\n') continue;
                Append(chunk.AsSpan(start, i - start));
                yield return Take();
                start = i + 1;
            }
            Append(chunk.AsSpan(start, read - start));
        }
        if (line.Length > 0 || tooLong) yield return Take();

        void Append(ReadOnlySpan<char> part)
        {
            if (tooLong) return;
            if (line.Length + part.Length > maxLineChars + 1) // one more for a "\r" before the end
            {
                tooLong = true;
                line.Clear();
                return;
            }
            line.Append(part);
        }

        string? Take()
        {
            string? text = tooLong ? null : line.ToString().TrimEnd('\r');
            if (text is { Length: > 0 } && text.Length > maxLineChars) text = null;
            line.Clear();
            tooLong = false;
            return text;
        }
    }

    /// <summary>The file as UTF-8 text (a BOM is dropped), with the checks of <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes = DefaultMaxBytes) => Text(ReadAllBytes(path, maxBytes));

    private static void RequireRegular(string path)
    {
        var kind = FileKinds.Of(path, followLinks: true);
        if (kind is not (FileKind.Regular or FileKind.Unknown or FileKind.Missing))
            throw new DataFileException(path, $"is {FileKinds.Describe(kind)}, not a regular file");
    }

    /// <summary>Bytes read as UTF-8 text (or as the byte order mark at their start says), without the mark.</summary>
    public static string Text(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
