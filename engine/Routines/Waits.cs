namespace Meadow.Engine;

/// <summary>Hand back from a routine to resume it after this many seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Hand back from a routine to resume it after this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : CustomWait
{
    private double until = -1;

    public float Seconds { get; } = seconds;

    public override bool keepWaiting
    {
        get
        {
            var now = Application.Current.Clock.UnscaledTimeExact;
            if (until < 0)
            {
                until = now + Seconds;
            }
            if (now + 1e-6 >= until)
            {
                until = -1;
                return false;
            }
            return true;
        }
    }
}

/// <summary>Hand back from a routine to resume it at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
}

/// <summary>Hand back from a routine to resume it after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
}

/// <summary>A wait that lasts while <see cref="keepWaiting"/> is true; asked once per frame.</summary>
public abstract class CustomWait
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Something that finishes some frames later (a scene load, a web request): a routine can wait for it.</summary>
public abstract class AsyncOperation : CustomWait
{
    private Action<AsyncOperation>? completed;

    public abstract bool isDone { get; }

    public virtual float progress => isDone ? 1f : 0f;

    public override bool keepWaiting => !isDone;

    /// <summary>Called once when the operation is done; at once when it already is.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (isDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }
        remove => completed -= value;
    }

    protected void RaiseCompleted()
    {
        var c = completed;
        completed = null;
        c?.Invoke(this);
    }
}
