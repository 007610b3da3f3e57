using System.Globalization;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer;

/// <summary>
/// Reads the cross-promotion panel string: entries split at "|", each split at "." into its kind (the first piece)
/// and its value (the last). Kind "m" names the maker's app by short name under the main prefix; kind "n" is a
/// decimal position in the built-in list. Anything else, a position out of range, or a result that is not a strict
/// package name resolves to nothing, which ends the list; those log a warning.
/// </summary>
public static class PanelString
{
    public const string KIND_MAKER = "m";
    public const string KIND_LIST = "n";

    /// <summary>The package of entry <paramref name="index"/>, or null past the last entry or when it resolves to nothing.</summary>
    public static string? Resolve(int index, string? panel, IReadOnlyList<string> apps, string mainPrefix, DebugLog log)
    {
        if (panel is null) return null;
        var entries = panel.Split('|');
        if (index < 0 || index >= entries.Length) return null;
        var entry = entries[index];
        var pieces = entry.Split('.');
        string kind = pieces[0], value = pieces[^1];
        string package;
        switch (kind)
        {
            case KIND_MAKER:
                package = mainPrefix + "." + value;
                break;
            case KIND_LIST:
                if (!TryPosition(value, apps.Count, out int position))
                {
                    log.Warn($"More apps: entry {index} {PackageName.Quote(entry)} is no position in the {apps.Count} built-in apps; the list ends here");
                    return null;
                }
                package = apps[position];
                break;
            default:
                log.Warn($"More apps: entry {index} {PackageName.Quote(entry)} is of no known kind; the list ends here");
                return null;
        }
        if (!PackageName.IsValid(package))
        {
            log.Warn($"More apps: entry {index} gives {PackageName.Quote(package)}, which is no package name; the list ends here");
            return null;
        }
        return package;
    }

    // Plain ASCII digits only: no sign, exponent, spaces or other scripts' digits.
    private static bool TryPosition(string value, int count, out int position)
    {
        position = -1;
        if (value.Length == 0 || value.Any(c => c is < '0' or > '9')) return false;
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out position) && position < count;
    }
}
