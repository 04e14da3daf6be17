using System.Collections.Concurrent;

namespace Talvor.Runtime;

/// <summary>
/// A font as texts use it: one face, the fonts consulted in order for characters the face lacks (each with
/// its own fallbacks), and how bold and italic are synthesized when a text asks for them.
/// </summary>
public sealed class FontAsset
{
    /// <summary>Changes whenever any font's fallback list changes, so cached answers of every font go stale.</summary>
    static int fallbackVersion;

    readonly List<FontAsset> fallbacks = new();
    readonly ConcurrentDictionary<int, FontGlyph> resolved = new();
    int resolvedVersion = -1;

    public FontAsset(FontFace face, string? name = null)
    {
        Face = face;
        Name = name ?? face.Name;
    }

    public FontFace Face { get; }

    /// <summary>The asset's name ("fonts/Outfit-700.ttf" for a shipped font).</summary>
    public string Name { get; }

    public string Family => Face.Family;
    public int Weight => Face.Weight;

    /// <summary>Fonts asked, in order, for a character this face lacks.</summary>
    public IReadOnlyList<FontAsset> Fallbacks => fallbacks;

    /// <summary>Slant of synthesized italic: horizontal shift per unit of height above the baseline.</summary>
    public float ItalicSlant { get; set; } = 0.35f;

    /// <summary>Extra advance after each synthesized-bold character, in hundredths of an em.</summary>
    public float BoldSpacing { get; set; } = 7f;

    /// <summary>How far synthesized bold thickens each stroke edge, in ems.</summary>
    public float BoldThickening { get; set; } = 0.022f;

    /// <summary>Loads a font file from the assets folder ("fonts/Outfit-700.ttf"); null and a log line when it is missing or unreadable.</summary>
    public static FontAsset? Load(string resourcePath)
    {
        var bytes = Resources.LoadBytes(resourcePath);
        if (bytes == null)
        {
            Log.Warn("[Text] font missing: " + resourcePath);
            return null;
        }
        var face = FontFace.Parse(bytes, resourcePath);
        if (face == null)
        {
            Log.Warn("[Text] not a TrueType/OpenType font: " + resourcePath);
            return null;
        }
        return new FontAsset(face, resourcePath);
    }

    /// <summary>Appends a fallback; this font itself and fonts already in the list are ignored.</summary>
    public void AddFallback(FontAsset font)
    {
        if (font == this || fallbacks.Contains(font)) return;
        fallbacks.Add(font);
        Interlocked.Increment(ref fallbackVersion);
    }

    public void ClearFallbacks()
    {
        if (fallbacks.Count == 0) return;
        fallbacks.Clear();
        Interlocked.Increment(ref fallbackVersion);
    }

    /// <summary>
    /// The font and glyph that draw a codepoint: this face's own, else the first fallback (searched depth first,
    /// each font once) that has it; when none does, this face's missing-glyph box.
    /// </summary>
    public FontGlyph Resolve(int codepoint)
    {
        var version = Volatile.Read(ref fallbackVersion);
        if (resolvedVersion != version)
        {
            resolved.Clear();
            resolvedVersion = version;
        }
        if (resolved.TryGetValue(codepoint, out var known)) return known;
        var found = Find(codepoint, new HashSet<FontAsset>()) ?? new FontGlyph(this, 0);
        resolved[codepoint] = found;
        return found;
    }

    /// <summary>Whether this font or one of its fallbacks draws the codepoint.</summary>
    public bool Covers(int codepoint) => !Resolve(codepoint).IsMissing;

    FontGlyph? Find(int codepoint, HashSet<FontAsset> visited)
    {
        if (!visited.Add(this)) return null;
        var glyph = Face.GlyphIndex(codepoint);
        if (glyph != 0) return new FontGlyph(this, glyph);
        foreach (var fallback in fallbacks)
            if (fallback.Find(codepoint, visited) is { } found) return found;
        return null;
    }

    public override string ToString() => Name;
}
