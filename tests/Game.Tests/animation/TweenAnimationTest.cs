/*
 * Runs the same checks on AnimateUI and AnimateGameObject through their shared type
 * TweenAnimation, to show where the two agree and where they differ. Patrol and Turn fill in the
 * shared settings, and each test adds what only one kind has. The animations play from the start,
 * so the first step of the rig already moves them. Durations are whole numbers of 1/32 s frames,
 * which lets positions be read exactly at the ends of a move.
 */
using System.Numerics;
using Helpers;
using ToyComputer.Engine.Tweening;
using ToyComputer.Game.Tests.Support;

using static ToyComputer.Game.Tests.Common.Animation.AnimationRig;

namespace ToyComputer.Game.Tests.Common.Animation;

/// <summary>What the interface and the scene animations share: the patrol's half move and swing, the turn, and the tween ids.</summary>
public sealed class TweenAnimationTest
{
    /// <summary>
    /// Takes the shared type so that one set of values serves both kinds. The range is the full
    /// width of the patrol, and the duration is the time for one full crossing.
    /// </summary>
    private static void Patrol(TweenAnimation a, bool invertedInit)
    {
        a.duration = 1f;
        a.ease = Ease.Linear;
        a.transitionRange = 100f;
        a.repeat = true;
        a.infinite = true;
        a.loopType = LoopType.Yoyo;
        a.invertedInit = invertedInit;
        a.playInit = true;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void AHundredWideYoyoPatrolGoesHalfWayThenSwingsBetweenBothEnds(bool onCanvas, bool invertedInit)
    {
        TouchRig rig;
        TweenAnimation animation;
        if (onCanvas)
            (rig, animation) = OnCanvas<AnimateUI>(a => { a.typeAnimation = AnimateUI.TypeAnimation.Transition; a.transitionBackEffect = true; Patrol(a, invertedInit); });
        else
            (rig, animation) = InScene<AnimateGameObject>(a => Patrol(a, invertedInit));
        using var _ = rig;
        // An inverted patrol sets off to the left, so each expected x changes sign; the turn-round
        // does not.
        float side = invertedInit ? -1f : 1f;
        var t = animation.Transform;
        float Mirror() => t.EulerAngles.Y;

        // The half move covers 50 of the 100 units in half the duration, so it keeps the speed of
        // the full swing.
        rig.Seconds(0.5f);
        Assert.Equal(50f * side, t.LocalPosition.X, 3);
        if (onCanvas) Assert.Equal(180f, Mirror()); // turned round at the end of the half move
        // The swing is made as the half move ends; it moves from the next frame on.
        rig.Seconds(1f);
        Assert.Equal(-50f * side, t.LocalPosition.X, 3);
        if (onCanvas) Assert.Equal(0f, Mirror()); // and back at the other end
        // The way back passes the middle after half a crossing, so the swing is centred on the
        // starting place and not on the end of the half move.
        rig.Seconds(0.5f);
        Assert.Equal(0f, t.LocalPosition.X, 3);
        rig.Seconds(0.5f);
        Assert.Equal(50f * side, t.LocalPosition.X, 3);
        Assert.Equal(0f, t.LocalPosition.Y);
    }

    [Fact]
    public void AScenePatrolMovesTheWorldCoordinateUnlessItIsLocal()
    {
        // Each pass builds its own rig, and the using declaration disposes it before the next one
        // starts.
        foreach (bool local in new[] { false, true })
        {
            AnimateGameObject? animation = null;
            using var rig = new TouchRig(engine =>
            {
                var parent = engine.CreateObject("parent");
                // The child starts at the parent's origin, world x 3, and the scale of 2 separates
                // the two modes: 3 + 50 = 53 in world terms, 3 + 50 * 2 = 103 in local ones.
                parent.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
                parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                animation = engine.CreateObject("cloud", parent.Transform).AddComponent<AnimateGameObject>(a =>
                {
                    Patrol(a, false);
                    a.localAnimation = local;
                });
            });
            rig.Seconds(0.5f);
            // 50 local units under a parent scaled 2 are 100 world units.
            Assert.Equal(local ? 3f + 100f : 3f + 50f, animation!.Transform.Position.X, 3);
        }
    }

    [Theory]
    [InlineData(true, false, 90f)]
    [InlineData(true, true, 90f)]    // an interface turn ignores the patrol's direction
    [InlineData(false, false, 90f)]
    [InlineData(false, true, -90f)]
    public void ATurnGoesFromTheLocalZByItsRangeAndItsTweenCarriesTheIdOfItsKind(bool onCanvas, bool invertedInit, float endZ)
    {
        void Turn(TweenAnimation a)
        {
            a.duration = 0.5f;
            a.rotationRange = 90f;
            a.invertedInit = invertedInit;
            a.playInit = true;
        }
        TouchRig rig;
        TweenAnimation animation;
        string id;
        if (onCanvas)
        {
            (rig, animation) = OnCanvas<AnimateUI>(a => { a.typeAnimation = AnimateUI.TypeAnimation.Rotation; Turn(a); }, "Gear");
            // The id is a prefix for the kind followed by the object's name, so it must match the
            // name passed to the rig.
            id = "general_ui_Gear";
        }
        else
        {
            (rig, animation) = InScene<AnimateGameObject>(a => { a.typeAnimation = AnimateGameObject.TypeAnimation.Rotation; Turn(a); }, "Sun");
            id = "general_Sun";
        }
        using var _ = rig;

        Assert.Equal(1, rig.Engine.Tweens.Count(id));
        rig.Seconds(0.25f);
        // Pause returns how many tweens it reached. No ease is set, so the angle at this moment is
        // compared only with itself.
        Assert.Equal(1, rig.Engine.Tweens.Pause(id));
        float paused = animation.Transform.EulerAngles.Z;
        // Only 0.25 s of the turn was left, so a tween that ignored the pause would have reached
        // its end by now.
        rig.Seconds(0.5f);
        Assert.Equal(paused, animation.Transform.EulerAngles.Z);
        rig.Engine.Tweens.Play(id);
        rig.Seconds(0.5f);
        Assert.Equal(endZ, animation.Transform.EulerAngles.Z, 3);
    }
}
