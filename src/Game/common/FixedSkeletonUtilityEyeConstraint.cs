using System.Numerics;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;

namespace Helpers;

/// <summary>
/// Makes a character's eyes look at <see cref="target"/>: after each animation step every eye bone moves toward its
/// rest point shifted toward the target, at most <see cref="radius"/> (in the character's own units) when the target
/// is a unit or more from the eyes' centre and proportionally less when nearer. When the target goes, the eyes keep
/// looking at the last place it was. The eye bones must be parts no animation moves, or the animation wins. Works in
/// the plane: the eyes keep their depth.
/// </summary>
public sealed class FixedSkeletonUtilityEyeConstraint : BoneConstraint
{
    /// <summary>The eye bones (at least one), all under the same head.</summary>
    public Transform[] eyes = [];
    public float radius = 0.5f;
    public Transform? target;
    /// <summary>The last target position seen.</summary>
    public Vector3 targetPosition;
    /// <summary>How fast an eye moves toward its goal, world units per second.</summary>
    public float speed = 10f;
    /// <summary>The eyes' rest positions, local to their head, recorded at creation.</summary>
    public Vector3[] origins = [];
    /// <summary>The centre of the box around the rest positions, local to the head.</summary>
    public Vector3 centerPoint;

    protected override void OnCreate()
    {
        origins = new Vector3[eyes.Length];
        if (eyes.Length == 0)
        {
            Log.Error($"{Name}: an eye constraint without eyes moves nothing; give it the eye bones");
            return;
        }
        for (int i = 0; i < eyes.Length; i++) origins[i] = eyes[i].LocalPosition;
        Vector3 low = origins[0], high = origins[0];
        foreach (var origin in origins)
        {
            low = Vector3.Min(low, origin);
            high = Vector3.Max(high, origin);
        }
        centerPoint = (low + high) / 2f;
    }

    protected override void DoUpdate()
    {
        if (origins.Length == 0 || origins.Length != eyes.Length) return;
        var head = eyes[0].Parent;
        if (target != null) targetPosition = target.Position;

        var centre = World(head, centerPoint);
        var lean = new Vector2(targetPosition.X - centre.X, targetPosition.Y - centre.Y);
        if (lean.LengthSquared() > 1f) lean = Vector2.Normalize(lean);
        var shift = lean * radius * HeadScale(head);
        float step = speed * Time.DeltaTime;

        for (int i = 0; i < eyes.Length; i++)
        {
            var eye = eyes[i];
            var rest = World(eye.Parent, origins[i]);
            var now = eye.Position;
            var goal = new Vector2(rest.X, rest.Y) + shift;
            var at = Smoothing.MoveTowards(new Vector2(now.X, now.Y), goal, step);
            eye.Position = new Vector3(at, now.Z);
        }
    }

    private static Vector3 World(Transform? parent, Vector3 local) => parent == null ? local : parent.TransformPoint(local);

    // The radius is in the character's units: a character drawn at half size looks half as far.
    private static float HeadScale(Transform? head)
    {
        if (head == null) return 1f;
        var scale = head.LossyScale;
        return (MathF.Abs(scale.X) + MathF.Abs(scale.Y)) / 2f;
    }
}
