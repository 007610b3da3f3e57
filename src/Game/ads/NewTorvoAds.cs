using System.Collections;
using System.Numerics;
using Model;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.UI;

namespace ToyComputer.Ads;

/// <summary>
/// The menu's more-apps button: one icon of the maker's other apps at a time, the next every
/// <see cref="TIME_PER_BANNER"/> seconds, and a touch that asks the parental gate before the store page of the app
/// shown opens. Which apps, in which order, comes from the remote panel string (<see cref="FIREBASE_KEY_TORVO_APPS"/>);
/// the built-in apps bring their icons, the others are downloaded once and cached in the data directory. The loaded
/// panel lives in class-wide fields, so it loads once a launch; the component also starts the remote configuration.
/// The loading is in <c>NewTorvoAds.Loading.cs</c>.
/// </summary>
public partial class NewTorvoAds : Component
{
    public const float TIME_PER_BANNER = 8f;
    public const string FIREBASE_KEY_TORVO_APPS = "ads_tv_apps";
    public const string NO_ADS_KEY = "noads";
    public const string STORE_PAGE = "/store/apps/details";
    public const string STORE_CAMPAIGN = "moreapps";
    private const string SWITCH_ROUTINE = nameof(switchAdsTimer);

    /// <summary>The built-in positions the default panel string lists after its "m." entry.</summary>
    public const string DEFAULT_PANEL_POSITIONS = "n.11|n.14|n.9|n.1|n.2|n.4|n.5|n.6|n.7|n.8";

    public delegate void FinishLoading();

    public enum PANEL_POSITION
    {
        BOTTOM_RIGHT = 0,
        TOP_RIGHT = 1,
        BOTTOM_LEFT = 2,
        TOP_LEFT = 3,
    }

    private static readonly Singleton<NewTorvoAds> Single = new(keepAcrossScenes: false);
    private static readonly EngineLocal<MoreAppsCatalog?> LoadedCatalog = new();
    private static readonly EngineLocal<FinishLoading?> FinishListeners = new();
    private static readonly EngineLocal<bool> Ready = new();
    private static readonly EngineLocal<List<Sprite?>> Icons = new(() => []);
    private static readonly EngineLocal<string?[]> IconPackages = new([]);

    /// <summary>Runs when a load has ended, with or without icons, and on each later menu visit once ready.</summary>
    public static FinishLoading? OnFinisLoading { get => FinishListeners.Value; set => FinishListeners.Value = value; }

    /// <summary>True once a load of this launch has produced at least one icon.</summary>
    public static bool isReady { get => Ready.Value; set => Ready.Value = value; }

    /// <summary>The panel's icons in display order; a built-in app whose icon is missing has none.</summary>
    public static List<Sprite?> spritesIcons { get => Icons.Value; set => Icons.Value = value; }

    /// <summary>The package of each icon, parallel to <see cref="spritesIcons"/>; one slot per panel entry.</summary>
    public static string?[] stringAppPackages { get => IconPackages.Value; set => IconPackages.Value = value; }

    /// <summary>The live panel of the current engine, or null.</summary>
    public static NewTorvoAds? instance => Single.Instance;

    /// <summary>The built-in list of the maker's apps, from the data file.</summary>
    public static IReadOnlyList<string> DEFAULT_PACKAGE_APPS => Catalog.Packages;

    /// <summary>The default panel string: the data file's "m." entry, then <see cref="DEFAULT_PANEL_POSITIONS"/>.</summary>
    public static string DEFAULT_FIREBASE_ADS_PANEL => Catalog.MakerEntry + "|" + DEFAULT_PANEL_POSITIONS;

    private static MoreAppsCatalog Catalog => LoadedCatalog.Value ??= MoreAppsCatalog.Load(SharedState.Engine("NewTorvoAds"));

    public float marginX = 0.8f;
    public float marginY = 0.72f;
    public SceneObject? buttonMoreApps;
    public Image? imageApp_UI;

    /// <summary>The built-in icons, named after the apps' short names; on a first load rebuilt parallel to <see cref="DEFAULT_PACKAGE_APPS"/>.</summary>
    public Sprite?[] spritesAppIcons = [];

