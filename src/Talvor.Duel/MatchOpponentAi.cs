using System.Globalization;
using System.Text;
using TalvorTCG.Match;

namespace TalvorTCG.Engine;

/// <summary>
/// The computer opponent as the duel table and the practice channel call it: under the duel rules it hands the
/// turn to <see cref="DuelAi"/>; under the legacy rules it plays a short scripted turn of its own (gain its
/// Zubrane, play up to three cards, strike once with every unit, end the turn). It always plays the Opponent side.
/// </summary>
public static class MatchOpponentAi
{
    public const int MaxPlaysPerTurn = 3;
    public const int MaxAttacksPerTurn = 6;

    /// <summary>Mixed into the turn's seed for the legacy choices.</summary>
    const int SeedSalt = 0xA11;

    /// <summary>What one computer turn did.</summary>
    public struct TurnReport
    {
        public int Plays;
        public int Attacks;
        public int Directs;
        /// <summary>Evolutions and replacements of a duel turn (the replacements are counted in <see cref="Plays"/> too).</summary>
        public int Evolves;
        public int Replaces;
        public string Summary;
    }

    /// <summary>Plays the opponent's turn; a seed of 0 uses the duel's own seed.</summary>
    public static TurnReport RunTurn(GameState? state, int seed)
    {
        var report = new TurnReport { Summary = "" };
        if (state is null || state.IsOver || state.Opponent is not { } opp)
        {
            report.Summary = "AI · no state";
            return report;
        }

        var id = opp.PlayerId;
        if (MatchRules.IsDuel)
        {
            if (!string.Equals(state.ActivePlayerId, id, StringComparison.Ordinal))
            {
                report.Summary = "AI · not its turn";
                return report;
            }
            var r = DuelAi.RunTurn(state, id, DuelAi.Level, null);
            report.Summary = r.Summary;
            report.Plays = r.Plays + r.Replaces;
            report.Attacks = r.Attacks;
            report.Directs = r.Directs;
            report.Evolves = r.Evolves;
            report.Replaces = r.Replaces;
            return report;
        }

        // The legacy turn is taken without a check.
        state.ActivePlayerId = id;
        if (state.Phase == MatchPhase.Draw)
        {
            opp.Zubrane = MatchNative.GainZubraneTurn(opp.Zubrane);
            GameStateMutations.TryAdvancePhase(state, out _);
        }
        if (state.Phase != MatchPhase.Main) GameStateMutations.SyncPhase(state, MatchPhase.Main);

        var text = new StringBuilder("AI · ");
        if (seed == 0) seed = unchecked((int)state.Seed);
        var rng = new SubtractiveRandom(seed ^ SeedSalt);

        while (report.Plays < MaxPlaysPerTurn && TryPickPlay(state, opp, rng, out var hand, out var slot))
        {
            if (!GameStateMutations.TryPlayCard(state, id, hand, slot, out _)) break;
            report.Plays++;
            text.Append(CultureInfo.InvariantCulture, $"PLAY h{hand}→s{slot}; ");
        }
        if (report.Plays == 0) text.Append("pas de pose; ");

        GameStateMutations.SyncPhase(state, MatchPhase.Combat);

        for (var seat = 0; seat < opp.Field.Length; seat++)
        {
            if (state.IsOver || report.Attacks + report.Directs >= MaxAttacksPerTurn) break;
            if (opp.Field[seat]?.Occupant is null) continue;

            if (ActionValidator.IsFrontlineEmpty(state.You)
                && Strike(state, MatchAction.DirectAttack(id, seat, true), out var dealt))
            {
                report.Directs++;
                text.Append(CultureInfo.InvariantCulture, $"DIRECT s{seat}→PV {dealt}; ");
                continue;
            }
            if (TryPickAttackTarget(state, seat, rng, out var target)
                && Strike(state, MatchAction.Attack(id, seat, target, true), out dealt))
            {
                report.Attacks++;
                text.Append(CultureInfo.InvariantCulture, $"ATTACK s{seat}→{target} {dealt}; ");
            }
        }
        if (report.Attacks + report.Directs == 0) text.Append("pas d'attaque; ");

        GameStateMutations.TryEndTurn(state, id, out _);
        text.Append("END");
        report.Summary = text.ToString();
        state.Log("AI", report.Summary);
        return report;
    }

