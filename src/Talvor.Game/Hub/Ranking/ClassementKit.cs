using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>The ranking page's shared look: its colours, labels, placements and the way it writes names and numbers.</summary>
public static class ClassementKit
{
    static readonly CultureInfo French = CultureInfo.GetCultureInfo("fr-FR");

    /// <summary>The place colours of the first three: gold, silver, bronze.</summary>
    public static readonly Color[] PlaceCol = [GameUi.Hex(0xFFC24A), GameUi.Hex(0xCFD6E4), GameUi.Hex(0xD9844A)];

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color CA(Color c, float a) => GameUi.A(c, a);

    /// <summary>A colour moved <paramref name="p"/> towards white, alpha included.</summary>
    public static Color White(Color c, float p) => new(c.R + (1f - c.R) * p, c.G + (1f - c.G) * p, c.B + (1f - c.B) * p, c.A + (1f - c.A) * p);

    /// <summary>A colour moved <paramref name="p"/> towards opaque black.</summary>
    public static Color Black(Color c, float p) => new(c.R * (1f - p), c.G * (1f - p), c.B * (1f - p), c.A + (1f - c.A) * p);

    public static Color Toward(Color a, Color b, float p) => new(a.R + (b.R - a.R) * p, a.G + (b.G - a.G) * p, a.B + (b.B - a.B) * p, a.A + (b.A - a.A) * p);

    public static Color TierCol(string? tier)
    {
        var v = TalvorRankingApi.TierColor(tier);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>A node placed by its top-left corner, y below the parent's top-left.</summary>
    public static T TL<T>(T node, float x, float y, float w, float h) where T : Component => node.At(0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);

    public static TextGraphic Label(Component parent, string name, string text, FontAsset? font, float size, Color colour, TextAlignment align, float tracking = 0f, bool shadow = false)
    {
        var t = GameUi.Text(parent, name, text, font, size, colour, align, tracking: tracking, shadow: shadow);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A card's kicker line at a top-left position.</summary>
    public static TextGraphic Kick(Component parent, string text, Vector2 pos) =>
        TL(Label(parent, "Kicker", text, GameUi.Display, 18f, CA(GameUi.Gold, 0.85f), TextAlignment.Left, 2f), pos.X, pos.Y + 3f, 400f, 24f);

    /// <summary>A gold-edged card of the side column, darker towards its foot.</summary>
    public static RectTransform AsideCard(RectTransform parent, string name, Vector2 pos, Vector2 size, float topA, float bottomA)
    {
        var panel = GameUi.Panel(parent, name, 22f, goldEdge: true);
        panel.fillA = CA(GameUi.Hex(0x07050B), topA);
        panel.fillB = CA(GameUi.Hex(0x07050B), bottomA);
        panel.Refresh();
        return TL(panel.RectTransform, pos.X, pos.Y, size.X, size.Y);
    }

    public static void SetLabel(TextGraphic? label, string text)
    {
        if (EngineObject.IsAlive(label)) label.Text = text;
    }

    /// <summary>Destroys every child of a node.</summary>
    public static void Clear(RectTransform? rt)
    {
        if (!EngineObject.IsAlive(rt)) return;
        while (rt.GameObject.ChildCount > 0) EngineObject.DestroyImmediate(rt.GameObject.GetChild(rt.GameObject.ChildCount - 1));
    }

    public static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole number grouped by thousands the French way, with plain spaces: 1 234 567.</summary>
    public static string FormatInt(int n) => n.ToString("#,0", French).Replace('\u202F', ' ').Replace('\u00A0', ' ');

    /// <summary>A board row's rank: the unplaced name until placed, else its tier and division.</summary>
    public static string RowTier(LadderEntryDto e) => TalvorRankingApi.RankName(e.tier, e.division, e.isPlaced);

    /// <summary>A tier's name with its division in Roman numerals; TOP 100 without one.</summary>
    public static string TierText(string? tier, int division) =>
        TalvorRankingApi.TierLabel(tier) + (string.Equals(tier, "TOP_100", StringComparison.OrdinalIgnoreCase) ? "" : " " + TalvorRankingApi.Roman(division));

    public static string Clean(string? s) => HubGameScreenKit.Clean(s);

    /// <summary>The name a row shows: the cleaned display name when the display font draws it, else the user name; "?" when both are empty.</summary>
    public static string SafeName(LadderEntryDto e)
    {
        var d = Clean(e.displayName);
        var u = Clean(e.username);
        if (HubGameScreenKit.Renders(d)) return d;
        if (HubGameScreenKit.Renders(u)) return u;
        if (d.Length == 0 && u.Length == 0) return "?";
        return d.Length == 0 ? u : d;
    }
}
