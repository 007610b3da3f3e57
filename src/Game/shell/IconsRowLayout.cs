using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell;

/// <summary>
/// Lays the menu's icons out in one row, centred, in child order, and sizes the row to hold them; it lays them out
/// again whenever the children change (the menu's <c>arrangeIcons</c> reorders them). Positions only: the
/// menu's pop-in and pulses scale the icons freely.
/// </summary>
public sealed class IconsRowLayout : Component
{
    public float cellSize = 440f;
    public float spacing = 100f;
    public float padding = 120f;

    private Transform[] laidOut = [];

    /// <summary>The row's width for <paramref name="icons"/> icons.</summary>
    public float WidthFor(int icons) => 2f * padding + icons * cellSize + Math.Max(0, icons - 1) * spacing;

    protected override void OnCreate() => Arrange();

    protected override void OnLateUpdate()
    {
        var children = Transform.Children;
        if (children.Count == laidOut.Length && children.SequenceEqual(laidOut)) return;
        Arrange();
    }

    private void Arrange()
    {
        var row = GetComponent<RectTransform>();
        if (row == null) return;
        laidOut = [.. Transform.Children];
        float width = WidthFor(laidOut.Length);
        row.SizeDelta = new Vector2(width, row.SizeDelta.Y);
        for (int i = 0; i < laidOut.Length; i++)
        {
            var icon = laidOut[i].Object.GetComponent<RectTransform>();
            if (icon == null) continue;
            icon.AnchorMin = icon.AnchorMax = new Vector2(0.5f, 0.5f);
            icon.Pivot = new Vector2(0.5f, 0.5f);
            icon.SizeDelta = new Vector2(cellSize, cellSize);
            icon.AnchoredPosition = new Vector2(-width / 2f + padding + cellSize / 2f + i * (cellSize + spacing), 0f);
        }
    }
}
