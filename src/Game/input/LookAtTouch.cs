using System.Numerics;
using Helpers;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;

namespace ToyComputer.Input;

/// <summary>
/// Makes characters look at what the child touches. While a finger is down this object follows it, or the item that
/// finger drags, and is the target of every eye constraint in <see cref="eyes"/>; when the finger lifts the eyes lose
/// their target and keep looking where it last was. The first finger down is the one followed.
/// </summary>
public sealed class LookAtTouch : TouchHandlerInterface
{
    public FixedSkeletonUtilityEyeConstraint[] eyes = [];

    /// <summary>
    /// Gives <paramref name="character"/> eyes that look about: a constraint on the named bones, which no animation
    /// of the character may move. A missing bone is logged and left out.
    /// </summary>
    public static FixedSkeletonUtilityEyeConstraint AddEyes(SkeletonAnimation character, float radius, float speed, params string[] eyeBones)
    {
        var bones = new List<Transform>(eyeBones.Length);
        foreach (var name in eyeBones)
        {
            var bone = character.FindBone(name);
            if (bone == null) character.Engine.Log.Error($"{character.Name}: no eye bone '{name}' to look with");
            else bones.Add(bone);
        }
        return character.Object.AddComponent<FixedSkeletonUtilityEyeConstraint>(e =>
        {
            e.Skeleton = character;
            e.eyes = [.. bones];
            e.radius = radius;
            e.speed = speed;
        });
    }

    /// <summary>An object named <paramref name="name"/> that the <paramref name="eyes"/> follow while a finger is down.</summary>
    public static LookAtTouch Build(GameEngine engine, string name, params FixedSkeletonUtilityEyeConstraint[] eyes) =>
        engine.CreateObject(name).AddComponent<LookAtTouch>(l => l.eyes = eyes);

    private int followedFinger = -1;
    private Vector2 fingerAt;
    private DragGameObject? touchedItem;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (followedFinger != -1) return;
        followedFinger = touchFingerId;
        fingerAt = touchPosition;
        var hit = HitTest(touchPosition);
        touchedItem = hit.Object == null ? null : hit.Object.GetComponentInParent<DragGameObject>();
        Follow();
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) => Track(touchFingerId, touchPosition);

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) => Track(touchFingerId, touchPosition);

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) => Track(touchFingerId, touchPosition);

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != followedFinger) return;
        followedFinger = -1;
        touchedItem = null;
        foreach (var constraint in eyes)
            if (constraint != null && constraint.target == Transform) constraint.target = null;
    }

    // Items take their finger in the same dispatch as this, so whether one is dragged is known only afterwards.
    protected override void OnLateUpdate()
    {
        if (followedFinger != -1) Follow();
    }

    private void Track(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId == followedFinger) fingerAt = touchPosition;
    }

    private void Follow()
    {
        var item = touchedItem;
        bool dragging = item != null && item.dragFingerId == followedFinger;
        var at = dragging ? item!.Transform.Position : new Vector3(fingerAt, 0f);
        Transform.Position = at with { Z = Transform.Position.Z };
        foreach (var constraint in eyes)
            if (constraint != null) constraint.target = Transform;
    }
}
