using Newtonsoft.Json.Linq;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The match service: its readers turn a duel between players from a full match object or a pushed state message
/// into an <see cref="OnlineMatch"/>, and word failed match calls in the player's language; its calls are in
/// TalvorMatchApi.Calls.cs.
/// </summary>
public static partial class TalvorMatchApi
{
    /// <summary>A full match as the REST calls return it; never none. Members of the wrong kind read as missing.</summary>
    public static OnlineMatch ParseMatch(JObject o)
    {
        var m = new OnlineMatch
        {
            id = MeDto.Str(o, "id"),
            status = MeDto.Str(o, "status"),
            type = MeDto.Str(o, "type"),
            modeId = MeDto.Str(o, "modeId"),
        };
        if (o["players"] is JArray players)
            foreach (var element in players)
                if (element is JObject p) m.players.Add(ParseMatchPlayer(p));
        m.rewards = o["matchRewards"] as JObject;

        if (o["gameState"] is not JObject gs) return m;
        m.endReason = MeDto.Str(gs, "endReason");
        if (gs["log"] is JArray log) AppendLines(m.log, log);
        if (gs["turnTimer"] is JObject timer) ParseTimer(m, timer);
        m.imposedDeck = SocialJson.Bool(gs, "randomDeck") || !string.IsNullOrEmpty(MeDto.Str(gs, "tempDeckKind"));
        if (gs["engine"] is JObject engine) ParseEngine(m, engine);
        return m;
    }

    /// <summary>Fills the engine members of the match (turn, boards, team state) from an engine object.</summary>
    public static void ParseEngine(OnlineMatch m, JObject e)
    {
        m.HasEngine = true;
        m.phase = MeDto.Str(e, "phase");
        m.turn = MeDto.Int(e, "turn", 1);
        m.activePlayerId = MeDto.Str(e, "activePlayerId");
        m.winnerId = MeDto.Str(e, "winnerId");
        m.revision = Count(e, "actionLog");

        m.state = new List<OnlinePlayer>();
        if (e["players"] is JArray boards)
            foreach (var element in boards)
                if (element is JObject p) m.state.Add(ParsePlayer(p));
        m.teamMode = SocialJson.Bool(e, "teamMode") || m.state.Count > 2;
        m.activeTeamId = MeDto.Str(e, "activeTeamId");

        m.teamTurnReady = new List<string>();
        if (e["teamTurnReady"] is JArray ready) AppendStrings(m.teamTurnReady, ready);
    }

    /// <summary>One participant's board; its field slots made unique.</summary>
    public static OnlinePlayer ParsePlayer(JObject p)
    {
        var board = new OnlinePlayer
        {
            id = MeDto.Str(p, "id"),
            teamId = MeDto.Str(p, "teamId"),
            zubrane = MeDto.Int(p, "zubrane"),
            maxZubrane = MeDto.Int(p, "maxZubrane"),
            health = MeDto.Int(p, "health"),
            maxHealth = MeDto.Int(p, "maxHealth"),
            deckCount = Count(p, "deck"),
            graveyardCount = Count(p, "graveyard"),
        };
        AppendCards(board.hand, p["hand"]);
        AppendCards(board.field, p["field"]);
        board.NormalizeSlots();
        return board;
    }

    /// <summary>One card copy with its skills, cooldowns and statuses.</summary>
    public static OnlineCard ParseCard(JObject c)
    {
        var card = new OnlineCard
        {
            instanceId = MeDto.Str(c, "instanceId"),
            cardId = MeDto.Str(c, "cardId"),
            name = MeDto.Str(c, "name") ?? "???",
            ownerId = MeDto.Str(c, "ownerId"),
            combatRole = MeDto.Str(c, "combatRole"),
            illustrationUrl = MeDto.Str(c, "illustrationUrl"),
            videoUrl = MeDto.Str(c, "videoUrl"),
            rarity = MeDto.Str(c, "rarity"),
            subtype = MeDto.Str(c, "subtype"),
            evolutionStage = MeDto.Str(c, "evolutionStage"),
            cost = MeDto.Int(c, "cost"),
            baseCost = MeDto.Int(c, "baseCost"),
            attack = MeDto.Int(c, "attack"),
            defense = MeDto.Int(c, "defense"),
            maxHp = MeDto.Int(c, "maxHp"),
            currentHp = MeDto.Int(c, "currentHp"),
            speed = MeDto.Int(c, "speed"),
            range = MeDto.Int(c, "range"),
            level = MeDto.Int(c, "level", 1),
            canAttack = SocialJson.Bool(c, "canAttack"),
            isExhausted = SocialJson.Bool(c, "isExhausted"),
            fieldSlot = SocialJson.OptInt(c, "fieldSlot") ?? OnlineCard.Unplaced,
        };
        if (c["skills"] is JArray skills)
            foreach (var element in skills)
                if (element is JObject s) card.skills.Add(ParseSkill(s));
        if (c["skillCooldowns"] is JObject cooldowns)
            foreach (var member in cooldowns.Properties())
                if (member.Value.Type == JTokenType.Integer) card.cooldowns[member.Name] = MeDto.Int(cooldowns, member.Name);
        if (c["statuses"] is JArray statuses)
            foreach (var element in statuses)
            {
                var label = element switch
                {
                    JValue { Type: JTokenType.String } text => (string?)text,
                    JObject status => MeDto.Str(status, "label") ?? MeDto.Str(status, "code") ?? MeDto.Str(status, "type"),
                    _ => null,
                };
                if (!string.IsNullOrEmpty(label)) card.statuses.Add(label);
            }
        return card;
    }

