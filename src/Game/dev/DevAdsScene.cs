/*
 * Builds a scene for trying banner, native and interstitial ads, with its whole layout in code.
 * Build creates the camera and background, the objects that own the ads and analytics, then a
 * canvas with the native panel and a button. The director comes last, because it is given the
 * panel's initializer and the button's clicks. BuildNativePanel lays out the panel through the
 * Element and Label helpers, and the director decides at run time when the ads are asked for.
 */
using System.Numerics;
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.UI;

namespace ToyComputer.Dev;

/// <summary>
/// Development scene "DevAds": the ads model, the analytics owner and the native ad initializer with its panel
/// on a snowy background. The banner shows at the top as soon as the wrapper is there, the native ad panel once
/// its ad has loaded, and an interstitial 1.5 s after start (and again from the "Interstitial" button).
/// </summary>
public sealed class DevAdsScene : SceneDefinition
{
    private static readonly Color Outline = Color.FromHex("#2B4C7E");

    public override string Name => "DevAds";

    public override void Build(GameEngine engine)
    {
        SceneSprites.MainCamera(engine);
        var background = engine.CreateObject("background").AddComponent<SpriteRenderer>();
        background.Sprite = engine.Assets.LoadSprite("art/demo/background");
        background.SortingOrder = -10;

        engine.CreateObject("[MainModel]").AddComponent<AdmobAds>();
        engine.CreateObject("[TorvoAnalytics]").AddComponent<TorvoAnalytics>();

        var canvasObject = engine.CreateObject("NativeAdCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var root = RectTransform.Of(canvasObject);
        var native = BuildNativePanel(engine, canvasObject, root);

        var button = Element(engine, "Interstitial Button", root);
        // The arguments are the anchor point, the offset from it and the size: bottom centre, 60
        // up, 520 by 140.
        button.SetAnchor(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(520, 140));
        var buttonImage = button.Object.AddComponent<Image>();
        buttonImage.Sprite = engine.Assets.LoadSprite("art/ads/native-button");
        var press = button.Object.AddComponent<Button>();
        press.PressedScale = 0.92f;
        Label(engine, "Label", button, "Interstitial", 56, true).RectTransform.Stretch();

        var director = engine.CreateObject("DevAdsDirector").AddComponent<DevAdsDirector>();
        director.Native = native;
        // ShowInterstitial checks for the ads owner itself, so a click before that exists does
        // nothing. A click leaves the director's first-interstitial flag alone, so the automatic
        // one can still follow.
        press.OnClick.AddListener(director.ShowInterstitial);
    }

    /// <summary>
    /// Creates the panel's parts first and the initializer last, so each reference exists by the
    /// time it is assigned. The initializer is returned because the director starts its
    /// ToggleNative routine.
    /// </summary>
    private static NativeAdInitializer BuildNativePanel(GameEngine engine, SceneObject canvasObject, RectTransform root)
    {
        var panel = Element(engine, "AdNativePanel", root);
        panel.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1600, 700));
        panel.Object.AddComponent<Image>().Sprite = engine.Assets.LoadSprite("art/ads/native-panel");

        var icon = Element(engine, "AdIcon", panel);
        icon.SetAnchor(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(460, 460));
        var adChoices = Element(engine, "AdChoices", panel);
        adChoices.SetAnchor(new Vector2(1, 1), new Vector2(-70, -70), new Vector2(72, 72));

        var headline = Label(engine, "AdHeadLine", panel, "", 100, true);
        headline.Alignment = TextAnchor.MiddleLeft;
        // The text column starts at x 620, clear of the icon, which runs from 90 to 550, and its
        // 880 width ends at 1500 of the panel's 1600. A wider icon means moving the whole column.
        headline.RectTransform.SetAnchor(new Vector2(0, 1), new Vector2(620, -90), new Vector2(880, 130));
        var body = Label(engine, "BodyText", panel, "", 56, false);
        body.Alignment = TextAnchor.UpperLeft;
        body.RectTransform.SetAnchor(new Vector2(0, 1), new Vector2(620, -240), new Vector2(880, 180));
        var advertiser = Label(engine, "AdAdvertiser", panel, "Toy Computer", 44, false);
        advertiser.Alignment = TextAnchor.MiddleLeft;
        advertiser.Color = Outline.WithAlpha(0.7f);
        advertiser.RectTransform.SetAnchor(new Vector2(0, 0), new Vector2(620, 200), new Vector2(880, 60));

        var cta = Element(engine, "AdCallToActionButton", panel);
        // Shares the column's left edge and reaches from 50 to 190 above the panel's bottom, 10
        // short of the advertiser line at 200.
        cta.SetAnchor(new Vector2(0, 0), new Vector2(620, 50), new Vector2(520, 140));
        cta.Object.AddComponent<Image>().Sprite = engine.Assets.LoadSprite("art/ads/native-button");
        var ctaText = Label(engine, "AdCallToAction", cta, "", 60, true);
        ctaText.Color = Color.White;
        ctaText.RectTransform.Stretch();

        var native = canvasObject.AddComponent<NativeAdInitializer>();
        native.adNativePanel = panel.Object;
        native.adIcon = icon.Object.AddComponent<RawImage>();
        native.adChoices = adChoices.Object.AddComponent<RawImage>();
        native.adHeadLine = headline;
        native.adCallToAction = ctaText;
        native.adAdvertiser = advertiser;
        native.bodyText = body;
        return native;
    }

    /// <summary>
    /// Gives the new object no place or size, so the caller has to follow with SetAnchor or
    /// Stretch.
    /// </summary>
    private static RectTransform Element(GameEngine engine, string name, RectTransform parent) =>
        engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();

    private static Text Label(GameEngine engine, string name, RectTransform parent, string content, float size, bool bold)
    {
        var text = Element(engine, name, parent).Object.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = Outline;
        // Two of these labels are stretched over a button, and as raycast targets they could take
        // the touch meant for it.
        text.RaycastTarget = false;
        return text;
    }
}
