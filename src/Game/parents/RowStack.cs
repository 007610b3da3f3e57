using System.Numerics;
using ToyComputer.Engine.UI;

namespace ToyComputer.Parents;

/// <summary>
/// Lays a panel out as rows stacked from its top: each row a label and its controls side by side when they fit the
/// width, else the label on a line of its own and the controls below it, wrapped onto as many lines as they need.
/// A row without a label is its controls alone; a label without controls takes the whole width. Elements are placed by their centres from the panel's top left, at
/// the sizes they were made with.
/// </summary>
public sealed class RowStack
{
    private sealed record Row(RectTransform? Label, IReadOnlyList<RectTransform> Controls, float LineHeight);

    private readonly List<Row> rows = [];

    /// <summary>Room at the left and the right of every row, and above the first.</summary>
    public float padding = 80f;
    public float topPadding = 40f;

    /// <summary>The width of a label that shares its line with its controls.</summary>
    public float labelWidth = 440f;

    /// <summary>The height of a label on a line of its own.</summary>
    public float labelLine = 64f;
    public float controlGap = 12f;

    public void Add(RectTransform? label, float lineHeight, params RectTransform[] controls) => rows.Add(new Row(label, controls, lineHeight));

    /// <summary>Places every row for a panel of <paramref name="width"/> and answers the height used, its top padding included.</summary>
    public float LayOut(float width)
    {
        float inner = width - 2f * padding;
        float y = topPadding;
        foreach (var row in rows)
        {
            float controls = Widths(row.Controls);
            bool oneLine = row.Label == null || labelWidth + controls <= inner;
            float x = padding;
            if (row.Label != null)
            {
                if (row.Controls.Count == 0)
                {
                    Place(row.Label, x, y, inner, row.LineHeight);
                }
                else if (oneLine)
                {
                    // A little room between the label and its first control.
                    Place(row.Label, x, y, labelWidth - 2f * controlGap, row.LineHeight);
                    x += labelWidth;
                }
                else
                {
                    Place(row.Label, x, y, inner, labelLine);
                    y += labelLine;
                }
            }
            float lineStart = x;
            foreach (var control in row.Controls)
            {
                float w = control.SizeDelta.X;
                if (x > lineStart && x + w > padding + inner)
                {
                    x = lineStart;
                    y += row.LineHeight;
                }
                Place(control, x, y, w, row.LineHeight, keepSize: true);
                x += w + controlGap;
            }
            y += row.LineHeight;
        }
        return y;
    }

    private float Widths(IReadOnlyList<RectTransform> controls) =>
        controls.Count == 0 ? 0f : controls.Sum(c => c.SizeDelta.X) + controlGap * (controls.Count - 1);

    /// <summary>Centres <paramref name="element"/> in the box (x, y, w, h) measured from the panel's top left.</summary>
    private static void Place(RectTransform element, float x, float y, float w, float h, bool keepSize = false)
    {
        var size = keepSize ? element.SizeDelta : new Vector2(w, h);
        element.SetAnchor(new Vector2(0f, 1f), Vector2.Zero, size);
        element.Pivot = new Vector2(0.5f, 0.5f);
        element.AnchoredPosition = new Vector2(x + w / 2f, -(y + h / 2f));
    }
}
