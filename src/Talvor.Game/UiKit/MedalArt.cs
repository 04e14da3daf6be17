using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>Rank medals: the shipped picture of a tier (none when the game ships no medal) and its placement.</summary>
public static class MedalArt
{
    public const string Folder = "Medals/";

    /// <summary>The medal of the tier ("Medals/rank_gold", "Medals/unranked" before placement); null when none is shipped.</summary>
    public static Sprite? Rank(string? tier, bool isPlaced)
    {
        var key = (tier ?? "").ToLowerInvariant();
        // a tier is a name, never a path
        if (isPlaced && (key.Length == 0 || !key.All(ch => ch is >= 'a' and <= 'z' or >= '0' and <= '9' or '_'))) return null;
        var path = Folder + (isPlaced ? "rank_" + key : "unranked");
        // no medal shipped is the usual case: asked quietly
        return Resources.Find(path, Resources.PictureExtensions) == null ? null : Resources.LoadSprite(path);
    }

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
