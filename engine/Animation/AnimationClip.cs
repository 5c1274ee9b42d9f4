namespace Meadow.Engine;

/// <summary>What a clip does when it is played past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once and holds the last pose.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,
}

/// <summary>
/// Keyframed animation of an object and the objects below it: number curves, picture swaps and events. A clip is
/// shared data; what it drives is found by path each time it is bound to a root. Clips are written in code with
/// <see cref="ClipBuilder"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly ClipCurve[] curves;
    private readonly PictureTrack[] pictureTracks;
    private readonly AnimationEvent[] eventList;

    public AnimationClip(string name, IEnumerable<ClipCurve> curves, IEnumerable<PictureTrack>? pictureTracks = null,
        IEnumerable<AnimationEvent>? events = null, float? length = null, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.curves = [.. curves];
        this.pictureTracks = [.. pictureTracks ?? []];
        eventList = [.. (events ?? []).OrderBy(e => e.time)];
        var longest = 0f;
        foreach (var c in this.curves)
        {
            longest = MathF.Max(longest, c.Curve.Duration);
        }
        foreach (var p in this.pictureTracks)
        {
            longest = MathF.Max(longest, p.Duration);
        }
        foreach (var e in eventList)
        {
            longest = MathF.Max(longest, e.time);
        }
        this.length = MathF.Max(0, length ?? longest);
        this.wrapMode = wrapMode;
    }

    public string name { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float length { get; }

    public WrapMode wrapMode { get; }

    public bool isLooping => wrapMode == WrapMode.Loop;

    public IReadOnlyList<ClipCurve> Curves => curves;

    public IReadOnlyList<PictureTrack> PictureTracks => pictureTracks;

    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>The time within the clip for a time since it started: wrapped when looping, else held at the end.</summary>
    public float LocalTime(float time, bool loop)
    {
        if (length <= 0)
        {
            return 0;
        }
        if (!loop)
        {
            return Math.Clamp(time, 0, length);
        }
        var t = time % length;
        return t < 0 ? t + length : t;
    }

    /// <summary>Sets the values of the clip at <paramref name="time"/> on the objects below <paramref name="root"/>.</summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        var bindings = AnimationBindings.For(root);
        bindings.Map(this);
        var pose = bindings.Pose;
        pose.Reset(bindings.Count, bindings.PictureCount);
        Sample(bindings, pose, LocalTime(time, isLooping), 1f);
        bindings.Apply(pose, 1f, writeRest: false);
    }

    /// <summary>Adds this clip's values at a local time, weighted, into a pose.</summary>
    internal void Sample(AnimationBindings bindings, PoseBuffer pose, float localTime, float weight)
    {
        if (weight <= 0)
        {
            return;
        }
        var map = bindings.Map(this);
        for (var i = 0; i < curves.Length; i++)
        {
            var ch = map.Curves[i];
            if (ch >= 0)
            {
                pose.Add(ch, curves[i].Curve.Evaluate(localTime), weight);
            }
        }
        for (var i = 0; i < pictureTracks.Length; i++)
        {
            var ch = map.Pictures[i];
            if (ch >= 0)
            {
                pose.AddPicture(ch, pictureTracks[i].Evaluate(localTime), weight);
            }
        }
    }

    /// <summary>
    /// Fires the events passed in playing from <paramref name="fromTime"/> (excluded) to <paramref name="toTime"/>
    /// (included), both times since the clip started. A looping clip fires each event once per pass, however many
    /// passes one step covers; a start before 0 fires the events at 0.
    /// </summary>
    internal void FireEvents(AnimationBindings bindings, float fromTime, float toTime, bool loop)
    {
        if (eventList.Length == 0 || toTime <= fromTime)
        {
            return;
        }
        if (!loop || length <= 0)
        {
            var to = loop ? toTime : MathF.Min(toTime, length);
            foreach (var e in eventList)
            {
                if (e.time > fromTime && e.time <= to)
                {
                    bindings.Fire(e);
                }
            }
            return;
        }
        var firstPass = (int)MathF.Floor(MathF.Max(fromTime, 0) / length);
        var lastPass = (int)MathF.Floor(toTime / length);
        // A stall of minutes does not replay thousands of passes; the last ones are what the game sees.
        firstPass = Math.Max(firstPass, lastPass - 64);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var start = pass * length;
            foreach (var e in eventList)
            {
                var at = start + e.time;
                if (at > fromTime && at <= toTime)
                {
                    bindings.Fire(e);
                }
            }
        }
    }

    public override string ToString() => name;
}
