/*
 * Checks how FidFonts turns a family, weight and italic flag into a font asset plus two flags
 * saying which styles must be synthesized. Requests go through a memo, then to bundled files or to
 * system families held under "os:" keys, and end at a shared fallback when a system face is
 * missing. The memo, the assets and the once-only warnings are static, so the constructor and
 * Dispose both clear them. Without that, a face found by an earlier test could hide a lookup or a
 * log line expected here.
 */
using System.Collections;
using System.Reflection;
using Talvor.Runtime;
using TalvorTCG.Hub.Fid;

namespace TalvorTCG.Tests.Hub.Fid;

/// <summary>The page fonts: the family table, the system-family keys and their misses, the memo and the warm-up.</summary>
public sealed class FidFontChoice : IDisposable
{
    readonly List<string> lines = new();

    public FidFontChoice()
    {
        Log.ToConsole = false;
        FidFonts.ClearCache();
        Log.LineWritten += Listen;
    }

    void Listen(LogLevel _, string line) => lines.Add(line);

    public void Dispose()
    {
        Log.LineWritten -= Listen;
        FidFonts.ClearCache();
    }

    /// <summary>
    /// The flags can't be derived from the weight alone: Fugaz One at 600 has only a 400 file and
    /// asks for fake bold, while Yuji Boku at 700 is in the same position and doesn't. Noto Serif
    /// JP switches files at 600, so 599 still takes the 400 file. Archivo Black ignores both the
    /// weight and the italic request.
    /// </summary>
    [Theory]
    [InlineData("Outfit", 650, false, "Outfit-600", false, false)] // a tie takes the lighter file
    [InlineData("Outfit", 300, false, "Outfit-400", false, false)]
    [InlineData("Outfit", 950, false, "Outfit-900", false, false)]
    [InlineData("Outfit", 500, true, "Outfit-500", false, true)]
    [InlineData("Noto Serif JP", 600, false, "NotoSerifJP-700", false, false)]
    [InlineData("Noto Serif JP", 599, true, "NotoSerifJP-400", false, true)]
    [InlineData("MS Mincho", 400, false, "NotoSerifJP-400", false, false)]
    [InlineData("Archivo Black", 900, true, "ArchivoBlack-400", false, false)]
    [InlineData("Cinzel Decorative", 400, false, "Cinzel-900", false, false)]
    [InlineData("Yuji Boku", 700, false, "YujiBoku-400", false, false)]
    [InlineData("Fugaz One", 600, true, "FugazOne-400", true, true)]
    [InlineData("Impact", 700, true, "Outfit-900", true, true)]
    [InlineData("Arial Black", 400, true, "LiberationSans-700", false, true)]
    [InlineData("Helvetica", 700, true, "LiberationSans-700", false, false)]
    [InlineData("Arial", 400, true, "LiberationSans-400", false, false)]
    public void Each_family_takes_its_row_of_the_table(string family, int weight, bool italic, string file, bool fakeBold, bool fakeItalic)
    {
        var face = FidFonts.Get(family, weight, italic);

        Assert.Equal(("fonts/" + file + ".ttf", fakeBold, fakeItalic), (face.asset!.Face.Name, face.fakeBold, face.fakeItalic));
        Assert.StartsWith("Fid ", face.asset.Name, StringComparison.Ordinal);
        Assert.Equal(0.25f, face.asset.ItalicSlant);
        Assert.Equal(0f, face.asset.BoldSpacing);
        // The right file alone isn't enough: this also rules out a row that got there after a
        // failed system lookup.
        Assert.DoesNotContain(lines, l => l.Contains("not found", StringComparison.Ordinal));
    }

