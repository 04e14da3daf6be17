/*
 * Holds one deck and its exact code as a fixed reference for the format. Comparing with a literal
 * catches a change made to encoder and decoder alike, which a round trip would let through.
 */
using System.Text;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class DeckCodeWorkedExample
{
    const string Uuid = "0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0";
    const string Code = "TTCG1:CE1vbiBkZWNrAoIPHi08S1ppeIeWpbTD0uHwAgpzdGFydGVyLTAxUMo";

    [Fact]
    public void Encodes_to_the_known_code()
    {
        var cards = new[]
        {
            new DeckCardDto { cardId = Uuid, quantity = 2 },
            new DeckCardDto { cardId = "starter-01", quantity = 1 },
            new DeckCardDto { cardId = "starter-01", quantity = 1 },
        };
        // The two starter-01 entries merge into one of quantity 2 before they are written.
        Assert.Equal(Code, TalvorDeckCode.Encode("Mon deck", cards));
    }

    [Fact]
    public void Decodes_back_to_the_name_and_merged_entries()
    {
        Assert.True(TalvorDeckCode.TryDecode(Code, out var data, out var error));
        Assert.Null(error);
        Assert.NotNull(data);
        Assert.Equal("Mon deck", data.name);
        Assert.Equal([(Uuid, 2), ("starter-01", 2)], data.cards.Select(c => (c.cardId, c.quantity)));
        // A code carries ids and quantities only, so no card details come back.
        Assert.All(data.cards, c => Assert.Null(c.card));
        Assert.Equal(4, data.Total);
    }

    /// <summary>
    /// 0x29B1 is the standard check value of this CRC variant for the digits 1 to 9.
    /// </summary>
    [Fact]
    public void The_checksum_is_crc16_ccitt_false() =>
        Assert.Equal(0x29B1, TalvorDeckCode.Crc16(Encoding.ASCII.GetBytes("123456789"), 9));
}
