using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Shared;

namespace TalvorTCG.Api;

/// <summary>
/// The player's owned and golden copies of the catalog cards, kept on the device in the player preferences,
/// and booster packs opened locally. A card with nothing stored yet counts its catalog starting copies.
/// The rolls are the match core's; this class picks the seeds, the cards and keeps the counts.
/// </summary>
public static class CollectionInventory
{
    /// <summary>Preference key prefix of a card's owned count; the card id follows without separator.</summary>
    public const string Prefix = "talvor.collection.qty.";
    /// <summary>Preference key prefix of a card's golden flag (1, or no key at all).</summary>
    public const string GoldenPrefix = "talvor.collection.golden.";

    /// <summary>Golden result of each card of the last pack opened by <see cref="OpenPackStub"/>, in slot order.</summary>
    public static IReadOnlyList<bool> LastPackGolden => lastPackGolden;
    static readonly List<bool> lastPackGolden = new();

    /// <summary>Forgets the last pack's golden results, as before any pack was opened (a fresh data folder).</summary>
    internal static void ForgetLastPack() => lastPackGolden.Clear();

    /// <summary>Chance in thousandths that an opened card comes out golden.</summary>
    public static int GoldenPackChancePermille { get; private set; } = MatchNative.DefaultGoldenPackChancePermille;

    /// <summary>Golden chance in thousandths of a pack opened with the pity guarantee: certain.</summary>
    public static int PityGoldenPackChancePermille { get; } = 1000;

    /// <summary>Owned copies of a card: 0 for a null or empty id, else the stored count or its default.</summary>
    public static int GetOwned(string? cardId)
    {
        if (string.IsNullOrEmpty(cardId)) return 0;
        // Nothing stored yet: the catalog's starting count, 0 for an id outside the catalog.
        return Preferences.GetInt(Prefix + cardId, CollectionCatalog.Find(cardId)?.Quantity ?? 0);
    }

    /// <summary>Stores the owned count, never below 0; a count below 1 also clears the golden flag. Saved at once.</summary>
    public static void SetOwned(string? cardId, int qty)
    {
        if (string.IsNullOrEmpty(cardId)) return;
        Preferences.SetInt(Prefix + cardId, Math.Max(0, qty));
        if (qty < 1) SetGolden(cardId, false);
        Preferences.Save();
    }

