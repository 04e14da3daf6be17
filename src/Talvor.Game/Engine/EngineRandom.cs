namespace TalvorTCG.Engine;

/// <summary>
/// The engine's shared random source: it draws the seed of a duel started without one. A replay seeds it
/// first, so even such a draw comes out the same.
/// </summary>
public static class EngineRandom
{
    static SubtractiveRandom source = new(Environment.TickCount);

    /// <summary>Restarts the shared stream from a seed.</summary>
    public static void InitState(int seed) => source = new SubtractiveRandom(seed);

    /// <summary>A uniform integer in [<paramref name="lo"/>, <paramref name="hi"/>).</summary>
    public static int Range(int lo, int hi) => source.Next(lo, hi);
}
