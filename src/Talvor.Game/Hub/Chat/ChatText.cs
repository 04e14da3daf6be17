using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.HubGameChat;

namespace TalvorTCG.Hub.Chat;

/// <summary>
/// The chat's texts: authors, times and day labels of messages, replies and mentions written in the message text
/// itself (a first line "↪ name : quote", and "@username"), and the composer's small edits.
/// </summary>
public static class ChatText
{
    static readonly string[] FrenchDays = { "DIMANCHE", "LUNDI", "MARDI", "MERCREDI", "JEUDI", "VENDREDI", "SAMEDI" };

    static readonly string[] EnglishDays = { "SUNDAY", "MONDAY", "TUESDAY", "WEDNESDAY", "THURSDAY", "FRIDAY", "SATURDAY" };

    static readonly string[] FrenchMonths = { "JANVIER", "FÉVRIER", "MARS", "AVRIL", "MAI", "JUIN", "JUILLET", "AOÛT", "SEPTEMBRE", "OCTOBRE", "NOVEMBRE", "DÉCEMBRE" };

    static readonly string[] EnglishMonths = { "JANUARY", "FEBRUARY", "MARCH", "APRIL", "MAY", "JUNE", "JULY", "AUGUST", "SEPTEMBER", "OCTOBER", "NOVEMBER", "DECEMBER" };

    /// <summary>Player text for the rich-text renderer, as typed: a zero-width space after every "&lt;".</summary>
    public static string Escape(string? s) => PlayerText.AsTyped(s);

    /// <summary>The name shown for a message, and its author's id.</summary>
    public static string AuthorOf(JObject m, out string? uid)
    {
        var user = m["user"] as JObject;
        uid = Str(m["userId"]) ?? Str(user?["id"]);
        if (user != null)
        {
            if (Str(user["displayName"]) is { Length: > 0 } shown) return shown;
            if (Str(user["username"]) is { } name) return name;
        }
        return Str(m["senderUsername"]) ?? "Joueur";
    }

    /// <summary>The message's time in local time; false without "createdAt" or with a text that is not a date.</summary>
    public static bool TryTime(JObject m, out DateTime local)
    {
        local = DateTime.MinValue;
        var at = m["createdAt"];
        if (at == null || at.Type == JTokenType.Null) return false;
        DateTimeOffset when;
        if (at.Type == JTokenType.Date && at is JValue { Value: DateTime typed })
            when = typed.Kind == DateTimeKind.Unspecified ? new DateTimeOffset(typed, TimeSpan.Zero) : new DateTimeOffset(typed.ToUniversalTime());
        else if (at.Type == JTokenType.Date && at is JValue { Value: DateTimeOffset offset })
            when = offset;
        else if (!DateTimeOffset.TryParse(Convert.ToString(((JValue)at).Value, CultureInfo.InvariantCulture), CultureInfo.InvariantCulture,
                     DateTimeStyles.AssumeUniversal, out when))
            return false;
        local = when.ToLocalTime().DateTime;
        return true;
    }

    /// <summary>The day separator's label: today, yesterday, else the weekday, day and month in the game's language.</summary>
    public static string DayLabel(DateTime at)
    {
        var today = Today();
        if (at.Date == today) return HubLocale.T("AUJOURD'HUI", "TODAY");
        if (at.Date == today.AddDays(-1)) return HubLocale.T("HIER", "YESTERDAY");
        var english = HubSettings.IsEnglish;
        var day = (english ? EnglishDays : FrenchDays)[(int)at.DayOfWeek];
        var month = (english ? EnglishMonths : FrenchMonths)[at.Month - 1];
        return day + " " + at.Day.ToString(CultureInfo.InvariantCulture) + " " + month;
    }

    internal static JArray? Items(JToken? data) => data as JArray ?? (data as JObject)?["data"] as JArray ?? (data as JObject)?["items"] as JArray;

    internal static string? Str(JToken? t) => t is JValue { Type: not JTokenType.Null } v ? Convert.ToString(v.Value, CultureInfo.InvariantCulture) : null;

    internal static string IdOf(JToken m) => Str((m as JObject)?["id"]) ?? "";

    internal static DateTime Today() => ServiceClock.UtcNow.ToLocalTime().Date;

    public const int MaxOutgoing = 2000;

    public const int MaxQuote = 120;

    internal const string MentionColor = "<color=#e0313f>";

    public static readonly Regex MentionRe = new(@"@([A-Za-z0-9_-]{3,32})\b", RegexOptions.Compiled);

    public static readonly Regex ReplyRe = new(@"^↪\s*([^\s:]{1,40})\s*:\s?(.*)$", RegexOptions.Compiled | RegexOptions.Singleline);

    /// <summary>A message's text as quoted: on one line, trimmed, its first 117 characters and "…" past 120.</summary>
    public static string Quote(string? text)
    {
        var one = (text ?? "").Replace("\n", " ", StringComparison.Ordinal).Trim();
        return one.Length > MaxQuote ? one[..117] + "…" : one;
    }

