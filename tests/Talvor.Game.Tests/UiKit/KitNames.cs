using TalvorTCG.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>Player names as the hub screens show them: invisible characters dropped, a name the display font cannot draw passed over.</summary>
public sealed class KitNames : KitTest
{
    [Theory]
    [InlineData("  A\u200B B  ", "A B")]              // a zero-width space is a format character
    [InlineData("e\u0301t\u20DD\u0007", "et")]        // marks (combining, enclosing) and controls
    [InlineData("Ren 😀 Calloway", "Ren  Calloway")] // both halves of a surrogate pair
    [InlineData("\u202E\u200D", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Clean_drops_invisible_characters_and_trims(string? raw, string clean) => Assert.Equal(clean, HubGameScreenKit.Clean(raw));

    [Theory]
    [InlineData("Ysolde Varn", true)]
    [InlineData("Élodie « Brume »", true)]
    [InlineData("ᚠᚢᚦ", false)]                      // runes: in no shipped face
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Renders_answers_whether_the_display_font_draws_the_text(string? s, bool drawn) => Assert.Equal(drawn, HubGameScreenKit.Renders(s));

    [Theory]
    [InlineData("Ysolde Varn", "ysolde", "Ysolde Varn")]
    [InlineData("ᚠᚢᚦ", "ren_calloway", "ren_calloway")]   // an undrawable display name gives way to a drawable username
    [InlineData("ᚠᚢᚦ", "ᚱᚲ", "ᚠᚢᚦ")]                  // neither drawable: the display name anyway
    [InlineData("", "ᚱᚲ", "ᚱᚲ")]
    [InlineData("\u200B", " \u0301 ", "?")]
    public void Name_prefers_what_the_display_font_draws(string display, string username, string shown) =>
        Assert.Equal(shown, HubGameScreenKit.Name(new UserLiteDto { displayName = display, username = username }));

    [Fact]
    public void Name_of_no_player_is_a_question_mark() => Assert.Equal("?", HubGameScreenKit.Name(null));
}
