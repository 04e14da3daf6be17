using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>The parts the effects' rigs are built of, and how a rig shows and hides.</summary>
public static class VfxRigKit
{
    /// <summary>A new image for a rig: centred anchors and pivot, not a tap target.</summary>
    public static Image NewImage(Component parent, string name, Sprite? sprite, Color colour)
    {
        var rt = Centred(GameUi.Rect(parent, name));
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A new text for a rig: centred, no wrapping, overflow allowed, not a tap target, a box of 1000 × 260.</summary>
    public static TextGraphic NewText(Component parent, string name, FontAsset? font, TextMaterial? material, float size)
    {
        var rt = Centred(GameUi.Rect(parent, name));
        rt.SizeDelta = new Vector2(1000f, 260f);
        var t = rt.GameObject.AddComponent<TextGraphic>();
        (material ?? TextMaterial.Of(font))?.ApplyTo(t);
        t.FontSize = size;
        t.Alignment = TextAlignment.Center;
        t.WordWrap = false;
        t.Overflow = TextOverflowMode.Overflow;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Anchors a rect to fill its parent: anchors (0, 0) to (1, 1), offsets 0, pivot at the centre.</summary>
    public static RectTransform Stretch(RectTransform rt) => GameUi.Stretch(rt);

    /// <summary>Anchors and pivots a rect at its parent's centre.</summary>
    public static RectTransform Centred(RectTransform rt)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>Hides a rig's root, when it exists and shows.</summary>
    public static void Hide(RectTransform? root)
    {
        if (root != null && !root.IsDestroyed && root.GameObject.ActiveSelf) root.GameObject.SetActive(false);
    }

    /// <summary>Shows a rig's root over its siblings.</summary>
    public static void Show(RectTransform root)
    {
        if (!root.GameObject.ActiveSelf) root.GameObject.SetActive(true);
        root.GameObject.SetAsLastSibling();
    }

    /// <summary>Puts a running rig's root over its siblings.</summary>
    public static void Lift(bool on, RectTransform? root)
    {
        if (on && root is { IsDestroyed: false }) root.GameObject.SetAsLastSibling();
    }
}
