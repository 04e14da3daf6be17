/*
 * Plays attacks through the table's clicks and through ResolveAttackInternal, and checks damage,
 * knock-outs, log entries, status texts and the end of a duel. Tests that go through the engine
 * build a position with Duel and then click seats or the life counter. Tests of the attack the
 * table resolves itself switch to RuleSet.LegacyStub and call EnsureEngine before they place cards
 * on the seats. The end-of-duel tests stage the deck counters and call CheckMatchEnd directly.
 * MatchRules and MatchActionLog are static, so the rules must be chosen before the engine is
 * ensured and log checks look for particular entries.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>Attacks from the table: seat and life clicks, the attack the table resolves itself, knock-outs, and the end of a duel.</summary>
public sealed class CombatAndMatchEnd : TableTest
{
    /// <summary>
    /// The id also serves as the name, and health starts at its maximum.
    /// </summary>
    static GameCardInstance Unit(string id, FieldRole role, int atk = 1500, int hp = 2000) =>
        new() { CardId = id, Name = id, PreferredRole = role, Atk = atk, Hp = hp, MaxHp = hp, Cost = 2, Faction = "soul" };

    /// <summary>
    /// Seats your tank on 0, lets the caller add the rest and makes the result the running duel.
    /// The returned state is the very object the engine plays on, so tests read the outcome of an
    /// attack from it.
    /// </summary>
    GameState Duel(Action<DuelBoard> seat)
    {
        var board = DuelBoard.WithSeed(9).InPhase(MatchPhase.Combat).YouOn(0, Unit("tavoch", FieldRole.Tank));
        seat(board);
        var state = board.Build();
        state.Phase = MatchPhase.Combat;
        MatchEngineHost.Ensure(Table)!.ReplaceState(state);
        // Called after the state is replaced, so that the table works with the new position when
        // the clicks come.
        Table.EnsureEngine();
        return state;
    }

    [Fact]
    public void In_english_the_table_asks_for_its_target_in_english()
    {
        Duel(b => b.OppOn(1, Unit("semra", FieldRole.Tank)));
        HubSettings.Language = HubLanguage.En;
        try
        {
            Table.Combat.OnOppSlotClicked(1);
            Assert.Equal("Choose your unit first.", Table.Status());
            Table.HandZone.OnPlayerSlotClicked(0);
            Assert.Equal("Attacker · Tavoch — target.", Table.Status());
        }
        finally { HubSettings.Language = HubLanguage.Fr; }
    }

    [Fact]
    public void An_attack_on_an_enemy_unit_goes_through_the_engine()
    {
        // With 100 health against an attack of 1500 the target falls to this one strike, which
        // brings the knock-out, the emptied seat and the toast into the same test.
        var state = Duel(b => b.OppOn(1, Unit("semra", FieldRole.Tank, hp: 100)));
        Table.HandZone.OnPlayerSlotClicked(0);
        Assert.Equal("Attaquant · Tavoch — cible.", Table.Status());

        Table.Combat.OnOppSlotClicked(1);

        Assert.True(state.Opponent!.Field[1]!.IsEmpty);
        Assert.False(Table.Slots.OppSlots[1].HasCard);
        // A resolved attack drops the pick, so the next click on an enemy seat starts again
        // without an attacker.
        Assert.Equal(-1, Table.Selection.SelectedAttacker);
        var attack = MatchActionLog.Entries.Last(e => e.Kind == "ATTACK");
        Assert.StartsWith("slot 0 → 1 · ", attack.Text);
        // The critical-hit clause is optional in the pattern, since the test does not depend on
        // whether the strike was critical.
        Assert.Matches(@"^\S.* frappe .* : \d+ dégâts(, coup critique)?\.$", attack.Sentence);
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "KO");
        Assert.Equal(("KO · semra", true), (Table.Hud.combatLogPanel!.toastLabel!.Text, Table.Hud.combatLogPanel.toastRoot!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Clicks_outside_combat_or_without_an_attacker_say_so()
    {
        // Each click below breaks one condition while the others hold: no attacker, an empty
        // target, the wrong phase, then the life counter without an attacker and behind an
        // occupied front. A change to the order of the checks would show up as a different
        // message.
        Duel(b => b.OppOn(1, Unit("semra", FieldRole.Tank)));
        Table.Combat.OnOppSlotClicked(1);
        Assert.Equal("Choisis d’abord ton unité.", Table.Status());
        Table.Selection.StagePickForCapture(attacker: 0);
        Table.Combat.OnOppSlotClicked(2);
        Assert.Equal("Cible vide.", Table.Status());
        // Attacker 0 is still picked and seat 1 is occupied, so the phase is the one thing left to
        // refuse the click.
        Table.Engine!.SyncPhaseOnly(MatchPhase.Main);
        Table.Combat.OnOppSlotClicked(1);
        Assert.Equal("Cible adverse uniquement en COMBAT.", Table.Status());
        HubSettings.Language = HubLanguage.En;
        Table.Engine.SyncPhaseOnly(MatchPhase.Combat);
        // Minus one stands for no pick.
        Table.Selection.StagePickForCapture(attacker: -1);
        Table.Combat.OnOppPvClicked();
        Assert.Equal("Select your unit first.", Table.Status());
        Table.Selection.StagePickForCapture(attacker: 0);
        Table.Combat.OnOppPvClicked();
        Assert.Equal("Enemy front occupied — target a unit.", Table.Status());
    }

    [Fact]
    public void An_open_front_lets_the_life_counter_be_struck()
    {
        var state = Duel(_ => { });
        // Life is counted in cards, hand plus deck. Three spare cards make sure there is something
        // to lose, and they must be added before the count is taken.
        for (var i = 0; i < 3; i++) state.Opponent!.Hand.Add(Unit("spare" + i, FieldRole.Damage));
        var before = state.Opponent!.Hand.Count + state.Opponent.Deck.Count;
        // Called twice on purpose: the listener count below must still be 1, or one click would
        // strike twice.
        Table.Combat.EnsureOppPvTarget();
        Table.Combat.EnsureOppPvTarget();
        Table.Selection.StagePickForCapture(attacker: 0);

        Table.opponentPvLabel!.GameObject.GetComponent<Talvor.Runtime.Button>()!.OnClick.Invoke();

        Assert.Equal(1, Table.opponentPvLabel.GameObject.GetComponent<Talvor.Runtime.Button>()!.OnClick.ListenerCount);
        // The filter on the sentence picks the entry written for the reader and passes over
        // entries of the same kind that have none.
        var direct = MatchActionLog.Entries.Last(e => e.Kind == "DIRECT_ATTACK" && e.Sentence != null);
        Assert.StartsWith("slot 0 → life · ", direct.Text);
        Assert.Contains(" frappe l'adversaire directement : ", direct.Sentence);
        Assert.True(state.Opponent.Hand.Count + state.Opponent.Deck.Count < before);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void Under_the_legacy_rules_only_an_empty_tank_seat_takes_a_direct_strike(int seat, bool strikes)
    {
        // The rules come first, then the engine. Both phases are set, the engine's by
        // SyncPhaseOnly and the table's by the staged counters, because the click needs combat on
        // both sides.
        MatchRules.Current = RuleSet.LegacyStub;
        Table.EnsureEngine();
        Table.Engine!.SyncPhaseOnly(MatchPhase.Combat);
        Seated("lurvan", 0);
        // The card was placed on the table alone, so the board is pushed to the engine before its
        // field is touched. The remaining attack is set after that, on the unit the push created.
        Table.Deal.PushBoardToEngine();
        Table.Engine.State!.You!.Field[0]!.AttacksRemaining = 1;
        Table.StageCountersForCapture(phase: MatchPhase.Combat);
        Table.Selection.StagePickForCapture(attacker: 0);

        Table.Combat.OnOppSlotClicked(seat);

        if (strikes) Assert.Contains(MatchActionLog.Entries, e => e.Kind == "DIRECT_ATTACK" && e.Sentence != null);
        else Assert.Equal("Cible vide.", Table.Status());
    }

    /// <summary>
    /// Both bounds belong to the outer words: 1500 is already SUPER and 500 already RESIST, while
    /// 1499 and 501 are still neutral.
    /// </summary>
    [Theory]
    [InlineData(1500, "SUPER")]
    [InlineData(1499, "NEUTRAL")]
    [InlineData(501, "NEUTRAL")]
    [InlineData(500, "RESIST")]
    public void Affinities_have_their_words(int milli, string word) => Assert.Equal(word, TableCards.AffinityWord(milli));

    [Fact]
    public void The_table_resolves_an_attack_and_sends_a_knock_out_to_the_graveyard()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        Table.EnsureEngine();
        Seated("lurvan", 0);
        // The copy keeps all of the card but its health, so any damage of at least 1 knocks it
        // out.
        var weak = Card("pim") with { Hp = 1 };
        Table.Slots.PlaceOnSlot(0, weak, false);
        var graveyard = Table.Engine!.State!.Opponent!.Graveyard;
        // Taken before the attack because the new entry's id contains it: in an empty graveyard
        // the card becomes gy-0-pim. The entry arrives with 0 health.
        var before = graveyard.Count;

        var damage = Table.Combat.ResolveAttackInternal(0, 0, false);

        Assert.True(damage >= 1);
        Assert.False(Table.Slots.OppSlots[0].HasCard);
        var ko = graveyard[^1];
        Assert.Equal(("gy-" + before + "-pim", 0, "soul"), (ko.InstanceId, ko.Hp, ko.Faction));
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "KO" && e.Sentence == "Pim est mis hors de combat.");
    }

    [Fact]
    public void The_opponents_knock_out_never_starts_a_kill_chain()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        Table.EnsureEngine();
        Table.Slots.PlaceOnSlot(0, Card("lurvan"), false);
        Table.Slots.PlaceOnSlot(0, Card("pim") with { Hp = 1 }, true);

        // The last argument turns the attack round: the opponent's seat 0 strikes your seat 0. No
        // pick may remain for you afterwards, as a kill chain would need one.
        Table.Combat.ResolveAttackInternal(0, 0, true);

        Assert.False(Table.Slots.PlayerSlots[0].HasCard);
        Assert.DoesNotContain("KILL_CHAIN", Table.Status());
        Assert.Equal(-1, Table.Selection.SelectedAttacker);
    }

    [Fact]
    public void A_survivor_keeps_its_remaining_health()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        Table.EnsureEngine();
        Seated("pim", 0);
        Table.Slots.PlaceOnSlot(1, Card("lurvan"), false);
        var damage = Table.Combat.ResolveAttackInternal(0, 1, false);
        // The returned damage is exactly what the unit loses from its 4800, and the seat's text
        // must show the same remainder.
        Assert.Equal(4800 - damage, Table.Slots.OppSlots[1].CurrentHp);
        Assert.EndsWith("PV " + (4800 - damage), Table.Slots.OppSlots[1].Stats!.Text);
        // Seat 2 has no unit, so the attack yields 0 instead of failing.
        Assert.Equal(0, Table.Combat.ResolveAttackInternal(2, 1, false));
    }

    [Fact]
    public void Both_sides_empty_is_a_draw_and_the_outcome_is_taken_once()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        // Each call sets one counter and leaves the other as it was; the draw depends on both
        // zeros being in place.
        Table.StageCountersForCapture(oppDeckRemaining: 0);
        Table.StageCountersForCapture(deckRemaining: 0);

        Assert.Equal(MatchOutcome.Draw, Table.Combat.CheckMatchEnd("après ATTACK"));
        Assert.True(Table.MatchOver);
        Assert.True(Table.Combat.TryConsumePendingOutcome(out var outcome, out var detail));
        Assert.Equal((MatchOutcome.Draw, "après ATTACK"), (outcome, detail));
        // Taking the outcome clears it, so a second reader gets false and the end of the duel
        // cannot be handled twice.
        Assert.False(Table.Combat.TryConsumePendingOutcome(out _, out _));
    }

    [Fact]
    public void An_empty_opponent_loses_and_a_going_duel_has_no_outcome()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        // The opponent's 0 has to survive the second call, which sets your deck to 5; that
        // difference makes it a win and not a draw.
        Table.StageCountersForCapture(oppDeckRemaining: 0);
        Table.StageCountersForCapture(deckRemaining: 5);
        Assert.Equal(MatchOutcome.Win, Table.Combat.CheckMatchEnd("après DIRECT_ATTACK"));
        Assert.Equal("Victoire — après DIRECT_ATTACK", Table.Status());

        // The win has marked the duel as over, so the flag is lowered before the check is asked
        // about a duel that still goes on. With 3 and 5 cards left it returns null.
        Table.StageFlagsForCapture(matchOver: false);
        Table.StageCountersForCapture(oppDeckRemaining: 3);
        Assert.Null(Table.Combat.CheckMatchEnd("x"));
    }
}
