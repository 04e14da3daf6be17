namespace Talvor.ArtKit;

/// <summary>A seeded permuted congruential generator, the same numbers on every machine for the same seed.</summary>
public sealed class Dice(ulong seed)
{
    ulong state = seed * 6364136223846793005UL + 1442695040888963407UL;

    public uint Next()
    {
        var old = state;
        state = old * 6364136223846793005UL + 1442695040888963407UL;
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>A value in [0, 1).</summary>
    public float Unit() => (Next() >> 8) / 16777216f;

    public float Range(float lo, float hi) => lo + (hi - lo) * Unit();

    public int Below(int n) => (int)(Next() % (uint)Math.Max(n, 1));

    public bool Chance(float p) => Unit() < p;

    /// <summary>A child generator for one part of a picture, so adding a part elsewhere does not move this one.</summary>
    public Dice Fork(string part) => new(HashOf(part) ^ Next());

    /// <summary>A 64-bit FNV-1a hash of a text.</summary>
    public static ulong HashOf(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var ch in text)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }
}
