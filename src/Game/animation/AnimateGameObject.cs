
namespace Helpers;

/// <summary>
/// Animates a scene object with one tween when it first becomes active: patrols it back and forth (in world or
/// local coordinates), turns it (the other way with <see cref="TweenAnimation.invertedInit"/>) or scales it. Its
/// tweens carry the id "general_" + the object's name.
/// </summary>
public class AnimateGameObject : TweenAnimation
{
    public const string ID_PREFIX = "general_";

    public enum TypeAnimation
    {
        Transition = 0,
        Rotation = 1,
        Scale = 2,
    }

    public TypeAnimation typeAnimation = TypeAnimation.Transition;

    /// <summary>Patrol in the parent's coordinates rather than the world's.</summary>
    public bool localAnimation;

    private bool begun;

    public AnimateGameObject() => playInit = true;

    protected override Motion SelectedMotion => typeAnimation switch
    {
        TypeAnimation.Transition => Motion.Transition,
        TypeAnimation.Rotation => Motion.Rotation,
        _ => Motion.Scale,
    };

    protected override string TweenId => ID_PREFIX + Name;

    protected override bool PatrolsInWorld => !localAnimation;

    protected override float TurnSign => invertedInit ? -1f : 1f;

    protected override void OnEnabled()
    {
        if (begun) return;
        begun = true;
        Begin();
    }

    /// <summary>Pauses the animation.</summary>
    public void Pause() => PauseTween();

    /// <summary>Plays the animation from its beginning, its delay included.</summary>
    public void Play() => PlayFromStart();
}
