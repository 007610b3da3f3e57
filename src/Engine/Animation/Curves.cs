namespace ToyComputer.Engine.Animation;

/// <summary>Evaluates and names the keyframe <see cref="Curve"/>s.</summary>
public static class Curves
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for <paramref name="t"/> in 0..1 (clamped); 0 maps to 0 and 1 to 1.</summary>
    public static float Evaluate(Curve curve, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (curve)
        {
            case Curve.Stepped: return t >= 1f ? 1f : 0f;
            case Curve.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Curve.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Curve.InOutSine: return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case Curve.InQuad: return t * t;
            case Curve.OutQuad: return 1f - (1f - t) * (1f - t);
            case Curve.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Curve.InCubic: return t * t * t;
            case Curve.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Curve.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Curve.OutBack: { float u = t - 1f; return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot); }
            case Curve.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            default: return t;
        }
    }

    /// <summary>Reads a curve name as data files write it ("inOutSine"); case does not matter.</summary>
    public static bool TryParse(string? name, out Curve curve)
    {
        curve = Curve.Linear;
        return !string.IsNullOrWhiteSpace(name) && !int.TryParse(name, out _) && Enum.TryParse(name.Trim(), ignoreCase: true, out curve)
            && Enum.IsDefined(curve);
    }

    /// <summary>The names data files may use, for error messages.</summary>
    public static string KnownNames => string.Join(", ", Enum.GetNames<Curve>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]));
}
