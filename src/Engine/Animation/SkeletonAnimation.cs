using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Animation;

/// <summary>
/// A character made of parts on a bone tree, played from its data file (<see cref="SkeletonDataReader"/>).
/// On creation it builds one child object per bone (named after the bone, nested as the bones are) and under
/// each bone one object per slot with a <see cref="SpriteRenderer"/>, so the engine draws the parts like any
/// sprite, in this component's sorting layer and order. Slots keep their draw order through tiny steps of
/// local z (<see cref="SlotDepthStep"/>, nearer the camera for later slots): mirror a character with a negative
/// x scale, not a 180 degree turn about y, which would reverse them.
/// Every frame it moves its clock on by the scaled frame time, applies track 0, then runs its
/// <see cref="BoneConstraint"/>s, then raises <see cref="Completed"/> for an entry that reached its end.
/// </summary>
public sealed class SkeletonAnimation : Component, IPoseTarget
{
    /// <summary>Local z between one slot and the next; far above the renderer's depth resolution.</summary>
    public const float SlotDepthStep = 0.002f;

    private Transform[] bones = [];
    private SpriteRenderer[] slotRenderers = [];
    private SlotPose[] slotPoses = [];
    private SkeletonData? data;
    private AnimationMixer? mixer;
    private List<BoneConstraint> constraints = [];
    private Dictionary<AttachmentData, Sprite?> partSprites = new(ReferenceEqualityComparer.Instance);
    private bool initialized;
    private string? startingAnimation;
    private string skinName = SkinData.DefaultName;
    private float? defaultMix;
    private string sortingLayerName = SortingLayers.Default;
    private int sortingOrder;
    private Color color = Color.White;

    /// <summary>Content path of the character's data file, without extension ("characters/princess/princess"); read once, at creation.</summary>
    public string DataPath { get; set; } = "";

    /// <summary>The data file as read, or null before creation or when it could not be read.</summary>
    public SkeletonData? Data => data;

    /// <summary>
    /// The animation on track 0. Set before creation, it is the one the character starts with; set later, it
    /// plays at once with <see cref="Loop"/>.
    /// </summary>
    public string? AnimationName
    {
        get => mixer?.Current?.AnimationName ?? startingAnimation;
        set
        {
            if (mixer is null) startingAnimation = value;
            else if (!string.IsNullOrEmpty(value)) SetAnimation(0, value, Loop);
        }
    }

