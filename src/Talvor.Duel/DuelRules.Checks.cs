using System.Globalization;

namespace TalvorTCG.Engine;

// The move checks: every move is accepted or refused with one player-facing sentence.
public static partial class DuelRules
{
    /// <summary>Accepts the move, or refuses it with the player's message in <paramref name="error"/>.</summary>
    public static bool Validate(GameState? s, MatchAction a, out string? error)
    {
        error = Check(s, in a, out _);
        return error is null;
    }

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
    public static string PhaseError() => T("Ton tour est terminé : passe la main", "Your turn is over: end it");

    /// <summary>Why the hand card cannot go to the seat, or none when it can.</summary>
    public static string? PlayBlockReason(GameState? s, PlayerState? p, int handIndex, int slot)
    {
        if (p?.Hand is not { } hand || handIndex < 0 || handIndex >= hand.Count || hand[handIndex] is not { } card)
            return CardMissing();
        // A seat the side does not have cannot take a card (the play would have nowhere to put it).
        if (slot < 0 || slot > 5 || p.Field is not { } seats || slot >= seats.Length) return BadSeat();
        if (seats[slot] is { } cell)
        {
            if (cell.Occupant is not null) return T("Place déjà occupée", "Slot occupied");
            if (cell.Role != card.PreferredRole) return RoleMismatch(card.PreferredRole);
        }
        return p.Zubrane >= card.Cost ? null : ShortOfZubrane(p.Zubrane, card.Cost);
    }

    /// <summary>Where a card of the role belongs.</summary>
    public static string RoleMismatch(FieldRole role) => role switch
    {
        FieldRole.Support => T("Cette carte est un Support : pose-la au centre de la ligne arrière",
            "This card is a Support: play it on the back-row centre seat"),
        FieldRole.Tank => T("Cette carte est un Tank : pose-la sur la ligne avant",
            "This card is a Tank: play it on the front row"),
        _ => T("Cette carte est un Assassin : pose-la sur un côté de la ligne arrière",
            "This card is a Damage dealer: play it on a back-row side seat"),
    };

    /// <summary>
    /// Why a card has nowhere to go: every seat of its role is taken (every seat, for a card that has no role), while
    /// the seats of other roles may still be free.
    /// </summary>
    public static string NoSeatFor(FieldRole? role) => role switch
    {
        FieldRole.Tank => T("Cette carte est un Tank : sa place est sur la ligne avant, qui est pleine",
            "This card is a Tank: it goes on the front row, which is full"),
        FieldRole.Support => T("Cette carte est un Support : le centre de la ligne arrière, sa seule place, est pris",
            "This card is a Support: the back-row centre, its only seat, is taken"),
        FieldRole.Damage => T("Cette carte est un Assassin : les deux côtés de la ligne arrière sont pris",
            "This card is a Damage dealer: both back-row side seats are taken"),
        _ => T("Ton terrain est plein", "Your field is full"),
    };

