using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>The pieces the list panels build their rows from: a list container, a laid-out row and an inset label.</summary>
public static class HubPanelRows
{
    /// <summary>A vertical list between two anchors of <paramref name="parent"/>, its rows stretched across.</summary>
    public static RectTransform List(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, float spacing)
    {
        var list = HubSidePanel.NewRect(parent, name);
        list.AnchorMin = anchorMin;
        list.AnchorMax = anchorMax;
        list.OffsetMin = list.OffsetMax = Vector2.Zero;
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        return list;
    }

    /// <summary>A row of a list: a rounded image with an outline, <paramref name="height"/> tall and as wide as the list.</summary>
    public static (RectTransform Row, Image Back, Outline Outline) Row(RectTransform list, string name, float height, Color back, Color outline, Vector2 offset)
    {
        var row = HubSidePanel.NewRect(list, name);
        row.SizeDelta = new Vector2(0f, height);
        var element = row.GameObject.AddComponent<LayoutElement>();
        element.MinHeight = element.PreferredHeight = height;
        element.FlexibleWidth = 1f;
        var image = UiGraphics.EnsureImage(row.GameObject, back, rounded: true);
        var line = row.GameObject.AddComponent<Outline>();
        line.EffectColor = outline;
        line.EffectDistance = offset;
        return (row, image, line);
    }

    /// <summary>A one-line label between two anchors, inset by left, bottom, right and top.</summary>
    public static TextGraphic Text(RectTransform parent, string name, FontAsset? font, float size, Color color, TextAlignment alignment,
        Vector2 anchorMin, Vector2 anchorMax, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f, bool ellipsis = false)
    {
        var label = HubSidePanel.Label(parent, name, font, size, color, alignment, anchorMin, anchorMax);
        label.RectTransform.OffsetMin = new Vector2(left, bottom);
        label.RectTransform.OffsetMax = new Vector2(-right, -top);
        label.WordWrap = false;
        if (ellipsis) label.Overflow = TextOverflowMode.Ellipsis;
        return label;
    }

    /// <summary>Destroys the remembered rows, then every child left in the list, last first.</summary>
    public static void Clear(List<GameObject> rows, RectTransform? list)
    {
        foreach (var row in rows)
            if (!row.IsDestroyed) EngineObject.DestroyImmediate(row);
        rows.Clear();
        if (list == null || list.IsDestroyed) return;
        for (var i = list.GameObject.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(list.GameObject.GetChild(i));
    }
}
