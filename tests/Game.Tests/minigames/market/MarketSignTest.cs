/*
 * Samples the sign's angle over 300 frames and checks that its position never leaves the nail.
 */
using System.Numerics;
using MgZelbrook;

namespace ToyComputer.Game.Tests;

/// <summary>The shop's hanging sign sways about its nail, both ways and no further than its swing.</summary>
public sealed class MarketSignTest
{
    [Fact]
    public void The_sign_swings_both_ways_about_its_nail_within_its_swing()
    {
        using var market = new MarketRig();
        var sign = market.Rig.Engine.Find("hanging sign")!.Transform;
        var angles = new List<float>();
        for (int frame = 0; frame < 300; frame++)
        {
            market.Rig.Step();
            // Folds 0 to 360 degrees into -180 to 180, so a left and a right lean differ in sign:
            // 350 gives 890, then 170, then -10.
            float z = (sign.EulerAngles.Z + 540f) % 360f - 180f;
            angles.Add(z);
            Assert.Equal(new Vector3(MgMarketLandscapeScene.SignNail, 0f), sign.Position);
        }

        float half = MgMarketLandscapeScene.SignSwayDegrees / 2f;
        // The 5% slack allows for frames that miss the exact turning point.
        Assert.InRange(angles.Max(), half * 0.95f, half + 1e-3f);
        Assert.InRange(angles.Min(), -half - 1e-3f, -half * 0.95f);
    }
}
