using ToyComputer.Ads;
using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace ToyComputer.Shell;

/// <summary>
/// The home button of a minigame, on a scene object with a 2D collider: a press and release on it (not slid off
/// before the release) runs the home action, which counts the play, applies the interstitial rule and asks the
/// loading screen for the way back to the menu.
/// </summary>
public partial class HomeButtonScript : Component
{
    /// <summary>True from the moment an interstitial becomes due until the transition to the menu has finished.</summary>
    public static bool showingInterstitial { get => ShowingInterstitial.Value; set => ShowingInterstitial.Value = value; }

    /// <summary>The scene's native ad initializer, looked up when a home button starts.</summary>
    public static NativeAdInitializer? initializerNativeObj { get => InitializerNative.Value; set => InitializerNative.Value = value; }

    private static readonly EngineLocal<bool> ShowingInterstitial = new();
    private static readonly EngineLocal<NativeAdInitializer?> InitializerNative = new();

    /// <summary>A press on this button is under way.</summary>
    public bool isMouseDown;

    protected override void OnStart()
    {
        initializerNativeObj = Engine.FindObjectOfType<NativeAdInitializer>();
        isMouseDown = false;
    }

    protected override void OnMouseDown() => isMouseDown = true;

    protected override void OnMouseExit() => isMouseDown = false;

    protected override void OnMouseUp()
    {
        if (!isMouseDown) return;
        isMouseDown = false;
        OnChangeScene();
    }

    /// <summary>
    /// The home action: hide the banner, start the native ad toggle, apply the interstitial rule, then ask for the
    /// transition to the menu. While a transition is under way it does nothing at all, so a second press on a
    /// covered screen neither counts the play again nor loses a due interstitial.
    /// </summary>
    public static void OnChangeScene()
    {
        var engine = SharedState.Engine("HomeButtonScript.OnChangeScene");
        var loadingScreen = GameLoadingScreen.Lookup(engine);
        if (loadingScreen != null && loadingScreen.onTransition) return;

        if (AdmobAds.instance != null) AdmobAds.instance.hideAdmobBanner();
        var native = engine.FindObjectOfType<NativeAdInitializer>();
        if (native != null) native.StartRoutine(native.ToggleNative(true));
        InterstitialRule.Apply();
        if (loadingScreen != null) loadingScreen.doTransitionToMain();
    }
}
