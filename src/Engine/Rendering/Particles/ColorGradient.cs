namespace ToyComputer.Engine.Rendering.Particles;

/// <summary>
/// Two colour stops: <see cref="Start"/> at a particle's birth, <see cref="End"/> at its death, straight between.
/// With <see cref="BlendFrom"/> the start colour holds for that share of the life before the blend begins (a
/// sparkle that stays bright, then fades out over its last moments).
/// </summary>
public readonly record struct ColorGradient(Color Start, Color End, float BlendFrom = 0f)
{
    public static readonly ColorGradient White = new(Color.White, Color.White);

    public Color Evaluate(float t)
    {
        if (BlendFrom <= 0f) return Color.Lerp(Start, End, t);
        if (t <= BlendFrom || BlendFrom >= 1f) return Start;
        return Color.Lerp(Start, End, (t - BlendFrom) / (1f - BlendFrom));
    }
}
