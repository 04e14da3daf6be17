using System.Globalization;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// Referral and support tickets. Referral: the player's hub, creating the personal code for good, checking a code
/// before claiming it and claiming it. Tickets: the player's tickets and threads, opening one, answering in it and
/// the number with unread replies. Failures give the backend's text, else a French fallback.
/// </summary>
public static partial class TalvorSupportApi
{
    /// <summary>The player's referral hub.</summary>
    public static async Task<(ReferralHubDto? Hub, string? Error)> Referral()
    {
        var res = await TalvorHttp.Get("referral/me");
        return res.Ok && res.Data is JObject o ? (ParseHub(o), null) : (null, res.ErrorOr(TalvorHttp.Loc("Parrainage indisponible.", "Referral unavailable.")));
    }

    /// <summary>Creates the player's personal code; the hub with the new code.</summary>
    public static async Task<(ReferralHubDto? Hub, string? Error)> CreateMyCode()
    {
        var res = await TalvorHttp.Post("referral/me/code", new JObject());
        return res.Ok && res.Data is JObject o ? (ParseHub(o), null) : (null, res.ErrorOr(TalvorHttp.Loc("Impossible de créer le code.", "Could not create the code.")));
    }

    /// <summary>Checks a code (public): the bonus it gives and the label of its owner.</summary>
    public static async Task<(ReferralBonusDto? Bonus, string? Owner, string? Error)> Validate(string? code)
    {
        var res = await TalvorHttp.Get("referral/validate/" + TalvorHttp.Seg(code), auth: false);
        if (!res.Ok || res.Data is not JObject o) return (null, null, res.ErrorOr(TalvorHttp.Loc("Code invalide.", "Invalid code.")));
        // A code of no player (a creator code) carries a label instead of an owner.
        var owner = o["owner"] as JObject;
        return (Bonus(o["inviteeBonus"]), ShownName(owner) ?? MeDto.Str(o, "label"), null);
    }

    /// <summary>Claims a friend's code; the bonus received, zero when the answer names none.</summary>
    public static async Task<(ReferralBonusDto? Bonus, string? Error)> Claim(string? code)
    {
        var res = await TalvorHttp.Post("referral/claim", new JObject { ["code"] = code });
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Code refusé.", "Code refused.")));
        return (Bonus((res.Data as JObject)?["inviteeBonus"]), null);
    }

    /// <summary>How many tickets have replies the player has not read; 0 signed out and on any failure.</summary>
    public static async Task<int> UnreadCount()
    {
        if (!AuthTokenStore.HasAccessToken) return 0;
        var res = await TalvorHttp.Get("support/tickets/unread-count");
        return res.Ok && res.Data is JObject o ? Math.Max(0, MeDto.Int(o, "count")) : 0;
    }

    /// <summary>The player's tickets (first page of 30), in the order received.</summary>
    public static async Task<(List<TicketDto>? Tickets, string? Error)> Tickets()
    {
        var res = await TalvorHttp.Get("support/tickets?page=1&limit=30");
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Support indisponible.", "Support unavailable.")));
        var rows = res.Data as JArray ?? (res.Data as JObject)?["data"] as JArray;
        var tickets = new List<TicketDto>();
        foreach (var element in rows ?? [])
            if (element is JObject o) tickets.Add(ParseTicket(o));
        return (tickets, null);
    }

    /// <summary>One ticket with its thread.</summary>
    public static async Task<(TicketDto? Ticket, string? Error)> Ticket(string? id)
    {
        var res = await TalvorHttp.Get(TicketPath(id));
        return res.Ok && res.Data is JObject o ? (ParseTicket(o), null) : (null, res.ErrorOr(TalvorHttp.Loc("Ticket indisponible.", "Ticket unavailable.")));
    }

    /// <summary>Opens a ticket; <paramref name="locale"/> is the language of its texts ("fr" or "en").</summary>
    public static async Task<(TicketDto? Ticket, string? Error)> Create(string? category, string? subject, string? message, string? locale)
    {
        var body = new JObject { ["category"] = category, ["subject"] = subject, ["message"] = message, ["locale"] = locale };
        var res = await TalvorHttp.Post("support/tickets", body);
        return res.Ok && res.Data is JObject o ? (ParseTicket(o), null) : (null, res.ErrorOr(TalvorHttp.Loc("Envoi impossible.", "Could not send.")));
    }

    /// <summary>Answers in a ticket's thread; none on success.</summary>
    public static async Task<string?> Reply(string? id, string? body)
    {
        var res = await TalvorHttp.Post(TicketPath(id) + "/replies", new JObject { ["body"] = body });
        return res.Ok ? null : res.ErrorOr(TalvorHttp.Loc("Envoi impossible.", "Could not send."));
    }

