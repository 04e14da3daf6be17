/*
 * Draws text, clips and textures through a window's renderer and judges them by the pixels that
 * come back. Each test opens its own InProcessWindow, loads what it needs from that window's
 * renderer, draws in a callback and samples the resulting Picture at points worked out from the
 * drawing's coordinates. The glyph tests work on a grid of square cells: Ink turns a cell into a
 * map of lit pixels, and InkCount, Difference and TopRow judge such maps. The texture test also
 * changes the shared Resources.Root while it runs.
 */
using System.Numerics;
using Talvor.Runtime;
using Color = Talvor.Runtime.Color;

namespace Talvor.Window.Tests;

/// <summary>What the window's draw backend puts on screen: French and Japanese glyphs (with fallback faces), text boxes, nested clips, textures.</summary>
[Collection(RuntimeStateCollection.Name)]
public class WindowDrawing
{
    /// <summary>
    /// Pixels per side of a grid cell. Drawing and reading both use it, so a glyph drawn 8 pixels
    /// into cell (2, 1), at (136, 72), is read back from x 128..191 and y 64..127.
    /// </summary>
    const int Cell = 64;
    const float GlyphSize = 44f;
    const string Outfit = "fonts/Outfit-700.ttf";
    const string Fugaz = "fonts/FugazOne-400.ttf";

    static readonly Color Black = new(0f, 0f, 0f);

    // One glyph per cell, white on black; the cell's ink is what the glyph drew.
    static bool[,] Ink(Picture p, int cellX, int cellY)
    {
        var ink = new bool[Cell, Cell];
        for (var y = 0; y < Cell; y++)
            for (var x = 0; x < Cell; x++)
            {
                var c = p[cellX * Cell + x, cellY * Cell + y];
                // The channels must average above 100 of 255, so the faint edge pixels of smoothed
                // glyphs don't count: a grey of 100 sums to exactly 300 and is no ink.
                ink[x, y] = c.R + c.G + c.B > 3 * 100;
            }
        return ink;
    }

    static int InkCount(bool[,] ink) => ink.Cast<bool>().Count(b => b);

    /// <summary>
    /// Counts the pixels lit in one map but not in the other. Both glyphs must sit at the same
    /// offset in their cells, or a mere shift would count as a difference.
    /// </summary>
    static int Difference(bool[,] a, bool[,] b)
    {
        var n = 0;
        for (var y = 0; y < Cell; y++)
            for (var x = 0; x < Cell; x++)
                if (a[x, y] != b[x, y]) n++;
        return n;
    }

    static int TopRow(bool[,] ink)
    {
        for (var y = 0; y < Cell; y++)
            for (var x = 0; x < Cell; x++)
                if (ink[x, y]) return y;
        // An empty cell gives 64, one past the last row, so it ranks below any cell with ink.
        return Cell;
    }

    static void DrawCells(IRenderer r, FontHandle font, IReadOnlyList<string> glyphs, int row)
    {
        for (var i = 0; i < glyphs.Count; i++)
            r.DrawText(font, glyphs[i], new Vector2(i * Cell + 8, row * Cell + 8), GlyphSize, 0f, Color.White);
    }

