namespace ToyComputer.Engine.Rendering;

/// <summary>
/// A text drawn by <see cref="TextRasterizer"/> and the measures needed to place it. All rectangles and
/// positions are in the texture's pixels, top-left origin, y down.
/// </summary>
/// <param name="Texture">The text, tightly sized with <paramref name="Padding"/> on every side.</param>
/// <param name="LayoutBounds">
/// The typographic box: the widest line's advance by the lines' height (ascent of the first line to descent of
/// the last). It depends on the font only, not on which letters are drawn, so use it to align texts with each other.
/// </param>
/// <param name="InkBounds">The pixels actually painted; empty (zero size) for a text with no visible letters.</param>
/// <param name="Baseline">The y of the first line's baseline.</param>
/// <param name="LineHeight">Baseline to baseline distance between lines.</param>
/// <param name="Ascent">Height of the font above the baseline (positive).</param>
/// <param name="Descent">Depth of the font below the baseline (positive).</param>
/// <param name="LineCount">Number of lines ('\n' separated).</param>
/// <param name="Padding">Transparent margin around the text's content, in pixels.</param>
public sealed record RenderedText(
    Texture Texture,
    RectangleF LayoutBounds,
    RectangleF InkBounds,
    float Baseline,
    float LineHeight,
    float Ascent,
    float Descent,
    int LineCount,
    int Padding);
