using ToyComputer.Engine.Core;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Tweening;

/// <summary>
/// Something that changes over time: a <see cref="Tweener{T}"/> (one value) or a <see cref="Sequence"/>. A
/// tween starts playing when it is made; its start values are read when its delay is over. Its timeline is
/// the delay, then <see cref="Loops"/> cycles of <see cref="Duration"/> seconds. Configure it with the fluent
/// settings of <see cref="TweenSettingsExtensions"/>; control it with the methods here. Once killed (by
/// <see cref="Kill"/>, by auto-kill after completing, or because its target was destroyed) it does nothing
/// more. A timed routine can yield a tween: it resumes once the tween has completed or was killed.
/// </summary>
public abstract partial class Tween : IWaitable
{
    private EngineObject? engineTarget;
    private object? target;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    /// <summary>Any object naming the tween for the manager's operations (usually a string).</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween acts on: the transform, the component, or what SetTarget said.</summary>
    public object? Target
    {
        get => target;
        internal set
        {
            target = value;
            engineTarget = value as EngineObject;
        }
    }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first cycle (once, not per loop).</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of cycles; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>What happens between cycles.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>Seconds played since the end of the delay (all cycles).</summary>
    public float Elapsed => (float)Math.Max(0d, position - Delay);

    /// <summary>True while the tween moves: not paused, not complete, not killed.</summary>
    public bool IsPlaying => !killed && playing && !completed;

    /// <summary>Reached its end (kept after that only with SetAutoKill(false)).</summary>
    public bool IsComplete => completed;

    /// <summary>Stopped for good; it does nothing more.</summary>
    public bool IsKilled => killed;

    /// <summary>Complete or killed: what a routine yielding the tween waits for.</summary>
    public bool IsDone => completed || killed;

    /// <summary>The sequence this tween belongs to; it then plays only as part of it.</summary>
    public Sequence? Parent { get; internal set; }

    internal bool RealTime { get => realTime; set => realTime = value; }
    internal bool AutoKill { get; set; } = true;
    internal Ease Ease { get; set; } = Ease.Unset;
    internal float EaseOvershoot { get; set; } = float.NaN;
    internal float EasePeriod { get; set; } = float.NaN;
    internal Func<float, float>? CustomEase { get; set; }
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    internal TweenManager Manager { get; }

    /// <summary>The debug log of the tween's engine.</summary>
    private protected Diagnostics.DebugLog Log => Manager.Log;

    /// <summary>True when the tween's target (or the object of the target component) has been destroyed.</summary>
    internal bool TargetIsGone => engineTarget is { IsDestroyedInternal: true };

    /// <summary>Stops moving until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (!CanBeControlled(nameof(Pause))) return;
        playing = false;
    }

    /// <summary>Resumes a paused tween. A completed tween stays completed; use <see cref="Restart"/>.</summary>
    public void Play()
    {
        if (!CanBeControlled(nameof(Play))) return;
        playing = true;
    }

    /// <summary>Pauses a playing tween, plays a paused one.</summary>
    public void TogglePause()
    {
        if (playing) Pause();
        else Play();
    }

    /// <summary>Puts the start values back and plays again from the beginning, with its delay unless told not to.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (IsKilled)
        {
            Log.Warn($"{this} was killed and cannot restart; keep it with SetAutoKill(false) to restart it after completing");
            return;
        }
        if (!CanBeControlled(nameof(Restart))) return;
        Rewind();
        position = includeDelay ? 0d : Delay;
        playing = true;
    }

    /// <summary>Jumps to the end values (an endless tween: the end of its current cycle) and fires the completion.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete || !CanBeControlled(nameof(Complete))) return;
        if (Loops < 0) endlessStopsAfter = Math.Max(completedLoops + 1, 1);
        AdvanceTo(double.PositiveInfinity);
    }

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to the end and fires the completion.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !completed && Parent is null) Complete();
        MarkKilled();
    }

    public override string ToString()
    {
        var name = GetType().Name;
        if (Id is not null) name += $" '{Id}'";
        if (Target is not null) name += $" on {Target}";
        return name;
    }

    private bool CanBeControlled(string operation)
    {
        if (Parent is null) return !IsKilled;
        Log.Warn($"{operation} ignored on {this}: it plays as part of a sequence; control the sequence");
        return false;
    }

    internal void MarkKilled()
    {
        if (killed) return;
        killed = true;
        playing = false;
        Manager.MarkForCompaction();
        KillChildren();
        Invoke(onKill, "kill");
    }

    /// <summary>Runs a callback; an exception is logged and the tween goes on.</summary>
    private protected void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{this} {what} callback");
        }
    }

    /// <summary>Reads the start values (once, when the delay is over).</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at <paramref name="fraction"/> (0..1 in time) of cycle <paramref name="cycle"/>.</summary>
    private protected abstract void Render(int cycle, float fraction);

    /// <summary>Puts the start values back before a restart (sequences rewind their tweens).</summary>
    private protected virtual void RewindContent()
    {
        if (valuesRead) RenderSafely(0, 0f);
    }

    private protected virtual void KillChildren() { }
}
