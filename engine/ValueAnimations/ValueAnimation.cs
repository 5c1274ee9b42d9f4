namespace Meadow.Engine;

/// <summary>
/// A running value animation or sequence. It waits out its delay, then moves its value through its loops and ends;
/// the settings (see <see cref="ValueAnimationSetters"/>) are given before its first step, on the frame it is made.
/// Every call into caller code (callbacks, getters, setters, custom curves) is guarded: an exception is logged and
/// the animation goes on. An animation whose target object is destroyed ends quietly, telling only its kill.
/// </summary>
public abstract class ValueAnimation
{
    // Half a microsecond of slack absorbs the rounding of sixty float steps a second.
    internal const double Epsilon = 1e-5;

    internal Ease ease;
    internal Func<float, float>? customEase;
    internal float overshoot;
    internal float period;
    internal float delay;
    internal int loops = 1;
    internal int givenLoops = 1;
    internal LoopType loopType;
    internal bool unscaled;
    internal bool speedBased;
    internal bool autoKill;
    internal object? id;
    internal object? target;

    /// <summary>The duration of one loop, or the speed for a speed-based animation, as given.</summary>
    internal float givenDuration;

    /// <summary>The duration of one loop in seconds; a speed-based animation knows it once it has begun.</summary>
    internal float duration;

    internal List<Action>? onStart;
    internal List<Action>? onUpdate;
    internal List<Action>? onStepComplete;
    internal List<Action>? onPause;
    internal List<Action>? onComplete;
    internal List<Action>? onKill;
    internal List<Action<int>>? onWaypointChange;

    private bool killed;
    private bool playing = true;
    private bool complete;
    private bool setUp;
    private bool startFired;
    private bool delayDone;
    private double delayElapsed;
    private double elapsed;
    private int completedLoops;

    private protected ValueAnimation(ValueAnimationRunner runner, float duration)
    {
        Runner = runner;
        var s = runner.Settings;
        ease = s.DefaultEase;
        overshoot = s.DefaultOvershoot;
        period = s.DefaultPeriod;
        autoKill = s.DefaultAutoKill;
        loopType = s.DefaultLoopType;
        unscaled = s.DefaultUnscaled;
        givenDuration = duration;
        this.duration = MathF.Max(0f, duration);
        runner.Add(this);
    }

    internal ValueAnimationRunner Runner { get; }

    /// <summary>The sequence that owns this animation and drives its time, or null.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>False once killed, by a call, by its end with auto-kill on, or because its target was destroyed.</summary>
    public bool IsActive => !killed;

    /// <summary>Active, not paused and not yet at its end.</summary>
    public bool IsPlaying => !killed && playing && !complete;

    public bool IsComplete => complete;

    public object? Id => id;