    /// <summary>Whether the unit on the seat may strike now.</summary>
    public static bool CheckAttacker(PlayerState? p, int slot, out string? error)
    {
        var cell = SeatAt(p, slot);
        if (cell?.Occupant is null)
            error = T("Choisis une de tes unités", "Pick one of your units");
        else if (cell.Stunned || cell.Frozen)
            error = T("Cette unité est immobilisée", "This unit is stunned");
        else if (cell.AttacksRemaining > 0)
            error = null;
        else if (cell.SummoningSickness)
            error = T("Cette unité vient d'arriver : elle agira à ton prochain tour",
                "This unit just arrived: it acts on your next turn");
        else
            error = T("Cette unité a déjà agi ce tour", "This unit already acted this turn");
        return error is null;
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
    static string? Check(GameState? s, in MatchAction a, out PlayerState? actor)
    {
        actor = null;
        if (s?.You is null || s.Opponent is null) return "no state";
        if (s.IsOver) return T("Le combat est terminé", "The match is over");
        actor = ActorOf(s, in a);
        if (actor is null) return T("Joueur inconnu", "Unknown player");

        switch (a.Type)
        {
            case MatchActionType.Surrender:
                return null;
            case MatchActionType.SetFirstPlayer:
                return BeforeFirstMove(s) ? null
                    : T("Le tirage au sort se fait avant le premier coup", "The toss happens before the first move");
            case MatchActionType.Mulligan:
                if (actor.MulliganUsed) return T("Échange de main déjà utilisé", "Mulligan already used");
                return BeforeFirstMove(s) ? null
                    : T("L'échange de main se fait avant le premier coup", "Mulligan happens before the first move");
        }

        if (!GameState.SameId(s.ActivePlayerId, actor.PlayerId))
            return T("Ce n'est pas ton tour", "Not your turn");

        var ended = s.Phase == MatchPhase.End;
        switch (a.Type)
        {
            case MatchActionType.PlayCard:
                return ended ? PhaseError() : PlayBlockReason(s, actor, a.HandIndex, a.SlotIndex);

            case MatchActionType.Attack:
            {
                if (ended) return PhaseError();
                if (!CheckAttacker(actor, a.AttackerSlot, out var error)) return error;
                var enemy = Enemy(s, actor);
                if (a.DefenderSlot < 0 || a.DefenderSlot > 5 || SeatAt(enemy, a.DefenderSlot)?.Occupant is null)
                    return T("Aucune cible ici", "No target here");
                return CanTarget(enemy, a.DefenderSlot) ? null
                    : T("Le Tank de cette colonne protège cette carte : brise-le d'abord",
                        "The tank of this column shields this card: break it first");
            }

            case MatchActionType.Evolve:
            {
                if (ended) return PhaseError();
                if (a.SlotIndex < 0 || a.SlotIndex > 5 || SeatAt(actor, a.SlotIndex)?.Occupant is not { } card)
                    return T("Aucune unité ici", "No unit here");
                if (NextStage(card.Stage, card.Faction) is not { } next)
                    return T("Cette unité ne peut plus se libérer", "This unit cannot be released further");
                if ((int)next != a.EvolveStage)
                    return T("Cette libération n'est pas celle de sa faction", "This release does not belong to its faction");
                var cost = EvolveCost(next);
                return actor.Zubrane >= cost ? null : ShortOfZubrane(actor.Zubrane, cost);
            }

            case MatchActionType.AdvancePhase:
                return ended ? T("Termine ton tour", "End your turn") : null;

            case MatchActionType.EndTurn:
                return null;

            case MatchActionType.Activate:
            case MatchActionType.HeroPower:
                return T("Cette action n'existe pas dans les règles du duel", "This action is not part of the duel rules");

            case MatchActionType.ReplaceUnit:
            {
                if (ended) return PhaseError();
                var hand = actor.Hand;
                if (hand is null || a.HandIndex < 0 || a.HandIndex >= hand.Count || hand[a.HandIndex] is not { } card)
                    return CardMissing();
                if (a.SlotIndex < 0 || a.SlotIndex > 5) return BadSeat();
                var cell = SeatAt(actor, a.SlotIndex);
                if (cell?.Occupant is null) return T("Aucune unité à remplacer ici", "No unit to replace here");
                if (card.PreferredRole != cell.Role) return RoleMismatch(card.PreferredRole);
                return actor.Zubrane >= card.Cost ? null : ShortOfZubrane(actor.Zubrane, card.Cost);
            }

            case MatchActionType.DirectAttack:
            {
                if (ended) return PhaseError();
                if (!DirectStrikeEnabled) return T("Frappe directe désactivée", "Direct strike disabled");
                if (!CheckAttacker(actor, a.AttackerSlot, out var error)) return error;
                var enemy = Enemy(s, actor);
                if (!FieldEmpty(enemy))
                    return T("Frappe directe impossible : l'adversaire a encore des unités sur le terrain",
                        "No direct strike while the enemy still has units on the field");
                return CardsLeft(enemy) > 0 ? null : T("L'adversaire n'a plus de cartes", "The enemy has no card left");
            }

            default:
                return T("Action inconnue", "Unknown action");
        }
    }

    // The toss and the mulligans happen before the first counted move, in the first half-turn.
    static bool BeforeFirstMove(GameState s) => s.ActionsApplied < 1 && s.HalfTurn < 2;

    static FieldSlotState? SeatAt(PlayerState? p, int slot)
    {
        var seats = p?.Field;
        return seats is null || slot < 0 || slot >= seats.Length ? null : seats[slot];
    }

    static string CardMissing() => T("Carte introuvable dans la main", "Card not in hand");

    static string BadSeat() => T("Place invalide", "Invalid slot");

    static string ShortOfZubrane(int zubrane, int cost) =>
        string.Format(CultureInfo.InvariantCulture, T("Zubrane insuffisant ({0}/{1})", "Not enough Zubrane ({0}/{1})"), zubrane, cost);
}
