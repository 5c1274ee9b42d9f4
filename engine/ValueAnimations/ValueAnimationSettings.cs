namespace Meadow.Engine;

/// <summary>
/// The run's defaults for new value animations, set by the start-up hooks. Changing a default affects only the
/// animations made afterwards.
/// </summary>
public sealed class ValueAnimationSettings
{
    /// <summary>The curve of new animations; sequences start linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public float DefaultOvershoot { get; set; } = Easing.DefaultOvershoot;

    public float DefaultPeriod { get; set; }

    /// <summary>Whether a new animation is killed when it completes.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    public LoopType DefaultLoopType { get; set; } = LoopType.Restart;

    /// <summary>Whether new animations run on unscaled time.</summary>
    public bool DefaultUnscaled { get; set; }

    /// <summary>
    /// Finished animations are never reused here, so a handle stays valid (and inactive) after its end; the value
    /// records what start-up asked for and stays false.
    /// </summary>
    public bool Recycle { get; private set; }

    public ValueAnimationLogging Logging { get; set; } = ValueAnimationLogging.Default;

    /// <summary>True once <see cref="Init"/> has run in this run.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>How many animations and sequences the runner makes room for at once.</summary>
    public int AnimationCapacity { get; private set; } = 200;

    public int SequenceCapacity { get; private set; } = 50;

    /// <summary>
    /// Sets the options once per run; a later call leaves the first call's options and only answers them.
    /// </summary>
    public ValueAnimationSettings Init(bool recycle = false, ValueAnimationLogging logging = ValueAnimationLogging.Default)
    {
        if (IsInitialised)
        {
            return this;
        }
        IsInitialised = true;
        Logging = logging;
        if (recycle)
        {
            Log.Warning("Value animations are never recycled here; every animation keeps its own handle.");
        }
        return this;
    }

    /// <summary>Makes room for this many animations and sequences; the runner grows beyond it when needed.</summary>
    public void SetCapacity(int animations, int sequences)
    {
        AnimationCapacity = Math.Max(0, animations);
        SequenceCapacity = Math.Max(0, sequences);
        CapacityChanged?.Invoke();
    }

    internal event Action? CapacityChanged;
}
