namespace Meadow.Engine;

/// <summary>
/// The run's clock. The game always advances in steps of 1/60 s, whatever the display does; fixed updates come at
/// 50 Hz of scaled time. Scaled time is game time; unscaled time keeps running while the game is paused.
/// </summary>
public sealed class Clock
{
    public const float StepSeconds = 1f / 60f;
    public const float FixedStepSeconds = 1f / 50f;

    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public double UnscaledTimeExact { get; private set; }
    public int FrameCount { get; private set; }
    public float FixedTime { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled time not yet consumed by fixed steps.</summary>
    internal float FixedAccumulator { get; set; }

    internal void Advance()
    {
        FrameCount++;
        UnscaledDeltaTime = StepSeconds;
        DeltaTime = StepSeconds * timeScale;
        UnscaledTimeExact += StepSeconds;
        UnscaledTime = (float)UnscaledTimeExact;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
    }

    internal bool TakeFixedStep()
    {
        if (FixedAccumulator + 1e-6f < FixedStepSeconds)
        {
            return false;
        }
        FixedAccumulator -= FixedStepSeconds;
        FixedTime += FixedStepSeconds;
        return true;
    }
}

/// <summary>The current run's clock, in the words game code uses.</summary>
public static class Time
{
    private static Clock C => Application.Current.Clock;

    public static float deltaTime => C.InFixedStep ? Clock.FixedStepSeconds : C.DeltaTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float time => C.Time;
    public static float unscaledTime => C.UnscaledTime;
    public static float realtimeSinceStartup => C.UnscaledTime;
    public static int frameCount => C.FrameCount;
    public static float fixedDeltaTime => Clock.FixedStepSeconds;
    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
