using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

using static ToyComputer.Common.UiElements;

using ToyComputer.Animation;
namespace ToyComputer.Parents;

/// <summary>
/// Builds the parents' corner's "about" panel and the button that opens it: what the toy is, its version, the
/// libraries it is made with and their licences, the font of its letters and the sounds of its instruments, in the
/// toy's language. The panel lies over the corner's window, closed at first; it opens with a soft rising chime and
/// its close button closes it with a falling one.
/// </summary>
public static class AboutPanel
{
    public const string BUTTON_NAME = "AboutButton";
    public const string PANEL_NAME = "AboutPanel";

    private const float LEFT_X = 90f;
    private const float LEFT_WIDTH = 820f;
    private const float RIGHT_X = 980f;
    private const float RIGHT_WIDTH = 800f;

    /// <summary>
    /// The panel over the corner's <paramref name="window"/>, sliding with it, opened by <paramref name="button"/>; its
    /// texts follow the corner's arrangement (<see cref="Arrange"/>).
    /// </summary>
    public static SceneObject Build(GameEngine engine, RectTransform window, RectTransform button)
    {
        var assets = engine.Assets;
        var about = Element(engine, PANEL_NAME, window);
        about.Stretch();
        // Catches every touch, so the corner's controls under it wait until it closes.
        about.Object.AddComponent<Image>(i => i.Color = Color.FromHex("#BDE6FF").WithAlpha(0.6f));
        var aboutWindow = Element(engine, "AboutWindow", about);
        aboutWindow.Stretch();
        aboutWindow.Object.AddComponent<Image>(i =>
        {
            i.Sprite = assets.LoadSprite("art/parents/panel");
            i.RaycastTarget = false;
        });
        Texts(engine, aboutWindow);

        button.Object.AddComponent<OpenPanel>(o =>
        {
            o.panel = about.Object;
            o.sound = assets.LoadClip("sounds/parents/about-open");
        });
        var closeAudio = button.Object.AddComponent<ToyComputer.Engine.Audio.AudioSource>(s => s.Clip = assets.LoadClip("sounds/parents/about-close"));
        var toy = about.Object.AddComponent<AboutToy>(t =>
        {
            t.closeAudio = closeAudio;
            t.wideArt = assets.LoadSprite("art/parents/panel");
            t.tallArt = assets.LoadSprite("art/parents/panel-tall");
        });

        var close = Element(engine, "AboutCloseButton", aboutWindow);
        close.SetAnchor(Vector2.One, new Vector2(-110f, -100f), new Vector2(ParentsCornerPanel.CLOSE_SIZE, ParentsCornerPanel.CLOSE_SIZE));
        close.Pivot = new Vector2(0.5f, 0.5f);
        close.Object.AddComponent<Image>(i => i.Sprite = assets.LoadSprite("art/parental/close"));
        close.Object.AddComponent<Button>(b => b.PressedScale = 0.92f).OnClick.AddListener(toy.close);

        about.Object.SetActive(false);
        return about.Object;
    }

    /// <summary>
    /// Lays the texts out for the corner's arrangement: on the wide window in two columns, what the toy is on the left
    /// and its libraries on the right; on the tall one all in one column.
    /// </summary>
    public static void Arrange(SceneObject about, bool tall)
    {
        var window = about.Transform.Find("AboutWindow");
        if (window == null) return;
        var toy = about.GetComponent<AboutToy>();
        var art = window.Object.GetComponent<Image>();
        if (toy != null && art != null) art.Sprite = tall ? toy.tallArt : toy.wideArt;
        RectTransform? Part(string name)
        {
            var part = window.Find(name);
            return part != null ? RectTransform.Of(part.Object) : null;
        }
        var parts = TextParts.Select(p => (p.Name, Rect: Part(p.Name), p.Height)).Where(p => p.Rect != null).ToList();
        if (tall)
        {
            var stack = new RowStack { topPadding = 40f };
            foreach (var (name, rect, height) in parts)
                stack.Add(rect, name == "AboutTitle" ? 110f : name == "AboutLibraries" ? 560f : height);
            stack.LayOut(ParentsCornerPanel.TALL_WIDTH);
            return;
        }
        foreach (var (name, rect, height) in parts)
        {
            var (x, top, width) = WidePlace(name, height);
            rect!.SetAnchor(new Vector2(0f, 1f), Vector2.Zero, new Vector2(width, height));
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(x + width / 2f, -(top + height / 2f));
        }
    }

