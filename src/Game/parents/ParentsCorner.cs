using Helpers;
using Model;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer;

/// <summary>
/// The parents' corner, behind the menu's pale gear and the parental gate: a full-screen panel over the menu with the
/// music, the language and the ad-free mode, the play time of the last 14 days, and the ways back to the menu and out
/// of the toy. Every change applies at once and is stored by the part that owns it: "music_model_config" by the music
/// manager, "LENGUAGE" by the language manager, "noads" by the ads wrapper (or here, when it is turned off).
/// </summary>
public class ParentsCorner : Component
{
    public const string NO_ADS_KEY = Admob.NO_ADS_KEY;

    private static readonly Singleton<ParentsCorner> Single = new(keepAcrossScenes: false);

    /// <summary>The menu's corner, or null outside the menu.</summary>
    public static ParentsCorner? instance => Single.Instance;

    /// <summary>The full-screen panel, inactive while the corner is closed.</summary>
    public SceneObject? panel;

    /// <summary>The corner's window, which slides in on opening and out on closing; the panel itself goes at once.</summary>
    public ModalAnimation? window;

    public Image? musicSwitch;
    public Image? noAdsSwitch;

    /// <summary>The language choices by language index (English, Spanish).</summary>
    public Image[] languageChoices = [];

    public Sprite? switchOn;
    public Sprite? switchOff;
    public Sprite? choiceOn;
    public Sprite? choiceOff;
    public PlayTimeCards? chart;

    private int escapeFrame = -1;

    protected override void OnCreate() => Single.Claim(this);

    public bool isOpen => panel != null && panel.ActiveSelf;

    /// <summary>Whether this frame's Escape belongs to the corner: it is open, or Escape has just closed it.</summary>
    public static bool TakesEscape()
    {
        var corner = instance;
        return corner != null && (corner.isOpen || corner.escapeFrame == corner.Time.FrameCount);
    }

    /// <summary>The gear's touch: the corner opens after the gate's right answer.</summary>
    public void askToOpen()
    {
        var gate = ParentalGate.instance;
        if (gate == null)
        {
            Log.Warn("The parents' corner has no parental gate, so it stays closed");
            return;
        }
        gate.Ask(open, static () => { });
    }

    /// <summary>Shows the corner with the settings as they are and the play time read afresh.</summary>
    public void open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        if (window != null) window.open();
        Refresh();
        ShowPlayTime();
        Log.Info("Parents' corner open");
    }

    /// <summary>Back to the menu; the menu's music button shows the music as the corner left it.</summary>
    public void close()
    {
        if (panel == null || !panel.ActiveSelf) return;
        panel.SetActive(false);
        if (window != null) window.hide();
        var button = Engine.FindObjectOfType<MusicSwitch>();
        if (button != null) button.Refresh();
    }

    public void toggleMusic()
    {
        var music = MusicManager.instance;
        if (music == null)
        {
            Log.Warn("The parents' corner found no music manager");
            return;
        }
        music.enabled(!music.isEnabled());
        Refresh();
    }

    /// <summary>Makes <paramref name="language"/> (a language index) the toy's: texts change at once, games read it when they open.</summary>
    public void chooseLanguage(int language)
    {
        var manager = MultilanguageManager.instance;
        if (manager == null)
        {
            Log.Warn("The parents' corner found no language manager");
            return;
        }
        if (manager.language() == language) return;
        manager.changeLanguage(language);
        Refresh();
        ShowPlayTime();
    }

    /// <summary>
    /// Turns the ad-free mode on (the wrapper's <see cref="Admob.ActiveNoAds"/>) or off: "noads" back to 0 and an
    /// interstitial requested again; the banner returns at the next transition. The more-apps button follows.
    /// </summary>
    public void toggleNoAds()
    {
        var ads = Admob.instance;
        if (!NoAdsOn)
        {
            if (ads != null) ads.ActiveNoAds();
            else Settings.SetInt(NO_ADS_KEY, 1);
        }
        else
        {
            Settings.SetInt(NO_ADS_KEY, 0);
            if (ads != null && GameData.InterstitialConfigured) ads.RequestInterstitial();
        }
        var moreApps = NewTorvoAds.instance;
        if (moreApps != null) moreApps.followNoAds();
        Refresh();
    }

    public void quitToy() => ToddlerLock.QuitToy(Engine);

    /// <summary>Shown on for any non-zero "noads".</summary>
    public bool NoAdsOn => Settings.GetInt(NO_ADS_KEY, 0) != 0;

    protected override void OnUpdate()
    {
        if (!isOpen || !Input.GetKeyDown(ParentalGate.CLOSE_KEY) || ParentalGate.TakesEscape()) return;
        escapeFrame = Time.FrameCount;
        close();
    }

    private void Refresh()
    {
        var music = MusicManager.instance;
        bool musicOn = music != null ? music.isEnabled() : Settings.GetInt(MusicManager.MUSIC_KEY, 1) == 1;
        if (musicSwitch != null) musicSwitch.Sprite = musicOn ? switchOn : switchOff;
        if (noAdsSwitch != null) noAdsSwitch.Sprite = NoAdsOn ? switchOn : switchOff;
        var manager = MultilanguageManager.instance;
        int language = manager != null ? manager.language() : -1;
        for (int i = 0; i < languageChoices.Length; i++) languageChoices[i].Sprite = i == language ? choiceOn : choiceOff;
    }

    private void ShowPlayTime()
    {
        if (chart == null) return;
        var minigames = Shell.Scenes.MainMenuScene.IconNames(Scenes.BuildList).Select(n => n.Split('-')[1]).ToArray();
        var path = Engine.Services.AnalyticsFile.FilePath;
        chart.Show(PlayTimeLog.Read(path, minigames, Engine.Clock.GetUtcNow(), Engine.Clock.LocalTimeZone, Log));
    }
}