    /// <summary>Adds copies (or removes them with a negative delta); the count never goes below 0.</summary>
    public static void AddOwned(string? cardId, int delta)
    {
        if (string.IsNullOrEmpty(cardId)) return;
        // Widened so that a huge delta saturates instead of wrapping.
        var sum = (long)GetOwned(cardId) + delta;
        SetOwned(cardId, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    /// <summary>Whether the player owns the card's golden version; false for a null or empty id.</summary>
    public static bool IsGolden(string? cardId) =>
        !string.IsNullOrEmpty(cardId) && Preferences.GetInt(GoldenPrefix + cardId, 0) != 0;

    /// <summary>Stores the golden flag as 1, or deletes its key when cleared; saved at once. Ignores an empty id.</summary>
    public static void SetGolden(string? cardId, bool golden)
    {
        if (string.IsNullOrEmpty(cardId)) return;
        if (golden) Preferences.SetInt(GoldenPrefix + cardId, 1);
        else Preferences.DeleteKey(GoldenPrefix + cardId);
        Preferences.Save();
    }

    /// <summary>Takes the golden chance of opened cards from the match core.</summary>
    public static void SyncGoldenPackChanceFromNative() => GoldenPackChancePermille = MatchNative.GoldenPackPermille();

    /// <summary>
    /// The cards of a pack of 3 to 5, without changing the inventory. The same seed and flag always give the same
    /// cards; without a seed the clock gives one. A pity pack's first card is SuperRare or better, and the last card
    /// is of <paramref name="floor"/> or rarer (<see cref="CollectionRarity.All"/>: any).
    /// </summary>
    public static List<CollectionCard> RollPackChoices(int count, bool forcePityHigh, uint? packSeed = null, CollectionRarity floor = CollectionRarity.All)
    {
        var catalog = CollectionCatalog.Seed;
        var cards = new List<CollectionCard>();
        if (catalog.Length == 0) return cards;
        var baseSeed = packSeed ?? ClockSeed();
        var n = PackSize(count);
        for (var i = 0; i < n; i++)
        {
            var s = unchecked(baseSeed + SlotSeedOffset + SlotSeedStep * (uint)i);
            var code = i == 0 && forcePityHigh ? MatchNative.PackPityFloor(s) : MatchNative.PackRarityRoll(s);
            if (i == n - 1 && !BoutiqueListings.Meets((CollectionRarity)code, floor))
                code = floor <= CollectionRarity.Rare ? (int)floor : Math.Max(MatchNative.PackPityFloor(s), (int)floor);
            var card = PickCardOfRarity(catalog, (CollectionRarity)code, s);
            if (i == n - 1 && !BoutiqueListings.Meets(card.Rarity, floor)) card = catalog.FirstOrDefault(c => BoutiqueListings.Meets(c.Rarity, floor), card);
            cards.Add(card with { Quantity = GetOwned(card.Id) });
        }
        return cards;
    }

    /// <summary>
    /// Opens a pack: rolls its cards, adds each to the inventory, rolls which come out golden and records that in
    /// <see cref="LastPackGolden"/>. A failed golden roll never clears a flag the card already had.
    /// </summary>
    public static List<CollectionCard> OpenPackStub(int count, bool forcePityHigh, uint? packSeed = null, CollectionRarity floor = CollectionRarity.All)
    {
        lastPackGolden.Clear();
        var cards = RollPackChoices(count, forcePityHigh, packSeed, floor);
        var seed = packSeed ?? ClockSeed();

        var chance = GoldenPackChancePermille;
        if (chance == MatchNative.DefaultGoldenPackChancePermille) chance = MatchNative.GoldenPackPermille();
        if (forcePityHigh) chance = Math.Max(chance, PityGoldenPackChancePermille);
        if (cards.Count == 0) return cards;

        for (var i = 0; i < cards.Count; i++)
        {
            var id = cards[i].Id;
            AddOwned(id, 1);
            var golden = MatchNative.GoldenPackRoll(unchecked(seed + GoldenSeedOffset + SlotSeedStep * (uint)i), chance) != 0;
            if (golden) SetGolden(id, true);
            lastPackGolden.Add(golden);
            cards[i] = cards[i] with { Quantity = GetOwned(id) };
        }

        if (forcePityHigh && MatchNative.PityGoldenFloor(seed) != 0 && !lastPackGolden.Contains(true))
        {
            lastPackGolden[0] = true;
            SetGolden(cards[0].Id, true);
        }
        return cards;
    }

    /// <summary>A pack of 3 to 5 cards drawn uniformly from the whole catalog (repeats allowed), inventory unchanged.</summary>
    public static List<CollectionCard> RollPackChoicesUniform(int count)
    {
        var catalog = CollectionCatalog.Seed;
        var cards = new List<CollectionCard>();
        if (catalog.Length == 0) return cards;
        var n = PackSize(count);
        for (var i = 0; i < n; i++)
        {
            var card = catalog[Random.Shared.Next(catalog.Length)];
            cards.Add(card with { Quantity = GetOwned(card.Id) });
        }
        return cards;
    }

    /// <summary>
    /// The card a rolled rarity and seed select: one of that rarity; for a high rarity the catalog lacks, one of
    /// any high rarity; else any card. The empty card for an empty catalog.
    /// </summary>
    public static CollectionCard PickCardOfRarity(CollectionCard[]? catalog, CollectionRarity rarity, uint seed)
    {
        if (catalog is null || catalog.Length == 0) return default;
        var picks = new List<int>();
        for (var i = 0; i < catalog.Length; i++)
            if (catalog[i].Rarity == rarity) picks.Add(i);
        if (picks.Count == 0 && MatchNative.IsHighPackRarity((int)rarity))
            for (var i = 0; i < catalog.Length; i++)
                if (MatchNative.IsHighPackRarity((int)catalog[i].Rarity)) picks.Add(i);
        if (picks.Count > 0) return catalog[picks[(int)(seed % (uint)picks.Count)]];
        return catalog[(int)(seed % (uint)catalog.Length)];
    }

    const int MinPackSize = 3;
    const int MaxPackSize = 5;
    // Slot i rolls its rarity at base + 49 + 17 i and its golden flag at base + 7968 + 17 i.
    const uint SlotSeedOffset = 49;
    const uint GoldenSeedOffset = 7968;
    const uint SlotSeedStep = 17;

    static int PackSize(int count) => Math.Max(MinPackSize, Math.Min(count, MaxPackSize));

    // The low 32 bits of the UTC clock in ticks.
    static uint ClockSeed() => unchecked((uint)DateTime.UtcNow.Ticks);
}
