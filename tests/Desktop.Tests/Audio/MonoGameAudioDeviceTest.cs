/*
 * Plays short generated tones on a real MonoGameAudioDevice and checks voice state, position,
 * pitch, logging and the lifetime of the card's buffers. The first test instance points OpenAL at
 * a wave-file output and creates the device; later instances reuse it, together with one log sink.
 * Voices advance in real time, so the tests sleep or poll and compare positions against loose
 * ranges. Dispose runs the device's Update after a test, and the device itself stays open for the
 * next one.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using ToyComputer.Desktop.Audio;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Tests.Audio;

/// <summary>
/// The sound-card device over a real OpenAL: its wave writer stands in for the card, so voices start, end and
/// free themselves as they would on a desktop.
/// </summary>
public sealed partial class MonoGameAudioDeviceTest : IDisposable
{
    /// <summary>
    /// Held while the shared device is created, and again around the forced collection and
    /// FreeDropped.
    /// </summary>
    private static readonly object OpenAlGate = new();
    private static MonoGameAudioDevice? shared;
    /// <summary>
    /// Shared like the device, so its lines accumulate over the whole class; a count of one holds
    /// only if no other test logs the same text.
    /// </summary>
    private static readonly MemoryLogSink Log = new();

    private readonly MonoGameAudioDevice device;

    public MonoGameAudioDeviceTest()
    {
        lock (OpenAlGate)
        {
            // xUnit builds a new instance of the class for each test case, so this check keeps the
            // device to one per process.
            if (shared is null)
            {
                // OpenAL reads its configuration from the C environment, once, when the first sound is made.
                var conf = Path.Combine(Path.GetTempPath(), "toycomputer-desktop-tests-alsoft.conf"); // reused run after run
                File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={Path.ChangeExtension(conf, ".wav")}\n");
                // Calls the C library directly because on Unix .NET keeps its own copy of the
                // environment: a variable set through Environment would not be seen by native
                // code. The final 1 overwrites an existing value.
                Assert.Equal(0, SetEnv("ALSOFT_CONF", conf, 1));
                var log = new DebugLog();
                log.AddSink(Log);
                shared = MonoGameAudioDevice.TryCreate(log);
                // On failure the device's own log lines become the assertion message, which tells
                // why creation failed.
                Assert.True(shared is not null, string.Join('\n', Log.Lines));
            }
            device = shared!;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Makes a mono sine tone; 0.1 s at 22050 Hz gives 2205 samples. The peak of 8000 stays well
    /// within the range of a short.
    /// </summary>
    private static AudioClip Clip(float seconds, int sampleRate = 22050, string name = "beep")
    {
        var samples = new short[(int)(seconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(8000 * Math.Sin(i * 0.2));
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>
    /// Polls every 10 ms and returns quietly on a timeout, so callers must assert the condition
    /// again afterwards.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed.TotalSeconds < seconds) Thread.Sleep(10);
    }

    [Fact]
    public void The_card_takes_its_own_copy_of_a_clip_so_the_engines_is_dropped_and_it_plays_on()
    {
        var clip = Clip(0.1f);
        var kept = Clip(0.1f, name: "kept");
        // Has to be set before the first Play, since that is when the samples of a clip without it
        // are dropped.
        kept.KeepSamples = true;
        device.Play(clip, 1f, 1f, loop: false).Stop();
        device.Play(kept, 1f, 1f, loop: false).Stop();
        Assert.Null(clip.Samples);
        Assert.NotNull(kept.Samples);
        Assert.Equal(0.1f, clip.Length, 3);

        // The samples are gone by now, so this second play can only come from the card's copy.
        var again = device.Play(clip, 1f, 1f, loop: false);
        Assert.True(again.IsPlaying);
        WaitUntil(() => !again.IsPlaying, 2);
        Assert.False(again.IsPlaying);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("beep", StringComparison.Ordinal));
    }

    [Fact]
    public void A_one_shot_plays_for_its_length_then_is_freed_with_its_position_at_the_end()
    {
        var clip = Clip(0.15f);
        var voice = device.Play(clip, 1f, 1f, loop: false);
        Assert.True(voice.IsPlaying);
        // The upper bound is below the clip's 0.15 s but leaves room for a slow start between Play
        // and this read.
        Assert.InRange(voice.Position, 0f, 0.1f);

        WaitUntil(() => !voice.IsPlaying, 2);
        Assert.False(voice.IsPlaying);
        device.Update();
        Assert.False(voice.IsPlaying);
        Assert.Equal(clip.Length, voice.Position, 3);
        var effect = clip.DeviceHandle;
        Assert.NotNull(effect);
        device.Play(clip, 1f, 1f, false).Stop();
        Assert.Same(effect, clip.DeviceHandle); // one sound-card copy per clip
    }

    [Fact]
    public void A_loop_plays_past_its_length_until_stopped()
    {
        var voice = device.Play(Clip(0.05f), 0.5f, 1f, loop: true);
        // Four times the clip's 0.05 s, so a voice that did not loop would have ended by now.
        Thread.Sleep(200);
        device.Update();
        Assert.True(voice.IsPlaying);
        // The position wraps within the clip rather than adding up over the rounds.
        Assert.InRange(voice.Position, 0f, 0.05f);
        voice.Stop();
        device.Update();
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void The_position_runs_at_the_pitch_the_card_really_plays()
    {
        // At double speed the 3 s clip lasts 1.5 s, so it outlives the two sleeps of 0.25 s.
        var voice = device.Play(Clip(3f), 1f, 2f, loop: false);
        Thread.Sleep(250);
        float atDouble = voice.Position;
        Assert.InRange(atDouble, 0.4f, 0.8f);   // about twice the 0.25 s that passed
        voice.Pitch = 8f;                         // beyond an octave: the card plays at 2 and says so once
        voice.Pitch = 16f;
        Thread.Sleep(250);
        // Pitch 8 and 16 both play at 2, so another 0.25 s again advances about 0.5 s; a position
        // computed from the requested pitch would move by 2 s or more.
        Assert.InRange(voice.Position - atDouble, 0.4f, 0.8f);
        Assert.Equal(1, Log.Count("is beyond what the sound card plays"));
        voice.Stop();
    }

    [Fact]
    public void A_clip_the_card_refuses_plays_silent_with_honest_flags_and_one_warning()
    {
        var clip = Clip(0.1f, sampleRate: 192000, name: "too-fine");
        var first = device.Play(clip, 1f, 1f, false);
        var second = device.Play(clip, 1f, 1f, false);
        // The refused voice still reports that it is playing and ends by itself later, so game
        // code waiting for a sound to finish does not hang.
        Assert.True(first.IsPlaying);
        Assert.Equal(1, Log.Count("Sound 'too-fine'"));
        WaitUntil(() => !second.IsPlaying, 2);
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void The_card_copy_of_a_clip_the_game_no_longer_holds_is_freed_and_one_still_held_is_kept()
    {
        var kept = Clip(0.05f, name: "kept");
        var keptVoice = device.Play(kept, 1f, 1f, loop: true);
        var dropped = PlayAndDrop();
        lock (OpenAlGate)
        {
            device.Update(); // the stopped voice lets go of its clip
            // The first collection finds the unreachable clip, the wait lets finalizers run, and
            // the second collection takes what they released.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            device.FreeDropped();
        }

        Assert.True(dropped.IsDisposed, "the buffer of a clip nothing holds is freed");
        // Reading kept here, after the collection, also keeps the clip reachable while it runs.
        var keptEffect = Assert.IsType<Microsoft.Xna.Framework.Audio.SoundEffect>(kept.DeviceHandle);
        Assert.False(keptEffect.IsDisposed, "a clip still held keeps its buffer");
        Assert.True(keptVoice.IsPlaying);
        keptVoice.Stop();
    }

    // Played and stopped in a frame of its own, so only the sound card's copy remains.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private Microsoft.Xna.Framework.Audio.SoundEffect PlayAndDrop()
    {
        var clip = Clip(0.05f, name: "dropped");
        device.Play(clip, 1f, 1f, loop: false).Stop();
        return (Microsoft.Xna.Framework.Audio.SoundEffect)clip.DeviceHandle!;
    }

    /// <summary>
    /// Lets the device tidy up stopped voices before the next test; it must not dispose the device,
    /// which later tests share.
    /// </summary>
    public void Dispose() => device.Update();
}
