using System.Globalization;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>Lenient readers for the social answers and the shared French wording of their failures.</summary>
public static class SocialJson
{
    /// <summary>The member only when it is a JSON boolean, else def.</summary>
    public static bool Bool(JObject? o, string k, bool def = false) =>
        o?[k] is JValue { Type: JTokenType.Boolean } v ? (bool)v : def;

    /// <summary>A date member in UTC: a JSON date, or a text parsed with invariant rules as UTC; none otherwise.</summary>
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
                DateTime dt => dt.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(dt, DateTimeKind.Utc) : dt.ToUniversalTime(),
                _ => null,
            };
        }
        if (t.Type != JTokenType.String) return null;
        return DateTime.TryParse((string?)t, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed)
            ? parsed
            : null;
    }

    /// <summary>One French text for a failed social call: fixed texts for known failures, else the backend's, else the fallback.</summary>
    public static string Err(ApiResult res, string fallback)
    {
        if (res.Network) return "Serveur injoignable. Vérifie ta connexion.";
        if (res.Status == 429) return "Trop de requêtes. Patiente une minute.";
        if (res.Status == 401) return "Session expirée : reconnecte-toi.";
        var e = (res.Error ?? "").ToLowerInvariant();
        if (e.Contains("already in a guild", StringComparison.Ordinal)) return "Tu fais déjà partie d'une division.";
        if (e.Contains("guild is full", StringComparison.Ordinal)) return "Cette division est complète.";
        if (e.Contains("private", StringComparison.Ordinal)) return "Division privée : invitation requise.";
        if (e.Contains("no open squad", StringComparison.Ordinal)) return "Aucune division ouverte pour le moment.";
        if (e.Contains("already taken", StringComparison.Ordinal)) return "Nom ou tag déjà pris.";
        if (e.Contains("level", StringComparison.Ordinal) && e.Contains("required", StringComparison.Ordinal)) return "Niveau insuffisant pour rejoindre.";
        if (e.Contains("power", StringComparison.Ordinal) && e.Contains("required", StringComparison.Ordinal)) return "Puissance insuffisante pour rejoindre.";
        if (e.Contains("user not found", StringComparison.Ordinal) || e.Contains("utilisateur introuvable", StringComparison.Ordinal)) return "Joueur introuvable.";
        if (e.Contains("already friends", StringComparison.Ordinal)) return "Vous êtes déjà amis.";
        if (e.Contains("already", StringComparison.Ordinal) && e.Contains("request", StringComparison.Ordinal)) return "Demande déjà envoyée.";
        if (e.Contains("yourself", StringComparison.Ordinal)) return "Tu ne peux pas t'ajouter toi-même.";
        return string.IsNullOrEmpty(res.Error) ? fallback : res.Error;
    }
}
