/*
 * Plays random duels and checks that the moves DuelRules.LegalMoves lists are the ones
 * DuelRules.Validate accepts. Candidates makes the brute-force set to filter, Listed runs the
 * listing and turns packed moves into MatchAction records, and Stir disturbs a copy of the
 * position. DoorAgreesWithTheChecks then sends packed moves through both TryApply overloads and
 * compares the results. Comparisons work on clones, while the duel itself advances by one listed
 * move per position. UseVectors and DirectStrikeEnabled are static switches shared with other
 * tests, so they are put back in a finally block.
 */
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Engine;

/// <summary>The rules' list of legal moves against the move checks, position by position.</summary>
[Collection(DuelRulesCollection.Name)]
public class DuelLegalMoves
{
    static readonly string[] Factions = ["soul", "murgle", "brelam"];

    /// <summary>
    /// ToList fixes the cards at once; left lazy, the query would draw new numbers from rng on a
    /// second reading. The order of the rng calls is part of the result: moving one changes the
    /// later cards and so the positions visited.
    /// </summary>
    static List<GameCardInstance> Deck(string prefix, Random rng) =>
        Enumerable.Range(0, 20).Select(i => DuelBoard.Unit(prefix + i, (FieldRole)rng.Next(3), atk: rng.Next(500, 3500),
            def: rng.Next(0, 1500), hp: rng.Next(800, 3000), cost: rng.Next(1, 10), faction: Factions[rng.Next(3)],
            speed: rng.Next(60, 180))).ToList();

    // Every move of the listed kinds the checks could be asked about: seats and hand cards one past each end.
    static IEnumerable<MatchAction> Candidates(GameState s, PlayerState side)
    {
        var id = side.PlayerId;
        // Attacks carry their direction as a flag, true when the opponent's side strikes, so it
        // has to match the side the id names.
        var opp = ReferenceEquals(side, s.Opponent);
        yield return MatchAction.EndTurn(id);
        yield return MatchAction.AdvancePhase(id);
        for (var seat = -1; seat <= 6; seat++)
        {
            for (var h = -1; h <= side.Hand.Count; h++)
            {
                yield return MatchAction.PlayCard(id, h, seat);
                yield return MatchAction.ReplaceUnit(id, h, seat);
            }
            for (var stage = 0; stage <= 5; stage++) yield return MatchAction.Evolve(id, seat, stage);
            yield return MatchAction.DirectAttack(id, seat, opp);
            for (var target = -1; target <= 6; target++) yield return MatchAction.Attack(id, seat, target, opp);
        }
    }

    /// <summary>
    /// LegalMoves returns how many moves exist, even when the buffer is too small for them. With
    /// room 3 and 7 legal moves, count is 7 and the returned list holds the 3 that were written,
    /// hence the Math.Min.
    /// </summary>
    static List<MatchAction> Listed(GameState s, PlayerState side, int room, out int count)
    {
        var moves = new LegalMove[room];
        count = DuelRules.LegalMoves(s, side, moves);
        return moves.Take(Math.Min(count, room)).Select(m => m.ToAction(s, side)).ToList();
    }

    // Shakes a copy of the position up with what the duel rules never do themselves: stuns and freezes, spent
    // or extra attacks, other Zubrane, a seat without its object, a seat of another role, an odd hand card.
    static void Stir(GameState s, Random rng)
    {
        foreach (var side in new[] { s.You!, s.Opponent! })
        {
            // Next(0, 19) gives 0 to 18, so costs may be far out of reach or all affordable.
            side.Zubrane = rng.Next(3) == 0 ? rng.Next(0, 19) : side.Zubrane;
            foreach (var seat in side.Field)
            {
                if (seat is null || rng.Next(4) != 0) continue;
                seat.Stunned = rng.Next(3) == 0;
                seat.Frozen = rng.Next(3) == 0;
                seat.AttacksRemaining = rng.Next(0, 3);
            }
            // Must come before the next line: it dereferences a seat, which is still there because
            // the state is a fresh clone, while the next line may remove one.
            if (rng.Next(12) == 0) side.Field[rng.Next(6)]!.Role = (FieldRole)rng.Next(3);
            if (rng.Next(25) == 0) side.Field[rng.Next(6)] = null;
            // 7 lies outside the 0 to 2 that Deck deals. As with the seats, the card is changed
            // before the next line may put null in the hand.
            if (side.Hand.Count > 0 && rng.Next(25) == 0) side.Hand[rng.Next(side.Hand.Count)].PreferredRole = (FieldRole)7;
            if (side.Hand.Count > 0 && rng.Next(40) == 0) side.Hand[rng.Next(side.Hand.Count)] = null!;
        }
        if (rng.Next(15) == 0) s.Phase = MatchPhase.End;
    }

