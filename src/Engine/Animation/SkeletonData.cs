namespace ToyComputer.Engine.Animation;

/// <summary>
/// A character as its data file describes it: bones (parents before children), slots in draw order, skins and
/// animations. Read with <see cref="SkeletonDataReader"/>; shared by every <see cref="SkeletonAnimation"/> that shows it.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, int> boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> slotIndex = new(StringComparer.Ordinal);

    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots,
        IReadOnlyDictionary<string, SkinData> skins, IReadOnlyDictionary<string, AnimationData> animations, float defaultMix)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        DefaultMix = defaultMix;
        foreach (var b in bones) boneIndex[b.Name] = b.Index;
        foreach (var s in slots) slotIndex[s.Name] = s.Index;
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyDictionary<string, SkinData> Skins { get; }
    public IReadOnlyDictionary<string, AnimationData> Animations { get; }

    /// <summary>Crossfade, in seconds, between one animation and the next unless the caller says otherwise.</summary>
    public float DefaultMix { get; }

    public SkinData? DefaultSkin => Skins.GetValueOrDefault(SkinData.DefaultName);

    public int FindBone(string name) => boneIndex.GetValueOrDefault(name, -1);
    public int FindSlot(string name) => slotIndex.GetValueOrDefault(name, -1);
    public AnimationData? FindAnimation(string name) => Animations.GetValueOrDefault(name);
}
