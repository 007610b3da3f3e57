/*
 * Checks an audio manager by what a recording device was asked to play, what the log holds and the
 * state of its sources. A test builds a rig through the private helpers, which put the manager,
 * its main source and a separate music source into a fresh engine; the one-shot and second-manager
 * tests build theirs by hand. The manager is then reached through the static
 * AudioManager.instance, so the rig must exist before that is read. Time moves only when a test
 * steps or advances the rig, so two calls in a row share one engine time.
 */
using Helpers;
using ToyComputer.Audio;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The scene's named sounds: look-ups, throttling on own and shared clocks, fades, and one-shot objects.</summary>
public sealed class AudioManagerTest
{
    /// <summary>
    /// A quarter is exact in binary, so frame times add up without drift and a play can land
    /// exactly on an interval's edge. Times given to AdvanceTo should be multiples of it, as the
    /// loop would otherwise run past them by part of a frame.
    /// </summary>
    private const float Quarter = 0.25f;

    /// <summary>
    /// Attribute arguments must be constants, so each operation is passed by name and picked in the
    /// switch. A name with no case would call nothing and then fail on the log count, which expects
    /// exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("PlayClip")]
    [InlineData("PlayFadeAudio")]
    [InlineData("StopAudioFade")]
    [InlineData("ChangePitchSound")]
    public void AnUnknownTagIsLoggedAndNothingPlays(string operation)
    {
        var device = new RecordingAudioDevice();
        using var rig = Rig(device, [Entry("touch")]);
        var manager = AudioManager.instance!;

        switch (operation)
        {
            case "PlayClip": manager.PlayClip("ghost", 1, 1); break;
            case "PlayFadeAudio": manager.PlayFadeAudio("ghost", 1, 1, true); break;
            case "StopAudioFade": manager.StopAudioFade("ghost", 1); break;
            case "ChangePitchSound": manager.ChangePitchSound("ghost", 2); break;
        }
        // One frame runs before the checks, so that anything a call put off to the next frame
        // would show up as well.
        rig.Step();

        // The tag follows the message with no space between, and the whole line has to match.
        Assert.Equal(1, rig.ExactLines("[warn] Error clip no encontradoghost"));
        Assert.Empty(device.Plays);
    }

    /// <summary>
    /// With an interval of 0.5 the play at 1.0 is heard, 1.25 is too early, and 1.5 is exactly 0.5
    /// later and still dropped, as the gap must be greater than the interval. At 1.75 the gap from
    /// 1.0 is 0.75, so it plays; had the dropped play at 1.5 reset the clock, the gap would be 0.25
    /// and the last value false.
    /// </summary>
    [Fact]
    public void AThrottledClipPlaysOnlyAfterMoreThanItsIntervalAndADroppedPlayDoesNotMoveTheClock()
    {
        var device = new RecordingAudioDevice();
        using var rig = Rig(device, [Entry("rotate", minTime: 0.5f)]);
        AdvanceTo(rig, 1.0);

        var played = new List<bool>();
        foreach (double at in new[] { 1.0, 1.25, 1.5, 1.75 })
        {
            AdvanceTo(rig, at);
            // Counting before and after the call tells whether this very call was heard, whatever
            // played earlier.
            int before = device.Count("rotate");
            AudioManager.instance!.PlayClip("rotate", 1, 1);
            played.Add(device.Count("rotate") > before);
        }

        Assert.Equal([true, false, false, true], played);
    }

    /// <summary>
    /// Both entries measure from the last play on the shared clock, each against its own interval.
    /// The play of "a" at 2.0 holds "b" off at 2.75 (0.75 is under 1.0) but not "a" (0.75 is over
    /// 0.5), which moves the clock to 2.75. So "b" is dropped again at 3.5 and heard at 4.0, after
    /// 1.25.
    /// </summary>
    [Fact]
    public void EntriesNamingOneClockHoldEachOtherOffForTheirOwnIntervals()
    {
        var device = new RecordingAudioDevice();
        using var rig = Rig(device,
        [
            Entry("a", minTime: 0.5f, clock: "clock"),
            Entry("b", minTime: 1.0f, clock: "clock"),
            Entry("clock"),
        ]);
        var manager = AudioManager.instance!;

        AdvanceTo(rig, 2.0);
        manager.PlayClip("a", 1, 1);
        AdvanceTo(rig, 2.75);
        manager.PlayClip("b", 1, 1);
        manager.PlayClip("a", 1, 1);
        AdvanceTo(rig, 3.5);
        manager.PlayClip("b", 1, 1);
        AdvanceTo(rig, 4.0);
        manager.PlayClip("b", 1, 1);

        Assert.Equal(["a", "a", "b"], device.ClipNames);
    }

