namespace Meadow.Engine.Timeline;

/// <summary>A sequence of tracks whose clips play at fixed times; a <see cref="PlayableDirector"/> plays it.</summary>
public sealed class TimelineAsset : Asset
{
    private readonly List<TrackAsset> tracks = [];

    public TimelineAsset(string name = "") => this.name = name;

    public IReadOnlyList<TrackAsset> GetOutputTracks() => tracks;

    /// <summary>The end of the last clip, in seconds.</summary>
    public double duration => tracks.Count == 0 ? 0 : tracks.Max(t => t.end);

    public T CreateTrack<T>(string name = "") where T : TrackAsset, new()
    {
        var track = new T { name = name, timelineAsset = this };
        tracks.Add(track);
        return track;
    }
}

/// <summary>One row of a timeline: its clips, and the mixer that blends them.</summary>
public abstract class TrackAsset : PlayableAsset
{
    private readonly List<TimelineClip> clips = [];

    public TimelineAsset? timelineAsset { get; internal set; }

    /// <summary>A muted track builds nothing and stays silent.</summary>
    public bool muted { get; set; }

    public IEnumerable<TimelineClip> GetClips() => clips;

    public double end => clips.Count == 0 ? 0 : clips.Max(c => c.end);

    public override double duration => end;

    /// <summary>A new clip for any asset, also one that the track cannot play.</summary>
    public TimelineClip AddClip(Asset? asset)
    {
        var clip = new TimelineClip(this) { asset = asset, start = end };
        if (asset is PlayableAsset p && !double.IsInfinity(p.duration) && p.duration > 0)
        {
            clip.duration = p.duration;
        }
        clips.Add(clip);
        return clip;
    }

    /// <summary>Called each time a director builds a graph from the track, before any playable is made.</summary>
    protected internal virtual void OnTrackEnabled()
    {
    }

    /// <summary>The playable that blends this track's clips; the null playable when the track needs none.</summary>
    public virtual Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount) => Playable.Null;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner) =>
        CreateTrackMixer(graph, owner, clips.Count);
}

/// <summary>The place of one asset on a track: when it starts, how long it runs, and how it fades in and out.</summary>
public sealed class TimelineClip
{
    internal TimelineClip(TrackAsset track) => parentTrack = track;

    public TrackAsset parentTrack { get; }

    public Asset? asset { get; set; }

    public string displayName { get; set; } = "";

    /// <summary>Where the clip starts on the timeline, in seconds.</summary>
    public double start { get; set; }

    public double duration { get; set; } = PlayableAsset.DefaultDuration;

    public double end => start + duration;

    /// <summary>How far into its asset the clip starts playing, in seconds.</summary>
    public double clipIn { get; set; }

    /// <summary>The clip's speed multiplier.</summary>
    public double timeScale { get; set; } = 1;

    /// <summary>Seconds over which the clip's weight rises from 0 to 1 at its start.</summary>
    public double easeInDuration { get; set; }

    /// <summary>Seconds over which the clip's weight falls from 1 to 0 at its end.</summary>
    public double easeOutDuration { get; set; }

    public ClipCaps clipCaps => asset is ITimelineClipAsset c ? c.clipCaps : ClipCaps.None;

    public bool Covers(double time) => time >= start && time < end;

    /// <summary>The clip's blend weight at a time on the timeline: 0 outside its span, ramps at its ends.</summary>
    public float EvaluateWeight(double time)
    {
        if (!Covers(time))
        {
            return 0f;
        }
        var w = 1.0;
        if (easeInDuration > 0)
        {
            w = Math.Min(w, (time - start) / easeInDuration);
        }
        if (easeOutDuration > 0)
        {
            w = Math.Min(w, (end - time) / easeOutDuration);
        }
        return (float)Math.Clamp(w, 0, 1);
    }

    /// <summary>The time inside the asset at a time on the timeline, with start offset, speed and looping.</summary>
    public double ToLocalTime(double time)
    {
        var local = (time - start) * timeScale;
        if ((clipCaps & ClipCaps.Looping) != 0 && asset is PlayableAsset p && p.duration > 0 &&
            !double.IsInfinity(p.duration))
        {
            var length = p.duration - clipIn;
            if (length > 0)
            {
                local %= length;
            }
        }
        return clipIn + local;
    }

    public override string ToString() => displayName;
}

/// <summary>The clip asset types that a track type holds.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class TrackClipTypeAttribute(Type clipType) : Attribute
{
    public Type clipType { get; } = clipType;
}

/// <summary>The colour in which editing tools draw a track type.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TrackColorAttribute(float r, float g, float b) : Attribute
{
    public Color color { get; } = new(r, g, b, 1f);
}

/// <summary>Keeps a track or clip type out of the menus where new ones are made; saved ones still load.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class HideInMenuAttribute : Attribute
{
}
