using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Audio;

/// <summary>
/// Plays a clip at this object: <see cref="Play"/> restarts the main clip, <see cref="PlayOneShot"/> mixes a
/// clip over whatever plays. <see cref="Stop"/> cuts the main clip only; <see cref="StopAll"/> cuts the one-shots
/// too. Disabling or destroying the source silences it. <see cref="IsPlaying"/> is true while the main clip or any one-shot sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private List<(IAudioVoice Voice, float Scale)> oneShots = [];
    private IAudioVoice? main;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool PlayOnCreate { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    /// <summary>Speed multiplier: 1 normal, 2 an octave up.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (main is not null) main.Pitch = value;
            foreach (var s in oneShots) s.Voice.Pitch = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (main is not null) main.Loop = value; }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyVolume(); }
    }

    public bool IsPlaying
    {
        get
        {
            if (main is { IsPlaying: true }) return true;
            foreach (var s in oneShots) if (s.Voice.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => main?.Position ?? 0f;

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null) return;
        main?.Stop();
        main = Engine.Audio.Play(Clip, EffectiveVolume(1f), pitch, loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip is null) return;
        oneShots.RemoveAll(static s => !s.Voice.IsPlaying);
        oneShots.Add((Engine.Audio.Play(clip, EffectiveVolume(volumeScale), pitch, false), volumeScale));
    }

    public void Stop()
    {
        main?.Stop();
        main = null;
    }

    /// <summary>Cuts everything this source plays: the main clip and every one-shot still sounding.</summary>
    public void StopAll()
    {
        Stop();
        foreach (var s in oneShots) s.Voice.Stop();
        oneShots.Clear();
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnCreate) Play();
    }

    internal override void EngineDisabled() => StopAll();

    internal override void ResetForCopy()
    {
        main = null;
        oneShots = [];
    }

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    private void ApplyVolume()
    {
        if (main is not null) main.Volume = EffectiveVolume(1f);
        foreach (var s in oneShots) s.Voice.Volume = EffectiveVolume(s.Scale);
    }
}
