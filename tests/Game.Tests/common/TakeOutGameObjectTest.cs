/*
 * Checks TakeOutGameObject.Right, which moves an object past the right edge of what the main
 * camera shows. Each test builds a small scene in a TouchRig, calls Right directly and compares
 * the positions afterwards. The plank picture comes from a temporary content folder owned by the
 * test instance; a rig is disposed when its test method ends, and the folder only after that, in
 * Dispose.
 */
using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>Parking an object just beyond the right edge of the screen, for screens of every shape.</summary>
public sealed class TakeOutGameObjectTest : IDisposable
{
    /// <summary>
    /// The 200 pixels of width come out as 2 world units, the width both tests count on.
    /// </summary>
    private readonly ContentFolder content = new ContentFolder().Write("art/plank.svg", ContentFolder.Square(200, 60, "#FF9F43"));

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData(1920, 1080)] // the design frame: the edge at 9.6
    [InlineData(1000, 1000)] // square: the edge at 5.4
    [InlineData(2560, 1080)] // wide: the edge at 12.8
    public void RightPutsATwoUnitWideObjectTwoUnitsBeyondTheRightEdge(int width, int height)
    {
        SceneObject? plank = null;
        using var rig = new TouchRig(engine =>
        {
            plank = engine.CreateObject("plank");
            // Y and Z start away from zero so that the final comparison shows Right changing X
            // alone.
            plank.Transform.Position = new Vector3(-1f, 2.5f, 0.7f);
            plank.AddComponent<SpriteRenderer>(r => r.Sprite = engine.Assets.LoadSprite("art/plank"));
        }, contentRoot: content.Root);
        rig.Resize(width, height);

        TakeOutGameObject.Right(plank!);

        // Half of 10.8 is 5.4, and the aspect ratio widens it: 5.4 * 1920 / 1080 = 9.6. The
        // product is a float before the division, so no fraction is lost.
        float edge = 5.4f * width / height; // the camera shows 10.8 units of height at the origin
        Assert.Equal(new Vector3(edge + 2f, 2.5f, 0.7f), plank!.Transform.Position);
        Assert.True(plank.GetComponent<SpriteRenderer>()!.Bounds.X >= rig.Engine.MainCamera!.WorldView.XMax);
    }

    [Fact]
    public void ACharacterDrawnByItsPartsIsMeasuredByThemAndAnObjectThatDrawsNothingStays()
    {
        SceneObject? holder = null, empty = null;
        using var rig = new TouchRig(engine =>
        {
            holder = engine.CreateObject("holder");
            foreach (float x in new[] { -1f, 1f })
            {
                var part = engine.CreateObject("part", holder.Transform);
                part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                part.AddComponent<SpriteRenderer>(r => r.Sprite = engine.Assets.LoadSprite("art/plank"));
            }
            empty = engine.CreateObject("marker");
            empty.Transform.Position = new Vector3(3f, 1f, 0f);
        }, contentRoot: content.Root);

        TakeOutGameObject.Right(holder!);
        TakeOutGameObject.Right(empty!);

        // The parts sit at -1 and 1 and are 2 wide each, so together they span -2 to 2.
        Assert.Equal(9.6f + 4f, holder!.Transform.Position.X, 4); // two parts side by side: 4 wide
        Assert.Equal(new Vector3(3f, 1f, 0f), empty!.Transform.Position);
        Assert.Single(rig.LinesAt("[error] "), l => l.Contains("'marker' draws no sprite", StringComparison.Ordinal));
    }
}
