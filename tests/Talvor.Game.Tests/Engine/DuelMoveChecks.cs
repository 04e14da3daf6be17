/*
 * Asks the duel rules what is allowed without playing it: Validate for whole moves, and CanTarget,
 * PlayBlockReason, AttackerBlockReason, CanDirectStrike and Preview for the parts a table would
 * show. Most tests start from Board, a small fixed position, change one thing and ask again.
 * Refusals are compared by their French text where the wording matters, so a reworded message
 * fails here. Null sides and states are expected to give a plain refusal.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

/// <summary>
/// Classes of one xUnit collection do not run in parallel. That matters here because DuelLegalMoves
/// turns the static DirectStrikeEnabled off for a while.
/// </summary>
[Collection(DuelRulesCollection.Name)]
public class DuelMoveChecks
{
    /// <summary>
    /// Seats 0 to 2 are the front row and 3 to 5 the back, so the opponent's seat 4 stands right
    /// behind its Tank in seat 1. You hold seats 0 and 3, which leaves 5 free for the Damage card
    /// in hand.
    /// </summary>
    static GameState Board(MatchPhase phase = MatchPhase.Main) =>
        WithSeed(3).InHand(Unit("Spare", FieldRole.Damage)).YouOn(0, Unit("Tank")).YouOn(3, Unit("Blade", FieldRole.Damage))
            .OppOn(1, Unit("Guard")).OppOn(4, Unit("Back", FieldRole.Support)).InPhase(phase).Build();

    [Fact]
    public void Surrender_is_accepted_from_the_waiting_side() =>
        Assert.True(DuelRules.Validate(Board(), MatchAction.Surrender("opp"), out _));

    [Fact]
    public void Toss_and_mulligan_are_accepted_before_the_first_move()
    {
        var s = DuelRules.CreateMatch(5, Deck(8), Deck(8), true, "You", "Opp");
        Assert.True(DuelRules.Validate(s, MatchAction.SetFirstPlayer("opp", false), out _));
        Assert.True(DuelRules.Validate(s, MatchAction.Mulligan("opp", 0), out _));
        // The mask has all five bits set, so nothing is exchanged, yet the one mulligan is spent
        // and the next is refused.
        Assert.True(DuelRules.TryApply(s, MatchAction.Mulligan("you", 0b11111), out _, out _));
        Assert.False(DuelRules.Validate(s, MatchAction.Mulligan("you", 0), out var error));
        Assert.Equal("Échange de main déjà utilisé", error);
        Assert.Equal(0, s.ActionsApplied);
    }

    [Theory]
    [InlineData(MatchPhase.Draw)]
    [InlineData(MatchPhase.Main)]
    [InlineData(MatchPhase.Combat)]
    public void Units_strike_in_every_phase_but_the_end(MatchPhase phase) =>
        Assert.True(DuelRules.Validate(Board(phase), MatchAction.Attack("you", 0, 1, false), out _));

    [Theory]
    [InlineData(MatchActionType.PlayCard, false)]
    [InlineData(MatchActionType.Attack, false)]
    [InlineData(MatchActionType.Evolve, false)]
    [InlineData(MatchActionType.ReplaceUnit, false)]
    [InlineData(MatchActionType.DirectAttack, false)]
    [InlineData(MatchActionType.EndTurn, true)]
    [InlineData(MatchActionType.Surrender, true)]
    public void The_end_phase_leaves_only_the_end_of_the_turn(MatchActionType type, bool accepted)
    {
        // The same arguments serve each kind, and a refusal has to be the phase error in
        // particular, not just any refusal.
        var move = new MatchAction(type, "you", 0, 3, 0, 1, 1, 0, false);
        Assert.Equal(accepted, DuelRules.Validate(Board(MatchPhase.End), move, out var error));
        if (!accepted) Assert.Equal(DuelRules.PhaseError(), error);
    }

    [Fact]
    public void A_back_row_unit_is_open_once_its_tank_is_gone()
    {
        var s = Board();
        Assert.False(DuelRules.CanTarget(s.Opponent, 4));
        Assert.True(DuelRules.CanTarget(s.Opponent, 1));
        // With seat 1 cleared, nothing covers its column and seat 4 can be struck.
        DuelRules.Destroy(s.Opponent!, s.Opponent!.Field[1]!);
        Assert.True(DuelRules.Validate(s, MatchAction.Attack("you", 0, 4, false), out _));
        Assert.False(DuelRules.CanTarget(s.Opponent, 0)); // empty seat
        Assert.False(DuelRules.CanTarget(s.Opponent, 6));
        Assert.False(DuelRules.CanTarget(null, 0));
    }

    [Fact]
    public void An_attack_without_a_known_id_is_made_by_the_side_its_direction_names()
    {
        var s = Board();
        var move = MatchAction.Attack(null, 0, 1, false);
        Assert.Same(s.You, DuelRules.Actor(s, move));
        Assert.True(DuelRules.Validate(s, move, out _));
        Assert.Same(s.Opponent, DuelRules.Actor(s, MatchAction.DirectAttack("", 0, true)));
        // Ending a turn has no direction to fall back on, so without an id no side is found.
        Assert.Null(DuelRules.Actor(s, MatchAction.EndTurn(null)));
    }

    [Fact]
    public void A_release_ignores_stun_freeze_and_silence()
    {
        var s = Board();
        var seat = s.You!.Field[0]!;
        seat.Stunned = seat.Frozen = seat.Silenced = true;
        Assert.True(DuelRules.Validate(s, MatchAction.Evolve("you", 0, (int)EvolutionStage.Norvik), out _));
        // Norvik costs 2, so 1 is just short; the message gives what is held over what is needed.
        s.You.Zubrane = 1;
        Assert.False(DuelRules.Validate(s, MatchAction.Evolve("you", 0, (int)EvolutionStage.Norvik), out var error));
        Assert.Equal("Zubrane insuffisant (1/2)", error);
    }

    [Fact]
    public void Play_block_reasons_for_the_table()
    {
        var s = Board();
        // Null means nothing stands in the way; seat 5 is empty and takes the Damage card.
        Assert.Null(DuelRules.PlayBlockReason(s, s.You, 0, 5));
        Assert.Equal("Place déjà occupée", DuelRules.PlayBlockReason(s, s.You, 0, 3));
        Assert.Equal("Carte introuvable dans la main", DuelRules.PlayBlockReason(s, s.You, -1, 5));
        Assert.Equal("Carte introuvable dans la main", DuelRules.PlayBlockReason(s, null, 0, 5));
        Assert.Equal("?", DuelRules.AttackerBlockReason(null, 0));
        Assert.Null(DuelRules.AttackerBlockReason(s.You, 0));
        Assert.Equal("Choisis une de tes unités", DuelRules.AttackerBlockReason(s.You, 1));
        Assert.True(DuelRules.ActionPhase(s));
        Assert.False(DuelRules.ActionPhase(Board(MatchPhase.End)));
    }

    [Fact]
    public void Preview_of_a_blocked_target_still_reports_its_damage()
    {
        var s = Board();
        // A critical hit is 1.65 times the damage: 1150 × 1.65 = 1897.5, cut to 1897. Both figures
        // are reported although the Tank in seat 1 makes the strike illegal.
        var pv = DuelRules.Preview(s, s.You, 3, 4);
        // 1000 attack on a Damage seat is 1150; no defence.
        Assert.Equal(new DuelPreview(false, 1150, 1897, 1000, 1000, true, true, "Protégée par le Tank de sa colonne"), pv);
        Assert.Equal(0, s.RngCounter); // a forecast never rolls
    }

    [Fact]
    public void Preview_counts_shield_and_barrier_in_toughness()
    {
        var s = Board();
        var guard = s.Opponent!.Field[1]!;
        guard.Shield = 100;
        guard.Barrier = 50;
        var pv = DuelRules.Preview(s, s.You, 0, 1);
        Assert.True(pv.Legal);
        Assert.Null(pv.Blocked);
        // Toughness is 1000 + 100 + 50 = 1150: the plain 1000 falls short, and the critical 1650
        // kills.
        Assert.Equal((1000, 1650, false, true), (pv.Damage, pv.CritDamage, pv.Kills, pv.KillsOnCrit));
        // Your seat 1 is empty, so there is no attacker and the forecast falls back to zero damage
        // with the reason "?".
        Assert.Equal(new DuelPreview(false, 0, 0, 1000, 1000, false, false, "?"), DuelRules.Preview(s, s.You, 1, 1));
        Assert.Equal(new DuelPreview(false, 0, 0, 1000, 1000, false, false, "?"), DuelRules.Preview(null, s.You, 0, 1));
    }

    [Fact]
    public void Direct_strike_needs_an_empty_field_and_cards_left()
    {
        var s = WithSeed(1).YouOn(0, Unit("Tank")).InHand(Unit("Spare")).Build();
        // The opponent's field is empty but so is its hand, and an opponent without cards cannot
        // be struck directly.
        Assert.False(DuelRules.CanDirectStrike(s, s.You));
        s.Opponent!.Hand.Add(Unit("Last"));
        Assert.True(DuelRules.CanDirectStrike(s, s.You));
        Assert.True(DuelRules.Validate(s, MatchAction.DirectAttack("you", 0, false), out _));
        Assert.False(DuelRules.CanDirectStrike(null, s.You));
    }
}
