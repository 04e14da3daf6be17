namespace TalvorTCG.Engine;

/// <summary>The lane role of a seat, and the role a card prefers to be seated in.</summary>
public enum FieldRole
{
    Tank = 0,
    Damage = 1,
    Support = 2,
}
