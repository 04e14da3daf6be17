using System.Globalization;

namespace Talvor.Runtime;

/// <summary>
/// The fonts shipped in the assets' "fonts" folder, found by family and weight from their file names
/// ("Outfit-700.ttf", "FugazOne-400.ttf", "LiberationSans-Bold.ttf"). Every font it hands out is loaded once
/// and falls back on Liberation Sans (Latin, punctuation), then Outfit (the check mark), then Noto Serif JP (kanji),
/// then Noto Sans Math (arrows) for missing characters.
/// Screens may also name fonts as font assets ("Fonts & Materials/LiberationSans SDF"): see <see cref="ByAssetName"/>.
/// </summary>
public sealed class FontCatalog
{
    public const string Folder = "fonts";
    public const string DefaultFamily = "Liberation Sans";
    public const string CjkFamily = "Noto Serif JP";
    public const string SymbolFamily = "Noto Sans Math";
    /// <summary>The sans face holding the check mark (✓) and the diagonal arrows the Latin face lacks.</summary>
    public const string MarkFamily = "Outfit";

    /// <summary>Weights from this one up count as bold when a fallback of similar weight is picked.</summary>
    public const int BoldWeight = 600;

    static readonly Lazy<FontCatalog> shared = new(() => new FontCatalog(() => System.IO.Path.Combine(Resources.Root, Folder)));

    /// <summary>The catalog of the game's assets folder.</summary>
    public static FontCatalog Shared => shared.Value;

    readonly Func<string> folder;
    readonly object gate = new();
    List<Entry>? files;
    string? scanned;
    readonly Dictionary<string, FontAsset?> byPath = new(StringComparer.Ordinal);
    readonly Dictionary<(string, int, bool), FontAsset?> byRequest = new();
    // Requests as they were spelt, so asking again costs no normalising of the family name.
    readonly Dictionary<(string, int, bool), FontAsset?> byAsked = new();
    readonly Dictionary<string, (string Family, int Weight)?> byAssetName = new(StringComparer.Ordinal);

    /// <summary>
    /// Proprietary families that font asset names use, and the shipped family drawn for each: its metric-compatible
    /// open twin where one is shipped, else the nearest in look (a weight of 0 keeps the weight the name asks for).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Family, int Weight)> Substitutes = new Dictionary<string, (string, int)>(StringComparer.Ordinal)
    {
        ["arial"] = (DefaultFamily, 0),
        ["helvetica"] = (DefaultFamily, 0),
        ["arialblack"] = (DefaultFamily, 900),
        // no open twin of Impact's metrics is shipped: a black upright sans stands in
        ["impact"] = ("Outfit", 900),
    };
    volatile FontAsset? defaultFont;

    public FontCatalog(string folder) : this(() => folder) { }

    internal FontCatalog(Func<string> folder)
    {
        this.folder = folder;
    }

    /// <summary>The font of a family nearest to a weight (the lighter one on a tie); null when the family is not shipped.</summary>
    public FontAsset? Get(string family, int weight = 400, bool italic = false)
    {
        lock (gate)
        {
            if (byAsked.TryGetValue((family, weight, italic), out var asked) && (asked != null || !Rescanned())) return asked;
            var font = Find(family, weight, italic);
            byAsked[(family, weight, italic)] = font;
            return font;
        }
    }

    // Under the lock: the request by its family's key, loading the font the first time.
    FontAsset? Find(string family, int weight, bool italic)
    {
        var key = (Key(family), weight, italic);
        if (byRequest.TryGetValue(key, out var known)) return known;
        var font = Pick(key.Item1, weight, italic) is { } entry ? LoadFile(entry.Path) : null;
        byRequest[key] = font;
        return font;
    }

    // The shipped file of a family key nearest to a weight: upright and italic files are told apart first.
    Entry? Pick(string familyKey, int weight, bool italic)
    {
        var candidates = Files().Where(f => f.Family == familyKey).ToList();
        if (candidates.Count == 0) return null;
        var sameSlant = candidates.Where(f => f.Italic == italic).ToList();
        if (sameSlant.Count > 0) candidates = sameSlant;
        var nearest = Nearest(weight, candidates.Select(f => f.Weight).Distinct().Order().ToList());
        return candidates.First(f => f.Weight == nearest);
    }

