namespace TalvorTCG.Match.Vfx;

/// <summary>The four looks a duel effect takes for a card; <see cref="Pemburand"/> is the default look.</summary>
public enum DuelFaction
{
    /// <summary>The guardians: white and ice-blue light.</summary>
    Pemburand = 0,
    /// <summary>The creatures: pale flesh with a red halo.</summary>
    Murgle = 1,
    /// <summary>The archers: white steel with a blue halo.</summary>
    Brelam = 2,
    /// <summary>The masked: near-black blades with a red halo.</summary>
    Gorvend = 3,
}
