namespace ToyComputer.Engine.Audio;

/// <summary>
/// Decoded sound: 16-bit PCM, interleaved channels. A sound card that copies the samples into its own buffer calls
/// <see cref="MarkUploaded"/>, which drops the engine's copy unless <see cref="KeepSamples"/> is set, so a music
/// loop does not sit in memory twice; length and format stay known.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
        Peaks = ClipPeaks.Of(samples, channels, sampleRate);
    }

    public string Name { get; }

    /// <summary>The samples, or null once the sound card holds its own copy.</summary>
    public short[]? Samples { get; private set; }

    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount { get; }

    /// <summary>The clip's loudness block by block, kept when the samples go.</summary>
    public ClipPeaks Peaks { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Keep the samples after the sound card has copied them (clips that are read back).</summary>
    public bool KeepSamples { get; set; }

    /// <summary>Object that owns the device's copy; set and read by the audio device only.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Called by the audio device once it has its own copy of the samples.</summary>
    public void MarkUploaded()
    {
        if (!KeepSamples) Samples = null;
    }

    public override string ToString() => Name;
}
