namespace Meadow.Desktop;

/// <summary>
/// Turns real time into the game's fixed steps of 1/60 s, whatever the display does. After a stall it catches up a
/// few steps and drops the rest, so the game slows down rather than racing.
/// </summary>
public sealed class FramePacer
{
    public const double StepSeconds = 1.0 / 60.0;

    /// <summary>The most steps taken at once to catch up.</summary>
    public const int MaxCatchUp = 5;

    private double owed;

    /// <summary>Steps that were dropped after stalls.</summary>
    public long DroppedSteps { get; private set; }

    /// <summary>Real time owed to the game, less than one step after each <see cref="Advance"/>.</summary>
    public double Owed => owed;

    /// <summary>Seconds until the next step is due.</summary>
    public double UntilNextStep => Math.Max(0, StepSeconds - owed);

    /// <summary>Adds real time that passed; returns how many steps to take now.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (elapsedSeconds > 0 && double.IsFinite(elapsedSeconds))
        {
            owed += elapsedSeconds;
        }
        var steps = (int)Math.Floor((owed / StepSeconds) + 1e-6);
        if (steps > MaxCatchUp)
        {
            DroppedSteps += steps - MaxCatchUp;
            owed = 0;
            return MaxCatchUp;
        }
        owed = Math.Max(0, owed - (steps * StepSeconds));
        return steps;
    }

    /// <summary>Forgets the time owed, as after a pause.</summary>
    public void Reset() => owed = 0;

    /// <summary>Owes exactly one step, so the next advance steps at once.</summary>
    public void OweOneStep() => owed = StepSeconds;
}
