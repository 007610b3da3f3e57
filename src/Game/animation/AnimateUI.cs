using System.Numerics;
using ToyComputer.Engine.Tweening;

namespace Helpers;

/// <summary>
/// Animates an interface element with one tween when it first becomes active: slides it in from a screen edge or
/// out toward one, patrols it back and forth (mirroring it at each turn when asked), turns it or scales it. A run
/// without loops that completed plays again, from the element's first pose, the next time the element is enabled.
/// Its tweens carry the id "general_ui_" + the object's name.
/// </summary>
public class AnimateUI : TweenAnimation
{
    public const string ID_PREFIX = "general_ui_";

    public enum TypeAnimation
    {
        Entrance = 0,
        Transition = 1,
        Rotation = 2,
        Scale = 3,
    }

    public enum EntranceDirection
    {
        Top = 0,
        Right = 1,
        Bottom = 2,
        Left = 3,
    }

    public enum EntranceOrientation
    {
        In = 0,
        Out = 1,
    }

    public TypeAnimation typeAnimation = TypeAnimation.Entrance;
    public EntranceDirection entranceDirection = EntranceDirection.Top;
    public EntranceOrientation entranceOrientation = EntranceOrientation.In;

    /// <summary>Turn the element around at each turn of a patrol, so it faces the way it goes.</summary>
    public bool transitionBackEffect;

    /// <summary>Set when a run without loops completed; the next enabling plays the animation again.</summary>
    public bool runAgain;

    private bool begun;
    private Vector3 firstPosition, firstAngles, firstScale;

    protected override Motion SelectedMotion => typeAnimation switch
    {
        TypeAnimation.Entrance => Motion.Entrance,
        TypeAnimation.Transition => Motion.Transition,
        TypeAnimation.Rotation => Motion.Rotation,
        _ => Motion.Scale,
    };

    protected override string TweenId => ID_PREFIX + Name;

    protected override void OnEnabled()
    {
        if (!begun)
        {
            begun = true;
            LayOut();
            firstPosition = Transform.LocalPosition;
            firstAngles = Transform.LocalEulerAngles;
            firstScale = Transform.LocalScale;
            Begin();
            return;
        }
        if (!runAgain) return;
        runAgain = false;
        ToFirstPose();
        Begin();
    }

    protected override void BeginAgain()
    {
        runAgain = false;
        ToFirstPose();
        base.BeginAgain();
    }

    // From the pose of the first run, so an exit or a scale shows again instead of starting where it ended.
    private void ToFirstPose()
    {
        Transform.LocalPosition = firstPosition;
        Transform.LocalEulerAngles = firstAngles;
        Transform.LocalScale = firstScale;
    }

    /// <summary>Pauses the animation.</summary>
    public void stop() => PauseTween();

    /// <summary>Plays the animation from its beginning, its delay included.</summary>
    public void play() => PlayFromStart();

    /// <summary>Marks the run as finished, so the next enabling plays it again.</summary>
    public void isComplete() => runAgain = true;

    protected override void OnRunFinished() => isComplete();

    protected override Tween MakeEntrance()
    {
        var rest = Transform.Position;
        var edge = ScreenEdge.PointBeyond(Transform, rest, (ScreenSide)(int)entranceDirection);
        bool comingIn = entranceOrientation == EntranceOrientation.In;
        Transform.Position = comingIn ? edge : rest;
        return Transform.MoveTo(comingIn ? rest : edge, duration);
    }

    protected override void OnPatrolTurn()
    {
        if (!transitionBackEffect) return;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = transitionOrientation == OrientationType.X
            ? new Vector3(e.X, e.Y == 0f ? 180f : 0f, e.Z)
            : new Vector3(e.X == 0f ? 180f : 0f, e.Y, e.Z);
    }
}
