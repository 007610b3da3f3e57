/*
 * Gives a GameControllerPrincessSleigh two mountains, two clouds and two snowflakes at chosen
 * positions, steps frames, and compares where they end up. Among the clouds and flakes, one starts
 * a hair from its limit and wraps in the first frame, while the other stays far off and shows the
 * plain drift. The mountains stand still until a test moves their marker. The button test needs
 * only PressBtn and isPressing.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>The scene controller's mountains, clouds and snow, and its button press.</summary>
public sealed class SceneryTest
{
    private static Transform Marker(GameEngine engine, string name, Vector3 at)
    {
        var marker = engine.CreateObject(name);
        marker.Transform.Position = at;
        return marker.Transform;
    }

    /// <summary>
    /// The parent stays at the origin, so the children's local positions can be compared directly
    /// with the markers' world positions.
    /// </summary>
    private static Transform Parent(GameEngine engine, string name, params Vector3[] children)
    {
        var parent = engine.CreateObject(name);
        foreach (var at in children) engine.CreateObject("child", parent.Transform).Transform.LocalPosition = at;
        return parent.Transform;
    }

    private static TouchRig Rig() => new(engine =>
    {
        engine.CreateObject("GameController").AddComponent<GameControllerPrincessSleigh>(g =>
        {
            g.mountainsParent = Parent(engine, "mountains", new(0f, -1f, 0f), new(18f, -1.5f, 0f));
            g.mountainsDestPos = Marker(engine, "mountainsDestPos", new(-10f, 0f, 0f));
            g.cloudsParent = Parent(engine, "clouds", new(-7.999f, 3f, 0f), new(2f, 4f, 0f));
            g.cloudsDestPos = Marker(engine, "cloudsDestPos", new(-8f, 0f, 0f));
            g.RightPos = Marker(engine, "RightPos", new(9f, 0f, 0f));
            g.snowParent = Parent(engine, "snow", new(1.5f, -5.99f, 0f), new(-3f, 2f, 0f));
            g.snowDestPos = Marker(engine, "snowDestPos", new(0f, -6f, 0f));
        });
    });

    private static GameControllerPrincessSleigh Controller(TouchRig rig) => rig.Engine.FindObjectOfType<GameControllerPrincessSleigh>()!;

    [Fact]
    public void AFlakeThatReachesTheBottomComesBackAtTheMirrorHeightAboveAndTheOthersFallOneASecond()
    {
        using var rig = Rig();
        var snow = Controller(rig).snowParent!;
        rig.Step();
        // One frame at 1 unit a second takes the flake from -5.99 to about -6.007, below the
        // marker at -6. It returns at 6, the marker's height with the sign turned, and keeps its
        // x.
        Assert.Equal(new Vector3(1.5f, 6f, 0f), snow.GetChild(0).LocalPosition);
        rig.Advance(1);
        Assert.Equal(2f - 1f - TouchRig.Frame, snow.GetChild(1).LocalPosition.Y, 3);
        Assert.Equal(-3f, snow.GetChild(1).LocalPosition.X);
    }

    [Fact]
    public void ACloudPastTheLeftMarkerComesBackAtTheRightOneAndTheRestDrift()
    {
        using var rig = Rig();
        var clouds = Controller(rig).cloudsParent!;
        rig.Advance(0.5);
        // The first frame drifts the cloud 0.005 to the left, from -7.999 past -8, and puts it at
        // x 9. That frame is subtracted, which leaves about 0.483 s of drift: 9 - 0.145 = 8.855.
        Assert.Equal(9f - 0.3f * (0.5f - TouchRig.Frame), clouds.GetChild(0).LocalPosition.X, 2);
        Assert.Equal(3f, clouds.GetChild(0).LocalPosition.Y);
        Assert.Equal(2f - 0.3f * 0.5f, clouds.GetChild(1).LocalPosition.X, 2);
    }

    [Fact]
    public void EachMountainThatFallsBehindJumpsAheadOfTheOther()
    {
        using var rig = Rig();
        var mountains = Controller(rig).mountainsParent!;
        var dest = rig.Engine.Find("mountainsDestPos")!.Transform;
        rig.Step();
        Assert.Equal(new Vector3(0f, -1f, 0f), mountains.GetChild(0).LocalPosition);

        // The limit moves on as the camera would: past the first backdrop, then past the second.
        dest.Position = new Vector3(-0.2f, 0f, 0f);
        rig.Step();
        Assert.Equal(new Vector3(18f + GameControllerPrincessSleigh.MOUNTAINS_SPACING, -1f, 0f), mountains.GetChild(0).LocalPosition);
        dest.Position = new Vector3(17.9f, 0f, 0f);
        rig.Step();
        // The first mountain now stands at 18 plus one spacing, so the second lands one spacing
        // beyond that. Each keeps its own height.
        Assert.Equal(18f + 2f * GameControllerPrincessSleigh.MOUNTAINS_SPACING, mountains.GetChild(1).LocalPosition.X, 3);
        Assert.Equal(-1.5f, mountains.GetChild(1).LocalPosition.Y);
    }

    [Fact]
    public void AButtonPressedWhileItsPressRunsIsNotPressedAgain()
    {
        using var rig = Rig();
        var controller = Controller(rig);
        var button = Marker(rig.Engine, "button", new Vector3(0f, 1f, 0f));
        controller.PressBtn(button);
        rig.Advance(0.1);
        Assert.Equal(0.8f, button.LocalPosition.Y, 2);
        // This press comes at the lowest point. Had it started a second run, the button would not
        // be back at 1 after 0.22 s in total, nor would isPressing be false.
        controller.PressBtn(button);
        rig.Advance(0.12);
        Assert.Equal(1f, button.LocalPosition.Y, 3);
        Assert.False(controller.isPressing);

        controller.PressBtn(button);
        Assert.True(controller.isPressing);
    }
}
