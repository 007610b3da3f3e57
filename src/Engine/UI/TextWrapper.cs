using System.Text;
using SkiaSharp;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>Breaks a text into lines no wider than a width, at spaces, measured in the font the rasteriser uses.</summary>
internal static class TextWrapper
{
    /// <summary>
    /// Lines of <paramref name="text"/> at <paramref name="pixelSize"/> that fit <paramref name="maxWidth"/> pixels;
    /// existing line breaks are kept and a word longer than the width stays whole on its own line.
    /// </summary>
    public static string Wrap(string text, float pixelSize, bool bold, float maxWidth)
    {
        var typeface = TextRasterizer.Typeface(bold);
        using var font = new SKFont(typeface, pixelSize)
        {
            Subpixel = true,
            Embolden = bold && typeface.FontStyle.Weight < (int)SKFontStyleWeight.SemiBold,
        };
        var result = new StringBuilder(text.Length + 8);
        var paragraphs = text.Replace("\r\n", "\n").Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) result.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraphs[p].Split(' '))
            {
                if (line.Length > 0 && font.MeasureText(line + " " + word) > maxWidth)
                {
                    result.Append(line).Append('\n');
                    line.Clear();
                }
                else if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            result.Append(line);
        }
        return result.ToString();
    }
}
