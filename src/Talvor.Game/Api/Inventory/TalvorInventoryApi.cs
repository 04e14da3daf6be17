using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The player's bag: the stacks the backend keeps (boosters, cosmetics, objects, currency parcels) with their counts,
/// opening boosters from it and claiming currency parcels. French texts only.
/// </summary>
public static class TalvorInventoryApi
{
    /// <summary>The bag, with the counts as sent or, without them, computed from the stacks.</summary>
    public static async Task<(InventoryDto? Inventory, string? Error)> Get()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
        var res = await TalvorHttp.Get("inventory");
        if (!res.Ok) return (null, SocialJson.Err(res, TalvorHttp.Loc("Inventaire indisponible.", "Inventory unavailable.")));
        var items = new List<InvItemDto>();
        var list = res.Data as JArray ?? (res.Data as JObject)?["items"] as JArray;
        if (list != null)
            foreach (var element in list)
                if (element is JObject o) items.Add(InvItemDto.From(o));
        var bag = InventoryDto.Of(items);
        if ((res.Data as JObject)?["counts"] is JObject counts)
        {
            bag.all = MeDto.Int(counts, "all");
            bag.boosters = MeDto.Int(counts, "BOOSTER");
            bag.cosmetics = MeDto.Int(counts, "COSMETIC");
            bag.objects = MeDto.Int(counts, "ITEM");
            bag.currencies = MeDto.Int(counts, "CURRENCY");
        }
        PlayerBag.Take(bag);
        return (bag, null);
    }

    /// <summary>Opens boosters of a stack (at least one, at most the stack).</summary>
    public static async Task<(BoosterOpenResult? Result, string? Error)> OpenBooster(InvItemDto? item, int quantity)
    {
        if (item is not { IsBooster: true }) return (null, TalvorHttp.Loc("Booster introuvable.", "Booster not found."));
        var count = quantity < 1 ? 1 : Math.Min(quantity, item.quantity);
        var res = await TalvorHttp.Post("inventory/boosters/open", new JObject { ["inventoryItemId"] = item.id, ["quantity"] = count });
        if (!res.Ok) return (null, TalvorBoosterApi.OpenError(res));
        if (res.Data is not JObject o) return (null, TalvorHttp.Loc("Réponse inattendue du serveur.", "Unexpected answer from the server."));
        var result = TalvorBoosterApi.ParseOpen(o);
        // the opened cards are owned now: the next card load asks again
        TalvorCollectionApi.Invalidate();
        if (string.IsNullOrEmpty(result.setCode)) result.setCode = item.setCode;
        if (string.IsNullOrEmpty(result.boosterName)) result.boosterName = item.name;
        return result.cards.Count == 0 ? (null, TalvorHttp.Loc("Le serveur n'a renvoyé aucune carte.", "The server sent back no cards.")) : (result, null);
    }

    /// <summary>Claims one currency parcel, or every one for a null item.</summary>
    public static async Task<(CurrencyGrantDto? Grant, string? Error)> ClaimCurrency(InvItemDto? item)
    {
        var body = item == null ? new JObject { ["claimAll"] = true } : new JObject { ["inventoryItemId"] = item.id };
        var res = await TalvorHttp.Post("inventory/currency/claim", body);
        if (!res.Ok) return (null, SocialJson.Err(res, TalvorHttp.Loc("Réclamation impossible.", "Could not claim.")));
        var o = res.Data as JObject;
        var grant = o?["grant"] as JObject;
        return (new CurrencyGrantDto
        {
            gold = MeDto.Int(grant, "gold"),
            spiritOrbs = MeDto.Int(grant, "spiritOrbs"),
            zubraneGems = MeDto.Int(grant, "zubraneGems"),
            itemsProcessed = MeDto.Int(o, "itemsProcessed"),
        }, null);
    }
}
