using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Animation;

/// <summary>A slot's tint and whether its part shows.</summary>
public readonly record struct SlotPose(Color Color, bool Visible)
{
    /// <summary>Colours blend; visibility switches halfway.</summary>
    public static SlotPose Lerp(in SlotPose a, in SlotPose b, float t) =>
        new(Color.LerpUnclamped(a.Color, b.Color, t), t < 0.5f ? a.Visible : b.Visible);
}
