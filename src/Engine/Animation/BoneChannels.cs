namespace ToyComputer.Engine.Animation;

/// <summary>Which parts of a bone's pose an animation keys.</summary>
[Flags]
public enum BoneChannels
{
    None = 0,
    Rotate = 1,
    Translate = 2,
    Scale = 4,
}