    /// <summary>A cover over the button while the panel loads.</summary>
    public Image? imgFade;

    public bool isActiveNoAds;
    public int appIndex;

    protected override void OnCreate() => Single.Claim(this);

    // The panel goes with its menu; the slot must not keep the menu's objects alive after it.
    protected override void OnDestroyed() => Single.Release(this);

    // The rest of the opening waits for the first frame, when the component is enabled and its switching can run.
    protected override void OnStart()
    {
        if (isReady)
        {
            OnFinisLoading?.Invoke();
            Log.Info("TorvoAds already");
            if (spritesIcons.Count == 0)
            {
                if (buttonMoreApps != null) buttonMoreApps.SetActive(false);
                return;
            }
            appIndex = 0;
            ShowIcon();
            StartRoutine(SWITCH_ROUTINE);
            return;
        }
        if (imgFade != null) imgFade.Object.SetActive(true);
        MatchBuiltInIcons();
        isActiveNoAds = Settings.GetInt(NO_ADS_KEY, 0) == 1;
        Log.Info(isActiveNoAds ? "True" : "False");
        if (buttonMoreApps != null) buttonMoreApps.SetActive(!isActiveNoAds);
        StartServices();
    }

    /// <summary>
    /// The button's touch: the switching stops, and when the icon on show names an app the parental gate opens; the
    /// store page opens only after the right answer. Either way of closing the gate restarts the switching.
    /// </summary>
    public void openMoreApps()
    {
        StopRoutine(SWITCH_ROUTINE);
        var package = appIndex >= 0 && appIndex < stringAppPackages.Length ? stringAppPackages[appIndex] : null;
        if (string.IsNullOrEmpty(package))
        {
            Log.Info("More apps: the icon on show names no app; nothing opens");
            return;
        }
        var gate = ParentalGate.instance;
        if (gate == null)
        {
            Log.Warn("More apps: there is no parental gate, so the store page stays closed");
            RestartSwitching();
            return;
        }
        gate.Ask(() =>
        {
            OpenStorePage(Engine, "More apps", package);
            RestartSwitching();
        }, RestartSwitching);
    }

    /// <summary>The store page of <paramref name="package"/>, or null when no store address is set.</summary>
    public static string? StorePageAddress(string package, string campaign = STORE_CAMPAIGN)
    {
        var store = GameData.STORE_WEB_ADDRESS.Trim();
        if (store.Length == 0) return null;
        return store.TrimEnd('/') + STORE_PAGE + "?id=" + Uri.EscapeDataString(package) +
               "&referrer=utm_source%3D" + Uri.EscapeDataString(GameData.TORVOADS_SOURCE) + "%26utm_campaign%3D" + Uri.EscapeDataString(campaign);
    }

    /// <summary>
    /// Opens the store page of <paramref name="package"/> for <paramref name="caller"/> ("More apps"); with no store
    /// address set, nothing opens and one warning says so.
    /// </summary>
    public static void OpenStorePage(GameEngine engine, string caller, string package, string campaign = STORE_CAMPAIGN)
    {
        var address = StorePageAddress(package, campaign);
        if (address is null)
        {
            engine.Log.Warn($"{caller}: no store address is set ({nameof(GameData.STORE_WEB_ADDRESS)}); nothing opens");
            return;
        }
        engine.Services.Device.OpenUrl(address);
    }

    /// <summary>
    /// The ad-free flag changed while the menu shows (the parents' corner): the button hides when "noads" is 1 and
    /// shows again otherwise, unless the panel has loaded and has no icon to show.
    /// </summary>
    public void followNoAds()
    {
        isActiveNoAds = Settings.GetInt(NO_ADS_KEY, 0) == 1;
        if (buttonMoreApps == null) return;
        bool show = !isActiveNoAds && !(isReady && spritesIcons.Count == 0);
        if (show == buttonMoreApps.ActiveSelf) return;
        buttonMoreApps.SetActive(show);
        if (show && isReady)
        {
            ShowIcon();
            RestartSwitching();
        }
    }

    public void hide()
    {
        if (buttonMoreApps != null) buttonMoreApps.SetActive(false);
    }

    public void show() { }

