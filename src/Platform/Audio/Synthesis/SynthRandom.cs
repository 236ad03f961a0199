namespace Platform;

/// <summary>A small seeded generator for noise (xorshift with a SplitMix seed), so a recipe sounds the same every time and everywhere.</summary>
internal struct SynthRandom
{
    private ulong _state;

    public SynthRandom(ulong seed)
    {
        // SplitMix64 spreads nearby seeds apart; zero is not a valid xorshift state.
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _state = (z ^ (z >> 31)) | 1UL;
    }

    public static SynthRandom For(int seed, int layer, int onset, int voice) =>
        new((ulong)(uint)seed * 1_000_003UL ^ (ulong)layer << 40 ^ (ulong)onset << 20 ^ (ulong)voice);

    public ulong NextULong()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return _state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) / (float)(1UL << 24);

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;
}
