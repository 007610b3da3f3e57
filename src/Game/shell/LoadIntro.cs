using System.Collections;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.UI;

namespace ToyComputer;

/// <summary>
/// The intro's loader: while the intro video plays it waits, shows the animated "Loading" text and loads build
/// index <see cref="scene"/> in the background, which replaces the intro when ready.
/// </summary>
public class LoadIntro : Component
{
    /// <summary>Seconds the video has before the loading text comes.</summary>
    public const float VIDEO_SECONDS = 5.75f;

    private static readonly string[] LoadingTexts = ["Loading", "Loading.", "Loading..", "Loading..."];

    public int scene = 1;
    public Text? LoadingText;
    public bool isVideoLoaded;

    protected override void OnStart() => Settings.SetInt("MenuScrolled", -1);

    public IEnumerator LoadNewScene() => LoadAfter(VIDEO_SECONDS);

    /// <summary>The same load when there is no video to wait for.</summary>
    public IEnumerator LoadWithoutVideo() => LoadAfter(0f);

    public IEnumerator LoadingAnimation()
    {
        if (LoadingText == null)
        {
            Log.Warn("LoadIntro has no LoadingText; the intro loads without it");
            yield break;
        }
        LoadingText.ColorTo(Color.Black, 1f);
        for (int i = 0; ; i = (i + 1) % LoadingTexts.Length)
        {
            LoadingText.Content = LoadingTexts[i];
            yield return new WaitSeconds(0.2f);
        }
    }

    private IEnumerator LoadAfter(float seconds)
    {
        if (seconds > 0f) yield return new WaitSeconds(seconds);
        StartRoutine(LoadingAnimation());
        yield return new WaitSeconds(0.5f);
        var operation = Scenes.LoadSceneAsync(scene);
        while (operation is { IsDone: false } && !isVideoLoaded)
        {
            Log.Info("Loaded!");
            yield return new WaitSeconds(0.1f);
        }
    }
}
