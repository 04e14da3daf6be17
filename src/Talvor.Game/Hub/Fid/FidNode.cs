using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>A node's font: family, weight, italic, size, letter spacing and line height in CSS pixels, colour and letter case.</summary>
public sealed class FidFont
{
    public string family = "";
    public int weight = 400;
    public bool italic;
    public float fs = 16f;
    public float ls;
    public float lh = 19.2f;
    public Color color = Color.White;
    public bool upper;

    public FidFont Copy() => (FidFont)MemberwiseClone();
}

/// <summary>One captured text run: its string and where it lay (layout units).</summary>
public sealed record FidRun(string s, float x, float y, float w, float h);

/// <summary>
/// One element of a stored web layout: its tag, classes, box, text runs, picture source, style and children, with
/// the values the painter reads (x, y, w, h in layout units, y down; node scale; effective opacity; box style; font).
/// </summary>
public sealed class FidNode
{
    public string tag = "";
    public string[] Classes = [];
    public FidRect Box = FidRect.Empty;
    public string Text = "";
    public string Src = "";
    public bool Hidden;
    public readonly Dictionary<string, string> Style = new(StringComparer.Ordinal);
    public readonly List<FidNode> Children = new();

    public float x, y, w, h;
    public float sc = 1f;
    public float effOp = 1f;
    public FidBox st = FidBox.Empty();
    public FidFont f = new();
    public List<FidRun> texts = new();
    public string img = "";
    public string fit = "";
    public string pos = "";

    /// <summary>Where the node stands in its book's document order; -1 outside a book.</summary>
    public int index = -1;

    /// <summary>The book holding the node; none for a node made in code.</summary>
    public FidLayout? book;

    public bool HasClass(string c) => Array.IndexOf(Classes, c) >= 0;

    /// <summary>Whether the class list holds <paramref name="cls"/> exactly.</summary>
    public bool Has(string cls) => HasClass(cls);

    /// <summary>A style value; empty when absent.</summary>
    public string StyleOf(string property) => Style.TryGetValue(property, out var v) ? v : "";

    /// <summary>The nth node of the subtree (this node included) with the class; none when absent, without a log line.</summary>
    public FidNode? Find(string cls, int nth = 0) => All(cls).ElementAtOrDefault(nth);

    /// <summary>As <see cref="Find"/>, logging the book, class and scope when there is none.</summary>
    public FidNode? Q(string cls, int nth = 0)
    {
        var n = Find(cls, nth);
        if (n == null) Log.Error("[RedAzi] " + (book?.screen ?? "?") + ": no node ." + cls + (nth > 0 ? " #" + nth : "") + " under " + Describe());
        return n;
    }

    /// <summary>Every node of the subtree (this node included) with the class, in document order.</summary>
    public IEnumerable<FidNode> All(string cls) => Walk().Where(n => n.HasClass(cls));

    /// <summary>Every node below this one with the class, in page order.</summary>
    public IEnumerable<FidNode> FindAll(string cls) => Walk().Where(n => n != this && n.HasClass(cls));

    /// <summary>The first direct or deeper child with the tag; none when absent.</summary>
    public FidNode? Child(string tag) => Walk().FirstOrDefault(n => n != this && n.tag == tag);

    /// <summary>The nth element below this one with the tag name; logs and answers none when there is none.</summary>
    public FidNode? Tag(string name, int nth = 0)
    {
        var n = Walk().Where(c => c != this && c.tag == name).ElementAtOrDefault(nth);
        if (n == null) Log.Error("[RedAzi] " + (book?.screen ?? "?") + ": no <" + name + "> #" + nth + " under " + Describe());
        return n;
    }

    /// <summary>
    /// A shallow copy: a given opacity replaces its effective opacity, a given colour the text colour on a copy of
    /// its font; the book's node is left as it was.
    /// </summary>
    public FidNode With(float? opacity = null, Color? color = null)
    {
        var copy = new FidNode
        {
            tag = tag,
            Classes = Classes,
            Box = Box,
            Text = Text,
            Src = Src,
            Hidden = Hidden,
            x = x,
            y = y,
            w = w,
            h = h,
            sc = sc,
            effOp = opacity ?? effOp,
            st = st,
            f = f,
            texts = texts,
            img = img,
            fit = fit,
            pos = pos,
            index = index,
            book = book,
        };
        foreach (var kv in Style) copy.Style[kv.Key] = kv.Value;
        copy.Children.AddRange(Children);
        if (color is { } c)
        {
            copy.f = f.Copy();
            copy.f.color = c;
        }
        return copy;
    }

    /// <summary>The node as the log names it: "#index .first-class".</summary>
    public string Describe() => "#" + index + (Classes.Length > 0 ? " ." + Classes[0] : " <" + tag + ">");

    internal IEnumerable<FidNode> Walk()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var n in c.Walk()) yield return n;
    }
}
