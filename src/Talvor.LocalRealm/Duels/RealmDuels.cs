using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using TalvorTCG.Engine;

namespace Talvor.LocalRealm;

/// <summary>
/// Duels between players on the realm: a queue per mode, two players of one queue matched, a player alone for
/// <see cref="ComputerAfter"/> given the computer, the duels themselves (<see cref="RealmDuel"/>) and their match
/// routes, the live channel's pushes (<see cref="RealmLive"/>), and each finished duel written once through the
/// result path (history, rating, quests). Every duel is kept in the realm's file as it goes
/// (<see cref="RealmDuelRecords"/>): a realm started again deals its running duels again and replays their moves,
/// and closes as void one that does not replay or whose player is gone.
/// </summary>
public sealed partial class RealmDuels : IDisposable, IRealmFamily
{
    /// <summary>Finished duels kept for their players to read the result.</summary>
    const int KeptFinished = 200;

    static IReadOnlyDictionary<string, TimeSpan> TurnLengths => RealmTurnClock.TurnLengths;

    readonly object gate = new();
    readonly RealmAccounts accounts;
    readonly RealmStore store;
    readonly RealmDuelRecords records;
    readonly TimeProvider clock;
    readonly ITimer ticker;
    readonly List<Waiting> queue = new();
    readonly Dictionary<string, RealmDuel> duels = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> current = new(StringComparer.Ordinal);
    readonly Queue<string> finished = new();
    readonly HashSet<string> recorded = new(StringComparer.Ordinal);
    readonly uint? duelSeed;
    readonly RealmCompetitions competitions;

