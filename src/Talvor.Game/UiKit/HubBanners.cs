using System.Globalization;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>The banner pictures the game ships ("Banners/"), cropped to the aspects asked for (each crop kept; its picture freed while nothing shows it).</summary>
public static class HubBanners
{
    public const string Folder = "Banners/";

    /// <summary>The expansions whose booster banner <see cref="ForSet"/> knows: the three booster sets of the shop.</summary>
    public static readonly string[] ExpansionCodes = { "SS01", "SS02", "SS03" };

    static readonly HostCache<string, Sprite> _spr = new();

    /// <summary>The banner's texture for a raw image at once (freed a grace after no raw image has it); none for an empty id or a missing banner.</summary>
    public static TextureHandle? Tex(string? id) =>
        string.IsNullOrEmpty(id) ? null : Resources.LoadRawImageTexture(Folder + id) is { IsValid: true } tex ? tex : null;

    /// <summary>The whole banner.</summary>
    public static Sprite? Full(string? id) => Cover(id, 0f);

    /// <summary>The whole banner for an image covering <paramref name="window"/> pixels with it: read halved while it still covers them.</summary>
    public static Sprite? Full(string? id, System.Numerics.Vector2 window) => string.IsNullOrEmpty(id) ? null : Resources.LoadSprite(Folder + id, window);

    /// <summary>The banner cropped about its centre to width over height <paramref name="aspect"/> (whole at .01 or less), made once per id and aspect.</summary>
    public static Sprite? Cover(string? id, float aspect) => Cover(id, aspect, default);

    /// <summary>
    /// The crop of <see cref="Cover(string?, float)"/> for an image of <paramref name="window"/> pixels: cut from the
    /// banner halved as often as the crop still covers them (a menu tile holds a tile's worth, not a whole screen's).
    /// </summary>
    public static Sprite? Cover(string? id, float aspect, System.Numerics.Vector2 window)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var key = id + "|" + aspect.ToString("0.###", CultureInfo.InvariantCulture) + "|" + window.X.ToString("0", CultureInfo.InvariantCulture)
            + "x" + window.Y.ToString("0", CultureInfo.InvariantCulture);
        if (_spr.TryGetValue(key, out var known)) return known;
        // its size from the file, not the whole banner decoded; a missing banner is looked for once
        if (Resources.DeclaredSize(Folder + id) is not { } size) return null;
        float w = size.W, h = size.H;
        var crop = new Rect(0f, 0f, w, h);
        if (aspect > 0.01f && aspect < w / h) crop = new Rect((w - aspect * h) / 2f, 0f, aspect * h, h);
        else if (aspect > 0.01f) crop = new Rect(0f, (h - w / aspect) / 2f, w, w / aspect);
        // a cut of the shipped picture: freed when nothing shows it, read again when shown
        if (Resources.LoadSpriteCut(Folder + id, crop, window, "Banner_" + id) is not { } sprite) return null;
        _spr[key] = sprite;
        return sprite;
    }

    /// <summary>The booster banner of an expansion ("booster-" + the code in lower case, whole); none for another code.</summary>
    public static Sprite? ForSet(string? setCode)
    {
        var code = (setCode ?? "").Trim().ToUpperInvariant();
        return Array.IndexOf(ExpansionCodes, code) >= 0 ? Full("booster-" + code.ToLowerInvariant()) : null;
    }
}
