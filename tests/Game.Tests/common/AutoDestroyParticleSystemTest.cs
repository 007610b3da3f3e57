/*
 * Plays a short burst on an object with AutoDestroyParticleSystem and checks when that object
 * goes, and whether its parent goes with it.
 */
using Helpers;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>A one-shot particle effect removes its object once it has played, and its holder too when asked.</summary>
public sealed class AutoDestroyParticleSystemTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFinishedEffectRemovesItselfAndItsHolderOnlyWhenAsked(bool destroyParent)
    {
        ParticleSystem? effect = null;
        using var rig = new TouchRig(engine =>
        {
            var holder = engine.CreateObject("holder");
            var obj = engine.CreateObject("effect", holder.Transform);
            effect = obj.AddComponent<ParticleSystem>(p =>
            {
                p.Loop = false;
                p.Duration = 0.1f;
                p.EmissionRate = 0f;
                p.Bursts = [new ToyComputer.Engine.Rendering.Particles.ParticleBurst(0f, 5)];
                p.StartLifetime = 0.3f;
            });
            obj.AddComponent<AutoDestroyParticleSystem>(a => a.DestroyParent = destroyParent);
        });
        // Taken while the effect lives, because the last assertion needs the holder after the
        // effect is gone.
        var holder = effect!.Transform.Parent!.Object;

        // At 0.2 s the 0.1 s duration is over but the five particles live until 0.3 s, so the
        // effect must still be there; at 0.6 s it must be gone.
        rig.Advance(0.2);
        Assert.True(effect.IsPlaying);
        Assert.True(effect);

        rig.Advance(0.4);
        Assert.False(effect);
        Assert.Equal(!destroyParent, (bool)holder);
    }
}
