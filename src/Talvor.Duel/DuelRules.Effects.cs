using TalvorTCG.Match;

namespace TalvorTCG.Engine;

// The move effects: the single door through which a move changes a duel, and what each move does.
public static partial class DuelRules
{
    /// <summary>Validates the move and, when accepted, carries it out; <paramref name="damage"/> is what a strike dealt.</summary>
    public static bool TryApply(GameState? s, MatchAction a, out string? error, out int damage)
    {
        damage = 0;
        error = Check(s, in a, out var found)?.Text;
        if (error is not null || s is null) return false;

        // The counts below read the sides' seat masks; a side whose seats changed from outside is followed again.
        s.You!.SeatsKept();
        s.Opponent!.SeatsKept();
        var actor = found!;
        switch (a.Type)
        {
            case MatchActionType.PlayCard:
                ApplyPlay(s, actor, a.HandIndex, a.SlotIndex);
                break;
            case MatchActionType.Attack:
                damage = ApplyAttack(s, actor, a.AttackerSlot, a.DefenderSlot);
                break;
            case MatchActionType.Evolve:
                ApplyEvolve(s, actor, a.SlotIndex);
                break;
            case MatchActionType.AdvancePhase:
                AdvancePhase(s);
                break;
            case MatchActionType.EndTurn:
                ApplyEndTurn(s, actor);
                break;
            case MatchActionType.Surrender:
                Finish(s, Enemy(s, actor), ReasonSurrender);
                s.Log("SURRENDER", $"{actor.DisplayName}");
                break;
            case MatchActionType.ReplaceUnit:
                ApplyReplace(s, actor, a.HandIndex, a.SlotIndex);
                break;
            case MatchActionType.DirectAttack:
                damage = ApplyDirect(s, actor, a.AttackerSlot);
                break;
            case MatchActionType.Mulligan:
                ApplyMulligan(s, actor, a.SlotIndex);
                break;
            case MatchActionType.SetFirstPlayer:
                ApplyFirstPlayer(s, a.HandIndex != 0);
                break;
        }

        // The toss, mulligans, phase steps and surrender leave the duel before its first counted move.
        if (a.Type is MatchActionType.PlayCard or MatchActionType.Attack or MatchActionType.Evolve
            or MatchActionType.EndTurn or MatchActionType.ReplaceUnit or MatchActionType.DirectAttack)
            s.ActionsApplied++;
        return true;
    }

    /// <summary>
    /// Carries out a move of the side's <see cref="LegalMoves"/>: the same checks and the same effects as submitting
    /// <see cref="LegalMove.ToAction"/> to the door above, without making the move's record first. A move the checks
    /// refuse (the board changed since it was listed, or it was never listed) changes nothing.
    /// </summary>
    public static bool TryApply(GameState? s, PlayerState? side, LegalMove move, out string? error, out int damage)
    {
        if (s is null || side is null || !Listed(s, side, move))
            return TryApply(s, s is null || side is null ? default : move.ToAction(s, side), out error, out damage);
        error = null;
        damage = 0;
        switch (move.Type)
        {
            case MatchActionType.PlayCard:
                ApplyPlay(s, side, move.HandIndex, move.Seat);
                break;
            case MatchActionType.ReplaceUnit:
                ApplyReplace(s, side, move.HandIndex, move.Seat);
                break;
            case MatchActionType.Evolve:
                ApplyEvolve(s, side, move.Seat);
                break;
            case MatchActionType.Attack:
                damage = ApplyAttack(s, side, move.Seat, move.Target);
                break;
            case MatchActionType.DirectAttack:
                damage = ApplyDirect(s, side, move.Seat);
                break;
            case MatchActionType.AdvancePhase:
                AdvancePhase(s);
                return true;
            default:
                ApplyEndTurn(s, side);
                break;
        }
        s.ActionsApplied++;
        return true;
    }

