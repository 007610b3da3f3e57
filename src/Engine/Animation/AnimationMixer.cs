namespace ToyComputer.Engine.Animation;

/// <summary>
/// Track 0 of a skeleton: the current entry and the crossfade into it. A change of animation starts from what
/// is on screen at that moment, so it never jumps: each keyed part blends from its snapshot to the new
/// animation, and parts only the earlier animations keyed blend back to the setup pose. Parts no animation
/// keys are left alone, so a constraint or a caller may move them.
/// </summary>
internal sealed class AnimationMixer
{
    private readonly SkeletonData data;
    private readonly BonePose[] targetBones, fromBones;
    private readonly SlotPose[] targetSlots, fromSlots;
    private readonly BoneChannels[] fadingBones;
    private readonly SlotChannels[] fadingSlots;
    private readonly List<TrackEntry> completed = [];
    private bool mixing;
    private float mixTime;

    public AnimationMixer(SkeletonData data)
    {
        this.data = data;
        int bones = data.Bones.Count, slots = data.Slots.Count;
        targetBones = new BonePose[bones];
        fromBones = new BonePose[bones];
        targetSlots = new SlotPose[slots];
        fromSlots = new SlotPose[slots];
        fadingBones = new BoneChannels[bones];
        fadingSlots = new SlotChannels[slots];
    }

    public TrackEntry? Current { get; private set; }

    public bool IsMixing => mixing;

    public void SetAnimation(TrackEntry entry, IPoseTarget pose)
    {
        if (Current is not null)
        {
            for (int b = 0; b < fromBones.Length; b++)
            {
                fromBones[b] = pose.ReadBone(b);
                fadingBones[b] |= Current.Animation.ChannelsOfBone(b);
            }
            for (int s = 0; s < fromSlots.Length; s++)
            {
                fromSlots[s] = pose.ReadSlot(s);
                fadingSlots[s] |= Current.Animation.ChannelsOfSlot(s);
            }
            mixing = true;
            mixTime = 0f;
        }
        Current = entry;
    }

    /// <summary>Moves the clocks on by <paramref name="delta"/> seconds and notes entries that reached their end.</summary>
    public void Advance(float delta)
    {
        var entry = Current;
        if (entry is null) return;
        entry.TrackTime += delta * entry.TimeScale;
        if (mixing) mixTime += delta;
        if (entry.IsComplete && !entry.completeRaised)
        {
            entry.completeRaised = true;
            completed.Add(entry);
        }
    }

    public void Apply(IPoseTarget pose)
    {
        var entry = Current;
        if (entry is null) return;
        for (int b = 0; b < targetBones.Length; b++) targetBones[b] = data.Bones[b].SetupPose;
        for (int s = 0; s < targetSlots.Length; s++) targetSlots[s] = data.Slots[s].SetupPose;
        entry.Animation.Sample(entry.AnimationTime, data, targetBones, targetSlots);

        float alpha = !mixing ? 1f : entry.MixDuration > 0f ? Math.Clamp(mixTime / entry.MixDuration, 0f, 1f) : 1f;
        for (int b = 0; b < targetBones.Length; b++)
        {
            var channels = entry.Animation.ChannelsOfBone(b) | (mixing ? fadingBones[b] : BoneChannels.None);
            if (channels == BoneChannels.None) continue;
            pose.WriteBone(b, channels, mixing ? BonePose.Lerp(fromBones[b], targetBones[b], alpha) : targetBones[b]);
        }
        for (int s = 0; s < targetSlots.Length; s++)
        {
            var channels = entry.Animation.ChannelsOfSlot(s) | (mixing ? fadingSlots[s] : SlotChannels.None);
            if (channels == SlotChannels.None) continue;
            pose.WriteSlot(s, channels, mixing ? SlotPose.Lerp(fromSlots[s], targetSlots[s], alpha) : targetSlots[s]);
        }
        if (mixing && alpha >= 1f)
        {
            mixing = false;
            Array.Clear(fadingBones);
            Array.Clear(fadingSlots);
        }
    }

    /// <summary>Entries that completed since the last call, in order.</summary>
    public TrackEntry[] TakeCompleted()
    {
        if (completed.Count == 0) return [];
        var done = completed.ToArray();
        completed.Clear();
        return done;
    }
}
