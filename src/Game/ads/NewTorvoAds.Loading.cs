/*
 * Fills the more-apps panel with apps and their icons. StartServices checks the remote-config
 * dependencies, sets the default panel string, then starts both the loading routine and a
 * background fetch. The routine walks the panel string entry by entry, taking each icon from the
 * built-in sprites, a cache file or the web, and fills spritesIcons and stringAppPackages in step,
 * so one index serves both. FinishLoad closes the run: with no icons the button is hidden,
 * otherwise the cover fades and the icon switching starts.
 */
using System.Collections;
using System.Globalization;
using Helpers;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Services.RemoteConfig;
using ToyComputer.Engine.Services.Web;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;

namespace ToyComputer.Ads;

public partial class NewTorvoAds
{
    /// <summary>
    /// Joined between the server address, whose trailing slash is trimmed, and the file name, so it
    /// must keep both its slashes.
    /// </summary>
    public const string ICON_PATH = "/assets/api/";
    public const float DOWNLOAD_TIMEOUT_SECONDS = 1f;

    /// <summary>The widest and tallest icon taken (it is drawn at 200 px); a larger one would take gigabytes to decode.</summary>
    public const int MAX_ICON_SIDE = 1024;

    /// <summary>Real seconds the panel itself waits past the request's timeout before it gives an icon up.</summary>
    public const float DOWNLOAD_GRACE_SECONDS = 0.5f;

    private const float COVER_FADE_SECONDS = 0.5f;

