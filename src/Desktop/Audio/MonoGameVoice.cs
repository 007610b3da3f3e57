using Microsoft.Xna.Framework.Audio;
using ToyComputer.Engine.Audio;

namespace ToyComputer.Desktop.Audio;

/// <summary>
/// One sound on the card. OpenAL does not tell how far a sound has got, so <see cref="Position"/> is counted
/// from the device's clock at the speed the card really plays (the clamped pitch), re-anchored at each change.
/// </summary>
internal sealed class MonoGameVoice : IAudioVoice
{
    private readonly MonoGameAudioDevice device;
    private readonly AudioClip clip;
    private SoundEffectInstance? instance;
    private float volume;
    private float pitch;
    private float speed;
    private bool loop;
    private double anchorTime;
    private double anchorPosition;
    private bool stopped;

    public MonoGameVoice(MonoGameAudioDevice device, AudioClip clip, SoundEffectInstance instance, float volume, float pitch, bool loop)
    {
        this.device = device;
        this.clip = clip;
        this.instance = instance;
        this.loop = loop;
        instance.IsLooped = loop;
        Volume = volume;
        Pitch = pitch;
    }

    public bool IsPlaying => instance is { State: SoundState.Playing };

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (instance is not null) instance.Volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            anchorPosition = RawPosition();
            anchorTime = device.Now;
            pitch = value;
            float octaves = OctavePitch.FromMultiplier(value, out bool clamped);
            if (clamped) device.ReportPitchOutOfRange(value);
            speed = OctavePitch.Speed(octaves);
            if (instance is not null) instance.Pitch = octaves;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (instance is not null) instance.IsLooped = value;
        }
    }

    public float Position
    {
        get
        {
            double p = RawPosition();
            if (clip.Length <= 0) return 0f;
            return (float)(loop ? p % clip.Length : Math.Min(p, clip.Length));
        }
    }

    internal void Start()
    {
        anchorTime = device.Now;
        anchorPosition = 0;
        instance?.Play();
    }

    public void Stop()
    {
        anchorPosition = RawPosition();
        stopped = true;
        instance?.Stop();
    }

    /// <summary>Frees the card's voice once the sound is over; answers true when this voice is done.</summary>
    internal bool ReleaseIfFinished()
    {
        if (instance is { State: SoundState.Playing or SoundState.Paused }) return false;
        // The card says the sound is over: it stands at its end, whatever the clock estimate reached.
        if (!stopped && !loop) anchorPosition = clip.Length;
        stopped = true;
        Release();
        return true;
    }

    internal void Release()
    {
        if (instance is null) return;
        if (!stopped) anchorPosition = RawPosition();
        stopped = true;
        instance.Dispose();
        instance = null;
    }

    private double RawPosition() => stopped ? anchorPosition : anchorPosition + (device.Now - anchorTime) * speed;
}