    internal RealmDuels(RealmAccounts accounts, RealmStore store, RealmCompetitions competitions, TimeProvider clock, TimeSpan computerAfter, uint? duelSeed = null)
    {
        this.competitions = competitions;
        ComputerAfter = computerAfter;
        this.duelSeed = duelSeed;
        this.accounts = accounts;
        this.store = store;
        this.clock = clock;
        records = new RealmDuelRecords(store);
        Live = new RealmLive(accounts, this);
        Duo = new RealmDuo(accounts, store, Live, clock, (a, d) => DeckOf(a, d) is { } deck ? (deck.Name, deck.Cards.Count) : null,
            a => CurrentOf(a) != null);
        foreach (var stored in records.RunningDuels()) Bring(stored);
        ticker = clock.CreateTimer(_ => TickQuietly(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    /// <summary>How long a player waits alone in a queue before the computer takes the other seat.</summary>
    public TimeSpan ComputerAfter { get; }

    /// <summary>The live channel the game's socket speaks to.</summary>
    public RealmLive Live { get; }

    /// <summary>The duo squads and their 2v2 queue.</summary>
    public RealmDuo Duo { get; }

    /// <summary>How many players wait in a mode's queue now.</summary>
    public int Queued(string mode)
    {
        lock (gate) return queue.Count(w => w.Mode == mode);
    }

    // Partner: the slug of the partner the player queued under, whose ladder its ranked duel moves; none for the realm's own.
    sealed record Waiting(string UserId, string Username, string Mode, string DeckName, List<GameCardInstance> Deck, DateTimeOffset Since, string? Partner = null);

    /// <summary>A duel by id, or none.</summary>
    public RealmDuel? Find(string? id)
    {
        lock (gate) return id != null && duels.TryGetValue(id, out var d) ? d : null;
    }

    /// <summary>The running duel of an account, or none.</summary>
    public RealmDuel? CurrentOf(string userId)
    {
        lock (gate) return current.TryGetValue(userId, out var id) ? duels[id] : null;
    }

    string IRealmFamily.Group => "duels";

    void IRealmFamily.Install(RealmServer server)
    {
        server.On("POST", "gameplay/matchmaking/queue", r => accounts.Signed(r, me => Join(me, RealmAccounts.Body(r))));
        server.On("GET", "gameplay/matchmaking/status", r => accounts.Signed(r, Status));
        server.On("DELETE", "gameplay/matchmaking/queue", r => accounts.Signed(r, me =>
        {
            lock (gate) queue.RemoveAll(w => w.UserId == me.Id);
            Duo.Unqueue(me.Id);
            return Reply.Json(new { ok = true });
        }));
        server.On("GET", "gameplay/matches/current", r => accounts.Signed(r, me => Reply.Data(new { matchId = CurrentOf(me.Id)?.Id })));
        server.On("GET", "gameplay/matches/live", _ => Reply.Data(Running().Select(d => d.Listing()).ToArray()));
        server.OnTemplate("GET", "gameplay/matches/{id}", r => InDuel(r, (me, duel, seat) =>
        {
            // a look from outside the table (the invitation reading who challenges) does not seat the player
            if (RealmStaffKit.Query(r, "peek") != "true") Arrived(duel, seat);
            return Reply.Data(duel.View(me));
        }));
        server.OnTemplate("GET", "gameplay/matches/{id}/spectate", r => accounts.Signed(r, () => Find(RealmServer.Segment(r, "id")) is { } duel
            ? Reply.Data(WithMember(duel.View(null), "spectateUserId", duel.Seats[0].UserId))
            : NotFound()));
        server.OnTemplate("POST", "gameplay/matches/{id}/action", r => InDuel(r, (me, duel, seat) => Act(r, me, duel, seat)));
        server.OnTemplate("POST", "gameplay/matches/{id}/surrender", r => InDuel(r, (_, duel, seat) =>
        {
            if (duel.Surrender(seat)) Changed(duel, null);
            return Reply.Json(new { ok = true });
        }));
        server.OnTemplate("POST", "gameplay/matches/{id}/prep-deck", r => InDuel(r, (me, duel, seat) => PrepDeck(me, duel, seat, RealmAccounts.Body(r))));
        server.OnTemplate("GET", "chat/matches/{id}/channel", r => InDuel(r, (_, duel, _) => Reply.Data(new { channelId = "ch-" + duel.Id })));
        server.On("POST", "gameplay/friends/challenge", r => accounts.Signed(r, me => Challenge(me, RealmAccounts.Body(r))));
        Duo.Install(server);
    }

    /// <summary>Runs the clocks: a player alone long enough gets the computer, and turns past their deadline end.</summary>
    public void Tick()
    {
        List<Waiting> alone;
        lock (gate) alone = queue.Where(w => clock.GetUtcNow() - w.Since >= ComputerAfter).ToList();
        foreach (var w in alone) AgainstComputer(w, true);
        foreach (var duel in Running())
            if (duel.Tick()) Changed(duel, null);
    }

    public void Dispose()
    {
        ticker.Dispose();
        Live.Sessions.CloseAll();
    }

    // The clock's own tick, on a timer thread: a failure (the store gone at shutdown, a full disk) is told on the
    // console instead of ending the process.
    void TickQuietly()
    {
        try
        {
            Tick();
        }
        catch (Exception e) when (e is SqliteException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            Console.Error.WriteLine("[Realm] the duel clock's tick failed: " + e.Message);
        }
    }

    List<RealmDuel> Running()
    {
        lock (gate) return current.Values.Distinct().Select(id => duels[id]).ToList();
    }

    Reply Join((string Id, string Username) me, JsonObject? body)
    {
        if (CurrentOf(me.Id) is { } running) return Reply.Data(new { queued = false, resumed = true, matchId = running.Id, modeId = running.Mode });
        var mode = RealmAccounts.Text(body, "modeId");
        if (mode.Length == 0) mode = "casual";
        var vsAi = body?["vsAi"] is JsonValue v && v.TryGetValue(out bool asked) && asked;
        // The game's training asks for the computer on the unranked queue.
        if (vsAi && mode == "unranked") mode = RealmTurnClock.Training;
        if (!TurnLengths.ContainsKey(mode) || mode == RealmTurnClock.Training && !vsAi || mode == Friendly)
            return DuelRefusals.ModeClosed();
        var partner = RealmAccounts.Text(body, "partnerSlug");
        if (partner.Length > 0 && PartnerRefusal(me.Id, partner) is { } refused) return refused;
        var deck = DeckOf(me.Id, RealmAccounts.Text(body, "deckId"));
        if (deck == null) return DuelRefusals.DeckNotFound();
        if (deck.Value.Cards.Count == 0) return DuelRefusals.EmptyDeck();
        if (deck.Value.Why is { } why) return Fail(400, why);
        var waiting = new Waiting(me.Id, me.Username, mode, deck.Value.Name, deck.Value.Cards, clock.GetUtcNow(), partner.Length > 0 ? partner : null);
        if (vsAi)
        {
            var duel = AgainstComputer(waiting, false);
            return Reply.Data(new { queued = false, matchId = duel?.Id, modeId = mode, waitMs = 0, poolSize = 0 });
        }

        Waiting? other;
        lock (gate)
        {
            queue.RemoveAll(w => w.UserId == me.Id);
            other = queue.FirstOrDefault(w => w.Mode == mode && w.Partner == waiting.Partner);
            if (other != null) queue.Remove(other);
            else queue.Add(waiting);
        }
        if (other == null) return Reply.Data(new { queued = true, modeId = mode, waitMs = 0, poolSize = PoolSize(mode) });
        var made = Start(other, waiting, false);
        return Reply.Data(new { queued = false, matchId = made.Id, modeId = mode, waitMs = 0, poolSize = 0 });
    }

    // A partner duel is queued under a partner the player is a member of.
    Reply? PartnerRefusal(string accountId, string slug)
    {
        if (Array.IndexOf(RealmCompetitions.PartnerSlugs, slug) < 0 || competitions.Listed(slug, null) == null)
            return Fail(404, RealmLanguage.T("Partenaire introuvable", "Partner not found"));
        return store.Read(c => RealmStore.Scalar(c, null, "SELECT 1 FROM partner_memberships WHERE account_id = $a AND slug = $s", ("$a", accountId), ("$s", slug))) == null
            ? Fail(403, RealmLanguage.T("Tu n'es pas membre de ce partenaire.", "You are not a member of this partner."))
            : null;
    }

    Reply Status((string Id, string Username) me)
    {
        Tick();
        if (CurrentOf(me.Id) is { } duel) return Reply.Data(new { queued = false, matchId = duel.Id, modeId = duel.Mode });
        Waiting? w;
        lock (gate) w = queue.FirstOrDefault(x => x.UserId == me.Id);
        // A squad's 2v2 search waits for another squad.
        if (w == null && Duo.QueueOf(me.Id) is var (mode, waited, pool))
            return Reply.Data(new { queued = true, modeId = mode, waitMs = (long)waited.TotalMilliseconds, poolSize = pool });
        if (w == null) return Reply.Data(new { queued = false, matchId = (string?)null });
        return Reply.Data(new { queued = true, modeId = w.Mode, waitMs = (long)(clock.GetUtcNow() - w.Since).TotalMilliseconds, poolSize = PoolSize(w.Mode) });
    }

    int PoolSize(string mode)
    {
        lock (gate) return queue.Count(w => w.Mode == mode);
    }

    RealmDuel? AgainstComputer(Waiting w, bool fromQueue)
    {
        lock (gate)
        {
            // Matched with another player meanwhile, or gone from the queue (another clock tick took it).
            if (current.TryGetValue(w.UserId, out var playing)) return duels[playing];
            if (fromQueue && !queue.Remove(w)) return null;
            queue.RemoveAll(x => x.UserId == w.UserId);
        }
        // The computer's deck follows the duel's own seed, as the deal does.
        var seed = NewSeed();
        var computer = new Waiting(DuelSeat.ComputerId, DuelSeat.ComputerName, w.Mode, DuelSeat.ComputerName,
            RealmDuel.ComputerDeck(w.Deck, seed, w.Mode == RealmTurnClock.Training), w.Since);
        return Start(w, computer, true, seed);
    }

    RealmDuel Start(Waiting first, Waiting second, bool computer, uint? dealt = null)
    {
        var seed = dealt ?? NewSeed();
        var id = "rm-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
        // The decks as dealt, before the rules take the cards.
        var decks = RealmDuelRecords.Decks(first.Deck, second.Deck);
        var duel = new RealmDuel(id, first.Mode,
            new DuelSeat(first.UserId, first.Username, first.DeckName, false),
            new DuelSeat(second.UserId, second.Username, second.DeckName, computer),
            first.Deck, second.Deck, seed, clock, TurnLengths[first.Mode])
        { DealtDecks = decks };
        // the first turn waits until its players are at the table
        duel.AwaitBoth();
        // The record and the computer's opening moves in one change, before anyone hears of the duel (no one else
        // reaches it yet, so its lock may be taken inside the change).
        store.Write((c, tx) =>
        {
            records.Begin(duel, seed, decks, TurnLengths[first.Mode], clock.GetUtcNow());
            if (first.Partner != null) RealmPartnerLadder.Begin(c, tx, id, first.Partner);
            duel.Keep(records, 0);
            return 0;
        });
        lock (gate)
        {
            duels[id] = duel;
            current[first.UserId] = id;
            if (!computer) current[second.UserId] = id;
        }
        foreach (var seat in duel.Seats.Where(s => !s.Computer))
            Live.Send(seat.UserId, "matchmaking:found", new JsonObject { ["matchId"] = id });
        if (duel.Over) Changed(duel, null);
        return duel;
    }

    /// <summary>A player came to the duel's table: when that starts the turn clock, both players hear it.</summary>
    internal void Arrived(RealmDuel duel, int seat)
    {
        if (duel.Arrive(seat)) Changed(duel, null);
    }

    Reply Act(RecordedRequest r, string me, RealmDuel duel, int seat)
    {
        Arrived(duel, seat);
        var body = RealmAccounts.Body(r);
        var type = RealmAccounts.Text(body, "type");
        var moveId = RealmAccounts.Text(body, "moveId");
        RealmDuel.Outcome outcome;
        try
        {
            outcome = duel.Move(seat, type, body?["payload"] as JsonObject, moveId.Length == 0 ? null : moveId);
        }
        catch (SqliteException e)
        {
            // Not answered as kept: the move goes to the file with the next write, and the same move id sent again
            // is answered once it is there.
            Console.Error.WriteLine("[Realm] a move of duel " + duel.Id + " could not be written: " + e.Message);
            return Fail(503, RealmLanguage.T("Le royaume n'a pas pu enregistrer ce coup. Renvoie-le.", "The realm could not save this move. Send it again."));
        }
        // A refused move: its code beside its sentence ("error" is the sentence's older name).
        if (!outcome.Ok)
            return Reply.Data(new JsonObject
            {
                ["success"] = false,
                ["code"] = outcome.Code,
                ["message"] = outcome.Error,
                ["error"] = outcome.Error,
                ["match"] = duel.View(me),
            });
        if (outcome.Events.Count > 0 || outcome.Ended) Changed(duel, outcome.Events);
        return Reply.Data(new JsonObject { ["success"] = true, ["match"] = duel.View(me), ["events"] = outcome.Events.DeepClone() });
    }

    /// <summary>A duel changed: its players hear the new state; a finished duel is recorded once and announced.</summary>
    void Changed(RealmDuel duel, JsonArray? events)
    {
        if (duel.Over) Record(duel);
        var push = duel.Push(events);
        foreach (var seat in duel.Seats.Where(s => !s.Computer))
        {
            Live.Send(seat.UserId, "match:state", push);
            if (duel.Over) Live.Send(seat.UserId, "match:ended", duel.View(seat.UserId));
        }
    }

    // The result of each player, written once: the history row, the rating of a ranked duel, the duel quests.
    void Record(RealmDuel duel)
    {
        lock (gate)
        {
            if (!recorded.Add(duel.Id)) return;
            foreach (var seat in duel.Seats) current.Remove(seat.UserId);
            finished.Enqueue(duel.Id);
            while (finished.Count > KeptFinished)
            {
                var old = finished.Dequeue();
                duels.Remove(old);
                recorded.Remove(old);
            }
        }
        // Both players' results and the duel's closing in one change: a realm stopped before it records the duel
        // when it replays it, and never twice. The duel is read before the change (its lock is never taken inside one).
        var winner = duel.WinnerId;
        var turns = duel.Turns;
        var chronicle = duel.Chronicle(clock.GetUtcNow());
        (int[] Moved, int[] Placement) changes;
        try
        {
            changes = Results(duel, winner, turns, chronicle);
        }
        catch (SqliteException e)
        {
            // The duel stays running in the file with all its moves: the next start replays it and records it then.
            Console.Error.WriteLine("[Realm] the result of duel " + duel.Id + " could not be written (the next start writes it): " + e.Message);
            return;
        }
        if (duel.Ranked) duel.SetRatingChanges(changes.Moved, changes.Placement);
    }

    // Each seat's rating change and, for a seat that was in placement before a rated duel, its placement games after it.
    (int[] Moved, int[] Placement) Results(RealmDuel duel, string? winner, int turns, JsonObject chronicle)
    {
        var paid = new (long Before, long After)?[2];
        var placement = new int[2];
        var changes = store.Write((c, tx) =>
        {
            var moved = new int[2];
            var partner = RealmPartnerLadder.Finish(c, tx, duel.Id);
            var rated = duel.Ranked && Rated(c, tx, duel, turns, winner);
            for (var i = 0; i < 2; i++)
            {
                var seat = duel.Seats[i];
                if (seat.Computer) continue;
                var outcome = winner == null ? RealmRules.Outcome.Draw : winner == seat.UserId ? RealmRules.Outcome.Win : RealmRules.Outcome.Loss;
                var xpBefore = RealmRules.AccountXp(c, tx, seat.UserId);
                if (duel.Mode == RealmTurnClock.Training) RealmTraining.Record(c, tx, seat.UserId, outcome);
                else
                {
                    var rating = accounts.RatingOf(seat.UserId);
                    var before = rating.Mmr;
                    var other = duel.Seats[1 - i];
                    var after = RealmRules.RecordMatch(c, tx, seat.UserId, duel.Mode, duel.Ranked, outcome, other.Computer ? RealmRules.Computer : (other.UserId, other.Username), rated);
                    moved[i] = rated ? after - (before > 0 ? before : RealmRules.StartRating) : 0;
                    // a rated duel of a player in placement is one of its placement games, whoever the opponent (a draw counts none)
                    if (rated && !RealmRules.Placed(rating.Wins, rating.Losses))
                        placement[i] = Math.Min(RealmRules.PlacementGames, rating.Wins + rating.Losses + (outcome == RealmRules.Outcome.Draw ? 0 : 1));
                    if (partner != null && rated && outcome != RealmRules.Outcome.Draw)
                        RealmPartnerLadder.Record(c, tx, seat.UserId, partner, outcome == RealmRules.Outcome.Win);
                }
                paid[i] = (xpBefore, RealmRules.AccountXp(c, tx, seat.UserId));
            }
            RealmReplays.Keep(c, tx, duel.Seats.Where(s => !s.Computer).Select(s => s.UserId), chronicle, duel.Ranked ? moved : null);
            if (duel.Mode != RealmTurnClock.Training && duel.Seats.All(s => !s.Computer)) RealmBrackets.Decide(c, tx, duel.Seats[0].UserId, duel.Seats[1].UserId, winner);
            RealmDuelRecords.Close(c, tx, duel.Id, finished: true);
            return moved;
        });
        // kept on the duel after the change: its lock is never taken inside one
        for (var i = 0; i < 2; i++)
            if (paid[i] is { } p) duel.SetExperience(i, p.Before, p.After);
        return (changes, placement);
    }

    /// <summary>The turns a ranked duel between two accounts reaches before it moves their ratings.</summary>
    public const int MinRatedTurns = 4;

    /// <summary>The ranked duels a day between the same two accounts that move their ratings; those after it move none.</summary>
    public const int RatedPairDuelsADay = 5;

    // Whether a ranked duel moves its ratings: one against the computer always does; one between two accounts only once
    // it lasted a few turns, within the day's count between the two (two accounts of one player giving up at once
    // climb no ladder) and, when a fresh account lost, within the winner's day of such wins. Read before its results are written.
    static bool Rated(SqliteConnection c, SqliteTransaction tx, RealmDuel duel, int turns, string? winner)
    {
        if (duel.Seats.Any(s => s.Computer)) return true;
        if (turns < MinRatedTurns) return false;
        var day = RealmStore.UtcNow(c).Date.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        var played = Convert.ToInt64(RealmStore.Scalar(c, tx,
            "SELECT COUNT(*) FROM match_results m JOIN match_opponents o ON o.result_id = m.id "
            + "WHERE m.account_id = $a AND o.opponent_id = $b AND m.ranked = 1 AND m.played_at >= $day",
            ("$a", duel.Seats[0].UserId), ("$b", duel.Seats[1].UserId), ("$day", day)), System.Globalization.CultureInfo.InvariantCulture);
        if (played >= RatedPairDuelsADay) return false;
        return winner == null || duel.Seats.FirstOrDefault(s => s.UserId != winner) is not { } loser || !RealmFreshWins.Capped(c, tx, winner, loser.UserId);
    }

    // The deck an account queues with: the one named (its own only), else its first, else the starter cards; with
    // latest, the playable one it changed last instead (else the one it changed last). Why names the first rule of
    // the deck rule it breaks, none for a playable deck.
    (string Name, List<GameCardInstance> Cards, string? Why)? DeckOf(string accountId, string deckId, bool latest = false)
    {
        var decks = store.Read(c => RealmStore.Rows(c, null,
            deckId.Length > 0
                ? "SELECT name, cards FROM decks WHERE id = $id AND account_id = $a"
                : "SELECT name, cards FROM decks WHERE account_id = $a ORDER BY updated_at" + (latest ? " DESC, id DESC" : ", id"),
            x => (Name: x.GetString(0), Entries: RealmCardRoutes.ReadEntries(x.GetString(1))), ("$id", deckId), ("$a", accountId)))
            .Select(d => (d.Name, d.Entries, Why: store.Read(c => RealmCardRoutes.DeckFaults(store, c, null, accountId, d.Entries)
                .Select(f => RealmCardRoutes.Why(f, c, null)).FirstOrDefault()))).ToList();
        if (decks.Count == 0)
            // kept under its French name, as a saved starter deck is; each caller reads it in its own language
            return deckId.Length > 0 ? null : (RealmCardRoutes.StarterDeckName.Fr, RealmTraining.StarterDeck(), null);
        var (name, entries, why) = latest ? decks.FirstOrDefault(d => d.Why == null, decks[0]) : decks[0];
        return (name, RealmDuel.Cards(entries), why);
    }

    // A duel route: the caller must play in the duel; another account is refused, whatever the duel.
    Reply InDuel(RecordedRequest r, Func<string, RealmDuel, int, Reply> then) => accounts.Signed(r, me =>
    {
        if (Find(RealmServer.Segment(r, "id")) is not { } duel) return NotFound();
        var seat = duel.SeatOf(me.Id);
        return seat < 0 ? Reply.Coded(403, "NOT_MATCH_PARTICIPANT", "Tu ne participes pas à ce match.", "Not a match participant") : then(me.Id, duel, seat);
    });

    static Reply NotFound() => Reply.Coded(404, "MATCH_NOT_FOUND", "Match introuvable.", "Match not found.");

    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);

    static JsonObject WithMember(JsonObject o, string key, string value)
    {
        o[key] = value;
        return o;
    }

    // The realm's fixed seed when it was given one, else a fresh one.
    uint NewSeed() => duelSeed ?? (uint)RandomNumberGenerator.GetInt32(1, int.MaxValue);
}
