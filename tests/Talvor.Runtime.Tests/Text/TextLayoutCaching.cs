namespace Talvor.Runtime.Tests.Text;

public sealed class TextLayoutCaching
{
    [Fact]
    public void A_layout_is_kept_until_the_text_a_setting_or_the_rect_changes()
    {
        var changes = 0;
        var block = new TextBlock(_ => changes++) { Font = HouseFonts.Body, Text = "Kept", FontSize = 20f };
        changes = 0;
        var first = block.Layout(100f, 50f);
        Assert.Same(first, block.Layout(100f, 50f));
        Assert.Equal(1, block.LayoutCount);

        block.Text = "Kept";
        block.FontSize = 20f;
        Assert.Same(first, block.Layout(100f, 50f));

        block.Layout(120f, 50f);
        Assert.Equal(2, block.LayoutCount);
        block.CharacterSpacing = 3f;
        block.Layout(120f, 50f);
        Assert.Equal(3, block.LayoutCount);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Colour_changes_recolour_the_kept_glyphs_without_a_new_layout()
    {
        var block = HouseFonts.Block("ab", 20f);
        var first = block.Layout(100f, 50f);
        block.Color = new Color(1f, 0f, 0f, 0.5f);
        block.Outline = new TextOutline(Color.Black, 0.2f);
        var recoloured = block.Layout(100f, 50f);

        Assert.Equal(1, block.LayoutCount);
        Assert.Equal(first.Glyphs.Select(g => g.X), recoloured.Glyphs.Select(g => g.X));
        Assert.All(recoloured.Glyphs, g => Assert.Equal(new Color(1f, 0f, 0f, 0.5f), g.TopLeft));
    }
}
