/*
 * Drives AudioSource through a headless engine and reads IsPlaying to learn when sound starts and
 * ends, with no sound card involved. Time moves only when a test steps the host, so clip lengths
 * turn into exact frame counts at 60 frames a second. Other tests swap in a device whose Play
 * throws, to check the fallback and the master volume, and the last one feeds WavReader byte
 * arrays built in memory.
 */
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Engine.Tests.Audio;

public class AudioSourceTest
{
    /// <summary>A mono clip of the given length at 1 kHz sample rate.</summary>
    private static AudioClip Clip(float seconds) => new("beep", new short[(int)(seconds * 1000)], 1, 1000);

    [Theory]
    [InlineData(1f, 30, 31)] // 0.5 s at 60 Hz: still playing on frame 29, ended by frame 31
    [InlineData(2f, 14, 16)] // twice as fast
    [InlineData(0.5f, 59, 61)]
    public void TheHeadlessPlayingFlagEndsWithTheClipAtItsPitch(float pitch, int playingAtFrame, int stoppedByFrame)
    {
        using var t = new HeadlessHost();
        var source = t.Engine.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = Clip(0.5f);
        source.Pitch = pitch;
        source.Play();
        // The two steps add up to stoppedByFrame: 29 + 2 = 31 in the first row. At pitch 2 the
        // clip lasts 0.25 s, or 15 frames, and is checked after 13 and 16. The exact end frame is
        // left out, so rounding there cannot decide the result.
        t.Step(playingAtFrame - 1);
        Assert.True(source.IsPlaying);
        t.Step(stoppedByFrame - playingAtFrame + 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndALoopKeepsPlaying()
    {
        using var t = new HeadlessHost();
        var source = t.Engine.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = Clip(0.2f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip(0.5f));
        // Frame 20 is past the loop's 12 frames, so it has wrapped by now. The first one-shot runs
        // to frame 30, and the second, started here, to frame 50.
        t.Step(20);
        source.PlayOneShot(Clip(0.5f), 0.5f);
        source.Stop(); // stops the loop, not the one-shots
        Assert.True(source.IsPlaying);
        // This reaches frame 45, between the two ends; the 6 frames after it reach 51, past both.
        t.Step(25);
        Assert.True(source.IsPlaying); // the first has ended, the second is still sounding
        t.Step(6);
        Assert.False(source.IsPlaying);

        source.Play();
        // Ten seconds, or 50 rounds of the 0.2 s clip, which Stop left assigned with Loop still
        // set.
        t.Step(600);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(Clip(0.5f));
        source.StopAll(); // the loop and the one-shot alike
        Assert.False(source.IsPlaying);
        source.PlayOneShot(Clip(0.5f)); // and the source plays on afterwards
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void DisablingOrDeactivatingSilencesTheSource()
    {
        using var t = new HeadlessHost();
        var source = t.Engine.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = Clip(5f);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play(); // a disabled source does not play
        Assert.False(source.IsPlaying);
        // Playback is started again so that SetActive has a sounding source to silence; no frame
        // is stepped, so the 5 s clip cannot have run out by itself.
        source.Enabled = true;
        source.Play();
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Only Play fails; MasterVolume still stores what it is given, which lets a test read the
    /// value that reached the device.
    /// </summary>
    private sealed class BrokenDevice : IAudioDevice
    {
        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => throw new InvalidOperationException("no sound card");
        public void Update() { }
        public float MasterVolume { get; set; } = 1f;
    }

    [Fact]
    public void AFailingDeviceGivesOneWarningAndSilentHonestPlayback()
    {
        using var host = new HeadlessHost(new HostOptions { Audio = new BrokenDevice() });
        var source = host.Engine.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = Clip(0.5f);
        source.Play();
        source.PlayOneShot(Clip(0.5f));
        Assert.True(source.IsPlaying);
        // Compares the whole log, so a second warning from the one-shot would fail here.
        Assert.Equal(["[warn] Audio output failed, the game goes on silent: no sound card"], host.Log.Lines);
    }

    /// <summary>
    /// Values are clamped to 0 to 1, and NaN, which no comparison would clamp, becomes full volume.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void The_master_volume_reaches_the_device_and_stays_when_a_failing_device_gives_way(float set, float expected)
    {
        var broken = new BrokenDevice();
        using var host = new HeadlessHost(new HostOptions { Audio = broken });
        host.Engine.Audio.MasterVolume = set;
        Assert.Equal(expected, broken.MasterVolume);

        // The volume has to be set before this call, because the failing Play is what makes the
        // engine replace the device.
        host.Engine.CreateObject("s").AddComponent<AudioSource>().PlayOneShot(Clip(0.5f));
        Assert.NotSame(broken, host.Engine.Audio.Device);
        Assert.Equal(expected, host.Engine.Audio.Device.MasterVolume);
    }

    [Fact]
    public void WavFilesOfCommonFormatsDecode()
    {
        // Builds a mono 8000 Hz file with a 44-byte header; format 1 is integer PCM and 3 is IEEE
        // float.
        byte[] Wav(short format, short bits, byte[] data)
        {
            using var ms = new MemoryStream();
            using var w = new BinaryWriter(ms);
            w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write((short)1); w.Write(8000); w.Write(8000 * bits / 8);
            // The casts fix the field width: without them BinaryWriter would write the int
            // quotient as four bytes and shift everything after it.
            w.Write((short)(bits / 8)); w.Write(bits);
            w.Write("data"u8); w.Write(data.Length); w.Write(data);
            return ms.ToArray();
        }
        // Samples are little-endian, so 00 40 is 0x4000 = 16384 and 00 C0 is 0xC000 = -16384.
        var pcm16 = WavReader.Read(Wav(1, 16, [0x00, 0x40, 0x00, 0xC0]), "a");
        Assert.Equal(new short[] { 16384, -16384 }, pcm16.Samples);
        // 8-bit samples are unsigned around 128, so 128 gives 0 and 255 gives 127, moved to the
        // high byte.
        var pcm8 = WavReader.Read(Wav(1, 8, [128, 255]), "b");
        Assert.Equal(new short[] { 0, 127 << 8 }, pcm8.Samples);
        // 0.5 * 32767 is 16383.5, and the expected value shows the fraction is dropped.
        var f32 = WavReader.Read(Wav(3, 32, BitConverter.GetBytes(0.5f)), "c");
        Assert.Equal(16383, f32.Samples![0]);
        Assert.Throws<InvalidDataException>(() => WavReader.Read("not a wave file"u8, "d"));
    }
}
