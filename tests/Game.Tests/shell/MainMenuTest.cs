/*
 * Plays the main menu in simulated time and checks icon scales, the row's position, sounds,
 * settings and log lines. Menu starts a rig in the MainMenu scene, SixGames lengthens the build
 * list so that the row can scroll, and AdvanceTo goes to a given time of the first visit. That
 * visit scrolls the row to its far end and back and then sets the scrolled setting; a later visit
 * shows the icons still, but repeats the demonstration if it was cut short. Several tests
 * therefore run five seconds before they click. The arranging tests call arrangeIcons and
 * ArrangeMenu directly.
 */
using System.Numerics;
using ToyComputer.Analytics;
using ToyComputer.Animation;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell;
using ToyComputer.Shell.Scenes;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// The main menu on its real scene: the first visit's demonstration against a return visit, the pulses, the
/// icons built from the build list and clicked through the UI, and the reordering of the icons.
/// </summary>
public sealed class MainMenuTest
{
    /// <summary>
    /// The names end in an orientation, which IconName splits off. With the six minigames of the
    /// build list these make ten icons.
    /// </summary>
    private static readonly string[] ExtraGames = ["MgAlphaLandscape", "MgBetaPortrait", "MgGammaLandscape", "MgDeltaLandscape"];

    /// <summary>The real build list with five more minigame scenes, so the grid holds six icons or more and can scroll.</summary>
    private static IReadOnlyList<SceneDefinition> SixGames() =>
        [.. GameCatalog.BuildList, .. ExtraGames.Select(n => new TestScene(n, e => e.CreateObject("game")))];

    /// <summary>
    /// The rig starts in the menu, so rig.Time is the age of the first visit, and AdvanceTo depends
    /// on that. After a return to the menu the two no longer agree.
    /// </summary>
    private static AppRig Menu(IReadOnlyList<SceneDefinition>? scenes = null, RecordingAudioDevice? audio = null)
    {
        var rig = new AppRig(scenes, audio: audio, startScene: "MainMenu");
        return rig;
    }

    private static RectTransform Grid(AppRig rig) => rig.Object(MainMenuUI.ICONS_GRID).GetComponent<RectTransform>()!;

    /// <summary>Runs frames until <paramref name="seconds"/> after the menu was created.</summary>
    private static void AdvanceTo(AppRig rig, double seconds) => rig.Advance(seconds - rig.Time);

    private static MainMenuUI MenuUi(AppRig rig) => rig.Engine.FindObjectOfType<MainMenuUI>()!;

    [Fact]
    public void TheMenuHasOneIconPerMinigameOfTheBuildListNamedForItsScene()
    {
        string[] minigames =
        [
            "P-MgMemory-Landscape",
            "P-MgBuildIt-Landscape",
            "P-MgSleigh-Landscape",
            "P-MgAbc-Landscape",
            "P-MgWordsMatch-Landscape",
            "P-MgMarket-Landscape",
        ];
        // The icons follow the order of the build list, so reordering the scenes there changes
        // this expectation.
        Assert.Equal(minigames, MainMenuScene.IconNames(GameCatalog.BuildList));
        Assert.Equal("P-MgBeta-Portrait", MainMenuScene.IconName("MgBetaPortrait"));
        // A name without an orientation keeps the last dash with nothing after it, while one
        // without the Mg prefix, such as Demo, gets no icon name at all.
        Assert.Equal("P-MgPlain-", MainMenuScene.IconName("MgPlain"));
        Assert.Null(MainMenuScene.IconName("Demo"));

        using var rig = Menu(SixGames());
        Assert.Equal([.. minigames, .. ExtraGames.Select(MainMenuScene.IconName)], Grid(rig).Transform.Children.Select(c => c.Object.Name));
    }

    /// <summary>A minigame as a new one is added: its definition, with its tile, and nothing else anywhere.</summary>
    private sealed class NewMinigame : MinigameScene
    {
        public override string Name => "MgZetaLandscape";
        /// <summary>
        /// Borrows the picture of an existing tile, so the test needs no art of its own.
        /// </summary>
        public override string MenuTile => "art/menu/icon-abc";

        public override void Build(GameEngine engine)
        {
            SceneSprites.MainCamera(engine);
            MinigameFrame.Build(engine);
        }
    }

