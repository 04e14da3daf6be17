using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// Translating a text (a card's text) on the backend into the interface language or another one. Every translation
/// received is kept for the rest of the run, and whether the feature is available is asked once it can be known.
/// </summary>
public static class TalvorTranslateApi
{
    /// <summary>The longest text sent; a longer one is cut to this.</summary>
    public const int MaxChars = 8000;

    /// <summary>The translations received this run, under the target language, "|" and the text sent.</summary>
    internal static readonly Dictionary<string, string> Cache = new(StringComparer.Ordinal);

    static bool _statusKnown;
    static bool _available = true;

    /// <summary>Whether the service's state is known for the run: a status answered, or a 503.</summary>
    internal static bool StatusKnown => _statusKnown;

    /// <summary>"en" in an English interface, else "fr".</summary>
    public static string UiLang => HubSettings.IsEnglish ? "en" : "fr";

    /// <summary>
    /// Whether translating can work. Known once the backend answered (or refused with 503, after which it stays
    /// false); signed out it is false and nothing is remembered; a failed status request is asked again next time.
    /// </summary>
    public static async Task<bool> Available()
    {
        if (_statusKnown) return _available;
        if (!AuthTokenStore.HasAccessToken) return false;
        var res = await TalvorHttp.Get("translate/status");
        // a 503 learnt while the status was out is newer than the status
        if (res.Ok && res.Data is JObject o && !_statusKnown)
        {
            _statusKnown = true;
            _available = SocialJson.Bool(o, "available", true);
        }
        return _available;
    }

    /// <summary>A translation received this run, looked up with the text exactly as given.</summary>
    public static bool TryCached(string? text, string? targetLang, out string translated) =>
        Cache.TryGetValue(Key(targetLang, text), out translated!);

    /// <summary>
    /// The translation of a text (trimmed, cut to <see cref="MaxChars"/>) into a language (the interface's when none);
    /// exactly one of the two results is set.
    /// </summary>
    public static async Task<(string? Translation, string? Error)> Translate(string? text, string? targetLang)
    {
        targetLang ??= UiLang;
        var prepared = (text ?? "").Trim();
        if (prepared.Length == 0) return (null, HubLocale.T("Rien à traduire.", "Nothing to translate."));
        prepared = WholeCharacters.Cut(prepared, MaxChars);
        var key = Key(targetLang, prepared);
        if (Cache.TryGetValue(key, out var cached)) return (cached, null);
        if (!AuthTokenStore.HasAccessToken) return (null, HubLocale.T("Connecte-toi pour traduire.", "Sign in to translate."));

        var res = await TalvorHttp.Post("translate", new JObject { ["text"] = prepared, ["targetLang"] = targetLang });
        var data = res.Ok ? res.Data as JObject : null;
        var translation = MeDto.Str(data, "translatedText") ?? MeDto.Str(data?["data"] as JObject, "translatedText");
        if (!string.IsNullOrEmpty(translation))
        {
            Cache[key] = translation;
            return (translation, null);
        }
        return (null, Failure(res));
    }

    /// <summary>Forgets the availability and the translations, as at start-up (tests).</summary>
    internal static void Forget()
    {
        Cache.Clear();
        _statusKnown = false;
        _available = true;
    }

    static string Key(string? targetLang, string? text) => targetLang + "|" + text;

    /// <summary>The text of a call that gave no translation; a 503 also marks the feature unavailable for the run.</summary>
    static string Failure(ApiResult res)
    {
        if (res.Status == 503)
        {
            _statusKnown = true;
            _available = false;
            return res.Network ? Offline() : HubLocale.T("Traduction indisponible pour le moment.", "Translation unavailable right now.");
        }
        if (res.Network) return Offline();
        if (res.Status == 429) return HubLocale.T("Trop de traductions, attends une minute.", "Too many translations, wait a minute.");
        if (res.Ok) return HubLocale.T("Traduction vide.", "Empty translation.");
        if (string.IsNullOrEmpty(res.Error)) return HubLocale.T("Échec de la traduction.", "Translation failed.");
        return res.Error;
    }

    static string Offline() => HubLocale.T("Hors ligne : réessaie plus tard.", "Offline: try again later.");
}
