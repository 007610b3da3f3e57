namespace ToyComputer.Engine.Animation;

/// <summary>How a keyframe eases into the next one. Names in data files are these, first letter lower case.</summary>
public enum Curve
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    /// <summary>Overshoots the next value a little and settles back: a bounce into place.</summary>
    OutBack,
    /// <summary>Pulls back a little before it goes: a wind-up.</summary>
    InBack,
}
