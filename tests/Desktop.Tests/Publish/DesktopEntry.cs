namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>
/// Reads a freedesktop .desktop file as its readers do: groups in brackets, "key=value" lines, '#' comments.
/// Answers the "[Desktop Entry]" group, which must come first; a key given twice or a line that is none of these fails.
/// </summary>
public static class DesktopEntry
{
    public static IReadOnlyDictionary<string, string> Parse(IEnumerable<string> lines)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        string? group = null;
        foreach (var (line, number) in lines.Select((l, i) => (l, i + 1)))
        {
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                if (group is null && line != "[Desktop Entry]")
                    throw new FormatException($"line {number}: the first group must be [Desktop Entry], not {line}");
                group = line;
                continue;
            }
            var equals = line.IndexOf('=');
            if (group is null || equals <= 0) throw new FormatException($"line {number}: not a group or a key=value line: '{line}'");
            if (group != "[Desktop Entry]") continue;
            var key = line[..equals].TrimEnd();
            if (!entries.TryAdd(key, line[(equals + 1)..].TrimStart()))
                throw new FormatException($"line {number}: key {key} is given twice");
        }
        return entries;
    }
}
