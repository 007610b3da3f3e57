using Helpers;
using Model;
using ToyComputer.Ads;
using ToyComputer.Audio;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Shell;
using ToyComputer.Shell.Scenes;

namespace ToyComputer.Parents;

/// <summary>
/// The parents' corner, behind the menu's pale gear and the parental gate: a full-screen panel over the menu with the
/// music and the volume, the language (one choice for every language the toy has), the ad-free mode, the daily
/// play-time limit, the play time of the last 14 days, and the ways back to the menu and out of the toy. Every change
/// applies at once and is stored by the part that owns it: "music_model_config" by the music manager, "LENGUAGE" by
/// the language manager, "noads" by the ads wrapper (or here, when it is turned off), "VolumeStep" by
/// <see cref="ToyVolume"/>, "PlayTimeLimitMinutes" by <see cref="PlayTimeLimit"/>.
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

    /// <summary>The language choices by language index, made for the language list each time the corner opens.</summary>
    public Image[] languageChoices = [];

    /// <summary>The limit choices, in <see cref="PlayTimeLimit.CHOICES"/> order.</summary>
    public Image[] limitChoices = [];

    /// <summary>The volume's five steps, quietest first.</summary>
    public Image[] volumeSteps = [];

    public Sprite? switchOn;
    public Sprite? switchOff;
    public Sprite? choiceOn;
    public Sprite? choiceOff;
    public Sprite? stepOn;
    public Sprite? stepOff;
    public PlayTimeCards? chart;

    /// <summary>Keeps the window whole on screen; <see cref="measure"/> gives it the sizes of its two arrangements.</summary>
    public PanelFit? fit;
    public Action? measure;

    /// <summary>Where the language choices are made: an element as large as the window.</summary>
    public RectTransform? languageHolder;

    private string[] languagesShown = [];
    private bool opening;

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
        opening = true;
        try
        {
            ShowLanguages(LanguageNames());
            if (measure != null) measure();
            if (fit != null) fit.Fit(force: true);
        }
        finally
        {
            opening = false;
        }
        if (window != null) window.open();
        Refresh();
        ShowPlayTime();
        Log.Info("Parents' corner open");
    }

    /// <summary>
    /// Each language's own name, by language index: its "language_name" text, else the language list's name for it (its
    /// texts file damaged), else its two-letter code.
    /// </summary>
    public static string[] LanguageNames()
    {
        var manager = MultilanguageManager.instance;
        if (manager == null) return [];
        var names = new string[manager.langs.Length];
        for (int i = 0; i < names.Length; i++)
        {
            string? name = i < manager.data.Length ? manager.data[i].GetValueOrDefault(LANGUAGE_NAME_ID) : null;
            if (string.IsNullOrWhiteSpace(name)) name = manager.languageList.ByDevice(manager.langs[i])?.name;
            names[i] = string.IsNullOrWhiteSpace(name) ? (SystemLanguage.ToTwoLetter(manager.langs[i]) ?? $"{i}").ToUpperInvariant() : name;
        }
        return names;
    }

    public const string LANGUAGE_NAME_ID = "language_name";

    /// <summary>Makes one choice a language of <paramref name="names"/> (by language index), when they are not the ones shown.</summary>
    public void ShowLanguages(string[] names)
    {
        if (languageHolder == null || names.SequenceEqual(languagesShown)) return;
        foreach (var old in languageChoices)
        {
            // Hidden at once, so its name and its touches are gone in this frame already.
            old.Object.SetActive(false);
            Engine.Destroy(old.Object);
        }
        languageChoices = new Image[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            int language = i;
            var manager = MultilanguageManager.instance;
            string code = manager != null && i < manager.langs.Length ? SystemLanguage.ToTwoLetter(manager.langs[i]) ?? $"{i}" : $"{i}";
            ParentsCornerPanel.Choice(Engine, languageHolder, "LanguageChoice-" + code, ParentsCornerPanel.CHOICE_WIDTH,
                () => chooseLanguage(language), out languageChoices[i], out var label);
            label.Content = names[i];
        }
        languagesShown = names;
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

    /// <summary>
    /// The way back: in the menu the corner closes; on the rest scene it closes too while the day's limit holds, and
    /// once the limit is off or raised the menu comes.
    /// </summary>
    public void backToMenu()
    {
        close();
        if (Scenes.ActiveScene.Name != RestScene.SceneName || PlayTimeLimit.Reached(Engine)) return;
        var loading = GameLoadingScreen.myGameLoadingScreen;
        if (loading != null) loading.doTransitionToMain();
        else Scenes.LoadScene(MainMenuScene.SceneName);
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

    /// <summary>Sets the whole toy's volume to <paramref name="step"/> (1 to 5) at once.</summary>
    public void chooseVolume(int step)
    {
        ToyVolume.Set(Engine, step);
        Refresh();
    }

    /// <summary>Sets the daily play-time limit (0 = off).</summary>
    public void chooseLimit(int minutes)
    {
        PlayTimeLimit.SetMinutes(Engine, minutes);
        Refresh();
    }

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
        int limit = PlayTimeLimit.Minutes(Engine);
        for (int i = 0; i < limitChoices.Length; i++) limitChoices[i].Sprite = PlayTimeLimit.CHOICES[i] == limit ? choiceOn : choiceOff;
        int volume = ToyVolume.Step(Engine);
        for (int i = 0; i < volumeSteps.Length; i++) volumeSteps[i].Sprite = i < volume ? stepOn : stepOff;
    }

    /// <summary>Reads the chart afresh and shows its cards (at opening, and when the window's arrangement changes while open).</summary>
    public void ShowPlayTime()
    {
        if (chart == null || opening) return;
        chart.Show(PlayTimeReading.Read(Engine));
    }
}
