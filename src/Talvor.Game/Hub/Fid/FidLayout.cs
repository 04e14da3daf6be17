using Newtonsoft.Json;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// A layout book: one web-designed screen frozen as its elements in document order, read from the text resource
/// "RedAzi/" + screen and kept for the run. Queries find nodes by class, tag and child position, in the whole book
/// or strictly inside a node's subtree; a missing node is logged and answered with none.
/// </summary>
public sealed class FidLayout
{
    public const string Folder = "RedAzi/";

    /// <summary>The books loaded so far, by the name given to <see cref="Load"/>.</summary>
    public static readonly Dictionary<string, FidLayout> Cache = new(StringComparer.Ordinal);

    // the assets folder the cached books came from; another folder starts afresh
    static string cachedRoot = "";

    public string screen = "";
    public string capturedAt = "";
    public string url = "";
    public FidNode[] nodes = [];

    /// <summary>The book of a screen, loaded once; none, with a log line, while its resource is missing or does not read.</summary>
    public static FidLayout? Load(string screen)
    {
        if (cachedRoot != Resources.Root)
        {
            Cache.Clear();
            cachedRoot = Resources.Root;
        }
        if (Cache.TryGetValue(screen, out var known)) return known;
        var text = Resources.LoadText(Folder + screen);
        if (text == null)
        {
            Log.Error("[RedAzi] layout book missing: Resources/" + Folder + screen + ".json");
            return null;
        }
        FidLayout? book;
        try
        {
            book = JsonConvert.DeserializeObject<FidLayout>(text);
        }
        catch (JsonException e)
        {
            Log.Error("[RedAzi] layout book unreadable: Resources/" + Folder + screen + ".json: " + e.Message);
            return null;
        }
        if (book == null)
        {
            Log.Error("[RedAzi] layout book unreadable: Resources/" + Folder + screen + ".json: empty");
            return null;
        }
        book.nodes ??= [];
        foreach (var n in book.nodes)
        {
            n.book = book;
            n.classes = string.IsNullOrEmpty(n.cls) ? [] : n.cls.Split(' ');
        }
        return Cache[screen] = book;
    }

    /// <summary>Forgets every loaded book.</summary>
    public static void ClearCache() => Cache.Clear();

    /// <summary>The nth node of the whole book carrying the class; logs when there is none.</summary>
    public FidNode? Q(string cls, int nth = 0)
    {
        var n = Nth(0, nodes.Length, cls, nth);
        if (n == null) Log.Error("[RedAzi] " + screen + ": no node ." + cls);
        return n;
    }

    /// <summary>Every node of the whole book carrying the class, in document order.</summary>
    public List<FidNode> All(string cls) => Every(0, nodes.Length, cls);

    /// <summary>The nth node strictly inside the scope's subtree carrying the class; logs when there is none.</summary>
    public FidNode? Q(FidNode scope, string cls, int nth = 0)
    {
        var n = Find(scope, cls, nth);
        if (n == null) Log.Error("[RedAzi] " + screen + ": no node ." + cls + Under(scope));
        return n;
    }

    /// <summary>As the scoped <see cref="Q(FidNode, string, int)"/>, silently.</summary>
    public FidNode? Find(FidNode scope, string cls, int nth = 0) => Nth(scope.i + 1, SubtreeEnd(scope), cls, nth);

    /// <summary>Every node strictly inside the scope's subtree carrying the class.</summary>
    public List<FidNode> All(FidNode scope, string cls) => Every(scope.i + 1, SubtreeEnd(scope), cls);

    /// <summary>The nth direct child of the scope; logs when there is none.</summary>
    public FidNode? Child(FidNode scope, int nth)
    {
        var end = SubtreeEnd(scope);
        var seen = 0;
        for (var k = scope.i + 1; k < end && k < nodes.Length; k++)
            if (nodes[k].p == scope.i && seen++ == nth) return nodes[k];
        Log.Error("[RedAzi] " + screen + ": no child " + nth + Under(scope));
        return null;
    }

    /// <summary>The nth node strictly inside the scope's subtree with the tag; logs when there is none.</summary>
    public FidNode? Tag(FidNode scope, string tag, int nth = 0)
    {
        var end = SubtreeEnd(scope);
        var seen = 0;
        for (var k = scope.i + 1; k < end && k < nodes.Length; k++)
            if (nodes[k].tag == tag && seen++ == nth) return nodes[k];
        Log.Error("[RedAzi] " + screen + ": no <" + tag + ">" + Under(scope));
        return null;
    }

    /// <summary>One past the last node of the scope's subtree: the first later node whose parent comes before the scope.</summary>
    public int SubtreeEnd(FidNode scope)
    {
        var start = scope.i + 1;
        for (var k = start; k < nodes.Length; k++)
            if (nodes[k].p < scope.i) return k;
        return Math.Max(nodes.Length, start);
    }

    static string Under(FidNode scope) => " under #" + scope.i + " " + scope.cls;

    FidNode? Nth(int from, int to, string cls, int nth)
    {
        var seen = 0;
        for (var k = Math.Max(0, from); k < to && k < nodes.Length; k++)
            if (nodes[k].Has(cls) && seen++ == nth) return nodes[k];
        return null;
    }

    List<FidNode> Every(int from, int to, string cls)
    {
        var list = new List<FidNode>();
        for (var k = Math.Max(0, from); k < to && k < nodes.Length; k++)
            if (nodes[k].Has(cls)) list.Add(nodes[k]);
        return list;
    }
}
