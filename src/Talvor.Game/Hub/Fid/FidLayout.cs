using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// The stored web layouts the reference pages are painted from: "RedAzi/" + name + ".json" under the resources, a
/// page root whose nodes carry tag, classes, rect, text, src, hidden and style.
/// </summary>
public static class FidLayout
{
    public const string Folder = "RedAzi/";

    /// <summary>The layout's page root; none (with one log line) when the book is missing or does not read.</summary>
    public static FidNode? Load(string name)
    {
        var text = Resources.LoadText(Folder + name);
        if (text == null)
        {
            Log.Warn("[RedAzi] layout book missing: Resources/" + Folder + name + ".json");
            return null;
        }
        try
        {
            return JToken.Parse(text) is JObject o ? Read(o["root"] as JObject ?? o) : null;
        }
        catch (JsonException e)
        {
            Log.Warn("[RedAzi] layout book unreadable: Resources/" + Folder + name + ".json: " + e.Message);
            return null;
        }
    }

    static FidNode Read(JObject o)
    {
        var node = new FidNode
        {
            Tag = (string?)o["tag"] ?? "",
            Classes = ((string?)o["class"] ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries),
            Text = (string?)o["text"] ?? "",
            Src = (string?)o["src"] ?? "",
            Hidden = o["hidden"]?.Type == JTokenType.Boolean && (bool)o["hidden"]!,
        };
        if (o["rect"] is JObject r)
            node.Box = new FidBox(Num(r, "x"), Num(r, "y"), Num(r, "w"), Num(r, "h"));
        if (o["style"] is JObject style)
            foreach (var p in style.Properties())
                if (p.Value.Type == JTokenType.String) node.Style[p.Name] = (string)p.Value!;
        if (o["children"] is JArray children)
            foreach (var c in children)
                if (c is JObject child) node.Children.Add(Read(child));
        return node;
    }

    static float Num(JObject o, string key) => o[key]?.Type is JTokenType.Float or JTokenType.Integer ? (float)o[key]! : 0f;
}
