using System.Text.Json.Nodes;
using Talvor.LocalRealm;

namespace TalvorTCG.Tests.Api;

/// <summary>The realm's next round of a Swiss or league: by wins then seed, a bye to the lowest without one, no rematch while one can be avoided.</summary>
public sealed class SwissPairing
{
    static JsonArray Drawn(string format, params string[] seeds) =>
        (JsonArray)RealmStaffTournaments.BracketOf(format, seeds.Select(s => (s, s.ToUpperInvariant())).ToList())["rounds"]!;

    // the last round's playable matches won by these players, in order
    static void Won(JsonArray rounds, params string[] winners)
    {
        var ready = RealmBrackets.Matches(rounds[^1]).OfType<JsonObject>().Where(m => (string?)m["status"] == "READY").ToList();
        Assert.Equal(ready.Count, winners.Length);
        foreach (var (m, w) in ready.Zip(winners))
            (m["status"], m["winnerId"]) = ("FINISHED", w);
    }

    static string Last(JsonArray rounds) => string.Join(" ", RealmBrackets.Matches(rounds[^1]).Select(m =>
        (string?)m!["status"] == "BYE" ? "bye:" + (string?)m["player1"]!["id"] : (string?)m["player1"]!["id"] + "-" + (string?)m["player2"]!["id"]));

    [Fact]
    public void An_odd_swiss_pairs_by_wins_moves_the_bye_on_and_stops_after_its_rounds()
    {
        var rounds = Drawn("SWISS", "a", "b", "c", "d", "e");
        Assert.Equal("a-c b-d bye:e", Last(rounds));
        Won(rounds, "a", "d");
        Assert.True(RealmBrackets.PairNext(rounds, "SWISS"));
        // a, d and e (its bye) lead; c, lowest without a bye, has it now
        Assert.Equal("a-d e-b bye:c", Last(rounds));
        Assert.Equal(2, (int)rounds[^1]!["round"]!);
        Won(rounds, "a", "e");
        // five players play two rounds, the wins the screens say the crown takes
        Assert.False(RealmBrackets.PairNext(rounds, "SWISS"));
        Assert.Equal(2, rounds.Count);
    }

    [Fact]
    public void A_league_reaches_past_the_nearest_player_already_met_and_ends_when_everyone_met()
    {
        var rounds = Drawn("ROUND_ROBIN", "a", "b", "c", "d");
        Won(rounds, "a", "b");
        Assert.True(RealmBrackets.PairNext(rounds, "ROUND_ROBIN"));
        Assert.Equal("a-b c-d", Last(rounds));
        Won(rounds, "a", "c");
        Assert.True(RealmBrackets.PairNext(rounds, "ROUND_ROBIN"));
        // a met b and c: d, though last by wins; b and c have not met
        Assert.Equal("a-d b-c", Last(rounds));
        Won(rounds, "a", "b");
        Assert.False(RealmBrackets.PairNext(rounds, "ROUND_ROBIN"));
    }

    [Theory]
    [InlineData("SWISS", 2, 1)]
    [InlineData("SWISS", 5, 2)]
    [InlineData("SWISS", 6, 3)]
    [InlineData("SWISS", 32, 5)]
    [InlineData("ROUND_ROBIN", 4, 3)]
    [InlineData("ROUND_ROBIN", 5, 5)]
    public void The_rounds_a_format_plays(string format, int players, int rounds) =>
        Assert.Equal(rounds, RealmBrackets.RoundsPlanned(format, players));
}
