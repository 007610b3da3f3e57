using ToyComputer.Engine.Audio;

namespace ToyComputer.Engine.Tests.Audio;

public class MixLimiterTest
{
    private double now;

    /// <summary>A mono clip at 1 kHz whose samples swing to <paramref name="peak"/> of full scale, loud from <paramref name="loudFrom"/> seconds.</summary>
    private static AudioClip Tone(float seconds, float peak, float loudFrom = 0f)
    {
        var samples = new short[(int)(seconds * 1000)];
        for (int i = (int)(loudFrom * 1000); i < samples.Length; i++) samples[i] = (short)((i % 2 == 0 ? 1 : -1) * peak * 32767);
        return new AudioClip("tone", samples, 1, 1000);
    }

    /// <summary>The loudest the card's voices can sum to, as the limiter foresees it (mono at its share).</summary>
    private static float CardSum(Recorder card) => card.Voices.Where(v => v.IsPlaying).Sum(v => v.Volume) * 0.9f * MixLimiter.MonoShare;

    [Fact]
    public void VoicesStartedTogetherAreTurnedDownByOneGainBeforeTheLastStartsAndKeepTheirBalance()
    {
        var card = new Recorder(() => now);
        var limiter = new MixLimiter(card, () => now);
        var music = limiter.Play(Tone(10f, 0.9f), 0.6f, 1f, true);
        Step(limiter, 1);
        Assert.Equal(1f, limiter.Gain);

        // A truck knocks a tower down: three hits in one frame.
        var hits = new[] { limiter.Play(Tone(0.5f, 0.9f), 1f, 1f, false), limiter.Play(Tone(0.5f, 0.9f), 0.8f, 1f, false),
            limiter.Play(Tone(0.5f, 0.9f), 0.5f, 1f, false) };

        Assert.True(limiter.Gain < 1f);
        Assert.True(limiter.Foreseen(now, 0f) * limiter.Gain <= MixLimiter.Ceiling + 1e-4f);
        // The last hit started already turned down; every card voice is now at its own volume times the common gain.
        Assert.Equal(0.5f * limiter.Gain, card.StartVolumes[^1], 4);
        Assert.All(card.Voices.Zip(new[] { 0.6f, 1f, 0.8f, 0.5f }), p => Assert.Equal(p.Second * limiter.Gain, p.First.Volume, 4));
        // The game still reads the volumes it set.
        Assert.Equal(0.6f, music.Volume);
        Assert.Equal(0.8f, hits[1].Volume);
    }

    [Fact]
    public void TheGainComesBackSlowlyOnceTheLoudMomentIsOver()
    {
        var card = new Recorder(() => now);
        var limiter = new MixLimiter(card, () => now);
        limiter.Play(Tone(10f, 0.9f), 0.6f, 1f, true);
        Step(limiter, 1);
        for (int i = 0; i < 3; i++) limiter.Play(Tone(0.3f, 0.9f), 1f, 1f, false);
        float ducked = limiter.Gain;
        Assert.True(ducked < 0.7f);

        Step(limiter, 0.5); // the hits are over
        Assert.InRange(limiter.Gain, ducked + 0.01f, 0.99f);
        Step(limiter, 3);
        Assert.Equal(1f, limiter.Gain);
        Assert.Equal(0.6f, card.Voices[0].Volume, 4);
    }

    [Fact]
    public void ALoudPartComingUpInAPlayingVoiceTurnsTheMixDownAheadOfIt()
    {
        var card = new Recorder(() => now);
        var limiter = new MixLimiter(card, () => now);
        limiter.Play(Tone(10f, 0.9f), 1f, 1f, true);
        Step(limiter, 0.2);
        limiter.Play(Tone(2f, 1f, loudFrom: 1f), 1f, 1f, false); // silent for a second, then loud
        // Started apart: the loop and the one-shot add as powers, and the silent start adds nothing.
        Assert.Equal(1f, limiter.Gain);

        Step(limiter, 1 - MixLimiter.LookAhead / 2);
        Assert.True(limiter.Gain < 1f, "turned down before the loud part starts");
        Assert.True(limiter.Foreseen(now, 0f) * limiter.Gain <= MixLimiter.Ceiling + 1e-4f);
    }

    [Fact]
    public void QuietVoicesAndVoicesStartedApartAreLeftAlone()
    {
        var card = new Recorder(() => now);
        var limiter = new MixLimiter(card, () => now);
        limiter.Play(Tone(10f, 0.9f), 0.6f, 1f, true);
        Step(limiter, 0.5);
        limiter.Play(Tone(1f, 0.9f), 0.8f, 1f, false); // a word over the music
        Step(limiter, 0.2);
        limiter.Play(Tone(1f, 0.9f), 0.5f, 1f, false); // a key while it is said
        Assert.Equal(1f, limiter.Gain);
        Assert.True(CardSum(card) > MixLimiter.Ceiling, "the voices' peaks together would pass the ceiling, were they lined up");
    }

    [Theory]
    [InlineData(0.0, 0.05, false, 0.5f)]   // the quiet start
    [InlineData(0.05, 0.12, false, 1f)]    // reaches the loud block
    [InlineData(0.25, 0.4, false, 0f)]     // past a one-shot's end
    [InlineData(0.21, 0.28, true, 0.5f)]   // a loop wraps to its quiet start
    [InlineData(-0.05, 0.0, true, 1f)]     // and before it, its loud end
    [InlineData(0.0, 5.0, true, 1f)]       // a window longer than the loop
    [InlineData(0.1, 0.05, false, 0f)]     // an empty window
    public void ClipPeaksReadTheLoudestBlockOfAWindow(double from, double to, bool loop, float expected)
    {
        // 0.2 s at 1 kHz: 0.1 s at half scale, then 0.1 s at full scale.
        var samples = Enumerable.Range(0, 200).Select(i => (short)(i < 100 ? 16384 : -32767)).ToArray();
        var peaks = ClipPeaks.Of(samples, 1, 1000);
        Assert.Equal(expected, peaks.Between(from, to, loop), 2);
    }

    private void Step(MixLimiter limiter, double seconds)
    {
        for (double t = 0; t < seconds; t += 1 / 60.0)
        {
            now += 1 / 60.0;
            limiter.Update();
        }
    }

    /// <summary>The card: headless voices whose volumes the test reads, and the volume each was started at.</summary>
    private sealed class Recorder(Func<double> clock) : IAudioDevice
    {
        private readonly HeadlessAudioDevice inner = new(clock);
        public List<IAudioVoice> Voices { get; } = [];
        public List<float> StartVolumes { get; } = [];

        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            var voice = inner.Play(clip, volume, pitch, loop);
            Voices.Add(voice);
            StartVolumes.Add(volume);
            return voice;
        }

        public float MasterVolume { get; set; } = 1f;

        public void Update() { }
    }
}
