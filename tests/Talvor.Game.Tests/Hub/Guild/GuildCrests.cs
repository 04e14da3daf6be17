/*
 * Pins down how a guild is drawn from its data: the accent colour picked from the tag, the crest's
 * measures and lettering, the emblem that replaces the tag, and the texts for numbers and roles.
 * Crests are built under the kit scene's Root and read back through their child nodes, Tag and
 * Emblem. Expected sizes are shares of the crest's size with lower limits, so small crests behave
 * differently from large ones. The emblem test swaps static state and has to put it back.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Guild;

/// <summary>The guild colours from a tag, the crest's proportions and its emblem, and the screen's number and role texts.</summary>
public sealed class GuildCrests : KitScene
{
    [Theory]
    [InlineData("", 0xC23C3C)]
    [InlineData(null, 0xC23C3C)]
    [InlineData("A", 0x0E8FB0)]
    [InlineData("C", 0x2F6FD6)]
    [InlineData("AB", 0x0E8FB0)]
    // a long tag wraps past 32 bits and still lands in the palette
    [InlineData("VARNHOLDVARNHOLD", -1)]
    public void A_tag_picks_its_colour_from_the_palette(string? tag, int rgb)
    {
        var colour = GuildCrest.TagAccent(tag);
        // A negative value stands for no fixed colour; the result then only has to belong to the
        // palette.
        if (rgb >= 0) Assert.Equal(GameUi.Hex(rgb), colour);
        else Assert.Contains(colour, GuildCrest.AccentPalette);
        // A guild must get the colour of its tag, and no guild at all the colour of a null tag.
        Assert.Equal(colour, GuildCrest.GuildAccent(tag == null ? null : new GuildDto { tag = tag }));
    }

    /// <summary>
    /// Chamfer, border and glow are 18%, 2.5% and 12% of the size. At 40 the border would be 1, so
    /// it is held at its lower limit of 1.5.
    /// </summary>
    [Theory]
    // size → chamfer, border width, glow size
    [InlineData(148f, 26.64f, 3.7f, 17.76f)]
    [InlineData(40f, 7.2f, 1.5f, 4.8f)]
    public void A_crest_takes_its_proportions_from_its_size(float size, float chamfer, float border, float glow)
    {
        var crest = GuildCrest.Crest(Root, "Crest", new GuildDto { tag = "abc" }, size, GameUi.Gold);
        Assert.Equal(chamfer, crest.chamferA, 3);
        Assert.Equal(border, crest.borderWidth, 3);
        Assert.Equal(glow, crest.glowSize, 3);
        Assert.Equal(size, crest.RectTransform.SizeDelta.X);
        // The tag was given in lower case and is shown in capitals, inside noparse marks, hence a
        // search and not an exact match.
        Assert.Contains("ABC", Tag(crest).Text);
    }

    /// <summary>
    /// On a crest of 100 the letters take 34% of the size up to three letters, 27% for four and 21%
    /// for five. An empty tag shows a question mark at the largest share.
    /// </summary>
    [Theory]
    [InlineData("ABC", 34f)]
    [InlineData("ABCD", 27f)]
    [InlineData("ABCDE", 21f)]
    [InlineData("", 34f)]
    public void Longer_tags_get_smaller_letters(string tag, float font)
    {
        var crest = GuildCrest.Crest(Root, "Crest", new GuildDto { tag = tag }, 100f, GameUi.Gold);
        Assert.Equal(font, Tag(crest).FontSize, 3);
        if (tag.Length == 0) Assert.Contains(">?<", Tag(crest).Text);
    }

    /// <summary>
    /// The floor is 18: LAME at 62 would get 27%, or 16.74, and is raised to it. ABCDEF at 66 would
    /// get 13.86, so it is raised and split, while at 148 its 21% gives 31.08 and one row is
    /// enough. With five letters the first row takes three.
    /// </summary>
    [Theory]
    // a small crest holds its tag at the floor; past four letters the tag takes two rows
    [InlineData("LAME", 62f, 18f, "LAME")]
    [InlineData("ABCDEF", 66f, 18f, "ABC\nDEF")]
    [InlineData("ABCDE", 62f, 18f, "ABC\nDE")]
    [InlineData("ABCDEF", 148f, 31.08f, "ABCDEF")]
    public void Small_crests_keep_their_tag_at_the_floor_and_break_long_ones_in_two_rows(string tag, float size, float font, string rows)
    {
        var crest = GuildCrest.Crest(Root, "Crest", new GuildDto { tag = tag }, size, GameUi.Gold);
        Assert.Equal(font, Tag(crest).FontSize, 3);
        Assert.Equal("<noparse>" + rows + "</noparse>", Tag(crest).Text);
    }

    [Theory]
    [InlineData("BRUM", 62f)]
    [InlineData("MARE", 62f)]
    [InlineData("WWWW", 62f)]
    [InlineData("MMMMMM", 62f)]
    [InlineData("BRUM", 66f)]
    [InlineData("WWWW", 148f)]
    [InlineData("MMMMMM", 148f)]
    public void A_tag_fits_inside_its_crest(string tag, float size)
    {
        var crest = GuildCrest.Crest(Root, "Crest", new GuildDto { tag = tag }, size, GameUi.Gold);
        // One step lets the layout run before the box is measured.
        Host.Step();
        var text = Tag(crest);
        var box = text.RectTransform.Rect;
        var shown = text.Text.Replace("<noparse>", "").Replace("</noparse>", "");
        // Each row is measured with no width limit, so wrapping can't hide an overflow; the wide
        // letters W and M are the hardest cases.
        foreach (var row in shown.Split('\n'))
            Assert.True(text.GetPreferredValues(row, float.PositiveInfinity).X <= box.Width, $"{row} at {text.FontSize} is wider than {box.Width}");
    }

    [Fact]
    public void An_emblem_already_in_memory_shows_at_once_over_the_hidden_tag_and_a_missing_one_leaves_the_tag()
    {
        // The fetcher and the API settings are static and would leak into later tests, so the
        // finally block resets both.
        var fetch = RemoteArt.Fetch;
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "https://play.example/api/v1" });
        RemoteArt.Fetch = url => Task.FromResult<byte[]?>(url.EndsWith("e.png", StringComparison.Ordinal) ? KitBuilders.PngBytes(30, 20) : null);
        try
        {
            const string url = "https://play.example/e.png";
            RemoteArt.Load(url, _ => { });
            // The image must be in memory before the crest is built, because the crest is read
            // right after with no step in between.
            Assert.True(Host.StepUntil(() => RemoteArt.TryGet(url, out _), TimeSpan.FromSeconds(5)));
            var crest = GuildCrest.Crest(Root, "Crest", new GuildDto { tag = "VAR", emblemUrl = url }, 100f, GameUi.Gold);
            Assert.True(crest.GameObject.FindChild("Emblem")!.GetComponent<RawImage>()!.Enabled);
            Assert.False(Tag(crest).GameObject.ActiveSelf);

            var broken = GuildCrest.Crest(Root, "Broken", new GuildDto { tag = "VAR", emblemUrl = "https://play.example/missing.png" }, 100f, GameUi.Gold);
            // Leaves time for the missing image's empty answer, after which the tag must still be
            // showing.
            Host.StepSeconds(1f);
            Assert.False(broken.GameObject.FindChild("Emblem")!.GetComponent<RawImage>()!.Enabled);
            Assert.True(Tag(broken).GameObject.ActiveSelf);
        }
        finally
        {
            RemoteArt.Fetch = fetch;
            TalvorApiConfig.Use(null);
        }
    }

    /// <summary>
    /// The sign stays in front of the first group. The smallest int is included because its
    /// positive value doesn't fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1\u202F234\u202F567")]
    [InlineData(-4500, "-4\u202F500")]
    [InlineData(int.MinValue, "-2\u202F147\u202F483\u202F648")]
    public void Numbers_are_grouped_by_thousands_with_a_narrow_no_break_space(int n, string text) => Assert.Equal(text, GuildKit.N(n));

    /// <summary>
    /// A missing role reads as a plain member.
    /// </summary>
    [Theory]
    [InlineData(null, "MEMBRE", "士", 0x9FB3D6)]
    [InlineData("MEMBER", "MEMBRE", "士", 0x9FB3D6)]
    [InlineData("OFFICER", "VICE-GARDIEN", "副", 0xFFA24A)]
    [InlineData("LEADER", "GARDIEN", "守長", 0xFFF0C2)]
    public void A_role_reads_as_warden_vice_warden_or_member(string? role, string label, string kanji, int rgb) =>
        Assert.Equal((label, kanji, GameUi.Hex(rgb)), GuildKit.Role(role));

    /// <summary>
    /// Finds the tag even while it is hidden, which the emblem test depends on.
    /// </summary>
    static TextGraphic Tag(GameShape crest) => crest.GameObject.FindChild("Tag")!.GetComponent<TextGraphic>()!;
}
