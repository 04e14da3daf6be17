using System.Globalization;

namespace TalvorTCG.Engine;

/// <summary>
/// The computer opponent of the duel rules. It proposes one move at a time and submits it through
/// <see cref="DuelRules.TryApply"/> like a human move; every chance it takes comes from the duel's seed.
/// </summary>
public static class DuelAi
{
    /// <summary>Most moves proposed in one turn.</summary>
    public const int MaxActionsPerTurn = 48;

    /// <summary>The level used when a caller does not choose one; the duel table sets it before each duel.</summary>
    public static AiLevel Level { get; set; } = AiLevel.Normal;

    /// <summary>Proposals the rules refused, over the whole process.</summary>
    public static int IllegalAttempts { get; set; }

    /// <summary>What one computer turn did.</summary>
    public sealed class Report
    {
        public int Plays { get; set; }
        public int Attacks { get; set; }
        public int Directs { get; set; }
        public int Evolves { get; set; }
        public int Replaces { get; set; }
        public int Kills { get; set; }
        public int CardsDestroyed { get; set; }
        /// <summary>The applied moves, in order.</summary>
        public List<MatchAction> Actions { get; } = new(16);
        public string Summary { get; set; } = "";
    }

    /// <summary>
    /// Plays the side's whole turn: up to 48 proposals, a refused one replaced by the end of the turn.
    /// <paramref name="onApplied"/> hears each applied move with <see cref="DuelRules.LastHit"/>. With
    /// <paramref name="boardMovesOnly"/> the side makes only the moves a player's board can send (no release, no
    /// replacement).
    /// </summary>
    public static Report RunTurn(GameState? s, string? playerId, AiLevel level, Action<MatchAction, DuelHit>? onApplied,
        bool boardMovesOnly = false)
    {
        var report = new Report();
        var me = DuelRules.Player(s, playerId);
        if (s is null || me is null || s.IsOver || !IsActive(s, playerId))
        {
            report.Summary = "IA · rien à jouer";
            return report;
        }

        for (var i = 0; i < MaxActionsPerTurn && !s.IsOver && IsActive(s, playerId); i++)
        {
            var a = NextAction(s, me, level, boardMovesOnly);
            if (!DuelRules.TryApply(s, a, out _, out _))
            {
                IllegalAttempts++;
                a = MatchAction.EndTurn(playerId);
                if (!DuelRules.TryApply(s, a, out _, out _)) break;
            }
            Count(report, a);
            onApplied?.Invoke(a, DuelRules.LastHit);
            if (a.Type == MatchActionType.EndTurn) break;
        }

        if (!s.IsOver && IsActive(s, playerId))
        {
            var end = MatchAction.EndTurn(playerId);
            if (DuelRules.TryApply(s, end, out _, out _))
            {
                Count(report, end);
                onApplied?.Invoke(end, DuelRules.LastHit);
            }
        }

        report.Summary = Summarise(report);
        return report;
    }

    /// <summary>Plays the opponent's turns while it is active, at most four.</summary>
    public static void PlayOpponentTurns(GameState? s, AiLevel level)
    {
        for (var i = 0; i < 4 && s?.Opponent is { } opp && !s.IsOver && IsActive(s, opp.PlayerId); i++)
            RunTurn(s, opp.PlayerId, level, null);
    }

    /// <summary>The computer's mulligan: every card costing 8 or more goes back. False when nothing was exchanged.</summary>
    public static bool OpeningExchange(GameState? s, PlayerState? me, AiLevel level)
    {
        if (s is null || me is null || level == AiLevel.Easy || me.MulliganUsed) return false;
        var hand = me.Hand;
        var keep = 0;
        for (var i = 0; i < hand.Count && i <= 30; i++)
            if (hand[i] is { Cost: < 8 }) keep |= 1 << i;
        var all = hand.Count <= 31 ? (int)((1L << hand.Count) - 1) : -1;
        if (hand.Count <= 31 && keep == all) return false;
        return DuelRules.TryApply(s, MatchAction.Mulligan(me.PlayerId, keep), out _, out _);
    }

