using System.Globalization;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// Guilds ("cercles"): the player's own guild, the ranking and search, joining and leaving, creating and
/// editing, invitations both ways, member management, gatherings and statistics. Reading and changing calls
/// answer with the data and a French error text, or the text alone; nothing is kept between calls.
/// </summary>
public static class TalvorGuildsApi
{
    /// <summary>The highest joining level a guild can ask for.</summary>
    public const int MaxJoinLevel = 999;

    /// <summary>How long a gathering lasts.</summary>
    public static readonly TimeSpan EventLength = TimeSpan.FromHours(2);

    const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>The player's guild with its members and gatherings; (none, none) when the player is in no guild.</summary>
    public static async Task<(MyGuildDto? Guild, string? Error)> Me()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
        var res = await TalvorHttp.Get("guilds/me");
        if (!res.Ok) return (null, SocialJson.Err(res, TalvorHttp.Loc("Cercle indisponible.", "Circle unavailable.")));
        if (res.Data is not JObject o || o["guild"] is not JObject g) return (null, null);

        var mine = new MyGuildDto
        {
            role = MeDto.Str(o, "role") ?? GuildMemberDto.Member,
            joinedAt = SocialJson.Date(o, "joinedAt"),
            guild = GuildDto.Parse(g)!,
        };
        foreach (var m in Objects(g["members"]))
            mine.members.Add(GuildMemberDto.From(m, UserLiteDto.Parse(m["user"])));
        // Leader, officers, then the rest; the biggest contributors first within a role (a stable sort).
        mine.members = mine.members.OrderBy(m => m.RoleOrder).ThenByDescending(m => m.contributionXp).ToList();
        foreach (var e in Objects(g["events"])) mine.events.Add(GuildEventDto.From(e));
        return (mine, null);
    }

    /// <summary>The guild ranking (public); the limit is sent as given.</summary>
    public static async Task<(List<GuildDto>? Guilds, string? Error)> Leaderboard(int limit)
    {
        var res = await TalvorHttp.Get("guilds/leaderboard?limit=" + TalvorHttp.Q(limit) + "&page=1", auth: false);
        return res.Ok ? (Rows(res.Data), null) : (null, SocialJson.Err(res, TalvorHttp.Loc("Classement des cercles indisponible.", "Circle ranking unavailable.")));
    }

    /// <summary>Guilds whose name or tag matches the trimmed query (public), 50 at most.</summary>
    public static async Task<(List<GuildDto>? Guilds, string? Error)> Search(string? q)
    {
        var res = await TalvorHttp.Get("guilds/search?limit=50&page=1&q=" + TalvorHttp.Q((q ?? "").Trim()), auth: false);
        return res.Ok ? (Rows(res.Data), null) : (null, SocialJson.Err(res, TalvorHttp.Loc("Recherche impossible.", "Search failed.")));
    }

    /// <summary>The invitations the player received; none when signed out (nothing is asked) or on any failure.</summary>
    public static async Task<List<GuildInviteDto>?> Invites()
    {
        if (!AuthTokenStore.HasAccessToken) return null;
        var res = await TalvorHttp.Get("guilds/invites/mine");
        return res.Ok ? SocialJson.List(res.Data).Select(GuildInviteDto.From).ToList() : null;
    }

    public static Task<string?> Join(string? guildId) => Change(TalvorHttp.Post(GuildPath(guildId) + "/join"), TalvorHttp.Loc("Impossible de rejoindre.", "Could not join."));

    /// <summary>Joins any open guild the backend picks.</summary>
    public static Task<string?> QuickJoin() => Change(TalvorHttp.Post("guilds/quick-join"), TalvorHttp.Loc("Aucun cercle disponible.", "No circle available."));

    public static Task<string?> Leave(string? guildId) => Change(TalvorHttp.Post(GuildPath(guildId) + "/leave"), TalvorHttp.Loc("Impossible de quitter.", "Could not leave."));

    /// <summary>
    /// Founds a guild: name and tag trimmed (the tag in capitals); the joining level only when above 0, at most
    /// 999; the description only when not blank.
    /// </summary>
    public static Task<string?> Create(string? name, string? tag, string? description, bool isPublic, int minJoinLevel)
    {
        var body = new JObject
        {
            ["name"] = (name ?? "").Trim(),
            ["tag"] = (tag ?? "").Trim().ToUpperInvariant(),
            ["isPublic"] = isPublic,
        };
        if (minJoinLevel > 0) body["minJoinLevel"] = Math.Min(minJoinLevel, MaxJoinLevel);
        if (!string.IsNullOrWhiteSpace(description)) body["description"] = description.Trim();
        return Change(TalvorHttp.Post("guilds", body), TalvorHttp.Loc("Création impossible.", "Could not create."));
    }

    /// <summary>Saves a guild's settings, all four always: a blank text clears the stored one; the level is kept within 0..999.</summary>
    public static Task<string?> Update(string? guildId, string? description, string? announcement, int minJoinLevel, bool isPublic)
    {
        var body = new JObject
        {
            ["description"] = TrimmedOrNull(description),
            ["announcement"] = TrimmedOrNull(announcement),
            ["minJoinLevel"] = Math.Clamp(minJoinLevel, 0, MaxJoinLevel),
            ["isPublic"] = isPublic,
        };
        return Change(TalvorHttp.Patch(GuildPath(guildId), body), TalvorHttp.Loc("Enregistrement impossible.", "Could not save."));
    }

    /// <summary>Invites a player by user name (trimmed).</summary>
    public static Task<string?> Invite(string? guildId, string? username) =>
        Change(TalvorHttp.Post(GuildPath(guildId) + "/invites", new JObject { ["username"] = (username ?? "").Trim() }), TalvorHttp.Loc("Invitation impossible.", "Could not invite."));

    public static Task<string?> Kick(string? guildId, string? userId) =>
        Change(TalvorHttp.Post(GuildPath(guildId) + "/kick/" + TalvorHttp.Seg(userId)), TalvorHttp.Loc("Exclusion impossible.", "Could not remove the member."));

    /// <summary>Makes a member an officer, or an officer a member again; leadership moves only by <see cref="Transfer"/>.</summary>
    public static Task<string?> SetRole(string? guildId, string? userId, bool officer) =>
        Change(TalvorHttp.Post(GuildPath(guildId) + "/members/" + TalvorHttp.Seg(userId) + "/role",
            new JObject { ["role"] = officer ? GuildMemberDto.Officer : GuildMemberDto.Member }), TalvorHttp.Loc("Changement de grade impossible.", "Could not change the rank."));

    /// <summary>Hands the leadership to another member.</summary>
    public static Task<string?> Transfer(string? guildId, string? userId) =>
        Change(TalvorHttp.Post(GuildPath(guildId) + "/transfer", new JObject { ["userId"] = userId }), TalvorHttp.Loc("Passation impossible.", "Could not hand over."));

    /// <summary>
    /// Plans a two-hour gathering. The start is converted to UTC (a time not marked UTC is local time); both
    /// times are sent to the millisecond with a "Z". A start too late in the calendar to end is refused unsent.
    /// </summary>
    public static async Task<string?> CreateEvent(string? guildId, string? title, string? description, DateTime startUtc)
    {
        var fallback = TalvorHttp.Loc("Rassemblement impossible.", "Could not rally.");
        var start = startUtc.Kind == DateTimeKind.Utc ? startUtc : startUtc.ToUniversalTime();
        if (start > DateTime.MaxValue - EventLength) return fallback;
        var body = new JObject
        {
            ["title"] = (title ?? "").Trim(),
            ["startDate"] = start.ToString(DateFormat, CultureInfo.InvariantCulture),
            ["endDate"] = (start + EventLength).ToString(DateFormat, CultureInfo.InvariantCulture),
        };
        if (!string.IsNullOrWhiteSpace(description)) body["description"] = description.Trim();
        return await Change(TalvorHttp.Post(GuildPath(guildId) + "/events", body), fallback);
    }

    public static Task<string?> DeleteEvent(string? guildId, string? eventId) =>
        Change(TalvorHttp.Delete(GuildPath(guildId) + "/events/" + TalvorHttp.Seg(eventId)), TalvorHttp.Loc("Suppression impossible.", "Could not delete."));

    /// <summary>A guild's statistics with its top contributors.</summary>
    public static async Task<(GuildStatsDto? Stats, string? Error)> Stats(string? guildId)
    {
        var res = await TalvorHttp.Get(GuildPath(guildId) + "/stats");
        return res.Ok && res.Data is JObject o ? (GuildStatsDto.From(o), null) : (null, SocialJson.Err(res, TalvorHttp.Loc("Statistiques indisponibles.", "Statistics unavailable.")));
    }

    /// <summary>The invitations a guild has sent.</summary>
    public static async Task<(List<SentInviteDto>? Invites, string? Error)> SentInvites(string? guildId)
    {
        var res = await TalvorHttp.Get(GuildPath(guildId) + "/invites/sent");
        return res.Ok ? (SocialJson.List(res.Data).Select(SentInviteDto.From).ToList(), null) : (null, SocialJson.Err(res, TalvorHttp.Loc("Invitations indisponibles.", "Invitations unavailable.")));
    }

    /// <summary>Withdraws a sent invitation; a 400 means it was already answered, whatever the backend wrote.</summary>
    public static async Task<string?> CancelInvite(string? inviteId)
    {
        var res = await TalvorHttp.Post(InvitePath(inviteId) + "/cancel");
        if (res.Ok) return null;
        return res.Status == 400 ? TalvorHttp.Loc("Cette invitation n'est plus en attente.", "This invitation is no longer pending.") : SocialJson.Err(res, TalvorHttp.Loc("Annulation impossible.", "Could not cancel."));
    }

    /// <summary>Accepts or declines a received invitation.</summary>
    public static Task<string?> AnswerInvite(string? inviteId, bool accept) =>
        Change(TalvorHttp.Post(InvitePath(inviteId) + (accept ? "/accept" : "/reject")), TalvorHttp.Loc("Action impossible.", "Action failed."));

    /// <summary>The guilds of a list answer, in its order; empty when it carries no array.</summary>
    public static List<GuildDto> Rows(JToken? data) => SocialJson.List(data).Select(o => GuildDto.Parse(o)!).ToList();

    static string GuildPath(string? guildId) => "guilds/" + TalvorHttp.Seg(guildId);

    static string InvitePath(string? inviteId) => "guilds/invites/" + TalvorHttp.Seg(inviteId);

    /// <summary>A changing call's outcome: none on success, else the shared wording with the call's own fallback.</summary>
    static async Task<string?> Change(Task<ApiResult> call, string fallback)
    {
        var res = await call;
        return res.Ok ? null : SocialJson.Err(res, fallback);
    }

    static IEnumerable<JObject> Objects(JToken? t) => t is JArray a ? a.OfType<JObject>() : [];

    static JToken TrimmedOrNull(string? text) => string.IsNullOrWhiteSpace(text) ? JValue.CreateNull() : text.Trim();
}
