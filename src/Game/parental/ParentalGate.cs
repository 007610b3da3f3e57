using ToyComputer;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace Model;

/// <summary>
/// The one parental gate of the app, on an overlay above every scene and the loading screen, so any scene can put an
/// action behind it: <see cref="Ask"/> opens it and asks aloud for a grown-up. The first gate is the live one and
/// survives scene loads; the copy a later scene brings removes itself.
/// </summary>
public class ParentalGate : Component
{
    public const string OBJECT_NAME = "[ParentalGate]";
    public const string VOICE_GROUP = "parental";
    public const int VOICE_ASK = 0;

    private static readonly Singleton<ParentalGate> Single = new();

    /// <summary>The live gate of the current engine, or null.</summary>
    public static ParentalGate? instance => Single.Instance;

    public ParentalControl? control;

    /// <summary>Speaks the "ask a grown-up" voice when the gate opens.</summary>
    public AudioSource? voice;

    protected override void OnCreate() => Single.Claim(this);

    public bool isOpen => control != null && control.isOpen();

    /// <summary>Opens the gate: <paramref name="onUnlock"/> runs after the right answer, <paramref name="onClose"/> when it closes without one.</summary>
    public void Ask(ParentalControl.ParentalControlCallback onUnlock, ParentalControl.ParentalControlCallback onClose)
    {
        if (control == null)
        {
            Log.Warn("The parental gate has no panel; the protected action stays closed");
            onClose();
            return;
        }
        control.addCompleteCallback(onUnlock);
        control.addCloseCallback(onClose);
        control.openUnlockPanel();
        var clip = MultilanguageSounds.instance?.getSound(VOICE_GROUP, VOICE_ASK);
        if (voice != null && clip != null) voice.PlayOneShot(clip);
    }

    /// <summary>The close control: the close callback runs and the panel hides.</summary>
    public void Close()
    {
        if (control == null) return;
        control.closeUnlockPanel();
        control.Object.SetActive(false);
    }
}
