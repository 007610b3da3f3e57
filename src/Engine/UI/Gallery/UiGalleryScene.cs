/*
 * Builds a UI test scene in code: a camera for the backdrop, then one overlay canvas whose
 * elements all hang from a single panel. `Build` creates the title bar first because its status
 * label is handed to `BuildScrollView`, whose icon listeners write to it. The returned scroll view
 * is in turn captured by the jump buttons' listeners. Once built, the scene runs only through
 * those listeners; `Element` and `Label` make the pieces.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Engine.UI.Gallery;

/// <summary>
/// Development scene "DevUi": a sky-blue panel with a title, a horizontal scroll view of 40 icon buttons in two
/// rows, and three buttons that jump the view to its start, middle and end; a tapped icon's number shows at the
/// top right. Plain colour quads and UI text only, so it needs no game art.
/// </summary>
public sealed class UiGalleryScene : SceneDefinition
{
    /// <summary>
    /// Keep this even: icons fill columns of two, and the content width uses `IconCount / 2`, which
    /// would drop a half-filled last column.
    /// </summary>
    public const int IconCount = 40;
    public const float IconSize = 200f;
    public const float Gap = 40f;

    private static readonly Color Sky = Color.FromHex("#6EC6FF");
    private static readonly Color Snow = Color.FromHex("#F7FBFF");
    private static readonly Color Ice = Color.FromHex("#BDE6FF");
    private static readonly Color Outline = Color.FromHex("#2B4C7E");
    private static readonly Color[] Palette =
        [Color.FromHex("#FF5A5F"), Color.FromHex("#FFD83A"), Color.FromHex("#4CD69B"), Color.FromHex("#FF9F43"), Color.FromHex("#9B30FF"), Color.FromHex("#FF8FC7")];

    public override string Name => "DevUi";

    public override void Build(GameEngine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = Ice;

        var canvasObject = engine.CreateObject("UI Canvas");
        canvasObject.AddComponent<Canvas>();
        // 0.5 weighs width and height equally, so a 3840 x 1080 screen against the 1920 x 1080
        // reference gets scale 2^0.5, about 1.41.
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var root = RectTransform.Of(canvasObject);

        var panel = Element(engine, "Panel", root);
        panel.Stretch(new Vector2(60, 60), new Vector2(60, 60));
        panel.Object.AddComponent<Image>().Color = Sky;

        var titleBar = Element(engine, "Title Bar", panel);
        titleBar.AnchorMin = new Vector2(0, 1);
        titleBar.AnchorMax = new Vector2(1, 1);
        titleBar.Pivot = new Vector2(0.5f, 1);
        // The anchors span the panel's width, so a negative width is an inset: the panel's width
        // less 80, 40 at each side.
        titleBar.SizeDelta = new Vector2(-2 * Gap, 140);
        titleBar.AnchoredPosition = new Vector2(0, -Gap);
        titleBar.Object.AddComponent<Image>().Color = Snow;

        var title = Label(engine, "Title", titleBar, "UI gallery", 64, TextAnchor.MiddleLeft);
        title.RectTransform.Stretch(new Vector2(Gap, 0), new Vector2(Gap, 0));
        var status = Label(engine, "Status", titleBar, "Tap an icon", 56, TextAnchor.MiddleRight);
        status.RectTransform.Stretch(new Vector2(Gap, 0), new Vector2(Gap, 0));

        var scroll = BuildScrollView(engine, panel, status);

        string[] jumps = ["Start", "Middle", "End"];
        for (int i = 0; i < jumps.Length; i++)
        {
            // Float division gives 0, 0.5 and 1. Declared inside the loop so each listener keeps
            // its own value; capturing `i` would leave them all sharing its final 3.
            float target = i / 2f;
            var button = Element(engine, jumps[i] + " Button", panel);
            button.SetAnchor(new Vector2(0.5f, 0), new Vector2((i - 1) * (360 + Gap), Gap), new Vector2(360, 160));
            button.Object.AddComponent<Image>().Color = Palette[2 + i];
            var press = button.Object.AddComponent<Button>();
            press.PressedScale = 0.92f;
            press.OnClick.AddListener(() => scroll.HorizontalNormalizedPosition = target);
            Label(engine, "Label", button, jumps[i], 56, TextAnchor.MiddleCenter).RectTransform.Stretch();
        }
    }

    private static ScrollRect BuildScrollView(GameEngine engine, RectTransform panel, Text status)
    {
        // Two rows plus gaps above, between and below: 400 + 120 = 520. On a 960-high panel this
        // fits between the jump buttons and the title bar with little to spare.
        float rowsHeight = 2 * IconSize + 3 * Gap;
        var view = Element(engine, "Scroll View", panel);
        view.AnchorMin = new Vector2(0, 0.5f);
        view.AnchorMax = new Vector2(1, 0.5f);
        view.SizeDelta = new Vector2(-2 * Gap, rowsHeight);
        view.AnchoredPosition = new Vector2(0, -10);
        // Also catches presses in the gaps between icons, since the content has no graphic;
        // without it they would hit the panel and never reach the scroll view.
        view.Object.AddComponent<Image>().Color = Snow;
        // Icons scrolled outside the view are neither drawn nor hit, because the canvas applies an
        // enabled mask to both.
        view.Object.AddComponent<RectMask>();
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Vertical = false;

        var content = Element(engine, "Content", view);
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        // 20 columns of 240 plus a closing gap give 4840 units; height 0 adds nothing to the
        // anchored full height.
        content.SizeDelta = new Vector2(IconCount / 2 * (IconSize + Gap) + Gap, 0);
        scroll.Content = content;

        for (int i = 0; i < IconCount; i++)
        {
            int number = i + 1;
            var icon = Element(engine, $"Icon {number}", content);
            // Column is `i / 2`, row is `i % 2`, with y negative going down from the top-left
            // anchor: i = 5 lands at (520, -280).
            icon.SetAnchor(new Vector2(0, 1), new Vector2(Gap + i / 2 * (IconSize + Gap), -(Gap + i % 2 * (IconSize + Gap))), new Vector2(IconSize, IconSize));
            icon.Object.AddComponent<Image>().Color = Palette[i % Palette.Length];
            var button = icon.Object.AddComponent<Button>();
            button.PressedScale = 0.92f;
            button.OnClick.AddListener(() => status.Content = $"Icon {number}");

            var badge = Element(engine, "Badge", icon);
            badge.SizeDelta = new Vector2(120, 120);
            // The badge takes ray casts, but a tap on it still reaches the icon's button, as
            // handlers are sought up the hierarchy.
            badge.Object.AddComponent<Image>().Color = Snow;
            Label(engine, "Number", badge, number.ToString(), 64, TextAnchor.MiddleCenter).RectTransform.Stretch();
        }
        return scroll;
    }

    /// <summary>
    /// The canvas skips a child without a `RectTransform` along with everything below it, so each
    /// element gets one here.
    /// </summary>
    private static RectTransform Element(GameEngine engine, string name, RectTransform parent) =>
        engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();

    private static Text Label(GameEngine engine, string name, RectTransform parent, string content, float size, TextAnchor alignment)
    {
        var text = Element(engine, name, parent).Object.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Bold = true;
        text.Alignment = alignment;
        text.Color = Outline;
        // Lets pointer hits fall through the text to the graphic behind it.
        text.RaycastTarget = false;
        return text;
    }
}
