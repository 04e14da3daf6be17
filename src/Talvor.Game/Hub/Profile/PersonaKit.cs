using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>The persona screen's drawing kit: its colours, the lists its card and pages share, texts, panels and badges.</summary>
public static class PersonaKit
{
    public static readonly Color Ink = GameUi.Hex(0x05030A);
    public static readonly Color Deep = GameUi.Hex(0x0F0819);
    public static readonly Color Plum = GameUi.Hex(0x22113A);
    public static readonly Color Vio = GameUi.Hex(0x8B5CF6);
    public static readonly Color VioHi = GameUi.Hex(0xC4A8FF);
    public static readonly Color Lilac = GameUi.Hex(0xE8DEFF);
    public static readonly Color Seal = GameUi.Hex(0xD8325A);
    public static readonly Color Night = GameUi.Hex(0x07040D);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public static readonly CultureInfo Fr = CultureInfo.GetCultureInfo("fr-FR");

    /// <summary>The small-text factor of the last layout: 1.25 on wide or short screens.</summary>
    public static float Fs { get; internal set; } = 1f;

    /// <summary>The profile titles: the French text the realm keeps (the value saved), its English name, its level and the camp it belongs to, if any.</summary>
    public static readonly IReadOnlyList<(string Text, string En, int Level, string? Camp)> Titles =
    [
        ("Pemburand éveillé", "Awakened Pemburand", 0, "pemburand"), ("Gardien du 11e", "Warden of the 11th", 4, null), ("Collectionneur", "Collector", 3, null),
        ("Forgeron d'âmes", "Soulsmith", 2, null), ("Chasseur de Murgles", "Murgle Hunter", 5, null), ("Invaincu", "Undefeated", 15, null),
    ];

    /// <summary>Whether title <paramref name="i"/> is open to a player of <paramref name="camp"/>: a camp's title to that camp's players only.</summary>
    public static bool TitleOpenTo(int i, string? camp) =>
        Titles[i].Camp is not { } own || string.Equals(own, camp, StringComparison.OrdinalIgnoreCase);

    /// <summary>A stored title as the player's language names it: a known title in its language, any other text as kept.</summary>
    public static string TitleName(string title)
    {
        foreach (var t in Titles)
            if (string.Equals(t.Text, title, StringComparison.Ordinal)) return T(t.Text, t.En);
        return title;
    }

    public static readonly IReadOnlyList<(string Key, string Fr, string En, string Kanji, Color Colour)> Camps =
    [
        ("pemburand", "PEMBURAND", "PEMBURAND", "冥神", GameUi.Hex(0xFF8A3D)),
        ("murgle", "MURGLE", "MURGLE", "獣", GameUi.Hex(0xB06CFF)),
        ("brelam", "BRELAM", "BRELAM", "弓兵団", GameUi.Hex(0x6FA8FF)),
        ("velthorn", "VELTHORN", "VELTHORN", "仮面", GameUi.Hex(0xE6DCC8)),
        ("gorvend", "GORVEND", "GORVEND", "面具", GameUi.Hex(0xFF6A8A)),
        ("thessaril", "THESSARIL", "THESSARIL", "人間力", GameUi.Hex(0x5FE0B0)),
        ("human", "HUMAIN", "HUMAN", "人間", GameUi.Hex(0x9AA4B8)),
    ];

    /// <summary>The camp of a key (exact after lower-casing): label, kanji word and colour; the wandering soul for anything else.</summary>
    public static (string Label, string Kanji, Color Colour) Camp(string? camp)
    {
        var key = (camp ?? "").ToLowerInvariant();
        foreach (var c in Camps)
            if (c.Key == key) return (T(c.Fr, c.En), c.Kanji, c.Colour);
        return (T("ÂME ERRANTE", "WANDERING SOUL"), "魂", VioHi);
    }

    public static string T(string fr, string en) => HubLocale.T(fr, en);

    public static string N(long n) => HubSettings.FormatNumber(n);

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>A text placed with anchor and pivot at (ax, ay); small sizes grow by <see cref="Fs"/>.</summary>
    public static TextGraphic Label(Component parent, string name, string text, FontAsset? font, float size, Color c, TextAlignment al,
        Vector2 pos, Vector2 box, float ax, float ay, float tracking = 0f, bool shadow = false)
    {
        if (size < 20f)
        {
            size *= Fs;
            box.Y = MathF.Max(box.Y, box.Y * Fs);
        }
        var t = GameUi.Text(parent, name, text, font, size, c, al, tracking, shadow);
        t.RaycastTarget = false;
        GameUi.Place(t.RectTransform, ax, ay, pos, box, ax, ay);
        return t;
    }

