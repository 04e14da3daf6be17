using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

public sealed partial class MatchLobbyController
{
    public GameModal? OnSquadPickDeck() => null;

    public void ProbeSquadDeck()
    {
    }
}
