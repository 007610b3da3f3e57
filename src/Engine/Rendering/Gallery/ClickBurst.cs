using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering.Particles;

namespace ToyComputer.Engine.Rendering.Gallery;

/// <summary>On each press of the mouse, moves to the pointer and fires its systems there.</summary>
public sealed class ClickBurst : Component
{
    public List<ParticleSystem> Systems { get; set; } = [];
    public int ParticlesEach { get; set; } = 12;

    /// <summary>Presses so far.</summary>
    public int Bursts { get; private set; }

    protected internal override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0) || Engine.MainCamera is not { } camera) return;
        var at = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
        foreach (var system in Systems) system.Emit(ParticlesEach);
        Bursts++;
    }
}
