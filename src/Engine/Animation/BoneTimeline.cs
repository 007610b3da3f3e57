namespace ToyComputer.Engine.Animation;

/// <summary>
/// The keys of one bone in an animation. Rotation keys add degrees to the setup angle, translation keys add
/// world units to the setup position, scale keys multiply the setup scale.
/// </summary>
public sealed record BoneTimeline(int BoneIndex, KeyframeTrack? Rotate, KeyframeTrack? Translate, KeyframeTrack? Scale)
{
    public BoneChannels Channels =>
        (Rotate is null ? BoneChannels.None : BoneChannels.Rotate)
        | (Translate is null ? BoneChannels.None : BoneChannels.Translate)
        | (Scale is null ? BoneChannels.None : BoneChannels.Scale);
}
