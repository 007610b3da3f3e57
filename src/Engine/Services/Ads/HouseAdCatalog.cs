/*
 * Loads the ad catalogue in one pass: Load reads the text, Parse turns it into creatives, and a
 * missing or damaged file leads to a single built-in ad. Either way the list has at least one
 * entry. Pictures go through Keep or Solid, which keep their pixels in memory because
 * HouseAdArtist can't draw a texture without them.
 */
using System.Text.Json;
using ToyComputer.Engine.Assets;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// The creatives the house network serves, read from a JSON file in the game's content:
/// <c>{"adChoices": "art/ads/adchoices", "ads": [{"id", "headline", "body", "callToAction", "advertiser", "icon",
/// "color", "keywords"}]}</c>. Texts are plain strings or objects by language (<c>{"en": "…", "es": "…"}</c>, English
/// when the user's language is missing). A missing or damaged file leaves one plain creative, with a warning.
/// </summary>
public sealed class HouseAdCatalog
{
    private HouseAdCatalog(IReadOnlyList<HouseAd> ads, Texture adChoices)
    {
        Ads = ads;
        AdChoices = adChoices;
    }

    public IReadOnlyList<HouseAd> Ads { get; }
    public Texture AdChoices { get; }

    public static HouseAdCatalog Load(AssetLoader assets, string path, string language, DebugLog log)
    {
        var text = assets.LoadText(path);
        if (text is not null)
        {
            try
            {
                // Parsing is all or nothing: one bad entry throws and discards the ads read before
                // it. The exception types caught below cover malformed JSON, missing properties
                // and values of the wrong kind; others reach the caller.
                return Parse(text, assets, language, log);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                log.Warn($"House ads: the catalogue {path} is damaged ({e.Message}); serving one plain ad");
            }
        }
        else log.Warn($"House ads: no catalogue at {path}; serving one plain ad");
        return new HouseAdCatalog([Plain()], Solid(48, Color.FromHex("#6EC6FF"), "adchoices"));
    }

    private static HouseAdCatalog Parse(string json, AssetLoader assets, string language, DebugLog log)
    {
        // The document is disposed on return, so the strings and keyword lists are read out in
        // full before then.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        var ads = new List<HouseAd>();
        foreach (var entry in root.GetProperty("ads").EnumerateArray())
        {
            var id = entry.GetProperty("id").GetString() ?? throw new InvalidDataException("an ad has no id");
            // The default applies only to a JSON null; leaving the property out throws and counts
            // as damage.
            var color = Color.FromHex(entry.GetProperty("color").GetString() ?? "#6EC6FF");
            ads.Add(new HouseAd
            {
                Id = id,
                Headline = Localised(entry, "headline", language),
                Body = Localised(entry, "body", language),
                CallToAction = Localised(entry, "callToAction", language),
                Advertiser = Localised(entry, "advertiser", language),
                Color = color,
                Keywords = entry.TryGetProperty("keywords", out var k) ? [.. k.EnumerateArray().Select(v => v.GetString() ?? "")] : [],
                Icon = Keep(assets.LoadTexture(entry.GetProperty("icon").GetString() ?? "")) ?? Solid(256, color, id),
            });
        }
        // Turns an empty list into the damaged case, so the fallback ad keeps Ads from being
        // empty.
        if (ads.Count == 0) throw new InvalidDataException("it lists no ads");
        var adChoicesPath = root.TryGetProperty("adChoices", out var a) ? a.GetString() : null;
        // A plain square stands in both when no path is given and when the texture can't be
        // loaded.
        var adChoices = (adChoicesPath is null ? null : Keep(assets.LoadTexture(adChoicesPath))) ?? Solid(48, Color.FromHex("#6EC6FF"), "adchoices");
        log.Info($"House ads: {ads.Count} creatives ({string.Join(", ", ads.Select(ad => ad.Id))})");
        return new HouseAdCatalog(ads, adChoices);
    }

    private static string Localised(JsonElement entry, string name, string language)
    {
        var value = entry.GetProperty(name);
        // A plain string serves every language. With {"en": "Play", "es": "Jugar"}, "es" gives
        // "Jugar" and "fr" gives "Play".
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
        // A null under the user's language gives an empty text, not the English one.
        if (value.TryGetProperty(language, out var own)) return own.GetString() ?? "";
        // English is required once the user's language is missing; without it this throws and the
        // whole catalogue is dropped.
        return value.GetProperty("en").GetString() ?? "";
    }

    // Pictures of ads are drawn again whenever the screen changes, so their pixels must stay after an upload.
    private static Texture? Keep(Texture? texture)
    {
        if (texture is not null) texture.KeepPixels = true;
        return texture;
    }

    private static Texture Solid(int size, Color color, string name)
    {
        var texture = Texture.Solid(size, size, color, name);
        texture.KeepPixels = true;
        return texture;
    }

    /// <summary>
    /// Needs no content files, so it works when none can be read. Its empty body simply draws no
    /// lines.
    /// </summary>
    private static HouseAd Plain() => new()
    {
        Id = "plain",
        Headline = "Toy Computer",
        Body = "",
        CallToAction = "OK",
        Advertiser = "Toy Computer",
        Color = Color.FromHex("#6EC6FF"),
        Icon = Solid(256, Color.FromHex("#FFD83A"), "plain"),
    };
}
