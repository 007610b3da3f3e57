using ToyComputer.Ads;
using ToyComputer.Engine.Core;
using ToyComputer.Shell;

namespace ToyComputer.Dev;

/// <summary>
/// Runs the DevAds scene: asks for the banner once the wrapper exists, lets the native ad panel show (as the
/// loading screen does while its bar is up), and shows an interstitial 1.5 s after start or on request.
/// </summary>
public sealed class DevAdsDirector : Component
{
    public const float FirstInterstitialSeconds = 1.5f;

    private bool bannerAsked;
    private bool nativeShown;
    private bool firstInterstitialShown;

    public NativeAdInitializer? Native { get; set; }

    protected override void OnUpdate()
    {
        if (!bannerAsked && Admob.instance != null)
        {
            bannerAsked = true;
            if (AdmobAds.instance != null) AdmobAds.instance.showAdmobBanner();
        }
        if (!nativeShown && Native != null && NativeAdInitializer.nativeLoaded)
        {
            nativeShown = true;
            GameLoadingScreen.canShowNative = true;
            Native.StartRoutine(Native.ToggleNative(true));
        }
        if (!firstInterstitialShown && Time.RealTime >= FirstInterstitialSeconds && Admob.instance != null && Admob.instance.interstitial?.IsLoaded() == true)
        {
            firstInterstitialShown = true;
            ShowInterstitial();
        }
    }

    public void ShowInterstitial()
    {
        if (AdmobAds.instance != null) AdmobAds.instance.ShowInterstitial();
    }
}
