/*
 * Builds a particle system that stays idle until its caller plays it; a play throws twelve sprites
 * at once, which spread, turn, grow and fade out within 0.7 seconds.
 */
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;

namespace ToyComputer;

/// <summary>A small puff of snow clouds, thrown out once each time it plays: the feedback of a touched snow thing.</summary>
public static class SnowPuff
{
    public static ParticleSystem Build(GameEngine engine, string name, int order) =>
        engine.CreateObject(name).AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = engine.Assets.LoadSprite("art/buildit/puff");
            p.Loop = false;
            p.PlayOnAwake = false;
            p.Duration = 0.1f;
            // With no steady emission, the burst of 12 at time 0 is the sole source of particles,
            // so the short duration cuts nothing off.
            p.EmissionRate = 0f;
            p.Bursts = [new Engine.Rendering.Particles.ParticleBurst(0f, 12)];
            p.Shape = ParticleShape.Circle;
            p.ShapeRadius = 0.5f;
            p.StartSpeed = new FloatRange(1.2f, 2.6f);
            p.StartLifetime = new FloatRange(0.4f, 0.7f);
            p.StartSize = new FloatRange(0.35f, 0.7f);
            p.StartRotation = new FloatRange(0f, 360f);
            p.AngularVelocity = new FloatRange(-90f, 90f);
            p.GravityModifier = 0.3f;
            p.ColorOverLife = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
            p.SizeOverLife = new LinearCurve(0.8f, 1.3f);
            // Particles simulate in world space, so moving the object mid-puff does not drag along
            // those already thrown.
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SortingOrder = order;
        });
}
