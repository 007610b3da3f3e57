/*
 * Checks how time spent in minigames becomes points and when those points make an interstitial
 * due. PlayAndGoHome is the shared path: it marks a game as being played, lets game time pass and
 * applies the rule, whose result says whether an ad is due. The counters live in TorvoAnalytics
 * and in the settings, so successive plays on one host add up. Being due and being shown are
 * separate steps: the last two tests call ShowInterstitial themselves.
 */
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell;

namespace ToyComputer.Game.Tests;

/// <summary>Play time turns into interstitial points on the way home; three points make an interstitial due.</summary>
public sealed class InterstitialRuleTest
{
    /// <summary>Chooses a minigame, plays it for <paramref name="seconds"/> as SavePlayedTime counts them, goes home.</summary>
    internal static bool PlayAndGoHome(GameHost host, int seconds, string minigame = "MgMemory")
    {
        // The start time must be stamped before time advances. Stopping 0.1 s short still counts
        // as the full number, for example 31.9 s as 32, which the time-MgMemory check below
        // confirms.
        TorvoAnalytics.instance!.SetPlayingGame(minigame, host.Engine.Time.Time);
        host.Advance(seconds - 0.1);
        return InterstitialRule.Apply();
    }

    /// <summary>
    /// The rows sit on the edges of the steps: 4 s earns nothing, 5 to 31 s one point, 32 s two,
    /// and 62 s three, which alone makes an ad due.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 1)]
    [InlineData(31, 1)]
    [InlineData(32, 2)]
    [InlineData(40, 2)]
    [InlineData(62, 3)]
    public void OnePlayEarnsPointsByItsLength(int seconds, int points)
    {
        using var host = new GameHost();
        host.Step();
        bool due = PlayAndGoHome(host, seconds);

        Assert.Equal(points >= 3, due);
        Assert.Equal(points >= 3, HomeButtonScript.showingInterstitial);
        // Reaching three points spends them, so the counter reads 0 and not 3 once an ad is due.
        Assert.Equal(points >= 3 ? 0 : points, TorvoAnalytics.instance!._interstitial_counter);
        Assert.Equal(points > 0, host.Log.Contains("--- Interstitial count: " + points));
        var minigame = host.AnalyticsEvents("minigame").Single();
        Assert.Equal(seconds, minigame.GetProperty("data").GetProperty("time-MgMemory").GetInt32());
    }

    [Fact]
    public void ThreeShortPlaysMakeTheThirdReturnDueAndTheCounterGoesOneTwoZero()
    {
        using var host = new GameHost();
        host.Step(2);
        int nativeRequests = host.Log.Count("SOLICITUD DE NATIVO");
        var counters = new List<int>();
        var due = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            due.Add(PlayAndGoHome(host, 10));
            // The default of -1 tells a setting that was never written from one that was reset to
            // 0.
            counters.Add(host.Engine.Settings.GetInt("PlayedMinigames", -1));
        }

        Assert.Equal([false, false, true], due);
        Assert.Equal([1, 2, 0], counters);
        Assert.Equal(1, TorvoAnalytics.instance!.interstitialCount);
        // A due interstitial asks for a fresh native ad.
        Assert.Equal(nativeRequests + 1, host.Log.Count("SOLICITUD DE NATIVO"));
    }

    /// <summary>
    /// The 10 s play gives one point and the 40 s play two, so the sum reaches three on the second
    /// return.
    /// </summary>
    [Fact]
    public void ALongPlayAfterAShortOneMakesTheSecondReturnDue()
    {
        using var host = new GameHost();
        host.Step();
        Assert.False(PlayAndGoHome(host, 10));
        Assert.True(PlayAndGoHome(host, 40));
    }

    /// <summary>
    /// Plays too short for a point are still counted as played minigames, so the 12 plays show in
    /// the setting while the points stay at 0.
    /// </summary>
    [Fact]
    public void PlaysOfFourSecondsNeverMakeOneDue()
    {
        using var host = new GameHost();
        host.Step();
        for (int i = 0; i < 12; i++) Assert.False(PlayAndGoHome(host, 4));
        Assert.Equal(12, host.Engine.Settings.GetInt("PlayedMinigames"));
        Assert.Equal(0, TorvoAnalytics.instance!._interstitial_counter);
    }

    /// <summary>
    /// The rule resets the points when it declares the ad due, without looking at whether one has
    /// loaded. A failed show therefore does not give them back.
    /// </summary>
    [Fact]
    public void ADueInterstitialThatHasNotLoadedIsNotShownAndThePointsAreSpent()
    {
        using var host = new GameHost(GameHost.Failing);
        host.Step(3);
        Assert.True(PlayAndGoHome(host, 62));

        Admob.instance!.ShowInterstitial();
        host.Step(2);

        Assert.Null(host.Engine.Services.Ads.FullScreenAd);
        Assert.Equal(0, TorvoAnalytics.instance!._interstitial_counter);
    }

    [Fact]
    public void ADueInterstitialThatHasLoadedIsShownOverTheScreen()
    {
        using var host = new GameHost();
        host.StepUntil(() => Admob.instance?.interstitial?.IsLoaded() == true);
        Assert.True(PlayAndGoHome(host, 62));

        Admob.instance!.ShowInterstitial();

        Assert.IsType<Engine.Services.Ads.InterstitialAd>(host.Engine.Services.Ads.FullScreenAd);
    }
}
