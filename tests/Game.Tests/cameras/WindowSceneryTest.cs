/*
 * Compares a landscape scene with and without its surrounding scenery, and checks that the scenery
 * lines up with the play area and fills the rest of the window. Scene builds both variants from
 * the same camera and background, so the plain one serves as the baseline. The scenery has its own
 * camera and layer, and both cameras are read after a few frames have run. The last two tests
 * check that a still scene causes no redraw and that a resize fits the scenery again.
 */
using System.Numerics;
using ToyComputer.Cameras;
using ToyComputer.Common;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.CameraAdaptation;

/// <summary>
/// The window scenery on the landscape camera, over the camera table's shapes and the extremes it is made for: the
/// main camera frames the play area as it did, the scenery camera meets it pixel for pixel, and the bands reach every
/// edge of the window.
/// </summary>
public sealed class WindowSceneryTest
{
    private static readonly SceneryBands Meadow = MgMemoryGame.MgMemoryLandscapeScene.Scenery;

    /// <summary>
    /// The camera has its adapting component before the scenery is built on it. The flag changes
    /// nothing else, so a difference between the two variants comes from the scenery.
    /// </summary>
    private static AppRig Scene(int width, int height, bool scenery) =>
        new([new TestScene("Cameras", engine =>
        {
            var camera = SceneSprites.MainCamera(engine);
            camera.Object.AddComponent<AdaptativeCameraLandscape>();
            SceneSprites.Place(engine, "background", Meadow.Picture!, Vector3.Zero, -10);
            if (scenery) WindowScenery.Build(engine, camera, Meadow);
        })], width: width, height: height);

    private static Camera Camera(AppRig rig, string name) => rig.Object(name).GetComponent<Camera>()!;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]   // 4:3
    [InlineData(1680, 1050)]  // 16:10
    [InlineData(1000, 800)]   // letterboxed
    [InlineData(2400, 1080)]  // pillarboxed
    [InlineData(2520, 1080)]  // 21:9
    [InlineData(1080, 1920)]  // 9:16
    public void The_scenery_meets_the_play_area_and_reaches_the_windows_edges(int width, int height)
    {
        using var plain = Scene(width, height, scenery: false);
        using var rig = Scene(width, height, scenery: true);
        plain.Step(2);
        rig.Step(2);
        var main = Camera(rig, "Main Camera");
        var before = Camera(plain, "Main Camera");
        var scenery = Camera(rig, "SceneryCamera");

        // Compared without tolerance: adding scenery must not alter the main camera's view at all.
        Assert.Equal(before.Viewport, main.Viewport);
        Assert.Equal(before.OrthographicSize, main.OrthographicSize);
        Assert.False(main.Sees(WindowScenery.LAYER));
        // The mask is the single bit of the scenery's layer, and the main camera leaves that layer
        // out, so neither camera draws the other's sprites.
        Assert.Equal(1 << WindowScenery.LAYER, scenery.CullingMask);
        Assert.True(scenery.Depth < main.Depth, "the scenery is drawn behind the scene");
        Assert.Equal(new RectangleF(0, 0, 1, 1), scenery.Viewport);

        // The play area is 19.2 by 10.8 units around the origin. Two opposite corners fix both
        // scale and offset, so if they meet within a twentieth of a pixel, the rest of the area
        // does too.
        foreach (var corner in new[] { new Vector3(-9.6f, -5.4f, 0), new Vector3(9.6f, 5.4f, 0) })
        {
            var a = main.WorldToScreenPoint(corner);
            var b = scenery.WorldToScreenPoint(corner);
            Assert.True(Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)) < 0.05f, $"the play area's corner {corner} is at {a} and {b}");
        }

        var bands = rig.Object(WindowScenery.OBJECT_NAME).GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.Object.Layer == WindowScenery.LAYER).Select(r => r.Bounds).ToList();
        // Samples five points along each edge, corners included: at a width of 1920 these are 0,
        // 480, 960, 1440 and 1920. A point strictly inside the play area needs no band; one on its
        // border or beyond must lie in at least one.
        for (int i = 0; i <= 4; i++)
            foreach (var edge in new[] { new Vector3(width * i / 4f, 0, 0), new Vector3(width * i / 4f, height, 0),
                                         new Vector3(0, height * i / 4f, 0), new Vector3(width, height * i / 4f, 0) })
            {
                var world = scenery.ScreenToWorldPoint(edge);
                bool inPlay = MathF.Abs(world.X) < 9.6f && MathF.Abs(world.Y) < 5.4f;
                Assert.True(inPlay || bands.Any(b => b.Contains(new Vector2(world.X, world.Y))),
                    $"the window's edge at {edge} (world {world}) shows no scenery");
            }
    }

    [Fact]
    public void A_scene_at_rest_redraws_none_of_its_scenery()
    {
        using var rig = Scene(800, 1280, scenery: true);
        rig.Step(2);
        // The list is drawn up once and marked as drawn, then built again three frames later and
        // compared. Empty damage means that nothing in it moved or changed in between.
        var list = new DrawList();
        var damage = new DamageTracker();
        rig.Engine.BuildDrawList(list);
        damage.MarkDrawn(list);
        rig.Step(3);
        rig.Engine.BuildDrawList(list);
        damage.Compare(list);
        Assert.True(damage.IsEmpty, "the still scenery changed between frames");
    }

    [Fact]
    public void A_resized_window_gets_its_scenery_fitted_again()
    {
        using var rig = Scene(1920, 1080, scenery: true);
        rig.Step(2);
        rig.Resize(800, 1280);
        rig.Step(2);
        var main = Camera(rig, "Main Camera");
        var scenery = Camera(rig, "SceneryCamera");
        // Equal pixels per unit keep the two pictures at one scale after the resize. At 800x1280
        // the width shows 19.2 units, about 41.67 pixels each, so the scenery camera, which covers
        // the full height, needs a size of 1280 / 83.33 = 15.36.
        Assert.Equal(main.PixelsPerUnit, scenery.PixelsPerUnit, 3);
        Assert.Equal(1280 / (2f * main.PixelsPerUnit), scenery.OrthographicSize, 3);
    }
}
