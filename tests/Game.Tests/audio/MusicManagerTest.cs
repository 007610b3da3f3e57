/*
 * Drives a music manager frame by frame and reads its source's volume, clip and playing state
 * after each step. Most tests run small scenes in an app rig, where the first scene of the list is
 * up after one step and the others are loaded by name or left out. The last two tests run the real
 * app from its menu through the loading screen into a game. Manager and source are reached through
 * the static MusicManager.instance, so a rig must have stepped or opened the menu before they are
 * used.
 */
using Helpers;
using MgMemoryGame;
using Model;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The music manager: its linear fades and the volume they come back to, on and off kept across a restart, the copy
/// a later scene brings, a play that cancels a fade-out, a manager without a source; and in the real app, the
/// menu's music across the loading screen into a game with its own music and back.
/// </summary>
public sealed class MusicManagerTest
{
    /// <summary>
    /// The volume the source starts with, and so the one that fades in the small scenes must return
    /// to; the real app's menu uses 0.6 instead.
    /// </summary>
    private const float Volume = 0.8f;

    /// <summary>
    /// The manager is added before its source, so it has to find the source later than at the
    /// moment it is added. PlayOnCreate makes the source start without a call, which is what the
    /// tests for switched-off music and for a later copy have to see held back.
    /// </summary>
    private static SceneObject Manager(GameEngine engine, string clip)
    {
        var music = engine.CreateObject("MusicManager");
        music.AddComponent<MusicManager>();
        music.AddComponent<AudioSource>(s =>
        {
            s.Clip = engine.Assets.LoadClip(clip);
            s.Volume = Volume;
            s.PlayOnCreate = true;
        });
        return music;
    }

    private static AppRig Rig(RecordingAudioDevice? audio = null, string? dataDirectory = null) => new(
        [
            new TestScene("Music", e => Manager(e, "music/menu/loop")),
            new TestScene("Again", e => Manager(e, "music/memory/loop")),
            new TestScene("Silent", e => e.CreateObject("MusicManager").AddComponent<MusicManager>()),
        ], audio: audio, dataDirectory: dataDirectory);

    /// <summary>
    /// Looked up again at each read, so it follows whichever manager is the instance at that time.
    /// </summary>
    private static AudioSource Source => MusicManager.instance!.sound!;

    /// <summary>The source's volume after each of <paramref name="frames"/> frames.</summary>
    private static float[] Volumes(AppRig rig, int frames) => [.. Enumerable.Range(0, frames).Select(_ =>
    {
        // The frame is stepped before the volume is read, so element 0 is the volume one frame
        // after the call. Spreading into an array runs the query at once, not when the values are
        // compared.
        rig.Step();
        return Source.Volume;
    })];

    [Fact]
    public void FadesAreLinearAndComeBackToTheRememberedVolume()
    {
        using var rig = Rig();
        rig.Step();
        var music = MusicManager.instance!;
        Assert.True(Source.IsPlaying && Source.Loop);
        Assert.Equal(Volume, music.volume);

        // Half a second is 30 frames of a sixtieth, and the call itself takes the first, leaving
        // 0.8 * 29/30, about 0.773.
        music.Stop(0.5f);
        // The first step is taken as the fade starts.
        Assert.Equal(Volume * (1 - 1 / 30f), Source.Volume, 3);
        var down = Volumes(rig, 29);
        // Element k comes k + 1 frames after the call's own step, hence k + 2: down[0] is 0.8 *
        // 28/30, about 0.747, and down[27] is 0.8 * 1/30. Element 28 would be step 30, the end of
        // the fade, and is not compared.
        for (int k = 0; k < 28; k++) Assert.Equal(Volume * (1 - (k + 2) / 30f), down[k], 3);
        rig.Step(2);
        Assert.False(Source.IsPlaying);
        // Once the music has stopped, the source holds its full volume again, ready for the next
        // play.
        Assert.Equal(Volume, Source.Volume);

        music.Play(1f);
        Assert.True(Source.IsPlaying);
        // A one-second fade-in rises in 60 steps, again with the first inside the call: 0.8 / 60,
        // about 0.013.
        Assert.Equal(Volume / 60f, Source.Volume, 3);
        var up = Volumes(rig, 58);
        for (int k = 0; k < 58; k++) Assert.Equal(Volume * (k + 2) / 60f, up[k], 3);
        rig.Step(3);
        Assert.Equal(Volume, Source.Volume);

        music.Play(1f);
        // A stop of zero length takes effect within the call. Stopping music that is already
        // silent must not start a fade, whose first step would show at once as 0.8 * 59/60.
        music.Stop(0f);
        Assert.False(Source.IsPlaying);
        music.Stop(1f);
        Assert.Equal(Volume, Source.Volume);
    }