    /// <summary>Moves the button to a corner of the screen, inset by the margins (world units of the main camera).</summary>
    public void adjustMoreAppsButton(PANEL_POSITION position)
    {
        var camera = Engine.MainCamera;
        if (buttonMoreApps == null || camera == null)
        {
            Log.Warn("More apps: no button or no main camera to place it by");
            return;
        }
        var topRight = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        var bottomLeft = camera.ScreenToWorldPoint(Vector3.Zero);
        var at = buttonMoreApps.Transform.Position;
        float x = at.X, y = at.Y;
        switch (position)
        {
            case PANEL_POSITION.BOTTOM_RIGHT: x = topRight.X - marginX; y = bottomLeft.Y + marginY; break;
            case PANEL_POSITION.TOP_RIGHT: x = topRight.X - marginX; y = topRight.Y - marginY; break;
            case PANEL_POSITION.BOTTOM_LEFT: x = bottomLeft.X + marginX; y = bottomLeft.Y + marginY; break;
            case PANEL_POSITION.TOP_LEFT: x = bottomLeft.X + marginX; y = topRight.Y - marginY; break;
        }
        buttonMoreApps.Transform.Position = new Vector3(x, y, 0f);
    }

    /// <summary>Takes the live panel out of its parent and keeps it across scene loads.</summary>
    public void forceToDontDestroyOnLoad()
    {
        var panel = instance;
        if (panel == null) return;
        panel.Transform.SetParent(null);
        Engine.DontDestroyOnLoad(panel);
    }

    /// <summary>The package of entry <paramref name="index"/> of the panel string, or null (see <see cref="PanelString"/>).</summary>
    public string? getFirebasePanelString(int index, string panelsString) =>
        PanelString.Resolve(index, panelsString, DEFAULT_PACKAGE_APPS, GameData.TORVOADS_MAIN_PREFIX, Log);

    private IEnumerator switchAdsTimer()
    {
        while (IsActiveAndEnabled)
        {
            yield return new WaitSeconds(TIME_PER_BANNER);
            yield return Engine.Rest.UntilAwake;
            appIndex = appIndex + 1 < spritesIcons.Count ? appIndex + 1 : 0;
            ShowIcon();
        }
    }

    private void RestartSwitching()
    {
        if (this == null) return;
        StopRoutine(SWITCH_ROUTINE);
        StartRoutine(SWITCH_ROUTINE);
    }

    /// <summary>Shows icon <see cref="appIndex"/> with its proportions; a missing icon leaves the image empty.</summary>
    private void ShowIcon()
    {
        if (imageApp_UI == null || appIndex >= spritesIcons.Count) return;
        var sprite = spritesIcons[appIndex];
        imageApp_UI.Sprite = sprite;
        imageApp_UI.PreserveAspect = true;
        imageApp_UI.Color = sprite is null ? Color.White.WithAlpha(0f) : Color.White;
    }

    /// <summary>
    /// Rebuilds the built-in icons parallel to the list: entry i takes the first icon whose name, in lower case and cut
    /// at its first "_", is app i's short name (its third "." piece), unless that short name is already in the
    /// working list of identifiers and taken icons' names.
    /// </summary>
    private void MatchBuiltInIcons()
    {
        var apps = DEFAULT_PACKAGE_APPS;
        var matched = new Sprite?[apps.Count];
        var working = new HashSet<string>(apps);
        var icons = new Dictionary<string, Sprite>();
        foreach (var sprite in spritesAppIcons)
            if (sprite is not null) icons.TryAdd(IconShortName(sprite.Name), sprite);
        for (int i = 0; i < apps.Count; i++)
        {
            var pieces = apps[i].Split('.');
            var shortName = pieces.Length > 2 ? pieces[2].ToLowerInvariant() : "";
            if (shortName.Length == 0 || working.Contains(shortName)) continue;
            if (!icons.TryGetValue(shortName, out var icon)) continue;
            matched[i] = icon;
            working.Add(icon.Name);
        }
        spritesAppIcons = matched;
    }

    private static string IconShortName(string name)
    {
        var lower = name.ToLowerInvariant();
        int cut = lower.IndexOf('_');
        return cut < 0 ? lower : lower[..cut];
    }
}
