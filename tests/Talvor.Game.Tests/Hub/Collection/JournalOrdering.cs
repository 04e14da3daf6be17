/*
 * Fixes the order in which the journal lists things, both cards inside a set and sets among
 * themselves. For each there is a key function that splits the text into comparable parts and a
 * comparison used for sorting. The key cases show the parts, and the sorting cases show that the
 * comparison ranks them as intended.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The journal's order: card numbers within a set and set keys among themselves.</summary>
public sealed class JournalOrdering
{
    /// <summary>
    /// Kind 0 is a plain number, 1 a prefixed one and 2 no usable number. Only nine digits are
    /// kept, so 1234567890123 gives 123456789. Kind 2 takes int.MaxValue and the card name as its
    /// rest, so such cards sort by name.
    /// </summary>
    [Theory]
    [InlineData("7", "Any", 0, "", 7, "")]
    [InlineData(" 12a ", "Any", 0, "", 12, "A")]
    [InlineData("promo-3", "Any", 1, "PROMO", 3, "")]
    [InlineData("1234567890123", "Any", 0, "", 123456789, "")]
    [InlineData("-3", "Dawn", 2, "", int.MaxValue, "Dawn")]
    [InlineData("PROMO-", "Dawn", 2, "", int.MaxValue, "Dawn")]
    [InlineData("A-3b", "Dawn", 2, "", int.MaxValue, "Dawn")]
    [InlineData("", "Dawn", 2, "", int.MaxValue, "Dawn")]
    [InlineData(null, null, 2, "", int.MaxValue, "")]
    public void A_card_number_gives_its_kind_prefix_value_and_rest(string? number, string? name, int kind, string prefix, int value, string rest) =>
        Assert.Equal((kind, prefix, value, rest), HubCollectionJournal.NumberSortKey(new CardDto { number = number, name = name }));

    [Fact]
    public void Numbers_sort_plain_first_then_prefixed_then_unnumbered_by_name()
    {
        var cards = new[] { ("", "Zed"), ("PROMO-3", "P"), ("12a", "B"), ("", "alpha"), ("7", "A"), ("12", "C"), ("ALT-1", "Q") }
            .Select(p => new CardDto { number = p.Item1, name = p.Item2 }).ToList();
        // Gives 7, 12, 12a, ALT-1, PROMO-3, then the names: an empty suffix comes before A, and
        // alpha before Zed shows that case is ignored.
        cards.Sort(HubCollectionJournal.CompareNumbers);
        Assert.Equal(new[] { "A", "C", "B", "Q", "P", "alpha", "Zed" }, cards.Select(c => c.name));
    }

    /// <summary>
    /// SS ranks 0, ZOR 1, LIM 2 and the other codes here 3. LIMX has no digits, so the whole code
    /// is its prefix with number 0; ten digits also give 0.
    /// </summary>
    [Theory]
    [InlineData("SS2", 0, "SS", 2)]
    [InlineData("ss10", 0, "SS", 10)]
    [InlineData("ZOR1", 1, "ZOR", 1)]
    [InlineData("LIMX", 2, "LIMX", 0)]
    [InlineData("EVO1", 3, "EVO", 1)]
    [InlineData("SS1234567890", 0, "SS", 0)]
    [InlineData("—", 3, "—", 0)]
    public void A_set_key_gives_its_rank_prefix_and_number(string code, int rank, string prefix, int number) =>
        Assert.Equal((rank, prefix, number), HubCollectionJournal.SetSortKey(code));

    [Fact]
    public void Set_keys_sort_by_rank_then_prefix_then_number()
    {
        // the algorithm's order: LIM1 and LIMX rank before every other set, EVO1 after BASE
        var keys = new List<string> { "BASE", "LIMX", "LIM1", "EVO1", "SS10", "SS2", "ZOR3" };
        // Numbers compare by value, so SS2 precedes SS10, and the prefix LIM comes before LIMX.
        keys.Sort(HubCollectionJournal.CompareSetKeys);
        Assert.Equal(new[] { "SS2", "SS10", "ZOR3", "LIM1", "LIMX", "BASE", "EVO1" }, keys);
    }
}
