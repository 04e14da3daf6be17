using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// One stack in the player's bag (a booster, cosmetic, object or currency parcel), read from the item and its
/// "metadata", "booster" and "variant" objects.
/// </summary>
public sealed class InvItemDto
{
    public string? id;
    public string type = "ITEM";
    public string? itemId;
    public string name = "Objet";
    public string? description;
    public string? setName;
    public string? setCode;
    public string? boosterId;
    public string? cardArt;
    public string? cardRarity;
    public int quantity = 1;
    public int cardCount;
    public bool boosterActive = true;
    public DateTime? acquiredAt;
    public JObject? metadata;

    /// <summary>The bag's category of a stack type: a card back is a cosmetic; every other type is its own.</summary>
    public static string? CategoryOf(string? type) => type == CardBack ? "COSMETIC" : type;

    /// <summary>The stack type of a card back.</summary>
    public const string CardBack = "CARD_BACK";

    /// <summary>The bag's category of this stack (see <see cref="CategoryOf"/>).</summary>
    public string Category => CategoryOf(type) ?? type;

    public bool IsBooster => type == "BOOSTER";
    public bool IsCurrency => type == "CURRENCY";

    /// <summary>The stack as a booster type of the booster service, so it is drawn and opened like one (currency "INVENTORY").</summary>
    public BoosterTypeDto AsBoosterType() => new()
    {
        id = boosterId ?? itemId,
        name = name,
        description = description,
        setCode = setCode,
        setName = setName,
        cardCount = cardCount,
        isActive = boosterActive,
        currency = "INVENTORY",
    };

    public static InvItemDto From(JObject o)
    {
        var meta = o["metadata"] as JObject;
        var booster = o["booster"] as JObject;
        var variant = o["variant"] as JObject;
        var variantCard = variant?["card"] as JObject;
        var item = new InvItemDto
        {
            id = MeDto.Str(o, "id"),
            type = (MeDto.Str(o, "type") ?? "ITEM").ToUpperInvariant(),
            itemId = MeDto.Str(o, "itemId"),
            description = MeDto.Str(meta, "description") ?? MeDto.Str(booster, "description"),
            setName = MeDto.Str(meta, "setName") ?? MeDto.Str(booster, "setName"),
            setCode = MeDto.Str(meta, "setCode") ?? MeDto.Str(booster, "setCode"),
            boosterId = MeDto.Str(booster, "id"),
            cardArt = MeDto.Str(variant, "illustrationUrl") ?? MeDto.Str(variantCard, "illustrationUrl"),
            cardRarity = MeDto.Str(variant, "rarity") ?? MeDto.Str(variantCard, "rarity"),
            quantity = MeDto.Int(o, "quantity", 1),
            cardCount = MeDto.Int(meta, "cardCount"),
            boosterActive = SocialJson.Bool(booster, "isActive", true),
            acquiredAt = SocialJson.Date(o, "acquiredAt"),
            metadata = meta,
        };
        if (item.cardCount < 1) item.cardCount = MeDto.Int(booster, "cardCount");
        var name = MeDto.Str(meta, "name") ?? MeDto.Str(meta, "label") ?? MeDto.Str(booster, "name");
        if (string.IsNullOrEmpty(name) && variantCard != null) name = MeDto.Str(variantCard, "name");
        if (string.IsNullOrEmpty(name)) name = item.itemId ?? "Objet";
        item.name = name;
        return item;
    }
}
