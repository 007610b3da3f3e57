/*
 * Checks the sound helpers by what reaches a RecordingAudioDevice, which lists the playbacks with
 * their clip, volume and voice. The scenes are built with SceneMusic.Loop and SceneAudio, whose
 * Build joins the effects and the optional music under one AudioManager. SceneSound then plays or
 * fades through that manager on behalf of a component, and logs a warning when the scene has none.
 */
using Helpers;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.Common;

/// <summary>
/// The scene kit's sound: a game's loop under the one audio manager, its effects found in the game's folder, a clip
/// on a source of its own, and what a component's ask does with and without a manager.
/// </summary>
public sealed class SceneKitTest
{
    [Fact]
    public void TheLoopPlaysUnderTheManagerWhoseEffectsComeFromTheGamesFolderAndWhichFadesIt()
    {
        var device = new RecordingAudioDevice();
        AudioSource? music = null;
        using var rig = new TouchRig(e =>
        {
            music = SceneMusic.Loop(e, "memory");
            new SceneAudio(e, "memory").Effect("tap", file: "touch").Effect("error").Build(music);
        }, audio: device);
        rig.Step();

        var loop = Assert.Single(device.Plays);
        Assert.Equal(("loop", true, SceneMusic.Volume), (loop.Clip, loop.Loop, loop.Volume));
        var manager = Assert.Single(rig.Engine.FindObjectsOfType<AudioManager>());
        Assert.Equal("AudioManager", manager.Name);
        Assert.Same(music, manager.backgroundSound);

        SceneSound.Play(music!, "tap", 0.5f);
        rig.Advance(1);
        SceneSound.Play(music!, "error");
        // The first play is the loop. The tag "tap" plays the clip named by its file, "touch",
        // while "error" names no file and goes by its tag; a volume left out is 1.
        Assert.Equal([("touch", 0.5f), ("error", 1f)], device.Plays.Skip(1).Select(p => (p.Clip, p.Volume)));

        SceneSound.FadeMusic(music!, 0f, 0.5f);
        // One second covers the whole 0.5 s fade.
        rig.Advance(1);
        Assert.Equal(0f, music!.Volume);
        Assert.Empty(rig.LinesAt("[warn] "));
    }

    [Fact]
    public void AClipWithASourceOfItsOwnPlaysOnAChildOfTheManagerAndOutlivesTheManagersCut()
    {
        var device = new RecordingAudioDevice();
        using var rig = new TouchRig(e => new SceneAudio(e, "abc").Effect("ring", ownSource: "ring sound").Effect("wordENa").Build(null), audio: device);
        rig.Step();
        var manager = AudioManager.instance!;
        var own = manager.audios.Single(a => a.tag == "ring").audioSource!;
        Assert.Equal(("ring sound", manager.Transform), (own.Name, own.Transform.Parent));

        manager.PlayClip("ring", 1f, 1f);
        manager.PlayClip("wordENa", 1f, 1f);
        // Both clips are playing when the manager cuts its audio; only the one without a source of
        // its own falls silent.
        manager.StopAudios(null);
        rig.Step();

        Assert.True(own.IsPlaying);
        var ring = device.Plays.Single(p => p.Clip == "ring");
        var word = device.Plays.Single(p => p.Clip == "wordENa");
        Assert.True(ring.Voice.IsPlaying);
        Assert.False(word.Voice.IsPlaying);
    }

    [Fact]
    public void WithoutAManagerEachAskSaysWhoAskedWhatForAndNothingPlays()
    {
        var device = new RecordingAudioDevice();
        // The source gets no clip: it serves only as the component that asks, whose object name
        // and type open each warning.
        using var rig = new TouchRig(e => e.CreateObject("asker").AddComponent<AudioSource>(), audio: device);
        var asker = rig.Engine.Find("asker")!.GetComponent<AudioSource>()!;

        SceneSound.Play(asker, "tap");
        SceneSound.FadeMusic(asker, 0f, 1f);
        // Manager returns null instead of throwing, and its second argument ends the warning.
        Assert.Null(SceneSound.Manager(asker, "say the word"));
        rig.Step();

        Assert.Equal(
        [
            "[warn] asker (AudioSource): no audio manager in the scene to play \"tap\"",
            "[warn] asker (AudioSource): no audio manager in the scene to fade the music",
            "[warn] asker (AudioSource): no audio manager in the scene to say the word",
        ], rig.LinesAt("[warn] "));
        Assert.Empty(device.Plays);
    }
}
