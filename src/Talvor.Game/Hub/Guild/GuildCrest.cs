using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>The guilds' crests and colours, picked from the tag alone.</summary>
public static class GuildCrest
{
    /// <summary>The guild colours, picked from the tag alone.</summary>
    public static readonly Color[] AccentPalette =
    {
        GameUi.Hex(0xC23C3C), GameUi.Hex(0x2F6FD6), GameUi.Hex(0x7C3AED), GameUi.Hex(0x1F9E6E), GameUi.Hex(0xC27A12), GameUi.Hex(0x0E8FB0),
    };

    /// <summary>A tag's colour: h = h × 31 + each UTF-16 unit, wrapping at 32 bits; the palette entry at |h| mod 6.</summary>
    public static Color TagAccent(string? tag)
    {
        var h = 0;
        foreach (var c in tag ?? "") h = unchecked(h * 31 + c);
        var i = (int)(Math.Abs((long)h) % AccentPalette.Length);
        return AccentPalette[i];
    }

    public static Color GuildAccent(GuildDto? g) => TagAccent(g?.tag);

    /// <summary>The tag's font size on a crest: larger for short tags.</summary>
    public static float CrestFont(int letters, float size) => MathF.Max(TagFloor, size * (letters < 4 ? 0.34f : letters == 4 ? 0.27f : 0.21f));

    /// <summary>The smallest letters a crest's tag takes (12 px on the smallest window).</summary>
    public const float TagFloor = 18f;

    /// <summary>The tag as the crest writes it: more than four letters held at the floor break into two rows.</summary>
    public static string CrestTagRows(string tag, float size)
    {
        if (tag.Length <= 4 || size * 0.21f >= TagFloor) return tag;
        var half = (tag.Length + 1) / 2;
        return tag[..half] + "\n" + tag[half..];
    }

    /// <summary>The room left between the tag and each side of its crest.</summary>
    public const float TagInset = 4f;

    // A tag of wide letters shrinks until its widest row fits the crest, down to the floor; one still too wide there
    // takes two rows when the crest is tall enough for them.
    static void FitTag(TextGraphic tag, string rows, float room)
    {
        var widest = Widest(tag, rows);
        if (widest <= room) return;
        tag.FontSize = MathF.Max(TagFloor, tag.FontSize * room / widest);
        if (rows.Contains('\n', StringComparison.Ordinal) || rows.Length < 2 || room + 2f * TagInset < 3f * TagFloor
            || Widest(tag, rows) <= room) return;
        var half = (rows.Length + 1) / 2;
        tag.Text = Plain(rows[..half] + "\n" + rows[half..]);
    }

    static float Widest(TextGraphic tag, string rows)
    {
        var widest = 0f;
        foreach (var row in rows.Split('\n')) widest = MathF.Max(widest, tag.GetPreferredValues(row, float.PositiveInfinity).X);
        return widest;
    }

    /// <summary>
    /// A guild's crest, size × size (the caller places it): a cut-cornered glowing plate with the tag ("?" without
    /// one), replaced by the guild's emblem, square-cropped, once the picture is in memory.
    /// </summary>
    public static GameShape Crest(RectTransform parent, string name, GuildDto? g, float size, Color accent)
    {
        var s = GameUi.Shape(parent, name);
        s.fillA = GameUi.Mix(accent, Color.White, 0.1f);
        s.fillB = GameUi.Mix(accent, Color.Black, 0.7f);
        s.chamferA = 0.18f * size;
        s.border = GameUi.A(GameUi.GoldHi, 0.85f);
        s.borderWidth = MathF.Max(1.5f, 0.025f * size);
        s.glow = GameUi.A(accent, 0.45f);
        s.glowSize = 0.12f * size;
        s.sheen = 0.55f;
        s.Refresh();
        s.RectTransform.SizeDelta = new System.Numerics.Vector2(size, size);

        var text = string.IsNullOrEmpty(g?.tag) ? "?" : g.tag.ToUpperInvariant();
        var tag = GameUi.Text(s, "Tag", Plain(CrestTagRows(text, size)), GameUi.Display, CrestFont(text.Length, size), GameUi.Fg, TextAlignment.Center, tracking: 0.5f, shadow: true);
        GameUi.Stretch(tag.RectTransform, TagInset, 0f, TagInset, 0f);
        FitTag(tag, CrestTagRows(text, size), size - 2f * TagInset);

        if (string.IsNullOrEmpty(g?.emblemUrl)) return s;
        var inset = 0.08f * size;
        var pic = GameUi.Stretch(GameUi.Rect(s, "Emblem"), inset, inset, inset, inset).GameObject.AddComponent<RawImage>();
        pic.RaycastTarget = false;
        pic.Enabled = false;
        void Apply(TextureHandle tex)
        {
            if (pic.IsDestroyed || !tex.IsValid) return;
            pic.Texture = tex;
            pic.UvRect = RemoteArt.CoverUv(tex, new System.Numerics.Vector2(size, size), new System.Numerics.Vector2(0.5f, 0.5f));
            pic.Enabled = true;
            if (!tag.IsDestroyed) tag.GameObject.SetActive(false);
        }
        if (RemoteArt.TryGet(g.emblemUrl, out var cached)) Apply(cached);
        else RemoteArt.Load(g.emblemUrl, Apply);
        return s;
    }
}
