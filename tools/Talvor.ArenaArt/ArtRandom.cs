namespace Talvor.ArenaArt;

/// <summary>A small seeded generator (SplitMix64), so the same seed draws the same art on every machine and runtime.</summary>
public sealed class ArtRandom(ulong seed)
{
    ulong state = seed;

    public ulong NextBits()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A value in [0, 1).</summary>
    public float Next() => (NextBits() >> 40) / (float)(1UL << 24);

    public float Range(float lo, float hi) => lo + (hi - lo) * Next();

    /// <summary>A stable value in [0, 1) for a lattice point: the same point gives the same value, whatever was drawn before.</summary>
    public static float Hash(ulong seed, int x, int y)
    {
        var r = new ArtRandom(seed ^ ((ulong)(uint)x * 0x632BE59BD9B4E019UL) ^ ((ulong)(uint)y * 0x8CB92BA72F3D8DD7UL));
        r.NextBits();
        return r.Next();
    }
}
