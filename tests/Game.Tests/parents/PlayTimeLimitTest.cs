using System.Globalization;
using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell.Scenes;

using static ToyComputer.Game.Tests.Parents.LockRig;

using ToyComputer.Ads;
using ToyComputer.Audio;
using ToyComputer.Parents;
using ToyComputer.Shell;
namespace ToyComputer.Game.Tests.Parents;

/// <summary>
/// The daily play-time limit on the real app, seeded, over a data folder whose analytics file holds today's plays:
/// a game that reaches it ends at a calm moment on the rest scene, a start over it rests at once, no tile opens a
/// game while it holds, and with the limit off nothing changes. The corner sets it and the volume, kept.
/// </summary>
public sealed class PlayTimeLimitTest
{
    // Late afternoon, so the plays written "earlier today" fall on the same local day.
    private static readonly DateTimeOffset Now = new(2026, 3, 15, 17, 0, 0, TimeSpan.Zero);

    /// <summary>A data folder with the limit set and, when asked, plays of today in its analytics file.</summary>
    private static HostDataFolder Data(int limitMinutes, double playedTodayMinutes = 0)
    {
        var data = HostDataFolder.Temporary();
        File.WriteAllText(Path.Combine(data.Path, "settings.json"),
            $$$"""{"ints": {"{{{PlayTimeLimit.KEY}}}": {{{limitMinutes}}} }, "floats": {}, "strings": {} }""");
        if (playedTodayMinutes > 0)
        {
            // Two plays an hour apart, today.
            string Play(double hoursAgo, double seconds) => string.Create(CultureInfo.InvariantCulture,
                $$$"""{"utc":"{{{Now.AddHours(-hoursAgo):yyyy-MM-ddTHH:mm:ss.000Z}}}","engineTime":1.0,"channel":"engine","event":"minigame","data":{"name":"MgMemory","time-MgMemory":{{{seconds}}} } }""");
            File.WriteAllLines(Path.Combine(data.Path, "analytics.jsonl"),
                [Play(3, playedTodayMinutes * 30), Play(2, playedTodayMinutes * 30)]);
        }
        return data;
    }

    private static AppRig App(HostDataFolder data, string? startScene = null, IAudioDevice? audio = null) =>
        new(startScene: startScene, dataDirectory: data.Path, clock: new FixedClock(Now), audio: audio);

    private static void TapMemoryTile(AppRig app)
    {
        var memory = app.Object("P-MgMemory-Landscape").GetComponent<RectTransform>()!;
        app.AdvanceUntil(() => memory.ScreenRect.X >= 0 && memory.ScreenRect.XMax <= app.Engine.Screen.Width, 5, "the memory icon on screen");
        app.ClickUi("P-MgMemory-Landscape");
    }

    /// <summary>Until the rest scene shows, the loading screen gone from over it.</summary>
    private static void AwaitRest(AppRig app, double seconds) =>
        app.AdvanceUntil(() => app.Scene == RestScene.SceneName && !app.LoadingScreen.onTransition, seconds, "the rest scene");

