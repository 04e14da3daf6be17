using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// What the soul clicker's parts share: its figures and colours, its plates, rings and labels, and how a reward kind
/// reads, looks and sounds.
/// </summary>
public static class ClickerKit
{
    static readonly NumberFormatInfo Nf = new() { NumberGroupSeparator = " ", NumberGroupSizes = [3], NumberDecimalDigits = 0 };

    /// <summary>A whole number with its digits grouped in threes by a plain space (32450 shows as 32 450).</summary>
    public static string N(long v) => v.ToString("N0", Nf);

    /// <summary>A whole number as its bare digits.</summary>
    public static string Plain(long v) => v.ToString(CultureInfo.InvariantCulture);

    public static string Upper(string? s) => (s ?? "").ToUpperInvariant();

    /// <summary><paramref name="c"/> with its alpha replaced by <paramref name="a"/>.</summary>
    public static Color A(Color c, float a) => GameUi.A(c, a);

    public static Color Lerp(Color a, Color b, float u) => new(
        a.R + (b.R - a.R) * u, a.G + (b.G - a.G) * u, a.B + (b.B - a.B) * u, a.A + (b.A - a.A) * u);

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float Range(float a, float b) => a + (b - a) * (float)Random.Shared.NextDouble();

    public static Color TintOf(ClickerStageDto s)
    {
        var v = s.Tint;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public static GameShape Plate(RectTransform parent, string name, Color edge)
    {
        var s = GameUi.Shape(parent, name);
        s.chamferA = 16f;
        s.fillA = GameUi.A(GameUi.Hex(0x17111D), 0.88f);
        s.fillB = GameUi.A(GameUi.Hex(0x060409), 0.92f);
        s.border = GameUi.A(edge, 0.35f);
        s.borderWidth = 1.3f;
        s.sheen = 0.35f;
        s.Refresh();
        return s;
    }

    public static TextGraphic Label(Component parent, string name, string text, FontAsset? font, float size, Color c, TextAlignment align, float tracking = 0f, bool shadow = false) =>
        GameUi.Text(parent, name, text, font, size, c, align, tracking, shadow);

    // the old rows stop drawing at once, not at the end of the frame under the new ones
    public static void Clear(RectTransform rt)
    {
        foreach (var child in rt.GameObject.Children.ToList())
        {
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
    }

    /// <summary>The colour of a reward kind.</summary>
    public static Color DropColor(string? k) => k switch
    {
        "gold" => GameUi.Hex(0xFFD76A),
        "spiritOrbs" => GameUi.Hex(0x7CC7FF),
        "zubraneGems" => GameUi.Hex(0xC9B6FF),
        _ => GameUi.OrangeHi,
    };

    /// <summary>The icon glyph of a reward kind.</summary>
    public static string DropIcon(string? k) => k switch
    {
        "gold" => "金",
        "spiritOrbs" => "霊",
        "zubraneGems" => "晶",
        "booster" or "boosterPending" => "包",
        _ => "魂",
    };

    /// <summary>What a reward reads as: "+1 500 ORBES", "+2 BOOSTERS !"; an unknown kind reads as its kind.</summary>
    public static string DropLabel(ClickerDropDto r) => r.kind switch
    {
        "gold" => "+" + N(r.amount) + HubLocale.T(" OR", " GOLD"),
        "spiritOrbs" => "+" + N(r.amount) + (r.amount < 2 ? HubLocale.T(" ORBE", " ORB") : HubLocale.T(" ORBES", " ORBS")),
        "zubraneGems" => "+" + N(r.amount) + (r.amount < 2 ? HubLocale.T(" GEMME", " GEM") : HubLocale.T(" GEMMES", " GEMS")),
        "booster" => "+" + r.amount.ToString(CultureInfo.InvariantCulture) + (r.amount <= 1 ? " BOOSTER !" : " BOOSTERS !"),
        "boosterPending" => HubLocale.T("BOOSTER EN ATTENTE", "BOOSTER PENDING"),
        _ => r.kind ?? "",
    };

    public static GameSfx.Id LootSound(string? k) => k switch
    {
        "gold" => GameSfx.Id.LootGold,
        "spiritOrbs" => GameSfx.Id.LootOrb,
        "zubraneGems" => GameSfx.Id.LootGem,
        _ => GameSfx.Id.RevealHit,
    };

    /// <summary>A stage's reward: its gold, orbs, gems and boosters in their colours, two spaces apart; "—" for none.</summary>
    public static string RewardLine(ClickerStageDto s)
    {
        var parts = new List<string>();
        if (s.gold > 0) parts.Add("<color=#ffd76a>" + N(s.gold) + HubLocale.T(" OR", " GOLD") + "</color>");
        if (s.orbs > 0) parts.Add("<color=#7cc7ff>" + Plain(s.orbs) + (s.orbs > 1 ? HubLocale.T(" ORBES", " ORBS") : HubLocale.T(" ORBE", " ORB")) + "</color>");
        if (s.gems > 0) parts.Add("<color=#c9b6ff>" + Plain(s.gems) + (s.gems > 1 ? HubLocale.T(" GEMMES", " GEMS") : HubLocale.T(" GEMME", " GEM")) + "</color>");
        if (s.boosters > 0) parts.Add("<color=#ffa24a>" + Plain(s.boosters) + (s.boosters > 1 ? " BOOSTERS" : " BOOSTER") + "</color>");
        return parts.Count == 0 ? "—" : string.Join("  ", parts);
    }
}
