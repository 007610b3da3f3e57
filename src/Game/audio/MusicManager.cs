using System.Collections;
using Helpers;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.Timing;

namespace Model;

/// <summary>
/// The app's background music: one looping source on an object that survives scene loads, a default track and
/// further tracks, linear fades, volume and mute, and an on/off choice kept in "music_model_config". The first
/// manager is the live one; a copy a later scene brings silences its source and removes its object. It follows the
/// scenes: it fades out when a scene with music of its own loads and back in when one without loads (the menu),
/// and while it is off every scene's background source is muted too. Without a source it does nothing.
/// </summary>
public class MusicManager : Component
{
    public const string MUSIC_KEY = "music_model_config";
    public const string SOURCE_NEEDED = "Require a AudioSource component";

    /// <summary>Seconds of the fade when a scene with its own music opens, and back when the menu returns.</summary>
    public const float SCENE_FADE_SECONDS = 1f;

    private static readonly Singleton<MusicManager> Single = new();

    /// <summary>The live manager of the current engine, or null.</summary>
    public static MusicManager? instance => Single.Instance;

    public AudioClip?[] tracks = [];
    public AudioClip? defaultTrack;
    public AudioSource? sound;
    public bool initStop;

    /// <summary>The volume fades return to: the source's at creation, or the last <see cref="setVolume"/>.</summary>
    public float volume;

    private Routine? fade;
    private bool followingScenes;

    protected override void OnCreate()
    {
        // A copy's object is switched off at once, so its source is never heard before it goes.
        if (!Single.Claim(this)) return;
        sound = GetComponent<AudioSource>();
        if (sound == null)
        {
            Log.Warn(SOURCE_NEEDED);
            return;
        }
        if (sound.Clip is not null) defaultTrack = sound.Clip;
        sound.Loop = true;
        if (sound.PlayOnCreate && !sound.IsPlaying) sound.Play();
        volume = sound.Volume;
        sound.Enabled = Settings.GetInt(MUSIC_KEY, 1) == 1;
        Scenes.SceneLoaded += followScene;
        followingScenes = true;
    }

    protected override void OnDestroyed()
    {
        if (followingScenes) Scenes.SceneLoaded -= followScene;
    }

    /// <summary>Plays the source, at once or fading in; a fade-out under way is cancelled and the music fades back.</summary>
    public void Play(float fadeDuration)
    {
        if (sound == null) return;
        bool fadingOut = fade is { IsRunning: true, Name: nameof(fadeStop) };
        if (sound.IsPlaying && !fadingOut) return;
        StopFade();
        if (fadeDuration == 0f)
        {
            if (fadingOut) sound.Volume = volume;
            else sound.Play();
            return;
        }
        fade = StartRoutine(fadePlay(fadeDuration), nameof(fadePlay));
    }

    /// <summary>Stops the source, at once or fading out; a fade-in under way gives way to the fade-out.</summary>
    public void Stop(float fadeDuration)
    {
        if (sound == null || !sound.IsPlaying) return;
        StopFade();
        if (fadeDuration == 0f)
        {
            sound.Stop();
            sound.Volume = volume;
            return;
        }
        fade = StartRoutine(fadeStop(fadeDuration), nameof(fadeStop));
    }

    public void setVolume(float value)
    {
        if (sound == null) return;
        sound.Volume = value;
        volume = sound.Volume;
    }

    public void playDefaultTrack(float fadeDuration)
    {
        if (sound == null) return;
        sound.Clip = defaultTrack;
        Play(fadeDuration);
    }

    /// <summary>Plays track <paramref name="index"/>; an index past the list plays the default track.</summary>
    public void playTrack(int index, float fadeDuration)
    {
        if (sound == null) return;
        if (index < 0 || index >= tracks.Length)
        {
            playDefaultTrack(fadeDuration);
            return;
        }
        sound.Clip = tracks[index];
        Play(fadeDuration);
    }

    /// <summary>The tracks plus the default one.</summary>
    public int totalTracks() => tracks.Length + 1;

    public void mute(bool active)
    {
        if (sound != null) sound.Mute = active;
    }

    /// <summary>Music on or off, remembered across launches; on starts the music at once.</summary>
    public void enabled(bool isEnabled)
    {
        if (sound == null) return;
        Settings.SetInt(MUSIC_KEY, isEnabled ? 1 : 0);
        sound.Enabled = isEnabled;
        if (isEnabled)
        {
            sound.Volume = volume;
            sound.Play();
        }
        MuteSceneBackground(!isEnabled);
    }

    public bool isEnabled() => sound != null && sound.Enabled;

    /// <summary>From silence (or the level a cancelled fade-out left) up to the remembered volume.</summary>
    public virtual IEnumerator fadePlay(float fadeDuration)
    {
        var source = sound!;
        float t = 0f;
        bool resuming = source.IsPlaying;
        float from = resuming ? source.Volume : 0f;
        float target = resuming ? volume : source.Volume;
        if (!resuming) source.Play();
        while (fadeDuration > t)
        {
            t += Time.DeltaTime;
            source.Volume = from + (target - from) * Math.Min(1f, t / fadeDuration);
            yield return null;
        }
        source.Volume = volume;
    }

    /// <summary>Down to silence, then stopped and set back to the remembered volume for the next play.</summary>
    public virtual IEnumerator fadeStop(float fadeDuration)
    {
        var source = sound!;
        float t = 0f;
        float start = source.Volume;
        while (fadeDuration > t)
        {
            t += Time.DeltaTime;
            source.Volume = start - start * Math.Min(1f, t / fadeDuration);
            yield return null;
        }
        source.Stop();
        source.Volume = volume;
    }

    /// <summary>A scene with music of its own takes over from the manager's; any other lets it play on (or back).</summary>
    private void followScene(SceneInfo scene)
    {
        var audio = AudioManager.instance;
        var background = audio != null ? audio.backgroundSound : null;
        if (background != null && background.Clip != null) Stop(SCENE_FADE_SECONDS);
        else if (isEnabled()) Play(SCENE_FADE_SECONDS);
        MuteSceneBackground(!isEnabled());
    }

    private static void MuteSceneBackground(bool silent)
    {
        var audio = AudioManager.instance;
        var background = audio != null ? audio.backgroundSound : null;
        if (background != null) background.Mute = silent;
    }

    private void StopFade()
    {
        StopRoutine(fade);
        fade = null;
    }
}
