namespace Meadow.Engine;

/// <summary>What one layer of an animator plays: the current state, and the state it is fading into.</summary>
internal sealed class LayerPlayback
{
    private readonly PoseBuffer pose = new();
    private readonly PoseBuffer frozen = new();
    private bool fromFrozen;

    public LayerPlayback(AnimatorControllerLayer layer)
    {
        Layer = layer;
        Weight = layer.defaultWeight;
        Enter(layer.defaultState, 0);
    }

    public AnimatorControllerLayer Layer { get; }

    public float Weight { get; set; }

    public AnimatorState Current { get; private set; } = null!;

    /// <summary>Seconds of the current state's clip played, speed included; not wrapped.</summary>
    public float CurrentTime { get; private set; }

    public AnimatorState? Next { get; private set; }

    public float NextTime { get; private set; }

    public float BlendElapsed { get; private set; }

    public float BlendDuration { get; private set; }

    public float CurrentNormalized => CurrentTime / Current.length;

    public float NextNormalized => Next is null ? 0 : NextTime / Next.length;

    private float previousNormalized;

    /// <summary>Jumps to a state at once, dropping any cross-fade.</summary>
    public void Enter(AnimatorState state, float normalizedTime)
    {
        Current = state;
        CurrentTime = normalizedTime * state.length;
        // Just below the start time, so an exit time equal to it still counts as passed.
        previousNormalized = normalizedTime - 1e-6f;
        Next = null;
        fromFrozen = false;
        BlendElapsed = 0;
        BlendDuration = 0;
    }

    /// <summary>Starts a cross-fade; one that interrupts another starts from the pose shown now.</summary>
    public void CrossFade(AnimatorState state, float seconds, float normalizedOffset)
    {
        if (seconds <= 0)
        {
            Enter(state, normalizedOffset);
            return;
        }
        if (Next is not null)
        {
            frozen.CopyFrom(pose);
            fromFrozen = true;
        }
        Next = state;
        NextTime = normalizedOffset * state.length;
        BlendElapsed = 0;
        BlendDuration = seconds;
    }

    /// <summary>Moves the clocks on, fires the clips' events and takes at most one transition.</summary>
    public void Advance(Animator animator, AnimationBindings? bindings, float deltaTime)
    {
        var before = CurrentTime;
        CurrentTime += deltaTime * animator.StateSpeed(Current);
        if (bindings is not null && Current.motion is { } clip)
        {
            FireEvents(clip, bindings, before, CurrentTime, Current);
        }
        if (Next is { } next)
        {
            var nextBefore = NextTime;
            NextTime += deltaTime * animator.StateSpeed(next);
            if (bindings is not null && next.motion is { } nextClip)
            {
                FireEvents(nextClip, bindings, nextBefore, NextTime, next);
            }
            BlendElapsed += MathF.Abs(deltaTime);
            if (BlendElapsed >= BlendDuration - 1e-6f)
            {
                Current = next;
                CurrentTime = NextTime;
                previousNormalized = nextBefore / next.length;
                Next = null;
                fromFrozen = false;
            }
        }
        var now = CurrentNormalized;
        var taken = Choose(animator, previousNormalized, now);
        previousNormalized = now;
        if (taken is not null)
        {
            animator.Consume(taken);
            CrossFade(taken.destinationState, taken.duration, taken.offset);
            if (Next is null)
            {
                previousNormalized = CurrentNormalized - 1e-6f;
            }
        }
    }

    /// <summary>Samples the layer's pose and stages it over the layers below (see <see cref="AnimationBindings.BeginPose"/>).</summary>
    public void Apply(AnimationBindings bindings, bool first)
    {
        pose.Reset(bindings.Count, bindings.PictureCount);
        var w = Next is null ? 0 : Math.Clamp(BlendElapsed / BlendDuration, 0, 1);
        if (fromFrozen)
        {
            pose.AddPose(frozen, 1 - w);
        }
        else if (Current.motion is { } clip)
        {
            clip.Sample(bindings, pose, clip.LocalTime(CurrentTime, Current.isLooping), 1 - w);
        }
        if (Next is { motion: { } nextClip } next)
        {
            nextClip.Sample(bindings, pose, nextClip.LocalTime(NextTime, next.isLooping), w);
        }
        bindings.Stage(pose, first ? 1f : Weight, writeRest: first);
    }

    private static void FireEvents(AnimationClip clip, AnimationBindings bindings, float from, float to, AnimatorState state)
    {
        if (to > from)
        {
            clip.FireEvents(bindings, from <= 0 ? -1e-6f : from, to, state.isLooping);
        }
    }

    private AnimatorStateTransition? Choose(Animator animator, float before, float now)
    {
        var from = Next ?? Current;
        foreach (var t in Layer.anyStateTransitions)
        {
            if (t.destinationState == from)
            {
                continue;
            }
            if (animator.ConditionsHold(t) && (!t.hasExitTime || (Next is null && ExitPassed(t.exitTime, before, now))))
            {
                return t;
            }
        }
        var own = from.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            var exitOk = !t.hasExitTime ||
                         (Next is null ? ExitPassed(t.exitTime, before, now) : NextNormalized >= t.exitTime);
            if (exitOk && animator.ConditionsHold(t))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Whether a state's normalized time passed the exit time in this step.</summary>
    private static bool ExitPassed(float exitTime, float before, float now)
    {
        if (exitTime >= 1f)
        {
            return now >= exitTime;
        }
        // Below one pass the exit time comes round once on every pass.
        var pass = MathF.Floor(now - exitTime);
        return pass >= 0 && pass + exitTime > before;
    }
}
