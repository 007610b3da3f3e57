using Model;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell;

/// <summary>
/// The UI home button of the minigame frame: its click (wired in the scene) and the Escape key, as a phone's back
/// button would, run the home action. A scene with its own "scene-home-btn" in the game world gives that object the
/// home action and hides this button's image, so the world button takes over.
/// </summary>
public class GlobalBackButton : Component
{
    public const string SCENE_HOME_BUTTON = "scene-home-btn";
    public const string FRONT_LAYER = "FrontUI";
    public const string BACK_KEY = "Escape";

    protected override void OnCreate()
    {
        var worldButton = Engine.Find(SCENE_HOME_BUTTON);
        if (worldButton == null) return;
        if (worldButton.GetComponent<HomeButtonScript>() == null) worldButton.AddComponent<HomeButtonScript>();
        var image = GetComponent<Image>();
        if (image != null) image.Enabled = false;
    }

    protected override void OnStart()
    {
        var parent = Transform.Parent;
        var canvas = parent != null ? parent.Object.GetComponentInParent<Canvas>() : null;
        if (canvas != null) canvas.SortingLayerName = FRONT_LAYER;
    }

    protected override void OnUpdate()
    {
        // While the parental gate is open, Escape is the gate's close.
        if (Input.GetKeyDown(BACK_KEY) && !ParentalGate.TakesEscape()) BackToMainMenu();
    }

    public void BackToMainMenu() => HomeButtonScript.OnChangeScene();
}
