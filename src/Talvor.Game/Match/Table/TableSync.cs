using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>The table following the engine: counters, then one pass for the seats, one for the hand, one for the hidden hand.</summary>
public sealed class TableSync
{
    readonly TableState table;

    public TableSync(TableState table) => this.table = table;

    /// <summary>Copies the state onto the table: phase, energy and decks, both sides' seats, the hand, the hidden hand, names and life; nothing for no state.</summary>
    public void ApplyFromGameState(GameState? state)
    {
        if (state is null) return;
        table.Phase = state.Phase;
        if (state.You is { } you)
        {
            table.SetZubrane(you.Zubrane, false);
            table.DeckRemaining = you.DeckRemaining;
            SyncSlotsFromState(table.PlayerSeats, you);
            SyncHandFromState(you);
        }
        if (state.Opponent is { } opp)
        {
            table.OppZubrane = opp.Zubrane;
            table.OppDeckRemaining = opp.DeckRemaining;
            SyncSlotsFromState(table.OppSeats, opp);
            SyncOppHandFromState(opp);
            if (table.opponentNameLabel != null) table.opponentNameLabel.Text = opp.DisplayName ?? "";
        }
        table.RefreshHud();
        if (table.playerPvLabel != null && state.You is { } y) table.playerPvLabel.Text = Pv(y.Life);
        if (table.opponentPvLabel != null && state.Opponent is { } o) table.opponentPvLabel.Text = Pv(o.Life);
        table.SetStatus(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Tour {0} · {1}", "Turn {0} · {1}"), state.Turn, MatchLabels.PhaseName(state.Phase)));
    }

    /// <summary>
    /// One side's seats brought in line with the engine player's field: seats that emptied are cleared, new units placed
    /// (under the duel rules a unit whose card changed is placed again), then numbers, statuses and chips copied.
    /// </summary>
    public void SyncSlotsFromState(List<SlotCell>? slots, PlayerState? player)
    {
        if (slots is null || player?.Field is not { } field || slots.Count == 0) return;
        var side = ReferenceEquals(slots, table.PlayerSeats);
        var duel = MatchRules.IsDuel;
        for (var i = 0; i < field.Length && i < slots.Count; i++)
        {
            var c = slots[i];
            var slot = field[i];
            if (slot is not { IsEmpty: false } || slot.Occupant is not { } unit)
            {
                if (c.HasCard) table.ClearSlot(i, side);
                continue;
            }
            if (duel && c.HasCard && !string.Equals(c.Occupant.Id, unit.CardId, StringComparison.Ordinal))
            {
                table.ClearSlot(i, side);
                c = slots[i];
            }
            if (!c.HasCard)
            {
                table.PlaceOnSlot(i, TableCards.ToCollectionCard(unit), side);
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
            c.Occupant = TableCards.ToCollectionCard(unit);
            if (c.Name != null) c.Name.Text = c.Occupant.Name ?? "";
            if (c.Stats != null) c.Stats.Text = TableCards.StatsText(c.LiveAtk, c.LiveDef, c.CurrentHp);
            if (c.EvolveBadge != null)
            {
                var evolved = c.Stage != EvolutionStage.Base;
                c.EvolveBadge.Text = evolved ? "ZOR" : "";
                c.EvolveBadge.GameObject.SetActive(evolved);
            }
            SeatChips.SyncAllBadges(ref c);
            slots[i] = c;
        }
    }

    /// <summary>Rebuilds the hand from the engine player's hand when they differ (under the legacy rules: when the counts differ).</summary>
    public void SyncHandFromState(PlayerState? player)
    {
        if (player?.Hand is not { } hand) return;
        var differs = MatchRules.IsDuel ? !DuelHandMatches(player) : hand.Count != table.Hand.Count;
        if (!differs) return;
        table.ClearHand();
        foreach (var card in hand)
            if (card is not null) table.AddHandCard(TableCards.ToCollectionCard(card));
    }

    /// <summary>Refills the opponent's hidden hand from the engine's; only its count is shown.</summary>
    public void SyncOppHandFromState(PlayerState? opp)
    {
        if (opp?.Hand is not { } hand) return;
        table.OppHandCards.Clear();
        foreach (var card in hand)
            if (card is not null) table.OppHandCards.Add(TableCards.ToCollectionCard(card));
    }

    /// <summary>The hand cells show the engine hand card for card: same count and, by position, same id, health, cost and attack.</summary>
    public bool DuelHandMatches(PlayerState? player)
    {
        if (player?.Hand is not { } hand || hand.Count != table.Hand.Count) return false;
        for (var i = 0; i < hand.Count; i++)
        {
            var g = hand[i];
            var card = table.Hand[i].Card;
            if (g is null || !string.Equals(card.Id, g.CardId, StringComparison.Ordinal)
                || card.Hp != g.Hp || card.Cost != g.Cost || card.Attack != g.Atk) return false;
        }
        return true;
    }

    /// <summary>
    /// The card a draw without the engine shows: the seed card at |cards left + hand + match seed| mod the catalogue's
    /// size, summed in 64 bits; the empty card without a catalogue.
    /// </summary>
    public CollectionCard PickDrawCard()
    {
        var seed = CollectionCatalog.Seed;
        if (seed is not { Length: > 0 }) return default;
        var sum = (long)table.DeckRemaining + table.Hand.Count + MatchSession.MatchSeed;
        return seed[(int)(Math.Abs(sum) % seed.Length)];
    }

    /// <summary>Where a drawn card flies from: the player's deck counter, restyled first; none without it.</summary>
    public RectTransform? DeckPileRect()
    {
        table.EnsureDeckCountLabels();
        return table.playerDeckLabel != null ? table.playerDeckLabel.RectTransform : null;
    }

    /// <summary>Where a drawn card lands: the last hand card, else the hand container.</summary>
    public RectTransform? LastHandRect()
    {
        if (table.Hand.Count > 0 && table.Hand[^1].Root is { } root && !root.IsDestroyed && RectTransform.Of(root) is { } rt) return rt;
        return table.HandRoot;
    }

    internal static string Pv(int life) => string.Format(CultureInfo.InvariantCulture, HubLocale.T("PV {0}", "HP {0}"), life);
}
