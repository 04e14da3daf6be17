using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>Rank and achievement medals: the shipped picture of a tier or a category (none when the game ships no medal) and its placement.</summary>
public static class MedalArt
{
    public const string Folder = "Medals/";
    public const string RankFolder = Folder + "ranks/";
    public const string AchievementFolder = Folder + "achievements/";
    public const string Placement = "placement";
    public const string Secret = "secret";

    /// <summary>The achievement medal's disc: its diameter and its centre's distance from the top, as fractions of the picture's side.</summary>
    public const float AchDiscDiameter = 0.648f;
    public const float AchDiscCenterFromTop = 0.625f;

    /// <summary>The tint of an earned medal, and of one still in progress or secret.</summary>
    public static readonly Color Earned = new(1f, 1f, 1f, 1f);
    public static readonly Color InProgress = new(0.62f, 0.60f, 0.66f, 1f);

    /// <summary>The achievement categories that have a medal of their own; any other shows the general one.</summary>
    public static readonly IReadOnlyList<string> AchievementNames =
        ["combat", "quests", "ranked", "social", "account", "clicker", "deck", "guild", "boosters", "collection", "battle_pass"];

    public const string GeneralAchievement = "general";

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

    /// <summary>
    /// The medal of an achievement category ("Medals/achievements/combat"; "ranked" also for RANKING, "general" for
    /// any other category), or the secret medal; null when that picture does not ship.
    /// </summary>
    public static Sprite? Achievement(string? category, bool secret) => LoadFrom(AchievementFolder, AchievementFile(category, secret));

    /// <summary>The file name of the medal <see cref="Achievement"/> shows.</summary>
    public static string AchievementFile(string? category, bool secret)
    {
        if (secret) return Secret;
        var key = (category ?? "").ToLowerInvariant();
        if (key == "ranking") key = "ranked";
        return AchievementNames.Contains(key) ? key : GeneralAchievement;
    }

    // no medal shipped is the usual case: asked quietly
    static Sprite? Load(string name) => LoadFrom(RankFolder, name);

    static Sprite? LoadFrom(string folder, string name) =>
        Resources.Find(folder + name, Resources.PictureExtensions) == null ? null : Resources.LoadSprite(folder + name);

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