    /// <summary>Loop flag of <see cref="AnimationName"/>; changing it also changes the entry that plays.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (mixer?.Current is { } entry) entry.Loop = value;
        }
    }
    private bool loop = true;

    /// <summary>The parts' skin. Set before creation, it is the one the character starts with.</summary>
    public string SkinName
    {
        get => skinName;
        set
        {
            if (data is null) skinName = value;
            else SetSkin(value);
        }
    }

    /// <summary>Speed of the character's clock: 1 normal, 0 frozen.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Crossfade given to each new animation, in seconds; the data file's "defaultMix" unless set.</summary>
    public float DefaultMix
    {
        get => defaultMix ?? data?.DefaultMix ?? 0f;
        set => defaultMix = Math.Max(0f, value);
    }

    /// <summary>Tint over every part (fades use its alpha).</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            for (int i = 0; i < slotRenderers.Length; i++) RefreshSlot(i);
        }
    }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value;
            foreach (var r in slotRenderers) r.SortingLayerName = value;
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            foreach (var r in slotRenderers) r.SortingOrder = value;
        }
    }

    /// <summary>The entry playing on track 0.</summary>
    public TrackEntry? Current => mixer?.Current;

    /// <summary>Raised once when a non-looping animation reaches its end.</summary>
    public event Action<TrackEntry>? Completed;

    public IEnumerable<string> AnimationNames => data?.Animations.Keys ?? Enumerable.Empty<string>();

    /// <summary>
    /// Reads the data file and builds the bone and part objects now, if not done yet; creation does it anyway.
    /// A scene calls it to wire bones (a constraint's targets) while it builds. False when the data is missing.
    /// </summary>
    public bool Initialize()
    {
        if (initialized) return data is not null;
        initialized = true;
        data = Load();
        if (data is null) return false;
        Build(data);
        mixer = new AnimationMixer(data);
        if (!data.Skins.ContainsKey(skinName) && skinName != SkinData.DefaultName)
        {
            Log.Error($"Skeleton '{Name}': no skin '{skinName}' in '{data.Name}'; showing '{SkinData.DefaultName}'");
            skinName = SkinData.DefaultName;
        }
        ApplySkin(data.Skins.GetValueOrDefault(skinName));
        SetToSetupPose();
        return true;
    }

    /// <summary>
    /// Plays an animation on track 0 (the only track), crossfading over <see cref="DefaultMix"/> seconds (change
    /// the returned entry's <see cref="TrackEntry.MixDuration"/> for this one change). An unknown name logs an
    /// error, keeps what plays and returns null.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (!Initialize() || mixer is null || data is null)
        {
            Log.Error($"Skeleton '{Name}' has no character data ('{DataPath}'); cannot play '{animationName}'");
            return null;
        }
        if (trackIndex != 0)
        {
            Log.Error($"Skeleton '{Name}': only track 0 plays animations, not track {trackIndex} ('{animationName}')");
            return null;
        }
        var animation = data.FindAnimation(animationName);
        if (animation is null)
        {
            Log.Error($"Skeleton '{Name}': no animation '{animationName}' in '{data.Name}' (it has {string.Join(", ", data.Animations.Keys)})");
            return null;
        }
        this.loop = loop;
        var entry = new TrackEntry(0, animation, loop, DefaultMix);
        mixer.SetAnimation(entry, this);
        return entry;
    }

    public bool HasAnimation(string animationName) => (Initialize() ? data?.FindAnimation(animationName) : null) is not null;

    /// <summary>Seconds the named animation lasts; an unknown name logs an error and answers 0.</summary>
    public float GetAnimationDuration(string animationName)
    {
        var animation = Initialize() ? data?.FindAnimation(animationName) : null;
        if (animation is not null) return animation.Duration;
        Log.Error($"Skeleton '{Name}': no animation '{animationName}' to measure in '{data?.Name ?? DataPath}'");
        return 0f;
    }

    /// <summary>Hangs the named skin's parts (the default skin's where it has none). Unknown: logs, keeps the skin.</summary>
    public bool SetSkin(string name)
    {
        if (!Initialize() || data is null) return false;
        if (!data.Skins.TryGetValue(name, out var skin))
        {
            Log.Error($"Skeleton '{Name}': no skin '{name}' in '{data.Name}' (it has {string.Join(", ", data.Skins.Keys)})");
            return false;
        }
        skinName = name;
        ApplySkin(skin);
        return true;
    }

    /// <summary>Puts every bone and slot back to the setup pose; animations go on from there on the next update.</summary>
    public void SetToSetupPose()
    {
        if (data is null) return;
        foreach (var bone in data.Bones) WriteBone(bone.Index, BoneChannels.Rotate | BoneChannels.Translate | BoneChannels.Scale, bone.SetupPose);
        foreach (var slot in data.Slots) WriteSlot(slot.Index, SlotChannels.Color | SlotChannels.Visible, slot.SetupPose);
    }

    /// <summary>
    /// Moves the clock on by <paramref name="deltaSeconds"/> (times <see cref="TimeScale"/>), applies the animation
    /// and runs the constraints. Update(0) shows a change made this frame at once.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        if (mixer is null) return;
        mixer.Advance(deltaSeconds * TimeScale);
        mixer.Apply(this);
        for (int i = 0; i < constraints.Count; i++)
        {
            var constraint = constraints[i];
            try { constraint.DoUpdate(); }
            catch (Exception e) { Log.Exception(e, $"{constraint} constraint"); }
        }
        foreach (var entry in mixer.TakeCompleted())
        {
            entry.RaiseComplete();
            Completed?.Invoke(entry);
        }
    }

    /// <summary>The transform of the named bone, or null.</summary>
    public Transform? FindBone(string boneName)
    {
        int i = Initialize() && data is not null ? data.FindBone(boneName) : -1;
        return i >= 0 ? bones[i] : null;
    }

    /// <summary>The renderer of the named slot, or null.</summary>
    public SpriteRenderer? FindSlot(string slotName)
    {
        int i = Initialize() && data is not null ? data.FindSlot(slotName) : -1;
        return i >= 0 ? slotRenderers[i] : null;
    }

    internal void AddConstraint(BoneConstraint constraint)
    {
        if (!constraints.Contains(constraint)) constraints.Add(constraint);
    }

    internal void RemoveConstraint(BoneConstraint constraint) => constraints.Remove(constraint);

    protected internal override void OnCreate()
    {
        if (!Initialize()) return;
        // A copy arrives with the original's bones and parts already built, but with a fresh clock.
        mixer ??= new AnimationMixer(data!);
        if (mixer.Current is null && !string.IsNullOrEmpty(startingAnimation)) SetAnimation(0, startingAnimation, loop);
        Update(0f);
    }

    // A looping animation (breathing, an idle sway) is ambient: it comes to rest with the toy.
    protected internal override void OnUpdate() => Update(mixer?.Current?.Loop == true ? AmbientDeltaTime : Time.DeltaTime);

    internal override void ResetForCopy()
    {
        startingAnimation = mixer?.Current?.AnimationName ?? startingAnimation;
        mixer = null;
        constraints = [];
        partSprites = new(ReferenceEqualityComparer.Instance);
    }

    private SkeletonData? Load()
    {
        if (string.IsNullOrWhiteSpace(DataPath))
        {
            Log.Error($"Skeleton '{Name}' has no DataPath: set it to the character's data file");
            return null;
        }
        var json = Assets.LoadText(DataPath);
        if (json is null)
        {
            Log.Error($"Skeleton '{Name}': character data '{DataPath}' could not be loaded");
            return null;
        }
        try
        {
            return SkeletonDataReader.Read(json, DataPath);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Skeleton '{Name}': {e.Message}");
            return null;
        }
    }

    private void Build(SkeletonData skeleton)
    {
        bones = new Transform[skeleton.Bones.Count];
        foreach (var bone in skeleton.Bones)
        {
            var parent = bone.IsRoot ? Transform : bones[bone.ParentIndex];
            var obj = Engine.CreateObject(bone.Name, parent);
            obj.Layer = Object.Layer;
            bones[bone.Index] = obj.Transform;
        }
        slotRenderers = new SpriteRenderer[skeleton.Slots.Count];
        slotPoses = new SlotPose[skeleton.Slots.Count];
        foreach (var slot in skeleton.Slots)
        {
            var obj = Engine.CreateObject(slot.Name, bones[slot.BoneIndex]);
            obj.Layer = Object.Layer;
            slotRenderers[slot.Index] = obj.AddComponent<SpriteRenderer>(r =>
            {
                r.SortingLayerName = sortingLayerName;
                r.SortingOrder = sortingOrder;
            });
            slotPoses[slot.Index] = slot.SetupPose;
        }
    }

    private void ApplySkin(SkinData? skin)
    {
        if (data is null) return;
        var fallback = data.DefaultSkin;
        foreach (var slot in data.Slots)
        {
            var attachment = skin?.For(slot.Index) ?? fallback?.For(slot.Index);
            var renderer = slotRenderers[slot.Index];
            renderer.Sprite = attachment is null ? null : PartSprite(slot, attachment);
            var t = renderer.Transform;
            var offset = attachment?.Offset ?? Vector2.Zero;
            t.LocalPosition = new Vector3(offset, -slot.Index * SlotDepthStep);
            t.LocalEulerAngles = new Vector3(0f, 0f, attachment?.Rotation ?? 0f);
            var scale = attachment?.Scale ?? Vector2.One;
            t.LocalScale = new Vector3(scale, 1f);
        }
    }

    private Sprite? PartSprite(SlotData slot, AttachmentData attachment)
    {
        if (partSprites.TryGetValue(attachment, out var cached)) return cached;
        var path = PartPath(attachment.ImagePath);
        var sprite = Assets.LoadSprite(path);
        if (sprite is null)
            Log.Error($"Skeleton '{Name}': part '{path}' of slot '{slot.Name}' could not be loaded");
        else if (attachment.PivotPixels is { } pivot)
        {
            // The pivot is given in the image's design pixels from its top left; sprites take it normalised from the bottom left.
            var size = sprite.Size * DataFileJson.DesignPixelsPerUnit;
            sprite = new Sprite(sprite.Texture, sprite.Region, sprite.PixelsPerUnit, new Vector2(pivot.X / size.X, 1f - pivot.Y / size.Y), sprite.Name);
        }
        partSprites[attachment] = sprite;
        return sprite;
    }

    private string PartPath(string image)
    {
        int slash = DataPath.Replace('\\', '/').LastIndexOf('/');
        return slash < 0 ? image : DataPath[..(slash + 1)] + image;
    }

    private void RefreshSlot(int index)
    {
        var pose = slotPoses[index];
        var renderer = slotRenderers[index];
        renderer.Color = color * pose.Color;
        renderer.Enabled = pose.Visible;
    }

    BonePose IPoseTarget.ReadBone(int index) => ReadBone(index);
    void IPoseTarget.WriteBone(int index, BoneChannels channels, in BonePose pose) => WriteBone(index, channels, pose);
    SlotPose IPoseTarget.ReadSlot(int index) => slotPoses[index];
    void IPoseTarget.WriteSlot(int index, SlotChannels channels, in SlotPose pose) => WriteSlot(index, channels, pose);

    private BonePose ReadBone(int index)
    {
        var t = bones[index];
        var p = t.LocalPosition;
        var s = t.LocalScale;
        return new BonePose(new Vector2(p.X, p.Y), t.LocalEulerAngles.Z, new Vector2(s.X, s.Y));
    }

    private void WriteBone(int index, BoneChannels channels, in BonePose pose)
    {
        var t = bones[index];
        if ((channels & BoneChannels.Translate) != 0) t.LocalPosition = new Vector3(pose.Position, t.LocalPosition.Z);
        if ((channels & BoneChannels.Rotate) != 0) t.LocalEulerAngles = t.LocalEulerAngles with { Z = pose.Rotation };
        if ((channels & BoneChannels.Scale) != 0) t.LocalScale = new Vector3(pose.Scale, t.LocalScale.Z);
    }

    private void WriteSlot(int index, SlotChannels channels, in SlotPose pose)
    {
        var current = slotPoses[index];
        slotPoses[index] = new SlotPose(
            (channels & SlotChannels.Color) != 0 ? pose.Color : current.Color,
            (channels & SlotChannels.Visible) != 0 ? pose.Visible : current.Visible);
        RefreshSlot(index);
    }
}
