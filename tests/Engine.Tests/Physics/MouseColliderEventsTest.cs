/*
 * Checks how mouse and touch input on colliders becomes down, up and exit notifications. xUnit
 * creates the class anew for each test, so each starts with a fresh host, a main camera, a box
 * named "button" at the origin and an empty journal. Mouse and Finger turn a world point into a
 * screen point, set the input and run one frame, so a test reads as a list of frames. The
 * recorders and UpdateNote write to the same journal, which is compared whole, so extra or
 * misplaced events fail too.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Physics;

public sealed class MouseColliderEventsTest : IDisposable
{
    private readonly HeadlessHost t = new();
    private readonly List<string> journal = [];
    private readonly Camera camera;

    /// <summary>
    /// The camera has to exist before any input helper runs, since Screen projects through it. It
    /// sits at z = -10, so a lower z is nearer to it.
    /// </summary>
    public MouseColliderEventsTest()
    {
        var cam = t.Engine.CreateObject("camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        camera = cam.AddComponent<Camera>();
        Button("button", Vector2.Zero);
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// A body of null makes the box static, so it stays where it is put while frames run.
    /// </summary>
    private void Button(string name, Vector2 at, int layer = 0, float z = 0f) =>
        PhysicsObjects.Box(t.Engine, name, at, body: null, layer: layer, z: z).AddComponent<ContactRecorder>(r => r.Journal = journal);

    /// <summary>A world point on screen through the test's camera, main or not.</summary>
    private InputPoint Screen(float x, float y)
    {
        var s = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        return InputPoint.Screen(s.X, s.Y);
    }

    private void Mouse(float worldX, float worldY, bool held) => t.SetMouse(Screen(worldX, worldY), held).Step();

    /// <summary>A frame with one finger in this phase, the mouse resting far away.</summary>
    private void Finger(int id, float worldX, float worldY, TouchPhase phase) =>
        t.SetMouse(Screen(50f, 50f), false).Touch(id, Screen(worldX, worldY), phase).Step();

    /// <summary>
    /// The box reaches 0.5 from its centre, so moving from 0.2 to 0.3 while held stays on it and
    /// adds no entry.
    /// </summary>
    [Fact]
    public void APressAndReleaseOnTheColliderGiveDownThenUp()
    {
        Mouse(0.2f, 0.1f, held: false);
        Mouse(0.2f, 0.1f, held: true);
        Mouse(0.3f, 0.1f, held: true);
        Mouse(0.3f, 0.1f, held: false);

        Assert.Equal(["button.mouseDown", "button.mouseUp"], journal);
    }

    /// <summary>
    /// The release happens at x = 3, off the box, yet the up still goes to the collider that took
    /// the press, after its exit.
    /// </summary>
    [Fact]
    public void APressThatSlidesOffExitsAndStillReleasesOnThePressedCollider()
    {
        Mouse(0f, 0f, held: true);
        Mouse(3f, 0f, held: true);
        Mouse(3f, 0f, held: false);

        Assert.Equal(["button.mouseDown", "button.mouseExit", "button.mouseUp"], journal);
    }

    /// <summary>
    /// ContactRecorder has no hook for entering or hovering, so leaving the box is the one event
    /// that shows here.
    /// </summary>
    [Fact]
    public void HoveringOnAndOffWithoutAPressOnlyExits()
    {
        Mouse(3f, 0f, held: false);
        Mouse(0f, 0f, held: false);
        Mouse(0.1f, 0f, held: false);
        Mouse(3f, 0f, held: false);

        Assert.Equal(["button.mouseExit"], journal);
    }

    [Fact]
    public void OnlyTheTopmostColliderIsPressedAndLayerTwoIsNeverPressed()
    {
        // The front box spans x from -0.1 to 0.9, so at 0.2 it overlaps the button; z = -1 puts it
        // 9 from the camera against the button's 10.
        Button("front", new Vector2(0.4f, 0f), z: -1f);
        Button("hidden", new Vector2(4f, 0f), layer: PhysicsWorld.IgnoreRaycastLayer);

        Mouse(0.2f, 0f, held: true);
        Mouse(0.2f, 0f, held: false);
        Mouse(4f, 0f, held: true);
        Mouse(4f, 0f, held: false);

        // The exit comes from the pointer moving on to x = 4; the press there leaves no entry
        // because the box is on the ignored layer.
        Assert.Equal(["front.mouseDown", "front.mouseUp", "front.mouseExit"], journal);
    }

    [Fact]
    public void ThePrimaryFingerPressesAndReleasesAndLiftingItIsNotLeaving()
    {
        Finger(0, 0f, 0f, TouchPhase.Began);
        Finger(0, 0.1f, 0f, TouchPhase.Moved);
        Finger(0, 0.1f, 0f, TouchPhase.Ended);

        Assert.Equal(["button.mouseDown", "button.mouseUp"], journal);
    }

    /// <summary>
    /// The first finger starts on empty space at x = 3 and remains down, so the second one's press
    /// on the button gives nothing. The middle frame chains both touches by hand because Finger
    /// sends one.
    /// </summary>
    [Fact]
    public void ASecondFingerIsIgnoredWhileTheFirstIsDown()
    {
        Finger(0, 3f, 0f, TouchPhase.Began);
        t.Touch(0, Screen(3f, 0f), TouchPhase.Stationary).Touch(1, Screen(0f, 0f), TouchPhase.Began).Step();
        Finger(0, 3f, 0f, TouchPhase.Ended);

        Assert.Empty(journal);
    }

    [Fact]
    public void WithoutAMainCameraPressesAreReportedMissingOnce()
    {
        // Screen uses the camera field and not the tag, so the points are still computed properly;
        // the engine is what loses its main camera.
        camera.Object.Tag = "Untagged";
        Mouse(0f, 0f, held: true);
        Mouse(0f, 0f, held: false);
        Mouse(0f, 0f, held: true);

        Assert.Empty(journal);
        Assert.Equal(1, t.Log.Count("No main camera"));
    }

    private sealed class UpdateNote : Component
    {
        public List<string> Journal { get; set; } = [];
        protected internal override void OnUpdate() => Journal.Add("update");
    }

    [Fact]
    public void ThePressArrivesBeforeThePerFrameHooksOfThatFrame()
    {
        t.Engine.CreateObject("watcher").AddComponent<UpdateNote>(u => u.Journal = journal);
        Mouse(0f, 0f, held: false);
        // The first frame only brings the pointer onto the button; clearing drops its "update", so
        // the journal holds the order within the pressed frame.
        journal.Clear();
        Mouse(0f, 0f, held: true);

        Assert.Equal(["button.mouseDown", "update"], journal);
    }
}
