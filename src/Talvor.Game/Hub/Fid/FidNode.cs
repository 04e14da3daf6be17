namespace TalvorTCG.Hub.Fid;

/// <summary>One element of a stored web layout: its tag, classes, box, first text run, picture source, style and children.</summary>
public sealed class FidNode
{
    public string Tag = "";
    public string[] Classes = [];
    public FidBox Box = FidBox.Empty;
    public string Text = "";
    public string Src = "";
    public bool Hidden;
    public readonly Dictionary<string, string> Style = new(StringComparer.Ordinal);
    public readonly List<FidNode> Children = new();

    public bool HasClass(string c) => Array.IndexOf(Classes, c) >= 0;

    /// <summary>A style value; empty when absent.</summary>
    public string StyleOf(string property) => Style.TryGetValue(property, out var v) ? v : "";

    /// <summary>The first node below this one (depth first) with the class; none when absent.</summary>
    public FidNode? Find(string cls) => All().FirstOrDefault(n => n != this && n.HasClass(cls));

    /// <summary>Every node below this one with the class, in page order.</summary>
    public IEnumerable<FidNode> FindAll(string cls) => All().Where(n => n != this && n.HasClass(cls));

    /// <summary>The first direct or deeper child with the tag; none when absent.</summary>
    public FidNode? Child(string tag) => All().FirstOrDefault(n => n != this && n.Tag == tag);

    IEnumerable<FidNode> All()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var n in c.All()) yield return n;
    }
}
