/*
 * Drives the modal panel through enter, exit and re-entry on a headless 1920 x 1080 screen and
 * compares its position with worked-out pixels. Panel builds the rig with both slides at half a
 * second and a journal that the exit listener writes to. The panel is already sliding in when
 * Panel returns, so a test checks the enter edge before it steps any frame. Time moves only
 * through the rig, in frames of 1/32 s.
 */
using System.Numerics;
using Helpers;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;

using static ToyComputer.Game.Tests.Common.Animation.AnimationRig;

namespace ToyComputer.Game.Tests.Common.Animation;

/// <summary>The modal panel: in from its enter edge, out through its exit edge and hidden, and in again each time it is shown.</summary>
public sealed class ModalAnimationTest
{
    /// <summary>
    /// 4410 mono samples at 44100 a second last 0.1 s, well short of a 0.5 s slide, so IsPlaying is
    /// read just after a slide starts.
    /// </summary>
    private static readonly AudioClip Whoosh = new("whoosh", new short[4410], 1, 44100);

    private static (TouchRig Rig, ModalAnimation Modal, Image Image, List<string> Journal) Panel()
    {
        var journal = new List<string>();
        var (rig, modal) = OnCanvas<ModalAnimation>(m =>
        {
            m.enterDirection = ModalAnimation.AnimationDirection.Top;
            m.enterDuration = 0.5f;
            m.enterEase = Ease.Linear;
            m.exitDirection = ModalAnimation.AnimationDirection.Left;
            m.exitDuration = 0.5f;
            m.exitEase = Ease.Linear; // not read: the exit eases in-flash
            m.enterSound = Whoosh;
            m.exitSound = Whoosh;
            m.onCompleteExit.AddListener(() => journal.Add("exit done"));
        });
        // The image gives the raycasts something to hit, and it goes on the modal's own object so
        // that it slides along with it.
        var image = modal.Object.AddComponent<Image>();
        return (rig, modal, image, journal);
    }

    [Fact]
    public void AModalHiddenAndShownAgainEntersAgainFromItsEnterEdgeToItsOrigin()
    {
        var (rig, modal, _, journal) = Panel();
        using var _rig = rig;
        var t = modal.Transform;
        // One full screen height above the centre: y = 540 + 1080 = 1620.
        var enterEdge = ScreenCentre + new Vector3(0f, 1080f, 0f);

        Assert.Equal(enterEdge, t.Position);
        Assert.True(modal.enterAudio!.IsPlaying);
        rig.Seconds(0.5f);
        Assert.Equal(ScreenCentre, t.Position);
        Assert.Equal(new Vector2(960f, 540f), modal.transformPositionOrigin);

        modal.hide();
        Assert.True(modal.exitAudio!.IsPlaying);
        rig.Seconds(0.25f);
        // In-flash starts slowly: a quarter of the way at half time, toward the left edge.
        Assert.Equal(960f - 1920f * 0.25f, t.Position.X, 2);
        Assert.Equal(540f, t.Position.Y);
        rig.Seconds(0.25f);
        Assert.False(modal.Object.ActiveSelf);
        Assert.Equal(["exit done"], journal);
        // The finished exit has put the hidden panel back on its origin, not left it at the edge.
        Assert.Equal(ScreenCentre, t.Position);

        modal.Object.SetActive(true);
        Assert.Equal(enterEdge, t.Position);
        rig.Step(1, Frame);
        Assert.True(modal.enterAudio.IsPlaying); // the whoosh again, though its source wakes after the panel
        // One frame has already run since the panel was shown, so 8 - 1 = 7 more make the quarter
        // second, where a linear slide is halfway: 540 of 1080 pixels to go.
        rig.Seconds(0.25f - Frame);
        Assert.Equal(ScreenCentre + new Vector3(0f, 540f, 0f), t.Position);
        rig.Seconds(0.25f);
        Assert.Equal(ScreenCentre, t.Position);
        Assert.True(modal.Object.ActiveSelf);
    }

    [Fact]
    public void WhileItSlidesOutItTakesNoTouchesAndOpeningBringsItBackIn()
    {
        var (rig, modal, image, journal) = Panel();
        using var _rig = rig;
        rig.Seconds(0.5f);
        var centre = new Vector2(960f, 540f);
        Assert.True(Hit(rig, centre));

        modal.hide();
        rig.Seconds(0.125f);
        Assert.False(Hit(rig, centre)); // still mostly there, but a touch goes through to what lies under it
        modal.open();
        Assert.True(image.RaycastTarget);
        Assert.Equal(ScreenCentre + new Vector3(0f, 1080f, 0f), modal.Transform.Position);
        // The dropped exit had 0.375 s left; a full second outlasts it, so an exit still running
        // would have hidden the panel and written to the journal.
        rig.Seconds(1f);
        Assert.True(modal.Object.ActiveSelf);
        Assert.Equal(ScreenCentre, modal.Transform.Position);
        Assert.Empty(journal);

        modal.open(); // shown already: stays where it is
        Assert.Equal(ScreenCentre, modal.Transform.Position);
    }

    private static bool Hit(TouchRig rig, Vector2 screenPoint) => rig.Engine.UI.RaycastAll(screenPoint).Count > 0;

    [Fact]
    public void OnACanvasItComesBackToItsPlaceAfterTheWindowChangesSize()
    {
        var (rig, modal, _, _) = Panel();
        using var _rig = rig;
        rig.Seconds(0.5f);
        modal.hide();
        rig.Seconds(0.5f);

        // The size changes while the panel is hidden, so the origin of 960, 540 is out of date:
        // the centre is now 640, 360, and the enter edge 720 above it.
        rig.Resize(1280, 720);
        modal.open();
        Assert.Equal(new Vector3(640f, 360f + 720f, 0f), modal.Transform.Position);
        rig.Seconds(0.5f);
        Assert.Equal(new Vector3(640f, 360f, 0f), modal.Transform.Position);
    }
}
