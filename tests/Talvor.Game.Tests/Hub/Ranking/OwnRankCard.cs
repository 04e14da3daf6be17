/*
 * Checks the right column of the ranking screen against a stub backend. A test signs a player in
 * with a rank record, sets the answers of the endpoints it needs, and only then calls Loaded,
 * since the screen sends its requests from there. Answers arrive later, so Until waits for a drawn
 * result before anything is read. Clicks on the drawn buttons drive claims, ladder changes and the
 * guide, while the progress, title and escaping rules are tested directly on ClassementRankCard.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Ranking;

/// <summary>The right column: the own-rank card with its progress and position, the season rewards to claim, and the distribution.</summary>
[Collection(StaticState.Name)]
public sealed class OwnRankCard : RankingTest
{
    /// <summary>
    /// Placed by its flag although it has only eight decided games: the card goes by isPlaced and
    /// does not count games to decide it.
    /// </summary>
    static readonly MeRankDto Gold = new() { isPlaced = true, tier = "GOLD", division = 2, mmr = 1650, wins = 3, losses = 5, streak = -2 };

    public OwnRankCard(BackendFixture fixture) : base(fixture) { }

    static string Card(RedAzielityClassement s, string child) => Text(s.RankCard!.GameObject, child);

    /// <summary>
    /// Plate and Claim look inside the Pending child, which must be there, so a test waits for a
    /// reward before it calls them. They search afresh on each call and so follow a redrawn plate.
    /// </summary>
    static string Plate(RedAzielityClassement s, string child) => Text(s.RankCard!.GameObject.FindChild("Pending")!, child);

    static Button Claim(RedAzielityClassement s) => s.RankCard!.GameObject.FindChild("Pending")!.FindChild("Claim")!.GetComponent<Button>()!;

    void NoPending() => Backend.On("GET", "ranking/rewards/pending", Reply.Data(Array.Empty<object>()));

    /// <summary>
    /// The answer nests the season's name and number in an object, while PendingSeasonRewardDto
    /// holds them flat as seasonNumber and seasonName.
    /// </summary>
    static object Reward(string season, int number, string tier = "GOLD", int orbs = 120) =>
        new { id = "r-" + season, seasonId = season, season = new { id = season, name = "Saison " + season, number }, finalTier = tier, finalDivision = 1, finalMmr = 1700, rewardOrbs = orbs };

    [Theory]
    // tier, division, mmr → floor, bar, line
    [InlineData("GOLD", 2, 1650, 1600, 0.5f, "VERS OR I  ·  50 MMR")]
    [InlineData("DIAMOND", 1, 2350, 2300, 0.5f, "VERS CHAMPION III  ·  50 MMR")]
    [InlineData("CHAMPION", 1, 2650, 2600, 0.5f, "SOMMET ATTEINT")]
    [InlineData("TOP_100", 1, 2700, 2600, 1f, "SOMMET ATTEINT")]
    [InlineData("BRONZE", 4, 880, 900, 0f, "VERS BRONZE II  ·  120 MMR")]
    [InlineData("SILVER", 0, 1475, 1400, 0.75f, "VERS OR III  ·  25 MMR")]
    public void The_progress_runs_from_the_division_s_floor_to_the_next_step(string tier, int division, int mmr, int floor, float bar, string line)
    {
        var p = ClassementRankCard.Progress(tier, division, mmr);
        Assert.Equal((floor, bar), (p.Floor, p.Progress));
        Assert.Equal(line, ClassementRankCard.ProgressLine(true, tier, division, mmr));
    }

    [Fact]
    public void Without_a_session_the_card_shows_the_sign_in_line_and_no_rank_record_or_reward()
    {
        // The tokens must go before the screen loads, because the signed-out card is what the
        // first drawing has to show.
        AuthTokenStore.ClearTokens();
        var s = Loaded();
        Assert.StartsWith("CONNECTE-TOI POUR JOUER EN CLASSÉ\n", Card(s, "SignIn"), StringComparison.Ordinal);
        foreach (var name in new[] { "Tier", "Mmr", "ProgLab", "Stat0", "Where", "Reward" })
            Assert.Null(s.RankCard!.GameObject.FindChild(name));
    }

    [Fact]
    public void A_player_in_placement_reads_its_placement_games_on_a_bar_of_as_many_segments_and_no_rank_number()
    {
        SignedInAs(Me, new MeRankDto { isPlaced = false, tier = "BRONZE", division = 3, mmr = 980, wins = 0, losses = 3 });
        NoPending();
        // a board that still lists the player gives it no number
        Board(Entry(1, "u-a"), Entry(6, Me));
        var s = Loaded();
        Until(() => s.RankCard!.GameObject.FindChild("Where") != null, "the card is drawn");
        var bar = s.RankCard!.GameObject.FindChild("Progress")!;
        // Wins and losses both count as placement games: 0 + 3 of 10 gives 0.3, on a bar with one
        // tick for each of the ten.
        Assert.Equal((TalvorRankingApi.PlacementGames, 0.3f), (bar.Children.Count(c => c.Name.StartsWith("Tick", StringComparison.Ordinal)), bar.GetComponent<GameEnergyBar>()!.Progress));
        Assert.Equal("TERMINE TES 10 PARTIES DE PLACEMENT  ·  3/10", Card(s, "ProgLab"));
        Assert.Equal("PAS DE RANG AVANT LA FIN DU PLACEMENT", Card(s, "Where"));
    }

    [Fact]
    public void The_player_s_position_comes_from_the_last_player_board_on_every_tab()
    {
        SignedInAs(Me, Gold);
        NoPending();
        // Only the duo board leaves the player out. The other one lists the player fifth of six,
        // which is where the #5 below comes from.
        Backend.On("GET", "ranking/leaderboard", r => Reply.Data(Query(r, "ladder") == "duo"
            ? new { total = 1, entries = new[] { Entry(1, "u-a") } }
            : new { total = 6, entries = Enumerable.Range(1, 6).Select(i => Entry(i, i == 5 ? Me : "u-" + i)).ToArray() }));
        Backend.On("GET", "friends?limit=100&page=1", Reply.Data(new[]
        {
            new { id = "f1", status = "ACCEPTED", sender = new { id = Me, username = "moi" }, receiver = new { id = "u-2", username = "deux" } },
        }));
        var s = Loaded();
        Until(() => s.RankCard!.GameObject.FindChild("Where") != null, "the card is drawn");
        Assert.Equal("OR II", Card(s, "Tier"));
        // The win rate is 3 / (3 + 5) = 37.5 %, shown rounded as 38%. The last figure is the
        // streak, and a losing one keeps its minus sign.
        Assert.Equal(new[] { "3", "5", "38%", "-2" }, Enumerable.Range(0, 4).Select(i => Text(s.RankCard!.GameObject.FindChild("Stat" + i)!, "V")));
        Assert.Equal("#5 — SAISON 3", Card(s, "Where"));
        // The other tabs must not clear or replace the position: it stays #5 until a player board
        // with another answer arrives.
        s.ProbeTab(1);
        Answered(s);
        Assert.Equal("#5 — SAISON 3", Card(s, "Where"));
        s.ProbeTab(2);
        Answered(s);
        Assert.Equal("#5 — SAISON 3", Card(s, "Where"));
        s.ProbeTab(0);
        Answered(s);
        s.LadderButton("duo")!.OnClick.Invoke();
        Answered(s);
        // The duo board has answered without the player, so the old #5 must give way to the line
        // for an unlisted player.
        Assert.Equal("HORS DU TOP 100 DE CETTE SAISON", Card(s, "Where"));
    }

    [Fact]
    public void The_guide_button_opens_the_rank_guide_that_its_button_closes()
    {
        NoPending();
        var s = Loaded();
        s.RankCard!.GameObject.FindChild("~RankGuide")!.GetComponent<Button>()!.OnClick.Invoke();
        var guide = GameModal.Topmost!;
        Assert.Equal("GUIDE DES RANGS", guide.Title.Text);
        guide.Footer!.GameObject.FindChild("Btn_COMPRIS")!.GetComponent<Button>()!.OnClick.Invoke();
        // The click only has to start the closing, so the flag is checked and not the modal's
        // removal.
        Assert.True(guide.Closing);
    }

    [Fact]
    public void A_top_100_player_reads_the_tier_without_a_division()
    {
        SignedInAs(Me, new MeRankDto { isPlaced = true, tier = "TOP_100", division = 1, mmr = 2710 });
        NoPending();
        var s = Loaded();
        // The record says division 1, but no numeral may follow the name of this tier.
        Assert.Equal("TOP 100", Card(s, "Tier"));
        Assert.Contains(">1000 ORBES SPIRITUELLES<", Card(s, "Reward"));
    }

    [Fact]
    public void Three_pending_rewards_show_the_first_and_a_claim_moves_to_the_next()
    {
        SignedInAs(Me, Gold);
        // Two answers in turn: the first serves the opening load, the second the reload after the
        // claim, where s-a is gone.
        Backend.On("GET", "ranking/rewards/pending",
            Reply.Data(new[] { Reward("s-a", 3, "PLATINUM", 200), Reward("s-b", 2), Reward("s-c", 1) }),
            Reply.Data(new[] { Reward("s-b", 2), Reward("s-c", 1) }));
        using var gate = new ManualResetEventSlim(false);
        Backend.On("POST", "ranking/seasons/s-a/claim-reward", _ =>
        {
            // Holds the claim's answer back so that the waiting state can be read below. The wait
            // has a limit, so a test that fails before gate.Set does not block the stub for ever.
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return Reply.Data(new { rewardOrbs = 200 });
        });
        var s = Loaded();
        Until(() => s.Pending.Count == 3, "the rewards arrive");
        // The number in brackets counts the rewards behind the one shown: three pending give (+2),
        // and two give (+1) after the claim.
        Assert.Equal("RÉCOMPENSE · SAISON 3  (+2)", Plate(s, "Kick"));
        Assert.Contains("+200 ORBES", Plate(s, "Line"));
        // The reward plate takes the place of the position line, so the two never stand together
        // here.
        Assert.Null(s.RankCard!.GameObject.FindChild("Where"));

        Claim(s).OnClick.Invoke();
        Assert.True(s.Claiming);
        Assert.Equal("…", Text(Claim(s).GameObject, "Label"));
        Assert.False(Claim(s).Interactable);
        // A second click while the first claim is still waiting must send nothing, which the
        // single recorded request proves further down.
        Claim(s).OnClick.Invoke();
        gate.Set();
        Until(() => Plate(s, "Kick") == "RÉCOMPENSE · SAISON 2  (+1)", "the next reward shows");
        Assert.Single(Backend.RequestsTo("POST", "ranking/seasons/s-a/claim-reward"));
        Assert.NotNull(s.GameObject.FindChild("~Float"));
        Assert.Equal("RÉCLAMER", Text(Claim(s).GameObject, "Label"));
    }

    /// <summary>
    /// A season number above zero wins over the name. With 0 the name is used in capitals, and a
    /// null name leaves the title empty after the dot.
    /// </summary>
    [Theory]
    // season number, name, count → plate title
    [InlineData(2, "Saison des Brumes", 1, "RÉCOMPENSE · SAISON 2")]
    [InlineData(0, "Saison d'essai", 3, "RÉCOMPENSE · SAISON D'ESSAI  (+2)")]
    [InlineData(0, null, 1, "RÉCOMPENSE · ")]
    public void A_reward_plate_is_titled_by_the_season_number_or_else_its_name(int number, string? name, int count, string title) =>
        Assert.Equal(title, ClassementRankCard.PendingTitle(new PendingSeasonRewardDto { seasonNumber = number, seasonName = name }, count));

    [Fact]
    public void A_refused_or_unreachable_claim_shows_its_text_on_the_plate_and_keeps_the_reward()
    {
        SignedInAs(Me, Gold);
        Backend.On("POST", "ranking/seasons/s-2/claim-reward", Reply.Json(new { message = "Reward already claimed", code = "REWARD_ALREADY_CLAIMED" }, 409));
        var s = Loaded();
        Until(() => s.Pending.Count == 1, "the realm's reward arrives");
        Claim(s).OnClick.Invoke();
        Until(() => Plate(s, "Line").Contains("Récompense déjà réclamée.", StringComparison.Ordinal), "the refusal shows");
        Assert.Contains("#ff7a8a", Plate(s, "Line"));
        // A refusal does not remove the reward, even when the server says it was already claimed.
        // The button stays usable, and the second half of the test relies on that.
        Assert.Single(s.Pending);

        // Nothing can be reached on port 0, so the next claim fails in the network and not with a
        // server's answer.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:0/api/v1" });
        Claim(s).OnClick.Invoke();
        Until(() => Plate(s, "Line").Contains("Serveur injoignable. Vérifie ta connexion.", StringComparison.Ordinal), "the network failure shows");
        Assert.Single(s.Pending);
        Assert.False(s.Claiming);
    }

    /// <summary>
    /// Taking out an inner tag can join the pieces around it into a new one:
    /// "&lt;&lt;b&gt;color=red&gt;d" becomes "&lt;color=red&gt;d" after one round. Tags are
    /// therefore removed until none is left, and the rest is wrapped in noparse.
    /// </summary>
    [Theory]
    [InlineData("<b>x</b>", "<noparse>x</noparse>")]
    [InlineData("a</NOPARSE><color=red>b", "<noparse>ab</noparse>")]
    [InlineData("</nopa</noparse>rse>c", "<noparse>c</noparse>")]
    [InlineData("<<b>color=red>d", "<noparse>d</noparse>")]
    public void A_claim_s_message_never_becomes_markup(string message, string shown) => Assert.Equal(shown, ClassementRankCard.Escape(message));

    [Fact]
    public void The_distribution_marks_the_player_s_tier_and_a_failed_one_shows_every_tier_at_0()
    {
        SignedInAs(Me, Gold);
        // The tier code matches in lower case too. The entry without a tier is left out, so the
        // total is 3 + 1 = 4 and its 9 players are not counted.
        Backend.On("GET", "ranking/distribution", Reply.Data(new { tiers = new object[] { new { tier = "gold", count = 3, pct = 75.0 }, new { tier = "SILVER", count = 1, pct = 25.0 }, new { count = 9, pct = 9 } } }));
        var s = Loaded();
        var card = s.DistributionCard!.GameObject;
        Until(() => Text(card, "Total") == "4 JOUEURS", "the chart arrives");
        Assert.Equal("OR  ·  TOI", Text(card, "N2"));
        Assert.Equal("75 %", Text(card, "P2"));
        Assert.Equal(300f, RectTransform.Of(card.FindChild("F2"))!.SizeDelta.X);
        // A tier with no players gets its texts but no bar, so F0 must not exist.
        Assert.Null(card.FindChild("F0"));

        Backend.On("GET", "ranking/distribution", Reply.Json(new { message = "non" }, 500));
        // Changing the ladder asks for the distribution again, and this time it fails. The card
        // object was fetched once above, so the new chart must be drawn into the same one and the
        // old bars must be gone.
        s.LadderButton("duo")!.OnClick.Invoke();
        Until(() => Text(card, "Total") == "AUCUN JOUEUR PLACÉ", "the empty chart shows");
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal("0 %", Text(card, "P" + i)));
        Assert.DoesNotContain(card.Children, c => c.Name.StartsWith('F'));
    }
}
