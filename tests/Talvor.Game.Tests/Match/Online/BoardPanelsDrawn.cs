/*
 * Builds duel boards from states and reads back what the panels draw: positions, texts, alphas and
 * which buttons respond. Most tests alter a Demo() match and then open it with Preview, while
 * others open a board through ProbeOpen and hand it a state through ProbeApply, and one reads its
 * match from the test backend. Panels are found by child name, so renaming a drawn object breaks
 * these tests. Changes to the match come before the board opens, unless the test renders or
 * applies a state again.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The board's panels drawn from a state: top bar, plates, hand fan, skill bar, journal and buttons.</summary>
public sealed class BoardPanelsDrawn(BackendFixture fixture) : BoardTest(fixture)
{
    // the outer cards, tilted, reach the region's edges: a tenth card at 9.9 degrees sweeps 110 units from its foot
    [Theory]
    [InlineData(1, 980f, 162f)]
    [InlineData(10, 980f, 84.447f)]
    [InlineData(2, 980f, 162f)]
    [InlineData(12, 5f, 67.754f)]
    [InlineData(6, 986f, 159.287f)]
    public void Hand_cards_share_the_region_up_to_162_apart(int n, float width, float spacing) =>
        Assert.Equal(spacing, DuelHandFan.HandSpacing(width, n), 3);

    // every card of a hand up to the rules' limit, tilted or lifted, keeps clear of the plate and the right-hand column
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(2560f, 1080f)]
    public void Every_card_of_a_full_hand_clears_the_player_panels(float w, float h)
    {
        var host = GameUi.Rect(HostRect, "Sized");
        // With both anchors on one point, SizeDelta is the size itself, so the board is laid out
        // at exactly w by h whatever the parent measures.
        host.AnchorMin = host.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        host.SizeDelta = new System.Numerics.Vector2(w, h);
        // The limit comes from the rules, so raising it there widens this check too.
        for (var n = 1; n <= TalvorTCG.Engine.DuelRules.HandLimit; n++)
        {
            var m = Demo();
            var me = m.Player(DuelDemoMatch.DemoMe)!;
            me.hand.Clear();
            for (var i = 0; i < n; i++) me.hand.Add(new OnlineCard { instanceId = "k" + i, name = "K" + i, cost = 1, attack = 10, maxHp = 20 });
            var s = OnlineDuelScreen.OpenPreview(host, m, DuelDemoMatch.DemoMe);
            // Selecting a card lifts and straightens it, so each pass covers one raised card along
            // with the tilted ones.
            s.Picks.OnHandTap("k0");
            var plate = RectTransform.Of(s.MyPlate!.GameObject)!.GetScreenBounds();
            // The column's left edge is the smallest X among the skill bar and the two buttons, as
            // any of them may reach furthest left.
            var column = new[] { s.SkillBar!.GameObject, s.AssaultButton!.GameObject, s.EndTurnButton!.GameObject }
                .Select(g => RectTransform.Of(g)!.GetScreenBounds().X).Min();
            foreach (var card in LiveChildren(s.HandRow))
            {
                // Screen bounds make the card, the plate and the column comparable although they
                // hang under different parents.
                var box = RectTransform.Of(card)!.GetScreenBounds();
                Assert.True(box.X >= plate.XMax && box.XMax <= column, n + " cards at " + w + ": " + card.Name + " spans " + box.X + ".." + box.XMax
                    + " between " + plate.XMax + " and " + column);
            }
            // Closed before the next count, so boards do not pile up in the same host.
            s.Close();
        }
    }

    /// <summary>
    /// None, one and ten cards: the empty hand must draw nothing, and a lone card sits in the
    /// middle without tilt.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void The_hand_fans_out_tilting_each_card_and_raises_the_selected_one(int n)
    {
        var m = Demo();
        var me = m.Player(DuelDemoMatch.DemoMe)!;
        me.hand.Clear();
        for (var i = 0; i < n; i++) me.hand.Add(new OnlineCard { instanceId = "k" + i, name = "K" + i, cost = 1, attack = 10, maxHp = 20 });
        var s = Preview(m);
        var cards = LiveChildren(s.HandRow);
        Assert.Equal(n, cards.Count);
        for (var i = 0; i < n; i++)
        {
            var rt = RectTransform.Of(cards[i])!;
            // Distance from the middle of the hand, in cards. With ten cards it runs from -4.5 to
            // 4.5, so the tilt runs from 9.9 degrees on the first card to -9.9 on the last. With
            // one card it is 0.
            var off = i - (n - 1) / 2f;
            Assert.Equal(off * DuelHandFan.HandSpacing(s.HandRow!.Rect.Width, n), rt.AnchoredPosition.X, 2);
            Assert.Equal(off * -2.2f, rt.Rotation, 3);
            Assert.NotNull(cards[i].GetComponent<DuelHandDrag>());
        }
        if (n == 0) return;
        s.Picks.OnHandTap("k0");
        // Looked up again by name, so the checks read what the board holds after the tap.
        var first = RectTransform.Of(Live(s.HandRow, "Card0"))!;
        // The selected card rises by 26 and loses its tilt. It also drops its Role child, as the
        // next check shows.
        Assert.Equal((26f, 0f), (first.AnchoredPosition.Y, first.Rotation));
        Assert.DoesNotContain("Role", Live(s.HandRow, "Card0")!.Children.Select(c => c.Name));
    }

    [Fact]
    public void Plates_show_grouped_health_zones_capped_orbs_and_up_to_eight_backs()
    {
        var m = Demo();
        var me = m.Player(DuelDemoMatch.DemoMe)!;
        // The current amount is set above the maximum on purpose. The plate then reads 25/25
        // rather than 25/7, and the orbs stop at 18.
        me.zubrane = 25;
        me.maxZubrane = 7;
        var opp = m.Player(DuelDemoMatch.DemoOpp)!;
        // Eight cards are added to whatever the demo hand already holds, so the hand has at least
        // eight and the plate must draw exactly eight backs.
        for (var i = 0; i < 8; i++) opp.hand.Add(new OnlineCard { instanceId = "y" + i, cardId = OnlineCard.HiddenId });
        var s = Preview(m);
        Assert.Equal("PV 15\u202F000", TextOf(s.MyPlate, "Pv"));
        Assert.Equal("ZUBRANE 25/25", TextOf(s.MyPlate, "Zub"));
        Assert.Equal("PIOCHE 17   ·   MAIN 3   ·   DÉFAUSSE 1", TextOf(s.MyPlate, "Zones"));
        Assert.Equal(18, LiveChildren(s.MyPlate).Count(c => c.Name.StartsWith("Orb", StringComparison.Ordinal)));
        Assert.Equal(DuelDemoMatch.DemoDeckName.ToUpperInvariant(), TextOf(s.MyPlate, "Deck"));
        var backs = LiveChildren(s.OppPlate).Where(c => c.Name.StartsWith("Back", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, backs.Count);
        // Neighbouring backs are 14 apart, so the first of eight lies seven steps left of -20, at
        // -118, tilted by 14 degrees.
        Assert.Equal((-20f - 14f * 7f, 14f), (RectTransform.Of(backs[0])!.AnchoredPosition.X, RectTransform.Of(backs[0])!.Rotation));

        // The board draws from this same match object, so emptying the hand and rendering again is
        // enough to remove the backs.
        opp.hand.Clear();
        s.Render();
        Assert.DoesNotContain(LiveChildren(s.OppPlate), c => c.Name.StartsWith("Back", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("fr-FR")]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void Health_groups_by_the_hub_number_format_whatever_the_culture(string culture)
    {
        // The culture is kept and put back in the finally block, so a failing check does not leave
        // it changed for later tests.
        var was = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            // Groups are split by a narrow no-break space, U+202F, which looks like an ordinary
            // space in a failure message.
            Assert.Equal("12\u202F500", OnlineDuelScreen.Thousands(12500));
            Assert.Equal("1\u202F234\u202F567", OnlineDuelScreen.Thousands(1234567));
            Assert.Equal("-900", OnlineDuelScreen.Thousands(-900));
        }
        finally
        {
            CultureInfo.CurrentCulture = was;
        }
    }

    [Fact]
    public void The_journal_shows_the_newest_nine_newest_first_with_tags_in_gold_and_markup_by_its_letters()
    {
        var m = Demo();
        m.log.Clear();
        // Eleven entries and the three below make indexes 0 to 13. The nine newest are 13 down to
        // 5, and each line's name carries its entry's index, hence L13 first.
        for (var i = 0; i < 11; i++) m.log.Add("entry " + i);
        // A bracket that never closes is no tag, so the line must stay as written.
        m.log.Add("[ouvert sans fin");
        m.log.Add("<b>Ana</b> pose Pim");
        m.log.Add("[Tour 3] Attaque");
        var s = Preview(m);
        var lines = LiveChildren(s.JournalLines);
        Assert.Equal(9, lines.Count);
        Assert.Equal("L13", lines[0].Name);
        Assert.Equal("<color=#e8c36a><size=80%>TOUR 3</size></color>  Attaque", lines[0].GetComponent<TextGraphic>()!.Text);
        Assert.Equal("Ana pose Pim", lines[1].GetComponent<TextGraphic>()!.Text);
        Assert.Equal("[ouvert sans fin", lines[2].GetComponent<TextGraphic>()!.Text);
        // Only the newest line is drawn near full strength at 0.95; the one below it already fades
        // to 0.62.
        Assert.Equal(0.95f, lines[0].GetComponent<TextGraphic>()!.Color.A, 3);
        Assert.Equal(0.62f, lines[1].GetComponent<TextGraphic>()!.Color.A, 3);
    }

    // a line grown a letter at a time across the wrap: each box is as tall as its laid-out text, none leaves a gap
    [Fact]
    public void Each_journal_line_is_as_tall_as_its_laid_out_text_up_to_a_line_that_nearly_fills_the_width()
    {
        English();
        const string Entry = "[T2 · Critical] Morvecht hits Veyra of the Ashes: −2800 HP, then the hit chains on.";
        var widths = new List<float>();
        // Every prefix from 40 characters up gets its own board, so the text passes through each
        // length around the point where it wraps.
        for (var n = 40; n <= Entry.Length; n++)
        {
            var m = Demo();
            m.log.Clear();
            m.log.Add(Entry[..n]);
            var s = Preview(m);
            var line = LiveChildren(s.JournalLines)[0].GetComponent<TextGraphic>()!;
            var laid = line.Layout;
            Assert.Equal(OnlineDuelScreen.JournalLineWidth, line.RectTransform.Rect.Width, 2);
            // A box is the text height plus 4, and at least 22: a text 16 high gets 22, one 30
            // high gets 34.
            Assert.True(MathF.Abs(MathF.Max(laid.TextHeight + 4f, 22f) - line.RectTransform.SizeDelta.Y) < 0.01f,
                "\"" + Entry[..n] + "\": a box " + line.RectTransform.SizeDelta.Y + " high for " + laid.TotalLines + " line(s) " + laid.TextHeight + " high");
            // Widths of one-line entries are gathered to prove, after the loop, that the sample
            // text really came close to the edge. Without that, shortening the entry could leave
            // the wrap untested.
            if (laid.TotalLines == 1) widths.Add(laid.TextWidth);
            s.Close();
        }
        // the fixture reaches the edge: some one-line entry fills all but the last few units of the width
        Assert.Contains(widths, w => w > OnlineDuelScreen.JournalLineWidth - 8f);
    }

    /// <summary>
    /// Turn 0 is shown as 1, so a state from before the first turn never reads "TOUR 0".
    /// </summary>
    [Theory]
    [InlineData(0, "DUEL EN LIGNE  ·  TOUR 1")]
    [InlineData(1, "DUEL EN LIGNE  ·  TOUR 1")]
    [InlineData(5, "DUEL EN LIGNE  ·  TOUR 5")]
    public void The_mode_line_shows_the_turn_from_1(int turn, string line)
    {
        var s = OnlineDuelScreen.ProbeOpen(HostRect, null);
        var m = Demo();
        m.turn = turn;
        m.revision = 99;
        s.ProbeApply(m);
        Assert.Equal(line, s.TopBar.TopMode!.Text);
    }

    // the help card's clock is the duel's own, whatever the catalogue would say of the mode
    [Theory]
    [InlineData(60000, "60 secondes par tour.")]
    [InlineData(45000, "45 secondes par tour.")]
    [InlineData(0, "Pas de limite de temps par tour.")]
    public void The_help_card_states_the_turn_of_the_duel_s_own_clock(int timeoutMs, string line)
    {
        // The board opens without a match and gets its clock only from the applied state. 45000
        // milliseconds read as 45 seconds, and 0 means no limit.
        var s = OnlineDuelScreen.ProbeOpen(HostRect, null);
        var m = Demo();
        m.timeoutMs = timeoutMs;
        m.revision = 99;
        s.ProbeApply(m);
        Assert.Contains(line, HelpCardClock(s), StringComparison.Ordinal);
    }

    // the clock block of the help card the board's "?" opens; the card closed again
    static string HelpCardClock(OnlineDuelScreen s)
    {
        Live(s.BoardView.Board, "Help")!.GetComponent<Button>()!.OnClick.Invoke();
        // Single requires that no other modal is open when the help button is pressed.
        var modal = Assert.Single(GameModal.Stack);
        var clock = modal.Body.GameObject.Children.First(c => c.Name == "B5").Children.First(c => c.Name == "L").GetComponent<TextGraphic>()!.Text;
        // The text is already read by now. Closing the card keeps it off the shared modal stack
        // for whatever runs next.
        modal.Close();
        return clock;
    }

    // a resumed duel takes its mode from the match it reads; against the computer in the free queue that is a
    // training duel, whose help card states no clock whatever the match's own timer says
    [Theory]
    [InlineData("AI", "Pas de limite de temps par tour.")]
    [InlineData("CASUAL", "60 secondes par tour.")]
    public void The_help_card_of_a_resumed_duel_follows_the_mode_its_match_names(string type, string line)
    {
        var duel = (JsonObject)JsonNode.Parse(FixtureMatch.Fixture("duel"))!;
        duel["id"] = FixtureMatch.MatchId;
        duel["type"] = type;
        // Both cases carry the same 60000, so any difference in the help card comes from the type
        // alone.
        duel["timeoutMs"] = 60000;
        Backend.On("GET", MatchPath, Reply.Data(duel));
        var s = OnBoard();
        Assert.Equal(type == "AI", s.State.Training);
        Assert.Contains(line, HelpCardClock(s), StringComparison.Ordinal);
    }

    /// <summary>
    /// Guards against dropping a state just because its revision is not higher: the end of the wait
    /// would then never reach the board and the button would stay off.
    /// </summary>
    [Fact]
    public void The_other_player_coming_to_the_table_starts_the_turn_at_the_same_revision()
    {
        var s = OnlineDuelScreen.ProbeOpen(HostRect, null);
        var waiting = Demo();
        waiting.awaiting = [DuelDemoMatch.DemoOpp];
        s.ProbeApply(waiting);
        Assert.False(s.EndTurnButton!.Interactable);
        // the realm's next state only says the wait is over: no move was made, so its revision is the same
        var started = Demo();
        // Set explicitly, so the test keeps its point even if the demo's revision changes.
        started.revision = waiting.revision;
        s.ProbeApply(started);
        Assert.Equal("TON TOUR", s.TopBar.TopTurn!.Text);
        Assert.True(s.EndTurnButton!.Interactable);
    }

    /// <summary>
    /// In "prep" the turn is the player's and can be ended, but assault stays off. "finished" turns
    /// all three buttons off, whereas a spectator keeps the last one.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool> BannerCases => new()
    {
        // situation, banner, assault on, end turn on, surrender on
        { "mine", "TON TOUR", true, true, true },
        { "theirs", "TOUR DE BORIN", false, false, true },
        { "finished", "COMBAT TERMINÉ", false, false, false },
        { "prep", "TON TOUR", false, true, true },
        { "team", "TOUR DE TON ÉQUIPE", true, true, true },
        { "spectator", "TOUR DE TOI", false, false, true },
        { "spectator-theirs", "TOUR DE BORIN", false, false, true },
    };

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void The_turn_banner_and_the_buttons_follow_whose_turn_it_is(string situation, string banner, bool assault, bool endTurn, bool surrender)
    {
        // The situation's name drives the state: EndsWith matches both "theirs" and
        // "spectator-theirs", and rows not named here use the plain demo on the player's turn.
        var m = Demo(prep: situation == "prep", myTurn: !situation.EndsWith("theirs", StringComparison.Ordinal), team: situation == "team");
        // The turn still belongs to the player here, so the banner shows that a winner takes
        // precedence over whose turn it is.
        if (situation == "finished") m.winnerId = DuelDemoMatch.DemoOpp;
        var spectator = situation.StartsWith("spectator", StringComparison.Ordinal);
        var s = Preview(m, spectate: spectator);
        Assert.Equal(banner, s.TopBar.TopTurn!.Text);
        Assert.Equal((assault, endTurn, surrender), (s.AssaultButton!.Interactable, s.EndTurnButton!.Interactable, s.SurrenderButton!.Interactable));
        Assert.Equal(assault ? 1f : 0.4f, s.AssaultButton.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(situation == "team" ? "PRÊT · FIN DU TOUR" : "FIN DU TOUR", s.EndTurnLabel!.Text);
        // A spectator's board has no chat button at all, rather than a disabled one.
        Assert.Equal(spectator, s.ChatButton == null);
    }

    [Fact]
    public void A_spectators_plates_name_the_two_players_and_never_the_spectator()
    {
        // The signed-in account matches neither player, so a plate that took its name from the
        // account would read "Watcher" and fail.
        PlayerAccount.Apply(new MeDto { id = "u-watcher", username = "Watcher" });
        var m = Demo();
        m.players.First(p => p.userId == DuelDemoMatch.DemoMe).name = "Ana";
        var s = Preview(m, spectate: true);

        Assert.Equal(("JOUEUR SUIVI", "Ana"), (TextOf(s.MyPlate, "Who"), TextOf(s.MyPlate, "Name")));
        Assert.Equal(("ADVERSAIRE", DuelDemoMatch.DemoOppName), (TextOf(s.OppPlate, "Who"), TextOf(s.OppPlate, "Name")));
        // A spectator's banner names the player in capitals, where a player on turn reads "TON
        // TOUR".
        Assert.Equal("TOUR DE ANA", s.TopBar.TopTurn!.Text);
    }

    [Fact]
    public void The_skill_bar_lists_the_selected_units_skills_the_current_one_orange_and_a_unit_without_skills_its_basic_attack()
    {
        var m = Demo();
        var me = m.Player(DuelDemoMatch.DemoMe)!;
        me.field[0].cooldowns["s-m1"] = 2;
        // This unit loses its skills so that the last check meets the basic attack fallback.
        me.field[1].skills.Clear();
        var s = Preview(m);
        // With no unit selected the bar is empty; it fills only after the tap on a slot.
        Assert.Empty(LiveChildren(s.SkillBar));
        s.Picks.OnSlotTap(true, 0);
        Assert.Equal("FRAPPE", TextOf(RectTransform.Of(Live(s.SkillBar, "Skill0")), "Label"));
        // The label joins the name, the cost 3 and, in brackets, the 2 turns left of the cooldown
        // set above. A skill still cooling down is also dimmed to 0.45.
        Assert.Equal("VOLKAME  ·  3  (2 T)", TextOf(RectTransform.Of(Live(s.SkillBar, "Skill1")), "Label"));
        Assert.Equal(0.45f, Live(s.SkillBar, "Skill1")!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(60f, RectTransform.Of(Live(s.SkillBar, "Skill0"))!.AnchoredPosition.Y);
        // Slots and list positions differ: the unit emptied above as field[1] is the one reached
        // through slot 3.
        s.Picks.OnSlotTap(true, 3);
        Assert.StartsWith("ATTAQUE DE BASE", TextOf(s.SkillBar, "None"));
    }
}
