using System.Globalization;
using System.Numerics;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.UiKit;

public static partial class HubGameScreenKit
{
    /// <summary>Where an avatar picture is centred: across the middle, a little above the middle.</summary>
    public static readonly Vector2 AvatarFocus = new(0.5f, 0.6f);

    /// <summary>The text without surrogate halves, combining and enclosing marks, control and format characters, trimmed; "" for none.</summary>
    public static string Clean(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (char.IsSurrogate(c)) continue;
            var cat = CharUnicodeInfo.GetUnicodeCategory(c);
            if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Control or UnicodeCategory.Format) continue;
            sb.Append(c);
        }
        return sb.ToString().Trim();
    }

    /// <summary>Whether the display font (with its fallbacks, adding no glyph) draws the text, upper-cased and as it is; true without the font.</summary>
    public static bool Renders(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        var font = GameUi.Display;
        if (font == null) return true;
        foreach (var rune in (s.ToUpperInvariant() + s).EnumerateRunes())
            if (!font.Covers(rune.Value)) return false;
        return true;
    }

    /// <summary>The name to show for a player: the cleaned display name, else the cleaned username, preferring one the display font draws; "?" for nothing.</summary>
    public static string Name(UserLiteDto? u)
    {
        if (u == null) return "?";
        var d = Clean(u.displayName);
        var n = Clean(u.username);
        if (Renders(d)) return d;
        if (Renders(n)) return n;
        if (d.Length > 0) return d;
        return n.Length > 0 ? n : "?";
    }

    /// <summary>
    /// A round avatar of side <paramref name="size"/> with a coloured ring: the player's initial at once, replaced by
    /// the picture of their avatar address when it is (or once it gets) in memory. A picture arriving after the
    /// avatar is gone is ignored; one that fails leaves the initial.
    /// </summary>
    public static GameShape Avatar(Component parent, string name, UserLiteDto? u, float size, Color ring)
    {
        var disc = GameUi.Shape(parent, name);
        disc.radius = size / 2f;
        disc.chamferA = 0f;
        disc.fillA = GameUi.Hex(0x2A2232);
        disc.fillB = GameUi.Hex(0x0D0A12);
        disc.border = ring;
        disc.borderWidth = 2f;
        disc.glow = A(ring, 0.35f);
        disc.glowSize = 8f;
        disc.Refresh();
        disc.RectTransform.SizeDelta = new Vector2(size, size);

        var shown = Name(u);
        var init = GameUi.Text(disc, "Init", (shown.Length == 0 ? "?" : shown[..1]).ToUpperInvariant(), GameUi.Display, size * 0.46f, A(GameUi.Fg, 0.85f), TextAlignment.Center);
        init.RaycastTarget = false;
        GameUi.Stretch(init.RectTransform);

        if (u == null || string.IsNullOrEmpty(u.avatarUrl)) return disc;

        var mask = GameUi.Rect(disc, "Mask").Fill(3f, 3f, 3f, 3f);
        var maskImage = mask.GameObject.AddComponent<Image>();
        maskImage.Sprite = GameUi.SoftDisc();
        maskImage.Type = ImageType.Simple;
        maskImage.RaycastTarget = false;
        mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;

        var pic = GameUi.Stretch(GameUi.Rect(mask, "Pic")).GameObject.AddComponent<RawImage>();
        pic.RaycastTarget = false;
        pic.GameObject.SetActive(false);

        void Apply(TextureHandle tex)
        {
            if (pic.IsDestroyed || !tex.IsValid) return;
            pic.Texture = tex;
            pic.UvRect = RemoteArt.CoverUv(tex, new Vector2(size, size), AvatarFocus);
            pic.GameObject.SetActive(true);
            if (!init.IsDestroyed) init.GameObject.SetActive(false);
        }

        if (RemoteArt.TryGet(u.avatarUrl, out var cached)) Apply(cached);
        else RemoteArt.Load(u.avatarUrl, Apply);
        return disc;
    }
}
