using ToyComputer.Desktop.Tests.Support;

namespace ToyComputer.Desktop.Tests.Window;

/// <summary>
/// Under Xvfb OpenGL draws on the CPU: the window draws with Skia into its surface, or through OpenGL when asked.
/// Either way, the picture it kept over frames drawn in parts, skipping what opaque art hides, must be the one the
/// same draw list gives drawn whole the plain GL way (blended, filtered, over a clear), within rounding.
/// </summary>
public sealed class DrawingPathTest : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("MgAbcLandscape", false)]
    [InlineData("MgAbcLandscape", true)]
    [InlineData("MgMarketLandscape", false)]
    [InlineData("MgMarketLandscape", true)]
    [InlineData("MgBuildItLandscape", false)] // pieces drawn inside the box's mask
    [InlineData("MgBuildItLandscape", true)] // the box mask's texture made while a batch of the texture drawn last waits
    [InlineData("MgSleighLandscape", false)]
    [InlineData("MgSleighLandscape", true)]
    public void TheKeptPictureIsTheListDrawnWholeThePlainWay(string scene, bool gl)
    {
        var shot = temp.File($"{scene}-{gl}.png");
        var script = temp.Script($"{scene}-{gl}.txt", "wait 4", $"screenshot {shot}", "wait 0.3", "quit");
        var run = DesktopProcess.Run(new Dictionary<string, string?>
            {
                ["SDL_VIDEODRIVER"] = null,
                ["TOYCOMPUTER_PLAIN_SHOTS"] = "1",
                ["TOYCOMPUTER_GL_DRAWING"] = gl ? "1" : null,
            }, virtualDisplay: true,
            "--data-dir", temp.File($"data-{scene}-{gl}"), "--seed", "7", "--scene", scene, "--script", script);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains(run.StderrLines, l => l.Contains(gl ? "Drawing: only what changes is drawn and shown" : "Drawing: Skia draws what changes", StringComparison.Ordinal));

        var kept = Picture.Load(shot);
        var plain = Picture.Load(Path.ChangeExtension(shot, ".plain.png"));
        Assert.True(kept.BlackShare() < 0.5, "the picture is mostly black");
        // Either way a missing or misplaced piece of art differs by far more, over thousands of pixels. The plain picture
        // is drawn into a render target, upside down to the GL, so single pixels on quads' edges round their own way;
        // Skia filters in 8 bits, so soft edges differ a little more.
        Assert.InRange(kept.DifferentShare(plain, 2), 0, gl ? 0.001 : 0.06);
        Assert.InRange(kept.DifferentShare(plain, 16), 0, 0.0005);
    }
}
