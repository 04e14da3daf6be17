/*
 * Checks what a deck keeps, merges, caps and loses when TalvorDeckCode turns it into text and
 * reads it back. Most tests go through RoundTrip, which encodes, insists on a successful decode
 * and returns the decoded data, so their expected values describe the encoder and the decoder
 * together. The tests on code length and on empty decks call Encode and TryDecode themselves,
 * because they need the code text or a refusal.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class DeckCodeEncoding
{
    static DeckCardDto Card(string? id, int quantity) => new() { cardId = id, quantity = quantity };

    /// <summary>
    /// The decoder's error doubles as the assertion message, so a refused code shows its reason.
    /// The list needs at least one usable entry, since a code without cards does not decode.
    /// </summary>
    static DeckCodeData RoundTrip(string? name, IEnumerable<DeckCardDto?>? cards)
    {
        var code = TalvorDeckCode.Encode(name, cards);
        Assert.StartsWith(TalvorDeckCode.Prefix, code);
        Assert.True(TalvorDeckCode.TryDecode(code, out var data, out var error), error);
        return data!;
    }

    /// <summary>
    /// Lower-case hex with dashes is the spelling that can be packed; 10 gives
    /// 0000000a-0000-4000-8000-00000000000a.
    /// </summary>
    static string Uuid(int i) => $"{i:x8}-0000-4000-8000-{i:x12}";

    [Fact]
    public void Entries_merge_by_trimmed_exact_id_in_first_place_order()
    {
        // Ids are trimmed but compared with their case: 1 + 3 gives abc 4 at the place of its
        // first entry, while ABC stays apart.
        var data = RoundTrip("d", [Card("abc", 1), Card("x", 2), Card(" abc\t", 3), Card("ABC", 1)]);
        Assert.Equal([("abc", 4), ("x", 2), ("ABC", 1)], data.cards.Select(c => (c.cardId, c.quantity)));
    }

    [Fact]
    public void Null_blank_and_non_positive_entries_are_skipped()
    {
        var data = RoundTrip("d", [null, Card(null, 2), Card("  ", 2), Card("zero", 0), Card("neg", -1), Card("ok", 1)]);
        Assert.Equal("ok", Assert.Single(data.cards).cardId);
    }

    [Theory]
    [InlineData(70, 63)]
    [InlineData(63, 63)]
    [InlineData(int.MaxValue, 63)]
    public void Quantities_are_capped_at_63(int quantity, int decoded) =>
        Assert.Equal(decoded, Assert.Single(RoundTrip("d", [Card("pim", quantity)]).cards).quantity);

    /// <summary>
    /// Added as plain ints, the two quantities would wrap round to -2 instead of reaching the cap.
    /// </summary>
    [Fact]
    public void Summed_quantities_that_would_overflow_still_cap_at_63() =>
        Assert.Equal(63, Assert.Single(RoundTrip("d", [Card("pim", int.MaxValue), Card("pim", int.MaxValue)]).cards).quantity);

    /// <summary>
    /// The packed case takes one byte each for name length, entry count and quantity, 16 for the id
    /// and 2 for the checksum: 21 bytes, so 28 base64 characters. As text the id needs a length
    /// byte and 36 characters: 42 bytes, 56 characters. Upper case, an underscore or a non-hex g
    /// stay text, because packed bytes could not give that spelling back.
    /// </summary>
    [Theory]
    [InlineData("0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0", 28)]
    [InlineData("0F1E2D3C-4B5A-6978-8796-A5B4C3D2E1F0", 56)]
    [InlineData("0f1e2d3c_4b5a-6978-8796-a5b4c3d2e1f0", 56)]
    [InlineData("0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1fg", 56)]
    public void Ids_come_back_exactly_as_written_packed_or_as_text(string id, int codeLength)
    {
        var code = TalvorDeckCode.Encode("", [Card(id, 1)]);
        Assert.Equal(TalvorDeckCode.Prefix.Length + codeLength, code.Length);
        Assert.True(TalvorDeckCode.TryDecode(code, out var data, out _));
        Assert.Equal(id, Assert.Single(data!.cards).cardId);
    }

    [Theory]
    [InlineData("Mon deck", "Mon deck")]
    [InlineData("Deck\tde\nfeu", "Deckdefeu")]
    [InlineData("    ", "")]
    [InlineData(null, "")]
    [InlineData("  Aggro ", "Aggro")]
    [InlineData("Élan ’rapide’ « feu »", "Élan ’rapide’ « feu »")]
    public void Names_decode_cleaned(string? name, string decoded) =>
        Assert.Equal(decoded, RoundTrip(name, [Card("pim", 1)]).name);

    [Fact]
    public void Long_names_keep_their_first_64_code_units()
    {
        var name = new string('a', 40) + new string('b', 30);
        Assert.Equal(name[..64], RoundTrip(name, [Card("pim", 1)]).name);
    }

    [Fact]
    public void A_name_cut_inside_an_emoji_drops_the_half_character()
    {
        // The cut at 64 falls between the emoji's two surrogates, so 63 letters remain. After 62
        // letters the pair ends exactly at 64 and is kept.
        var name = new string('a', 63) + "\U0001F525" + "zz";
        Assert.Equal(new string('a', 63), RoundTrip(name, [Card("pim", 1)]).name);
        var fits = new string('a', 62) + "\U0001F525";
        Assert.Equal(fits, RoundTrip(fits, [Card("pim", 1)]).name);
    }

    [Fact]
    public void A_deck_of_many_cards_keeps_the_first_250_entries_in_order()
    {
        // Even numbers give packed ids and odd ones text ids. Quantities run from 1 to 63, so the
        // cap changes none of them.
        var cards = Enumerable.Range(0, 260).Select(i => Card(i % 2 == 0 ? Uuid(i) : "card-" + i, 1 + i % 63)).ToList();
        var data = RoundTrip("Big", cards);

        Assert.Equal(250, data.cards.Count);
        Assert.Equal(cards.Take(250).Select(c => (c.cardId, c.quantity)), data.cards.Select(c => (c.cardId, c.quantity)));
        Assert.Equal(cards.Take(250).Sum(c => c.quantity), data.Total);
    }

    [Fact]
    public void An_id_over_96_bytes_is_left_out_and_the_rest_still_decodes()
    {
        // The limit counts UTF-8 bytes, not characters: 97 x take 97 bytes, while 48 é at two
        // bytes each take exactly 96.
        var data = RoundTrip("d", [Card("a", 1), Card(new string('x', 97), 2), Card(new string('é', 48), 3), Card("b", 1)]);
        Assert.Equal(["a", new string('é', 48), "b"], data.cards.Select(c => c.cardId));
    }

    [Fact]
    public void Null_or_empty_card_lists_give_codes_without_cards()
    {
        // Encode accepts both lists and still returns a code; it is the decoder that refuses it.
        foreach (var cards in new[] { null, Array.Empty<DeckCardDto>() })
        {
            var code = TalvorDeckCode.Encode("Vide", cards);
            Assert.False(TalvorDeckCode.TryDecode(code, out var data, out var error));
            Assert.Null(data);
            Assert.NotNull(error);
        }
    }
}
