/*
 * Feeds the decoder one known code as people paste it: inside a sentence, broken over lines, or
 * mixed with invisible characters. Each variant must give back the same name and ids. A last test
 * bounds the time spent on text that offers very many places where a code could end.
 */
using System.Diagnostics;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class DeckCodeInPastedText
{
    const string Code = "TTCG1:CE1vbiBkZWNrAoIPHi08S1ppeIeWpbTD0uHwAgpzdGFydGVyLTAxUMo";

    /// <summary>
    /// Words such as "super" are made of valid code characters, so the alphabet alone cannot show
    /// where the code stops, yet a line break inside it must be joined.
    /// </summary>
    public static TheoryData<string, string> Pastes => new()
    {
        { "a sentence ending with a full stop", "Voici mon deck : " + Code + "." },
        { "broken over three lines", "TTCG1:CE1vbiBkZWNrAoIPHi08\nS1ppeIeWpbTD0uHw\r\n   AgpzdGFydGVyLTAxUMo" },
        { "followed by more words", Code + " super deck de feu" },
        { "followed by a line of chat", Code + "\nBonne chance !" },
        { "lower-case prefix", "ttcg1:" + Code[6..] },
        { "between guillemets", "«" + Code + "»" },
        { "zero-width spaces and a byte-order mark", "\uFEFF" + Code[..20] + "\u200B" + Code[20..] + "\u200B" },
        { "prefix split by spaces", "TT CG1 : " + Code[6..30] + " " + Code[30..] },
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void The_code_is_found_and_decoded(string label, string text)
    {
        Assert.True(TalvorDeckCode.TryDecode(text, out var data, out var error), label + ": " + error);
        Assert.Equal("Mon deck", data!.name);
        Assert.Equal(["0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0", "starter-01"], data.cards.Select(c => c.cardId));
    }

    [Fact]
    public void A_wall_of_short_words_is_refused_quickly()
    {
        // 15990 letters and 15989 spaces after the prefix make 31985 characters, under the 32000
        // and 16000 limits, so neither length check ends the work early.
        var text = "TTCG1:" + string.Join(" ", Enumerable.Repeat("A", 15990));
        var clock = Stopwatch.StartNew();
        Assert.False(TalvorDeckCode.TryDecode(text, out _, out _));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), "took " + clock.Elapsed);
    }
}
