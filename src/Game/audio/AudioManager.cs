using System.Diagnostics.CodeAnalysis;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;

namespace Helpers;

/// <summary>
/// The scene's named sound effects: <see cref="PlayClip"/> plays an entry of <see cref="audios"/> by its tag, at
/// most once per the entry's <see cref="Audio.minTime"/> (measured on its own clock or on another entry's, so a
/// group can share one); entries with their own source can fade in as loops and fade out; the background source's
/// volume and pitch fade. A tag it does not know is logged and skipped. One manager per scene, reached through
/// <see cref="instance"/>.
/// </summary>
public class AudioManager : Component
{
    public const string CLIP_NOT_FOUND = "Error clip no encontrado";
    public const string SOURCE_NEEDED = "Error se necesita un AudioSource";
    public const string SET_A_SOURCE = "Se debe setear un audiosource para usar esta opcion";

    /// <summary>One named clip of the scene.</summary>
    [Serializable]
    public sealed class Audio
    {
        public string tag = "";
        public AudioClip? clip;
        public AudioSource? audioSource;
        public float minTime;
        public bool useCustomTime;
        public string customTagTime = "";
        public float timeElpse;
    }

    private static readonly Singleton<AudioManager> Single = new(keepAcrossScenes: false);

    /// <summary>The manager of the loaded scene, or null.</summary>
    public static AudioManager? instance => Single.Instance;

    public AudioSource? backgroundSound;
    public Audio[] audios = [];
    public List<string> clipsTags = [];
    public Dictionary<string, Audio>? clipsDictionary;
    public AudioSource? mainAudio;

    protected override void OnCreate() => Single.Claim(this);

    protected override void OnStart() => SetUp();

    // The manager goes with its scene; left in the class-wide field, it would keep the scene's clips alive.
    protected override void OnDestroyed() => Single.Release(this);

    public void PlayClip(string tag, float vol, float pitch)
    {
        if (!TryGetEntry(tag, out var entry)) return;
        var source = entry.audioSource != null ? entry.audioSource : mainAudio;
        if (source == null)
        {
            Log.Warn($"{Name}: \"{tag}\" has no audio source to play on (the manager's object carries none)");
            return;
        }
        if (entry.minTime <= 0f)
        {
            PlayOnce(source, entry, vol, pitch);
            return;
        }
        var clock = ClockOf(entry);
        if (Time.Time - clock.timeElpse > entry.minTime)
        {
            PlayOnce(source, entry, vol, pitch);
            clock.timeElpse = Time.Time;
        }
    }

    public void PlayFadeAudio(string tag, float vol, float time, bool loop)
    {
        if (!TryGetOwnSource(tag, out var entry, out var source)) return;
        source.Clip = entry.clip;
        source.Volume = 0f;
        source.Loop = loop;
        Tweens.Kill(source);
        source.VolumeTo(vol, time);
        source.Play();
    }

    public void StopAudioFade(string tag, float time)
    {
        if (!TryGetOwnSource(tag, out var entry, out var source)) return;
        source.Clip = entry.clip;
        Tweens.Kill(source);
        source.VolumeTo(0f, time).OnComplete(source.Stop);
    }

    /// <summary>Cuts everything <paramref name="stopAudio"/> (else the manager's own source) plays, its one-shots included.</summary>
    public void StopAudios(AudioSource? stopAudio)
    {
        SetUp();
        var source = stopAudio != null ? stopAudio : mainAudio;
        if (source != null) source.StopAll();
    }

    public void FadeBackground(float vol, float time)
    {
        if (!HasBackground("volume fade")) return;
        backgroundSound.VolumeTo(vol, time);
    }

    public void ChangePitchBG(float pitch, float time)
    {
        if (!HasBackground("pitch change")) return;
        backgroundSound.PitchTo(pitch, time);
    }

    public void ChangePitchSound(string tag, float pitch)
    {
        if (!TryGetEntry(tag, out var entry)) return;
        if (entry.audioSource == null)
        {
            Log.Warn(SET_A_SOURCE + tag);
            return;
        }
        entry.audioSource.Pitch = pitch;
    }

    /// <summary>Builds the tag table once; a call before the first frame builds it on the spot.</summary>
    private void SetUp()
    {
        if (clipsDictionary is not null) return;
        mainAudio = GetComponent<AudioSource>();
        clipsDictionary = [];
        foreach (var entry in audios)
        {
            if (entry is null) continue;
            if (!clipsDictionary.TryAdd(entry.tag, entry))
            {
                Log.Warn($"{Name}: the tag \"{entry.tag}\" is listed twice; the first entry is kept");
                continue;
            }
            clipsTags.Add(entry.tag);
        }
        foreach (var entry in clipsDictionary.Values)
            if (entry.useCustomTime && !clipsDictionary.ContainsKey(entry.customTagTime))
                Log.Warn($"{Name}: \"{entry.tag}\" takes its clock from \"{entry.customTagTime}\", which is no clip here; it keeps its own clock");
    }

    private bool TryGetEntry(string tag, out Audio entry)
    {
        SetUp();
        if (clipsDictionary!.TryGetValue(tag, out var found))
        {
            entry = found;
            return true;
        }
        Log.Warn(CLIP_NOT_FOUND + tag);
        entry = null!;
        return false;
    }

    private bool TryGetOwnSource(string tag, out Audio entry, out AudioSource source)
    {
        source = null!;
        if (!TryGetEntry(tag, out entry)) return false;
        if (entry.audioSource == null)
        {
            Log.Warn(SOURCE_NEEDED);
            return false;
        }
        source = entry.audioSource;
        return true;
    }

    private Audio ClockOf(Audio entry) =>
        entry.useCustomTime && clipsDictionary!.TryGetValue(entry.customTagTime, out var clock) ? clock : entry;

    private static void PlayOnce(AudioSource source, Audio entry, float vol, float pitch)
    {
        source.Pitch = pitch;
        source.PlayOneShot(entry.clip, vol);
    }

    [MemberNotNullWhen(true, nameof(backgroundSound))]
    private bool HasBackground(string what)
    {
        if (backgroundSound != null) return true;
        Log.Warn($"{Name}: no background sound is set, so the background {what} is skipped");
        return false;
    }
}
