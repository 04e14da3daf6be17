using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// A stored web layout ("layout book"): the text resource "RedAzi/" + screen, a page whose nodes carry tag, class,
/// rect, text, src, hidden and style, read once per assets folder and kept for the run. Nodes are listed in document
/// order, each linked to the book, with its class list split at spaces.
/// </summary>
public sealed class FidLayout
{
    public const string Folder = "RedAzi/";

    static readonly Dictionary<(string Root, string Screen), FidLayout> Books = new();

    public readonly string screen;
    public readonly FidNode Root;

    /// <summary>Every node of the book, in document order.</summary>
    public readonly IReadOnlyList<FidNode> nodes;

    FidLayout(string screen, FidNode root)
    {
        this.screen = screen;
        Root = root;
        var list = root.Walk().ToList();
        for (var i = 0; i < list.Count; i++)
        {
            list[i].index = i;
            list[i].book = this;
        }
        nodes = list;
    }

    /// <summary>The book by name, cached; none (with one log line each call) when it is missing or does not read.</summary>
    public static FidLayout? Load(string screen)
    {
        var key = (Resources.Root, screen);
        if (Books.TryGetValue(key, out var known)) return known;
        var text = Resources.LoadText(Folder + screen);
        if (text == null)
        {
            Log.Warn("[RedAzi] layout book missing: Resources/" + Folder + screen + ".json");
            return null;
        }
        try
        {
            if (JToken.Parse(text) is not JObject o) return null;
            var root = o["nodes"] is JArray list ? Wrap(list) : Read(o["root"] as JObject ?? o, null);
            return Books[key] = new FidLayout(screen, root);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            Log.Warn("[RedAzi] layout book unreadable: Resources/" + Folder + screen + ".json: " + e.Message);
            return null;
        }
    }

    /// <summary>Forgets the books read (tests that change the assets).</summary>
    public static void ClearCache() => Books.Clear();

    /// <summary>The nth node of the book with the class; logs and answers none when there is none.</summary>
    public FidNode? Q(string cls, int nth = 0)
    {
        var n = Find(cls, nth);
        if (n == null) Log.Error("[RedAzi] " + screen + ": no node ." + cls);
        return n;
    }

    /// <summary>The nth node of the book with the class, without a log line.</summary>
    public FidNode? Find(string cls, int nth = 0) => All(cls).ElementAtOrDefault(nth);

    /// <summary>Every node of the book with the class, in document order.</summary>
    public IEnumerable<FidNode> All(string cls) => nodes.Where(n => n.HasClass(cls));

    // a flat or nested list of top nodes under one page root
    static FidNode Wrap(JArray list)
    {
        var root = new FidNode { tag = "body" };
        foreach (var c in list)
            if (c is JObject child) root.Children.Add(Read(child, root));
        return root;
    }

    static FidNode Read(JObject o, FidNode? parent)
    {
        var node = new FidNode
        {
            tag = (string?)o["tag"] ?? "",
            Classes = ((string?)o["class"] ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries),
            Text = (string?)o["text"] ?? "",
            Src = (string?)o["src"] ?? "",
            Hidden = o["hidden"]?.Type == JTokenType.Boolean && (bool)o["hidden"]!,
        };
        if (o["rect"] is JObject r)
            node.Box = new FidRect(Num(r, "x"), Num(r, "y"), Num(r, "w"), Num(r, "h"));
        (node.x, node.y, node.w, node.h) = (node.Box.X, node.Box.Y, node.Box.W, node.Box.H);
        if (o["style"] is JObject style)
            foreach (var p in style.Properties())
                if (p.Value.Type is JTokenType.String or JTokenType.Float or JTokenType.Integer)
                    node.Style[p.Name] = Convert.ToString(((JValue)p.Value).Value, CultureInfo.InvariantCulture) ?? "";
        node.sc = o["scale"]?.Type is JTokenType.Float or JTokenType.Integer ? (float)o["scale"]! : parent?.sc ?? 1f;
        var opacity = node.Style.TryGetValue("opacity", out var op) ? FidCss.Px(op, 1f) : 1f;
        node.effOp = (parent?.effOp ?? 1f) * opacity * (node.Hidden ? 0f : 1f);
        node.st = FidBox.From(node.Style);
        node.f = Font(node.Style, parent?.f);
        node.img = node.Src;
        node.fit = node.StyleOf("object-fit");
        node.pos = node.StyleOf("object-position");
        if (o["runs"] is JArray runs)
        {
            foreach (var run in runs.OfType<JObject>())
                node.texts.Add(new FidRun((string?)run["s"] ?? "", Num(run, "x"), Num(run, "y"), Num(run, "w"), Num(run, "h")));
        }
        else if (node.Text.Length > 0) node.texts.Add(new FidRun(node.Text, node.x, node.y, node.w, node.h));
        if (o["children"] is JArray children)
            foreach (var c in children)
                if (c is JObject child) node.Children.Add(Read(child, node));
        return node;
    }

    // the font of a node: its own properties over its parent's (CSS inheritance of the text properties)
    static FidFont Font(Dictionary<string, string> css, FidFont? parent)
    {
        var f = parent?.Copy() ?? new FidFont();
        if (css.TryGetValue("font-family", out var family)) f.family = family.Split(',')[0].Trim().Trim('"', '\'');
        if (css.TryGetValue("font-weight", out var weight))
            f.weight = weight == "bold" ? 700 : weight == "normal" ? 400 : int.TryParse(weight, out var wv) ? wv : f.weight;
        if (css.TryGetValue("font-style", out var style)) f.italic = style == "italic";
        var sized = css.TryGetValue("font-size", out var size);
        if (sized) f.fs = FidCss.Px(size, f.fs);
        if (css.TryGetValue("letter-spacing", out var ls))
            f.ls = ls.EndsWith("em", StringComparison.Ordinal) ? FidCss.Px(ls[..^2]) * f.fs : FidCss.Px(ls);
        if (css.TryGetValue("line-height", out var lh))
            f.lh = lh == "normal" ? f.fs * 1.2f : lh.EndsWith("px", StringComparison.Ordinal) ? FidCss.Px(lh, f.lh) : FidCss.Px(lh, 1.2f) * f.fs;
        else if (sized) f.lh = f.fs * 1.2f;
        if (css.TryGetValue("color", out var color) && FidCss.Color(color) is { } c) f.color = c;
        if (css.TryGetValue("text-transform", out var tt)) f.upper = tt == "uppercase";
        return f;
    }

    static float Num(JObject o, string key) => o[key]?.Type is JTokenType.Float or JTokenType.Integer ? (float)o[key]! : 0f;
}
