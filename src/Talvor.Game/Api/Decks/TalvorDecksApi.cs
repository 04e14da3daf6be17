using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The backend's decks: the deck-building rules (kept once read), the player's deck list, and saving,
/// duplicating and deleting a deck. Deck objects of the backend are read into <see cref="DeckDto"/> records.
/// Failures come back as texts, never as exceptions.
/// </summary>
public static class TalvorDecksApi
{
    public const int PageSize = 50;
    /// <summary>Pages of the deck list read at most, should a backend never say it is done.</summary>
    public const int MaxPages = 100;
    /// <summary>The name sent for a deck saved without one.</summary>
    public const string DefaultName = "Nouveau deck";

    const string ListPath = "decks?limit={0}&page={1}";

    /// <summary>Whether the backend has stated its rules once in this run (the rules held are then its own).</summary>
    public static bool RulesRead { get; private set; }

    /// <summary>The deck-building rules in force: the defaults until the backend has stated its own.</summary>
    public static DeckRulesDto Rules { get; set; } = new();

    /// <summary>
    /// The rules, asked of the backend at each call (a deck screen's showing), so a staff edit reaches the next one; a
    /// failure keeps the rules held before.
    /// </summary>
    public static async Task<DeckRulesDto> LoadRules()
    {
        var res = await TalvorHttp.Get("decks/rules", auth: false);
        if (res.Ok && res.Data is JObject o)
        {
            var defaults = new DeckRulesDto();
            Rules = new DeckRulesDto
            {
                minCards = MeDto.Int(o, DeckRulesDto.KeyMinCards, defaults.minCards),
                maxCards = MeDto.Int(o, DeckRulesDto.KeyMaxCards, defaults.maxCards),
                maxCopies = MeDto.Int(o, DeckRulesDto.KeyMaxCopies, defaults.maxCopies),
                maxLegendary = MeDto.Int(o, DeckRulesDto.KeyMaxLegendary, defaults.maxLegendary),
                recMin = MeDto.Int(o, DeckRulesDto.KeyRecMin, defaults.recMin),
                recMax = MeDto.Int(o, DeckRulesDto.KeyRecMax, defaults.recMax),
            };
            RulesRead = true;
        }
        return Rules;
    }

    /// <summary>
    /// Every deck of the player, page after page to the end of the list. Exactly one side of the pair is set;
    /// any page failing fails the whole list, so no deck goes missing unnoticed.
    /// </summary>
    public static async Task<(List<DeckDto>? Decks, string? Error)> List()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
        var (decks, error) = await BackendPages.ReadAll(ListPath, PageSize, MaxPages, Parse, d => d.id, TalvorHttp.Loc("Decks indisponibles.", "Decks unavailable."));
        if (decks != null) PlayerDecks.Take(decks);
        return (decks, error);
    }

    /// <summary>Creates the deck (no id yet) or updates it (its id), with its trimmed name and its entries as they are.</summary>
    public static async Task<(DeckDto? Deck, string? Error)> Save(DeckDto? d)
    {
        if (d == null) return (null, "Deck vide.");
        var cards = new JArray();
        foreach (var entry in d.cards ?? [])
            if (entry != null) cards.Add(new JObject { ["cardId"] = entry.cardId, ["quantity"] = entry.quantity });
        var body = new JObject
        {
            ["name"] = string.IsNullOrWhiteSpace(d.name) ? TalvorHttp.Loc(DefaultName, "New deck") : d.name.Trim(),
            ["cards"] = cards,
        };
        var res = string.IsNullOrEmpty(d.id)
            ? await TalvorHttp.Post("decks", body)
            : await TalvorHttp.Patch("decks/" + TalvorHttp.Seg(d.id), body);
        return Kept(DeckAnswer(res, TalvorHttp.Loc("Sauvegarde impossible.", "Could not save.")));
    }

    /// <summary>Asks the backend for a copy of a deck, and gives the new deck.</summary>
    public static async Task<(DeckDto? Deck, string? Error)> Duplicate(string? id)
    {
        if (string.IsNullOrEmpty(id)) return (null, TalvorHttp.Loc("Duplication impossible.", "Could not duplicate."));
        var res = await TalvorHttp.Post("decks/" + TalvorHttp.Seg(id) + "/duplicate");
        return Kept(DeckAnswer(res, TalvorHttp.Loc("Duplication impossible.", "Could not duplicate.")));
    }

    /// <summary>Deletes a deck; null on success, else the text to show.</summary>
    public static async Task<string?> Delete(string? id)
    {
        if (string.IsNullOrEmpty(id)) return TalvorHttp.Loc("Suppression impossible.", "Could not delete.");
        var res = await TalvorHttp.Delete("decks/" + TalvorHttp.Seg(id));
        if (!res.Ok) return res.ErrorOr(TalvorHttp.Loc("Suppression impossible.", "Could not delete."));
        PlayerDecks.Remove(id);
        return null;
    }

    /// <summary>A deck record from a deck object of the backend.</summary>
    public static DeckDto Parse(JObject o)
    {
        var deck = new DeckDto
        {
            id = MeDto.Str(o, "id"),
            name = MeDto.Str(o, "name"),
            description = MeDto.Str(o, "description"),
            isPublic = TalvorCollectionApi.Flag(o["isPublic"]) ?? false,
            isValid = TalvorCollectionApi.Flag(o["isValid"]) ?? true,
            isPlayable = TalvorCollectionApi.Flag(o["isPlayable"]) ?? false,
        };
        if (o["validation"] is JObject validation && validation["errors"] is JArray { Count: > 0 } errors && errors[0] is JObject first)
            deck.reason = MeDto.Str(first, "message");
        if (o["cards"] is JArray entries)
        {
            foreach (var element in entries)
            {
                if (element is not JObject entry) continue;
                var card = entry["card"] as JObject;
                var cardId = MeDto.Str(entry, "cardId");
                if (string.IsNullOrEmpty(cardId) && card != null) cardId = MeDto.Str(card, "id");
                if (string.IsNullOrEmpty(cardId)) continue;
                deck.cards.Add(new DeckCardDto
                {
                    cardId = cardId,
                    quantity = Math.Max(1, MeDto.Int(entry, "quantity", 1)),
                    card = card == null ? null : TalvorCollectionApi.ParseCard(card),
                });
            }
        }
        return deck;
    }

    /// <summary>Forgets the rules read from the backend, as at start-up (tests).</summary>
    internal static void Reset()
    {
        Rules = new DeckRulesDto();
        RulesRead = false;
    }

    // a deck the backend answered goes into the player's list
    static (DeckDto? Deck, string? Error) Kept((DeckDto? Deck, string? Error) answer)
    {
        PlayerDecks.Put(answer.Deck);
        return answer;
    }

    /// <summary>A deck answer read into its record, or the failure's text (an answer without a deck is a failure).</summary>
    static (DeckDto? Deck, string? Error) DeckAnswer(ApiResult res, string fallback) =>
        res.Ok && res.Data is JObject o ? (Parse(o), null) : (null, res.ErrorOr(fallback));
}
