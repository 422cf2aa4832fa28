namespace Cellar.Platform;

/// <summary>Small seeded generator (SplitMix64) so generated assets come out the same on every machine and runtime.</summary>
internal struct SeededRandom
{
    private ulong state;

    public SeededRandom(int seed, int stream = 0) =>
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)stream * 0xD1B54A32D192ED03UL ^ 0x632BE59BD9B4E019UL;

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Float() => (Next() >> 40) / 16777216f;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Float() * 2f - 1f;
}
