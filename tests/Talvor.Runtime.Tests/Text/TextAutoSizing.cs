/*
 * Checks the font size that TextBlock picks when AutoSize is on. StepDown finds the expected size
 * by plain search with a second block of fixed size, and the tests compare it with the FontSize of
 * the layout under test. The search relies on the same TextBlock measuring, so these tests cover
 * the choice of size and not the measurements behind it.
 */
namespace Talvor.Runtime.Tests.Text;

public sealed class TextAutoSizing
{
    static TextBlock Auto(string text, float min, float max, bool wrap = true, int maxLines = 0) => new()
    {
        Font = HouseFonts.Body,
        Text = text,
        AutoSize = true,
        FontSizeMin = min,
        FontSizeMax = max,
        WordWrap = wrap,
        MaxVisibleLines = maxLines,
    };

    // The rule itself: the first size from max down in steps of 1 (then min) at which the whole text fits.
    static float StepDown(TextBlock block, float width, float height)
    {
        // The probe leaves AutoSize unset, so the FontSize given in the loop is the one measured.
        var probe = new TextBlock
        {
            Font = block.Font,
            Text = block.Text,
            WordWrap = block.WordWrap,
            MaxVisibleLines = block.MaxVisibleLines,
        };
        // With 40 and 8 the loop tries 40, 39 and so on down to 9; 8 is then returned without a
        // check, since there is nothing smaller to fall back to.
        for (var size = block.FontSizeMax; size > block.FontSizeMin; size -= 1f)
        {
            probe.FontSize = size;
            var lines = probe.Layout(width, height);
            // The 0.01 absorbs float rounding. A size must pass on height, on the line limit when
            // one is set, and on width: wrapped text may not split a word, unwrapped text must fit
            // on its widest line.
            var fits = probe.PreferredHeight(width) <= height + 0.01f
                && (block.MaxVisibleLines <= 0 || lines.TotalLines <= block.MaxVisibleLines)
                && (block.WordWrap ? !BreaksInsideWords(probe, width) : probe.PreferredWidth <= width + 0.01f);
            if (fits) return size;
        }
        return block.FontSizeMin;
    }

    static bool BreaksInsideWords(TextBlock probe, float width)
    {
        static string[] Words(string s) => s.Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries);
        // The huge height keeps lines from being dropped for lack of room. A line break inside a
        // word shows up as an extra piece, so "LÉGENDAIRE" cut in two gives two words against one
        // and the sequences differ.
        return !Words(probe.Layout(width, 1e6f).Shown).SequenceEqual(Words(probe.Text));
    }

    [Theory]
    [InlineData("Auto sized label text", 150f, 60f, true, 0)]
    [InlineData("Auto sized label text", 400f, 60f, true, 0)]
    [InlineData("Auto sized label text", 150f, 60f, false, 0)]
    [InlineData("Un deux trois quatre cinq six sept huit neuf dix", 220f, 90f, true, 2)]
    [InlineData("LÉGENDAIRE", 70f, 40f, true, 0)]
    public void Auto_size_picks_the_largest_size_that_fits(string text, float width, float height, bool wrap, int maxLines)
    {
        var block = Auto(text, 8f, 40f, wrap, maxLines);
        var layout = block.Layout(width, height);

        Assert.Equal(StepDown(block, width, height), layout.FontSize);
        Assert.False(layout.IsTruncated);
    }

    [Fact]
    public void Auto_size_stops_at_the_minimum_when_nothing_fits()
    {
        var block = Auto("Far too long a text for so small a box", 12f, 30f);
        Assert.Equal(12f, block.Layout(30f, 10f).FontSize);
    }

    [Fact]
    public void A_text_that_fits_at_the_maximum_keeps_it()
    {
        Assert.Equal(30f, Auto("Hi", 8f, 30f).Layout(500f, 500f).FontSize);
        // A fractional maximum comes back as it is, so the search starts at the maximum itself and
        // not at a whole number.
        Assert.Equal(30.5f, Auto("Hi", 8f, 30.5f).Layout(500f, 500f).FontSize);
    }
}
