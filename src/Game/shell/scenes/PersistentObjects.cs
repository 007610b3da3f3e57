using System.Numerics;
using Model;
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Audio;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Parents;
using static ToyComputer.Common.UiElements;

namespace ToyComputer.Shell.Scenes;

/// <summary>
/// Places the objects that live once per process: the language, texts, strings and voices (set up before any
/// text of the scene shows), the analytics owner (first of the objects, so it resets the menu's stored flag
/// before the menu of the same scene reads it), the review check, the ads model, the loading screen with the
/// native ad initializer on it, the parental gate above them all, and the toddler lock that puts quitting behind it. Every scene of the app places them, so each
/// exists before its first use whichever scene opens first; the copies a later scene brings remove themselves.
/// </summary>
public static class PersistentObjects
{
    public const int LOADING_SCREEN_ORDER = 500;

    private static readonly Color Outline = Color.FromHex("#2B4C7E");

    /// <summary>The loading bar's track with the dancing snowflake above it, in canvas units.</summary>
    private static readonly Vector2 ProgressRowSize = new(1240f, 180f);

    public static void Build(GameEngine engine)
    {
        Localisation.Init(engine);
        engine.CreateObject("[TorvoAnalytics]").AddComponent<TorvoAnalytics>();
        engine.CreateObject("[InAppReview]").AddComponent<InAppReview>();
        engine.CreateObject("[MainModel]").AddComponent<AdmobAds>();
        BuildLoadingScreen(engine);
        ParentalGatePanel.Build(engine);
        engine.CreateObject(ToddlerLock.OBJECT_NAME).AddComponent<ToddlerLock>();
        engine.CreateObject(PlayTimeLimit.OBJECT_NAME).AddComponent<PlayTimeLimit>();
        ToyVolume.Apply(engine);
    }

    private static void BuildLoadingScreen(GameEngine engine)
    {
        var assets = engine.Assets;
        var root = engine.CreateObject(GameLoadingScreen.OBJECT_NAME);
        root.AddComponent<Canvas>(c => c.SortingOrder = LOADING_SCREEN_ORDER);
        root.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 0.5f);
        var rootRect = RectTransform.Of(root);

        var panel = Element(engine, "LoadingScreen", rootRect);
        panel.Stretch();

        // The backdrop is the first child of the panel; the loading screen scales it by (0.2, 0.18) when created,
        // so its rectangle is 5 by 5.56 times the screen, centred, and the scaled picture covers the screen.
        var background = Element(engine, "Background", panel);
        background.AnchorMin = new Vector2(-2f, -(1f / 0.18f - 1f) / 2f);
        background.AnchorMax = new Vector2(3f, 1f + (1f / 0.18f - 1f) / 2f);
        background.SizeDelta = Vector2.Zero;
        var backdrop = background.Object.AddComponent<Image>();

