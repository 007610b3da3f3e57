using System.Globalization;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Ads;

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

    /// <summary>Far more apps than a panel ever shows; the entries after these are not read.</summary>
    public const int MAX_ENTRIES = 256;

    /// <summary>
    /// The panel's entries, split once for the whole loading; past <see cref="MAX_ENTRIES"/> the rest is dropped
    /// unsplit, with one warning.
    /// </summary>
    public static string[] Entries(string? panel, DebugLog log)
    {
        if (panel is null) return [];
        var entries = panel.Split('|', MAX_ENTRIES + 1);
        if (entries.Length <= MAX_ENTRIES) return entries;
        log.Warn($"More apps: the panel string has more than {MAX_ENTRIES} entries; only the first {MAX_ENTRIES} are read");
        return entries[..MAX_ENTRIES];
    }

    /// <summary>The package of entry <paramref name="index"/>, or null past the last entry or when it resolves to nothing.</summary>
    public static string? Resolve(int index, string? panel, IReadOnlyList<string> apps, string mainPrefix, DebugLog log) =>
        panel is null ? null : Resolve(index, panel.Split('|'), apps, mainPrefix, log);

    /// <summary>The package of entry <paramref name="index"/> of entries already split (<see cref="Entries"/>).</summary>
    public static string? Resolve(int index, IReadOnlyList<string> entries, IReadOnlyList<string> apps, string mainPrefix, DebugLog log)
    {
        if (index < 0 || index >= entries.Count) return null;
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