    /// <summary>
    /// The hand card to play and where: The Coin first, else the best of every affordable card on every empty seat,
    /// scored by the seat's fit with the card, a Tank seat, a small random bonus and the cost.
    /// </summary>
    public static bool TryPickPlay(GameState state, PlayerState opp, SubtractiveRandom rng, out int handIndex, out int slotIndex)
    {
        handIndex = -1;
        slotIndex = -1;
        var hand = opp.Hand;
        if (hand is null || hand.Count == 0) return false;

        var found = false;
        int bestHand = -1, bestSeat = -1, bestScore = 0, bestCost = 0;
        for (var h = 0; h < hand.Count; h++)
        {
            if (hand[h] is not { } card) continue;
            if (GameStateMutations.IsTheCoin(card))
            {
                Consider(h, 0, 200 + rng.Next(0, 3), 0);
                continue;
            }
            if (!MatchNative.CanPlay(opp.Zubrane, card.Cost)) continue;
            var cost = MatchNative.PlayCost(card.Cost);
            for (var i = 0; i < opp.Field.Length; i++)
            {
                if (opp.Field[i] is not { IsEmpty: true } seat) continue;
                var score = (seat.Role == card.PreferredRole ? 100 : 0) + (seat.Role == FieldRole.Tank ? 10 : 0)
                    + rng.Next(0, 3) - cost + 20;
                Consider(h, i, score, cost);
            }
        }
        handIndex = bestHand;
        slotIndex = bestSeat;
        return found;

        // Highest score, then the cheaper card, then the earlier hand card; the first candidate wins a full tie.
        void Consider(int h, int seat, int score, int cost)
        {
            if (found && (score < bestScore || (score == bestScore && cost >= bestCost))) return;
            found = true;
            (bestHand, bestSeat, bestScore, bestCost) = (h, seat, score, cost);
        }
    }

    /// <summary>
    /// The player's unit the attacker on seat <paramref name="atkSlot"/> should strike: twice the damage it would deal,
    /// 500 more for a kill, 40 for a Tank seat and a small random bonus; the strictly highest wins.
    /// </summary>
    public static bool TryPickAttackTarget(GameState state, int atkSlot, SubtractiveRandom rng, out int defSlot)
    {
        defSlot = -1;
        var seats = state.Opponent?.Field;
        if (seats is null || atkSlot < 0 || atkSlot >= seats.Length || seats[atkSlot]?.Occupant is not { } attacker) return false;
        var targets = state.You?.Field;
        if (targets is null) return false;

        var best = int.MinValue;
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is not { Occupant: { } target } seat) continue;
            var c = atkSlot * 17 + 101 + 31 * i;
            var roll = unchecked((uint)c + state.Seed + (uint)attacker.Atk + (uint)target.Hp);
            var damage = MatchNative.ResolveAttack(attacker.Atk, target.Def, FactionCode(attacker.Faction),
                FactionCode(target.Faction), roll, false).Damage;
            var score = 2 * damage + (damage >= target.Hp ? 500 : 0) + (seat.Role == FieldRole.Tank ? 40 : 0) + rng.Next(0, 5);
            if (score > best)
            {
                best = score;
                defSlot = i;
            }
        }
        return defSlot >= 0;
    }

    /// <summary>0 for an empty text, 1 when it names murgle, else 2 when it names brelam, else 0; any letter case.</summary>
    public static int FactionCode(string? faction)
    {
        if (string.IsNullOrEmpty(faction)) return 0;
        if (faction.Contains("murgle", StringComparison.OrdinalIgnoreCase)) return 1;
        return faction.Contains("brelam", StringComparison.OrdinalIgnoreCase) ? 2 : 0;
    }

    // A strike is checked and applied like any other move.
    static bool Strike(GameState state, MatchAction action, out int damage)
    {
        damage = 0;
        return ActionValidator.Validate(state, action, out _) && GameStateMutations.Apply(state, action, out _, out damage);
    }
}
