/*
 * Runs the DevAds scene without a window and checks it by the pixels it draws. The host steps the
 * scene, the engine fills a draw list, the software renderer paints it, and single pixels are
 * compared with the expected colours. This happens twice: at frame 60 for the banner and native
 * panel, and at frame 100 for the interstitial.
 */
using ToyComputer.Ads;
using ToyComputer.Dev;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Services.Ads;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The DevAds scene drawn by the software renderer: the banner strip and the native panel, then the interstitial.</summary>
public sealed class DevAdsSceneTest
{
    private static readonly Color Purple = Color.FromHex("#9B30FF");
    private static readonly Color Snow = Color.FromHex("#F7FBFF");

    [Fact]
    public void TheBannerAndTheNativePanelShowAndThenTheInterstitialCoversThem()
    {
        using var host = new HeadlessHost(new HostOptions
        {
            ExtraScenes = [new DevAdsScene()],
            StartScene = "DevAds",
            ScreenWidth = 1280,
            ScreenHeight = 720,
            Services = GameHost.Instant,
        });
        var engine = host.Engine;
        using var renderer = new SoftwareRenderer(engine.Log);
        var list = new DrawList();
        host.Step(60);
        engine.BuildDrawList(list);
        renderer.Render(list);

        // Single also asserts that exactly one banner is visible, since it throws otherwise.
        var banner = engine.Services.Ads.BannerRect(engine.Services.Ads.VisibleBanners.Single());
        Assert.Equal(0f, banner.Y);
        AssertNear(Purple, Pixel(renderer, engine.Screen.Width / 2, (int)(banner.Height * 0.85f)));
        Assert.True(NativeAdInitializer.instance!.adNativePanel!.ActiveSelf);
        AssertNear(Snow, Pixel(renderer, engine.Screen.Width / 2 - 40, engine.Screen.Height / 2 + 60));

        host.Step(40);
        Assert.IsType<InterstitialAd>(engine.Services.Ads.FullScreenAd);
        // The list and the renderer's pixels still hold the earlier frame, so both must be
        // refilled before sampling again.
        engine.BuildDrawList(list);
        renderer.Render(list);
        var layout = new FullScreenLayout(engine.Screen.Width, engine.Screen.Height);
        AssertNear(Purple, Pixel(renderer, 20, engine.Screen.Height / 2));
        AssertNear(Snow, Pixel(renderer, (int)(layout.Close.X + layout.Close.Width * 0.2f), (int)layout.Close.Center.Y));
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    private static Color Pixel(SoftwareRenderer renderer, int x, int y)
    {
        // Pixels are stored row by row with four bytes each, in red, green, blue, alpha order. At
        // width 1280, (20, 360) starts at (360 * 1280 + 20) * 4 = 1843280.
        int i = (y * renderer.Width + x) * 4;
        var p = renderer.Pixels;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // Adds up the three colour differences and ignores alpha. The limit of 0.12 allows about
        // 30 steps of 255 in total across the channels.
        float d = MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B);
        Assert.True(d < 0.12f, $"expected about {expected}, got {actual}");
    }
}
