using System.Collections;
using System.Numerics;
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;
using ToyComputer.Parents;
using ToyComputer.Shell.Scenes;

namespace ToyComputer.Shell;

/// <summary>
/// The persistent loading screen that covers every change between the menu and a minigame. Each of its three
/// transitions covers (the fade tweens to <see cref="On"/>, the loading bar slides, the progress bar and the
/// native-ad panel grow), changes the scene or calls back, then uncovers; a call made while one runs is ignored.
/// The way back to the menu is also where a due interstitial shows and the review check counts.
/// </summary>
public partial class GameLoadingScreen : Component
{
    public const string OBJECT_NAME = "GameLoadingScreen";
    public const int MAIN_MENU_BUILD_INDEX = 1;
    private const float MENU_LOAD_POLL_SECONDS = 0.5f;

    public delegate void EventHandler();

    private static readonly Singleton<GameLoadingScreen> Single = new();

    /// <summary>The one live loading screen of the current engine, or null.</summary>
    public static GameLoadingScreen? myGameLoadingScreen => Single.Instance;

    public Sprite? back;
    public SceneObject? LoadingScreen;
    public SceneObject? progressBar;
    public SceneObject? bar;
    public RectTransform? loadingBar;

    /// <summary>The decoration that dances on the loading panel; it animates by itself.</summary>
    public RectTransform? DancingElf;

    public Image? Fade;
    public Color On = Color.White;
    public Color Off = Color.White.WithAlpha(0f);
    public float pauseTime = 0.8f;
    public float endTime = 0.5f;
    public float startTime = 0.6f;
    /// <summary>True while the loading screen's progress bar is shown.</summary>
    public static bool canShowNative { get => CanShowNative.Value; set => CanShowNative.Value = value; }

    private static readonly EngineLocal<bool> CanShowNative = new();

    public SceneObject? nativeAdPanel;
    public EventHandler? onCompleteFade;
    public Image? backgroundImage;
    public float barProgressBounceTime = 0.25f;
    public bool onTransition;

    /// <summary>The loading screen the scene's clients reach by its object's name, or null when there is none.</summary>
    public static GameLoadingScreen? Lookup(GameEngine engine)
    {
        var holder = engine.Find(OBJECT_NAME);
        return holder != null ? holder.GetComponent<GameLoadingScreen>() : null;
    }

    protected override void OnCreate()
    {
        if (!Single.Claim(this)) return;
        onTransition = false;
        if (Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0)
            backgroundImage = Transform.GetChild(0).GetChild(0).Object.GetComponent<Image>();
        if (backgroundImage != null)
        {
            backgroundImage.Sprite = back;
            backgroundImage.Transform.LocalScale = new Vector3(0.2f, 0.18f, 1f);
        }
        if (Fade != null) Fade.Color = Off;
    }

    public void doTransitionToMg(string scene)
    {
        if (onTransition) return;
        onTransition = true;
        StartRoutine(GlobalTransition(scene));
    }

    public void doTransitionToMain()
    {
        if (onTransition) return;
        onTransition = true;
        if (PlayTimeLimit.Reached(Engine))
        {
            // Over the day's play-time limit the way home leads to the rest scene, without an ad.
            HomeButtonScript.showingInterstitial = false;
            StartRoutine(GlobalTransition(RestScene.SceneName));
            return;
        }
        StartRoutine(LoadingToMain());
    }

    public void doSimpleTransition()
    {
        if (onTransition) return;
        onTransition = true;
        StartRoutine(simpleTransition());
    }

    public void setOnCompleteFade(EventHandler callback) => onCompleteFade = callback;

    /// <summary>Grows the progress bar and the native-ad panel in (the native ad may show), or shrinks them out.</summary>
    public void BarProgressAnim(bool on)
    {
        canShowNative = on;
        if (on)
        {
            if (progressBar != null) progressBar.Transform.LocalScale = Vector3.Zero;
            if (nativeAdPanel != null) nativeAdPanel.Transform.LocalScale = Vector3.Zero;
            if (progressBar != null) progressBar.Transform.ScaleTo(Vector3.One, barProgressBounceTime);
            float k = Screen.Width * 1.6f / 1440f;
            if (nativeAdPanel != null) nativeAdPanel.Transform.ScaleTo(new Vector3(k, k, k), barProgressBounceTime);
            return;
        }
        if (progressBar != null) progressBar.Transform.ScaleTo(Vector3.Zero, barProgressBounceTime);
        if (nativeAdPanel != null) nativeAdPanel.Transform.ScaleTo(Vector3.Zero, barProgressBounceTime);
    }

