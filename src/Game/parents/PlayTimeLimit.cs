using ToyComputer.Analytics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Shell;
using ToyComputer.Shell.Scenes;

namespace ToyComputer.Parents;

/// <summary>
/// The daily play-time limit the parents' corner sets: the int setting "PlayTimeLimitMinutes", 0 for off. Today's
/// play is the local day's plays in the analytics file (read as the corner's chart reads them) plus the game under
/// way. When a game reaches the limit the toy logs "Play time limit reached" and ends the game at its next calm
/// moment (no touch, click or key for <see cref="CALM_SECONDS"/>, and at the latest <see cref="LATEST_SECONDS"/>
/// after), through the home action, which leads to the rest scene while the limit holds; so does any other way into
/// the menu or a game (the start of the toy, the menu's tiles, the corner's way back). Lives with the persistent
/// objects, on "[PlayTimeLimit]".
/// </summary>
public class PlayTimeLimit : Component
{
    public const string KEY = "PlayTimeLimitMinutes";
    public const string OBJECT_NAME = "[PlayTimeLimit]";
    public const string REACHED_LINE = "Play time limit reached";

    /// <summary>The limits the corner offers, off first.</summary>
    public static readonly int[] CHOICES = [0, 15, 30, 45, 60, 90];

    /// <summary>Real seconds without any input that make a calm moment to end a game in.</summary>
    public const float CALM_SECONDS = 3f;

    /// <summary>Real seconds after the limit within which the game ends, calm or not.</summary>
    public const float LATEST_SECONDS = 30f;

    /// <summary>How often the play under way is compared with the limit, in real seconds.</summary>
    private const float CHECK_SECONDS = 0.5f;

    private static readonly Singleton<PlayTimeLimit> Single = new();

    /// <summary>The live limit of the current engine, or null.</summary>
    public static PlayTimeLimit? instance => Single.Instance;

    private double fileSeconds;
    private DateOnly fileDay;
    private bool fileStale = true;
    private int fileLimit = -1;
    private double nextCheck;
    private double reachedAt = double.NaN;

    // Once reached, the day's limit holds until it is changed or the day ends, also in the moment between the home
    // action counting the play and the file showing it.
    private DateOnly? reachedDay;

    /// <summary>The stored limit in minutes, 0 (off) when none is set or the stored value is below 0.</summary>
    public static int Minutes(GameEngine engine) => Math.Max(0, engine.Settings.GetInt(KEY, 0));

    public static void SetMinutes(GameEngine engine, int minutes)
    {
        engine.Settings.SetInt(KEY, Math.Max(0, minutes));
        var limit = instance;
        if (limit == null) return;
        limit.reachedAt = double.NaN;
        limit.reachedDay = null;
    }

    /// <summary>Whether today's play has reached the limit of <paramref name="engine"/> (never while it is off).</summary>
    public static bool Reached(GameEngine engine)
    {
        var limit = instance;
        return limit != null && ReferenceEquals(limit.Engine, engine) && limit.IsReached;
    }

    public bool IsReached
    {
        get
        {
            int minutes = Minutes(Engine);
            if (minutes == 0) return false;
            var today = Today();
            if (reachedDay == today) return true;
            if (TodaySeconds(minutes) < minutes * 60.0) return false;
            reachedDay = today;
            return true;
        }
    }

    /// <summary>Seconds played today: the analytics file's (read again after a scene change or a new day) and the game's under way.</summary>
    public double TodaySeconds() => TodaySeconds(Minutes(Engine));

    private DateOnly Today() => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(Engine.Clock.GetUtcNow(), Engine.Clock.LocalTimeZone).DateTime);

    private double TodaySeconds(int minutes)
    {
        var today = Today();
        // Read only while a limit is set, so a toy without one never reads the file for it.
        if (minutes > 0 && (fileStale || today != fileDay || fileLimit != minutes))
        {
            fileSeconds = PlayTimeReading.Read(Engine).AllGames.SecondsByDay[^1];
            fileDay = today;
            fileLimit = minutes;
            fileStale = false;
        }
        var analytics = TorvoAnalytics.instance;
        double underWay = analytics != null ? analytics.PlaySecondsSoFar : 0;
        return (minutes > 0 ? fileSeconds : 0) + underWay;
    }

    protected override void OnCreate()
    {
        if (!Single.Claim(this)) return;
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) Scenes.SceneLoaded -= OnSceneLoaded;
    }

    // The home action has written the play to the file: it is read again.
    private void OnSceneLoaded(Engine.Scenes.SceneInfo scene) => fileStale = true;

    protected override void OnUpdate()
    {
        double now = Time.RealTimeAsDouble;
        if (now < nextCheck) return;
        nextCheck = now + CHECK_SECONDS;
        var loading = GameLoadingScreen.myGameLoadingScreen;
        if (loading != null && loading.onTransition) return;
        string scene = Scenes.ActiveScene.Name;
        if (scene == RestScene.SceneName || Minutes(Engine) == 0) return;

        bool inGame = MainMenuScene.IconName(scene) != null;
        if (!IsReached)
        {
            reachedAt = double.NaN;
            return;
        }
        if (double.IsNaN(reachedAt))
        {
            reachedAt = now;
            Log.Info(REACHED_LINE);
            Log.Info($"Today's play: {TodaySeconds() / 60.0:0.0} minutes of a limit of {Minutes(Engine)}");
        }
        if (!inGame)
        {
            // The start of the toy, or the menu: the toy rests at once.
            GoToRest();
            return;
        }
        // The engine's rest clock knows the last input; a finger held still is not a calm moment either.
        bool calm = Engine.Rest.SecondsSinceInput >= CALM_SECONDS && !Input.AnyPressHeld;
        if (calm || now - reachedAt >= LATEST_SECONDS)
        {
            Log.Info("The game ends gently for the day's rest");
            // The home action counts the play; while the limit holds its way leads to the rest scene.
            HomeButtonScript.OnChangeScene();
        }
    }

    /// <summary>To the rest scene, behind the loading screen when there is one.</summary>
    public void GoToRest()
    {
        var loading = GameLoadingScreen.myGameLoadingScreen;
        if (loading != null) loading.doTransitionToMg(RestScene.SceneName);
        else Scenes.LoadScene(RestScene.SceneName);
    }
}
