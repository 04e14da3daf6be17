using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Hub.Support;
using static TalvorTCG.Hub.Staff.AdminFieldNames;
using static TalvorTCG.Hub.Staff.AdminNumbers;

namespace TalvorTCG.Hub.Staff;

/// <summary>Record values in words: secrets masked, statuses named, long texts cut, players named by their name.</summary>
static class AdminReadable
{
    /// <summary>The text drawn, copied or logged in place of a secret's value.</summary>
    internal const string MaskedText = "•••• (masqué)";

    /// <summary>Record keys that are never editable, whatever their letter case.</summary>
    internal static readonly HashSet<string> SystemKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "id", "createdAt", "updatedAt", "deletedAt", "passwordHash", "password", "refreshToken", "twoFactorSecret",
        "emailVerifyToken", "resetToken", "resetTokenExpiresAt",
    };

    internal static readonly string[] SecretWords = { "password", "secret", "token" };
    internal static readonly string[] PlainNumberKeys = { "id", "pid", "number", "version", "year", "port" };
    internal static readonly Regex LongKey = new("(?i)description|content|body|message|text|note|bio|lore|quote|evidence|reason", RegexOptions.Compiled);
    internal const int ListedItems = 12;

    /// <summary>
    /// Whether a key holds another player's secret: its name holds "password", "secret" or "token" in any case (which
    /// every secret system key does). Its value is never drawn, copied, shown or logged.
    /// </summary>
    internal static bool IsSecret(string? key) =>
        key != null && !NotSecret.Contains(key) && SecretWords.Any(w => key.Contains(w, StringComparison.OrdinalIgnoreCase));

    // keys that hold a secret word and no secret: the rarity "secret rare" as a key of rates and counts
    internal static readonly HashSet<string> NotSecret = new(StringComparer.OrdinalIgnoreCase) { "SECRET_RARE", "secretRare" };

    /// <summary>A copy of a value with every secret member's value replaced by the masked text, at any depth.</summary>
    internal static JToken? WithoutSecrets(JToken? v)
    {
        switch (v)
        {
            case JObject o:
                var copy = new JObject();
                foreach (var p in o.Properties()) copy[p.Name] = IsSecret(p.Name) ? MaskedText : WithoutSecrets(p.Value);
                return copy;
            case JArray a:
                return new JArray(a.Select(WithoutSecrets));
            default:
                return v?.DeepClone();
        }
    }

    /// <summary>The French words of status values (whole value, exact case).</summary>
    internal static readonly Dictionary<string, string> StatusWords = new(StringComparer.Ordinal)
    {
        ["OPEN"] = "Ouvert",
        ["PAID"] = "Payé",
        ["USER"] = "Joueur",
        ["ADMIN"] = StaffRanks.Of("ADMIN")!.FrenchWord,
        ["DRAFT"] = "Brouillon",
        ["ACTIVE"] = "Actif",
        ["CLOSED"] = "Fermé",
        ["EXPIRED"] = "Expiré",
        ["PENDING"] = "En attente",
        ["INACTIVE"] = "Inactif",
        ["REFUNDED"] = "Remboursé",
        ["REJECTED"] = "Refusé",
        ["CANCELED"] = "Annulé",
        ["CANCELLED"] = "Annulé",
        ["APPROVED"] = "Accepté",
        ["RESOLVED"] = "Réglé",
        ["MODERATOR"] = StaffRanks.Of("MODERATOR")!.FrenchWord,
        ["PUBLISHED"] = "Publié",
        ["SCHEDULED"] = "Programmé",
        ["SUPER_ADMIN"] = StaffRanks.Of("SUPER_ADMIN")!.FrenchWord,

        // beyond the table's rows: the values the local realm's records carry
        ["PLAYER"] = "Joueur",
        ["NEW"] = "Nouveau",
        ["IN_PROGRESS"] = "En cours",
        ["REVIEWING"] = "En examen",
        ["REVIEWED"] = "Examiné",
        ["DISMISSED"] = "Classé",
        ["ARCHIVED"] = "Archivé",
        ["SPAM"] = "Indésirable",
        ["DAILY"] = "Quotidienne",
        ["WEEKLY"] = "Hebdomadaire",
        ["GOLD"] = "Or",
        ["SPIRIT_ORBS"] = "Orbes",
        ["ZUBRANE_GEMS"] = "Gemmes",
        ["OFFICIAL"] = "Officielle",
        ["CREATOR"] = "Créateur",
        ["DUEL_WON"] = "Duels gagnés",
        ["DUEL_PLAYED"] = "Duels joués",
        ["BOOSTER_OPENED"] = "Boosters ouverts",
        ["SIGNED_IN"] = "Connexions",
        ["COMMON"] = "Commune",
        ["SUPER_RARE"] = "Super rare",
        ["ULTRA_RARE"] = "Ultra rare",
        ["LEGENDARY"] = "Légendaire",
        ["SECRET_RARE"] = "Rare secrète",
        ["SINGLE_ELIMINATION"] = "Élimination directe",
        ["DOUBLE_ELIMINATION"] = "Double élimination",
        ["SWISS"] = "Rondes suisses",
        ["ROUND_ROBIN"] = "Toutes rondes",
        ["REGISTRATION"] = "Inscriptions",
        ["FINISHED"] = "Terminé",
        ["COMPLETED"] = "Terminé",
        ["READY"] = "Prêt",
        ["RP_SERVER"] = "Serveur de jeu de rôle",
        ["ORGANISATION"] = "Organisation",
        ["ORGANIZATION"] = "Organisation",
        ["STREAMER"] = "Streamer",
        ["PATCH_NOTE"] = "Notes de patch",
        ["DEV_NOTE"] = "Carnet de dev",
        ["NEWS"] = "Actualité",
        ["EVENT"] = "Événement",
        ["CURRENCY"] = "Monnaie",
        ["PROMOTION"] = "Promotion",
        ["BUNDLE"] = "Lot",
        ["BOOSTER"] = "Booster",
        ["COSMETIC"] = "Cosmétique",
        ["HOLO"] = "Holographique",
        ["STANDARD"] = "Standard",
        ["BUG"] = "Bug",
        ["ACCOUNT"] = "Compte",
        ["PAYMENT"] = "Paiement",
        ["OTHER"] = "Autre",
        ["FEEDBACK"] = "Avis",
        ["CHEATING"] = "Triche",
        ["HARASSMENT"] = "Harcèlement",
        ["INAPPROPRIATE"] = "Contenu inapproprié",
        ["WINDOWS"] = "Windows",
        ["LINUX"] = "Linux",
        ["MACOS"] = "macOS",
        ["STAFF"] = "Staff",
    };

    /// <summary>
    /// A ticket's category by the name the player's French ticket screen gives it ("SUPPORT" is its help category),
    /// in sentence case, as the rest of the console reads in both languages; none for a value that is no ticket category.
    /// </summary>
    internal static string? TicketCategory(string? v)
    {
        if (v == null || !HubSupportScreen.Cats.Contains(v, StringComparer.Ordinal)) return null;
        var label = HubSupportScreen.CatLabel(v, english: false);
        return label[0] + label[1..].ToLowerInvariant();
    }

    /// <summary>The French word of a status value, or none.</summary>
    internal static string? WordFr(string? v) =>
        v == null ? null : StatusWords.TryGetValue(v, out var w) ? w : ValueNames.TryGetValue(v, out var named) ? named : null;

    /// <summary>The label of a key; a dotted key reads as its prefix's label, " · " and its last part's.</summary>
    internal static string FieldLabel(string key)
    {
        var dot = key.LastIndexOf('.');
        var leaf = dot < 0 ? key : key[(dot + 1)..];
        var label = FieldNames.TryGetValue(leaf, out var named) ? named : Label(leaf);
        return dot < 0 ? label : FieldLabel(key[..dot]) + " · " + label;
    }

    /// <summary>Whether a text wants the tall input: long, several lines, or under a key for prose.</summary>
    internal static bool LongText(string key, string? v) =>
        v != null && (v.Length > 70 || v.Contains('\n')) || LongKey.IsMatch(key);

    /// <summary>The French text of a failed call.</summary>
    internal static string Err(ApiResult res)
    {
        if (res.Network) return "Hors ligne.";
        if (res.Status == 404) return "Introuvable (déjà supprimé ?).";
        if (res.Status == 403) return "Ton rôle ne permet pas cette action.";
        // the transport words a server fault for players; the staff read the server's own sentence
        if (res.Status >= 500 && ServerReason(res) is { } text) return text;
        if (!string.IsNullOrEmpty(res.Error)) return res.Error;
        return "Refusé (" + res.Status.ToString(CultureInfo.InvariantCulture) + ")";
    }

    /// <summary>The sentence a refusal's body gives as its "message", trimmed; none without one.</summary>
    internal static string? ServerReason(ApiResult res) => res.Data is JObject body ? Sentence(body["message"]) : null;

    /// <summary>A string value, trimmed, when it says something; none for any other value or a blank one.</summary>
    internal static string? Sentence(JToken? v) => v is JValue { Type: JTokenType.String } s && ((string?)s)?.Trim() is { Length: > 0 } text ? text : null;

    /// <summary>A value on several lines: an object a member a line, a list a bullet an item (twelve at most).</summary>
    internal static string Readable(JToken? v)
    {
        switch (v)
        {
            // a thing given by its name alone (a season) reads as that name, not as its one member
            case JObject o when NameAlone(o) is { } alone:
                return alone;
            case JObject o:
                return string.Join("\n", o.Properties().Select(p => FieldLabel(p.Name) + " : " + (PlayerName(o, p.Name) ?? ReadableValue(p.Name, p.Value))));
            case JArray a:
                if (a.Count == 0) return "aucun";
                var lines = a.Take(ListedItems).Select(i => "• " + ReadableValue(null, i)).ToList();
                if (a.Count > ListedItems) lines.Add("… et " + (a.Count - ListedItems).ToString(CultureInfo.InvariantCulture) + " de plus");
                return string.Join("\n", lines);
            default:
                return ReadableValue(null, v);
        }
    }

    /// <summary>A value on one line, read by its key: sizes, durations, percentages, dates and status words in French; a secret masked.</summary>
    internal static string ReadableValue(string? key, JToken? v)
    {
        if (IsSecret(key)) return MaskedText;
        if (v == null || v.Type == JTokenType.Null) return "—";
        if (v.Type == JTokenType.Boolean) return (bool)v ? "oui" : "non";
        if (key == "category" && v.Type == JTokenType.String && TicketCategory((string?)v) is { } category) return category;
        if (v.Type == JTokenType.String && WordFr((string?)v) is { } word) return word;
        var k = key ?? "";
        if (v.Type is JTokenType.Integer or JTokenType.Float && !PlainNumberKeys.Contains(k) && !k.EndsWith("Id", StringComparison.Ordinal))
        {
            var n = (double)v;
            if (k.EndsWith("Bytes", StringComparison.Ordinal) || k is "bytes" or "size") return Bytes(n);
            if (k.EndsWith("Sec", StringComparison.Ordinal) || k.EndsWith("Seconds", StringComparison.Ordinal)) return Duration(n);
            if (k.EndsWith("Ms", StringComparison.Ordinal)) return n < 1000 ? Spaced(n) + " ms" : Duration(n / 1000);
            if (k.EndsWith("Percent", StringComparison.Ordinal) || k.EndsWith("Pct", StringComparison.Ordinal)) return Pct(n);
            return Spaced(n);
        }
        if (LooksDate(v)) return LocalDate(v);
        if (v is JObject player && ReferenceName(player) is { } named) return named;
        if (v is JObject single && NameAlone(single) is { } alone) return alone;
        // a reward reads as what it gives
        if (v is JObject reward && reward["type"] is JValue { Type: JTokenType.String } && reward.ContainsKey("amount") && RewardWords(reward) is var gives && gives != "inchangée")
            return gives;
        if (v is JObject o) return Members(o);
        if (v is JArray a) return a.Count == 0 ? "aucun" : a.Count.ToString(CultureInfo.InvariantCulture) + " élément" + (a.Count >= 2 ? "s" : "");
        return Iso(v);
    }

    /// <summary>The name of a thing given by its name alone (a season's {"name": …}); none for any other object.</summary>
    internal static string? NameAlone(JObject o) => o.Count == 1 ? Sentence(o["name"] ?? o["label"] ?? o["title"]) : null;

    // an object's members on one line; a player's id reads as their name, the name then not said twice
    internal static string Members(JObject o)
    {
        var parts = new List<string>();
        string? who = null;
        foreach (var p in o.Properties())
        {
            var player = PlayerName(o, p.Name);
            if (player != null) who = player;
            else if (who != null && PlayerNameKeys.Contains(p.Name) && Sentence(p.Value) == who) continue;
            parts.Add(FieldLabel(p.Name).ToLowerInvariant() + " "
                + (IsSecret(p.Name) ? MaskedText : player ?? (p.Value is JArray ? "(…)" : ReadableValue(p.Name, p.Value))));
        }
        return string.Join("  ·  ", parts);
    }

    internal static readonly string[] PlayerIdKeys = { "userId", "playerId", "authorId", "reporterId", "targetUserId" };
    internal static readonly string[] PlayerNameKeys = { "displayName", "username", "authorName", "name" };

    /// <summary>The name of the player a record's id member points at, from the record's own name members; none for any other member.</summary>
    internal static string? PlayerName(JObject? record, string key)
    {
        if (record == null || !PlayerIdKeys.Contains(key, StringComparer.Ordinal)) return null;
        foreach (var k in PlayerNameKeys)
            if (Sentence(record[k]) is { } name) return name;
        return record["user"] is JObject user ? ReferenceName(user) : null;
    }

    /// <summary>A small object that points at a player (an id and a name, a role at most beside) read as the player's name.</summary>
    internal static string? ReferenceName(JObject o)
    {
        if (o.Count > 4 || (o["id"] ?? o["userId"]) is not JValue) return null;
        foreach (var k in PlayerNameKeys.Take(2))
            if (Sentence(o[k]) is { } name) return name;
        return null;
    }

    /// <summary>The reward types a form offers and their French names at the same positions.</summary>
    internal static readonly string?[] RewardTypes = { null, "GOLD", "SPIRIT_ORBS", "ZUBRANE_GEMS", "BOOSTER" };
    internal static readonly string[] RewardNames = { "Aucune", "Or", "Orbes", "Gemmes", "Booster" };

    /// <summary>A reward in the confirmation's words: "Or · 100", "Booster · 2", or "inchangée" for none.</summary>
    internal static string RewardWords(JToken? v) =>
        v is JObject { } o && o["type"] is { Type: not JTokenType.Null } t && Array.IndexOf(RewardTypes, ValText(t)) is var i and > 0
            ? RewardNames[i] + " · " + ValText(o["amount"])
            : "inchangée";

    /// <summary>A value's plain text: a date as ISO text, a scalar as written, anything else as none.</summary>
    internal static string Plain(JToken v) => v.Type == JTokenType.Date ? Iso(v) : (v as JValue)?.Value is { } raw ? Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "" : "";

    /// <summary>The text of a form value; none and JSON null read as empty.</summary>
    internal static string ValText(JToken? v) => v == null || v.Type == JTokenType.Null ? "" : v is JValue ? Plain(v) : v.ToString(Newtonsoft.Json.Formatting.None);
}