    private IEnumerator GlobalTransition(string scene)
    {
        Cover(barFirst: false);
        yield return new WaitSeconds(startTime);
        Scenes.LoadScene(scene);
        yield return new WaitSeconds(pauseTime);
        // The rest scene is calm: no banner over the sleeping princess.
        if (AdmobAds.instance != null && scene != RestScene.SceneName) AdmobAds.instance.showAdmobBanner();
        yield return UncoverScene();
    }

    private IEnumerator LoadingToMain()
    {
        Cover(barFirst: false);
        yield return new WaitSeconds(startTime);
        if (HomeButtonScript.showingInterstitial && Admob.instance != null) Admob.instance.ShowInterstitial();
        yield return null;
        var load = Scenes.LoadSceneAsync(MAIN_MENU_BUILD_INDEX);
        while (load is { IsDone: false }) yield return new WaitSeconds(MENU_LOAD_POLL_SECONDS);
        RemoveExtraDispatchers();
        yield return new WaitSeconds(pauseTime);
        yield return UncoverScene();
        HomeButtonScript.showingInterstitial = false;
        if (InAppReview.instance != null) InAppReview.instance.CheckReviewInApp();
    }

    private IEnumerator simpleTransition()
    {
        Cover(barFirst: true);
        yield return new WaitSeconds(startTime);
        onCompleteFade?.Invoke();
        yield return new WaitSeconds(pauseTime);
        StopBarSlide();
        if (AdmobAds.instance != null) AdmobAds.instance.showAdmobBanner();
        BarProgressAnim(false);
        if (Fade != null) Fade.ColorTo(Off, endTime);
        if (bar != null) bar.SetActive(false);
        yield return new WaitSeconds(endTime);
        FinalReset();
    }

    /// <summary>
    /// How both scene changes end: the bar stops, the progress bar and panel shrink, the fade clears and the new
    /// scene's native ad is hidden; a frame later the bar holder goes, and once uncovered the screen is reset.
    /// </summary>
    private IEnumerator UncoverScene()
    {
        StopBarSlide();
        BarProgressAnim(false);
        if (Fade != null) Fade.ColorTo(Off, endTime);
        ToggleSceneNative(false);
        yield return null;
        if (bar != null) bar.SetActive(false);
        yield return new WaitSeconds(endTime);
        FinalReset();
    }

    /// <summary>The first step of every transition, all in one frame.</summary>
    private void Cover(bool barFirst)
    {
        if (bar != null) bar.SetActive(true);
        if (barFirst) SlideBar();
        if (LoadingScreen != null) LoadingScreen.SetActive(true);
        if (!barFirst) SlideBar();
        if (Fade != null) Fade.ColorTo(On, startTime);
        BarProgressAnim(true);
    }

    private void SlideBar()
    {
        if (loadingBar == null) return;
        var holder = loadingBar.Transform.Parent;
        if (holder == null) return;
        // Laid out for the current screen first: the window may have been resized while the bar was hidden.
        _ = loadingBar.Rect;
        loadingBar.Transform.MoveXTo(holder.Position.X, startTime + pauseTime);
    }

    // Killed, not completed: a slide longer than the covered time stops where it is.
    private void StopBarSlide()
    {
        if (loadingBar != null) Tweens.Kill(loadingBar.Transform);
    }

    private void FinalReset()
    {
        if (loadingBar != null) loadingBar.AnchoredPosition = new Vector2(-100f, 0f);
        if (LoadingScreen != null) LoadingScreen.SetActive(false);
        onTransition = false;
    }

    private void ToggleSceneNative(bool state)
    {
        var native = Engine.FindObjectOfType<NativeAdInitializer>();
        if (native != null) StartRoutine(native.ToggleNative(state));
    }

    // Scenes that bring a main-thread dispatcher add one copy per menu visit; the first found is kept.
    private void RemoveExtraDispatchers()
    {
        var dispatchers = Engine.FindObjectsOfType<MainThreadDispatch>();
        for (int i = 1; i < dispatchers.Count; i++) Destroy(dispatchers[i].Object);
    }
}
