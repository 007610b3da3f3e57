using ToyComputer.Ads;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace Model;

/// <summary>
/// The one parental gate of the app, on an overlay above every scene and the loading screen, so any scene can put an
/// action behind it: <see cref="Ask"/> opens it and asks aloud for a grown-up. The first gate is the live one and
/// survives scene loads; the copy a later scene brings removes itself.
/// <para>
/// There is never a second gate: while one is open, or for <see cref="reopenPauseSeconds"/> after one closed on
/// its last wrong key, an <see cref="Ask"/> is refused (its close callback runs). Random presses answer the gate
/// about once in 240 openings; the pause makes mashing through them slow. Escape closes an open gate, as its close
/// button does; <see cref="TakesEscape"/> tells the others that this frame's Escape was the gate's.
/// </para>
/// </summary>
public class ParentalGate : Component
{
    public const string OBJECT_NAME = "[ParentalGate]";
    public const string VOICE_GROUP = "parental";
    public const int VOICE_ASK = 0;
    public const string CLOSE_KEY = "Escape";

    /// <summary>Real seconds the gate stays shut after closing on its third wrong key.</summary>
    public const float REOPEN_PAUSE_SECONDS = 10f;

    private static readonly Singleton<ParentalGate> Single = new();

    /// <summary>The live gate of the current engine, or null.</summary>
    public static ParentalGate? instance => Single.Instance;

    public ParentalControl? control;

    /// <summary>Speaks the "ask a grown-up" voice when the gate opens.</summary>
    public AudioSource? voice;

    /// <summary>The pause after a close on the last wrong key, in real seconds.</summary>
    public float reopenPauseSeconds = REOPEN_PAUSE_SECONDS;

    private double shutUntil = double.NegativeInfinity;
    private int openedFrame = -1;
    private int escapeFrame = -1;
    private bool closing;
    private bool bannerHidden;

    protected override void OnCreate() => Single.Claim(this);

    public bool isOpen => control != null && control.isOpen();

    /// <summary>True during the pause after a close on the last wrong key.</summary>
    public bool isPaused => Time.RealTimeAsDouble < shutUntil;

    /// <summary>Whether this frame's Escape belongs to the gate: it is open, or Escape has just closed it.</summary>
    public static bool TakesEscape()
    {
        var gate = instance;
        return gate != null && (gate.isOpen || gate.escapeFrame == gate.Time.FrameCount);
    }

    /// <summary>
    /// Opens the gate: <paramref name="onUnlock"/> runs after the right answer, <paramref name="onClose"/> when it
    /// closes without one, or at once when the gate cannot open now (open already, or in its pause).
    /// </summary>
    public void Ask(ParentalControl.ParentalControlCallback onUnlock, ParentalControl.ParentalControlCallback onClose)
    {
        if (control == null)
        {
            Log.Warn("The parental gate has no panel; the protected action stays closed");
            onClose();
            return;
        }
        if (isOpen || isPaused)
        {
            onClose();
            return;
        }
        var panel = control;
        panel.addCompleteCallback(() =>
        {
            ShowBannerAgain();
            onUnlock();
        });
        panel.addCloseCallback(() =>
        {
            ShowBannerAgain();
            // The keys ran out (not the close button nor Escape): the gate stays shut for a while.
            if (!closing && panel.blockPanelAttemps <= 0) shutUntil = Time.RealTimeAsDouble + reopenPauseSeconds;
            onClose();
        });
        HideBanner();
        panel.openUnlockPanel();
        openedFrame = Time.FrameCount;
        var clip = MultilanguageSounds.instance?.getSound(VOICE_GROUP, VOICE_ASK);
        if (voice != null && clip != null) voice.PlayOneShot(clip);
    }

    /// <summary>The close control: the close callback runs and the panel hides.</summary>
    public void Close()
    {
        if (control == null) return;
        closing = true;
        try
        {
            control.closeUnlockPanel();
        }
        finally
        {
            closing = false;
        }
        control.hidePanel();
    }

    // The banner is drawn above every canvas: while the gate is open it goes, so the dim covers the whole window.
    private void HideBanner()
    {
        var ads = Admob.instance;
        if (ads == null || ads.bannerView is not { IsOnScreen: true }) return;
        ads.hideBannerAdmob();
        bannerHidden = true;
    }

    private void ShowBannerAgain()
    {
        if (!bannerHidden) return;
        bannerHidden = false;
        var ads = Admob.instance;
        if (ads != null) ads.showBannerAdmob();
    }

    // The Escape that opened the gate (in the menu) is not also the one that closes it.
    protected override void OnUpdate()
    {
        if (!isOpen || openedFrame == Time.FrameCount || !Input.GetKeyDown(CLOSE_KEY)) return;
        escapeFrame = Time.FrameCount;
        Close();
    }
}
