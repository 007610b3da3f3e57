using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Animation;

/// <summary>
/// Base of a component that adjusts bones of a <see cref="SkeletonAnimation"/> every update, after the
/// animation has been applied (eyes that follow a target, a head that turns to the touch). While enabled it is
/// registered with its skeleton, which calls <see cref="DoUpdate"/>; a subclass that overrides the enable or
/// disable hook calls the base one. The skeleton is <see cref="Skeleton"/>, else the nearest one up the tree.
/// Only parts that no animation keys keep what a constraint did from one update to the next.
/// </summary>
public abstract class BoneConstraint : Component
{
    private SkeletonAnimation? registeredWith;

    public SkeletonAnimation? Skeleton { get; set; }

    /// <summary>The bone this constraint adjusts, if it works on one bone by name.</summary>
    public string BoneName { get; set; } = "";

    /// <summary>The transform of <see cref="BoneName"/> in the skeleton, or null.</summary>
    public Transform? Bone => string.IsNullOrEmpty(BoneName) ? null : Skeleton?.FindBone(BoneName);

    protected internal override void OnEnabled()
    {
        Skeleton ??= GetComponentInParent<SkeletonAnimation>();
        if (Skeleton is null)
        {
            Log.Error($"{this}: no skeleton to constrain; set Skeleton or put the constraint under one");
            return;
        }
        registeredWith = Skeleton;
        Skeleton.AddConstraint(this);
    }

    protected internal override void OnDisabled()
    {
        registeredWith?.RemoveConstraint(this);
        registeredWith = null;
    }

    /// <summary>Adjusts the bones; called by the skeleton after each application of its animation.</summary>
    protected internal abstract void DoUpdate();
}
