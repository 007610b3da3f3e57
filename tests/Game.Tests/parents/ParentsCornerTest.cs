/*
 * Exercises the parents' corner from the menu to the games it affects. Menu starts the app,
 * OpenCorner passes the gear and the gate and waits for the slide, and CornerWithPlays does both
 * on a data folder seeded with recorded play and a fixed clock. The tests then click controls by
 * object name and read the result from the managers, the saved settings, the sprites or the drawn
 * boxes. Corner and Gate look up the current instance on each use, so they follow an app restarted
 * within a test. Tests that need saved state share one temporary data folder between runs or seed
 * it before the start.
 */
using Helpers;
using Model;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;

using static ToyComputer.Game.Tests.Parents.LockRig;
using static ToyComputer.Game.Tests.Support.DrawnBoxes;

using ToyComputer.Ads;
using ToyComputer.Animation;
using ToyComputer.Parents;
namespace ToyComputer.Game.Tests.Parents;

/// <summary>
/// The parents' corner in the real menu: behind the gear and the gate, its three settings applied at once and kept
/// across a restart on the same data folder, the play-time chart from the analytics file, and the language it
/// chooses reaching the games.
/// </summary>
public sealed class ParentsCornerTest
{
    private static ParentsCorner Corner => ParentsCorner.instance ?? throw new InvalidOperationException("no parents' corner");

    /// <summary>
    /// Tests that restart the app pass the same folder twice. The few steps let the menu get going
    /// before the first click.
    /// </summary>
    private static AppRig Menu(string? dataDirectory = null, TimeProvider? clock = null)
    {
        var app = new AppRig(startScene: MenuScene, dataDirectory: dataDirectory, clock: clock);
        app.Step(5);
        return app;
    }

    /// <summary>
    /// Needs the menu with the gate closed. It checks that the gear alone brings up only the gate,
    /// so each test that comes this way also proves the corner stays shut until the answer is
    /// given.
    /// </summary>
    private static void OpenCorner(AppRig app)
    {
        app.ClickUi(ParentsCornerPanel.GEAR_NAME);
        Assert.True(Gate.isOpen);
        Assert.False(Corner.isOpen);
        app.AnswerGate();
        app.Step();
        Assert.True(Corner.isOpen);
        app.WaitForSlide(Corner.window);
    }

    /// <summary>The corner open on the play-time fixture's analytics file, at the fixture's now.</summary>
    private static AppRig CornerWithPlays(HostDataFolder data)
    {
        // The file is put in place before the app starts on that folder. The fixed clock and zone
        // keep the recorded days within the chart's span whatever day the test runs.
        File.Copy(PlayTimeLogTest.Fixture, Path.Combine(data.Path, "analytics.jsonl"));
        var app = Menu(data.Path, new FixedClock(PlayTimeLogTest.Now, PlayTimeLogTest.Zone));
        OpenCorner(app);
        return app;
    }

