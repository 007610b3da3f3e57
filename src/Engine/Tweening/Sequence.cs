namespace ToyComputer.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline, played as one tween: it can be delayed, looped, paused, restarted and
/// killed as a whole. Fill it right after making it (it starts playing with the next frame); a tween added to it
/// stops playing on its own and its delay counts as part of its slot. A yoyo plays the timeline backwards, moving
/// the tweens back without their callbacks; callbacks placed on the timeline fire whenever the playhead
/// passes them, in either direction. Incremental loops restart a sequence.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = [];
    private double lastTweenStart;
    private double cursor = -1d;
    private int renderedCycle = -1;

    internal Sequence(TweenManager manager) : base(manager, 0f) { }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween added last, so they play together.</summary>
    public Sequence Join(Tween tween) => Add(lastTweenStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Add(Math.Max(0f, time), tween);

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit(nameof(AppendInterval)) && seconds > 0f) Duration += seconds;
        return this;
    }

    /// <summary>Adds a pause at the beginning, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit(nameof(PrependInterval)) || seconds <= 0f) return this;
        foreach (var item in items) item.Start += seconds;
        lastTweenStart += seconds;
        Duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanEdit(nameof(InsertCallback))) return this;
        time = Math.Max(0f, time);
        Place(new SequenceItem(time, null, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    private Sequence Add(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit("adding a tween") || !CanNest(tween)) return this;
        tween.Parent = this;
        tween.SetPlaying(true);
        Manager.MarkForCompaction();
        double length = tween.TotalLength;
        Place(new SequenceItem(at, tween, null));
        lastTweenStart = at;
        Duration = (float)Math.Max(Duration, at + length);
        return this;
    }

    private void Place(SequenceItem item)
    {
        // Kept in start order, ties in the order added, so a forward pass meets them as they were laid out.
        int i = items.Count;
        while (i > 0 && items[i - 1].Start > item.Start) i--;
        items.Insert(i, item);
    }

    private bool CanEdit(string operation)
    {
        if (!HasStarted && !valuesRead && !IsKilled) return true;
        Log.Error($"{operation} ignored on {this}: a sequence cannot change once it has started");
        return false;
    }

    private bool CanNest(Tween tween)
    {
        string? problem =
            tween.IsKilled ? "it was killed" :
            tween.Parent is not null ? "it already belongs to a sequence" :
            ReferenceEquals(tween, this) ? "a sequence cannot contain itself" :
            tween.HasStarted || tween.Position > 0d ? "it has already started" :
            tween.Loops < 0 ? "it loops forever" :
            null;
        if (problem is null) return true;
        Log.Error($"{tween} not added to {this}: {problem}");
        return false;
    }

    private protected override void Startup() { }

    private protected override void Render(int cycle, float fraction)
    {
        double length = Duration;
        if (cycle < renderedCycle)
        {
            // Back into an earlier cycle (a looping sequence inside a yoyo): replay from the beginning.
            RewindItems();
            cursor = -1d;
            renderedCycle = 0;
        }
        while (renderedCycle < cycle)
        {
            if (renderedCycle >= 0)
            {
                MoveCursor(IsBackward(renderedCycle) ? 0d : length);
                if (IsKilled) return;
                if (LoopType != LoopType.Yoyo)
                {
                    RewindItems();
                    cursor = -1d;
                }
            }
            renderedCycle++;
        }
        MoveCursor(IsBackward(cycle) ? length * (1f - fraction) : length * fraction);
    }

    private bool IsBackward(int cycle) => LoopType == LoopType.Yoyo && (cycle & 1) == 1;

    private void MoveCursor(double to)
    {
        double from = cursor;
        cursor = to;
        if (to >= from)
        {
            for (int i = 0; i < items.Count && !IsKilled; i++)
            {
                var item = items[i];
                if (item.Start > to) break;
                if (item.Callback is { } callback)
                {
                    if (from < item.Start) Invoke(callback, "sequence");
                }
                else if (Playable(item.Tween!))
                {
                    item.Tween!.AdvanceTo(to - item.Start);
                }
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0 && !IsKilled; i--)
            {
                var item = items[i];
                if (item.Start >= from) continue;
                if (item.Callback is { } callback)
                {
                    if (to <= item.Start) Invoke(callback, "sequence");
                }
                else if (Playable(item.Tween!))
                {
                    item.Tween!.SeekBackwardTo(to - item.Start);
                }
            }
        }
    }

    private static bool Playable(Tween tween)
    {
        if (tween.IsKilled) return false;
        if (!tween.TargetIsGone) return true;
        tween.MarkKilled();
        return false;
    }

    private void RewindItems()
    {
        // Latest first, so a value several tweens share ends at what the earliest one started from.
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].Tween is { IsKilled: false } tween) tween.Rewind();
    }

    private protected override void RewindContent()
    {
        RewindItems();
        cursor = -1d;
        renderedCycle = -1;
    }

    private protected override void KillChildren()
    {
        foreach (var item in items) item.Tween?.MarkKilled();
    }
}
