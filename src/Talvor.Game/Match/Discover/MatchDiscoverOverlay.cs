using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>The picker that offers cards to choose one from (discover); the table keeps the one it opened.</summary>
public sealed class MatchDiscoverOverlay : Behaviour
{
}
