namespace SoundMaker;

/// <summary>White noise in [−1, 1) from a 32-bit xorshift generator: the same seed gives the same noise everywhere.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) / 8388608f - 1f;
    }
}
