using System.Collections;
using Model;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell;

/// <summary>
/// The intro's loader: while the intro video plays it waits, shows the animated loading text (in the current language) and loads build
/// index <see cref="scene"/> in the background, which replaces the intro when ready.
/// </summary>
public class LoadIntro : Component
{
    /// <summary>Seconds the video has before the loading text comes.</summary>
    public const float VIDEO_SECONDS = 5.75f;

    /// <summary>The text identifier of the loading word; its dots are added as it animates.</summary>
    public const string LOADING_TEXT_ID = "loading";

    // Shown when the texts have no loading word, so the intro still says something.
    private const string FALLBACK_WORD = "Loading";
    private const int MAX_DOTS = 3;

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
        var word = LoadingWord();
        for (int dots = 0; ; dots = (dots + 1) % (MAX_DOTS + 1))
        {
            LoadingText.Content = word + new string('.', dots);
            yield return new WaitSeconds(0.2f);
        }
    }

    private string LoadingWord()
    {
        var manager = MultilanguageManager.instance;
        if (manager == null) Log.Warn("LoadIntro: no language manager is set up; the loading word stays English");
        return manager != null ? manager.getText(LOADING_TEXT_ID) ?? FALLBACK_WORD : FALLBACK_WORD;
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
