using ToyComputer.Desktop.Tests.Support;

namespace ToyComputer.Desktop.Tests.Headless;

/// <summary>
/// Every scene opened on its own and resized to 4:3, 21:9 and portrait shows its scenery in the band beside its
/// 16:9 play area (below it when the window is narrower, beside it when wider), out to the window's edge: many
/// colours, no black, and no line where the band meets the play area.
/// </summary>
public sealed class WindowSceneryTest : IDisposable
{
    private static readonly (int Width, int Height)[] Shapes = [(1024, 768), (2560, 1080), (800, 1280)];

    private readonly TempDirectory temp = new();

    [Theory]
    [InlineData("Intro")]
    [InlineData("MainMenu")]
    [InlineData("MgMemoryLandscape")]
    [InlineData("MgBuildItLandscape")]
    [InlineData("MgMarketLandscape")]
    [InlineData("MgAbcLandscape")]
    [InlineData("MgWordsMatchLandscape")]
    [InlineData("MgSleighLandscape")]
    [InlineData("Rest")]
    public void The_band_beside_the_play_area_shows_the_scenes_scenery_in_every_shape(string scene)
    {
        // Half a second a shape, so the three-second intro is still on at the last one.
        var lines = new List<string>();
        foreach (var (w, h) in Shapes) lines.AddRange([$"resize {w} {h}", "wait 0.5", $"screenshot {temp.File($"{w}x{h}.png")}"]);
        var run = Launch.Run("--headless", "--data-dir", temp.Path, "--seed", "3", "--scene", scene,
            "--script", temp.Script("s.txt", [.. lines, "quit"]));
        Assert.Equal(0, run.ExitCode);

        foreach (var (w, h) in Shapes)
        {
            var band = Band.Beside(Picture.Load(temp.File($"{w}x{h}.png")));
            string shape = $"{scene} at {w}x{h}";
            Assert.True(band.Colours >= 12, $"{shape}: the band has {band.Colours} colours, a flat fill");
            Assert.True(band.BlackShare < 0.001, $"{shape}: {band.BlackShare:P1} of the band is black bars");
            Assert.True(band.SeamShare < 0.5, $"{shape}: {band.SeamShare:P0} of the edge against the play area is a seam line");
        }
    }

    public void Dispose() => temp.Dispose();

    /// <summary>The band from the 16:9 play area's far edge to the window's (right of it when wider, below it when narrower).</summary>
    private sealed record Band(int Colours, double BlackShare, double SeamShare)
    {
        // A channel jump this large from the play area's last line to the band's first reads as a drawn line.
        private const int SeamStep = 24;

        public static Band Beside(Picture p)
        {
            bool wide = p.Width * 9 > p.Height * 16;
            int along = wide ? p.Height : p.Width;
            int start = wide ? (p.Width + p.Height * 16 / 9) / 2 : (p.Height + p.Width * 9 / 16) / 2;
            int end = wide ? p.Width : p.Height;
            int At(int across, int a) => wide ? a * p.Width + across : across * p.Width + a;

            var colours = new HashSet<int>();
            int black = 0, seam = 0;
            for (int a = 0; a < along; a++)
            {
                for (int across = start; across < end; across++)
                {
                    int i = At(across, a) * 4;
                    colours.Add(BitConverter.ToInt32(p.Rgba, i));
                    if (p.Rgba[i] < 8 && p.Rgba[i + 1] < 8 && p.Rgba[i + 2] < 8) black++;
                }
                int o = At(start, a) * 4, n = At(start - 1, a) * 4;
                if (Enumerable.Range(0, 3).Any(c => Math.Abs(p.Rgba[o + c] - p.Rgba[n + c]) > SeamStep)) seam++;
            }
            return new Band(colours.Count, black / (double)(along * (end - start)), seam / (double)along);
        }
    }
}
