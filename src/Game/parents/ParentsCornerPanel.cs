using System.Numerics;
using Helpers;
using Model;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;
using ToyComputer.Shell.Scenes;

using static ToyComputer.Common.UiElements;

using ToyComputer.Animation;
using ToyComputer.Audio;
using ToyComputer.Common;
using ToyComputer.Input;
namespace ToyComputer.Parents;

/// <summary>
/// Builds the menu's way to the parents' corner: a small pale gear in the top-right corner of the menu canvas, below
/// the banner, and the corner itself on a canvas of its own between the loading screen and the parental gate, closed
/// at first. The corner's window is a stack of rows below its title (music and volume, language, no ads, the daily
/// play-time limit, the play-time chart with the ways back and out beside it), wide on a landscape screen and
/// stacked narrow on a portrait one, always whole on screen (<see cref="PanelFit"/>).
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

    internal const float WIDE_WIDTH = 1840f;
    internal const float TALL_WIDTH = 1080f;
    internal const float TITLE_HEIGHT = 110f;
    internal const float CLOSE_SIZE = 140f;
    private const float ROW_HEIGHT = 104f;
    private const float LABEL_SIZE = 46f;
    private const float BOTTOM_PADDING = 36f;
    private const float SWITCH_WIDTH = 190f;
    private const float CONTROL_HEIGHT = 92f;
    internal const float CHOICE_WIDTH = 236f;
    private const float LIMIT_WIDTH = 180f;
    private const float BUTTON_WIDTH = 470f;
    private const float BUTTON_HEIGHT = 112f;
    private const float BUTTON_GAP = 16f;
    private const float WIDE_CHART_WIDTH = 1130f;
    private const float CHART_HEIGHT = PlayTimeCards.CARD_HEIGHT + 20f;

    private static readonly Color Outline = Color.FromHex("#2B4C7E");

    public static ParentsCorner Build(GameEngine engine, RectTransform menuRoot)
    {
        var assets = engine.Assets;
        BuildGear(engine, menuRoot, out var gearButton);

        var root = engine.CreateObject("ParentsCorner");
        root.AddComponent<Canvas>(c => c.SortingOrder = SORTING_ORDER);
        root.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 0.5f);
        var panel = Element(engine, "ParentsCornerPanel", RectTransform.Of(root));
        panel.Stretch();
        // The dim catches every touch, so the menu under the corner does not react.
        panel.Object.AddComponent<Image>(i => i.Color = Color.FromHex("#BDE6FF").WithAlpha(0.92f));

        // The window is the dim's sibling, so the dim goes at once on closing while the window slides out.
        var window = Element(engine, "Window", RectTransform.Of(root));
        window.SetAnchor(new Vector2(0.5f, 0.5f), PanelFit.CentreBelowStrip, new Vector2(WIDE_WIDTH, 1000f));
        window.Pivot = new Vector2(0.5f, 0.5f);
        var windowImage = window.Object.AddComponent<Image>(i => i.RaycastTarget = false);

        var title = TextLabel(engine, window, "Title", "parents_title", 0f, 0f, 1000f, 100f, 66f, TextAnchor.MiddleLeft);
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
            c.stepOn = assets.LoadSprite("art/parents/step-on");
            c.stepOff = assets.LoadSprite("art/parents/step-off");
        });
        gearButton.OnClick.AddListener(corner.askToOpen);

        var musicLabel = RowLabel(engine, window, "MusicLabel", "parents_music");
        var music = Control(engine, window, "MusicSwitch", SWITCH_WIDTH, corner.toggleMusic, out corner.musicSwitch);
        var volume = BuildVolume(engine, window, corner);
        var languageLabel = RowLabel(engine, window, "LanguageLabel", "parents_language");
        // The choices are made at each opening, inside a holder as large as the window made now, so the about panel covers them.
        var languages = Element(engine, "LanguageChoices", window);
        languages.Stretch();
        var noAdsLabel = RowLabel(engine, window, "NoAdsLabel", "parents_noads");
        var noAds = Control(engine, window, "NoAdsSwitch", SWITCH_WIDTH, corner.toggleNoAds, out corner.noAdsSwitch);
        var limitLabel = RowLabel(engine, window, "LimitLabel", "parents_limit");
        var limits = BuildLimitChoices(engine, window, corner);
        var playTimeLabel = RowLabel(engine, window, "PlayTimeLabel", "parents_playtime", 40f);
        corner.chart = BuildChart(engine, window);
        var view = RectTransform.Of(corner.chart.Transform.Parent!.Object);
        var buttons = Element(engine, "Buttons", window);
        buttons.SizeDelta = new Vector2(BUTTON_WIDTH, 3 * BUTTON_HEIGHT + 2 * BUTTON_GAP);
        var aboutButton = WideButton(engine, buttons, AboutPanel.BUTTON_NAME, "about_button", ButtonY(0), null);
        WideButton(engine, buttons, "BackButton", "parents_back", ButtonY(1), corner.backToMenu);
        WideButton(engine, buttons, "QuitButton", "parents_quit", ButtonY(2), corner.quitToy);

        var close = Element(engine, "CloseButton", window);
        close.SetAnchor(Vector2.One, new Vector2(-110f, -100f), new Vector2(CLOSE_SIZE, CLOSE_SIZE));
        close.Pivot = new Vector2(0.5f, 0.5f);
        close.Object.AddComponent<Image>(i => i.Sprite = assets.LoadSprite("art/parental/close"));
        close.Object.AddComponent<Button>(b => b.PressedScale = 0.92f).OnClick.AddListener(corner.close);
        var about = AboutPanel.Build(engine, window, aboutButton);

        var wideArt = assets.LoadSprite("art/parents/panel");
        var tallArt = assets.LoadSprite("art/parents/panel-tall");
        var titleRect = RectTransform.Of(title.Object);
        // Rows are laid out again at each arrangement and whenever the language choices change.
        float Arrange(bool tall)
        {
            float width = tall ? TALL_WIDTH : WIDE_WIDTH;
            view.SizeDelta = new Vector2(tall ? width - 160f : WIDE_CHART_WIDTH, CHART_HEIGHT);
            var stack = new RowStack();
            titleRect.SetAnchor(new Vector2(0f, 1f), new Vector2(stack.padding, -20f), new Vector2(width - stack.padding - 220f, 100f));
            stack.topPadding = TITLE_HEIGHT;
            stack.Add(musicLabel, ROW_HEIGHT, music, volume);
            stack.Add(languageLabel, ROW_HEIGHT, LanguageChoices(corner));
            stack.Add(noAdsLabel, ROW_HEIGHT, noAds);
            stack.Add(limitLabel, ROW_HEIGHT, limits);
            stack.Add(playTimeLabel, 56f);
            stack.Add(null, buttons.SizeDelta.Y + 12f, view, buttons);
            return stack.LayOut(width) + BOTTOM_PADDING;
        }
        var fit = window.Object.AddComponent<PanelFit>(f => f.arrange = tall =>
        {
            windowImage.Sprite = tall ? tallArt : wideArt;
            Arrange(tall);
            AboutPanel.Arrange(about, tall);
            // The chart's view changed width: the cards are made again for it.
            if (corner.isOpen) corner.ShowPlayTime();
        });
        corner.fit = fit;
        corner.languageHolder = languages;
        corner.measure = () =>
        {
            fit.wideSize = new Vector2(WIDE_WIDTH, Arrange(false));
            fit.tallSize = new Vector2(TALL_WIDTH, Arrange(true));
        };
        panel.Object.SetActive(false);
        window.Object.SetActive(false);
        return corner;
    }

    private static float ButtonY(int index) => 3 * BUTTON_HEIGHT + 2 * BUTTON_GAP - BUTTON_HEIGHT / 2f - index * (BUTTON_HEIGHT + BUTTON_GAP);

    private static RectTransform[] LanguageChoices(ParentsCorner corner) => [.. corner.languageChoices.Select(c => RectTransform.Of(c.Object))];

    private static void BuildGear(GameEngine engine, RectTransform menuRoot, out Button gearButton)
    {
        var gear = Element(engine, GEAR_NAME, menuRoot);
        gear.SetAnchor(Vector2.One, new Vector2(-70f, -190f), new Vector2(GEAR_SIZE, GEAR_SIZE));
        gear.Pivot = new Vector2(0.5f, 0.5f);
        gearButton = gear.Object.AddComponent<Button>(b => b.PressedScale = 0.92f);
        // The picture breathes on a child of its own, so the press's squash of the button composes with it.
        var gearPicture = Element(engine, "GearPicture", gear);
        gearPicture.Stretch();
        gearPicture.Object.AddComponent<Image>(i => i.Sprite = engine.Assets.LoadSprite("art/parents/gear"));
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
    }

    /// <summary>The chart's scroll view, its content the cards; the arrangement gives it its width.</summary>
    private static PlayTimeCards BuildChart(GameEngine engine, RectTransform window)
    {
        var assets = engine.Assets;
        var view = At(engine, "PlayTimeView", window, 0f, 0f, WIDE_CHART_WIDTH, CHART_HEIGHT);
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
        foreach (var (minigame, art) in MainMenuScene.TileArt(engine.Scenes.BuildList))
            if (assets.LoadSprite(art) is { } tile) tiles[minigame] = tile;
        return content.Object.AddComponent<PlayTimeCards>(c =>
        {
            c.cardSprite = assets.LoadSprite("art/parents/card");
            c.capSprite = assets.LoadSprite("art/parents/bar-cap");
            c.tiles = tiles;
        });
    }

    /// <summary>"Volume" and its five steps, each a bar taller than the one before; a touch sets the toy's volume to it.</summary>
    private static RectTransform BuildVolume(GameEngine engine, RectTransform window, ParentsCorner corner)
    {
        const float labelWidth = 220f, step = 84f, gap = 14f;
        var group = Element(engine, "Volume", window);
        group.SizeDelta = new Vector2(labelWidth + ToyVolume.STEPS * (step + gap), CONTROL_HEIGHT);
        var label = Label(At(engine, "VolumeLabel", group, labelWidth / 2f, CONTROL_HEIGHT / 2f, labelWidth - 20f, CONTROL_HEIGHT), LABEL_SIZE * 0.9f, TextAnchor.MiddleRight);
        label.ShrinkToFit = true;
        label.Object.AddComponent<MultilanguageText>(t => t.nameID = "parents_volume");
        corner.volumeSteps = new Image[ToyVolume.STEPS];
        for (int i = 0; i < ToyVolume.STEPS; i++)
        {
            int level = i + 1;
            var touch = At(engine, $"Volume{level}", group, labelWidth + gap + i * (step + gap) + step / 2f, CONTROL_HEIGHT / 2f, step, CONTROL_HEIGHT);
            // The whole column takes the touch; the bar inside it shows the step.
            touch.Object.AddComponent<Image>(im => im.Color = Color.White.WithAlpha(0f));
            touch.Object.AddComponent<Button>(b => b.PressedScale = 0.92f).OnClick.AddListener(() => corner.chooseVolume(level));
            float height = CONTROL_HEIGHT * (0.36f + 0.64f * i / (ToyVolume.STEPS - 1));
            var bar = At(engine, "Bar", touch, step / 2f, height / 2f, step - 16f, height);
            corner.volumeSteps[i] = bar.Object.AddComponent<Image>(im => im.RaycastTarget = false);
        }
        return group;
    }

    /// <summary>The daily limits: off, then each number of minutes.</summary>
    private static RectTransform[] BuildLimitChoices(GameEngine engine, RectTransform window, ParentsCorner corner)
    {
        var choices = PlayTimeLimit.CHOICES;
        corner.limitChoices = new Image[choices.Length];
        var rects = new RectTransform[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            int minutes = choices[i];
            rects[i] = Choice(engine, window, $"LimitChoice-{minutes}", LIMIT_WIDTH, () => corner.chooseLimit(minutes), out corner.limitChoices[i], out var text);
            if (minutes == 0) text.Object.AddComponent<MultilanguageText>(t => t.nameID = "parents_limit_off");
            else text.Object.AddComponent<MultilanguageText>(t =>
            {
                t.nameID = "parents_minutes";
                t.arguments = [minutes.ToString(System.Globalization.CultureInfo.InvariantCulture)];
            });
        }
        return rects;
    }

    /// <summary>A pill choice of the given width with a label inside, as the languages and the limits are.</summary>
    internal static RectTransform Choice(GameEngine engine, RectTransform parent, string name, float width, Action choose, out Image image, out Text label)
    {
        var control = At(engine, name, parent, 0f, 0f, width, CONTROL_HEIGHT);
        image = control.Object.AddComponent<Image>();
        control.Object.AddComponent<Button>(b => b.PressedScale = 0.94f).OnClick.AddListener(() => choose());
        label = Label(Element(engine, "Label", control), 36f, TextAnchor.MiddleCenter);
        label.Wrap = false;
        label.ShrinkToFit = true;
        label.RectTransform.Stretch(new Vector2(12f, 6f), new Vector2(12f, 0f));
        return control;
    }

    private static RectTransform Control(GameEngine engine, RectTransform window, string name, float width, Action toggle, out Image? image)
    {
        var control = At(engine, name, window, 0f, 0f, width, CONTROL_HEIGHT + 8f);
        image = control.Object.AddComponent<Image>();
        control.Object.AddComponent<Button>(b => b.PressedScale = 0.94f).OnClick.AddListener(() => toggle());
        return control;
    }

    private static RectTransform RowLabel(GameEngine engine, RectTransform window, string name, string textId, float size = LABEL_SIZE) =>
        RectTransform.Of(TextLabel(engine, window, name, textId, 0f, 0f, 440f, ROW_HEIGHT, size, TextAnchor.MiddleLeft).Object);

    /// <summary>A pale blue button with a localised label, centred at <paramref name="y"/> in <paramref name="parent"/>.</summary>
    internal static RectTransform WideButton(GameEngine engine, RectTransform parent, string name, string textId, float y, Action? click)
    {
        var button = At(engine, name, parent, BUTTON_WIDTH / 2f, y, BUTTON_WIDTH, BUTTON_HEIGHT);
        button.Object.AddComponent<Image>(i => i.Sprite = engine.Assets.LoadSprite("art/parents/button"));
        var pressable = button.Object.AddComponent<Button>(b => b.PressedScale = 0.94f);
        if (click != null) pressable.OnClick.AddListener(() => click());
        var label = Label(Element(engine, "Label", button), 38f, TextAnchor.MiddleCenter);
        label.ShrinkToFit = true;
        label.RectTransform.Stretch(new Vector2(20f, 8f), new Vector2(20f, 0f));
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
        // Every language's words fit where the English ones do.
        label.ShrinkToFit = true;
        return label.Object.AddComponent<MultilanguageText>(t =>
        {
            t.nameID = textId;
            t.arguments = arguments ?? [];
        });
    }
}
