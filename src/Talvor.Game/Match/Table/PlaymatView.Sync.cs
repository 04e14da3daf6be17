using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// The table following the engine: counters, then one pass for the seats, one for the hand, one for the hidden hand.
public sealed partial class PlaymatView
{
    /// <summary>Copies the state onto the table: phase, energy and decks, both sides' seats, the hand, the hidden hand, names and life; nothing for no state.</summary>
    public void ApplyFromGameState(GameState? state)
    {
        if (state is null) return;
        _phase = state.Phase;
        if (state.You is { } you)
        {
            SetZubrane(you.Zubrane, false);
            _deckRemaining = you.DeckRemaining;
            SyncSlotsFromState(_playerSlots, you);
            SyncHandFromState(you);
        }
        if (state.Opponent is { } opp)
        {
            _oppZubrane = opp.Zubrane;
            _oppDeckRemaining = opp.DeckRemaining;
            SyncSlotsFromState(_oppSlots, opp);
            SyncOppHandFromState(opp);
            if (opponentNameLabel != null) opponentNameLabel.Text = opp.DisplayName ?? "";
        }
        RefreshHud();
        if (playerPvLabel != null && state.You is { } y) playerPvLabel.Text = Pv(y.Life);
        if (opponentPvLabel != null && state.Opponent is { } o) opponentPvLabel.Text = Pv(o.Life);
        SetStatus(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Tour {0} · {1}", "Turn {0} · {1}"), state.Turn, MatchLabels.PhaseName(state.Phase)));
    }

    /// <summary>
    /// One side's seats brought in line with the engine player's field: seats that emptied are cleared, new units placed
    /// (under the duel rules a unit whose card changed is placed again), then numbers, statuses and chips copied.
    /// </summary>
    public void SyncSlotsFromState(List<SlotCell>? slots, PlayerState? player)
    {
        if (slots is null || player?.Field is not { } field || slots.Count == 0) return;
        var side = ReferenceEquals(slots, _playerSlots);
        var duel = MatchRules.IsDuel;
        for (var i = 0; i < field.Length && i < slots.Count; i++)
        {
            var c = slots[i];
            var slot = field[i];
            if (slot is not { IsEmpty: false } || slot.Occupant is not { } unit)
            {
                if (c.HasCard) ClearSlot(i, side);
                continue;
            }
            if (duel && c.HasCard && !string.Equals(c.Occupant.Id, unit.CardId, StringComparison.Ordinal))
            {
                ClearSlot(i, side);
                c = slots[i];
            }
            if (!c.HasCard)
            {
                PlaceOnSlot(i, ToCollectionCard(unit), side);
                c = slots[i];
            }
            c.CurrentHp = unit.Hp;
            c.LiveAtk = duel ? DuelRules.EffectiveAtk(slot) : GameStateMutations.EffectiveWeaponAtk(slot);
            c.LiveDef = duel ? DuelRules.EffectiveDef(slot) : unit.Def;
            c.Stage = unit.Stage;
            c.AbilityUsed = unit.AbilityUsed;
            c.Stunned = slot.Stunned;
            c.Shield = slot.Shield;
            c.Poison = slot.Poison;
            c.Burn = slot.Burn;
            c.Silenced = slot.Silenced;
            c.Taunt = slot.Taunt;
            c.Stealth = slot.Stealth;
            c.Frozen = slot.Frozen;
            c.Charged = slot.Charged;
            c.AttacksRemaining = slot.AttacksRemaining;
            c.Counter = slot.Counter;
            c.Lifesteal = slot.Lifesteal;
            c.Reflect = slot.Reflect;
            c.Barrier = slot.Barrier;
            c.Haste = slot.Haste;
            c.Ward = slot.Ward;
            c.Deathrattle = slot.Deathrattle;
            c.Battlecry = slot.Battlecry;
            c.InspireStacks = slot.InspireStacks;
            c.Secret = slot.Secret;
            c.WeaponBonus = slot.WeaponBonus;
            c.WeaponDurability = slot.WeaponDurability;
            c.Occupant = ToCollectionCard(unit);
            if (c.Name != null) c.Name.Text = c.Occupant.Name ?? "";
            if (c.Stats != null) c.Stats.Text = StatsText(c.LiveAtk, c.LiveDef, c.CurrentHp);
            if (c.EvolveBadge != null)
            {
                var evolved = c.Stage != EvolutionStage.Base;
                c.EvolveBadge.Text = evolved ? "ZOR" : "";
                c.EvolveBadge.GameObject.SetActive(evolved);
            }
            SyncAllBadges(ref c);
            slots[i] = c;
        }
    }

    /// <summary>Rebuilds the hand from the engine player's hand when they differ (under the legacy rules: when the counts differ).</summary>
    public void SyncHandFromState(PlayerState? player)
    {
        if (player?.Hand is not { } hand) return;
        var differs = MatchRules.IsDuel ? !DuelHandMatches(player) : hand.Count != _hand.Count;
        if (!differs) return;
        ClearHand();
        foreach (var card in hand)
            if (card is not null) AddHandCard(ToCollectionCard(card));
    }

    /// <summary>Refills the opponent's hidden hand from the engine's; only its count is shown.</summary>
    public void SyncOppHandFromState(PlayerState? opp)
    {
        if (opp?.Hand is not { } hand) return;
        _oppHand.Clear();
        foreach (var card in hand)
            if (card is not null) _oppHand.Add(ToCollectionCard(card));
    }

    /// <summary>The hand cells show the engine hand card for card: same count and, by position, same id, health, cost and attack.</summary>
    public bool DuelHandMatches(PlayerState? player)
    {
        if (player?.Hand is not { } hand || hand.Count != _hand.Count) return false;
        for (var i = 0; i < hand.Count; i++)
        {
            var g = hand[i];
            var card = _hand[i].Card;
            if (g is null || !string.Equals(card.Id, g.CardId, StringComparison.Ordinal)
                || card.Hp != g.Hp || card.Cost != g.Cost || card.Attack != g.Atk) return false;
        }
        return true;
    }

    /// <summary>
    /// The table's record of an engine card: the catalogue card with the engine's numbers (its cost only under the
    /// duel rules), the fixed coin card, else what the engine card carries.
    /// </summary>
    public static CollectionCard ToCollectionCard(GameCardInstance? g)
    {
        if (g is null) return default;
        var found = DeckStore.FindCard(g.CardId);
        if (!string.IsNullOrEmpty(found.Id))
            return found with { Attack = g.Atk, Defense = g.Def, Hp = g.Hp, Cost = MatchRules.IsDuel ? g.Cost : found.Cost };
        if (GameStateMutations.IsTheCoin(g))
            return new CollectionCard(GameStateMutations.TheCoinCardId, HubLocale.T("La Pièce", "The Coin"), HubLocale.T("+1 Zubrane", "+1 Zubrane"),
                CollectionFaction.Pemburand, CollectionRarity.Common, 0, 0, 0, 0, 1, 1, "C",
                HubLocale.T("Sort · +1R ce tour", "Spell · +1R this turn"));
        return new CollectionCard { Id = g.CardId!, Name = g.Name!, Cost = g.Cost, Attack = g.Atk, Defense = g.Def, Hp = g.Hp };
    }

    /// <summary>The engine's faction key of a collection faction: "murgle", "brelam", else "soul".</summary>
    public static string FactionWire(CollectionFaction f) => GameStateFactory.FactionTag(f);

    /// <summary>The first seat at or after <paramref name="start"/> that holds a card, or -1.</summary>
    public static int FirstOccupiedFrom(IReadOnlyList<SlotCell>? slots, int start)
    {
        if (slots is null) return -1;
        for (var i = Math.Max(0, start); i < slots.Count; i++)
            if (slots[i].HasCard) return i;
        return -1;
    }

    /// <summary>
    /// The card a draw without the engine shows: the seed card at |cards left + hand + match seed| mod the catalogue's
    /// size, summed in 64 bits; the empty card without a catalogue.
    /// </summary>
    public CollectionCard PickDrawCard()
    {
        var seed = CollectionCatalog.Seed;
        if (seed is not { Length: > 0 }) return default;
        var sum = (long)_deckRemaining + _hand.Count + MatchSession.MatchSeed;
        return seed[(int)(Math.Abs(sum) % seed.Length)];
    }

    /// <summary>Where a drawn card flies from: the player's deck counter, restyled first; none without it.</summary>
    public RectTransform? DeckPileRect()
    {
        EnsureDeckCountLabels();
        return playerDeckLabel != null ? playerDeckLabel.RectTransform : null;
    }

    /// <summary>Where a drawn card lands: the last hand card, else the hand container.</summary>
    public RectTransform? LastHandRect()
    {
        if (_hand.Count > 0 && _hand[^1].Root is { } root && !root.IsDestroyed && RectTransform.Of(root) is { } rt) return rt;
        return handRoot;
    }

    static string Pv(int life) => string.Format(CultureInfo.InvariantCulture, HubLocale.T("PV {0}", "HP {0}"), life);
}