    /// <summary>A reply's content: "↪ who : quote", a line break and the text, cut to 2000 characters; the text alone without a reply.</summary>
    public static string Outgoing(string? who, string? quote, string text)
    {
        if (who == null) return text;
        var all = "↪ " + who + " : " + quote + "\n" + text;
        return all.Length > MaxOutgoing ? all[..MaxOutgoing] : all;
    }

    public static string SplitReply(string? content, JArray? shown, out string? who, out string? quote)
    {
        who = quote = null;
        content ??= "";
        if (content.Length == 0 || !content.StartsWith('↪')) return content;
        var m = ReplyRe.Match(content);
        if (!m.Success) return content;
        who = m.Groups[1].Value;
        var rest = m.Groups[2].Value;
        var br = rest.IndexOf('\n', StringComparison.Ordinal);
        if (br >= 0)
        {
            quote = rest[..br].Trim();
            return rest[(br + 1)..].TrimStart();
        }
        string? best = null;
        foreach (var s in (shown ?? new JArray()).OfType<JObject>())
        {
            if (!string.Equals(Str((s["user"] as JObject)?["username"]), who, StringComparison.OrdinalIgnoreCase)) continue;
            var said = (Str(s["content"]) ?? "").Trim();
            if (said.Length == 0 || said.StartsWith('↪') || !rest.StartsWith(said, StringComparison.Ordinal)) continue;
            if (best == null || said.Length > best.Length) best = said;
        }
        if (best != null)
        {
            quote = best;
            return rest[best.Length..].TrimStart();
        }
        var cut = rest.IndexOf('…', StringComparison.Ordinal);
        if (cut > 0)
        {
            quote = rest[..cut].Trim() + "…";
            return rest[(cut + 1)..].TrimStart();
        }
        return rest;
    }

    /// <summary>Whether a content mentions the signed-in player (case ignored).</summary>
    public static bool PingsMe(string? content)
    {
        var me = PlayerAccount.Me?.username;
        if (string.IsNullOrEmpty(me) || string.IsNullOrEmpty(content)) return false;
        return MentionRe.Matches(content).Any(m => string.Equals(m.Groups[1].Value, me, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Player text escaped for the rich-text renderer, every mention in red bold and the player's own underlined.</summary>
    public static string WithMentions(string? text)
    {
        var me = PlayerAccount.Me?.username;
        return MentionRe.Replace(Escape(text), m => !string.IsNullOrEmpty(me) && string.Equals(m.Groups[1].Value, me, StringComparison.OrdinalIgnoreCase)
            ? MentionColor + "<b><u>" + m.Value + "</u></b></color>"
            : MentionColor + "<b>" + m.Value + "</b></color>");
    }

    /// <summary>A text with "@username " added (after a space when it ends in a word), or unchanged when it holds it already.</summary>
    public static string WithMention(string? text, string username)
    {
        var t = text ?? "";
        var tag = "@" + username + " ";
        if (t.Contains(tag, StringComparison.Ordinal)) return t;
        if (t.Length > 0 && !t.EndsWith(' ')) t += " ";
        return t + tag;
    }

    /// <summary>The partial name after an "@" being typed at the end of a text; none when there is no such mention.</summary>
    public static string? TypedMention(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var at = text.LastIndexOf('@');
        if (at < 0 || at > 0 && !char.IsWhiteSpace(text[at - 1])) return null;
        var q = text[(at + 1)..];
        return q.Length <= 32 && !q.Contains(' ', StringComparison.Ordinal) ? q : null;
    }

    /// <summary>A text with its last "@" and what follows replaced by "@username ".</summary>
    public static string Picked(string? text, string username)
    {
        var t = text ?? "";
        var at = t.LastIndexOf('@');
        if (at >= 0) t = t[..at];
        return t + "@" + username + " ";
    }

    /// <summary>The composer's text with an "@" added: after a space, or in an empty text, as is; after a word, with a space first.</summary>
    public static string WithAt(string? text)
    {
        var t = text ?? "";
        var add = t.Length == 0 || char.IsWhiteSpace(t[^1]) ? "@" : " @";
        return t.Length + add.Length > MaxMessageLength ? t : t + add;
    }

    /// <summary>How long ago a local time was: just now, minutes, hours, else its day and month.</summary>
    public static string SinceLabel(DateTime at)
    {
        var span = Now() - at;
        if (span.TotalMinutes < 1) return HubLocale.T("à l'instant", "just now");
        if (span.TotalMinutes < 60)
        {
            var m = ((int)span.TotalMinutes).ToString(CultureInfo.InvariantCulture);
            return HubLocale.T("il y a " + m + " min", m + " min ago");
        }
        if (span.TotalHours < 24)
        {
            var h = ((int)span.TotalHours).ToString(CultureInfo.InvariantCulture);
            return HubLocale.T("il y a " + h + " h", h + " h ago");
        }
        return at.ToString("dd/MM", CultureInfo.InvariantCulture);
    }

    internal static DateTime Now() => ServiceClock.UtcNow.ToLocalTime();

    /// <summary>A tab's unread count: the number, or "99+" from 100 on.</summary>
    public static string UnreadText(int unread) => unread >= 100 ? "99+" : unread.ToString(CultureInfo.InvariantCulture);
}
