using System.Globalization;

namespace TalvorTCG.Engine;

// The move checks: every move is accepted or refused with a code and one player-facing sentence.
public static partial class DuelRules
{
    /// <summary>Accepts the move, or refuses it with the player's message in <paramref name="error"/>.</summary>
    public static bool Validate(GameState? s, MatchAction a, out string? error)
    {
        error = Check(s, in a, out _)?.Text;
        return error is null;
    }

    /// <summary>Why the rules refuse the move, with its code; none when they accept it.</summary>
    public static DuelRefusal? Refusal(GameState? s, MatchAction a) => Check(s, in a, out _);

    /// <summary>The side making the move; for an attack without a known id, the side its direction names.</summary>
    public static PlayerState? Actor(GameState? s, MatchAction a) => ActorOf(s, in a);

    static PlayerState? ActorOf(GameState? s, in MatchAction a)
    {
        var p = Player(s, a.PlayerId);
        if (p is null && s is not null && a.Type is MatchActionType.Attack or MatchActionType.DirectAttack)
            return a.OppAttacks ? s.Opponent : s.You;
        return p;
    }

    /// <summary>The refusal of a move made after the turn reached its end phase.</summary>
    public static string PhaseError() => TurnOver().Text;

    static DuelRefusal TurnOver() => No("TURN_OVER", "Ton tour est terminé : passe la main", "Your turn is over: end it");

    /// <summary>Why the hand card cannot go to the seat, or none when it can.</summary>
    public static string? PlayBlockReason(GameState? s, PlayerState? p, int handIndex, int slot) => PlayBlock(p, handIndex, slot)?.Text;

    static DuelRefusal? PlayBlock(PlayerState? p, int handIndex, int slot)
    {
        if (p?.Hand is not { } hand || handIndex < 0 || handIndex >= hand.Count || hand[handIndex] is not { } card)
            return CardMissing();
        // A seat the side does not have cannot take a card (the play would have nowhere to put it).
        if (slot < 0 || slot > 5 || p.Field is not { } seats || slot >= seats.Length) return BadSeat();
        if (seats[slot] is { } cell)
        {
            if (cell.Occupant is not null) return No("SLOT_OCCUPIED", "Place déjà occupée", "Slot occupied");
            if (cell.Role != card.PreferredRole) return Mismatch(card.PreferredRole);
        }
        return p.Zubrane >= card.Cost ? null : ShortOfZubrane(p.Zubrane, card.Cost);
    }

    /// <summary>Where a card of the role belongs.</summary>
    public static string RoleMismatch(FieldRole role) => Mismatch(role).Text;

    static DuelRefusal Mismatch(FieldRole role) => role switch
    {
        FieldRole.Support => No("ROLE_SLOT_MISMATCH", "Cette carte est un Support : pose-la au centre de la ligne arrière",
            "This card is a Support: play it on the back-row centre seat"),
        FieldRole.Tank => No("ROLE_SLOT_MISMATCH", "Cette carte est un Tank : pose-la sur la ligne avant",
            "This card is a Tank: play it on the front row"),
        _ => No("ROLE_SLOT_MISMATCH", "Cette carte est un Assassin : pose-la sur un côté de la ligne arrière",
            "This card is a Damage dealer: play it on a back-row side seat"),
    };

    /// <summary>
    /// Why a card has nowhere to go: every seat of its role is taken (every seat, for a card that has no role), while
    /// the seats of other roles may still be free.
    /// </summary>
    public static string NoSeatFor(FieldRole? role) => NoSeat(role).Text;

    /// <summary><see cref="NoSeatFor"/> with its code.</summary>
    public static DuelRefusal NoSeat(FieldRole? role) => role switch
    {
        FieldRole.Tank => No("ROLE_SLOTS_FULL", "Cette carte est un Tank : sa place est sur la ligne avant, qui est pleine",
            "This card is a Tank: it goes on the front row, which is full"),
        FieldRole.Support => No("ROLE_SLOTS_FULL", "Cette carte est un Support : le centre de la ligne arrière, sa seule place, est pris",
            "This card is a Support: the back-row centre, its only seat, is taken"),
        FieldRole.Damage => No("ROLE_SLOTS_FULL", "Cette carte est un Assassin : les deux côtés de la ligne arrière sont pris",
            "This card is a Damage dealer: both back-row side seats are taken"),
        _ => No("FIELD_FULL", "Ton terrain est plein", "Your field is full"),
    };

    /// <summary>Whether the unit on the seat may strike now.</summary>
    public static bool CheckAttacker(PlayerState? p, int slot, out string? error)
    {
        error = AttackerRefusal(p, slot)?.Text;
        return error is null;
    }

    static DuelRefusal? AttackerRefusal(PlayerState? p, int slot)
    {
        var cell = SeatAt(p, slot);
        if (cell?.Occupant is null) return No("NO_ATTACKER", "Choisis une de tes unités", "Pick one of your units");
        if (cell.Stunned || cell.Frozen) return No("UNIT_STUNNED", "Cette unité est immobilisée", "This unit is stunned");
        if (cell.AttacksRemaining > 0) return null;
        return cell.SummoningSickness
            ? No("UNIT_JUST_ARRIVED", "Cette unité vient d'arriver : elle agira à ton prochain tour", "This unit just arrived: it acts on your next turn")
            : No("UNIT_ALREADY_ACTED", "Cette unité a déjà agi ce tour", "This unit already acted this turn");
    }