    /// <summary>Fills the turn timer members of the match from a timer object.</summary>
    public static void ParseTimer(OnlineMatch m, JObject tt)
    {
        m.deadlineAt = SocialJson.OptLong(tt, "deadlineAt") ?? 0;
        m.timeoutMs = MeDto.Int(tt, "timeoutMs");
        m.afkStrikes = MeDto.Int(tt, "afkStrikes");
        m.maxAfkStrikes = MeDto.Int(tt, "maxAfkStrikes", MatchConstants.MaxInactivityStrikes);
        m.awaiting = new List<string>();
        if (tt["awaiting"] is JArray awaiting) AppendStrings(m.awaiting, awaiting);
    }

    /// <summary>
    /// The next copy of the match from a pushed state message, or none when the message is to be ignored: no
    /// state for this viewer, a state of another match, or a revision below the previous copy's. The previous copy
    /// is not changed; the new one shares its participants, rewards and log lines.
    /// </summary>
    public static OnlineMatch? FromPush(OnlineMatch? prev, JToken? payload, string? viewerId, bool spectator)
    {
        if (prev == null || payload is not JObject message) return null;
        if (StateFor(message, viewerId, spectator) is not JObject state) return null;
        var stateId = MeDto.Str(state, "id");
        if (!string.IsNullOrEmpty(stateId) && !string.IsNullOrEmpty(prev.id) && stateId != prev.id) return null;
        var revision = SocialJson.OptInt(message, "revision") ?? Count(state, "actionLog");
        if (revision < prev.revision) return null;

        var next = new OnlineMatch
        {
            id = prev.id,
            status = prev.status,
            type = prev.type,
            modeId = prev.modeId,
            endReason = prev.endReason,
            rewards = prev.rewards,
            imposedDeck = prev.imposedDeck,
            players = new List<OnlineMatchPlayer>(prev.players),
        };
        ParseEngine(next, state);
        next.revision = Math.Max(revision, next.revision);

        if (message["log"] is JArray log) AppendLines(next.log, log);
        else
        {
            next.log.AddRange(prev.log);
            if (message["journal"] is JArray journal) AppendLines(next.log, journal);
        }

        next.deadlineAt = prev.deadlineAt;
        next.timeoutMs = prev.timeoutMs;
        next.afkStrikes = prev.afkStrikes;
        next.maxAfkStrikes = prev.maxAfkStrikes;
        next.awaiting = prev.awaiting;
        if (!string.IsNullOrEmpty(viewerId) && message["turnTimerByUser"] is JObject timers && timers[viewerId] is JObject mine)
            ParseTimer(next, mine);
        return next;
    }

    /// <summary>
    /// The social side of duels' words for the backend's sentences, for a refusal without a code; tried in this
    /// order. The rows without French words translate the backend's French sentences for the English game.
    /// </summary>
    public static readonly SentenceWords SocialSentences = new(
        new(SentenceWords.Holding("cannot challenge yourself"), "Tu ne peux pas te défier toi-même.", "You cannot challenge yourself."),
        new(SentenceWords.Holding("not friends", "friendship"), "Vous devez être alliés pour faire ça.", "You must be allies to do that."),
        new(SentenceWords.Holding("la préparation est terminée"), "La préparation est terminée : une action a déjà été jouée.", "Preparation is over: an action was already played."),
        new(SentenceWords.Holding("deck imposé"), "Ce mode impose son deck.", "This mode sets the deck."),
        new(SentenceWords.Holding("not a match participant"), "Tu ne participes pas à ce match.", "You are not in this match."),
        new(SentenceWords.Holding("déjà un combat en cours"), null, "You already have a fight in progress."),
        new(SentenceWords.Holding("ton ami est déjà en combat"), null, "Your friend is already in a fight."),
        new(SentenceWords.Holding("ton ami n"), null, "Your friend has no deck."),
        new(SentenceWords.Holding("deck invalide"), null, "Invalid deck."),
        new(SentenceWords.Holding("déjà dans une escouade"), null, "Already in a Duo squad."),
        new(SentenceWords.Holding("invitation duo en attente"), null, "Your friend already has a pending Duo invite."),
        new(SentenceWords.Holding("seul le chef"), null, "Only the squad leader can do that."),
        new(SentenceWords.Holding("déjà complète"), null, "The squad is already full."),
        new(SentenceWords.Holding("quitte la file"), null, "Leave the queue first."),
        new(SentenceWords.Holding("invitation expirée"), null, "The invite has expired."),
        new(SentenceWords.Holding("aucune invitation"), null, "No pending Duo invite."),
        new(SentenceWords.Holding("chaque joueur doit choisir un deck"), null, "Each player must pick a deck."),
        new(SentenceWords.Holding("incomplète"), null, "The Duo squad is not complete."),
        new(SentenceWords.Holding("escouade introuvable"), null, "Squad not found."));

