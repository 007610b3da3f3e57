using System.Numerics;
using SkiaSharp;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Fills a turned quad, without edge smoothing, as two triangles. Skia's path filler cuts an edge where it crosses
/// the clip and starts it anew there, so a turned quad's edge pixels would hang on where the clip is (a band's rows,
/// a damage rectangle); its triangle filler steps every edge from the same start whatever the clip.
/// </summary>
internal static class TurnedQuad
{
    private static readonly SKPoint[] Corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 0), new(1, 1), new(0, 1)];

    /// <summary>Whether the transform turns (or shears) the quad, so its edges are not along the pixels.</summary>
    public static bool IsTurned(in Matrix3x2 transform) => transform.M12 != 0f || transform.M21 != 0f;

    /// <summary>
    /// Fills the unit square under the canvas's matrix with <paramref name="paint"/>, or with the
    /// <paramref name="source"/> texels of <paramref name="image"/> stretched over it.
    /// </summary>
    public static void Fill(SKCanvas canvas, SKImage? image, RectangleF source, SKSamplingOptions sampling, SKPaint paint)
    {
        if (image is null)
        {
            paint.Shader = null;
            canvas.DrawVertices(SKVertexMode.Triangles, Corners, null, null, paint);
            return;
        }
        float x0 = source.X, y0 = source.Y, x1 = source.XMax, y1 = source.YMax;
        SKPoint[] texels = [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y0), new(x1, y1), new(x0, y1)];
        using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling);
        paint.Shader = shader;
        canvas.DrawVertices(SKVertexMode.Triangles, Corners, texels, null, paint);
        paint.Shader = null;
    }
}