    [WindowFact]
    public void French_and_japanese_glyphs_are_drawn_not_replaced()
    {
        // Row 0 in Outfit (kanji from the CJK face), row 1 in Fugaz One, whose missing symbols come from Liberation Sans.
        var outfitGlyphs = new[] { "?", "e", "é", "É", "à", "ç", "œ", "Œ", "Ÿ", "«", "»", "’", "“", "—", "…", "×", "決", "闘" };
        var fugazGlyphs = new[] { "?", "→", "−", "é", "Ç" };
        // One column per glyph of the longer row: 18 glyphs give 1152 × 128 pixels.
        using var window = new InProcessWindow(outfitGlyphs.Length * Cell, 2 * Cell);
        var outfit = window.Renderer.LoadFont(Outfit, 64);
        var fugaz = window.Renderer.LoadFont(Fugaz, 64);
        Assert.True(outfit.IsValid && fugaz.IsValid);

        var picture = window.Capture(r =>
        {
            // Ink measures brightness alone, so the background has to be dark before white glyphs
            // are drawn.
            r.FillRect(new Rect(0, 0, r.Width, r.Height), Black);
            DrawCells(r, outfit, outfitGlyphs, 0);
            DrawCells(r, fugaz, fugazGlyphs, 1);
        });

        foreach (var (glyphs, row) in new[] { (outfitGlyphs, 0), (fugazGlyphs, 1) })
        {
            // A glyph the font lacks would show as "?", so each row is compared with the "?" of
            // its own font. It must stay first in both arrays, since the loop below starts at 1.
            var question = Ink(picture, 0, row);
            Assert.True(InkCount(question) > 30, "'?' drew nothing in row " + row);
            for (var i = 1; i < glyphs.Length; i++)
            {
                var ink = Ink(picture, i, row);
                Assert.True(InkCount(ink) > 30, "'" + glyphs[i] + "' drew nothing");
                Assert.True(Difference(ink, question) > 40, "'" + glyphs[i] + "' looks like the missing-glyph mark");
            }
        }
        // Columns 1 and 2 rely on "e" and "é" being second and third in outfitGlyphs. Rows count
        // downwards, so the accent must begin at least 4 rows higher than the bare letter.
        var e = Ink(picture, 1, 0);
        var eAcute = Ink(picture, 2, 0);
        Assert.True(Difference(e, eAcute) > 20 && TopRow(eAcute) < TopRow(e) - 3, "é has its accent above the e");
    }

    [WindowFact]
    public void Text_ink_stays_inside_its_measured_box()
    {
        const string line = "Déjà vu — « Œuvre » … 決闘";
        var origin = new Vector2(20f, 40f);
        using var window = new InProcessWindow(640, 160);
        var font = window.Renderer.LoadFont(Outfit, 64);
        var picture = window.Capture(r =>
        {
            r.FillRect(new Rect(0, 0, r.Width, r.Height), Black);
            r.DrawText(font, line, origin, 40f, 0f, Color.White);
        });
        var box = window.Renderer.MeasureText(font, line, 40f, 0f);
        // The height of a single line is the font size asked for, whichever face its glyphs come
        // from.
        Assert.Equal(40f, box.Y);
        var ink = picture.Bounds(c => c.R + c.G + c.B > 3 * 100);
        Assert.NotNull(ink);
        var (x, y, w, h) = ink.Value;
        Assert.InRange(x, origin.X - 3, origin.X + 8);
        // The ink may end a little short of the measured width because of the last glyph's side
        // margin. For a measured width of 400, the right edge must fall between 388 and 423.
        Assert.InRange(x + w, origin.X + box.X * 0.92f, origin.X + box.X + 3);
        Assert.InRange(y, origin.Y - 3, origin.Y + box.Y);
        Assert.InRange(y + h, origin.Y, origin.Y + box.Y + 3);

        // The narrow no-break space, absent from Outfit, takes its room from the fallback face.
        var tight = window.Renderer.MeasureText(font, "ab", 40f, 0f).X;
        var narrow = window.Renderer.MeasureText(font, "a\u202Fb", 40f, 0f).X;
        // Both strings share their letters, so the difference is the space's own advance: near 0
        // would mean it was given no room.
        Assert.InRange(narrow, tight + 4f, tight + 20f);
    }