    // True when the checks accept the move, read off the sides' seat masks; false when they refuse it or the masks do
    // not follow the seats (the door above then decides).
    static bool Listed(GameState s, PlayerState side, LegalMove move)
    {
        if (s.You is null || s.Opponent is null || s.IsOver) return false;
        if (!ReferenceEquals(Player(s, side.PlayerId), side) || !GameState.SameId(s.ActivePlayerId, side.PlayerId)) return false;
        var enemy = Enemy(s, side)!;
        // The moves below read the masks; a side whose seats changed from outside is followed again.
        if (!(s.You.SeatsKept() & s.Opponent.SeatsKept())) return false;
        var type = move.Type;
        if (type == MatchActionType.EndTurn) return true;
        if (s.Phase == MatchPhase.End) return false;
        var seat = move.Seat;
        var bit = 1 << seat;
        switch (type)
        {
            case MatchActionType.AdvancePhase:
                return true;
            case MatchActionType.PlayCard:
            case MatchActionType.ReplaceUnit:
            {
                var hand = side.Hand;
                if (hand is null || (uint)move.HandIndex >= (uint)hand.Count || hand[move.HandIndex] is not { } card) return false;
                // A seat without its object takes a card of any role: the door above decides those.
                if (seat > 5 || (side.Missing & bit) != 0 || ((side.Seated & bit) != 0) != (type == MatchActionType.ReplaceUnit)) return false;
                return side.Field[seat]!.Role == card.PreferredRole && side.Zubrane >= card.Cost;
            }
            case MatchActionType.Evolve:
            {
                if (seat > 5 || (side.Seated & bit) == 0) return false;
                var unit = side.Field[seat]!.Occupant!;
                return NextStage(unit.Stage, unit.Faction) is { } next && (int)next == move.Target && side.Zubrane >= EvolveCost(next);
            }
            case MatchActionType.Attack:
            {
                if (seat > 5 || (side.Seated & bit) == 0 || side.Field[seat]!.CanStrike == 0) return false;
                var target = move.Target;
                var units = enemy.Seated;
                var guarding = units & enemy.Tanks;
                return target <= 5 && ((units & (enemy.Tanks | ~(guarding | guarding << 3))) >> target & 1) != 0;
            }
            case MatchActionType.DirectAttack:
                return seat <= 5 && (side.Seated & bit) != 0 && side.Field[seat]!.CanStrike != 0 && DirectStrikeEnabled
                    && enemy.Seated == 0 && CardsLeft(enemy) > 0;
            default:
                return false;
        }
    }

    // The next phase of the turn (the end phase stays), logged.
    static void AdvancePhase(GameState s)
    {
        s.Phase = s.Phase switch
        {
            MatchPhase.Draw => MatchPhase.Main,
            MatchPhase.Main => MatchPhase.Combat,
            _ => MatchPhase.End,
        };
        s.Log("PHASE", MatchConstants.PhaseLabel(s.Phase));
    }

    /// <summary>Settles the coin toss: the chosen side moves first, in its main phase.</summary>
    public static void ApplyFirstPlayer(GameState s, bool youFirst)
    {
        var first = youFirst ? s.You! : s.Opponent!;
        var other = youFirst ? s.Opponent! : s.You!;
        s.FirstPlayerId = first.PlayerId;
        s.ActivePlayerId = first.PlayerId;
        first.TurnsTaken = 1;
        other.TurnsTaken = 0;
        s.Phase = MatchPhase.Main;
        s.Log(new DuelLogLine("COIN", DuelLogLine.Shape.Coin, first.DisplayName));
    }

    /// <summary>Returns the cards whose bit is clear in the keep mask, draws as many, shuffles the returned ones in.</summary>
    public static void ApplyMulligan(GameState s, PlayerState p, int keepMask)
    {
        p.MulliganUsed = true;
        var hand = p.Hand;
        var returned = new List<GameCardInstance>(hand.Count);
        for (var i = hand.Count - 1; i >= 0; i--)
        {
            if (i < 31 && (keepMask & (1 << i)) != 0) continue;
            returned.Add(hand[i]);
            hand.RemoveAt(i);
        }
        if (returned.Count == 0)
        {
            s.Log(new DuelLogLine("MULLIGAN", DuelLogLine.Shape.MulliganKept, p.DisplayName));
            return;
        }

        var deck = p.Deck ??= new List<GameCardInstance>();
        var n = Math.Min(returned.Count, deck.Count);
        for (var i = 0; i < n; i++) DrawFirst(p);
        deck.AddRange(returned);
        Shuffle(deck, s.Seed, ReferenceEquals(p, s.You) ? 19801u : 19791u);
        for (var owed = returned.Count - n; owed > 0 && deck.Count > 0; owed--) DrawFirst(p);

        SyncCounts(p);
        s.Log(new DuelLogLine("MULLIGAN", DuelLogLine.Shape.MulliganSwap, p.DisplayName, x: returned.Count));
    }

