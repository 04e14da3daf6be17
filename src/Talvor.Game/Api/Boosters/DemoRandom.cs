namespace TalvorTCG.Api;

/// <summary>
/// The seeded generator of demonstration openings (SplitMix64): one seed always gives the same sequence,
/// on every machine and runtime.
/// </summary>
sealed class DemoRandom(int seed)
{
    ulong state = unchecked((ulong)(long)seed);

    /// <summary>An integer from 0 to n − 1.</summary>
    public int Next(int n)
    {
        if (n <= 1) return 0;
        unchecked
        {
            var z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z % (ulong)n);
        }
    }
}
