/*
 * Runs the particle gallery scene from start to finish of a short stretch and looks at it from
 * outside, finding objects by name. The tests count particles after stepping, click and compare
 * the world place hit, or render a frame and sample pixels around the masks. The host is built
 * with the scene as its start scene and a fixed seed, so the scene is there to step and its random
 * choices repeat.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Gallery;
using ToyComputer.Engine.Rendering.Particles;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>The DevParticles scene on a 1280 x 720 screen (72 pixels a world unit), drawn by the software renderer.</summary>
public sealed class ParticleGallerySceneTest : IDisposable
{
    private static readonly (byte, byte, byte, byte) Ice = (0xBD, 0xE6, 0xFF, 255);
    private readonly HeadlessHost host = new(new HostOptions
    {
        ExtraScenes = [new ParticleGalleryScene()],
        StartScene = ParticleGalleryScene.SceneName,
        ScreenWidth = 1280,
        ScreenHeight = 720,
        RasterScale = 720f / 1080f,
        Seed = 7,
    });
    private readonly DrawList list = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The name must exist in the scene and carry a particle system itself; a rename there makes
    /// this fail on null.
    /// </summary>
    private ParticleSystem System(string name) => host.Engine.Find(name)!.GetComponent<ParticleSystem>()!;

    [Fact]
    public void Snow_falls_at_once_and_the_fountain_and_cannon_burst_every_second()
    {
        host.Step(1);
        var snow = System("snow");
        Assert.True(snow.ParticleCount > 300, $"{snow.ParticleCount} flakes after the prewarm");
        var fountain = System("sparkle fountain");
        int[] counts = new int[150];
        for (int i = 0; i < counts.Length; i++)
        {
            host.Step(1);
            // One sample a frame. Deaths lower the count and births raise it, so a rise from one
            // sample to the next marks a burst.
            counts[i] = fountain.ParticleCount;
        }
        // A new burst every 60 frames: the count jumps up twice in these 150 frames.
        int jumps = counts.Zip(counts.Skip(1)).Count(pair => pair.Second > pair.First);
        Assert.Equal(2, jumps);
        // The cannon is looked up through its children as well, since its systems may sit below
        // the named object.
        Assert.True(host.Engine.Find("confetti cannon")!.GetComponentsInChildren<ParticleSystem>().All(p => p.IsPlaying));
        Assert.False(host.Log.Contains("[error]") || host.Log.Contains("[warn]"), string.Join('\n', host.Log.Lines));
    }

    [Fact]
    public void A_click_throws_sparkles_and_confetti_where_it_lands()
    {
        host.Step(30);
        var click = new Vector2(900, 500); // screen pixels, bottom left origin
        host.Click(InputPoint.Screen(click));

        var thrower = host.Engine.FindObjectOfType<ClickBurst>()!;
        Assert.Equal(1, thrower.Bursts);
        // The click is taken back to the world through the camera. Just x and y are compared,
        // because the depth that comes out need not be the thrower's.
        var expected = host.Engine.MainCamera!.ScreenToWorldPoint(new Vector3(click, 0));
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(thrower.Transform.Position.X, thrower.Transform.Position.Y)) < 1e-3f);
        // An exact match: each system threw one load and nothing has died or been added since.
        Assert.All(thrower.Systems, s => Assert.Equal(thrower.ParticlesEach, s.ParticleCount));
    }

    [Fact]
    public void The_stripes_show_inside_the_round_window_and_outside_the_round_hole()
    {
        host.Step(90);
        // Particles could sit on the pixels looked at: only the masked sprites are judged here.
        foreach (var system in host.Engine.FindObjectsOfType<ParticleSystem>()) system.Object.SetActive(false);
        // Built without another step, so the picture shows the scene as it stood after 90 frames,
        // less the particles.
        host.Engine.BuildDrawList(list);
        using var renderer = new SoftwareRenderer();
        renderer.Render(list);
        var camera = host.Engine.MainCamera!;
        (byte, byte, byte, byte) At(Vector3 world)
        {
            var screen = camera.WorldToScreenPoint(world);
            // Screen points count from the bottom and pixel rows from the top: screen y 0 is row
            // 719.
            return RgbaPixels.At(renderer.Pixels, renderer.Width, (int)screen.X, 720 - 1 - (int)screen.Y);
        }

        var window = host.Engine.Find("round window")!.Transform.Position;
        var hole = host.Engine.Find("round hole")!.Transform.Position;
        var holeStripes = host.Engine.Find("outside stripes")!.Transform.Position;
        // Ice is the colour seen where no stripe is drawn, so unequal means a stripe is visible
        // and equal means the mask hid it.
        Assert.NotEqual(Ice, At(window));
        // Off the centre by about 0.94 units, to show that the window is open over an area and not
        // at one point.
        Assert.NotEqual(Ice, At(window + new Vector3(0.8f, 0.5f, 0)));
        Assert.Equal(Ice, At(window + new Vector3(0, 1.45f, 0))); // on the square, past the window
        Assert.Equal(Ice, At(hole));
        Assert.Equal(Ice, At(hole + new Vector3(0.6f, -0.6f, 0)));
        Assert.NotEqual(Ice, At(holeStripes + new Vector3(0, 1.45f, 0))); // on the square, past the hole
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.MaskClear);
    }
}
