using System.Numerics;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// What the engine wants on screen this frame, in drawing order. The array is reused from frame to frame so a
/// steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>Size of the target in pixels.</summary>
    public int TargetWidth { get; set; }
    public int TargetHeight { get; set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    /// <summary>Number of <see cref="DrawCommandKind.MaskAdd"/> commands in the list.</summary>
    public int MaskCount { get; private set; }

    public ref DrawCommand this[int index] => ref commands[index];

    public void Reset(int targetWidth, int targetHeight)
    {
        Array.Clear(commands, 0, Count);
        Count = 0;
        MaskCount = 0;
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
    }

    public void AddClear(RectangleF clip, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Clear, Clip = clip, Color = color, Transform = Matrix3x2.Identity });

    public void AddQuad(Texture? texture, RectangleF source, Matrix3x2 transform, Color color, RectangleF clip,
        MaskInteraction mask = MaskInteraction.None) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Quad, Texture = texture, Source = source, Transform = transform, Color = color, Clip = clip, Mask = mask });

    /// <summary>Adds the texels of the quad with an alpha above <paramref name="alphaCutoff"/> to the mask.</summary>
    public void AddMask(Texture? texture, RectangleF source, Matrix3x2 transform, float alphaCutoff, RectangleF clip) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.MaskAdd, Texture = texture, Source = source, Transform = transform, Color = Color.White,
            Clip = clip, AlphaCutoff = Math.Clamp(alphaCutoff, 0f, 1f),
        });

    public void AddMaskClear(RectangleF clip) =>
        Add(new DrawCommand { Kind = DrawCommandKind.MaskClear, Clip = clip, Transform = Matrix3x2.Identity });

    public void Add(in DrawCommand command)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[Count++] = command;
        if (command.Kind == DrawCommandKind.MaskAdd) MaskCount++;
    }
}
