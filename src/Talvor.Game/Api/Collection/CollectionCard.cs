using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// One collectible card, by value: assigning it or storing it in a list or array copies it whole.
/// Members are init-only, so a changed copy is made with <c>card with { Quantity = n }</c> and the
/// catalog itself can never be changed through one of its entries. The empty card (<c>default</c>)
/// has every text null and every number 0; callers test for a null or empty <see cref="Id"/>.
/// </summary>
public readonly record struct CollectionCard
{
    /// <summary>Card key: lower-case ASCII, unique in the catalog; also the key of owned counts and art.</summary>
    public string Id { get; init; }
    /// <summary>Display name of the character.</summary>
    public string Name { get; init; }
    readonly string subtitle;
    readonly string? subtitleEn, quote, quoteEn;

    /// <summary>Short epithet: rank, role or title; in English its English form where it has one.</summary>
    public string Subtitle
    {
        get => HubSettings.IsEnglish && subtitleEn != null ? subtitleEn : subtitle;
        init => (subtitle, subtitleEn) = (value, null);
    }

    /// <summary>The epithet's English form, set after <see cref="Subtitle"/> (which clears it).</summary>
    public string SubtitleEn { init => subtitleEn = value; }

    /// <summary>Signature line, or null for a card without one; in English its English form where it has one.</summary>
    public string? Quote
    {
        get => HubSettings.IsEnglish && quoteEn != null ? quoteEn : quote;
        init => (quote, quoteEn) = (value, null);
    }

    /// <summary>The signature line's English form, set after <see cref="Quote"/> (which clears it).</summary>
    public string? QuoteEn { init => quoteEn = value; }
    public CollectionFaction Faction { get; init; }
    public CollectionRarity Rarity { get; init; }
    public int Cost { get; init; }
    public int Attack { get; init; }
    public int Defense { get; init; }
    public int Hp { get; init; }
    /// <summary>Owned copies: the starting count in the catalog, the current count in inventory copies.</summary>
    public int Quantity { get; init; }
    /// <summary>Card level as shown on its face.</summary>
    public int Level { get; init; }
    /// <summary>Two upper-case letters abbreviating the name, drawn large on faces without art.</summary>
    public string Kanji { get; init; }
    /// <summary>The set the card was drawn from, as the realm names it, for its face's footer; none keeps the face's own line.</summary>
    public string? SetName { get; init; }
    public string? SetCode { get; init; }

    /// <summary>Arguments in the order every caller writes a card, which differs from the member order.</summary>
    public CollectionCard(string id, string name, string subtitle, CollectionFaction faction, CollectionRarity rarity,
        int cost, int atk, int def, int hp, int qty, int level, string kanji, string? quote = null)
    {
        Id = id;
        Name = name;
        this.subtitle = subtitle;
        this.quote = quote;
        Faction = faction;
        Rarity = rarity;
        Cost = cost;
        Attack = atk;
        Defense = def;
        Hp = hp;
        Quantity = qty;
        Level = level;
        Kanji = kanji;
    }
}
