namespace Meadow.Engine;

/// <summary>A number of particles emitted at a time of the cycle, once or a number of times at an interval.</summary>
public struct Burst
{
    public float time;
    public MinMaxCurve count;

    /// <summary>How many times the burst fires in a cycle; 0 fires at every interval until the cycle ends.</summary>
    public int cycleCount;

    public float repeatInterval;

    /// <summary>The chance (0 to 1) that each firing emits.</summary>
    public float probability;

    public Burst()
    {
        count = 30f;
        cycleCount = 1;
        repeatInterval = 0.01f;
        probability = 1f;
    }

    public Burst(float time, MinMaxCurve count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
        probability = 1f;
    }

    public Burst(float time, short count)
        : this(time, (float)count)
    {
    }

    /// <summary>The cycle time of firing <paramref name="index"/>, or infinity when there is no such firing.</summary>
    internal readonly float FiringTime(int index)
    {
        if (index > 0 && (repeatInterval <= 0 || (cycleCount > 0 && index >= cycleCount)))
        {
            return float.PositiveInfinity;
        }
        return time + (index * repeatInterval);
    }
}

/// <summary>How many particles a system emits: at a rate per second and in bursts.</summary>
public sealed class EmissionModule
{
    private readonly List<Burst> bursts = [];

    public bool enabled { get; set; } = true;

    /// <summary>Particles per second, over the cycle's normalized time.</summary>
    public MinMaxCurve rateOverTime { get; set; } = 10f;

    internal List<Burst> Bursts => bursts;

    public void SetBursts(params Burst[] list)
    {
        bursts.Clear();
        bursts.AddRange(list);
    }

    public void AddBurst(Burst burst) => bursts.Add(burst);

    public Burst[] GetBursts() => [.. bursts];
}
