using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// The run's seedable random generator. A run started with the same seed and the same input draws the same numbers.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());

    /// <summary>A number from 0 to 1.</summary>
    public float Value => (float)random.NextDouble();
}

/// <summary>The current run's random generator.</summary>
public static class Rng
{
    private static RandomSource Source => Application.Current.Random;

    public static int Range(int min, int max) => Source.Range(min, max);

    public static float Range(float min, float max) => Source.Range(min, max);

    public static float value => Source.Value;

    public static void InitState(int seed) => Source.Reseed(seed);
}
