/*
 * Runs computer turns and opening exchanges on duel states and checks what they report, what they
 * leave behind and that the rules accept the moves. Small hand-built boards give exact reports,
 * while seeded matches cover whole duels. RunTurn plays one side's turn to its end,
 * PlayOpponentTurns repeats that until the player is to move, and NextAction with TryApply goes
 * one move at a time. DuelAi.IllegalAttempts is a static count, so tests compare it with a value
 * read beforehand and never with zero.
 */
using System.Diagnostics;
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

[Collection(DuelRulesCollection.Name)]
public class DuelAiTurns
{
    /// <summary>
    /// Odd seeds let "you" begin and even ones the opponent; the tests below choose their seeds by
    /// this.
    /// </summary>
    static GameState Duel(uint seed, int cards = 18) =>
        DuelRules.CreateMatch(seed, Deck(cards, "y"), Deck(cards, "o"), seed % 2 == 1, "Ana", "Bot");

    [Fact]
    public void A_turn_that_only_ends_says_so()
    {
        // With no hand and no unit on its side, the player has nothing to do but end the turn.
        var s = WithSeed(1).OppOn(0, Unit("Foe")).Build();
        var heard = new List<MatchAction>();
        var report = DuelAi.RunTurn(s, "you", AiLevel.Hard, (a, _) => heard.Add(a));
        // Cards and attacks are written even at zero; direct strikes and releases appear only when
        // there were some, as the next test shows.
        Assert.Equal("IA · 0 carte(s), 0 attaque(s)", report.Summary);
        Assert.Equal([MatchAction.EndTurn("you")], report.Actions);
        // The callback hears every applied action, the closing EndTurn included.
        Assert.Equal(report.Actions, heard);
        Assert.Equal("opp", s.ActivePlayerId);
    }

    [Fact]
    public void A_turn_reports_what_it_did()
    {
        // Three Zubrane pay for the card at 1 and leave 2 for a single release.
        var s = WithSeed(6).InHand(Unit("New", FieldRole.Damage, cost: 1)).YouOn(0, Unit("Pim", atk: 3000, faction: "murgle"))
            .YouOn(1, Unit("Pam", atk: 3000)).OppOn(0, Unit("Foe", hp: 500)).Zubrane(3).Build();
        // One strike finishes Foe and empties the opposing side, which lets the other unit strike
        // directly at this card.
        s.Opponent!.Hand.Add(Unit("Left"));
        var hits = new List<DuelHit>();
        var report = DuelAi.RunTurn(s, "you", AiLevel.Normal, (a, hit) => { if (a.Type is MatchActionType.Attack or MatchActionType.DirectAttack) hits.Add(hit); });

        Assert.Equal((1, 1, 1, 1, 1), (report.Plays, report.Evolves, report.Attacks, report.Kills, report.Directs));
        Assert.Equal(1, report.CardsDestroyed);
        Assert.Equal("IA · 1 carte(s), 1 attaque(s), 1 frappe(s) directe(s), 1 libération(s)", report.Summary);
        // No EndTurn closes the list, because the last strike ends the duel.
        Assert.Equal([MatchActionType.PlayCard, MatchActionType.Evolve, MatchActionType.Attack, MatchActionType.DirectAttack],
            report.Actions.Select(a => a.Type));
        Assert.True(hits[0].Ko);
        Assert.True(hits[1].Direct);
        Assert.True(s.IsOver); // the struck hand card was the opponent's last
    }

    [Fact]
    public void Nothing_is_played_out_of_turn()
    {
        var s = Duel(3);
        // The side not on turn, an unknown id and a missing state are all answered with the same
        // summary, without an exception and without applying an action.
        var waiting = s.InactivePlayer!.PlayerId;
        Assert.Equal("IA · rien à jouer", DuelAi.RunTurn(s, waiting, AiLevel.Hard, null).Summary);
        Assert.Equal("IA · rien à jouer", DuelAi.RunTurn(s, "ghost", AiLevel.Hard, null).Summary);
        Assert.Equal("IA · rien à jouer", DuelAi.RunTurn(null, "you", AiLevel.Hard, null).Summary);
        Assert.Equal(0, s.ActionsApplied);
    }

    [Fact]
    public void A_refused_proposal_is_replaced_by_the_end_of_the_turn()
    {
        // A side with a seventh seat: the easy opponent proposes it, the rules refuse it.
        var s = WithSeed(1).InHand(Unit("Spare")).YouOn(0, Unit("A")).YouOn(1, Unit("B")).YouOn(2, Unit("C")).OppOn(0, Unit("Foe")).Zubrane(2).Build();
        var you = s.You!;
        you.Field = [.. you.Field, FieldSlotState.Empty(6, FieldRole.Tank)];
        // Spent attacks keep strikes out of the turn, so the move tried is Spare onto seat 6,
        // beyond the regular seats 0 to 5.
        foreach (var seat in you.Field) seat!.AttacksRemaining = 0;
        var before = DuelAi.IllegalAttempts;

        var report = DuelAi.RunTurn(s, "you", AiLevel.Easy, null);

        // One refusal is enough to end the turn: the proposal is not retried, and it is left out
        // of the reported actions.
        Assert.Equal(before + 1, DuelAi.IllegalAttempts);
        Assert.Equal([MatchAction.EndTurn("you")], report.Actions);
        Assert.Equal("opp", s.ActivePlayerId);
    }

