namespace Meadow.Engine;

/// <summary>One animation set or queued on a track, with its own clock and events.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonAnimationInfo animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public int TrackIndex { get; }

    public SkeletonAnimationInfo Animation { get; }

    public string Name => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>
    /// While queued: seconds from the start of the entry before it to this one's start. While current: seconds still
    /// to wait before its clock runs.
    /// </summary>
    public float Delay { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played since the entry became current (after its delay).</summary>
    public float TrackTime { get; set; }

    /// <summary>The time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime => Animation.Clip.LocalTime(TrackTime, Loop);

    /// <summary>The entry queued after this one, or null.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Raised when the entry becomes current.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised each time the animation reaches its end (once per pass when looping).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised when the entry is replaced, cleared or followed by the next one; it plays no more.</summary>
    public event Action<TrackEntry>? End;

    internal void RaiseStart() => Raise(Start);

    internal void RaiseComplete() => Raise(Complete);

    internal void RaiseEnd() => Raise(End);

    private void Raise(Action<TrackEntry>? handlers)
    {
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public override string ToString() => Name;
}
