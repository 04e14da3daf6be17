/*
 * Drives the ranking page through its seasons, ladders and tabs and checks both what it shows and
 * which requests reach the local backend. A test scripts replies where the default ones do not
 * fit, opens the page with Loaded or Open, then acts through button clicks or the Probe methods.
 * Answered waits until the loading text is gone, while Settle gives an unwanted request or a late
 * reply time to arrive before a test asserts that nothing changed. Tab 0 is the global board, 1
 * the friends and 2 the guilds. Request counts and RequestId tell a real load from a click that
 * was ignored.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Ranking;

/// <summary>The ranking page's tabs, ladders and seasons, and the order of its loads over the local backend.</summary>
[Collection(StaticState.Name)]
public sealed class RankingScreen : RankingTest
{
    public RankingScreen(BackendFixture fixture) : base(fixture) { }

    [Fact]
    public void The_page_opens_on_the_active_season_s_solo_board_with_its_chip_ladder_and_tab_lit()
    {
        var s = Loaded();
        Assert.Equal("s-3", s.Season!.id);
        // The keys are sorted here before the comparison, so this proves which seasons have chips,
        // not the order they are drawn in.
        Assert.Equal(new[] { "s-3", "s-2" }, s.SeasonChips.Keys.Order().Reverse());
        Assert.True(ClassementTabs.Lit(s.SeasonChips["s-3"]));
        Assert.False(ClassementTabs.Lit(s.SeasonChips["s-2"]));
        Assert.True(ClassementTabs.Lit(s.LadderButton("solo")));
        Assert.False(ClassementTabs.Lit(s.LadderButton("duo")));
        Assert.True(ClassementTabs.Lit(s.TabButton(0)));
        // Single also proves that opening the page asks for the board once, not once for the
        // season and again for the ladder.
        var board = Assert.Single(Backend.RequestsTo("GET", "ranking/leaderboard"));
        Assert.Equal(("solo", "s-3", "100"), (Query(board, "ladder"), Query(board, "seasonId"), Query(board, "limit")));
        Assert.StartsWith("SAISON DES MARÉES   ·   ", s.SeasonLineText);
        Assert.NotEmpty(s.Entries);
        Assert.Equal(s.Entries.Count, Rows(s).Count);
    }

    /// <summary>
    /// 26 hours split into 1 day and 2 hours. Below one day the day part is dropped and hours are
    /// cut down, so half an hour reads 0 H. A date in the past ends the season even when it is
    /// marked active; the active mark decides only when there is no end date.
    /// </summary>
    [Theory]
    // hours to the end, marked active → state word
    [InlineData(26.0, true, "FIN DANS 1 J 2 H")]
    [InlineData(0.5, true, "FIN DANS 0 H")]
    [InlineData(-1.0, true, "TERMINÉE")]
    [InlineData(null, true, "EN COURS")]
    [InlineData(null, false, "TERMINÉE")]
    public void A_season_s_state_counts_days_and_hours_from_now_and_ends_with_its_date(double? hours, bool active, string word)
    {
        // The moment is passed in, so the expected words do not depend on the clock. The season
        // has no name, which makes the line fall back to its number.
        var now = new DateTime(2026, 12, 31, 12, 0, 0, DateTimeKind.Utc);
        var season = new SeasonDto { number = 4, isActive = active, endDate = hours is { } h ? now.AddHours(h) : null };
        Assert.Equal(word, ClassementTabs.SeasonState(season, now));
        Assert.Equal("SAISON 4   ·   " + word, ClassementTabs.SeasonLine(season, now));
    }

    [Fact]
    public void Five_seasons_give_three_chips_and_a_probed_season_without_a_chip_lights_none()
    {
        Backend.On("GET", "ranking/seasons", Reply.Data(Enumerable.Range(1, 5).Select(n => new { id = "s" + n, name = "S" + n, number = n, isActive = n == 5 }).ToArray()));
        var s = Loaded();
        Assert.Equal(new[] { "s3", "s4", "s5" }, s.SeasonChips.Keys.Order());
        // Season s1 is older than the three with chips, so it can be reached only through the
        // probe. It must load its own board without leaving another season's chip lit.
        s.ProbeSeason(1);
        Answered(s);
        Assert.Equal("s1", s.Season!.id);
        Assert.Equal("s1", Query(Backend.RequestsTo("GET", "ranking/leaderboard")[^1], "seasonId"));
        Assert.All(s.SeasonChips.Values, b => Assert.False(ClassementTabs.Lit(b)));
    }

    [Fact]
    public void The_lit_ladder_and_the_chosen_chip_load_nothing_while_another_ladder_loads_its_board()
    {
        var s = Loaded();
        // Both values are kept because a click could start a load, and so raise the id, before any
        // request is recorded.
        var (boards, req) = (Boards, s.RequestId);
        s.LadderButton("solo")!.OnClick.Invoke();
        s.SeasonChips["s-3"].OnClick.Invoke();
        Settle();
        Assert.Equal((boards, req), (Boards, s.RequestId));

        s.LadderButton("duo")!.OnClick.Invoke();
        Answered(s);
        Assert.Equal("duo", Query(Backend.RequestsTo("GET", "ranking/leaderboard")[^1], "ladder"));
        Assert.True(ClassementTabs.Lit(s.LadderButton("duo")));
        Assert.False(ClassementTabs.Lit(s.LadderButton("solo")));

        // shown again, the season list is new: the remembered season is another record, and its chip loads it again
        RedAzielityClassement.Ensure(s.Shell, s.GameObject);
        // Ensure on the same object shows the existing page again and fetches the season list
        // anew.
        Answered(s);
        boards = Boards;
        // The id is unchanged, but the page compares season records and not ids, so this click
        // counts as a new choice and sends one more request.
        s.SeasonChips["s-3"].OnClick.Invoke();
        Answered(s);
        Assert.Equal(boards + 1, Boards);
        Assert.Same(s.Seasons.First(x => x.id == "s-3"), s.Season);
    }

    [Fact]
    public void A_board_answering_after_a_later_tab_was_chosen_is_dropped()
    {
        // Holds the board's reply back until the guilds are on screen, which fixes the order of
        // the two answers.
        using var gate = new ManualResetEventSlim(false);
        Backend.On("GET", "ranking/leaderboard", _ =>
        {
            // The wait has a time limit, so a test that fails before opening the gate does not
            // block the backend's handler for good.
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return Reply.Data(new { total = 1, entries = new[] { Entry(1, "u-late", "Tardif") } });
        });
        // Loaded would wait for the very reply that is being held back, so the page is only
        // opened.
        var s = Open();
        Until(() => Boards == 1, "the global board is asked");
        s.ProbeTab(2);
        Until(() => s.StatusText.Length == 0, "the guilds show");
        var guilds = Rows(s).Select(r => r.Name).ToList();
        Assert.All(guilds, n => Assert.StartsWith("Guild", n));
        gate.Set();
        // Gives the released reply time to land; without it the rows could be compared before the
        // late board had any chance to overwrite them.
        Settle();
        Assert.Equal(guilds, Rows(s).Select(r => r.Name));
        Assert.Empty(s.Entries);
    }

    [Fact]
    public void On_the_friends_tab_the_own_entry_is_listed_but_not_counted()
    {
        SignedInAs(Me);
        Board(Entry(1, "u-a", "Ana"), Entry(2, Me, "Moi"), Entry(3, "u-z", "Zed"));
        // The player is the sender in one friendship and the receiver in the other, so the friend
        // has to be read from whichever side is not the player.
        Backend.On("GET", "friends?limit=100&page=1", Reply.Data(new[]
        {
            new { id = "f1", status = "ACCEPTED", sender = new { id = Me, username = "moi" }, receiver = new { id = "u-a", username = "ana" } },
            new { id = "f2", status = "ACCEPTED", sender = new { id = "u-far", username = "far" }, receiver = new { id = Me, username = "moi" } },
        }));
        var s = Loaded();
        s.ProbeTab(1);
        Answered(s);
        // The friends tab filters the global board: Zed is no friend and drops out, and the own
        // entry stays for comparison.
        Assert.Equal(new[] { "u-a", Me }, s.Entries.Select(e => e.userId));
        Assert.Equal(2, Rows(s).Count);
        // Of the two friends only Ana is on the board, hence 1 of 2. The own row is in the list
        // but in neither number.
        Assert.Equal("RANGS GLOBAUX  ·  1 AMI DANS LE TOP 100 SUR 2", s.BannerText);
        Assert.Equal("2 AMIS", s.CountText);
        Assert.Equal("", s.StatusText);
        Assert.True(s.TableHead!.GameObject.ActiveSelf);
        Assert.False(s.Podium!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Friends_none_of_them_in_the_top_100_leave_the_own_row_over_their_text()
    {
        SignedInAs(Me);
        Board(Entry(1, "u-a", "Ana"), Entry(2, Me, "Moi"));
        Backend.On("GET", "friends?limit=100&page=1", Reply.Data(new[]
        {
            new { id = "f2", status = "ACCEPTED", sender = new { id = "u-far", username = "far" }, receiver = new { id = Me, username = "moi" } },
        }));
        var s = Loaded();
        s.ProbeTab(1);
        Answered(s);
        Assert.Equal(new[] { Me }, s.Entries.Select(e => e.userId));
        // The status text appears although a row is drawn, because the own row does not count as a
        // friend found.
        Assert.StartsWith("AUCUN DE TES AMIS N'EST DANS LE TOP 100\n", s.StatusText);
        Assert.Equal("RANGS GLOBAUX  ·  0 AMI DANS LE TOP 100 SUR 1", s.BannerText);
    }

    [Fact]
    public void Signed_out_the_friends_tab_shows_the_sign_in_text_and_asks_nothing()
    {
        AuthTokenStore.ClearTokens();
        var s = Loaded();
        // Requests sent while the page was loading are left out by counting from here.
        var before = Backend.Requests.Count;
        s.ProbeTab(1);
        Settle();
        Assert.Equal("CONNECTE-TOI POUR VOIR LE CLASSEMENT DE TES AMIS", s.StatusText);
        // The hub's own background loads and the late requests of a signed-in test before may land meanwhile; the
        // friends board would first ask for the friends list, which a signed-out player sends without a token.
        Assert.DoesNotContain(Backend.Requests.Skip(before), r => r.Header("Authorization") == null && r.Path.StartsWith("friends", StringComparison.Ordinal));
        Assert.Empty(Rows(s));
    }

    [Fact]
    public void A_failed_season_list_lights_nothing_and_loads_nothing_until_the_guild_tab_is_chosen()
    {
        Backend.On("GET", "ranking/seasons", Reply.Json(new { message = "Registre fermé" }, 422));
        // The wait names the exact error, so the checks below cannot run against some other text.
        var s = Open();
        Until(() => s.StatusText == "REGISTRE FERMÉ", "the error shows");
        Settle();
        Assert.Empty(s.SeasonChips);
        Assert.False(ClassementTabs.Lit(s.TabButton(0)));
        Assert.False(ClassementTabs.Lit(s.LadderButton("solo")));
        Assert.Equal(0, Boards);
        Assert.Empty(Backend.RequestsTo("GET", "guilds/leaderboard"));
        Assert.Empty(Backend.RequestsTo("GET", "ranking/distribution"));

        // The friends tab is cut from a season's board, so without a season it has nothing to ask
        // for. The guild list needs no season and loads in spite of the failure.
        s.ProbeTab(1);
        Settle();
        Assert.Equal(0, Boards);
        s.ProbeTab(2);
        Until(() => Backend.RequestsTo("GET", "guilds/leaderboard").Count == 1, "the guilds are asked");
    }

    [Fact]
    public void Shown_again_on_the_guild_tab_the_page_keeps_the_list_layout_and_loads_the_guilds()
    {
        var s = Loaded();
        s.ProbeTab(2);
        Answered(s);
        RedAzielityClassement.Ensure(s.Shell, s.GameObject);
        // The count of 2 shows that a second request went out, so the checks below do not rest on
        // the first load alone.
        Until(() => Backend.RequestsTo("GET", "guilds/leaderboard").Count == 2, "the guilds are asked again");
        Answered(s);
        Assert.False(s.SeasonRow!.GameObject.ActiveSelf);
        Assert.False(s.LadderButton("duo")!.GameObject.ActiveSelf);
        Assert.False(s.Podium!.GameObject.ActiveSelf);
        // In the list layout the seasons, ladders and podium are hidden and the table head stands
        // at -306, with guild columns in place of the player ones.
        Assert.Equal(-306f, s.TableHead!.AnchoredPosition.Y);
        Assert.NotNull(s.TableHead.GameObject.FindChild("GUILDE"));
        Assert.True(ClassementTabs.Lit(s.TabButton(2)));
        Assert.StartsWith("CERCLES DU VARNHOLD", s.SeasonLineText);
    }
}
