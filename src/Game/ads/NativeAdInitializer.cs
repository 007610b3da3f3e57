using System.Collections;
using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Services.Ads;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;
using ToyComputer.Shell;

namespace ToyComputer.Ads;

/// <summary>
/// Initialises the ad network, keeps one native ad loaded and puts it on the loading screen's panel when the
/// screen allows; never while an interstitial is due, and never with ads off. A failed ad is asked for again after
/// the wait of a <see cref="RetryBackOff"/>: offline, asking at once made a request every frame or two.
/// </summary>
public class NativeAdInitializer : Component
{
    public const float PANEL_SCALE = 0.5697565f;
    private const float HIDE_SECONDS = 0.2f;
    public const double RETRY_FIRST_SECONDS = RetryBackOff.FIRST_SECONDS;
    public const double RETRY_MAX_SECONDS = RetryBackOff.MAX_SECONDS;

    private static readonly Singleton<NativeAdInitializer> Single = new();

    /// <summary>The live initializer of the current engine, or null.</summary>
    public static NativeAdInitializer? instance => Single.Instance;

    public UnifiedNativeAd? nativeAd;

    /// <summary>True from a successful load until the panel has been filled from that ad.</summary>
    public static bool nativeLoaded { get => NativeLoaded.Value; set => NativeLoaded.Value = value; }
    private static readonly EngineLocal<bool> NativeLoaded = new();

    public SceneObject? adNativePanel;
    public RawImage? adIcon;
    public RawImage? adChoices;
    public Text? adHeadLine;
    public Text? adCallToAction;
    public Text? adAdvertiser;
    public Text? bodyText;

    /// <summary>Real time of the next request after a failure; negative when none is waiting.</summary>
    private double retryAt = -1;
    private readonly RetryBackOff backOff = new();

    private HouseAdNetwork Network => Engine.Services.Ads;
    private bool AdsOff => Settings.GetInt(Admob.NO_ADS_KEY, 0) != 0;

    protected override void OnCreate()
    {
        if (!Single.Claim(this)) return;
        if (adNativePanel != null) adNativePanel.SetActive(false);
    }

    protected override void OnStart()
    {
        Network.Initialize(_ => { });
        RequestNativeAd();
    }

    protected override void OnUpdate()
    {
        if (retryAt >= 0 && Time.RealTimeAsDouble >= retryAt)
        {
            retryAt = -1;
            RequestNativeAd();
        }
        if (AdsOff || HomeButtonScript.showingInterstitial)
        {
            HidePanel();
            return;
        }
        if (!nativeLoaded) return;
        if (!GameLoadingScreen.canShowNative)
        {
            HidePanel();
            return;
        }
        FillPanel();
    }

    public void RequestNativeAd()
    {
        if (AdsOff) return;
        Log.Info("SOLICITUD DE NATIVO");
        var loader = Network.NewAdLoader(GameData.ADMOB_ANDROID_NATIVE_ID).ForUnifiedNativeAd().Build();
        loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        loader.OnUnifiedNativeAdLoaded += HandleUnifiedNativeAdLoaded;
        loader.LoadAd(new AdRequestBuilder().Build());
    }

    /// <summary>Shows the panel (only with a live ad) or shrinks it away and hides it.</summary>
    public IEnumerator ToggleNative(bool state)
    {
        if (adNativePanel == null) yield break;
        if (state)
        {
            if (nativeAd is not null && !AdsOff)
            {
                adNativePanel.SetActive(true);
                adNativePanel.Transform.LocalScale = new Vector3(PANEL_SCALE);
            }
            yield return null;
            yield break;
        }
        adNativePanel.Transform.ScaleTo(Vector3.Zero, HIDE_SECONDS);
        yield return new Engine.Timing.WaitSeconds(HIDE_SECONDS);
        adNativePanel.SetActive(false);
        yield return null;
    }

    public void HandleUnifiedNativeAdLoaded(object? sender, UnifiedNativeAdEventArgs args) => OnMainThread(() =>
    {
        Log.Info("Unified Native ad loaded.");
        nativeAd = args.NativeAd;
        nativeLoaded = true;
        backOff.Succeeded();
        Log.Info("EXITO CARGANDO EL NATIVO");
    });

    public void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => OnMainThread(() =>
    {
        nativeLoaded = false;
        if (nativeAd is not null)
        {
            // The panel may be showing this ad: it goes with it.
            nativeAd.Destroy();
            nativeAd = null;
            HidePanel();
        }
        retryAt = Time.RealTimeAsDouble + backOff.Failed();
        Log.Info("ERROR CARGANDO EL NATIVO");
        Log.Info("Native ad failed to load: " + args.Message);
    });

    private void FillPanel()
    {
        nativeLoaded = false;
        var ad = nativeAd;
        if (ad is null || ad.IsDestroyed) return;
        if (adIcon != null) adIcon.Texture = ad.GetIconTexture();
        if (adChoices != null) adChoices.Texture = ad.GetAdChoicesLogoTexture();
        if (adHeadLine != null) adHeadLine.Content = ad.GetHeadlineText() ?? "";
        if (adCallToAction != null) adCallToAction.Content = ad.GetCallToActionText() ?? "";
        if (bodyText != null) bodyText.Content = ad.GetBodyText() ?? "";
        Register(adIcon, ad.RegisterIconImageObject);
        Register(adChoices, ad.RegisterAdChoicesLogoObject);
        Register(adHeadLine, ad.RegisterHeadlineTextObject);
        Register(adCallToAction, ad.RegisterCallToActionObject);
        Register(adAdvertiser, ad.RegisterAdvertiserTextObject);
        Register(bodyText, ad.RegisterBodyTextObject);
        if (adNativePanel != null) adNativePanel.SetActive(true);
    }

    private static void Register(Component? part, Func<SceneObject, bool> register)
    {
        if (part != null) register(part.Object);
    }

    private void HidePanel()
    {
        if (adNativePanel != null && adNativePanel.ActiveSelf) adNativePanel.SetActive(false);
    }

    private void OnMainThread(Action work)
    {
        // A destroyed component equals null: events that come after it has gone are dropped.
        if (this == null) return;
        Engine.Services.MainThread.Run(() =>
        {
            if (this != null) work();
        });
    }
}