    /// <summary>
    /// The call's own step and 29 frames make 30 of 60, so the music is at half volume, 0.4, when
    /// Play comes. The final 1.5 seconds outlast the half second the fade-out had left, so a fade
    /// that was not cancelled would stop the music or lower it. A fade-in of zero covers the path
    /// that sets the volume at once.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void APlayDuringAFadeOutCancelsItAndTheMusicGoesOn(float fadeIn)
    {
        using var rig = Rig();
        rig.Step();
        var music = MusicManager.instance!;
        music.Stop(1f);
        rig.Step(29);
        Assert.Equal(Volume / 2f, Source.Volume, 2);

        music.Play(fadeIn);
        rig.Advance(fadeIn + 0.05);
        Assert.Equal(Volume, Source.Volume, 3);
        rig.Advance(1.5);
        Assert.True(Source.IsPlaying);
        Assert.Equal(Volume, Source.Volume);
    }

    /// <summary>
    /// Two rigs use one data folder in turn, and the first is disposed before the second opens it,
    /// as in a restart. Off is stored as 0 and on as 1; the default of -1 keeps a missing key from
    /// passing as either.
    /// </summary>
    [Fact]
    public void OnAndOffIsKeptAcrossARestart()
    {
        using var folder = HostDataFolder.Temporary();
        var data = folder.Path;
        using (var rig = Rig(dataDirectory: data))
        {
            rig.Step();
            Assert.True(MusicManager.instance!.isEnabled());
            MusicManager.instance.enabled(false);
            Assert.False(Source.IsPlaying);
            Assert.Equal(0, rig.Engine.Settings.GetInt(MusicManager.MUSIC_KEY, -1));
            rig.Step();
        }
        // The device is new for the second run, so an empty list means nothing was heard since its
        // start, neither from PlayOnCreate nor from the Play call made while the music is off.
        var audio = new RecordingAudioDevice();
        using (var rig = Rig(audio, data))
        {
            rig.Step(3);
            var music = MusicManager.instance!;
            Assert.False(music.isEnabled());
            music.Play(0f);
            Assert.False(Source.IsPlaying);
            Assert.Empty(audio.Plays);

            music.enabled(true);
            Assert.True(Source.IsPlaying);
            Assert.Equal(Volume, Source.Volume);
            Assert.Equal(1, rig.Engine.Settings.GetInt(MusicManager.MUSIC_KEY, -1));
            rig.Step();
        }
    }

    /// <summary>
    /// The second scene brings its own manager with another clip that would start by itself. One
    /// recorded play in all shows that the copy was never heard, and a position past the half
    /// second already played shows that the first was not restarted.
    /// </summary>
    [Fact]
    public void TheCopyALaterSceneBringsRemovesItselfUnheardAndTheFirstPlaysOn()
    {
        var audio = new RecordingAudioDevice();
        using var rig = Rig(audio);
        rig.Advance(0.5);
        var first = MusicManager.instance!;
        float position = Source.PlaybackTime;

        rig.Engine.Scenes.LoadScene("Again");
        rig.Step(2);
        Assert.Same(first, MusicManager.instance);
        Assert.Single(rig.Engine.AllObjects, o => o.Name == "MusicManager");
        Assert.True(Source.IsPlaying);
        Assert.True(Source.PlaybackTime > position);
        Assert.Equal(0, audio.Count("loop") - 1);
        Assert.Equal("loop", Source.Clip!.Name);
        // The name "loop" does not say which folder the clip came from, so the clip object itself
        // is compared.
        Assert.Same(rig.Engine.Assets.LoadClip("music/menu/loop"), Source.Clip);
    }

