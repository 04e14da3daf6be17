/*
 * Checks what the ranking page draws from a leaderboard reply. Most tests script that reply with
 * Board and Entry from the base class, call Loaded to open the page and wait for its answer, then
 * read the podium, rows and texts back out of the widget tree. The script has to be in place
 * before Loaded, because opening the page is what sends the request. The theories skip the page
 * and call the static helpers of ClassementTable, ClassementKit and ClassementBadges directly,
 * apart from the win rate, which also goes through LadderEntryDto. The shared collection keeps
 * these tests from running in parallel with others that use the same static state.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Ranking;

/// <summary>The board: podium plates, player and guild rows, their words and numbers, and the scroll to the player's own row.</summary>
[Collection(StaticState.Name)]
public sealed class RankingBoard : RankingTest
{
    public RankingBoard(BackendFixture fixture) : base(fixture) { }

    [Fact]
    public void A_player_in_placement_stands_on_no_podium_and_in_no_row()
    {
        // Written out by hand because Entry always sends isPlaced = true.
        var unplaced = new { rank = 3, mmr = 1600, division = 2, wins = 0, losses = 0, streak = 0, tier = "GOLD", isPlaced = false, user = new { id = "u-demo", username = "demo", displayName = "demo" } };
        Board(Entry(1, "u-a", "Ana", 2480), Entry(2, "u-b", "Bo", 1730), unplaced, Entry(4, "u-c", "Cy", 1500));
        var s = Loaded();
        // Plates are children in left-to-right order, second, first, third, so Children[2] is the
        // third plate. Cy holds it although her rank is 4: plates go by position in the list once
        // the unplaced player has been taken out.
        Assert.Equal(["Place2", "Place1", "Place3"], s.Podium!.GameObject.Children.Select(p => p.Name));
        Assert.Equal("CY", Text(s.Podium.GameObject.Children[2], "Name"));
        Assert.Equal(["u-a", "u-b", "u-c"], s.Entries.Select(e => e.userId));
        Assert.Equal(3, Rows(s).Count);
    }

    [Fact]
    public void A_top_100_of_two_gets_the_centre_and_left_plates_and_two_rows()
    {
        Board(Entry(1, "u-a", "Ana", 2480), Entry(2, "u-b", "Bo", 1730));
        var s = Loaded();
        var plates = s.Podium!.GameObject.Children;
        Assert.Equal(new[] { "Place2", "Place1" }, plates.Select(p => p.Name));
        // The second plate sits 400 left of the centre and the winner at 0. With two entries no
        // third plate is built at all.
        Assert.Equal(new[] { -400f, 0f }, plates.Select(p => RectTransform.Of(p)!.AnchoredPosition.X));
        Assert.Equal("ANA", Text(plates[1], "Name"));
        Assert.Equal(new[] { "Row1", "Row2" }, Rows(s).Select(r => r.Name));
        // Two rows of 64 plus 8 of extra height make 136.
        Assert.Equal(2 * 64f + 8f, s.Rows!.SizeDelta.Y);
        Assert.True(s.TableHead!.GameObject.ActiveSelf);
        Assert.Equal("2 JOUEURS CLASSÉS", s.CountText);
    }

    [Fact]
    public void A_tap_on_a_player_s_row_opens_their_window_and_a_row_without_user_name_is_no_button()
    {
        // The first name carries markup and must still give a working button. The second user has
        // an id only, and without a user name the row gets no Button component.
        Board(Entry(1, "u-a", "<b>Ana</b>"), new { rank = 2, user = new { id = "u-x" } });
        var s = Loaded();
        Assert.Null(Rows(s)[1].GetComponent<Button>());
        Rows(s)[0].GetComponent<Button>()!.OnClick.Invoke();
        // the player's window is the persona screen
        var persona = GameObject.FindAnywhere(TalvorTCG.Hub.Profile.HubPersonaScreen.NodeName);
        Assert.True(persona is { ActiveInHierarchy: true }, "the player's profile did not open");
        // The window was found by a search across all objects, so it is removed here rather than
        // left for a later search to find.
        EngineObject.Destroy(persona);
    }

    /// <summary>
    /// French puts zero in the singular, so the plural starts at 2.
    /// </summary>
    [Theory]
    // total → count words
    [InlineData(0, "0 JOUEUR CLASSÉ")]
    [InlineData(1, "1 JOUEUR CLASSÉ")]
    [InlineData(2, "2 JOUEURS CLASSÉS")]
    public void The_count_is_singular_for_0_or_1(int total, string words) => Assert.Equal(words, ClassementTable.CountWords(total));

    [Fact]
    public void A_total_of_0_beside_entries_follows_the_list_for_plates_and_rows()
    {
        // The leading int selects the overload that takes a total, so the reply says 0 while
        // carrying three entries. The count words follow the total; plates and rows follow the
        // list.
        Board(0, Entry(1, "u-a"), Entry(2, "u-b"), Entry(3, "u-c"));
        var s = Loaded();
        Assert.Equal("0 JOUEUR CLASSÉ", s.CountText);
        Assert.Equal(3, s.Podium!.GameObject.ChildCount);
        Assert.Equal(3, Rows(s).Count);
    }

    /// <summary>
    /// The view is 436 high and 218 is half of it. Index 50 gives 3200 - 218 = 2982. Index 3 would
    /// give 192 - 218 = -26 and stays at 0. Index 99 would give 6118 but stops at the content
    /// height less the view, 6408 - 436 = 5972. Six rows are only 392 high, so there is nothing to
    /// scroll, and -1 stands for no own row.
    /// </summary>
    [Theory]
    // own index, rows → scroll
    [InlineData(3, 100, 0f)]
    [InlineData(50, 100, 64f * 50 - 218f)]
    [InlineData(99, 100, 64f * 100 + 8f - 436f)]
    [InlineData(-1, 100, 0f)]
    [InlineData(5, 6, 0f)]
    public void The_table_opens_on_the_own_row_near_the_middle(int index, int rows, float y) =>
        Assert.Equal(y, ClassementTable.ScrollFor(index, rows, 436f));

    [Fact]
    public void The_own_row_deep_in_the_board_is_scrolled_to_and_marked()
    {
        SignedInAs(Me);
        // The player has rank 51 and therefore index 50, which is the row the scroll and the
        // marker are checked on.
        Board(Enumerable.Range(1, 100).Select(i => Entry(i, i == 51 ? Me : "u-" + i, mmr: 3000 - i)).ToArray());
        var s = Loaded();
        Assert.Equal(64f * 50 - 218f, s.Rows!.AnchoredPosition.Y);
        var own = Rows(s)[50];
        Assert.Equal("TOI", own.FindChild("You")!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);
        Assert.Null(Rows(s)[49].FindChild("You"));
    }

    /// <summary>
    /// Halves go to the even neighbour: 1 of 8 is 12.5 and becomes 12, while 3 of 8 is 37.5 and
    /// becomes 38. The colour changes between 44 (bad) and 45 (gold), and 60 is already ok. No
    /// games at all gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    // wins, losses → rate, bar colour
    [InlineData(1, 1, 50, "gold")]
    [InlineData(1, 7, 12, "bad")]
    [InlineData(3, 5, 38, "bad")]
    [InlineData(3, 2, 60, "ok")]
    [InlineData(9, 11, 45, "gold")]
    [InlineData(11, 14, 44, "bad")]
    [InlineData(0, 0, 0, "bad")]
    public void Win_rates_round_half_to_even_and_colour_the_bar(int wins, int losses, int rate, string colour)
    {
        Assert.Equal(rate, new LadderEntryDto { wins = wins, losses = losses }.WinRate);
        Assert.Equal(colour switch { "ok" => GameUi.Ok, "bad" => GameUi.Bad, _ => GameUi.GoldHi }, ClassementTable.RateColour(rate));
    }

    [Fact]
    public void A_row_draws_its_rate_bar_streak_and_name_from_its_entry()
    {
        // Each entry aims at one fallback: no wins with a losing streak, a streak of 0, a display
        // name of emoji only beside a usable user name, and a player whose two names both leave
        // nothing to draw.
        Board(Entry(1, "u-a", wins: 0, losses: 4, streak: -3), Entry(2, "u-b", streak: 0),
            new { rank = 3, mmr = 1234567, tier = "TOP_100", division = 1, user = new { id = "u-e", username = "emo", displayName = "😀🔥" } },
            new { rank = 4, user = new { id = "u-q", username = "\u200B", displayName = "👻" } });
        var s = Loaded();
        var rows = Rows(s);
        // A rate of 0 still draws a bar 4 wide.
        Assert.Equal(4f, RectTransform.Of(rows[0].FindChild("Fill"))!.SizeDelta.X);
        // A losing streak is written with the true minus sign U+2212, unlike FormatInt, which
        // keeps the ASCII hyphen.
        Assert.Equal("\u22123", Text(rows[0], "Streak"));
        Assert.Equal(GameUi.Bad, rows[0].FindChild("Streak")!.GetComponent<TextGraphic>()!.Color);
        Assert.Null(rows[1].FindChild("Streak"));
        Assert.Equal("emo", Text(rows[2], "Name"));
        Assert.Equal("1 234 567", Text(rows[2], "Mmr"));
        Assert.Equal("TOP 100", rows[2].FindChild("Tier")!.FindChild("L")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("?", Text(rows[3], "Name"));
        Assert.Equal("?", rows[3].FindChild("Avatar")!.FindChild("Initial")!.GetComponent<TextGraphic>()!.Text);
        Assert.False(rows[3].FindChild("Name")!.GetComponent<TextGraphic>()!.RichText);
    }

    [Theory]
    [InlineData(1234567, "1 234 567")]
    [InlineData(-4200, "-4 200")]
    [InlineData(999, "999")]
    public void Numbers_are_grouped_the_French_way_with_plain_spaces(int n, string text) => Assert.Equal(text, ClassementKit.FormatInt(n));

    [Fact]
    public void Guild_rows_name_the_tag_first_and_read_a_limit_of_0_as_50()
    {
        // The first guild sends a limit of 0 and the second has no tag, so one reply covers both
        // fallbacks.
        Backend.On("GET", "guilds/leaderboard", Reply.Data(new object[]
        {
            new { id = "g1", name = "Brumes", tag = "BRM", level = 9, memberCount = 12, maxMembers = 0, totalWins = 15800, experience = 4200 },
            new { id = "g2", name = "Sans Tag", level = 3, memberCount = 5, maxMembers = 30 },
        }));
        Backend.On("GET", "guilds/me", Reply.Data(new { guild = new { id = "g2", name = "Sans Tag" }, role = "MEMBER" }));
        var s = Loaded();
        s.ProbeTab(2);
        Answered(s);
        var rows = Rows(s);
        Assert.Equal(new[] { "Guild1", "Guild2" }, rows.Select(r => r.Name));
        Assert.Equal("[BRM] Brumes", Text(rows[0], "Name"));
        Assert.Equal("B", rows[0].FindChild("Avatar")!.FindChild("Initial")!.GetComponent<TextGraphic>()!.Text);
        Assert.EndsWith("/ 50", Text(rows[0], "Mem"));
        Assert.Equal("15 800", Text(rows[0], "Wins"));
        Assert.Equal("Sans Tag", Text(rows[1], "Name"));
        Assert.Equal("S", rows[1].FindChild("Avatar")!.FindChild("Initial")!.GetComponent<TextGraphic>()!.Text);
        // The marker comes from the guilds/me reply, which names g2 as the player's own guild.
        Assert.NotNull(rows[1].FindChild("You"));
        Assert.Equal("2 GUILDES", s.CountText);
    }

    [Fact]
    public void A_failed_board_leaves_the_podium_empty_and_the_heads_hidden()
    {
        // The server's message is shown in capitals as the status text, in place of a board.
        Backend.On("GET", "ranking/leaderboard", Reply.Json(new { message = "Registre scellé" }, 422));
        var s = Loaded();
        Assert.Equal("REGISTRE SCELLÉ", s.StatusText);
        Assert.Equal(0, s.Podium!.GameObject.ChildCount);
        Assert.False(s.TableHead!.GameObject.ActiveSelf);
        Assert.Equal("", s.CountText);
    }

    [Fact]
    public void An_empty_board_offers_three_free_plates()
    {
        Board();
        var s = Loaded();
        // Free plates keep the same left-to-right order as taken ones: second, first, third.
        Assert.Equal(new[] { "Free2", "Free1", "Free3" }, s.Podium!.GameObject.Children.Select(p => p.Name));
        Assert.StartsWith("AUCUN JOUEUR CLASSÉ POUR L'INSTANT\n", s.StatusText);
        Assert.Empty(Rows(s));
    }

    /// <summary>
    /// The multiplier falls as the chamfer grows, and the results are whole numbers: 3 gives 8, 10
    /// gives 2 and 18 gives 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(3f, 8f)]
    [InlineData(18f, 1f)]
    public void The_avatar_clip_scales_the_chamfer_sprite_to_the_frame(float chamfer, float multiplier) =>
        Assert.Equal(multiplier, ClassementBadges.ClipMultiplier(chamfer));
}
