/*
 * Checks when TextBlock reuses a layout and that a reused one cannot be told from a fresh one.
 * Three kinds of change are kept apart: text and settings call for a new layout, colours only
 * repaint the kept glyphs, and a new rect gives a new result that may share arrays with the one
 * before. LayoutCount and reference equality show whether work was saved, while comparison with
 * newly made blocks shows that the saving did not alter the result.
 */
namespace Talvor.Runtime.Tests.Text;

public sealed class TextLayoutCaching
{
    [Fact]
    public void A_layout_is_kept_until_the_text_a_setting_or_the_rect_changes()
    {
        var changes = 0;
        var block = new TextBlock(_ => changes++) { Font = HouseFonts.Body, Text = "Kept", FontSize = 20f };
        // The initialiser has already set properties and may have called the callback, so the
        // count starts again from zero here.
        changes = 0;
        var first = block.Layout(100f, 50f);
        Assert.Same(first, block.Layout(100f, 50f));
        Assert.Equal(1, block.LayoutCount);

        // Setting a property to the value it holds is no change: the layout survives and the
        // callback stays silent.
        block.Text = "Kept";
        block.FontSize = 20f;
        Assert.Same(first, block.Layout(100f, 50f));

        block.Layout(120f, 50f);
        Assert.Equal(2, block.LayoutCount);
        block.CharacterSpacing = 3f;
        block.Layout(120f, 50f);
        Assert.Equal(3, block.LayoutCount);
        // The one call comes from CharacterSpacing. Asking for another width counts as a layout
        // but not as a change to the block.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Colour_changes_recolour_the_kept_glyphs_without_a_new_layout()
    {
        var block = HouseFonts.Block("ab", 20f);
        var first = block.Layout(100f, 50f);
        block.Color = new Color(1f, 0f, 0f, 0.5f);
        // Outline is changed along with Color to show that neither of them raises LayoutCount.
        block.Outline = new TextOutline(Color.Black, 0.2f);
        var recoloured = block.Layout(100f, 50f);

        Assert.Equal(1, block.LayoutCount);
        Assert.Equal(first.Glyphs.Select(g => g.X), recoloured.Glyphs.Select(g => g.X));
        Assert.All(recoloured.Glyphs, g => Assert.Equal(new Color(1f, 0f, 0f, 0.5f), g.TopLeft));
    }

    // Settings, then two rects: the second layout must equal one made fresh in the second rect.
    public static TheoryData<string, TextAlignment, TextOverflowMode, bool, float, float, float, float> RectChanges => new()
    {
        { "Carte 12", TextAlignment.TopLeft, TextOverflowMode.Overflow, true, 56f, 22f, 55f, 22f },
        { "Carte 12", TextAlignment.Center, TextOverflowMode.Overflow, true, 56f, 22f, 55f, 22f },
        { "Carte 12", TextAlignment.TopLeft, TextOverflowMode.Ellipsis, true, 56f, 22f, 60f, 40f },
        { "Carte 12", TextAlignment.BottomLeft, TextOverflowMode.Overflow, true, 56f, 22f, 56f, 30f },
        { "Carte 12", TextAlignment.TopRight, TextOverflowMode.Truncate, true, 200f, 22f, 180f, 22f },
        { "wraps at the narrower width", TextAlignment.TopLeft, TextOverflowMode.Overflow, true, 300f, 60f, 90f, 60f },
        { "wraps at the narrower width", TextAlignment.TopLeft, TextOverflowMode.Overflow, true, 90f, 60f, 300f, 60f },
        { "wraps at the narrower width", TextAlignment.TopLeft, TextOverflowMode.Truncate, false, 300f, 60f, 90f, 60f },
        { "wraps at the narrower width", TextAlignment.TopLeft, TextOverflowMode.Ellipsis, true, 120f, 60f, 110f, 60f },
        { "wraps at the narrower width", TextAlignment.TopLeft, TextOverflowMode.Ellipsis, true, 120f, 60f, 120f, 20f },
        { "spread over the row\nand kept", TextAlignment.TopJustified, TextOverflowMode.Overflow, true, 120f, 60f, 140f, 60f },
        { "<indent=20%>indented</indent> text", TextAlignment.TopLeft, TextOverflowMode.Overflow, true, 300f, 60f, 200f, 60f },
    };

    /// <summary>
    /// The four numbers in a row are the first width and height, then the second. The rows include
    /// rects that move nothing, ones that shift aligned lines, and ones that change the wrapping or
    /// the cut, in both directions. The percentage indent matters because its size depends on the
    /// width even when no line breaks differently.
    /// </summary>
    [Theory]
    [MemberData(nameof(RectChanges))]
    public void A_new_rect_lays_out_as_a_fresh_text_would(string text, TextAlignment alignment, TextOverflowMode overflow, bool wrap,
        float width1, float height1, float width2, float height2)
    {
        TextBlock Make() => new() { Font = HouseFonts.Body, FontSize = 11f, Text = text, Alignment = alignment, Overflow = overflow, WordWrap = wrap };
        var block = Make();
        // Preferred sizes are asked for before the first layout, so anything they leave cached is
        // in place when the rects change.
        var asked = (block.PreferredWidth, block.PreferredHeight(width1));
        block.Layout(width1, height1);
        var moved = block.Layout(width2, height2);
        var fresh = Make().Layout(width2, height2);

        Assert.Equal((Make().PreferredWidth, Make().PreferredHeight(width1)), asked);
        // This asks the used block again after both layouts, to catch a height remembered for the
        // wrong width.
        Assert.Equal(Make().PreferredHeight(width2), block.PreferredHeight(width2));

        // xUnit compares these arrays element by element, so shared and separate arrays both pass
        // as long as their contents agree.
        Assert.Equal(fresh.Glyphs, moved.Glyphs);
        Assert.Equal(fresh.Decorations, moved.Decorations);
        Assert.Equal(fresh.Lines, moved.Lines);
        Assert.Equal(fresh.Carets, moved.Carets);
        Assert.Equal(fresh.Shown, moved.Shown);
        Assert.Equal((fresh.FontSize, fresh.Width, fresh.Height, fresh.TextWidth, fresh.TextHeight, fresh.TotalLines, fresh.IsTruncated),
            (moved.FontSize, moved.Width, moved.Height, moved.TextWidth, moved.TextHeight, moved.TotalLines, moved.IsTruncated));
        // One layout per rect: the preferred-size queries in between are not counted.
        Assert.Equal(2, block.LayoutCount);
    }

    [Fact]
    public void A_rect_change_that_moves_nothing_shares_the_glyphs_until_a_setting_or_colour_changes()
    {
        var block = new TextBlock { Font = HouseFonts.Body, FontSize = 11f, Text = "Carte 12" };
        var first = block.Layout(56f, 22f);
        var narrower = block.Layout(55f, 22f);
        // The text is top-left aligned and fits on the same line at 55 as at 56, so the arrays can
        // be shared while Width still reports the new rect.
        Assert.Same(first.Glyphs, narrower.Glyphs);
        Assert.Same(first.Carets, narrower.Carets);
        Assert.Equal(55f, narrower.Width);

        block.CharacterSpacing = 10f;
        // The rect is the one used first, so a cache looked up by size alone would hand back
        // glyphs without the new spacing.
        var spaced = block.Layout(56f, 22f);
        Assert.NotSame(first.Glyphs, spaced.Glyphs);
        Assert.True(spaced.Glyphs[^1].X > first.Glyphs[^1].X);

        block.Color = new Color(1f, 0f, 0f);
        // Colour and rect change together here. The glyphs must take the new colour and keep the
        // positions made with the spacing, not those of the first layout.
        var red = block.Layout(55f, 22f);
        Assert.All(red.Glyphs, g => Assert.Equal(new Color(1f, 0f, 0f), g.TopLeft));
        Assert.Equal(spaced.Glyphs.Select(g => g.X), red.Glyphs.Select(g => g.X));
    }
}
