namespace ToyComputer.Engine.Tweening;

/// <summary>
/// Easing curves: how a tween's progress (0..1 in time) maps to progress along its values.
/// <see cref="Unset"/> stands for the manager's <see cref="TweenManager.DefaultEase"/> (out-quad unless changed).
/// </summary>
public enum Ease
{
    Unset,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,

    /// <summary>Overshoots past the ends; the overshoot parameter sets how far (1.70158 by default).</summary>
    InBack, OutBack, InOutBack,

    /// <summary>Springs around the ends; the parameters are amplitude (at least 1) and period.</summary>
    InElastic, OutElastic, InOutElastic,

    InBounce, OutBounce, InOutBounce,

    /// <summary>
    /// Flashes between start and end: the overshoot parameter is the number of one-way trips (odd counts end at
    /// the end value, even counts back at the start), the period (-1..1) shapes them: 0 all trips full,
    /// above 0 they grow toward the end, below 0 they die down toward the end. Each trip is linear, or eased in,
    /// out, or in and out for the other three.
    /// </summary>
    Flash, InFlash, OutFlash, InOutFlash,
}
