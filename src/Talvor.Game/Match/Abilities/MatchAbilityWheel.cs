using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>The radial picker of a seated unit's abilities; the table keeps the one it opened.</summary>
public sealed class MatchAbilityWheel : Behaviour
{
}
