using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering.Particles;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>A soft puff of snow sound each time the wheels' dust starts: at the start, and at every landing.</summary>
public sealed class DustPuff : Component
{
    public ParticleSystem? dust;
    public AudioSource? puff;

    private bool wasEmitting;

    protected override void OnLateUpdate()
    {
        if (dust == null) return;
        bool emitting = dust!.IsEmitting;
        if (emitting && !wasEmitting && puff != null) puff!.Play();
        wasEmitting = emitting;
    }
}
