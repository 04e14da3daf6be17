/*
 * Tests of DeckSyncService's share codes, which pack a deck into text that can be pasted. A code
 * is the prefix, the base64 of a UTF-8 payload name|archetype|id:count,id:count, then a hash sign
 * and the checksum in hexadecimal. Some tests send a deck through the encoder and back. Others
 * pair a hand-made payload with a chosen checksum, to reach input that the encoder would not
 * write. Decoding returns null with a reason in error, or a deck with error null.
 */
using System.Text;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>"IS1:" share codes both ways: the payload, the checksum over card ids, and what decoding refuses.</summary>
public sealed class DeckShareCodes
{
    /// <summary>
    /// The fixed id "deck-x" never reaches the payload, and the sideboard starts empty.
    /// </summary>
    static DeckData Deck(string? name, string? archetype, params (string Id, int Count)[] cards)
    {
        var deck = new DeckData { Id = "deck-x", Name = name, Archetype = archetype };
        foreach (var (id, count) in cards) deck.Cards.Add(new DeckCardRef(id, count));
        return deck;
    }

    /// <summary>
    /// Puts a code together without the encoder, so a payload can be given a checksum that does not
    /// belong to it.
    /// </summary>
    static string Code(string payload, string checksum) =>
        "IS1:" + Convert.ToBase64String(Encoding.UTF8.GetBytes(payload)) + "#" + checksum;

    /// <summary>
    /// Skips the 4 characters of the prefix and stops at the last hash sign, the same cut the
    /// decoder makes.
    /// </summary>
    static string Payload(string code)
    {
        var body = code[4..code.LastIndexOf('#')];
        return Encoding.UTF8.GetString(Convert.FromBase64String(body));
    }

    [Fact]
    public void The_worked_example_encodes_and_decodes_with_its_checksum()
    {
        var deck = Deck("Test", "", ("abc", 2));

        var code = DeckSyncService.EncodeShareCode(deck);

        Assert.Equal("IS1:VGVzdHx8YWJjOjI=#79BB9153", code);
        Assert.Equal(0x1A47E90Bu, MatchNative.HashCardId("abc"));
        // One copy gives a different checksum from two, so each copy is hashed and a changed count
        // is noticed as well.
        Assert.Equal(0x5EF8E04Au, DeckSyncService.ComputeDeckChecksum(Deck("Test", "", ("abc", 1))));
        var back = DeckSyncService.DecodeShareCode(code, out var error);
        Assert.Null(error);
        Assert.NotNull(back);
        // The receiver gets a fresh id instead of the sender's, with eight hexadecimal digits at
        // its end.
        Assert.Matches("^deck-share-[0-9a-f]{8}$", back.Id);
        Assert.Equal(("Test", ""), (back.Name, back.Archetype));
        Assert.Equal([("abc", 2)], back.Cards.Select(c => (c.CardId!, c.Count)));
        Assert.Empty(back.Sideboard);
    }

    /// <summary>
    /// The two pim in the sideboard appear neither in the payload nor in the checksum: sideboards
    /// are not shared. A deck without a name comes back as "Shared".
    /// </summary>
    [Fact]
    public void A_deck_without_cards_ends_its_payload_with_the_bar_and_checksums_to_the_start_value()
    {
        var deck = Deck("", "Custom");
        deck.Sideboard.Add(new DeckCardRef("pim", 2));

        var code = DeckSyncService.EncodeShareCode(deck);

        Assert.Equal("|Custom|", Payload(code));
        Assert.EndsWith("#811C9DC5", code);
        var back = DeckSyncService.DecodeShareCode(code, out var error);
        Assert.Null(error);
        Assert.Equal(("Shared", "Custom"), (back!.Name, back.Archetype));
        Assert.Empty(back.Cards);
        Assert.Equal("IS1:", DeckSyncService.EncodeShareCode(null));
        // The same number as 811C9DC5 above, in decimal: with no card to hash, the start value is
        // the result.
        Assert.Equal(2166136261u, DeckSyncService.ComputeDeckChecksum(null));
    }

    [Fact]
    public void Counts_are_written_one_to_nine_and_entries_without_copies_or_id_are_left_out()
    {
        var deck = Deck("N", "A", ("abc", 12), ("", 2), ("zero", 0), ("neg", -3), ("pim", 1));

        var code = DeckSyncService.EncodeShareCode(deck);

        Assert.Equal("N|A|abc:9,pim:1", Payload(code));
        var hash = MatchNative.HashCardId("abc");
        // The checksum runs over one hash per copy in card order, after the count has been cut
        // from 12 to 9: nine times abc, then pim once.
        var words = Enumerable.Repeat(hash, 9).Append(MatchNative.HashCardId("pim")).ToArray();
        Assert.Equal(MatchNative.DeckChecksumFallback(words), DeckSyncService.ComputeDeckChecksum(deck));

        // decoding keeps a count above 9, which hashes nine times like the encoder's
        var twelve = Code("N|A|abc:12", DeckSyncService.ComputeDeckChecksum(Deck("N", "A", ("abc", 9))).ToString("X8"));
        var back = DeckSyncService.DecodeShareCode(twelve, out var error);
        Assert.Null(error);
        // The checksum agreed because hashing stops at nine copies, but the deck keeps the 12 it
        // was sent.
        Assert.Equal(12, back!.Cards.Single().Count);
    }

