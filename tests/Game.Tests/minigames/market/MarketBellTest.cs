/*
 * Holds a finger on the till's bell in the market scene for half a second, lets go, and checks its
 * height, tilt and sound at both ends.
 */
using System.Numerics;
using MgZelbrook;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Game.Tests;

/// <summary>The till's bell in the real market scene, held with a finger through the touch dispatcher.</summary>
public sealed class MarketBellTest
{
    [Fact]
    public void TheTillBellHopsUpAndRingsWhileHeldAndComesBackDownOnRelease()
    {
        using var m = new MarketRig();
        m.Rig.Advance(0.5);
        var bell = m.Rig.Engine.Find("till bell")!.Transform;
        var feet = new Vector3(MgMarketLandscapeScene.BellFeet, 0f);
        var onBell = InputPoint.World(MgMarketLandscapeScene.BellFeet + new Vector2(0f, 0.5f));

        m.Rig.Press(onBell, finger: 0);
        m.Rig.Advance(0.5);
        Assert.Equal(feet.Y + 0.35f, bell.Position.Y, 3);
        Assert.Equal(0f, bell.LocalEulerAngles.Z, 3);
        Assert.Equal(1, m.Audio.Count(MgMarketLandscapeScene.BELL));
        m.Rig.Release(onBell, finger: 0);
        m.Rig.Advance(0.5);

        Assert.Equal(feet, bell.Position);
        // Still one ring: neither the rest of the hold nor the release may sound it again.
        Assert.Equal(1, m.Audio.Count(MgMarketLandscapeScene.BELL));
        Assert.Empty(m.Rig.LinesAt("[warn] "));
    }
}
