using Newtonsoft.Json.Linq;
using TalvorTCG.Settings;
using TalvorTCG.Shared;

namespace TalvorTCG.Api;

/// <summary>
/// Card trades between players: the player's trades, sending an offer, and accepting, refusing or cancelling
/// one. Failures come back as one sentence in the player's language.
/// </summary>
public static class TalvorTradesApi
{
    public const int MaxSlotQuantity = TradeLimits.MaxCopies;
    public const int MinHours = TradeLimits.MinHours;
    public const int MaxHours = TradeLimits.MaxHours;
    public const int MaxMessageLength = TradeLimits.MaxMessage;

    /// <summary>The trades one page holds; a full page means another may follow.</summary>
    public const int PageSize = 50;

    /// <summary>One page (from 1) of the player's trades, sent and received, in the backend's order (newest first).</summary>
    public static async Task<(List<TradeDto>? Trades, string? Error)> Mine(int page = 1)
    {
        if (!AuthTokenStore.HasAccessToken) return (null, HubLocale.T("Connecte-toi pour voir tes échanges.", "Sign in to see your trades."));
        var res = await TalvorHttp.Get("trades/mine?page=" + TalvorHttp.Q(Math.Max(1, page)) + "&limit=" + TalvorHttp.Q(PageSize));
        if (!res.Ok) return (null, Err(res, HubLocale.T("Échanges indisponibles.", "Trades unavailable.")));
        return (SocialJson.List(res.Data).Select(Parse).ToList(), null);
    }

    /// <summary>
    /// Sends an offer to a player: quantities kept within 1..99, invalid slots left out, the duration within
    /// 1..168 hours, a message only when it says something (trimmed, at most 500 characters). A success whose
    /// answer holds no trade gives neither trade nor error.
    /// </summary>
    public static async Task<(TradeDto? Trade, string? Error)> Create(string? receiverUsername, IEnumerable<TradeSlotDto?>? offered,
        IEnumerable<TradeSlotDto?>? requested, string? message, int hours)
    {
        var body = new JObject
        {
            ["receiverUsername"] = (receiverUsername ?? "").Trim(),
            ["offeredCards"] = Slots(offered),
            ["requestedCards"] = Slots(requested),
            ["expiresInHours"] = Math.Clamp(hours, MinHours, MaxHours),
        };
        if (!string.IsNullOrWhiteSpace(message))
        {
            var text = message.Trim();
            body["message"] = text.Length > MaxMessageLength ? text[..MaxMessageLength] : text;
        }
        var res = await TalvorHttp.Post("trades", body);
        if (!res.Ok) return (null, Err(res, HubLocale.T("Proposition impossible.", "Could not send the offer.")));
        return (res.Data is JObject o ? Parse(o) : null, null);
    }

    /// <summary>Accepts a trade sent to the player; none on success.</summary>
    public static Task<string?> Accept(TradeDto t) => Act(t, "accept", HubLocale.T("Échange impossible.", "Trade failed."));

    /// <summary>Refuses a trade sent to the player; none on success.</summary>
    public static Task<string?> Reject(TradeDto t) => Act(t, "reject", HubLocale.T("Refus impossible.", "Could not refuse."));

    /// <summary>Cancels the player's own open offer; none on success.</summary>
    public static Task<string?> Cancel(TradeDto t) => Act(t, "cancel", HubLocale.T("Annulation impossible.", "Could not cancel."));

    /// <summary>The slots to send, each {"variantId", "quantity"} with the quantity cut to 99; slots without a variant or a copy are left out.</summary>
    public static JArray Slots(IEnumerable<TradeSlotDto?>? slots)
    {
        var array = new JArray();
        if (slots == null) return array;
        foreach (var slot in slots)
            if (slot != null && !string.IsNullOrEmpty(slot.variantId) && slot.quantity >= 1)
                array.Add(new JObject { ["variantId"] = slot.variantId, ["quantity"] = Math.Min(slot.quantity, MaxSlotQuantity) });
        return array;
    }

    /// <summary>A trade object read leniently; the status upper-cased, "PENDING" when missing.</summary>
    public static TradeDto Parse(JObject o)
    {
        var t = new TradeDto
        {
            id = MeDto.Str(o, "id"),
            status = (MeDto.Str(o, "status") ?? "PENDING").ToUpperInvariant(),
            message = MeDto.Str(o, "message"),
            createdAt = SocialJson.Date(o, "createdAt"),
            expiresAt = SocialJson.Date(o, "expiresAt"),
            sender = UserLiteDto.Parse(o["sender"]),
            receiver = UserLiteDto.Parse(o["receiver"]),
        };
        ReadSlots(o["offeredCards"], t.offered);
        ReadSlots(o["requestedCards"], t.requested);
        return t;
    }

    /// <summary>Appends the slots of an array: objects with a variant id, each at least one copy (no upper bound).</summary>
    public static void ReadSlots(JToken? tok, List<TradeSlotDto> into)
    {
        if (tok is not JArray array) return;
        foreach (var element in array)
            if (element is JObject o && MeDto.Str(o, "variantId") is { Length: > 0 } variant)
                into.Add(new TradeSlotDto { variantId = variant, quantity = Math.Max(1, MeDto.Int(o, "quantity", 1)) });
    }

    /// <summary>The trades' words for the backend's sentences, for a refusal without a code; tried in this order.</summary>
    public static readonly SentenceWords Sentences = new(
        new(SentenceWords.Holding("receiver not found"), "Aucun joueur ne porte ce pseudo.", "No player has this username."),
        new(SentenceWords.Holding("receiver required"), "Indique le pseudo du joueur.", "Enter the player's username."),
        new(SentenceWords.Holding("yourself"), "Tu ne peux pas échanger avec toi-même.", "You cannot trade with yourself."),
        new(SentenceWords.Holding("not enough cards"), "Un des deux joueurs ne possède plus assez d'exemplaires d'une des cartes.", "One of the players no longer owns enough copies of a card."),
        new(SentenceWords.Holding("not pending"), "Cet échange est déjà clos.", "This trade is already closed."),
        new(SentenceWords.Holding("expired"), "Cet échange a expiré : les cartes sont revenues à leur propriétaire.", "This trade expired: the cards went back to their owner."),
        new(SentenceWords.HoldingAll("variant", "not found"), "Une des cartes n'existe plus.", "One of the cards no longer exists."));

    /// <summary>
    /// The sentence for a failed trade call: the game's words for the refusal's code, else for the backend's sentence
    /// (so a 404 about an unknown receiver names the username), then the status, then the shared wording with
    /// <paramref name="fallback"/>.
    /// </summary>
    public static string Err(ApiResult result, string fallback)
    {
        if (Sentences.For(result) is { } words) return words;
        if (result.Status == 404) return HubLocale.T("Échange introuvable.", "Trade not found.");
        if (result.Status == 403) return HubLocale.T("Cet échange ne te concerne pas.", "This trade is not yours.");
        return SocialJson.Err(result, fallback);
    }

    static async Task<string?> Act(TradeDto t, string action, string fallback)
    {
        var res = await TalvorHttp.Post("trades/" + TalvorHttp.Seg(t.id) + "/" + action);
        return res.Ok ? null : Err(res, fallback);
    }
}