    /// <summary>The dependency check, then the defaults, the loading routine and a fetch of the remote configuration.</summary>
    private void StartServices()
    {
        // Taken into locals so that the continuation can still log and fetch after this component
        // has been destroyed.
        var services = Engine.Services;
        var log = Log;
        services.RemoteConfig.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(services.MainThread, task =>
        {
            // Result throws on a faulted or cancelled task, so those become UnavailableOther and
            // take the failure branch below.
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                log.Error("Could not resolve all Firebase dependencies: " + status);
                // The cover goes and the event fires on failure too, so the event means that
                // loading has ended, not that there are icons to show.
                if (this != null && imgFade != null) imgFade.Object.SetActive(false);
                OnFinisLoading?.Invoke();
                return;
            }
            log.Info("FIREBASE CONFIG READY");
            // Must come before the loading routine, which reads this key and would otherwise find
            // no panel string where none was fetched earlier.
            services.RemoteConfig.SetDefaults(new Dictionary<string, object?> { [FIREBASE_KEY_TORVO_APPS] = DEFAULT_FIREBASE_ADS_PANEL });
            log.Info("RemoteConfig configured and ready!");
            // The loading reads the value held now; what this fetch brings counts from a later first load.
            if (this != null) StartRoutine(loadMoreAppsFirebase());
            FetchDataAsync(services.RemoteConfig, services.MainThread, log);
        });
    }

    /// <summary>
    /// Static, with all it needs passed in, so the fetch does not depend on the panel staying
    /// alive.
    /// </summary>
    private static void FetchDataAsync(RemoteConfigService config, MainThreadDispatcher mainThread, DebugLog log)
    {
        log.Info("Fetching data...");
        config.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(mainThread, task =>
        {
            log.Info(Outcome(task, "Fetch"));
            var info = config.Info;
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Pending:
                    log.Info("Latest Fetch call still pending.");
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                    log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.CurrentCulture));
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                    log.Info("Fetch failed for unknown reason");
                    break;
                case LastFetchStatus.Success:
                    log.Info("Activing data...");
                    // Activation runs on a worker and is not awaited, so the "ready" line below
                    // can be logged before the outcome of the activation.
                    Task.Run(config.ActivateFetched).ContinueWithOnMainThread(mainThread, done => log.Info(Outcome(done, "Active")));
                    log.Info(string.Format(CultureInfo.CurrentCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                    break;
            }
        });
    }

    /// <summary>
    /// Meant for finished tasks: whatever is neither cancelled nor faulted is reported as a
    /// success.
    /// </summary>
    private static string Outcome(Task task, string what) =>
        task.IsCanceled ? what + " canceled." : task.IsFaulted ? what + " encountered an error." : what + " completed successfully!";

    /// <summary>
    /// Resolves the panel string one entry a frame, up to the first entry that resolves to nothing: this app and the
    /// installed ones are skipped, built-in apps bring their icons, the others come from the cache or the web.
    /// </summary>
    private IEnumerator loadMoreAppsFirebase()
    {
        // Counter follows the panel entries and loadedApps the icons kept. With entries A
        // (installed), B and C, B is read at counter 1 but stored at index 0.
        int loadedApps = 0, counter = 0;
        spritesIcons.Clear();
        var panel = Engine.Services.RemoteConfig.GetValue(FIREBASE_KEY_TORVO_APPS).StringValue;
        Log.Info(panel);
        var entries = PanelString.Entries(panel, Log);
        // Sized for the case where each entry is kept; after skipped entries the tail stays null,
        // so spritesIcons.Count is the number of usable names.
        stringAppPackages = new string?[entries.Length];
        var package = PanelEntry(counter, entries);
        yield return null;
        while (!string.IsNullOrEmpty(package))
        {
            if (package != GameData.PACKAGE_ID && !Tools.checkPackageAppIsPresent(package, Engine))
            {
                var icon = new IconResult();
                int builtIn = IndexOf(DEFAULT_PACKAGE_APPS, package);
                // A built-in app past the end of the sprite array is still set, with a null
                // sprite: with 3 sprites, index 3 is listed without art rather than sent to the
                // web.
                if (builtIn >= 0) icon.Set(builtIn < spritesAppIcons.Length ? spritesAppIcons[builtIn] : null);
                else yield return LoadIcon(package, icon);
                if (icon.Found)
                {
                    spritesIcons.Add(icon.Sprite);
                    stringAppPackages[loadedApps++] = package;
                }
            }
            counter++;
            package = PanelEntry(counter, entries);
            yield return null;
        }
        FinishLoad();
        yield return new WaitSeconds(0.2f);
    }

    private string? PanelEntry(int index, string[] entries) =>
        PanelString.Resolve(index, entries, DEFAULT_PACKAGE_APPS, GameData.TORVOADS_MAIN_PREFIX, Log);

    /// <summary>An icon from the cache file, else from the maker's server (then cached); a bad file or download gives none.</summary>
    private IEnumerator LoadIcon(string package, IconResult icon)
    {
        var path = CachePath(package);
        // Without a cache path the download is skipped as well, so such a name never reaches the
        // server address.
        if (path is null) yield break;
        if (File.Exists(path))
        {
            Log.Info("EXIST FILE");
            // An existing file settles the matter for this load. A readable one is used without
            // asking the server, and a refused one gives no icon now but is deleted, so the next
            // load downloads it again.
            if (ReadCachedIcon(path, package) is { } cached) icon.Set(cached);
            yield break;
        }
        var url = GameData.TORVOADS_SERVER.TrimEnd('/') + ICON_PATH + Uri.EscapeDataString(package) + ".png";
        var request = Engine.Services.Web.GetTexture(url, DOWNLOAD_TIMEOUT_SECONDS, MAX_ICON_SIDE);
        // Real time, 1 + 0.5 = 1.5 seconds from now, so one silent request cannot hold up the
        // remaining entries for longer.
        double giveUp = Time.RealTimeAsDouble + DOWNLOAD_TIMEOUT_SECONDS + DOWNLOAD_GRACE_SECONDS;
        LogProgress(request);
        while (!request.IsDone)
        {
            if (Time.RealTimeAsDouble > giveUp)
            {
                Log.Warn(string.Create(CultureInfo.InvariantCulture, $"More apps: {url} gave no answer within {DOWNLOAD_TIMEOUT_SECONDS + DOWNLOAD_GRACE_SECONDS} s"));
                Log.Warn("ERROR DOWLOAD IMG TORVO AD");
                yield break;
            }
            yield return null;
        }
        LogProgress(request);
        if (request.IsError || request.Texture is null)
        {
            Log.Warn("ERROR DOWLOAD IMG TORVO AD");
            yield break;
        }
        // Set before the file is saved, so a failed write costs only the cache and the icon still
        // shows.
        icon.Set(IconSprite(request.Texture, package));
        try
        {
            PngFile.Save(path, request.Texture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warn($"More apps: the icon of {package} could not be cached at {path}: {e.Message}");
        }
    }

    // At the start and the end of a download only: every frame in between would flood the log.
    private void LogProgress(TextureRequest request) => Log.Info("Dowload img..." + request.Progress.ToString(CultureInfo.InvariantCulture));

    private Sprite? ReadCachedIcon(string path, string package)
    {
        try
        {
            return IconSprite(PngFile.Load(path, package, MAX_ICON_SIDE), package);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"More apps: the cached icon {path} is refused ({e.Message}); it is removed");
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"More apps: the bad icon {path} could not be removed: {e.Message}");
        }
        return null;
    }

    /// <summary>The icon file of <paramref name="package"/> directly in <paramref name="dataDirectory"/>, or null when it would fall elsewhere.</summary>
    public static string? IconCachePath(string dataDirectory, string package)
    {
        // GetFullPath resolves any ".." before the parents are compared, and the trailing
        // separator is trimmed because GetDirectoryName returns none. With /data, "com.a.b" gives
        // /data/com.a.b.png, while "../x" gives /x.png, whose parent differs, so the answer is
        // null.
        var directory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory));
        var path = Path.GetFullPath(Path.Combine(directory, package + ".png"));
        return Path.GetDirectoryName(path) == directory ? path : null;
    }

    private string? CachePath(string package)
    {
        var path = IconCachePath(Engine.Options.DataDirectory, package);
        if (path is null) Log.Warn($"More apps: the icon file of {PackageName.Quote(package)} would fall outside the data directory; it is skipped");
        return path;
    }

    private void FinishLoad()
    {
        // Reached when the entries were all skipped or their icons failed; isReady is left alone
        // and no switching starts.
        if (spritesIcons.Count == 0)
        {
            if (buttonMoreApps != null) buttonMoreApps.SetActive(false);
            OnFinisLoading?.Invoke();
            if (imgFade != null) imgFade.Object.SetActive(false);
            return;
        }
        // Fires before isReady is set and the first icon is shown, so a listener must not count on
        // either yet.
        OnFinisLoading?.Invoke();
        // The local keeps the fade and its completion on the same image, even if imgFade is
        // changed meanwhile.
        var cover = imgFade;
        if (cover != null) cover.FadeTo(0f, COVER_FADE_SECONDS).OnComplete(() => cover.Object.SetActive(false));
        isReady = true;
        appIndex = 0;
        ShowIcon();
        StartRoutine(SWITCH_ROUTINE);
    }

    private static Sprite IconSprite(Texture texture, string package) => new(texture, 100f, null, package);

    /// <summary>
    /// Exact, case-sensitive match; -1 sends the package to the cache or the web.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return -1;
    }

    /// <summary>What an icon step found: a sprite (possibly none, for a built-in app without art) or nothing.</summary>
    private sealed class IconResult
    {
        public bool Found { get; private set; }
        public Sprite? Sprite { get; private set; }

        /// <summary>
        /// An iterator cannot return a value or take out parameters, so LoadIcon answers through
        /// this object; if Set is not called, the app is left out.
        /// </summary>
        public void Set(Sprite? sprite)
        {
            Found = true;
            Sprite = sprite;
        }
    }
}