    /// <summary>Pays for the hand card and seats it; it acts from its owner's next turn.</summary>
    public static void ApplyPlay(GameState s, PlayerState p, int handIndex, int slot)
    {
        var card = p.Hand[handIndex];
        p.Zubrane -= Math.Max(0, card.Cost);
        p.Hand.RemoveAt(handIndex);
        p.PlaysThisTurn++;
        var cell = p.Field[slot] ??= FieldSlotState.Empty(slot, MatchConstants.SlotRoles[slot]);
        Place(cell, card);
        SyncCounts(p);
        s.Log(new DuelLogLine("PLAY_CARD", DuelLogLine.Shape.Play, p.DisplayName, card.Name, (int)cell.Role, slot, card.Cost));
    }

    /// <summary>Swaps a seated unit for a hand card; the old unit goes back to the hand as it is.</summary>
    public static void ApplyReplace(GameState s, PlayerState p, int handIndex, int slot)
    {
        var card = p.Hand[handIndex];
        var cell = p.Field[slot]!;
        var old = cell.Occupant!;
        p.Zubrane -= Math.Max(0, card.Cost);
        p.Hand.RemoveAt(handIndex);
        p.Hand.Add(old);
        Place(cell, card);
        SyncCounts(p);
        s.Log(new DuelLogLine("REPLACE_UNIT", DuelLogLine.Shape.Replace, card.Name, old.Name, old.Hp));
    }

    /// <summary>One unit strikes another: rolls for a critical hit, barrier then shield absorb, a K.O. may chain.</summary>
    public static int ApplyAttack(GameState s, PlayerState p, int atkSlot, int defSlot)
    {
        var enemy = Enemy(s, p)!;
        var a = p.Field[atkSlot]!;
        var d = enemy.Field[defSlot]!;
        var attacker = a.Occupant!;
        var target = d.Occupant!;
        a.AttacksRemaining = Math.Max(0, a.AttacksRemaining - 1);

        var affinity = AffinityMilli(attacker.FactionCode, target.FactionCode);
        var speed = SpeedMilli(attacker.Speed, target.Speed);
        var baseDmg = BaseDamage(EffectiveAtk(a), EffectiveDef(d));
        var crit = RollMilli(s, CritTag) < CritChanceMilli;
        var damage = ScaleDamage(baseDmg, affinity, speed, crit);

        var absorbed = 0;
        if (d.Barrier >= 1)
        {
            absorbed = Math.Min(d.Barrier, damage);
            d.Barrier -= absorbed;
        }
        if (d.Shield > 0)
        {
            var s2 = Math.Min(d.Shield, damage - absorbed);
            d.Shield -= s2;
            absorbed += s2;
        }
        target.Hp = Math.Max(0, target.Hp - (damage - absorbed));

        var ko = target.Hp < 1;
        var chain = false;
        string? koName = null;
        if (ko)
        {
            koName = target.Name;
            Destroy(enemy, d);
            if (!CheckDefeat(s) && RollMilli(s, KillChainTag) < KillChainChanceMilli)
            {
                a.AttacksRemaining = 1;
                chain = true;
            }
        }

        LastHit = new DuelHit(damage, crit, affinity, ko, koName, chain, false, 0, absorbed);
        var marks = (crit ? DuelLogLine.Critical : 0) | (ko ? DuelLogLine.KnockOut : 0) | (chain ? DuelLogLine.Chain : 0);
        s.Log(new DuelLogLine("ATTACK", DuelLogLine.Shape.Attack, attacker.Name, target.Name, damage, marks, affinity));
        CheckDefeat(s);
        return damage;
    }

    /// <summary>Knocks the seat's unit out into its owner's graveyard and clears the seat.</summary>
    public static void Destroy(PlayerState owner, FieldSlotState cell)
    {
        if (cell.Occupant is { } card)
        {
            card.Hp = 0;
            (owner.Graveyard ??= new List<GameCardInstance>()).Add(card);
        }
        ResetSlot(cell);
        SyncCounts(owner);
    }

