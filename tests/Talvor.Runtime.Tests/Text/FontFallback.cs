/*
 * Checks which font draws a character that the text's own font lacks, and which file the catalog
 * picks for a family and weight. Some tests go through the shared catalog and a laid-out
 * TextBlock, so they cover the fallbacks the shipped fonts really get. Others build small
 * FontAsset chains by hand on the same faces, where order, cycles and late reading can be
 * controlled. A search that finds nothing comes back to the font it started from, marked as
 * missing.
 */
namespace Talvor.Runtime.Tests.Text;

public sealed class FontFallback
{
    [Fact]
    public void A_kanji_in_body_text_comes_from_the_japanese_face_and_a_narrow_space_from_the_latin_one()
    {
        var body = HouseFonts.Body;
        Assert.False(body.Face.HasGlyph('霊'));

        var layout = HouseFonts.Block("Esprit 霊\u202F!", 20f).Layout(500f, 100f);

        // The japanese face nearest to the body's own weight
        var japanese = FontCatalog.Shared.Get(FontCatalog.CjkFamily, body.Weight)!;
        // Body has weight 500, so the 400 face, 100 away, wins over the 700 face, 200 away.
        Assert.Equal("fonts/NotoSerifJP-400.ttf", japanese.Name);
        var kanji = layout.Glyphs.Single(g => g.Codepoint == '霊');
        Assert.Same(japanese, kanji.Font);
        Assert.NotEqual(0, kanji.Glyph);
        Assert.Same(body, layout.Glyphs.Single(g => g.Codepoint == 'E').Font);
        // The advance is in the units of the font that draws the glyph, so it is scaled by the
        // Japanese face's UnitsPerEm, not the body's.
        Assert.Equal(japanese.Face.Advance(kanji.Glyph) * 20f / japanese.Face.UnitsPerEm, kanji.Advance, 3);
        Assert.Equal(HouseFonts.Latin, body.Resolve(0x202F).Font);
    }

    [Theory]
    [InlineData("Fugaz One", 400, "fonts/Outfit-400.ttf")]
    [InlineData("Archivo Black", 400, "fonts/Outfit-400.ttf")]
    [InlineData("Liberation Sans", 700, "fonts/Outfit-700.ttf")]
    [InlineData("Outfit", 800, "fonts/Outfit-800.ttf")]
    public void A_check_mark_is_drawn_from_the_sans_face_whatever_the_text_s_font(string family, int weight, string file)
    {
        var font = FontCatalog.Shared.Get(family, weight)!;
        var layout = HouseFonts.Block("OK ✓", 20f, font).Layout(500f, 100f);
        var mark = layout.Glyphs.Single(g => g.Codepoint == 0x2713);
        // The mark keeps the text's weight: 700 in Liberation Sans takes it from Outfit-700. In
        // the last case the text font is itself the expected file.
        Assert.Equal(file, mark.Font.Name);
        Assert.NotEqual(0, mark.Glyph);
        Assert.True(mark.Advance > 0f);
    }

    [Fact]
    public void A_character_no_face_has_shows_the_text_faces_missing_glyph()
    {
        var resolved = HouseFonts.Body.Resolve(0x10FFFD);
        // The result is still a usable font, so callers must look at IsMissing or Covers to learn
        // that the character was not found.
        Assert.Same(HouseFonts.Body, resolved.Font);
        Assert.True(resolved.IsMissing);
        Assert.False(HouseFonts.Body.Covers(0x10FFFD));
    }

    [Fact]
    public void Fallbacks_are_searched_in_order_depth_first_and_cycles_end()
    {
        var a = new FontAsset(HouseFonts.Body.Face, "a");
        var b = new FontAsset(HouseFonts.Body.Face, "b");
        var jp = new FontAsset(HouseFonts.Kanji.Face, "jp");
        var latin = new FontAsset(HouseFonts.Latin.Face, "latin");
        a.AddFallback(b);
        b.AddFallback(a);
        // a and b share a face without the kanji and point at each other; the search must stop
        // after both instead of circling.
        Assert.True(a.Resolve('霊').IsMissing);

        b.AddFallback(jp);
        a.AddFallback(latin);
        // From a the search goes to b, skips a as already visited, and reaches jp, all before a's
        // second fallback, latin.
        Assert.Same(jp, a.Resolve('霊').Font);
        Assert.Same(latin, a.Resolve(0x202F).Font);

        b.ClearFallbacks();
        // jp was reachable only through b, so the kanji is missing again and a itself is returned.
        Assert.Same(a, a.Resolve('霊').Font);
    }

