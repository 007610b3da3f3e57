namespace ToyComputer.Engine.Rendering;

/// <summary>
/// An invisible sprite that marks an area: the texels of <see cref="Sprite"/> whose alpha is above
/// <see cref="AlphaCutoff"/>, placed by this object's transform.
/// <para>
/// The rule: a mask takes its place in a camera's drawing order like any renderer (sorting layer, order in layer,
/// distance, enable order) and affects every renderer with a <see cref="MaskInteraction"/> other than None that
/// draws after it in the same camera, until that camera's pass ends. Masks in one camera add up: "inside" means
/// inside any of them. Renderers drawn before the mask, and other cameras, do not see it; so give a mask a lower
/// sorting order than the sprites it cuts.
/// </para>
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Texels with an alpha (0..1) above this belong to the mask.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    internal override void Emit(DrawList list, in CameraView view)
    {
        var sprite = Sprite;
        if (sprite is null) return;
        var quad = sprite.LocalQuad() * WorldMatrix() * view.WorldToTarget;
        if (!view.Overlaps(quad)) return;
        list.AddMask(sprite.Texture, sprite.Region, quad, AlphaCutoff, view.Clip);
    }
}
