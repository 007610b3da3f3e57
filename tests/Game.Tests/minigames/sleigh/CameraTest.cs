/*
 * Drives the two sleigh cameras with a bare tagged object as the target and checks the positions
 * and internal fields they reach. The Rig helper attaches a FollowCamera to the main camera,
 * either with its target assigned or with a null target and the tagged object inactive, so that
 * the camera has to find it. Tests move the target by hand, step the rig and compare; the last
 * test builds its own rig for CameraController.
 */
using System.Numerics;
using Helpers;
using ToyComputer.Engine.Core;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>The follow camera's spring, look-ahead, floor and search, and the plain runner camera's step.</summary>
public sealed class CameraTest
{
    private static TouchRig Rig(bool withTarget, Vector3 start) => new(engine =>
    {
        var target = engine.CreateObject("target");
        target.Tag = FollowCamera.PLAYER_TAG;
        target.Transform.Position = start;
        // Inactive when there is no target, so a search by tag comes up empty until the test
        // switches the object on.
        target.SetActive(withTarget);
        engine.Find("Main Camera")!.AddComponent<FollowCamera>(f => f.target = withTarget ? target.Transform : null);
    });

    private static FollowCamera Follow(TouchRig rig) => rig.Engine.FindObjectOfType<FollowCamera>()!;

    /// <summary>
    /// Goes through AllObjects because the target may be inactive when a test asks for it.
    /// </summary>
    private static Transform Target(TouchRig rig) => rig.Engine.AllObjects.First(o => o.Name == "target").Transform;

    [Fact]
    public void MovingRightItLooksThreeAheadAndOnceTheTargetStopsTheLookAheadShrinksHalfAUnitASecond()
    {
        using var rig = Rig(true, Vector3.Zero);
        var camera = Follow(rig);
        var target = Target(rig);
        for (int i = 0; i < 120; i++)
        {
            target.Position += new Vector3(0.2f, 0f, 0f);
            rig.Step();
        }
        Assert.Equal(new Vector3(3f, 0f, 0f), camera.lookAheadPos);
        // The depth offset is camera minus target, -10 - 0, and is kept while following.
        Assert.Equal(-10f, camera.offsetZ);
        Assert.Equal(-10f, camera.Transform.Position.Z, 3);

        rig.Advance(1);
        // From 3, one second at half a unit a second leaves 2.5. Reaching 0 takes six seconds, so
        // the ten below are ample.
        Assert.Equal(2.5f, camera.lookAheadPos.X, 2);
        rig.Advance(10);
        Assert.Equal(0f, camera.lookAheadPos.X);
        Assert.Equal(target.Position.X, camera.Transform.Position.X, 1);
    }

    [Fact]
    public void TheCameraNeverGoesBelowMinusOneHoweverLowTheTarget()
    {
        using var rig = Rig(true, new Vector3(0f, -3f, 0f));
        var camera = Follow(rig);
        var target = Target(rig);
        for (int i = 0; i < 300; i++)
        {
            // The target sinks from -3 to about -33 while drifting right, so the camera keeps
            // following sideways and is held by the floor on every step.
            target.Position = new Vector3(i * 0.01f, -3f - i * 0.1f, 0f);
            rig.Step();
            Assert.True(camera.Transform.Position.Y >= -1f);
        }
        Assert.Equal(-1f, camera.Transform.Position.Y);
        target.Position = new Vector3(3f, 4f, 0f);
        // Once the target climbs to 4 the floor must not hold the camera back: after 5 s it is
        // within 0.02 below the target.
        rig.Advance(5);
        Assert.InRange(camera.Transform.Position.Y, 3.98f, 4f);
    }

    [Fact]
    public void WithoutATargetItLooksForThePlayerTwiceASecondAndResetStopsItForGood()
    {
        using var rig = Rig(false, new Vector3(5f, 2f, 0f));
        var camera = Follow(rig);
        var player = Target(rig).Object;
        rig.Advance(0.2);
        // Switched on at 0.2 s, the player is not noticed until the search due at 0.5 s, which
        // then books the next one for 1.0 s. The 0.02 of slack allows for step length.
        player.SetActive(true);
        rig.AdvanceUntil(() => camera.target != null, 1);
        Assert.InRange(rig.Engine.Time.Time, 0.5f, 0.52f);
        Assert.InRange(camera.nextTimeToSearch, 1f, 1.02f);

        rig.Advance(2);
        // The camera must have left x = 0 first, or the return to the origin after reset would
        // prove nothing.
        Assert.NotEqual(0f, camera.Transform.Position.X);
        camera.reset();
        rig.Advance(1);
        Assert.Equal(new Vector3(0f, 0f, -10f), camera.Transform.Position);
        Assert.False(camera.follow);
    }

    [Fact]
    public void ThePlainRunnerCameraMovesThreeTenthsAStepTowardAPlayerTwoToItsLeft()
    {
        using var rig = new TouchRig(engine =>
        {
            var player = engine.CreateObject("player");
            player.Tag = FollowCamera.PLAYER_TAG;
            player.Transform.Position = new Vector3(-2f, 3f, 0f);
            engine.Find("Main Camera")!.AddComponent<CameraController>();
        });
        var controller = rig.Engine.FindObjectOfType<CameraController>()!;
        rig.Step(1, 0.02f);
        // One step of 0.02 s takes x to +0.3 while the player stands at -2, and y stays 0 although
        // the player is at 3.
        Assert.Equal(0.3f, controller.Transform.Position.X, 4);
        Assert.Equal(0f, controller.Transform.Position.Y);
        // The chase speeds up (from nothing to 5 times the distance): the zoom progress rises 0.75 a second.
        Assert.Equal(CameraController.DIR_FAR, controller.zoomDirection);
        // 0.75 a second for 0.02 s gives 0.015, and the next step takes the same amount off again.
        Assert.Equal(0.015f, controller.zoomProgressRatio, 4);

        // The player comes alongside: the chase slows and the progress falls back.
        rig.Engine.FindWithTag(FollowCamera.PLAYER_TAG)!.Transform.Position = new Vector3(0.3f, 0f, 0f);
        // The player now stands at the camera's own x, so the distance is zero and the zoom
        // direction flips.
        rig.Step(1, 0.02f);
        Assert.Equal(CameraController.DIR_NEAR, controller.zoomDirection);
        Assert.Equal(0f, controller.zoomProgressRatio, 4);
    }
}