    /// <summary>
    /// The move the computer makes next: play, release, strike, (at Hard) replace, else end the turn; with
    /// <paramref name="boardMovesOnly"/> never a release nor a replacement.
    /// </summary>
    public static MatchAction NextAction(GameState s, PlayerState me, AiLevel level, bool boardMovesOnly = false)
    {
        var id = me.PlayerId;
        switch (s.Phase)
        {
            case MatchPhase.End: return MatchAction.EndTurn(id);
            case MatchPhase.Draw: return MatchAction.AdvancePhase(id);
        }

        var enemy = DuelRules.Enemy(s, me);
        if (PickPlay(s, me, level, out var hand, out var slot)) return MatchAction.PlayCard(id, hand, slot);
        if (!boardMovesOnly && PickEvolve(s, me, enemy, level, out slot, out var stage)) return MatchAction.Evolve(id, slot, stage);
        if (PickAttack(s, me, enemy, level, out var atk, out var def, out var direct))
        {
            var opp = ReferenceEquals(me, s.Opponent);
            return direct ? MatchAction.DirectAttack(id, atk, opp) : MatchAction.Attack(id, atk, def, opp);
        }
        if (!boardMovesOnly && level == AiLevel.Hard && PickReplace(s, me, enemy, out hand, out slot)) return MatchAction.ReplaceUnit(id, hand, slot);
        return MatchAction.EndTurn(id);
    }

    /// <summary>Which hand card to play and where.</summary>
    public static bool PickPlay(GameState s, PlayerState me, AiLevel level, out int hand, out int slot)
    {
        hand = -1;
        slot = -1;
        var cards = me.Hand;
        var n = cards.Count;
        if (n == 0 || me.CardsOnField >= PlayerState.SeatCount) return false;

        if (level == AiLevel.Easy)
        {
            // At most two plays a turn, from a hand card the dice pick.
            if (me.PlaysThisTurn > 1) return false;
            var start = Dice(s, 1281, n);
            for (var k = 0; k < n; k++)
            {
                var i = (start + k) % n;
                if (cards[i] is not { } card || card.Cost > me.Zubrane || FreeSeats(me, card.PreferredRole) < 1) continue;
                var seat = DuelRules.FirstFreeSlotForRole(me, card.PreferredRole);
                if (seat < 0) continue;
                (hand, slot) = (i, seat);
                return true;
            }
            return false;
        }

        var pick = level == AiLevel.Hard && n <= 12 ? PlanPlays(me) : BestSingleCard(me);
        if (pick < 0) return false;
        var best = BestSeat(me, cards[pick].PreferredRole);
        if (best < 0) return false;
        (hand, slot) = (pick, best);
        return true;
    }

    /// <summary>Which unit to release, and to which stage.</summary>
    public static bool PickEvolve(GameState s, PlayerState me, PlayerState? enemy, AiLevel level, out int slot, out int stage)
    {
        slot = -1;
        stage = -1;
        if (level == AiLevel.Easy && Dice(s, 3696, 2) == 0) return false;

        var bestScore = long.MinValue;
        var seats = me.Field;
        for (var i = 0; i < seats.Length; i++)
        {
            var cell = seats[i];
            if (cell?.Occupant is not { } card) continue;
            if (DuelRules.NextStage(card.Stage, card.Faction) is not { } next || me.Zubrane < DuelRules.EvolveCost(next)) continue;
            long score = DuelRules.EffectiveAtk(cell);
            if (DuelRules.IsReady(cell))
            {
                score += 5000;
                if (level == AiLevel.Hard && TurnsMissIntoKill(s, me, enemy, i, next)) score += 20000;
            }
            if (score <= bestScore) continue;
            bestScore = score;
            slot = i;
            stage = (int)next;
        }
        return slot >= 0;
    }

