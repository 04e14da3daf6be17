using Newtonsoft.Json.Linq;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// Everything the client changes on the signed-in account: profile and privacy (one patch), language, user name,
/// avatar and banner pictures, two-factor authentication and the Discord community rewards; the account's settings
/// as last seen (<see cref="Account"/>, <see cref="LastMe"/>), kept in memory only; and the bilingual wording of
/// failed account calls (<see cref="Err"/>). Failures come back as texts in the interface language, never thrown.
/// The two-factor secret and the codes sent are never logged or stored: they live only in the values returned.
/// </summary>
public static class TalvorProfileEditApi
{
    /// <summary>The largest picture sent (15 MB); one byte more is refused without a call.</summary>
    public const int MaxUploadBytes = 15 * 1024 * 1024;

    public const int UsernameMin = 3;
    public const int UsernameMax = 32;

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

    /// <summary>3 to 32 ASCII letters, digits, "_" or "-"; nothing is trimmed, so a leading space fails.</summary>
    public static bool ValidUsername(string? u)
    {
        if (string.IsNullOrEmpty(u) || u.Length < UsernameMin || u.Length > UsernameMax) return false;
        foreach (var c in u)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        return true;
    }

    /// <summary>The content type of a picture by its extension (after the last period of the last path segment); PNG by default.</summary>
    public static string MimeOf(string? fileName)
    {
        var name = fileName ?? "";
        var segment = name[(name.LastIndexOfAny(['/', '\\']) + 1)..];
        var dot = segment.LastIndexOf('.');
        var extension = dot < 0 ? "" : segment[dot..].ToLowerInvariant();
        return extension switch
        {
            ".jpg" or ".jpeg" or ".jfif" => "image/jpeg",
            ".webp" => "image/webp",
            ".gif" => "image/gif",
            _ => "image/png",
        };
    }

    /// <summary>
    /// Sends changed profile or privacy members; the account object answered is kept everywhere (settings, stored
    /// profile, player account). An empty change answers <see cref="LastMe"/> without a call.
    /// </summary>
    public static async Task<(JObject? Me, string? Error)> Patch(JObject? body)
    {
        if (body == null || !body.HasValues) return (LastMe, null);
        if (!AuthTokenStore.HasAccessToken) return (null, NoSession("Enregistrement impossible.", "Could not save."));
        var session = AuthTokenStore.Ends;
        var res = await TalvorHttp.Patch("users/me", body);
        if (!res.Ok) return (null, Err(res, "Enregistrement impossible.", "Could not save."));
        // signed out while it was saved: the answer belongs to a session that is gone
        if (AuthTokenStore.EndedSince(session, "a profile save")) return (null, NoSession("Enregistrement impossible.", "Could not save."));
        Capture(res.Data);
        if (MeDto.FromJson(res.Data) is { } me)
        {
            AuthTokenStore.SaveProfile(me);
            PlayerAccount.Apply(me);
        }
        return (res.Data as JObject, null);
    }

    /// <summary>Sends the interface language to the account; nothing is sent for a guest, offline or without a token.</summary>
    public static async Task<string?> SyncLocale(string? locale)
    {
        if (!PlayerAccount.IsOnline || !AuthTokenStore.HasAccessToken) return null;
        var res = await TalvorHttp.Patch("users/me", new JObject { ["locale"] = locale });
        if (!res.Ok) return Err(res, "Langue du compte non synchronisée.", "Account language not synced.");
        Account.locale = locale;
        return null;
    }

    /// <summary>Changes the user name (trimmed; screens check <see cref="ValidUsername"/> first) and follows it on the held account.</summary>
    public static async Task<(string? Username, string? Error)> ChangeUsername(string? username)
    {
        var trimmed = (username ?? "").Trim();
        if (!AuthTokenStore.HasAccessToken) return (null, NoSession("Pseudo refusé.", "Username refused."));
        var session = AuthTokenStore.Ends;
        var res = await TalvorHttp.Patch("users/me/username", new JObject { ["username"] = trimmed });
        if (!res.Ok) return (null, Err(res, "Pseudo refusé.", "Username refused."));
        if (AuthTokenStore.EndedSince(session, "a user name change")) return (null, NoSession("Pseudo refusé.", "Username refused."));
        var answer = res.Data as JObject;
        var name = MeDto.Str(answer, "username") ?? trimmed;
        var shown = MeDto.Str(answer, "displayName");
        if (PlayerAccount.Me is { } me)
        {
            me.username = name;
            if (!string.IsNullOrEmpty(shown)) me.displayName = shown;
            AuthTokenStore.SaveProfile(me);
            PlayerAccount.Apply(me);
        }
        return (name, null);
    }

