namespace TalvorTCG.Hub.Pass;

/// <summary>The three camps of the season pass; the camp only renames the pass and its two tracks.</summary>
public enum BpCamp
{
    Pemburand = 0,
    Murgle = 1,
    Brelam = 2,
}
