using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// A started bracket's standings, and the settlement of one that finished: its standings fixed, the day it ended and
/// the prizes of its table paid to the placed players, once. The duel deciding the last match settles in its own
/// transaction; a realm started on a file with a finished bracket left unsettled settles it then.
/// </summary>
public static class RealmSettlement
{
    /// <summary>A player's line in the standings: place from 1, name, wins (a bye counts as one) and losses.</summary>
    public sealed record Standing(int Place, string Id, string Name, int Wins, int Losses);

    /// <summary>A prize of a tournament's table: the place it goes to, its words, and the orbs or the bag's item it pays.</summary>
    public sealed record Prize(int Place, Bilingual Label, int Orbs, string? Item);

    /// <summary>The open tournament's card back, in the bag of its winner.</summary>
    public const string FrostBack = "cardback:back-givre";

    public static readonly Bilingual FrostBackName = new("Dos de carte « Givre »", "“Frost” card back");

    /// <summary>The prizes each tournament's table names, by place; the players' answers show them in this order.</summary>
    public static IReadOnlyList<Prize> PrizesOf(string? tournament) => tournament == RealmCompetitions.OpenId
        ? [new(1, FrostBackName, 0, FrostBack), new(2, new("300 orbes", "300 orbs"), 300, null)]
        : [];

    /// <summary>
    /// The bracket's players by wins, then losses (between rounds, a player who lost the duel of this round stands
    /// under one with as many wins who has not played it yet), then seed (the order the first round drew them in).
    /// Once a round is all played every player has as many duels behind them, so the next round's pairing, by wins
    /// then seed, reads the same order; an elimination's winner has the most wins, its finalist the next.
    /// </summary>
    public static List<Standing> Standings(JsonObject bracket)
    {
        var rounds = bracket["rounds"] as JsonArray ?? [];
        if (rounds.Count == 0) return [];
        var seeded = RealmBrackets.Seeded(RealmBrackets.Matches(rounds[0]));
        var wins = new Dictionary<string, int>(StringComparer.Ordinal);
        var losses = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var m in rounds.SelectMany(r => RealmBrackets.Matches(r)).OfType<JsonObject>())
        {
            if ((string?)m["winnerId"] is not { } w) continue;
            wins[w] = wins.GetValueOrDefault(w) + 1;
            foreach (var side in new[] { "player1", "player2" })
                if ((string?)m[side]?["id"] is { } p && p != w) losses[p] = losses.GetValueOrDefault(p) + 1;
        }
        return seeded.Select((p, seed) => (Id: (string)p["id"]!, Name: (string?)p["name"] ?? "", seed))
            .OrderByDescending(x => wins.GetValueOrDefault(x.Id)).ThenBy(x => losses.GetValueOrDefault(x.Id)).ThenBy(x => x.seed)
            .Select((x, i) => new Standing(i + 1, x.Id, x.Name, wins.GetValueOrDefault(x.Id), losses.GetValueOrDefault(x.Id)))
            .ToList();
    }

    /// <summary>The standings as the players' and the console's answers give them, with the prize each place won.</summary>
    public static JsonArray StandingsJson(string tournament, JsonObject bracket, bool finished)
    {
        var prizes = PrizesOf(tournament);
        return new JsonArray(Standings(bracket).Select(s =>
        {
            var row = new JsonObject { ["place"] = s.Place, ["id"] = s.Id, ["name"] = s.Name, ["wins"] = s.Wins, ["losses"] = s.Losses };
            if (finished && prizes.Where(p => p.Place == s.Place).Select(p => p.Label.Text).ToList() is { Count: > 0 } won) row["prize"] = string.Join(" · ", won);
            return (JsonNode)row;
        }).ToArray());
    }

    /// <summary>
    /// Settles a started tournament whose bracket finished and that is not settled yet: the standings kept, the day
    /// it ended, and each prize paid to its place's player (orbs up to the balance's ceiling, the bag's item).
    /// Changes <paramref name="started"/>; true when it settled now. Runs in the caller's transaction.
    /// </summary>
    public static bool Settle(SqliteConnection c, SqliteTransaction tx, string tournament, JsonObject started)
    {
        if (started["settlement"] != null || started["bracket"] is not JsonObject kept || (string?)kept["status"] != "FINISHED") return false;
        var standings = Standings(RealmBrackets.Shaped(kept));
        var paid = new JsonArray();
        foreach (var prize in PrizesOf(tournament))
        {
            if (standings.FirstOrDefault(s => s.Place == prize.Place) is not { } placed) continue;
            if (prize.Orbs > 0)
                RealmStore.Exec(c, tx, "UPDATE wallets SET spirit_orbs = MIN(2147483647, spirit_orbs + $n) WHERE account_id = $a", ("$n", prize.Orbs), ("$a", placed.Id));
            if (prize.Item != null) RealmInventory.Give(c, tx, placed.Id, prize.Item, 1);
            paid.Add(new JsonObject { ["place"] = prize.Place, ["accountId"] = placed.Id, ["orbs"] = prize.Orbs, ["item"] = prize.Item });
        }
        started["settlement"] = new JsonObject { ["finishedAt"] = RealmSocial.Iso(RealmStore.UtcNow(c)), ["paid"] = paid };
        return true;
    }

    /// <summary>Settles every finished bracket left unsettled (a file an earlier build wrote); the realm's start runs it.</summary>
    public static int SettleLeftOver(SqliteConnection c, SqliteTransaction tx)
    {
        var settled = 0;
        foreach (var (id, started) in RealmStaffEdits.Of(c, tx, RealmCompetitions.TournamentFamily))
        {
            if (!Settle(c, tx, id, started)) continue;
            RealmStaffEdits.Put(c, tx, RealmCompetitions.TournamentFamily, id, started);
            settled++;
        }
        return settled;
    }
}
