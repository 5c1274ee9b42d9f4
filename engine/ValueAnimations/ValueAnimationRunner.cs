namespace Meadow.Engine;

/// <summary>
/// Steps the run's value animations once a frame, in the update phase, by the frame's scaled or unscaled time.
/// An animation made during a step begins with the next step. Sequenced animations are stepped by their sequence.
/// </summary>
public sealed class ValueAnimationRunner : EngineSystem
{
    private readonly List<ValueAnimation> live = [];
    private readonly List<ValueAnimation> added = [];

    public ValueAnimationRunner()
    {
        Settings.CapacityChanged += Reserve;
        Reserve();
    }

    public ValueAnimationSettings Settings { get; } = new();

    /// <summary>The runner of the current run.</summary>
    public static ValueAnimationRunner Current => Application.Current.System<ValueAnimationRunner>();

    internal RandomSource Random => App.Random;

    /// <summary>The live top-level animations and sequences, paused ones included.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var a in live)
            {
                n += IsTopLevel(a) ? 1 : 0;
            }
            foreach (var a in added)
            {
                n += IsTopLevel(a) ? 1 : 0;
            }
            return n;
        }
    }

    private static bool IsTopLevel(ValueAnimation a) => a.IsActive && a.Parent is null;

    private void Reserve()
    {
        var want = Settings.AnimationCapacity + Settings.SequenceCapacity;
        if (live.Capacity < want)
        {
            live.Capacity = want;
        }
    }

    internal void Add(ValueAnimation animation) => added.Add(animation);

    protected internal override void Update()
    {
        if (added.Count > 0)
        {
            live.AddRange(added);
            added.Clear();
        }
        var scaled = App.Clock.DeltaTime;
        var unscaled = App.Clock.UnscaledDeltaTime;
        for (var i = 0; i < live.Count; i++)
        {
            var a = live[i];
            if (a.Parent is null)
            {
                a.Step(a.unscaled ? unscaled : scaled);
            }
        }
        live.RemoveAll(static a => !IsTopLevel(a));
    }

    /// <summary>Kills every animation, completing each first when asked; answers how many were killed.</summary>
    public int KillAll(bool complete = false) => ForEach(null, a => a.Kill(complete), static _ => true);

    /// <summary>Pauses every playing animation; answers how many it paused.</summary>
    public int PauseAll() => ForEach(null, static a => a.Pause(), static a => a.IsPlaying);

    /// <summary>Plays every paused animation; answers how many it set playing.</summary>
    public int PlayAll() => ForEach(null, static a => a.Play(), static a => !a.IsPlaying && !a.IsComplete);

    /// <summary>
    /// Kills the animations whose target is this object (or a component on this scene object) or whose id equals this
    /// value.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false) =>
        ForEach(targetOrId, a => a.Kill(complete), static _ => true);

    public int Pause(object targetOrId) => ForEach(targetOrId, static a => a.Pause(), static a => a.IsPlaying);

    public int Play(object targetOrId) =>
        ForEach(targetOrId, static a => a.Play(), static a => !a.IsPlaying && !a.IsComplete);

    public int Complete(object targetOrId) => ForEach(targetOrId, static a => a.Complete(), static a => !a.IsComplete);

    /// <summary>The live animations that are paused now.</summary>
    public List<ValueAnimation> PausedAnimations() => Collect(static a => !a.IsPlaying && !a.IsComplete);

    private List<ValueAnimation> Collect(Func<ValueAnimation, bool> which)
    {
        var result = new List<ValueAnimation>();
        foreach (var a in Snapshot())
        {
            if (which(a))
            {
                result.Add(a);
            }
        }
        return result;
    }

    // An object stands for the components on it too, so the animations of its transform are found by the object.
    private static bool Matches(ValueAnimation a, object targetOrId) =>
        ReferenceEquals(a.target, targetOrId) || (a.id is not null && a.id.Equals(targetOrId)) ||
        (targetOrId is SceneObject o && a.target is Component c && !c.IsDestroyed && ReferenceEquals(c.gameObject, o));

    // Callbacks run by the action may make or end animations, so it works on a copy of the lists.
    private int ForEach(object? targetOrId, Action<ValueAnimation> action, Func<ValueAnimation, bool> counts)
    {
        var n = 0;
        foreach (var a in Snapshot())
        {
            if (!IsTopLevel(a) || (targetOrId is not null && !Matches(a, targetOrId)) || !counts(a))
            {
                continue;
            }
            action(a);
            n++;
        }
        return n;
    }

    private List<ValueAnimation> Snapshot()
    {
        var all = new List<ValueAnimation>(live.Count + added.Count);
        foreach (var a in live)
        {
            if (IsTopLevel(a))
            {
                all.Add(a);
            }
        }
        foreach (var a in added)
        {
            if (IsTopLevel(a))
            {
                all.Add(a);
            }
        }
        return all;
    }

    internal void Warn(string message)
    {
        if (Settings.Logging != ValueAnimationLogging.ErrorsOnly)
        {
            Log.Warning(message);
        }
    }

    protected internal override void Shutdown()
    {
        live.Clear();
        added.Clear();
    }
}