    [Fact]
    public void The_opponents_turns_are_played_until_the_players_turn()
    {
        // An even seed, so the opponent begins and there is a turn to play.
        var s = Duel(2);
        Assert.Equal("opp", s.ActivePlayerId);
        DuelAi.PlayOpponentTurns(s, AiLevel.Normal);
        Assert.Equal("you", s.ActivePlayerId);
        Assert.Equal(2, s.HalfTurn);
        // It is already the player's turn, so a second call must change nothing.
        DuelAi.PlayOpponentTurns(s, AiLevel.Normal);
        Assert.Equal(2, s.HalfTurn);
    }

    [Fact]
    public void The_opening_exchange_returns_every_card_costing_8_or_more()
    {
        // Costs run from 8 to 15, so whichever five cards are drawn, all of them reach the
        // threshold and go back.
        var dear = Enumerable.Range(0, 8).Select(i => Unit("D" + i, cost: 8 + i)).ToList();
        var s = DuelRules.CreateMatch(3, Deck(8, "y"), dear, true, "Ana", "Bot");
        var opp = s.Opponent!;
        Assert.True(DuelAi.OpeningExchange(s, opp, AiLevel.Normal));
        Assert.True(opp.MulliganUsed);
        Assert.Equal("#2 MULLIGAN: Bot échange 5 carte(s)", s.ActionLog[^1]);
        Assert.False(DuelAi.OpeningExchange(s, opp, AiLevel.Hard)); // already used
    }

    [Fact]
    public void A_cheap_opening_hand_is_kept()
    {
        var s = Duel(5);
        Assert.False(DuelAi.OpeningExchange(s, s.Opponent, AiLevel.Hard));
        Assert.False(s.Opponent!.MulliganUsed);
        // A missing player is answered with false, like a hand that is kept.
        Assert.False(DuelAi.OpeningExchange(s, null, AiLevel.Hard));
    }

    [Fact]
    public void The_easy_opponent_never_exchanges()
    {
        // Every card costs 9 and would be exchanged at Normal, so only the level explains the
        // refusal.
        var s = DuelRules.CreateMatch(3, Deck(8, "y"), Enumerable.Range(0, 8).Select(i => Unit("D" + i, cost: 9)).ToList(), true, "Ana", "Bot");
        Assert.False(DuelAi.OpeningExchange(s, s.Opponent, AiLevel.Easy));
        Assert.False(s.Opponent!.MulliganUsed);
    }

    [Fact]
    public void Never_proposes_a_move_the_rules_refuse()
    {
        var clock = Stopwatch.StartNew();
        var illegal = DuelAi.IllegalAttempts;
        for (uint seed = 1; seed <= 200; seed++)
        {
            // The remainder cycles through the three levels. The factor 7919 is odd, so seeds keep
            // their parity and both sides get to begin.
            var level = (AiLevel)(seed % 3);
            var s = Duel(seed * 7919);
            DuelAi.OpeningExchange(s, s.Opponent, level);
            DuelAi.OpeningExchange(s, s.You, level);
            var moves = 0;
            while (!s.IsOver)
            {
                var me = s.ActivePlayer!;
                var a = DuelAi.NextAction(s, me, level);
                // Each move is applied directly, without RunTurn, so a refusal fails here with its
                // seed and level instead of being replaced by the end of the turn.
                Assert.True(DuelRules.TryApply(s, a, out var error, out _), $"seed {seed} {level}: {a} refused: {error}");
                // A bound on the whole duel, so that one without an end fails with its seed and
                // does not hang the run.
                Assert.True(++moves < 50 * DuelAi.MaxActionsPerTurn, $"seed {seed}: the duel does not end");
            }
            Assert.NotNull(s.EndReason);
        }
        Assert.Equal(illegal, DuelAi.IllegalAttempts);
        // A wall-clock limit for all 200 duels together, meant to catch a large slowdown in
        // choosing or applying moves.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"200 duels took {clock.Elapsed}");
    }

    [Theory]
    [InlineData(AiLevel.Easy)]
    [InlineData(AiLevel.Normal)]
    [InlineData(AiLevel.Hard)]
    public void A_computer_duel_is_reproduced_move_for_move(AiLevel level)
    {
        (List<MatchAction> Moves, uint Print, string? Reason) Play()
        {
            var s = Duel(77);
            DuelAi.OpeningExchange(s, s.Opponent, level);
            // Each RunTurn call plays a full turn for whoever is active, so the loop alternates
            // the sides until the duel is over.
            var moves = new List<MatchAction>();
            while (!s.IsOver) moves.AddRange(DuelAi.RunTurn(s, s.ActivePlayerId, level, null).Actions);
            return (moves, DuelRules.Fingerprint(s), s.EndReason);
        }

        var first = Play();
        var second = Play();
        // Actions compare by value, so two separate runs can match move for move; the fingerprint
        // then compares the final states.
        Assert.Equal(first.Moves, second.Moves);
        Assert.Equal(first.Print, second.Print);
        Assert.Equal(first.Reason, second.Reason);
    }
}
