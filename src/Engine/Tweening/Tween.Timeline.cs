namespace ToyComputer.Engine.Tweening;

/// <summary>
/// The timeline of a tween: a position in seconds (delay included) that only the manager (by frame time) or
/// the owning sequence moves. Callbacks fire in this order within one move: start, update, step complete (per
/// finished cycle), complete. A callback may kill or restart the tween; the move then stops where it is.
/// </summary>
public abstract partial class Tween
{
    private double position;
    private bool playing = true;
    private bool killed;
    private bool completed;
    private bool realTime;
    private bool started;
    private protected bool valuesRead;
    private int completedLoops;
    private int endlessStopsAfter;
    private int runVersion;

    /// <summary>Cycles the timeline has: <see cref="Loops"/>, or where <see cref="Complete"/> stopped an endless tween.</summary>
    private int EffectiveLoops => Loops >= 0 ? Loops : endlessStopsAfter > 0 ? endlessStopsAfter : -1;

    /// <summary>Seconds of the whole timeline, delay included (infinite for endless loops).</summary>
    internal double TotalLength
    {
        get
        {
            int loops = EffectiveLoops;
            return loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * loops;
        }
    }

    internal double Position => position;
    internal bool HasStarted => started;

    /// <summary>One frame of a tween at the top level: stops it if its target is gone, else moves it by its clock.</summary>
    internal void Tick(float scaledSeconds, float realSeconds)
    {
        if (killed || completed || !playing) return;
        if (engineTarget is { IsDestroyedInternal: true })
        {
            MarkKilled();
            return;
        }
        float seconds = realTime ? realSeconds : scaledSeconds;
        if (seconds > 0f) AdvanceTo(position + seconds);
    }

    /// <summary>Moves forward to <paramref name="newPosition"/>, firing the callbacks passed on the way.</summary>
    internal void AdvanceTo(double newPosition)
    {
        if (killed || completed) return;
        int version = runVersion;
        double total = TotalLength;
        position = Math.Min(newPosition, total);
        if (position < Delay) return;
        if (!started)
        {
            started = true;
            if (Loops < 0 && Duration <= 0f)
            {
                Log.Warn($"{this} loops forever with no duration; it plays once");
                Loops = 1;
            }
            if (!valuesRead && !ReadValues()) return;
            total = TotalLength;
            position = Math.Min(newPosition, total);
            Invoke(onStart, "start");
            if (Interrupted(version)) return;
        }

        int loops = EffectiveLoops;
        bool finished = position >= total;
        int cycle;
        float fraction;
        if (finished)
        {
            cycle = Math.Max(loops - 1, 0);
            fraction = 1f;
        }
        else
        {
            CycleAt(position, out cycle, out fraction);
        }
        if (!RenderSafely(cycle, fraction) || Interrupted(version)) return;
        Invoke(onUpdate, "update");
        if (Interrupted(version)) return;

        int finishedCycles = finished ? loops : cycle;
        while (completedLoops < finishedCycles)
        {
            completedLoops++;
            Invoke(onStepComplete, "step complete");
            if (Interrupted(version)) return;
        }
        if (!finished) return;
        completed = true;
        Invoke(onComplete, "complete");
        if (!Interrupted(version) && AutoKill && Parent is null) MarkKilled();
    }

    /// <summary>Moves backward (a yoyo of the owning sequence) without callbacks; before the delay the start values show.</summary>
    internal void SeekBackwardTo(double newPosition)
    {
        if (killed || newPosition >= position) return;
        position = Math.Max(newPosition, 0d);
        completed = false;
        if (!valuesRead) return;
        if (position < Delay)
        {
            started = false;
            completedLoops = 0;
            RenderSafely(0, 0f);
            return;
        }
        CycleAt(position, out int cycle, out float fraction);
        completedLoops = cycle;
        RenderSafely(cycle, fraction);
    }

    /// <summary>Back to the beginning of the timeline with the start values shown; keeps the values read at the first start.</summary>
    internal void Rewind()
    {
        runVersion++;
        RewindContent();
        position = 0d;
        started = false;
        completed = false;
        completedLoops = 0;
        endlessStopsAfter = 0;
    }

    internal void SetPlaying(bool value) => playing = value;

    private protected bool RenderSafely(int cycle, float fraction)
    {
        try
        {
            Render(cycle, fraction);
            return !IsKilled;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{this} stopped");
            MarkKilled();
            return false;
        }
    }

    private bool ReadValues()
    {
        try
        {
            Startup();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{this} could not read its start values");
            MarkKilled();
            return false;
        }
        valuesRead = true;
        return !IsKilled;
    }

    private void CycleAt(double pos, out int cycle, out float fraction)
    {
        double local = Math.Max(pos - Delay, 0d);
        if (Duration <= 0f)
        {
            cycle = 0;
            fraction = 1f;
            return;
        }
        double cycles = Math.Floor(local / Duration);
        cycle = cycles >= int.MaxValue ? int.MaxValue - 1 : (int)cycles;
        fraction = (float)((local - cycles * Duration) / Duration);
    }

    private bool Interrupted(int version) => killed || version != runVersion;
}
