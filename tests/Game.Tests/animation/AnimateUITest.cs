/*
 * Plays interface animations on a simulated canvas and reads the transform at chosen times.
 * OnCanvas applies the settings in its callback and returns the rig, whose Seconds method moves
 * time forward, together with the component. The tests follow one run through its life: it starts
 * by itself with playInit or through play, can be stopped, and sets runAgain when it finishes.
 * That flag decides whether enabling the object starts it again. Linear easing is used wherever a
 * pose is checked part-way, so the expected values are plain fractions.
 */
using System.Numerics;
using Helpers;
using ToyComputer.Engine.Tweening;

using static ToyComputer.Game.Tests.Common.Animation.AnimationRig;

namespace ToyComputer.Game.Tests.Common.Animation;

/// <summary>The interface animation: entrances from and to each edge, waiting for play, and playing again when enabled.</summary>
public sealed class AnimateUITest
{
    /// <summary>
    /// Y grows upwards, so the top edge is +1080 and the bottom edge -1080.
    /// </summary>
    public static TheoryData<AnimateUI.EntranceOrientation, AnimateUI.EntranceDirection, float, float> Entrances => new()
    {
        // orientation, edge, offset of the edge point from the rest point in pixels (x, y): a whole screen
        { AnimateUI.EntranceOrientation.In, AnimateUI.EntranceDirection.Left, -1920f, 0f },
        { AnimateUI.EntranceOrientation.In, AnimateUI.EntranceDirection.Top, 0f, 1080f },
        { AnimateUI.EntranceOrientation.Out, AnimateUI.EntranceDirection.Right, 1920f, 0f },
        { AnimateUI.EntranceOrientation.Out, AnimateUI.EntranceDirection.Bottom, 0f, -1080f },
    };

    [Theory]
    [MemberData(nameof(Entrances))]
    public void AnEntranceMovesBetweenTheRestPointAndTheEdgePointOverItsDuration(AnimateUI.EntranceOrientation orientation,
        AnimateUI.EntranceDirection edge, float dx, float dy)
    {
        var (rig, ui) = OnCanvas<AnimateUI>(a =>
        {
            a.entranceOrientation = orientation;
            a.entranceDirection = edge;
            a.duration = 1f;
            a.ease = Ease.Linear;
            a.playInit = true;
        });
        // The rig comes out of a tuple, so this second declaration is what disposes it at the end
        // of the test.
        using var _ = rig;
        var edgePoint = ScreenCentre + new Vector3(dx, dy, 0f);
        // An "In" entrance runs from the edge to the rest point and an "Out" entrance the other
        // way, so one set of checks covers both.
        var (from, to) = orientation == AnimateUI.EntranceOrientation.In ? (edgePoint, ScreenCentre) : (ScreenCentre, edgePoint);

        // The start pose is in place before any time passes; otherwise an "In" element would first
        // show at its rest point.
        Assert.Equal(from, ui.Transform.Position);
        rig.Seconds(0.5f);
        // For the left edge the offset goes from -1920 to 0, so half-way it is -960.
        Assert.Equal((from + to) / 2f, ui.Transform.Position);
        rig.Seconds(0.5f);
        Assert.Equal(to, ui.Transform.Position);
        Assert.True(ui.runAgain);
    }

    [Theory]
    [InlineData(AnimateUI.TypeAnimation.Scale, 1f, 1.125f)]    // 1 to 1.5 in a second: a quarter of the way
    [InlineData(AnimateUI.TypeAnimation.Transition, 0f, 25f)]  // the half move to 50 in half a second: half way
    public void WithoutPlayInitNothingMovesUntilPlayAndPlayAlwaysStartsAgain(AnimateUI.TypeAnimation type, float rest, float quarter)
    {
        var (rig, ui) = OnCanvas<AnimateUI>(a =>
        {
            a.typeAnimation = type;
            a.duration = 1f;
            a.ease = Ease.Linear;
            a.transitionRange = 100f;
        });
        using var _ = rig;
        // The two types change different properties: scale starts at 1 and the transition's local
        // X at 0, matching the rest argument.
        float Reading() => type == AnimateUI.TypeAnimation.Scale ? ui.Transform.LocalScale.X : ui.Transform.LocalPosition.X;

        // Two seconds is twice the duration, so a run that had started without play would show
        // here.
        rig.Seconds(2f);
        Assert.Equal(rest, Reading());
        ui.play();
        rig.Seconds(0.25f);
        Assert.Equal(quarter, Reading(), 3);
        ui.play();
        // Checked with no time passed: the second play puts the element back at rest at once
        // instead of going on from the quarter point.
        Assert.Equal(rest, Reading(), 3);
        rig.Seconds(0.25f);
        Assert.Equal(quarter, Reading(), 3);
        ui.stop();
        rig.Seconds(0.25f);
        // Stop freezes the current pose; it neither returns to rest nor jumps to the end.
        Assert.Equal(quarter, Reading(), 3);
    }

