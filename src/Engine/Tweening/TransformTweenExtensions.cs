using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Their target is the transform, so
/// <c>Tweens.Kill(transform)</c> or <c>transform.KillTweens()</c> stops them. One-axis tweens touch only their
/// axis, so tweens of different axes can run together.
/// </summary>
public static class TransformTweenExtensions
{
    // ---- world position -----------------------------------------------------------------------------------

    /// <summary>Moves the world position.</summary>
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        t.Engine.Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>Moves only the world x (likewise y and z below).</summary>
    public static Tweener<float> MoveXTo(this Transform t, float end, float duration) =>
        t.Engine.Tweens.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration).SetTarget(t);

    public static Tweener<float> MoveYTo(this Transform t, float end, float duration) =>
        t.Engine.Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).SetTarget(t);

    public static Tweener<float> MoveZTo(this Transform t, float end, float duration) =>
        t.Engine.Tweens.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration).SetTarget(t);

    // ---- local position -----------------------------------------------------------------------------------

    /// <summary>Moves the position relative to the parent.</summary>
    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        t.Engine.Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>Moves only the local x (likewise y and z below).</summary>
    public static Tweener<float> LocalMoveXTo(this Transform t, float end, float duration) =>
        t.Engine.Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration).SetTarget(t);

    public static Tweener<float> LocalMoveYTo(this Transform t, float end, float duration) =>
        t.Engine.Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetTarget(t);

    public static Tweener<float> LocalMoveZTo(this Transform t, float end, float duration) =>
        t.Engine.Tweens.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration).SetTarget(t);

    // ---- jumps --------------------------------------------------------------------------------------------

    /// <summary>Hops to a world point: <paramref name="jumps"/> arcs of height <paramref name="power"/> on top of the straight move.</summary>
    public static Tweener<Vector3> JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        t.Engine.Tweens.JumpTo(() => t.Position, v => t.Position = v, end, power, jumps, duration).SetTarget(t);

    /// <summary>Hops to a point in the parent's space, the arcs along the local y.</summary>
    public static Tweener<Vector3> LocalJumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        t.Engine.Tweens.JumpTo(() => t.LocalPosition, v => t.LocalPosition = v, end, power, jumps, duration).SetTarget(t);

    // ---- scale --------------------------------------------------------------------------------------------

    /// <summary>Scales the local scale per axis.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        t.Engine.Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Uniform scale: all three axes go to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, float end, float duration) => ScaleTo(t, new Vector3(end), duration);

    /// <summary>Scales only the local x scale (likewise y and z below).</summary>
    public static Tweener<float> ScaleXTo(this Transform t, float end, float duration) =>
        t.Engine.Tweens.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, end, duration).SetTarget(t);

    public static Tweener<float> ScaleYTo(this Transform t, float end, float duration) =>
        t.Engine.Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, end, duration).SetTarget(t);

    public static Tweener<float> ScaleZTo(this Transform t, float end, float duration) =>
        t.Engine.Tweens.To(() => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, end, duration).SetTarget(t);

    // ---- rotation -----------------------------------------------------------------------------------------

    /// <summary>
    /// Turns the world rotation to these Euler angles (degrees), by default as given (0 to 720 spins twice).
    /// Relative with SetRelative: "turn by".
    /// </summary>
    public static Tweener<Vector3> RotateTo(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.FastBeyond360) =>
        t.Engine.Tweens.RotationTo(() => t.EulerAngles, v => t.EulerAngles = v, eulerAngles, duration, mode).SetTarget(t);

    /// <summary>Turns the rotation relative to the parent to these Euler angles (degrees).</summary>
    public static Tweener<Vector3> LocalRotateTo(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.FastBeyond360) =>
        t.Engine.Tweens.RotationTo(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, eulerAngles, duration, mode).SetTarget(t);
}
