using TalvorTCG.Api;
using TalvorTCG.Engine;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The catalogue the decks screen reads its cards in: every card by id and the owned ones, the pool. The deck rule,
/// the cover, the curve and the faction counts of a deck are read against it.
/// </summary>
public sealed class DeckCatalogue
{
    readonly Dictionary<string, CardDto> _cardIndex = new(StringComparer.Ordinal);
    readonly List<CardDto> _owned = new();

    public IReadOnlyDictionary<string, CardDto> Index => _cardIndex;
    /// <summary>The owned cards, the pool, in catalogue order.</summary>
    public IReadOnlyList<CardDto> Owned => _owned;

    /// <summary>Takes a catalogue in: every card indexed by id (the later entry wins) and the owned ones as the pool.</summary>
    public void Take(List<CardDto> cards)
    {
        Clear();
        foreach (var c in cards)
        {
            if (string.IsNullOrEmpty(c.id)) continue;
            _cardIndex[c.id] = c;
            if (c.Owned) _owned.Add(c);
        }
    }

    public void Clear()
    {
        _cardIndex.Clear();
        _owned.Clear();
    }

    /// <summary>Whether a rarity counts against the legendary limit.</summary>
    public static bool IsLegendary(string? rarity) => DeckRule.IsLegendary(rarity);

    /// <summary>The card an entry names: the catalogue's, else the one sent with it; none when unknown.</summary>
    public CardDto? CardOf(DeckCardDto? e)
    {
        if (e == null) return null;
        return e.cardId != null && _cardIndex.TryGetValue(e.cardId, out var c) ? c : e.card;
    }

    /// <summary>
    /// Whether a deck meets the one deck rule the realm applies too (<see cref="DeckRule"/>), with the current rules
    /// and, once the signed-in player's collection is read, the copies owned; the first rule it breaks otherwise.
    /// </summary>
    public bool IsPlayable(DeckDto d, out string? reason)
    {
        var rules = TalvorDecksApi.Rules;
        var entries = d.cards.Select(e => (e.cardId ?? "", e.quantity)).ToList();
        Func<string, int>? owned = _owned.Count > 0 && AuthTokenStore.HasAccessToken
            ? id => _cardIndex.TryGetValue(id, out var c) ? c.quantity : 0
            : null;
        var legendary = d.cards.Where(e => CardOf(e) is { } c && IsLegendary(c.rarity)).Select(e => e.cardId ?? "").ToHashSet(StringComparer.Ordinal);
        var faults = DeckRule.Faults(entries, new DeckLimits(rules.minCards, rules.maxCards, rules.maxCopies, rules.maxLegendary), legendary.Contains, owned);
        reason = faults.Count == 0 ? null : FaultLabel(faults[0].Fault);
        return reason == null;
    }

    /// <summary>A broken rule as the deck screens name it.</summary>
    public static string FaultLabel(DeckFault fault) => fault switch
    {
        DeckFault.TooManyCopies => DeckScreenKit.L("TROP D'EXEMPLAIRES", "TOO MANY COPIES"),
        DeckFault.TooFewCards => DeckScreenKit.L("DECK VIDE", "EMPTY DECK"),
        DeckFault.TooManyCards => DeckScreenKit.L("TROP DE CARTES", "TOO MANY CARDS"),
        DeckFault.TooManyLegendary => DeckScreenKit.L("TROP DE LÉGENDAIRES", "TOO MANY LEGENDARIES"),
        _ => DeckScreenKit.L("CARTES MANQUANTES", "MISSING CARDS"),
    };

    public int LegendaryCopies(DeckDto d) => d.cards.Where(e => CardOf(e) is { } c && IsLegendary(c.rarity)).Sum(e => e.quantity);

    /// <summary>The card whose art covers a deck's tile: the known, illustrated entry of the highest rarity, the earliest on a tie.</summary>
    public CardDto? CoverCard(DeckDto d)
    {
        CardDto? best = null;
        foreach (var e in d.cards)
            if (CardOf(e) is { } c && !string.IsNullOrEmpty(c.illustrationUrl) && (best == null || TalvorRarity.Rank(c.rarity) > TalvorRarity.Rank(best.rarity)))
                best = c;
        return best;
    }

    /// <summary>Copies per cost slot (cost clamped to 0..10, an unknown card in slot 0).</summary>
    public int[] CurveTotals(DeckDto d)
    {
        var slots = new int[DeckEditorColumn.CurveSlots];
        foreach (var e in d.cards) slots[Math.Clamp(CardOf(e)?.cost ?? 0, 0, DeckEditorColumn.CurveSlots - 1)] += e.quantity;
        return slots;
    }

    /// <summary>Copies per faction key ("Autre" for unknown cards and missing factions), largest first.</summary>
    public List<(string Key, int Count)> FactionTotals(DeckDto d)
    {
        var totals = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var e in d.cards)
        {
            var key = DeckFactions.FactionKey(CardOf(e)?.faction);
            totals[key] = totals.GetValueOrDefault(key) + e.quantity;
        }
        var list = totals.Select(kv => (kv.Key, kv.Value)).ToList();
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    /// <summary>A decoded code compared with the card index and the current rules; earlier rows of the code win the budgets.</summary>
    public ImportPlan BuildImportPlan(DeckCodeData data) => ImportPlan.Build(data, _cardIndex);
}
