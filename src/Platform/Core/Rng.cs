namespace Platform;

/// <summary>The shared random source of the running engine (seeded by --seed).</summary>
public static class Rng
{
    private static RandomSource R => (Engine.Current ?? throw new InvalidOperationException("No engine is running")).Random;

    /// <summary>An integer in the half-open range [min, max).</summary>
    public static int Range(int min, int max) => R.Range(min, max);

    /// <summary>A float in [a, b].</summary>
    public static float Range(float a, float b) => R.Range(a, b);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => R.Value;

    public static void Seed(int seed) => R.Seed(seed);
}
