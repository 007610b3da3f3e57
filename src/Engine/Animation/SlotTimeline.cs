namespace ToyComputer.Engine.Animation;

/// <summary>The keys of one slot in an animation: its tint (replaces the setup colour) and its visibility.</summary>
public sealed record SlotTimeline(int SlotIndex, KeyframeTrack? Color, SwitchTrack? Visible)
{
    public SlotChannels Channels =>
        (Color is null ? SlotChannels.None : SlotChannels.Color)
        | (Visible is null ? SlotChannels.None : SlotChannels.Visible);
}
