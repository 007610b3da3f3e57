using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Shell;

/// <summary>
/// A reusable in-scene fade that covers, calls <see cref="fadeOutCallback"/> at full cover and uncovers at once, then
/// hides and calls <see cref="fadeCompleteCallback"/>. <see cref="BeginFade"/> is refused while one runs. Not placed in
/// any scene yet; kept for a change of view within a scene, which needs no scene load.
/// </summary>
public class FadeLocalTransition : Component
{
    // Per GUI pass, counted twice a frame as in FadeTransition.
    private const int GuiPassesPerFrame = 2;

    public Texture? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    public float alpha;
    public int drawDepth = -1000;
    public int fadeDir = 1;
    public bool isActive;
    public bool isFullFade;
    public bool isFadeComplete;
    public FadeOutCallback? fadeOutCallback;
    public FadeOutCallback? fadeCompleteCallback;

    // As in FadeTransition: a fade whose first activation is its own BeginFade must not hide itself.
    protected override void OnStart()
    {
        if (isActive) return;
        Object.SetActive(false);
        isActive = false;
        isFadeComplete = true;
    }

    protected override void OnGui()
    {
        alpha = Math.Clamp(alpha + fadeSpeed * fadeDir * Time.DeltaTime * GuiPassesPerFrame, 0f, 1f);
        Engine.Gui.DrawFullScreen(fadeOutTexture, alpha);
    }

    protected override void OnUpdate()
    {
        if (alpha == 1f && !isFullFade)
        {
            fadeOutCallback?.Invoke();
            isFullFade = true;
            fadeDir = -1;
        }
        if (alpha == 0f && isActive)
        {
            isActive = false;
            Object.SetActive(false);
            isFadeComplete = true;
            fadeCompleteCallback?.Invoke();
        }
    }

    public bool BeginFade()
    {
        if (isActive) return false;
        Object.SetActive(true);
        isActive = true;
        isFullFade = false;
        fadeDir = 1;
        alpha = 0.1f;
        isFadeComplete = false;
        return true;
    }

    public void forceFadeIn() => fadeDir = -1;

    public void onFadeOut(FadeOutCallback callback) => fadeOutCallback = callback;

    public void onFadeComplete(FadeOutCallback callback) => fadeCompleteCallback = callback;

    public bool isComplete() => isFadeComplete;
}
