using System.Collections;
using System.Globalization;
using Model;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Services.Ads;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Ads;

/// <summary>
/// The persistent wrapper around the ad network: one request recipe, the top banner, one interstitial kept loaded
/// (a failed one is asked for again after the wait of a <see cref="RetryBackOff"/>), and the rewarded video when a
/// video unit is configured. The interstitial's call to action leads out of the app, so it closes the ad and asks the
/// parental gate before the store page opens. With ads off ("noads" set) it requests, retries and shows no
/// interstitial. Every ad event is continued on the main thread.
/// </summary>
public class Admob : Component
{
    public delegate void AdmobCallback(string type, double amount);

    public const string NO_ADS_KEY = "noads";
    public const string STORE_CAMPAIGN = "interstitial";

    /// <summary>
    /// Holds a single callback; while it is null, a reward is only logged.
    /// </summary>
    protected AdmobCallback? onAdRewardedCallback;

    private static readonly Singleton<Admob> Single = new();

    /// <summary>The live wrapper of the current engine, or null.</summary>
    public static Admob? instance => Single.Instance;

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardBasedVideoAd? rewardBasedVideo;
    public int timesToShowInterstitial = 1;
    /// <summary>
    /// Sum of the increments since the gate last showed an interstitial; it stays at or above the
    /// threshold while no ad is ready.
    /// </summary>
    public int times;
    public bool hasRewardVideo;

    /// <summary>Interstitials shown through the frequency gate since the engine started.</summary>
    public static int intertitialCounterTotal { get => InterstitialsShown.Value; set => InterstitialsShown.Value = value; }
    private static readonly EngineLocal<int> InterstitialsShown = new();

    /// <summary>
    /// The waiting retry, or null when there is none; it is stopped before another starts, so two
    /// never wait together.
    /// </summary>
    public Routine? RetryRequest;

    private readonly RetryBackOff retryBackOff = new();

    private HouseAdNetwork Network => Engine.Services.Ads;

    /// <summary>"noads" counts as set when it is not 0.</summary>
    private bool AdsOff => Settings.GetInt(NO_ADS_KEY, 0) != 0;

    public static void Init() => Single.Ensure("[Admob]");

    protected override void OnCreate() => Single.Claim(this);

    protected override void OnStart()
    {
        Log.Info("START-Admob");
        if (GameData.InterstitialConfigured) RequestInterstitial();
        // SHOW_BANNER_ON_INIT is false, so start-up asks for no banner and the first one comes
        // from a later call.
        if (GameData.BannerConfigured && !AdsOff && GameData.SHOW_BANNER_ON_INIT) RequestBanner();
        if (GameData.VideoConfigured)
        {
            rewardBasedVideo = Network.RewardBasedVideo;
            // The handlers are attached before the first load, so an event raised by that load
            // finds them in place.
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
            RequestRewardBasedVideo();
            // Tells that a video unit is configured, not that a video is ready;
            // rewardBasedVideoIsLoaded answers that.
            hasRewardVideo = true;
        }
    }

    /// <summary>The one request recipe of banners, interstitials and rewarded videos.</summary>
    public static AdRequest CreateStandardRequest() => new AdRequestBuilder()
        .AddTestDevice("SIMULATOR")
        .AddKeyword("game")
        .SetGender(Gender.Unknown)
        .TagForChildDirectedTreatment(GameData.ADMOB_TAG_FOR_CHILD)
        .AddExtra("color_bg", "9B30FF")
        .Build();

