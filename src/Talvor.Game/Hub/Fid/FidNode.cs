using Newtonsoft.Json;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// One element of a layout book, in document order: its index and its parent's, tag and classes, border box in
/// absolute web pixels (y down), scale and effective opacity, box style, font, text runs, picture or icon, input
/// placeholder and its two pseudo-elements. Read-only once loaded; <see cref="With"/> makes a changed copy.
/// </summary>
public sealed class FidNode
{
    public int i;
    public int p;
    public string tag = "";
    public string cls = "";
    public float x, y, w, h;
    public float sc = 1f;
    public float effOp = 1f;
    public bool hidden;
    public FidBox st = new();
    public FidFont f = new();
    public FidText[] texts = [];
    public string img = "";
    public float natW, natH;
    public string fit = "";
    public string pos = "";
    public string svg = "";
    public bool svgTint;
    public string placeholder = "";
    public string phColor = "";
    public float phSize;
    public FidPseudo? before;
    public FidPseudo? after;

    /// <summary>The class names, split once when the book is loaded.</summary>
    [JsonIgnore] public string[] classes = [];

    /// <summary>The book holding the node; none for a node made in code.</summary>
    [JsonIgnore] public FidLayout? book;

    public float Right => x + w;

    public float Bottom => y + h;

    /// <summary>The parent node in the owning book; none for a top node or a node outside a book.</summary>
    public FidNode? Parent => p >= 0 && book != null && p < book.nodes.Length ? book.nodes[p] : null;

    /// <summary>Whether the class list holds <paramref name="c"/> exactly.</summary>
    public bool Has(string c) => Array.IndexOf(classes, c) >= 0;

    /// <summary>The nth node strictly inside this one carrying the class; logs when there is none.</summary>
    public FidNode? Q(string c, int nth = 0) => book?.Q(this, c, nth);

    /// <summary>As <see cref="Q(string, int)"/>, silently.</summary>
    public FidNode? Find(string c, int nth = 0) => book?.Find(this, c, nth);

    /// <summary>Every node strictly inside this one carrying the class, in document order.</summary>
    public List<FidNode> All(string c) => book?.All(this, c) ?? [];

    /// <summary>The nth direct child; logs when there is none.</summary>
    public FidNode? Child(int nth) => book?.Child(this, nth);

    /// <summary>The nth node strictly inside this one with the tag; logs when there is none.</summary>
    public FidNode? Tag(string t, int nth = 0) => book?.Tag(this, t, nth);

    /// <summary>
    /// A shallow copy sharing the style, font, texts and pseudo-elements; a given opacity becomes its effective
    /// opacity, a given colour the text colour of a copy of its font.
    /// </summary>
    public FidNode With(float? opacity = null, string? color = null)
    {
        var copy = (FidNode)MemberwiseClone();
        if (opacity is { } o) copy.effOp = o;
        if (color != null && f != null)
        {
            copy.f = f.Clone();
            copy.f.color = color;
        }
        return copy;
    }
}
