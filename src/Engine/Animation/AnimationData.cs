using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Animation;

/// <summary>A named animation of a skeleton: keyed bones and slots over <see cref="Duration"/> seconds.</summary>
public sealed class AnimationData
{
    private readonly BoneChannels[] boneChannels;
    private readonly SlotChannels[] slotChannels;

    public AnimationData(string name, float duration, IReadOnlyList<BoneTimeline> bones, IReadOnlyList<SlotTimeline> slots, int boneCount, int slotCount)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "the duration must be a number of seconds, 0 or more");
        Name = name;
        Duration = duration;
        Bones = bones;
        Slots = slots;
        boneChannels = new BoneChannels[boneCount];
        slotChannels = new SlotChannels[slotCount];
        foreach (var t in bones) boneChannels[t.BoneIndex] |= t.Channels;
        foreach (var t in slots) slotChannels[t.SlotIndex] |= t.Channels;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<BoneTimeline> Bones { get; }
    public IReadOnlyList<SlotTimeline> Slots { get; }

    public BoneChannels ChannelsOfBone(int boneIndex) => boneChannels[boneIndex];
    public SlotChannels ChannelsOfSlot(int slotIndex) => slotChannels[slotIndex];

    /// <summary>
    /// Overwrites the keyed parts of <paramref name="bones"/> and <paramref name="slots"/> with this animation's
    /// values at <paramref name="time"/>; bones and slots it does not key are left as they are.
    /// </summary>
    public void Sample(float time, SkeletonData skeleton, Span<BonePose> bones, Span<SlotPose> slots)
    {
        Span<float> v = stackalloc float[4];
        // Indexed, not foreach: the lists are interfaces, whose enumerators would be garbage at every frame.
        for (int i = 0; i < Bones.Count; i++)
        {
            var t = Bones[i];
            var setup = skeleton.Bones[t.BoneIndex];
            ref var pose = ref bones[t.BoneIndex];
            float rotation = pose.Rotation;
            var position = pose.Position;
            var scale = pose.Scale;
            if (t.Rotate is not null) rotation = setup.Rotation + t.Rotate.Evaluate(time);
            if (t.Translate is not null)
            {
                t.Translate.Evaluate(time, v);
                position = setup.Position + new Vector2(v[0], v[1]);
            }
            if (t.Scale is not null)
            {
                t.Scale.Evaluate(time, v);
                scale = setup.Scale * new Vector2(v[0], v[1]);
            }
            pose = new BonePose(position, rotation, scale);
        }
        for (int i = 0; i < Slots.Count; i++)
        {
            var t = Slots[i];
            ref var pose = ref slots[t.SlotIndex];
            var color = pose.Color;
            if (t.Color is not null)
            {
                t.Color.Evaluate(time, v);
                color = new Color(v[0], v[1], v[2], v[3]);
            }
            pose = new SlotPose(color, t.Visible?.Evaluate(time) ?? pose.Visible);
        }
    }
}
