using System.Collections;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// Finds the font for a family, weight and italic flag as a web page names them: one of the fonts packed with the
/// game, a system family through its shipped stand-in (the game reads no system fonts), else the last-resort font,
/// with the bold or italic the text must synthesize because the chosen face lacks them. Answers are memoised per
/// (family, weight, italic). Main thread only.
/// </summary>
public static class FidFonts
{
    /// <summary>The family of the last-resort font.</summary>
    public const string FallbackFamily = FontCatalog.DefaultFamily;

    /// <summary>From this weight on, a face without a bold file of its own is emboldened.</summary>
    public const int BoldFrom = 600;

    /// <summary>Where packed font files are named: "RedAzi/fonts/Outfit-700" is assets/fonts/Outfit-700.ttf.</summary>
    public const string ResourceFolder = "RedAzi/fonts/";

    /// <summary>Slant of synthesized italic, in hundredths of the height above the baseline.</summary>
    public const float ItalicSlant = 25f;

    /// <summary>The packed files warmed up at start-up, in order.</summary>
    public static readonly IReadOnlyList<string> PrewarmFiles =
        ["Outfit-500", "Outfit-700", "Outfit-900", "FugazOne-400", "Outfit-800", "NotoSerifJP-400", "NotoSerifJP-700", "Cinzel-900", "ArchivoBlack-400", "YujiBoku-400"];

    /// <summary>A font asset with the styles the text renderer must synthesize for it.</summary>
    public readonly record struct Face(FontAsset? asset, bool fakeBold, bool fakeItalic);

    /// <summary>Font assets made so far: "res:" + file for packed fonts, "os:" + family + "/" + style for system ones; none for a miss.</summary>
    public static readonly Dictionary<string, FontAsset?> Assets = new(StringComparer.Ordinal);

    /// <summary>The answers of <see cref="Get"/>.</summary>
    public static readonly Dictionary<(string, int, bool), Face> Memo = new();

    static FontAsset? _fallback;
    static List<Func<FontAsset?>>? _chain;
    static bool _prewarmed;
    static readonly List<object> _prewarmKeep = new();

    /// <summary>How many times <see cref="Resolve"/> ran, for the memo's callers to see it answer.</summary>
    public static int Lookups { get; private set; }

    /// <summary>The face for a family, weight and italic flag, memoised (a face without asset is looked up again).</summary>
    public static Face Get(string? family, int weight, bool italic)
    {
        var key = (family ?? "", weight, italic);
        if (Memo.TryGetValue(key, out var known) && known.asset != null) return known;
        var face = Resolve(key.Item1, weight, italic);
        if (face.asset != null) Memo[key] = face;
        return face;
    }

    /// <summary>The face without the memo: the first row of the family table that matches, else the last-resort font.</summary>
    public static Face Resolve(string? family, int weight, bool italic)
    {
        Lookups++;
        family ??= "";
        var bold = weight >= BoldFrom;
        var (asset, fakeBold, fakeItalic) = family switch
        {
            _ when family.StartsWith("Outfit", StringComparison.Ordinal) =>
                (Bundled("Outfit-" + FontCatalog.Nearest(weight, [400, 500, 600, 700, 800, 900])), false, italic),
            _ when family.StartsWith("Noto Serif JP", StringComparison.Ordinal) || family.Contains("Mincho", StringComparison.Ordinal) =>
                (Bundled(bold ? "NotoSerifJP-700" : "NotoSerifJP-400"), false, italic),
            _ when family.StartsWith("Archivo Black", StringComparison.Ordinal) => (Bundled("ArchivoBlack-400"), false, false),
            _ when family.StartsWith("Yuji Boku", StringComparison.Ordinal) => (Bundled("YujiBoku-400"), false, false),
            _ when family.StartsWith("Cinzel", StringComparison.Ordinal) => (Bundled("Cinzel-900"), false, false),
            _ when family.StartsWith("Fugaz One", StringComparison.Ordinal) => (Bundled("FugazOne-400"), bold, italic),
            _ when family.StartsWith("Segoe UI Symbol", StringComparison.Ordinal) => (Os("Segoe UI Symbol", "Regular"), false, false),
            _ when family.StartsWith("Segoe UI", StringComparison.Ordinal) => (Os("Segoe UI", SegoeStyle(weight, italic)), false, false),
            "Impact" => (Os("Impact", "Regular") ?? Resources.LoadFont("Fonts/Impact SDF"), bold, italic),
            "Arial Black" => (Os("Arial", "Black") ?? Resources.LoadFont("Fonts/ArialBlack SDF"), false, italic),
            "Arial" or "Georgia" or "Times New Roman" => (Os(family, (bold, italic) switch
            {
                (true, true) => "Bold Italic",
                (true, false) => "Bold",
                (false, true) => "Italic",
                _ => "Regular",
            }), false, false),
            _ => (Os(family, bold ? "Bold" : "Regular"), false, false),
        };
        return asset != null ? new Face(asset, fakeBold, fakeItalic) : new Face(Fallback(), bold, italic);
    }

    /// <summary>The entry of <paramref name="have"/> closest to <paramref name="w"/>, the earlier one on a tie.</summary>
    public static int Nearest(int w, IReadOnlyList<int> have) => FontCatalog.Nearest(w, have);

    // "Bold" from 700, "Semibold" from 600, else "Regular"; italic makes "Italic" of "Regular" and adds " Italic" to the others
    static string SegoeStyle(int weight, bool italic)
    {
        var style = weight >= 700 ? "Bold" : weight >= BoldFrom ? "Semibold" : "Regular";
        if (!italic) return style;
        return style == "Regular" ? "Italic" : style + " Italic";
    }

