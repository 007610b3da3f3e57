namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Finds, for a rectangle of the target, the last command that paints every one of its pixels with an opaque colour:
/// an opaque clear, or an untinted-alpha quad of an opaque texture (or a plain colour) that is not rotated or masked
/// and covers the rectangle. Nothing drawn before it shows there, so a renderer starts there (masks excepted, which
/// write no colour but are read later) and needs no clear under it.
/// </summary>
public static class OpaqueCover
{
    /// <summary>The index of the last covering command in <paramref name="commands"/>, or -1.</summary>
    public static int Last(ReadOnlySpan<DrawCommand> commands, PixelRect region, int targetWidth, int targetHeight)
    {
        for (int i = commands.Length - 1; i >= 0; i--)
            if (Covers(commands[i], region, targetWidth, targetHeight)) return i;
        return -1;
    }

    /// <summary>Whether <paramref name="command"/> paints every pixel of <paramref name="region"/> opaquely.</summary>
    public static bool Covers(in DrawCommand command, PixelRect region, int targetWidth, int targetHeight)
    {
        if (!(command.Color.A >= 1f) || !PixelRect.Round(command.Clip, targetWidth, targetHeight).Contains(region)) return false;
        if (command.Kind == DrawCommandKind.Clear) return true;
        if (command.Kind != DrawCommandKind.Quad || command.Mask != MaskInteraction.None) return false;
        if (command.Texture is { IsOpaque: false }) return false;
        var m = command.Transform;
        if (m.M12 != 0f || m.M21 != 0f) return false;
        // A pixel is drawn when its centre is inside: a quad reaching the rectangle's edges covers all its pixels.
        float x0 = MathF.Min(m.M31, m.M31 + m.M11), x1 = MathF.Max(m.M31, m.M31 + m.M11);
        float y0 = MathF.Min(m.M32, m.M32 + m.M22), y1 = MathF.Max(m.M32, m.M32 + m.M22);
        return x0 <= region.X && x1 >= region.XMax && y0 <= region.Y && y1 >= region.YMax;
    }
}