    /// <summary>A unit strikes the enemy's cards directly: the top of the deck, else a hand card by roll.</summary>
    public static int ApplyDirect(GameState s, PlayerState p, int atkSlot)
    {
        var enemy = Enemy(s, p)!;
        var a = p.Field[atkSlot]!;
        a.AttacksRemaining = Math.Max(0, a.AttacksRemaining - 1);
        var count = DirectStrikeCards(EffectiveAtk(a));
        var grave = enemy.Graveyard ??= new List<GameCardInstance>();
        var deck = enemy.Deck ??= new List<GameCardInstance>();
        var hand = enemy.Hand;

        var destroyed = 0;
        for (; destroyed < count; destroyed++)
        {
            GameCardInstance card;
            if (deck.Count > 0)
            {
                card = deck[0];
                deck.RemoveAt(0);
            }
            else if (hand is { Count: > 0 })
            {
                var pick = RollMilli(s, DirectPickTag) % hand.Count;
                card = hand[pick];
                hand.RemoveAt(pick);
            }
            else
            {
                break;
            }
            if (card is null) continue;
            card.Hp = 0;
            grave.Add(card);
        }

        SyncCounts(enemy);
        var lost = destroyed * LifePerCard;
        LastHit = new DuelHit(lost, false, MatchConstants.NeutralMultMilli, false, null, false, true, destroyed, 0);
        s.Log(new DuelLogLine("DIRECT_ATTACK", DuelLogLine.Shape.Direct, a.Occupant?.Name, x: destroyed, y: lost));
        CheckDefeat(s);
        return lost;
    }

    /// <summary>Releases the seat's unit to its next stage, paying the stage's cost.</summary>
    public static void ApplyEvolve(GameState s, PlayerState p, int slot)
    {
        var card = p.Field[slot]!.Occupant!;
        var next = NextStage(card.Stage, card.Faction)!.Value;
        var cost = EvolveCost(next);
        EvolveBonus(next, out var atk, out var def, out var hp);
        p.Zubrane -= cost;
        card.Atk += atk;
        card.Def += def;
        card.MaxHp += hp;
        card.Hp = Math.Min(card.MaxHp, card.Hp + hp);
        card.Stage = next;
        s.Log(new DuelLogLine("EVOLVE", DuelLogLine.Shape.Evolve, card.Name, x: (int)next));
    }

