namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The ways into a duel the hub hands to what opens over it (a live prompt, an ally's challenge): both go through the
/// play tab's lobby, brought forward first.
/// </summary>
public interface IHubDuelRoutes
{
    /// <summary>Brings the lobby forward and joins the server match there; false for an empty id or without a lobby.</summary>
    bool EnterServerMatch(string? matchId, string? label);

    /// <summary>Brings the lobby forward on its squad preparation; nothing without a lobby or while a duel screen is open.</summary>
    void OpenDuoLobby();
}
