/*
 * Measures where the gate, the corner and the about panel are really drawn, at several window
 * sizes. A test opens the menu with Menu, opens a panel, brings the window to its shape with
 * ToShape, and hands the panel to AssertWhole, which compares drawn boxes with the window and the
 * screen and returns the texts it saw. The tests then look for expected words in that list and use
 * the controls, so a panel that fits but no longer answers also fails. Two further tests cover
 * five language choices and the banner's absence behind the gate.
 */
using Model;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Shell;

using static ToyComputer.Game.Tests.Parents.LockRig;
using static ToyComputer.Game.Tests.Support.DrawnBoxes;

using ToyComputer.Ads;
using ToyComputer.Parents;
namespace ToyComputer.Game.Tests.Parents;

/// <summary>
/// The grown-ups' panels (the gate, the parents' corner, its about panel) at window shapes from 9:16 to 21:9, opened
/// at that shape or resized to it while open: every text they show is drawn whole inside the screen and inside the
/// panel's window, and so are their close buttons.
/// </summary>
public sealed class GrownUpPanelsFitTest
{
    /// <summary>
    /// Four sizes, each taken twice: with false the app starts at that size, with true it is
    /// resized after the panel has opened. Each theory therefore runs eight cases.
    /// </summary>
    public static readonly TheoryData<int, int, bool> Shapes = new()
    {
        { 800, 1280, false }, { 800, 1280, true }, { 1024, 768, false }, { 1024, 768, true },
        { 1920, 1200, false }, { 1920, 1200, true }, { 2560, 1080, false }, { 2560, 1080, true },
    };

    private static ParentsCorner Corner => ParentsCorner.instance ?? throw new InvalidOperationException("no parents' corner");

    /// <summary>The menu at the shape, or at 16:9 to be resized to it once the panel is open.</summary>
    private static AppRig Menu(int width, int height, bool resizedWhileOpen)
    {
        var app = resizedWhileOpen ? new AppRig(startScene: MenuScene) : new AppRig(startScene: MenuScene, width: width, height: height);
        app.Step(5);
        return app;
    }

    /// <summary>
    /// Call it once the panel is open, or the resized cases would not test a resize. The wait runs
    /// in both cases, giving the panel time to settle before it is measured.
    /// </summary>
    private static void ToShape(AppRig app, int width, int height, bool resizedWhileOpen)
    {
        if (resizedWhileOpen) app.Resize(width, height);
        app.Advance(0.6);
    }

