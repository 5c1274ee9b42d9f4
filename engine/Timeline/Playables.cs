namespace Meadow.Engine.Timeline;

/// <summary>What a clip on a timeline track can do besides playing from its start at normal speed.</summary>
[Flags]
public enum ClipCaps
{
    None = 0,
    Looping = 1,
    Extrapolation = 2,
    ClipIn = 4,
    SpeedMultiplier = 8,
    Blending = 16,
    All = Looping | Extrapolation | ClipIn | SpeedMultiplier | Blending,
}

/// <summary>Which clock drives a director.</summary>
public enum DirectorUpdateMode
{
    /// <summary>Game time: stands still while the time scale is 0.</summary>
    GameTime = 0,

    /// <summary>Real time: goes on while the game is paused.</summary>
    UnscaledGameTime = 1,

    /// <summary>Only <see cref="PlayableDirector.Evaluate"/> and <see cref="PlayableDirector.Advance"/> move it.</summary>
    Manual = 2,
}

/// <summary>What a director does when its time reaches the end of the timeline.</summary>
public enum DirectorWrapMode
{
    Hold = 0,
    Loop = 1,
    None = 2,
}

public enum PlayState
{
    Paused = 0,
    Playing = 1,
}

/// <summary>A frame that really plays, or one evaluated by hand (a seek or a preview).</summary>
public enum FrameEvaluation
{
    Evaluate = 0,
    Playback = 1,
}

/// <summary>What a behaviour learns about the frame being prepared.</summary>
public readonly record struct FrameData(float deltaTime, float weight, FrameEvaluation evaluationType,
    PlayState effectivePlayState);

/// <summary>
/// The code behind a playable. The director calls these in a fixed order: <see cref="OnPlayableCreate"/> when the
/// graph is built, <see cref="OnGraphStart"/> when it starts, then for each clip <see cref="OnBehaviourPlay"/> as its
/// span begins, <see cref="PrepareFrame"/> and <see cref="ProcessFrame"/> every frame inside it, and
/// <see cref="OnBehaviourPause"/> as the span ends or the director pauses.
/// </summary>
public class PlayableBehaviour
{
    public virtual void OnPlayableCreate(Playable playable)
    {
    }

    public virtual void OnPlayableDestroy(Playable playable)
    {
    }

    public virtual void OnGraphStart(Playable playable)
    {
    }

    public virtual void OnGraphStop(Playable playable)
    {
    }

    public virtual void OnBehaviourPlay(Playable playable, FrameData info)
    {
    }

    public virtual void OnBehaviourPause(Playable playable, FrameData info)
    {
    }

    public virtual void PrepareFrame(Playable playable, FrameData info)
    {
    }

    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
    }

    /// <summary>A shallow copy: fields that hold objects share them with the template.</summary>
    protected internal virtual PlayableBehaviour CopyForPlayable() => (PlayableBehaviour)MemberwiseClone();
}

/// <summary>One node of a graph: a behaviour with its own local time.</summary>
internal sealed class PlayableNode(PlayableGraph graph, PlayableBehaviour behaviour)
{
    public readonly PlayableGraph graph = graph;
    public readonly PlayableBehaviour behaviour = behaviour;
    public double time;
    public double duration = double.PositiveInfinity;
    public bool destroyed;
}

/// <summary>A handle to a node of a <see cref="PlayableGraph"/>; <see cref="Null"/> is the handle to nothing.</summary>
public readonly struct Playable : IEquatable<Playable>
{
    internal readonly PlayableNode? node;

    internal Playable(PlayableNode? node) => this.node = node;

    public static Playable Null => default;

    public bool IsNull() => node is null;

    public double GetTime() => node?.time ?? 0;

    public void SetDuration(double seconds)
    {
        if (node is not null)
        {
            node.duration = seconds;
        }
    }

    public PlayableBehaviour? GetBehaviour() => node?.behaviour;

    public bool Equals(Playable other) => ReferenceEquals(node, other.node);

    public override bool Equals(object? obj) => obj is Playable p && Equals(p);

    public override int GetHashCode() => node is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(node);

    public static bool operator ==(Playable a, Playable b) => a.Equals(b);

    public static bool operator !=(Playable a, Playable b) => !a.Equals(b);
}

/// <summary>A playable whose behaviour is of a known type.</summary>
public readonly struct ScriptPlayable<T> where T : PlayableBehaviour, new()
{
    private readonly Playable playable;

    private ScriptPlayable(Playable playable) => this.playable = playable;

    /// <summary>A playable driven by a fresh behaviour.</summary>
    public static ScriptPlayable<T> Create(PlayableGraph graph) => new(graph.Add(new T()));

    /// <summary>A playable driven by a copy of <paramref name="template"/> (a fresh behaviour without one).</summary>
    public static ScriptPlayable<T> Create(PlayableGraph graph, T? template) =>
        new(graph.Add(template is null ? new T() : (T)template.CopyForPlayable()));

    public static implicit operator Playable(ScriptPlayable<T> p) => p.playable;
}

/// <summary>The playables that one director built for one timeline, and the clock they run on.</summary>
public sealed class PlayableGraph
{
    private readonly List<PlayableNode> nodes = [];
    private readonly DirectorUpdateMode mode;

    public PlayableGraph(DirectorUpdateMode mode, SceneObject? owner = null)
    {
        this.mode = mode;
        this.owner = owner;
    }

    /// <summary>The object whose director plays the graph.</summary>
    public SceneObject? owner { get; }

    public bool IsPlaying() => playing;

    public DirectorUpdateMode GetTimeUpdateMode() => mode;

    public int GetPlayableCount() => nodes.Count;

    internal bool playing;
    private bool destroyed;

    internal Playable Add(PlayableBehaviour behaviour)
    {
        var node = new PlayableNode(this, behaviour);
        nodes.Add(node);
        behaviour.OnPlayableCreate(new Playable(node));
        return new Playable(node);
    }

    internal void Start()
    {
        playing = true;
        foreach (var n in nodes.ToArray())
        {
            n.behaviour.OnGraphStart(new Playable(n));
        }
    }

    internal void Stop()
    {
        if (!playing)
        {
            return;
        }
        playing = false;
        foreach (var n in nodes.ToArray())
        {
            n.behaviour.OnGraphStop(new Playable(n));
        }
    }

    /// <summary>Stops the graph and lets every behaviour know that its playable is gone.</summary>
    public void Destroy()
    {
        if (destroyed)
        {
            return;
        }
        Stop();
        destroyed = true;
        foreach (var n in nodes.ToArray())
        {
            n.behaviour.OnPlayableDestroy(new Playable(n));
            n.destroyed = true;
        }
        nodes.Clear();
    }
}

/// <summary>A loaded asset of no more particular kind; the base of timelines, tracks and clip assets.</summary>
public class Asset : EngineObject
{
}

/// <summary>An asset that makes a playable when a timeline is built.</summary>
public abstract class PlayableAsset : Asset
{
    /// <summary>The length a clip takes when its asset cannot tell.</summary>
    public const double DefaultDuration = 5.0;

    public virtual double duration => DefaultDuration;

    public abstract Playable CreatePlayable(PlayableGraph graph, SceneObject? owner);
}

/// <summary>A clip asset that tells the timeline what its clips can do.</summary>
public interface ITimelineClipAsset
{
    ClipCaps clipCaps { get; }
}
