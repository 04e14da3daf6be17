namespace TalvorTCG.Match.Vfx;

/// <summary>The effects' own generator (xorshift32): the same seed draws the same numbers.</summary>
public sealed class VfxRandom
{
    /// <summary>A uniform random number from a to b, both included.</summary>
    public float Range(float a, float b)
    {
        // 24 bits give every float step from 0 to 1 inclusive
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return a + (b - a) * ((x >> 8) / (float)0xFFFFFF);
    }

    /// <summary>Restarts from a seed (0 takes the default seed).</summary>
    public void Seed(int seed) => _state = (uint)seed is 0 ? DefaultSeed : (uint)seed;

    const uint DefaultSeed = 0x2545F491;

    uint _state = DefaultSeed;
}
