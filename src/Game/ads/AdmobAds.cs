using System.Collections;
using Helpers;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Ads;

/// <summary>
/// The ads model the menus, transitions and home button call: it creates the wrapper at start-up, hands it the
/// interstitial frequency and forwards banner and interstitial calls. A call made before the wrapper exists is
/// skipped.
/// </summary>
public class AdmobAds : Component
{
    private static readonly Singleton<AdmobAds> Single = new();

    /// <summary>The live model of the current engine, or null.</summary>
    public static AdmobAds? instance => Single.Instance;

    public static void Init() => Single.Ensure("[MainModel]");

    protected override void OnCreate() => Single.Claim(this);

    protected override void OnStart()
    {
        Log.Info("start-mainModel");
        if (instance != null) instance.StartRoutine("loadAdmob");
        Engine.Services.Ads.MediationTestSuite.AdRequest = new Engine.Services.Ads.AdRequestBuilder().Build();
    }

    private IEnumerator loadAdmob()
    {
        Admob.Init();
        if (Admob.instance != null) Admob.instance.setTimesToShowInterstitial(GameData.TIMES_TO_INTERSTITIAL);
        yield return null;
    }

    public void ShowInterstitial()
    {
        Log.Info("INSTERSTISIAL");
        if (Admob.instance != null) Admob.instance.ShowInterstitial();
    }

    public void showRewardedVideo()
    {
        if (Admob.instance != null) Admob.instance.ShowRewardBasedVideo();
    }

    public void showAdmobBanner()
    {
        if (Admob.instance != null) Admob.instance.ShowBanner();
    }

    public void hideAdmobBanner()
    {
        if (Admob.instance != null) Admob.instance.HideBanner();
    }

    public void hideBannerAdmob()
    {
        if (Admob.instance != null) Admob.instance.hideBannerAdmob();
    }

    public void showBannerAdmob()
    {
        if (Admob.instance != null && Admob.instance.bannerView is { } banner) banner.Show();
    }

    /// <summary>
    /// Downloads the privacy-policy text when the internet is reachable, and reads it without keeping it. The probe
    /// runs on a worker and its answer is continued on the main thread, so the game never waits on the network.
    /// </summary>
    public IEnumerator getPrivatePolicy()
    {
        bool? online = null;
        Tools.internetNetworkAvailableAsync(Engine).ContinueWithOnMainThread(Engine.Services.MainThread, probe => online = probe.Result);
        yield return new WaitUntil(() => online is not null);
        if (online != true) yield break;
        var request = Engine.Services.Web.GetText(GameData.PRIVACY_POLICY_SERVER.TrimEnd('/') + "/assets/privacy-policy.txt");
        yield return request;
        if (request.IsError)
        {
            Log.Warn($"The privacy policy could not be downloaded: {request.Error}");
            yield break;
        }
        _ = request.Text;
    }
}
