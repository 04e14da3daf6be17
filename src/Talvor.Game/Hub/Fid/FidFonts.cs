using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// Finds the font for a family, weight and italic flag as a web page names them: one of the fonts packed with the
/// game (assets/fonts), else the last-resort font, with the bold or italic the text must synthesize because the
/// chosen face lacks them. Answers are memoised per (family, weight, italic). Main thread only.
/// </summary>
public static class FidFonts
{
    /// <summary>The family of the last-resort font.</summary>
    public const string FallbackFamily = FontCatalog.DefaultFamily;

    /// <summary>From this weight on, a face without a bold file of its own is emboldened.</summary>
    public const int BoldFrom = 600;

    /// <summary>A font asset with the styles the text renderer must synthesize for it.</summary>
    public readonly record struct Face(FontAsset? asset, bool fakeBold, bool fakeItalic);

    static readonly Dictionary<(string, int, bool), Face> Memo = new();
    static readonly HashSet<string> MissingReported = new(StringComparer.Ordinal);

    /// <summary>The face for a family, weight and italic flag, memoised (a face whose asset is missing is looked up again).</summary>
    public static Face Get(string? family, int weight, bool italic)
    {
        var key = (family ?? "", weight, italic);
        if (Memo.TryGetValue(key, out var known) && known.asset != null) return known;
        var face = Resolve(key.Item1, weight, italic);
        if (face.asset != null) Memo[key] = face;
        return face;
    }

    /// <summary>The face without the memo: the packed family's file, else the last-resort font with synthesized styles.</summary>
    public static Face Resolve(string? family, int weight, bool italic)
    {
        family ??= "";
        FontAsset? asset = null;
        var fakeBold = false;
        var fakeItalic = false;
        if (family.StartsWith("Outfit", StringComparison.Ordinal))
        {
            var weights = Packed("Outfit");
            if (weights.Count > 0) asset = Bundled("Outfit", FontCatalog.Nearest(weight, weights));
            fakeItalic = italic;
        }
        else if (family.StartsWith("Noto Serif JP", StringComparison.Ordinal) || family.Contains("Mincho", StringComparison.Ordinal))
        {
            asset = Bundled("NotoSerifJP", weight < BoldFrom ? 400 : 700);
            fakeItalic = italic;
        }
        else if (family.StartsWith("Fugaz One", StringComparison.Ordinal))
        {
            asset = Bundled("FugazOne", 400);
            fakeBold = weight >= BoldFrom;
            fakeItalic = italic;
        }
        else if (family.StartsWith("Archivo Black", StringComparison.Ordinal)) asset = Bundled("ArchivoBlack", 400);
        else if (family.StartsWith("Yuji Boku", StringComparison.Ordinal)) asset = Bundled("YujiBoku", 400);
        else if (family.StartsWith("Cinzel", StringComparison.Ordinal)) asset = Bundled("Cinzel", 900);
        else
        {
            // Families outside the packed ones: a packed file of that name when there is one; the game reads no system fonts.
            asset = FontCatalog.Shared.Get(family, weight, italic);
            if (asset == null && MissingReported.Add(family)) Log.Warn("[RedAzi] OS font not found: os:" + family + "/" + (weight >= BoldFrom ? "Bold" : "Regular"));
        }
        if (asset != null) return new Face(asset, fakeBold, fakeItalic);
        return new Face(Fallback(), weight >= BoldFrom, italic);
    }

    /// <summary>The last-resort font: Liberation Sans, else the first packed font; null without any font.</summary>
    public static FontAsset? Fallback() => FontCatalog.Shared.Default;

    /// <summary>Forgets the memo (the fonts themselves stay loaded).</summary>
    public static void ClearCache()
    {
        Memo.Clear();
        MissingReported.Clear();
    }

    // The packed file "Family-Weight.ttf" exactly, or null with a log line.
    static FontAsset? Bundled(string fileFamily, int weight)
    {
        if (Packed(fileFamily).Contains(weight)) return FontCatalog.Shared.Get(fileFamily, weight);
        if (MissingReported.Add(fileFamily + "-" + weight)) Log.Warn("[RedAzi] bundled font missing: " + fileFamily + "-" + weight);
        return null;
    }

    static List<int> Packed(string fileFamily) =>
        FontCatalog.Shared.Available.Where(f => f.Family == fileFamily && !f.Italic).Select(f => f.Weight).Distinct().Order().ToList();
}
