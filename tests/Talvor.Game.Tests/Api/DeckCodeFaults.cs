/*
 * Pins the message a player gets for each kind of unusable deck code, in French and in English.
 * Cases pairs a text with a fault key, Messages turns that key into the two expected sentences,
 * and the theory decodes the text once per language. Faults inside the data are built by Payload,
 * which adds a correct checksum so that decoding gets past the checksum and reaches the check
 * under test. The last test takes the accepted side of the name length limit.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The language is static state, and xUnit does not run tests of one collection in parallel with
/// each other.
/// </summary>
[Collection("Preferences")]
public sealed class DeckCodeFaults
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before a test changes the
    /// language.
    /// </summary>
    public DeckCodeFaults() => Preferences.UseMemoryOnly();

    const string Good = "TTCG1:CE1vbiBkZWNrAoIPHi08S1ppeIeWpbTD0uHwAgpzdGFydGVyLTAxUMo";

    /// <summary>
    /// The keys are labels of this class only; the decoder is compared by its full sentence.
    /// </summary>
    static readonly Dictionary<string, (string Fr, string En)> Messages = new()
    {
        ["empty"] = ("Colle d’abord un code de deck.", "Paste a deck code first."),
        ["text-too-long"] = ("Ce texte est trop long pour être un code de deck.", "This text is too long to be a deck code."),
        ["other-version"] = ("Ce code vient d’une autre version du jeu. Mets le jeu à jour pour l’importer.",
            "This code comes from another version of the game. Update the game to import it."),
        ["no-prefix"] = ("Code invalide : il doit commencer par « TTCG1: ».", "Invalid code: it must start with \"TTCG1:\"."),
        ["incomplete"] = ("Code incomplet : copie-le en entier.", "Incomplete code: copy the whole thing."),
        ["code-too-long"] = ("Ce code est trop long pour être valide.", "This code is too long to be valid."),
        ["unreadable"] = ("Code illisible : il contient des caractères invalides ou a été tronqué.",
            "Unreadable code: it has invalid characters or was truncated."),
        ["corrupted"] = ("Code corrompu : il a été modifié ou coupé. Copie-le de nouveau.",
            "Corrupted code: it was altered or cut. Copy it again."),
        ["not-a-deck"] = ("Code invalide : le contenu n’est pas un deck lisible.", "Invalid code: the content is not a readable deck."),
        ["no-cards"] = ("Ce code ne contient aucune carte.", "This code contains no cards."),
    };

    /// <summary>A code around a hand-made payload (four bytes at least, to be long enough to read), with its checksum.</summary>
    static string Payload(params byte[] bytes)
    {
        // The bytes are a name length, the name, an entry count, then the entries: a quantity
        // followed by a length and a text id, or a quantity with the high bit set followed by 16
        // UUID bytes. The checksum goes last, high byte first. Four payload bytes plus two make 8
        // characters, and 7 are already refused as incomplete.
        var crc = TalvorDeckCode.Crc16(bytes, bytes.Length);
        byte[] all = [.. bytes, (byte)(crc >> 8), (byte)crc];
        return TalvorDeckCode.Prefix + Convert.ToBase64String(all).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    static byte[] Repeat(byte b, int n) => Enumerable.Repeat(b, n).ToArray();

    /// <summary>
    /// The same id as the text one in the "same id in both forms" case, which must count as a
    /// duplicate although the bytes differ.
    /// </summary>
    static readonly byte[] UuidBytes = Convert.FromHexString("0f1e2d3c4b5a69788796a5b4c3d2e1f0");

    /// <summary>
    /// Lengths are varints, low seven bits first: 0xC1 0x01 is 65 + 128 = 193 and 0xFB 0x01 is 123
    /// + 128 = 251, each one over its limit. "name past the checksum" claims 5 bytes where 3
    /// remain, and only the two checksum bytes would make it fit. "CE1vbiBkZ" has 9 characters, a
    /// length base64 cannot have, but joined with "AB" it has 11 and fails on its checksum instead,
    /// so the longest join picks the message. The swapped character is A, or B where A already
    /// stood, so the text really changes.
    /// </summary>
    public static TheoryData<string, string?, string> Cases => new()
    {
        { "null", null, "empty" },
        { "empty", "", "empty" },
        { "blank", " \n\t ", "empty" },
        { "over 32000 characters", new string('x', 32001), "text-too-long" },
        { "32000 characters", new string('x', 32000), "no-prefix" },
        { "next version", "TTCG2:" + Good[6..], "other-version" },
        { "old version, lower case, spaced", "  ttcg0 : abc", "other-version" },
        { "plain words", "mon deck de feu", "no-prefix" },
        { "prefix only", "TTCG1:", "incomplete" },
        { "prefix then blanks", "TTCG1:   \n ", "incomplete" },
        { "prefix then punctuation", "TTCG1: .CE1vbiBk", "incomplete" },
        { "seven characters", "TTCG1:CE1vbiB", "incomplete" },
        { "length 1 modulo 4", "TTCG1:CE1vbiBkZ", "unreadable" },
        { "one character changed", Good[..30] + (Good[30] == 'A' ? 'B' : 'A') + Good[31..], "corrupted" },
        { "cut short", Good[..^1], "corrupted" },
        { "over 16000 code characters", "TTCG1:" + new string('A', 16001), "code-too-long" },
        { "over 16000 once the lines are joined", "TTCG1:" + new string('A', 15999) + "\nAAAA", "code-too-long" },
        { "the longest join tried decides", "TTCG1:CE1vbiBkZ AB", "corrupted" },
        { "name longer than 192 bytes", Payload([0xC1, 0x01, .. Repeat(0x61, 193), 0x01, 0x01, 0x01, 0x61]), "not-a-deck" },
        { "name past the checksum", Payload(0x05, 0x61, 0x62, 0x63), "not-a-deck" },
        { "251 entries", Payload(0x01, 0x61, 0xFB, 0x01), "not-a-deck" },
        { "entry missing", Payload(0x02, 0x61, 0x62, 0x01), "not-a-deck" },
        { "zero quantity", Payload(0x00, 0x01, 0x00, 0x01, 0x61), "not-a-deck" },
        { "UUID past the checksum", Payload(0x00, 0x01, 0x81, 0x01, 0x02, 0x03), "not-a-deck" },
        { "empty text id", Payload(0x00, 0x01, 0x01, 0x00), "not-a-deck" },
        { "97-byte text id", Payload([0x00, 0x01, 0x01, 0x61, .. Repeat(0x61, 97)]), "not-a-deck" },
        { "same id twice", Payload(0x00, 0x02, 0x01, 0x01, 0x61, 0x02, 0x01, 0x61), "not-a-deck" },
        { "same id in both forms", Payload([0x00, 0x02, 0x81, .. UuidBytes, 0x01, 0x24,
            .. "0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0"u8.ToArray()]), "not-a-deck" },
        { "byte left before the checksum", Payload(0x00, 0x01, 0x01, 0x01, 0x61, 0xFF), "not-a-deck" },
        { "five-byte varint", Payload(0x80, 0x80, 0x80, 0x80, 0x00, 0x00, 0x00), "not-a-deck" },
        { "varint into the checksum", Payload(0x02, 0x61, 0x62, 0x80), "not-a-deck" },
        { "no entries", Payload(0x02, 0x78, 0x79, 0x00), "no-cards" },
        { "encoded empty deck", TalvorDeckCode.Encode("Vide", []), "no-cards" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Malformed_text_is_refused_with_its_message_in_both_languages(string label, string? text, string fault)
    {
        var (fr, en) = Messages[fault];
        foreach (var (language, expected) in new[] { (HubLanguage.Fr, fr), (HubLanguage.En, en) })
        {
            // Set before decoding, because TryDecode returns a finished sentence rather than a key
            // to translate later.
            HubSettings.Language = language;
            Assert.False(TalvorDeckCode.TryDecode(text, out var data, out var error), label);
            Assert.Null(data);
            Assert.Equal(expected, error);
        }
    }

    [Fact]
    public void A_two_byte_name_length_at_the_limit_is_read()
    {
        // 0xC0 0x01 is 64 + 128 = 192, as many bytes as 64 UTF-16 units can need in UTF-8. The
        // name is accepted at that size, then cut to 64 letters.
        var code = Payload([0xC0, 0x01, .. Repeat(0x61, 192), 0x01, 0x01, 0x01, 0x61]);
        Assert.True(TalvorDeckCode.TryDecode(code, out var data, out _));
        Assert.Equal(new string('a', 64), data!.name);
    }
}