    /// <summary>
    /// The text to show for a failed social match call: the game's words for the refusal's code, else its words for
    /// the backend's sentence, else the sentence as sent, else the fallback.
    /// </summary>
    public static string SocialError(ApiResult res, string fallback)
    {
        if (res.Network) return HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");
        if (res.Status == 429) return HubLocale.T("Trop de requêtes. Patiente un instant.", "Too many requests. Wait a moment.");
        if (res.Status == 401) return HubLocale.T("Session expirée : reconnecte-toi.", "Session expired: sign in again.");
        return SocialSentences.For(res) ?? res.ErrorOr(fallback);
    }

    static OnlineMatchPlayer ParseMatchPlayer(JObject p)
    {
        var user = p["user"] as JObject;
        var name = user == null ? null : MeDto.Str(user, "displayName") ?? MeDto.Str(user, "username");
        return new OnlineMatchPlayer
        {
            userId = MeDto.Str(p, "userId"),
            name = string.IsNullOrEmpty(name) ? OnlineMatchPlayer.DefaultName : name,
            avatarUrl = user == null ? null : MeDto.Str(user, "avatarUrl"),
            deckName = MeDto.Str(p, "deckName"),
            isWinner = p["isWinner"] is JValue { Type: JTokenType.Boolean } won ? (bool)won : null,
            mmrChange = SocialJson.OptInt(p, "mmrChange"),
            placementGames = SocialJson.OptInt(p, "placementGames"),
        };
    }

    static OnlineSkill ParseSkill(JObject s) => new()
    {
        id = MeDto.Str(s, "id"),
        name = MeDto.Str(s, "name") ?? "Technique",
        description = MeDto.Str(s, "description"),
        type = MeDto.Str(s, "type"),
        target = MeDto.Str(s, "target") ?? OnlineSkill.EnemyUnit,
        costZubrane = MeDto.Int(s, "costZubrane"),
        cooldownTurns = MeDto.Int(s, "cooldownTurns"),
        isBasic = SocialJson.Bool(s, "isBasic"),
        damageMult = OptionalFloat(s, "damageMult") ?? 0f,
        flatDamage = OptionalFloat(s, "flatDamage") ?? 0f,
        healAmount = OptionalFloat(s, "healAmount") ?? 0f,
    };

    /// <summary>The state a push carries for this viewer: the spectators' state, or the viewer's first view.</summary>
    static JToken? StateFor(JObject message, string? viewerId, bool spectator)
    {
        if (spectator) return message["spectatorState"];
        if (message["views"] is not JArray views) return null;
        foreach (var element in views)
            if (element is JObject view && MeDto.Str(view, "userId") == viewerId) return view["state"];
        return null;
    }

    static void AppendCards(List<OnlineCard> cards, JToken? array)
    {
        if (array is not JArray elements) return;
        foreach (var element in elements)
            if (element is JObject c) cards.Add(ParseCard(c));
    }

    static void AppendStrings(List<string> list, JArray array)
    {
        foreach (var element in array)
            if (element is JValue { Type: JTokenType.String, Value: string text }) list.Add(text);
    }

    /// <summary>
    /// One battle log line in the player's language: a line told in both ({"fr": …, "en": …}) gives the player's
    /// (the other when it lacks it), a plain text line (an older realm's, a stored journal's) is as written; none for
    /// any other kind.
    /// </summary>
    public static string? LogLine(JToken? line) => line switch
    {
        JValue { Type: JTokenType.String, Value: string text } => text,
        JObject both => (HubSettings.IsEnglish ? MeDto.Str(both, "en") ?? MeDto.Str(both, "fr") : MeDto.Str(both, "fr") ?? MeDto.Str(both, "en")),
        _ => null,
    };

    static void AppendLines(List<string> list, JArray array)
    {
        foreach (var element in array)
            if (LogLine(element) is { } line) list.Add(line);
    }

    /// <summary>The number of elements of an array member; 0 for a missing member or any other kind.</summary>
    static int Count(JObject o, string k) => o[k] is JArray a ? a.Count : 0;

    // Numbers past a type's range saturate: conversions from double clamp (NaN gives 0).

    /// <summary>A number member as a float; none for a missing member, any other kind or a value that is no number.</summary>
    static float? OptionalFloat(JObject o, string k)
    {
        if (o[k] is not JValue { Type: JTokenType.Integer or JTokenType.Float } v) return null;
        var d = (double)v;
        return double.IsNaN(d) ? null : (float)Math.Clamp(d, float.MinValue, float.MaxValue);
    }
}