    [Fact]
    public void AMinigameAddedByOneLineInTheBuildListShowsTheTileItsDefinitionNamesAndOpens()
    {
        using var rig = Menu([.. GameCatalog.BuildList, new NewMinigame()]);
        rig.Advance(5);

        var tile = rig.Object("P-MgZeta-Landscape").GetComponent<Image>()!;
        Assert.Equal("icon-abc", tile.Sprite!.Name);
        // The tile table is keyed by the scene name without its orientation: MgZetaLandscape is
        // found under MgZeta.
        Assert.Equal("art/menu/icon-abc", MainMenuScene.TileArt(rig.Engine.Scenes.BuildList)["MgZeta"]);
        Assert.Equal(0, rig.LinesWith("has no tile"));

        // The seventh tile lies past the window's right edge until the row is scrolled.
        rig.Object("P-MgZeta-Landscape").GetComponent<GameIconUI>()!.OnPointerClick(null!);
        rig.AdvanceUntil(() => rig.Scene == "MgZetaLandscape", 2, "the new minigame");
    }

    [Fact]
    public void ATileWhoseArtIsMissingIsPlainPinkLikeAGameWithoutTileNeverWhite()
    {
        // Declared before the rig and so disposed after it, which keeps the content folder there
        // for as long as the rig may read from it.
        using var content = ShippedContent.Without("art/menu/icon-memory.svg");
        using var rig = new AppRig(SixGames(), startScene: "MainMenu", contentRoot: content.Root);
        var missing = rig.Object("P-MgMemory-Landscape").GetComponent<Image>()!;
        // The extra games name no tile, so this icon shows the plain colour to compare with.
        var unknown = rig.Object(MainMenuScene.IconName(ExtraGames[0])!).GetComponent<Image>()!;

        Assert.Null(missing.Sprite);
        Assert.Equal(Color.FromHex("#FF8FC7"), missing.Color);
        Assert.Equal(unknown.Color, missing.Color);
        // Another tile still has its picture, so just the removed file is missing from the
        // content.
        Assert.NotNull(rig.Object("P-MgBuildIt-Landscape").GetComponent<Image>()!.Sprite);
        Assert.Single(rig.Log.Lines, l => l.Contains("Resource not found: art/menu/icon-memory", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFirstVisitScrollsToEachEndAndBackWithThreeSoundsWhileTheIconsPopInATenthApart()
    {
        var audio = new RecordingAudioDevice();
        using var rig = Menu(SixGames(), audio);
        var menu = MenuUi(rig);
        var grid = Grid(rig);
        Assert.True(menu.startPos > 0f);
        // The two ends mirror each other around zero. A start above zero also proves that the row
        // is wide enough to scroll.
        Assert.Equal(-menu.startPos, menu.endPos);
        var icons = grid.Transform.Children.ToArray();

        rig.Step();
        // The first icon starts growing straight away and is left out; the others wait at scale
        // zero for their turn.
        Assert.All(icons.Skip(1), i => Assert.True(i.LocalScale.X == 0f));
        Assert.Equal(1, audio.Count("scroll"));

        // The times come in pairs just before and just after an event. The row rests at its start
        // for half a second, so the second scroll sound falls between 0.45 and 0.55.
        AdvanceTo(rig, 0.45);
        Assert.Equal(menu.startPos, grid.AnchoredPosition.X, 1f);
        Assert.Equal(1, audio.Count("scroll"));
        Assert.Equal(1f, icons[0].LocalScale.X, 0.01f);
        // Index 5 starts after 5 x 0.1 = 0.5 s, so at 0.45 s it has not begun.
        Assert.True(icons[5].LocalScale.X < 0.1f, "the sixth icon waits half a second");
        AdvanceTo(rig, 0.55);
        Assert.Equal(2, audio.Count("scroll"));
        // The last icon starts a tenth of a second after the one before it and takes half a second to pop in.
        AdvanceTo(rig, 0.1 * (icons.Length - 1) + 0.5);
        // With ten icons this is 0.1 x 9 + 0.5 = 1.4 s.
        Assert.All(icons, i => Assert.Equal(1f, i.LocalScale.X, 0.01f));
        Assert.Equal(icons.Length, audio.Count("appear"));
        Assert.All(audio.Plays.Where(p => p.Clip == "appear"), p => Assert.Equal(0.25f, p.Volume, 0.01f));

        // The scroll takes about two seconds and ends near 2.5 s. The check comes slightly before
        // that, hence the wider tolerance of 3 units; the way back is checked alike, just before 4
        // s.
        AdvanceTo(rig, 2.47);
        Assert.Equal(menu.endPos, grid.AnchoredPosition.X, 3f);
        Assert.Equal(0, audio.Count("return"));
        AdvanceTo(rig, 2.55);
        Assert.Equal(1, audio.Count("return"));
        AdvanceTo(rig, 3.97);
        Assert.Equal(menu.startPos, grid.AnchoredPosition.X, 3f);

        // The demonstration counts as done about 4.5 s in, half a second after the row is back.
        // Leaving the menu earlier leaves the setting unwritten.
        AdvanceTo(rig, 4.45);
        Assert.False(menu.scrolled);
        AdvanceTo(rig, 4.55);
        Assert.True(menu.scrolled);
        Assert.Equal(1, rig.Engine.Settings.GetInt(MainMenuUI.SCROLLED_MENU_KEY));

        // The first pulse comes at about 6 s, some 1.5 s after the demonstration is done.
        AdvanceTo(rig, 5.95);
        Assert.Equal(0, audio.Count("pulse"));
        AdvanceTo(rig, 6.05);
        Assert.Equal(1, audio.Count("pulse"));
    }

    [Fact]
    public void AReturnVisitInTheSameRunShowsTheIconsAsTheyAreWithoutScrollPopInOrPulse()
    {
        var audio = new RecordingAudioDevice();
        using var rig = Menu(SixGames(), audio);
        // Past the 4.5 s at which the demonstration is recorded as done, so the next visit is a
        // return visit.
        rig.Advance(5);
        rig.LoadingScreen.doTransitionToMain();
        rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 5, "the return");
        // The first visit has already made its own sounds, so the test compares with this count
        // and not with zero.
        int sounds = audio.Plays.Count(p => p.Clip is "scroll" or "return" or "appear" or "pulse");
        var grid = Grid(rig);
        float x = grid.AnchoredPosition.X;

        // Longer than a first visit needs to reach its first pulse at about 6 s, so anything
        // played by mistake would be heard.
        rig.Advance(8);

        Assert.Equal(sounds, audio.Plays.Count(p => p.Clip is "scroll" or "return" or "appear" or "pulse"));
        Assert.Equal(x, grid.AnchoredPosition.X);
        Assert.All(grid.Transform.Children, i => Assert.Equal(Vector3.One, i.LocalScale));
    }

    [Fact]
    public void AMenuLeftBeforeTheDemonstrationEndedPlaysItAgainOnTheNextVisit()
    {
        var audio = new RecordingAudioDevice();
        using var rig = Menu(audio: audio);
        // By now the sixth icon, which starts at 0.5 s, has made its sound, but the demonstration
        // is far from done. The expected total is thus exactly 2 x 6 = 12.
        rig.Advance(1);
        rig.LoadingScreen.doTransitionToMain();
        rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 5, "the return");
        Assert.Equal(2 * MainMenuScene.IconNames(GameCatalog.BuildList).Count, audio.Count("appear")); // each icon once per visit
    }

    [Fact]
    public void APulseNeverPicksTheIconThatPulsedLast()
    {
        var audio = new RecordingAudioDevice();
        using var rig = Menu(SixGames(), audio);
        var icons = Grid(rig).Transform.Children.ToArray();
        var picks = new List<int>();
        // Index of the icon enlarged in the last frame, or -1 between pulses. A pick is noted when
        // the index changes to an icon, so a pulse over many frames counts once. The gap resets
        // it: frames of -1, 3, 3, -1, 3 give the picks 3 and 3, and the test fails as it should.
        int pulsing = -1;
        while (picks.Count < 25)
        {
            rig.Engine.Rest.Wake(); // someone plays: the menu pulses on instead of coming to rest
            rig.Step();
            int now = Array.FindIndex(icons, i => i.LocalScale.X > 1.01f);
            if (now >= 0 && now != pulsing) picks.Add(now);
            pulsing = now;
        }
        for (int i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        Assert.True(picks.Distinct().Count() >= 4, "the picks spread over the icons");
        Assert.All(audio.Plays.Where(p => p.Clip == "pulse"), p => Assert.InRange(p.Pitch, 0.9f, 1.2f));
    }

    [Fact]
    public async Task AMenuWithoutIconsKeepsItsPulseRoutineWaiting()
    {
        // The first two scenes of the build list come before its minigames, so the row stays
        // empty.
        IReadOnlyList<SceneDefinition> noGames = [.. GameCatalog.BuildList.Take(2)];
        // The rig runs on a task of its own so that the test can give up waiting after a minute; a
        // frame that never ends could not be stopped from the same thread.
        var run = Task.Run(() =>
        {
            using var rig = Menu(noGames);
            rig.Advance(15);
            return rig.Engine.Time.FrameCount;
        });
        // A routine that never waits would hold its frame for ever.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))));
        // Awaiting the task again also brings out an exception thrown inside it. Fifteen seconds
        // at 60 frames each make at least 900 frames.
        Assert.True(await run >= 15 * 60);
    }

    [Fact]
    public void ClickingTheMemoryIconRecordsItHidesTheBannerAndOpensItsSceneBehindTheLoadingScreen()
    {
        using var rig = Menu();
        rig.Advance(5);
        // One banner is on show before the click, so finding none afterwards is the click's doing.
        Assert.Single(rig.Engine.Services.Ads.VisibleBanners);

        rig.ClickUi("P-MgMemory-Landscape");

        Assert.Equal(1, rig.LinesWith("[info] Hee-Heeee P-MgMemory-Landscape"));
        Assert.Equal(1, rig.LinesWith("[info] New menu posY 0"));
        Assert.Equal(1, rig.LinesWith("[info] Starting playing MgMemory at "));
        Assert.Empty(rig.Engine.Services.Ads.VisibleBanners);
        Assert.True(rig.LoadingScreen.onTransition);
        rig.AdvanceUntil(() => rig.Scene == "MgMemoryLandscape", 2, "the memory game");
    }

    [Fact]
    public void TheBigFlakesFloatBehindTheIconsAndATapOnAnIconOverOneStillOpensItsGame()
    {
        using var rig = Menu();
        rig.Advance(5);
        var flakes = rig.Engine.FindObjectsOfType<SenoidalAnimation>();
        Assert.NotEmpty(flakes);
        // ToList reads the positions now. A lazy query would be evaluated after the advance and
        // compare each flake with itself.
        var before = flakes.Select(f => f.Transform.Position).ToList();
        rig.Advance(0.5);
        Assert.All(flakes.Zip(before), pair => Assert.NotEqual(pair.Second, pair.First.Transform.Position));

        // A point of an icon with a flake's picture behind it.
        var camera = rig.Engine.MainCamera!;
        // Drops the depth, since the overlap is worked out in screen coordinates.
        Vector2 Screen(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        // Cuts each icon's rectangle with each flake's picture: the larger of the low corners and
        // the smaller of the high ones bound the shared area, which exists if low stays below high
        // on both axes. An icon from x 100 to 200 and a flake from 180 to 260 share 180 to 200,
        // and the click goes to the middle, 190. First throws if no pair overlaps, so the test
        // cannot pass without a flake behind an icon.
        var (icon, point) = (from name in MainMenuScene.IconNames(GameCatalog.BuildList)
                             let rect = rig.Object(name).GetComponent<RectTransform>()!.ScreenRect
                             from flake in flakes
                             let half = flake.GetComponent<SpriteRenderer>()!.Sprite!.Size * flake.Transform.LocalScale.X / 2f
                             let low = Screen(flake.Transform.Position - new Vector3(half, 0f))
                             let high = Screen(flake.Transform.Position + new Vector3(half, 0f))
                             let overlapLow = Vector2.Max(low, new Vector2(rect.X, rect.Y))
                             let overlapHigh = Vector2.Min(high, new Vector2(rect.XMax, rect.YMax))
                             where overlapLow.X < overlapHigh.X && overlapLow.Y < overlapHigh.Y
                             select (name, (overlapLow + overlapHigh) / 2f)).First();

        rig.Click(ToyComputer.Engine.Hosting.InputPoint.Screen(point));

        Assert.Equal(1, rig.LinesWith("[info] Hee-Heeee " + icon));
    }

    [Fact]
    public void AClickWhileATransitionIsUnderWayDoesNothing()
    {
        using var rig = Menu();
        rig.Advance(5);
        var icon = rig.Object("P-MgMemory-Landscape").GetComponent<GameIconUI>()!;
        rig.ClickUi("P-MgMemory-Landscape");
        rig.Step();

        // Called directly and not through the pointer, so nothing lying over the icon can swallow
        // the click: the refusal has to come from the icon itself.
        icon.OnPointerClick(null!);

        Assert.Equal(1, rig.LinesWith("Hee-Heeee"));
        Assert.Equal(1, rig.LinesWith("Starting playing"));
    }

    [Fact]
    public void AnIconOfSomethingThatIsNotAMinigameOnlyLogsAndPreparesTheNativeAd()
    {
        using var rig = new AppRig(startScene: "MainMenu");
        rig.Step();
        // The name has the shape of an icon name, but its middle part lacks the Mg prefix, and
        // that makes it something other than a minigame.
        var other = rig.Engine.CreateObject("P-Shop-Landscape", Grid(rig).Transform).AddComponent<RectTransform>();
        other.Object.AddComponent<Image>();
        var icon = other.Object.AddComponent<GameIconUI>();
        // A frame for the newly added components to start before the click.
        rig.Step();

        icon.OnPointerClick(null!);

        Assert.Equal(1, rig.LinesWith("[info] Hee-Heeee P-Shop-Landscape"));
        Assert.Equal(0, rig.LinesWith("New menu posY"));
        Assert.Equal(0, rig.LinesWith("Starting playing"));
        Assert.False(rig.LoadingScreen.onTransition);
    }

    [Fact]
    public void ArrangingTheIconsPutsTheListedOnesFirstInListOrderAndKeepsTheOthersAfter()
    {
        MainMenuUI menu = null!;
        using var rig = new AppRig([new TestScene("Icons", engine =>
        {
            var parent = engine.CreateObject("icons");
            foreach (var name in new[] { "P-A-S", "P-B-S", "P-C-S" }) engine.CreateObject(name, parent.Transform);
            menu = engine.CreateObject("menu").AddComponent<MainMenuUI>(m => m.menuIconsParent = parent);
        })]);
        rig.Step();

        // The list is matched with the middle part of the icon names. B and A move to the front in
        // that order, X has no icon and is passed over, and C is not listed and follows last.
        menu.arrangeIcons(["B", "X", "A"]);

        Assert.Equal(["P-B-S", "P-A-S", "P-C-S"], rig.Object("icons").Transform.Children.Select(c => c.Object.Name));
        // TempParent must end up empty: an icon left there would be missing from the menu.
        Assert.Equal(0, rig.Object("TempParent").Transform.ChildCount);
    }

    [Fact]
    public void TheMenuOrderRoutineWaitsForAnArrangementUnderWayThenLogsTheOrderAndStartsTheMenuAgain()
    {
        var audio = new RecordingAudioDevice();
        using var rig = Menu(audio: audio);
        rig.Advance(5);
        var menu = MenuUi(rig);
        TorvoAnalytics.instance!._menu_order = "MgMemory";
        // Undoes the mark left by the first visit, so that the menu started again plays its
        // demonstration and with it the scroll sound counted below.
        rig.Engine.Settings.SetInt(MainMenuUI.SCROLLED_MENU_KEY, 0);
        // Set by hand to act as an arrangement under way. The routine has to wait for as long as
        // it stays set.
        menu.isArrangingIcons = true;
        menu.StartRoutine(menu.ArrangeMenu());
        rig.Advance(0.5);
        Assert.Equal(0, rig.LinesWith("Arranging menu"));

        menu.isArrangingIcons = false;
        rig.Step();
        Assert.Equal(1, rig.LinesWith("[info] Arranging menu... MgMemory"));
        // The routine sets the flag for its own run, so a second arrangement would wait in turn.
        Assert.True(menu.isArrangingIcons);
        // Counted after the first visit's sounds, so the restart shows up as exactly one more.
        int scrolls = audio.Count("scroll");
        rig.Advance(1.05);
        Assert.Equal(scrolls + 1, audio.Count("scroll"));
        Assert.False(menu.isArrangingIcons);
    }
}
