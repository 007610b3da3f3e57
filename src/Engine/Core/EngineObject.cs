using System.Runtime.CompilerServices;

namespace ToyComputer.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed engine object reads as absent: it compares equal to null
/// and converts to false, so "the instance is absent (never set, or destroyed with its scene)" is one check.
/// Ask with <c>== null</c> or <c>!= null</c>; <c>is null</c>, <c>?.</c> and <c>??</c> bypass this and see only real nulls.
/// </summary>
public abstract class EngineObject
{
    internal bool IsDestroyedInternal;

    /// <summary>True until the object has been destroyed (at the end of the frame that destroyed it).</summary>
    public bool IsAlive => !IsDestroyedInternal;

    public static bool IsNullOrDestroyed(EngineObject? o) => o is null || o.IsDestroyedInternal;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = IsNullOrDestroyed(a), bGone = IsNullOrDestroyed(b);
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => !IsNullOrDestroyed(o);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyedInternal;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
