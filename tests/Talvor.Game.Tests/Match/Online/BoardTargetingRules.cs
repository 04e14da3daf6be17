/*
 * Checks the board's targeting rules at three levels: the plain rule functions, the marks computed
 * for a slot, and the glow, dimming and hint text the screen finally shows. Most tests shape a
 * demo match first, open it as a preview and then select through Select, because the screen draws
 * from the match it is given. Slots 0 to 2 are the front row and 3 to 5 the back row, so a back
 * slot stands behind the slot three lower. The role, shield and mark cases all rest on that
 * numbering.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;
using M = TalvorTCG.Hub.Online.OnlineDuelScreen.Mark;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>Which slots a hand card fits, which enemies a unit may hit, the marks the table shows and the hint line.</summary>
public sealed class BoardTargetingRules(BackendFixture fixture) : BoardTest(fixture)
{
    /// <summary>
    /// Tanks belong in slots 0 to 2, supports in 4 and damage cards in 3 and 5, with letter case
    /// ignored. A null or empty role fits the real slots but not slot 6, which is off the table,
    /// and an unknown role such as "healer" gets no free pass.
    /// </summary>
    [Theory]
    [InlineData(null, 3, true)]
    [InlineData("", 0, true)]
    [InlineData("tank", 0, true)]
    [InlineData("TANK", 2, true)]
    [InlineData("tank", 3, false)]
    [InlineData("support", 4, true)]
    [InlineData("support", 1, false)]
    [InlineData("damage", 3, true)]
    [InlineData("damage", 5, true)]
    [InlineData("damage", 4, false)]
    [InlineData("healer", 3, false)]
    [InlineData(null, 6, false)]
    public void A_card_fits_a_slot_of_its_role_and_a_card_without_role_fits_all(string? role, int slot, bool fits) =>
        Assert.Equal(fits, DuelSelection.SlotFits(new OnlineCard { combatRole = role }, slot));

    /// <summary>
    /// Slot 4 is shielded from slot 1 (4 - 3 = 1) while the card there has hp above 0. A protector
    /// in slot 0 covers 3 and so leaves 4 open, and one in slot 1 does not cover 5.
    /// </summary>
    public static TheoryData<bool, int, int, int, bool, bool> ColumnCases => new()
    {
        // team, target slot, protector slot (-1 none), protector hp, protector on the other foe, targetable
        { false, 1, -1, 0, false, true },
        { false, 4, 1, 500, false, false },
        { false, 4, 1, 0, false, true },
        { false, 4, 0, 500, false, true },
        { false, 3, -1, 0, false, true },
        { true, 4, 1, 500, true, false },
        { true, 4, 1, 0, true, true },
        { true, 5, 1, 500, true, true },
    };

    [Theory]
    [MemberData(nameof(ColumnCases))]
    public void A_living_front_card_shields_the_back_of_its_column_and_in_a_team_match_either_foe_shields(bool team, int targetSlot,
        int protector, int hp, bool otherFoe, bool targetable)
    {
        var m = Demo(team: team);
        var owner = team ? m.Player(DuelDemoMatch.DemoFoe1)! : m.Player(DuelDemoMatch.DemoOpp)!;
        // Outside a team match the shielder is the target's owner; in a team match the flag can
        // put the protector on the other foe, whose front card must shield just as well.
        var shielder = team ? otherFoe ? m.Player(DuelDemoMatch.DemoFoe2)! : owner : owner;
        // Both fields are emptied so that no demo unit shields the target by accident.
        owner.field.Clear();
        shielder.field.Clear();
        var target = Card("t", targetSlot, 2000);
        owner.field.Add(target);
        if (protector >= 0) shielder.field.Add(Card("p", protector, hp));
        var s = Preview(m);
        Assert.Equal(targetable, s.Picks.CanTarget(target, owner));
        // A missing card or owner counts as not targetable rather than failing, so an empty slot
        // can be asked about.
        Assert.False(s.Picks.CanTarget(null, owner));
        Assert.False(s.Picks.CanTarget(target, null));
    }

    /// <summary>
    /// Each row lists only the slots worth checking. With m1 selected, enemy slots 1 and 5 are red,
    /// 4 is not because o1 stands in front of it, and 0 is not because it is empty. With s-m3
    /// armed, m3 keeps the Selected mark although it may be a target of its own skill.
    /// </summary>
    public static TheoryData<string, string?, (bool Mine, int Slot, M Mark)[]> MarkCases => new()
    {
        { "hand h1", null, [(true, 1, M.PlaySlot), (true, 2, M.PlaySlot), (true, 5, M.PlaySlot), (true, 0, M.None), (false, 1, M.None)] },
        { "hand h2", null, [(true, 1, M.PlaySlot), (true, 2, M.PlaySlot), (true, 5, M.None)] },
        { "unit m1", null, [(true, 0, M.Selected), (true, 3, M.None), (false, 1, M.Enemy), (false, 5, M.Enemy), (false, 4, M.None), (false, 0, M.None), (true, 1, M.None)] },
        { "unit m3", "s-m3", [(true, 4, M.Selected), (true, 0, M.Ally), (true, 3, M.Ally), (true, 1, M.None), (false, 1, M.None)] },
        { "", null, [(true, 1, M.None), (true, 0, M.None), (false, 1, M.None)] },
    };

    [Theory]
    [MemberData(nameof(MarkCases))]
    public void Slots_are_marked_by_the_selection(string selection, string? skill, (bool Mine, int Slot, M Mark)[] expected)
    {
        var s = Preview(Demo());
        Select(s, selection, skill);
        foreach (var (mine, slot, mark) in expected)
        {
            var side = mine ? s.BottomP() : s.TopP();
            // Compared through Assert.True so that a failure names the selection, side and slot.
            Assert.True(mark == s.Picks.SlotMark(side, side!.AtSlot(slot), slot, mine), $"{selection}: {(mine ? "own" : "enemy")} slot {slot}");
        }
    }

    [Fact]
    public void Marks_reach_the_arena_and_nothing_is_marked_off_turn_or_during_a_move()
    {
        var s = Preview(Demo());
        // The tap alone must carry the marks to the card views, with no Render call here. m2 keeps
        // its Ready glow while m1 is selected.
        s.Picks.OnSlotTap(true, 0);
        Assert.Equal(DuelArena.Glow.Enemy, s.Arena!.Cards.Views["o1"].Mode);
        Assert.Equal(DuelArena.Glow.None, s.Arena.Cards.Views["o3"].Mode);
        Assert.Equal(DuelArena.Glow.Selected, s.Arena.Cards.Views["m1"].Mode);
        Assert.Equal(DuelArena.Glow.Ready, s.Arena.Cards.Views["m2"].Mode);

        var off = Preview(Demo(myTurn: false));
        Select(off, "unit m1", null);
        Assert.Equal(M.None, off.Picks.SlotMark(off.TopP(), off.TopP()!.AtSlot(1), 1, false));
        Assert.Equal(DuelArena.Glow.None, off.Arena!.Cards.Views["m2"].Mode);
        // Off turn a unit is neither ready nor spent, so m2 loses its glow without being dimmed.
        Assert.False(off.Arena.Cards.Views["m2"].Dim);
    }

    [Fact]
    public void A_unit_that_acted_is_dimmed_on_the_players_turn_and_ready_units_glow_only_while_no_move_is_in_flight()
    {
        var m = Demo();
        // Only m2 is marked as having acted; m1 stays ready and shows that the dimming is decided
        // per unit.
        m.Player(DuelDemoMatch.DemoMe)!.field[1].canAttack = false;
        var s = Preview(m);
        Assert.True(s.Arena!.Cards.Views["m2"].Dim);
        Assert.Equal(DuelArena.Glow.None, s.Arena.Cards.Views["m2"].Mode);
        Assert.Equal(DuelArena.Glow.Ready, s.Arena.Cards.Views["m1"].Mode);
    }

    [Fact]
    public void Without_a_state_both_sides_sync_empty_with_empty_piles()
    {
        // This opens the screen without a match, so BuildBoard and SyncArena have to cope with
        // null on both sides and still leave piles and zones that can be read.
        var s = OnlineDuelScreen.OpenQueueForCapture(HostRect, "CLASSÉ", "Deck", 0f, null);
        s.BuildBoard();
        Assert.False(s.MyTurn);
        Assert.Null(s.BottomP());
        Assert.Null(s.TopP());
        s.SyncArena(s.BottomP(), s.TopP());
        Assert.Empty(s.Arena!.Cards.Views);
        foreach (var (mine, gy) in new[] { (true, false), (true, true), (false, false), (false, true) })
            Assert.Equal(0, s.Arena.Table.PileOf(mine, gy)!.Count);
        for (var slot = 0; slot < DuelArena.Slots; slot++) Assert.Equal(DuelArena.Glow.None, s.Arena.Table.Zone(true, slot).Mode);
    }

    [Fact]
    public void While_the_mates_side_is_shown_its_cards_neither_glow_ready_nor_dim_and_only_ally_marks_show()
    {
        var s = Preview(Demo(team: true));
        // ViewingMate and BottomP follow the flag at once, whereas the card views are read only
        // after a Render.
        s.Team.ViewMateFlag = true;
        Assert.True(s.ViewingMate);
        Assert.Equal("ally", s.BottomP()!.id);
        s.Render();
        Assert.Equal(DuelArena.Glow.None, s.Arena!.Cards.Views["a1"].Mode);
        Assert.False(s.Arena.Cards.Views["a1"].Dim);
        s.Team.ViewMateFlag = false;
        // The skill is armed while the player's own side is shown. The selection outlives the
        // switch of side, so after the next Render the mate's a1 is marked as an ally to aim at.
        Select(s, "unit m3", "s-m3");
        s.Team.ViewMateFlag = true;
        s.Render();
        Assert.Equal(DuelArena.Glow.Ally, s.Arena.Cards.Views["a1"].Mode);
        Assert.Equal(M.None, s.Picks.SlotMark(s.BottomP(), null, 0, true));
    }

    /// <summary>
    /// The first string doubles as setup: the test reads its prefix ("prep", "team", "hand"), its
    /// ending ("spent") or the whole text. "prep spent" therefore sets both the preparation phase
    /// and the low zubrane.
    /// </summary>
    public static TheoryData<string, string> HintCases => new()
    {
        { "finished", "" },
        { "off turn", "Tour adverse — observe son jeu." },
        { "hand h1", "Touche un emplacement doré pour poser la carte (ou retouche-la pour la poser au mieux)." },
        { "unit m1", "Touche une cible rouge. Un tank vivant protège l'arrière de sa colonne." },
        { "unit m3 ally", "Touche un allié pour lancer Aurelwrap." },
        { "ready", "Pose des cartes, choisis une unité PRÊTE pour frapper, ou lance l'ASSAUT." },
        { "prep", "Pose des cartes de ta main, puis termine ton tour." },
        { "placed", "Pose d'autres cartes de ta main, ou termine ton tour." },
        { "spent", "Plus rien à poser ce tour : termine ton tour." },
        { "prep spent", "Plus rien à poser ce tour : termine ton tour." },
        { "team ready", "Ton coéquipier joue en même temps. Frappe l'un des deux adversaires (panneaux à gauche), puis PRÊT." },
        { "team waiting", "Tu as terminé ton tour — ton coéquipier joue encore." },
    };

    [Theory]
    [MemberData(nameof(HintCases))]
    public void The_hint_says_what_to_do_next(string situation, string hint)
    {
        var m = Demo(prep: situation.StartsWith("prep", StringComparison.Ordinal), myTurn: situation != "off turn", team: situation.StartsWith("team", StringComparison.Ordinal));
        var me = m.Player(DuelDemoMatch.DemoMe)!;
        // a turn past its first card: the units posed are not ready yet, and what is left in the zubrane decides the rest
        if (situation is "placed" or "spent")
            foreach (var unit in me.field) unit.canAttack = false;
        // With 3 left no card in hand can be paid for, which is what separates "spent" from
        // "placed": the units have acted in both, but only "placed" still invites the player to
        // play cards.
        if (situation.EndsWith("spent", StringComparison.Ordinal)) me.zubrane = 3;
        if (situation == "finished") m.winnerId = DuelDemoMatch.DemoMe;
        if (situation == "team waiting") m.teamTurnReady.Add(DuelDemoMatch.DemoMe);
        // The tag inside the name must be gone from the hint, which reads "Aurelwrap" in the "unit
        // m3 ally" case.
        m.Player(DuelDemoMatch.DemoMe)!.field.FirstOrDefault(c => c.instanceId == "m3")?.skills[1].name = "Aurel<b>wrap";
        var s = Preview(m);
        if (situation.StartsWith("hand", StringComparison.Ordinal)) Select(s, "hand h1", null);
        if (situation == "unit m1") Select(s, "unit m1", null);
        if (situation == "unit m3 ally") Select(s, "unit m3", "s-m3");
        Assert.Equal(hint, s.Hint!.Text);
    }

    /// <summary>
    /// The demo already fills 0, 3 and 4. A tank with 1 and 2 filled as well finds the front row
    /// full, a support needs no extra card because 4 is taken, and a tank with only 1 added still
    /// has slot 2 and gets the usual hint.
    /// </summary>
    public static TheoryData<string?, int[], string, string> NoSeatCases => new()
    {
        // the held card's role, own slots filled beside the demo's 0, 3 and 4, the hint in French and in English
        { "TANK", [1, 2], "Cette carte est un Tank : sa place est sur la ligne avant, qui est pleine.", "This card is a Tank: it goes on the front row, which is full." },
        { "damage", [5], "Cette carte est un Assassin : les deux côtés de la ligne arrière sont pris.", "This card is a Damage dealer: both back-row side seats are taken." },
        { "support", [], "Cette carte est un Support : le centre de la ligne arrière, sa seule place, est pris.", "This card is a Support: the back-row centre, its only seat, is taken." },
        { null, [1, 2, 5], "Ton terrain est plein.", "Your field is full." },
        { "tank", [1], "Touche un emplacement doré pour poser la carte (ou retouche-la pour la poser au mieux).", "Tap a gold slot to place the card (or tap it again to let it be placed for you)." },
    };

    // a full front row with room behind it: the tank held says why it has no gold slot, and a second tap sends nothing
    [Theory]
    [MemberData(nameof(NoSeatCases))]
    public void A_card_with_no_free_slot_of_its_role_says_the_rules_reason_instead_of_the_tap_hint(string? role, int[] filled, string fr, string en)
    {
        // French runs first because nothing in the loop switches the language back once English is
        // on.
        foreach (var english in new[] { false, true })
        {
            if (english) English();
            var m = Demo();
            var me = m.Player(DuelDemoMatch.DemoMe)!;
            // Enough zubrane for the held card, so that a missing slot is the one reason left to
            // refuse it.
            me.zubrane = me.maxZubrane = 10;
            foreach (var slot in filled) me.field.Add(Card("f" + slot, slot, 1000));
            me.hand[0].combatRole = role;
            var s = Preview(m);

            s.Picks.OnHandTap("h1");
            Assert.Equal(english ? en : fr, s.Hint!.Text);
            // HasSeat must agree with the table: it is true exactly when at least one own slot is
            // marked as playable.
            var seat = Enumerable.Range(0, OnlineDuelScreen.SlotRole.Length).Any(i => s.Picks.SlotMark(s.BottomP(), s.BottomP()!.AtSlot(i), i, true) == M.PlaySlot);
            Assert.Equal(seat, DuelSelection.HasSeat(s.Shown!.Player(DuelDemoMatch.DemoMe)!, s.Shown.Player(DuelDemoMatch.DemoMe)!.hand[0]));
            s.Picks.OnHandTap("h1");
            // With a seat the second tap tries to place the card, which a preview answers with its
            // own toast. Without one the hint comes back as a toast in capitals and without its
            // final period: "Ton terrain est plein." becomes "TON TERRAIN EST PLEIN".
            Assert.Equal(seat ? DuelMoves.PreviewToast : (english ? en : fr).TrimEnd('.').ToUpperInvariant(), s.ToastText);
            s.Close();
        }
    }

    // "hand <id>" taps that hand card, "unit <id>" taps that own unit, then a skill button when given
    static void Select(OnlineDuelScreen s, string selection, string? skill)
    {
        // Both prefixes are five characters long, hence the same slice at 5. An empty selection
        // matches neither and leaves the board untouched.
        if (selection.StartsWith("hand ", StringComparison.Ordinal)) s.Picks.OnHandTap(selection[5..]);
        if (selection.StartsWith("unit ", StringComparison.Ordinal))
        {
            var unit = s.Shown!.Player(DuelDemoMatch.DemoMe)!.field.First(c => c.instanceId == selection[5..]);
            s.Picks.OnSlotTap(true, unit.fieldSlot);
            // Passing true and 0 arms the skill, the opposite of the false flag or running
            // cooldown that gets it refused.
            if (skill != null) s.Picks.ChooseSkill(unit, unit.skills.First(k => k.id == skill), true, 0);
        }
    }
}
