using System.Globalization;
using System.Numerics;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// What the guild page's parts share: the pane's sizes, the page's colours, the number and text formats and the small
/// builders (plates, fields, labels, boxes, texts) every tab and dialog draws with.
/// </summary>
public static class GuildKit
{
    public const float BX = 22f, BW = 1876f, PaneTop = -506f, FormH = 552f, H = 1080f;

    public static readonly Color Crimson = GameUi.Hex(0xFF4D5E);
    public static readonly Color Paper = GameUi.Hex(0xEDEAE3);
    public static readonly Color PaperB = GameUi.Hex(0xD8D3C8);
    public static readonly Color InkT = GameUi.Hex(0x16131A);
    public static readonly Color Pink = GameUi.Hex(0xEF3A6C);
    public static readonly Color Wood = GameUi.Hex(0x3A2418);
    public static readonly Color Brass = GameUi.Hex(0xD9A441);
    public static readonly Color MemberBlue = GameUi.Hex(0x9FB3D6);
    public static readonly Color Accent = GameUi.Hex(0xF26A21);
    public static readonly CultureInfo Fr = CultureInfo.GetCultureInfo("fr-FR");

    /// <summary>The separator between thousands: a narrow no-break space.</summary>
    public const char Thousands = '\u202F';

    public static string? MyId => PlayerAccount.Me?.id;

    /// <summary>A role's label, kanji and colour; anything but the warden and the vice-wardens is a member.</summary>
    public static (string Label, string Kanji, Color Colour) Role(string? role) => role switch
    {
        GuildMemberDto.Leader => (HubLocale.T("GARDIEN", "WARDEN"), "守長", GameUi.GoldHi),
        GuildMemberDto.Officer => (HubLocale.T("VICE-GARDIEN", "VICE-WARDEN"), "副", GameUi.OrangeHi),
        _ => (HubLocale.T("MEMBRE", "MEMBER"), "士", MemberBlue),
    };

    public static Color GA(Color c, float a) => GameUi.A(c, a);

