/*
 * Checks when the native ad panel is visible and how its requests are repeated after failures.
 * Each frame the initializer looks at static flags: nativeLoaded says an ad is waiting to be put
 * on the panel, canShowNative that the loading bar allows it, and showingInterstitial that the
 * panel must be hidden. LoadedHost brings a host to the point where an ad is waiting, so tests set
 * the flags and step a frame before they look at the panel. The retry tests measure real time,
 * which is the clock RequestTimes reads.
 */
using ToyComputer.Ads;
using ToyComputer.Engine.Services.Ads;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell;

namespace ToyComputer.Game.Tests;

/// <summary>The native ad panel's per-frame rule, the toggle and the retry after a failure.</summary>
public sealed class NativeAdInitializerTest
{
    /// <summary>
    /// Returns with the ad loaded but not yet on the panel; the caller must dispose the host.
    /// </summary>
    private static GameHost LoadedHost(Engine.Services.ServiceSettings? settings = null)
    {
        var host = new GameHost(settings);
        host.StepUntil(() => NativeAdInitializer.nativeLoaded);
        return host;
    }

    private static bool PanelShown(GameHost host) => host.Native!.adNativePanel!.ActiveSelf;

    /// <summary>
    /// Filling the panel consumes the loaded ad: nativeLoaded stays true while the bar is hidden
    /// and turns false in the frame that puts the texts and pictures on the panel.
    /// </summary>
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
        // The keys are sorted before the comparison, so the order in which the assets were
        // registered does not matter.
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
        // The routine shows the panel at once, before any frame runs. The frame rule then hides it
        // again because the interstitial is still due, so a toggle cannot win for longer than a
        // frame.
        host.Native!.StartRoutine(host.Native.ToggleNative(true));
        Assert.True(PanelShown(host));
        host.Step();
        Assert.False(PanelShown(host));
    }

    /// <summary>
    /// Hiding shrinks the panel before switching it off: after 0.1 s it is still active at a
    /// reduced scale, and after 0.3 s and one more frame it is gone.
    /// </summary>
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
        // The upper limit, a little under the full scale, proves that the shrink has begun; the
        // lower one, that it has not finished.
        Assert.InRange(native.adNativePanel.Transform.LocalScale.X, 0.0001f, NativeAdInitializer.PANEL_SCALE - 0.01f);
        host.Advance(0.2);
        host.Step();
        Assert.False(PanelShown(host));
    }

    [Fact]
    public void AFailureReportedInsideTheCallbackClearsTheAdAndAsksAgainAQuarterSecondLater()
    {
        using var host = LoadedHost();
        GameLoadingScreen.canShowNative = true;
        host.Step();
        var native = host.Native!;
        var shownAd = native.nativeAd!;
        Assert.True(PanelShown(host));
        int requests = host.Log.Count("SOLICITUD DE NATIVO");

        // The handler is called directly, as the network would call it. It must clear the ad at
        // once but leave the new request to the wait, which the unchanged request count confirms.
        native.HandleNativeAdFailedToLoad(null, new AdFailedToLoadEventArgs(AdFailedToLoadEventArgs.NoFillCode, "No fill"));

        Assert.Equal(requests, host.Log.Count("SOLICITUD DE NATIVO"));
        Assert.True(shownAd.IsDestroyed);
        Assert.Null(native.nativeAd);
        Assert.False(PanelShown(host));
        Assert.True(host.Log.Contains("ERROR CARGANDO EL NATIVO"));
        Assert.True(host.Log.Contains("Native ad failed to load: No fill"));
        // Once the ad is cleared, toggling on does not bring up an empty panel.
        native.StartRoutine(native.ToggleNative(true));
        Assert.False(PanelShown(host));

        double failedAt = host.Engine.Time.RealTimeAsDouble;
        host.StepUntil(() => host.Log.Count("SOLICITUD DE NATIVO") > requests);
        Assert.InRange(host.Engine.Time.RealTimeAsDouble - failedAt, 0.25 - 1e-6, 0.25 + GameHost.Frame + 1e-6);
    }

    /// <summary>Real times at which the native ad is asked for over <paramref name="seconds"/> of play.</summary>
    private static List<double> RequestTimes(GameHost host, double seconds)
    {
        // Polls like a sampler: after each frame, one entry with the current real time is added
        // for each new request line. Requests logged before the call are left out.
        var times = new List<double>();
        int seen = host.Log.Count("SOLICITUD DE NATIVO");
        double end = host.Engine.Time.RealTimeAsDouble + seconds;
        while (host.Engine.Time.RealTimeAsDouble < end)
        {
            host.Step();
            for (int n = host.Log.Count("SOLICITUD DE NATIVO"); seen < n; seen++) times.Add(host.Engine.Time.RealTimeAsDouble);
        }
        return times;
    }

    [Fact]
    public void ANetworkThatAlwaysFailsIsAskedAgainAfterAWaitThatDoublesUpToAMinute()
    {
        using var host = new GameHost(GameHost.Failing);
        var times = RequestTimes(host, 200);

        // Each request is paired with the one after it, so the eleven requests made within 200 s
        // give the ten waits. Their sum is about 183.75 s, and the next would come 60 s later.
        var waits = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        double[] expected = [0.25, 0.5, 1, 2, 4, 8, 16, 32, 60, 60];
        Assert.Equal(expected.Length, waits.Length);
        foreach (var (wait, want) in waits.Zip(expected))
            Assert.InRange(wait, want, want + 2 * GameHost.Frame + 1e-6); // the failure arrives a frame after the request
        Assert.Null(host.Native!.nativeAd);
        Assert.False(PanelShown(host));
    }

    [Fact]
    public void ASuccessBringsTheWaitBackToAQuarterSecond()
    {
        using var host = LoadedHost();
        var native = host.Native!;
        var noFill = new AdFailedToLoadEventArgs(AdFailedToLoadEventArgs.NoFillCode, "No fill");
        // Four failures without a success in between step the wait through 0.25, 0.5 and 1 to 2 s.
        // Only the last wait counts, since a single request follows.
        for (int i = 0; i < 4; i++) native.HandleNativeAdFailedToLoad(null, noFill);
        host.Step(); // the failures are continued on the main thread
        double failedAt = host.Engine.Time.RealTimeAsDouble;

        var slow = RequestTimes(host, 3); // 0.25, 0.5, 1, then 2 s
        // Assert.Single also proves that the earlier three failures left no retries of their own
        // within the 3 s.
        Assert.InRange(Assert.Single(slow) - failedAt, 2 - GameHost.Frame, 2 + GameHost.Frame);
        host.StepUntil(() => NativeAdInitializer.nativeLoaded);

        // The retry loaded an ad, so this failure starts again at 0.25 s; without the reset the
        // wait would be 4 s.
        native.HandleNativeAdFailedToLoad(null, noFill);
        host.Step();
        failedAt = host.Engine.Time.RealTimeAsDouble;
        var fast = RequestTimes(host, 1);
        Assert.InRange(Assert.Single(fast) - failedAt, 0.25 - GameHost.Frame, 0.25 + GameHost.Frame);
    }
}