    /// <summary>Every text under <paramref name="root"/> and the close button are drawn inside the screen and the window.</summary>
    private static List<string> AssertWhole(AppRig app, SceneObject root, RectTransform window, string closeButton)
    {
        // The part of the window that shows on the screen. The next check requires the window to
        // lie wholly on the screen, so past it this box is the window itself.
        var inside = OnTarget(app, window).Intersect(Screen(app));
        Assert.True(Screen(app).Contains(OnTarget(app, window)), $"the window {OnTarget(app, window)} leaves the screen {Screen(app)}");
        var texts = Texts(app, root);
        // Assert.All passes on an empty list, so a panel drawing no text has to be caught here.
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(inside.Contains(t.Box), $"\"{t.Content}\" drawn at {t.Box}, outside the window {inside}"));
        var close = app.Object(closeButton);
        // Drawn is asked by texture, not by object, so a box found may belong to something else
        // with the same image. Only a box that meets this button's own rectangle counts.
        var closeBoxes = Drawn(app, close.GetComponent<Image>()!.Sprite!.Texture);
        Assert.Contains(closeBoxes, box => box.Intersects(OnTarget(app, RectTransform.Of(close))) && inside.Contains(box));
        return [.. texts.Select(t => t.Content)];
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_gates_prompt_its_three_number_words_and_its_close_button_are_whole_inside_the_window(int width, int height, bool resizedWhileOpen)
    {
        using var app = Menu(width, height, resizedWhileOpen);
        app.ClickUi(ParentsCornerPanel.GEAR_NAME);
        ToShape(app, width, height, resizedWhileOpen);

        var window = Gate.control!.window!;
        var shown = AssertWhole(app, window.Object, RectTransform.Of(window.Object), "CloseButton");
        Assert.Contains(shown, t => t.StartsWith("Ask a grown-up!", StringComparison.Ordinal));
        // The question's words are read from the gate itself, so the test holds whichever numbers
        // were asked.
        foreach (var word in Gate.control.modalLockPassTexts) Assert.Contains(word.Content, shown);

        // Still answerable at this shape, by touching its keys where they are drawn.
        app.AnswerGate();
        app.Step();
        Assert.True(Corner.isOpen);
        Assert.Empty(app.Errors);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_label_of_the_corner_and_its_close_button_are_whole_inside_the_window(int width, int height, bool resizedWhileOpen)
    {
        using var app = Menu(width, height, resizedWhileOpen);
        app.ClickUi(ParentsCornerPanel.GEAR_NAME);
        app.AnswerGate();
        app.Step();
        // The slide ends before the resize, so the resized cases change the shape of a corner
        // already at rest.
        app.WaitForSlide(Corner.window);
        ToShape(app, width, height, resizedWhileOpen);

        var window = Corner.window!;
        var shown = AssertWhole(app, window.Object, RectTransform.Of(window.Object), "CloseButton");
        // These labels must be among the texts shown; others may appear beside them, and
        // AssertWhole has already checked that those fit too.
        string[] labels = ["Parents' corner", "Music", "Volume", "Language", "English", "Español", "No ads", "Play time a day", "Off",
            "90 min", "Play time, last 14 days", "About the toy", "Back to the menu", "Quit the toy"];
        Assert.All(labels, label => Assert.Contains(label, shown));
        // The controls answer where they are drawn.
        app.ClickUi("NoAdsSwitch");
        Assert.True(Corner.NoAdsOn);
        app.ClickUi("LimitChoice-30");
        Assert.Equal(30, PlayTimeLimit.Minutes(app.Engine));

        // The about panel opens on a corner already at the new shape, so in the resized cases only
        // the corner itself lives through the resize.
        app.ClickUi(AboutPanel.BUTTON_NAME);
        app.Step();
        var about = app.Object("AboutWindow");
        var aboutShown = AssertWhole(app, about, RectTransform.Of(about), "AboutCloseButton");
        Assert.Contains("About ToyComputer", aboutShown);
        Assert.Contains(ToyCredits.LibraryLines, aboutShown);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Five_languages_each_get_a_choice_that_fits_at_every_shape()
    {
        using var app = Menu(1920, 1080, resizedWhileOpen: false);
        // A fixture of five languages, as the language list will hold them.
        var manager = MultilanguageManager.instance!;
        string[] names = ["English", "Español", "Português", "Français", "Deutsch"];
        // Codes the toy does not know yet stand for the last two: their choices are named by index.
        manager.langs = [SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.Portuguese, 9001, 9002];
        // The first two languages copy their own tables and the other three copy the first one,
        // each with its language name replaced. The new list is complete before it is assigned, so
        // manager.data[i] still reads the old tables.
        manager.data = [.. names.Select((name, i) => new Dictionary<string, string>(i < 2 ? manager.data[i] : manager.data[0]) { [ParentsCorner.LANGUAGE_NAME_ID] = name })];
        app.ClickUi(ParentsCornerPanel.GEAR_NAME);
        app.AnswerGate();
        app.Step();
        app.WaitForSlide(Corner.window);

        foreach (var (width, height) in new[] { (800, 1280), (1024, 768), (1920, 1080), (2560, 1080) })
        {
            // The same open corner goes through all four shapes in turn, so each layout follows
            // from the one before it.
            app.Resize(width, height);
            app.Advance(0.3);
            var window = RectTransform.Of(Corner.window!.Object);
            var inside = OnTarget(app, window).Intersect(Screen(app));
            var choices = Corner.languageChoices.Select(c => OnTarget(app, RectTransform.Of(c.Object))).ToArray();
            Assert.Equal(5, choices.Length);
            Assert.All(choices, box => Assert.True(inside.Contains(box), $"a language choice at {box} is outside the window {inside} at {width}x{height}"));
            // Compares each pair once, ten pairs for five choices. The limit allows a full-height
            // overlap 8 pixels wide: for a choice 60 high, an overlap may cover up to 480 square
            // pixels.
            for (int i = 0; i < choices.Length; i++)
                for (int j = i + 1; j < choices.Length; j++)
                    Assert.False(choices[i].Intersect(choices[j]).Area > 8 * choices[i].Height, $"choices {i} and {j} overlap at {width}x{height}");
            // Each name is drawn inside its own choice.
            var texts = Texts(app, Corner.window.Object);
            // Both the text and its place must match, so the choices have to stand in the same
            // order as the names.
            for (int i = 0; i < names.Length; i++)
                Assert.Contains(texts, t => t.Content == names[i] && choices[i].Contains(t.Box));
        }
        app.ClickUi("LanguageChoice-4");
        Assert.Equal(4, manager.language());
    }

    [Fact]
    public void The_banner_goes_while_the_gate_is_open_so_its_dim_covers_the_whole_window_and_comes_back_after()
    {
        using var app = Menu(1280, 720, resizedWhileOpen: false);
        app.Advance(1);
        var banner = Admob.instance!.bannerView;
        // The pattern also fails on null, which is why the banner can be used below without
        // another check.
        Assert.True(banner is { IsOnScreen: true });

        app.ClickUi(ParentsCornerPanel.GEAR_NAME);
        // No step comes between the click and this check: the banner must be gone by the time the
        // click returns.
        Assert.False(banner!.IsOnScreen);
        var dim = RectTransform.Of(Gate.Object.Transform.Find("ParentalControl")!.Object);
        // The containment runs from the dim to the screen: the dim may reach past the edges but
        // may leave no strip uncovered.
        Assert.True(OnTarget(app, dim).Contains(Screen(app)));
        app.Send("Escape");
        Assert.False(Gate.isOpen);
        Assert.True(banner.IsOnScreen);
    }
}
