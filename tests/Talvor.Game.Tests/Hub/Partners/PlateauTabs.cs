/*
 * Drives the plateau screen tab by tab with its server calls replaced by staged answers. The
 * constructor fills the screen's static call hooks, Open shows a tab, the helpers find or press
 * objects by name, and the tests read texts, positions and the tabs' state. A test that needs the
 * moment between request and answer stages a TaskCompletionSource and completes it later. Hooks,
 * user id and balance are static, so a test sets them before the action that reads them, and
 * Dispose resets the hooks after closing any dialogs.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Partners;

/// <summary>The plateau's four tabs on a headless host with staged answers: membership, the league, the booster counter and the fight queue.</summary>
public sealed class PlateauTabs : KitTest
{
    /// <summary>
    /// The staged GetCall reads this field when it is called, so assigning a new partner changes
    /// what the next request returns.
    /// </summary>
    PartnerDto partner = Demo();
    /// <summary>
    /// Read by the staged MineCall in the same way; it starts empty even though the demo partner is
    /// flagged as a member.
    /// </summary>
    List<PartnerDto> mine = new();

    /// <summary>
    /// Builds a new object per call, so changing one partner in a test leaves the copies in the
    /// staged list alone.
    /// </summary>
    static PartnerDto Demo(bool member = true, string? slug = "demo") => new()
    {
        slug = slug,
        name = "Plateau démo",
        kind = "RP_SERVER",
        plateauEnabled = true,
        isMember = member,
        linkedSetCode = "EVO02",
        memberCount = 42,
    };

    public PlateauTabs()
    {
        // The sample board has no row for "me"; tests that need the player on it switch to an id
        // such as "u-5".
        AuthTokenStore.UserId = "me";
        PartnerPlateauScreen.ListCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((new List<PartnerDto> { Demo(), Demo(slug: "autre") }, null));
        PartnerPlateauScreen.MineCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((mine, null));
        // Another slug gets a fresh demo partner under that name, which lets a test move to a
        // second partner without further staging.
        PartnerPlateauScreen.GetCall = slug => Task.FromResult<(PartnerDto?, string?)>((slug == partner.slug ? partner : Demo(slug: slug), null));
        PartnerPlateauScreen.BoardCall = (_, _) => Task.FromResult<(List<PartnerRankRowDto>?, string?, string?)>((PartnerCaptures.SampleBoard(5), "Saison", null));
        // The own rank fails by default, so a test that wants a row has to stage one.
        PartnerPlateauScreen.MyRankCall = _ => Task.FromResult<(PartnerRankRowDto?, string?)>((null, "Ton rang est indisponible."));
        PartnerPlateauScreen.TypesCall = _ => Task.FromResult<List<BoosterTypeDto>?>(Types(50));
        PartnerPlateauScreen.DecksCall = () => Task.FromResult<(List<DeckDto>?, string?)>((new List<DeckDto> { PartnerCaptures.Deck("d1", "Marée", 40, true) }, null));
        // This task does not complete, so a purchase stays pending unless the test stages its own
        // answer.
        PartnerPlateauScreen.OpenCall = (_, _) => new TaskCompletionSource<(BoosterOpenResult?, string?)>().Task;
        PartnerPlateauScreen.AccountRefresh = () => Task.FromResult(true);
        // With the staged price of 50 this pays for two boosters, since 120 / 50 = 2.
        BoutiqueWallet.Orbs = 120;
    }

    public override void Dispose()
    {
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        // The hooks are static and would otherwise carry the staged answers into later tests.
        PartnerPlateauScreen.ResetCalls();
        base.Dispose();
    }

    /// <summary>
    /// One edition gives only EVO01, although the partner links EVO02: it is found through its
    /// partner slug. With two editions the set codes run EVO01, EVO02, the order in which the
    /// counter numbers them.
    /// </summary>
    static List<BoosterTypeDto> Types(int price, int editions = 1) => Enumerable.Range(1, editions).Select(i => new BoosterTypeDto
    {
        id = "t" + i,
        name = "Éveil",
        setCode = "EVO0" + i,
        partnerSlug = "demo",
        price = price,
        cardCount = 6,
        currency = "SPIRIT_ORBS",
    }).ToList();

    PartnerPlateauScreen Open(int tab)
    {
        // The first step lets the new screen take in its lists before a tab is opened.
        var s = PartnerPlateauScreen.Open(Stretch(NewRect(NewCanvas(), "Home")), null)!;
        Host.Step();
        // The task is not awaited, since some tests keep an answer pending and would wait here for
        // good; the step after it delivers the answers that are ready.
        _ = s.OpenPlateauTab(partner.slug, tab);
        Host.Step();
        return s;
    }

    /// <summary>
    /// A redraw can leave old objects in the tree while they are being destroyed, and counting
    /// those would double the rows.
    /// </summary>
    static IEnumerable<GameObject> Live(Component root) =>
        root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.GameObject).Where(g => !g.IsBeingDestroyed && !g.IsDestroyed);

    /// <summary>
    /// Gives the first match in the tree, or null, which the tests use to show that something was
    /// not drawn.
    /// </summary>
    static GameObject? Find(PartnerPlateauScreen s, string name) => Live(s.Frame.Plateau!).FirstOrDefault(g => g.Name == name);

    static string? Text(PartnerPlateauScreen s, string name) => Find(s, name)?.GetComponent<TextGraphic>()?.Text;

    /// <summary>
    /// Raises the click event directly and not through pointer input, so whether a button is
    /// enabled has to be checked separately.
    /// </summary>
    static void Tap(PartnerPlateauScreen s, string name) => Find(s, name)!.GetComponent<Button>()!.OnClick.Invoke();

    static void Ok(string label) => GameModal.Topmost!.Footer!.GameObject.FindChild("Btn_" + label)!.GetComponent<Button>()!.OnClick.Invoke();

    // the code's button, named as the join column around it
    static Button JoinButton(PartnerPlateauScreen s) => Live(s.Frame.Plateau!).Select(g => g.GetComponent<Button>()).First(b => b != null && b.GameObject.Name == "Join")!;

    static Vector2 At(PartnerPlateauScreen s, string name) => RectTransform.Of(Find(s, name)!)!.AnchoredPosition;

    // ---- home and join ----

    [Theory]
    [InlineData(true, false, true, null)]
    [InlineData(true, true, true, -450f)]
    [InlineData(false, false, false, -310f)]
    [InlineData(false, true, false, -310f)]
    public void The_join_tab_offers_the_claim_and_or_the_code_as_the_flags_say(bool free, bool code, bool claim, float? codeY)
    {
        partner = Demo(member: false);
        (partner.allowFreeClaim, partner.hasInviteCode) = (free, code);
        // With both offers the claim stands at -310 and the code title below it at -450; without a
        // claim the code moves up to -310. The code is also offered when neither flag is set, so
        // the tab is not left without a way in.
        var s = Open(4);
        Assert.Equal(claim, Find(s, "Claim") != null);
        if (claim) Assert.Equal(new Vector2(0f, -310f), At(s, "Claim"));
        Assert.Equal(codeY, Find(s, "CodeT") == null ? null : At(s, "CodeT").Y);
        if (codeY is { } y) Assert.Equal((y - 34f, y - 34f), (At(s, "Code").Y, RectTransform.Of(JoinButton(s).GameObject)!.AnchoredPosition.Y));
    }

    /// <summary>
    /// An object can exist and be hidden, so this asks for both presence and visibility, unlike
    /// Find.
    /// </summary>
    static bool Shown(PartnerPlateauScreen s, string name) => Find(s, name) is { ActiveInHierarchy: true };

    [Fact]
    public void Leaving_takes_the_player_out_after_the_confirmation_and_the_strip_offers_to_join_again()
    {
        mine = new() { partner };
        var s = Open(0);
        Assert.NotNull(Find(s, "Leave"));
        Assert.True(Shown(s, "Member"));
        string? asked = null;
        // Holds back the partner request that follows the leave, so the state in between can be
        // checked.
        var answer = new TaskCompletionSource<(PartnerDto?, string?)>();
        // The swap happens inside the call, so the screen still shows a member when the button is
        // tapped and meets the visitor's data only after the server has accepted.
        PartnerPlateauScreen.LeaveCall = slug =>
        {
            asked = slug;
            partner = Demo(member: false);
            PartnerPlateauScreen.GetCall = _ => answer.Task;
            return Task.FromResult<string?>(null);
        };
        Tap(s, "Leave");
        Assert.Contains("Forge des âmes de l'atelier se ferme", GameModal.Topmost!.Body.GameObject.GetComponentsInChildren<TextGraphic>().Select(t => t.Text).First(t => t.Contains("Forge")));
        Ok("QUITTER");
        Host.Step();
        Assert.Equal("demo", asked);
        // The member chip is gone before the partner has been read again: the accepted leave is
        // enough.
        Assert.False(Shown(s, "Member"));
        answer.SetResult((partner, null));
        Host.Step();
        // The staged list still holds the partner, so the screen has to take it out of its own
        // list itself. The same goes for the flag in the full list, whose staged copy says member.
        Assert.Empty(s.Mine);
        Assert.False(s.All!.First(p => p.slug == "demo").isMember);
        Assert.False(Shown(s, "Member"));
        Assert.Null(Find(s, "Leave"));
        Assert.NotNull(Find(s, "Tab4"));
    }

    [Theory]
    [InlineData(false, "se ferme aussi")]
    [InlineData(true, "reste ouverte")]
    public void The_leave_dialog_says_whether_the_forge_closes(bool another, string says)
    {
        // A second membership under another slug is what keeps the forge open; with the demo
        // partner alone, leaving closes it.
        mine = another ? new() { partner, Demo(slug: "autre") } : new() { partner };
        var s = Open(0);
        Tap(s, "Leave");
        Assert.Contains(GameModal.Topmost!.Body.GameObject.GetComponentsInChildren<TextGraphic>(), t => t.Text.Contains(says));
    }

    [Fact]
    public void A_refused_leave_stays_in_the_dialog_and_the_player_stays_a_member()
    {
        var s = Open(0);
        PartnerPlateauScreen.LeaveCall = _ => Task.FromResult<string?>("Tu n'es plus membre de ce partenaire.");
        Tap(s, "Leave");
        var dialog = GameModal.Topmost!;
        Ok("QUITTER");
        Host.Step();
        // It must be the same dialog object, not a new one, with the server's reason written into
        // it, so the player can read it and try again.
        Assert.Same(dialog, GameModal.Topmost);
        Assert.Equal("Tu n'es plus membre de ce partenaire.", dialog.Body.GameObject.FindChild("Err")!.GetComponent<TextGraphic>()!.Text);
        Assert.True(s.OpenPartner!.isMember);
        Assert.NotNull(Find(s, "Leave"));
    }

    [Fact]
    public void A_blank_code_does_nothing_and_a_typed_one_is_sent_as_typed()
    {
        partner = Demo(member: false);
        partner.allowFreeClaim = false;
        var s = Open(4);
        // Spaces alone count as no code, so no dialog opens and nothing is sent.
        Find(s, "Code")!.GetComponent<InputField>()!.Text = "   ";
        JoinButton(s).OnClick.Invoke();
        Assert.Null(GameModal.Topmost);
        string? sent = null;
        PartnerPlateauScreen.JoinCall = (_, code) =>
        {
            sent = code;
            return Task.FromResult<string?>("Code refusé.");
        };
        Find(s, "Code")!.GetComponent<InputField>()!.Text = " brume42 ";
        JoinButton(s).OnClick.Invoke();
        // Only the dialog shows the code trimmed and in capitals. The request gets the text as
        // typed, spaces included, and the tab still holds it after the refusal.
        Assert.Equal("Le code « BRUME42 » sera envoyé à Plateau démo. " + PlateauHome.JoinLine("Plateau démo"), GameModal.Topmost!.Body.GameObject.FindChild("Info")!.GetComponent<TextGraphic>()!.Text);
        Ok("VALIDER");
        Host.Step();
        Assert.Equal(" brume42 ", sent);
        Assert.Equal(" brume42 ", s.Home.Code);
    }

    [Fact]
    public void Links_open_only_as_absolute_https_and_benefits_stop_at_six_lines_or_above_the_leave_button()
    {
        // A plain http address gets a button, but tapping it opens nothing; only the https one
        // reaches the platform.
        partner.discordUrl = "http://discord.gg/demo";
        partner.websiteUrl = "https://demo.talvor.test/";
        partner.benefits = Enumerable.Range(1, 9).Select(i => "Avantage " + i).ToList();
        var s = Open(0);
        // The line counts below depend on this body height: at 882 a member gets three lines and a
        // visitor six.
        Assert.Equal(882f, s.Frame.BH);
        // A member's leave button sits under the lines: they stop above it.
        Assert.NotNull(Find(s, "Leave"));
        Assert.Equal(3, Live(s.Frame.Plateau!).Count(g => g.Name == "B"));
        // Changes the object that GetCall hands out and empties the own list, so the second screen
        // sees a visitor from both sources.
        partner.isMember = false;
        mine.Clear();
        s = Open(0);
        Assert.Null(Find(s, "Leave"));
        Assert.Equal(6, Live(s.Frame.Plateau!).Count(g => g.Name == "B"));
        Assert.Equal((420f, 636f), (At(s, "Discord").X, At(s, "Site").X));
        Tap(s, "Discord");
        Assert.Empty(Host.Platform.OpenedAddresses);
        Tap(s, "Site");
        Assert.Equal("https://demo.talvor.test/", Host.Platform.OpenedAddresses.Single().ToString());
    }

    // ---- league ----

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_podium_takes_the_first_three_and_the_table_the_rest_banded_from_rank_five(int n)
    {
        // Staged before Open, because the league asks for its board as the tab opens.
        PartnerPlateauScreen.BoardCall = (_, _) => Task.FromResult<(List<PartnerRankRowDto>?, string?, string?)>((PartnerCaptures.SampleBoard(n), null, null));
        var s = Open(2);
        Assert.Equal(Math.Min(n, 3), Live(s.Frame.Plateau!).Count(g => g.Name.StartsWith("Podium", StringComparison.Ordinal)));
        // Up to three players fill only the podium, and "Next" stands where the table would be;
        // from four on the table replaces it.
        Assert.Equal(n <= 3, Find(s, "Next") != null);
        Assert.Equal(n > 3, Find(s, "Rows") != null);
        // The container "Rows" begins with the same letters as its rows, so it is left out: five
        // players give 5 - 3 = 2 rows.
        Assert.Equal(Math.Max(0, n - 3), Live(s.Frame.Plateau!).Count(g => g.Name.StartsWith("Row", StringComparison.Ordinal) && g.Name != "Rows"));
        // Rank 4 has no background band and rank 5 has one.
        if (n >= 4) Assert.Null(Find(s, "Row4")!.FindChild("Bg"));
        if (n >= 5) Assert.NotNull(Find(s, "Row5")!.FindChild("Bg"));
        Assert.Equal("TITRE", Text(s, "H3"));
        Assert.Equal("三", n >= 3 ? Find(s, "Podium3")!.FindChild("WK")!.GetComponent<TextGraphic>()!.Text : "三");
    }

    [Fact]
    public void The_players_row_is_marked_on_the_table_and_on_the_podium()
    {
        // Row 5 is in the table and row 2 on the podium, so the two ids cover both ways of marking
        // the player.
        AuthTokenStore.UserId = "u-5";
        var s = Open(2);
        var row = Find(s, "Row5")!;
        Assert.NotNull(row.FindChild("Mine"));
        Assert.EndsWith("  ·  TOI", row.FindChild("N")!.GetComponent<TextGraphic>()!.Text);
        AuthTokenStore.UserId = "u-2";
        // Drawing again is enough to move the mark, and the old one in the table has to go.
        s.Render();
        Assert.Equal("#2   VICE-GARDIEN   ·   TOI", Find(s, "Podium2")!.FindChild("Seat")!.GetComponent<TextGraphic>()!.Text);
        Assert.Null(Find(s, "Row5")!.FindChild("Mine"));
    }

    [Fact]
    public void The_own_rank_failure_shows_beside_the_button_and_a_new_tap_clears_it()
    {
        var s = Open(2);
        Tap(s, "MyRankBtn");
        Assert.Equal("Ton rang est indisponible.", Text(s, "MyRankErr"));
        // An open answer keeps the request running, so the cleared error and the LECTURE… label
        // can be seen before the result arrives.
        var pending = new TaskCompletionSource<(PartnerRankRowDto?, string?)>();
        PartnerPlateauScreen.MyRankCall = _ => pending.Task;
        Tap(s, "MyRankBtn");
        Assert.Null(Find(s, "MyRankErr"));
        Assert.Equal("LECTURE…", Find(s, "MyRankBtn")!.GetComponentInChildren<TextGraphic>()!.Text);
        // Rank 0 without a placement is a valid answer, not a failure, and reads as EN PLACEMENT.
        pending.SetResult((new PartnerRankRowDto { rank = 0, isPlaced = false, mmr = 1000 }, null));
        Host.Step();
        Assert.Contains("EN PLACEMENT", Text(s, "MyRank"));
    }

    [Fact]
    public void An_empty_league_offers_ranked_play_to_members_only_and_lands_on_the_ranked_fight()
    {
        // The board fails with a reason, which is put before the usual invitation in the empty
        // view.
        PartnerPlateauScreen.BoardCall = (_, _) => Task.FromResult<(List<PartnerRankRowDto>?, string?, string?)>((null, null, "Classement indisponible."));
        partner = Demo(member: false);
        var s = Open(2);
        Assert.Equal("Classement indisponible. Le titre de gardien est à prendre !", Text(s, "EmptyS"));
        Assert.Null(Find(s, "Play"));
        Assert.Null(Find(s, "MyRankBtn"));
        partner = Demo();
        // The tab has to be opened again, since the screen still holds the visitor it loaded
        // before.
        _ = s.OpenPlateauTab("demo", 2);
        // Leaves the fight tab on the free mode, so index 0 afterwards shows that the button
        // itself chose ranked.
        s.Fight.FightModeIndex = 1;
        Tap(s, "Play");
        Assert.Equal((1, 0), (s.OpenTab, s.Fight.FightModeIndex));
        Assert.NotNull(Find(s, "Seat"));
    }

    [Fact]
    public void An_answer_for_a_partner_left_meanwhile_is_dropped()
    {
        var first = new TaskCompletionSource<(List<PartnerRankRowDto>?, string?, string?)>();
        var rank = new TaskCompletionSource<(PartnerRankRowDto?, string?)>();
        PartnerPlateauScreen.BoardCall = (_, _) => first.Task;
        PartnerPlateauScreen.MyRankCall = _ => rank.Task;
        var s = Open(2);
        Tap(s, "MyRankBtn");
        // The second partner's board stays open, so any row in the league could only come from the
        // first partner's late answer.
        PartnerPlateauScreen.BoardCall = (_, _) => new TaskCompletionSource<(List<PartnerRankRowDto>?, string?, string?)>().Task;
        _ = s.OpenPlateauTab("autre", 2);
        // Both late answers belong to the partner left behind and must not be stored under the new
        // one. The busy flag has to be down too, as no rank was asked for here.
        first.SetResult((PartnerCaptures.SampleBoard(5), null, null));
        rank.SetResult((new PartnerRankRowDto { rank = 3 }, null));
        Host.Step();
        Assert.Equal("autre", s.OpenPartner!.slug);
        Assert.Null(s.League.Board);
        Assert.Null(s.League.MyRankRow);
        Assert.False(s.League.MyRankBusy);
        Assert.NotNull(Find(s, "Load"));
    }

    // ---- booster counter ----

    [Fact]
    public void A_balance_of_120_at_50_allows_one_or_two_boosters()
    {
        var s = Open(3);
        // The quantity starts at 1 and can't go lower; ten more would be 11 and is cut to the two
        // that 120 pays for.
        Tap(s, "Minus");
        Assert.Equal(1, s.Booster.Quantity);
        Tap(s, "Plus10");
        Assert.Equal(2, s.Booster.Quantity);
        Assert.Equal("OUVRIR 2 BOOSTERS", Find(s, "Open")!.GetComponentInChildren<TextGraphic>()!.Text);
        // 60 / 50 allows one booster, so the next drawing has to lower the chosen quantity from 2
        // to 1.
        BoutiqueWallet.Orbs = 60;
        s.Render();
        Assert.Equal(1, s.Booster.Quantity);
    }

    [Fact]
    public void Below_the_price_the_open_button_is_disabled_and_the_top_up_leaves_the_plateau()
    {
        BoutiqueWallet.Orbs = 30;
        var s = Open(3);
        // The balance pays for none, yet the counter stays at 1; the disabled button is what stops
        // the purchase.
        Assert.Equal(1, s.Booster.Quantity);
        var open = Find(s, "Open")!.GetComponent<Button>()!;
        Assert.False(open.Interactable);
        Assert.Equal("SOLDE INSUFFISANT", open.GetComponentInChildren<TextGraphic>()!.Text);
        Tap(s, "TopUp");
        // Topping up happens outside the plateau, so the tap closes the open partner.
        Assert.Null(s.OpenPartner);
    }

    [Fact]
    public void A_free_booster_goes_up_to_fifty_and_another_edition_starts_again_at_one()
    {
        PartnerPlateauScreen.TypesCall = _ => Task.FromResult<List<BoosterTypeDto>?>(Types(0, editions: 2));
        BoutiqueWallet.Orbs = 0;
        var s = Open(3);
        // Without a choice the counter shows the last edition by set code.
        Assert.Equal("EVO02", s.Booster.CounterType!.setCode);
        // Six taps ask for 1 + 60 = 61 and end at the cap of 50. A balance of 0 is no obstacle at
        // a price of 0, so no top-up is offered.
        for (var i = 0; i < 6; i++) Tap(s, "Plus10");
        Assert.Equal(50, s.Booster.Quantity);
        Assert.Null(Find(s, "TopUp"));
        Tap(s, "Ed0");
        Assert.Equal(("EVO01", 1), (s.Booster.CounterType!.setCode, s.Booster.Quantity));
    }

    [Fact]
    public void No_type_list_shows_the_coming_soon_view_whose_refresh_asks_again()
    {
        var asked = 0;
        PartnerPlateauScreen.TypesCall = force =>
        {
            // Opening the tab must ask for a forced read just as the refresh button does; the two
            // requests make up the count of 2 below.
            Assert.True(force);
            asked++;
            return Task.FromResult<List<BoosterTypeDto>?>(null);
        };
        var s = Open(3);
        Assert.Equal("BIENTÔT EN VENTE", Text(s, "Soon"));
        Tap(s, "Refresh");
        Assert.Equal(2, asked);
    }

    [Fact]
    public void Two_taps_on_open_send_one_request_and_the_remaining_balance_is_never_negative()
    {
        var s = Open(3);
        var calls = 0;
        var answer = new TaskCompletionSource<(BoosterOpenResult?, string?)>();
        PartnerPlateauScreen.OpenCall = (_, _) =>
        {
            calls++;
            return answer.Task;
        };
        // Three boosters cost 150 against a balance of 120; the remaining -30 is shown as 0.
        var m = s.Booster.ConfirmPartnerBooster(s.Booster.CounterType!, 3)!;
        Assert.Equal("Solde après achat : 0", m.Body.GameObject.FindChild("After")!.GetComponent<TextGraphic>()!.Text);
        Ok("OUVRIR");
        Ok("OUVRIR");
        Assert.Equal(1, calls);
        // While the first purchase is unanswered no second confirmation can be opened, and the
        // dialog can't be dismissed.
        Assert.Null(s.Booster.ConfirmPartnerBooster(s.Booster.CounterType!, 1));
        Assert.False(m.dismissable);
        answer.SetResult((null, "Solde insuffisant pour ce booster."));
        Host.Step();
        // A failure unlocks the dialog and offers another try. The button changes its label only:
        // its object keeps the name Btn_OUVRIR.
        Assert.True(m.dismissable);
        Assert.Equal("Solde insuffisant pour ce booster.", m.Body.GameObject.FindChild("Error")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("RÉESSAYER", m.Footer!.GameObject.FindChild("Btn_OUVRIR")!.GetComponentInChildren<TextGraphic>()!.Text);
    }

    // ---- fights ----

    [Fact]
    public void The_chooser_shows_playable_decks_only_wraps_and_names_a_nameless_deck()
    {
        // The draft of 3 cards is not playable and drops out, leaving Marée, the nameless deck and
        // Braise.
        PartnerPlateauScreen.DecksCall = () => Task.FromResult<(List<DeckDto>?, string?)>((new List<DeckDto>
        {
            PartnerCaptures.Deck("a", "Marée", 40, true), PartnerCaptures.Deck("x", "Brouillon", 3, false), PartnerCaptures.Deck("b", null, 40, true), PartnerCaptures.Deck("c", "Braise", 40, true),
        }, null));
        var s = Open(1);
        // Back from the first deck wraps to the third. One more step back reaches the nameless
        // one, shown as DECK, and two steps forward wrap to the first.
        Tap(s, "Prev");
        Assert.Equal(("BRAISE", "40 CARTES   ·   3 / 3"), (Text(s, "Deck"), Text(s, "DeckC")));
        Tap(s, "Prev");
        Assert.Equal("DECK", Text(s, "Deck"));
        Tap(s, "Next");
        Tap(s, "Next");
        Assert.Equal("MARÉE", Text(s, "Deck"));
    }

    [Fact]
    public void One_deck_stays_chosen_and_only_unplayable_decks_mean_none_ready()
    {
        var s = Open(1);
        Tap(s, "Next");
        Assert.EndsWith("1 / 1", Text(s, "DeckC"));
        // Staged before a new screen is opened, so that this screen reads the changed list. Having
        // only unplayable decks counts as having none.
        PartnerPlateauScreen.DecksCall = () => Task.FromResult<(List<DeckDto>?, string?)>((new List<DeckDto> { PartnerCaptures.Deck("x", "Brouillon", 3, false) }, null));
        var other = Open(1);
        Assert.Equal("AUCUN DECK PRÊT", Text(other, "T"));
    }

    [Fact]
    public void Ranked_shows_the_seat_line_and_the_own_rank_block_free_shows_neither()
    {
        var s = Open(1);
        Assert.StartsWith("PAS ENCORE DE TITRE", Text(s, "Seat"));
        Assert.NotNull(Find(s, "MyRankBtn"));
        // The fight tab starts on ranked; this switches to the free mode, where titles and ranks
        // play no part.
        Tap(s, "Mode1");
        Assert.Null(Find(s, "Seat"));
        Assert.Null(Find(s, "MyRankBtn"));
    }

    [Fact]
    public void The_queue_opens_the_duel_with_the_partner_hiding_the_plateau_and_its_close_reloads_the_league()
    {
        (string Mode, string Label, string? Deck, string? Slug)? opened = null;
        Action? close = null;
        // Records what the screen passes on and keeps the close callback, so the test can end the
        // duel itself. The returned group is what the screen holds as its duel.
        PartnerPlateauScreen.DuelOpener = (host, mode, label, deck, _, onClose, slug) =>
        {
            opened = (mode, label, deck, slug);
            close = onClose;
            return host.GameObject.AddComponent<CanvasGroup>();
        };
        var s = Open(1);
        Tap(s, "Go");
        // The second tap comes while the duel is already up and must leave the recorded request as
        // it was.
        Tap(s, "Go");
        Assert.Equal(("ranked", "CLASSÉ PLATEAU", "d1", "demo"), opened);
        Assert.NotNull(s.Duel);
        // Bar, body and stage are all hidden during the duel and have to come back together when
        // it closes.
        Assert.False(s.Frame.PlateauBar!.GameObject.ActiveSelf || s.Frame.PlateauBody!.GameObject.ActiveSelf || s.Frame.PlateauStage!.GameObject.ActiveSelf);
        // Held open so that the league can be seen empty and loading after the close; the sample
        // board would fill it again at once.
        PartnerPlateauScreen.BoardCall = (_, _) => new TaskCompletionSource<(List<PartnerRankRowDto>?, string?, string?)>().Task;
        close!();
        Assert.Null(s.Duel);
        Assert.True(s.Frame.PlateauBar!.GameObject.ActiveSelf && s.Frame.PlateauBody!.GameObject.ActiveSelf && s.Frame.PlateauStage!.GameObject.ActiveSelf);
        Assert.Null(s.League.Board);
        Assert.Equal("LIGUE  ·  CHARGEMENT…", Text(s, "Seat"));
    }
}
