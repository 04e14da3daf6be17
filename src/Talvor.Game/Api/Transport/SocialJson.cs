using System.Globalization;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The services' shared lenient readers (flags, optional numbers, dates, object lists), the shared French wording of their failures
/// and the "how long ago" text of their dates.
/// </summary>
public static class SocialJson
{
    /// <summary>The member only when it is a JSON boolean, else def.</summary>
    public static bool Bool(JObject? o, string k, bool def = false) =>
        o?[k] is JValue { Type: JTokenType.Boolean } v ? (bool)v : def;

    // Numbers past a type's range saturate: conversions from double clamp (NaN gives 0).

    /// <summary>A number member truncated toward zero and kept within 32 bits; none for a missing member or any other kind.</summary>
    public static int? OptInt(JObject? o, string k) =>
        o?[k] is JValue { Type: JTokenType.Integer or JTokenType.Float } ? MeDto.Int(o, k) : null;

    /// <summary>A number member truncated toward zero and kept within 64 bits; none for a missing member or any other kind.</summary>
    public static long? OptLong(JObject? o, string k) => o?[k] switch
    {
        JValue { Type: JTokenType.Integer, Value: long l } => l,
        JValue { Type: JTokenType.Integer or JTokenType.Float } v => (long)Math.Truncate((double)v),
        _ => null,
    };

    /// <summary>A JSON integer kept within 32 bits; none for any other kind, a number written with a fraction (12.0) included.</summary>
    public static int? WholeInt(JToken? t) =>
        t is JValue { Type: JTokenType.Integer } v ? (int)Math.Clamp((double)v, int.MinValue, int.MaxValue) : null;

    /// <summary>
    /// A date member in UTC: a JSON date value (local time when it has no zone), or a text parsed with invariant
    /// rules (UTC when it has no zone); none otherwise.
    /// </summary>
    public static DateTime? Date(JObject? o, string k)
    {
        var t = o?[k];
        if (t == null) return null;
        if (t.Type == JTokenType.Date)
        {
            var value = ((JValue)t).Value;
            return value switch
            {
                DateTimeOffset dto => dto.UtcDateTime,
                // A date value without a zone is local time.
                DateTime dt => dt.ToUniversalTime(),
                _ => null,
            };
        }
        if (t.Type != JTokenType.String) return null;
        return DateTime.TryParse((string?)t, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed)
            ? parsed
            : null;
    }

    /// <summary>The JSON objects of a list answer (the array itself, or its "data", else "items" array), in order; never null.</summary>
    public static List<JObject> List(JToken? data)
    {
        var list = new List<JObject>();
        var items = TalvorCollectionApi.Items(data, out _);
        if (items == null) return list;
        foreach (var element in items)
            if (element is JObject o) list.Add(o);
        return list;
    }

    /// <summary>
    /// How long ago a UTC time was, in upper case and the interface language: "À L'INSTANT", minutes, hours, "HIER",
    /// days, then the local date ("5 FÉVR. 2025", "5 FEB 2025"); the empty text without a time.
    /// </summary>
    public static string Ago(DateTime? when)
    {
        if (when == null) return "";
        var at = when.Value.Kind == DateTimeKind.Local ? when.Value.ToUniversalTime() : DateTime.SpecifyKind(when.Value, DateTimeKind.Utc);
        var span = ServiceClock.UtcNow - at;
        if (span.TotalMinutes < 1) return TalvorHttp.Loc("À L'INSTANT", "JUST NOW");
        if (span.TotalMinutes < 60) return Before(Whole(span.TotalMinutes), " MIN");
        if (span.TotalHours < 24) return Before(Whole(span.TotalHours), " H");
        if (span.TotalDays < 2) return TalvorHttp.Loc("HIER", "YESTERDAY");
        if (span.TotalDays < 7) return TalvorHttp.Loc("IL Y A " + Whole(span.TotalDays) + " J", Whole(span.TotalDays) + " D AGO");
        var local = at.ToLocalTime();
        return TalvorHttp.Loc(FrenchDate(local).ToUpperInvariant(), local.Day.ToString(CultureInfo.InvariantCulture) + " " + EnglishMonths[local.Month - 1] + " " + local.Year.ToString("0000", CultureInfo.InvariantCulture));
    }

    /// <summary>The social services' words for the backend's sentences, for a refusal without a code; tried in this order.</summary>
    public static readonly SentenceWords Sentences = new(
        new(SentenceWords.Holding("already in a guild"), "Tu fais déjà partie d'un cercle.", "You are already in a circle."),
        new(SentenceWords.Holding("guild is full"), "Ce cercle est complet.", "This circle is full."),
        new(SentenceWords.Holding("private"), "Cercle privé : invitation requise.", "Private circle: invitation required."),
        new(SentenceWords.Holding("no open squad"), "Aucun cercle ouvert pour le moment.", "No open circle right now."),
        new(SentenceWords.Holding("already taken"), "Nom ou tag déjà pris.", "Name or tag already taken."),
        new(SentenceWords.HoldingAll("level", "required"), "Niveau insuffisant pour rejoindre.", "Level too low to join."),
        new(SentenceWords.HoldingAll("power", "required"), "Puissance insuffisante pour rejoindre.", "Power too low to join."),
        new(SentenceWords.Holding("user not found", "utilisateur introuvable"), "Joueur introuvable.", "Player not found."),
        new(SentenceWords.Holding("already friends"), "Vous êtes déjà amis.", "You are already friends."),
        new(SentenceWords.HoldingAll("already", "request"), "Demande déjà envoyée.", "Request already sent."),
        new(SentenceWords.Holding("yourself"), "Tu ne peux pas t'ajouter toi-même.", "You cannot add yourself."));

    /// <summary>
    /// One text for a failed social call, in the interface language: fixed texts for no answer, 429 and 401, the
    /// game's words for the refusal's code, else its words for the backend's sentence, else the sentence as sent,
    /// else the fallback.
    /// </summary>
    public static string Err(ApiResult res, string fallback)
    {
        if (res.Network) return TalvorHttp.Loc("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");
        if (res.Status == 429) return TalvorHttp.Loc("Trop de requêtes. Patiente une minute.", "Too many requests. Wait a minute.");
        if (res.Status == 401) return TalvorHttp.Loc("Session expirée : reconnecte-toi.", "Session expired: log in again.");
        return Sentences.For(res) ?? res.ErrorOr(fallback);
    }

    /// <summary>French abbreviated month names, January first.</summary>
    internal static readonly string[] FrenchMonths = ["janv.", "févr.", "mars", "avr.", "mai", "juin", "juil.", "août", "sept.", "oct.", "nov.", "déc."];

    /// <summary>A date as "d MMM yyyy" in French (day without leading zero, abbreviated month, four-digit year).</summary>
    static string FrenchDate(DateTime d) =>
        d.Day.ToString(CultureInfo.InvariantCulture) + " " + FrenchMonths[d.Month - 1] + " " + d.Year.ToString("0000", CultureInfo.InvariantCulture);

    static readonly string[] EnglishMonths = ["JAN", "FEB", "MAR", "APR", "MAY", "JUN", "JUL", "AUG", "SEP", "OCT", "NOV", "DEC"];

    static string Before(string n, string unit) => TalvorHttp.Loc("IL Y A " + n + unit, n + unit + " AGO");

    static string Whole(double total) => ((long)Math.Truncate(total)).ToString(CultureInfo.InvariantCulture);
}
