/*
 * Plants unsuitable files in a content folder and checks that AssetLoader answers with null and
 * exactly one logged warning. Each case creates its file under content.Root, then AssertRefused
 * calls Load and inspects what the memory sink caught. xUnit builds a new instance for each case,
 * so folder, log and loader start afresh and no warning carries over.
 */
using ToyComputer.Engine.Assets;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Assets;

/// <summary>
/// Content files are read only as regular files under a cap per kind, and art is rasterised only up to a few screens:
/// a file linked to a device or grown past all reason is one warning and no resource, never the machine's memory.
/// </summary>
public sealed class AssetLimitsTest : IDisposable
{
    private readonly ContentFolder content = new();
    private readonly MemoryLogSink lines = new();
    private readonly AssetLoader assets;

    public AssetLimitsTest()
    {
        var log = new DebugLog();
        log.AddSink(lines);
        assets = new AssetLoader(content.Root, log);
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The loader is given names without an extension, so "art/huge.svg" is asked for as "art/huge"
    /// and the extension only picks the method; .json and .xml fall to the last arm.
    /// </summary>
    private object? Load(string path) => Path.GetExtension(path) switch
    {
        ".svg" or ".png" => assets.LoadTexture(Path.ChangeExtension(path, null)),
        ".wav" => assets.LoadClip(Path.ChangeExtension(path, null)),
        _ => assets.LoadText(Path.ChangeExtension(path, null)),
    };

    /// <summary>
    /// Needs an empty log beforehand, as Assert.Single fails on a second line just as it does on
    /// none.
    /// </summary>
    private void AssertRefused(string path, string why)
    {
        Assert.Null(Load(path));
        var warning = Assert.Single(lines.Lines);
        Assert.Contains(why, warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("art/huge.svg", 8 * 1024 * 1024)]
    [InlineData("art/huge.png", 32 * 1024 * 1024)]
    [InlineData("sounds/huge.wav", 64 * 1024 * 1024)]
    [InlineData("Game/huge.json", 8 * 1024 * 1024)]
    [InlineData("Game/huge.xml", 8 * 1024 * 1024)]
    public void A_file_over_its_kinds_cap_is_refused_unread(string path, long cap)
    {
        var full = Path.Combine(content.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // SetLength gives the file its size without the test writing any content; one byte over
        // the cap is the smallest size that must fail.
        using (var sparse = File.Create(full)) sparse.SetLength(cap + 1);

        AssertRefused(path, $"is larger than {cap} bytes");
    }

    [Theory]
    [InlineData("art/zero.svg")]
    [InlineData("art/zero.png")]
    [InlineData("sounds/zero.wav")]
    [InlineData("Game/zero.json")]
    [InlineData("Game/zero.xml")]
    public void A_file_linked_to_a_device_is_refused_unread(string path)
    {
        var full = Path.Combine(content.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // /dev/zero yields bytes without end, so reading it to the end would never finish.
        File.CreateSymbolicLink(full, "/dev/zero");

        AssertRefused(path, "not a regular file");
    }

    [Fact]
    public void Art_of_more_than_a_few_screens_is_not_rasterised()
    {
        content.Write("art/wide.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 8000 4500'><rect width='8000' height='4500' fill='#4cd69b'/></svg>");
        content.Write("art/backdrop.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 4400 2200'><rect width='4400' height='2200' fill='#4cd69b'/></svg>");

        // The accepted picture goes first, 9.68 million pixels against the other's 36 million; a
        // warning about it would break the single-line check that follows.
        Assert.NotNull(assets.LoadTexture("art/backdrop"));
        AssertRefused("art/wide.svg", "would be 8000x4500 pixels, more than 16 screens of art");
    }
}
