using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Audio;

/// <summary>The engine's side of sound: one device, shared by every source, behind a limiter that keeps their mix under full scale.</summary>
public sealed class AudioSystem
{
    private readonly DebugLog log;
    private readonly Func<double> clock;
    private bool deviceFailed;

    internal AudioSystem(IAudioDevice device, IAudioDevice fallback, DebugLog log, Func<double> clock)
    {
        this.clock = clock;
        Limiter = new MixLimiter(device, clock);
        Device = device;
        Fallback = fallback;
        this.log = log;
    }

    /// <summary>What every sound passes through on its way to <see cref="Device"/>.</summary>
    public MixLimiter Limiter { get; private set; }

    public IAudioDevice Device { get; private set; }
    private IAudioDevice Fallback { get; }

    private float masterVolume = 1f;

    /// <summary>The whole game's loudness, 0 to 1, over every source's own volume (the grown-ups' volume setting).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Device.MasterVolume = masterVolume;
        }
    }

    /// <summary>Plays on the device; if the device fails, logs once and goes on silently with honest flags.</summary>
    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        try
        {
            return Limiter.Play(clip, volume, pitch, loop);
        }
        catch (Exception e) when (!deviceFailed)
        {
            deviceFailed = true;
            log.Warn($"Audio output failed, the game goes on silent: {e.Message}");
            Device = Fallback;
            Device.MasterVolume = masterVolume;
            Limiter = new MixLimiter(Fallback, clock);
            return Limiter.Play(clip, volume, pitch, loop);
        }
    }

    internal void Update() => Limiter.Update();
}
