using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>The combat log panel of the duel; the table keeps the one it shows.</summary>
public sealed class MatchCombatLogPanel : Behaviour
{
}
