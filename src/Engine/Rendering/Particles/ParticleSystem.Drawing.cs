/*
 * Turns the pool's first `count` entries, which Spawn fills and Advance compacts, into at most one
 * quad each, added oldest first, without changing any particle.
 */
using System.Numerics;

namespace ToyComputer.Engine.Rendering.Particles;

public sealed partial class ParticleSystem
{
    internal override void Emit(DrawList list, in CameraView view)
    {
        if (count == 0) return;
        // World-space particles had the emitter's matrix applied in Spawn; applying it again here
        // would displace them twice.
        var toTarget = SimulationSpace == ParticleSimulationSpace.Local ? WorldMatrix() * view.WorldToTarget : view.WorldToTarget;

        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            // The sprites may have been changed since the particle was born: it keeps a picture that still exists.
            var sprite = sprites.Length == 0 ? null : sprites[p.Picture < sprites.Length ? p.Picture : 0];
            var texture = sprite?.Texture ?? ShapeTextures.Disc;
            var region = sprite?.Region ?? ShapeTextures.DiscRegion;
            // Spawn and Advance keep only particles with Age below Lifetime, so this share stays
            // under 1 and the divisor above zero.
            float life = p.Age / p.Lifetime;
            var color = p.Tint * ColorOverLife.Evaluate(life);
            float width = p.Size * SizeOverLife.Evaluate(life);
            if (SizeRelativeToSprite) width *= sprite?.Size.X ?? 1f;
            if (color.A <= 0f || width <= 0f) continue;
            // Width 2 with a 32 by 16 region gives height 1; a region without width gives a
            // square.
            float height = width * (region.Width > 0f ? region.Height / region.Width : 1f);
            // The unit square (y down) centred on the particle, turned, then placed.
            var quad = new Matrix3x2(width, 0, 0, -height, -width / 2f, height / 2f)
                       * Matrix3x2.CreateRotation(p.Rotation * DegreesToRadians)
                       * Matrix3x2.CreateTranslation(p.Position)
                       * toTarget;
            if (view.Overlaps(quad)) list.AddQuad(texture, region, quad, color, view.Clip, MaskInteraction);
        }
    }
}