    /// <summary>The number grouped by thousands the French way ("#,0"), the groups joined by a narrow no-break space.</summary>
    public static string N(int n)
    {
        var digits = Math.Abs((long)n).ToString(CultureInfo.InvariantCulture);
        var sb = new StringBuilder(digits.Length + 8);
        if (n < 0) sb.Append('-');
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) sb.Append(Thousands);
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }

    /// <summary>A player's or the backend's words, shown as written in a rich label.</summary>
    public static string Plain(string? s) => "<noparse>" + PlayerText.Letters(s) + "</noparse>";

    /// <summary>How much of a level bar is filled: the experience over the need, within 0..1.</summary>
    public static float LevelShare(int experience, int need) => Math.Clamp((float)experience / Math.Max(1, need), 0f, 1f);

    /// <summary>"[TAG]  ·  N° id  ·  OUVERTE" (or "SUR INVITATION"), the number left out when the guild has none.</summary>
    internal static string GuildIdLine(GuildDto g) =>
        "[" + Plain(g.tag) + "]" + (string.IsNullOrEmpty(g.displayId) ? "" : HubLocale.T("  ·  N° ", "  ·  NO. ") + Plain(g.displayId))
        + (g.isPublic ? HubLocale.T("  ·  OUVERTE", "  ·  OPEN") : HubLocale.T("  ·  SUR INVITATION", "  ·  BY INVITATION"));

    internal static string RankText(int rank) => rank >= 1 ? "#" + rank.ToString(CultureInfo.InvariantCulture) : "—";

    // the tier (when it has a label; in its colour with coloured) and the last activity
    internal static string MemberExtra(GuildMemberDto m, bool coloured)
    {
        var s = "";
        if (m.tier != null)
        {
            var label = TalvorRankingApi.TierLabel(m.tier).Trim();
            if (label.Length > 0)
            {
                var c = TalvorRankingApi.TierColor(m.tier);
                var tier = label + " " + TalvorRankingApi.Roman(m.division);
                s = (coloured ? "<color=#" + Hex2(c.X) + Hex2(c.Y) + Hex2(c.Z) + ">" + tier + "</color>" : tier) + "  ·  ";
            }
        }
        return s + HubLocale.T("ACTIF ", "ACTIVE ") + SocialText.Ago(m.lastActiveAt).ToUpperInvariant();
    }

    static string Hex2(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("x2", CultureInfo.InvariantCulture);

    public static GameShape Plate(RectTransform parent, string name, Vector2 pos, Vector2 size, Color tint, float ax = 0f, float ay = 1f)
    {
        var p = GameUi.Panel(parent, name, 20f, goldEdge: true);
        p.fillA = GameUi.A(GameUi.Mix(GameUi.Hex(0x17121E), tint, 0.08f), 0.96f);
        p.fillB = GameUi.A(GameUi.Hex(0x07050B), 0.97f);
        p.Refresh();
        return p.At(ax, ay, pos, size, ax, ay);
    }

    /// <summary>A text field on its own background; its text set without change events.</summary>
    public static InputField Field(RectTransform parent, string name, string placeholder, Vector2 pos, float w, int limit, string? value)
    {
        var bg = Box(parent, name + "Bg", 10f, GameUi.Hex(0x16111C), GameUi.Hex(0x0A080E), GameUi.A(GameUi.Fg, 0.16f), 1f);
        bg.RaycastTarget = false;
        bg.At(0f, 1f, pos, new Vector2(w, 56f), 0f, 1f);
        var field = GameUi.NewInput(parent, name, placeholder, new Vector2(w - 20f, 56f), 20f, limit, InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        RectTransform.Of(field.GameObject)!.At(0f, 1f, new Vector2(pos.X + 10f, pos.Y), new Vector2(w - 20f, 56f), 0f, 1f);
        field.SetTextWithoutNotify(value ?? "");
        return field;
    }

    public static TextGraphic Label(RectTransform parent, string text, Vector2 pos, float w) =>
        GameUi.Text(parent, "L_" + text, text, GameUi.Display, 18f, GameUi.A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, pos + new Vector2(0f, 2f), new Vector2(w, 24f), 0f, 1f);

    /// <summary>A chamfered shape with its fill, border and border width, drawn.</summary>
    internal static GameShape Box(Component parent, string name, float chamfer, Color fillA, Color fillB, Color border, float borderWidth)
    {
        var s = GameUi.Shape(parent, name);
        s.chamferA = chamfer;
        s.fillA = fillA;
        s.fillB = fillB;
        s.border = border;
        s.borderWidth = borderWidth;
        s.Refresh();
        return s;
    }

    internal static TextGraphic Txt(Component parent, string name, string text, FontAsset? font, float size, Color colour, TextAlignment align,
        float tracking = 0f, bool shadow = false, bool ellipsis = false)
    {
        var t = GameUi.Text(parent, name, text, font, size, colour, align, tracking, shadow);
        if (ellipsis) t.Overflow = TextOverflowMode.Ellipsis;
        return t;
    }

    // a level bar's fill: a horizontal gradient over the share of the track, inset on every side
    internal static void BarFill(GameShape track, Color from, Color to, float share, float inset)
    {
        var fill = GameUi.Gradient(track, "Fill", from, to, horizontal: true).RectTransform;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(share, 1f);
        fill.OffsetMin = new Vector2(inset, inset);
        fill.OffsetMax = new Vector2(-inset, -inset);
    }

    /// <summary>A dialog's status line over its whole body.</summary>
    internal static TextGraphic DialogStatus(GameModal m, string text)
    {
        var status = GameUi.Text(m.Body, "Status", text, GameUi.Display, 22f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 3f);
        status.WordWrap = true;
        GameUi.Stretch(status.RectTransform);
        return status;
    }

    /// <summary>
    /// A dialog that reads before it shows: opened with its close button and a reading line, then the value loaded;
    /// none when the dialog or its screen went meanwhile, or when the load failed (its reason then shows in place).
    /// </summary>
    internal static async Task<(GameModal Modal, T Value)?> LoadedDialog<T>(RedAzielityGuild screen, string kicker, string title, Vector2 size,
        string kanji, string reading, Func<Task<(T? Value, string? Error)>> load) where T : class
    {
        GameSfx.Play(GameSfx.Id.Open, 0.7f);
        var m = GameModal.Open(screen.GHost, kicker, title, size, kanji, footer: true);
        var status = DialogStatus(m, reading);
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        var (value, error) = await load();
        if (m.IsDestroyed || m.Closing || screen.IsDestroyed) return null;
        if (value == null)
        {
            DialogFailed(status, error);
            return null;
        }
        EngineObject.DestroyImmediate(status.GameObject);
        return (m, value);
    }

    /// <summary>A dialog's load that failed: its status line shows the reason (a dash without one) in red.</summary>
    internal static void DialogFailed(TextGraphic status, string? error)
    {
        status.Text = string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();
        status.Color = GameUi.Brelam;
    }

    // destroys the children at once, so a rebuild in the same frame finds only what it drew
    internal static void ClearNow(RectTransform? t)
    {
        if (t == null || t.IsDestroyed) return;
        var go = t.GameObject;
        while (go.ChildCount > 0) EngineObject.DestroyImmediate(go.GetChild(go.ChildCount - 1));
    }
}
