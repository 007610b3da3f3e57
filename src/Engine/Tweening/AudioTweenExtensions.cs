using ToyComputer.Engine.Audio;

namespace ToyComputer.Engine.Tweening;

/// <summary>Volume and pitch tweens of an audio source; their target is the source.</summary>
public static class AudioTweenExtensions
{
    /// <summary>Fades the volume (clamped to 0..1 by the source).</summary>
    public static Tweener<float> VolumeTo(this AudioSource source, float volume, float duration) =>
        source.Engine.Tweens.To(() => source.Volume, v => source.Volume = v, volume, duration).SetTarget(source);

    /// <summary>Tweens the speed multiplier (1 normal, 2 an octave up).</summary>
    public static Tweener<float> PitchTo(this AudioSource source, float pitch, float duration) =>
        source.Engine.Tweens.To(() => source.Pitch, p => source.Pitch = p, pitch, duration).SetTarget(source);
}