    /// <summary>Why the seat's unit cannot strike, none when it can; "?" without a side.</summary>
    public static string? AttackerBlockReason(PlayerState? p, int slot)
    {
        if (p?.Field is null) return "?";
        return CheckAttacker(p, slot, out var error) ? null : error;
    }

    /// <summary>A back-row unit can be struck only once the Tank in front of it is gone.</summary>
    public static bool CanTarget(PlayerState? defender, int slot)
    {
        var seats = defender?.Field;
        if (seats is null || slot < 0 || slot >= seats.Length || seats[slot]?.Occupant is null) return false;
        if (seats[slot]!.Role == FieldRole.Tank) return true;
        var front = slot % 3;
        var guard = front < seats.Length ? seats[front] : null;
        return guard is null || guard.Occupant is null || guard.Role != FieldRole.Tank;
    }

    /// <summary>Direct strikes are on, the enemy has no unit seated and still owns cards.</summary>
    public static bool CanDirectStrike(GameState? s, PlayerState? attacker)
    {
        if (s is null || attacker is null) return false;
        var enemy = Enemy(s, attacker);
        return DirectStrikeEnabled && enemy is not null && FieldEmpty(enemy) && CardsLeft(enemy) > 0;
    }

    /// <summary>The forecast of a strike from one seat on another, without rolling and without changing anything.</summary>
    public static DuelPreview Preview(GameState? s, PlayerState? attacker, int atkSlot, int defSlot) =>
        PreviewWithBonus(s, attacker, atkSlot, defSlot, 0);

    /// <summary>True unless the turn has reached its end phase.</summary>
    public static bool ActionPhase(GameState? s) => s is not null && s.Phase != MatchPhase.End;

    // The preview as if the attacker's card had more attack (the computer weighs a release this way).
    internal static DuelPreview PreviewWithBonus(GameState? s, PlayerState? attacker, int atkSlot, int defSlot, int atkBonus)
    {
        var enemy = s is null || attacker is null ? null : Enemy(s, attacker);
        var a = SeatAt(attacker, atkSlot);
        var d = SeatAt(enemy, defSlot);
        if (a?.Occupant is not { } atkCard || d?.Occupant is not { } defCard)
            return new DuelPreview(false, 0, 0, 1000, 1000, false, false, "?");

        var blocked = CanTarget(enemy, defSlot) ? null : T("Protégée par le Tank de sa colonne", "Shielded by the tank of its column");
        var affinity = AffinityMilli(atkCard.FactionCode, defCard.FactionCode);
        var speed = SpeedMilli(atkCard.Speed, defCard.Speed);
        var baseDmg = BaseDamage(EffectiveAtk(a, atkBonus), EffectiveDef(d));
        var damage = ScaleDamage(baseDmg, affinity, speed, false);
        var critDamage = ScaleDamage(baseDmg, affinity, speed, true);
        var toughness = defCard.Hp + Math.Max(0, d.Shield) + Math.Max(0, d.Barrier);
        return new DuelPreview(blocked is null, damage, critDamage, affinity, speed, damage >= toughness,
            critDamage >= toughness, blocked);
    }

