using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The console's tournaments: the list and brackets are the players' own routes; starting a bracket closes a
/// tournament's registrations and seats its registered players, best rating first, kept as a row of staff_edits
/// that the players' tournament answers read.
/// </summary>
sealed class RealmStaffTournaments(RealmStaffKit kit, RealmAccounts accounts, RealmCompetitions competitions)
{
    internal void Install(RealmServer server) =>
        server.OnTemplate("POST", "tournaments/{id}/start-bracket", r => kit.AsStaff(r, me => StartBracket(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);

    Reply StartBracket((string Id, string Username) me, string id)
    {
        if (competitions.Tournament(id) is not { } shipped) return Missing("Tournoi introuvable");
        var format = (string?)shipped["format"] ?? "SINGLE_ELIMINATION";
        return accounts.Store.Write((c, tx) =>
        {
            // checked in the write, so a registration and a second start cannot slip in between
            if ((string?)shipped["status"] != "REGISTRATION" || RealmCompetitions.Started(c, tx, id) != null)
                return Reply.Json(new { message = "Ce tournoi a déjà son tableau.", statusCode = 409 }, 409);
            var seats = Seats(c, tx, id);
            if (seats.Count < 2) return Reply.Json(new { message = "Il faut au moins deux inscrits pour lancer le tableau.", statusCode = 409 }, 409);
            var bracket = BracketOf(format, seats);
            RealmStaffEdits.Put(c, tx, RealmCompetitions.TournamentFamily, id, new JsonObject { ["seated"] = seats.Count, ["startedAt"] = Now(), ["bracket"] = bracket });
            Log(c, tx, me, "startTournamentBracket", null, "Tableau du tournoi " + id + " lancé : " + seats.Count + " joueurs", "tournament", id);
            return Reply.Data(bracket);
        });
    }

    // the tournament's registered accounts, best rating first, then the first registered
    static List<(string Id, string Name)> Seats(SqliteConnection c, SqliteTransaction tx, string id) => RealmStore.Rows(c, tx,
        "SELECT a.id, ifnull(json_extract(p.edits, '$.displayName'), a.username) FROM tournament_registrations t JOIN accounts a ON a.id = t.account_id "
        + "LEFT JOIN profile_edits p ON p.account_id = a.id LEFT JOIN ratings r ON r.account_id = a.id "
        + "WHERE t.tournament_id = $t ORDER BY ifnull(r.mmr, $start) DESC, t.registered_at, a.id",
        x => (x.GetString(0), x.GetString(1)), ("$t", id), ("$start", RealmRules.StartRating));

    /// <summary>
    /// The bracket of seeded players: an elimination tree (seeded so the best meet last, byes to the best seeds, every
    /// later round waiting), or the first round of a Swiss or league, the top half against the bottom half and a bye to the last of an odd count.
    /// </summary>
    public static JsonObject BracketOf(string format, IReadOnlyList<(string Id, string Name)> seeds)
    {
        static JsonObject? Player((string Id, string Name)? p) => p is { } x ? new JsonObject { ["id"] = x.Id, ["name"] = x.Name } : null;
        static JsonObject Match(int round, int slot, (string Id, string Name)? a, (string Id, string Name)? b, bool waiting)
        {
            var m = new JsonObject { ["id"] = "r" + round + "m" + slot, ["round"] = round, ["slot"] = slot, ["player1"] = Player(a), ["player2"] = Player(b) };
            m["status"] = a != null && b != null ? "READY" : waiting ? "PENDING" : "BYE";
            if (!waiting && (a == null) != (b == null)) m["winnerId"] = (a ?? b)!.Value.Id;
            return m;
        }
        var rounds = new JsonArray();
        int size;
        if (format is "SINGLE_ELIMINATION" or "DOUBLE_ELIMINATION")
        {
            size = 2;
            while (size < seeds.Count) size *= 2;
            (string, string)? Seed(int i) => i < seeds.Count ? seeds[i] : null;
            // the usual seeding: each pair of the first round meets the pair the seeds above it leave, so the best two meet last
            var order = new List<int> { 0, 1 };
            while (order.Count < size) order = order.SelectMany(x => new[] { x, 2 * order.Count - 1 - x }).ToList();
            var first = Enumerable.Range(0, size / 2).Select(slot => (A: Seed(order[2 * slot]), B: Seed(order[2 * slot + 1]))).ToList();
            rounds.Add(RealmBrackets.Round(1, new JsonArray(first.Select((p, slot) => (JsonNode)Match(1, slot, p.A, p.B, false)).ToArray())));
            // a bye's winner already stands in the second round
            (string, string)? Through(int slot) => slot < first.Count && first[slot].B == null ? first[slot].A : null;
            var round = 2;
            for (var count = size / 4; count >= 1; count /= 2, round++)
            {
                var r = round;
                rounds.Add(RealmBrackets.Round(r, new JsonArray(Enumerable.Range(0, count)
                    .Select(slot => (JsonNode)Match(r, slot, r == 2 ? Through(2 * slot) : null, r == 2 ? Through(2 * slot + 1) : null, true)).ToArray())));
            }
        }
        else
        {
            size = seeds.Count;
            var pairs = seeds.Count / 2;
            var first = Enumerable.Range(0, pairs).Select(slot => (JsonNode)Match(1, slot, seeds[slot], seeds[slot + pairs], false)).ToList();
            // an odd count leaves the last seed a bye
            if (seeds.Count % 2 == 1) first.Add(Match(1, pairs, seeds[^1], null, false));
            rounds.Add(RealmBrackets.Round(1, new JsonArray(first.ToArray())));
        }
        return new JsonObject { ["status"] = "ACTIVE", ["format"] = format, ["bracketSize"] = size, ["rounds"] = rounds };
    }
}
