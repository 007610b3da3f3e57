using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace ToyComputer.Parents;

/// <summary>
/// The parents' corner's "about" panel, on the panel itself: its close button closes it with a falling chime, and the
/// corner closing closes it too, so the corner always opens on its own window.
/// </summary>
public class AboutToy : Component
{
    /// <summary>The closing chime, on an object that stays active when the panel goes.</summary>
    public AudioSource? closeAudio;

    /// <summary>The panel's art for the corner's wide and tall arrangements.</summary>
    public ToyComputer.Engine.Rendering.Sprite? wideArt;
    public ToyComputer.Engine.Rendering.Sprite? tallArt;

    public bool isOpen => Object.ActiveSelf;

    public void close()
    {
        if (!Object.ActiveSelf) return;
        Object.SetActive(false);
        if (closeAudio != null) closeAudio.Play();
    }

    protected override void OnDisabled()
    {
        // Still open itself: the corner around it has closed.
        if (Object.ActiveSelf) Object.SetActive(false);
    }
}
