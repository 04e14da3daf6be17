/*
 * Checks the deck legality rules: the counts, the one-line summary, the detailed errors and the
 * text that joins them. Most decks are variations on one legal list of thirty copies, validated
 * against an optional collection page, with the local inventory filling in for cards the page
 * leaves out. The table of cases runs each deck in French and in English, since the texts are made
 * during validation. Language, preferences and inventory are shared static state, so every test
 * starts from memory-only preferences and French.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because they change
/// static preferences and the language.
/// </summary>
[Collection("Preferences")]
public sealed class DeckLegalityChecks : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this runs before every one of them. Memory-only
    /// preferences keep the tests off the player's stored data.
    /// </summary>
    public DeckLegalityChecks()
    {
        Preferences.UseMemoryOnly();
        HubSettings.Language = HubLanguage.Fr;
    }

    public void Dispose() => HubSettings.Language = HubLanguage.Fr;

    // Thirty copies within the limits, all owned on a fresh install.
    static readonly (string?, int)[] Legal30 =
    [
        ("pim", 3), ("tavoch", 3), ("ferrow", 3), ("gorrum", 2), ("semra", 2), ("kettrin", 2), ("nevradin", 2), ("ibbra", 2),
        ("pollum", 2), ("vennabel", 2), ("tumbel", 2), ("lurvan", 1), ("bragmor", 1), ("dosmi", 1), ("zardane", 1), ("wuxalen", 1),
    ];

    /// <summary>
    /// Adds entries exactly as given: duplicates are not merged, and null ids pass through so the
    /// validator can be shown to cope with them.
    /// </summary>
    static DeckData Deck(params (string? Id, int Count)[] cards)
    {
        var deck = new DeckData { Id = "deck-test", Name = "Test" };
        foreach (var (id, count) in cards) deck.Cards.Add(new DeckCardRef(id!, count));
        return deck;
    }

    /// <summary>
    /// Puts the extra entries after the thirty legal copies, so a result that stays legal proves
    /// the extras were not counted.
    /// </summary>
    static (string?, int)[] With(params (string?, int)[] extra) => [.. Legal30, .. extra];

    /// <summary>
    /// Changes the count of one entry and keeps the order: lurvan from 1 to 2 gives 31 cards, pim
    /// from 3 to 2 gives 29. An id that is not in the list changes nothing.
    /// </summary>
    static (string?, int)[] Replace(string id, int count) => Legal30.Select(e => e.Item1 == id ? ((string?)id, count) : e).ToArray();

    /// <summary>
    /// Keeps null ids, empty ids and repeated entries as they are, because how the validator reads
    /// them is part of what is tested.
    /// </summary>
    static CollectionListDto Page(params (string? Id, int Quantity)[] items) =>
        new() { items = items.Select(i => new CollectionEntryDto { cardId = i.Id, quantity = i.Quantity }).ToList() };

    /// <summary>
    /// A null Page means no collection answer, so ownership comes from the local inventory alone.
    /// The two error strings hold all the lines joined by " | ", and an empty string means no
    /// errors.
    /// </summary>
    public sealed record Case(string Name, DeckData? Deck, CollectionListDto? Page, bool Ok, int Total, int Illegal, int Missing,
        string MessageFr, string MessageEn, string ErrorsFr, string ErrorsEn)
    {
        /// <summary>
        /// Gives the test runner a short label in place of the record's full list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// int.MaxValue as text, for the messages of the saturation case.
    /// </summary>
    const string Max = "2147483647";

    /// <summary>
    /// The summary names one problem: too many cards comes before illegal copies, and illegal
    /// copies before an incomplete deck. Illegal counts copies over the limit and Missing counts
    /// copies not owned, so four lurvan with a limit of 1 and 3 owned give 3 and 1. Negative counts
    /// add nothing: zardane at -4 leaves the total at 30. Two entries of int.MaxValue stay at
    /// int.MaxValue, where a plain int sum would wrap to a negative total.
    /// </summary>
    public static TheoryData<Case> Cases() =>
    [
        new("null deck", null, null, false, 0, 0, 0, "Deck null.", "Null deck.", "Deck null.", "Null deck."),
        new("legal", Deck(Legal30), null, true, 30, 0, 0, "Légal · 30/30", "Legal · 30/30", "", ""),
        new("31 with illegal and missing copies", Deck(Replace("lurvan", 2)), Page(("pim", 1)), false, 31, 1, 2,
            "Trop de cartes (31/30).", "Too many cards (31/30).",
            "Pim · non possédé (1/3) | Lurvan · max 1 (SSS) · 2 copies | Trop de cartes (31/30).",
            "Pim · not owned (1/3) | Lurvan · max 1 (SSS) · 2 copies | Too many cards (31/30)."),
        new("29 owned", Deck(Replace("pim", 2)), null, false, 29, 0, 0,
            "Deck incomplet (29/30).", "Incomplete deck (29/30).", "Deck incomplet (29/30).", "Incomplete deck (29/30)."),
        new("20 with one illegal", Deck(("pim", 3), ("tavoch", 3), ("ferrow", 3), ("gorrum", 2), ("semra", 2), ("kettrin", 2),
                ("nevradin", 2), ("duskoran", 2), ("lurvan", 1)), null, false, 20, 1, 0,
            "Copies illégales (rareté) · 1.", "Illegal copies (rarity) · 1.",
            "Duskoran · max 1 (SS) · 2 copies | Deck incomplet (20/30).", "Duskoran · max 1 (SS) · 2 copies | Incomplete deck (20/30)."),
        new("four Sss", Deck(("lurvan", 4)), null, false, 4, 3, 1,
            "Copies illégales (rareté) · 3.", "Illegal copies (rarity) · 3.",
            "Lurvan · max 1 (SSS) · 4 copies | Lurvan · non possédé (3/4) | Deck incomplet (4/30).",
            "Lurvan · max 1 (SSS) · 4 copies | Lurvan · not owned (3/4) | Incomplete deck (4/30)."),
        new("two single Legendary entries", Deck(("bragmor", 1), ("bragmor", 1)), null, false, 2, 0, 0,
            "Deck incomplet (2/30).", "Incomplete deck (2/30).", "Deck incomplet (2/30).", "Incomplete deck (2/30)."),
        new("page lists quantity 0", Deck(Legal30), Page(("pim", 0), ("tavoch", 9), (null, 4), ("", 4)), false, 30, 0, 3,
            "Cartes absentes (3).", "Missing cards (3).", "Pim · non possédé (0/3)", "Pim · not owned (0/3)"),
        new("later page entry wins", Deck(Legal30), Page(("pim", 0), ("pim", 3)), true, 30, 0, 0, "Légal · 30/30", "Legal · 30/30", "", ""),
        new("negative counts and empty entries", Deck(With(("zardane", -4), ("ghost", -1), (null, 0), ("", 0))), null, true, 30, 0, 0,
            "Légal · 30/30", "Legal · 30/30", "", ""),
        new("unknown card", Deck(("ghost", 3), ("phantom", 4)), null, false, 7, 1, 7,
            "Copies illégales (rareté) · 1.", "Illegal copies (rarity) · 1.",
            "ghost · non possédé (0/3) | phantom · max 3 (?) · 4 copies | phantom · non possédé (0/4) | Deck incomplet (7/30).",
            "ghost · not owned (0/3) | phantom · max 3 (?) · 4 copies | phantom · not owned (0/4) | Incomplete deck (7/30)."),
        new("huge counts saturate", Deck(("pim", int.MaxValue), ("ferrow", int.MaxValue)), null, false, int.MaxValue, int.MaxValue, int.MaxValue,
            $"Trop de cartes ({Max}/30).", $"Too many cards ({Max}/30).",
            $"Pim · max 3 (C) · {Max} copies | Pim · non possédé (6/{Max}) | Ferrow · max 3 (R) · {Max} copies | Ferrow · non possédé (3/{Max}) | Trop de cartes ({Max}/30).",
            $"Pim · max 3 (C) · {Max} copies | Pim · not owned (6/{Max}) | Ferrow · max 3 (R) · {Max} copies | Ferrow · not owned (3/{Max}) | Too many cards ({Max}/30)."),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_deck_is_checked_in_the_language_of_the_moment(Case c)
    {
        // Both passes validate the same deck object, so the second also shows that the first left
        // its counts unchanged.
        foreach (var (language, message, errors) in new[] { (HubLanguage.Fr, c.MessageFr, c.ErrorsFr), (HubLanguage.En, c.MessageEn, c.ErrorsEn) })
        {
            // Must come before Validate, which writes the texts in the current language.
            HubSettings.Language = language;
            var v = DeckLegality.Validate(c.Deck, c.Page);
            Assert.Equal((c.Ok, c.Total, c.Illegal, c.Missing), (v.Ok, v.TotalCards, v.IllegalCopies, v.MissingFromCollection));
            Assert.Equal(message, v.Message);
            Assert.Equal(errors, string.Join(" | ", v.Errors));
        }
    }

    /// <summary>
    /// Texts are stored in the result and not looked up when read. A screen that changes language
    /// has to validate again to get the new wording.
    /// </summary>
    [Fact]
    public void A_result_keeps_the_language_it_was_made_in_and_each_check_is_new()
    {
        var deck = Deck(("pim", 2));
        var v = DeckLegality.Validate(deck, null);
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("Deck incomplet (2/30).", v.Message);
        Assert.NotSame(v, DeckLegality.Validate(deck, null));
        Assert.Equal("Incomplete deck (2/30).", DeckLegality.Validate(deck, null).Message);
    }

    /// <summary>
    /// The page lists only pim, so tavoch is read from the inventory, where this test leaves one
    /// copy of the three needed. The other cards keep their local counts and raise no error.
    /// </summary>
    [Fact]
    public void Owned_copies_fall_back_to_the_local_inventory_for_cards_the_page_does_not_list()
    {
        CollectionInventory.SetOwned("tavoch", 1);
        var v = DeckLegality.Validate(Deck(Legal30), Page(("pim", 3)));
        Assert.Equal("Tavoch · non possédé (1/3)", string.Join(" | ", v.Errors));
    }

    /// <summary>
    /// All and the undefined value 12 are not rarities of a card; both fall back to the widest
    /// limit, 3.
    /// </summary>
    [Theory]
    [InlineData(CollectionRarity.Common, 3)]
    [InlineData(CollectionRarity.Rare, 3)]
    [InlineData(CollectionRarity.SuperRare, 2)]
    [InlineData(CollectionRarity.S, 2)]
    [InlineData(CollectionRarity.Ss, 1)]
    [InlineData(CollectionRarity.SecretRare, 1)]
    [InlineData(CollectionRarity.All, 3)]
    [InlineData((CollectionRarity)12, 3)]
    public void Copy_limits_follow_the_rarity(CollectionRarity rarity, int copies) =>
        Assert.Equal(copies, DeckLegality.MaxCopiesFor(rarity));

    [Fact]
    public void Error_text_shows_the_summary_and_at_most_the_first_lines_asked()
    {
        // Six errors: five copies lines and the incomplete line, which is not the summary here.
        var v = DeckLegality.Validate(Deck(("lurvan", 2), ("morvecht", 2), ("zardane", 2), ("holvane", 2), ("duskoran", 3)), Page(
            ("lurvan", 9), ("morvecht", 9), ("zardane", 9), ("holvane", 9), ("duskoran", 9)));
        // The 6 in the summary is a different number: it counts excess copies, 1 + 1 + 1 + 1 + 2.
        // The page owns nine of each card so that no ownership lines join the list.
        Assert.Equal(6, v.Errors.Count);
        Assert.Equal("Copies illégales (rareté) · 6. · Lurvan · max 1 (SSS) · 2 copies · Morvecht · max 1 (SSS) · 2 copies"
            + " · Zardane · max 1 (SSS) · 2 copies · Holvane · max 1 (SS) · 2 copies", DeckLegality.FormatErrors(v, 4));
        // Zero and negative line counts both leave the summary alone.
        Assert.Equal("Copies illégales (rareté) · 6.", DeckLegality.FormatErrors(v, 0));
        Assert.Equal("Copies illégales (rareté) · 6.", DeckLegality.FormatErrors(v, -2));
        // Asking for more lines than exist gives them all, so the text ends with the last error.
        Assert.EndsWith("Deck incomplet (11/30).", DeckLegality.FormatErrors(v, 99));

        // A line equal to the summary is left out, not replaced by the next one.
        var incomplete = new DeckValidationResult { Message = "b", Errors = ["a", "b", "c", "d", "e", "f"] };
        // The first four errors are a, b, c and d; b is already the summary, so three lines follow
        // it and e does not move up.
        Assert.Equal("b · a · c · d", DeckLegality.FormatErrors(incomplete, 4));
        // The only error repeats the summary, so it appears once.
        Assert.Equal("Deck incomplet (2/30).", DeckLegality.FormatErrors(DeckLegality.Validate(Deck(("pim", 2)), null), 4));
    }

    /// <summary>
    /// A null result, or one with no message and a null error list, gives an empty string and does
    /// not throw. A legal deck has no errors, so its summary stands alone.
    /// </summary>
    [Fact]
    public void Error_text_of_nothing_is_the_summary_or_empty()
    {
        Assert.Equal("", DeckLegality.FormatErrors(null, 4));
        Assert.Equal("", DeckLegality.FormatErrors(new DeckValidationResult { Errors = null! }, 4));
        Assert.Equal("Légal · 30/30", DeckLegality.FormatErrors(DeckLegality.Validate(Deck(Legal30), null), 4));
    }
}
