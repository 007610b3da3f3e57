namespace ToyComputer.Engine.Audio;

/// <summary>Where sounds are played: the host's sound card, or the headless stand-in.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice playing <paramref name="clip"/> from its beginning.</summary>
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Called once a frame on the main thread.</summary>
    void Update();

    /// <summary>The gain of everything the device plays, 0 to 1, on top of each voice's own; it applies at once to voices playing.</summary>
    float MasterVolume { get; set; }
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Volume { get; set; }

    /// <summary>Playback speed as a multiplier (2 = an octave up, twice as fast).</summary>
    float Pitch { get; set; }

    bool Loop { get; set; }

    /// <summary>Seconds into the clip.</summary>
    float Position { get; }

    void Stop();
}