    /// <summary>
    /// The packed font file (its resource <see cref="ResourceFolder"/> + file), made once and given the fallback
    /// chain unless it is a Japanese face; none, with a warning, while the file is missing (tried again next time).
    /// </summary>
    public static FontAsset? Bundled(string file)
    {
        var key = "res:" + file;
        if (Assets.TryGetValue(key, out var known) && known != null) return known;
        var shipped = Shipped(file);
        if (shipped == null) Log.Warn("[RedAzi] bundled font missing: " + file);
        var asset = Finish(shipped, file);
        Assets[key] = asset;
        if (asset != null && !file.StartsWith("NotoSerifJP", StringComparison.Ordinal)) AddFallbacks(asset);
        return asset;
    }

    // The shipped file "fonts/" + file + ".ttf" exactly; the catalog shares its face (and glyph atlas) with other texts.
    static FontAsset? Shipped(string file)
    {
        var dash = file.LastIndexOf('-');
        if (dash <= 0 || !int.TryParse(file[(dash + 1)..], out var weight)) return null;
        var font = FontCatalog.Shared.Get(file[..dash], weight);
        return font != null && font.Name == PathOf(file) ? font : null;
    }

    /// <summary>Where the resource <see cref="ResourceFolder"/> + file lies in the assets: "fonts/" + file + ".ttf".</summary>
    public static string PathOf(string file) => FontCatalog.Folder + "/" + file + ".ttf";

    /// <summary>
    /// A system family in a style, looked up once per run: the game reads no system fonts, so the family's shipped
    /// stand-in (<see cref="FontCatalog.Substitutes"/>) serves; none, with a warning, for a family without one.
    /// </summary>
    public static FontAsset? Os(string family, string style)
    {
        var key = "os:" + family + "/" + style;
        if (Assets.TryGetValue(key, out var known)) return known;
        FontAsset? found = null;
        try
        {
            if (FontCatalog.Substitutes.TryGetValue(family.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant(), out var twin))
                found = FontCatalog.Shared.Get(twin.Family, twin.Weight > 0 ? twin.Weight : WeightOf(style));
            if (found == null) Log.Warn("[RedAzi] OS font not found: " + key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warn("[RedAzi] OS font " + key + ": " + e.Message);
            found = null;
        }
        return Assets[key] = Finish(found, family + " " + style);
    }

    static int WeightOf(string style) =>
        style.StartsWith("Black", StringComparison.Ordinal) ? 900
        : style.StartsWith("Bold", StringComparison.Ordinal) ? 700
        : style.StartsWith("Semibold", StringComparison.Ordinal) ? 600
        : 400;

    /// <summary>
    /// The asset named "Fid " + key, with the synthesized italic slanted <see cref="ItalicSlant"/> and no extra advance
    /// for synthesized bold; a shared asset is answered as a copy of its face (and fallbacks) so the others stay as they are.
    /// </summary>
    public static FontAsset? Finish(FontAsset? a, string key)
    {
        if (a == null) return null;
        var name = "Fid " + key;
        var own = a.Name == name ? a : new FontAsset(a.Face, name);
        if (own != a) own.AddFallbacksOf(a);
        own.ItalicSlant = ItalicSlant / 100f;
        own.BoldSpacing = 0f;
        return own;
    }

    /// <summary>The last-resort font, loaded once: Liberation Sans, else the text renderer's default font.</summary>
    public static FontAsset? Fallback() => _fallback ??= FontCatalog.Shared.Get(FallbackFamily) ?? FontCatalog.Shared.Default;

    /// <summary>
    /// Appends the fallback chain (Outfit 800, Noto Serif JP 400, the last-resort font) to <paramref name="a"/>; the
    /// Japanese face is read when a character first needs it.
    /// </summary>
    public static void AddFallbacks(FontAsset a)
    {
        if (_chain == null)
        {
            _chain = new List<Func<FontAsset?>>();
            var first = Bundled("Outfit-800");
            var last = Fallback();
            if (first != null) _chain.Add(() => first);
            _chain.Add(Japanese);
            if (last != null) _chain.Add(() => last);
            if (first != null)
            {
                first.AddFallbackWhenNeeded(Japanese);
                if (last != null) first.AddFallback(last);
            }
        }
        foreach (var member in _chain) a.AddFallbackWhenNeeded(member);
    }

    static FontAsset? Japanese() => Bundled("NotoSerifJP-400");

    /// <summary>
    /// Warms the packed faces up across frames, once per run: reads the files not made yet off the main thread, then
    /// makes one font asset per frame. A second start ends at once.
    /// </summary>
    public static IEnumerator Prewarm()
    {
        if (_prewarmed) yield break;
        _prewarmed = true;
        var loads = new List<Task<byte[]?>>();
        foreach (var file in PrewarmFiles)
        {
            if (Assets.ContainsKey("res:" + file)) continue;
            var path = PathOf(file);
            loads.Add(Task.Run(() => Resources.LoadBytes(path)));
        }
        foreach (var load in loads)
        {
            while (!load.IsCompleted) yield return null;
            if (load.IsCompletedSuccessfully && load.Finished() is { } bytes) _prewarmKeep.Add(bytes);
        }
        foreach (var file in PrewarmFiles)
        {
            Bundled(file);
            yield return null;
        }
    }

    /// <summary>Whether <see cref="Prewarm"/> has started.</summary>
    public static bool Prewarmed => _prewarmed;

    /// <summary>Forgets every made font asset, the memo and the fallback chain; the last-resort font and the warm-up stay.</summary>
    public static void ClearCache()
    {
        Assets.Clear();
        Memo.Clear();
        _chain = null;
    }
}
