using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using static ToyComputer.UiElements;

namespace ToyComputer;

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

    /// <summary>The button in the corner's <paramref name="window"/>, and the panel over the window, sliding with it.</summary>
    public static SceneObject Build(GameEngine engine, RectTransform window)
    {
        var assets = engine.Assets;
        // Left of the corner's close button, on the title's line; made first, so the open panel covers it.
        var button = ParentsCornerPanel.WideButton(engine, window, BUTTON_NAME, "about_button", ParentsCornerPanel.WINDOW_HEIGHT - 110f,
            null, x: ParentsCornerPanel.WINDOW_WIDTH - 470f);
        var about = Element(engine, PANEL_NAME, window);
        about.Stretch();
        // Catches every touch, so the corner's controls under it wait until it closes.
        about.Object.AddComponent<Image>(i => i.Color = Color.FromHex("#BDE6FF").WithAlpha(0.6f));
        var aboutWindow = Element(engine, "AboutWindow", about);
        aboutWindow.SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ParentsCornerPanel.WINDOW_WIDTH, ParentsCornerPanel.WINDOW_HEIGHT));
        aboutWindow.Pivot = new Vector2(0.5f, 0.5f);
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
        var toy = about.Object.AddComponent<AboutToy>(t => t.closeAudio = closeAudio);

        var close = At(engine, "AboutCloseButton", aboutWindow, ParentsCornerPanel.WINDOW_WIDTH - 110f, ParentsCornerPanel.WINDOW_HEIGHT - 110f, 140f, 140f);
        close.Object.AddComponent<Image>(i => i.Sprite = assets.LoadSprite("art/parental/close"));
        close.Object.AddComponent<Button>(b => b.PressedScale = 0.92f).OnClick.AddListener(toy.close);

        about.Object.SetActive(false);
        return about.Object;
    }

    private static void Texts(GameEngine engine, RectTransform window)
    {
        ParentsCornerPanel.TextLabel(engine, window, "AboutTitle", "about_title", 0f, 790f, 1400f, 100f, 62f, TextAnchor.MiddleLeft, left: LEFT_X);
        Wrapped(ParentsCornerPanel.TextLabel(engine, window, "AboutWhat", "about_what", 0f, 590f, LEFT_WIDTH, 260f, 38f,
            TextAnchor.UpperLeft, left: LEFT_X));
        ParentsCornerPanel.TextLabel(engine, window, "AboutVersion", "about_version", 0f, 410f, LEFT_WIDTH, 70f, 44f,
            TextAnchor.MiddleLeft, left: LEFT_X, arguments: [AppVersion.Current]);
        string font = TextRasterizer.FamilyName;
        Wrapped(ParentsCornerPanel.TextLabel(engine, window, "AboutFont", "about_font", 0f, 300f, LEFT_WIDTH, 100f, 30f,
            TextAnchor.UpperLeft, left: LEFT_X, arguments: [font]));
        if (font.StartsWith("DejaVu", StringComparison.Ordinal))
            Wrapped(ParentsCornerPanel.TextLabel(engine, window, "AboutFontLicence", "about_font_dejavu", 0f, 210f, LEFT_WIDTH, 90f, 26f,
                TextAnchor.UpperLeft, left: LEFT_X));
        Wrapped(ParentsCornerPanel.TextLabel(engine, window, "AboutSounds", "about_sounds", 0f, 110f, LEFT_WIDTH, 90f, 26f,
            TextAnchor.UpperLeft, left: LEFT_X));

        ParentsCornerPanel.TextLabel(engine, window, "AboutLibrariesTitle", "about_libraries", 0f, 660f, RIGHT_WIDTH, 60f, 38f,
            TextAnchor.MiddleLeft, left: RIGHT_X);
        var list = Label(At(engine, "AboutLibraries", window, RIGHT_X + RIGHT_WIDTH / 2f, 360f, RIGHT_WIDTH, 520f), 25f, TextAnchor.UpperLeft);
        list.Bold = false;
        list.Content = ToyCredits.LibraryLines;
    }

    private static void Wrapped(Model.MultilanguageText text)
    {
        var label = text.Object.GetComponent<Text>();
        if (label != null) label.Wrap = true;
    }
}