    /// <summary>
    /// The font of a font asset name as screens give it ("Fonts & Materials/LiberationSans SDF", "Fonts/Arial SDF",
    /// "Fonts & Materials/Arial-Bold SDF"): the folders and the " SDF" ending are dropped, what follows a last "-" is
    /// the weight ("Bold", "700"); a shipped family is used as it is, a proprietary one through <see cref="Substitutes"/>.
    /// Any other name gets <see cref="Default"/> and one log line. Null only when no font is shipped.
    /// </summary>
    public FontAsset? ByAssetName(string name)
    {
        var resolved = ResolveAssetName(name);
        return resolved is { } r ? Get(r.Family, r.Weight) : Default;
    }

    /// <summary>The resource path ("fonts/LiberationSans-700.ttf") of the file <see cref="ByAssetName"/> draws a name with.</summary>
    public string? ResourcePathOfAssetName(string name)
    {
        var resolved = ResolveAssetName(name);
        lock (gate)
        {
            var entry = resolved is { } r ? Pick(Key(r.Family), r.Weight, false) : Pick(Key(DefaultFamily), 400, false) ?? Files().FirstOrDefault();
            return entry == null ? null : Folder + "/" + System.IO.Path.GetFileName(entry.Path);
        }
    }

    // The shipped family and weight of an asset name; null (logged once per name) when none stands for it.
    (string Family, int Weight)? ResolveAssetName(string name)
    {
        name ??= "";
        lock (gate)
        {
            if (byAssetName.TryGetValue(name, out var known) && !Rescanned()) return known;
            var leaf = name.Replace('\\', '/');
            leaf = leaf[(leaf.LastIndexOf('/') + 1)..].Trim();
            if (leaf.EndsWith(" SDF", StringComparison.OrdinalIgnoreCase)) leaf = leaf[..^" SDF".Length];
            var dash = leaf.LastIndexOf('-');
            var family = Key(dash < 0 ? leaf : leaf[..dash]);
            var weight = dash < 0 ? 400 : WeightOf(leaf[(dash + 1)..]);
            (string, int)? result = null;
            if (family.Length > 0 && Files().Any(f => f.Family == family)) result = (family, weight);
            else if (Substitutes.TryGetValue(family, out var twin)) result = (twin.Family, twin.Weight > 0 ? twin.Weight : weight);
            else Log.Warn("[Text] no font for the asset \"" + name + "\": the default font stands in");
            byAssetName[name] = result;
            return result;
        }
    }

    /// <summary>The font texts use when they name none: Liberation Sans, else the first shipped font; null without fonts.</summary>
    public FontAsset? Default
    {
        get
        {
            if (defaultFont != null) return defaultFont;
            var font = defaultFont = Get(DefaultFamily);
            if (font != null) return font;
            lock (gate)
            {
                var first = Files().FirstOrDefault();
                return defaultFont = first == null ? null : LoadFile(first.Path);
            }
        }
    }

    /// <summary>The families shipped, as their file names spell them ("FugazOne"), with their weights.</summary>
    public IReadOnlyList<(string Family, int Weight, bool Italic)> Available
    {
        get
        {
            lock (gate) return Files().Select(f => (System.IO.Path.GetFileNameWithoutExtension(f.Path).Split('-')[0], f.Weight, f.Italic)).ToList();
        }
    }

    /// <summary>The entry of <paramref name="have"/> closest to <paramref name="weight"/>, the earlier one on a tie.</summary>
    public static int Nearest(int weight, IReadOnlyList<int> have)
    {
        if (have.Count == 0) throw new ArgumentException("no weights to choose from", nameof(have));
        var best = have[0];
        foreach (var w in have)
            if (Math.Abs(w - weight) < Math.Abs(best - weight)) best = w;
        return best;
    }

