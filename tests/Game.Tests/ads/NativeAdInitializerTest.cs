using ToyComputer.Engine.Services.Ads;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The native ad panel's per-frame rule, the toggle and the retry after a failure.</summary>
[Collection(GameStatics.Name)]
public sealed class NativeAdInitializerTest
{
    private static GameHost LoadedHost(Engine.Services.ServiceSettings? settings = null)
    {
        var host = new GameHost(settings);
        host.StepUntil(() => NativeAdInitializer.nativeLoaded);
        return host;
    }

    private static bool PanelShown(GameHost host) => host.Native!.adNativePanel!.ActiveSelf;

    [Fact]
    public void AnAdLoadedWhileTheBarIsHiddenIsPutOnThePanelWhenTheBarShows()
    {
        using var host = LoadedHost();
        GameLoadingScreen.canShowNative = false;
        host.Step(3);
        Assert.False(PanelShown(host));
        Assert.True(NativeAdInitializer.nativeLoaded);

        GameLoadingScreen.canShowNative = true;
        host.Step();

        var native = host.Native!;
        Assert.True(PanelShown(host));
        Assert.False(NativeAdInitializer.nativeLoaded);
        Assert.False(string.IsNullOrEmpty(native.adHeadLine!.Content));
        Assert.False(string.IsNullOrEmpty(native.adCallToAction!.Content));
        Assert.NotNull(native.adIcon!.Texture);
        Assert.NotNull(native.adChoices!.Texture);
        Assert.Equal(["adChoices", "advertiser", "body", "callToAction", "headline", "icon"], native.nativeAd!.RegisteredAssets.Keys.Order());
        Assert.Equal("AdAdvertiser", native.nativeAd.RegisteredAssets["advertiser"].Name);
        Assert.True(host.Log.Contains("EXITO CARGANDO EL NATIVO"));
    }

    [Fact]
    public void AFilledPanelStaysUpWhenTheBarHidesButADueInterstitialHidesItEveryFrame()
    {
        using var host = LoadedHost();
        GameLoadingScreen.canShowNative = true;
        host.Step();
        GameLoadingScreen.canShowNative = false;
        host.Step(3);
        Assert.True(PanelShown(host));

        HomeButtonScript.showingInterstitial = true;
        host.Step();
        Assert.False(PanelShown(host));
        host.Native!.StartRoutine(host.Native.ToggleNative(true));
        Assert.True(PanelShown(host));
        host.Step();
        Assert.False(PanelShown(host));
    }

    [Fact]
    public void ToggleTrueThenFalseWithinTheShrinkEndsHidden()
    {
        using var host = LoadedHost();
        GameLoadingScreen.canShowNative = true;
        host.Step();
        var native = host.Native!;
        native.StartRoutine(native.ToggleNative(true));
        Assert.True(PanelShown(host));
        Assert.Equal(NativeAdInitializer.PANEL_SCALE, native.adNativePanel!.Transform.LocalScale.X);
        host.Step(3);
        native.StartRoutine(native.ToggleNative(false));
        host.Advance(0.1);
        Assert.True(PanelShown(host));
        Assert.InRange(native.adNativePanel.Transform.LocalScale.X, 0.0001f, NativeAdInitializer.PANEL_SCALE - 0.01f);
        host.Advance(0.2);
        host.Step();
        Assert.False(PanelShown(host));
    }

    [Fact]
    public void AFailureReportedInsideTheCallbackClearsTheAdAndAsksAgainOnlyOnALaterFrame()
    {
        using var host = LoadedHost();
        GameLoadingScreen.canShowNative = true;
        host.Step();
        var native = host.Native!;
        var shownAd = native.nativeAd!;
        Assert.True(PanelShown(host));
        int requests = host.Log.Count("SOLICITUD DE NATIVO");

        native.HandleNativeAdFailedToLoad(null, new AdFailedToLoadEventArgs(AdFailedToLoadEventArgs.NoFillCode, "No fill"));

        Assert.Equal(requests, host.Log.Count("SOLICITUD DE NATIVO"));
        Assert.True(shownAd.IsDestroyed);
        Assert.Null(native.nativeAd);
        Assert.False(PanelShown(host));
        Assert.True(host.Log.Contains("ERROR CARGANDO EL NATIVO"));
        Assert.True(host.Log.Contains("Native ad failed to load: No fill"));
        native.StartRoutine(native.ToggleNative(true));
        Assert.False(PanelShown(host));

        host.Step();
        Assert.Equal(requests + 1, host.Log.Count("SOLICITUD DE NATIVO"));
    }

    [Fact]
    public void ANetworkThatAlwaysFailsIsAskedAtMostOnceAFrame()
    {
        using var host = new GameHost(GameHost.Failing);
        host.Step(60);
        int requests = host.Log.Count("SOLICITUD DE NATIVO");
        int failures = host.Log.Count("ERROR CARGANDO EL NATIVO");
        Assert.InRange(requests, 10, 60);
        Assert.InRange(failures, requests - 2, requests);
        Assert.Null(host.Native!.nativeAd);
        Assert.False(PanelShown(host));
    }
}
