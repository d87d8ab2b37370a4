namespace PorcelainWars.Engine;

/// <summary>The engine's seeded random numbers. The same seed gives the same sequence.</summary>
public sealed class RandomSource
{
    private System.Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();

    /// <summary>An int in [min, max); min when max ≤ min.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A new independent source seeded from this one.</summary>
    public RandomSource Fork() => new(_random.Next());
}

/// <summary>Static access to the current runtime's random source.</summary>
public static class Rng
{
    private static RandomSource Source => Runtime.Current.Random;

    public static float Value => Source.Value;

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => Source.Range(min, max);
}
