/*
 * Holds a screenshot as RGBA bytes, four per pixel, and reduces it to numbers a test can assert
 * on. Load is the only way in, since the constructor is private, and it fails the test when the
 * file is missing. The shares run from 0 to 1 of all pixels.
 */
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Desktop.Tests.Support;

/// <summary>A screenshot read back for comparisons.</summary>
public sealed class Picture
{
    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var texture = PngFile.Load(path);
        return new Picture(texture.Width, texture.Height, texture.Pixels!);
    }

    public int DistinctColours() =>
        Enumerable.Range(0, Width * Height).Select(i => BitConverter.ToInt32(Rgba, i * 4)).Distinct().Count();

    public double BlackShare()
    {
        // Near-black counts too: red, green and blue may each be up to 7, and alpha is ignored.
        int black = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
            if (Rgba[i] < 8 && Rgba[i + 1] < 8 && Rgba[i + 2] < 8) black++;
        return black / (double)(Width * Height);
    }

    /// <summary>Share of pixels whose channels differ by more than <paramref name="tolerance"/>.</summary>
    public double DifferentShare(Picture other, int tolerance)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        // Alpha is left out, and the break counts a pixel once however many channels differ. A
        // difference equal to the tolerance still passes.
        int different = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
            for (int c = 0; c < 3; c++)
                if (Math.Abs(Rgba[i + c] - other.Rgba[i + c]) > tolerance) { different++; break; }
        return different / (double)(Width * Height);
    }
}
