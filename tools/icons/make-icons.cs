#:project ../../src/Engine/ToyComputer.Engine.csproj
// Makes the app's icons from its SVG through the engine's own rasteriser, so the packages carry the picture the
// game would draw: PNGs for Linux, the .ico for the Windows .exe, the .icns for the macOS bundle, and the BMP
// that the window shows (SDL reads BMP only). The outputs are committed; run this again after changing the SVG.
//
//   dotnet run tools/icons/make-icons.cs            (from the repository root)
using System.Buffers.Binary;
using System.Text;
using ToyComputer.Engine.Rendering;

var folder = Path.GetFullPath(Path.Combine("src", "Desktop", "Icon"));
var svgPath = Path.Combine(folder, "toycomputer.svg");
if (!File.Exists(svgPath))
{
    Console.Error.WriteLine($"'{svgPath}' is missing: run this from the repository root");
    return 1;
}
const float ViewBoxSide = 512f;

var scratch = Directory.CreateTempSubdirectory("toycomputer-icons-");
try
{
    var png = new Dictionary<int, byte[]>();
    foreach (var side in new[] { 16, 24, 32, 48, 64, 128, 256, 512, 1024 })
    {
        var texture = SvgRasterizer.RasterizeFile(svgPath, side / ViewBoxSide);
        var file = Path.Combine(scratch.FullName, $"{side}.png");
        PngFile.Save(file, texture);
        png[side] = File.ReadAllBytes(file);
        if (side == 128) File.WriteAllBytes(Path.Combine(folder, "Icon.bmp"), Bitmap(texture));
    }
    foreach (var side in new[] { 48, 64, 128, 256 })
        File.WriteAllBytes(Path.Combine(folder, $"toycomputer-{side}.png"), png[side]);
    File.WriteAllBytes(Path.Combine(folder, "toycomputer.ico"), Ico([.. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, png[s]))]));
    File.WriteAllBytes(Path.Combine(folder, "toycomputer.icns"), Icns(
    [
        ("icp4", png[16]), ("icp5", png[32]), ("icp6", png[64]), ("ic07", png[128]),
        ("ic08", png[256]), ("ic09", png[512]), ("ic10", png[1024]),
    ]));
    Console.WriteLine($"icons written to {folder}");
    return 0;
}
finally
{
    scratch.Delete(recursive: true);
}

// An .ico whose images are PNGs (read by Windows since Vista); a side of 256 is written as 0.
static byte[] Ico(IReadOnlyList<(int Side, byte[] Png)> images)
{
    using var stream = new MemoryStream();
    using var writer = new BinaryWriter(stream);
    writer.Write((ushort)0);
    writer.Write((ushort)1);
    writer.Write((ushort)images.Count);
    int offset = 6 + 16 * images.Count;
    foreach (var (side, data) in images)
    {
        writer.Write((byte)(side >= 256 ? 0 : side));
        writer.Write((byte)(side >= 256 ? 0 : side));
        writer.Write((byte)0); // no palette
        writer.Write((byte)0);
        writer.Write((ushort)1); // colour planes
        writer.Write((ushort)32); // bits a pixel
        writer.Write(data.Length);
        writer.Write(offset);
        offset += data.Length;
    }
    foreach (var (_, data) in images) writer.Write(data);
    return stream.ToArray();
}

// An .icns: big-endian chunks of a four-letter type and a length that counts its own header.
static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
{
    using var stream = new MemoryStream();
    var header = new byte[8];
    Encoding.ASCII.GetBytes("icns", header);
    BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 8 + images.Sum(i => 8 + i.Png.Length));
    stream.Write(header);
    foreach (var (type, data) in images)
    {
        Encoding.ASCII.GetBytes(type, header);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 8 + data.Length);
        stream.Write(header);
        stream.Write(data);
    }
    return stream.ToArray();
}

// A 32-bit BMP with an alpha mask (BITMAPV4HEADER, BI_BITFIELDS), bottom row first, straight alpha.
static byte[] Bitmap(Texture texture)
{
    var rgba = texture.Pixels ?? throw new InvalidOperationException("the icon's pixels are gone");
    int width = texture.Width, height = texture.Height;
    const int FileHeader = 14, InfoHeader = 108;
    int pixelBytes = width * height * 4;
    using var stream = new MemoryStream();
    using var writer = new BinaryWriter(stream);
    writer.Write((byte)'B');
    writer.Write((byte)'M');
    writer.Write(FileHeader + InfoHeader + pixelBytes);
    writer.Write(0);
    writer.Write(FileHeader + InfoHeader);
    writer.Write(InfoHeader);
    writer.Write(width);
    writer.Write(height);
    writer.Write((ushort)1);
    writer.Write((ushort)32);
    writer.Write(3); // BI_BITFIELDS
    writer.Write(pixelBytes);
    writer.Write(2835); // 72 dpi
    writer.Write(2835);
    writer.Write(0);
    writer.Write(0);
    writer.Write(0x00FF0000u); // red, green, blue, alpha masks of a little-endian BGRA pixel
    writer.Write(0x0000FF00u);
    writer.Write(0x000000FFu);
    writer.Write(0xFF000000u);
    writer.Write(0x73524742); // "sRGB"
    writer.Write(new byte[48]); // end points and gamma, unused with sRGB
    for (int y = height - 1; y >= 0; y--)
    {
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            byte a = rgba[i + 3];
            // The texture is premultiplied; a BMP is not.
            byte Straight(byte c) => a == 0 ? (byte)0 : (byte)Math.Min(255, (c * 255 + a / 2) / a);
            writer.Write(Straight(rgba[i + 2]));
            writer.Write(Straight(rgba[i + 1]));
            writer.Write(Straight(rgba[i]));
            writer.Write(a);
        }
    }
    return stream.ToArray();
}
