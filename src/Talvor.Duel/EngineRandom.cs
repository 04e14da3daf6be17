namespace TalvorTCG.Engine;

/// <summary>
/// The engine's shared random source: it draws the seed of a duel started without one, and the duel's set-up
/// re-seeds it with the duel's seed, so everything drawn after comes out the same in a replay.
/// </summary>
public static class EngineRandom
{
    static SubtractiveRandom source = new(Environment.TickCount);

    /// <summary>Restarts the shared stream from a seed.</summary>
    public static void InitState(int seed) => source = new SubtractiveRandom(seed);

    /// <summary>A uniform integer in [<paramref name="lo"/>, <paramref name="hi"/>).</summary>
    public static int Range(int lo, int hi) => source.Next(lo, hi);

    /// <summary>A uniform float in [<paramref name="lo"/>, <paramref name="hi"/>], both ends included.</summary>
    public static float Range(float lo, float hi) => source.NextFloat(lo, hi);
}
