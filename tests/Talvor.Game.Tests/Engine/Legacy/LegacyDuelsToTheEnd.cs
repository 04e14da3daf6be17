using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine.Legacy;

/// <summary>Whole legacy duels played move by move through the dispatcher, to their end.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LegacyDuelsToTheEnd : LegacyRules
{
    static void Play(LegacyTable t, MatchAction move) =>
        Assert.True(GameStateMutations.Apply(t.State, move, out var error, out _), move.TypeKey + ": " + error);

    static void Refused(LegacyTable t, MatchAction move, string code)
    {
        Assert.False(GameStateMutations.Apply(t.State, move, out var error, out _));
        Assert.Equal(code, error);
    }

    static void Phases(LegacyTable t, string who, int steps)
    {
        for (var i = 0; i < steps; i++) Play(t, MatchAction.AdvancePhase(who));
    }

    [Fact]
    public void A_striker_breaks_a_taunt_guard_and_wins_on_life()
    {
        // Seed 6 rolls no critical hit for any of the three strikes below.
        var t = WithSeed(6).In(MatchPhase.Draw).YouOn(0, Unit("Striker", atk: 2500))
            .With(x =>
            {
                x.Opp.DeckRemaining = 6;
                x.Opp.Hand.Add(Unit("Guard", def: 0, hp: 1000));
                GameStateMutations.RecalcLife(x.Opp);
            });
        Assert.Equal(7000, t.Opp.Life);

        Phases(t, "you", 2);
        Play(t, MatchAction.DirectAttack("you", 0, false));
        Assert.Equal("Striker → PV for 2500 (−3 life)", t.Line("DIRECT_ATTACK"));
        Refused(t, MatchAction.DirectAttack("you", 0, false), "no attacks");
        Phases(t, "you", 1);
        Play(t, MatchAction.EndTurn("you"));

        Refused(t, MatchAction.PlayCard("opp", 0, 0), "MAIN only");
        Phases(t, "opp", 1);
        Play(t, MatchAction.PlayCard("opp", 0, 0));
        Play(t, MatchAction.Activate("opp", 0, (int)AbilityKind.Taunt));
        Assert.Equal(11, t.Opp.Zubrane);
        Phases(t, "opp", 2);
        Play(t, MatchAction.EndTurn("opp"));
        Assert.Equal(2, t.State.Turn);

        Phases(t, "you", 2);
        Refused(t, MatchAction.DirectAttack("you", 0, false), "frontline occupied");
        Play(t, MatchAction.Attack("you", 0, 0, false));
        Assert.Equal("Striker → Guard for 2500 [×1.00] KO", t.Line("ATTACK"));
        Assert.Equal("Guard", Assert.Single(t.Opp.Graveyard).Name);
        Play(t, MatchAction.EndTurn("you"));
        Play(t, MatchAction.EndTurn("opp"));

        Phases(t, "you", 2);
        Play(t, MatchAction.DirectAttack("you", 0, false));
        Assert.True(t.State.IsOver);
        Assert.Equal("you", t.State.WinnerId);
        Assert.Equal((0, 0), (t.Opp.Life, t.Opp.DeckRemaining));
        Assert.Equal("KO PV · You", t.Line("END"));
        Refused(t, MatchAction.EndTurn("you"), "match over");
        Assert.False(GameStateMutations.TryAdvancePhase(t.State, out _));
    }

    [Fact]
    public void Two_empty_decks_end_in_fatigue()
    {
        var t = WithSeed(3).With(x =>
        {
            (x.You.DeckRemaining, x.Opp.DeckRemaining) = (0, 0);
            x.Opp.Hand.Add(Unit("Spare"));
            x.Opp.Hand.Add(Unit("Spare 2"));
            x.You.Hand.Add(Unit("Only"));
        });

        Play(t, MatchAction.EndTurn("you"));
        Assert.Equal(("Opp · ×1 −500", 1000), (t.Line("FATIGUE"), t.Opp.Life));
        Play(t, MatchAction.EndTurn("opp"));

        Assert.True(t.State.IsOver);
        Assert.Equal("opp", t.State.WinnerId);
        Assert.Equal("KO fatigue · Opp", t.Line("END"));
        Assert.Equal(["FATIGUE", "END_TURN", "FATIGUE", "END", "END_TURN"], t.Kinds);
        Refused(t, MatchAction.EndTurn("you"), "match over");
    }

    [Theory]
    [InlineData(2, 2000, 2000, "you", "TURN_LIMIT", "You gagne · TURN_LIMIT")]
    [InlineData(1, 2000, 2500, "opp", "TURN_LIMIT", "Opp gagne · TURN_LIMIT")]
    [InlineData(1, 2000, 2000, null, "DRAW", "Égalité · DRAW")]
    public void A_deadlocked_duel_is_decided_at_the_half_turn_limit(int yourUnits, int yourHp, int oppHp, string? winner,
        string reason, string end)
    {
        // Back-row units only and no card left: no strike can land and fatigue has nothing to burn.
        var t = WithSeed(2).YouOn(3, Unit("Left", hp: yourHp)).OppOn(4, Unit("Mid", hp: oppHp), s => s.AttacksRemaining = 1)
            .With(x => (x.You.DeckRemaining, x.Opp.DeckRemaining) = (0, 0));
        if (yourUnits > 1) t.YouOn(5, Unit("Right"));
        Refused(t, MatchAction.Attack("opp", 4, 3, true), "no frontline target");

        var ends = 0;
        while (!t.State.IsOver && ends < 1000)
        {
            Play(t, MatchAction.EndTurn(t.State.ActivePlayerId));
            ends++;
        }

        Assert.Equal((50, 51), (ends, t.State.HalfTurn));
        Assert.Equal((winner, reason), (t.State.WinnerId, t.State.EndReason));
        Assert.Equal(end, t.Line("END"));
        Assert.Equal(["END_TURN", "END"], t.Kinds.TakeLast(2));
        Assert.Equal((yourUnits * 1000, 1000), (t.You.Life, t.Opp.Life));
        Refused(t, MatchAction.EndTurn(t.State.ActivePlayerId), "match over");
    }

    [Fact]
    public void The_second_side_plays_its_coin_and_then_gives_up()
    {
        var t = WithSeed(4).In(MatchPhase.Draw)
            .With(x => x.Opp.Hand.Add(Unit("Brute", atk: 1500, cost: 2)))
            .InHand(Unit("Big", cost: 5));
        GameStateMutations.ApplyCoinTossResult(t.State, false);
        Assert.Equal("opp", t.State.ActivePlayerId);
        Assert.True(GameStateMutations.IsTheCoin(t.You.Hand[1]));

        Phases(t, "opp", 1);
        Play(t, MatchAction.PlayCard("opp", 0, 0));
        Phases(t, "opp", 1);
        Assert.Equal(0, t.OppSeat(0).AttacksRemaining);
        Play(t, MatchAction.EndTurn("opp"));
        Assert.Equal((2, 14), (t.State.Turn, t.You.Zubrane));

        Phases(t, "you", 1);
        Play(t, MatchAction.PlayCard("you", 1, 0));
        Assert.Equal((15, 1), (t.You.Zubrane, t.You.PlaysThisTurn));
        Play(t, MatchAction.PlayCard("you", 0, 0));
        Assert.Equal("You → Big slot 0 · DEATHRATTLE · BATTLECRY BC PING −400 · COMBO DRAW · OVERLOAD −2", t.Line("PLAY_CARD"));
        Assert.Equal((10, 2, 1600), (t.You.Zubrane, t.You.OverloadTax, t.OppSeat(0).Occupant!.Hp));
        Play(t, MatchAction.EndTurn("you"));

        Phases(t, "opp", 2);
        Play(t, MatchAction.Attack("opp", 0, 0, true));
        Assert.Equal("Brute → Big for 1000 [×1.00] POISON×1", t.Line("ATTACK"));
        Play(t, MatchAction.EndTurn("opp"));
        Assert.Equal("You · DRAW +2 (tax −2)", t.Line("OVERLOAD"));
        Assert.Equal("Big · ×1 −300 HP→700", t.Line("POISON"));
        Assert.Equal((12, 0), (t.You.Zubrane, t.You.OverloadTax));

        Play(t, MatchAction.Surrender("you"));
        Assert.Equal((true, "opp"), (t.State.IsOver, t.State.WinnerId));
    }
}
