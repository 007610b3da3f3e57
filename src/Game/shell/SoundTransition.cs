using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace ToyComputer.Shell;

/// <summary>
/// A sound that keeps playing across a scene change and removes its object when it has finished. Not placed in any
/// scene yet; kept for the sound of a scene change.
/// </summary>
public class SoundTransition : Component
{
    public AudioClip? sound;
    public AudioSource? soundSource;
    public bool isInit;

    protected override void OnStart()
    {
        isInit = false;
        if (sound is not null) soundSource = NewSource(sound);
    }

    protected override void OnUpdate()
    {
        if (sound is not null && isInit && soundSource != null && !soundSource.IsPlaying) Destroy(Object);
    }

    public void setSound(AudioClip sound)
    {
        soundSource = NewSource(sound);
        this.sound = sound;
    }

    /// <summary>Plays the sound and keeps the object through the next scene load until the sound ends.</summary>
    public void playSound()
    {
        if (sound is null) return;
        if (soundSource == null) soundSource = NewSource(sound);
        soundSource.Play();
        isInit = true;
        Engine.DontDestroyOnLoad(Object);
    }

    private AudioSource NewSource(AudioClip clip) => Object.AddComponent<AudioSource>(s => s.Clip = clip);
}
