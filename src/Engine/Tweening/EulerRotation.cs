using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Tweening;

/// <summary>
/// Euler angles in degrees in the transform's order (about z, then x, then y) to and from quaternions, for the
/// rotation tweens that add a turn about fixed or own axes.
/// </summary>
internal static class EulerRotation
{
    private const float Deg = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Deg, euler.X * Deg, euler.Z * Deg);

    /// <summary>
    /// The Euler angles of <paramref name="rotation"/> closest to <paramref name="near"/>: of the two triples that
    /// give a rotation, the one whose angles, each moved by whole turns toward <paramref name="near"/>, lie nearest.
    /// So a tween that spins past 180 or 360 reads on smoothly instead of jumping back.
    /// </summary>
    public static Vector3 FromQuaternion(Quaternion rotation, Vector3 near)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        float sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sinX) / Deg, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Straight up or down, y and z turn about the same axis: all of it goes to y.
            y = MathF.Atan2(-m.M13, m.M11) / Deg;
            z = 0f;
        }
        else
        {
            y = MathF.Atan2(m.M31, m.M33) / Deg;
            z = MathF.Atan2(m.M12, m.M22) / Deg;
        }
        var first = Toward(new Vector3(x, y, z), near);
        var second = Toward(new Vector3(180f - x, y + 180f, z + 180f), near);
        return Distance(first, near) <= Distance(second, near) ? first : second;
    }

    private static Vector3 Toward(Vector3 angles, Vector3 near) =>
        new(Toward(angles.X, near.X), Toward(angles.Y, near.Y), Toward(angles.Z, near.Z));

    private static float Toward(float angle, float near) => near + Angles.Wrap180(angle - near);

    private static float Distance(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Z - b.Z);
}
