using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;

namespace TalvorTCG.Hub.Collection;

/// <summary>The collection screen's placement and drawing helpers, shared by its parts.</summary>
public static class CollectionKit
{
    public static Color GA(Color c, float alpha) => GameUi.A(c, alpha);

    internal static string Upper(string? s) => (s ?? "").ToUpperInvariant();

    internal static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // top-left placement in the design frame, y up
    internal static T TL<T>(T node, float x, float y, float w, float h) where T : Component => node.At(0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);

    internal static T Top<T>(T node, float y, float w, float h) where T : Component => node.At(0.5f, 1f, new Vector2(0f, y), new Vector2(w, h), 0.5f, 1f);

    internal static T Bottom<T>(T node, float y, float w, float h) where T : Component => node.At(0.5f, 0f, new Vector2(0f, y), new Vector2(w, h), 0.5f, 0f);

    /// <summary>A centred star "~Star": the hub's star icon, or a drawn star glyph when the icon is not shipped.</summary>
    public static Graphic Star(Component parent, float size, Color tint)
    {
        Graphic star;
        if (HubWebArt.Ships(HubWebArt.IconFolder, "a-star")) star = HubGameScreenKit.Icon(parent, "a-star", size, tint);
        else star = GameUi.Text(parent, "Icon", "★", GameUi.Kanji, size * 0.9f, tint, TextAlignment.Center);
        star.GameObject.Name = "~Star";
        star.At(0.5f, 0.5f, Vector2.Zero, new Vector2(size, size));
        return star;
    }

    internal static void ClearChildren(RectTransform row)
    {
        var go = row.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
    }
}