    // The refusal of the move, or none; the side making it once the state and the side are known.
    static DuelRefusal? Check(GameState? s, in MatchAction a, out PlayerState? actor)
    {
        actor = null;
        if (s?.You is null || s.Opponent is null) return NoState;
        if (s.IsOver) return MatchOver();
        actor = ActorOf(s, in a);
        if (actor is null) return No("UNKNOWN_PLAYER", "Joueur inconnu", "Unknown player");

        switch (a.Type)
        {
            case MatchActionType.Surrender:
                return null;
            case MatchActionType.SetFirstPlayer:
                return BeforeFirstMove(s) ? null
                    : No("TOSS_TOO_LATE", "Le tirage au sort se fait avant le premier coup", "The toss happens before the first move");
            case MatchActionType.Mulligan:
                if (actor.MulliganUsed) return No("MULLIGAN_USED", "Échange de main déjà utilisé", "Mulligan already used");
                return BeforeFirstMove(s) ? null
                    : No("MULLIGAN_TOO_LATE", "L'échange de main se fait avant le premier coup", "Mulligan happens before the first move");
        }

        if (!GameState.SameId(s.ActivePlayerId, actor.PlayerId))
            return NotYourTurn();

        var ended = s.Phase == MatchPhase.End;
        switch (a.Type)
        {
            case MatchActionType.PlayCard:
                return ended ? TurnOver() : PlayBlock(actor, a.HandIndex, a.SlotIndex);

            case MatchActionType.Attack:
            {
                if (ended) return TurnOver();
                if (AttackerRefusal(actor, a.AttackerSlot) is { } cannot) return cannot;
                var enemy = Enemy(s, actor);
                if (a.DefenderSlot < 0 || a.DefenderSlot > 5 || SeatAt(enemy, a.DefenderSlot)?.Occupant is null)
                    return No("NO_TARGET", "Aucune cible ici", "No target here");
                return CanTarget(enemy, a.DefenderSlot) ? null
                    : No("COLUMN_TANK_FIRST", "Le Tank de cette colonne protège cette carte : brise-le d'abord",
                        "The tank of this column shields this card: break it first");
            }

            case MatchActionType.Evolve:
            {
                if (ended) return TurnOver();
                if (a.SlotIndex < 0 || a.SlotIndex > 5 || SeatAt(actor, a.SlotIndex)?.Occupant is not { } card)
                    return No("NO_UNIT", "Aucune unité ici", "No unit here");
                if (NextStage(card.Stage, card.Faction) is not { } next)
                    return No("FULLY_RELEASED", "Cette unité ne peut plus se libérer", "This unit cannot be released further");
                if ((int)next != a.EvolveStage)
                    return No("WRONG_RELEASE", "Cette libération n'est pas celle de sa faction", "This release does not belong to its faction");
                var cost = EvolveCost(next);
                return actor.Zubrane >= cost ? null : ShortOfZubrane(actor.Zubrane, cost);
            }

            case MatchActionType.AdvancePhase:
                return ended ? No("END_YOUR_TURN", "Termine ton tour", "End your turn") : null;

            case MatchActionType.EndTurn:
                return null;

            case MatchActionType.Activate:
            case MatchActionType.HeroPower:
                return No("NOT_A_DUEL_MOVE", "Cette action n'existe pas dans les règles du duel", "This action is not part of the duel rules");

            case MatchActionType.ReplaceUnit:
            {
                if (ended) return TurnOver();
                var hand = actor.Hand;
                if (hand is null || a.HandIndex < 0 || a.HandIndex >= hand.Count || hand[a.HandIndex] is not { } card)
                    return CardMissing();
                if (a.SlotIndex < 0 || a.SlotIndex > 5) return BadSeat();
                var cell = SeatAt(actor, a.SlotIndex);
                if (cell?.Occupant is null) return No("NO_UNIT_TO_REPLACE", "Aucune unité à remplacer ici", "No unit to replace here");
                if (card.PreferredRole != cell.Role) return Mismatch(card.PreferredRole);
                return actor.Zubrane >= card.Cost ? null : ShortOfZubrane(actor.Zubrane, card.Cost);
            }

            case MatchActionType.DirectAttack:
            {
                if (ended) return TurnOver();
                if (!DirectStrikeEnabled) return No("DIRECT_STRIKE_OFF", "Frappe directe désactivée", "Direct strike disabled");
                if (AttackerRefusal(actor, a.AttackerSlot) is { } cannot) return cannot;
                var enemy = Enemy(s, actor);
                if (!FieldEmpty(enemy))
                    return No("ENEMY_FIELD_NOT_EMPTY", "Frappe directe impossible : l'adversaire a encore des unités sur le terrain",
                        "No direct strike while the enemy still has units on the field");
                return CardsLeft(enemy) > 0 ? null : No("ENEMY_OUT_OF_CARDS", "L'adversaire n'a plus de cartes", "The enemy has no card left");
            }

            default:
                return UnknownAction();
        }
    }

    // The toss and the mulligans happen before the first counted move, in the first half-turn.
    static bool BeforeFirstMove(GameState s) => s.ActionsApplied < 1 && s.HalfTurn < 2;

    static FieldSlotState? SeatAt(PlayerState? p, int slot)
    {
        var seats = p?.Field;
        return seats is null || slot < 0 || slot >= seats.Length ? null : seats[slot];
    }

    static DuelRefusal CardMissing() => No("CARD_NOT_IN_HAND", "Carte introuvable dans la main", "Card not in hand");

    static DuelRefusal BadSeat() => No("BAD_SLOT", "Place invalide", "Invalid slot");

    static DuelRefusal ShortOfZubrane(int zubrane, int cost) => new("NOT_ENOUGH_ZUBRANE",
        string.Format(CultureInfo.InvariantCulture, "Zubrane insuffisant ({0}/{1})", zubrane, cost),
        string.Format(CultureInfo.InvariantCulture, "Not enough Zubrane ({0}/{1})", zubrane, cost));

    // The refusals more than one check makes.
    static readonly DuelRefusal NoState = new("NO_STATE", "no state");

    static DuelRefusal MatchOver() => No("MATCH_OVER", "Le combat est terminé", "The match is over");

    static DuelRefusal NotYourTurn() => No("NOT_YOUR_TURN", "Ce n'est pas ton tour", "Not your turn");

    /// <summary>The refusal of a move the duel does not know.</summary>
    public static DuelRefusal UnknownAction() => No("UNKNOWN_ACTION", "Action inconnue", "Unknown action");

    /// <summary>A refusal with its code and its sentence in both languages.</summary>
    public static DuelRefusal No(string code, string fr, string en) => new(code, fr, en);
}
