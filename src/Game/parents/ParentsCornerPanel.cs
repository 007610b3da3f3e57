using System.Numerics;
using Helpers;
using Model;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;
using static ToyComputer.UiElements;

namespace ToyComputer;

/// <summary>
/// Builds the menu's way to the parents' corner: a small pale gear in the top-right corner of the menu canvas, below
/// the banner, and the corner itself on a canvas of its own between the loading screen and the parental gate, closed
/// at first. The corner's window lies below the banner: the title and the settings on the left, the way back and
/// out on the right, the play-time chart across the bottom.
/// </summary>
public static class ParentsCornerPanel
{
    /// <summary>Above the loading screen's canvas (500), below the parental gate's (600).</summary>
    public const int SORTING_ORDER = 550;
    public const float GEAR_SIZE = 120f;
    public const string GEAR_NAME = "ParentsGear";

    /// <summary>The gear breathes softly, in and out over two seconds each way, so a grown-up's eye finds it.</summary>
    public const float GEAR_BREATH_SCALE = 1.08f;
    public const float GEAR_BREATH_SECONDS = 2f;

    internal const float WINDOW_WIDTH = 1840f;
    internal const float WINDOW_HEIGHT = 900f;
    private const float ROW_LABEL_X = 90f;
    private const float ROW_CONTROL_X = 640f;

    private static readonly Color Outline = Color.FromHex("#2B4C7E");

    public static ParentsCorner Build(GameEngine engine, RectTransform menuRoot)
    {
        var assets = engine.Assets;
        var gear = Element(engine, GEAR_NAME, menuRoot);
        gear.SetAnchor(Vector2.One, new Vector2(-70f, -190f), new Vector2(GEAR_SIZE, GEAR_SIZE));
        gear.Pivot = new Vector2(0.5f, 0.5f);
        var gearButton = gear.Object.AddComponent<Button>(b => b.PressedScale = 0.92f);
        // The picture breathes on a child of its own, so the press's squash of the button composes with it.
        var gearPicture = Element(engine, "GearPicture", gear);
        gearPicture.Stretch();
        gearPicture.Object.AddComponent<Image>(i => i.Sprite = assets.LoadSprite("art/parents/gear"));
        gearPicture.Object.AddComponent<AnimateUI>(a =>
        {
            a.typeAnimation = AnimateUI.TypeAnimation.Scale;
            a.scale = GEAR_BREATH_SCALE;
            a.duration = GEAR_BREATH_SECONDS;
            a.ease = Ease.InOutSine;
            a.repeat = true;
            a.infinite = true;
            a.loopType = LoopType.Yoyo;
            a.playInit = true;
        });

        var root = engine.CreateObject("ParentsCorner");
        root.AddComponent<Canvas>(c => c.SortingOrder = SORTING_ORDER);
        root.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 0.5f);
        var panel = Element(engine, "ParentsCornerPanel", RectTransform.Of(root));
        panel.Stretch();
        // The dim catches every touch, so the menu under the corner does not react.
        panel.Object.AddComponent<Image>(i => i.Color = Color.FromHex("#BDE6FF").WithAlpha(0.92f));

