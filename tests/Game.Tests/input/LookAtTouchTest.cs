/*
 * Checks that an owl's eyes lean towards a finger, or towards the item that finger drags. Build
 * makes a scene with the owl, its eye constraint, the LookAtTouch object that serves as the eyes'
 * target, and a draggable box. The tests feed touches frame by frame and then read Lean, the
 * distance an eye has moved from its resting place. The owl's files are written to a temporary
 * folder that is deleted after the test.
 */
using System.Numerics;
using Helpers;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Input;

namespace ToyComputer.Game.Tests;

/// <summary>A character's eyes follow the finger through the real touch path, or the item it drags, and stay when it lifts.</summary>
public sealed class LookAtTouchTest : IDisposable
{
    private static readonly Vector2 OwlAt = new(0f, -2f);
    private readonly ContentFolder content = Owl.WriteTo(new ContentFolder());

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Hands the rig to the caller, who must dispose it. The step at the end lets the components
    /// start before the first touch arrives.
    /// </summary>
    private (TouchRig Rig, FixedSkeletonUtilityEyeConstraint Eyes, LookAtTouch Look, DragGameObject Item) Build()
    {
        FixedSkeletonUtilityEyeConstraint? eyes = null;
        LookAtTouch? look = null;
        DragGameObject? item = null;
        var rig = new TouchRig(engine =>
        {
            TouchHandlerExtended.Init();
            var owl = engine.CreateObject("owl");
            owl.Transform.Position = new Vector3(OwlAt, 0f);
            var skeleton = owl.AddComponent<SkeletonAnimation>(s => s.DataPath = Owl.DataPath);
            // Initialised by hand because AddEyes needs the skeleton's bones at once, before the
            // first frame has run.
            skeleton.Initialize();
            // The 0.5 is the full lean that the tests read back from Lean.
            eyes = LookAtTouch.AddEyes(skeleton, 0.5f, 100f, "eye_l", "eye_r");
            look = LookAtTouch.Build(engine, "look at", eyes);

            var box = engine.CreateObject("box");
            box.Transform.Position = new Vector3(-5f, 0f, 0f);
            box.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2f, 2f));
            // Delta keeps the distance between the finger and the item's middle, which the drag
            // test relies on to tell the two apart.
            item = box.AddComponent<DragGameObject>(d => d.dragType = DragGameObject.DragType.Delta);
        }, contentRoot: content.Root);
        rig.Step();
        return (rig, eyes!, look!, item!);
    }

    /// <summary>
    /// The resting place is stored relative to the eye's parent, so it is turned into world space
    /// before subtracting. One eye of the pair is enough to measure.
    /// </summary>
    private static Vector2 Lean(FixedSkeletonUtilityEyeConstraint eyes)
    {
        var eye = eyes.eyes[1];
        var rest = eye.Parent!.TransformPoint(eyes.origins[1]);
        return new Vector2(eye.Position.X - rest.X, eye.Position.Y - rest.Y);
    }

    [Fact]
    public void TheEyesFollowTheFingerWhileItIsDownAndKeepTheLastPlaceWhenItLifts()
    {
        var (rig, eyes, look, _) = Build();
        using var _r = rig;
        var right = new Vector2(6f, -0.7f); // level with the eyes' centre
        rig.Touch(0, right, TouchPhase.Began).Step();
        // A second frame with the finger held still lets the eyes settle on the new target before
        // the lean is measured.
        rig.Touch(0, right, TouchPhase.Stationary).Step();
        Assert.Equal(look.Transform, eyes.target);
        Assert.Equal(0.5f, Lean(eyes).X, 3);

        var above = new Vector2(0f, 6f);
        rig.Touch(0, above, TouchPhase.Moved).Step();
        rig.Touch(0, above, TouchPhase.Stationary).Step();
        Assert.Equal(0.5f, Lean(eyes).Y, 3);

        rig.Touch(0, above, TouchPhase.Ended).Step();
        // Lifting clears the target, but the eyes hold their pose: half a second later the upward
        // lean is still the full 0.5.
        Assert.Null(eyes.target);
        rig.Advance(0.5);
        Assert.Equal(0.5f, Lean(eyes).Y, 3);
        Assert.Equal(0f, Lean(eyes).X, 3);
    }

    [Fact]
    public void AnotherFingerDoesNotPullTheEyesAwayFromTheFirst()
    {
        var (rig, eyes, _, _) = Build();
        using var _r = rig;
        rig.Touch(0, new Vector2(6f, -0.7f), TouchPhase.Began).Step();
        rig.Touch(1, new Vector2(-6f, -0.7f), TouchPhase.Began).Step();
        // Both touches are queued for the same frame. If the second finger won, the lean would be
        // -0.5, since it lies on the opposite side.
        rig.Touch(0, new Vector2(6f, -0.7f), TouchPhase.Stationary).Touch(1, new Vector2(-6f, -0.7f), TouchPhase.Stationary).Step();
        Assert.Equal(0.5f, Lean(eyes).X, 3);
    }

    [Fact]
    public void TheEyesLookAtTheDraggedItemNotAtTheFingerThatHoldsItByItsEdge()
    {
        var (rig, _, look, item) = Build();
        using var _r = rig;
        // The box's middle is at (-5, 0), so the grip is (0.8, 0.5) away from it. With the finger
        // at (-2, 3) the item ends at (-2.8, 2.5).
        rig.Touch(0, new Vector2(-4.2f, 0.5f), TouchPhase.Began).Step(); // 0.8 right of its middle, 0.5 up
        var to = new Vector2(-2f, 3f);
        rig.Touch(0, to, TouchPhase.Moved).Step();
        rig.Touch(0, to, TouchPhase.Stationary).Step();

        Assert.Equal(-2.8f, item.Transform.Position.X, 4);
        Assert.Equal(2.5f, item.Transform.Position.Y, 4);
        // Had the eyes followed the finger, the target would be at (-2, 3) instead of on the item.
        Assert.Equal(item.Transform.Position.X, look.Transform.Position.X, 4);
        Assert.Equal(item.Transform.Position.Y, look.Transform.Position.Y, 4);
    }
}
