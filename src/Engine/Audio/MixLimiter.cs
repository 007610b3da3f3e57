namespace ToyComputer.Engine.Audio;

/// <summary>
/// Keeps what the card mixes under full scale. Before a voice starts and once a frame it foresees how loud the
/// playing voices get together over the next moments, from each clip's block peaks at its volume (see
/// <see cref="ClipPeaks"/>); when that would pass <see cref="Ceiling"/>, every voice is turned down by one common
/// gain at once, so music, effects and voices keep their balance. The gain comes back up slowly.
/// Voices started together (a truck knocking a tower down) have their attacks lined up and add up in full; sounds
/// started apart (music, a word, a key) rarely meet peak on peak and add as powers do.
/// </summary>
public sealed class MixLimiter : IAudioDevice
{
    /// <summary>The loudest the foreseen mix may get: -1 dBFS, room for sounds that meet closer than powers add and for the card's resampling.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>What the card gives a mono sound, played centred, on each of two speakers.</summary>
    public const float MonoShare = 0.7071f;

    /// <summary>Voices started within this many seconds of each other count as started together.</summary>
    public const double Together = 0.05;

    /// <summary>How far ahead, in seconds, each voice's peaks are read.</summary>
    public const double LookAhead = 0.1;

    // The card starts a voice and takes a new volume at its next mix, a few hundredths of a second after the
    // game asks, so a voice's place is known only to within this much either side.
    private const double Slack = 0.03;

    private const float ReleaseDecibelsPerSecond = 10f;

    private readonly IAudioDevice device;
    private readonly Func<double> clock;
    private readonly List<Voice> voices = [];
    private double lastUpdate;

    public MixLimiter(IAudioDevice device, Func<double> clock)
    {
        this.device = device;
        this.clock = clock;
        lastUpdate = clock();
    }

    /// <summary>The common gain on every voice: 1 while the mix has room, lower while it would clip.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The card's own loudness over the whole mix, after this limiter (it can only turn the mix down further).</summary>
    public float MasterVolume
    {
        get => device.MasterVolume;
        set => device.MasterVolume = value;
    }

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        voices.RemoveAll(static v => !v.IsPlaying);
        float foreseen = Foreseen(clock(), Loudness(clip, 0, volume, pitch, loop));
        // The voices playing are turned down before the new one starts, never after.
        if (GainFor(foreseen) < Gain) SetGain(GainFor(foreseen));
        var voice = new Voice(this, device.Play(clip, volume * Gain, pitch, loop), clip, volume, clock());
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        device.Update();
        double now = clock();
        float elapsed = (float)Math.Clamp(now - lastUpdate, 0, 1);
        lastUpdate = now;
        voices.RemoveAll(static v => !v.IsPlaying);
        float target = GainFor(Foreseen(now, 0f));
        if (target < Gain) SetGain(target);
        else if (Gain < target) SetGain(Math.Min(target, Gain * MathF.Pow(10f, ReleaseDecibelsPerSecond * elapsed / 20f)));
    }

    /// <summary>
    /// How loud the playing voices, and one of <paramref name="starting"/> loudness starting at <paramref name="now"/>,
    /// get together over the look-ahead at their own volumes (before the gain): each group started together adds
    /// up in full, the groups add as powers.
    /// </summary>
    public float Foreseen(double now, float starting)
    {
        float power = 0f, group = 0f;
        double groupStart = double.NegativeInfinity;
        // The list is in the order the voices started.
        foreach (var v in voices)
        {
            if (v.StartTime - groupStart > Together)
            {
                power += group * group;
                group = 0f;
                groupStart = v.StartTime;
            }
            group += Loudness(v.Clip, v.Position, v.Volume, v.Pitch, v.Loop);
        }
        if (now - groupStart > Together)
        {
            power += group * group;
            group = 0f;
        }
        group += starting;
        return MathF.Sqrt(power + group * group);
    }

    private static float Loudness(AudioClip clip, double position, float volume, float pitch, bool loop)
    {
        if (!(volume > 0f)) return 0f;
        double speed = Math.Abs(pitch);
        float share = clip.Channels == 1 ? MonoShare : 1f;
        return share * Math.Min(volume, 1f) * clip.Peaks.Between(position - Slack * speed, position + (LookAhead + Slack) * speed, loop);
    }

    private static float GainFor(float foreseen) => foreseen > Ceiling ? Ceiling / foreseen : 1f;

    private void SetGain(float gain)
    {
        Gain = gain;
        foreach (var v in voices) v.Apply();
    }

    /// <summary>A voice as the game sees it: its own volume; the card's voice gets that times the common gain.</summary>
    private sealed class Voice(MixLimiter limiter, IAudioVoice inner, AudioClip clip, float volume, double startTime) : IAudioVoice
    {
        private float volume = volume;

        public AudioClip Clip { get; } = clip;
        public double StartTime { get; } = startTime;
        public bool IsPlaying => inner.IsPlaying;

        public float Volume
        {
            get => volume;
            set
            {
                volume = value;
                Apply();
            }
        }

        public float Pitch { get => inner.Pitch; set => inner.Pitch = value; }
        public bool Loop { get => inner.Loop; set => inner.Loop = value; }
        public float Position => inner.Position;

        public void Stop() => inner.Stop();

        public void Apply() => inner.Volume = volume * limiter.Gain;
    }
}
