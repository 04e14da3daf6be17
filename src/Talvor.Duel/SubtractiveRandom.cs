namespace TalvorTCG.Engine;

/// <summary>
/// Knuth's subtractive generator: a seeded stream of integers for the legacy deals and the legacy computer
/// opponent. The same seed always gives the same stream, on every machine.
/// </summary>
public sealed class SubtractiveRandom
{
    const int Modulus = int.MaxValue;
    const int SeedBase = 161803398;
    const int Lag = 21;

    readonly int[] ring = new int[56];
    int next;
    int nextLagged = Lag;

    public SubtractiveRandom(int seed)
    {
        // Fill the 55-entry ring from the seed in a spread order, then stir it four times.
        var seedValue = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedBase - seedValue;
        ring[55] = mj;
        var mk = 1;
        for (var i = 1; i < 55; i++)
        {
            var at = 21 * i % 55;
            ring[at] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Modulus;
            mj = ring[at];
        }
        for (var round = 0; round < 4; round++)
            for (var i = 1; i < 56; i++)
            {
                ring[i] -= ring[1 + (i + 30) % 55];
                if (ring[i] < 0) ring[i] += Modulus;
            }
    }

    /// <summary>A uniform integer in [<paramref name="lo"/>, <paramref name="hi"/>); <paramref name="lo"/> when the range is empty.</summary>
    public int Next(int lo, int hi)
    {
        if (hi <= lo) return lo;
        var range = (long)hi - lo;
        return (int)(lo + (long)(Sample() * (1.0 / Modulus) * range));
    }

    /// <summary>
    /// A uniform float in [<paramref name="lo"/>, <paramref name="hi"/>], both ends included; the ends may come in
    /// either order, and equal ends give that value.
    /// </summary>
    public float NextFloat(float lo, float hi)
    {
        // Samples run from 0 to Modulus − 1, so dividing by Modulus − 1 reaches both ends.
        var u = Sample() / (double)(Modulus - 1);
        return (float)(lo + (hi - (double)lo) * u);
    }

    int Sample()
    {
        if (++next >= 56) next = 1;
        if (++nextLagged >= 56) nextLagged = 1;
        var value = ring[next] - ring[nextLagged];
        if (value == Modulus) value--;
        if (value < 0) value += Modulus;
        ring[next] = value;
        return value;
    }
}