    [Fact]
    public void The_gear_opens_the_corner_only_after_the_right_answer_and_Escape_or_back_returns_to_the_menu()
    {
        using var app = Menu();
        app.ClickUi(ParentsCornerPanel.GEAR_NAME);
        // WrongKey reads the number expected next and presses a different one, so none of the
        // three presses can be right by chance.
        for (int i = 0; i < 3; i++) app.WrongKey();
        Assert.False(Corner.isOpen);

        // Waits out the gate's reopening pause, because OpenCorner asserts that the gate opens on
        // the very next click of the gear.
        app.Advance(ParentalGate.REOPEN_PAUSE_SECONDS);
        OpenCorner(app);
        app.Send("Escape");
        Assert.False(Corner.isOpen);
        Assert.False(Gate.isOpen); // that Escape closed the corner; it did not ask to quit

        OpenCorner(app);
        app.ClickUi("BackButton");
        Assert.False(Corner.isOpen);
        Assert.False(app.Engine.QuitRequested);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Each_setting_applies_at_once_and_is_kept_across_a_restart()
    {
        using var data = HostDataFolder.Temporary();
        // The inner block disposes the first app before the second starts on the same folder, so
        // the settings can reach the second run only through what was stored.
        using (var app = Menu(data.Path))
        {
            OpenCorner(app);
            Assert.NotNull(app.Engine.Find("MoreAppsButton"));
            app.ClickUi("MusicSwitch");
            app.ClickUi("LanguageChoice-es");
            app.ClickUi("NoAdsSwitch");

            Assert.False(MusicManager.instance!.isEnabled());
            Assert.Equal("Rincón de los padres", app.Object("Title").GetComponent<Text>()!.Content);
            // The fallback is the opposite of the expected value, here and where 0 is expected
            // later: a key that was never written fails the check instead of passing by default.
            Assert.Equal(1, app.Engine.Settings.GetInt(Admob.NO_ADS_KEY, 0));
            Assert.Null(Admob.instance!.interstitial);
            Assert.Null(app.Engine.Find("MoreAppsButton")); // the more-apps button follows at once
            // The sprites are compared by identity, so the switch must show the corner's own "off"
            // image and not merely one that looks like it.
            Assert.Same(Corner.switchOff, Corner.musicSwitch!.Sprite);
            Assert.Same(Corner.switchOn, Corner.noAdsSwitch!.Sprite);
            Assert.Same(Corner.choiceOn, Corner.languageChoices[MultilanguageManager.SPA].Sprite);
            // Leaves as a grown-up would and then shuts the engine down, so the first run has
            // ended in full before its settings are read back.
            app.ClickUi("QuitButton");
            Assert.True(app.Engine.QuitRequested);
            app.Engine.Shutdown();
        }

        using (var app = Menu(data.Path))
        {
            // These checks come before the corner is opened, which shows that the stored settings
            // take effect at start-up and do not wait for the panel.
            Assert.False(MusicManager.instance!.isEnabled());
            Assert.Equal(MultilanguageManager.SPA, MultilanguageManager.instance!.language());
            Assert.Equal(1, app.Engine.Settings.GetInt(Admob.NO_ADS_KEY, 0));
            Assert.Null(app.Engine.Find("MoreAppsButton"));
            OpenCorner(app);
            Assert.Same(Corner.switchOn, Corner.noAdsSwitch!.Sprite);
            Assert.Same(Corner.choiceOn, Corner.languageChoices[MultilanguageManager.SPA].Sprite);

            // The corner can end the ad-free mode: interstitials are asked for again, the button comes back.
            app.ClickUi("NoAdsSwitch");
            app.ClickUi("MusicSwitch");
            app.ClickUi("LanguageChoice-en");
            Assert.Equal(0, app.Engine.Settings.GetInt(Admob.NO_ADS_KEY, 1));
            Assert.NotNull(Admob.instance!.interstitial);
            Assert.NotNull(app.Engine.Find("MoreAppsButton"));
            Assert.True(MusicManager.instance!.isEnabled());
            Assert.Equal("Parents' corner", app.Object("Title").GetComponent<Text>()!.Content);
            app.ClickUi("BackButton");
            // Gives the changes just made two steps to run, so an error they cause later than the
            // click is still caught.
            app.Step(2);
            Assert.Empty(app.Errors);
        }
    }

    [Fact]
    public void The_chart_shows_a_card_for_all_games_then_one_a_minigame_from_the_analytics_file()
    {
        using var data = HostDataFolder.Temporary();
        using var app = CornerWithPlays(data);

        var chart = Corner.chart!;
        // The middle part of an icon's name identifies the game: "P-MgMemory-Landscape" splits to
        // "MgMemory", whose card is "Card-MgMemory". The expected order is thus the menu's own,
        // after the card for all games.
        var minigames = ToyComputer.Shell.Scenes.MainMenuScene.IconNames(app.Engine.Scenes.BuildList).Select(n => n.Split('-')[1]);
        Assert.Equal(["Card-AllGames", .. minigames.Select(m => "Card-" + m)], chart.cards.Select(c => c.Object.Name));
        string Total(int card) => chart.cards[card].Object.Transform.Find("Total")!.Object.GetComponent<Text>()!.Content;
        // The first card is the sum of the games' cards: 36 and 21 minutes make 57.
        Assert.Equal(["57 min", "36 min", "21 min"], new[] { Total(0), Total(1), Total(2) });

        // One scale for every card: the busiest day of all games (40 minutes, the 14th) fills its bar.
        var all = chart.barHeights[0];
        var memory = chart.barHeights[1];
        // Bars run from the oldest day to the newest. Index 12 is the 14th, so index 0 is the 2nd
        // and index 13, the last, is the 15th.
        Assert.Equal(all.Max(), all[12]);
        // With 40 minutes as the full height, half a bar is 20 minutes of the memory game on the
        // 14th and a quarter is 10 minutes on the 15th. Scaling each card to its own busiest day
        // would make the first of these a full bar.
        Assert.Equal(all[12] / 2f, memory[12], 3);
        Assert.Equal(all[12] / 4f, memory[13], 3);
        Assert.Equal(0f, memory[1]);                        // a day without play: only the empty bar
        Assert.NotNull(chart.cards[1].Object.Transform.Find("Day1"));
        Assert.Null(chart.cards[1].Object.Transform.Find("Played1"));
        // The recorded file has to raise exactly one play-time warning; the test without any play
        // expects none.
        Assert.Single(app.Log.Lines, l => l.StartsWith("[warn] Play time:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cards_are_a_carousel_whose_middle_card_is_larger_and_a_swipe_ends_on_a_card()
    {
        using var data = HostDataFolder.Temporary();
        using var app = CornerWithPlays(data);
        app.Advance(0.5);
        var view = app.Object("PlayTimeView").GetComponent<RectTransform>()!;
        var cards = Corner.chart!.cards;
        // Both helpers read the cards variable at each call, so they follow it when it is pointed
        // at new cards further down.
        int Largest() => Enumerable.Range(0, cards.Count).MaxBy(i => cards[i].Transform.LocalScale.X);
        // Signed distance from the view's centre: negative when the card lies to the left,
        // positive to the right.
        float OffCentre(int card) => cards[card].Transform.Position.X - view.Transform.Position.X;

        Assert.Equal(0, Largest());
        // The last argument is a number of decimals: the card must be centred to within about a
        // twentieth of a unit.
        Assert.Equal(0f, OffCentre(0), 1);
        Assert.True(cards[0].Transform.LocalScale.X > cards[1].Transform.LocalScale.X * 1.1f);

        // Two cards' worth to the left (a card and its gap are 400 design pixels, one screen pixel each here).
        var middle = view.ScreenRect.Center;
        // The drag is 790 pixels where two cards take 800, so it stops 10 short. Ending exactly on
        // card 2 proves that the carousel settles on a card by itself.
        app.Drag(InputPoint.Screen(middle), InputPoint.Screen(middle - new System.Numerics.Vector2(790f, 0f)), 40);
        app.Advance(0.5);
        Assert.Equal(2, Largest());
        Assert.Equal(0f, OffCentre(2), 1);
        // Cards 1 and 3 stand equally far from the middle card, so their scales must agree.
        Assert.Equal(cards[1].Transform.LocalScale.X, cards[3].Transform.LocalScale.X);

        // Shown again, the cards are new and so is their carousel: one, on the card the row was left at.
        app.ClickUi("BackButton");
        OpenCorner(app);
        app.Advance(0.5);
        // The view outlives the closing of the corner, so a second carousel added beside the first
        // on reopening would show up here.
        Assert.Single(view.Object.GetComponents<ScrollZoom>());
        // The list is fetched again because the helpers would otherwise go on measuring the cards
        // from before the corner closed.
        cards = Corner.chart!.cards;
        Assert.Equal(2, Largest());
        Assert.Equal(0f, OffCentre(2), 1);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Without_any_play_the_chart_is_one_friendly_card()
    {
        using var app = Menu();
        OpenCorner(app);

        // An empty record must still give a card: exactly one, and no play-time warning in the
        // log.
        var card = Assert.Single(Corner.chart!.cards);
        Assert.Equal("Card-NoPlay", card.Object.Name);
        Assert.StartsWith("No play yet", card.Object.Transform.Find("Words")!.Object.GetComponent<Text>()!.Content);
        Assert.DoesNotContain(app.Log.Lines, l => l.StartsWith("[warn] Play time:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_chart_draws_its_cards_inside_the_corners_window(bool withPlays)
    {
        using var data = HostDataFolder.Temporary();
        // CornerWithPlays opens the corner itself, so only the run without plays has to open it on
        // the next line.
        using var app = withPlays ? CornerWithPlays(data) : Menu(data.Path);
        if (!withPlays) OpenCorner(app);
        app.Advance(0.5);

        var chart = Corner.chart!;
        var window = OnTarget(app, Corner.window!.GetComponent<RectTransform>()!);
        var view = OnTarget(app, app.Object("PlayTimeView").GetComponent<RectTransform>()!);
        // With the view inside the window, checking the cards against the view is enough to place
        // them inside the window as well.
        Assert.True(window.Contains(view));
        var cards = Drawn(app, chart.cardSprite!.Texture);
        Assert.NotEmpty(cards);
        Assert.All(cards, card => Assert.True(view.Contains(card), $"a card drawn at {card}, outside the chart's view {view}"));
        // The first card, the one in the middle, is drawn whole, with what it shows.
        var first = OnTarget(app, chart.cards[0]);
        // The drawn box must cover more than nine tenths of the card's layout rectangle, which
        // leaves room for small differences at the edges but not for a card cut off by the view.
        Assert.Contains(cards, card => card.Intersect(first).Area > first.Area * 0.9);
        // Picks an image that belongs to the card's content in each case: a bar's cap when there
        // are plays, the dancer when there are none.
        var inside = withPlays ? chart.capSprite!.Texture : app.Engine.Assets.LoadSprite("art/shell/snowflake-dancer")!.Texture;
        Assert.Contains(Drawn(app, inside), box => first.Contains(box));
    }

    [Fact]
    public void The_language_chosen_here_is_the_one_the_games_open_with()
    {
        using var app = Menu();
        // Establishes English as the starting point, so the Spanish found later can come only from
        // the choice made in the corner.
        Assert.Equal("en", app.Engine.Language);
        OpenCorner(app);
        app.ClickUi("LanguageChoice-es");
        Assert.Equal("es", ToyLanguage.Current);
        app.ClickUi("BackButton");

        // The menu's first-visit scroll may still carry the row past the screen's edge: the icon is tapped once it shows.
        var memory = app.Object("P-MgMemory-Landscape").GetComponent<RectTransform>()!;
        // Both edges must be on the screen before the click. The wait gives up after 5 seconds, so
        // a row that never brings the icon into view fails with a clear reason.
        app.AdvanceUntil(() => memory.ScreenRect.X >= 0 && memory.ScreenRect.XMax <= app.Engine.Screen.Width, 5, "the memory icon on screen");
        app.ClickUi("P-MgMemory-Landscape");
        app.AdvanceUntil(() => app.Scene == MemoryScene, 10, "the memory game");
        app.Step();
        Assert.Equal("es", ToyLanguage.Of(app.Engine));
        // The clip is compared by identity with one loaded from the Spanish folder, which relies
        // on the loader giving back the same object for the same path.
        var voice = AudioManager.instance!.clipsDictionary![MgMemoryGame.GameControllerMemoryGame.GAMEAUDIOS.VOICE_CELEBRATION].clip;
        Assert.Same(app.Engine.Assets.LoadClip("Game/MultilangSounds/SPA/celebrate"), voice);
    }

    [Fact]
    public void Spanish_chosen_here_opens_the_ABC_game_with_its_Spanish_tables_on_an_English_device()
    {
        using var app = Menu();
        Assert.Equal("en", app.Engine.Language);
        OpenCorner(app);
        app.ClickUi("LanguageChoice-es");
        app.ClickUi("BackButton");

        // The ABC icon sits past the screen's right edge: a finger swipes the row left, then taps what shows of it.
        app.Drag(InputPoint.Design(new System.Numerics.Vector2(1500, 540)), InputPoint.Design(new System.Numerics.Vector2(200, 540)), 20);
        // Lets the row come to rest after the swipe, since the icon's rectangle is read once and
        // then used for the tap.
        app.Advance(1.5);
        var icon = app.Object(ToyComputer.Shell.Scenes.MainMenuScene.IconName(MgAbc.MgAbcLandscapeScene.SceneName)!)
            .GetComponent<RectTransform>()!.ScreenRect;
        // Takes the middle of the visible part. An icon from 1800 to 2200 on a screen 1920 wide is
        // tapped at 1860, while its own centre, 2000, would be off the screen.
        float shownMiddle = (Math.Max(icon.X, 0) + Math.Min(icon.XMax, app.Engine.Screen.Width)) / 2;
        app.Click(InputPoint.Screen(new System.Numerics.Vector2(shownMiddle, icon.Center.Y)));
        app.AdvanceUntil(() => app.Scene == MgAbc.MgAbcLandscapeScene.SceneName, 10, "the ABC game");
        app.Step();
        var abc = app.Engine.FindObjectOfType<MgAbc.GameControllerIceComputerABC>() ?? throw new InvalidOperationException("no ABC controller");
        Assert.Equal("Abeja", abc.words[0]);
        // The table's first word is also looked for in the text object, so Spanish must have
        // reached what the game shows and not just its data.
        Assert.Equal("Abeja", abc.textWords[0].GetComponent<ToyComputer.Engine.Rendering.TextRenderer>()!.Text);
        Assert.Equal("ES", abc.langPrefix);
        // The words game has not been opened here; its voices are asked for their language
        // directly, to show that the choice holds beyond the game on screen.
        Assert.Equal("es", MgWordsMatch.WordsMatchVoices.LanguageOf(app.Engine));
        Assert.Empty(app.Errors);
    }
}
