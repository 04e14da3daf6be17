using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;

namespace TalvorTCG.Hub.Fid;

public static partial class FidUi
{
    // ---- the reference pages' simple forms: boxes in their background colour, first text runs, pictures kept in aspect ----

    /// <summary>An image named <paramref name="name"/> over the node's mapped box, in its background colour (clear without one).</summary>
    public static Image Box(RectTransform page, FidNode node, string name)
    {
        var img = RedAzielityBoosters.Img(page, name, FidPaint.Visible(node.st.bg) ? FidCss.Color(node.st.bg) : Color.Clear);
        PlaceWeb(img.RectTransform, node);
        return img;
    }

    /// <summary>A text of the node's first text run over its mapped box, in its colour and size.</summary>
    public static TextGraphic Text(RectTransform page, FidNode node, string name, TextAlignment align)
    {
        var t = RedAzielityBoosters.Tmp(page, name, node.f.fs > 0f ? node.f.fs : 12f, align, string.IsNullOrEmpty(node.f.color) ? Color.White : FidCss.Color(node.f.color));
        t.Text = node.texts.Length > 0 ? node.texts[0].s : "";
        PlaceWeb(t.RectTransform, node);
        return t;
    }

    /// <summary>A picture of <paramref name="sprite"/> over the node's mapped box, aspect kept.</summary>
    public static Image Picture(RectTransform page, FidNode node, string name, Sprite? sprite)
    {
        var img = RedAzielityBoosters.Img(page, name, Color.White);
        img.Sprite = sprite;
        img.PreserveAspect = true;
        PlaceWeb(img.RectTransform, node);
        return img;
    }

    static void PlaceWeb(RectTransform rt, FidNode node) =>
        RedAzielityBoosters.PlaceWeb(rt, MX(node.x), MY(node.y), node.w * MS, node.h * MS);
}
