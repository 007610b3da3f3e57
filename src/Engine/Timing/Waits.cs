namespace ToyComputer.Engine.Timing;

/// <summary>Anything a timed routine can wait for: it resumes on the first frame the wait reports done.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Wait this many scaled seconds (frozen while the time scale is 0). Reusable: yield the same instance again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this frame's GUI pass, before destroys and scene loads.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resume on the first later frame on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume on the first later frame on which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
