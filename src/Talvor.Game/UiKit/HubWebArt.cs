using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// The pictures the game ships for the hub ("HubWeb/bg/", "HubWeb/heroes/", "HubWeb/icons/") and the table of the
/// home's built-in scenes: background and hero ids, where each hero stands, the French names, places and roles, and
/// each scene's accent colour, row by row.
/// </summary>
public static class HubWebArt
{
    public const string BgFolder = "HubWeb/bg/";
    public const string HeroFolder = "HubWeb/heroes/";
    public const string IconFolder = "HubWeb/icons/";

    public static readonly string[] SceneBgIds =
        { "bg-pelworth", "bg-brannoch-day", "bg-brannoch", "bg-dumbre-vale", "bg-vashtor", "bg-vashtor-dunes", "bg-morthal" };

    public static readonly string[] SceneHeroIds =
        { "wuxalen", "brudmoss-portrait", "marrowen", "dosmi", "duskomir", "fennick", "teskaroth" };

    /// <summary>Where each hero stands in the home's 1920 × 1080 frame: x, y, width, height.</summary>
    public static readonly float[][] SceneHeroRects =
    {
        new[] { 767.664f, 172.797f, 499.859f, 939.594f },
        new[] { 766.258f, 172.797f, 502.672f, 939.594f },
        new[] { 704.711f, 172.797f, 625.766f, 939.594f },
        new[] { 766.258f, 172.797f, 502.672f, 939.594f },
        new[] { 723.031f, 172.797f, 589.125f, 939.594f },
        new[] { 746.523f, 172.797f, 542.141f, 939.594f },
        new[] { 623.906f, 172.797f, 787.375f, 939.594f },
    };

    public static readonly string[] SceneNamesFr = { "Pelworth", "Brannoch", "Brannoch, nuit", "Dumbrevale", "Vashtorin", "Dunes", "Morthal" };

    public static readonly string[] ScenePlacesFr = { "Royaume du jour", "Pellamar", "Pellamar", "Vashtorin", "Désert de cendre", "Vashtorin", "Empire Brelam" };

    public static readonly string[] HeroRolesFr =
        { "Marchand · Stratège", "Grand gardien", "Gardien · Soutien", "Seigneur de Vashtorin", "Zider Valtremo", "Ex-gardien", "Roi Brelam" };

    /// <summary>The English twins of the three tables above, row for row.</summary>
    public static readonly string[] SceneNamesEn = { "Pelworth", "Brannoch", "Brannoch, night", "Dumbrevale", "Vashtorin", "Dunes", "Morthal" };

    public static readonly string[] ScenePlacesEn = { "Realm of Day", "Pellamar", "Pellamar", "Vashtorin", "Ash Desert", "Vashtorin", "Brelam Empire" };

    public static readonly string[] HeroRolesEn =
        { "Merchant · Strategist", "High warden", "Warden · Support", "Lord of Vashtorin", "Zider Valtremo", "Former warden", "Brelam King" };

    public static readonly Color[] SceneAccents =
    {
        new(1f, 0.6f, 0.3f, 1f),
        new(1f, 0.42f, 0.17f, 1f),
        new(0.62f, 0.55f, 1f, 1f),
        new(0.79f, 0.66f, 1f, 1f),
        new(0.37f, 0.82f, 1f, 1f),
        new(0.5f, 0.88f, 0.82f, 1f),
        new(0.49f, 0.72f, 1f, 1f),
    };

    /// <summary>The shipped background "HubWeb/bg/" + id, or none.</summary>
    public static Sprite? Bg(string? id) => Load(BgFolder, id);

    /// <summary>The shipped hero picture "HubWeb/heroes/" + id, or none.</summary>
    public static Sprite? Hero(string? id) => Load(HeroFolder, id);

    /// <summary>The shipped icon "HubWeb/icons/" + id, or none.</summary>
    public static Sprite? Icon(string? id) => Load(IconFolder, id);

    /// <summary>Whether a shipped picture exists under the folder, without loading or logging it.</summary>
    public static bool Ships(string folder, string? id) =>
        !string.IsNullOrEmpty(id) && Resources.Find(folder + id, Resources.PictureExtensions) != null;

    /// <summary>The shipped picture folder + id, asked only when its file exists (a missing one is an ordinary answer, not logged), or none.</summary>
    public static Sprite? Shipped(string folder, string? id) => Ships(folder, id) ? Load(folder, id) : null;

    /// <summary>
    /// Frees the shipped picture folder + id when it is loaded and no image in the scene shows it (hidden ones count);
    /// the next <see cref="Bg"/> or <see cref="Hero"/> reads it again. True when it was freed.
    /// </summary>
    public static bool FreeIfUnshown(string folder, string? id)
    {
        if (string.IsNullOrEmpty(id) || !Resources.IsPictureLoaded(folder + id)) return false;
        var texture = Resources.LoadSprite(folder + id)!.Texture.Id;
        foreach (var image in EngineObject.FindObjectsOfType<Image>(includeInactive: true))
            if (image.Sprite is { } shown && shown.Texture.Id == texture) return false;
        return Resources.UnloadPicture(folder + id);
    }

    static Sprite? Load(string folder, string? id) => string.IsNullOrEmpty(id) ? null : Resources.LoadSprite(folder + id);
}
