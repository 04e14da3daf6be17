/*
 * Feeds small hand-built objects to static functions of HubTournamentsWindow and
 * HubTournamentsScreen and compares the text or numbers they return, without opening a screen. The
 * theories keep input, language and expected text together in their rows. The language is static
 * state in HubSettings, so a label whose language matters is read through Say, which sets it for
 * one call and then puts French back. xUnit does not run classes of one collection in parallel,
 * which keeps that setting from changing under a label being read.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Tournaments;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Tournaments;

/// <summary>The tournaments' shared labels and the arithmetic behind the countdown, the seats, the podium, the road and the bracket.</summary>
[Collection("Runtime state")]
public sealed class TournamentLabels : KitTest
{
    static readonly DateTime Now = new(2027, 1, 8, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The label comes as a delegate because a plain argument would be evaluated before the
    /// language is set. The finally restores French even when the label throws. A lazy sequence
    /// must be used up inside the delegate, or its texts would be read after the reset.
    /// </summary>
    static T Say<T>(bool english, Func<T> label)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        try { return label(); }
        finally { HubSettings.Language = HubLanguage.Fr; }
    }

    // where a registered player stands, on the poster and on the home's tile: (format, status, next opponent, place, losses)
    public static TheoryData<string, string, string?, int, int, bool, string?, string> Standing => new()
    {
        { "SWISS", "REGISTRATION", null, 0, 0, false, null, "Inscrit · Open" },
        { "SWISS", "ACTIVE", "bodil", 2, 1, false, "TON PROCHAIN DUEL : BODIL · RONDE 2", "Ton prochain duel : bodil" },
        { "SWISS", "ACTIVE", null, 2, 1, true, "WAITING FOR THE NEXT ROUND", "Registered · waiting for the next round" },
        { "SINGLE_ELIMINATION", "ACTIVE", null, 3, 1, false, "TU ES ÉLIMINÉ", "Éliminé · Open" },
        { "DOUBLE_ELIMINATION", "ACTIVE", null, 3, 1, false, "TU ATTENDS LA RONDE SUIVANTE", "Inscrit · en attente de la ronde suivante" },
        { "SWISS", "FINISHED", null, 2, 1, false, "TU FINIS 2E", "Open · tu finis 2e" },
        { "SWISS", "FINISHED", null, 11, 3, true, "YOU FINISHED 11TH", "Open · you finished 11th" },
    };

    /// <summary>
    /// One loss puts a player out of a single elimination but leaves a Swiss or double elimination
    /// player waiting. The place reaches the text in the finished rows: 2 gives 2E and 11 gives
    /// 11TH.
    /// </summary>
    [Theory]
    [MemberData(nameof(Standing))]
    public void A_registered_player_reads_their_next_duel_their_wait_or_their_place(string format, string status, string? next, int place, int losses, bool english,
        string? poster, string tile)
    {
        var t = new TournamentDto { name = "Open", format = format, status = status };
        // nextRound is 2 for all rows, which is where RONDE 2 on the poster comes from.
        var reg = new TournamentRegistrationDto { status = "REGISTERED", nextRound = 2, nextOpponent = next == null ? null : new() { name = next }, place = place, losses = losses };
        Assert.Equal((poster, tile), (Say(english, () => HubTournamentsWindow.StandingLine(t, reg)), Say(english, () => HubTournamentsWindow.TileLine(t, reg))));
        // not registered: nothing on the poster
        Assert.Null(HubTournamentsWindow.StandingLine(t, new TournamentRegistrationDto { status = "CANCELLED", place = place }));
    }

    /// <summary>
    /// The first column is a key that the test turns into a call; the number after "at" is a
    /// zero-based position. A known place name wins over the position, so TOP4 reads TOP 4, while
    /// an unknown or null one falls back to position plus one: 0 gives 1ER and 5 gives 6.
    /// </summary>
    public static TheoryData<string, bool, string> Labels => new()
    {
        { "place TOP4 at 3", false, "TOP 4" },
        { "place unknown at 0", false, "1ER" },
        { "place unknown at 0", true, "1ST" },
        { "place none at 5", true, "6" },
        { "place second at 0", true, "2ND" },
        { "round 4 2", false, "TOUR 2" },
        { "round 4 2", true, "ROUND 2" },
        { "round 3 1", true, "ROUND OF 16" },
        { "day none", true, "—" },
        { "format odd", true, "SINGLE ELIMINATION" },
        { "status full", false, "COMPLET" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Labels_read_in_the_players_language(string call, bool english, string expected)
    {
        // The last arm takes any other key, here "status full", so a new row needs an arm of its
        // own. For RoundName, a first argument of 3 gives the round of 16, while 4 falls back to
        // the number in the second argument.
        Func<string> label = call switch
        {
            "place TOP4 at 3" => () => HubTournamentsWindow.PrizePlace("TOP4", 3),
            "place unknown at 0" => () => HubTournamentsWindow.PrizePlace("grand", 0),
            "place none at 5" => () => HubTournamentsWindow.PrizePlace(null, 5),
            "place second at 0" => () => HubTournamentsWindow.PrizePlace("Second", 0),
            "round 4 2" => () => HubTournamentsWindow.RoundName(4, 2),
            "round 3 1" => () => HubTournamentsWindow.RoundName(3, 1),
            "day none" => () => HubTournamentsWindow.Day(null),
            "format odd" => () => HubTournamentsWindow.FormatLabel("KNOCKOUT"),
            _ => () => HubTournamentsWindow.StatusLabel(new TournamentDto { maxPlayers = 2, registeredCount = 2 }),
        };
        Assert.Equal(expected, Say(english, label));
    }

    [Fact]
    public void A_day_is_upper_cased_in_the_cultures_month()
    {
        // Noon leaves room: a time zone shift of up to eleven hours either way would still fall on
        // the 10th.
        var d = new DateTime(2027, 1, 10, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(("10 JANV. 2027", "10 JAN 2027"), (Say(false, () => HubTournamentsWindow.Day(d)), Say(true, () => HubTournamentsWindow.Day(d))));
    }

    /// <summary>
    /// The first two rows start 93800 seconds ahead: 86400 + 7200 + 180 + 20, so 1 day, 2 hours and
    /// 3 minutes, with the 20 seconds left out. Once the start has passed, a tournament still in
    /// REGISTRATION names the referee instead of counting below zero.
    /// </summary>
    public static TheoryData<string, double, bool, string, string> Countdowns => new()
    {
        { "REGISTRATION", 1 * 86400 + 2 * 3600 + 3 * 60 + 20, false, "COUP D'ENVOI DANS", "1 J  02 H  03 MIN" },
        { "REGISTRATION", 1 * 86400 + 2 * 3600 + 3 * 60 + 20, true, "STARTS IN", "1 D  02 H  03 MIN" },
        { "REGISTRATION", 59, true, "STARTS IN", "00 : 00 : 59" },
        { "REGISTRATION", -60, false, "INSCRIPTIONS OUVERTES", "LANCEMENT PAR L'ARBITRE" },
        { "REGISTRATION", -60, true, "REGISTRATION OPEN", "STARTED BY THE REFEREE" },
        { "ACTIVE", 0, true, "LIVE", "THE DUELS ARE ON" },
        { "FINISHED", 0, true, "FINISHED", "—" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_countdown_tells_the_time_left_or_the_state(string status, double seconds, bool english, string caption, string value)
    {
        var t = new TournamentDto { status = status, startDate = status == "FINISHED" ? null : Now.AddSeconds(seconds) };
        Assert.Equal(caption + "|" + value, Say(english, () =>
        {
            var (c, v) = HubTournamentsScreen.CountdownTexts(t, Now);
            return c + "|" + v;
        }));
    }

    /// <summary>
    /// Rows are seats over columns, rounded up: 33 seats on 32 columns need 2. Zero players keep 16
    /// columns but get no row.
    /// </summary>
    [Theory]
    [InlineData(16, 16, 16, 1)]
    [InlineData(33, 33, 32, 2)]
    [InlineData(100, 64, 32, 2)]
    [InlineData(0, 0, 16, 0)]
    public void Seats_go_16_or_32_a_row_and_stop_at_64(int max, int seats, int columns, int rows) =>
        Assert.Equal((seats, columns, rows), HubTournamentsScreen.SeatGrid(max));

    /// <summary>
    /// An elimination's size goes up to a power of two and its wins are the halvings down to one:
    /// 12 becomes 16, so 4 wins. A bracketSize of 8 wins over 30 places. Swiss keeps the real 12
    /// and takes 4 rounds, 16 being the first power of two to reach it. A league of 32 needs 31
    /// rounds, but an odd 5 needs 5 because one player sits out each round.
    /// </summary>
    [Theory]
    [InlineData("SINGLE_ELIMINATION", 0, 12, 16, 4, true, "16 PLAYERS|QUARTER-FINALS|SEMI-FINALS|FINAL|CROWN", "4 WINS")]
    [InlineData("DOUBLE_ELIMINATION", 8, 30, 8, 3, true, "8 PLAYERS|SEMI-FINALS|FINAL|CROWN", "3 WINS")]
    [InlineData("SINGLE_ELIMINATION", 0, 0, 2, 1, true, "2 PLAYERS|CROWN", "1 WIN")]
    [InlineData("SINGLE_ELIMINATION", 0, 2, 2, 1, false, "2 JOUEURS|COURONNE", "1 VICTOIRE")]
    [InlineData("SWISS", 0, 32, 32, 5, false, "32 JOUEURS|RONDE 2|RONDE 3|RONDE 4|RONDE 5|COURONNE", "5 RONDES SUISSES")]
    [InlineData("SWISS", 0, 32, 32, 5, true, "32 PLAYERS|ROUND 2|ROUND 3|ROUND 4|ROUND 5|CROWN", "5 SWISS ROUNDS")]
    [InlineData("SWISS", 0, 12, 12, 4, false, "12 JOUEURS|RONDE 2|RONDE 3|RONDE 4|COURONNE", "4 RONDES SUISSES")]
    [InlineData("ROUND_ROBIN", 0, 5, 5, 5, false, "5 JOUEURS|RONDE 2|RONDE 3|RONDE 4|RONDE 5|COURONNE", "5 RONDES")]
    [InlineData("ROUND_ROBIN", 0, 32, 32, 31, true, "32 PLAYERS|ROUND 2|ROUND 3|ROUND 4|…|ROUND 31|CROWN", "31 ROUNDS")]
    public void The_road_counts_an_elimination_s_wins_and_a_swiss_or_league_s_rounds(string format, int bracketSize, int maxPlayers, int size, int steps,
        bool english, string nodes, string heading)
    {
        var (n, wins) = HubTournamentsScreen.Road(new TournamentDto { format = format, bracketSize = bracketSize, maxPlayers = maxPlayers });
        Assert.Equal((size, steps), (n, wins));
        // Joined inside the delegate so that the names are read while the language is still set.
        Assert.Equal(nodes, Say(english, () => string.Join("|", HubTournamentsScreen.RoadNodes(n, wins, format))));
        Assert.EndsWith("  ·  " + heading, Say(english, () => HubTournamentsScreen.RoadHeading(wins, format)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first prize for a podium place takes its slot and a later one for the same place goes to
    /// the extra line: 1=c finds 1st=a already there and becomes 1ER C.
    /// </summary>
    [Theory]
    [InlineData("1=a|2=b|3=c|4=d|5=e", "A|B|C", "4 D|5 E")]
    [InlineData("1st=a|top4=b|1=c", "A|-|-", "TOP 4 B|1ER C")]
    [InlineData("", "-|-|-", "")]
    public void Prizes_fill_the_podium_once_a_place_and_the_rest_goes_to_the_extra_line(string prizes, string podium, string extra)
    {
        // An empty string is handled apart because Split would still return one piece, which has
        // no second half to index.
        var list = prizes.Length == 0 ? [] : prizes.Split('|').Select(p => (p.Split('=')[0], p.Split('=')[1])).ToList();
        var (places, rest) = HubTournamentsScreen.SortPrizes(list);
        Assert.Equal(podium, string.Join("|", places.Select(p => p?.ToUpperInvariant() ?? "-")));
        Assert.Equal(extra, string.Join("|", rest.Select(x => x.Place + " " + x.Value.ToUpperInvariant())));
    }

    /// <summary>
    /// The size is the next power of two, from 2 up to 8, and each halving is a round: 3 places
    /// give 4 seats and 2 rounds.
    /// </summary>
    [Theory]
    [InlineData(16, 8, 3, 64f)]
    [InlineData(3, 4, 2, 64f)]
    [InlineData(0, 2, 1, 64f)]
    public void A_placeholder_takes_the_shape_of_its_seats_at_most_8(int maxPlayers, int size, int rounds, float gap)
    {
        Assert.Equal(size, HubTournamentsWindow.PlaceholderSize(new TournamentDto { maxPlayers = maxPlayers }));
        var shape = HubTournamentsWindow.ShapeOf(null, size, 1000f, 600f);
        Assert.Equal((rounds, size / 2, gap), (shape.Rounds, shape.First, shape.Gap));
    }

    [Fact]
    public void Five_rounds_close_the_gaps_to_40()
    {
        var b = new TournamentBracketDto();
        for (var r = 0; r < 5; r++) b.rounds.Add(Enumerable.Range(0, 16 >> r).Select(i => new TournamentMatchDto { slot = i }).ToList());
        var shape = HubTournamentsWindow.ShapeOf(b, 0, 1400f, 600f);
        Assert.Equal((5, 40f), (shape.Rounds, shape.Gap));
        // Four gaps separate five columns: 1400 less 8 and 160 leaves 1232, so each column is
        // 246.4 wide.
        Assert.Equal((1400f - 8f - 4 * 40f) / 5f, shape.ColumnW, 3);
    }

    /// <summary>
    /// Sixteen rows sharing a height of 600 would be under 40 each, so the row height is held at 90
    /// and the content outgrows the view: 16 times 90 is 1440, and 50 more makes 1490.
    /// </summary>
    [Fact]
    public void Sixteen_first_round_matches_on_600_take_rows_of_90_in_a_content_of_1490()
    {
        var b = new TournamentBracketDto { rounds = { Enumerable.Range(0, 16).Select(i => new TournamentMatchDto { slot = i }).ToList() } };
        var shape = HubTournamentsWindow.ShapeOf(b, 0, 1000f, 600f);
        Assert.Equal((1, 16, 90f, 1490f), (shape.Rounds, shape.First, shape.RowH, shape.ContentH));
    }

    [Fact]
    public void The_dialogs_fee_line_and_deck_order()
    {
        Assert.Equal("Free entry.  Pick your deck (optional):", Say(true, () => HubTournamentsWindow.FeeInfo(new TournamentDto())));
        Assert.Equal("Entry fee: <color=#c9b6ff>50 gems</color>, charged now.  Pick your deck (optional):",
            Say(true, () => HubTournamentsWindow.FeeInfo(new TournamentDto { entryFeeGems = 50 })));
        // Only b is playable, so it moves to the front while a and c keep their order.
        var decks = new[] { new DeckDto { id = "a" }, new DeckDto { id = "b", isPlayable = true }, new DeckDto { id = "c" } };
        Assert.Equal(["b", "a", "c"], HubTournamentsWindow.DeckOrder(decks).Select(d => d.id));
    }
}
