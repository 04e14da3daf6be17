using Newtonsoft.Json.Linq;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The signed-in account's settings as last seen (<see cref="Account"/>, <see cref="LastMe"/>), kept in
/// memory only, and the bilingual wording of failed account calls (<see cref="Err"/>).
/// </summary>
public static class TalvorProfileEditApi
{
    /// <summary>The cached account state; never null, "known" false until an account object was captured.</summary>
    public static AccountStateDto Account { get; private set; } = new();

    /// <summary>The last account object captured, or none.</summary>
    public static JObject? LastMe { get; private set; }

    /// <summary>Keeps an account object and the settings read from it; anything but an object is ignored.</summary>
    public static void Capture(JToken? data)
    {
        if (data is not JObject o) return;
        LastMe = o;
        Account = new AccountStateDto
        {
            known = true,
            emailVerified = SocialJson.Bool(o, "emailVerified"),
            twoFactorEnabled = SocialJson.Bool(o, "twoFactorEnabled"),
            locale = MeDto.Str(o, "locale"),
            email = MeDto.Str(o, "email"),
            privacy = ProfilePrivacyDto.From(o["settings"] as JObject),
        };
    }

    /// <summary>Back to the start state (sign-out).</summary>
    public static void Forget()
    {
        Account = new AccountStateDto();
        LastMe = null;
    }

    /// <summary>One player text for a failed account call; the fallback pair when the backend gave nothing readable.</summary>
    public static string Err(ApiResult res, string fr, string en)
    {
        var text = (res.Error ?? "").Trim();
        var e = text.ToLowerInvariant();
        if (res.Network) return HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");
        if (res.Status == 401 && e.Contains("session", StringComparison.Ordinal)) return text;
        if (res.Status == 429) return HubLocale.T("Trop d'essais. Patiente une minute.", "Too many tries. Wait a minute.");
        if (e.Contains("invalid 2fa", StringComparison.Ordinal) || e.Contains("invalid code", StringComparison.Ordinal))
            return HubLocale.T("Code incorrect. Vérifie l'application et réessaie.", "Wrong code. Check the app and try again.");
        if (e.Contains("2fa setup expired", StringComparison.Ordinal)) return HubLocale.T("L'activation a expiré : recommence.", "Setup expired: start again.");
        if (e.Contains("2fa already enabled", StringComparison.Ordinal)) return HubLocale.T("La double authentification est déjà active.", "Two-factor is already on.");
        if (e.Contains("2fa not enabled", StringComparison.Ordinal)) return HubLocale.T("La double authentification n'est pas active.", "Two-factor is not on.");
        if (e.Contains("invalid or expired", StringComparison.Ordinal)) return HubLocale.T("Ce code est invalide ou a expiré.", "This code is invalid or has expired.");
        if (e.Contains("already in use", StringComparison.Ordinal)) return HubLocale.T("E-mail ou pseudo déjà utilisé.", "E-mail or username already used.");
        if (e.Contains("cadre non débloqué", StringComparison.Ordinal)) return HubLocale.T("Ce cadre n'est pas encore débloqué.", "This frame is not unlocked yet.");
        if (e.Contains("cadre avatar inconnu", StringComparison.Ordinal)) return HubLocale.T("Cadre inconnu.", "Unknown frame.");
        if (e.Contains("déjà utilisé", StringComparison.Ordinal)) return HubLocale.T("Ce pseudo est déjà utilisé.", "This username is already taken.");
        if (e.Contains("déjà réclamée", StringComparison.Ordinal)) return HubLocale.T("Déjà réclamée.", "Already claimed.");
        if (res.Status == 413) return HubLocale.T("Fichier trop lourd (15 Mo max).", "File too big (15 MB max).");
        if (text.Length == 0 || text.StartsWith("HTTP ", StringComparison.Ordinal)) return HubLocale.T(fr, en);
        return text;
    }
}
