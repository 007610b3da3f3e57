using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Audio;

/// <summary>
/// Plays engine clips on the sound card through MonoGame (OpenAL). Each clip becomes one SoundEffect, kept in
/// <see cref="AudioClip.DeviceHandle"/> for as long as the game holds the clip (see <see cref="FreeDropped"/>); each
/// play is a SoundEffectInstance, disposed in <see cref="Update"/> once it has finished. When the card refuses a
/// new voice, that sound runs silent on a stand-in voice.
/// </summary>
internal sealed class MonoGameAudioDevice : IAudioDevice, IDisposable
{
    // Marks a clip the card refused, so it is reported once.
    private static readonly object Unplayable = new();

    private readonly DebugLog log;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly HeadlessAudioDevice silent;
    private readonly List<MonoGameVoice> voices = [];
    private readonly List<(WeakReference<AudioClip> Clip, SoundEffect Effect, int Bytes)> effects = [];
    private bool warnedPitch;
    private bool warnedVoiceLimit;

    private MonoGameAudioDevice(DebugLog log)
    {
        this.log = log;
        silent = new HeadlessAudioDevice(() => Now);
    }

    internal double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Sound-card buffers held now, one a clip the game holds.</summary>
    public int BufferCount => effects.Count;

    /// <summary>Bytes of samples those buffers hold.</summary>
    public long BufferBytes => effects.Sum(e => (long)e.Bytes);

    /// <summary>Opens the sound card, or logs one warning and answers null when there is none.</summary>
    public static MonoGameAudioDevice? TryCreate(DebugLog log)
    {
        try
        {
            // The first SoundEffect opens OpenAL; a machine without a sound card fails here, not mid-game.
            using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
            using var voice = probe.CreateInstance();
            return new MonoGameAudioDevice(log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
                                      or InvalidOperationException or EntryPointNotFoundException)
        {
            log.Warn($"No audio device ({e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}); the game runs silent");
            return null;
        }
    }

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (EffectFor(clip) is not { } effect) return silent.Play(clip, volume, pitch, loop);
        SoundEffectInstance instance;
        try
        {
            instance = effect.CreateInstance();
        }
        catch (InstancePlayLimitException e)
        {
            if (!warnedVoiceLimit)
            {
                warnedVoiceLimit = true;
                log.Warn($"The sound card plays no more voices at once ({e.Message}); extra sounds run silent");
            }
            return silent.Play(clip, volume, pitch, loop);
        }
        var voice = new MonoGameVoice(this, clip, instance, volume, pitch, loop);
        voices.Add(voice);
        voice.Start();
        return voice;
    }

    /// <summary>MonoGame's one master volume, which every sound effect instance plays under.</summary>
    public float MasterVolume
    {
        get => SoundEffect.MasterVolume;
        set => SoundEffect.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public void Update()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (!voices[i].ReleaseIfFinished()) continue;
            voices[i] = voices[^1];
            voices.RemoveAt(voices.Count - 1);
        }
    }

    /// <summary>Logs once that a pitch is beyond the card's octave up or down.</summary>
    internal void ReportPitchOutOfRange(float multiplier)
    {
        if (warnedPitch) return;
        warnedPitch = true;
        log.Warn($"Pitch {multiplier} is beyond what the sound card plays (0.5 to 2); it is clamped");
    }

    /// <summary>The clip's SoundEffect, made once; null (logged once) for a clip the card cannot take, which then plays silent.</summary>
    private SoundEffect? EffectFor(AudioClip clip)
    {
        if (clip.DeviceHandle is SoundEffect cached) return cached;
        if (clip.DeviceHandle == Unplayable) return null;
        if (clip.Samples is not { } samples)
        {
            // Only a device that made the clip's SoundEffect drops its samples; another device's clip plays silent.
            clip.DeviceHandle = Unplayable;
            log.Warn($"Sound '{clip.Name}' has no samples left for the sound card; it plays silent");
            return null;
        }
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan()).ToArray();
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i + 1 < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        try
        {
            var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono)
            {
                Name = clip.Name,
            };
            clip.DeviceHandle = effect;
            clip.MarkUploaded();
            effects.Add((new WeakReference<AudioClip>(clip), effect, bytes.Length));
            return effect;
        }
        catch (ArgumentException e)
        {
            clip.DeviceHandle = Unplayable;
            log.Warn($"Sound '{clip.Name}' ({clip.SampleRate} Hz, {clip.Channels} channels) cannot go to the sound card, it plays silent: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Frees the sound-card buffers of clips the game no longer holds (the sounds and music of a scene that is gone);
    /// a playing voice holds its clip, so nothing playing is freed. Answers how many were freed.
    /// </summary>
    public int FreeDropped()
    {
        int freed = 0;
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            if (effects[i].Clip.TryGetTarget(out _)) continue;
            effects[i].Effect.Dispose();
            effects.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    public void Dispose()
    {
        foreach (var voice in voices) voice.Release();
        voices.Clear();
        foreach (var (_, effect, _) in effects) effect.Dispose();
        effects.Clear();
    }
}
