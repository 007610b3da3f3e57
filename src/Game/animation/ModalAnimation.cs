using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;

namespace Helpers;

/// <summary>
/// Slides a modal panel in from one screen edge to where it was placed, whenever it is shown, and out through
/// another edge when hidden, then deactivates it and puts it back. The exit always eases in-flash (it gathers
/// speed as it leaves). While it slides out it takes no touches: they reach what lies under it, and a late tap
/// cannot act on a closed panel.
/// On a canvas the place is kept in the canvas's own units and the slide runs in them, so the panel comes to its
/// place after a window resize, one made while it slides too.
/// </summary>
public class ModalAnimation : Component
{
    public enum AnimationDirection
    {
        Top = 0,
        Right = 1,
        Bottom = 2,
        Left = 3,
    }

    /// <summary>Seconds before the entrance starts, when above 0.</summary>
    public float delay;

    public Ease enterEase = Ease.Unset;
    public AnimationDirection enterDirection = AnimationDirection.Top;
    public float enterDuration;
    public AudioClip? enterSound;

    /// <summary>Kept with the settings but not read: the exit always eases in-flash.</summary>
    public Ease exitEase = Ease.Unset;

    public AnimationDirection exitDirection = AnimationDirection.Top;
    public float exitDuration;
    public AudioClip? exitSound;

    /// <summary>Runs when an exit has finished (or on a forced hide), before the panel is deactivated.</summary>
    public WiredEvent onCompleteExit = new();

    public AudioSource? enterAudio;
    public AudioSource? exitAudio;

    /// <summary>The current tween.</summary>
    public Tween? tweener;

    /// <summary>Set when an entrance or an exit completed: the next enabling shows the panel again.</summary>
    public bool runAgain;

    /// <summary>Where the panel was when it first became active, in the world (refreshed from the canvas place on a canvas).</summary>
    public Vector2 transformPositionOrigin;

    private bool begun;
    private bool exiting;
    private bool enterSoundDue;
    private Vector2 anchoredOrigin;
    private readonly List<Graphic> heldTargets = [];

    /// <summary>True while the panel slides out.</summary>
    public bool isExiting => exiting;

    protected override void OnEnabled()
    {
        if (!begun)
        {
            begun = true;
            var rect = Rect;
            if (rect != null) anchoredOrigin = rect.AnchoredPosition;
            var p = Transform.Position;
            transformPositionOrigin = new Vector2(p.X, p.Y);
            enterAudio = SourceFor(enterSound);
            exitAudio = SourceFor(exitSound);
            show();
            return;
        }
        if (runAgain) show();
    }

    protected override void OnUpdate()
    {
        if (!enterSoundDue) return;
        enterSoundDue = false;
        if (enterAudio != null) enterAudio.Play();
    }

    /// <summary>Makes the panel appear: activates it (which shows it), or brings it back in if it is sliding out.</summary>
    public void open()
    {
        if (!Object.ActiveSelf)
        {
            Object.SetActive(true);
            return;
        }
        if (!exiting) return;
        var origin = Origin;
        Transform.Position = new Vector3(origin.X, origin.Y, Transform.Position.Z);
        show();
    }

    /// <summary>Places the panel one screen beyond its enter edge and slides it to its origin.</summary>
    public void show()
    {
        runAgain = false;
        exiting = false;
        ReleaseTouches();
        LayOut();
        var here = Transform.Position;
        var origin = Origin;
        Transform.Position = ScreenEdge.PointBeyond(Transform, here, (ScreenSide)(int)enterDirection);
        var rect = Rect;
        Tween tween = rect != null
            ? rect.AnchorMoveTo(anchoredOrigin, enterDuration)
            : Transform.MoveTo(new Vector3(origin.X, origin.Y, here.Z), enterDuration);
        tween.SetEase(enterEase).OnComplete(() => runAgain = true);
        if (delay > 0f) tween.SetDelay(delay);
        Replace(tween);
        if (enterAudio == null) return;
        // Shown as the panel is activated, the source (added after this component) is not enabled yet: next frame then.
        if (enterAudio.IsActiveAndEnabled) enterAudio.Play();
        else enterSoundDue = true;
    }

    /// <summary>Slides the panel from its origin out through its exit edge, then hides it. Does nothing while it is closed.</summary>
    public void hide()
    {
        if (!Object.ActiveInHierarchy || exiting) return;
        LayOut();
        var here = Transform.Position;
        var edge = ScreenEdge.PointBeyond(Transform, here, (ScreenSide)(int)exitDirection);
        if (exitAudio != null) exitAudio.Play();
        var origin = Origin;
        exiting = true;
        HoldTouches();
        var rect = Rect;
        Tween tween;
        if (rect != null)
        {
            // The edge in the canvas's units: where the layout takes the world point to.
            Transform.Position = edge;
            var anchoredEdge = rect.AnchoredPosition;
            rect.AnchoredPosition = anchoredOrigin;
            tween = rect.AnchorMoveTo(anchoredEdge, exitDuration);
        }
        else
        {
            Transform.Position = new Vector3(origin.X, origin.Y, here.Z);
            tween = Transform.MoveTo(edge, exitDuration);
        }
        Replace(tween.SetEase(Ease.InFlash).OnComplete(forceHide));
    }

    /// <summary>Hides the panel at once: runs <see cref="onCompleteExit"/>, deactivates it and puts it back at its origin.</summary>
    public void forceHide()
    {
        Replace(null);
        exiting = false;
        runAgain = true;
        onCompleteExit.Invoke();
        Object.SetActive(false);
        var origin = Origin;
        Transform.Position = new Vector3(origin.X, origin.Y, Transform.Position.Z);
        ReleaseTouches();
    }

    private RectTransform? Rect => GetComponent<RectTransform>();

    /// <summary>Lays a canvas panel out for the current screen, so its position reads right after a resize.</summary>
    private void LayOut()
    {
        var rect = Rect;
        if (rect != null) _ = rect.Rect;
    }

    /// <summary>The origin in the world now: on a canvas, read back from the canvas place, which a resize keeps.</summary>
    private Vector2 Origin
    {
        get
        {
            var rect = Rect;
            if (rect == null) return transformPositionOrigin;
            var placed = rect.AnchoredPosition;
            rect.AnchoredPosition = anchoredOrigin;
            var p = Transform.Position;
            rect.AnchoredPosition = placed;
            transformPositionOrigin = new Vector2(p.X, p.Y);
            return transformPositionOrigin;
        }
    }

    private AudioSource? SourceFor(AudioClip? clip) =>
        clip == null ? null : Object.AddComponent<AudioSource>(s => s.Clip = clip);

    private void HoldTouches()
    {
        foreach (var graphic in GetComponentsInChildren<Graphic>())
        {
            if (!graphic.RaycastTarget) continue;
            graphic.RaycastTarget = false;
            heldTargets.Add(graphic);
        }
    }

    private void ReleaseTouches()
    {
        foreach (var graphic in heldTargets)
            if (graphic != null) graphic.RaycastTarget = true;
        heldTargets.Clear();
    }

    private void Replace(Tween? tween)
    {
        if (tweener != null && !ReferenceEquals(tweener, tween)) tweener.Kill();
        tweener = tween;
    }
}
