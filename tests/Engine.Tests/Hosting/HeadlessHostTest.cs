/*
 * Tests the headless host itself: how many frames its calls run, where pointer input lands, when
 * fingers, mouse and keys show in a frame, and what becomes of its data folder. Scene builds a
 * host with a main camera and an InputProbe, whose update hook writes down the input of the frame.
 * Most tests drive the host, which runs the frames, and then read the probe. An entry in Frames
 * stands for one frame.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Hosting;

public sealed class HeadlessHostTest
{
    /// <summary>Writes down, in its per-frame hook, what the frame's input snapshot holds.</summary>
    private sealed class InputProbe : Component
    {
        public List<string> Frames { get; } = [];
        public Vector2 Mouse { get; private set; }
        public List<Touch> Touches { get; } = [];
        public List<KeyPress[]> Keys { get; } = [];

        protected internal override void OnUpdate()
        {
            var input = Engine.Input;
            // Spread into a new array, so later frames cannot change what was noted for this one.
            Keys.Add([.. input.KeyPresses]);
            Mouse = input.MousePosition;
            // Only the latest frame's touches are kept, unlike Keys and Frames, which grow with
            // each frame.
            Touches.Clear();
            Touches.AddRange(input.Touches);
            // A held mouse adds its word with a leading space, so the mouse alone reads " mouse"
            // and an idle frame gives an empty string.
            Frames.Add(string.Join(" ", input.Touches.Select(t => $"{t.FingerId}:{t.Phase}")) + (input.GetMouseButton(0) ? " mouse" : ""));
        }
    }

    private static (HeadlessHost Host, InputProbe Probe) Scene(int width = 1920, int height = 1080, Vector2 cameraAt = default)
    {
        // Set by the scene's lambda, so the scene has to be built before the host's constructor
        // returns; otherwise the caller would get null. The caller also has to dispose the host.
        InputProbe probe = null!;
        var host = new HeadlessHost(new HostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Scenes = [new LambdaScene("probe", engine =>
            {
                var camera = engine.CreateObject("Main Camera");
                camera.Tag = Camera.MainCameraTag;
                camera.Transform.Position = new Vector3(cameraAt, -10f);
                camera.AddComponent<Camera>();
                probe = engine.CreateObject("probe").AddComponent<InputProbe>();
            })],
        });
        return (host, probe);
    }

    [Fact]
    public void StepAdvanceAndAdvanceUntilRunTheFramesTheySay()
    {
        var (host, probe) = Scene();
        using var _ = host;

        host.Step(3);
        Assert.Equal(3, probe.Frames.Count);
        host.Step(1, 0.25f);
        Assert.Equal(3 * HeadlessHost.Frame + 0.25, host.Time, 5);

        double before = host.Time;
        host.Advance(0.5);
        // Four frames have run so far, and 0.5 s at 60 a second adds 30.
        Assert.Equal(34, probe.Frames.Count);
        Assert.Equal(0.5, host.Time - before, 6); // the last frame is cut to land on the time

        // Scaled time: at half speed half a second of game time takes twice the frames.
        host.Engine.Time.TimeScale = 0.5f;
        host.Advance(0.5);
        // Half a second of game time now takes a full second of frames, 60 more.
        Assert.Equal(94, probe.Frames.Count);

        // The condition is tested before the first frame, so one that already holds costs none.
        // The return value is the number of frames run.
        Assert.Equal(0, host.AdvanceUntil(() => true));
        int start = probe.Frames.Count;
        Assert.Equal(7, host.AdvanceUntil(() => probe.Frames.Count == start + 7));
    }

    [Fact]
    public void ABoundedWaitFailsWithWhatItWaitedForAfterItsFrames()
    {
        var (host, probe) = Scene();
        using var _ = host;

        var error = Assert.Throws<TimeoutException>(() => host.AdvanceUntil(() => false, maxSeconds: 0.5, what: "the snow"));
        // The limit of 0.5 s is 30 frames at the default length, and the text passed as what opens
        // the message.
        Assert.Equal("the snow did not happen within 0.5 s (30 frames)", error.Message);
        Assert.Equal(30, probe.Frames.Count);

        // A time scale left at 0 stops game time: an advance fails instead of spinning for ever.
        host.Engine.Time.TimeScale = 0f;
        Assert.Throws<TimeoutException>(() => host.Advance(1));
    }

    /// <summary>
    /// On a 1280 x 720 screen (66.7 pixels a unit) with the camera at (2, 1), the world point (3, 0), the screen
    /// pixel (706.7, 293.3) and the design pixel (1060, 640) are one place.
    /// </summary>
    [Theory]
    [InlineData(PointSpace.World, HeadlessHost.MouseFinger)]
    [InlineData(PointSpace.Screen, HeadlessHost.MouseFinger)]
    [InlineData(PointSpace.Design, HeadlessHost.MouseFinger)]
    [InlineData(PointSpace.World, 0)]
    [InlineData(PointSpace.Screen, 0)]
    [InlineData(PointSpace.Design, 0)]
    public void InputAtWorldScreenAndDesignPointsLandsAtTheSamePlace(PointSpace space, int finger)
    {
        var (host, probe) = Scene(1280, 720, cameraAt: new Vector2(2, 1));
        using var _ = host;
        // A unit is 200/3 pixels and the camera's (2, 1) is the screen's centre (640, 360), so (3,
        // 0) lies one unit right and one down. In design pixels, 1060 / 1920 * 1280 is 706.7 and
        // 720 - 640 / 1080 * 720 is 293.3.
        var point = space switch
        {
            PointSpace.World => InputPoint.World(3, 0),
            PointSpace.Screen => InputPoint.Screen(640f + 200f / 3f, 360f - 200f / 3f),
            _ => InputPoint.Design(1060, 640),
        };

        // Press runs a frame of its own, so the probe can be read right after it.
        host.Press(point, finger);

        // MouseFinger moves the mouse, while finger 0 has to show up as the only touch.
        var seen = finger == HeadlessHost.MouseFinger ? probe.Mouse : Assert.Single(probe.Touches).Position;
        Assert.Equal(640f + 200f / 3f, seen.X, 2);
        Assert.Equal(360f - 200f / 3f, seen.Y, 2);
        // Taking the pixel back through the camera must give the world point again.
        var world = host.Engine.MainCamera!.ScreenToWorldPoint(new Vector3(seen, 0));
        Assert.Equal(3f, world.X, 3);
        Assert.Equal(0f, world.Y, 3);
    }

    [Fact]
    public void AFingerStaysDownUntilReleasedAndTheMouseStaysHeld()
    {
        var (host, probe) = Scene();
        using var _ = host;

        host.Press(InputPoint.World(0, 0), finger: 2);
        host.Step(2);
        host.Move(InputPoint.World(1, 0), finger: 2);
        host.Press(InputPoint.World(-1, 0));
        host.Release(InputPoint.World(1, 0), finger: 2);
        host.Step();
        host.Release(InputPoint.World(-1, 0));

        // Each press, move and release runs one frame, which with the three plain steps makes
        // eight. The finger shows Ended in the frame of its release and is gone in the next, while
        // the mouse is no longer held in its release frame.
        Assert.Equal(["2:Began", "2:Stationary", "2:Stationary", "2:Moved", "2:Stationary mouse", "2:Ended mouse", " mouse", ""], probe.Frames);
        // Finger 2 was lifted above, and moving one that is not down throws.
        Assert.Throws<InvalidOperationException>(() => host.Move(InputPoint.World(0, 0), finger: 2));
    }

    [Fact]
    public void KeysReachTheFrameInTheOrderTheyWentDownWithWhatTheyTypedAndAreGoneTheFrameAfter()
    {
        var (host, probe) = Scene();
        using var _ = host;

        // KeyDown runs no frame, so the four keys meet in the first of the next two. The one named
        // None has only its typed character to tell it by.
        host.KeyDown("B", 'b').KeyDown("None", 'ñ').KeyDown("A", 'a').KeyDown("F5");
        host.Step(2);
        host.Engine.Input.Blocked = true;
        // Key runs the third frame itself. Blocking hides the press from the ordinary view, while
        // Unblocked still shows it.
        host.Key("Escape");
        Assert.True(host.Engine.Input.Unblocked.GetKeyDown("Escape"));
        Assert.Equal([new KeyPress("Escape")], host.Engine.Input.Unblocked.KeyPresses);

        Assert.Equal([new KeyPress("B", 'b'), new KeyPress("None", 'ñ'), new KeyPress("A", 'a'), new KeyPress("F5")], probe.Keys[0]);
        Assert.Empty(probe.Keys[1]);
        Assert.Empty(probe.Keys[2]); // the game under something modal sees none
    }

    [Fact]
    public void ATemporaryDataFolderGoesWithTheHostAndAGivenOneStays()
    {
        string temporary;
        using (var host = new HeadlessHost())
        {
            temporary = host.DataDirectory;
            host.Engine.Settings.SetInt("seen", 1);
            // Settings reach the disk in the course of a frame, so without this step the folder
            // could still be empty.
            host.Step();
            Assert.NotEmpty(Directory.EnumerateFiles(temporary));
        }
        Assert.False(Directory.Exists(temporary));

        // Declared outside the hosts' using blocks, so the folder outlives both and the second
        // host can read what the first one saved.
        using var kept = HostDataFolder.Temporary();
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = kept.Path }))
        {
            host.Engine.Settings.SetInt("seen", 1);
            host.Step();
        }
        using (var next = new HeadlessHost(new HostOptions { DataDirectory = kept.Path }))
            Assert.Equal(1, next.Engine.Settings.GetInt("seen"));

        // A host that fails while it is made leaves no folder behind.
        string? failed = null;
        // No host comes back to be asked for its folder, so the callback stores the path in failed
        // while throwing. The exception has to leave the constructor, and the folder must be gone
        // by then.
        Assert.Throws<InvalidOperationException>(() => new HeadlessHost(new HostOptions
        {
            BeforeStart = engine => throw new InvalidOperationException(failed = engine.Settings.Directory),
        }));
        Assert.NotNull(failed);
        Assert.False(Directory.Exists(failed));
    }

    /// <summary>
    /// The mapping is x = dx / 1920 * w and y = h - dy / 1080 * h. For (480, 270) on 800 x 600 that
    /// is 200 and 600 - 150 = 450.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720, 0, 720)]        // design top left is the screen's top left (engine y up)
    [InlineData(1920, 1080, 1280, 720, 1280, 0)] // design bottom right
    [InlineData(960, 540, 1280, 720, 640, 360)]
    [InlineData(480, 270, 800, 600, 200, 450)]   // another aspect: stretched over the whole screen
    public void DesignPointsMapOverTheWholeScreenWithYUp(float dx, float dy, int w, int h, float sx, float sy)
    {
        Assert.Equal(new Vector2(sx, sy), InputPoint.DesignToScreen(new Vector2(dx, dy), w, h));
    }
}