        var adArea = Element(engine, "NativeAdArea", panel);
        adArea.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), Vector2.Zero);
        adArea.Pivot = new Vector2(0.5f, 0.5f);
        adArea.Object.AddComponent<ScreenPixelSpace>(s => s.pixelScale = 0.5f);
        var adHolder = Element(engine, "NativeAdPanel", adArea);
        adHolder.SizeDelta = Vector2.Zero;
        var native = BuildNativePanel(engine, adHolder);

        // The bar and its fill share a row that shrinks to the canvas's width, so a portrait window shows the whole bar.
        var row = Element(engine, "ProgressRow", panel);
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(0f, 170f);
        row.Object.AddComponent<PanelFit>(f => f.wideSize = f.tallSize = ProgressRowSize);

        var track = Element(engine, "ProgressBar", row);
        track.AnchorMin = track.AnchorMax = new Vector2(0.5f, 0.5f);
        track.SizeDelta = new Vector2(1200f, 120f);
        track.AnchoredPosition = Vector2.Zero;
        track.Object.AddComponent<Image>(i =>
        {
            i.Sprite = assets.LoadSprite("art/shell/loading-bar-track");
            i.RaycastTarget = false;
        });

        var dancer = Element(engine, "DancingElf", track);
        dancer.SetAnchor(new Vector2(0f, 1f), new Vector2(120f, 70f), new Vector2(170f, 170f));
        dancer.Pivot = new Vector2(0.5f, 0.5f);
        dancer.Object.AddComponent<Image>(i =>
        {
            i.Sprite = assets.LoadSprite("art/shell/snowflake-dancer");
            i.RaycastTarget = false;
        });
        dancer.Object.AddComponent<DanceLoop>();

        // The fill slides inside the track's channel: its holder's pivot is the channel's right end, and the fill,
        // anchored to the holder's left edge by its own right end, starts just out of sight at (-100, 0).
        var barHolder = Element(engine, "Bar", row);
        barHolder.AnchorMin = barHolder.AnchorMax = new Vector2(0.5f, 0.5f);
        barHolder.Pivot = new Vector2(1f, 0.5f);
        barHolder.SizeDelta = new Vector2(1100f, 56f);
        barHolder.AnchoredPosition = new Vector2(550f, 0f);
        barHolder.Object.AddComponent<RectMask>();
        var fill = Element(engine, "LoadingBar", barHolder);
        fill.AnchorMin = fill.AnchorMax = new Vector2(0f, 0.5f);
        fill.Pivot = new Vector2(1f, 0.5f);
        fill.SizeDelta = new Vector2(1100f, 56f);
        fill.AnchoredPosition = new Vector2(-100f, 0f);
        fill.Object.AddComponent<Image>(i =>
        {
            i.Sprite = assets.LoadSprite("art/shell/loading-bar-fill");
            i.RaycastTarget = false;
        });
        barHolder.Object.SetActive(false);
        dancer.Object.AddComponent<RideBarEdge>(r =>
        {
            r.fill = fill;
            r.channel = barHolder;
        });

        root.AddComponent<GameLoadingScreen>(g =>
        {
            g.back = assets.LoadSprite("art/shell/loading-background");
            g.LoadingScreen = panel.Object;
            g.progressBar = track.Object;
            g.bar = barHolder.Object;
            g.loadingBar = fill;
            g.DancingElf = dancer;
            g.Fade = backdrop;
            g.On = Color.White;
            g.Off = Color.White.WithAlpha(0f);
            g.startTime = 0.6f;
            g.pauseTime = 0.8f;
            g.endTime = 0.5f;
            g.barProgressBounceTime = 0.25f;
            g.nativeAdPanel = adHolder.Object;
        });
        root.AddComponent<NativeAdInitializer>(n =>
        {
            n.adNativePanel = native.Panel;
            n.adIcon = native.Icon;
            n.adChoices = native.Choices;
            n.adHeadLine = native.Headline;
            n.adCallToAction = native.CallToAction;
            n.adAdvertiser = native.Advertiser;
            n.bodyText = native.Body;
        });
        panel.Object.SetActive(false);
    }

    private readonly record struct NativeParts(SceneObject Panel, RawImage Icon, RawImage Choices, Text Headline, Text CallToAction, Text Advertiser, Text Body);

    private static NativeParts BuildNativePanel(GameEngine engine, RectTransform holder)
    {
        var assets = engine.Assets;
        var panel = Element(engine, "AdNativePanel", holder);
        panel.SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600f, 700f));
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.Object.AddComponent<Image>().Sprite = assets.LoadSprite("art/ads/native-panel");

        var icon = Element(engine, "AdIcon", panel);
        icon.SetAnchor(new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(460f, 460f));
        var choices = Element(engine, "AdChoices", panel);
        choices.SetAnchor(new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(72f, 72f));

        var headline = Label(engine, "AdHeadLine", panel, 100f, bold: true, TextAnchor.MiddleLeft);
        headline.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(620f, -90f), new Vector2(880f, 130f));
        var body = Label(engine, "BodyText", panel, 56f, bold: false, TextAnchor.UpperLeft);
        body.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(620f, -240f), new Vector2(880f, 180f));
        var advertiser = Label(engine, "AdAdvertiser", panel, 44f, bold: false, TextAnchor.MiddleLeft);
        advertiser.Color = Outline.WithAlpha(0.7f);
        advertiser.RectTransform.SetAnchor(new Vector2(0f, 0f), new Vector2(620f, 200f), new Vector2(880f, 60f));

        var button = Element(engine, "AdCallToActionButton", panel);
        button.SetAnchor(new Vector2(0f, 0f), new Vector2(620f, 50f), new Vector2(520f, 140f));
        button.Object.AddComponent<Image>().Sprite = assets.LoadSprite("art/ads/native-button");
        var callToAction = Label(engine, "AdCallToAction", button, 60f, bold: true, TextAnchor.MiddleCenter);
        callToAction.Color = Color.White;
        callToAction.RectTransform.Stretch();

        return new NativeParts(panel.Object, icon.Object.AddComponent<RawImage>(), choices.Object.AddComponent<RawImage>(),
            headline, callToAction, advertiser, body);
    }


    private static Text Label(GameEngine engine, string name, RectTransform parent, float size, bool bold, TextAnchor alignment)
    {
        var text = Element(engine, name, parent).Object.AddComponent<Text>();
        text.FontSize = size;
        text.Bold = bold;
        text.Alignment = alignment;
        text.Color = Outline;
        text.RaycastTarget = false;
        return text;
    }
}
