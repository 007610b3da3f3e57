using System.Numerics;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Tweening;

/// <summary>
/// Runs the engine's tweens once a frame, in the tween phase (after the late per-frame hooks, before the timed
/// routines). Makes generic tweens (<see cref="To(Func{float}, Action{float}, float, float)"/>) and sequences;
/// the verbs on transforms, renderers and audio sources build on these. Operations by "target or id" act on the
/// playing tweens (not those inside sequences) whose <see cref="Tween.Target"/> is that object or whose
/// <see cref="Tween.Id"/> equals it. Tweens made, killed or changed in callbacks are safe; a tween made during
/// the tween phase first moves in the next frame. Steady frames allocate nothing. A tween that loops forever is
/// ambient: it slows to a stop when the toy comes to rest (<see cref="RestClock"/>).
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];
    private readonly EngineTime time;
    private readonly RestClock rest;
    private bool needsCompaction;

    internal TweenManager(EngineTime time, RestClock rest, DebugLog log)
    {
        this.time = time;
        this.rest = rest;
        Log = log;
    }

    internal DebugLog Log { get; }

    /// <summary>The easing of tweens that set none (or set <see cref="Ease.Unset"/>).</summary>
    public Ease DefaultEase
    {
        get => defaultEase;
        set => defaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    private Ease defaultEase = Ease.OutQuad;

    /// <summary>Tweens alive at the top level (playing, paused or complete and kept), sequences counted once.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (IsTopLevel(t)) n++;
            return n;
        }
    }

    // ---- making tweens ------------------------------------------------------------------------------------

    /// <summary>Tweens any float through a getter and a setter; the target is null unless SetTarget names one.</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new FloatTweener(this, NotNull(getter), NotNull(setter), endValue, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new Vector2Tweener(this, NotNull(getter), NotNull(setter), endValue, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new Vector3Tweener(this, NotNull(getter), NotNull(setter), endValue, duration));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new ColorTweener(this, NotNull(getter), NotNull(setter), endValue, duration));

    /// <summary>Tweens Euler angles (degrees) by <paramref name="mode"/>; by default as given.</summary>
    public Tweener<Vector3> RotationTo(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, RotateMode mode = RotateMode.FastBeyond360) =>
        Register(new RotationTweener(this, NotNull(getter), NotNull(setter), endValue, duration, mode));

    /// <summary>A straight move with <paramref name="jumps"/> hops of height <paramref name="power"/> added to the y.</summary>
    public Tweener<Vector3> JumpTo(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float power, int jumps, float duration)
    {
        if (jumps < 1) Log.Warn($"A jump needs at least one hop, not {jumps}; it makes one");
        return Register(new JumpTweener(this, NotNull(getter), NotNull(setter), endValue, power, jumps, duration));
    }

    /// <summary>An empty sequence, playing; fill it before the next frame.</summary>
    public Sequence Sequence() => Register(new Sequence(this));

    // ---- operations by target or id -----------------------------------------------------------------------

    /// <summary>Kills the tweens of this target or id; with <paramref name="complete"/> they first jump to their end and complete.</summary>
    public int Kill(object targetOrId, bool complete = false) =>
        ForEachMatch(targetOrId, complete, static _ => true, static (t, complete) => t.Kill(complete));

    /// <summary>Jumps the tweens of this target or id to their end and completes them.</summary>
    public int Complete(object targetOrId) =>
        ForEachMatch(targetOrId, false, static t => !t.IsComplete, static (t, _) => t.Complete());

    /// <summary>Pauses the playing tweens of this target or id.</summary>
    public int Pause(object targetOrId) =>
        ForEachMatch(targetOrId, false, static t => t.IsPlaying, static (t, _) => t.Pause());

    /// <summary>Resumes the paused tweens of this target or id.</summary>
    public int Play(object targetOrId) =>
        ForEachMatch(targetOrId, false, static t => !t.IsPlaying && !t.IsComplete, static (t, _) => t.Play());

    /// <summary>Restarts the tweens of this target or id from their start values.</summary>
    public int Restart(object targetOrId, bool includeDelay = true) =>
        ForEachMatch(targetOrId, includeDelay, static _ => true, static (t, includeDelay) => t.Restart(includeDelay));

    /// <summary>True when a tween of this target or id is alive (and, with <paramref name="onlyPlaying"/>, not paused or complete).</summary>
    public bool IsTweening(object targetOrId, bool onlyPlaying = false)
    {
        foreach (var t in tweens)
            if (Matches(t, targetOrId) && (!onlyPlaying || t.IsPlaying)) return true;
        return false;
    }

    /// <summary>Number of live tweens of this target or id.</summary>
    public int Count(object targetOrId)
    {
        int n = 0;
        foreach (var t in tweens) if (Matches(t, targetOrId)) n++;
        return n;
    }

    /// <summary>Kills every tween (a scene change, a test's end).</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!IsTopLevel(t)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    // ---- the frame ----------------------------------------------------------------------------------------

    internal void Update()
    {
        float scaled = time.DeltaTime;
        float real = time.UnscaledDeltaTime;
        // Tweens added by callbacks wait for the next frame; kills only mark, the list shrinks afterwards.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            // A loop without end is decoration: it comes to rest with the toy.
            if (t.Parent is null) t.Tick(t.Loops < 0 ? rest.Scale(scaled) : scaled, t.Loops < 0 ? rest.Scale(real) : real);
        }
        if (needsCompaction)
        {
            needsCompaction = false;
            tweens.RemoveAll(static t => t.IsKilled || t.Parent is not null);
        }
    }

    internal void MarkForCompaction() => needsCompaction = true;

    /// <summary>
    /// Applies <paramref name="action"/> to each top-level tween of this target or id that it <paramref name="appliesTo"/>,
    /// and counts them. The list's length is read at every step, so a tween that the action's callbacks make is met too.
    /// </summary>
    private int ForEachMatch<TArgument>(object targetOrId, TArgument argument, Func<Tween, bool> appliesTo, Action<Tween, TArgument> action)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!Matches(t, targetOrId) || !appliesTo(t)) continue;
            action(t, argument);
            n++;
        }
        return n;
    }

    private T Register<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    private static bool IsTopLevel(Tween t) => !t.IsKilled && t.Parent is null;

    private static bool Matches(Tween t, object targetOrId) =>
        IsTopLevel(t) && (ReferenceEquals(t.Target, targetOrId) || (t.Id is { } id && id.Equals(targetOrId)));

    private static T NotNull<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }
}
