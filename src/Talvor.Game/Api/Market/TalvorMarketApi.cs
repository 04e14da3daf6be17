using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The player market: fixed-price listings (browse, buy, withdraw, list) and auctions (browse, read one, bid, buy
/// out, create, cancel). Reading a listing or an auction teaches <see cref="CardVariantIndex"/> its variant's
/// card. Failures come back as French texts, the same in both languages.
/// </summary>
public static class TalvorMarketApi
{
    static string SignInText => TalvorHttp.Loc("Connecte-toi pour voir les enchères.", "Log in to see the auctions.");

    /// <summary>The first page of listings; the index stores what they taught it.</summary>
    public static async Task<(List<ListingDto>? Listings, string? Error)> Listings()
    {
        var res = await TalvorHttp.Get("marketplace/listings?limit=50");
        if (!res.Ok) return (null, SocialJson.Err(res, TalvorHttp.Loc("Marché indisponible.", "Market unavailable.")));
        var list = SocialJson.List(res.Data).Select(ParseListing).ToList();
        CardVariantIndex.Save();
        return (list, null);
    }

    /// <summary>The first page of auctions, for a signed-in player; the index stores what they taught it.</summary>
    public static async Task<(List<AuctionDto>? Auctions, string? Error)> Auctions()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, SignInText);
        var res = await TalvorHttp.Get("auctions?limit=50");
        if (!res.Ok) return (null, SocialJson.Err(res, TalvorHttp.Loc("Enchères indisponibles.", "Auctions unavailable.")));
        var list = SocialJson.List(res.Data).Select(ParseAuction).ToList();
        CardVariantIndex.Save();
        return (list, null);
    }

    /// <summary>One auction with its bids. Its variant is learnt but not stored: the next save of any caller stores it.</summary>
    public static async Task<(AuctionDto? Auction, string? Error)> Auction(string? id)
    {
        if (string.IsNullOrEmpty(id)) return (null, TalvorHttp.Loc("Enchère introuvable.", "Auction not found."));
        if (!AuthTokenStore.HasAccessToken) return (null, SignInText);
        var res = await TalvorHttp.Get("auctions/" + TalvorHttp.Seg(id));
        if (res.Ok) return res.Data is JObject o ? (ParseAuction(o), null) : (null, TalvorHttp.Loc("Enchère indisponible.", "Auction unavailable."));
        return (null, res.Status == 404 ? TalvorHttp.Loc("Cette enchère n'existe plus.", "This auction no longer exists.") : SocialJson.Err(res, TalvorHttp.Loc("Enchère indisponible.", "Auction unavailable.")));
    }

    /// <summary>Buys a listing; none on success.</summary>
    public static async Task<string?> Buy(ListingDto l) =>
        Done(await TalvorHttp.Post("marketplace/listings/" + TalvorHttp.Seg(l.id) + "/buy"), TalvorHttp.Loc("Achat impossible.", "Could not buy."));

    /// <summary>Takes the player's own listing back; none on success.</summary>
    public static async Task<string?> Withdraw(ListingDto l) =>
        Done(await TalvorHttp.Delete("marketplace/listings/" + TalvorHttp.Seg(l.id)), TalvorHttp.Loc("Retrait impossible.", "Could not withdraw."));

    /// <summary>Offers copies of a variant at a price per copy; none on success. Limits are the backend's.</summary>
    public static async Task<string?> List(string? variantId, int price, int quantity, string? currency) =>
        Done(await TalvorHttp.Post("marketplace/listings", new JObject
        {
            ["cardVariantId"] = variantId,
            ["price"] = price,
            ["quantity"] = quantity,
            ["currency"] = currency,
        }), TalvorHttp.Loc("Mise en vente impossible.", "Could not list for sale."));

    /// <summary>Bids on an auction; none on success.</summary>
    public static async Task<string?> Bid(AuctionDto a, int amount) =>
        Done(await TalvorHttp.Post("auctions/" + TalvorHttp.Seg(a.id) + "/bid", new JObject { ["amount"] = amount }), TalvorHttp.Loc("Enchère refusée.", "Bid refused."));

    /// <summary>Buys an auction at once at its buy-out price; none on success.</summary>
    public static async Task<string?> Buyout(AuctionDto a) =>
        Done(await TalvorHttp.Post("auctions/" + TalvorHttp.Seg(a.id) + "/buyout"), TalvorHttp.Loc("Achat immédiat impossible.", "Could not buy now."));

    /// <summary>Puts a variant up for auction; a buy-out price is sent only when above 0. None on success.</summary>
    public static async Task<string?> CreateAuction(string? variantId, int startPrice, int buyout, int hours, string? currency)
    {
        var body = new JObject
        {
            ["cardVariantId"] = variantId,
            ["startPrice"] = startPrice,
            ["durationHours"] = hours,
            ["currency"] = currency,
        };
        if (buyout > 0) body["buyoutPrice"] = buyout;
        return Done(await TalvorHttp.Post("auctions", body), TalvorHttp.Loc("Enchère impossible.", "Could not start the auction."));
    }

    /// <summary>Cancels the player's own auction; none on success.</summary>
    public static async Task<string?> CancelAuction(AuctionDto a) =>
        Done(await TalvorHttp.Delete("auctions/" + TalvorHttp.Seg(a.id)), TalvorHttp.Loc("Annulation impossible.", "Could not cancel."));

    /// <summary>A user member's id and shown name (the display name, else the username); both none when it is not an object.</summary>
    public static (string? Id, string? Name) User(JObject? o, string key) =>
        o?[key] is JObject u ? (MeDto.Str(u, "id"), MeDto.Str(u, "displayName") ?? MeDto.Str(u, "username")) : (null, null);

    /// <summary>
    /// The card of a listing or auction: its variant's card object, whose variant the index learns; else a card
    /// named "Carte".
    /// </summary>
    public static CardDto CardOf(JObject o)
    {
        if (o["variant"] is not JObject variant || variant["card"] is not JObject cardObject) return new CardDto { name = "Carte" };
        var card = TalvorCollectionApi.ParseCard(cardObject);
        CardVariantIndex.Learn(MeDto.Str(variant, "id"), card.id);
        return card;
    }

    /// <summary>An auction object read leniently; its card's variant is learnt.</summary>
    public static AuctionDto ParseAuction(JObject o)
    {
        var (sellerId, sellerName) = User(o, "seller");
        var (bidderId, bidderName) = User(o, "currentBidder");
        var currentBid = SocialJson.WholeInt(o["currentBid"]);
        var buyout = SocialJson.WholeInt(o["buyoutPrice"]);
        var auction = new AuctionDto
        {
            id = MeDto.Str(o, "id"),
            currency = MeDto.Str(o, "currency") ?? "GOLD",
            status = MeDto.Str(o, "status") ?? "ACTIVE",
            startPrice = MeDto.Int(o, "startPrice"),
            hasBid = currentBid != null,
            currentBid = currentBid ?? 0,
            hasBuyout = buyout != null,
            buyoutPrice = buyout ?? 0,
            minIncrement = MeDto.Int(o, "minIncrement", 1),
            endsAt = SocialJson.Date(o, "endsAt"),
            createdAt = SocialJson.Date(o, "createdAt"),
            sellerId = sellerId,
            sellerName = sellerName ?? "?",
            bidderId = bidderId,
            bidderName = bidderName,
            variantId = VariantId(o),
            card = CardOf(o),
        };
        if (o["bids"] is JArray bids)
            foreach (var element in bids)
            {
                if (element is not JObject bid) continue;
                var (id, name) = User(bid, "bidder");
                auction.bids.Add(new AuctionBidDto
                {
                    bidderId = id,
                    bidderName = name ?? "?",
                    amount = MeDto.Int(bid, "amount"),
                    at = SocialJson.Date(bid, "createdAt"),
                });
            }
        return auction;
    }

    static ListingDto ParseListing(JObject o)
    {
        var (sellerId, sellerName) = User(o, "seller");
        return new ListingDto
        {
            id = MeDto.Str(o, "id"),
            price = MeDto.Int(o, "price"),
            quantity = Math.Max(1, MeDto.Int(o, "quantity", 1)),
            currency = MeDto.Str(o, "currency") ?? "GOLD",
            sellerId = sellerId,
            sellerName = sellerName ?? "?",
            variantId = VariantId(o),
            createdAt = SocialJson.Date(o, "createdAt"),
            card = CardOf(o),
        };
    }

    static string? VariantId(JObject o) => MeDto.Str(o["variant"] as JObject, "id");

    static string? Done(ApiResult res, string fallback) => res.Ok ? null : SocialJson.Err(res, fallback);
}
