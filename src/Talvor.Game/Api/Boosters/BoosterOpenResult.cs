namespace TalvorTCG.Api;

/// <summary>The outcome of a booster opening: the opened cards, pack by pack, and what came with them.</summary>
public sealed class BoosterOpenResult
{
    /// <summary>The opening awarded the event coin.</summary>
    public bool pemburandCoin;
    public CoinRewardDto? coinRewards;
    public string? openingId;
    public string? boosterName;
    public string? setCode;
    /// <summary>Packs opened.</summary>
    public int quantity = 1;
    public int cardCount;
    public bool godPack;
    public int pityCounter;
    public int pityThreshold;
    /// <summary>A demonstration opening built without the backend.</summary>
    public bool demo;
    public List<BoosterCardDto> cards = new();

    /// <summary>Packs in the opening: the quantity, or more when the cards name a later pack; at least 1.</summary>
    public int PackCount => Math.Max(1, Math.Max(quantity, (cards.Count == 0 ? 0 : cards.Max(c => c.packIndex)) + 1));

    /// <summary>
    /// The cards of one pack by slot; pack 0 of an answer whose cards name no pack 0 is the whole opening.
    /// </summary>
    public List<BoosterCardDto> Pack(int index)
    {
        var pack = cards.Where(c => c.packIndex == index).ToList();
        if (index == 0 && pack.Count == 0) pack = cards.ToList();
        return pack.OrderBy(c => c.slotIndex).ToList();
    }
}
