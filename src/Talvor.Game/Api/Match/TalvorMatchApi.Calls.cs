using System.Globalization;
using Newtonsoft.Json.Linq;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

// The match service's calls: modes and their statistics, the matchmaking queue, matches, moves, surrender,
// challenges, the pre-match deck swap, starter decks, the match chat channel, presence and battle music.
public static partial class TalvorMatchApi
{
    /// <summary>The game modes the backend offers, in its order; empty on failure.</summary>
    public static async Task<List<GameModeDto>> Modes()
    {
        var res = await TalvorHttp.Get("gameplay/modes");
        var modes = new List<GameModeDto>();
        if (!res.Ok) return modes;
        var list = res.Data switch
        {
            JArray a => a,
            // A "modes" member of another kind is not replaced by "items".
            JObject o => (o["modes"] ?? o["items"]) as JArray,
            _ => null,
        };
        if (list == null) return modes;
        foreach (var element in list)
            if (element is JObject m) modes.Add(GameModeDto.From(m));
        return modes;
    }

    /// <summary>The player's results per mode; the answer must be an array. Empty on failure.</summary>
    public static async Task<List<ModeStatDto>> ModeStats()
    {
        var res = await TalvorHttp.Get("gameplay/modes/stats");
        var stats = new List<ModeStatDto>();
        if (!res.Ok || res.Data is not JArray list) return stats;
        foreach (var element in list)
            if (element is JObject s) stats.Add(ModeStatDto.From(s));
        return stats;
    }

    /// <summary>The refusal of a queue entry the server gave no reason for.</summary>
    public static string QueueUnavailable => TalvorHttp.Loc("File indisponible.", "Queue unavailable.");

    /// <summary>Enters the matchmaking queue of a mode, with a deck, against the computer or with a partner.</summary>
    public static async Task<(QueueStatusDto? Status, string? Error)> JoinQueue(string? modeId, string? deckId, bool vsAi, string? partnerSlug)
    {
        // Members in this order; the empty ones and a false vsAi are left out.
        var body = new JObject { ["modeId"] = modeId };
        if (!string.IsNullOrEmpty(partnerSlug)) body["partnerSlug"] = partnerSlug;
        if (!string.IsNullOrEmpty(deckId)) body["deckId"] = deckId;
        if (vsAi) body["vsAi"] = true;
        var res = await TalvorHttp.Post("gameplay/matchmaking/queue", body);
        if (!res.Ok) return (null, res.ErrorOr(QueueUnavailable));
        return (ParseQueue(res.Data as JObject), null);
    }

    /// <summary>The player's place in the queue; none on failure.</summary>
    public static async Task<QueueStatusDto?> Status()
    {
        var res = await TalvorHttp.Get("gameplay/matchmaking/status");
        return res.Ok ? ParseQueue(res.Data as JObject) : null;
    }

    /// <summary>Leaves the queue; whether the backend accepted.</summary>
    public static async Task<bool> LeaveQueue() => (await TalvorHttp.Delete("gameplay/matchmaking/queue")).Ok;

    /// <summary>The id of the match the player is in, or none.</summary>
    public static async Task<string?> Current()
    {
        var res = await TalvorHttp.Get("gameplay/matches/current");
        return res.Ok ? MeDto.Str(res.Data as JObject, "matchId") : null;
    }

    /// <summary>One match read whole.</summary>
    public static async Task<(OnlineMatch? Match, string? Error)> Get(string? matchId)
    {
        var (match, error, _) = await Read(matchId);
        return (match, error);
    }

    /// <summary>
    /// One match read from outside its table (an invitation): the realm does not count the player as arrived, so the
    /// duel's first turn keeps waiting for them.
    /// </summary>
    public static async Task<(OnlineMatch? Match, string? Error)> Peek(string? matchId)
    {
        var (match, error, _) = await Read(matchId, "?peek=true");
        return (match, error);
    }

