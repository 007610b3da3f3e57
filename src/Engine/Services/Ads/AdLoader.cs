/*
 * Turns native ad requests into events. LoadAd passes the request to the base class, which drops
 * outdated answers and calls OnLoaded or OnFailed for the rest. Those two raise the matching event
 * through the network.
 */
namespace ToyComputer.Engine.Services.Ads;

/// <summary>Loads native ads for one unit; each successful load hands out a new <see cref="UnifiedNativeAd"/>.</summary>
public sealed class AdLoader : AdBase
{
    private readonly bool unifiedNative;

    internal AdLoader(HouseAdNetwork network, string unitId, bool unifiedNative) : base(network, "native loader", unitId)
    {
        this.unifiedNative = unifiedNative;
    }

    public event EventHandler<UnifiedNativeAdEventArgs>? OnUnifiedNativeAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        if (!unifiedNative)
        {
            Network.Log($"{Describe}: load ignored, the loader asks for no native ad kind");
            return;
        }
        BeginLoad(request);
    }

    private protected override void OnLoaded(ServedAd served)
    {
        var ad = new UnifiedNativeAd(Network, UnitId, served);
        // The event is read when the lambda runs, not here, so handlers subscribed up to then are
        // called, and they share the one ad.
        Network.Raise(() => OnUnifiedNativeAdLoaded?.Invoke(this, new UnifiedNativeAdEventArgs(ad)));
    }

    private protected override void OnFailed(AdFailedToLoadEventArgs error) => Network.Raise(() => OnAdFailedToLoad?.Invoke(this, error));
}
