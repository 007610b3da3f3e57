using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;

namespace MgZelbrook;

/// <summary>
/// The bubble over a client's head that shows the word the client says, in the current language, for as long as it
/// is spoken. It pops up above the speaker and follows it while it walks.
/// </summary>
public class SpeechBubble : Component
{
    public const float POP_SECONDS = 0.18f;
    /// <summary>Shown at least this long, so a short word can still be seen.</summary>
    public const float MIN_SECONDS = 0.9f;

    public TextRenderer? text;
    /// <summary>Where the bubble sits relative to the speaker.</summary>
    public Vector3 offset;

    private Transform? speaker;
    private float hideAt = float.NegativeInfinity;

    /// <summary>The word shown now, or null when the bubble is hidden.</summary>
    public string? Word { get; private set; }

    protected override void OnCreate()
    {
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Shows <paramref name="word"/> over <paramref name="who"/> for <paramref name="seconds"/> (at least <see cref="MIN_SECONDS"/>).</summary>
    public void Say(string word, Transform who, float seconds)
    {
        speaker = who;
        Word = word;
        if (text != null) text.Text = word;
        hideAt = Time.Time + Math.Max(seconds, MIN_SECONDS);
        Follow();
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        Transform.ScaleTo(Vector3.One, POP_SECONDS).SetEase(Ease.OutBack);
    }

    /// <summary>Hides the bubble now.</summary>
    public void Hide()
    {
        if (Word == null) return;
        Word = null;
        Tweens.Kill(Transform);
        Transform.ScaleTo(Vector3.Zero, POP_SECONDS).SetEase(Ease.InBack);
    }

    protected override void OnLateUpdate()
    {
        if (Word == null) return;
        Follow();
        if (Time.Time >= hideAt) Hide();
    }

    private void Follow()
    {
        if (speaker != null && speaker.Object.ActiveInHierarchy) Transform.Position = speaker.Position + offset;
        else if (speaker != null) Hide();
    }
}
