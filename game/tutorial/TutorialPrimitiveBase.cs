using Meadow.Engine;

namespace Kelmo_Tutorials;

/// <summary>
/// The settings that every gesture gives its value animation: its callback lists, loops, easing, time kind, delay
/// and speed. The lists are read as the callbacks run, so callbacks added later are heard too.
/// </summary>
public sealed class TweenParams(TutorialPrimitiveBase gesture)
{
    public T Apply<T>(T tween)
        where T : ValueAnimation
    {
        var g = gesture;
        tween.OnStart(() => TutorialPrimitiveBase.StartCallbacks(g.onStartCallbacks))
            .OnUpdate(() => TutorialPrimitiveBase.StartCallbacks(g.onUpdateCallbacks))
            .OnStepComplete(() => TutorialPrimitiveBase.StartCallbacks(g.onStepCompleteCallbacks))
            .OnWaypointChange(i => TutorialPrimitiveBase.StartCallbacks(g.onWaypointChangeCallbacks, i))
            .OnComplete(() => TutorialPrimitiveBase.StartCallbacks(g.onCompleteCallbacks))
            .SetLoops(g.loops, g.loopType)
            .SetEase(g.ease)
            .SetUpdate(g.unscaledTime)
            .SetDelay(g.delay)
            .SetSpeedBased(g.speedBased);
        return tween;
    }
}

/// <summary>
/// One gesture that the finger demonstrates. A gesture places the finger, moves it with a value animation that
/// carries the timing and the callbacks, and picks the finger's skeletal animation.
/// </summary>
public abstract class TutorialPrimitiveBase
{
    public List<Action> onStartCallbacks = [];
    public List<Action> onCompleteCallbacks = [];
    public List<Action> onStepCompleteCallbacks = [];
    public List<Action> onPauseCallbacks = [];
    public List<Action> onUpdateCallbacks = [];
    public List<Action<int>> onWaypointChangeCallbacks = [];
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.Linear;
    public bool speedBased;
    public bool unscaledTime;
    public Finger? finger;

    public abstract void Kill();

    public abstract void Pause();

    public abstract void Complete();

    public virtual void DefineAnimation()
    {
    }

    public virtual void CreateTweens()
    {
    }

    public virtual TutorialPrimitiveBase SetEase(Ease ease)
    {
        this.ease = ease;
        return this;
    }

    public void Play()
    {
        finger?.Show();
        DefineAnimation();
        CreateTweens();
    }

    public void SetFinger(Finger finger) => this.finger = finger;

    public TweenParams tParams() => new(this);

    /// <summary>Runs the callbacks that the list holds now, in order.</summary>
    public static void StartCallbacks(List<Action> list)
    {
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            ValueAnimationCallbacks.Run(list[i]);
        }
    }

    public static void StartCallbacks(List<Action<int>> list, int waypoint)
    {
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var callback = list[i];
            ValueAnimationCallbacks.Run(() => callback(waypoint));
        }
    }

    public TutorialPrimitiveBase OnStart(Action callback) => Add(onStartCallbacks, callback);

    public TutorialPrimitiveBase OnComplete(Action callback) => Add(onCompleteCallbacks, callback);

    public TutorialPrimitiveBase OnPause(Action callback) => Add(onPauseCallbacks, callback);

    public TutorialPrimitiveBase OnStepComplete(Action callback) => Add(onStepCompleteCallbacks, callback);

    public TutorialPrimitiveBase OnUpdate(Action callback) => Add(onUpdateCallbacks, callback);

    public TutorialPrimitiveBase OnWayPointChange(Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        onWaypointChangeCallbacks.Add(callback);
        return this;
    }

    public TutorialPrimitiveBase SetDelay(float delay)
    {
        this.delay = delay;
        return this;
    }

    public TutorialPrimitiveBase SetLoops(int cycles, LoopType loopType)
    {
        loops = cycles;
        this.loopType = loopType;
        return this;
    }

    public TutorialPrimitiveBase SetSpeedBase()
    {
        speedBased = true;
        return this;
    }

    public TutorialPrimitiveBase SetUpdate(bool unscaledTime)
    {
        this.unscaledTime = unscaledTime;
        return this;
    }

    private TutorialPrimitiveBase Add(List<Action> list, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        list.Add(callback);
        return this;
    }

    /// <summary>Puts the finger at a world point, leaving its depth.</summary>
    protected void PlaceFinger(System.Numerics.Vector3 at)
    {
        if (finger)
        {
            finger!.transform.position = at;
        }
    }

    /// <summary>A number from 0 to 1 over the given seconds, tied to the finger so that it ends with it.</summary>
    protected ValueAnimation Dummy(float seconds) => Animations.Dummy(0, 1, seconds).SetTarget(finger?.sceneObject);

    /// <summary>Keeps the finger on a moving object at each update of the tween.</summary>
    protected void Follow(ValueAnimation tween, Transform? parent)
    {
        if (parent is null)
        {
            return;
        }
        tween.OnUpdate(() =>
        {
            if (parent && finger)
            {
                finger!.transform.position = parent.position;
            }
        });
    }

    /// <summary>Makes the finger a child of an object.</summary>
    protected void ParentTo(Transform? parent)
    {
        if (parent is not null && parent && finger && finger!.transform.parent != parent)
        {
            finger.transform.SetParent(parent);
        }
    }
}

/// <summary>Runs a caller's callback so that a fault in it is logged and the rest go on.</summary>
internal static class ValueAnimationCallbacks
{
    public static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}

/// <summary>
/// A gesture driven by one value animation: killing it kills that animation, pausing it holds the hand, and
/// completing it kills the animation and runs the completion list.
/// </summary>
public abstract class OneTweenPrimitive : TutorialPrimitiveBase
{
    public ValueAnimation? tween;
    public Transform? parent;

    public override void Kill() => FingerUtils.KillAndClear(tween);

    public override void Pause() => finger?.Pause();

    public override void Complete()
    {
        Kill();
        StartCallbacks(onCompleteCallbacks);
    }
}