    /// <summary>
    /// The invitation link a player is given to share: the game's public site from the settings, its registration
    /// page and the code; none without a code, or without a public site (an http or https address off the loopback).
    /// </summary>
    public static string? ShareLink(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var site = (TalvorApiConfig.Active.sitePage ?? "").Trim();
        if (!Uri.TryCreate(site, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.IsLoopback || uri.Port == 0) return null;
        return site.TrimEnd('/') + "/fr/register?ref=" + TalvorHttp.Q(code.Trim());
    }

    /// <summary>The referral hub read from an answer object; its link is the one <see cref="ShareLink"/> makes of the code.</summary>
    public static ReferralHubDto ParseHub(JObject? o)
    {
        var used = o?["usedCode"] as JObject;
        var stats = o?["stats"] as JObject;
        var hub = new ReferralHubDto
        {
            personalCode = MeDto.Str(o, "personalCode"),
            shareUrl = ShareLink(MeDto.Str(o, "personalCode")),
            usedCode = MeDto.Str(used, "code"),
            usedLabel = MeDto.Str(used, "label"),
            usedAt = SocialJson.Date(used, "redeemedAt"),
            referredBy = ShownName(o?["referredBy"] as JObject),
            canClaimCode = SocialJson.Bool(o, "canClaimCode"),
            totalReferrals = MeDto.Int(stats, "totalReferrals"),
            invitee = Bonus(o?["inviteeBonus"]),
            referrer = Bonus(o?["referrerBonus"]),
        };
        foreach (var element in stats?["recent"] as JArray ?? [])
            if (element is JObject f)
                hub.recent.Add(new ReferralFriendDto
                {
                    username = MeDto.Str(f, "username"),
                    displayName = MeDto.Str(f, "displayName"),
                    code = MeDto.Str(f, "code"),
                    joinedAt = SocialJson.Date(f, "joinedAt"),
                    redeemedAt = SocialJson.Date(f, "redeemedAt"),
                });
        return hub;
    }

    /// <summary>The three currencies of a bonus object; a zero bonus when the value is not an object.</summary>
    public static ReferralBonusDto Bonus(JToken? o) => o is JObject b
        ? new ReferralBonusDto { orbs = MeDto.Int(b, "spiritOrbs"), gold = MeDto.Int(b, "gold"), gems = MeDto.Int(b, "zubraneGems") }
        : new ReferralBonusDto();

    /// <summary>
    /// A ticket read from an answer object, with its replies. A count of 0 takes the number of replies read, and a
    /// ticket without a reference is named by its number ("#57").
    /// </summary>
    public static TicketDto ParseTicket(JObject? o)
    {
        var ticket = new TicketDto
        {
            id = MeDto.Str(o, "id"),
            reference = MeDto.Str(o, "ref"),
            category = MeDto.Str(o, "category") ?? "SUPPORT",
            status = MeDto.Str(o, "status") ?? "NEW",
            subject = MeDto.Str(o, "subject"),
            message = MeDto.Str(o, "message"),
            name = MeDto.Str(o, "name"),
            ticketNumber = MeDto.Int(o, "ticketNumber"),
            replyCount = MeDto.Int(o, "replyCount"),
            userUnread = SocialJson.Bool(o, "userUnread"),
            createdAt = SocialJson.Date(o, "createdAt"),
            lastActivityAt = SocialJson.Date(o, "lastActivityAt"),
            resolvedAt = SocialJson.Date(o, "resolvedAt"),
        };
        foreach (var element in o?["replies"] as JArray ?? [])
            if (element is JObject r)
                ticket.replies.Add(new TicketReplyDto
                {
                    id = MeDto.Str(r, "id"),
                    authorType = MeDto.Str(r, "authorType"),
                    authorName = MeDto.Str(r, "authorName"),
                    body = MeDto.Str(r, "body"),
                    createdAt = SocialJson.Date(r, "createdAt"),
                });
        if (ticket.replyCount == 0) ticket.replyCount = ticket.replies.Count;
        if (string.IsNullOrEmpty(ticket.reference) && ticket.ticketNumber > 0)
            ticket.reference = "#" + ticket.ticketNumber.ToString(CultureInfo.InvariantCulture);
        return ticket;
    }

    static string TicketPath(string? id) => "support/tickets/" + TalvorHttp.Seg(id);

    /// <summary>A player object's display name, else its user name; none without either.</summary>
    static string? ShownName(JObject? player) => MeDto.Str(player, "displayName") ?? MeDto.Str(player, "username");
}
