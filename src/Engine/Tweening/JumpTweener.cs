using System.Numerics;

namespace ToyComputer.Engine.Tweening;

/// <summary>
/// A straight move with hops on top: the y gets <c>jumps</c> parabolic arcs of height <c>power</c>. The easing
/// sets the speed along that path, so a linear jump hops like a thrown ball.
/// </summary>
internal sealed class JumpTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float power, int jumps, float duration)
    : Vector3Tweener(manager, getter, setter, endValue, duration)
{
    private readonly int jumps = Math.Max(1, jumps);

    private protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t)
    {
        var straight = Lerp(a, b, t);
        float hops = t * jumps;
        float f = hops - MathF.Floor(hops);
        straight.Y += power * 4f * f * (1f - f);
        return straight;
    }
}
