namespace TalvorTCG.Match;

/// <summary>A part of the combat lobby: it reaches the lobby it belongs to and the state the parts share.</summary>
public abstract class LobbyPart
{
    protected readonly MatchLobbyController lobby;
    protected readonly LobbyState state;

    protected LobbyPart(MatchLobbyController lobby)
    {
        this.lobby = lobby;
        state = lobby.State;
    }
}