    [Theory]
    [InlineData(AnimateUI.TypeAnimation.Scale, false, true)]
    [InlineData(AnimateUI.TypeAnimation.Entrance, false, true)] // an exit leaves again from where it first stood
    [InlineData(AnimateUI.TypeAnimation.Scale, true, false)]
    [InlineData(AnimateUI.TypeAnimation.Entrance, true, false)]
    public void OnlyARunWithoutLoopsThatFinishedPlaysAgainWhenEnabled(AnimateUI.TypeAnimation type, bool loopsForever, bool playsAgain)
    {
        var (rig, ui) = OnCanvas<AnimateUI>(a =>
        {
            a.typeAnimation = type;
            a.entranceOrientation = AnimateUI.EntranceOrientation.Out;
            a.entranceDirection = AnimateUI.EntranceDirection.Left;
            a.duration = 0.5f;
            a.ease = Ease.Linear;
            // Both flags are switched together: with them off the run ends after 0.5 seconds, with
            // them on it does not end and runAgain stays false.
            a.repeat = loopsForever;
            a.infinite = loopsForever;
            a.playInit = true;
        });
        using var _ = rig;
        float Reading() => type == AnimateUI.TypeAnimation.Scale ? ui.Transform.LocalScale.X : ui.Transform.Position.X;
        float start = Reading();

        rig.Seconds(0.625f); // finished, or a quarter into the second loop
        // The tweener is kept so that its identity can later tell a new run from the old one.
        var first = ui.tweener;
        Assert.Equal(playsAgain, ui.runAgain);
        ui.Object.SetActive(false);
        rig.Seconds(0.25f);
        // Read just before enabling, so the comparison below does not depend on what happened
        // while the object was inactive.
        float beforeEnabling = Reading();
        ui.Object.SetActive(true);

        if (playsAgain)
        {
            Assert.NotSame(first, ui.tweener);
            // Enabling returns the element to its first pose at once. For the exit that is the
            // rest point; starting from the edge would end two screens away, at -3840 instead of
            // -1920.
            Assert.Equal(start, Reading());
            rig.Seconds(0.5f);
            Assert.Equal(beforeEnabling, Reading(), 3); // the same run again, to the same end
        }
        else
        {
            // For a looping run, enabling must neither replace the tweener nor move the element.
            Assert.Same(first, ui.tweener);
            Assert.Equal(beforeEnabling, Reading());
        }
    }

    [Fact]
    public void PlayAfterAFinishedRunPlaysItAgainFromItsFirstPose()
    {
        // No ease is set, so only the end points are checked, which do not depend on the curve.
        var (rig, ui) = OnCanvas<AnimateUI>(a =>
        {
            a.entranceOrientation = AnimateUI.EntranceOrientation.Out;
            a.entranceDirection = AnimateUI.EntranceDirection.Right;
            a.duration = 0.5f;
            a.playInit = true;
        });
        using var _ = rig;
        var edgePoint = ScreenCentre + new Vector3(1920f, 0f, 0f);
        // One second is twice the duration, so the run is finished and the element rests at the
        // edge.
        rig.Seconds(1f);
        Assert.Equal(edgePoint, ui.Transform.Position);

        ui.play();
        // Play moves the element back to the centre immediately, before the clock advances.
        Assert.Equal(ScreenCentre, ui.Transform.Position);
        // The flag marks a finished run, so it has to be cleared while the new one is playing.
        Assert.False(ui.runAgain);
        rig.Seconds(0.5f);
        Assert.Equal(edgePoint, ui.Transform.Position);
        // Replaying a finished run must also work without a warning in the log.
        Assert.Empty(rig.LinesAt("[warn] "));
    }
}
