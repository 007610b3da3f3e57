using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Audio;

/// <summary>The engine's side of sound: one device, shared by every source.</summary>
public sealed class AudioSystem
{
    private readonly DebugLog log;
    private bool deviceFailed;

    internal AudioSystem(IAudioDevice device, IAudioDevice fallback, DebugLog log)
    {
        Device = device;
        Fallback = fallback;
        this.log = log;
    }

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
            return Device.Play(clip, volume, pitch, loop);
        }
        catch (Exception e) when (!deviceFailed)
        {
            deviceFailed = true;
            log.Warn($"Audio output failed, the game goes on silent: {e.Message}");
            Device = Fallback;
            Device.MasterVolume = masterVolume;
            return Device.Play(clip, volume, pitch, loop);
        }
    }

    internal void Update() => Device.Update();
}