    /// <summary>A chamfered panel, raised or sunken; returns its body, whose parent rectangle holds the content.</summary>
    public static GameShape Relief(Component parent, string name, Vector2 pos, Vector2 size, float chamfer, bool sunken, Color edge, float ax, float ay)
    {
        var rt = GameUi.Rect(parent, name);
        GameUi.Place(rt, ax, ay, pos, size, ax, ay);
        if (!sunken)
        {
            var shadow = GameUi.Shape(rt, "Shadow");
            shadow.chamferA = chamfer;
            shadow.fillA = shadow.fillB = new Color(0f, 0f, 0f, 0.55f);
            shadow.borderWidth = 0f;
            shadow.border = new Color(0f, 0f, 0f, 0f);
            shadow.glow = new Color(0f, 0f, 0f, 0.5f);
            shadow.glowSize = 14f;
            shadow.Refresh();
            GameUi.Stretch(shadow.RectTransform, 6f, -8f, -6f, 8f);
        }
        var body = GameUi.Shape(rt, "Body");
        body.chamferA = chamfer;
        body.fillA = sunken ? Ink : GameUi.Hex(0x22163A);
        body.fillB = sunken ? GameUi.Hex(0x140B22) : GameUi.Hex(0x0A0612);
        body.border = edge;
        body.borderWidth = 1.2f;
        body.Refresh();
        GameUi.Stretch(body.RectTransform);
        var lit = GameUi.Gradient(rt, "Lit", A(Lilac, sunken ? 0f : 0.28f), A(Lilac, 0f), horizontal: true);
        lit.RectTransform.At(0f, 1f, new Vector2(chamfer, -1.5f), new Vector2(MathF.Max(10f, 0.6f * size.X), 1.5f));
        var lip = GameUi.Gradient(rt, "Lip", new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, sunken ? 0f : 0.6f), horizontal: true);
        lip.RectTransform.At(1f, 0f, new Vector2(-chamfer, 1f), new Vector2(MathF.Max(10f, 0.6f * size.X), 2f));
        if (sunken)
        {
            var shade = GameUi.Gradient(rt, "InnerShade", new Color(0f, 0f, 0f, 0.55f), new Color(0f, 0f, 0f, 0f));
            shade.RectTransform.At(0.5f, 1f, Vector2.Zero, new Vector2(size.X - chamfer, 14f));
        }
        return body;
    }

    /// <summary>The rectangle a panel's body stands in, where its content goes.</summary>
    public static RectTransform Content(GameShape body) => (RectTransform)body.RectTransform.Parent!;

    /// <summary>Each channel (alpha too) moved <paramref name="k"/> of the way to 1.</summary>
    public static Color Lighten(Color c, float k) => new(c.R + (1f - c.R) * k, c.G + (1f - c.G) * k, c.B + (1f - c.B) * k, c.A + (1f - c.A) * k);

    /// <summary>Red, green and blue moved <paramref name="k"/> of the way to 0, alpha of the way to 1.</summary>
    public static Color Darken(Color c, float k) => new(c.R * (1f - k), c.G * (1f - k), c.B * (1f - k), c.A + (1f - c.A) * k);

    /// <summary>A round badge with a glyph at the left middle of <paramref name="parent"/>.</summary>
    public static GameShape Badge(Component parent, Color c, string glyph)
    {
        var badge = GameUi.Shape(parent, "Badge");
        badge.radius = 30f;
        badge.fillA = Lighten(c, 0.15f);
        badge.fillB = Darken(c, 0.3f);
        badge.border = new Color(1f, 1f, 1f, 0.35f);
        badge.borderWidth = 1.2f;
        badge.glow = A(c, 0.45f);
        badge.glowSize = 12f;
        badge.Refresh();
        badge.RectTransform.At(0f, 0.5f, new Vector2(28f, 0f), new Vector2(60f, 60f));
        var g = GameUi.Text(badge, "G", glyph, GameUi.Display, 30f, Color.White, TextAlignment.Center, 0f, shadow: true);
        GameUi.Stretch(g.RectTransform);
        return badge;
    }

    /// <summary>A flat shape of one colour, without border.</summary>
    public static GameShape Flat(Component parent, string name, Color c)
    {
        var s = GameUi.Shape(parent, name);
        s.fillA = s.fillB = c;
        s.border = Clear;
        s.borderWidth = 0f;
        s.Refresh();
        return s;
    }

    /// <summary>Four L-shaped marks at the corners of a rectangle.</summary>
    public static void Corners(RectTransform r, Color c, float len, float inset)
    {
        for (var i = 0; i < 4; i++)
        {
            float ax = i % 2, ay = i / 2;
            var x = ax == 0f ? inset : -inset;
            var y = ay == 0f ? inset : -inset;
            foreach (var (name, size) in new[] { ("CornerH", new Vector2(len, 2f)), ("CornerV", new Vector2(2f, len)) })
            {
                var s = Flat(r, name + i, c);
                GameUi.Place(s.RectTransform, ax, ay, new Vector2(x, y), size, ax, ay);
            }
        }
    }

    static readonly Dictionary<string, int> ColourNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000,
        ["green"] = 0x00FF00,
        ["blue"] = 0x0000FF,
        ["white"] = 0xFFFFFF,
        ["black"] = 0x000000,
        ["yellow"] = 0xFFEB04,
        ["cyan"] = 0x00FFFF,
        ["magenta"] = 0xFF00FF,
        ["gray"] = 0x808080,
        ["grey"] = 0x808080,
        ["orange"] = 0xFFA500,
        ["purple"] = 0x800080,
    };

    /// <summary>An HTML colour (#RGB, #RGBA, #RRGGBB, #RRGGBBAA or a common name); <see cref="Vio"/> when it does not parse.</summary>
    public static Color HexColor(string? hex)
    {
        if (string.IsNullOrWhiteSpace(hex)) return Vio;
        var s = hex.Trim();
        if (!s.StartsWith('#')) return ColourNames.TryGetValue(s, out var named) ? GameUi.Hex(named) : Vio;
        var digits = s[1..];
        if (digits.Length is 3 or 4) digits = string.Concat(digits.Select(ch => new string(ch, 2)));
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return Vio;
        if (digits.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>A colour's red, green and blue as six hex digits, for a rich-text tag.</summary>
    public static string Hex6(Color c) =>
        ((int)MathF.Round(c.R * 255f)).ToString("x2", CultureInfo.InvariantCulture) + ((int)MathF.Round(c.G * 255f)).ToString("x2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(c.B * 255f)).ToString("x2", CultureInfo.InvariantCulture);

    /// <summary>A colour's alpha as two hex digits.</summary>
    public static string Alpha2(Color c) => ((int)MathF.Round(c.A * 255f)).ToString("x2", CultureInfo.InvariantCulture);
}