    /// <summary>
    /// The bar becomes a slash, the comma a semicolon and the colon an equals sign, so a name
    /// cannot split the payload. The original signs are not restored. The decoder hashes the ids it
    /// reads, such as "id=1", so the checksum must be taken over the replaced ids too.
    /// </summary>
    [Fact]
    public void Separators_in_names_and_ids_come_back_sanitised()
    {
        var deck = Deck("a|b,c:d", "x:y", ("id:1", 2), ("o,k", 1));

        var back = DeckSyncService.DecodeShareCode(DeckSyncService.EncodeShareCode(deck), out var error);

        Assert.Null(error);
        Assert.Equal(("a/b;c=d", "x=y"), (back!.Name, back.Archetype));
        Assert.Equal(["id=1", "o;k"], back.Cards.Select(c => c.CardId));
    }

    [Fact]
    public void The_prefix_is_read_in_any_case_around_white_space_and_the_last_hash_separates_the_checksum()
    {
        var code = DeckSyncService.EncodeShareCode(Deck("Test", "", ("abc", 2)));

        Assert.NotNull(DeckSyncService.DecodeShareCode("  \tis1:" + code[4..] + " \n", out var error));
        Assert.Null(error);
        Assert.True(DeckSyncService.LooksLikeShareCode("  iS1:anything"));

        // With two hash signs, "#junk" stays in the body and breaks the base64; a cut at the first
        // sign would have read the body cleanly.
        var body = code[4..code.LastIndexOf('#')] + "#junk";
        Assert.Null(DeckSyncService.DecodeShareCode("IS1:" + body + "#79BB9153", out error));
        var reader = Assert.Throws<FormatException>(() => Convert.FromBase64String(body));
        // Compared with the framework's own message, so the test does not depend on its wording.
        Assert.Equal(reader.Message, error);
    }

    [Fact]
    public void A_changed_card_id_fails_the_checksum_while_a_changed_name_does_not()
    {
        // One letter changes the hash of the id, and the whole deck is refused.
        Assert.Null(DeckSyncService.DecodeShareCode(Code("Test||abd:2", "79BB9153"), out var error));
        var got = DeckSyncService.ComputeDeckChecksum(Deck("", "", ("abd", 2)));
        Assert.Equal($"checksum mismatch want=0x79BB9153 got=0x{got:X8}", error);

        // The checksum covers card ids and copies only, so an altered name passes and is taken
        // over as it stands.
        var renamed = DeckSyncService.DecodeShareCode(Code("Tesu||abc:2", "79BB9153"), out error);
        Assert.Null(error);
        Assert.Equal("Tesu", renamed!.Name);

        // a checksum that does not read as hexadecimal is not checked
        Assert.NotNull(DeckSyncService.DecodeShareCode(Code("Test||abd:2", "0x79BB9153"), out error));
        Assert.Null(error);
    }

    /// <summary>
    /// The prefix must open the text, apart from white space: "hello IS1:" does not count. The
    /// reasons are compared word for word, so rewording one fails here.
    /// </summary>
    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("hello IS1:", "not a share code")]
    [InlineData("IS1:YXxi", "bad payload")]
    public void Unreadable_codes_are_refused_with_their_reason(string? raw, string reason)
    {
        Assert.Null(DeckSyncService.DecodeShareCode(raw, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void Broken_base64_reports_the_decoders_message_and_entries_without_a_count_are_skipped()
    {
        Assert.Null(DeckSyncService.DecodeShareCode("IS1:@@@@#12345678", out var error));
        Assert.Equal(Assert.Throws<FormatException>(() => Convert.FromBase64String("@@@@")).Message, error);

        // Skipped are an entry without an id, one without a colon, one whose count is no number,
        // one with count 0 and an empty one. "a:b:2" is cut at its last colon, giving the id "a:b"
        // with 2 copies. A fourth part after another bar is ignored.
        var deck = DeckSyncService.DecodeShareCode(Code("N|A|:3,pim,semra:x,tavoch:0,a:b:2,,ferrow:3|extra", ""), out error);
        Assert.Null(error);
        Assert.Equal([("a:b", 2), ("ferrow", 3)], deck!.Cards.Select(c => (c.CardId!, c.Count)));
    }

    /// <summary>
    /// Backslashes must be doubled first: done after the quotes, the step would also double the
    /// backslash just put before a quote. Line breaks and tabs pass through as they are, and null
    /// gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("plain", "plain")]
    [InlineData("a\\b", "a\\\\b")]
    [InlineData("say \"hi\"", "say \\\"hi\\\"")]
    [InlineData("\\\"", "\\\\\\\"")]
    [InlineData("line\nbreak\t", "line\nbreak\t")]
    public void Export_strings_double_backslashes_then_escape_quotes_and_nothing_else(string? raw, string escaped) =>
        Assert.Equal(escaped, DeckSyncService.Esc(raw));
}