    [Fact]
    public void The_list_holds_what_the_checks_accept_on_a_thousand_positions()
    {
        // A fixed seed, so a failing position comes up again on the next run.
        var rng = new Random(92);
        var vectors = DuelRules.UseVectors;
        var positions = 0;
        var listed = 0;
        try
        {
            // Deals a new duel whenever the last one ends, until 1000 positions are seen; the
            // parity of the seed alternates which side begins.
            for (uint seed = 1; positions < 1000; seed++)
            {
                var s = DuelRules.CreateMatch(seed, Deck("y", rng), Deck("o", rng), seed % 2 == 0, "Ana", "Bot");
                while (!s.IsOver && positions < 1000)
                {
                    var probe = s.Clone();
                    // Odd positions are disturbed and even ones kept as play left them, so both
                    // kinds are covered 500 times.
                    if (positions % 2 == 1)
                    {
                        // Listed once first, so the sides follow their seats while the changes are made.
                        Listed(probe, probe.ActivePlayer!, 64, out _);
                        Stir(probe, rng);
                    }
                    // The waiting side is compared as well: for it, the list and the checks must
                    // agree too.
                    foreach (var side in new[] { probe.You!, probe.Opponent! })
                    {
                        var full = Listed(probe, side, DuelRules.MaxLegalMoves(side.Hand.Count), out var count);
                        var accepted = Candidates(probe, side).Where(m => DuelRules.Validate(probe, m, out _)).ToHashSet();
                        Assert.Equal(accepted, full.ToHashSet());
                        // Sets swallow repeats, so the equality above would miss a move listed
                        // twice; comparing the sizes catches it.
                        Assert.Equal(full.Count, accepted.Count);
                        listed += count;

                        // A short list takes the seat-by-seat road and writes what fits; the lanes or none give the same.
                        Assert.Equal(full.Take(count / 2), Listed(probe, side, count / 2, out var again));
                        Assert.Equal(count, again);
                        // Runs the same listing with the switch the other way and expects the same
                        // moves in the same order, then restores it before anything else is
                        // checked.
                        DuelRules.UseVectors = !DuelRules.UseVectors;
                        Assert.Equal(full, Listed(probe, side, DuelRules.MaxLegalMoves(side.Hand.Count), out _));
                        DuelRules.UseVectors = vectors;

                        DoorAgreesWithTheChecks(probe, side);
                    }
                    positions++;

                    // Play goes on from s and not from the disturbed probe, so the next position
                    // is again one that legal moves can reach.
                    var me = s.ActivePlayer!;
                    var moves = Listed(s, me, DuelRules.MaxLegalMoves(me.Hand.Count), out _);
                    var move = moves[rng.Next(moves.Count)];
                    Assert.True(DuelRules.TryApply(s, move, out var error, out _), $"{move}: {error}");
                }
            }
        }
        finally
        {
            DuelRules.UseVectors = vectors;
        }
        // Guards against passing on empty lists: 10,000 moves over 1000 positions is an average of
        // 10 for the two sides together.
        Assert.InRange(listed, 10_000, int.MaxValue);
    }

    // Every packed move of the listed kinds (seats and targets 0 to 15, hand cards to one past the end): the door for
    // listed moves accepts what the checks accept, with the same effects, and a move it refuses changes nothing.
    static void DoorAgreesWithTheChecks(GameState position, PlayerState side)
    {
        // On a copy, as the copies below: a copy has all six seats even where the position lost one.
        var s = position.Clone();
        // The side passed in belongs to the original state; it is swapped for its counterpart in
        // the copy, since sides are told apart by reference.
        side = ReferenceEquals(side, position.You) ? s.You! : s.Opponent!;
        var before = DuelRules.Fingerprint(s);
        MatchActionType[] types = [MatchActionType.EndTurn, MatchActionType.AdvancePhase, MatchActionType.PlayCard,
            MatchActionType.ReplaceUnit, MatchActionType.Evolve, MatchActionType.Attack, MatchActionType.DirectAttack];
        foreach (var type in types)
        {
            // A hand of 3 gives h from 0 to 4, so two indexes have no card behind them.
            var hands = type is MatchActionType.PlayCard or MatchActionType.ReplaceUnit ? side.Hand.Count + 2 : 1;
            var targets = type is MatchActionType.Evolve or MatchActionType.Attack ? 16 : 1;
            for (var seat = 0; seat < 16; seat++)
                for (var h = 0; h < hands; h++)
                    for (var t = 0; t < targets; t++)
                    {
                        var move = new LegalMove(type, h, seat, t);
                        if (!DuelRules.Validate(s, move.ToAction(s, side), out _))
                        {
                            // Refused moves are tried on s itself, not on a clone. The fingerprint
                            // compared after the loops then proves that none of them left a trace.
                            Assert.False(DuelRules.TryApply(s, side, move, out var refusal, out _), $"{move} accepted");
                            Assert.NotNull(refusal);
                            continue;
                        }
                        var viaDoor = s.Clone();
                        var viaRecord = s.Clone();
                        var you = ReferenceEquals(side, s.You);
                        // Each clone has its own side objects, so the side is picked anew from the
                        // clone the move is applied to.
                        Assert.True(DuelRules.TryApply(viaDoor, you ? viaDoor.You : viaDoor.Opponent, move, out var error, out var damage), $"{move}: {error}");
                        Assert.True(DuelRules.TryApply(viaRecord, move.ToAction(viaRecord, you ? viaRecord.You! : viaRecord.Opponent!), out _, out var expected));
                        // Besides the fingerprint, the action count, phase, damage and last log
                        // line must match, so a difference in any of them is reported directly.
                        Assert.Equal((DuelRules.Fingerprint(viaRecord), viaRecord.ActionsApplied, viaRecord.Phase, expected, viaRecord.ActionLog[^1]),
                            (DuelRules.Fingerprint(viaDoor), viaDoor.ActionsApplied, viaDoor.Phase, damage, viaDoor.ActionLog[^1]));
                    }
        }
        Assert.Equal(before, DuelRules.Fingerprint(s));
    }

