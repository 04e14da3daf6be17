using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The in-game shop: the rotation of single cards, the catalogue of items in game currencies, the packs sold for
/// real money (paid on the backend's payment page, whose address is only handed back) and the gold-to-orb exchange.
/// Failures are worded by the shared social table, in French.
/// </summary>
public static class TalvorShopApi
{
    /// <summary>Gold coins one orb costs in the exchange.</summary>
    public const int GoldPerOrb = 20;

    /// <summary>The card rotation, with the server's clock offset.</summary>
    public static async Task<(CardRotationDto? Rotation, string? Error)> CardOffers()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, TalvorHttp.Loc("Connecte-toi pour voir les cartes du jour.", "Log in to see the cards of the day."));
        var res = await TalvorHttp.Get("shop/card-offers");
        if (!res.Ok || res.Data is not JObject o) return (null, SocialJson.Err(res, TalvorHttp.Loc("Rotation indisponible.", "Rotation unavailable.")));
        var rotation = new CardRotationDto
        {
            dailyEndsAt = SocialJson.Date(o, "dailyEndsAt"),
            weeklyEndsAt = SocialJson.Date(o, "weeklyEndsAt"),
        };
        if (SocialJson.Date(o, "serverTime") is { } server) rotation.clockOffset = server - ServiceClock.UtcNow;
        if (o["offers"] is JArray offers)
            foreach (var element in offers)
                if (element is JObject offer && offer["card"] is JObject card)
                    rotation.offers.Add(new CardOfferDto
                    {
                        id = MeDto.Str(offer, "id"),
                        kind = MeDto.Str(offer, "kind") ?? "DAILY",
                        price = MeDto.Int(offer, "price"),
                        purchased = SocialJson.Bool(offer, "purchased"),
                        endsAt = SocialJson.Date(offer, "endsAt"),
                        card = TalvorCollectionApi.ParseCard(card),
                    });
        return (rotation, null);
    }

    /// <summary>Buys a card on offer at the price shown; none on success.</summary>
    public static async Task<string?> BuyCardOffer(CardOfferDto offer)
    {
        var res = await TalvorHttp.Post("shop/card-offers/" + TalvorHttp.Seg(offer.id) + "/purchase", new JObject { ["expectedPrice"] = offer.price });
        return res.Ok ? null : SocialJson.Err(res, TalvorHttp.Loc("Achat impossible.", "Purchase failed."));
    }

    /// <summary>
    /// Buys one of the hub boutique's offers with the account's wallet; a pack answers the cards it added to the
    /// collection (none for other offers), and every purchase the boutique's cosmetics the account owns since.
    /// </summary>
    public static async Task<(List<BoosterCardDto>? Cards, BoutiqueStateDto? State, string? Error)> BuyBoutique(string offerId)
    {
        var res = await TalvorHttp.Post("shop/boutique/purchase", new JObject { ["offerId"] = offerId });
        if (!res.Ok) return (null, null, SocialJson.Err(res, TalvorHttp.Loc("Achat impossible.", "Purchase failed.")));
        var o = res.Data as JObject;
        var cards = o != null ? TalvorBoosterApi.ParseOpen(o).cards : [];
        if (cards.Count > 0) TalvorCollectionApi.Invalidate();
        return (cards, o != null ? StateOf(o) : null, null);
    }

    /// <summary>The account's side of the boutique: the cosmetics it owns and the daily offers it took today.</summary>
    public static async Task<(BoutiqueStateDto? State, string? Error)> BoutiqueState()
    {
        var res = await TalvorHttp.Get("shop/boutique");
        if (!res.Ok) return (null, SocialJson.Err(res, TalvorHttp.Loc("Boutique indisponible.", "Shop unavailable.")));
        return (res.Data is JObject o ? StateOf(o) : null, null);
    }

    // a list absent from the answer stays none: what it would say is not known
    static BoutiqueStateDto StateOf(JObject o) => new(Ids(o["owned"]), Ids(o["claimedToday"]));

    static List<string>? Ids(JToken? t) => t is JArray list ? list.OfType<JValue>().Select(v => v.Value as string).OfType<string>().ToList() : null;

    /// <summary>The catalogue (the first page of 50).</summary>
    public static async Task<(List<ShopItemDto>? Items, string? Error)> Items()
    {
        var res = await TalvorHttp.Get("shop/items?limit=50");
        if (!res.Ok) return (null, SocialJson.Err(res, TalvorHttp.Loc("Boutique indisponible.", "Shop unavailable.")));
        return (SocialJson.List(res.Data).Select(o => new ShopItemDto
        {
            id = MeDto.Str(o, "id"),
            name = MeDto.Str(o, "name") ?? "Offre",
            description = MeDto.Str(o, "description"),
            category = MeDto.Str(o, "category") ?? "PROMOTION",
            currency = MeDto.Str(o, "currency") ?? "GOLD",
            price = MeDto.Int(o, "price"),
            discount = MeDto.Int(o, "discount"),
            contents = o["contents"] as JObject,
        }).ToList(), null);
    }

    /// <summary>Buys one of an item; none on success.</summary>
    public static async Task<string?> Purchase(ShopItemDto item)
    {
        var res = await TalvorHttp.Post("shop/purchase", new JObject { ["shopItemId"] = item.id, ["quantity"] = 1 });
        return res.Ok ? null : SocialJson.Err(res, TalvorHttp.Loc("Achat impossible.", "Purchase failed."));
    }

    /// <summary>Turns gold into orbs; the orbs granted.</summary>
    public static async Task<(int Orbs, string? Error)> ExchangeGold(int gold)
    {
        var res = await TalvorHttp.Post("shop/exchange/gold-to-orbs", new JObject { ["gold"] = gold });
        if (!res.Ok) return (0, SocialJson.Err(res, TalvorHttp.Loc("Conversion impossible.", "Conversion failed.")));
        return (MeDto.Int(res.Data as JObject, "orbs"), null);
    }

    /// <summary>The real-money packs priced in the asked currency where they have it, else in euros (public).</summary>
    public static async Task<(List<FiatProductDto>? Products, string? Error)> FiatProducts(string? currency)
    {
        var res = await TalvorHttp.Get("shop/fiat/products", auth: false);
        if (!res.Ok) return (null, SocialJson.Err(res, TalvorHttp.Loc("Boutique Hoshimidō indisponible.", "Hoshimidō shop unavailable.")));
        var products = new List<FiatProductDto>();
        foreach (var o in SocialJson.List(res.Data))
        {
            if (o["isActive"] is JValue { Type: JTokenType.Boolean } active && !(bool)active) continue;
            var prices = o["prices"] as JObject;
            var compare = o["comparePrices"] as JObject;
            var chosen = currency != null && prices?.Property(currency, StringComparison.Ordinal) != null ? currency : "EUR";
            products.Add(new FiatProductDto
            {
                id = MeDto.Str(o, "id"),
                slug = MeDto.Str(o, "slug"),
                name = MeDto.Str(o, "name") ?? "Pack",
                description = MeDto.Str(o, "description"),
                kind = MeDto.Str(o, "kind"),
                badge = MeDto.Str(o, "badge"),
                imageUrl = MeDto.Str(o, "imageUrl"),
                gems = MeDto.Int(o, "zubraneGems"),
                orbs = MeDto.Int(o, "spiritOrbs"),
                gold = MeDto.Int(o, "gold"),
                priceCents = MeDto.Int(prices, chosen),
                compareCents = MeDto.Int(compare, chosen),
                currency = chosen,
                soldOut = SocialJson.Bool(o, "soldOut"),
                checkoutEnabled = SocialJson.Bool(o, "checkoutEnabled"),
                featured = SocialJson.Bool(o, "isFeatured"),
                remaining = o["remaining"] is JValue { Type: JTokenType.Integer } ? MeDto.Int(o, "remaining") : null,
            });
        }
        return (products, null);
    }

    /// <summary>
    /// Asks for a checkout of a pack: the payment page's address to open (through the https-only opener), or a
    /// message for an order recorded directly; neither is a silent success.
    /// </summary>
    public static async Task<(string? CheckoutUrl, string? Message, string? Error)> FiatCheckout(string? productId, int quantity)
    {
        var body = new JObject { ["items"] = new JArray(new JObject { ["productId"] = productId, ["quantity"] = quantity }) };
        var res = await TalvorHttp.Post("shop/fiat/checkout", body);
        if (!res.Ok) return (null, null, SocialJson.Err(res, TalvorHttp.Loc("Paiement impossible pour le moment.", "Payment unavailable right now.")));
        var o = res.Data as JObject;
        return (MeDto.Str(o, "checkoutUrl"), MeDto.Str(o, "message"), null);
    }
}
