using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The friend list: accepted friendships, requests received and sent (first page only), sending a request by
/// user name, accepting one and removing a friendship. Failures come back as French texts.
/// </summary>
public static class TalvorFriendsApi
{
    /// <summary>The accepted friendships.</summary>
    public static async Task<(List<FriendshipDto>? Friends, string? Error)> Friends()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
        var res = await TalvorHttp.Get("friends?limit=100&page=1");
        return res.Ok ? (ParseList(res.Data, outgoing: false), null) : (null, SocialJson.Err(res, TalvorHttp.Loc("Amis indisponibles.", "Friends unavailable.")));
    }

    /// <summary>The requests other players sent; none when signed out or on any failure.</summary>
    public static async Task<List<FriendshipDto>?> Pending()
    {
        if (!AuthTokenStore.HasAccessToken) return null;
        var res = await TalvorHttp.Get("friends/pending?limit=50&page=1");
        return res.Ok ? ParseList(res.Data, outgoing: false) : null;
    }

    /// <summary>The requests the player sent; none when signed out or on any failure.</summary>
    public static async Task<List<FriendshipDto>?> Outgoing()
    {
        if (!AuthTokenStore.HasAccessToken) return null;
        var res = await TalvorHttp.Get("friends/outgoing?limit=50&page=1");
        return res.Ok ? ParseList(res.Data, outgoing: true) : null;
    }

    /// <summary>Asks a player, by user name (trimmed), to be friends; none on success.</summary>
    public static async Task<string?> Request(string? username)
    {
        var res = await TalvorHttp.Post("friends/request", new JObject { ["username"] = (username ?? "").Trim() });
        return res.Ok ? null : SocialJson.Err(res, TalvorHttp.Loc("Demande impossible.", "Request failed."));
    }

    /// <summary>Accepts a received request; none on success.</summary>
    public static async Task<string?> Accept(string? friendshipId)
    {
        var res = await TalvorHttp.Patch("friends/" + TalvorHttp.Seg(friendshipId) + "/accept");
        return res.Ok ? null : SocialJson.Err(res, TalvorHttp.Loc("Acceptation impossible.", "Could not accept."));
    }

    /// <summary>Removes a friendship or withdraws a request; none on success.</summary>
    public static async Task<string?> Remove(string? friendshipId)
    {
        var res = await TalvorHttp.Delete("friends/" + TalvorHttp.Seg(friendshipId));
        return res.Ok ? null : SocialJson.Err(res, TalvorHttp.Loc("Action impossible.", "Action failed."));
    }

    /// <summary>The rows of a list answer, each about the other player of the friendship.</summary>
    static List<FriendshipDto> ParseList(JToken? data, bool outgoing)
    {
        var me = PlayerAccount.Me?.id;
        var rows = new List<FriendshipDto>();
        foreach (var o in SocialJson.List(data))
        {
            var sender = UserLiteDto.Parse(o["sender"]);
            var receiver = UserLiteDto.Parse(o["receiver"]);
            // Knowing who I am, the other side is whichever is not me; without a sender no one is known.
            var other = !string.IsNullOrEmpty(me)
                ? sender == null ? null : sender.id == me ? receiver : sender
                : outgoing ? receiver : sender;
            var row = new FriendshipDto
            {
                id = MeDto.Str(o, "id"),
                status = MeDto.Str(o, "status"),
                since = SocialJson.Date(o, "updatedAt") ?? SocialJson.Date(o, "createdAt"),
            };
            if (other != null) row.other = other;
            rows.Add(row);
        }
        return rows;
    }
}
