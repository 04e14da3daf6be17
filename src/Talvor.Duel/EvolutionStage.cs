namespace TalvorTCG.Engine;

/// <summary>How far a unit has been released; <see cref="Base"/> for a fresh card.</summary>
public enum EvolutionStage
{
    Base = 0,
    Norvik = 1,
    Tovrel = 2,
    Galdrimoneth = 3,
    Morvandelix = 4,
}
