using Helpers;
using ToyComputer.Engine.Assets;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Animation;

/// <summary>
/// The one way the app's grown-up panels (the parental gate, the parents' corner) come and go: dropped in from
/// the top with a little settle, falling away through the bottom, each with a soft whoosh.
/// </summary>
public static class PanelSlide
{
    public const float ENTER_SECONDS = 0.45f;
    public const float EXIT_SECONDS = 0.3f;

    /// <summary>Adds the slide to a panel's window; it shows the window each time the window is activated.</summary>
    public static ModalAnimation AddTo(SceneObject window, AssetLoader assets) => window.AddComponent<ModalAnimation>(m =>
    {
        m.enterDirection = ModalAnimation.AnimationDirection.Top;
        m.enterDuration = ENTER_SECONDS;
        m.enterEase = Ease.OutBack;
        m.enterSound = assets.LoadClip("sounds/panel/whoosh-in");
        m.exitDirection = ModalAnimation.AnimationDirection.Bottom;
        m.exitDuration = EXIT_SECONDS;
        m.exitSound = assets.LoadClip("sounds/panel/whoosh-out");
    });
}
