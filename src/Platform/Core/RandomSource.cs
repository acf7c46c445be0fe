namespace Platform;

/// <summary>The shared seedable random generator (PCG32): the same seed gives the same sequence on every machine.</summary>
public sealed class RandomSource
{
    private ulong _state;
    private const ulong Increment = 1442695040888963407UL;

    public RandomSource(int? seed = null) => Seed(seed ?? MachineSeed());

#pragma warning disable RS0030 // the one place the shared source takes its seed from the machine
    private static int MachineSeed() => Environment.TickCount;
#pragma warning restore RS0030

    public void Seed(int seed)
    {
        _state = 0;
        NextUInt();
        _state += (ulong)(uint)seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = old * 6364136223846793005UL + Increment;
        uint xorshifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorshifted >> rot) | (xorshifted << ((-rot) & 31));
    }

    /// <summary>An integer in [min, max); max itself when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => NextUInt() / (float)uint.MaxValue;

    /// <summary>A float in [a, b].</summary>
    public float Range(float a, float b) => a + (b - a) * Value;
}
