namespace ToyComputer.Engine.Rendering.Particles;

/// <summary>Two colour stops: <see cref="Start"/> at a particle's birth, <see cref="End"/> at its death, straight between.</summary>
public readonly record struct ColorGradient(Color Start, Color End)
{
    public static readonly ColorGradient White = new(Color.White, Color.White);

    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}