    /// <summary>One match read whole, with how the call failed when it did.</summary>
    public static async Task<(OnlineMatch? Match, string? Error, CallFault Fault)> Read(string? matchId, string query = "")
    {
        var res = await TalvorHttp.Get(MatchPath(matchId) + query);
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Match introuvable.", "Match not found.")), FaultOf(res));
        return res.Data is JObject o ? (ParseMatch(o), null, CallFault.None) : (null, TalvorHttp.Loc("Match introuvable.", "Match not found."), CallFault.Refused);
    }

    /// <summary>
    /// How a failed call failed: a 401 left standing is a lost session, a 404 a match the backend does not know, no
    /// answer or a 5xx a missing answer.
    /// </summary>
    public static CallFault FaultOf(ApiResult res) =>
        res.Ok ? CallFault.None
        : res.Status == 401 ? CallFault.SessionLost
        : res.Status == 404 ? CallFault.NoMatch
        : res.Network || res.Status >= 500 ? CallFault.NoAnswer
        : CallFault.Refused;

    /// <summary>A match seen as a spectator, with the player whose side is shown.</summary>
    public static async Task<(OnlineMatch? Match, string? SpectatedUserId, string? Error)> Spectate(string? matchId)
    {
        var fallback = TalvorHttp.Loc("Ce duel n'est plus visible.", "This duel can no longer be watched.");
        var res = await TalvorHttp.Get(MatchPath(matchId) + "/spectate");
        if (!res.Ok) return (null, null, res.ErrorOr(fallback));
        if (res.Data is not JObject o) return (null, null, fallback);
        var match = ParseMatch(o);
        var user = MeDto.Str(o, "spectateUserId");
        if (string.IsNullOrEmpty(user)) user = match.players.Count > 0 ? match.players[0].userId : null;
        return (match, user, null);
    }

    /// <summary>The matches being played, for spectators; the text only for a failed call. Sent without the token.</summary>
    public static async Task<(List<LiveMatchDto>? Matches, string? Error)> Live()
    {
        var seconds = new DateTimeOffset(ServiceClock.UtcNow).ToUnixTimeSeconds();
        var res = await TalvorHttp.Get("gameplay/matches/live?_=" + seconds.ToString(CultureInfo.InvariantCulture), auth: false);
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Liste indisponible.", "List unavailable.")));
        var matches = new List<LiveMatchDto>();
        if (ArrayOrData(res.Data) is JArray list)
            foreach (var element in list)
                if (element is JObject o && LiveMatchDto.From(o) is { id.Length: > 0 } match) matches.Add(match);
        return (matches, null);
    }

    /// <summary>The member of a move's body that carries the id the client made for it.</summary>
    public const string MoveIdField = "moveId";

    /// <summary>
    /// Sends one move. A refused move still brings the current match back; the events are handed on unread for
    /// the duel screen's effects.
    /// </summary>
    public static async Task<(OnlineMatch? Match, string? Error, JArray? Events)> Act(string? matchId, string? type, JObject? payload = null)
    {
        var (match, error, events, _) = await Move(matchId, type, payload, null);
        return (match, error, events);
    }

    /// <summary>
    /// Sends one move under the id the client made for it (sent beside "type" and "payload"; the same id again is
    /// a retry the backend applies once). A <see cref="CallFault.NoAnswer"/> move may have landed or not.
    /// </summary>
    public static async Task<(OnlineMatch? Match, string? Error, JArray? Events, CallFault Fault)> Move(string? matchId, string? type,
        JObject? payload, string? moveId)
    {
        var body = new JObject { ["type"] = type };
        if (payload != null) body["payload"] = payload;
        if (!string.IsNullOrEmpty(moveId)) body[MoveIdField] = moveId;
        var res = await TalvorHttp.Post(MatchPath(matchId) + "/action", body);
        // The backend's own text for a failed call, unchanged.
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Action refusée.", "Action refused.")), null, FaultOf(res));
        if (res.Data is not JObject o) return (null, TalvorHttp.Loc("Réponse invalide.", "Invalid answer."), null, CallFault.Refused);
        var match = o["match"] is JObject m ? ParseMatch(m) : null;
        var refused = o["success"] is JValue { Type: JTokenType.Boolean } success && !(bool)success;
        return (match, refused ? FriendlyError(MeDto.Str(o, "code"), MeDto.Str(o, "message") ?? MeDto.Str(o, "error")) : null, o["events"] as JArray, CallFault.None);
    }

