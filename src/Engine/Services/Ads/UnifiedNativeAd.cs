/*
 * Gives the app the parts of one served creative and records which scene object shows each of
 * them. The text and texture getters pass through Part and the registration methods through
 * Register, and both helpers test IsDestroyed first. Destroy sets that flag once and nothing here
 * resets it, so from then on the getters answer null and registrations answer false. Each refusal
 * is logged rather than thrown.
 */
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// A native ad's parts (icon and AdChoices textures, headline, call to action, advertiser, body) for the app's own
/// layout, and the registration of the objects that show each part. A destroyed ad answers no parts.
/// </summary>
public sealed class UnifiedNativeAd
{
    private readonly HouseAdNetwork network;
    private readonly ServedAd served;
    /// <summary>
    /// Keyed by the part names passed to Register, compared case-sensitively. RegisteredAssets
    /// hands out this same dictionary, so a caller holding it sees later registrations and finds it
    /// empty after Destroy.
    /// </summary>
    private readonly Dictionary<string, SceneObject> registered = new(StringComparer.Ordinal);

    internal UnifiedNativeAd(HouseAdNetwork network, string unitId, ServedAd served)
    {
        this.network = network;
        this.served = served;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public bool IsDestroyed { get; private set; }
    public bool Personalized => served.Personalized;
    public string CreativeId => served.Creative.Id;

    /// <summary>The objects registered for each part ("icon", "adChoices", "headline", "callToAction", "advertiser", "body").</summary>
    public IReadOnlyDictionary<string, SceneObject> RegisteredAssets => registered;

    public Texture? GetIconTexture() => Part(served.Creative.Icon);
    public Texture? GetAdChoicesLogoTexture() => Part(network.Catalog.AdChoices);
    public string? GetHeadlineText() => Part(served.Creative.Headline);
    public string? GetCallToActionText() => Part(served.Creative.CallToAction);
    public string? GetAdvertiserText() => Part(served.Creative.Advertiser);
    public string? GetBodyText() => Part(served.Creative.Body);

    public bool RegisterIconImageObject(SceneObject obj) => Register("icon", obj);
    public bool RegisterAdChoicesLogoObject(SceneObject obj) => Register("adChoices", obj);
    public bool RegisterHeadlineTextObject(SceneObject obj) => Register("headline", obj);
    public bool RegisterCallToActionObject(SceneObject obj) => Register("callToAction", obj);
    public bool RegisterAdvertiserTextObject(SceneObject obj) => Register("advertiser", obj);
    public bool RegisterBodyTextObject(SceneObject obj) => Register("body", obj);

    public void Destroy()
    {
        // A second call returns here, so the destruction is logged once.
        if (IsDestroyed) return;
        IsDestroyed = true;
        registered.Clear();
        network.Log($"native ad {LogText.Cut(UnitId)} ({served.Creative.Id}): destroyed");
    }

    /// <summary>
    /// The class constraint lets null stand for "no part" for textures and strings alike.
    /// </summary>
    private T? Part<T>(T value) where T : class
    {
        if (!IsDestroyed) return value;
        network.Log($"native ad {LogText.Cut(UnitId)} ({served.Creative.Id}): a part was asked for after destroy");
        return null;
    }

    private bool Register(string part, SceneObject? obj)
    {
        // Null is accepted here and answered with false. When the ad is destroyed and the object
        // is missing too, the log names the destroyed ad as the reason.
        if (IsDestroyed || obj is null || obj.IsDestroyedInternal)
        {
            network.Log($"native ad {LogText.Cut(UnitId)}: {part} not registered ({(IsDestroyed ? "the ad was destroyed" : "no object")})");
            return false;
        }
        // The indexer replaces an earlier entry: registering "icon" to one object and then to
        // another leaves one entry, the second.
        registered[part] = obj;
        network.Log($"native ad {LogText.Cut(UnitId)}: {part} registered to '{obj.Name}'");
        return true;
    }
}
