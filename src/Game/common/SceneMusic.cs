using Model;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace ToyComputer.Common;

/// <summary>
/// The music a scene plays from its first frame: a minigame's loop (which the scene's audio manager fades), the
/// menu's loop on the music manager that plays on across loads, or a piece played once (the rest scene's lullaby).
/// </summary>
public static class SceneMusic
{
    /// <summary>Every scene's music sits at this volume, under its effects and voices.</summary>
    public const float Volume = 0.6f;

    /// <summary>The loop "music/<paramref name="game"/>/loop" on an object "music".</summary>
    public static AudioSource Loop(GameEngine engine, string game) =>
        Play(engine.CreateObject("music"), engine.Assets.LoadClip($"music/{game}/loop"), loop: true);

    /// <summary>The clip at <paramref name="path"/> played once on an object named <paramref name="name"/>.</summary>
    public static AudioSource Once(GameEngine engine, string name, string path) =>
        Play(engine.CreateObject(name), engine.Assets.LoadClip(path), loop: false);

    /// <summary>
    /// The music manager with the loop "music/<paramref name="game"/>/loop": the first visit's copy plays on across
    /// loads, a later visit's removes itself.
    /// </summary>
    public static MusicManager Manager(GameEngine engine, string game)
    {
        var music = engine.CreateObject("MusicManager");
        // The manager before its source, so a copy silences the source before it can start.
        var manager = music.AddComponent<MusicManager>();
        Play(music, engine.Assets.LoadClip($"music/{game}/loop"), loop: true);
        return manager;
    }

    private static AudioSource Play(SceneObject host, AudioClip? clip, bool loop) =>
        host.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = Volume;
            s.PlayOnCreate = true;
        });
}