        // The window is the dim's sibling, so the dim goes at once on closing while the window slides out.
        var window = Element(engine, "Window", RectTransform.Of(root));
        window.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(WINDOW_WIDTH, WINDOW_HEIGHT));
        window.Pivot = new Vector2(0.5f, 0.5f);
        window.Object.AddComponent<Image>(i =>
        {
            i.Sprite = assets.LoadSprite("art/parents/panel");
            i.RaycastTarget = false;
        });

        TextLabel(engine, window, "Title", "parents_title", 900f, 820f, 1600f, 100f, 66f, TextAnchor.MiddleLeft, left: ROW_LABEL_X);

        var switchOn = assets.LoadSprite("art/parents/switch-on");
        var switchOff = assets.LoadSprite("art/parents/switch-off");
        var corner = root.AddComponent<ParentsCorner>(c =>
        {
            c.panel = panel.Object;
            c.window = PanelSlide.AddTo(window.Object, assets);
            c.switchOn = switchOn;
            c.switchOff = switchOff;
            c.choiceOn = assets.LoadSprite("art/parents/choice-on");
            c.choiceOff = assets.LoadSprite("art/parents/choice-off");
        });
        gearButton.OnClick.AddListener(corner.askToOpen);

        corner.musicSwitch = Row(engine, window, "Music", "parents_music", 715f, corner.toggleMusic);
        corner.noAdsSwitch = Row(engine, window, "NoAds", "parents_noads", 485f, corner.toggleNoAds);
        TextLabel(engine, window, "LanguageLabel", "parents_language", 0f, 600f, 520f, 100f, 52f, TextAnchor.MiddleLeft, left: ROW_LABEL_X);
        corner.languageChoices =
        [
            Choice(engine, window, "English", "language_english", ROW_CONTROL_X + 150f, () => corner.chooseLanguage(MultilanguageManager.ENG)),
            Choice(engine, window, "Spanish", "language_spanish", ROW_CONTROL_X + 470f, () => corner.chooseLanguage(MultilanguageManager.SPA)),
        ];

        WideButton(engine, window, "BackButton", "parents_back", 640f, corner.close);
        WideButton(engine, window, "QuitButton", "parents_quit", 500f, corner.quitToy);
        var close = At(engine, "CloseButton", window, WINDOW_WIDTH - 110f, WINDOW_HEIGHT - 110f, 140f, 140f);
        close.Object.AddComponent<Image>(i => i.Sprite = assets.LoadSprite("art/parental/close"));
        close.Object.AddComponent<Button>(b => b.PressedScale = 0.92f).OnClick.AddListener(corner.close);

        TextLabel(engine, window, "PlayTimeLabel", "parents_playtime", 0f, 400f, 1400f, 60f, 40f, TextAnchor.MiddleLeft, left: ROW_LABEL_X);
        corner.chart = BuildChart(engine, window);
        AboutPanel.Build(engine, window);
        panel.Object.SetActive(false);
        window.Object.SetActive(false);
        return corner;
    }

    /// <summary>The chart's scroll view across the window's bottom, its content the cards.</summary>
    private static PlayTimeCards BuildChart(GameEngine engine, RectTransform window)
    {
        var assets = engine.Assets;
        var view = At(engine, "PlayTimeView", window, WINDOW_WIDTH / 2f, 200f, WINDOW_WIDTH - 120f, PlayTimeCards.CARD_HEIGHT + 20f);
        // Invisible, but it catches the finger so the whole band scrolls.
        view.Object.AddComponent<Image>(i => i.Color = Color.White.WithAlpha(0f));
        view.Object.AddComponent<RectMask>();
        var scroll = view.Object.AddComponent<ScrollRect>(s => s.Vertical = false);
        // The cards' carousel listens to this dispatcher; the cards make it each time they are shown.
        view.Object.AddComponent<TouchHandler>();
        var content = Element(engine, "PlayTimeCards", view);
        content.SetAnchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, PlayTimeCards.CARD_HEIGHT));
        scroll.Content = content;
        var tiles = new Dictionary<string, Sprite>();
        foreach (var (minigame, art) in Shell.Scenes.MainMenuScene.IconArt)
            if (assets.LoadSprite(art) is { } tile) tiles[minigame] = tile;
        return content.Object.AddComponent<PlayTimeCards>(c =>
        {
            c.cardSprite = assets.LoadSprite("art/parents/card");
            c.capSprite = assets.LoadSprite("art/parents/bar-cap");
            c.tiles = tiles;
            c.edge = (view.SizeDelta.X - PlayTimeCards.CARD_WIDTH) / 2f;
        });
    }

    private static Image Row(GameEngine engine, RectTransform window, string name, string textId, float y, Action toggle)
    {
        TextLabel(engine, window, name + "Label", textId, 0f, y, 520f, 100f, 52f, TextAnchor.MiddleLeft, left: ROW_LABEL_X);
        var control = At(engine, name + "Switch", window, ROW_CONTROL_X + 100f, y, 190f, 104f);
        var image = control.Object.AddComponent<Image>();
        control.Object.AddComponent<Button>(b => b.PressedScale = 0.94f).OnClick.AddListener(() => toggle());
        return image;
    }

    private static Image Choice(GameEngine engine, RectTransform window, string name, string textId, float x, Action choose)
    {
        var control = At(engine, name + "Choice", window, x, 600f, 300f, 104f);
        var image = control.Object.AddComponent<Image>();
        control.Object.AddComponent<Button>(b => b.PressedScale = 0.94f).OnClick.AddListener(() => choose());
        var label = Label(Element(engine, "Label", control), 44f, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(new Vector2(0f, 8f), Vector2.Zero);
        label.Object.AddComponent<MultilanguageText>(t => t.nameID = textId);
        return image;
    }

    /// <summary>A pale blue button with a localised label, by default in the window's right column.</summary>
    internal static RectTransform WideButton(GameEngine engine, RectTransform window, string name, string textId, float y, Action? click,
        float x = WINDOW_WIDTH - 300f)
    {
        var button = At(engine, name, window, x, y, 470f, 120f);
        button.Object.AddComponent<Image>(i => i.Sprite = engine.Assets.LoadSprite("art/parents/button"));
        var pressable = button.Object.AddComponent<Button>(b => b.PressedScale = 0.94f);
        if (click != null) pressable.OnClick.AddListener(() => click());
        var label = Label(Element(engine, "Label", button), 38f, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(new Vector2(0f, 8f), Vector2.Zero);
        label.Object.AddComponent<MultilanguageText>(t => t.nameID = textId);
        return button;
    }

    /// <summary>A localised label; <paramref name="left"/> places it by its left edge instead of its centre.</summary>
    internal static MultilanguageText TextLabel(GameEngine engine, RectTransform window, string name, string textId, float x, float y,
        float width, float height, float size, TextAnchor alignment, float? left = null, string[]? arguments = null)
    {
        var rect = At(engine, name, window, left is { } l ? l + width / 2f : x, y, width, height);
        var label = Label(rect, size, alignment);
        label.Color = Outline;
        return label.Object.AddComponent<MultilanguageText>(t =>
        {
            t.nameID = textId;
            t.arguments = arguments ?? [];
        });
    }
}
