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
    // fallbacks named but not yet read, each in its place among the others: read when a character first needs them
    readonly List<(int At, Func<FontAsset?> Read)> deferred = new();
    readonly object deferredGate = new();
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

    /// <summary>Fonts asked, in order, for a character this face lacks (deferred ones read now).</summary>
    public IReadOnlyList<FontAsset> Fallbacks
    {
        get
        {
            ReadDeferred(int.MaxValue);
            return fallbacks;
        }
    }

    /// <summary>How many fallbacks are named but not yet read.</summary>
    public int DeferredFallbacks
    {
        get
        {
            lock (deferredGate) return deferred.Count;
        }
    }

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
        // after fallbacks still unread it keeps its place behind them
        if (DeferredFallbacks > 0)
        {
            AddFallbackWhenNeeded(() => font);
            return;
        }
        fallbacks.Add(font);
        Interlocked.Increment(ref fallbackVersion);
    }

    /// <summary>
    /// Appends a fallback read only when a character this face lacks first reaches it (a large face stays unread
    /// while nothing drawn needs it); the answers are those of <see cref="AddFallback"/> with the font read at once.
    /// </summary>
    public void AddFallbackWhenNeeded(Func<FontAsset?> read)
    {
        lock (deferredGate) deferred.Add((fallbacks.Count + deferred.Count, read));
        Interlocked.Increment(ref fallbackVersion);
    }

    /// <summary>Appends <paramref name="other"/>'s fallbacks in their order, those it has not read yet left unread.</summary>
    public void AddFallbacksOf(FontAsset other)
    {
        List<(FontAsset? Font, Func<FontAsset?>? Read)> chain = new();
        lock (other.deferredGate)
        {
            var next = 0;
            var d = 0;
            for (var at = 0; at < other.fallbacks.Count + other.deferred.Count; at++)
                if (d < other.deferred.Count && other.deferred[d].At == at) chain.Add((null, other.deferred[d++].Read));
                else chain.Add((other.fallbacks[next++], null));
        }
        foreach (var (font, read) in chain)
            if (font != null) AddFallback(font);
            else AddFallbackWhenNeeded(read!);
    }

    public void ClearFallbacks()
    {
        lock (deferredGate) deferred.Clear();
        if (fallbacks.Count == 0) return;
        fallbacks.Clear();
        Interlocked.Increment(ref fallbackVersion);
    }

    // Reads the deferred fallbacks placed before position `upTo` of the list, in order; true when any was read.
    bool ReadDeferred(int upTo)
    {
        lock (deferredGate)
        {
            var read = false;
            while (deferred.Count > 0 && deferred[0].At <= Math.Min(upTo, fallbacks.Count))
            {
                var (_, load) = deferred[0];
                deferred.RemoveAt(0);
                var font = load();
                if (font != null && font != this && !fallbacks.Contains(font)) fallbacks.Add(font);
                // the places after it move up by one when it brought nothing
                else for (var i = 0; i < deferred.Count; i++) deferred[i] = (deferred[i].At - 1, deferred[i].Read);
                read = true;
            }
            return read;
        }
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
        for (var i = 0; ; i++)
        {
            // a deferred fallback in this place is read now
            if (DeferredFallbacks > 0) ReadDeferred(i);
            FontAsset fallback;
            lock (deferredGate)
            {
                if (i >= fallbacks.Count) return null;
                fallback = fallbacks[i];
            }
            if (fallback.Find(codepoint, visited) is { } found) return found;
        }
    }

    public override string ToString() => Name;
}