    /// <summary>Advances while a child keeps touching the board, a tap every 1.5 s.</summary>
    private static void PlayOn(AppRig app, double seconds, List<string> scenes)
    {
        double end = app.Time + seconds;
        while (app.Time < end)
        {
            app.Click(InputPoint.Design(new Vector2(960f, 760f)));
            app.Advance(1.5);
            scenes.Add(app.Scene);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_memory_game_past_a_one_minute_limit_logs_it_and_ends_on_the_rest_scene_after_which_no_tile_opens_a_game(bool homeFirst)
    {
        using var data = Data(limitMinutes: 1);
        using var app = App(data, MenuScene);
        app.Step(5);
        TapMemoryTile(app);
        app.AdvanceUntil(() => app.Scene == MemoryScene, 10, "the memory game");
        double started = app.Time;

        var scenes = new List<string>();
        PlayOn(app, 55, scenes);
        Assert.DoesNotContain(app.Log.Lines, l => l.Contains(PlayTimeLimit.REACHED_LINE, StringComparison.Ordinal));
        PlayOn(app, 20, scenes);
        Assert.Single(app.Log.Lines, l => l == "[info] " + PlayTimeLimit.REACHED_LINE);
        Assert.All(scenes, s => Assert.Equal(MemoryScene, s)); // a child still touching plays on, up to 30 s past it

        // Then a calm moment (or a return home before it) ends the game: on the rest scene, the play counted.
        if (homeFirst) app.Send("Escape");
        AwaitRest(app, PlayTimeLimit.CALM_SECONDS + 5);
        // Straight there: neither the menu nor an ad on the way.
        Assert.DoesNotContain(app.Log.Lines.SkipWhile(l => !l.Contains(PlayTimeLimit.REACHED_LINE, StringComparison.Ordinal)),
            l => l.Contains("Scene 'MainMenu' loaded", StringComparison.Ordinal) || l.Contains("interstitial: shown", StringComparison.Ordinal));
        Assert.True(app.Time - started < 60 + PlayTimeLimit.LATEST_SECONDS + 5);
        int resting = app.Log.Lines.Count;
        var plays = PlayTimeReading.Read(app.Engine).AllGames.SecondsByDay[^1];
        Assert.InRange(plays, 75, 90);

        // The corner's way back keeps the toy resting, and the menu (as a grown-up might still reach it) opens no game.
        app.ClickUi(ParentsCornerPanel.GEAR_NAME);
        app.AnswerGate();
        app.Step();
        app.WaitForSlide(ParentsCorner.instance!.window);
        app.ClickUi("BackButton");
        app.Advance(2);
        Assert.Equal(RestScene.SceneName, app.Scene);
        app.Engine.Scenes.LoadScene(MenuScene);
        app.Step();
        app.ClickUi("P-MgMemory-Landscape");
        app.Advance(6);
        Assert.Equal(RestScene.SceneName, app.Scene);
        Assert.DoesNotContain(app.Log.Lines.Skip(resting), l => l.Contains("Scene 'MgMemoryLandscape' loaded", StringComparison.Ordinal));
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void A_start_over_the_days_limit_rests_at_once_and_a_touch_there_only_twinkles()
    {
        var audio = new RecordingAudioDevice();
        using var data = Data(limitMinutes: 15, playedTodayMinutes: 20);
        using var app = App(data, audio: audio);
        AwaitRest(app, 5);
        Assert.Contains("[info] " + PlayTimeLimit.REACHED_LINE, app.Log.Lines);

        // No tiles and no banner: a touch gives a chime and a star, and nothing else happens.
        Assert.Null(app.Engine.Find("P-MgMemory-Landscape"));
        Assert.False(Admob.instance!.bannerView is { IsOnScreen: true });
        int chimes = audio.Count("touch");
        for (int i = 0; i < 8; i++) app.Click(InputPoint.Design(new Vector2(400f + i * 120f, 600f)));
        var twinkle = app.Object("RestTouch").GetComponent<RestTwinkle>()!;
        Assert.Equal(RestTwinkle.MAX_STARS, twinkle.StarsShown);
        Assert.Equal(RestTwinkle.MAX_STARS, audio.Count("touch") - chimes);
        app.Advance(RestTwinkle.SECONDS + 0.5);
        Assert.Null(app.Engine.Find("Twinkle"));
        Assert.Equal(RestScene.SceneName, app.Scene);

        app.Send("Escape");
        Assert.True(Gate.isOpen); // Escape asks the gate, as in the menu
        app.Send("Escape");
        Assert.False(Gate.isOpen);

        // The corner, reached through the gate there, raises the limit: its way back then leads to the menu.
        app.ClickUi(ParentsCornerPanel.GEAR_NAME);
        app.AnswerGate();
        app.Step();
        app.WaitForSlide(ParentsCorner.instance!.window);
        app.ClickUi("LimitChoice-30");
        app.ClickUi("BackButton");
        app.AdvanceUntil(() => app.Scene == MenuScene, 5, "the menu");

        // The lullaby played once.
        var lullaby = Assert.Single(audio.Plays, p => p.Clip == "lullaby");
        Assert.False(lullaby.Loop);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void With_the_limit_off_an_hour_of_todays_plays_changes_nothing()
    {
        using var data = Data(limitMinutes: 0, playedTodayMinutes: 60);
        using var app = App(data);
        app.OpenMenu();
        TapMemoryTile(app);
        app.AdvanceUntil(() => app.Scene == MemoryScene, 10, "the memory game");
        var scenes = new List<string>();
        PlayOn(app, 20, scenes);
        app.Advance(PlayTimeLimit.CALM_SECONDS + 2);
        Assert.Equal(MemoryScene, app.Scene);
        Assert.DoesNotContain(app.Log.Lines, l => l.Contains(PlayTimeLimit.REACHED_LINE, StringComparison.Ordinal));
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void The_lullaby_fades_to_silence()
    {
        var clip = WavReader.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "music", "rest", "lullaby.wav")), "lullaby");
        var samples = clip.Samples!;
        float Peak(double from, double to) => samples.Skip((int)(from * clip.SampleRate)).Take((int)((to - from) * clip.SampleRate))
            .Select(s => Math.Abs(s / 32768f)).DefaultIfEmpty(0f).Max();
        Assert.InRange(clip.Length, 30f, 60f);
        Assert.True(Peak(0, 20) > 0.5f, "the lullaby is heard");
        Assert.True(Peak(clip.Length - 12, clip.Length - 8) > Peak(clip.Length - 5, clip.Length - 2) * 2, "it grows quieter toward its end");
        Assert.True(Peak(clip.Length - 2, clip.Length) < 0.001f, "it ends in silence");
    }

    [Fact]
    public void The_corner_sets_the_limit_and_the_volume_and_both_are_kept_across_a_restart()
    {
        var audio = new RecordingAudioDevice();
        using var data = Data(limitMinutes: 0);
        using (var app = App(data, MenuScene, audio))
        {
            app.Step(5);
            app.ClickUi(ParentsCornerPanel.GEAR_NAME);
            app.AnswerGate();
            app.Step();
            app.WaitForSlide(ParentsCorner.instance!.window);
            app.ClickUi("LimitChoice-45");
            app.ClickUi("Volume2");
            Assert.Equal(45, PlayTimeLimit.Minutes(app.Engine));
            Assert.Equal(ToyVolume.GainOf(2), audio.MasterVolume);
            Assert.Empty(app.Errors);
        }

        var again = new RecordingAudioDevice();
        using (var app = App(data, MenuScene, again))
        {
            app.Step(5);
            Assert.Equal(ToyVolume.GainOf(2), again.MasterVolume); // applied from the start
            app.ClickUi(ParentsCornerPanel.GEAR_NAME);
            app.AnswerGate();
            app.Step();
            app.WaitForSlide(ParentsCorner.instance!.window);
            var corner = ParentsCorner.instance!;
            Assert.Same(corner.choiceOn, corner.limitChoices[Array.IndexOf(PlayTimeLimit.CHOICES, 45)].Sprite);
            Assert.Equal(1, corner.limitChoices.Count(c => c.Sprite == corner.choiceOn));
            Assert.Equal([true, true, false, false, false], corner.volumeSteps.Select(s => s.Sprite == corner.stepOn));
        }
    }
}
