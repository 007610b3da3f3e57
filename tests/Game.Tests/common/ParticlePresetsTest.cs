/*
 * Finds the presets by reflection, so that a new one is tested without being listed, builds each
 * in a rig and follows its particle count from before Play until it ends.
 */
using System.Reflection;
using ToyComputer.Common;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>Every effect of the presets table, built as a scene builder does and played once.</summary>
public sealed class ParticlePresetsTest
{
    public static TheoryData<string> Presets => [.. typeof(ParticlePresets)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.PropertyType == typeof(ParticlePreset))
        .Select(p => p.Name)];

    private static ParticlePreset Named(string name) =>
        (ParticlePreset)typeof(ParticlePresets).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Presets))]
    public void AnEffectFindsAllItsArtWaitsForPlayAndThenShowsItsParticlesAndEnds(string name)
    {
        var preset = Named(name);
        ParticleSystem? effect = null;
        using var rig = new TouchRig(engine => effect = preset.Build(engine, name, 5));
        // Half a second without Play must show nothing: a built effect does not start by itself.
        rig.Advance(0.5);
        Assert.Equal(0, effect!.ParticleCount);
        Assert.Equal(preset.Sprites.Count, effect.Sprites.Count);

        effect.Play();
        rig.Step();
        // Only bursts at time zero are sure to have thrown after one frame; presets without any
        // rely on the check after 0.3 s.
        int first = preset.Bursts.Where(b => b.Time == 0f).Sum(b => b.Count);
        if (first > 0) Assert.Equal(first, effect.ParticleCount);
        rig.Advance(0.3);
        Assert.True(effect.ParticleCount > 0, $"{name} shows nothing");

        // A looping effect has to be stopped, and then only its last particles need waiting for; a
        // one-shot also has its duration to run.
        if (preset.Loop) effect.Stop();
        rig.Advance((preset.Loop ? 0f : preset.Duration) + preset.Lifetime.Max + 0.1);
        Assert.False(effect.IsPlaying, $"{name} still plays");
        Assert.Empty(rig.LinesAt("[error] "));
        Assert.Empty(rig.LinesAt("[warn] "));
    }

    [Fact]
    public void AOneShotBurstThrowsAgainAtTheNextPlaySoonAfterTheFirst()
    {
        ParticleSystem? sparkles = null;
        using var rig = new TouchRig(engine => sparkles = ParticlePresets.TouchSparkles.Build(engine, "touch sparkles", 5));
        rig.Step();

        sparkles!.Play();
        rig.Advance(0.2);
        // Playing again must add to the living particles and not clear them: 9 + 9 = 18.
        sparkles.Play();
        rig.Step();

        // Each lives 0.45 s at least, so the first nine are all still there.
        Assert.Equal(18, sparkles.ParticleCount);
    }
}
