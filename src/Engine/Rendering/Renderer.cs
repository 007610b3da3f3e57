using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// A component that draws in world space. Renderers are ordered by sorting layer, then order in layer, then
/// distance from the camera (farther first), then the order in which they were enabled.
/// </summary>
public abstract class Renderer : Component
{
    internal int registrationSeq;

    public string SortingLayerName { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }

    /// <summary>Appends this renderer's quads for <paramref name="view"/>.</summary>
    internal abstract void Emit(DrawList list, in CameraView view);

    /// <summary>The object's local-to-world map in the plane (z dropped).</summary>
    internal Matrix3x2 WorldMatrix()
    {
        var m = Transform.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    internal override void EngineEnabled() => Engine.Rendering.Register(this);
    internal override void EngineDisabled() => Engine.Rendering.Unregister(this);
}
