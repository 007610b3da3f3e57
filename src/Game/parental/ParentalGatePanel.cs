using System.Numerics;
using ToyComputer;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace Model;

/// <summary>
/// Builds the parental gate's overlay: a dimmed screen that holds back every touch, and a window below the banner
/// with the "ask a grown-up" prompt and the three number words on the left, the nine round keys 0 to 8 on the
/// right, and the round close button on its corner. The window slides down in and out to the left. The panel starts
/// closed.
/// </summary>
public static class ParentalGatePanel
{
    /// <summary>Above the loading screen's canvas (500).</summary>
    public const int SORTING_ORDER = 600;
    public const float KEY_SIZE = 180f;
    public const float KEY_GAP = 40f;
    public const float CLOSE_SIZE = 160f;
    public const string PROMPT_TEXT_ID = "parental_prompt";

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
        window.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(1640f, 880f));
        window.Pivot = new Vector2(0.5f, 0.5f);
        window.Object.AddComponent<Image>(i => i.Sprite = assets.LoadSprite("art/parental/window"));
        var slide = PanelSlide.AddTo(window.Object, assets);

        var prompt = Label(engine, "Prompt", window, 46f, Outline);
        prompt.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(70f, -50f), new Vector2(680f, 280f));
        prompt.Object.AddComponent<MultilanguageText>(t => t.nameID = PROMPT_TEXT_ID);

        // The words sit on a dark slate, where the gate's white and yellow read well.
        var slate = Element(engine, "Question", window);
        slate.SetAnchor(new Vector2(0f, 0f), new Vector2(80f, 80f), new Vector2(660f, 420f));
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
        BuildKeypad(engine, window, control);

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
        panel.Object.SetActive(false);
        window.Object.SetActive(false);
    }

    /// <summary>Keys 0 to 8 in three rows, 0 1 2 on top, on the window's right half.</summary>
    private static void BuildKeypad(GameEngine engine, RectTransform window, ParentalControl control)
    {
        var sprite = engine.Assets.LoadSprite("art/parental/key");
        const float pitch = KEY_SIZE + KEY_GAP;
        for (int key = 0; key < 9; key++)
        {
            int column = key % 3, row = key / 3;
            var rect = Element(engine, $"Key{key}", window);
            rect.SetAnchor(new Vector2(1f, 0.5f), new Vector2(-240f - KEY_SIZE / 2f - (2 - column) * pitch, -20f + (1 - row) * pitch), new Vector2(KEY_SIZE, KEY_SIZE));
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.Object.AddComponent<Image>(i => i.Sprite = sprite);
            var digit = Label(engine, "Digit", rect, 96f, Outline);
            digit.RectTransform.Stretch();
            digit.Content = key.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var button = rect.Object.AddComponent<Button>(b => b.PressedScale = 0.92f);
            int pressed = key;
            button.OnClick.AddListener(() => control.pressKeyUnlockPanel(pressed));
        }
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
        return text;
    }
}
