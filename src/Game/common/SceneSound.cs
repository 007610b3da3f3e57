using Helpers;
using ToyComputer.Engine.Core;

namespace ToyComputer.Common;

/// <summary>
/// What a game's components ask of the scene's audio manager (<see cref="SceneAudio"/> builds it). A scene
/// without one stays silent, and the component that asked says so in the log.
/// </summary>
public static class SceneSound
{
    /// <summary>The scene's audio manager, or null after a warning that <paramref name="asker"/> could not <paramref name="what"/>.</summary>
    public static AudioManager? Manager(Component asker, string what)
    {
        var audio = AudioManager.instance;
        if (audio != null) return audio;
        asker.Log.Warn($"{asker}: no audio manager in the scene to {what}");
        return null;
    }

    /// <summary>Plays the manager's clip <paramref name="tag"/>.</summary>
    public static void Play(Component asker, string tag, float volume = 1f, float pitch = 1f)
    {
        var audio = Manager(asker, $"play \"{tag}\"");
        if (audio != null) audio.PlayClip(tag, volume, pitch);
    }

    /// <summary>Fades the scene's music to <paramref name="volume"/> over <paramref name="seconds"/>.</summary>
    public static void FadeMusic(Component asker, float volume, float seconds)
    {
        var audio = Manager(asker, "fade the music");
        if (audio != null) audio.FadeBackground(volume, seconds);
    }
}
