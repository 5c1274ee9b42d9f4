using Meadow.Engine;

namespace Kelmo;

/// <summary>Obsolete: picks an index with a chance in proportion to its weight.</summary>
[Obsolete("Pick with Utils.GetRandomElement.")]
public sealed class WeightedRandom
{
    private readonly float[] cumulative;

    public WeightedRandom(IReadOnlyList<float> weights)
    {
        cumulative = new float[weights.Count];
        var total = weights.Sum(w => MathF.Max(0, w));
        var running = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            running += total > 0 ? MathF.Max(0, weights[i]) / total : 1f / weights.Count;
            cumulative[i] = running;
        }
    }

    public int Next() => IndexOf(Rng.value);

    /// <summary>The first index whose cumulative weight reaches the value, by binary search.</summary>
    public int IndexOf(float value)
    {
        if (cumulative.Length == 0)
        {
            return -1;
        }
        var index = Array.BinarySearch(cumulative, value);
        index = index >= 0 ? index : ~index;
        return Math.Min(index, cumulative.Length - 1);
    }
}
