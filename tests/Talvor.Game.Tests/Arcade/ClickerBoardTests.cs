/*
 * Checks the soul clicker's ranking sheet and awakening ladder, first on the demo window with
 * pages built in memory, then for a signed-in player on the test backend. The in-memory tests call
 * ClearRows and ShowPage themselves, in the order a page load would, and mostly let a frame pass
 * before counting rows. ShowPage takes a page index, a page or null, and an error text. The second
 * class goes through the real requests and waits with Settle until a page has landed.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The soul clicker's ranking sheet and awakening ladder on the window's demo mode, sample pages kept in memory.</summary>
[Collection("Runtime state")]
public sealed class ClickerBoardSheets : SoulClickerWindowTest
{
    /// <summary>
    /// A wrong path or a node without text ends in a null reference here, so the helper also checks
    /// that the node exists.
    /// </summary>
    static string Txt(GameObject? go, string path) => go!.Find(path)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Entries get ids p0, p1 and so on with ranks from 1, and seasons run from the newest down,
    /// with only the newest flagged. The participants stay at 9 however many entries are asked for.
    /// </summary>
    static ClickerBoardDto Page(int entries, bool more = false, long minClicks = 1000, int seasons = 2)
    {
        var b = new ClickerBoardDto { seasonId = "s" + seasons, seasonNumber = seasons, hasMore = more, minClicks = minClicks, participants = 9 };
        for (var i = 0; i < entries; i++) b.entries.Add(new ClickerRankDto { userId = "p" + i, name = "P" + i, rank = i + 1, qualified = true, energy = 10, clicks = 1 });
        for (var n = seasons; n >= 1; n--) b.seasons.Add(("s" + n, n, null, n == seasons));
        return b;
    }

    [Fact]
    public void Numbers_rewards_and_the_season_end_read_as_written()
    {
        Assert.Equal("48 200 000", ClickerKit.N(48200000));
        // The rewards are read in French, before the language switches below. Kinds with an amount
        // of 0 are left out, and a tier with none at all reads as a dash.
        Assert.Equal("—", ClickerBoardSheet.RewardText(new ClickerRewardTierDto()));
        Assert.Equal("<color=#ffa24a>1 booster</color>", ClickerBoardSheet.RewardText(new ClickerRewardTierDto { boosters = 1 }));
        Assert.Equal("<color=#7cc7ff>3 000 orbes</color>  ·  <color=#ffa24a>2 boosters</color>", ClickerBoardSheet.RewardText(new ClickerRewardTierDto { orbs = 3000, boosters = 2 }));
        var now = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("  ·  ENDED", ClickerBoardSheet.Countdown(now.AddMinutes(-1), now));
        // Hours are cut, not rounded: 7.5 hours left read as 7. An end already past reads as
        // ended, and no end date gives an empty text.
        Assert.Equal("  ·  ENDS IN 7 H", ClickerBoardSheet.Countdown(now.AddHours(7.5), now));
        Assert.Equal("  ·  ENDS IN 25 D 15 H", ClickerBoardSheet.Countdown(now.AddDays(25).AddHours(15), now));
        Assert.Equal("", ClickerBoardSheet.Countdown(null, now));
        // The strikes still needed are the minimum less those made, never below 0: 1000 - 640
        // gives 360, while 1500 strikes give 0 rather than -500.
        Assert.Equal("0 more strikes to be ranked.", ClickerBoardSheet.OwnLine(new ClickerRankDto { clicks = 1500 }, 1000));
        Assert.Equal("360 more strikes to be ranked.", ClickerBoardSheet.OwnLine(new ClickerRankDto { clicks = 640 }, 1000));
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal("Encore 0 frappes pour être classé.", ClickerBoardSheet.OwnLine(new ClickerRankDto { clicks = 1000 }, 1000));
    }

    [Fact]
    public void The_path_buttons_open_the_demo_board_with_its_own_row_last_and_escape_closes_it()
    {
        var window = Open();
        window.GameObject.Find("Content/World/Path/Board")!.GetComponent<Button>()!.OnClick.Invoke();
        var st = window.Board!;
        var rows = st.rows.GameObject;
        // Ten ranked rows and the player's own below them. Rows are named by rank, so the unranked
        // player's is Row0 and shows a dash.
        Assert.Equal(11, rows.ChildCount);
        Assert.Equal("demo", st.seasonId);
        var last = rows.GetChild(10);
        Assert.Equal("Row0", last.Name);
        Assert.NotNull(last.Find("You"));
        Assert.Equal("—", Txt(last, "Rank"));
        Assert.Equal("Toi (aperçu)", Txt(last, "Name"));
        Assert.Equal("—", Txt(st.mine.GameObject, "Plate/Rank"));

        var first = rows.Find("Row1")!.Find("Rank")!.GetComponent<TextGraphic>()!;
        Assert.Equal((26f, ClickerBoardSheet.BoardPlace[0]), (first.FontSize, first.Color));
        var fourth = rows.Find("Row4")!;
        Assert.Equal(20f, fourth.Find("Rank")!.GetComponent<TextGraphic>()!.FontSize);
        Assert.Equal(GameUi.Hex(0x9A7FD1), fourth.Find("Stripe")!.GetComponent<GameShape>()!.fillA);
        Assert.NotNull(rows.Find("Row1")!.Find("Paid"));
        Assert.Null(rows.Find("More"));

        Assert.Equal(2, st.chips.GameObject.ChildCount);
        // Choosing a season must replace the rows; appended ones would make the count 22.
        st.chips.GameObject.Find("S2")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(11, rows.ChildCount);
        Assert.StartsWith("SAISON 2 — L'ÉVEIL DES ÂMES  ·  FIN DANS 25 J ", Txt(st.modal.Body.GameObject, "Info"));

        Host.StepSeconds(0.6f);
        Escape();
        Host.StepSeconds(0.3f);
        Assert.Null(window.Board);
        // Escape takes away the sheet alone, and the window under it stays open.
        Assert.False(window.Closing);
    }

    [Fact]
    public void Empty_pages_failed_pages_and_many_seasons()
    {
        var window = Open();
        var st = window.ShowBoard()!;

        st.ClearRows();
        st.ShowPage(0, Page(0, minClicks: 2500, seasons: 5), null);
        Host.Step(1);
        Assert.StartsWith("PERSONNE N'EST CLASSÉ POUR L'INSTANT\n", st.status.Text);
        Assert.Contains("2 500 FRAPPES", st.status.Text);
        // Of five seasons only the three newest get a chip.
        Assert.Equal(3, st.chips.GameObject.ChildCount);
        Assert.Equal(["S5", "S4", "S3"], st.chips.GameObject.Children.Select(c => c.Name).ToArray());

        st.ClearRows();
        st.ShowPage(0, Page(2, more: true), null);
        Host.Step(1);
        Assert.Equal("", st.status.Text);
        Assert.Equal(3, st.rows.GameObject.ChildCount);
        // A further page that fails keeps the two rows and the More button, so the player can ask
        // again, and the page index stays at 0.
        st.ShowPage(1, null, "Classement indisponible.");
        Assert.Equal("CLASSEMENT INDISPONIBLE.", st.status.Text);
        Assert.Equal(3, st.rows.GameObject.ChildCount);
        Assert.NotNull(st.rows.GameObject.Find("More"));
        Assert.Equal(0, st.page);

        // An empty further page is an answer, not a failure: the index moves on and More goes, but
        // the nobody-ranked text stays away because rows are already shown.
        st.ShowPage(1, Page(0), null);
        Host.Step(1);
        Assert.Equal("", st.status.Text);
        Assert.Null(st.rows.GameObject.Find("More"));
        Assert.Equal(1, st.page);

        // a failed season switch: the list empties, the header keeps the season last shown
        var info = Txt(st.modal.Body.GameObject, "Info");
        st.ClearRows();
        st.ShowPage(0, null, null);
        Host.Step(1);
        Assert.Equal("CLASSEMENT INDISPONIBLE.", st.status.Text);
        Assert.Equal(0, st.rows.GameObject.ChildCount);
        Assert.Equal(info, Txt(st.modal.Body.GameObject, "Info"));
        Assert.Equal(2, st.chips.GameObject.ChildCount);
    }

    [Fact]
    public void The_own_row_is_known_by_the_signed_in_account_without_a_me_entry()
    {
        // The account p1 is the second entry, so its row is Row2. The page has no me entry, which
        // is why the plate below reads as a player without strikes.
        PlayerAccount.Apply(new MeDto { id = "p1", username = "p1" });
        var window = Open();
        var st = window.ShowBoard()!;
        st.ClearRows();
        st.ShowPage(0, Page(3), null);
        Host.Step(1);
        Assert.Equal(["Row2"], st.rows.GameObject.Children.Where(r => r.Find("You") != null).Select(r => r.Name).ToArray());
        Assert.Equal("Tu n'as pas encore frappé cette saison.", Txt(st.mine.GameObject, "Plate/Line"));
        Assert.Equal("0", Txt(st.mine.GameObject, "Plate/Energy"));
    }

    [Fact]
    public void A_load_in_flight_drops_the_next_request_and_a_closed_sheet_drops_its_page()
    {
        var window = Open();
        var st = window.ShowBoard()!;
        // Busy stands for a request on its way; LoadPage must then return before it clears
        // anything, so the 11 rows remain.
        st.busy = true;
        st.LoadPage(null, 0);
        Assert.Equal(11, st.rows.GameObject.ChildCount);
        st.modal.Close();
        // A page landing after the close still clears busy but is not applied: the season stays
        // demo and does not become s2.
        st.ShowPage(0, Page(0), null);
        Assert.False(st.busy);
        Assert.Equal("demo", st.seasonId);
    }

    [Fact]
    public void The_ladder_lists_every_stage_and_ticks_the_reached_ones()
    {
        var window = Open();
        window.Sync!.Accept(Live(SoulClickerSync.DemoEnergy));
        Host.Step(1);
        window.GameObject.Find("Content/World/Path/All")!.GetComponent<Button>()!.OnClick.Invoke();
        var modal = GameModal.Topmost!;
        var list = modal.Body.GameObject.Find("Ladder/Content")!;
        var stages = window.Sync.Status!.stages;
        Assert.Equal(stages.Count, list.ChildCount);
        var level = window.Sync.Status.awakening!.level;
        foreach (var s in stages)
        {
            var row = list.Find("St" + s.level)!;
            // The tick marks every stage up to the current level, and the thicker border the
            // current one alone.
            Assert.Equal(s.level <= level, row.Find("Ok") != null);
            Assert.Equal(s.level == level ? 2f : 1.1f, row.GetComponent<GameShape>()!.borderWidth);
        }
        Assert.Equal("", Txt(list.Find("St0"), "T"));
        Assert.Equal("RAYONNEMENT", Txt(list.Find("St5"), "T"));
        // The list's height is set from the number of stages at 92 each, so a new stage lengthens
        // it.
        Assert.Equal(92f * stages.Count, list.GetComponent<RectTransform>()!.SizeDelta.Y);
    }
}

/// <summary>The ranking sheet of a signed-in player against the local realm's season board.</summary>
[Collection(StaticState.Name)]
public sealed class ClickerBoardOnTheRealm(BackendFixture fixture) : ClickerSyncTest(fixture)
{
    [Fact]
    public void The_first_page_shows_the_caller_s_own_rank_and_more_pages_append()
    {
        SignedInAsDemo();
        Assert.True(Run(PlayerAccount.Refresh()));
        var go = new GameObject(HubSoulClickerWindow.NodeName);
        go.AddComponent<RectTransform>();
        var window = go.AddComponent<HubSoulClickerWindow>();
        window.Build(false);
        var st = window.ShowBoard()!;
        Assert.True(Settle(() => st.board != null));
        var b = st.board!;
        Assert.Equal(PlayerAccount.Me!.id, b.me!.userId);
        Assert.Equal("#" + b.me.rank, st.mine.GameObject.Find("Plate/Rank")!.GetComponent<TextGraphic>()!.Text);
        // The backend pages by two here, so the first page shows two rows and the More button,
        // three children in all.
        Assert.Equal(2, b.entries.Count);
        Assert.True(b.hasMore);
        Assert.Equal(3, st.rows.GameObject.ChildCount);
        st.rows.GameObject.Find("More")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Settle(() => st.page == 1 && !st.busy));
        // Two pages hold at most four entries. With more than four participants there are four
        // rows and More, so 5; with three there are three rows and no button.
        Assert.Equal(b.participants > 4 ? 5 : b.participants, st.rows.GameObject.ChildCount);
        var own = st.rows.GameObject.Children.Count(r => r.Find("You") != null);
        // The own row is only among those loaded when its rank is 4 or better.
        Assert.Equal(b.me.rank <= 4 ? 1 : 0, own);
    }
}
