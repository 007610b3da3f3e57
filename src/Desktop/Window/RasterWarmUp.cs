using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Loads and compiles the art and text rasterisers (Skia, the SVG reader, the system font) on a worker thread
/// while the main thread opens the window and its OpenGL context, so building the first scene does not pay
/// for them after the window is up.
/// </summary>
internal static class RasterWarmUp
{
    private const string SampleSvg =
        "<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8' viewBox='0 0 8 8'>" +
        "<defs><linearGradient id='g'><stop offset='0' stop-color='#fff'/><stop offset='1' stop-color='#8cf'/></linearGradient></defs>" +
        "<rect x='0' y='0' width='8' height='8' rx='2' fill='url(#g)' stroke='#246' stroke-width='0.5'/>" +
        "<circle cx='4' cy='4' r='2' fill='#fc0' opacity='0.8'/><path d='M1 7 Q4 1 7 7 Z' fill='#2a8'/></svg>";

    public static Task Begin(DebugLog log) => Task.Run(() =>
    {
        try
        {
            SvgRasterizer.Rasterize(SampleSvg, 1f, "warm-up");
            TextRasterizer.Render("Aa ñ", 24f, Color.White, bold: false);
            TextRasterizer.Render("Aa ñ", 24f, Color.White, bold: true);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or ArgumentException)
        {
            // The scene's own load meets the same problem and reports it where it matters.
            log.Info($"Rasteriser warm-up stopped early: {e.Message}");
        }
    });
}
