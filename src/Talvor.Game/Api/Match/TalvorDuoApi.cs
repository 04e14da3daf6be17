using Newtonsoft.Json.Linq;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The backend's Duo squads: the player's squad, inviting a friend, accepting or declining, leaving,
/// choosing the deck to bring and queuing for 2v2. Keeps the last known squad in <see cref="Cached"/> and
/// raises <see cref="Changed"/> at every replacement; the live channel hands the squad views the backend
/// pushes to <see cref="ApplyPush"/>. Failures come back as texts in the player's language.
/// </summary>
public static class TalvorDuoApi
{
    /// <summary>The live channel's event that carries a pushed squad view, for <see cref="ApplyPush"/>.</summary>
    public const string PushEvent = "duo:update";

    const string SquadPath = "gameplay/duo";

    /// <summary>The last known squad, or none (no squad, or not read yet).</summary>
    public static DuoPartyDto? Cached { get; private set; }

    /// <summary>Raised after every replacement of <see cref="Cached"/>, also when nothing changed.</summary>
    public static event Action? Changed;

    /// <summary>Moves at every replacement, so a read that was sent before one knows its answer is older.</summary>
    static int version;

    /// <summary>
    /// Reads the player's squad. On failure the last known squad comes back with the text to show. An answer to a
    /// read sent before the squad was last replaced (a write's view, a push) is older than it and is dropped.
    /// </summary>
    public static async Task<(DuoPartyDto? Party, string? Error)> Get()
    {
        var fallback = HubLocale.T("Escouade indisponible.", "Squad unavailable.");
        var sentAt = version;
        var res = await TalvorHttp.Get(SquadPath);
        if (!res.Ok) return (Cached, TalvorMatchApi.SocialError(res, fallback));
        if (sentAt != version) return (Cached, null);
        Replace(res.Data == null || res.Data.Type == JTokenType.Null ? null : DuoPartyDto.Parse(res.Data));
        return (Cached, null);
    }

    public static Task<(DuoPartyDto? Party, string? Error)> Invite(string? friendUserId) =>
        Write("POST", "gameplay/duo/invite", new JObject { ["friendUserId"] = friendUserId },
            HubLocale.T("Invitation impossible.", "Invite unavailable."), returnsView: true);

    public static Task<(DuoPartyDto? Party, string? Error)> Accept(string? partyId) =>
        Write("POST", "gameplay/duo/accept", new JObject { ["partyId"] = partyId },
            HubLocale.T("Invitation invalide ou expirée.", "Invite invalid or expired."), returnsView: true);

    public static Task<(DuoPartyDto? Party, string? Error)> Decline() =>
        Write("POST", "gameplay/duo/decline", null, HubLocale.T("Refus impossible.", "Could not decline."), returnsView: false);

    public static Task<(DuoPartyDto? Party, string? Error)> Leave() =>
        Write("DELETE", SquadPath, null, HubLocale.T("Impossible de quitter l'escouade.", "Could not leave the squad."), returnsView: false);

    public static Task<(DuoPartyDto? Party, string? Error)> SetDeck(string? deckId) =>
        Write("POST", "gameplay/duo/deck", new JObject { ["deckId"] = deckId },
            HubLocale.T("Ce deck ne peut pas être choisi.", "This deck cannot be picked."), returnsView: true);

    /// <summary>Puts the squad into the 2v2 queue of a mode, with the partner slug only when there is one.</summary>
    public static Task<(DuoPartyDto? Party, string? Error)> Queue(string? modeId, string? partnerSlug)
    {
        var body = new JObject { ["modeId"] = modeId };
        if (!string.IsNullOrEmpty(partnerSlug)) body["partnerSlug"] = partnerSlug;
        return Write("POST", "gameplay/duo/queue", body, HubLocale.T("File 2v2 indisponible.", "2v2 queue unavailable."), returnsView: false);
    }

    /// <summary>
    /// A squad view the backend pushed; an empty push means the player has no squad any more. A push that is
    /// neither a view nor empty is not one: the squad stays.
    /// </summary>
    public static void ApplyPush(JToken? view)
    {
        if (view == null || view.Type == JTokenType.Null) Replace(null);
        else if (view is JObject) Replace(DuoPartyDto.Parse(view));
    }

    /// <summary>Replaces the squad with the lobby's own changed copy.</summary>
    public static void SetLocal(DuoPartyDto? party) => Replace(party);

    /// <summary>Forgets the squad and the listeners, as at start-up (tests).</summary>
    internal static void Reset()
    {
        Cached = null;
        Changed = null;
    }

    /// <summary>
    /// One changing call. An answer holding the squad view replaces the squad; any other success reads the
    /// squad again. A failure keeps the squad and words the error.
    /// </summary>
    static async Task<(DuoPartyDto? Party, string? Error)> Write(string method, string path, JObject? body, string fallback, bool returnsView)
    {
        var res = method == "DELETE" ? await TalvorHttp.Delete(path) : await TalvorHttp.Post(path, body);
        if (!res.Ok) return (Cached, TalvorMatchApi.SocialError(res, fallback));
        if (returnsView && res.Data is JObject view)
        {
            Replace(DuoPartyDto.Parse(view));
            return (Cached, null);
        }
        return await Get();
    }

    static void Replace(DuoPartyDto? party)
    {
        version++;
        Cached = party;
        Changed?.Invoke();
    }
}
