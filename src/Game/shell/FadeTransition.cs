using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Shell;

/// <summary>
/// A full-screen fade drawn with a texture over everything. A scene-change fade (not <see cref="isLocal"/>) covers,
/// calls <see cref="fadeOutCallback"/> (which loads the next scene), survives the load, uncovers the new scene and
/// destroys itself. A local fade covers, reports full cover, waits for <see cref="forceFadeIn"/>, uncovers, hides
/// and reports completion. <see cref="BeginFade"/> is refused while a fade is under way.
/// </summary>
public class FadeTransition : Component
{
    // The speed is per GUI pass, tuned for the two passes (layout and repaint) a frame of the engine it was
    // written for; this engine runs one, so each pass counts twice and a cover still takes about 0.6 s.
    private const int GuiPassesPerFrame = 2;

    public Texture? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    public bool isLocal;
    public float alpha;

    /// <summary>GUI depth of the drawing; the engine's GUI pass draws in hook order, so it is kept for the scene only.</summary>
    public int drawDepth = -1000;

    public int fadeDir = 1;
    public bool isActive;
    public bool isComplete;
    public FadeOutCallback? fadeOutCallback;
    public FadeOutCallback? fadeCompleteCallback;

    private bool subscribed;

    protected override void OnCreate()
    {
        Scenes.SceneLoaded += OnSceneLoaded;
        subscribed = true;
    }

    // Hidden until BeginFade. A copy made from a hidden fade first becomes active inside BeginFade; hiding it
    // then would leave it "under way" for ever, refusing every later fade.
    protected override void OnStart()
    {
        if (!isActive) Object.SetActive(false);
    }

    protected override void OnGui()
    {
        alpha = Math.Clamp(alpha + fadeSpeed * fadeDir * Time.DeltaTime * GuiPassesPerFrame, 0f, 1f);
        Engine.Gui.DrawFullScreen(fadeOutTexture, alpha);
    }

    protected override void OnUpdate()
    {
        if (alpha == 1f && !isComplete)
        {
            // Marked before the callback, which may load the next scene.
            if (!isLocal) Engine.DontDestroyOnLoad(Object);
            fadeOutCallback?.Invoke();
            isComplete = true;
        }
        if (alpha == 0f && isActive)
        {
            if (!isLocal)
            {
                Destroy(Object);
                return;
            }
            isActive = false;
            Object.SetActive(false);
            fadeCompleteCallback?.Invoke();
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribed) Scenes.SceneLoaded -= OnSceneLoaded;
        subscribed = false;
    }

    /// <summary>Starts a fade; false, changing nothing, while one is under way.</summary>
    public bool BeginFade()
    {
        if (isActive) return false;
        Object.SetActive(true);
        isActive = true;
        alpha = 0.01f;
        if (isLocal)
        {
            isComplete = false;
            fadeDir = 1;
        }
        return true;
    }

    /// <summary>A local fade starts uncovering; a scene-change fade uncovers by itself after the load.</summary>
    public void forceFadeIn()
    {
        if (isLocal) fadeDir = -1;
    }

    public void onFadeOut(FadeOutCallback callback) => fadeOutCallback = callback;

    public void onFadeComplete(FadeOutCallback callback) => fadeCompleteCallback = callback;

    // Only a fade that came through the load uncovers; a fresh one of the new scene has not begun.
    private void OnSceneLoaded(SceneInfo scene)
    {
        if (this == null || isLocal || !Object.SurvivesSceneLoad) return;
        fadeDir = -1;
    }
}
