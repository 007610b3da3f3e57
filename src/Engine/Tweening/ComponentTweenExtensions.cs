using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Tweening;

/// <summary>
/// The manager's operations by target, on the component itself. A transform's tweens are those of its
/// position, scale and rotation; a renderer's or a source's are its colour, volume or pitch tweens.
/// </summary>
public static class ComponentTweenExtensions
{
    /// <summary>Kills the tweens whose target is this component; with <paramref name="complete"/> they first jump to their end.</summary>
    public static int KillTweens(this Component target, bool complete = false) => target.Engine.Tweens.Kill(target, complete);

    /// <summary>True while a tween whose target is this component is alive (or, with <paramref name="onlyPlaying"/>, playing).</summary>
    public static bool IsTweening(this Component target, bool onlyPlaying = false) => target.Engine.Tweens.IsTweening(target, onlyPlaying);
}