    /// <summary>Gives the match up; none on success, else the text to show.</summary>
    public static async Task<string?> Surrender(string? matchId)
    {
        var res = await TalvorHttp.Post(MatchPath(matchId) + "/surrender");
        return res.Ok ? null : res.ErrorOr(TalvorHttp.Loc("Abandon impossible.", "Could not surrender."));
    }

    /// <summary>Challenges a friend with a deck.</summary>
    public static Task<(OnlineMatch? Match, string? Error)> ChallengeFriend(string? friendUserId, string? deckId) =>
        MatchCall("gameplay/friends/challenge", new JObject { ["friendUserId"] = friendUserId, ["deckId"] = deckId },
            HubText("Défi impossible pour le moment.", "Challenge unavailable right now."));

    /// <summary>Swaps the deck before the first move of a match.</summary>
    public static Task<(OnlineMatch? Match, string? Error)> PrepDeck(string? matchId, string? deckId) =>
        MatchCall(MatchPath(matchId) + "/prep-deck", new JObject { ["deckId"] = deckId },
            HubText("Changement de deck impossible.", "Deck swap unavailable."));

    /// <summary>Asks for the starter decks; whether they were granted now. A grant reads the deck list again, so every screen has the new deck.</summary>
    public static async Task<(bool Granted, string? Error)> EnsureStarter()
    {
        var res = await TalvorHttp.Post("decks/ensure-starter");
        if (!res.Ok) return (false, SocialError(res, HubText("Kit de départ indisponible.", "Starter kit unavailable.")));
        var granted = SocialJson.Bool(res.Data as JObject, "granted");
        if (granted) await PlayerDecks.Refresh();
        return (granted, null);
    }

    /// <summary>The chat channel of a match; an answer without a channel id is a failure.</summary>
    public static async Task<(string? ChannelId, string? Error)> OpenMatchChannel(string? matchId)
    {
        var fallback = HubText("Chat du match indisponible.", "Match chat unavailable.");
        var res = await TalvorHttp.Get("chat/matches/" + TalvorHttp.Seg(matchId) + "/channel");
        if (!res.Ok) return (null, SocialError(res, fallback));
        var o = res.Data as JObject;
        // "id" only stands in for a missing "channelId".
        var channel = o?["channelId"] == null ? MeDto.Str(o, "id") : MeDto.Str(o, "channelId");
        return string.IsNullOrEmpty(channel) ? (null, fallback) : (channel, null);
    }

    /// <summary>Tells the backend the player is here; whether it answered.</summary>
    public static async Task<bool> Presence() => (await TalvorHttp.Post("health/presence")).Ok;

    /// <summary>
    /// The battle music: ("web/" + slug, title, address, default flag) per usable entry; empty on failure. Sent
    /// without the token. The addresses are only carried; whoever plays one checks it.
    /// </summary>
    public static async Task<List<(string Id, string Title, string Url, bool IsDefault)>> BattleOst()
    {
        var tracks = new List<(string, string, string, bool)>();
        var res = await TalvorHttp.Get("ost/battle", auth: false);
        if (!res.Ok || ArrayOrData(res.Data) is not JArray list) return tracks;
        foreach (var element in list)
        {
            if (element is not JObject o) continue;
            var slug = MeDto.Str(o, "slug");
            if (string.IsNullOrEmpty(slug)) slug = MeDto.Str(o, "id");
            var url = MeDto.Str(o, "url");
            if (string.IsNullOrEmpty(slug) || string.IsNullOrEmpty(url)) continue;
            tracks.Add(("web/" + slug, MeDto.Str(o, "title") ?? slug, url, SocialJson.Bool(o, "isDefault")));
        }
        return tracks;
    }

