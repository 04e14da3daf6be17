using TalvorTCG.Api;

namespace TalvorTCG.Match;

// A staged squad for automated runs and screenshots: sample friends and a sample squad record, nothing sent to the server.
public sealed partial class MatchLobbyController
{
    /// <summary>The sample allies of a staged squad.</summary>
    public static readonly string[] ProbeAllies = ["Semra", "Tavoch", "Pellis", "Vessamy", "Gorrum"];

    /// <summary>
    /// Opens the squad window staged in a state: 0 or below no squad, 1 an invitation from Semra, 2 a full ready squad
    /// the player leads, 3 and above a full ready squad Semra leads (3 queued for the free 2v2).
    /// </summary>
    public void ProbeSquad(int state)
    {
        EnsureReady();
        if (!_game) return;
        CloseSquadNow();
        _sqProbe = true;
        _sqFriends = ProbeAllies.Select(n => new FriendshipDto
        {
            id = "f-" + n,
            status = "ACCEPTED",
            other = new UserLiteDto { id = "u-" + n, username = n.ToLowerInvariant(), displayName = n },
        }).ToList();
        TalvorDuoApi.SetLocal(ProbeParty(state));
        if (!IsTeamMode(_gMode)) ShowPrep(TeamFreeMode);
        OpenSquad();
    }

    /// <summary>The whole lobby staged online with its sample decks, then the squad window staged in a state.</summary>
    public void ShowSquadForCapture(int state)
    {
        StageLobbyForCapture(online: true);
        ProbeSquad(state);
    }

    /// <summary>Removes a staged (or any) squad window at once.</summary>
    public void ProbeSquadClose() => CloseSquadNow();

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
        var leader = state == 2 ? MyId : "u-Semra";
        return new DuoPartyDto
        {
            id = "p1",
            leaderId = leader,
            isFull = true,
            isLeader = leader == MyId,
            queued = state == 3,
            queuedModeId = state == 3 ? CasualDuo : null,
            members =
            [
                new DuoMemberDto
                {
                    userId = MyId, username = me?.username ?? "moi", displayName = PlayerAccount.DisplayName, avatarUrl = me?.avatarUrl,
                    deckId = "d1", deckName = LT("Varrow — assaut", "Varrow — assault"), ready = true,
                },
                new DuoMemberDto { userId = "u-Semra", username = "semra", displayName = "Semra", deckId = "d2", deckName = "Kessaran", ready = true },
            ],
        };
    }
}