    /// <summary>The character and faction pictures and the frames the player may wear.</summary>
    public static async Task<(AvatarOptionsDto? Options, string? Error)> AvatarOptions()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, NoSession("Cosmétiques indisponibles.", "Cosmetics unavailable."));
        var res = await TalvorHttp.Get("users/me/avatar-options");
        if (!res.Ok || res.Data is not JObject o) return (null, Err(res, "Cosmétiques indisponibles.", "Cosmetics unavailable."));
        var options = new AvatarOptionsDto();
        ReadCards(o["characters"] as JArray, options.characters);
        ReadCards(o["factions"] as JArray, options.factions);
        if (o["frames"] is JArray frames)
            foreach (var element in frames)
                if (AvatarFrameDto.Parse(element) is { } frame) options.frames.Add(frame);
        return (options, null);
    }

    /// <summary>Sends an avatar picture; the answer is its address (the profile changes only when a patch sends it).</summary>
    public static Task<(string? Url, string? Error)> UploadAvatar(byte[]? bytes, string? fileName, string? mime) =>
        Upload("uploads/avatar", bytes, fileName, mime);

    /// <summary>Sends a banner picture; the answer is its address.</summary>
    public static Task<(string? Url, string? Error)> UploadBanner(byte[]? bytes, string? fileName, string? mime) =>
        Upload("uploads/banner", bytes, fileName, mime);

    /// <summary>
    /// Starts a two-factor activation: the shared secret and its provisioning address, both only to be shown to the
    /// player (never stored, never logged).
    /// </summary>
    public static async Task<(string? Secret, string? OtpauthUrl, string? Error)> TwoFactorInit()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, null, NoSession("Activation impossible.", "Could not start."));
        var res = await TalvorHttp.Post("auth/2fa/init");
        if (!res.Ok || res.Data is not JObject o) return (null, null, Err(res, "Activation impossible.", "Could not start."));
        var secret = MeDto.Str(o, "secret");
        if (string.IsNullOrEmpty(secret)) return (null, null, HubLocale.T("Aucun secret reçu.", "No secret received."));
        return (secret, MeDto.Str(o, "otpauthUrl"), null);
    }

    /// <summary>Confirms the activation with a code of the authenticator (trimmed, sent as typed).</summary>
    public static Task<string?> TwoFactorSetup(string? code) => TwoFactorSwitch("auth/2fa/setup", code, on: true);

    /// <summary>Turns two-factor authentication off with the account's password and a current code.</summary>
    public static Task<string?> TwoFactorDisable(string? password, string? code) => TwoFactorSwitch("auth/2fa/disable", code, on: false, password);

    /// <summary>The state of the Discord community rewards.</summary>
    public static async Task<(DiscordRewardsDto? Status, string? Error)> DiscordStatus()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, NoSession("Récompenses Discord indisponibles.", "Discord rewards unavailable."));
        var res = await TalvorHttp.Get("discord-rewards/status");
        if (!res.Ok || res.Data is not JObject o) return (null, Err(res, "Récompenses Discord indisponibles.", "Discord rewards unavailable."));
        return (DiscordRewardsDto.Parse(o), null);
    }

    /// <summary>Claims the reward for joining the community server; the names of the boosters granted.</summary>
    public static Task<(List<string>? Boosters, string? Error)> ClaimJoin() => Claim("discord-rewards/claim-join", null);

    /// <summary>Claims the weekly tag reward for the chosen booster types, sent in order.</summary>
    public static Task<(List<string>? Boosters, string? Error)> ClaimWeekly(IEnumerable<string?>? boosterTypeIds) =>
        Claim("discord-rewards/claim-tag-weekly", new JObject { ["boosterTypeIds"] = new JArray((boosterTypeIds ?? []).Select(id => (JToken?)id ?? JValue.CreateNull())) });

    /// <summary>Back to the start state (sign-out).</summary>
    public static void Forget()
    {
        Account = new AccountStateDto();
        LastMe = null;
    }

    /// <summary>The account's words for the backend's sentences, for a refusal without a code; tried in this order.</summary>
    public static readonly SentenceWords Sentences = new(
        new(SentenceWords.Holding("invalid 2fa", "invalid code"), "Code incorrect. Vérifie l'application et réessaie.", "Wrong code. Check the app and try again."),
        new(SentenceWords.Holding("2fa setup expired"), "L'activation a expiré : recommence.", "Setup expired: start again."),
        new(SentenceWords.Holding("2fa already enabled"), "La double authentification est déjà active.", "Two-factor is already on."),
        new(SentenceWords.Holding("2fa not enabled"), "La double authentification n'est pas active.", "Two-factor is not on."),
        new(SentenceWords.Holding("invalid or expired"), "Ce code est invalide ou a expiré.", "This code is invalid or has expired."),
        new(SentenceWords.Holding("already in use"), "E-mail ou pseudo déjà utilisé.", "E-mail or username already used."),
        new(SentenceWords.Holding("cadre non débloqué"), "Ce cadre n'est pas encore débloqué.", "This frame is not unlocked yet."),
        new(SentenceWords.Holding("cadre avatar inconnu"), "Cadre inconnu.", "Unknown frame."),
        new(SentenceWords.Holding("déjà utilisé"), "Ce pseudo est déjà utilisé.", "This username is already taken."),
        new(SentenceWords.Holding("déjà réclamée"), "Déjà réclamée.", "Already claimed."));

    /// <summary>
    /// One player text for a failed account call: fixed texts for no answer, an ended session's own sentence, 429 and
    /// 413, the game's words for the refusal's code, else its words for the backend's sentence, else the sentence as
    /// sent; the fallback pair when the backend gave nothing readable (no sentence, or the transport's bare status).
    /// </summary>
    public static string Err(ApiResult res, string fr, string en)
    {
        var text = (res.Error ?? "").Trim();
        if (res.Network) return HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");
        if (res.Status == 429) return HubLocale.T("Trop d'essais. Patiente une minute.", "Too many tries. Wait a minute.");
        if (RefusalWords.Of(res) is { } words) return words;
        // an ended session's sentence is shown as sent, whatever else it mentions
        if (res.Status == 401 && text.Contains("session", StringComparison.OrdinalIgnoreCase)) return text;
        if (Sentences.Of(text) is { } said) return said;
        if (res.Status == 413) return HubLocale.T("Fichier trop lourd (15 Mo max).", "File too big (15 MB max).");
        return text.Length == 0 || text.StartsWith("HTTP ", StringComparison.Ordinal) ? HubLocale.T(fr, en) : text;
    }

    /// <summary>The file name sent for a picture given without one.</summary>
    const string UnnamedPicture = "picture";

    /// <summary>The shared body of the picture uploads: size checks without a call, one refresh on 401, the address answered.</summary>
    static async Task<(string? Url, string? Error)> Upload(string route, byte[]? bytes, string? fileName, string? mime)
    {
        if (bytes == null || bytes.Length == 0) return (null, HubLocale.T("Fichier vide.", "Empty file."));
        if (bytes.Length > MaxUploadBytes) return (null, HubLocale.T("Fichier trop lourd (15 Mo max).", "File too big (15 MB max)."));
        if (!AuthTokenStore.HasAccessToken) return (null, NoSession("Envoi refusé.", "Upload refused."));
        // The form needs a file name: a blank one would fail the request before it is sent.
        var name = string.IsNullOrWhiteSpace(fileName) ? UnnamedPicture : fileName;
        var res = await TalvorHttp.Upload(route, bytes, name, mime ?? MimeOf(name), allowRefresh: true);
        if (!res.Ok) return (null, Err(res, "Envoi refusé.", "Upload refused."));
        var url = res.Data switch
        {
            JObject o => MeDto.Str(o, "url"),
            JValue { Type: JTokenType.String } v => (string?)v,
            _ => null,
        };
        if (string.IsNullOrEmpty(url)) return (null, HubLocale.T("Le serveur n'a pas renvoyé d'adresse.", "The server sent no address."));
        return (url, null);
    }

    /// <summary>Turns two-factor authentication on or off with a code; the cached state follows on success.</summary>
    static async Task<string?> TwoFactorSwitch(string path, string? code, bool on, string? password = null)
    {
        if (!AuthTokenStore.HasAccessToken) return NoSession("Code refusé.", "Code refused.");
        var body = new JObject { ["code"] = (code ?? "").Trim() };
        if (password != null) body["password"] = password;
        var res = await TalvorHttp.Post(path, body);
        if (!res.Ok) return Err(res, "Code refusé.", "Code refused.");
        Account.twoFactorEnabled = on;
        Account.known = true;
        return null;
    }

    static async Task<(List<string>? Boosters, string? Error)> Claim(string path, JObject? body)
    {
        if (!AuthTokenStore.HasAccessToken) return (null, NoSession("Récompense refusée.", "Reward refused."));
        var res = await TalvorHttp.Post(path, body);
        return res.Ok ? (BoosterNames(res.Data), null) : (null, Err(res, "Récompense refusée.", "Reward refused."));
    }

    /// <summary>One card record per object of the array, appended in order; nothing for none.</summary>
    static void ReadCards(JArray? a, List<AvatarCardDto> into)
    {
        if (a == null) return;
        foreach (var element in a)
            if (AvatarCardDto.Parse(element) is { } card) into.Add(card);
    }

    /// <summary>The names of the boosters a claim granted: "Booster" for a nameless one, non-objects skipped.</summary>
    static List<string> BoosterNames(JToken? data)
    {
        var names = new List<string>();
        if (data is not JObject o || o["boosters"] is not JArray boosters) return names;
        foreach (var element in boosters)
            if (element is JObject b) names.Add(MeDto.Str(b, "name") is { Length: > 0 } name ? name : "Booster");
        return names;
    }

    /// <summary>Without a stored token the call is not made: the player gets what the backend's refusal would say.</summary>
    static string NoSession(string fr, string en) =>
        Err(new ApiResult(false, 401, null, TalvorHttp.ErrorMessage(null, 401), false), fr, en);
}
