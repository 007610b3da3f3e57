/*
 * Holds one lazily added audio source that setting the clip, playing and the per-frame end check
 * all go through.
 */
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace ToyComputer.Audio;

/// <summary>A one-shot sound object: named after its clip, it destroys itself once played and silent again.</summary>
public sealed class AutoDestroyAudioObject : Component
{
    public AudioSource? audioSource;
    public bool isPlay;

    protected override void OnCreate() => EnsureSource();

    public void setAudioSource(AudioClip? audioClip)
    {
        EnsureSource().Clip = audioClip;
        Object.Name = audioClip?.Name ?? "none";
    }

    public void Play()
    {
        EnsureSource().Play();
        isPlay = true;
    }

    protected override void OnUpdate()
    {
        // Until Play sets the flag, a silent source means not started; without that test the
        // object would go on its first update.
        if (isPlay && !EnsureSource().IsPlaying) Destroy(Object);
    }

    /// <summary>
    /// Adds a source only while the field is null, so whichever caller comes first creates it.
    /// </summary>
    private AudioSource EnsureSource()
    {
        if (audioSource == null) audioSource = Object.AddComponent<AudioSource>();
        return audioSource;
    }
}
