using System.Globalization;
using System.Text;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// Whether a deck may be saved, shared as legal or taken into a duel: exactly 30 cards, at most the copies its
/// rarity allows of each card, and no more copies than the player owns. Never throws for ordinary input.
/// </summary>
public static class DeckLegality
{
    /// <summary>The one legal deck size.</summary>
    public const int TargetSize = 30;

    /// <summary>Copies of one card a deck may hold, as the match core allows for the rarity.</summary>
    public static int MaxCopiesFor(CollectionRarity rarity) => MatchNative.MaxCopiesForRarity(rarity);

    /// <summary>
    /// Checks a deck. Ownership is read from the collection page when it lists the card (even with 0 copies),
    /// else from the local inventory. The summary, in order of precedence: too many cards, illegal copies,
    /// missing copies, incomplete, legal. Always a new result.
    /// </summary>
    public static DeckValidationResult Validate(DeckData? deck, CollectionListDto? collection)
    {
        var v = new DeckValidationResult();
        if (deck is null)
        {
            v.Message = HubLocale.T("Deck null.", "Null deck.");
            v.Errors.Add(v.Message);
            return v;
        }

        v.TotalCards = deck.TotalCards;
        var owned = BuildOwnedMap(collection);
        // Counts are unclamped, so the sums are widened and stop at int.MaxValue.
        long illegal = 0, missing = 0;
        if (deck.Cards is not null)
        {
            foreach (var entry in deck.Cards)
            {
                if (entry is null || string.IsNullOrEmpty(entry.CardId)) continue;
                var card = DeckStore.FindCard(entry.CardId);
                var known = !string.IsNullOrEmpty(card.Id);
                var name = known ? card.Name : entry.CardId;

                var limit = known ? MaxCopiesFor(card.Rarity) : UnknownCardLimit;
                if (entry.Count > limit)
                {
                    illegal += (long)entry.Count - limit;
                    v.Errors.Add(Format("{0} · max {1} ({2}) · {3} copies", name, limit,
                        known ? CollectionCatalog.RarityLabel(card.Rarity) : "?", entry.Count));
                }

                var have = owned.TryGetValue(entry.CardId, out var listed) ? listed : CollectionInventory.GetOwned(entry.CardId);
                if (have < entry.Count)
                {
                    missing += (long)entry.Count - have;
                    v.Errors.Add(Format(HubLocale.T("{0} · non possédé ({1}/{2})", "{0} · not owned ({1}/{2})"),
                        name, have, entry.Count));
                }
            }
        }
        v.IllegalCopies = Saturate(illegal);
        v.MissingFromCollection = Saturate(missing);

        if (v.TotalCards > TargetSize)
        {
            v.Message = Format(HubLocale.T("Trop de cartes ({0}/{1}).", "Too many cards ({0}/{1})."), v.TotalCards, TargetSize);
            v.Errors.Add(v.Message);
            return v;
        }
        if (v.TotalCards < TargetSize)
            v.Errors.Add(Format(HubLocale.T("Deck incomplet ({0}/{1}).", "Incomplete deck ({0}/{1})."), v.TotalCards, TargetSize));
        if (v.IllegalCopies >= 1)
        {
            v.Message = Format(HubLocale.T("Copies illégales (rareté) · {0}.", "Illegal copies (rarity) · {0}."), v.IllegalCopies);
            return v;
        }
        if (v.MissingFromCollection >= 1)
        {
            v.Message = Format(HubLocale.T("Cartes absentes ({0}).", "Missing cards ({0})."), v.MissingFromCollection);
            return v;
        }
        if (v.TotalCards < TargetSize)
        {
            v.Message = v.Errors[0];
            return v;
        }

        v.Ok = true;
        v.Message = Format(HubLocale.T("Légal · {0}/{1}", "Legal · {0}/{1}"), TargetSize, TargetSize);
        return v;
    }

    /// <summary>
    /// The summary followed by up to <paramref name="maxLines"/> of the first per-entry lines, each after " · ",
    /// leaving out a line that repeats the summary. Screens pass 4.
    /// </summary>
    public static string FormatErrors(DeckValidationResult? v, int maxLines)
    {
        if (v is null) return "";
        if (v.Errors is null || v.Errors.Count == 0) return v.Message ?? "";
        var text = new StringBuilder(v.Message ?? "");
        var lines = Math.Min(maxLines, v.Errors.Count);
        for (var i = 0; i < lines; i++)
        {
            if (string.Equals(v.Errors[i], v.Message, StringComparison.Ordinal)) continue;
            text.Append(" · ").Append(v.Errors[i]);
        }
        return text.ToString();
    }

    // A card that no lookup knows may be held three times.
    const int UnknownCardLimit = 3;

    /// <summary>Owned copies by card id from a collection page; a later entry for the same id wins.</summary>
    internal static Dictionary<string, int> BuildOwnedMap(CollectionListDto? collection)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        if (collection?.items is null) return map;
        foreach (var item in collection.items)
            if (item is not null && !string.IsNullOrEmpty(item.cardId)) map[item.cardId] = item.quantity;
        return map;
    }

    static int Saturate(long n) => (int)Math.Min(n, int.MaxValue);

    static string Format(string pattern, params object?[] args) => string.Format(CultureInfo.InvariantCulture, pattern, args);
}
