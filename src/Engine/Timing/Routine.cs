using System.Collections;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Timing;

/// <summary>
/// A running timed routine: an iterator whose yields are waits (null = one frame, <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>,
/// an <see cref="IWaitable"/> such as a scene load, another routine, or a nested iterator that runs in place).
/// Also a handle: pass it to StopRoutine, or yield it to wait for its end.
/// </summary>
public sealed class Routine : IWaitable
{
    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double deadline;
    internal int yieldFrame;
    internal Func<bool>? condition;
    internal bool conditionNegated;
    internal IWaitable? waitable;

    internal Routine(IEnumerator body, Component? owner, string? name)
    {
        stack.Add(body);
        Owner = owner;
        Name = name;
    }

    public Component? Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;
    public bool IsDone => !IsRunning;

    public override string ToString() => Name ?? stack[0].GetType().Name;
}

internal enum WaitKind
{
    Frame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
    Waitable,
}
