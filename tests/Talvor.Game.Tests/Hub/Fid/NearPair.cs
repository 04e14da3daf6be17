namespace TalvorTCG.Tests.Hub.Fid;

/// <summary>Two pairs of floats equal to within a thousandth.</summary>
sealed class NearPair : IEqualityComparer<(float, float)>
{
    public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

    public int GetHashCode((float, float) obj) => 0;
}
