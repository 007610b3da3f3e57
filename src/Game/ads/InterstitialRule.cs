using ToyComputer.Analytics;
using ToyComputer.Engine.Core;
using ToyComputer.Shell;

namespace ToyComputer.Ads;

/// <summary>
/// The interstitial rule on leaving a minigame, applied by the home action before the transition to the menu:
/// play seconds become interstitial points, and at three points an interstitial is due.
/// </summary>
public static class InterstitialRule
{
    public const string PLAYED_MINIGAMES_KEY = "PlayedMinigames";

    /// <summary>Applies the rule once; answers whether an interstitial is now due.</summary>
    public static bool Apply()
    {
        var analytics = TorvoAnalytics.instance;
        if (analytics == null)
        {
            GameEngine.Current?.Log.Warn("The interstitial rule needs the analytics owner, and there is none");
            return false;
        }
        var settings = analytics.Settings;
        int played = settings.GetInt(PLAYED_MINIGAMES_KEY, 0);
        int t = analytics.SavePlayedTime();
        float x = t - 1.5f;
        if (x > 3.0f)
        {
            analytics._interstitial_counter += (int)(x / 30.0f) + 1;
            analytics.AddDebugLog("--- Interstitial count: " + analytics._interstitial_counter);
        }
        if (analytics._interstitial_counter > 2)
        {
            HomeButtonScript.showingInterstitial = true;
            if (NativeAdInitializer.instance != null) NativeAdInitializer.instance.RequestNativeAd();
            analytics._interstitial_counter = 0;
            analytics.interstitialCount++;
            played = 0;
        }
        else
        {
            HomeButtonScript.showingInterstitial = false;
            played++;
        }
        settings.SetInt(PLAYED_MINIGAMES_KEY, played);
        return HomeButtonScript.showingInterstitial;
    }
}
