using TalvorTCG.Api;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>A staged duo squad for automated runs and screenshots: sample friends and a sample squad record, nothing sent to the server. Nothing inside the game calls these.</summary>
public static class LobbySquadStaging
{
    /// <summary>The staged full squad (opened first when the window is closed) with its deck picker.</summary>
    public static void ProbeSquadDeck(this MatchLobbyController lobby)
    {
        if (!lobby.SquadView.SquadOpen) lobby.ProbeSquad(2);
        lobby.Squad.OnSquadPickDeck();
    }

    /// <summary>The sample allies of a staged squad.</summary>
    public static readonly string[] ProbeAllies = ["Semra", "Tavoch", "Pellis", "Vessamy", "Gorrum"];

    /// <summary>
    /// Opens the squad window staged in a state: 0 or below no squad, 1 an invitation from Semra, 2 a full ready squad
    /// the player leads, 3 and above a full ready squad Semra leads (3 queued for the free 2v2).
    /// </summary>
    public static void ProbeSquad(this MatchLobbyController lobby, int state)
    {
        lobby.EnsureReady();
        if (!lobby.State.Game) return;
        lobby.SquadView.CloseSquadNow();
        lobby.Squad.Probe = true;
        lobby.Squad.Friends = ProbeAllies.Select(n => new FriendshipDto
        {
            id = "f-" + n,
            status = "ACCEPTED",
            other = new UserLiteDto { id = "u-" + n, username = n.ToLowerInvariant(), displayName = n },
        }).ToList();
        TalvorDuoApi.SetLocal(ProbeParty(state));
        if (!IsTeamMode(lobby.State.Mode)) lobby.ShowPrep(TeamFreeMode);
        lobby.SquadView.OpenSquad();
    }

    /// <summary>The whole lobby staged online with its sample decks, then the squad window staged in a state.</summary>
    public static void ShowSquadForCapture(this MatchLobbyController lobby, int state)
    {
        lobby.StageLobbyForCapture(online: true);
        lobby.ProbeSquad(state);
    }

    /// <summary>Removes a staged (or any) squad window at once.</summary>
    public static void ProbeSquadClose(this MatchLobbyController lobby) => lobby.SquadView.CloseSquadNow();

    /// <summary>The sample squad record of a staging state; none for state 0 or below.</summary>
    public static DuoPartyDto? ProbeParty(int state)
    {
        if (state <= 0) return null;
        if (state == 1)
            return new DuoPartyDto
            {
                invite = new DuoInviteDto
                {
                    partyId = "p1",
                    fromUserId = "u-Semra",
                    fromUsername = "semra",
                    fromDisplayName = "Semra",
                    expiresAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 240000,
                },
            };
        var me = PlayerAccount.Me;
        var leader = state == 2 ? LobbySquad.MyId : "u-Semra";
        return new DuoPartyDto
        {
            id = "p1",
            leaderId = leader,
            isFull = true,
            isLeader = leader == LobbySquad.MyId,
            queued = state == 3,
            queuedModeId = state == 3 ? LobbySquad.CasualDuo : null,
            members =
            [
                new DuoMemberDto
                {
                    userId = LobbySquad.MyId, username = me?.username ?? "moi", displayName = PlayerAccount.DisplayName, avatarUrl = me?.avatarUrl,
                    deckId = "d1", deckName = LT("Varrow — assaut", "Varrow — assault"), ready = true,
                },
                new DuoMemberDto { userId = "u-Semra", username = "semra", displayName = "Semra", deckId = "d2", deckName = "Kessaran", ready = true },
            ],
        };
    }
}
