using System.Text.Json;
using ToyComputer.Engine.Core;

namespace ToyComputer.Ads;

/// <summary>
/// The maker's apps the panel knows without the network, from "ads/more-apps.json": the short names of the apps
/// under the second prefix (this app first), then those under the main prefix, and the "m." entry that opens the
/// default panel string. The prefixes are deployment values (<see cref="GameData"/>). A missing or damaged file
/// gives an empty list, with an error; a list past <see cref="MAX_APPS"/> is cut there, with a warning.
/// </summary>
public sealed class MoreAppsCatalog
{
    public const string RESOURCE = "ads/more-apps";

    /// <summary>Far more apps than the maker has; the names after these are not read.</summary>
    public const int MAX_APPS = 2048;

    private MoreAppsCatalog(IReadOnlyList<string> packages, string makerEntry)
    {
        Packages = packages;
        MakerEntry = makerEntry;
    }

    /// <summary>The built-in list: full package names in their fixed order.</summary>
    public IReadOnlyList<string> Packages { get; }

    /// <summary>The first entry of the default panel string, naming one of the maker's apps ("m." and a short name).</summary>
    public string MakerEntry { get; }

    public static MoreAppsCatalog Load(GameEngine engine)
    {
        var text = engine.Assets.LoadText(RESOURCE);
        File? file = null;
        if (text is not null)
        {
            try { file = JsonSerializer.Deserialize<File>(text, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, PropertyNamingPolicy = JsonNamingPolicy.CamelCase }); }
            catch (JsonException e) { engine.Log.Error($"{RESOURCE}.json is damaged: {e.Message}"); }
        }
        if (file is null)
        {
            engine.Log.Error($"{RESOURCE}.json could not be read; the panel knows no built-in apps");
            return new MoreAppsCatalog([], "");
        }
        var packages = new List<string>();
        foreach (var name in file.SecondPrefixApps ?? []) packages.Add(GameData.TORVOADS_SECOND_PREFIX + "." + name);
        foreach (var name in file.MainPrefixApps ?? []) packages.Add(GameData.TORVOADS_MAIN_PREFIX + "." + name);
        if (packages.Count > MAX_APPS)
        {
            engine.Log.Warn($"{RESOURCE}.json names {packages.Count} apps; only the first {MAX_APPS} are read");
            packages.RemoveRange(MAX_APPS, packages.Count - MAX_APPS);
        }
        foreach (var package in packages)
            if (!PackageName.IsValid(package)) engine.Log.Warn($"{RESOURCE}.json: {PackageName.Quote(package)} is no package name; it resolves to nothing");
        return new MoreAppsCatalog(packages, file.MakerEntry ?? "");
    }

    private sealed record File(string[]? SecondPrefixApps, string[]? MainPrefixApps, string? MakerEntry);
}
