/*
 * Drives GameStateMutations under both rule sets and checks what each call leaves in the state,
 * the action log and the static report fields. Tables from WithSeed are used for the legacy cases;
 * the duel cases set MatchRules.Current to RuleSet.Duel before they build a match or apply a move,
 * since the call picks its rules from that static value. The last coin toss and the last hit are
 * static too and outlive a match, so the toss tests preset a value that tells a write from a
 * leftover.
 */
using TalvorTCG.Engine;
using TalvorTCG.Tests.Engine.Legacy;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine;

/// <summary>The one entry that applies a move under either rule set, the coin toss and the phase set from outside.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class MoveDispatch : LegacyRules
{
    /// <summary>
    /// A refusal shows in three places: false, the error with damage 0, and a log with no line for
    /// the attempt.
    /// </summary>
    [Theory]
    [InlineData(MatchActionType.Mulligan)]
    [InlineData(MatchActionType.SetFirstPlayer)]
    [InlineData((MatchActionType)12)]
    public void Legacy_rules_know_no_mulligan_or_toss(MatchActionType type)
    {
        var t = WithSeed(1);
        Assert.False(GameStateMutations.Apply(t.State, new MatchAction { Type = type, PlayerId = "you" }, out var error, out var damage));
        Assert.Equal(("unknown action", 0), (error, damage));
        Assert.Empty(t.State.ActionLog);
    }

    /// <summary>
    /// The winner is "opp" when "you" surrenders and "you" in the other cases. The id "ghost"
    /// belongs to neither side, yet the surrender is accepted and "you" wins.
    /// </summary>
    [Theory]
    [InlineData("you", "opp")]
    [InlineData("opp", "you")]
    [InlineData("ghost", "you")]
    public void A_surrender_gives_the_win_to_the_other_side(string who, string winner)
    {
        var t = WithSeed(1);
        Assert.True(GameStateMutations.Apply(t.State, MatchAction.Surrender(who), out _, out _));
        Assert.True(t.State.IsOver);
        Assert.Equal(winner, t.State.WinnerId);
        Assert.Equal("#1 SURRENDER: " + who, t.State.ActionLog[^1]);
        // The end of turn comes from the active player, so the turn order cannot be the cause of
        // the refusal: the finished match is.
        Assert.False(GameStateMutations.Apply(t.State, MatchAction.EndTurn(t.State.ActivePlayerId), out var error, out _));
        Assert.Equal("match over", error);
    }

    [Fact]
    public void A_refused_legacy_move_changes_nothing()
    {
        // The card costs 12 and the side holds 10, so the error reads what is held, then what is
        // needed: 10/12. The card must stay in hand and the 10 must not be spent.
        var t = WithSeed(1).InHand(Unit("A", cost: 12));
        Assert.False(GameStateMutations.TryPlayCard(t.State, "you", 0, 0, out var error));
        Assert.Equal("zubrane 10/12", error);
        Assert.Single(t.You.Hand);
        Assert.Equal(10, t.You.Zubrane);
    }

    /// <summary>
    /// The receiver is the side that does not start: with youFirst true, "you" is active and "opp"
    /// gets the coin.
    /// </summary>
    [Theory]
    [InlineData(true, "opp", "you first")]
    [InlineData(false, "you", "opp first")]
    public void The_legacy_coin_toss_gives_the_coin_to_the_second_side(bool youFirst, string receiver, string text)
    {
        var t = WithSeed(1);
        // Preset to the opposite of the result, so the later check passes only if the call wrote
        // the field.
        GameStateMutations.LastCoinTossYouFirst = !youFirst;
        GameStateMutations.ApplyCoinTossResult(t.State, youFirst);
        // The second call shows that repeating the toss is harmless to the hand: it logs COIN
        // again but adds no second card, hence the kinds COIN, THE_COIN, COIN and a single card in
        // hand.
        GameStateMutations.ApplyCoinTossResult(t.State, youFirst);

        Assert.Equal(youFirst ? "you" : "opp", t.State.ActivePlayerId);
        Assert.Equal(youFirst, GameStateMutations.LastCoinTossYouFirst);
        var second = receiver == "you" ? t.You : t.Opp;
        var first = receiver == "you" ? t.Opp : t.You;
        var coin = Assert.Single(second.Hand);
        Assert.Empty(first.Hand);
        // The instance id carries the receiver's id, so for "opp" it is the-coin-opp-0.
        Assert.Equal(("the-coin", "The Coin", "the-coin-" + receiver + "-0", 0), (coin.CardId, coin.Name, coin.InstanceId, coin.Cost));
        Assert.Equal(["COIN", "THE_COIN", "COIN"], t.Kinds);
        Assert.Equal(text, t.Line("COIN"));
        Assert.Equal(second.DisplayName + " · +The Coin", t.Line("THE_COIN"));
    }

    [Fact]
    public void The_coin_toss_needs_both_sides()
    {
        // With one side missing, or no state at all, the call returns without throwing, logging or
        // dealing a coin.
        var t = WithSeed(1);
        t.State.Opponent = null;
        GameStateMutations.ApplyCoinTossResult(t.State, true);
        GameStateMutations.ApplyCoinTossResult(null, true);
        Assert.Empty(t.State.ActionLog);
        Assert.Empty(t.You.Hand);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_duel_coin_toss_is_the_duel_rules_first_move(bool youFirst)
    {
        // Set before the match is created, because ApplyCoinTossResult follows the current rule
        // set. Under the duel rules the toss writes both the active and the first player and puts
        // no coin in either hand.
        MatchRules.Current = RuleSet.Duel;
        var s = DuelRules.CreateMatch(5, DuelBoard.Deck(8), DuelBoard.Deck(8, "o"), true, "You", "Opp");
        GameStateMutations.LastCoinTossYouFirst = !youFirst;

        GameStateMutations.ApplyCoinTossResult(s, youFirst);

        // The opponent's id is read from the dealt match rather than written as "opp", as
        // CreateMatch is the one to choose it.
        Assert.Equal(youFirst ? "you" : s.Opponent!.PlayerId, s.ActivePlayerId);
        Assert.Equal(s.ActivePlayerId, s.FirstPlayerId);
        Assert.Equal(youFirst, GameStateMutations.LastCoinTossYouFirst);
        Assert.DoesNotContain(s.You!.Hand.Concat(s.Opponent!.Hand), GameStateMutations.IsTheCoin);
    }

    [Fact]
    public void A_late_duel_coin_toss_is_ignored()
    {
        MatchRules.Current = RuleSet.Duel;
        var s = DuelRules.CreateMatch(5, DuelBoard.Deck(8), DuelBoard.Deck(8, "o"), true, "You", "Opp");
        // One applied action is enough to make the toss late. A toss of false would have made the
        // opponent active and cleared the static flag; both keep their earlier values, so the
        // refusal covers the state and the report.
        s.ActionsApplied = 1;
        GameStateMutations.LastCoinTossYouFirst = true;
        GameStateMutations.ApplyCoinTossResult(s, false);
        Assert.Equal("you", s.ActivePlayerId);
        Assert.True(GameStateMutations.LastCoinTossYouFirst);
    }

    [Fact]
    public void A_duel_strike_fills_the_report_from_the_rules_last_hit()
    {
        MatchRules.Current = RuleSet.Duel;
        // An attack of 5000 against 100 hit points makes the knock-out certain. "Other" leaves the
        // opponent a unit on the board after "Wall" falls.
        var s = DuelBoard.WithSeed(3).YouOn(0, DuelBoard.Unit("Pim", atk: 5000)).OppOn(0, DuelBoard.Unit("Wall", hp: 100))
            .OppOn(1, DuelBoard.Unit("Other")).Build();
        EffectReport.Dirty();

        Assert.True(GameStateMutations.Apply(s, MatchAction.Attack("you", 0, 0, false), out var error, out var damage), error);

        // The crit and the affinity are compared with the hit the rules recorded, not with fixed
        // numbers, so the test holds whatever the seed rolls. The knock-out, the direct flag and
        // the unit's name are fixed by the set-up.
        var hit = DuelRules.LastHit;
        Assert.Equal(hit.Damage, damage);
        Assert.True(hit.Ko);
        Assert.Equal((hit.Crit, false, true, hit.AffinityMilli, "Wall"),
            (GameStateMutations.LastHitWasCrit, GameStateMutations.LastHitWasDirect, GameStateMutations.LastHitWasKo,
                GameStateMutations.LastAffinityMilli, GameStateMutations.LastKoUnitName));
        Assert.Equal(0, GameStateMutations.LastCounterDamage);
    }

    [Fact]
    public void A_duel_direct_strike_is_reported_as_direct()
    {
        MatchRules.Current = RuleSet.Duel;
        var s = DuelBoard.WithSeed(3).YouOn(0, DuelBoard.Unit("Pim")).Build();
        // Cards are added straight to the deck list, so SyncCounts has to run afterwards to bring
        // the side's counts in line with it.
        s.Opponent!.Deck.AddRange(DuelBoard.Deck(3, "o"));
        DuelRules.SyncCounts(s.Opponent);
        EffectReport.Dirty();

        Assert.True(GameStateMutations.Apply(s, MatchAction.DirectAttack("you", 0, false), out var error, out var damage), error);

        // The opponent has no unit on the board, so nothing can be knocked out: the name is null
        // and the affinity reads 1000.
        Assert.Equal(1000, damage);
        Assert.Equal((false, true, false, 1000, (string?)null),
            (GameStateMutations.LastHitWasCrit, GameStateMutations.LastHitWasDirect, GameStateMutations.LastHitWasKo,
                GameStateMutations.LastAffinityMilli, GameStateMutations.LastKoUnitName));
    }

    /// <summary>
    /// The phase moves to Combat only when "you" is active and the match is not over. In the other
    /// two cases it stays at Main, where it was.
    /// </summary>
    [Theory]
    [InlineData("you", false, MatchPhase.Combat)]
    [InlineData("opp", false, MatchPhase.Main)]
    [InlineData("you", true, MatchPhase.Main)]
    public void Under_the_duel_rules_only_your_own_phase_is_set(string active, bool over, MatchPhase expected)
    {
        MatchRules.Current = RuleSet.Duel;
        var t = WithSeed(1).YouOn(0, Unit("A"));
        t.State.ActivePlayerId = active;
        t.State.IsOver = over;
        GameStateMutations.SyncPhase(t.State, MatchPhase.Combat);
        Assert.Equal(expected, t.State.Phase);
        // Even when the phase does change, the duel branch hands out no attacks, unlike the legacy
        // branch tested below.
        Assert.Equal(0, t.YourSeat(0).AttacksRemaining);
    }

    [Fact]
    public void Legacy_sync_phase_refreshes_attacks_only_on_entering_combat()
    {
        // One unit for each case: a plain one gets 1 attack, a charged one 2, a newly summoned one
        // 0. The opponent's unit gets none, as it is not that side's turn.
        var t = WithSeed(1).YouOn(0, Unit("A")).YouOn(1, Unit("B"), s => s.Charged = true)
            .YouOn(2, Unit("New"), s => s.SummoningSickness = true).OppOn(0, Unit("O"));
        GameStateMutations.SyncPhase(t.State, MatchPhase.Combat);
        Assert.Equal((1, 2, 0), (t.YourSeat(0).AttacksRemaining, t.YourSeat(1).AttacksRemaining, t.YourSeat(2).AttacksRemaining));
        Assert.Equal(0, t.OppSeat(0).AttacksRemaining);

        // Spends the attack, then asks for Combat while already in Combat. That is no entry into
        // the phase, so the attack stays spent; a refresh here would let a unit strike again on
        // each sync.
        t.YourSeat(0).AttacksRemaining = 0;
        GameStateMutations.SyncPhase(t.State, MatchPhase.Combat);
        Assert.Equal(0, t.YourSeat(0).AttacksRemaining);

        // Leaving for End and coming back counts as a new entry, so the plain unit has 1 attack
        // again.
        GameStateMutations.SyncPhase(t.State, MatchPhase.End);
        GameStateMutations.SyncPhase(t.State, MatchPhase.Combat);
        Assert.Equal(1, t.YourSeat(0).AttacksRemaining);
        Assert.Empty(t.State.ActionLog);
        // A null state is accepted and ignored; the test passes if nothing is thrown.
        GameStateMutations.SyncPhase(null, MatchPhase.Combat);
    }

    [Theory]
    [InlineData("you", "you")]
    [InlineData("opp", "opp")]
    [InlineData(null, null)]
    [InlineData("ghost", null)]
    public void Sides_are_found_by_their_id(string? id, string? found)
    {
        var t = WithSeed(1);
        // An id that matches neither side, a null id and a null state all give null, so callers
        // must be ready for no player.
        Assert.Equal(found, GameStateMutations.Player(t.State, id)?.PlayerId);
        Assert.Null(GameStateMutations.Player(null, "you"));
    }
}