    /// <summary>Which of its units strikes which enemy seat, or which strikes directly.</summary>
    public static bool PickAttack(GameState s, PlayerState me, PlayerState? enemy, AiLevel level, out int atk, out int def, out bool direct)
    {
        atk = -1;
        def = -1;
        direct = false;
        var mine = me.Field;

        if (!DuelRules.FieldEmpty(enemy))
        {
            var theirs = enemy!.Field;
            var bestScore = long.MinValue;
            var scoring = new StrikeScoring(s, level);
            for (var a = 0; a < mine.Length; a++)
            {
                if (!DuelRules.IsReady(mine[a])) continue;
                for (var d = 0; d < theirs.Length; d++)
                {
                    if (!DuelRules.CanTarget(enemy, d)) continue;
                    var pv = DuelRules.Preview(s, me, a, d);
                    if (!pv.Legal || pv.Damage < 1) continue;
                    var score = AttackScore(s, me, enemy, level, a, d, pv, ref scoring);
                    if (score <= bestScore) continue;
                    bestScore = score;
                    (atk, def) = (a, d);
                }
            }
            if (atk < 0) return false;
            if (level == AiLevel.Easy && Dice(s, 7550, 4) == 0)
            {
                // One time in four the easy opponent lets a chance go.
                (atk, def) = (-1, -1);
                return false;
            }
            return true;
        }

        if (!DuelRules.CanDirectStrike(s, me)) return false;
        var bestAtk = int.MinValue;
        for (var a = 0; a < mine.Length; a++)
        {
            if (!DuelRules.IsReady(mine[a])) continue;
            var eff = DuelRules.EffectiveAtk(mine[a]);
            if (eff <= bestAtk) continue;
            bestAtk = eff;
            atk = a;
        }
        if (atk < 0) return false;
        direct = true;
        return true;
    }

