/*
 * Checks what FontFace reads from real font files: names, metrics, glyph lookup, kerning and
 * outlines. Unusable input must give null from Parse instead of an exception. FontData.Read
 * supplies a file as mapped memory, and the later tests compare that route with plain byte arrays,
 * then check that its resident pages can be released and read again.
 */
namespace Talvor.Runtime.Tests.Text;

public sealed class FontFaceReading
{
    [Fact]
    public void A_face_reads_its_family_weight_metrics_kerning_and_outlines()
    {
        var face = HouseFonts.BodyBold.Face;

        Assert.Equal("Outfit", face.Family);
        Assert.Equal(700, face.Weight);
        Assert.True(face.Ascender > 0 && face.Descender < 0 && face.UnitsPerEm > 0);
        Assert.True(face.HasGlyph('é') && face.HasGlyph(0x2026) && face.HasGlyph('’'));
        // Index 0 is the font's missing glyph, so this is how a face says it lacks the kanji.
        Assert.Equal(0, face.GlyphIndex('霊'));
        Assert.True(face.Kerning(face.GlyphIndex('A'), face.GlyphIndex('V')) < 0);
        Assert.Equal(0, face.Kerning(face.GlyphIndex('H'), face.GlyphIndex('H')));
        // "o" is one ring: an outer and an inner contour.
        Assert.Equal(2, face.Outline(face.GlyphIndex('o')).Contours.Count);
        // A space has a glyph but no contours; its outline and bounds must be empty rather than an
        // error.
        Assert.True(face.Outline(face.GlyphIndex(' ')).IsEmpty);
        Assert.True(face.Bounds(face.GlyphIndex(' ')).IsEmpty);
    }

    [Fact]
    public void Accented_letters_built_from_components_have_the_base_and_the_accent()
    {
        var face = HouseFonts.Body.Face;
        var e = face.Bounds(face.GlyphIndex('e'));
        var outline = face.Outline(face.GlyphIndex('é'));
        Assert.True(outline.Contours.Count >= 2);
        // Two contours could be just the e and its counter. A point above the plain e's top shows
        // that the accent was added and placed.
        Assert.True(outline.Contours.SelectMany(c => c).Max(p => p.Y) > e.YMax);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(300)]
    [InlineData(4000)]
    public void Damaged_or_foreign_files_are_not_fonts(int keep)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Resources.Root, "fonts", "Outfit-500.ttf"));
        // With keep at 0 the array is empty, and that too must end in null.
        Assert.Null(FontFace.Parse(bytes.Take(keep).ToArray(), "cut"));
        Assert.Null(FontFace.Parse(System.Text.Encoding.UTF8.GetBytes("<html>not a font</html>"), "html"));
        // the same cut mapped from a file: a read past its end is no font either
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, bytes.Take(keep).ToArray());
            Assert.Null(FontFace.Parse(FontData.Read(file), "cut file"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_font_mapped_from_its_file_reads_as_its_bytes_in_memory_do()
    {
        var path = Path.Combine(Resources.Root, "fonts", "NotoSerifJP-400.ttf");
        var data = FontData.Read(path);
        // Without this check both faces might come from bytes in memory, and the comparison below
        // would say nothing about mapping.
        Assert.True(data.IsMapped);
        var (mapped, read) = (FontFace.Parse(data, "mapped")!, FontFace.Parse(File.ReadAllBytes(path), "read")!);
        Assert.Equal(read.Family, mapped.Family);
        Assert.Equal(read.GlyphCount, mapped.GlyphCount);
        foreach (var c in "霊戦Aé")
        {
            var glyph = read.GlyphIndex(c);
            // Two faces that both lacked the character would agree on glyph 0, so that agreement
            // is ruled out first.
            Assert.NotEqual(0, glyph);
            Assert.Equal(glyph, mapped.GlyphIndex(c));
            Assert.Equal(read.Advance(glyph), mapped.Advance(glyph));
            // Compares the number of contours and of points in each, not the coordinates.
            Assert.Equal(read.Outline(glyph).Contours.Select(k => k.Length), mapped.Outline(glyph).Contours.Select(k => k.Length));
        }
    }

    [Fact]
    public void The_pages_a_mapped_face_made_resident_go_back_and_its_bytes_read_the_same_after()
    {
        // The measurement needs /proc/self/smaps, so on other systems the test returns here and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(Resources.Root, "fonts", "NotoSerifJP-700.ttf");
        var data = FontData.Read(path);
        var whole = File.ReadAllBytes(path);
        long sum = 0;
        // One byte read in every 4096 is enough to bring each page of the mapping into memory.
        for (var at = 0; at < data.Length; at += 4096) sum += data[at];
        Assert.True(ResidentKb(path) > 6000, ResidentKb(path) + " KB resident after reading every page");

        Assert.True(FontData.GiveBackPages() >= 1);
        Assert.True(ResidentKb(path) < 1024, ResidentKb(path) + " KB resident after giving them back");
        // The pages are no longer resident, so these reads have to fetch them from the file again;
        // the first 4096 bytes and the last byte are compared with the copy read beforehand.
        Assert.Equal(whole.AsSpan(0, 4096).ToArray(), data.Slice(0, 4096).ToArray());
        Assert.Equal(whole[^1], data[data.Length - 1]);
        GC.KeepAlive(data);
    }

    // the kilobytes of the file's mappings resident in this process, from /proc/self/smaps
    static long ResidentKb(string path)
    {
        long kb = 0;
        var inFile = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // A mapping starts with a line such as "7f10-7f20 r--p … name.ttf", and its figures
            // follow. "Anonymous:" also begins with a hex digit, so the dash is needed to tell the
            // two apart. The flag holds until the next mapping's line, and "Rss: 6144 kB" then
            // adds 6144. The file is matched by name alone, and its mappings are summed.
            if (char.IsAsciiHexDigit(line[0]) && line.Contains('-')) inFile = line.EndsWith(Path.GetFileName(path), StringComparison.Ordinal);
            else if (inFile && line.StartsWith("Rss:", StringComparison.Ordinal)) kb += long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        return kb;
    }
}
