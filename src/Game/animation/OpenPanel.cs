using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;

namespace ToyComputer.Animation;

/// <summary>
/// Makes the UI button on its own object (one is added when there is none) open <see cref="panel"/>: a click shows
/// the panel and plays <see cref="sound"/> when one is set, on a source of its own.
/// </summary>
public class OpenPanel : Component
{
    /// <summary>The scene object a click shows.</summary>
    public SceneObject? panel;

    public AudioClip? sound;

    /// <summary>The source <see cref="sound"/> plays on, added when it first becomes active.</summary>
    public AudioSource? audio;

    public Button? button;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        if (button == null) button = Object.AddComponent<Button>();
        if (sound is not null) audio = Object.AddComponent<AudioSource>(s => s.Clip = sound);
        button.OnClick.AddListener(Open);
    }

    private void Open()
    {
        if (panel == null)
        {
            Log.Warn($"{Name}: OpenPanel has no panel to open");
            return;
        }
        panel.SetActive(true);
        if (sound is not null && audio != null) audio.Play();
    }
}