    /// <summary>Ends the side's turn: past the half-turn limit the duel is decided, else the other side begins.</summary>
    public static void ApplyEndTurn(GameState s, PlayerState p)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(p);
        var next = Enemy(s, p) ?? throw new ArgumentException("The duel has no other side to hand the turn to.", nameof(s));
        s.HalfTurn++;
        if (GameState.SameId(next.PlayerId, s.FirstPlayerId)) s.Turn++;
        s.Log(new DuelLogLine("END_TURN", DuelLogLine.Shape.EndTurn, p.DisplayName, next.DisplayName));
        if (s.HalfTurn > MaxHalfTurns)
        {
            FinishOnTurnLimit(s);
            return;
        }
        s.ActivePlayerId = next.PlayerId;
        BeginTurn(s, next);
    }

    /// <summary>Starts the side's turn: a larger Zubrane refill, its units readied, one card drawn.</summary>
    public static void BeginTurn(GameState s, PlayerState p)
    {
        LastDrawName = null;
        LastDrawSkip = null;
        p.TurnsTaken++;

        var refill = Math.Min(Math.Max(p.MaxZubrane, StartZubrane) + ZubraneGainPerTurn, ZubraneCap);
        p.Zubrane = refill;
        p.MaxZubrane = refill;
        p.PlaysThisTurn = 0;

        // A stun or a freeze costs exactly one attack.
        var seats = p.Field;
        for (var i = 0; i < seats.Length; i++)
        {
            var cell = seats[i];
            if (cell is null) continue;
            if (cell.Occupant is null)
            {
                cell.AttacksRemaining = 0;
                continue;
            }
            var held = cell.Stunned || cell.Frozen;
            cell.SummoningSickness = false;
            cell.Stunned = false;
            cell.Frozen = false;
            cell.AttacksRemaining = held ? 0 : 1;
        }

        // What the log says: 0 nothing to draw, 1 a full hand, 2 a card drawn.
        int drawn;
        var deck = p.Deck ??= new List<GameCardInstance>();
        if (deck.Count == 0)
        {
            LastDrawSkip = "EMPTY_DECK";
            drawn = 0;
        }
        else if (p.Hand.Count > HandLimit - 1)
        {
            LastDrawSkip = "HAND_FULL";
            drawn = 1;
        }
        else
        {
            LastDrawName = DrawFirst(p).Name;
            drawn = 2;
        }

        SyncCounts(p);
        s.Phase = MatchPhase.Draw;
        s.Log(new DuelLogLine("DRAW", DuelLogLine.Shape.Draw, p.DisplayName, x: p.Zubrane, y: drawn));
    }

    /// <summary>Seats a card on a cleared seat; it has no attack until its owner's next turn.</summary>
    public static void Place(FieldSlotState cell, GameCardInstance card)
    {
        ResetSlot(cell);
        cell.Occupant = card;
        cell.AttacksRemaining = 0;
        cell.SummoningSickness = true;
    }

    /// <summary>Empties the seat and clears every status; index and role stay.</summary>
    public static void ResetSlot(FieldSlotState? cell)
    {
        if (cell is null) return;
        cell.Occupant = null;
        cell.ClearStatuses();
    }

    /// <summary>Ends the duel when a side has no card left (a draw when neither has); true when it is over.</summary>
    public static bool CheckDefeat(GameState? s)
    {
        if (s is null) return false;
        if (s.IsOver) return true;
        var a = CardsLeft(s.You);
        var b = CardsLeft(s.Opponent);
        if (a > 0 && b > 0) return false;
        if (a > 0) Finish(s, s.You, ReasonNoCards);
        else if (b > 0) Finish(s, s.Opponent, ReasonNoCards);
        else Finish(s, null, ReasonDraw);
        return true;
    }

    /// <summary>Decides the duel at the half-turn limit: by cards left, then by seated hit points.</summary>
    public static void FinishOnTurnLimit(GameState s) =>
        Finish(s, TurnLimitWinner(s, CardsLeft(s.You), CardsLeft(s.Opponent)), ReasonTurnLimit);

    // The side with more cards left, then the one with more seated hit points; none when both are equal.
    internal static PlayerState? TurnLimitWinner(GameState s, int youCards, int oppCards)
    {
        if (youCards == oppCards)
        {
            youCards = FieldHp(s.You);
            oppCards = FieldHp(s.Opponent);
        }
        if (youCards == oppCards) return null;
        return youCards > oppCards ? s.You : s.Opponent;
    }

    /// <summary>The hit points standing on the side's seats.</summary>
    public static int FieldHp(PlayerState? p)
    {
        var seats = p?.Field;
        if (seats is null) return 0;
        var sum = 0;
        for (var i = 0; i < seats.Length; i++)
            if (seats[i]?.Occupant is { } card) sum += Math.Max(0, card.Hp);
        return sum;
    }

    /// <summary>Ends the duel; without a winner the reason is "DRAW".</summary>
    public static void Finish(GameState s, PlayerState? winner, string reason)
    {
        SyncCounts(s.You);
        SyncCounts(s.Opponent);
        Decide(s, winner, reason);
    }

    // Marks the duel over with its winner and reason and logs its end; the sides' counts are the caller's.
    internal static void Decide(GameState s, PlayerState? winner, string reason)
    {
        s.IsOver = true;
        s.WinnerId = winner?.PlayerId;
        s.EndReason = winner is null ? ReasonDraw : reason;
        s.Log(winner is null
            ? new DuelLogLine("END", DuelLogLine.Shape.Drawn, s.EndReason)
            : new DuelLogLine("END", DuelLogLine.Shape.Won, winner.DisplayName, s.EndReason));
    }

    // Moves the first deck card to the end of the hand.
    static GameCardInstance DrawFirst(PlayerState p)
    {
        var card = p.Deck[0];
        p.Deck.RemoveAt(0);
        p.Hand.Add(card);
        return card;
    }
}
