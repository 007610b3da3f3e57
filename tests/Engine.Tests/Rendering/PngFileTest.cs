/*
 * Writes small PNG files with PngFile, reads them back, and checks both the pixels and the errors
 * for input that must be refused. Each test case gets a temporary folder of its own, which Dispose
 * deletes with everything in it.
 */
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

public class PngFileTest : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("png-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void PremultipliedTextureSurvivesARoundTrip()
    {
        // Opaque, half transparent (premultiplied) and fully transparent pixels, three wide and two high.
        byte[] px =
        [
            255, 0, 0, 255,   0, 128, 0, 128,   0, 0, 0, 0,
            43, 76, 126, 255, 64, 32, 16, 64,   255, 255, 255, 255,
        ];
        // The folder "shots" does not exist yet, so Save has to create it.
        var path = Path.Combine(folder, "shots", "round.png");

        PngFile.Save(path, new Texture(3, 2, px));
        var loaded = PngFile.Load(path);

        Assert.Equal((3, 2), (loaded.Width, loaded.Height));
        Assert.Equal("round", loaded.Name);
        // Going to straight colour and back rounds twice, so a byte may be off by one.
        for (int i = 0; i < px.Length; i++)
            Assert.True(Math.Abs(px[i] - loaded.Pixels![i]) <= 1, $"byte {i}: saved {px[i]}, loaded {loaded.Pixels![i]}");
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void StraightPixelsAreStoredAsTheyAre()
    {
        var path = Path.Combine(folder, "straight.png");
        PngFile.Save(path, 1, 1, [255, 0, 0, 128], premultiplied: false);

        var loaded = PngFile.Load(path);

        // Loading premultiplies: 255 x 128 / 255 = 128.
        RgbaPixels.AssertNear((128, 0, 0, 128), RgbaPixels.At(loaded, 0, 0), 1);
    }

    [Fact]
    public void DamagedOrMissingFilesThrowClearly()
    {
        var damaged = Path.Combine(folder, "damaged.png");
        File.WriteAllText(damaged, "not a picture");

        Assert.Contains("damaged.png", Assert.Throws<InvalidDataException>(() => PngFile.Load(damaged)).Message);
        Assert.Throws<FileNotFoundException>(() => PngFile.Load(Path.Combine(folder, "missing.png")));
        // A 2 x 2 picture needs 16 bytes, not 3.
        Assert.Throws<ArgumentException>(() => PngFile.Save(damaged, 2, 2, new byte[3], premultiplied: true));
    }

    [Fact]
    public void A_picture_over_the_side_allowed_is_refused_from_its_header()
    {
        var path = Path.Combine(folder, "wide.png");
        PngFile.Save(path, 64, 2, new byte[64 * 2 * 4], premultiplied: true);

        // One side over the limit is enough, as the height of 2 would fit. A side equal to the
        // limit is accepted.
        var error = Assert.Throws<InvalidDataException>(() => PngFile.Load(path, maxSide: 32));
        Assert.Contains("is 64x2 pixels, more than the 32x32 allowed", error.Message, StringComparison.Ordinal);
        Assert.Equal(64, PngFile.Load(path, maxSide: 64).Width);
    }

    [Fact]
    public void A_link_to_a_device_is_refused_unread()
    {
        var path = Path.Combine(folder, "zero.png");
        // This device yields zeros without end, so the refusal must come before any attempt to
        // read the whole file.
        File.CreateSymbolicLink(path, "/dev/zero");

        Assert.Contains("not a regular file", Assert.ThrowsAny<IOException>(() => PngFile.Load(path)).Message, StringComparison.Ordinal);
    }
}
