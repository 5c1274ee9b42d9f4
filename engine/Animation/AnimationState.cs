namespace Meadow.Engine;

/// <summary>
/// The tracks of a skeletal animation. Each track plays one entry and holds a queue of entries to follow it; higher
/// tracks lay their animations over lower ones. Where no animation of track 0 drives a value, it is in its rest pose.
/// </summary>
public sealed class AnimationState
{
    private const int MaxPassesPerStep = 64;
    private readonly List<TrackEntry?> tracks = [];
    private readonly PoseBuffer pose = new();

    public AnimationState(SkeletonData data)
    {
        Data = data;
    }

    public SkeletonData Data { get; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised when an entry of any track starts.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised each time an entry of any track reaches the end of its animation.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised when an entry of any track plays no more.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>The bindings of the skeleton, for clip events; set by the component that plays this state.</summary>
    internal AnimationBindings? Bindings { get; set; }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Plays an animation on a track at once, dropping what the track played and held queued.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (Find(animationName) is not { } info)
        {
            return null;
        }
        ClearTrack(trackIndex);
        var entry = new TrackEntry(trackIndex, info, loop, 0);
        Ensure(trackIndex);
        tracks[trackIndex] = entry;
        RaiseStart(entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last entry of a track. A positive delay counts from the start of that entry; a
    /// delay of 0 or less counts back from its end (from the end of its current pass when it loops and already plays).
    /// On an empty track the animation becomes current and waits a positive delay before it starts.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        if (Find(animationName) is not { } info)
        {
            return null;
        }
        var last = GetCurrent(trackIndex);
        if (last is null)
        {
            var first = new TrackEntry(trackIndex, info, loop, MathF.Max(0, delay));
            Ensure(trackIndex);
            tracks[trackIndex] = first;
            RaiseStart(first);
            return first;
        }
        var isCurrent = true;
        while (last.Next is not null)
        {
            last = last.Next;
            isCurrent = false;
        }
        if (delay <= 0)
        {
            var duration = last.Animation.Duration;
            var end = duration;
            if (isCurrent && last.Loop && duration > 0)
            {
                end = (MathF.Floor(last.TrackTime / duration) + 1) * duration;
            }
            delay = MathF.Max(0, end + delay);
        }
        var entry = new TrackEntry(trackIndex, info, loop, delay);
        last.Next = entry;
        return entry;
    }

    /// <summary>Empties a track: its entry and queue end.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (GetCurrent(trackIndex) is not { } current)
        {
            return;
        }
        tracks[trackIndex] = null;
        for (var e = current; e is not null; e = e.Next)
        {
            RaiseEnd(e);
        }
    }

    /// <summary>Moves every track's clock on, raising completions and switching to queued entries when due.</summary>
    public void Update(float deltaTime)
    {
        var delta = deltaTime * TimeScale;
        for (var i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null)
            {
                continue;
            }
            var d = delta * entry.TimeScale;
            if (entry.Delay > 0)
            {
                entry.Delay -= d;
                if (entry.Delay > 0)
                {
                    continue;
                }
                d = -entry.Delay;
                entry.Delay = 0;
            }
            Advance(i, entry, d, 0);
        }
    }

    private void Advance(int trackIndex, TrackEntry entry, float d, int depth)
    {
        var before = entry.TrackTime;
        var after = before + d;
        entry.TrackTime = after;
        var clip = entry.Animation.Clip;
        if (Bindings is not null && after > before)
        {
            clip.FireEvents(Bindings, before <= 0 ? -1e-6f : before, after, entry.Loop);
        }
        var duration = entry.Animation.Duration;
        if (duration <= 0)
        {
            if (before <= 0 && after >= 0 && d > 0)
            {
                RaiseComplete(entry);
            }
        }
        else if (entry.Loop)
        {
            var passes = (int)MathF.Floor(after / duration) - (int)MathF.Floor(before / duration);
            for (var p = 0; p < Math.Min(passes, MaxPassesPerStep); p++)
            {
                RaiseComplete(entry);
            }
        }
        else if (before < duration && after >= duration)
        {
            RaiseComplete(entry);
        }
        if (tracks[trackIndex] != entry || entry.Next is not { } next || entry.TrackTime < next.Delay)
        {
            return;
        }
        var overshoot = entry.TrackTime - next.Delay;
        tracks[trackIndex] = next;
        RaiseEnd(entry);
        next.Delay = 0;
        RaiseStart(next);
        if (tracks[trackIndex] == next && depth < MaxPassesPerStep)
        {
            Advance(trackIndex, next, overshoot * next.TimeScale / MathF.Max(entry.TimeScale, 1e-6f), depth + 1);
        }
    }

    /// <summary>Writes the tracks' poses: track 0 over the rest pose, each higher track over the ones below.</summary>
    internal void Apply(AnimationBindings bindings)
    {
        var animations = Data.Animations;
        for (var i = 0; i < animations.Count; i++)
        {
            bindings.Map(animations[i].Clip);
        }
        var count = Math.Max(1, tracks.Count);
        bindings.BeginPose();
        for (var i = 0; i < count; i++)
        {
            var entry = i < tracks.Count ? tracks[i] : null;
            pose.Reset(bindings.Count, bindings.PictureCount);
            if (entry is not null && (entry.Delay <= 0 || entry.TrackTime > 0))
            {
                entry.Animation.Clip.Sample(bindings, pose, entry.AnimationTime, 1f);
            }
            if (i == 0 || entry is not null)
            {
                bindings.Stage(pose, 1f, writeRest: i == 0);
            }
        }
        bindings.EndPose();
    }

    private SkeletonAnimationInfo? Find(string animationName)
    {
        var info = Data.FindAnimation(animationName);
        if (info is null)
        {
            Log.Warning($"Animation not found: {animationName}");
        }
        return info;
    }

    private void Ensure(int trackIndex)
    {
        if (trackIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(trackIndex), "A track index is 0 or more.");
        }
        while (tracks.Count <= trackIndex)
        {
            tracks.Add(null);
        }
    }

    private void RaiseStart(TrackEntry e)
    {
        e.RaiseStart();
        Raise(Start, e);
    }

    private void RaiseComplete(TrackEntry e)
    {
        e.RaiseComplete();
        Raise(Complete, e);
    }

    private void RaiseEnd(TrackEntry e)
    {
        e.RaiseEnd();
        Raise(End, e);
    }

    private static void Raise(Action<TrackEntry>? handlers, TrackEntry e)
    {
        try
        {
            handlers?.Invoke(e);
        }
        catch (Exception x)
        {
            Log.Exception(x);
        }
    }
}