    /// <summary>The text in the player's language.</summary>
    public static string HubText(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>The queue record read from an answer object; all defaults for none.</summary>
    public static QueueStatusDto ParseQueue(JObject? o) => new()
    {
        queued = SocialJson.Bool(o, "queued"),
        resumed = SocialJson.Bool(o, "resumed"),
        matchId = MeDto.Str(o, "matchId"),
        modeId = MeDto.Str(o, "modeId"),
        waitMs = MeDto.Int(o, "waitMs"),
        poolSize = MeDto.Int(o, "poolSize"),
    };

    /// <summary>The game's words for the refused moves it words itself, by the code the backend sends beside its sentence.</summary>
    public static readonly IReadOnlyDictionary<string, (string Fr, string En)> MoveRefusalWords = new Dictionary<string, (string Fr, string En)>(StringComparer.Ordinal)
    {
        ["NOT_YOUR_TURN"] = ("Ce n'est pas ton tour.", "It is not your turn."),
        ["SLOT_OCCUPIED"] = ("Cet emplacement est occupé.", "This seat is taken."),
        ["MATCH_OVER"] = ("Le combat est terminé.", "The fight is over."),
        ["NO_UNIT_READY"] = ("Aucune unité prête à frapper.", "No unit ready to strike."),
    };

    /// <summary>
    /// The game's words for the duel's refusals sent as a sentence without a code: the whole sentence, letter for
    /// letter, or for a skill on cooldown its beginning (the turns left follow it).
    /// </summary>
    public static readonly SentenceWords MoveSentences = new(
        new(SentenceWords.Whole("Cannot attack", "Cannot activate ability"), "Cette unité a déjà agi ce tour.", "This unit has already acted this turn."),
        new(SentenceWords.Whole("Field is full"), "Ton terrain est plein.", "Your field is full."),
        new(SentenceWords.Whole("Not your turn", "Not your team turn"), "Ce n'est pas ton tour.", "It is not your turn."),
        new(SentenceWords.Whole("Slot occupied"), "Cet emplacement est occupé.", "This seat is taken."),
        new(SentenceWords.Whole("ROLE_SLOTS_FULL"), "Plus de place pour ce rôle.", "No room left for this role."),
        new(SentenceWords.Whole("ROLE_SLOT_MISMATCH"), "Cette carte ne va pas à cet emplacement (rôle).", "This card does not go on this seat (role)."),
        new(SentenceWords.Whole("Not enough Zubrane"), "Pas assez de Zubrane.", "Not enough Zubrane."),
        new(SentenceWords.Whole("Game already finished", "Match is already finished"), "Le combat est terminé.", "The fight is over."),
        new(SentenceWords.Whole("Aucune unité prête à frapper"), "Aucune unité prête à frapper.", "No unit ready to strike."),
        new(SentenceWords.Whole("Front line must be broken first", "Column tank must be broken first"), "Brise d'abord le tank de cette colonne.", "Break this column's tank first."),
        new(SentenceWords.Beginning("Skill on cooldown"), "Technique en recharge.", "Skill on cooldown."));

    /// <summary>
    /// The wording of a move the duel refused, in the interface language: the game's words for its code, else its
    /// words for the backend's sentence, else the sentence as sent.
    /// </summary>
    public static string FriendlyError(string? code, string? message)
    {
        if (code != null && MoveRefusalWords.TryGetValue(code, out var shown)) return TalvorHttp.Loc(shown.Fr, shown.En);
        if (MoveSentences.Of(message) is { } words) return words;
        return string.IsNullOrEmpty(message) ? TalvorHttp.Loc("Action refusée.", "Action refused.") : message;
    }

    static string MatchPath(string? matchId) => "gameplay/matches/" + TalvorHttp.Seg(matchId);

    /// <summary>A call answered with a match object; any other successful answer counts as failed.</summary>
    static async Task<(OnlineMatch? Match, string? Error)> MatchCall(string path, JObject body, string fallback)
    {
        var res = await TalvorHttp.Post(path, body);
        if (!res.Ok) return (null, SocialError(res, fallback));
        return res.Data is JObject o ? (ParseMatch(o), null) : (null, fallback);
    }

    /// <summary>The answer itself when it is an array, else its "data" array.</summary>
    static JArray? ArrayOrData(JToken? data) => data as JArray ?? (data as JObject)?["data"] as JArray;
}
