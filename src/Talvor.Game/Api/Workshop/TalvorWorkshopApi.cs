using System.Globalization;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;

namespace TalvorTCG.Api;

/// <summary>
/// The workshop, where players forge their own cards: the player's creations, the factions, forging, editing,
/// illustration uploads, rerolls, sharing, moderation and deletion, and (in the other half of this class) the
/// card assistant Trebosk. Failures come back as French texts, never thrown.
/// </summary>
public static partial class TalvorWorkshopApi
{
    /// <summary>The largest illustration sent (15 MiB); one byte more is refused without a call.</summary>
    public const int MaxArtBytes = 15 * 1024 * 1024;

    /// <summary>Skills a card carries at most.</summary>
    public const int MaxSkills = 3;

    /// <summary>The fixed start of every reroll seed; the rest is the time in ticks.</summary>
    public const string RerollLabel = "atelier";

    /// <summary>The skill kinds the backend knows; any other is sent as "ACTIVE".</summary>
    public static readonly IReadOnlyList<string> SkillTypes = ["PASSIVE", "ACTIVE", "CONTINUOUS", "TRIGGER"];

    /// <summary>The player's creations, in the backend's order.</summary>
    public static async Task<(List<WorkshopCardDto>? Cards, string? Error)> Mine()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
        var res = await TalvorHttp.Get("cards?mine=true&limit=100&page=1");
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Créations indisponibles.", "Creations unavailable.")));
        return (SocialJson.List(res.Data).Select(WorkshopCardDto.Parse).ToList(), null);
    }

    /// <summary>The factions a card may take (public); loaded once, then answered from memory. None on failure.</summary>
    public static async Task<List<FactionDto>?> Factions()
    {
        if (_factions != null) return _factions;
        var res = await TalvorHttp.Get("cards/meta/factions", auth: false);
        if (!res.Ok) return null;
        _factions = SocialJson.List(res.Data).Select(FactionDto.Parse).ToList();
        return _factions;
    }

    /// <summary>Forges a new card from the request; the backend generates the rest.</summary>
    public static async Task<(WorkshopCardDto? Card, string? Error)> Forge(ForgeRequest? r)
    {
        r ??= new ForgeRequest();
        var body = new JObject
        {
            ["name"] = (r.name ?? "").Trim(),
            ["type"] = r.type,
            ["archetype"] = r.archetype,
            ["autoGenerate"] = true,
            ["forceRarity"] = false,
        };
        if (!string.IsNullOrWhiteSpace(r.concept)) body["concept"] = r.concept.Trim();
        if (!string.IsNullOrEmpty(r.subtype)) body["subtype"] = r.subtype;
        if (!string.IsNullOrEmpty(r.factionId)) body["factionId"] = r.factionId;
        if (!string.IsNullOrEmpty(r.seed)) body["seed"] = r.seed;
        var res = await TalvorHttp.Post("cards/workshop", body);
        if (!res.Ok) return (null, Err(res, TalvorHttp.Loc("La forge a échoué.", "The forge failed.")));
        return res.Data is JObject o ? (WorkshopCardDto.Parse(o), null) : (null, TalvorHttp.Loc("Réponse inattendue du serveur.", "Unexpected answer from the server."));
    }

    /// <summary>Shows the card to other players.</summary>
    public static async Task<string?> Share(string? id) => Simple(await TalvorHttp.Post(CardPath(id) + "/share"), TalvorHttp.Loc("Partage impossible.", "Could not share."));

    /// <summary>Takes a shared card back.</summary>
    public static async Task<string?> Unshare(string? id) => Simple(await TalvorHttp.Post(CardPath(id) + "/unshare"), TalvorHttp.Loc("Action impossible.", "Action failed."));

    /// <summary>Sends the card to moderation; an approved card becomes official.</summary>
    public static async Task<string?> Submit(string? id) => Simple(await TalvorHttp.Post(CardPath(id) + "/submit"), TalvorHttp.Loc("Envoi impossible.", "Could not send."));

    public static async Task<string?> Delete(string? id) => Simple(await TalvorHttp.Delete(CardPath(id)), TalvorHttp.Loc("Suppression impossible.", "Could not delete."));

    /// <summary>Generates the card's content again, with a new seed each time.</summary>
    public static async Task<string?> Reroll(string? id)
    {
        var seed = RerollLabel + "-" + ServiceClock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        return Simple(await TalvorHttp.Post(CardPath(id) + "/regenerate", new JObject { ["field"] = "all", ["seed"] = seed }), TalvorHttp.Loc("Relance impossible.", "Could not reroll."));
    }

    /// <summary>
    /// Applies the player's changes; the card answered, or neither card nor error when the answer holds no card
    /// (the change is taken as done).
    /// </summary>
    public static async Task<(WorkshopCardDto? Card, string? Error)> Update(string? id, WorkshopEdit? e)
    {
        e ??= new WorkshopEdit();
        var body = new JObject { ["autoGenerate"] = false };
        if (!string.IsNullOrWhiteSpace(e.name)) body["name"] = e.name.Trim();
        if (e.description != null) body["description"] = e.description.Trim();
        if (e.quote != null) body["quote"] = e.quote.Trim();
        if (!string.IsNullOrWhiteSpace(e.illustrationUrl)) body["illustrationUrl"] = e.illustrationUrl.Trim();
        if (e.skills is { Count: > 0 }) body["skills"] = SkillsJson(e.skills);
        var res = await TalvorHttp.Patch(CardPath(id), body);
        if (!res.Ok) return (null, Err(res, TalvorHttp.Loc("Modification impossible.", "Could not edit.")));
        return (res.Data is JObject o ? WorkshopCardDto.Parse(o) : null, null);
    }

    /// <summary>Sends an illustration; the answer is its address, which an <see cref="Update"/> then puts on the card.</summary>
    public static async Task<(string? Url, string? Error)> UploadArt(byte[]? bytes, string? fileName, string? mime)
    {
        if (bytes == null || bytes.Length == 0) return (null, TalvorHttp.Loc("Fichier vide.", "Empty file."));
        if (bytes.Length > MaxArtBytes) return (null, TalvorHttp.Loc("Image trop lourde (15 Mo au maximum).", "Image too big (15 MB at most)."));
        // The form needs a file name: a blank one would fail the request before it is sent.
        var name = string.IsNullOrWhiteSpace(fileName) ? UnnamedArt : fileName;
        var res = await TalvorHttp.Upload("uploads/card-art", bytes, name, mime ?? TalvorProfileEditApi.MimeOf(name), allowRefresh: true);
        if (!res.Ok) return (null, Err(res, TalvorHttp.Loc("Envoi de l'image refusé.", "Image upload refused.")));
        var url = res.Data switch
        {
            JObject o => MeDto.Str(o, "url"),
            JValue { Type: JTokenType.String } v => (string?)v,
            _ => null,
        };
        return string.IsNullOrEmpty(url) ? (null, TalvorHttp.Loc("Le serveur n'a pas renvoyé d'adresse.", "The server returned no address.")) : (url, null);
    }

    /// <summary>
    /// The skills as the backend takes them: the first three with a name and a description, both trimmed, each
    /// typed with a known kind (upper case) or "ACTIVE".
    /// </summary>
    public static JArray SkillsJson(IEnumerable<SkillDto?>? skills)
    {
        var written = new JArray();
        foreach (var s in skills ?? [])
        {
            if (written.Count == MaxSkills) break;
            if (s == null || string.IsNullOrWhiteSpace(s.name) || string.IsNullOrWhiteSpace(s.description)) continue;
            var type = (s.type ?? "ACTIVE").ToUpperInvariant();
            written.Add(new JObject
            {
                ["name"] = s.name.Trim(),
                ["description"] = s.description.Trim(),
                ["type"] = SkillTypes.Contains(type) ? type : "ACTIVE",
            });
        }
        return written;
    }

    /// <summary>The text cut to at most <paramref name="max"/> characters (white space is kept), never inside a character pair.</summary>
    public static string? Trim(string? s, int max) => s == null ? null : WholeCharacters.Cut(s, max);

    /// <summary>The workshop's words for the backend's sentences, for a refusal without a code; tried in this order.</summary>
    public static readonly SentenceWords Sentences = new(
        new(SentenceWords.Holding("reroll"), "Plus de relances : il en faut une (boutique).", "No rerolls left: you need one (shop)."),
        new(SentenceWords.Holding("pending"), "Carte en modération : action impossible.", "Card in moderation: action unavailable."),
        new(SentenceWords.Holding("official"), "Carte approuvée : elle ne se modifie plus.", "Card approved: it can no longer be edited."));

    /// <summary>
    /// One text in the interface language for a failed workshop call: fixed texts for no answer, 429 and 401, the
    /// game's words for the refusal's code, else its words for the backend's sentence, else the sentence as sent,
    /// else the fallback.
    /// </summary>
    public static string Err(ApiResult result, string fallback)
    {
        if (result.Network) return TalvorHttp.Loc("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");
        if (result.Status == 429) return TalvorHttp.Loc("La forge refroidit : réessaie dans une minute.", "The forge is cooling down: try again in a minute.");
        if (result.Status == 401) return TalvorHttp.Loc("Session expirée : reconnecte-toi.", "Session expired: log in again.");
        return Sentences.For(result) ?? result.ErrorOr(fallback);
    }

    /// <summary>No text when the call succeeded, else <see cref="Err"/>.</summary>
    public static string? Simple(ApiResult result, string fallback) => result.Ok ? null : Err(result, fallback);

    /// <summary>The file name sent for an illustration given without one.</summary>
    const string UnnamedArt = "card-art";

    /// <summary>The factions once loaded; kept for the life of the process.</summary>
    static List<FactionDto>? _factions;

    static string CardPath(string? id) => "cards/workshop/" + TalvorHttp.Seg(id);

    internal static void Reset() => _factions = null;
}
