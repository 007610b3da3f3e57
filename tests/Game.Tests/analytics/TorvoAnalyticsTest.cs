/*
 * Checks the analytics component through a running host: the minigame timer, the session event
 * sent at quit, the settings reset at startup and the Firebase dependency check. Most tests move
 * the engine clock, trigger an event and read it back as JSON from the host. The component is
 * reached through a static instance that belongs to the current engine, so a host must be created
 * first. The last tests check that this instance, and the ad singletons, do not carry over from an
 * earlier engine.
 */
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>Minigame timing, the two events as written to analytics.jsonl, and the resets at launch.</summary>
public sealed class TorvoAnalyticsTest
{
    /// <summary>
    /// The second row expects 5 for 4.8, so the expected value is not simply the argument with its
    /// fraction cut off.
    /// </summary>
    [Theory]
    [InlineData(4.6, 4)]
    [InlineData(4.8, 5)]
    public void SavePlayedTimeTruncatesAfterSubtractingOnTheScaledClock(double played, int expected)
    {
        using var host = new GameHost(withAds: false);
        host.Advance(10.0);
        // The start time must be exactly 10, because it is subtracted later and also appears in
        // the log line checked at the end.
        Assert.Equal(10.0f, host.Engine.Time.Time);
        TorvoAnalytics.instance!.SetPlayingGame("MgMemory", host.Engine.Time.Time);
        host.Advance(played);

        Assert.Equal(expected, TorvoAnalytics.instance.SavePlayedTime());

        var data = host.AnalyticsEvents("minigame").Single().GetProperty("data");
        Assert.Equal("MgMemory", data.GetProperty("name").GetString());
        // The game's name is part of the property key, so each game has its own time field.
        Assert.Equal(expected, data.GetProperty("time-MgMemory").GetInt32());
        Assert.True(host.Log.Contains("Starting playing MgMemory at 10"));
    }

    [Fact]
    public void BeforeAnyChoiceTheEventHasNoNameAndTheTimeSinceStart()
    {
        // SetPlayingGame is not called here, so the start time is still zero, the name is JSON
        // null and the key ends after "time-".
        using var host = new GameHost(withAds: false);
        host.Advance(7.5);
        Assert.Equal(7, TorvoAnalytics.instance!.SavePlayedTime());
        var data = host.AnalyticsEvents("minigame").Single().GetProperty("data");
        Assert.Equal(System.Text.Json.JsonValueKind.Null, data.GetProperty("name").ValueKind);
        Assert.Equal(7, data.GetProperty("time-").GetInt32());
    }

    [Fact]
    public void TheSessionEventAtQuitCarriesTypedTimeAndCounts()
    {
        using var host = new GameHost();
        host.Step();
        // Two rounds of 62 give the session time of about 124 and the two interstitials checked
        // below.
        InterstitialRuleTest.PlayAndGoHome(host, 62);
        InterstitialRuleTest.PlayAndGoHome(host, 62);

        host.Quit();

        // Each parameter becomes a name, type and value tuple. GetDouble reads the long values as
        // well, so one array can hold both types.
        var parameters = host.AnalyticsEvents("session").Single().GetProperty("parameters").EnumerateArray()
            .Select(p => (p.GetProperty("name").GetString(), p.GetProperty("type").GetString(), p.GetProperty("value").GetDouble())).ToArray();
        Assert.Equal(3, parameters.Length);
        Assert.Equal(("time", "double"), (parameters[0].Item1, parameters[0].Item2));
        // A range of half a second either way allows for frames spent outside the two rounds.
        Assert.InRange(parameters[0].Item3, 123.5, 124.5);
        Assert.Equal(("interstitial-count", "long", 2.0), parameters[1]);
        Assert.Equal(("played-count", "long", 0.0), parameters[2]);
        Assert.True(host.Log.Contains("Pushing event: session"));
        // The text is matched exactly, including the missing space after "InterstitialCount:".
        Assert.Contains(host.Log.Lines, l => l.Contains("Session\n  Time: ") && l.Contains("\n  InterstitialCount:2\n  PlayedGamesCount: 0"));
    }

    [Fact]
    public void TheFirstOwnerOfALaunchResetsTheThreeSettingsAndACopyRemovesItself()
    {
        using var data = HostDataFolder.Temporary();
        var dataDirectory = data.Path;
        using (var before = new GameHost(dataDirectory: dataDirectory, withAds: false))
        {
            // These are written after the first host has started, since its own startup reset
            // would overwrite them; the saved values then give the second launch something to
            // clear.
            before.Engine.Settings.SetInt("ScrolledMenu", 1);
            before.Engine.Settings.SetFloat("MenuYPos", 321f);
            before.Engine.Settings.SetInt("PlayedMinigames", 2);
            before.Engine.Settings.Save();
        }
        using var host = new GameHost(dataDirectory: dataDirectory, productName: "Word Fun", withAds: false);
        // The default of -1 tells a stored zero from a missing key, so this proves that the reset
        // wrote the value.
        Assert.Equal(0, host.Engine.Settings.GetInt("ScrolledMenu", -1));
        Assert.Equal(0f, host.Engine.Settings.GetFloat("MenuYPos", -1));
        Assert.Equal(0, host.Engine.Settings.GetInt("PlayedMinigames", -1));
        // The tag is built from the product name in lower case without its space: "Word Fun" gives
        // "wordfun".
        Assert.Equal("menu_order_wordfun", TorvoAnalytics.instance!.MenuOrderTag);
        Assert.True(host.Log.Contains("----------------------------*** menu_order_wordfun"));

        var first = TorvoAnalytics.instance;
        // A non-zero value makes a second reset visible: if the copy ran the startup reset, this
        // would be 0 again at the end.
        host.Engine.Settings.SetInt("ScrolledMenu", 1);
        var copy = host.Engine.CreateObject("copy").AddComponent<TorvoAnalytics>();
        host.Step();
        // A destroyed component converts to false, so this checks that the copy is gone, although
        // the C# reference still exists.
        Assert.False(copy);
        Assert.Same(first, TorvoAnalytics.instance);
        Assert.Equal(1, host.Engine.Settings.GetInt("ScrolledMenu"));
    }

    [Theory]
    [InlineData("Available", "Firebase started!")]
    [InlineData("UnavailableMissing", "Could not resolve all Firebase dependencies: UnavailableMissing")]
    public void TheDependencyCheckIsContinuedOnTheMainThread(string status, string line)
    {
        var settings = GameHost.Instant with { RemoteConfig = new Engine.Services.RemoteConfigSettings { DependencyStatus = status } };
        using var host = new GameHost(settings, withAds: false);
        TorvoAnalytics.instance!.InitFirebase();
        // The result arrives on a later frame, so the host has to be stepped; the limit of 300
        // frames ends the wait if the line does not come.
        host.StepUntil(() => host.Log.Contains(line), maxFrames: 300);
        // App is set only when the status is "Available"; in the failed case it stays null.
        Assert.Equal(status == "Available", TorvoAnalytics.instance.App is not null);
    }

    [Fact]
    public void ANewEngineStartsWithTheSingletonsAbsent()
    {
        // The first host runs with ads and is disposed at once, so a singleton left behind would
        // show up in the null checks below.
        using (new GameHost()) { }
        using var host = new GameHost(withAds: false);
        Assert.Null(Admob.instance);
        Assert.Null(AdmobAds.instance);
        Assert.Null(NativeAdInitializer.instance);
        Assert.NotNull(TorvoAnalytics.instance);
        Assert.Same(host.Engine, TorvoAnalytics.instance!.Engine);
    }
}
