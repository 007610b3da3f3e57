using System.Numerics;
using Helpers;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// Eyes that look at a target on a small skeletal owl: how far they lean for far and near targets, in the character's
/// own units, what they keep when the target goes, and that they do it on top of a playing animation.
/// </summary>
public sealed class FixedSkeletonUtilityEyeConstraintTest : IDisposable
{
    private readonly ContentFolder content = Owl.WriteTo(new ContentFolder());

    public void Dispose() => content.Dispose();

    private sealed class Scene
    {
        public TouchRig Rig = null!;
        public SkeletonAnimation Character = null!;
        public FixedSkeletonUtilityEyeConstraint Eyes = null!;
        public Transform Target = null!;
        public Vector3[] Rest = null!;

        public Transform Eye(int i) => Eyes.eyes[i];

        public Vector2 Lean(int i)
        {
            var rest = Eye(i).Parent!.TransformPoint(Rest[i]);
            var now = Eye(i).Position;
            return new Vector2(now.X - rest.X, now.Y - rest.Y);
        }

        public Vector3 Centre => Eye(0).Parent!.TransformPoint(Owl.EyesCentre);
    }

    private Scene Build(float scale = 1f, string? animation = null)
    {
        var scene = new Scene();
        scene.Rig = new TouchRig(engine =>
        {
            var owl = engine.CreateObject("owl");
            owl.Transform.Position = new Vector3(1f, -2f, 0f);
            owl.Transform.LocalScale = new Vector3(scale, scale, 1f);
            scene.Character = owl.AddComponent<SkeletonAnimation>(s =>
            {
                s.DataPath = Owl.DataPath;
                s.AnimationName = animation;
            });
            scene.Character.Initialize();
            scene.Target = engine.CreateObject("target").Transform;
            scene.Eyes = owl.AddComponent<FixedSkeletonUtilityEyeConstraint>(e =>
            {
                e.eyes = [scene.Character.FindBone("eye_l")!, scene.Character.FindBone("eye_r")!];
                e.target = scene.Target;
            });
        }, contentRoot: content.Root);
        scene.Rest = Owl.EyesAtRest;
        return scene;
    }

    [Theory]
    [InlineData(5f, 0f, 1f, 0.5f, 0f)]      // far right: the full radius
    [InlineData(0f, 0.4f, 1f, 0f, 0.2f)]    // near, above: the radius times the distance
    [InlineData(-3f, -4f, 1f, -0.3f, -0.4f)] // far, down left: the radius along the way to it
    [InlineData(5f, 0f, 2f, 1f, 0f)]        // a character twice the size looks twice as far
    public void EveryEyeSettlesTowardTheTargetWithinTheRadius(float dx, float dy, float scale, float leanX, float leanY)
    {
        var s = Build(scale);
        using var _ = s.Rig;
        s.Target.Position = s.Centre + new Vector3(dx, dy, 0f);

        s.Rig.Advance(0.5);

        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(leanX, s.Lean(i).X, 4);
            Assert.Equal(leanY, s.Lean(i).Y, 4);
        }
    }

    [Fact]
    public void WhenTheTargetGoesTheEyesKeepLookingWhereItWasLastSeen()
    {
        var s = Build();
        using var _ = s.Rig;
        var lastSeen = s.Centre + new Vector3(5f, 0f, 0f);
        s.Target.Position = lastSeen;
        s.Rig.Advance(0.5);

        s.Rig.Engine.Destroy(s.Target.Object);
        s.Rig.Step();
        s.Character.Transform.Position += new Vector3(0f, 3f, 0f); // the owl moves up, the place stays
        s.Rig.Advance(0.5);

        var toLastSeen = Vector2.Normalize(new Vector2(lastSeen.X - s.Centre.X, lastSeen.Y - s.Centre.Y));
        Assert.True(toLastSeen.Y < -0.4f);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(0.5f * toLastSeen.X, s.Lean(i).X, 4);
            Assert.Equal(0.5f * toLastSeen.Y, s.Lean(i).Y, 4);
        }
    }

    [Fact]
    public void TheEyesMoveAtTheirSpeedAndKeepLookingWhileTheHeadNods()
    {
        var s = Build(animation: "nod");
        using var _ = s.Rig;
        s.Eyes.speed = 1f;
        s.Target.Position = s.Centre + new Vector3(5f, 0f, 0f);

        s.Rig.Advance(0.25);
        Assert.InRange(s.Lean(0).X, 0.15f, 0.3f); // a unit a second: about a quarter of the way

        s.Rig.Advance(0.75);
        // Through a whole nod the head turns under them every frame, yet they keep leaning right in the world.
        var turns = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            s.Rig.Step();
            turns.Add(s.Eye(1).Parent!.LocalEulerAngles.Z);
            Assert.InRange(s.Lean(1).X, 0.49f, 0.5001f);
            Assert.InRange(MathF.Abs(s.Lean(1).Y), 0f, 0.03f);
        }
        Assert.True(turns.Max() - turns.Min() > 15f);
    }
}
