namespace TalvorTCG.Api;

/// <summary>One participant's board in a duel between players: energy, health, deck, hand and field.</summary>
public sealed class OnlinePlayer
{
    public string? id;
    public string? teamId;
    public int zubrane;
    public int maxZubrane;
    public int health;
    public int maxHealth;
    public int deckCount;
    public int graveyardCount;
    public List<OnlineCard> hand = new();
    public List<OnlineCard> field = new();

    /// <summary>The player has no card left in the deck, the hand or on the field.</summary>
    public bool Out => deckCount + hand.Count + this.field.Count == 0;

    /// <summary>The first field card standing in the slot, or none.</summary>
    public OnlineCard? AtSlot(int slot)
    {
        foreach (var card in field)
            if (card.fieldSlot == slot) return card;
        return null;
    }

    /// <summary>
    /// Makes every field slot unique: a card outside 0..5 or on a slot an earlier card holds is taken off, then
    /// each card off the field takes the lowest free slot, in list order, or stays off when none is free.
    /// </summary>
    public void NormalizeSlots()
    {
        var taken = new bool[OnlineCard.Slots];
        foreach (var card in field)
        {
            if (card.fieldSlot is < 0 or >= OnlineCard.Slots || taken[card.fieldSlot]) card.fieldSlot = OnlineCard.Unplaced;
            else taken[card.fieldSlot] = true;
        }
        foreach (var card in field)
        {
            if (card.fieldSlot >= 0) continue;
            var free = Array.IndexOf(taken, false);
            if (free < 0) continue;
            card.fieldSlot = free;
            taken[free] = true;
        }
    }
}
