using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>A Duo squad of two friends queuing together for 2v2 matches, as the backend describes it.</summary>
public sealed class DuoPartyDto
{
    /// <summary>The squad's id; empty when the player is in no squad.</summary>
    public string id = "";
    public string? leaderId;
    public string? queuedModeId;
    public bool isFull;
    /// <summary>The player leads the squad.</summary>
    public bool isLeader;
    public bool queued;
    public List<DuoMemberDto> members = new();
    public DuoInviteDto? invite;

    public bool InParty => id.Length > 0;

    /// <summary>An invitation waits and has not expired.</summary>
    public bool HasInvite => invite != null && invite.SecondsLeft > 0;

    /// <summary>The squad is full and every member is ready.</summary>
    public bool AllReady => isFull && members.Count > 1 && members.All(m => m.ready);

    /// <summary>The member with that user id, or none.</summary>
    public DuoMemberDto? Member(string? userId) => members.FirstOrDefault(m => m.userId == userId);

    /// <summary>The partner of the player whose user id is given, or none.</summary>
    public DuoMemberDto? Mate(string? userId) => members.FirstOrDefault(m => m.userId != userId);

    /// <summary>A squad read from a squad object; none for anything else.</summary>
    public static DuoPartyDto? Parse(JToken? t)
    {
        if (t is not JObject o) return null;
        var party = new DuoPartyDto
        {
            id = MeDto.Str(o, "id") ?? "",
            leaderId = MeDto.Str(o, "leaderId"),
            queuedModeId = MeDto.Str(o, "queuedModeId"),
            isFull = SocialJson.Bool(o, "isFull"),
            isLeader = SocialJson.Bool(o, "isLeader"),
            queued = SocialJson.Bool(o, "queued"),
            invite = ParseInvite(o["invite"]),
        };
        if (o["members"] is JArray members)
        {
            foreach (var element in members)
            {
                if (element is not JObject m) continue;
                party.members.Add(new DuoMemberDto
                {
                    userId = MeDto.Str(m, "userId"),
                    username = MeDto.Str(m, "username"),
                    displayName = MeDto.Str(m, "displayName"),
                    avatarUrl = MeDto.Str(m, "avatarUrl"),
                    deckId = MeDto.Str(m, "deckId"),
                    deckName = MeDto.Str(m, "deckName"),
                    ready = SocialJson.Bool(m, "ready"),
                });
            }
        }
        return party;
    }

    /// <summary>An invitation read from an invitation object; none for anything else.</summary>
    public static DuoInviteDto? ParseInvite(JToken? t)
    {
        if (t is not JObject o) return null;
        return new DuoInviteDto
        {
            partyId = MeDto.Str(o, "partyId"),
            fromUserId = MeDto.Str(o, "fromUserId"),
            fromUsername = MeDto.Str(o, "fromUsername"),
            fromDisplayName = MeDto.Str(o, "fromDisplayName"),
            fromAvatarUrl = MeDto.Str(o, "fromAvatarUrl"),
            // Past the 64-bit range the conversion stops at the nearest end.
            expiresAt = o["expiresAt"] is JValue { Type: JTokenType.Integer or JTokenType.Float } at ? (long)Math.Truncate((double)at) : 0,
        };
    }
}
