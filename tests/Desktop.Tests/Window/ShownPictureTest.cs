using System.Buffers.Binary;
using System.Diagnostics;
using ToyComputer.Desktop.Tests.Support;

namespace ToyComputer.Desktop.Tests.Window;

/// <summary>
/// What the X server shows must be what the window drew: the memory game's show phase turns every card and back, and
/// a tap turns one card face up, in frames that draw and show only what changed; once it rests the screen (read from
/// Xvfb's frame buffer file) must equal the window's own screenshot pixel for pixel.
/// </summary>
public sealed class ShownPictureTest : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task After_frames_drawn_in_parts_the_screen_shows_exactly_the_drawn_picture()
    {
        var frameBuffers = Directory.CreateDirectory(temp.File("fb")).FullName;
        var shot = temp.File("drawn.png");
        var script = temp.Script("s.txt", "wait 9", "tap 495 360", "wait 1", $"screenshot {shot}", "wait 3", "quit");
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "-a", "-s", $"-screen 0 1280x720x24 -fbdir {frameBuffers}", "dotnet",
                     Path.Combine(AppContext.BaseDirectory, "ToyComputer.Desktop.dll"), "--data-dir", temp.File("data"),
                     "--verbose", "--seed", "7", "--scene", "MgMemoryLandscape", "--script", script })
            start.ArgumentList.Add(arg);
        start.Environment.Remove("SDL_VIDEODRIVER");

        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        string? log = null;
        var saved = new TaskCompletionSource();
        var stderr = Task.Run(() =>
        {
            var lines = new List<string>();
            while (game.StandardError.ReadLine() is { } line)
            {
                lines.Add(line);
                if (line.Contains("Screenshot", StringComparison.Ordinal)) saved.TrySetResult();
            }
            log = string.Join('\n', lines);
            saved.TrySetResult();
        });
        await saved.Task.WaitAsync(DesktopProcess.Timeout);
        // The picture is still for the next three seconds: read the screen while it stands.
        await Task.Delay(500);
        var screen = Screen(Path.Combine(frameBuffers, "Xvfb_screen0"));
        Assert.True(game.WaitForExit(DesktopProcess.Timeout), "the game did not quit");
        await stderr;
        await stdout;
        Assert.True(game.ExitCode == 0, log);

        var drawn = Picture.Load(shot);
        Assert.Equal((drawn.Width, drawn.Height), (screen.Width, screen.Height));
        int differing = 0;
        for (int i = 0; i < drawn.Rgba.Length; i += 4)
            if (drawn.Rgba[i] != screen.Rgb[i / 4 * 3] || drawn.Rgba[i + 1] != screen.Rgb[i / 4 * 3 + 1] || drawn.Rgba[i + 2] != screen.Rgb[i / 4 * 3 + 2])
                differing++;
        Assert.True(differing == 0, $"{differing} pixels on the screen differ from the drawn picture\n{log}");
    }

    /// <summary>Xvfb's screen as an XWD file: a big-endian header, a colour map, then 32-bit pixels.</summary>
    private static (int Width, int Height, byte[] Rgb) Screen(string path)
    {
        var data = File.ReadAllBytes(path);
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4));
        int headerSize = (int)Field(0), width = (int)Field(4), height = (int)Field(5), byteOrder = (int)Field(7);
        int bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12), colours = (int)Field(19);
        Assert.Equal(32, bitsPerPixel);
        int offset = headerSize + colours * 12;
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int p = offset + y * bytesPerLine + x * 4, q = (y * width + x) * 3;
                // Least significant byte first: blue, green, red, pad; else pad, red, green, blue.
                (rgb[q], rgb[q + 1], rgb[q + 2]) = byteOrder == 0 ? (data[p + 2], data[p + 1], data[p]) : (data[p + 1], data[p + 2], data[p + 3]);
            }
        return (width, height, rgb);
    }
}
