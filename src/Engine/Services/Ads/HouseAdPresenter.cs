using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// Puts house ads on screen in the GUI pass: the banners as strips, a full-screen ad as an overlay with its close
/// button in the top-right corner. A press on the close button closes the ad; a press on its call to action
/// reports that the child would leave the app. Lives on "[HouseAds]", which survives scene loads.
/// </summary>
internal sealed class HouseAdPresenter : Component
{
    private readonly Dictionary<BannerView, (ServedAd ad, int w, int h, Texture texture)> bannerPictures = [];
    private (ServedAd ad, int w, int h, Texture texture)? fullScreenPicture;

    public HouseAdNetwork Network { get; set; } = null!;

    protected internal override void OnUpdate()
    {
        if (Network.FullScreenAd is null)
        {
            // The game gets its input back once the press that closed the ad has been let go.
            if (Input.Blocked && !Input.AnyPressHeld) Input.Blocked = false;
            return;
        }
        Input.Blocked = true;
        if (Network.FullScreenRewarded && !Network.FullScreenPaid &&
            Engine.Time.RealTimeAsDouble - Network.FullScreenOpenedAt >= Network.Settings.RewardedVideoSeconds)
        {
            Network.FullScreenPaid = true;
            (Network.FullScreenAd as RewardBasedVideoAd)?.PayOut();
        }
        if (PressedAt() is not { } point) return;
        var layout = new FullScreenLayout(Screen.Width, Screen.Height);
        if (layout.HitsClose(point)) Network.CloseFullScreenAd();
        else if (layout.CallToAction.Contains(point)) Network.PressFullScreenCallToAction();
    }

    protected internal override void OnGui()
    {
        var gui = Engine.Gui;
        foreach (var banner in Network.VisibleBanners)
        {
            var rect = Network.BannerRect(banner);
            gui.DrawTexture(rect, BannerPicture(banner, (int)rect.Width, (int)rect.Height));
        }
        PruneBannerPictures();

        if (Network.FullScreenServed is not { } served)
        {
            fullScreenPicture = null;
            return;
        }
        var layout = new FullScreenLayout(Screen.Width, Screen.Height);
        gui.DrawTexture(new RectangleF(0, 0, layout.Width, layout.Height), FullScreenPicture(served, layout));
        if (Network.FullScreenRewarded) DrawProgress(gui, layout);
    }

    private void DrawProgress(Gui gui, FullScreenLayout layout)
    {
        double seconds = Network.Settings.RewardedVideoSeconds;
        float done = seconds <= 0 ? 1f : (float)Math.Clamp((Engine.Time.RealTimeAsDouble - Network.FullScreenOpenedAt) / seconds, 0, 1);
        var track = layout.Progress;
        gui.Color = Color.FromHex("#2B4C7E");
        gui.DrawTexture(track, null);
        gui.Color = Color.FromHex("#FFD83A");
        float inset = 6f * layout.Scale;
        gui.DrawTexture(new RectangleF(track.X + inset, track.Y + inset, (track.Width - 2 * inset) * done, track.Height - 2 * inset), null);
        gui.Color = Color.White;
    }

    private Texture BannerPicture(BannerView banner, int width, int height)
    {
        var served = banner.Served!;
        if (bannerPictures.TryGetValue(banner, out var cached) && cached.ad == served && cached.w == width && cached.h == height)
            return cached.texture;
        var texture = HouseAdArtist.Banner(served, Math.Max(1, width), Math.Max(1, height));
        bannerPictures[banner] = (served, width, height, texture);
        return texture;
    }

    private void PruneBannerPictures()
    {
        foreach (var banner in bannerPictures.Keys.ToArray())
            if (!banner.IsOnScreen) bannerPictures.Remove(banner);
    }

    private Texture FullScreenPicture(ServedAd served, FullScreenLayout layout)
    {
        if (fullScreenPicture is { } cached && cached.ad == served && cached.w == layout.Width && cached.h == layout.Height)
            return cached.texture;
        var texture = HouseAdArtist.FullScreen(served, layout, Network.Catalog.AdChoices, Network.FullScreenRewarded);
        fullScreenPicture = (served, layout.Width, layout.Height, texture);
        return texture;
    }

    /// <summary>Where a press began this frame, in screen pixels from the top left; null without one.</summary>
    private Vector2? PressedAt()
    {
        var input = Input.Unblocked;
        Vector2? bottomLeft = null;
        if (input.GetMouseButtonDown(0)) bottomLeft = Input.MousePosition;
        foreach (var touch in input.Touches)
            if (touch.Phase == TouchPhase.Began && touch.FingerId != 10) bottomLeft ??= touch.Position;
        return bottomLeft is { } p ? new Vector2(p.X, Screen.Height - p.Y) : null;
    }
}