    [Fact]
    public void AnEntryWithoutItsOwnSourcePlaysOnTheManagersSourceAndLeavesItsPitch()
    {
        var device = new RecordingAudioDevice();
        using var rig = Rig(device, [Entry("touch")]);

        AudioManager.instance!.PlayClip("touch", 0.5f, 1.5f);

        var play = Assert.Single(device.Plays);
        Assert.Equal(("touch", 0.5f, 1.5f), (play.Clip, play.Volume, play.Pitch));
        // The pitch is set on the shared main source and is not put back after the clip.
        Assert.Equal(1.5f, AudioManager.instance.mainAudio!.Pitch);
    }

    [Fact]
    public void AFadeOutDuringAFadeInStartsFromTheVolumeReachedAndThenStops()
    {
        var device = new RecordingAudioDevice();
        AudioSource? own = null;
        // The callback runs after the helper has given the entry its source, so the test can keep
        // hold of it here.
        using var rig = Rig(device, [Entry(OwnSourceTag)], e => own = e.audios[0].audioSource);
        var manager = AudioManager.instance!;

        manager.PlayFadeAudio("hum", 0.8f, 1f, true);
        rig.Advance(0.5);
        float reached = own!.Volume;
        Assert.InRange(reached, 0.3f, 0.79f);
        manager.StopAudioFade("hum", 1f);
        rig.Step();
        // A fade-out that began at the target of 0.8 would jump above the volume reached, which is
        // about half way after 0.5 of a one-second fade. One frame in, the volume may have fallen
        // by a tenth at most and must not have risen.
        Assert.InRange(own.Volume, reached * 0.9f, reached);

        rig.Advance(1.1);
        Assert.Equal(0f, own.Volume);
        Assert.False(own.IsPlaying);
    }

    /// <summary>
    /// The first fade is over before the one-second fade-out starts, and that is cut short after
    /// 0.4 seconds. The closing two seconds run well past the moment the old fade-out would have
    /// ended, so a stop left pending would silence the source before the checks.
    /// </summary>
    [Fact]
    public void AFadeInDuringAFadeOutCancelsTheStop()
    {
        var device = new RecordingAudioDevice();
        AudioSource? own = null;
        using var rig = Rig(device, [Entry(OwnSourceTag)], e => own = e.audios[0].audioSource);
        var manager = AudioManager.instance!;
        manager.PlayFadeAudio("hum", 1f, 0.2f, true);
        rig.Advance(0.3);

        manager.StopAudioFade("hum", 1f);
        rig.Advance(0.4);
        manager.PlayFadeAudio("hum", 0.7f, 0.5f, true);
        rig.Advance(2);

        Assert.True(own!.IsPlaying);
        Assert.Equal(0.7f, own.Volume, 3);
        Assert.True(own.Loop);
    }

    [Fact]
    public void StopAudiosWithoutASourceStopsOnlyTheManagersOwnAndCutsItsOneShotsToo()
    {
        var device = new RecordingAudioDevice();
        AudioSource? own = null;
        using var rig = Rig(device, [Entry(OwnSourceTag), Entry("voice")], e => own = e.audios[0].audioSource);
        rig.Step();
        var manager = AudioManager.instance!;
        manager.mainAudio!.Clip = Clip("music", 10);
        manager.mainAudio.Play();
        manager.PlayClip("voice", 1, 1);
        manager.PlayFadeAudio("hum", 1f, 0.1f, true);
        // No frame runs between this clip's start and StopAudios, so its half second cannot have
        // run out by itself and only the call can have ended it.
        var voice = device.Plays.Single(p => p.Clip == "voice").Voice;

        manager.StopAudios(null);

        Assert.False(manager.mainAudio.IsPlaying);
        Assert.False(voice.IsPlaying);
        Assert.True(own!.IsPlaying);
    }

    [Fact]
    public void ASecondManagerDestroysItsOwnObject()
    {
        using var rig = new TouchRig(engine =>
        {
            Manager(engine, "first", []);
            Manager(engine, "second", []);
        });
        // The surplus object is looked for after a frame, while the manager made first stays the
        // instance.
        rig.Step();

        Assert.Equal("first", AudioManager.instance!.Name);
        Assert.Null(rig.Engine.Find("second"));
    }

