namespace ToyComputer.Engine.Audio;

/// <summary>
/// The loudest sample of each short block of a clip (0..1 of full scale, every channel), so the mix can be
/// foreseen without the samples, which the sound card may have taken.
/// </summary>
public sealed class ClipPeaks
{
    /// <summary>Length of a block in seconds at pitch 1.</summary>
    public const float BlockSeconds = 0.01f;

    private readonly float[] blocks;

    private ClipPeaks(float[] blocks) => this.blocks = blocks;

    public static ClipPeaks Of(short[] samples, int channels, int sampleRate)
    {
        int blockSamples = Math.Max(1, (int)(sampleRate * BlockSeconds)) * channels;
        var blocks = new float[(samples.Length + blockSamples - 1) / blockSamples];
        for (int b = 0; b < blocks.Length; b++)
        {
            int peak = 0, end = Math.Min(samples.Length, (b + 1) * blockSamples);
            for (int i = b * blockSamples; i < end; i++) peak = Math.Max(peak, Math.Abs((int)samples[i]));
            blocks[b] = Math.Min(1f, peak / 32767f);
        }
        return new ClipPeaks(blocks);
    }

    /// <summary>The loudest block anywhere in the clip.</summary>
    public float Max => blocks.Length == 0 ? 0f : blocks.Max();

    /// <summary>
    /// The loudest block between <paramref name="from"/> and <paramref name="to"/> seconds into the clip; a looping
    /// clip wraps round, a one-shot is silent past its end.
    /// </summary>
    public float Between(double from, double to, bool loop)
    {
        if (blocks.Length == 0 || to < from) return 0f;
        long first = (long)Math.Floor(from / BlockSeconds), last = (long)Math.Floor(to / BlockSeconds);
        if (!loop)
        {
            first = Math.Max(first, 0);
            last = Math.Min(last, blocks.Length - 1);
        }
        else if (last - first >= blocks.Length)
        {
            return Max;
        }
        float peak = 0f;
        for (long b = first; b <= last; b++)
            peak = Math.Max(peak, blocks[(int)(((b % blocks.Length) + blocks.Length) % blocks.Length)]);
        return peak;
    }
}