    [Fact]
    public void TracksPastTheListPlayTheDefaultAndAManagerWithoutASourceDoesNothing()
    {
        using var rig = Rig();
        rig.Step();
        var music = MusicManager.instance!;
        var extra = rig.Engine.Assets.LoadClip("music/memory/loop")!;
        music.tracks = [extra, extra, extra];
        // The default track counts as well: three listed and the default make four.
        Assert.Equal(4, music.totalTracks());
        music.Stop(0f);
        music.playTrack(1, 0f);
        Assert.Same(extra, Source.Clip);
        music.Stop(0f);
        // Index 5 is past the list, so the default plays instead of the call failing.
        music.playTrack(5, 0f);
        Assert.Same(music.defaultTrack, Source.Clip);
        Assert.True(Source.IsPlaying);

        using var silent = new AppRig([new TestScene("Silent", e => e.CreateObject("MusicManager").AddComponent<MusicManager>())]);
        silent.Step();
        var lone = MusicManager.instance!;
        Assert.Contains(silent.Log.Lines, l => l == "[warn] " + MusicManager.SOURCE_NEEDED);
        lone.Play(1f);
        lone.Stop(1f);
        lone.enabled(false);
        lone.setVolume(0.2f);
        lone.playTrack(0, 0f);
        // Longer than the one-second fades asked for above, so a fade running without a source
        // would have shown up among the errors.
        silent.Advance(1.2);
        Assert.False(lone.isEnabled());
        // Without a source the manager reports itself as off, and switching it off stores nothing.
        Assert.False(silent.Engine.Settings.HasKey(MusicManager.MUSIC_KEY));
        Assert.Empty(silent.Errors);
    }

    /// <summary>
    /// The menu's music stays at its full 0.6 under the loading screen and fades only once the
    /// game's scene, with a background sound of its own, is up. Half a second later it is near 0.3
    /// and after 1.1 seconds it has stopped, which fits a one-second fade. Back in the menu the
    /// same manager plays again and is at 0.6 within 1.1 seconds.
    /// </summary>
    [Fact]
    public void TheMenusMusicCarriesIntoTheLoadingScreenAndGivesWayToAGamesOwn()
    {
        using var rig = new AppRig();
        rig.OpenMenu();
        var music = MusicManager.instance!;
        Assert.True(Source.IsPlaying);
        rig.Advance(4.5);

        rig.ClickUi("P-MgMemory-Landscape");
        rig.AdvanceUntil(() => rig.LoadingScreen.LoadingScreen!.ActiveSelf, 1, "the loading screen");
        rig.Advance(0.3);
        Assert.True(Source.IsPlaying);
        Assert.Equal(0.6f, Source.Volume);

        rig.AdvanceUntil(() => rig.Scene == MgMemoryLandscapeScene.SceneName, 2, "the memory game");
        Assert.True(AudioManager.instance!.backgroundSound!.IsPlaying);
        rig.Advance(0.5);
        Assert.InRange(Source.Volume, 0.2f, 0.4f);
        rig.Advance(0.6);
        Assert.False(Source.IsPlaying);

        // The home button is clicked only after the transition into the game is over.
        rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 3, "the uncover");
        rig.ClickUi("HomeButton");
        rig.AdvanceUntil(() => rig.Scene == "MainMenu", 3, "the menu");
        Assert.True(Source.IsPlaying);
        rig.Advance(1.1);
        Assert.Equal(0.6f, Source.Volume);
        Assert.Same(music, MusicManager.instance);
        Assert.Single(rig.Engine.AllObjects, o => o.Name == "MusicManager");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void MusicOffSilencesTheMenuAndEveryScenesBackgroundSource()
    {
        using var rig = new AppRig();
        rig.OpenMenu();
        rig.Advance(4.5);
        rig.ClickUi("MusicButton");
        Assert.False(MusicManager.instance!.isEnabled());
        Assert.False(Source.IsPlaying);
        Assert.Equal("music-off", rig.Object("MusicButton").GetComponent<Engine.UI.Image>()!.Sprite!.Name);

        rig.ClickUi("P-MgMemory-Landscape");
        rig.AdvanceUntil(() => rig.Scene == MgMemoryLandscapeScene.SceneName, 3, "the memory game");
        var background = AudioManager.instance!.backgroundSound!;
        // The game's own music is muted on its source, while the menu's music is not playing.
        Assert.True(background.Mute);
        Assert.False(Source.IsPlaying);
    }
}
