/*
 * Drives two lists, routines and delayed calls, both timed by the shared EngineTime. Step advances
 * a routine until it yields a wait, SetWait records that wait in the routine, and IsReady tests it
 * on later frames. Stopping and cancelling only set a flag, because a running routine or call may
 * do either while a phase loop walks the lists. Compact drops the flagged entries afterwards, so
 * it must run outside those loops.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Timing;

/// <summary>
/// Runs timed routines and delayed calls on the main thread. A routine runs at once up to its first wait when
/// started; afterwards it resumes in the frame's routine phase (or its end-of-frame phase) once its wait is over.
/// A routine stops when it ends, when it is stopped by handle or name, when its component is destroyed or when
/// its object is deactivated. Steady frames allocate nothing here.
/// </summary>
public sealed class RoutineScheduler
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Shared by all schedulers. A failed lookup is stored too, as null, so a wrong name costs the
    /// reflection search once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methodCache = new();

    private readonly List<Routine> routines = [];
    private readonly List<DelayedCall> calls = [];
    private readonly EngineTime time;
    private readonly DebugLog log;
    /// <summary>
    /// Set whenever an entry is flagged, so that Compact can skip scanning both lists on frames
    /// where nothing ended.
    /// </summary>
    private bool needsCompaction;

    internal RoutineScheduler(EngineTime time, DebugLog log)
    {
        this.time = time;
        this.log = log;
    }

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in routines) if (r.IsRunning) n++;
            return n;
        }
    }

    public Routine Start(IEnumerator body, Component? owner, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner, name);
        routines.Add(routine);
        // The routine is listed before its first step, so code in the body can already stop it by
        // name or owner. A body that never waits has ended by the time the handle is returned.
        Step(routine);
        return routine;
    }

    internal Routine? StartByName(Component owner, string methodName, object? argument)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            log.Error($"Routine '{methodName}' not found on {owner}");
            return null;
        }
        var parameters = method.GetParameters();
        // A method without parameters ignores the argument; otherwise the argument is passed even
        // when it is null.
        object?[] args = parameters.Length == 0 ? [] : [argument];
        var body = (IEnumerator?)method.Invoke(owner, args);
        // Passing the method name on as the routine's name is what lets StopByName find it later.
        return body is null ? null : Start(body, owner, methodName);
    }

    public void Stop(Routine? routine)
    {
        // Stopping twice, or stopping a routine that has ended, does nothing.
        if (routine is null || !routine.IsRunning) return;
        routine.IsRunning = false;
        needsCompaction = true;
    }

    internal void StopByName(Component owner, string name)
    {
        // Stop changes flags and not the list, so it may be called inside this foreach. Routines
        // started without a name have a null Name and do not match.
        foreach (var r in routines)
            if (r.IsRunning && ReferenceEquals(r.Owner, owner) && r.Name == name) Stop(r);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.IsRunning && ReferenceEquals(r.Owner, owner)) Stop(r);
    }

    /// <summary>Stops every routine of the components of <paramref name="obj"/> (it was deactivated).</summary>
    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in routines)
            if (r.IsRunning && r.Owner is { } o && ReferenceEquals(o.owner, obj)) Stop(r);
    }

    internal void Invoke(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null || method.GetParameters().Length != 0)
        {
            log.Error($"Method '{methodName}' to invoke not found on {owner}");
            return;
        }
        // The due time is in scaled seconds. A negative delay counts as 0, and even then the
        // method runs in a later pass of RunDelayedCalls, not here.
        calls.Add(new DelayedCall(owner, methodName, method, time.TimeAsDouble + Math.Max(0f, delay), repeatRate));
    }

    internal void CancelInvoke(Component owner, string? methodName)
    {
        // A null name matches every call of the owner, which ForgetOwner relies on.
        foreach (var c in calls)
            if (ReferenceEquals(c.Owner, owner) && (methodName is null || c.MethodName == methodName))
            {
                c.Cancelled = true;
                needsCompaction = true;
            }
    }

    internal bool IsInvoking(Component owner, string methodName)
    {
        // A one-shot call is flagged before its method runs, so asked from inside that method this
        // no longer counts it; a repeating call still counts.
        foreach (var c in calls)
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && c.MethodName == methodName) return true;
        return false;
    }

    /// <summary>Called when a component is destroyed: its routines and delayed calls end with it.</summary>
    internal void ForgetOwner(Component owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    /// <summary>The routine phase of a frame: resume whatever has finished waiting, run due delayed calls.</summary>
    internal void RunFramePhase()
    {
        int frame = time.FrameCount;
        // Stepping a routine may start others, which are appended to the list. The count taken
        // beforehand leaves those for the next frame, and indexing tolerates the growth where a
        // foreach would throw.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || !IsReady(r, frame)) continue;
            Step(r);
        }
        // Delayed calls come after the routines, so a call that a routine schedules with no delay
        // in this phase still runs in the same frame.
        RunDelayedCalls();
    }

    internal void RunEndOfFramePhase()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // There is no test of yieldFrame, so a routine that began this wait earlier in the
            // frame resumes in the same frame. One that yields the same wait again is visited once
            // per pass and so waits for the next.
            if (r.IsRunning && r.wait == WaitKind.EndOfFrame) Step(r);
        }
    }

    internal void Compact()
    {
        if (!needsCompaction) return;
        routines.RemoveAll(static r => !r.IsRunning);
        calls.RemoveAll(static c => c.Cancelled);
        needsCompaction = false;
    }

    /// <summary>Seconds of real time until the earliest timed wait ends, or null when nothing waits on a clock.</summary>
    public double? SecondsUntilNextTimer()
    {
        double? best = null;
        double scale = time.TimeScale;
        foreach (var r in routines)
        {
            if (!r.IsRunning) continue;
            // Scaled waits are divided by the time scale to give real seconds: 3 scaled seconds
            // left at scale 0.5 are 6 real ones. At scale 0 they never end by themselves and give
            // null. Waits that must be checked each frame give 0.
            double? s = r.wait switch
            {
                WaitKind.RealSeconds => r.deadline - time.RealTimeAsDouble,
                WaitKind.ScaledSeconds when scale > 0 => (r.deadline - time.TimeAsDouble) / scale,
                WaitKind.Frame or WaitKind.Condition or WaitKind.Waitable or WaitKind.EndOfFrame => 0,
                _ => null,
            };
            if (s is { } v && (best is null || v < best)) best = v;
        }
        if (scale > 0)
            foreach (var c in calls)
                if (!c.Cancelled)
                {
                    double v = (c.Due - time.TimeAsDouble) / scale;
                    if (best is null || v < best) best = v;
                }
        // An overdue timer would give a negative number, so the answer is raised to 0.
        return best is { } b ? Math.Max(0, b) : null;
    }

    /// <summary>
    /// The frame test makes each of these waits last at least until the next frame, even
    /// WaitSeconds(0) or a waitable that is already done. End-of-frame waits are never ready here
    /// because RunEndOfFramePhase resumes them.
    /// </summary>
    private bool IsReady(Routine r, int frame) => r.wait switch
    {
        WaitKind.Frame => frame > r.yieldFrame,
        WaitKind.ScaledSeconds => frame > r.yieldFrame && time.TimeAsDouble >= r.deadline,
        WaitKind.RealSeconds => frame > r.yieldFrame && time.RealTimeAsDouble >= r.deadline,
        WaitKind.EndOfFrame => false,
        WaitKind.Condition => frame > r.yieldFrame && Evaluate(r),
        WaitKind.Waitable => frame > r.yieldFrame && (r.waitable?.IsDone ?? true),
        _ => true,
    };

    private bool Evaluate(Routine r)
    {
        try
        {
            // WaitUntil is ready when the condition is true (true != false); WaitWhile when it is
            // false (false != true).
            return r.condition!() != r.conditionNegated;
        }
        catch (Exception e)
        {
            log.Exception(e, $"Wait condition of routine {r} on {r.Owner}");
            // A condition that throws ends its own routine, so it is not evaluated and logged
            // again each frame, and the other routines go on.
            Stop(r);
            return false;
        }
    }

    private void Step(Routine r)
    {
        // Each turn advances the innermost iterator on the stack. The loop also ends if the body
        // stopped its own routine during MoveNext.
        while (r.IsRunning)
        {
            var top = r.stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                log.Exception(e, $"Routine {r} on {r.Owner?.ToString() ?? "engine"}");
                // An exception in a nested iterator ends the whole routine; the enclosing
                // iterators do not get to catch it.
                Stop(r);
                return;
            }
            if (!more)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                if (r.stack.Count == 0) { Stop(r); return; }
                continue; // the enclosing iterator resumes at once
            }
            // A nested iterator is entered at once, without losing a frame. A yielded Routine is
            // not an IEnumerator, so it goes to SetWait as an IWaitable.
            if (top.Current is IEnumerator nested)
            {
                r.stack.Add(nested);
                continue;
            }
            SetWait(r, top.Current);
            return;
        }
    }

    private void SetWait(Routine r, object? yielded)
    {
        r.yieldFrame = time.FrameCount;
        // Clearing both lets go of the previous wait's delegate and object; only the matching case
        // below sets one again.
        r.condition = null;
        r.waitable = null;
        switch (yielded)
        {
            case WaitSeconds s:
                r.wait = WaitKind.ScaledSeconds;
                r.deadline = time.TimeAsDouble + s.Seconds;
                break;
            case WaitRealSeconds s:
                r.wait = WaitKind.RealSeconds;
                r.deadline = time.RealTimeAsDouble + s.Seconds;
                break;
            case WaitEndOfFrame:
                r.wait = WaitKind.EndOfFrame;
                break;
            case WaitUntil u:
                r.wait = WaitKind.Condition;
                r.condition = u.Condition;
                r.conditionNegated = false;
                break;
            case WaitWhile w:
                r.wait = WaitKind.Condition;
                r.condition = w.Condition;
                r.conditionNegated = true;
                break;
            case IWaitable w:
                r.wait = WaitKind.Waitable;
                r.waitable = w;
                break;
            // Null and any value of another type wait one frame.
            default:
                r.wait = WaitKind.Frame;
                break;
        }
    }

    private void RunDelayedCalls()
    {
        // Calls scheduled by a method run in this loop lie beyond this count and wait for the next
        // pass.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || time.TimeAsDouble < c.Due) continue;
            // The entry is updated before the method runs, so the method can cancel its own
            // repetition. Adding the rate to Due, not to the current time, keeps the rhythm from
            // drifting. A late call runs once per pass: with Due 1.0, rate 0.5 and time 2.2 it
            // runs now and Due becomes 1.5, so the next frame runs it again.
            if (c.RepeatRate > 0f) c.Due += c.RepeatRate;
            else { c.Cancelled = true; needsCompaction = true; }
            try
            {
                c.Method.Invoke(c.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method throws, so the inner exception is logged. The
                // loop then carries on with the other calls.
                log.Exception(e.InnerException ?? e, $"Delayed call {c.MethodName} on {c.Owner}");
            }
        }
    }

    private static MethodInfo? FindMethod(Type type, string name) =>
        methodCache.GetOrAdd((type, name), static key =>
        {
            // Reflection on a derived type does not return private methods of its base types, so
            // each level is searched by itself. The most derived declaration wins.
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, MethodFlags | BindingFlags.DeclaredOnly);
                if (m is not null) return m;
            }
            return null;
        });
}