    [WindowFact]
    public void Glyphs_needed_later_join_the_atlas_without_moving_earlier_ones()
    {
        using var window = new InProcessWindow(20 * Cell, 2 * Cell);
        var font = window.Renderer.LoadFont(Outfit, 64);
        // The reference "e", captured while the atlas holds few glyphs.
        var first = window.Capture(r =>
        {
            r.FillRect(new Rect(0, 0, r.Width, r.Height), Black);
            r.DrawText(font, "e", new Vector2(8, 8), GlyphSize, 0f, Color.White);
        });
        // Hundreds of new glyphs make the atlas grow (a new, taller texture) within one frame.
        var many = string.Concat(Enumerable.Range(0x21, 0x7E - 0x21).Concat(Enumerable.Range(0xC0, 0x17F - 0xC0)).Select(c => (char)c));
        var later = window.Capture(r =>
        {
            r.FillRect(new Rect(0, 0, r.Width, r.Height), Black);
            // At y = 200 this text lies below the 128-pixel-high window, so it requests its glyphs
            // without putting ink in the cells read later. It comes before the "e" so that the "e"
            // is drawn after the growth.
            r.DrawText(font, many, new Vector2(0, 200), 10f, 0f, Color.White);
            r.DrawText(font, "e", new Vector2(8, 8), GlyphSize, 0f, Color.White);
            r.DrawText(font, "Ž", new Vector2(Cell + 8, 8), GlyphSize, 0f, Color.White);
            r.DrawText(font, "?", new Vector2(2 * Cell + 8, 8), GlyphSize, 0f, Color.White);
        });
        // Up to 4 of the cell's 4096 pixels may differ, which leaves room for rounding but not for
        // a glyph read from the wrong place in the atlas.
        Assert.True(Difference(Ink(first, 0, 0), Ink(later, 0, 0)) <= 4, "the e drew differently after the atlas grew");
        Assert.True(Difference(Ink(later, 1, 0), Ink(later, 2, 0)) > 40, "Ž, added late, shows as the missing-glyph mark");
    }

