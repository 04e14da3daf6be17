/*
 * Computes gradient noise from a permutation table built once from a fixed seed. At finds the
 * lattice cell around the point, hashes its four corners through P, takes a gradient at each
 * corner and blends the four by the faded fractions. Exactly on a lattice point the result is 0.5.
 */
namespace TalvorTCG.Hub.Partners.Ambient;

/// <summary>Smooth 2D gradient noise in 0..1, the same for the same point on every run.</summary>
public static class PlateauNoise
{
    static readonly int[] P = Build();

    static int[] Build()
    {
        var perm = new int[256];
        for (var i = 0; i < 256; i++) perm[i] = i;
        var rng = new Random(1337);
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }
        // The second copy lets At index past 255 without wrapping: its highest index is 255 + 255
        // + 1 = 511.
        var p = new int[512];
        for (var i = 0; i < 512; i++) p[i] = perm[i & 255];
        return p;
    }

    /// <summary>The noise at (<paramref name="x"/>, <paramref name="y"/>), between 0 and 1.</summary>
    public static float At(float x, float y)
    {
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        // The mask repeats the pattern every 256 cells and handles negatives too: -1 becomes 255.
        var xi = (int)((long)xf & 255);
        var yi = (int)((long)yf & 255);
        x -= xf;
        y -= yf;
        var u = Fade(x);
        var v = Fade(y);
        var aa = P[P[xi] + yi];
        var ab = P[P[xi] + yi + 1];
        var ba = P[P[xi + 1] + yi];
        var bb = P[P[xi + 1] + yi + 1];
        var n = Lerp(v, Lerp(u, Grad(aa, x, y), Grad(ba, x - 1f, y)), Lerp(u, Grad(ab, x, y - 1f), Grad(bb, x - 1f, y - 1f)));
        // the 2D gradients reach about ±0.71
        return Math.Clamp(n * 0.7071f + 0.5f, 0f, 1f);
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float t, float a, float b) => a + t * (b - a);

    static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}
