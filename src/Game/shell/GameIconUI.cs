using System.Globalization;
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;
using ToyComputer.Parents;

namespace ToyComputer.Shell;

/// <summary>
/// A minigame icon of the menu, named prefix-minigame-suffix ("P-MgMemory-Landscape" opens "MgMemoryLandscape").
/// A click records the choice with analytics, hides the banner, prepares the native ad and asks the loading
/// screen for the change. While a transition is under way a click does nothing, so a second finger cannot name a
/// game that is not played.
/// </summary>
public class GameIconUI : Component, IPointerClickHandler, IPointerEnterHandler, IPointerUpHandler
{
    public const string MENU_Y_POS_KEY = "MenuYPos";

    public void OnPointerClick(PointerEventData eventData)
    {
        var loadingScreen = GameLoadingScreen.Lookup(Engine);
        if (loadingScreen != null && loadingScreen.onTransition) return;

        Log.Info("Hee-Heeee " + Name);
        var parts = Name.Split('-');
        if (parts.Length < 3) return;
        string minigame = parts[1], suffix = parts[2];

        var native = Engine.FindObjectOfType<NativeAdInitializer>();
        if (native != null) StartRoutine(native.ToggleNative(true));
        if (!minigame.StartsWith("Mg", StringComparison.Ordinal)) return;

        var gridObject = Engine.Find(MainMenuUI.ICONS_GRID);
        var grid = gridObject != null ? gridObject.GetComponent<RectTransform>() : null;
        if (grid != null) Settings.SetFloat(MENU_Y_POS_KEY, grid.AnchoredPosition.Y);
        Log.Info("New menu posY " + Settings.GetFloat(MENU_Y_POS_KEY, 0f).ToString(CultureInfo.InvariantCulture));

        // Over the day's play-time limit a tile opens no game: the toy rests.
        if (PlayTimeLimit.Reached(Engine))
        {
            var limit = PlayTimeLimit.instance;
            if (limit != null) limit.GoToRest();
            return;
        }
        var analytics = Engine.FindObjectOfType<TorvoAnalytics>();
        if (analytics != null) analytics.SetPlayingGame(minigame, Time.Time);
        if (AdmobAds.instance != null) AdmobAds.instance.hideAdmobBanner();
        if (loadingScreen != null) loadingScreen.doTransitionToMg(minigame + suffix);
    }

    public void OnPointerEnter(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }
}