    [WindowFact]
    public void Nested_clips_cut_to_their_intersection_and_pop_back()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var green = new Color(0f, 1f, 0f);
        using var window = new InProcessWindow(480, 270);
        var p = window.Capture(r =>
        {
            r.FillRect(new Rect(0, 0, r.Width, r.Height), Black);
            r.PushClip(new Rect(40, 40, 200, 100));
            r.PushClip(new Rect(140, 0, 200, 120));
            r.FillRect(new Rect(0, 0, r.Width, r.Height), red);     // only inside 140..240 × 40..120
            r.PopClip();
            r.FillRect(new Rect(40, 125, 300, 10), blue);            // cut by the outer clip at x = 240
            r.PopClip();
            r.FillRect(new Rect(400, 200, 20, 20), green);           // no clip any more
        });
        (int X, int Y, string What)[] redAt = { (145, 45, "intersection"), (235, 115, "intersection") };
        (int X, int Y, string What)[] blackAt = { (100, 60, "outer clip only"), (300, 20, "inner clip only"), (190, 150, "below both"), (250, 130, "right of the outer clip") };
        // Both points lie 5 pixels inside opposite corners of the intersection, so a clip that is
        // too small on any side shows up.
        foreach (var (x, y, what) in redAt) Assert.True(p[x, y].R > 200 && p[x, y].G < 40, "not red at " + what);
        // (250, 130) lies inside the blue bar's own rectangle, which runs to x = 340, so only the
        // outer clip can keep it black.
        foreach (var (x, y, what) in blackAt) Assert.True(p[x, y].R + p[x, y].G + p[x, y].B < 60, "drawn at " + what);
        // (60, 130) is inside the outer clip but outside the inner one, so blue there proves that
        // the pop brought back the outer rectangle.
        Assert.True(p[60, 130].B > 200, "the outer clip was not restored after the inner pop");
        Assert.True(p[410, 210].G > 200, "clipping stayed on after the last pop");
    }

    [WindowFact]
    public void A_screenshot_asked_for_is_written_with_no_one_listening()
    {
        using var window = new InProcessWindow(160, 90);
        // The test does not create this uniquely named folder, so the screenshot has to create it.
        var path = Path.Combine(Path.GetTempPath(), "talvor-window-tests", "unheard-" + Guid.NewGuid().ToString("N"), "shot.png");
        try
        {
            ((Talvor.Runtime.Raylib.RaylibRenderer)window.Renderer).RequestScreenshot(path);
            // The request is made before the frame, and the file must exist as soon as this one
            // frame returns.
            window.Frame(r => r.FillRect(new Rect(0, 0, r.Width, r.Height), new Color(0f, 1f, 0f)));
            Assert.True(File.Exists(path), "no screenshot at " + path);
            var p = Picture.Load(path);
            Assert.True(p[80, 45].G > 250 && p[80, 45].R < 5, "the screenshot shows the frame: " + p[80, 45]);
        }
        finally
        {
            // If no screenshot was written the folder is missing too; DirectoryNotFoundException
            // is an IOException, so the catch keeps it from hiding the failed assertion.
            try { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); }
            catch (IOException) { }
        }
    }

    [WindowFact]
    public unsafe void Textures_draw_the_part_their_uv_rect_names()
    {
        var assets = Path.Combine(Path.GetTempPath(), "talvor-window-tests", "assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(assets);
        // Resources.Root is static and outlives this test, so its value is kept for the finally
        // block.
        var previousRoot = Resources.Root;
        try
        {
            // A 4×4 picture: red top-left quarter, green top-right, blue bottom-left, white bottom-right.
            var image = Raylib_cs.Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
            // Raylib's named colours are not pure (its Red is 230, 41, 55), hence the loose limits
            // in the checks below. The last quarter keeps the white fill.
            Raylib_cs.Raylib.ImageDrawRectangle(ref image, 0, 0, 2, 2, Raylib_cs.Color.Red);
            Raylib_cs.Raylib.ImageDrawRectangle(ref image, 2, 0, 2, 2, Raylib_cs.Color.Green);
            Raylib_cs.Raylib.ImageDrawRectangle(ref image, 0, 2, 2, 2, Raylib_cs.Color.Blue);
            Assert.True(Raylib_cs.Raylib.ExportImage(image, Path.Combine(assets, "quarters.png")));
            // The image's pixels are native memory, which the garbage collector does not free.
            Raylib_cs.Raylib.UnloadImage(image);
            Resources.Root = assets;

            using var window = new InProcessWindow(320, 180);
            var texture = window.Renderer.LoadTexture("quarters.png");
            Assert.Equal((4, 4), (texture.Width, texture.Height));
            // A missing file gives an invalid handle instead of an exception.
            Assert.False(window.Renderer.LoadTexture("missing.png").IsValid);
            var p = window.Capture(r =>
            {
                r.FillRect(new Rect(0, 0, r.Width, r.Height), Black);
                // Each texel covers 25 pixels, so the quarters meet at (60, 60), and the points
                // sampled at 30 and 90 stay clear of that seam even if filtering blends it.
                r.DrawTexture(texture, new Rect(10, 10, 100, 100), new Rect(0f, 0f, 1f, 1f), Color.White);
                // The source rectangle is in fractions of the texture, as x, y, width and height:
                // here texels 2 to 3 across and 0 to 1 down, the green quarter. Its centre lands
                // at (180, 40).
                r.DrawTexture(texture, new Rect(150, 10, 60, 60), new Rect(0.5f, 0f, 0.5f, 0.5f), Color.White);
            });
            Assert.True(p[30, 30].R > 200 && p[30, 30].G < 60, "top-left quarter is red");
            Assert.True(p[30, 90].B > 200 && p[30, 90].R < 60, "bottom-left quarter is blue (the picture is not upside down)");
            Assert.True(p[180, 40].G > 150 && p[180, 40].R < 60, "the uv rect picked the green quarter");
        }
        finally
        {
            Resources.Root = previousRoot;
            try { Directory.Delete(assets, recursive: true); }
            catch (IOException) { }
        }
    }
}
