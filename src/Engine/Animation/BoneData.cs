using System.Numerics;

namespace ToyComputer.Engine.Animation;

/// <summary>A bone of the setup pose: where it sits on its parent (world units), its angle (degrees) and scale.</summary>
public sealed record BoneData(int Index, string Name, int ParentIndex, Vector2 Position, float Rotation, Vector2 Scale)
{
    public bool IsRoot => ParentIndex < 0;

    public BonePose SetupPose => new(Position, Rotation, Scale);
}
