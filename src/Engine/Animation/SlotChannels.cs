namespace ToyComputer.Engine.Animation;

/// <summary>Which parts of a slot's pose an animation keys.</summary>
[Flags]
public enum SlotChannels
{
    None = 0,
    Color = 1,
    Visible = 2,
}
