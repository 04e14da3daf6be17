using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>Rank medals: the shipped picture of a tier (none when the game ships no medal) and its placement.</summary>
public static class MedalArt
{
    public const string Folder = "Medals/";
    public const string RankFolder = Folder + "ranks/";
    public const string Placement = "placement";

    static readonly string[] Names = ["bronze", "silver", "gold", "platinum", "diamond", "champion", "top_100"];

    /// <summary>
    /// The medal of the tier ("Medals/ranks/gold"; "Medals/ranks/placement" before placement and for UNRANKED or
    /// PLACEMENT; bronze for any other key); a missing bronze falls back to the placement medal; null when none ships.
    /// </summary>
    public static Sprite? Rank(string? tier, bool isPlaced)
    {
        var key = (tier ?? "").ToUpperInvariant();
        // a tier is a name, never a path
        if (isPlaced && (key.Length == 0 || !key.All(ch => ch is >= 'A' and <= 'Z' or >= '0' and <= '9' or '_'))) return null;
        var name = !isPlaced || key is "UNRANKED" or "PLACEMENT" ? Placement
            : Array.IndexOf(Names, key.ToLowerInvariant()) is var i and >= 0 ? Names[i] : Names[0];
        return Load(name) ?? (name == Names[0] ? Load(Placement) : null);
    }

    /// <summary>The rank medal put untinted at <paramref name="centre"/> from the anchor, <paramref name="size"/> square; null without art or parent.</summary>
    public static Image? RankAt(Component? parent, string name, string? tier, bool placed, float ax, float ay, Vector2 centre, float size)
    {
        if (parent == null || parent.IsDestroyed || Rank(tier, placed) is not { } sprite) return null;
        var img = Put(parent, name, sprite, Color.White);
        img.RectTransform.At(ax, ay, centre, new Vector2(size, size), 0.5f, 0.5f);
        return img;
    }

    // no medal shipped is the usual case: asked quietly
    static Sprite? Load(string name) =>
        Resources.Find(RankFolder + name, Resources.PictureExtensions) == null ? null : Resources.LoadSprite(RankFolder + name);

    /// <summary>The medal as an image named <paramref name="name"/> under <paramref name="parent"/>, tinted, keeping its shape.</summary>
    public static Image Put(Component parent, string name, Sprite sprite, Color tint)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = tint;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }
}