    [Fact]
    public void System_families_are_asked_for_by_style_and_a_missing_one_warns_once_and_falls_back_with_synthesized_styles()
    {
        // 600 and 650 are different requests but share the key "Semibold Italic", so the miss is
        // logged once. The style name depends on the family too: 600 is Semibold for Segoe UI but
        // Bold for Georgia.
        FidFonts.Get("Segoe UI", 600, true);
        var segoe = FidFonts.Get("Segoe UI", 650, true);
        var light = FidFonts.Get("Segoe UI", 400, true);
        FidFonts.Get("Helvetica", 700, true);
        var bold = FidFonts.Get("Georgia", 600, false);

        Assert.True(FidFonts.Assets.ContainsKey("os:Segoe UI/Semibold Italic"));
        Assert.True(FidFonts.Assets.ContainsKey("os:Segoe UI/Italic"));
        Assert.NotNull(FidFonts.Assets["os:Helvetica/Bold"]);
        Assert.Single(lines, "[RedAzi] OS font not found: os:Segoe UI/Semibold Italic");
        Assert.Contains("[RedAzi] OS font not found: os:Georgia/Bold", lines);
        Assert.Same(FidFonts.Fallback(), segoe.asset);
        // All the misses share one upright fallback asset, so the flags alone carry the requested
        // style: 650 italic needs both, 400 italic only the slant, Georgia 600 only the weight.
        Assert.Equal((true, true), (segoe.fakeBold, segoe.fakeItalic));
        Assert.Equal((false, true), (light.fakeBold, light.fakeItalic));
        Assert.Equal((true, false), (bold.fakeBold, bold.fakeItalic));
    }

    [Fact]
    public void A_second_request_is_answered_from_the_memo_and_packed_faces_but_the_japanese_ones_share_the_fallback_chain()
    {
        var first = FidFonts.Get("Outfit", 700, false);
        // Lookups counts real searches; if it stays the same across the second call, the memo gave
        // the answer.
        var lookups = FidFonts.Lookups;
        var again = FidFonts.Get("Outfit", 700, false);

        Assert.Equal(first, again);
        Assert.Equal(lookups, FidFonts.Lookups);
        // Filtering by chain ignores any other fallbacks and tests relative order only. Outfit-800
        // lists the faces after itself, never itself, and the Japanese 700 face leaves Outfit-800
        // out.
        var chain = new[] { FidFonts.Bundled("Outfit-800"), FidFonts.Bundled("NotoSerifJP-400"), FidFonts.Fallback() };
        Assert.Equal(chain, first.asset!.Fallbacks.Where(chain.Contains));
        Assert.Equal(chain[1..], chain[0]!.Fallbacks.Where(chain.Contains));
        Assert.DoesNotContain(chain[0], FidFonts.Bundled("NotoSerifJP-700")!.Fallbacks);
        // A missing bundled file gives null and a log line, not the fallback face, so callers of
        // Bundled must handle null.
        Assert.Null(FidFonts.Bundled("Outfit-100"));
        Assert.Contains("[RedAzi] bundled font missing: Outfit-100", lines);
    }

    [Fact]
    public void The_warm_up_makes_every_listed_face_over_frames_and_a_second_start_does_nothing()
    {
        // the warm-up runs once per run: let this test start it afresh
        typeof(FidFonts).GetField("_prewarmed", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, false);
        // Both routines are created before either is stepped. The second is stepped only after the
        // first has been drained, and it must end on its very first step.
        var first = FidFonts.Prewarm();
        var second = FidFonts.Prewarm();

        var frames = Drain(first);

        Assert.False(second.MoveNext());
        // At least one yield per listed file shows that the work is spread out and not done in a
        // single frame.
        Assert.True(frames >= FidFonts.PrewarmFiles.Count, frames + " frames");
        Assert.All(FidFonts.PrewarmFiles, f => Assert.NotNull(FidFonts.Assets["res:" + f]));
        Assert.True(FidFonts.Prewarmed);
    }

    // runs a routine frame by frame to its end (the file reads finish off the main thread)
    static int Drain(IEnumerator routine)
    {
        // Counts yields, not the final step that returns false. The short sleep gives background
        // reads time to finish, and the 30-second limit ends a stuck routine without throwing,
        // leaving the caller's assertions to show what is missing.
        var frames = 0;
        var until = DateTime.UtcNow.AddSeconds(30);
        while (routine.MoveNext() && DateTime.UtcNow < until)
        {
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }
}