    /// <summary>Seconds played after the delay: in all loops, or in the current loop.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops)
        {
            return (float)elapsed;
        }
        if (duration <= 0f)
        {
            return 0f;
        }
        return complete ? duration : (float)(elapsed - (completedLoops * (double)duration));
    }

    /// <summary>
    /// The length in seconds of all loops (infinity when endless) or of one loop; 0 for a speed-based animation
    /// that has not begun, since its length follows from the distance it finds at its start.
    /// </summary>
    public float Duration(bool includeLoops = true)
    {
        if (speedBased && !setUp)
        {
            return 0f;
        }
        if (!includeLoops)
        {
            return duration;
        }
        return loops < 0 ? float.PositiveInfinity : duration * loops;
    }

    /// <summary>The length the animation takes inside a sequence: its delay and all its loops.</summary>
    internal double Span => delay + ((double)duration * Math.Max(1, loops));

    internal bool IsTargetGone => target is EngineObject o && o.IsDestroyed;

    internal bool HasBegun => setUp;

    public void Pause()
    {
        if (killed || !playing || complete || !IsControllable())
        {
            return;
        }
        playing = false;
        Fire(onPause);
        TellChildren(paused: true);
    }

    public void Play()
    {
        if (killed || playing || !IsControllable())
        {
            return;
        }
        playing = true;
        if (startFired && !complete)
        {
            TellChildren(paused: false);
        }
    }

    /// <summary>Goes back to the start and plays again, waiting out the delay again unless told not to.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed || !IsControllable())
        {
            return;
        }
        GoBackToStart(includeDelay);
        playing = true;
    }

    /// <summary>
    /// Jumps to the end and completes. An endless animation ends at the end of its current loop. A sequence's inner
    /// callbacks run only when asked; the animation's own completion callbacks always run.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (killed || complete || !IsControllable())
        {
            return;
        }
        CompleteNow(withCallbacks);
    }

    /// <summary>Ends the animation; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (killed || !IsControllable())
        {
            return;
        }
        if (complete && !this.complete)
        {
            CompleteNow(false);
            if (killed)
            {
                return;
            }
        }
        killed = true;
        playing = false;
        KillChildren();
        Fire(onKill);
    }

    private bool IsControllable()
    {
        if (Parent is null)
        {
            return true;
        }
        Runner.Warn("An animation inside a sequence is controlled through its sequence.");
        return false;
    }

    private void CompleteNow(bool withCallbacks)
    {
        if (loops < 0)
        {
            loops = completedLoops + 1;
        }
        delayDone = true;
        if (withCallbacks)
        {
            if (!Begin(true))
            {
                return;
            }
        }
        else
        {
            EnsureSetUp();
            startFired = true;
        }
        if (!killed)
        {
            MoveTo(double.PositiveInfinity, withCallbacks);
        }
    }

    private void GoBackToStart(bool includeDelay)
    {
        loops = givenLoops;
        if (setUp)
        {
            MoveTo(0, callbacks: false);
        }
        elapsed = 0;
        completedLoops = 0;
        complete = false;
        startFired = false;
        delayElapsed = 0;
        delayDone = !includeDelay || delay <= 0f;
        Rewound();
    }

    /// <summary>One frame of a top-level animation.</summary>
    internal void Step(float dt)
    {
        if (killed)
        {
            return;
        }
        // Paused and finished animations of a destroyed object end too, so that nothing holds on to it.
        if (IsTargetGone)
        {
            EndQuietly();
            return;
        }
        if (!playing || complete)
        {
            return;
        }
        double t = dt;
        if (!delayDone)
        {
            delayElapsed += t;
            if (delayElapsed + Epsilon < delay)
            {
                return;
            }
            t = Math.Max(0, delayElapsed - delay);
            delayDone = true;
        }
        if (!Begin(true))
        {
            return;
        }
        MoveTo(elapsed + t, callbacks: true);
    }

    /// <summary>Moves an animation of a sequence to a time on its own clock, its delay included.</summary>
    internal void SeekFromParent(double local, bool callbacks)
    {
        var t = local - delay;
        if (t < 0)
        {
            if (setUp && (elapsed > 0 || complete || startFired))
            {
                MoveTo(0, callbacks: false);
                startFired = false;
            }
            return;
        }
        if (!Begin(callbacks))
        {
            return;
        }
        MoveTo(t, callbacks);
    }

    /// <summary>Clears the state of one pass so that a sequence's next loop plays this animation afresh.</summary>
    internal void ResetForNextPass()
    {
        elapsed = 0;
        completedLoops = 0;
        complete = false;
        startFired = false;
        Rewound();
    }

    /// <summary>Ends the animation without completion; only the kill callbacks run.</summary>
    internal void EndQuietly()
    {
        if (killed)
        {
            return;
        }
        if (Runner.Settings.Logging == ValueAnimationLogging.Verbose)
        {
            Log.Info("A value animation ended because its target was destroyed.");
        }
        killed = true;
        playing = false;
        KillChildren();
        Fire(onKill);
    }

    /// <summary>Marks an owned animation ended along with its sequence; no callback runs.</summary>
    internal void KillSilently()
    {
        killed = true;
        playing = false;
        KillChildren();
    }

    /// <summary>Reads the start values now (a speed-based animation also learns its duration).</summary>
    internal void EnsureSetUp()
    {
        if (setUp)
        {
            return;
        }
        setUp = true;
        try
        {
            SetUp();
        }
        catch (Exception e) when (!IsTargetGone)
        {
            Log.Exception(e);
        }
        catch (Exception)
        {
            EndQuietly();
        }
    }

    private bool Begin(bool callbacks)
    {
        EnsureSetUp();
        if (killed)
        {
            return false;
        }
        if (!startFired)
        {
            startFired = true;
            if (callbacks)
            {
                Fire(onStart);
            }
        }
        return !killed;
    }

    /// <summary>
    /// Moves to a time after the delay, counted over all loops. Inner callbacks (update, step, a sequence's
    /// contents) run when asked; the completion of a top-level animation always does.
    /// </summary>
    internal void MoveTo(double to, bool callbacks)
    {
        if (to < 0)
        {
            to = 0;
        }
        double d = duration;
        var endless = loops < 0;
        var oldLoops = completedLoops;
        bool reachEnd;
        int newLoops;
        if (d <= 0)
        {
            // A loop of no length ends as soon as it begins; an endless one ends one loop per frame.
            reachEnd = !endless;
            newLoops = endless ? (to > elapsed || oldLoops == 0 ? oldLoops + 1 : oldLoops) : loops;
        }
        else
        {
            var full = endless ? double.PositiveInfinity : d * loops;
            if (to >= full - Epsilon)
            {
                reachEnd = true;
                to = full;
                newLoops = loops;
            }
            else
            {
                reachEnd = false;
                newLoops = (int)Math.Floor((to + Epsilon) / d);
            }
        }
        if (to < elapsed || newLoops < oldLoops)
        {
            complete = false;
        }
        for (var l = oldLoops; l < newLoops; l++)
        {
            if (reachEnd && l == newLoops - 1)
            {
                break;
            }
            // Each loop passed shows its end before its step callbacks, so they see the value it reached.
            LoopEnded(l, callbacks);
            if (killed)
            {
                return;
            }
            completedLoops = l + 1;
            if (callbacks)
            {
                Fire(onStepComplete);
                if (killed)
                {
                    return;
                }
            }
            NextLoopBegins(l);
        }
        elapsed = to;
        completedLoops = newLoops;
        int loop;
        float fraction;
        if (d <= 0)
        {
            loop = Math.Max(0, newLoops - 1);
            fraction = 1f;
        }
        else if (reachEnd)
        {
            loop = loops - 1;
            fraction = 1f;
        }
        else
        {
            loop = newLoops;
            fraction = (float)Math.Clamp((to - (newLoops * d)) / d, 0, 1);
        }
        ShowGuarded(loop, EaseOf(Directed(loop, fraction)), callbacks);
        if (killed)
        {
            return;
        }
        if (callbacks)
        {
            Fire(onUpdate);
            if (reachEnd && newLoops > oldLoops && !killed)
            {
                Fire(onStepComplete);
            }
            if (killed)
            {
                return;
            }
        }
        if (reachEnd && !complete)
        {
            complete = true;
            if (callbacks || Parent is null)
            {
                Fire(onComplete);
            }
            // A completion callback may have restarted the animation; then it lives on.
            if (!killed && complete && Parent is null && autoKill)
            {
                Kill();
            }
        }
    }

    // A yoyo plays its odd loops backwards.
    private float Directed(int loop, float fraction) =>
        loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;

    private float EaseOf(float fraction)
    {
        if (ease == Ease.Custom && customEase is { } curve)
        {
            try
            {
                return curve(fraction);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                return fraction;
            }
        }
        return Easing.Evaluate(ease, fraction, overshoot, period);
    }

    private void ShowGuarded(int loop, float progress, bool callbacks)
    {
        try
        {
            Show(loop, progress, callbacks);
        }
        catch (Exception e) when (!IsTargetGone)
        {
            Log.Exception(e);
        }
        catch (Exception)
        {
            if (Parent is null)
            {
                EndQuietly();
            }
        }
    }

    /// <summary>Reads the start values; a speed-based animation sets its <see cref="duration"/> here.</summary>
    private protected virtual void SetUp()
    {
    }

    /// <summary>Puts the value at an eased progress of the given loop.</summary>
    private protected abstract void Show(int loop, float progress, bool callbacks);

    /// <summary>Shows the end of a loop that a frame has passed, before the next loop goes on.</summary>
    private protected virtual void LoopEnded(int loop, bool callbacks) =>
        ShowGuarded(loop, EaseOf(Directed(loop, 1f)), callbacks);

    /// <summary>Called after the step callbacks of a loop, as the next loop begins.</summary>
    private protected virtual void NextLoopBegins(int loop)
    {
    }

    /// <summary>Called after the animation went back to its start.</summary>
    private protected virtual void Rewound()
    {
    }

    private protected virtual void KillChildren()
    {
    }

    private protected virtual void TellChildren(bool paused)
    {
    }

    internal void TellPaused(bool paused)
    {
        if (killed || !startFired || complete)
        {
            return;
        }
        if (paused)
        {
            Fire(onPause);
        }
        TellChildren(paused);
    }

    internal static void Fire(List<Action>? callbacks)
    {
        if (callbacks is null)
        {
            return;
        }
        for (var i = 0; i < callbacks.Count; i++)
        {
            Fire(callbacks[i]);
        }
    }

    internal static void Fire(Action callback)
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

    private protected void FireWaypoint(int index)
    {
        if (onWaypointChange is not { } list)
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i](index);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
