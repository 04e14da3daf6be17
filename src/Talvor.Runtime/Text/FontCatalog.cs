using System.Globalization;

namespace Talvor.Runtime;

/// <summary>
/// The fonts shipped in the assets' "fonts" folder, found by family and weight from their file names
/// ("Outfit-700.ttf", "FugazOne-400.ttf", "LiberationSans-Bold.ttf"). Every font it hands out is loaded once
/// and falls back on Liberation Sans (Latin, punctuation) and then Noto Serif JP (kanji) for missing characters.
/// </summary>
public sealed class FontCatalog
{
    public const string Folder = "fonts";
    public const string DefaultFamily = "Liberation Sans";
    public const string CjkFamily = "Noto Serif JP";

    /// <summary>Weights from this one up count as bold when a fallback of similar weight is picked.</summary>
    public const int BoldWeight = 600;

    static readonly Lazy<FontCatalog> shared = new(() => new FontCatalog(() => System.IO.Path.Combine(Resources.Root, Folder)));

    /// <summary>The catalog of the game's assets folder.</summary>
    public static FontCatalog Shared => shared.Value;

    readonly Func<string> folder;
    readonly object gate = new();
    List<Entry>? files;
    readonly Dictionary<string, FontAsset?> byPath = new(StringComparer.Ordinal);
    readonly Dictionary<(string, int, bool), FontAsset?> byRequest = new();
    // Requests as they were spelt, so asking again costs no normalising of the family name.
    readonly Dictionary<(string, int, bool), FontAsset?> byAsked = new();
    volatile FontAsset? defaultFont;

    public FontCatalog(string folder) : this(() => folder) { }

    FontCatalog(Func<string> folder)
    {
        this.folder = folder;
    }

    /// <summary>The font of a family nearest to a weight (the lighter one on a tie); null when the family is not shipped.</summary>
    public FontAsset? Get(string family, int weight = 400, bool italic = false)
    {
        lock (gate)
        {
            if (byAsked.TryGetValue((family, weight, italic), out var asked)) return asked;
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
        var candidates = Files().Where(f => f.Family == key.Item1).ToList();
        FontAsset? font = null;
        if (candidates.Count > 0)
        {
            // Upright and italic files are told apart first, then the nearest weight wins.
            var sameSlant = candidates.Where(f => f.Italic == italic).ToList();
            if (sameSlant.Count > 0) candidates = sameSlant;
            var weights = candidates.Select(f => f.Weight).Distinct().Order().ToList();
            var nearest = Nearest(weight, weights);
            font = LoadFile(candidates.First(f => f.Weight == nearest).Path);
        }
        byRequest[key] = font;
        return font;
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
            var face = FontFace.Parse(File.ReadAllBytes(path), Folder + "/" + System.IO.Path.GetFileName(path));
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
        if (own != latin && Get(DefaultFamily, font.Weight >= BoldWeight ? 700 : 400) is { } latinFont) font.AddFallback(latinFont);
        if (own != cjk && Get(CjkFamily, font.Weight) is { } cjkFont) font.AddFallback(cjkFont);
    }

    List<Entry> Files()
    {
        if (files != null) return files;
        files = new List<Entry>();
        var dir = folder();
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
        style = style.Replace("Italic", "", StringComparison.OrdinalIgnoreCase);
        int weight;
        if (style.Length == 0) weight = 400;
        else if (!int.TryParse(style, NumberStyles.None, CultureInfo.InvariantCulture, out weight))
            weight = style.ToLowerInvariant() switch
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
        return new Entry(Key(family), weight, italic, path);
    }

    // Families compare without spaces and case: "Fugaz One" finds "FugazOne-400.ttf".
    static string Key(string family) => new string(family.Where(c => !char.IsWhiteSpace(c)).ToArray()).ToLowerInvariant();

    sealed record Entry(string Family, int Weight, bool Italic, string Path);
}