    /// <summary>
    /// Of two entries with one tag the first is used, and a clock that names no entry leaves "tick"
    /// throttled by its own interval: heard at 1.0, dropped when repeated at once, heard again at
    /// 1.75. Without a background sound the two background calls log one warning each and go on.
    /// </summary>
    [Fact]
    public void FaultyListsAreLoggedAndTheManagerGoesOn()
    {
        var device = new RecordingAudioDevice();
        using var rig = Rig(device,
        [
            Entry("touch", clip: "first-touch"),
            Entry("touch", clip: "second-touch"),
            Entry("tick", minTime: 0.5f, clock: "nothing"),
        ], e => e.backgroundSound = null);
        var manager = AudioManager.instance!;

        AdvanceTo(rig, 1.0);
        manager.PlayClip("touch", 1, 1);
        manager.PlayClip("tick", 1, 1);
        manager.PlayClip("tick", 1, 1);
        AdvanceTo(rig, 1.75);
        manager.PlayClip("tick", 1, 1);
        manager.FadeBackground(0, 0.5f);
        manager.ChangePitchBG(2, 0.5f);
        rig.Step();

        Assert.Equal(["first-touch", "tick", "tick"], device.ClipNames);
        Assert.Contains(rig.Log.Lines, l => l.StartsWith("[warn] ") && l.Contains("\"touch\" is listed twice"));
        Assert.Contains(rig.Log.Lines, l => l.StartsWith("[warn] ") && l.Contains("\"nothing\""));
        Assert.Equal(2, rig.LinesAt("[warn] ").Count(l => l.Contains("no background sound")));
        Assert.Empty(rig.LinesAt("[error] "));
    }

    /// <summary>
    /// Three objects cover the cases: one that plays, one never told to play, and one without a
    /// clip, whose sound object is named "none".
    /// </summary>
    [Fact]
    public void AOneShotObjectIsNamedAfterItsClipAndGoesTheFrameAfterItEnds()
    {
        var clip = Clip("ding", 0.2f);
        AutoDestroyAudio? played = null, silent = null, empty = null;
        using var rig = new TouchRig(engine =>
        {
            played = engine.CreateObject("bell").AddComponent<AutoDestroyAudio>(a => a.audioClip = clip);
            silent = engine.CreateObject("quiet bell").AddComponent<AutoDestroyAudio>(a => a.audioClip = clip);
            empty = engine.CreateObject("empty bell").AddComponent<AutoDestroyAudio>();
        });
        rig.Step();
        Assert.Equal("none", empty!.gameObjectAudio!.Name);
        var sound = played!.gameObjectAudio!;
        Assert.Equal("ding", sound.Name);
        // The sound object has no parent, so it stands apart from the object that made it.
        Assert.Null(sound.Transform.Parent);

        played.Play();
        rig.Advance(0.1);
        Assert.True(sound.IsAlive);
        rig.AdvanceUntil(() => !played.autoDestroyAudioObject!.audioSource!.IsPlaying, 1);
        rig.Step();
        Assert.False(sound.IsAlive);

        // Two seconds is far longer than the 0.2 second clip, so a sound that was never started
        // must not be taken for one that has ended.
        rig.Advance(2);
        Assert.True(silent!.gameObjectAudio!.IsAlive);
    }

    /// <summary>A manager with these entries; those tagged "hum" get an audio source of their own.</summary>
    private static TouchRig Rig(RecordingAudioDevice device, AudioManager.Audio[] audios, Action<AudioManager>? configure = null) =>
        new(engine => Manager(engine, "AudioManager", audios, configure), audio: device);

    /// <summary>
    /// The order matters: the main source is on the object before the manager joins it, and the
    /// "hum" entries get their sources before configure runs, so a test may read those or replace
    /// what was set, such as clearing the background sound.
    /// </summary>
    private static void Manager(GameEngine engine, string name, AudioManager.Audio[] audios, Action<AudioManager>? configure = null)
    {
        var obj = engine.CreateObject(name);
        obj.AddComponent<AudioSource>();
        var music = engine.CreateObject("music").AddComponent<AudioSource>();
        foreach (var entry in audios.Where(e => e.tag == OwnSourceTag))
            entry.audioSource = engine.CreateObject($"{entry.tag} source").AddComponent<AudioSource>();
        obj.AddComponent<AudioManager>(m =>
        {
            m.backgroundSound = music;
            m.audios = audios;
            configure?.Invoke(m);
        });
    }

    private const string OwnSourceTag = "hum";

    /// <summary>
    /// The clip takes the tag's name unless another is given, so the device's clip names can be
    /// read as tags; a separate name tells apart entries that share a tag.
    /// </summary>
    private static AudioManager.Audio Entry(string tag, float minTime = 0f, string? clock = null, string? clip = null) => new()
    {
        tag = tag,
        clip = Clip(clip ?? tag, 0.5f),
        minTime = minTime,
        useCustomTime = clock is not null,
        customTagTime = clock ?? "",
    };

    /// <summary>
    /// The samples are all zero and only the length matters: 0.5 seconds at 8000 samples a second
    /// gives 4000.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(8000 * seconds)], 1, 8000);

    /// <summary>Runs quarter-second frames up to an exact engine time, so interval edges are met exactly.</summary>
    private static void AdvanceTo(TouchRig rig, double time)
    {
        while (rig.Engine.Time.TimeAsDouble < time - 1e-9) rig.Step(1, Quarter);
    }
}
