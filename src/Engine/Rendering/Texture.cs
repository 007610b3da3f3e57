namespace ToyComputer.Engine.Rendering;

/// <summary>
/// A picture in engine memory: RGBA8 pixels, premultiplied alpha, rows from the top.
/// The host uploads it to the GPU once (and again when <see cref="Version"/> changes); after an upload
/// the pixel copy is released unless <see cref="KeepPixels"/> is set, so large art does not sit in memory twice.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(int width, int height, byte[] pixels, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Id = Interlocked.Increment(ref nextId);
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
        OpaqueRows = LongestOpaqueRun(pixels, width, height);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, or null once the host has uploaded and released them.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Every pixel has full alpha: drawn untinted, it hides what lies under it, and needs no blending.</summary>
    public bool IsOpaque => OpaqueRows.Count == Height;

    /// <summary>
    /// The longest run of rows whose every pixel has full alpha (the solid ground under a hill's ridge, say): drawn,
    /// that band hides what lies under it. Count 0 when no row is.
    /// </summary>
    public (int First, int Count) OpaqueRows { get; private set; }

    /// <summary>Bumped whenever the pixels are replaced; the host re-uploads on change.</summary>
    public int Version { get; private set; }

    /// <summary>Keep the pixel copy after upload (textures that are read back or drawn in software).</summary>
    public bool KeepPixels { get; set; }

    /// <summary>Object that owns the GPU copy; set and read by the host only.</summary>
    public object? HostHandle { get; set; }

    public void SetPixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Pixels = pixels;
        OpaqueRows = LongestOpaqueRun(pixels, Width, Height);
        Version++;
    }

    /// <summary>Called by the host after it has copied the pixels to the GPU.</summary>
    public void MarkUploaded()
    {
        if (!KeepPixels) Pixels = null;
    }

    private static (int First, int Count) LongestOpaqueRun(byte[] pixels, int width, int height)
    {
        // RGBA bytes read as little-endian words: alpha is the top byte.
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels);
        (int First, int Count) best = (0, 0);
        int start = 0;
        for (int y = 0; y <= height; y++)
        {
            bool opaque = y < height;
            if (opaque)
                foreach (uint pixel in words.Slice(y * width, width))
                    if (pixel < 0xFF000000u)
                    {
                        opaque = false;
                        break;
                    }
            if (opaque) continue;
            if (y - start > best.Count) best = (start, y - start);
            start = y + 1;
        }
        return best;
    }

    public static Texture Solid(int width, int height, Color color, string name = "solid")
    {
        var px = new byte[width * height * 4];
        byte r = (byte)(color.R * color.A * 255f), g = (byte)(color.G * color.A * 255f), b = (byte)(color.B * color.A * 255f), a = (byte)(color.A * 255f);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Texture(width, height, px, name);
    }
}
