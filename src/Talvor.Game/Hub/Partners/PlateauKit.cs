using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Partners;

/// <summary>The plateau's shared words, colours and small builders; no state.</summary>
public static class PlateauKit
{
    static readonly string[] KanjiNum = { "零", "一", "二", "三", "四", "五", "六", "七", "八", "九", "十" };
    static readonly string[] Articles = ["la", "le", "les", "the"];

    public static readonly Color OpaqueBlack = new(0f, 0f, 0f, 1f);

    public static string T(string fr, string en) => HubLocale.T(fr, en);

    /// <summary><paramref name="n"/> in kanji numerals (digits above 99, 零 below 1).</summary>
    public static string Kanji(int n)
    {
        if (n < 11) return KanjiNum[Math.Max(0, n)];
        if (n < 20) return "十" + KanjiNum[n - 10];
        if (n < 100) return KanjiNum[n / 10] + "十" + (n % 10 == 0 ? "" : KanjiNum[n % 10]);
        return n.ToString(CultureInfo.InvariantCulture);
    }

    public static Color A(Color c, float a) => c with { A = a };

    /// <summary><paramref name="a"/> moved <paramref name="t"/> of the way to <paramref name="b"/>, all four channels.</summary>
    public static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>A colour as RRGGBB.</summary>
    public static string Rgb(Color c) => string.Concat(new[] { c.R, c.G, c.B }.Select(v => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture)));

    /// <summary>The first word of the trimmed name past a leading article ("La Guilde…" reads GUILDE), upper-cased.</summary>
    public static string ShortName(string? name)
    {
        var words = (name ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length == 0) return "";
        var first = words.Length > 1 && Articles.Contains(words[0], StringComparer.OrdinalIgnoreCase) ? words[1] : words[0];
        // "L'Ordre" keeps its noun
        if (first.Length > 2 && first[1] is '\'' or '’' && char.ToUpperInvariant(first[0]) == 'L') first = first[2..];
        return first.ToUpperInvariant();
    }

    public static string ShortName(PartnerDto? p) => ShortName(p?.name);

    /// <summary>The partner's kind as a chip names it.</summary>
    public static string KindWord(PartnerDto p) => p.IsRpServer ? T("SERVEUR RP", "RP SERVER") : T("ORGANISATION", "ORGANISATION");

    /// <summary>A count of ranked players with its word.</summary>
    public static string Ranked(int n) => MarketKit.Num(n) + (n == 1 ? T(" CLASSÉ", " RANKED") : T(" CLASSÉS", " RANKED"));

    /// <summary>A member count with its word, one or many.</summary>
    public static string Members(int n) => MarketKit.Num(n) + (n == 1 ? T(" MEMBRE", " MEMBER") : T(" MEMBRES", " MEMBERS"));

    /// <summary>A wrapping kit text hung top-left at <paramref name="pos"/>.</summary>
    public static TextGraphic PlText(Component parent, string name, string text, FontAsset? font, float size, Color colour, Vector2 pos, Vector2 box, TextAlignment align, float tracking)
    {
        var t = GameUi.Text(parent, name, text, font, size, colour, align, tracking: tracking).At(0f, 1f, pos, box, 0f, 1f);
        (t.WordWrap, t.Overflow) = (true, TextOverflowMode.Ellipsis);
        return t;
    }

    /// <summary>A clipped vertical scroll area; returns its content, at least as tall as the view.</summary>
    public static RectTransform Scroll(Component parent, string name, Vector2 size, float contentH, float top)
    {
        var view = GameUi.Rect(parent, name).At(0f, 1f, new Vector2(0f, top), size, 0f, 1f);
        view.GameObject.AddComponent<RectMask2D>();
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        var content = GameUi.Rect(view, "Content");
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        (content.AnchoredPosition, content.SizeDelta) = (Vector2.Zero, new Vector2(0f, MathF.Max(size.Y, contentH)));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal, scroll.Vertical) = (content, view, false, true);
        (scroll.MovementType, scroll.ScrollSensitivity) = (ScrollMovementType.Clamped, 40f);
        return content;
    }
}
