using System.Collections;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Shell;

/// <summary>
/// A plain loading scene: waits briefly, loads build index <see cref="scene"/>, and pulses a sprite meanwhile. Not
/// placed in any scene yet; kept as the plain loading scene beside the loading screen.
/// </summary>
public class SceneLoader : Component
{
    public bool loadScene;
    public int scene;
    public SpriteRenderer? loadingText;

    protected override void OnStart()
    {
        loadScene = true;
        StartRoutine(Load());
    }

    protected override void OnUpdate()
    {
        if (!loadScene || loadingText == null) return;
        loadingText.Color = loadingText.Color.WithAlpha(PingPong(Time.Time, 1f));
    }

    private IEnumerator Load()
    {
        yield return new WaitSeconds(1.5f);
        var operation = Scenes.LoadSceneAsync(scene);
        while (operation is { IsDone: false }) yield return null;
    }

    /// <summary>
    /// Folds a growing time into a triangle wave between 0 and length: with length 1, t = 0.5 gives
    /// 0.5, and t = 1.75 gives 2 - 1.75 = 0.25.
    /// </summary>
    private static float PingPong(float t, float length)
    {
        float cycle = t % (2f * length);
        return cycle <= length ? cycle : 2f * length - cycle;
    }
}
