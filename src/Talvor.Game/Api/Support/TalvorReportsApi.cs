using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// Moderation and support calls: reporting a player or a piece of content, the unread chat count of the hub's
/// badges, and the contact form, which also works signed out. Failures are French texts.
/// </summary>
public static class TalvorReportsApi
{
    /// <summary>The words for the backend's sentence refusing a report of oneself, for a refusal without a code.</summary>
    static readonly SentenceWords ReportSentences = new(
        new SentenceWords.Row(SentenceWords.Holding("yourself"), "Tu ne peux pas te signaler toi-même.", "You cannot report yourself."));

    /// <summary>Reports a target (kind and reason chosen by the screen); none on success.</summary>
    public static async Task<string?> Report(string? targetType, string? targetId, string? reason)
    {
        var res = await TalvorHttp.Post("reports", new JObject { ["targetType"] = targetType, ["targetId"] = targetId, ["reason"] = reason });
        if (res.Ok) return null;
        if (res.Status == 429) return TalvorHttp.Loc("Trop de signalements d'un coup. Patiente une minute.", "Too many reports at once. Wait a minute.");
        if (ReportSentences.For(res) is { } words) return words;
        return SocialJson.Err(res, TalvorHttp.Loc("Impossible d'envoyer le signalement.", "Could not send the report."));
    }

    /// <summary>Unread chat messages; 0 signed out and on any failure.</summary>
    public static async Task<int> ChatUnreadCount()
    {
        if (!AuthTokenStore.HasAccessToken) return 0;
        var res = await TalvorHttp.Get("chat/unread-count");
        return res.Ok && res.Data is JObject o ? Math.Max(0, MeDto.Int(o, "count")) : 0;
    }

    /// <summary>
    /// Sends the contact form; the token goes along only for a player signed in online. <paramref name="meta"/> holds
    /// extra facts by name (version, platform); none on success.
    /// </summary>
    public static async Task<string?> Contact(string? category, string? name, string? email, string? subject, string? message, string? locale,
        IReadOnlyDictionary<string, object?>? meta)
    {
        var facts = new JObject();
        foreach (var (key, value) in meta ?? new Dictionary<string, object?>())
            facts[key] = value == null ? JValue.CreateNull() : JToken.FromObject(value);
        var body = new JObject
        {
            ["category"] = category,
            ["name"] = name,
            ["email"] = email,
            ["subject"] = subject,
            ["message"] = message,
            ["locale"] = locale,
            // Left empty by people; a form that fills it is a robot's.
            ["website"] = "",
            ["meta"] = facts,
        };
        var res = await TalvorHttp.Post("contact", body, auth: PlayerAccount.IsOnline);
        if (res.Ok) return null;
        if (res.Status == 429) return TalvorHttp.Loc("Trop d'envois. Patiente une minute avant de réessayer.", "Too many messages sent. Wait a minute before trying again.");
        return SocialJson.Err(res, TalvorHttp.Loc("Envoi impossible pour le moment.", "Sending unavailable right now."));
    }

}
