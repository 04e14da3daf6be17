using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using TalvorTCG.Engine;

namespace Talvor.LocalRealm;

/// <summary>
/// The refereed duels as the realm's file keeps them: each duel's record when it is dealt (its players, seed, decks
/// as dealt, turn length and start), every step the referee applies with the revision it made, written in the
/// change that answers it, and the duel's state ("running" or "void"; a finished duel leaves the file as its result is
/// written). A restarted realm reads the running ones back to deal and replay them.
/// </summary>
public sealed class RealmDuelRecords(RealmStore store)
{
    public const string Running = "running";
    public const string Void = "void";

    /// <summary>A running duel as the file holds it, with its steps in order.</summary>
    public sealed record Stored(string Id, string Mode, DuelSeat First, DuelSeat Second, uint Seed, string Decks,
        TimeSpan TurnLength, int Revision, uint Fingerprint, IReadOnlyList<DuelStep> Steps, DateTime StartedAt);

    sealed record Row(string Id, string Mode, string FirstId, string FirstName, string FirstDeck, string SecondId,
        string SecondName, string SecondDeck, bool SecondComputer, long Seed, string Decks, long TurnMs, int Revision, long Fingerprint, DateTime StartedAt);

    /// <summary>Writes a new duel's record, inside the change that deals it.</summary>
    public void Begin(RealmDuel duel, uint seed, string decks, TimeSpan turnLength, DateTimeOffset startedAt)
    {
        var (revision, print) = duel.Mark;
        store.Write((c, tx) => RealmStore.Exec(c, tx,
            """
            INSERT INTO duels (id, mode, first_id, first_name, first_deck, second_id, second_name, second_deck, second_computer,
                seed, decks, turn_ms, started_at, state, revision, fingerprint)
            VALUES ($id, $mode, $a, $an, $ad, $b, $bn, $bd, $bc, $seed, $decks, $turn, $at, $state, $rev, $print)
            """,
            ("$id", duel.Id), ("$mode", duel.Mode), ("$a", duel.Seats[0].UserId), ("$an", duel.Seats[0].Username), ("$ad", duel.Seats[0].DeckName),
            ("$b", duel.Seats[1].UserId), ("$bn", duel.Seats[1].Username), ("$bd", duel.Seats[1].DeckName), ("$bc", duel.Seats[1].Computer ? 1 : 0),
            ("$seed", (long)seed), ("$decks", decks), ("$turn", turnLength == Timeout.InfiniteTimeSpan ? -1L : (long)turnLength.TotalMilliseconds),
            ("$at", startedAt.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)), ("$state", Running), ("$rev", revision), ("$print", (long)print)));
    }

    /// <summary>Moves a running duel's start to when its players were all at the table.</summary>
    public void Seated(string duelId, DateTimeOffset at) =>
        store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE duels SET started_at = $at WHERE id = $d",
            ("$d", duelId), ("$at", at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture))));

    /// <summary>Writes steps from the duel's <paramref name="from"/>th on, and the revision and fingerprint they reached, in one change.</summary>
    public void Append(string duelId, int from, IReadOnlyList<DuelStep> steps, int revision, uint fingerprint) =>
        store.Write((c, tx) =>
        {
            for (var i = 0; i < steps.Count; i++)
            {
                var s = steps[i];
                RealmStore.Exec(c, tx,
                    "INSERT INTO duel_moves (duel_id, seq, kind, seat, type, payload, move_id, revision) VALUES ($d, $n, $k, $s, $t, $p, $m, $r)",
                    ("$d", duelId), ("$n", from + i), ("$k", s.Kind), ("$s", s.Seat), ("$t", s.Type), ("$p", s.Payload), ("$m", s.MoveId), ("$r", s.Revision));
            }
            return RealmStore.Exec(c, tx, "UPDATE duels SET revision = $r, fingerprint = $f WHERE id = $d",
                ("$d", duelId), ("$r", revision), ("$f", (long)fingerprint));
        });

    /// <summary>
    /// Closes a duel inside the caller's change: a finished one leaves the file with its steps (its result is written
    /// in the same change), a void one stays marked "void" with its steps, for whoever looks into why.
    /// </summary>
    public static void Close(SqliteConnection c, SqliteTransaction tx, string duelId, bool finished)
    {
        if (!finished)
        {
            RealmStore.Exec(c, tx, "UPDATE duels SET state = $s WHERE id = $d", ("$d", duelId), ("$s", Void));
            return;
        }
        RealmStore.Exec(c, tx, "DELETE FROM duel_moves WHERE duel_id = $d", ("$d", duelId));
        RealmStore.Exec(c, tx, "DELETE FROM duels WHERE id = $d", ("$d", duelId));
    }

    /// <summary>Every running duel, oldest first, with its steps.</summary>
    public List<Stored> RunningDuels() => store.Read(c =>
    {
        var rows = RealmStore.Rows<Row>(c, null,
            """
            SELECT id, mode, first_id, first_name, first_deck, second_id, second_name, second_deck, second_computer,
                seed, decks, turn_ms, revision, fingerprint, started_at
            FROM duels WHERE state = $s ORDER BY started_at, id
            """, ("$s", Running));
        return rows.Select(r => new Stored(r.Id, r.Mode,
            new DuelSeat(r.FirstId, r.FirstName, r.FirstDeck, false),
            new DuelSeat(r.SecondId, r.SecondName, r.SecondDeck, r.SecondComputer),
            unchecked((uint)r.Seed), r.Decks, r.TurnMs < 0 ? Timeout.InfiniteTimeSpan : TimeSpan.FromMilliseconds(r.TurnMs),
            r.Revision, unchecked((uint)r.Fingerprint),
            RealmStore.Rows<DuelStep>(c, null,
                "SELECT kind, seat, type, payload, move_id, revision FROM duel_moves WHERE duel_id = $d ORDER BY seq", ("$d", r.Id)),
            r.StartedAt)).ToList();
    });

    /// <summary>Whether an account still exists.</summary>
    public bool AccountExists(string accountId) =>
        store.Read(c => RealmStore.Scalar(c, null, "SELECT 1 FROM accounts WHERE id = $a", ("$a", accountId)) != null);

    /// <summary>The two decks as dealt, as the record keeps them.</summary>
    public static string Decks(List<GameCardInstance> first, List<GameCardInstance> second) =>
        new JsonArray(Deck(first), Deck(second)).ToJsonString();

    /// <summary>The two decks of a record, dealt again; none when the record cannot be read.</summary>
    public static (List<GameCardInstance> First, List<GameCardInstance> Second)? ReadDecks(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonArray { Count: 2 } both || both[0] is not JsonArray a || both[1] is not JsonArray b) return null;
            return (a.Select(Card).ToList(), b.Select(Card).ToList());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    static JsonArray Deck(List<GameCardInstance> cards) => new(cards.Select(c => (JsonNode)new JsonObject
    {
        ["cardId"] = c.CardId,
        ["name"] = c.Name,
        ["atk"] = c.Atk,
        ["def"] = c.Def,
        ["hp"] = c.Hp,
        ["maxHp"] = c.MaxHp,
        ["faction"] = c.Faction,
        ["cost"] = c.Cost,
        ["role"] = (int)c.PreferredRole,
        ["speed"] = c.Speed,
        ["stage"] = (int)c.Stage,
    }).ToArray());

    static GameCardInstance Card(JsonNode? n)
    {
        var o = n as JsonObject ?? throw new FormatException("a card of the record is not an object");
        return new GameCardInstance
        {
            CardId = o["cardId"]?.GetValue<string>(),
            Name = o["name"]?.GetValue<string>(),
            Atk = Int(o, "atk"),
            Def = Int(o, "def"),
            Hp = Int(o, "hp"),
            MaxHp = Int(o, "maxHp"),
            Faction = o["faction"]?.GetValue<string>(),
            Cost = Int(o, "cost"),
            PreferredRole = (FieldRole)Int(o, "role"),
            Speed = Int(o, "speed"),
            Stage = (EvolutionStage)Int(o, "stage"),
        };
    }

    static int Int(JsonObject o, string key) => o[key]?.GetValue<int>() ?? 0;
}
