using System.Numerics;
using ToyComputer.Animation;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace Model;

/// <summary>
/// Builds the parental gate's overlay: a dimmed screen that holds back every touch, and a window below the banner
/// with the "ask a grown-up" prompt and the three number words on the left, the nine round keys 0 to 8 on the
/// right, and the round close button on its corner; on a portrait screen the prompt, the words and the keys are
/// stacked instead, and the window is always whole on screen (<see cref="PanelFit"/>). The window slides down in and
/// out through the bottom. The panel starts closed.
/// </summary>
public static class ParentalGatePanel
{
    /// <summary>Above the loading screen's canvas (500).</summary>
    public const int SORTING_ORDER = 600;
    public const float KEY_SIZE = 180f;
    public const float KEY_GAP = 40f;
    public const float CLOSE_SIZE = 160f;
    public const string PROMPT_TEXT_ID = "parental_prompt";

    internal static readonly Vector2 WideSize = new(1640f, 880f);
    internal static readonly Vector2 TallSize = new(1000f, 1460f);

    private static readonly Color Outline = Color.FromHex("#2B4C7E");

    public static void Build(GameEngine engine)
    {
        var assets = engine.Assets;
        var root = engine.CreateObject(ParentalGate.OBJECT_NAME);
        root.AddComponent<Canvas>(c => c.SortingOrder = SORTING_ORDER);
        root.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 0.5f);
        var rootRect = RectTransform.Of(root);

        var panel = Element(engine, "ParentalControl", rootRect);
        panel.Stretch();
        // The dim catches every touch, so nothing under the gate reacts while it is open.
        panel.Object.AddComponent<Image>(i => i.Color = Outline.WithAlpha(0.6f));
        panel.Object.AddComponent<AudioSource>(s => s.Clip = assets.LoadClip("sounds/parental/click"));

        // The window is the dim's sibling, not its child, so the dim goes at once on closing while the window slides out.
        var window = Element(engine, "Window", rootRect);
        window.SetAnchor(new Vector2(0.5f, 0.5f), PanelFit.CentreBelowStrip, WideSize);
        window.Pivot = new Vector2(0.5f, 0.5f);
        var windowImage = window.Object.AddComponent<Image>(i => i.Sprite = assets.LoadSprite("art/parental/window"));
        var slide = PanelSlide.AddTo(window.Object, assets);

        var prompt = Label(engine, "Prompt", window, 46f, Outline);
        prompt.Object.AddComponent<MultilanguageText>(t => t.nameID = PROMPT_TEXT_ID);

        // The words sit on a dark slate, where the gate's white and yellow read well.
        var slate = Element(engine, "Question", window);
        slate.Object.AddComponent<Image>(i =>
        {
            i.Sprite = assets.LoadSprite("art/parental/slate");
            i.RaycastTarget = false;
        });
        var words = new Text[3];
        for (int i = 0; i < words.Length; i++)
        {
            words[i] = Label(engine, $"Number{i}", slate, 76f, Color.White);
            words[i].RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(60f, -40f - i * 125f), new Vector2(560f, 115f));
            words[i].Alignment = TextAnchor.MiddleLeft;
        }

        var control = panel.Object.AddComponent<ParentalControl>(p =>
        {
            p.modalLockPassTexts = words;
            p.window = slide;
        });
        var keys = BuildKeypad(engine, window, control);

        var close = Element(engine, "CloseButton", window);
        close.SetAnchor(new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(CLOSE_SIZE, CLOSE_SIZE));
        close.Pivot = new Vector2(0.5f, 0.5f);
        close.Object.AddComponent<Image>(i => i.Sprite = assets.LoadSprite("art/parental/close"));
        var closeButton = close.Object.AddComponent<Button>(b => b.PressedScale = 0.92f);

        var voice = root.AddComponent<AudioSource>();
        var gate = root.AddComponent<ParentalGate>(g =>
        {
            g.control = control;
            g.voice = voice;
        });
        closeButton.OnClick.AddListener(gate.Close);
        var wideArt = assets.LoadSprite("art/parental/window");
        var tallArt = assets.LoadSprite("art/parental/window-tall");
        window.Object.AddComponent<PanelFit>(f =>
        {
            f.wideSize = WideSize;
            f.tallSize = TallSize;
            f.arrange = tall =>
            {
                windowImage.Sprite = tall ? tallArt : wideArt;
                Arrange(prompt.RectTransform, slate, keys, tall);
            };
        });
        panel.Object.SetActive(false);
        window.Object.SetActive(false);
    }

    /// <summary>
    /// Wide: the prompt over the slate of words on the left, the keys on the right. Tall: the prompt, the slate and
    /// the keys one under the other, the close button beside the prompt.
    /// </summary>
    private static void Arrange(RectTransform prompt, RectTransform slate, RectTransform[] keys, bool tall)
    {
        const float pitch = KEY_SIZE + KEY_GAP;
        var topLeft = new Vector2(0f, 1f);
        prompt.SetAnchor(topLeft, new Vector2(70f, -50f), new Vector2(tall ? 720f : 680f, 280f));
        slate.SetAnchor(topLeft, tall ? new Vector2(170f, -350f) : new Vector2(80f, -380f), new Vector2(660f, 420f));
        for (int key = 0; key < keys.Length; key++)
        {
            int column = key % 3, row = key / 3;
            var place = tall
                ? new Vector2(TallSize.X / 2f + (column - 1) * pitch, -(820f + KEY_SIZE / 2f + row * pitch))
                : new Vector2(WideSize.X - 240f - KEY_SIZE / 2f - (2 - column) * pitch, -(WideSize.Y / 2f + 20f - (1 - row) * pitch));
            keys[key].SetAnchor(topLeft, place, new Vector2(KEY_SIZE, KEY_SIZE));
            keys[key].Pivot = new Vector2(0.5f, 0.5f);
            keys[key].AnchoredPosition = place;
        }
    }

    /// <summary>Keys 0 to 8 in three rows, 0 1 2 on top; the arrangement places them.</summary>
    private static RectTransform[] BuildKeypad(GameEngine engine, RectTransform window, ParentalControl control)
    {
        var sprite = engine.Assets.LoadSprite("art/parental/key");
        var keys = new RectTransform[9];
        for (int key = 0; key < 9; key++)
        {
            var rect = Element(engine, $"Key{key}", window);
            keys[key] = rect;
            rect.Object.AddComponent<Image>(i => i.Sprite = sprite);
            var digit = Label(engine, "Digit", rect, 96f, Outline);
            digit.RectTransform.Stretch();
            digit.Content = key.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var button = rect.Object.AddComponent<Button>(b => b.PressedScale = 0.92f);
            int pressed = key;
            button.OnClick.AddListener(() => control.pressKeyUnlockPanel(pressed));
        }
        return keys;
    }

    private static RectTransform Element(GameEngine engine, string name, RectTransform parent) =>
        engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();

    private static Text Label(GameEngine engine, string name, RectTransform parent, float size, Color color)
    {
        var text = Element(engine, name, parent).Object.AddComponent<Text>();
        text.FontSize = size;
        text.Bold = true;
        text.Color = color;
        text.RaycastTarget = false;
        // The prompt and the number words fit their places in every language.
        text.ShrinkToFit = true;
        return text;
    }
}