    public void RequestInterstitial()
    {
        if (AdsOff) return;
        StopRoutine(RetryRequest);
        RetryRequest = null;
        // The previous interstitial is dropped, not destroyed; its late events are ignored by the handlers.
        interstitial = Network.CreateInterstitial(GameData.ADMOB_ANDROID_INTERSTICIAL_ID);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateStandardRequest());
        Log.Info("INSTERSTISIAL- REQUEST");
    }

    /// <summary>
    /// Does not check the no-ads flag itself: OnStart and ShowBanner do so before calling it.
    /// </summary>
    public void RequestBanner()
    {
        var screenWidth = Screen.Width;
        // Turns screen pixels into scale-independent units, cutting off the fraction: 1080 pixels
        // at a scale of 3 give a width of 360.
        int width = (int)(screenWidth / Network.DeviceScale);
        var size = Network.AnchoredAdaptiveBannerSize(width);
        bannerView = Network.CreateBanner(GameData.ADMOB_ANDROID_BANNER_ID, size, AdPosition.Top);
        bannerView.LoadAd(CreateStandardRequest());
    }

    /// <summary>
    /// Replaces the interstitial rather than just removing it: a new request follows at once. To
    /// remove it for good, use ActiveNoAds.
    /// </summary>
    public void DestroyInterstitial()
    {
        if (AdsOff) return;
        interstitial?.Destroy();
        interstitial = null;
        RequestInterstitial();
    }

    /// <summary>
    /// Bypasses the frequency gate: neither `times` nor the total shown changes.
    /// </summary>
    public void ShowInterstitial()
    {
        if (AdsOff) return;
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }

    /// <summary>The frequency gate: every <see cref="timesToShowInterstitial"/> increments show a loaded interstitial.</summary>
    public void ShowInterstitial(int increment)
    {
        times += increment;
        Log.Info("INSTERSTISIAL- PRE-PRE-ADMOB");
        // With a threshold of 3 and increments of 1, the first two calls stop here and the third
        // goes on to show the ad.
        if (times < timesToShowInterstitial) return;
        Log.Info("INSTERSTISIAL- PRE-aDMOB");
        if (AdsOff || interstitial is null || !interstitial.IsLoaded())
        {
            Log.Info("Interstitial is not ready yet.");
            // The count is kept, so the next call tries again without waiting for a full round.
            return;
        }
        Log.Info("INSTERSTISIAL-admob");
        interstitial.Show();
        // Starts from zero, whatever the excess: a count of 5 against a threshold of 3 carries
        // nothing over.
        times = 0;
        intertitialCounterTotal++;
    }

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => OnMainThread(() =>
    {
        if (sender is not null && ReferenceEquals(sender, interstitial)) retryBackOff.Succeeded();
    });

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => OnMainThread(() =>
    {
        if (sender is null || !ReferenceEquals(sender, interstitial)) return;
        Log.Info("FAILED TO REQUEST INTERSTITIAL");
        interstitial.Destroy();
        // Until the retry has made a new request, the null makes both show methods skip.
        interstitial = null;
        StopRoutine(RetryRequest);
        RetryRequest = StartRoutine(RetryInterstitial());
    });

    private IEnumerator RetryInterstitial()
    {
        yield return new WaitSeconds((float)retryBackOff.Failed());
        Log.Info("RETRYING INTERSTINITIAL");
        RetryRequest = null;
        RequestInterstitial();
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args) => OnMainThread(() =>
    {
        if (sender is null || !ReferenceEquals(sender, interstitial)) return;
        DestroyInterstitial();
    });

    /// <summary>
    /// The call to action of the interstitial on show: the ad closes, so the gate takes the touches, and the store page
    /// of the app opens only after the gate's right answer.
    /// </summary>
    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => OnMainThread(() =>
    {
        if (sender is null || !ReferenceEquals(sender, interstitial)) return;
        Network.CloseFullScreenAd();
        var gate = ParentalGate.instance;
        if (gate == null)
        {
            Log.Warn("Interstitial: there is no parental gate, so the store page stays closed");
            return;
        }
        gate.Ask(() => NewTorvoAds.OpenStorePage(Engine, "Interstitial", GameData.PACKAGE_ID, STORE_CAMPAIGN), static () => { });
    });

    public void ShowBanner()
    {
        if (AdsOff) return;
        Log.Info("Show Banner.");
        RequestBanner();
        // RequestBanner has just assigned the field, so it cannot be null here.
        bannerView!.Show();
    }

    /// <summary>
    /// Destroys the banner, so showBannerAdmob does nothing until ShowBanner requests another. To
    /// hide it for a while only, use hideBannerAdmob.
    /// </summary>
    public void HideBanner()
    {
        if (AdsOff || bannerView is null) return;
        Log.Info("Hide Banner.");
        bannerView.Hide();
        bannerView.Destroy();
        bannerView = null;
    }

    /// <summary>
    /// Keeps the banner object, so showBannerAdmob can bring it back without a new request.
    /// </summary>
    public void hideBannerAdmob()
    {
        if (bannerView is null) return;
        bannerView.Hide();
        Log.Info("Hide");
    }

    public void showBannerAdmob() => bannerView?.Show();

    /// <summary>
    /// A positive value also requests a fresh interstitial at once. The threshold is at least 1: 0
    /// and negative values are stored as 1. The parameter hides the field of the same name, so the
    /// count reached so far is kept.
    /// </summary>
    public void setTimesToShowInterstitial(int times)
    {
        if (times > 0) RequestInterstitial();
        timesToShowInterstitial = times > 1 ? times : 1;
    }

    /// <summary>
    /// Removes the ads here directly, since HideBanner and DestroyInterstitial return early once
    /// the flag is set. The retry is stopped too, and the rewarded video is left as it is.
    /// </summary>
    public void ActiveNoAds()
    {
        Settings.SetInt(NO_ADS_KEY, 1);
        if (bannerView is not null)
        {
            bannerView.Hide();
            bannerView.Destroy();
            bannerView = null;
        }
        if (interstitial is not null)
        {
            interstitial.Destroy();
            interstitial = null;
        }
        StopRoutine(RetryRequest);
        RetryRequest = null;
    }

    public bool noAdsIsActive() => Settings.GetInt(NO_ADS_KEY, 0) == 1;

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
    }

    public bool rewardBasedVideoIsLoaded() => rewardBasedVideo is not null && rewardBasedVideo.IsLoaded();

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => OnMainThread(() =>
    {
        string type = args.Type;
        double amount = args.Amount;
        Log.Info("HandleRewardBasedVideoRewarded event received for " + amount.ToString(CultureInfo.InvariantCulture) + " " + type);
        onAdRewardedCallback?.Invoke(type, amount);
    });

    /// <summary>
    /// The same video object is loaded again after each showing, so that another can follow.
    /// </summary>
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => OnMainThread(() =>
    {
        RequestRewardBasedVideo();
        Log.Info("HandleRewardBasedVideoClosed");
    });

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => OnMainThread(() =>
    {
        RequestRewardBasedVideo();
        Log.Info("HandleRewardBasedVideoLeftApplication");
    });

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => OnMainThread(() =>
    {
        RequestRewardBasedVideo();
        Log.Info("HandleRewardBasedVideoFailedToLoad");
    });

    public void setOnAdRewardedCallback(AdmobCallback callback) => onAdRewardedCallback = callback;

    /// <summary>
    /// Does nothing while `rewardBasedVideo` is null, as it is before OnStart or with no video unit
    /// configured.
    /// </summary>
    private void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(CreateStandardRequest(), GameData.ADMOB_ANDROID_VIDEO_ID);

    /// <summary>Ad events may come from a worker thread; the wrapper's state is only touched on the main thread.</summary>
    private void OnMainThread(Action work)
    {
        // A destroyed component equals null: events that come after it has gone are dropped.
        if (this == null) return;
        Engine.Services.MainThread.Run(() =>
        {
            // Checked again because the component may be destroyed between the event and the
            // moment this work runs.
            if (this != null) work();
        });
    }
}
