using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Physics.Gallery;

/// <summary>Keeps the camera centred on a target (smoothly), so the car stays in view.</summary>
internal sealed class FollowX : Component
{
    public Transform? Target { get; set; }

    protected internal override void OnLateUpdate()
    {
        if (Target == null) return;
        var p = Transform.Position;
        var goal = new Vector3(Target.Position.X + 3f, Target.Position.Y + 1.5f, p.Z);
        float k = 1f - MathF.Exp(-4f * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(p, goal, k);
    }
}