    /// <summary>At Hard: swaps a spent, badly hurt unit for a healthy hand card of its role.</summary>
    public static bool PickReplace(GameState s, PlayerState me, PlayerState? enemy, out int hand, out int slot)
    {
        hand = -1;
        slot = -1;
        var cards = me.Hand;
        if (cards.Count > 9) return false;

        var seats = me.Field;
        var lowest = int.MaxValue;
        for (var i = 0; i < seats.Length; i++)
        {
            var cell = seats[i];
            if (cell?.Occupant is not { } unit || DuelRules.IsReady(cell) || cell.SummoningSickness) continue;
            if ((long)unit.Hp * 4 > unit.MaxHp || unit.Hp >= lowest) continue;
            lowest = unit.Hp;
            slot = i;
        }
        if (slot < 0) return false;

        var role = seats[slot]!.Role;
        var bestValue = int.MinValue;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i] is not { } card || card.PreferredRole != role || card.Cost > me.Zubrane) continue;
            if ((long)card.Hp * 4 <= card.MaxHp) continue;
            var value = CardValue(card);
            if (value <= bestValue) continue;
            bestValue = value;
            hand = i;
        }
        if (hand >= 0) return true;
        slot = -1;
        return false;
    }

    /// <summary>What a card is worth on the table: attack and hit points, half its defence.</summary>
    public static int CardValue(GameCardInstance c) => Math.Max(0, c.Atk) + Math.Max(0, c.Hp) + Math.Max(0, c.Def) / 2;

    /// <summary>How dangerous a seated unit is: its effective attack and a hundred per point of cost.</summary>
    public static int Threat(FieldSlotState? cell) =>
        DuelRules.EffectiveAtk(cell) + Math.Max(0, cell?.Occupant?.Cost ?? 0) * 100;

    /// <summary>Empty seats with the role.</summary>
    public static int FreeSeats(PlayerState p, FieldRole role)
    {
        var n = 0;
        foreach (var cell in p.Field)
            if (cell is { Occupant: null } && cell.Role == role) n++;
        return n;
    }

    /// <summary>The empty seat of the role that completes a column, else the lowest one; −1 when none.</summary>
    public static int BestSeat(PlayerState me, FieldRole role)
    {
        var seats = me.Field;
        var first = -1;
        for (var i = 0; i < seats.Length; i++)
        {
            if (seats[i] is not { Occupant: null } cell || cell.Role != role) continue;
            var partner = i < 3 ? i % 3 + 3 : i % 3;
            if (partner < seats.Length && seats[partner]?.Occupant is not null) return i;
            if (first < 0) first = i;
        }
        return first;
    }

    /// <summary>True when the release would turn a strike on some open enemy seat from a miss into a kill.</summary>
    public static bool TurnsMissIntoKill(GameState s, PlayerState me, PlayerState? enemy, int slot, EvolutionStage next)
    {
        if (enemy?.Field is not { } theirs) return false;
        DuelRules.EvolveBonus(next, out var atkBonus, out _, out _);
        for (var d = 0; d < theirs.Length; d++)
        {
            if (!DuelRules.CanTarget(enemy, d)) continue;
            if (DuelRules.Preview(s, me, slot, d).Kills) continue;
            if (DuelRules.PreviewWithBonus(s, me, slot, d, atkBonus).Kills) return true;
        }
        return false;
    }

    /// <summary>What all of its ready units together would deal to the target seat.</summary>
    public static long GroupDamage(GameState s, PlayerState me, PlayerState? enemy, int target)
    {
        long sum = 0;
        var mine = me.Field;
        for (var a = 0; a < mine.Length; a++)
            if (DuelRules.IsReady(mine[a])) sum += DuelRules.Preview(s, me, a, target).Damage;
        return sum;
    }

    /// <summary>A die of the computer: the same answer for the same salt within one state; no counter is taken.</summary>
    public static int Dice(GameState s, uint salt, int sides)
    {
        if (sides < 2) return 0;
        var h = DuelRules.Hash(s.Seed ^ 0xA1A1A1A1, unchecked((uint)s.HalfTurn), unchecked((uint)s.ActionsApplied), salt);
        return (int)(h % (uint)sides);
    }

    /// <summary>Adds an applied move to the turn's report.</summary>
    public static void Count(Report report, MatchAction a)
    {
        report.Actions.Add(a);
        switch (a.Type)
        {
            case MatchActionType.PlayCard:
                report.Plays++;
                break;
            case MatchActionType.Attack:
                report.Attacks++;
                if (DuelRules.LastHit.Ko) report.Kills++;
                break;
            case MatchActionType.Evolve:
                report.Evolves++;
                break;
            case MatchActionType.ReplaceUnit:
                report.Replaces++;
                break;
            case MatchActionType.DirectAttack:
                report.Directs++;
                report.CardsDestroyed += DuelRules.LastHit.CardsDestroyed;
                break;
        }
    }

    static bool IsActive(GameState s, string? playerId) => GameState.SameId(s.ActivePlayerId, playerId);

    static long AttackScore(GameState s, PlayerState me, PlayerState enemy, AiLevel level, int a, int d, DuelPreview pv,
        ref StrikeScoring scoring)
    {
        var cell = enemy.Field[d]!;
        var target = cell.Occupant!;
        // Hash(seed, moves applied, 8a + d, 59998), the first two words hashed once per choice.
        if (level == AiLevel.Easy) return DuelRules.Finish(scoring.Rolls, (uint)(8 * a + d), 59998) % 1000;

        long threat = Threat(cell);
        var hard = level == AiLevel.Hard;
        if (pv.Kills) return threat * 10 - (hard ? pv.Damage / 10 : 0) + 1_000_000;
        var toughness = Math.Max(1L, (long)Math.Max(0, cell.Shield) + Math.Max(0, cell.Barrier) + target.Hp);
        if (hard && scoring.GroupDamage(me, enemy, d) >= toughness) return threat * 10 + pv.Damage / 10 + 500_000;
        return pv.Damage * 1000L / toughness + threat / 10 + (target.Hp < target.MaxHp ? 200 : 0);
    }

    // What one strike choice works out once and reuses for every pair of seats: the start of the easy
    // opponent's rolls and, per enemy seat, what all ready units together would deal to it.
    struct StrikeScoring(GameState s, AiLevel level)
    {
        public readonly uint Rolls =
            level == AiLevel.Easy ? DuelRules.Mix(DuelRules.Begin(s.Seed), unchecked((uint)s.ActionsApplied)) : 0;
        SeatSums group;
        int known;

        public long GroupDamage(PlayerState me, PlayerState enemy, int target)
        {
            if (target >= PlayerState.SeatCount) return DuelAi.GroupDamage(s, me, enemy, target);
            if ((known >> target & 1) == 0)
            {
                group[target] = DuelAi.GroupDamage(s, me, enemy, target);
                known |= 1 << target;
            }
            return group[target];
        }
    }

    [System.Runtime.CompilerServices.InlineArray(PlayerState.SeatCount)]
    struct SeatSums
    {
        long first;
    }

    // The Normal choice: the most valuable affordable card that has a seat (first of equals).
    static int BestSingleCard(PlayerState me)
    {
        var cards = me.Hand;
        var pick = -1;
        var bestValue = int.MinValue;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i] is not { } card || card.Cost > me.Zubrane || FreeSeats(me, card.PreferredRole) < 1) continue;
            var value = CardValue(card);
            if (value <= bestValue) continue;
            bestValue = value;
            pick = i;
        }
        return pick;
    }

    // The Hard plan: the best affordable set of hand cards that fits the free seats (+1500 for opening
    // with a tank on an empty front row; the first of equal sets); its costliest card is played now.
    static int PlanPlays(PlayerState me)
    {
        var cards = me.Hand;
        var n = cards.Count;
        Span<int> free = stackalloc int[3];
        for (var r = 0; r < 3; r++) free[r] = FreeSeats(me, (FieldRole)r);
        var tankRowFree = free[(int)FieldRole.Tank] == 3;

        // Every subset, in increasing order of its mask (bit i for hand card i), is a set of the lower half
        // of the hand with one of the upper half; the totals of each half's sets are worked out once.
        var low = n / 2;
        Span<PlanPart> lows = stackalloc PlanPart[1 << low];
        Span<PlanPart> highs = stackalloc PlanPart[1 << (n - low)];
        FillParts(cards, 0, lows);
        FillParts(cards, low, highs);
        var bestMask = 0;
        var bestScore = 0L;
        for (var hi = 0; hi < highs.Length; hi++)
        {
            ref readonly var upper = ref highs[hi];
            if (upper.Rejected) continue;
            for (var lo = hi == 0 ? 1 : 0; lo < lows.Length; lo++)
            {
                ref readonly var lower = ref lows[lo];
                var need = lower.Need + upper.Need;
                if (lower.Rejected || (need & NeedMask) > free[0] || (need >> NeedBits & NeedMask) > free[1]
                    || (need >> 2 * NeedBits & NeedMask) > free[2])
                    continue;
                if (lower.Cost + upper.Cost > me.Zubrane) continue;
                var score = lower.Score + upper.Score;
                if ((lower.HasTank || upper.HasTank) && tankRowFree) score += 1500;
                if (score <= bestScore) continue;
                bestScore = score;
                bestMask = hi << low | lo;
            }
        }
        if (bestMask == 0) return -1;

        var pick = -1;
        var bestCost = int.MinValue;
        for (var i = 0; i < n; i++)
        {
            if ((bestMask & (1 << i)) == 0 || cards[i].Cost <= bestCost) continue;
            bestCost = cards[i].Cost;
            pick = i;
        }
        return pick;
    }

    // The totals of one set of hand cards: cost, value, seats needed per role (five bits a role), a tank
    // among them, and whether a missing card or an unknown role rules the set out.
    struct PlanPart
    {
        public long Cost, Score;
        public int Need;
        public bool HasTank, Rejected;
    }

    const int NeedBits = 5, NeedMask = (1 << NeedBits) - 1;

    // The totals of every set of the hand cards from first on (set bit i for card first + i), each built from
    // the set without its lowest card.
    static void FillParts(List<GameCardInstance> cards, int first, Span<PlanPart> parts)
    {
        parts[0] = default;
        for (var set = 1; set < parts.Length; set++)
        {
            ref var part = ref parts[set];
            part = parts[set & (set - 1)];
            if (part.Rejected) continue;
            var card = cards[first + System.Numerics.BitOperations.TrailingZeroCount(set)];
            var role = card is null ? -1 : (int)card.PreferredRole;
            if (role is < 0 or > 2)
            {
                part.Rejected = true;
                continue;
            }
            part.Need += 1 << NeedBits * role;
            part.Cost += card!.Cost;
            part.Score += CardValue(card);
            part.HasTank |= card.PreferredRole == FieldRole.Tank;
        }
    }

    static string Summarise(Report r)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"IA · {r.Plays} carte(s), {r.Attacks} attaque(s)");
        if (r.Directs >= 1) text += string.Create(CultureInfo.InvariantCulture, $", {r.Directs} frappe(s) directe(s)");
        if (r.Evolves >= 1) text += string.Create(CultureInfo.InvariantCulture, $", {r.Evolves} libération(s)");
        if (r.Replaces >= 1) text += string.Create(CultureInfo.InvariantCulture, $", {r.Replaces} remplacement(s)");
        return text;
    }
}
