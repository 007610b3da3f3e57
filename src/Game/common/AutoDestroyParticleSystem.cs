using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering.Particles;

namespace Helpers;

/// <summary>
/// Removes its object once the particle system on it has stopped playing (and its parent too, with
/// <see cref="DestroyParent"/>): one-shot effects copied into the scene clean up after themselves.
/// </summary>
public sealed class AutoDestroyParticleSystem : Component
{
    public bool DestroyParent;

    private ParticleSystem? _particleSystem;

    protected override void OnEnabled()
    {
        if (_particleSystem != null) return;
        _particleSystem = GetComponent<ParticleSystem>();
        if (_particleSystem == null) Log.Warn($"{Name}: AutoDestroyParticleSystem needs a ParticleSystem on the same object");
    }

    protected override void OnUpdate()
    {
        if (_particleSystem == null || _particleSystem!.IsPlaying) return;
        if (DestroyParent && Transform.Parent != null) Destroy(Transform.Parent.Object);
        Destroy(Object);
    }
}
