namespace TalvorTCG.Engine;

/// <summary>The four card factions; <see cref="All"/> is the filter value that admits every faction.</summary>
public enum CollectionFaction
{
    All = 0,
    /// <summary>The guardians.</summary>
    Pemburand = 1,
    /// <summary>The creatures.</summary>
    Murgle = 2,
    /// <summary>The archers.</summary>
    Brelam = 3,
    /// <summary>The masked.</summary>
    Gorvend = 4,
}