    [Fact]
    public void A_fallback_left_unread_is_read_when_a_character_first_reaches_it_in_its_place()
    {
        var reads = new List<string>();
        var a = new FontAsset(HouseFonts.Body.Face, "a");
        var jp = new FontAsset(HouseFonts.Kanji.Face, "jp");
        var latin = new FontAsset(HouseFonts.Latin.Face, "latin");
        a.AddFallbackWhenNeeded(() => { reads.Add("nothing"); return null; });
        a.AddFallbackWhenNeeded(() => { reads.Add("jp"); return jp; });
        // named after the unread ones, it is asked after them
        a.AddFallback(latin);
        var copy = new FontAsset(HouseFonts.Body.Face, "copy");
        // The copy takes over the entries while they are unread, so copying must not run the
        // readers.
        copy.AddFallbacksOf(a);

        Assert.Same(a, a.Resolve('E').Font);
        Assert.Empty(reads);
        // latin is a finished font but counts as deferred too, because it waits its turn behind
        // the two unread entries.
        Assert.Equal((3, 3), (a.DeferredFallbacks, copy.DeferredFallbacks));

        Assert.Same(jp, a.Resolve('霊').Font);
        // The reader that returned null is passed over and the search goes on to the next; it
        // leaves no entry in Fallbacks.
        Assert.Equal(["nothing", "jp"], reads);
        Assert.Same(latin, a.Resolve(0x202F).Font);
        Assert.Equal([jp, latin], a.Fallbacks);

        // the copy reads its own, in the same order
        Assert.Same(jp, copy.Resolve('霊').Font);
        Assert.Equal([jp, latin], copy.Fallbacks);
        // Only the kanji was asked of the copy, yet latin is listed and nothing stays deferred: no
        // unread entry stands before it any more.
        Assert.Equal(0, copy.DeferredFallbacks);
    }

    [Theory]
    [InlineData("Outfit", 500, "fonts/Outfit-500.ttf")]
    [InlineData("Outfit", 550, "fonts/Outfit-500.ttf")]
    [InlineData("Outfit", 650, "fonts/Outfit-600.ttf")]
    [InlineData("Outfit", 750, "fonts/Outfit-700.ttf")]
    [InlineData("Outfit", 950, "fonts/Outfit-900.ttf")]
    [InlineData("Fugaz One", 400, "fonts/FugazOne-400.ttf")]
    [InlineData("noto serif jp", 400, "fonts/NotoSerifJP-400.ttf")]
    [InlineData("noto serif jp", 600, "fonts/NotoSerifJP-700.ttf")]
    public void The_catalog_finds_a_family_at_the_nearest_shipped_weight(string family, int weight, string file)
    {
        // On a tie the lighter weight wins: 550 is 50 from both 500 and 600 and gives 500. The
        // lower-case family names show that case is ignored.
        Assert.Equal(file, FontCatalog.Shared.Get(family, weight)!.Name);
        Assert.Same(FontCatalog.Shared.Get(family, weight), FontCatalog.Shared.Get(family, weight));
    }

    [Fact]
    public void An_unknown_family_is_none_and_texts_without_a_font_use_liberation_sans()
    {
        // Get answers an unknown family with null, whereas ByAssetName puts the default font in
        // its place.
        Assert.Null(FontCatalog.Shared.Get("Comic Sans"));
        Assert.Equal("Liberation Sans", new TextBlock { Text = "x" }.ResolvedFont!.Family);
        // 600 and 700 are both 50 away from 650, and the lighter one is chosen.
        Assert.Equal(600, FontCatalog.Nearest(650, new[] { 400, 500, 600, 700 }));
    }
}
