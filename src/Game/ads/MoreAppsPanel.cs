using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Ads;

/// <summary>
/// Builds the menu's more-apps button in the bottom-right corner of the menu canvas: a frame, the app icon in it,
/// the cover shown while the panel loads (the frame with an empty sky tile and a snowflake where the icon comes), and the <see cref="NewTorvoAds"/> that runs it with the built-in icons of
/// "art/moreapps/" (each named after its app's short name).
/// </summary>
public static class MoreAppsPanel
{
    public const string ICON_FOLDER = "art/moreapps";
    public const float BUTTON_SIZE = 220f;
    public const float CORNER_MARGIN = 40f;

    public static NewTorvoAds Build(GameEngine engine, RectTransform canvasRoot)
    {
        var assets = engine.Assets;
        var frame = assets.LoadSprite("art/menu/more-apps-frame");
        var button = engine.CreateObject("MoreAppsButton", canvasRoot.Transform).AddComponent<RectTransform>();
        button.SetAnchor(new Vector2(1f, 0f), new Vector2(-CORNER_MARGIN - BUTTON_SIZE / 2f, CORNER_MARGIN + BUTTON_SIZE / 2f), new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        button.Pivot = new Vector2(0.5f, 0.5f);
        button.Object.AddComponent<Image>(i => i.Sprite = frame);
        var click = button.Object.AddComponent<Button>(b => b.PressedScale = 0.92f);

        var icon = Child(engine, "AppIcon", button);
        icon.Stretch(new Vector2(22f, 22f), new Vector2(22f, 22f));
        var iconImage = icon.Object.AddComponent<Image>(i =>
        {
            i.Color = Color.White.WithAlpha(0f);
            i.RaycastTarget = false;
        });

        var cover = Child(engine, "LoadingCover", button);
        cover.Stretch();
        var coverImage = cover.Object.AddComponent<Image>(i =>
        {
            i.Sprite = assets.LoadSprite("art/menu/more-apps-loading");
            i.RaycastTarget = false;
        });
        cover.Object.SetActive(false);

        var panel = engine.CreateObject(nameof(NewTorvoAds)).AddComponent<NewTorvoAds>(p =>
        {
            p.buttonMoreApps = button.Object;
            p.imageApp_UI = iconImage;
            p.imgFade = coverImage;
            p.spritesAppIcons = BuiltInIcons(engine);
        });
        click.OnClick.AddListener(panel.openMoreApps);
        return panel;
    }

    /// <summary>
    /// A missing folder gives a warning and an empty array, so the button is still built.
    /// </summary>
    private static Sprite?[] BuiltInIcons(GameEngine engine)
    {
        var folder = Path.Combine(engine.Assets.ContentRoot, ICON_FOLDER);
        if (!Directory.Exists(folder))
        {
            engine.Log.Warn($"The more-apps panel has no built-in icons: {ICON_FOLDER} is missing");
            return [];
        }
        // Directory listings have no guaranteed order; the ordinal sort makes the array the same
        // on each machine and in each culture.
        return [.. Directory.EnumerateFiles(folder, "*.svg")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal)
            .Select(name => engine.Assets.LoadSprite($"{ICON_FOLDER}/{name}"))];
    }

    private static RectTransform Child(GameEngine engine, string name, RectTransform parent) =>
        engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
}
