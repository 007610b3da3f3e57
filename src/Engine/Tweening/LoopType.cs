namespace ToyComputer.Engine.Tweening;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values and play again.</summary>
    Restart,

    /// <summary>Play backwards, then forwards again: "2 loops, yoyo" is there and back.</summary>
    Yoyo,

    /// <summary>Each cycle starts where the previous ended and moves by the same change (sequences restart).</summary>
    Incremental,
}
