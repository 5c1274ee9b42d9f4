namespace Meadow.Engine;

/// <summary>
/// A timeline of animations and callbacks played as one animation. The sequence owns what is put in it: those
/// animations leave the runner, take their time from the sequence and are controlled only through it. Contents are
/// given before the sequence's first step, and an animation's own settings before it is put in. The sequence's own
/// easing bends the time of the whole timeline, and its own time kind (scaled or unscaled) drives every part.
/// </summary>
public sealed class Sequence : ValueAnimation
{
    private readonly List<Entry> entries = [];
    private double cursor;
    private bool atLoopStart = true;
    private double lastAppendStart;

    internal Sequence(ValueAnimationRunner runner)
        : base(runner, 0f)
    {
        ease = Ease.Linear;
    }

    /// <summary>Adds an animation at the end of the timeline.</summary>
    public Sequence Append(ValueAnimation animation)
    {
        if (Adopt(animation))
        {
            lastAppendStart = duration;
            Place(duration, animation, null);
        }
        return this;
    }

    /// <summary>Adds an animation that starts with the one appended last.</summary>
    public Sequence Join(ValueAnimation animation)
    {
        if (Adopt(animation))
        {
            Place(lastAppendStart, animation, null);
        }
        return this;
    }

    /// <summary>Adds an animation at a time of the timeline.</summary>
    public Sequence Insert(float time, ValueAnimation animation)
    {
        if (Adopt(animation))
        {
            Place(Math.Max(0f, time), animation, null);
        }
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (CanChange() && seconds > 0f)
        {
            lastAppendStart = duration;
            duration += seconds;
            givenDuration = duration;
        }
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanChange())
        {
            Place(duration, null, callback);
        }
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanChange())
        {
            Place(Math.Max(0f, time), null, callback);
        }
        return this;
    }

    private bool CanChange()
    {
        if (!IsActive || HasBegun)
        {
            Runner.Warn("A sequence can only be filled before it starts.");
            return false;
        }
        return true;
    }

    private bool Adopt(ValueAnimation animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (!CanChange())
        {
            return false;
        }
        if (animation == this || animation.Parent is not null || !animation.IsActive || animation.HasBegun)
        {
            Runner.Warn("Only a fresh animation that no sequence holds can go into a sequence.");
            return false;
        }
        for (Sequence? s = Parent; s is not null; s = s.Parent)
        {
            if (s == animation)
            {
                Runner.Warn("A sequence cannot hold itself.");
                return false;
            }
        }
        animation.Parent = this;
        if (animation.loops < 0)
        {
            Runner.Warn("An endless animation plays its loop once inside a sequence.");
            animation.loops = 1;
            animation.givenLoops = 1;
        }
        if (animation.speedBased)
        {
            // The timeline needs the length now, so the start value is read as the animation is placed.
            animation.EnsureSetUp();
        }
        return true;
    }

    private void Place(double start, ValueAnimation? animation, Action? callback)
    {
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Start > start)
        {
            index--;
        }
        entries.Insert(index, new Entry(start, animation, callback));
        if (animation is not null)
        {
            duration = (float)Math.Max(duration, start + animation.Span);
            givenDuration = duration;
        }
    }

    private protected override void Show(int loop, float progress, bool callbacks) =>
        Seek(progress * (double)duration, callbacks);

    private protected override void LoopEnded(int loop, bool callbacks)
    {
        var backwards = loopType == LoopType.Yoyo && (loop & 1) == 1;
        Seek(backwards ? 0 : duration, callbacks);
    }

    private protected override void NextLoopBegins(int loop)
    {
        if (!IsActive || loopType == LoopType.Yoyo)
        {
            return;
        }
        Seek(0, false);
        StartPassAgain();
    }

    private protected override void Rewound()
    {
        Seek(0, false);
        StartPassAgain();
    }

    private void StartPassAgain()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Animation?.ResetForNextPass();
        }
        cursor = 0;
        atLoopStart = true;
    }

    private protected override void KillChildren()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Animation?.KillSilently();
        }
    }

    private protected override void TellChildren(bool paused)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Animation?.TellPaused(paused);
        }
    }

    /// <summary>Moves the timeline to a time, bringing every animation passed on the way to its place in order.</summary>
    private void Seek(double to, bool callbacks)
    {
        var from = cursor;
        var inclusive = atLoopStart;
        atLoopStart = false;
        cursor = to;
        if (to >= from)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Start > to + Epsilon)
                {
                    break;
                }
                if (e.Callback is { } callback)
                {
                    if (callbacks && (e.Start > from || (inclusive && e.Start >= from)))
                    {
                        Fire(callback);
                    }
                }
                else if (e.Animation is { } a && a.IsActive && !a.IsTargetGone)
                {
                    var local = Math.Min(to - e.Start, a.Span);
                    if (!(a.IsComplete && local >= a.Span - Epsilon))
                    {
                        a.SeekFromParent(local, callbacks);
                    }
                }
                if (!IsActive)
                {
                    return;
                }
            }
            return;
        }
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Start > from)
            {
                continue;
            }
            if (e.Callback is { } callback)
            {
                if (callbacks && e.Start < from && e.Start >= to)
                {
                    Fire(callback);
                }
            }
            else if (e.Animation is { } a && a.IsActive && !a.IsTargetGone && a.HasBegun)
            {
                // A part that ends before the new time stays at its end; showing it again would undo later parts.
                var local = Math.Min(to - e.Start, a.Span);
                if (!(a.IsComplete && local >= a.Span - Epsilon))
                {
                    a.SeekFromParent(local, callbacks);
                }
            }
            if (!IsActive)
            {
                return;
            }
        }
    }

    private readonly record struct Entry(double Start, ValueAnimation? Animation, Action? Callback);
}
