/*
 * Drives timeline clips from a component's frame updates: Play builds the graph through
 * EnsureGraph, Update passes the clock's delta to Advance, and Advance moves the time and calls
 * the private Evaluate. That method compares each clip's span with the time and keeps the clip's
 * active flag in step with the play and pause callbacks. Pause keeps the graph so that Play can go
 * on from the same time, while Stop destroys it, and the next Play or Evaluate builds a new one.
 */
namespace Meadow.Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on its object: builds one playable per clip, moves the time on the chosen
/// clock each frame and tells each clip's behaviour when its span begins, while it runs and when it ends.
/// </summary>
public sealed class PlayableDirector : Component
{
    private sealed class ClipInstance(TimelineClip clip, Playable playable)
    {
        public readonly TimelineClip clip = clip;
        public readonly Playable playable = playable;
        public bool active;
    }

    private readonly List<ClipInstance> instances = [];
    private readonly List<Playable> mixers = [];
    private TimelineAsset? asset;

    public TimelineAsset? playableAsset
    {
        get => asset;
        set
        {
            if (ReferenceEquals(asset, value))
            {
                return;
            }
            // The old graph must go before the asset changes, because EnsureGraph keeps any graph
            // it finds.
            Stop();
            asset = value;
        }
    }

    public DirectorUpdateMode timeUpdateMode { get; set; } = DirectorUpdateMode.GameTime;

    public DirectorWrapMode extrapolationMode { get; set; } = DirectorWrapMode.None;

    public bool playOnAwake { get; set; } = true;

    /// <summary>The time on the timeline, in seconds.</summary>
    public double time { get; set; }

    public double duration => asset?.duration ?? 0;

    public PlayState state { get; private set; } = PlayState.Paused;

    /// <summary>The graph built at the last play or evaluation; null before one and after a stop.</summary>
    public PlayableGraph? playableGraph { get; private set; }

    public event Action<PlayableDirector>? played;
    public event Action<PlayableDirector>? paused;
    public event Action<PlayableDirector>? stopped;

    public void Play(TimelineAsset timeline)
    {
        playableAsset = timeline;
        Play();
    }

    public void Play()
    {
        if (asset is null || state == PlayState.Playing)
        {
            return;
        }
        EnsureGraph();
        // Set before the evaluation, because the frame data given to behaviours carries the state.
        state = PlayState.Playing;
        if (!playableGraph!.IsPlaying())
        {
            playableGraph.Start();
        }
        // Starts the clips at the current time at once, with a delta of 0, instead of waiting for
        // the next update. After a pause, the clips covered by the time get OnBehaviourPlay again.
        Evaluate(0f, FrameEvaluation.Playback);
        played?.Invoke(this);
    }

    /// <summary>Holds the time where it is; clips that were playing hear of the pause.</summary>
    public void Pause()
    {
        if (state != PlayState.Playing)
        {
            return;
        }
        state = PlayState.Paused;
        PauseActive(0f);
        paused?.Invoke(this);
    }

    /// <summary>Ends the playing, throws the graph away and puts the time back to the start.</summary>
    public void Stop()
    {
        // With no graph there is nothing to end, so a time set before the first Play is kept and
        // playback starts there.
        if (playableGraph is null)
        {
            return;
        }
        var wasPlaying = state == PlayState.Playing;
        state = PlayState.Paused;
        // Behaviours hear of the end while their playables still exist, so this comes before the
        // graph is destroyed. Clips already paused are not told again.
        PauseActive(0f);
        playableGraph.Destroy();
        playableGraph = null;
        instances.Clear();
        mixers.Clear();
        time = 0;
        // Stopping from the paused state raises no event.
        if (wasPlaying)
        {
            stopped?.Invoke(this);
        }
    }

    /// <summary>
    /// Shows the timeline at <see cref="time"/> without playing it, as a seek or a preview does: behaviours get
    /// frames marked <see cref="FrameEvaluation.Evaluate"/>, and no clip hears that it starts or ends.
    /// </summary>
    public void Evaluate()
    {
        if (asset is null)
        {
            return;
        }
        EnsureGraph();
        foreach (var inst in instances)
        {
            if (inst.clip.Covers(time))
            {
                Prepare(inst, 0f, FrameEvaluation.Evaluate);
            }
        }
    }

