using System.Numerics;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Text placed in the world, in the system font. <see cref="FontSize"/> is in design pixels (100 to a world
/// unit); the text is rasterised again only when its content, size, weight or alignment changes, and its
/// colour is a tint, so colour tweens cost nothing.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private string text = "";
    private float fontSize = 48f;
    private bool bold;
    private TextAlignment alignment = TextAlignment.Center;
    private RenderedText? rendered;
    private float renderedScale;

    public string Text { get => text; set { if (text != value) { text = value ?? ""; rendered = null; } } }
    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; rendered = null; } } }
    public bool Bold { get => bold; set { if (bold != value) { bold = value; rendered = null; } } }
    public TextAlignment Alignment { get => alignment; set { if (alignment != value) { alignment = value; rendered = null; } } }
    public Color Color { get; set; } = Color.FromHex("#2B4C7E");

    /// <summary>Point of the text's layout box at the object's position: (0.5, 0.5) centre, (0, 0) bottom left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The current rasterised text, made on demand.</summary>
    public RenderedText? Rendered
    {
        get
        {
            float scale = Engine.Assets.RasterScale;
            if (rendered is not null && renderedScale == scale) return rendered;
            if (string.IsNullOrEmpty(text) || fontSize <= 0f) return null;
            try
            {
                rendered = TextRasterizer.Render(text, fontSize * scale, Color.White, bold, alignment, Name);
                renderedScale = scale;
            }
            catch (Exception e)
            {
                Log.Error($"Text '{text}' on {Name} could not be drawn: {e.Message}");
                text = "";
                rendered = null;
            }
            return rendered;
        }
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        if (Color.A <= 0f) return;
        var r = Rendered;
        if (r is null) return;
        float ppu = 100f * renderedScale;
        var tex = r.Texture;
        float ax = r.LayoutBounds.X + Pivot.X * r.LayoutBounds.Width;
        float ay = r.LayoutBounds.Y + (1f - Pivot.Y) * r.LayoutBounds.Height;
        var local = new Matrix3x2(tex.Width / ppu, 0, 0, -tex.Height / ppu, -ax / ppu, ay / ppu);
        var m = Transform.LocalToWorld;
        var quad = local * new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42) * view.WorldToTarget;
        if (!view.Overlaps(quad)) return;
        list.AddQuad(tex, new RectangleF(0, 0, tex.Width, tex.Height), quad, Color, view.Clip);
    }

    internal override void ResetForCopy() => rendered = null;
}
