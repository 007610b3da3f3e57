using System.Collections;
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;

namespace MgWordsMatch;

/// <summary>
/// The speech bubble that shows what the princess says, so every word the child hears is also written: <see cref="Say"/>
/// pops the bubble in with the line of a voice and takes it away after a while. The bubble is <see cref="panel"/>
/// (its text a <see cref="TextRenderer"/> below it); this component's own object stays active.
/// </summary>
public sealed class SpeechBubble : Component
{
    private const float POP_SECONDS = 0.25f;

    public SceneObject? panel;
    public TextRenderer? text;
    /// <summary>The written line of each voice, by its sound name ("voice1" … "bye3").</summary>
    public Dictionary<string, string> lines = [];

    private Routine? showing;

    protected override void OnCreate()
    {
        if (panel == null || text == null) Log.Error($"{Name}: the speech bubble needs its panel and its text");
        else panel.SetActive(false);
    }

    /// <summary>Shows the line of <paramref name="voice"/> for <paramref name="seconds"/>; a voice without a line is logged and skipped.</summary>
    public void Say(string voice, float seconds)
    {
        if (panel == null || text == null) return;
        if (!lines.TryGetValue(voice, out var line))
        {
            Log.Warn($"{Name}: no written line for the voice \"{voice}\"");
            return;
        }
        text.Text = line;
        if (showing is not null) StopRoutine(showing);
        showing = StartRoutine(Show(seconds));
    }

    /// <summary>Takes the bubble away at once.</summary>
    public void Hide()
    {
        if (showing is not null) StopRoutine(showing);
        showing = null;
        if (panel != null) panel.SetActive(false);
    }

    private IEnumerator Show(float seconds)
    {
        var t = panel!.Transform;
        Tweens.Kill(t);
        panel.SetActive(true);
        t.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        t.ScaleTo(new Vector3(1f, 1f, 1f), POP_SECONDS).SetEase(Ease.OutBack);
        yield return new WaitSeconds(seconds);
        t.ScaleTo(new Vector3(0.2f, 0.2f, 1f), POP_SECONDS * 0.6f).SetEase(Ease.InBack);
        yield return new WaitSeconds(POP_SECONDS * 0.6f);
        panel.SetActive(false);
        showing = null;
    }
}
