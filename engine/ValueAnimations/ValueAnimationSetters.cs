namespace Meadow.Engine;

/// <summary>
/// The fluent settings of value animations. Each returns the animation itself, keeping its kind, so a sequence stays
/// a sequence along a chain. Settings are read when the animation begins, so they are given on the frame it is made.
/// Callback settings add to the callbacks already given.
/// </summary>
public static class ValueAnimationSetters
{
    public static T SetEase<T>(this T a, Ease ease)
        where T : ValueAnimation
    {
        a.ease = ease == Ease.Unset ? a.Runner.Settings.DefaultEase : ease;
        if (a.ease == Ease.Unset || (a.ease == Ease.Custom && a.customEase is null))
        {
            a.ease = Ease.Linear;
        }
        return a;
    }

    /// <summary>A Back curve with this overshoot, or an Elastic curve with this amplitude and period.</summary>
    public static T SetEase<T>(this T a, Ease ease, float overshoot, float period = 0f)
        where T : ValueAnimation
    {
        a.overshoot = overshoot;
        a.period = period;
        return a.SetEase(ease);
    }

    /// <summary>A curve of the caller's: time fraction 0 to 1 in, progress out.</summary>
    public static T SetEase<T>(this T a, Func<float, float> curve)
        where T : ValueAnimation
    {
        ArgumentNullException.ThrowIfNull(curve);
        a.customEase = curve;
        a.ease = Ease.Custom;
        return a;
    }

    public static T SetDelay<T>(this T a, float seconds)
        where T : ValueAnimation
    {
        if (!a.HasBegun)
        {
            a.delay = MathF.Max(0f, seconds);
        }
        return a;
    }

    /// <summary>How many loops to play (−1 endless) and how they follow one another.</summary>
    public static T SetLoops<T>(this T a, int loops, LoopType loopType = LoopType.Restart)
        where T : ValueAnimation
    {
        if (a.HasBegun)
        {
            return a;
        }
        var n = loops < 0 ? -1 : Math.Max(1, loops);
        if (n < 0 && a.Parent is not null)
        {
            a.Runner.Warn("An endless animation plays its loop once inside a sequence.");
            n = 1;
        }
        a.loops = n;
        a.givenLoops = n;
        a.loopType = loopType;
        return a;
    }

    /// <summary>Runs on unscaled time (true), so it goes on while the game's time scale is 0.</summary>
    public static T SetUpdate<T>(this T a, bool unscaledTime)
        where T : ValueAnimation
    {
        a.unscaled = unscaledTime;
        return a;
    }

    /// <summary>Reads the given duration as a speed, in units a second; the duration follows from the distance.</summary>
    public static T SetSpeedBased<T>(this T a, bool speedBased = true)
        where T : ValueAnimation
    {
        if (!a.HasBegun && a is not Sequence)
        {
            a.speedBased = speedBased;
        }
        return a;
    }

    /// <summary>A value (a text, a number, any object) by which the runner's controls find this animation.</summary>
    public static T SetId<T>(this T a, object? id)
        where T : ValueAnimation
    {
        a.id = id;
        return a;
    }

    /// <summary>
    /// The object this animation belongs to: the runner's controls find it by this object, and when it is an engine
    /// object that gets destroyed the animation ends quietly.
    /// </summary>
    public static T SetTarget<T>(this T a, object? target)
        where T : ValueAnimation
    {
        a.target = target;
        return a;
    }

    /// <summary>Runs once the delay has passed and the animation begins (again after a restart).</summary>
    public static T OnStart<T>(this T a, Action callback)
        where T : ValueAnimation => Add(a, ref a.onStart, callback);

    /// <summary>Runs on every frame that moves the value.</summary>
    public static T OnUpdate<T>(this T a, Action callback)
        where T : ValueAnimation => Add(a, ref a.onUpdate, callback);

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T a, Action callback)
        where T : ValueAnimation => Add(a, ref a.onStepComplete, callback);

    /// <summary>Runs when a playing animation is paused.</summary>
    public static T OnPause<T>(this T a, Action callback)
        where T : ValueAnimation => Add(a, ref a.onPause, callback);

    /// <summary>Runs once, when the last loop ends or the animation is completed.</summary>
    public static T OnComplete<T>(this T a, Action callback)
        where T : ValueAnimation => Add(a, ref a.onComplete, callback);

    /// <summary>Runs once, when the animation is killed for any reason.</summary>
    public static T OnKill<T>(this T a, Action callback)
        where T : ValueAnimation => Add(a, ref a.onKill, callback);

    /// <summary>Runs when a path animation reaches a way-point, with its index (0 is where the path starts).</summary>
    public static T OnWaypointChange<T>(this T a, Action<int> callback)
        where T : ValueAnimation
    {
        ArgumentNullException.ThrowIfNull(callback);
        (a.onWaypointChange ??= []).Add(callback);
        return a;
    }

    private static T Add<T>(T a, ref List<Action>? list, Action callback)
        where T : ValueAnimation
    {
        ArgumentNullException.ThrowIfNull(callback);
        (list ??= []).Add(callback);
        return a;
    }
}
