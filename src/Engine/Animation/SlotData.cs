using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Animation;

/// <summary>A place where a part hangs on a bone. Slots draw in their index order, back to front.</summary>
public sealed record SlotData(int Index, string Name, int BoneIndex, Color Color, bool Visible)
{
    public SlotPose SetupPose => new(Color, Visible);
}