    /// <summary>Moves a playing director on by some seconds, whatever its clock.</summary>
    public void Advance(double seconds)
    {
        if (state != PlayState.Playing || asset is null)
        {
            return;
        }
        time += seconds;
        var end = duration;
        if (time >= end)
        {
            switch (extrapolationMode)
            {
                // With a duration of 10, a step of 1 from 9.5 goes on at 0.5. A clip that covers
                // both times stays active and is not restarted. A duration of 0 would make the
                // remainder NaN, so it takes the default case and stops.
                case DirectorWrapMode.Loop when end > 0:
                    time %= end;
                    break;
                case DirectorWrapMode.Hold:
                    // The state stays Playing, so clips that cover the end get a frame on each
                    // update.
                    time = end;
                    break;
                default:
                    time = end;
                    // Shows the last moment before Stop puts the time back to 0.
                    Evaluate((float)seconds, FrameEvaluation.Playback);
                    Stop();
                    return;
            }
        }
        Evaluate((float)seconds, FrameEvaluation.Playback);
    }

    protected internal override void Start()
    {
        if (playOnAwake && asset is not null)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        // In any other mode Update does nothing, and playback moves on only when other code calls
        // Advance or sets the time.
        switch (timeUpdateMode)
        {
            case DirectorUpdateMode.GameTime:
                Advance(Time.deltaTime);
                break;
            case DirectorUpdateMode.UnscaledGameTime:
                Advance(Time.unscaledDeltaTime);
                break;
        }
    }

    /// <summary>
    /// Enabling the component again does not resume it; that takes a call to Play.
    /// </summary>
    protected internal override void OnDisable() => Pause();

    protected internal override void OnDestroy() => Stop();

    private void EnsureGraph()
    {
        if (playableGraph is not null)
        {
            return;
        }
        var graph = new PlayableGraph(timeUpdateMode, sceneObject);
        playableGraph = graph;
        foreach (var track in asset!.GetOutputTracks())
        {
            // Looked at only while building, so muting a track later takes effect after the next
            // Stop.
            if (track.muted)
            {
                continue;
            }
            track.OnTrackEnabled();
            var mixer = track.CreatePlayable(graph, sceneObject);
            if (!mixer.IsNull())
            {
                mixers.Add(mixer);
            }
            foreach (var clip in track.GetClips())
            {
                // A clip skipped here, or below for a null playable, has no instance and gets no
                // callbacks.
                if (clip.asset is not PlayableAsset clipAsset)
                {
                    continue;
                }
                var playable = clipAsset.CreatePlayable(graph, sceneObject);
                if (playable.IsNull())
                {
                    continue;
                }
                playable.SetDuration(clip.duration);
                instances.Add(new ClipInstance(clip, playable));
            }
        }
    }

    private void Evaluate(float delta, FrameEvaluation kind)
    {
        // Loops over a copy, because a behaviour that stops the director clears the list.
        foreach (var inst in instances.ToArray())
        {
            var covers = inst.clip.Covers(time);
            // A clip that begins gets its play call and its first frame in the same pass; a clip
            // that ends gets only the pause call.
            if (covers && !inst.active)
            {
                inst.active = true;
                Behaviour(inst)?.OnBehaviourPlay(inst.playable, Frame(inst, delta, kind));
            }
            if (covers)
            {
                Prepare(inst, delta, kind);
            }
            else if (inst.active)
            {
                inst.active = false;
                Behaviour(inst)?.OnBehaviourPause(inst.playable, Frame(inst, delta, kind));
            }
        }
    }

    private void Prepare(ClipInstance inst, float delta, FrameEvaluation kind)
    {
        if (inst.playable.node is { } node)
        {
            // The local time is set first, so that behaviours can read it in the two calls below.
            node.time = inst.clip.ToLocalTime(time);
        }
        var frame = Frame(inst, delta, kind);
        Behaviour(inst)?.PrepareFrame(inst.playable, frame);
        Behaviour(inst)?.ProcessFrame(inst.playable, frame, sceneObject);
    }

    private void PauseActive(float delta)
    {
        foreach (var inst in instances.ToArray())
        {
            if (inst.active)
            {
                // Cleared before the callback, so a nested Pause does not tell this clip twice.
                inst.active = false;
                Behaviour(inst)?.OnBehaviourPause(inst.playable, Frame(inst, delta, FrameEvaluation.Playback));
            }
        }
    }

    private FrameData Frame(ClipInstance inst, float delta, FrameEvaluation kind) =>
        new(delta, inst.clip.EvaluateWeight(time), kind, state);

    private static PlayableBehaviour? Behaviour(ClipInstance inst) => inst.playable.GetBehaviour();
}
