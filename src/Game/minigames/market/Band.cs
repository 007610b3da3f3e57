using System.Numerics;
using ToyComputer.Engine.Core;

namespace MgZelbrook;

/// <summary>
/// One visible segment of the conveyor band: it moves right at the shared <see cref="velocity"/> and, past
/// <see cref="endPos"/>, goes round to <see cref="startPos"/>. The segments between the two markers make an endless belt.
/// </summary>
public class Band : Component
{
    private static readonly EngineLocal<float> SharedVelocity = new();

    /// <summary>The band speed of every segment, in world units a second; the band spawner writes it each frame.</summary>
    public static float velocity
    {
        get => SharedVelocity.Value;
        set => SharedVelocity.Value = value;
    }

    public Transform? startPos;
    public Transform? endPos;

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        p.X += velocity * AmbientDeltaTime; // the band stops when nobody plays, and its items with it
        if (startPos != null && endPos != null && p.X > endPos.Position.X)
        {
            // Round to the start with what it went past the end, so the segments keep their spacing for ever.
            var start = startPos.Position;
            p = new Vector3(start.X + (p.X - endPos.Position.X), start.Y, p.Z);
        }
        Transform.Position = p;
    }
}
