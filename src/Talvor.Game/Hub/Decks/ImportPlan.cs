using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using static TalvorTCG.Hub.Decks.DeckScreenKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>One card of a decoded code against the collection.</summary>
public sealed record ImportRow
{
    public string id = "";
    /// <summary>The indexed card's name; null for an unknown card.</summary>
    public string? name;
    public string? rarity;
    /// <summary>Copies the code asks for.</summary>
    public int want;
    /// <summary>Copies owned; 0 for an unknown card.</summary>
    public int have;
    /// <summary>Copies the row may give before the deck-wide limits.</summary>
    public int usable;
    public bool unknown;
}

/// <summary>What a decoded code would give: its rows, the rules it breaks, the totals and the deck to save.</summary>
public sealed record ImportPlan
{
    /// <summary>The name of the deck to create, uncut.</summary>
    public string name = "";
    public List<ImportRow> rows = new();
    public List<string> violations = new();
    public int wanted;
    public int usable;
    public int missingCopies;
    public int unknownCards;
    public int ignoredCopies;
    /// <summary>Whether the card index held any card when the plan was built.</summary>
    public bool collectionReady;
    /// <summary>No id, the cut name, one entry per kept row.</summary>
    public DeckDto deck = new();

    /// <summary>The longest deck name the backend takes.</summary>
    public const int MaxDeckName = 64;

    /// <summary>The copies asked by the plan's unknown rows (true) or known rows (false).</summary>
    public static int CopiesOf(ImportPlan plan, bool unknown) => plan.rows.Where(r => r.unknown == unknown).Sum(r => r.want);

    /// <summary>A decoded code compared with the card index and the current rules; earlier rows of the code win the budgets.</summary>
    public static ImportPlan Build(DeckCodeData data, IReadOnlyDictionary<string, CardDto> index)
    {
        var rules = TalvorDecksApi.Rules;
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        var plan = new ImportPlan
        {
            name = string.IsNullOrWhiteSpace(data.name) ? L("Deck importé", "Imported deck") : data.name,
            collectionReady = index.Count > 0,
        };
        var perCard = Math.Max(rules.maxCopies, 1);
        int wanted = 0, legendary = 0;
        foreach (var e in data.cards)
        {
            var row = new ImportRow { id = e.cardId ?? "", want = e.quantity };
            if (e.cardId != null && index.TryGetValue(e.cardId, out var card))
            {
                row.name = card.name;
                row.rarity = card.rarity;
                row.have = card.quantity;
                row.usable = Math.Min(Math.Min(row.want, row.have), perCard);
                if (row.want > rules.maxCopies)
                {
                    var shown = card.name ?? "?";
                    plan.violations.Add(L(shown + " : " + N(row.want) + " exemplaires (maximum " + N(rules.maxCopies) + ").",
                        shown + ": " + N(row.want) + " copies (maximum " + N(rules.maxCopies) + ")."));
                }
                if (DeckCatalogue.IsLegendary(row.rarity)) legendary += e.quantity;
            }
            else
            {
                row.unknown = true;
                plan.unknownCards++;
            }
            plan.rows.Add(row);
            wanted += e.quantity;
        }
        plan.wanted = wanted;
        if (wanted > rules.maxCards)
            plan.violations.Add(L(N(wanted) + " cartes (maximum " + N(rules.maxCards) + ").", N(wanted) + " cards (maximum " + N(rules.maxCards) + ")."));
        if (wanted < rules.minCards)
            plan.violations.Add(HubLocale.Cards(wanted) + " (minimum " + N(rules.minCards) + ").");
        if (legendary > rules.maxLegendary)
            plan.violations.Add(HubLocale.Count(legendary, "légendaire", "légendaires", "legendary card", "legendary cards") + " (maximum " + N(rules.maxLegendary) + ").");

        var deck = new DeckDto { name = plan.name.Length > MaxDeckName ? plan.name[..MaxDeckName] : plan.name };
        int cardsLeft = rules.maxCards, legendaryLeft = rules.maxLegendary;
        foreach (var row in plan.rows)
        {
            if (row.unknown) continue;
            var isLegendary = DeckCatalogue.IsLegendary(row.rarity);
            var take = Math.Min(row.usable, cardsLeft);
            if (isLegendary) take = Math.Min(take, legendaryLeft);
            if (take >= 1)
            {
                deck.cards.Add(new DeckCardDto { cardId = row.id, quantity = take, card = index[row.id] });
                cardsLeft -= take;
                if (isLegendary) legendaryLeft -= take;
            }
            else take = 0;
            plan.usable += take;
            plan.missingCopies += Math.Max(0, Math.Min(row.want, rules.maxCopies) - row.have);
        }
        plan.deck = deck;
        plan.ignoredCopies = Math.Max(0, plan.wanted - plan.usable);
        return plan;
    }
}
