namespace ToyComputer.Engine.Animation;

/// <summary>
/// One animation playing on a track, as <see cref="SkeletonAnimation.SetAnimation"/> returns it. Change
/// <see cref="MixDuration"/>, <see cref="TimeScale"/> or <see cref="Loop"/> right after setting it.
/// </summary>
public sealed class TrackEntry
{
    internal bool completeRaised;

    internal TrackEntry(int trackIndex, AnimationData animation, bool loop, float mixDuration)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        MixDuration = mixDuration;
    }

    public int TrackIndex { get; }
    public AnimationData Animation { get; }
    public string AnimationName => Animation.Name;
    public float Duration => Animation.Duration;
    public bool Loop { get; set; }

    /// <summary>Speed of this entry on top of the skeleton's own time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of the crossfade from what showed before; 0 switches at once.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds played since the entry was set (keeps growing past the end and across loops).</summary>
    public float TrackTime { get; set; }

    /// <summary>The time inside the animation: wraps when looping, holds at the end when not.</summary>
    public float AnimationTime
    {
        get
        {
            float duration = Duration;
            if (duration <= 0f) return 0f;
            if (!Loop) return Math.Clamp(TrackTime, 0f, duration);
            float t = TrackTime % duration;
            return t < 0f ? t + duration : t;
        }
    }

    /// <summary>True once a non-looping entry has played to its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Duration;

    /// <summary>Raised once when a non-looping entry reaches its end.</summary>
    public event Action<TrackEntry>? Complete;

    internal void RaiseComplete() => Complete?.Invoke(this);

    public override string ToString() => $"{AnimationName} at {TrackTime:0.###} s{(Loop ? ", looping" : "")}";
}
