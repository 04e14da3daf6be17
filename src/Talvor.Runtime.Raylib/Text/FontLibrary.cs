namespace Talvor.Runtime.Raylib;

/// <summary>
/// The font faces read from the assets folder ("fonts/Outfit-700.ttf"), one glyph atlas each, and the faces
/// that stand in for glyphs a face lacks: Liberation Sans of a similar weight for Latin and symbols, then
/// Noto Serif JP for kanji, then Noto Sans Math for the arrows the others lack.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string LatinFallbackRegular = "fonts/LiberationSans-400.ttf";
    public const string LatinFallbackBold = "fonts/LiberationSans-700.ttf";
    public const string CjkFallback = "fonts/NotoSerifJP-700.ttf";
    public const string SymbolFallback = "fonts/NotoSansMath-400.ttf";

    readonly Dictionary<string, GlyphAtlas?> byPath = new(StringComparer.Ordinal);
    readonly List<GlyphAtlas> loaded = new();
    // The Latin fallback of each face, picked by its weight once when it loads.
    readonly Dictionary<GlyphAtlas, string> latinFallbackOf = new();

    /// <summary>
    /// The face of a font file, or of a font asset name ("Fonts & Materials/LiberationSans SDF") through the catalog's
    /// mapping onto the shipped files; null (and one log line) when it is missing or unreadable.
    /// </summary>
    public GlyphAtlas? Load(string resourcePath)
    {
        if (byPath.TryGetValue(resourcePath, out var known)) return known;
        var asked = resourcePath;
        if (!IsFontFile(resourcePath)) resourcePath = FontCatalog.Shared.ResourcePathOfAssetName(resourcePath) ?? resourcePath;
        if (byPath.TryGetValue(resourcePath, out known))
        {
            byPath[asked] = known;
            return known;
        }
        var bytes = Resources.LoadBytes(resourcePath);
        var face = bytes == null ? null : FontFace.Parse(bytes, resourcePath);
        if (bytes == null) Log.Warn("[Text] font " + resourcePath + " is not in the assets folder");
        else if (face == null) Log.Warn("[Text] font " + resourcePath + " is not a TrueType/OpenType font");
        var atlas = face == null ? null : new GlyphAtlas(face, resourcePath);
        byPath[resourcePath] = byPath[asked] = atlas;
        if (atlas != null)
        {
            loaded.Add(atlas);
            latinFallbackOf[atlas] = IsBold(resourcePath) ? LatinFallbackBold : LatinFallbackRegular;
        }
        return atlas;
    }

    /// <summary>
    /// The face that draws a codepoint for text set in <paramref name="primary"/> (and asks it for the glyph):
    /// the primary when it has the glyph, else the first fallback that does; null when no face has it.
    /// </summary>
    public GlyphAtlas? FaceFor(int codepoint, GlyphAtlas primary)
    {
        if (primary.Require(codepoint)) return primary;
        var latin = Load(latinFallbackOf.TryGetValue(primary, out var path) ? path : IsBold(primary.Name) ? LatinFallbackBold : LatinFallbackRegular);
        if (latin != null && latin != primary && latin.Require(codepoint)) return latin;
        var cjk = Load(CjkFallback);
        if (cjk != null && cjk != primary && cjk.Require(codepoint)) return cjk;
        var symbols = Load(SymbolFallback);
        if (symbols != null && symbols != primary && symbols.Require(codepoint)) return symbols;
        return null;
    }

    /// <summary>Every face loaded so far.</summary>
    public IReadOnlyList<GlyphAtlas> Loaded => loaded;

    public void Dispose()
    {
        foreach (var atlas in loaded) atlas.Dispose();
        byPath.Clear();
        loaded.Clear();
        latinFallbackOf.Clear();
    }

    static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    // Files are named Family-weight.ttf; 600 and above take the bold fallback.
    static bool IsBold(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var dash = name.LastIndexOf('-');
        return dash >= 0 && int.TryParse(name[(dash + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var weight)
            ? weight >= 600
            : name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.Contains("Black", StringComparison.OrdinalIgnoreCase);
    }
}