    [Fact]
    public void The_door_for_listed_moves_plays_onto_a_seat_without_its_object_as_the_checks_do()
    {
        // A seat without its object takes a card of any role; the door leaves such a play to the checks.
        static GameState Board()
        {
            var s = DuelBoard.WithSeed(5).InHand(DuelBoard.Unit("Wall", FieldRole.Tank, cost: 1)).Zubrane(5)
                .InPhase(MatchPhase.Main).YouOn(0, DuelBoard.Unit("Lone")).OppOn(1, DuelBoard.Unit("Foe")).Build();
            // Lists once while the seats are all there, then removes seat 4, so the seat goes
            // missing behind the back of a side already following its seats.
            DuelRules.LegalMoves(s, s.You, new LegalMove[64]);
            s.You!.Field[4] = null;
            return s;
        }
        var viaDoor = Board();
        var viaRecord = Board();
        var move = new LegalMove(MatchActionType.PlayCard, 0, 4, 0);
        Assert.True(DuelRules.TryApply(viaDoor, viaDoor.You, move, out var error, out _), error);
        Assert.True(DuelRules.TryApply(viaRecord, move.ToAction(viaRecord, viaRecord.You!), out _, out _));
        Assert.Equal(DuelRules.Fingerprint(viaRecord), DuelRules.Fingerprint(viaDoor));
        Assert.Equal("Wall", viaDoor.You!.Field[4]!.Occupant!.Name);
        // Playing a card does not pass the turn, so the opponent is still the waiting side and its
        // end of turn is refused.
        Assert.False(DuelRules.TryApply(viaDoor, viaDoor.Opponent, new LegalMove(MatchActionType.EndTurn, 0, 0, 0), out error, out _));
        Assert.NotNull(error);
    }

    [Fact]
    public void Without_direct_strikes_an_empty_field_offers_none()
    {
        var s = DuelBoard.WithSeed(3).YouOn(0, DuelBoard.Unit("Lone")).Build();
        // A direct strike needs an opponent with cards left; without this card the first assertion
        // would fail for that reason and not test the switch.
        s.Opponent!.Hand.Add(DuelBoard.Unit("Held"));
        var before = DuelRules.DirectStrikeEnabled;
        try
        {
            Assert.Contains(MatchAction.DirectAttack("you", 0, false), Listed(s, s.You!, 64, out _));
            DuelRules.DirectStrikeEnabled = false;
            Assert.DoesNotContain(Listed(s, s.You!, 64, out _), m => m.Type == MatchActionType.DirectAttack);
        }
        finally
        {
            DuelRules.DirectStrikeEnabled = before;
        }
    }

    [Fact]
    public void A_side_not_to_move_and_a_finished_duel_have_none()
    {
        var s = DuelBoard.WithSeed(3).YouOn(0, DuelBoard.Unit("Lone")).Build();
        Assert.Equal(0, DuelRules.LegalMoves(s, s.Opponent, new LegalMove[64]));
        // The end of the turn comes first in the list for the side to move.
        Assert.Equal([MatchAction.EndTurn("you")], Listed(s, s.You!, 64, out _).Take(1));
        s.IsOver = true;
        Assert.Equal(0, DuelRules.LegalMoves(s, s.You, new LegalMove[64]));
        // A null state gives zero moves, not an exception.
        Assert.Equal(0, DuelRules.LegalMoves(null, s.You, new LegalMove[64]));
    }
}
