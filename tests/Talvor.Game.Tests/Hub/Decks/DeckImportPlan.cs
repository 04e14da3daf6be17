/*
 * Checks how a decoded deck code becomes an import plan, given a small card pool and the deck
 * rules in force. Each test writes the static rules or language it depends on, builds a screen
 * from a compact index string, and asks its catalogue for the plan. Rules and language must be set
 * before that call, because the limits and the message texts are read from static state. Dispose
 * puts both back, so one case cannot leak into the next.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>A decoded code against a small card index and the rules: the rows, the totals, the messages and the deck to save.</summary>
[Collection(StaticState.Name)]
public sealed class DeckImportPlan : KitScene
{
    /// <summary>
    /// Resets the static rules and language before the base teardown. Without it a limit such as
    /// maxLegendary 0 would still hold in the next test.
    /// </summary>
    public override void Dispose()
    {
        TalvorDecksApi.Reset();
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }

    /// <summary>A screen whose index holds "id:rarity:owned" cards, each named "Carte " + id.</summary>
    static RedAzielityDecks Screen(string index)
    {
        // The third part is the owned quantity: "a:RARE:3" gives card a, named "Carte a", with
        // three copies owned.
        var s = new GameObject("Screen").AddComponent<RedAzielityDecks>();
        s.ApplyPool(Split(index).Select(p => p.Split(':'))
            .Select(p => new CardDto { id = p[0], name = "Carte " + p[0], rarity = p[1], quantity = int.Parse(p[2]) }).ToList());
        return s;
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty list. A plain split would give one blank entry, and
    /// reading its missing second part would throw.
    /// </summary>
    static IEnumerable<string> Split(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Builds a new object on each call, so a test can decode the same string again for its
    /// expected totals without reading what the plan was built from.
    /// </summary>
    static DeckCodeData Code(string rows, string name = "Deck") => new()
    {
        name = name,
        cards = Split(rows).Select(p => p.Split(':')).Select(p => new DeckCardDto { cardId = p[0], quantity = int.Parse(p[1]) }).ToList(),
    };

    /// <summary>
    /// Usable is worked out per row, before the deck-wide limits; the deck then fills in code
    /// order. In the 50-card case x1 and x2 take 35 places, x3 is usable for 10 but gets the last
    /// 5, and x4 gets none. Ignored is wanted minus saved, 50 - 40 = 10, and includes the 2 copies
    /// of unknown zz. Missing counts only known cards owned in too few copies. The 40 in that row's
    /// second column is the legendary limit, not the deck size.
    /// </summary>
    [Theory]
    // maxCopies, maxLegendary, card index, code → each row's usable, the deck, missing, ignored, unknown cards, the messages
    [InlineData(1, 40, "a:RARE:3", "a:3", "1", "a:1", 0, 2, 0, "Carte a: 3 copies (maximum 1).")]
    [InlineData(3, 40, "a:RARE:1", "a:2", "1", "a:1", 1, 1, 0, "")]
    [InlineData(1, 40, "a:RARE:1", "a:1,zz:2", "1,0", "a:1", 0, 2, 1, "")]
    [InlineData(1, 40, "a:RARE:0", "a:1", "0", "", 1, 1, 0, "")]
    [InlineData(1, 40, "", "a:1,b:2", "0,0", "", 0, 3, 2, "")]
    [InlineData(2, 2, "l1:LEGENDARY:2,l2:SSS:2", "l1:2,l2:2", "2,2", "l1:2", 0, 2, 0, "4 legendary cards (maximum 2).")]
    [InlineData(1, 40, "l1:LEGENDARY:2,l2:SSS:2", "l1:2,l2:2", "1,1", "l1:1,l2:1", 0, 2, 0,
        "Carte l1: 2 copies (maximum 1).|Carte l2: 2 copies (maximum 1).")]
    [InlineData(20, 40, "x1:RARE:20,x2:RARE:15,x3:RARE:10,x4:RARE:3", "x1:20,zz:2,x2:15,x3:10,x4:3", "20,0,15,10,3", "x1:20,x2:15,x3:5", 0, 10, 1,
        "50 cards (maximum 40).")]
    [InlineData(0, 40, "a:RARE:2,b:RARE:1", "a:1,b:1", "1,1", "a:1,b:1", 0, 0, 0, "Carte a: 1 copies (maximum 0).|Carte b: 1 copies (maximum 0).")]
    public void A_plan_follows_the_collection_and_the_limits_in_code_order(int maxCopies, int maxLegendary, string index, string code,
        string usable, string deck, int missing, int ignored, int unknown, string violations)
    {
        // The expected messages in the data are English, while the other tests of the class lean
        // on French.
        HubSettings.Language = HubLanguage.En;
        TalvorDecksApi.Rules = new DeckRulesDto { maxCopies = maxCopies, maxLegendary = maxLegendary };
        var plan = Screen(index).Catalogue.BuildImportPlan(Code(code));
        Assert.Equal(usable, string.Join(",", plan.rows.Select(r => r.usable)));
        Assert.Equal(deck, string.Join(",", plan.deck.cards.Select(e => e.cardId + ":" + e.quantity)));
        Assert.Equal(Code(code).Total, plan.wanted);
        Assert.Equal(plan.deck.Total, plan.usable);
        Assert.Equal((missing, ignored, unknown), (plan.missingCopies, plan.ignoredCopies, plan.unknownCards));
        Assert.Equal(violations, string.Join("|", plan.violations));
        // An empty index stands for a collection that is not there yet, so the plan must say it is
        // not ready even though it still lists the rows.
        Assert.Equal(index.Length > 0, plan.collectionReady);
        // Unknown rows must keep the code's order. The colon after the id stops a match on the
        // mere start of a longer id.
        Assert.Equal(plan.rows.Where(r => r.unknown).Select(r => r.id), Split(code).Select(r => r.Split(':')[0]).Where(id => !index.Contains(id + ":")));
        Assert.Null(plan.deck.id);
        Assert.All(plan.deck.cards, e => Assert.Equal(e.cardId, e.card!.id));
    }

    /// <summary>
    /// Sets no language, so the French texts rely on the reset in Dispose. The limit of one copy is
    /// not set here either and comes from the rules' defaults. With maxLegendary 0 the two SS
    /// copies are all refused, which leaves the deck empty while the three messages still describe
    /// the code as received.
    /// </summary>
    [Fact]
    public void The_messages_come_in_the_order_of_the_checks_in_french()
    {
        TalvorDecksApi.Rules = new DeckRulesDto { minCards = 5, maxLegendary = 0 };
        var plan = Screen("l:SS:2,r:RARE:1").Catalogue.BuildImportPlan(Code("l:2"));
        Assert.Equal(new[] { "Carte l : 2 exemplaires (maximum 1).", "2 cartes (minimum 5).", "2 légendaires (maximum 0)." }, plan.violations);
        Assert.Empty(plan.deck.cards);
        Assert.Equal(2, ImportPlan.CopiesOf(plan, false));
        Assert.Equal(0, ImportPlan.CopiesOf(plan, true));
    }

    /// <summary>
    /// The default name is chosen when the plan is built, in the language of that moment, and
    /// whitespace counts as blank.
    /// </summary>
    [Theory]
    [InlineData("fr", "   ", "Deck importé", "Deck importé")]
    [InlineData("en", "", "Imported deck", "Imported deck")]
    [InlineData("en", "Mon deck", "Mon deck", "Mon deck")]
    public void A_blank_name_becomes_the_imported_deck(string lang, string name, string planName, string deckName)
    {
        HubSettings.Language = lang == "en" ? HubLanguage.En : HubLanguage.Fr;
        var plan = Screen("a:RARE:1").Catalogue.BuildImportPlan(Code("a:1", name));
        Assert.Equal((planName, deckName), (plan.name, plan.deck.name));
    }

    /// <summary>
    /// Only the deck to save is cut: 70 characters stay 70 in the plan and become the first 64 in
    /// the deck.
    /// </summary>
    [Fact]
    public void A_long_name_stays_whole_in_the_plan_and_is_cut_to_64_in_the_deck()
    {
        var name = new string('n', 70);
        var plan = Screen("a:RARE:1").Catalogue.BuildImportPlan(Code("a:1", name));
        Assert.Equal(name, plan.name);
        Assert.Equal(name[..64], plan.deck.name);
    }

    /// <summary>
    /// SSR is refused although it starts with SS, so the match is on whole names and not on a
    /// prefix. A null rarity is simply not legendary.
    /// </summary>
    [Theory]
    [InlineData("legend", true)]
    [InlineData("Ss", true)]
    [InlineData("sss", true)]
    [InlineData("LEGENDARY", true)]
    [InlineData("S", true)]
    [InlineData("SSR", false)]
    [InlineData("UR", false)]
    [InlineData(null, false)]
    public void Legendary_rarities_are_told_in_any_case(string? rarity, bool legendary) =>
        Assert.Equal(legendary, DeckCatalogue.IsLegendary(rarity));
}