    /// <summary>The texts in reading order, with their heights on the wide window.</summary>
    private static readonly (string Name, float Height)[] TextParts =
    [
        ("AboutTitle", 100f), ("AboutWhat", 260f), ("AboutVersion", 70f), ("AboutFont", 100f), ("AboutFontLicence", 90f),
        ("AboutSounds", 90f), ("AboutLibrariesTitle", 60f), ("AboutLibraries", 520f),
    ];

    /// <summary>Left edge, top and width of a text on the wide window (tops from the window's top edge).</summary>
    private static (float X, float Top, float Width) WidePlace(string name, float height) => name switch
    {
        "AboutTitle" => (LEFT_X, 60f, 1400f),
        "AboutWhat" => (LEFT_X, 180f, LEFT_WIDTH),
        "AboutVersion" => (LEFT_X, 455f, LEFT_WIDTH),
        "AboutFont" => (LEFT_X, 550f, LEFT_WIDTH),
        "AboutFontLicence" => (LEFT_X, 645f, LEFT_WIDTH),
        "AboutSounds" => (LEFT_X, 745f, LEFT_WIDTH),
        "AboutLibrariesTitle" => (RIGHT_X, 210f, RIGHT_WIDTH),
        _ => (RIGHT_X, 280f, RIGHT_WIDTH),
    };

    private static void Texts(GameEngine engine, RectTransform window)
    {
        ParentsCornerPanel.TextLabel(engine, window, "AboutTitle", "about_title", 0f, 0f, 1400f, 100f, 62f, TextAnchor.MiddleLeft);
        Wrapped(ParentsCornerPanel.TextLabel(engine, window, "AboutWhat", "about_what", 0f, 0f, LEFT_WIDTH, 260f, 38f, TextAnchor.UpperLeft));
        ParentsCornerPanel.TextLabel(engine, window, "AboutVersion", "about_version", 0f, 0f, LEFT_WIDTH, 70f, 44f,
            TextAnchor.MiddleLeft, arguments: [AppVersion.Current]);
        string font = TextRasterizer.FamilyName;
        Wrapped(ParentsCornerPanel.TextLabel(engine, window, "AboutFont", "about_font", 0f, 0f, LEFT_WIDTH, 100f, 30f,
            TextAnchor.UpperLeft, arguments: [font]));
        if (font.StartsWith("DejaVu", StringComparison.Ordinal))
            Wrapped(ParentsCornerPanel.TextLabel(engine, window, "AboutFontLicence", "about_font_dejavu", 0f, 0f, LEFT_WIDTH, 90f, 26f,
                TextAnchor.UpperLeft));
        Wrapped(ParentsCornerPanel.TextLabel(engine, window, "AboutSounds", "about_sounds", 0f, 0f, LEFT_WIDTH, 90f, 26f, TextAnchor.UpperLeft));

        ParentsCornerPanel.TextLabel(engine, window, "AboutLibrariesTitle", "about_libraries", 0f, 0f, RIGHT_WIDTH, 60f, 38f, TextAnchor.MiddleLeft);
        var list = Label(At(engine, "AboutLibraries", window, 0f, 0f, RIGHT_WIDTH, 520f), 25f, TextAnchor.UpperLeft);
        list.Bold = false;
        list.Content = ToyCredits.LibraryLines;
    }

    private static void Wrapped(Model.MultilanguageText text)
    {
        var label = text.Object.GetComponent<Text>();
        if (label != null) label.Wrap = true;
    }
}
