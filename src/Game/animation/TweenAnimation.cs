using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;

namespace Helpers;

/// <summary>
/// What <see cref="AnimateUI"/> and <see cref="AnimateGameObject"/> share: one tween made when the element first
/// becomes active that patrols it back and forth, turns it or scales it (an interface element may also slide in
/// or out), configured from the settings below. A patrol starts with a half move from its rest point, then swings
/// the whole range. The two differ in what the subclasses override: the patrol's space, the sign of the turn, the
/// mirroring at the patrol's turns, what a finished run leaves, and the tween's id.
/// </summary>
public abstract class TweenAnimation : Component
{
    /// <summary>The axis of a patrol.</summary>
    public enum OrientationType
    {
        X = 0,
        Y = 1,
    }

    /// <summary>The curve of the tween; unset is the tweening default.</summary>
    public Ease ease = Ease.Unset;

    /// <summary>Seconds of one run (a patrol's full swing).</summary>
    public float duration;

    /// <summary>Seconds before the tween starts, when above 0.</summary>
    public float delay;

    /// <summary>When false, the animation waits, paused, until <c>play</c>.</summary>
    public bool playInit;

    public bool repeat;

    /// <summary>With <see cref="repeat"/>: loop forever.</summary>
    public bool infinite;

    /// <summary>With <see cref="repeat"/> and not <see cref="infinite"/>: the number of runs.</summary>
    public int loops = 2;

    public LoopType loopType = LoopType.Restart;

    /// <summary>Start a patrol toward the negative side (and, for scene objects, turn the other way).</summary>
    public bool invertedInit;

    public OrientationType transitionOrientation = OrientationType.X;

    /// <summary>The full width of a patrol.</summary>
    public float transitionRange;

    /// <summary>The uniform scale a scale animation goes to.</summary>
    public float scale = 1.5f;

    /// <summary>Degrees about z a rotation goes to, from the element's local z position.</summary>
    public float rotationRange;

    public RotateMode rotateMode = RotateMode.Fast;

    /// <summary>The current tween.</summary>
    public Tween? tweener;

    private bool waitingForPlay;

    /// <summary>The four kinds of motion, whatever numbers a subclass gives them.</summary>
    protected enum Motion
    {
        Entrance,
        Transition,
        Rotation,
        Scale,
    }

    /// <summary>The kind of motion the settings ask for.</summary>
    protected abstract Motion SelectedMotion { get; }

    /// <summary>The id the tweens carry, so content can pause, restart or kill them by it.</summary>
    protected abstract string TweenId { get; }

    /// <summary>True when a patrol reads and moves the world coordinate rather than the local one.</summary>
    protected virtual bool PatrolsInWorld => false;

    /// <summary>+1 or −1: the direction of the turn of a rotation.</summary>
    protected virtual float TurnSign => 1f;

    /// <summary>Makes the tween of an entrance, with the element placed where it starts.</summary>
    protected virtual Tween MakeEntrance() => throw new NotSupportedException($"{GetType().Name} has no entrance");

    /// <summary>At each turn of a patrol.</summary>
    protected virtual void OnPatrolTurn() { }

    /// <summary>When a tween without <see cref="repeat"/> completes.</summary>
    protected virtual void OnRunFinished() { }

    /// <summary>Makes and configures the tween from the element where it stands now; it waits for play unless <see cref="playInit"/>.</summary>
    protected void Begin() => Begin(!playInit);

    /// <summary>Makes the tween again for a play after the last one was discarded (by default from where the element stands).</summary>
    protected virtual void BeginAgain() => Begin(false);

    private void Begin(bool waitForPlay)
    {
        LayOut();
        waitingForPlay = waitForPlay;
        Replace(null);
        switch (SelectedMotion)
        {
            case Motion.Entrance:
                Configure(MakeEntrance());
                break;
            case Motion.Transition:
                BeginPatrol();
                break;
            case Motion.Rotation:
                var turn = new Vector3(0f, 0f, Transform.LocalPosition.Z + rotationRange * TurnSign);
                Configure(Transform.RotateTo(turn, duration, rotateMode));
                break;
            default:
                Configure(Transform.ScaleTo(scale, duration));
                break;
        }
    }

    /// <summary>Lays an interface element out for the current screen, so its position reads right.</summary>
    protected void LayOut()
    {
        var rect = GetComponent<RectTransform>();
        if (rect != null) _ = rect.Rect;
    }

    /// <summary>Pauses the tween.</summary>
    protected void PauseTween()
    {
        if (tweener != null) tweener.Pause();
    }

    /// <summary>Plays the tween from its beginning, delay included, and keeps it when it completes so it can play again.</summary>
    protected void PlayFromStart()
    {
        waitingForPlay = false;
        if (tweener == null)
        {
            Log.Warn($"{Name}: play before its animation was made (the element has not been active yet)");
            return;
        }
        // A run that completed was discarded: it is made again, as it first began.
        if (tweener.IsKilled) BeginAgain();
        else tweener.Restart();
        tweener!.Play();
        tweener.SetAutoKill(false);
    }

    // The half move to one end gets neither loops nor an id; it waits for play like the rest.
    private void BeginPatrol()
    {
        float target = PatrolCoordinate + transitionRange * 0.5f * PatrolSign;
        var half = MovePatrol(target, duration * 0.5f).SetEase(ease).OnComplete(ContinuePatrol);
        Replace(half);
        if (waitingForPlay) half.Pause();
    }

    private void ContinuePatrol()
    {
        float current = PatrolCoordinate;
        OnPatrolTurn();
        Configure(MovePatrol(current - transitionRange * PatrolSign, duration).OnStepComplete(OnPatrolTurn));
    }

    private float PatrolSign => invertedInit ? -1f : 1f;

    private float PatrolCoordinate
    {
        get
        {
            var p = PatrolsInWorld ? Transform.Position : Transform.LocalPosition;
            return transitionOrientation == OrientationType.X ? p.X : p.Y;
        }
    }

    private Tweener<float> MovePatrol(float target, float seconds) => (transitionOrientation, PatrolsInWorld) switch
    {
        (OrientationType.X, true) => Transform.MoveXTo(target, seconds),
        (OrientationType.X, false) => Transform.LocalMoveXTo(target, seconds),
        (_, true) => Transform.MoveYTo(target, seconds),
        _ => Transform.LocalMoveYTo(target, seconds),
    };

    private void Configure(Tween tween)
    {
        Replace(tween);
        tween.SetEase(ease);
        if (repeat) tween.SetLoops(infinite ? -1 : loops, loopType);
        else tween.OnComplete(OnRunFinished);
        if (delay > 0f) tween.SetDelay(delay);
        tween.SetId(TweenId);
        if (waitingForPlay) tween.Pause();
    }

    // The tween before stops for good: a kept, finished one would otherwise answer to its target's and id's operations.
    private void Replace(Tween? tween)
    {
        if (tweener != null && !ReferenceEquals(tweener, tween)) tweener.Kill();
        tweener = tween;
    }
}
