namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// A full-screen ad for one unit: load, ask whether loaded, show (an overlay with a close button), destroy.
/// Showing uses the ad up; a closed ad stays closed and needs a new object for the next one.
/// </summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(HouseAdNetwork network, string unitId) : base(network, "interstitial", unitId, rewarded: false)
    {
        network.Log($"{Describe}: created");
    }

    public void LoadAd(AdRequest request) => BeginLoad(request);
}
