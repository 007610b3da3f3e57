using SkiaSharp;
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Engine.Rendering;

/// <summary>Reads and writes PNG files for screenshots and tests. Pixels are RGBA8, top row first.</summary>
public static class PngFile
{
    /// <summary>
    /// Writes the pixels as a PNG. <paramref name="premultiplied"/> says how <paramref name="rgba"/> stores alpha
    /// (the engine's textures and the software renderer are premultiplied; a GPU back buffer read is usually
    /// straight). The file is written to a temporary name first, so a reader never sees half a picture. Only a new
    /// or a regular file is replaced: a device, a FIFO or a link at <paramref name="path"/> is refused.
    /// </summary>
    /// <exception cref="DataFileException">Something other than a regular file stands at <paramref name="path"/>.</exception>
    public static unsafe void Save(string path, int width, int height, ReadOnlySpan<byte> rgba, bool premultiplied)
    {
        if (FileKinds.NotReplaceable(path) is { } problem) throw new DataFileException(path, problem);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the picture size must be positive");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width}x{height} RGBA picture", nameof(rgba));

        SKData? data;
        fixed (byte* p = rgba)
        {
            using var pixmap = new SKPixmap(SkiaPixels.Info(width, height, premultiplied), (IntPtr)p, width * 4);
            data = pixmap.Encode(SKEncodedImageFormat.Png, 100);
        }
        using (data)
        {
            if (data is null) throw new InvalidOperationException($"Skia could not encode a {width}x{height} PNG for '{path}'");
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var temporary = path + ".tmp";
            File.Delete(temporary); // a link left there is removed, never written through
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write)) data.SaveTo(file);
            File.Move(temporary, path, overwrite: true);
        }
    }

    /// <summary>Writes a texture; its pixels must still be there (see <see cref="Texture.KeepPixels"/>).</summary>
    public static void Save(string path, Texture texture)
    {
        var pixels = texture.Pixels
            ?? throw new InvalidOperationException($"texture '{texture.Name}' has released its pixels; set KeepPixels to save it");
        Save(path, texture.Width, texture.Height, pixels, premultiplied: true);
    }

    /// <summary>Far above any picture the game ships or an icon server sends; a larger file is refused unread.</summary>
    public const long MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>
    /// Reads a PNG (or any format Skia decodes) into a premultiplied texture. A picture wider or taller than
    /// <paramref name="maxSide"/> is refused from its header, before its pixels take memory.
    /// </summary>
    /// <exception cref="InvalidDataException">Damaged, not a picture, or larger than <paramref name="maxSide"/>.</exception>
    /// <exception cref="DataFileException">Not a regular file, or larger than <see cref="MaxFileBytes"/>.</exception>
    public static Texture Load(string path, string? name = null, int maxSide = SvgRasterizer.MaxTextureSide)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"picture '{path}' does not exist", path);
        return Decode(DataFile.ReadAllBytes(path, MaxFileBytes), name ?? Path.GetFileNameWithoutExtension(path), $"picture '{path}'", maxSide);
    }

    /// <summary>An encoded picture in memory into a texture, with the checks of <see cref="Load"/>; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="InvalidDataException">Damaged, not a picture, or larger than <paramref name="maxSide"/>.</exception>
    public static unsafe Texture Decode(byte[] encoded, string name, string source, int maxSide = SvgRasterizer.MaxTextureSide)
    {
        using var data = SKData.CreateCopy(encoded);
        using (var codec = SKCodec.Create(data))
        {
            if (codec is null) throw new InvalidDataException($"{source} is not a picture");
            var size = codec.Info;
            if (size.Width > maxSide || size.Height > maxSide)
                throw new InvalidDataException($"{source} is {size.Width}x{size.Height} pixels, more than the {maxSide}x{maxSide} allowed");
        }
        using var image = SKImage.FromEncodedData(data)
            ?? throw new InvalidDataException($"{source} is damaged or not a picture");
        var pixels = new byte[image.Width * image.Height * 4];
        bool read;
        fixed (byte* p = pixels)
            read = image.ReadPixels(SkiaPixels.Info(image.Width, image.Height), (IntPtr)p, image.Width * 4, 0, 0);
        if (!read) throw new InvalidDataException($"{source} could not be decoded");
        return new Texture(image.Width, image.Height, pixels, name);
    }
}