    FontAsset? LoadFile(string path)
    {
        if (byPath.TryGetValue(path, out var known)) return known;
        FontAsset? font = null;
        try
        {
            // mapped from its file: only the pages a lookup reads are resident
            var face = FontFace.Parse(FontData.Read(path), Folder + "/" + System.IO.Path.GetFileName(path));
            if (face != null) font = new FontAsset(face);
            else Log.Warn("[Text] not a TrueType/OpenType font: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[Text] font unreadable: " + path + " (" + e.Message + ")");
        }
        // Stored before the fallbacks are attached: the fallbacks ask this catalog for fonts in turn.
        byPath[path] = font;
        if (font != null) AttachFallbacks(font, path);
        return font;
    }

    void AttachFallbacks(FontAsset font, string path)
    {
        var own = Files().First(f => f.Path == path).Family;
        var latin = Key(DefaultFamily);
        var cjk = Key(CjkFamily);
        // each read when a character first needs it: the Japanese faces alone are 7.7 MB each
        if (own != latin) font.AddFallbackWhenNeeded(() => Get(DefaultFamily, font.Weight >= BoldWeight ? 700 : 400));
        // before the Japanese face, whose serif check mark reads as a square root
        if (own != Key(MarkFamily)) font.AddFallbackWhenNeeded(() => Get(MarkFamily, font.Weight));
        if (own != cjk) font.AddFallbackWhenNeeded(() => Get(CjkFamily, font.Weight));
        if (own != Key(SymbolFamily)) font.AddFallbackWhenNeeded(() => Get(SymbolFamily));
    }

    // Under the lock: whether an empty scan was just done again for a folder that moved.
    bool Rescanned()
    {
        if (files is not { Count: 0 } || folder() == scanned) return false;
        Files();
        return true;
    }

    // Under the lock. A scan that found nothing is done again once the folder is another one (the assets root was
    // moved after a first look), with the answers it gave forgotten; a scan that found fonts is kept for good.
    List<Entry> Files()
    {
        var dir = folder();
        if (files != null && (files.Count > 0 || dir == scanned)) return files;
        if (files != null)
        {
            byRequest.Clear();
            byAsked.Clear();
            byAssetName.Clear();
            defaultFont = null;
        }
        scanned = dir;
        files = new List<Entry>();
        try
        {
            if (Directory.Exists(dir))
                foreach (var path in Directory.EnumerateFiles(dir).Order(StringComparer.Ordinal))
                    if (Parse(path) is { } entry) files.Add(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[Text] fonts folder unreadable: " + dir + " (" + e.Message + ")");
        }
        if (files.Count == 0) Log.Warn("[Text] no fonts in " + dir);
        return files;
    }

    // "Family-Style.ttf": the style is a CSS weight or a weight name, optionally with "Italic".
    static Entry? Parse(string path)
    {
        var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        if (ext != ".ttf" && ext != ".otf" && ext != ".ttc") return null;
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var dash = name.LastIndexOf('-');
        var family = dash < 0 ? name : name[..dash];
        var style = dash < 0 ? "" : name[(dash + 1)..];
        var italic = style.Contains("Italic", StringComparison.OrdinalIgnoreCase);
        return new Entry(Key(family), WeightOf(style.Replace("Italic", "", StringComparison.OrdinalIgnoreCase)), italic, path);
    }

    // A CSS weight ("700") or a weight name ("Bold", "SemiBold"); 400 for none or an unknown name.
    static int WeightOf(string style)
    {
        if (style.Length == 0) return 400;
        if (int.TryParse(style, NumberStyles.None, CultureInfo.InvariantCulture, out var weight)) return weight;
        return style.ToLowerInvariant() switch
        {
            "thin" => 100,
            "extralight" or "ultralight" => 200,
            "light" => 300,
            "regular" or "normal" or "book" => 400,
            "medium" => 500,
            "semibold" or "demibold" => 600,
            "bold" => 700,
            "extrabold" or "ultrabold" => 800,
            "black" or "heavy" => 900,
            _ => 400,
        };
    }

    // Families compare without spaces and case: "Fugaz One" finds "FugazOne-400.ttf".
    static string Key(string family) => new string(family.Where(c => !char.IsWhiteSpace(c)).ToArray()).ToLowerInvariant();

    sealed record Entry(string Family, int Weight, bool Italic, string Path);
}
