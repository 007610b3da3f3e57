namespace ToyComputer.Engine.Rendering;

/// <summary>
/// The immediate-mode GUI pass: components draw from their GUI hook, in screen pixels with the origin at the
/// top left (the GUI's own convention). What is drawn lands above every camera, in call order.
/// </summary>
public sealed class Gui(Input.Screen screen)
{
    private DrawCommand[] commands = new DrawCommand[16];
    private int count;

    /// <summary>Tint of the next draws; reset to white at the start of each pass.</summary>
    public Color Color { get; set; } = Color.White;

    internal bool InPass { get; private set; }

    public void DrawTexture(RectangleF screenRect, Texture? texture)
    {
        if (!InPass) return;
        var source = texture is null ? default : new RectangleF(0, 0, texture.Width, texture.Height);
        var transform = new System.Numerics.Matrix3x2(screenRect.Width, 0, 0, screenRect.Height, screenRect.X, screenRect.Y);
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        commands[count++] = new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Texture = texture,
            Source = source,
            Transform = transform,
            Color = Color,
        };
    }

    /// <summary>Draws <paramref name="texture"/> over the whole screen at <paramref name="alpha"/> (a fade).</summary>
    public void DrawFullScreen(Texture? texture, float alpha)
    {
        var previous = Color;
        Color = Color.WithAlpha(alpha);
        DrawTexture(new RectangleF(0, 0, screen.Width, screen.Height), texture);
        Color = previous;
    }

    internal void BeginPass()
    {
        Array.Clear(commands, 0, count);
        count = 0;
        Color = Color.White;
        InPass = true;
    }

    internal void EndPass() => InPass = false;

    internal void AppendTo(DrawList list)
    {
        var clip = new RectangleF(0, 0, list.TargetWidth, list.TargetHeight);
        for (int i = 0; i < count; i++)
        {
            var c = commands[i];
            c.Clip = clip;
            list.Add(c);
        }
    }
}
