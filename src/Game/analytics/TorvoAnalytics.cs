using System.Collections;
using System.Globalization;
using ToyComputer.Ads;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Services.Analytics;
using ToyComputer.Engine.Services.RemoteConfig;

namespace ToyComputer.Analytics;

/// <summary>
/// The one owner of reporting: times each minigame and sends the "minigame" engine event when the child leaves
/// it, sends the "session" service event when the app quits, and holds the interstitial rule's two counters. The
/// first owner of a launch resets the menu's and the rule's stored counters.
/// </summary>
public class TorvoAnalytics : Component
{
    private const float START_OFFSET = 0.3f;

    private static readonly Singleton<TorvoAnalytics> Single = new();

    /// <summary>The live analytics owner of the current engine, or null.</summary>
    public static TorvoAnalytics? instance => Single.Instance;

    public int _interstitial_counter;
    public string? _menu_order;
    private string menu_orden_tag = "";
    private string? playingMinigame;
    private float playInitTime;
    private bool playInProgress;
    public int interstitialCount;
    private ServiceApp? app;
    public int playedGamesCount;

    /// <summary>The menu-order key built on creation ("menu_order_" and the product name).</summary>
    public string MenuOrderTag => menu_orden_tag;

    /// <summary>A minigame was chosen and its play not yet counted (by the home action, or a quit from inside it).</summary>
    public bool PlayInProgress => playInProgress;

    /// <summary>Seconds of the play under way, as <see cref="SavePlayedTime"/> would count them now; 0 when none is.</summary>
    public double PlaySecondsSoFar => playInProgress ? Math.Max(0f, Time.Time - playInitTime) : 0;

    /// <summary>The service's app object, once the dependency check has passed.</summary>
    public ServiceApp? App => app;

    public static void Init() => Single.Ensure("[TorvoAnalytics]");

    // Everything happens at creation, the earliest hook, so the menu of the same scene reads the reset values.
    protected override void OnCreate()
    {
        if (!Single.Claim(this)) return;
        Settings.SetFloat("MenuYPos", 0.0f);
        Settings.SetInt("ScrolledMenu", 0);
        Settings.SetInt(InterstitialRule.PLAYED_MINIGAMES_KEY, 0);
        menu_orden_tag = "menu_order_" + Engine.ProductName.Replace(" ", "").ToLowerInvariant();
        Log.Info("----------------------------*** " + menu_orden_tag);
    }

    public void SetPlayingGame(string minigameName, float initTime)
    {
        playingMinigame = minigameName;
        playInitTime = initTime - START_OFFSET;
        playInProgress = true;
        Log.Info("Starting playing " + minigameName + " at " + initTime.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sends the "minigame" event and answers the whole seconds since the choice, plus 0.3.</summary>
    public int SavePlayedTime()
    {
        float now = Time.Time;
        int t = (int)(now - playInitTime);
        playInProgress = false;
        Engine.Services.EngineAnalytics.CustomEvent("minigame", new Dictionary<string, object?>
        {
            ["name"] = playingMinigame,
            ["time-" + playingMinigame] = t,
        });
        return t;
    }

    public void PushCustonEvent(string eventName, AnalyticsParameter[] parameters)
    {
        Engine.Services.ServiceAnalytics.LogEvent(eventName, parameters);
        AddDebugLog("Pushing event: " + eventName);
    }

    public void AddDebugLog(string log) => Log.Info(log);

    public IEnumerator AddDebugLogRoutine(string log)
    {
        AddDebugLog(log);
        yield return null;
    }

    public void InitFirebase()
    {
        var services = Engine.Services;
        services.RemoteConfig.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(services.MainThread, task =>
        {
            if (task.IsFaulted)
            {
                Log.Error("The dependency check failed: " + task.Exception?.GetBaseException().Message);
                return;
            }
            var status = task.Result;
            if (status == DependencyStatus.Available)
            {
                app = services.RemoteConfig.DefaultInstance;
                Log.Info("Firebase started!");
            }
            else
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            }
        });
    }

    protected override void OnQuit()
    {
        if (instance != this) return;
        AnalyticsParameter[] parameters =
        [
            new("time", (double)Time.Time),
            new("interstitial-count", (long)interstitialCount),
            new("played-count", (long)playedGamesCount),
        ];
        PushCustonEvent("session", parameters);
        Log.Info("Session\nTime: " + Time.Time.ToString(CultureInfo.InvariantCulture) + "\nInterstitialCount:" + interstitialCount +
                 "\nPlayedGamesCount: " + playedGamesCount);
    }
}
