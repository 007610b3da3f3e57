using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Common;

/// <summary>
/// Draws the bar's fill from the left end of the channel up to the bar's head (the transform the controller moves),
/// by cropping the fill sprite at the head: the renderer has no masks, and a crop keeps the fill's rounded left
/// end and stripes still while the bar grows and drains.
/// </summary>
public sealed class BarFill : Component
{
    /// <summary>The fill as drawn when full; its left edge sits at this object's position.</summary>
    public Sprite? fullSprite;
    public Transform? head;
    /// <summary>World units the fill reaches past the head, so a full bar shows its whole rounded end.</summary>
    public float overshoot = 0.04f;

    private SpriteRenderer? fillRenderer;
    private int shownWidth = -1;

    protected override void OnCreate()
    {
        fillRenderer = GetComponent<SpriteRenderer>();
        if (fillRenderer == null) Log.Error($"{Name}: the bar fill needs a sprite renderer on its object");
        if (head == null) Log.Error($"{Name}: the bar fill has no head to follow");
        Refresh();
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (fullSprite is null || head == null || fillRenderer == null) return;
        var full = fullSprite.Region;
        float pixels = (head.Position.X - Transform.Position.X + overshoot) * fullSprite.PixelsPerUnit;
        int width = (int)MathF.Round(Math.Clamp(pixels, 0f, full.Width));
        if (width == shownWidth) return;
        shownWidth = width;
        fillRenderer.Sprite = width == 0
            ? null
            : new Sprite(fullSprite.Texture, new RectangleF(full.X, full.Y, width, full.Height), fullSprite.PixelsPerUnit,
                new Vector2(0f, 0.5f), fullSprite.Name);
    }
}
