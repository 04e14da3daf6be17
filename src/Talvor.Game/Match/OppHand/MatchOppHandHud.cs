using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>The display of the opponent's hidden hand beside the table; the table keeps the one it shows.</summary>
public sealed class MatchOppHandHud : Behaviour
{
}
