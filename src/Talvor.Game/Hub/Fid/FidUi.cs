using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// The painter of stored web layouts: turns node boxes into elements of a 1920 × 1080 page root through the current
/// coordinate map (identity unless a caller pushes another).
/// </summary>
public static class FidUi
{
    static readonly Stack<Func<FidBox, FidBox>> Maps = new();

    /// <summary>The identity map: page boxes as they are.</summary>
    public static readonly Func<FidBox, FidBox> Identity = b => b;

    /// <summary>The map in force.</summary>
    public static Func<FidBox, FidBox> Map => Maps.Count > 0 ? Maps.Peek() : Identity;

    /// <summary>Installs a coordinate map until the matching <see cref="PopMap"/>.</summary>
    public static void PushMap(Func<FidBox, FidBox> map) => Maps.Push(map);

    /// <summary>Puts the previous map back; nothing when none was pushed.</summary>
    public static void PopMap()
    {
        if (Maps.Count > 0) Maps.Pop();
    }

    /// <summary>An image named <paramref name="name"/> over the node's mapped box, in its background colour (clear without one).</summary>
    public static Image Box(RectTransform page, FidNode node, string name)
    {
        var img = RedAzielityBoosters.Img(page, name, FidCss.Color(node.StyleOf("background-color")) ?? Color.Clear);
        Place(img.RectTransform, node);
        return img;
    }

    /// <summary>A text of the node's first text run over its mapped box, in its colour and size.</summary>
    public static TextGraphic Text(RectTransform page, FidNode node, string name, TextAlignment align)
    {
        var size = float.TryParse(node.StyleOf("font-size").Replace("px", ""), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var px) ? px : 12f;
        var t = RedAzielityBoosters.Tmp(page, name, size, align, FidCss.Color(node.StyleOf("color")) ?? Color.White);
        t.Text = node.Text;
        Place(t.RectTransform, node);
        return t;
    }

    /// <summary>A picture of <paramref name="sprite"/> over the node's mapped box, aspect kept.</summary>
    public static Image Picture(RectTransform page, FidNode node, string name, Sprite? sprite)
    {
        var img = RedAzielityBoosters.Img(page, name, Color.White);
        img.Sprite = sprite;
        img.PreserveAspect = true;
        Place(img.RectTransform, node);
        return img;
    }

    static void Place(RectTransform rt, FidNode node)
    {
        var b = Map(node.Box);
        RedAzielityBoosters.PlaceWeb(rt, b.X, b.Y, b.W, b.H);
    }
}
