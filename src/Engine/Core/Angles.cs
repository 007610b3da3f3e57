namespace ToyComputer.Engine.Core;

/// <summary>Angles in degrees.</summary>
public static class Angles
{
    /// <summary>The angle equal to <paramref name="degrees"/> modulo 360 that lies in (-180, 180]: the short way round.</summary>
    public static float Wrap180(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }
}
