using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Market;

/// <summary>
/// What every economy screen draws with: the currency table (codes the backend sends; any unknown one counts as
/// gold), amounts, countdowns, and the standard pieces of a shop-style screen: frame, tab row, price tag, empty
/// plate, one-button notice and the display copy of a card.
/// </summary>
public static class MarketKit
{
    public const string OrbCode = "SPIRIT_ORBS", GemCode = "ZUBRANE_GEMS", GoldCode = "GOLD";

    public static readonly Vector2 NoticeSize = new(820f, 380f);
    public static readonly Color OrbColor = GameUi.Hex(0x9FE6FF), GemColor = GameUi.Hex(0xFF8FB0);

    /// <summary>Tab height and the gap between tabs.</summary>
    public const float TabHeight = 66f, TabGap = 10f;

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>The number grouped by thousands as the settings say (commas, narrow no-break spaces, or none).</summary>
    public static string Num(int n) => HubSettings.FormatNumber(n);

    public static string CurIcon(string? currency) => currency switch
    {
        OrbCode => "cur-orb",
        GemCode => "cur-gem",
        _ => "cur-gold",
    };

    /// <summary>The unit word for n of the currency: singular up to 1.</summary>
    public static string CurLabel(string? currency, int n) => currency switch
    {
        OrbCode => n > 1 ? HubLocale.T("ORBES", "ORBS") : HubLocale.T("ORBE", "ORB"),
        GemCode => n > 1 ? HubLocale.T("GEMMES", "GEMS") : HubLocale.T("GEMME", "GEM"),
        _ => HubLocale.T("OR", "GOLD"),
    };

    public static Color CurColor(string? currency) => currency switch
    {
        OrbCode => OrbColor,
        GemCode => GemColor,
        _ => GameUi.GoldHi,
    };

    /// <summary>The wallet's balance in the currency.</summary>
    public static int Balance(string? currency) => currency switch
    {
        OrbCode => PlayerWallet.Orbs,
        GemCode => PlayerWallet.Gems,
        _ => PlayerWallet.Gold,
    };

    /// <summary>
    /// The time left until <paramref name="end"/> (UTC) on the server's clock (the device's plus
    /// <paramref name="offset"/>): "—" without an end, "TERMINÉ" once reached, "2J 05:07" from one day, else "05:07:09".
    /// </summary>
    public static string Left(DateTime? end, TimeSpan offset)
    {
        if (end is not { } e) return "—";
        var span = e.ToUniversalTime() - (ServiceClock.UtcNow + offset);
        if (span.TotalSeconds <= 0) return HubLocale.T("TERMINÉ", "ENDED");
        if (span.TotalDays >= 1)
            return (int)span.TotalDays + HubLocale.T("J ", "D ") + span.Hours.ToString("00") + ":" + span.Minutes.ToString("00");
        return ((int)span.TotalHours).ToString("00") + ":" + span.Minutes.ToString("00") + ":" + span.Seconds.ToString("00");
    }

    /// <summary>
    /// The full-screen frame of a shop-style screen on root: a dark stage that bleeds past the safe area, the
    /// backdrop lights, embers, the hub's top bar, the header and the back button running <paramref name="back"/>.
    /// Returns the header's summary label.
    /// </summary>
    public static TextGraphic Frame(RectTransform root, string? kanji, Color warm, Color cool, string? kicker, string? title, Action? back)
    {
        GameUi.Stretch(root);
        var stage = GameUi.Gradient(root, "Stage", GameUi.Hex(0x0B0810), GameUi.Hex(0x030205));
        stage.border = Color.Clear;
        stage.borderWidth = 0f;
        stage.Refresh();
        GameUi.Stretch(stage.RectTransform);
        stage.RaycastTarget = true;
        stage.GameObject.AddComponent<Bleed>();
        HubGameScreenKit.Backdrop(root, kanji, warm, cool);
        GameEmbers.Create(root, 14, A(warm, 0.35f), A(cool, 0.25f));
        RedAzielityChrome.Build(root, EngineObject.FindObjectOfType<HubShellController>(includeInactive: true), RedAzielityChrome.Layout.Accueil);
        var summary = HubGameScreenKit.Header(root, kicker, title);
        GameUi.NewButton(root, "~Back", HubLocale.T("RETOUR", "BACK"), BtnStyle.Dark, new Vector2(220f, 58f), back, fontSize: 19f)
            .At(1f, 1f, new Vector2(-40f, -128f), new Vector2(220f, 58f), 1f, 1f);
        return summary;
    }

    /// <summary>
    /// A row of tabs ("Tab" + index) spread over width, index <paramref name="on"/> marked; a tap on another tab plays
    /// the tap sound and runs <paramref name="pick"/> with its index, a tap on the selected one does nothing.
    /// </summary>
    public static void Tabs(RectTransform row, IReadOnlyList<(string Label, string Glyph)> tabs, int on, float width, Action<int>? pick)
    {
        HubGameScreenKit.Clear(row);
        var n = tabs.Count;
        if (n == 0) return;
        var w = (width - (n - 1) * TabGap) / n;
        for (var i = 0; i < n; i++)
        {
            var sel = i == on;
            var tab = GameUi.Shape(row, "Tab" + i);
            tab.chamferA = 14f;
            tab.fillA = sel ? GameUi.Hex(0x3A1D0C) : GameUi.Hex(0x16111C);
            tab.fillB = sel ? GameUi.Hex(0x170A05) : GameUi.Hex(0x0A080E);
            tab.border = sel ? A(GameUi.OrangeHi, 0.95f) : A(GameUi.Fg, 0.1f);
            tab.borderWidth = sel ? 2.2f : 1f;
            tab.glow = sel ? A(GameUi.Orange, 0.4f) : A(Color.Black, 0.45f);
            tab.glowSize = sel ? 16f : 8f;
            tab.sheen = sel ? 0.25f : 0.1f;
            tab.Refresh();
            tab.At(0f, 1f, new Vector2((w + TabGap) * i, 0f), new Vector2(w, TabHeight), 0f, 1f);
            GameUi.Text(tab, "K", tabs[i].Glyph, GameUi.Kanji, 28f, sel ? GameUi.OrangeHi : A(GameUi.Fg, 0.3f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(14f, 2f), new Vector2(42f, 42f), 0f, 0.5f);
            var label = GameUi.Text(tab, "L", tabs[i].Label, GameUi.Display, 19f, sel ? GameUi.Fg : A(GameUi.Fg, 0.7f), TextAlignment.Left, tracking: 1.5f, shadow: sel)
                .At(0f, 0.5f, new Vector2(62f, 0f), new Vector2(MathF.Max(0f, w - 76f), 34f), 0f, 0.5f);
            label.AutoSize = true;
            label.FontSizeMin = 13f;
            label.FontSizeMax = 19f;
            var button = tab.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = tab;
            tab.RaycastTarget = true;
            var index = i;
            button.OnClick.AddListener(() =>
            {
                if (index == on) return;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                pick?.Invoke(index);
            });
        }
    }

    /// <summary>A price tag: the currency's icon and the formatted amount ("V"), in <paramref name="color"/> or the currency's colour; returns the amount label.</summary>
    public static TextGraphic Price(RectTransform parent, string name, string? currency, int amount, float size, Vector2 pos, float ax, float ay, Color? color = null)
    {
        var rt = GameUi.Rect(parent, name);
        var label = GameUi.Text(rt, "V", Num(amount), GameUi.Display, size, color ?? CurColor(currency), TextAlignment.Left, tracking: 0.5f, shadow: true);
        var s = size * 1.25f;
        var tw = label.PreferredWidth + 4f;
        GameUi.Place(rt, ax, ay, pos, new Vector2(s + 8f + tw, s), ax, ay);
        HubGameScreenKit.Icon(rt, CurIcon(currency), s, Color.White).At(0f, 0.5f, Vector2.Zero, new Vector2(s, s), 0f, 0.5f);
        label.At(0f, 0.5f, new Vector2(s + 8f, 0f), new Vector2(tw, s), 0f, 0.5f);
        return label;
    }

    /// <summary>An empty-state or error plate "Empty" hung at pos: glyph, title, line and, with a <paramref name="cta"/>, its button "Cta".</summary>
    public static GameShape EmptyPlate(RectTransform parent, Vector2 pos, string? kanji, string? title, string? sub, string? cta, Action? onCta)
    {
        var withCta = !string.IsNullOrEmpty(cta);
        var plate = GameUi.Panel(parent, "Empty", 20f, goldEdge: true);
        plate.fillA = A(GameUi.Hex(0x1A121E), 0.96f);
        plate.fillB = A(GameUi.Hex(0x08060C), 0.98f);
        plate.Refresh();
        plate.At(0.5f, 1f, pos, new Vector2(780f, withCta ? 360f : 270f), 0.5f, 1f);
        GameUi.Text(plate, "K", kanji ?? "", GameUi.Kanji, 110f, A(GameUi.OrangeHi, 0.18f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -10f), new Vector2(200f, 130f));
        GameUi.Text(plate, "T", title ?? "", GameUi.Display, 28f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -140f), new Vector2(740f, 40f));
        var line = GameUi.Text(plate, "S", sub ?? "", GameUi.Body, 18f, GameUi.Muted, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -186f), new Vector2(700f, 52f));
        line.WordWrap = true;
        if (withCta)
            GameUi.NewButton(plate, "Cta", cta, BtnStyle.Orange, new Vector2(400f, 58f), onCta, fontSize: 20f)
                .At(0.5f, 0f, new Vector2(0f, 24f), new Vector2(400f, 58f), 0.5f, 0f);
        return plate;
    }

    /// <summary>A window of one centred, wrapping text "Info" and a "COMPRIS" / "GOT IT" button that closes it.</summary>
    public static GameModal Notice(RectTransform? host, string? kicker, string? title, string? body, string? kanji)
    {
        var m = GameModal.Open(host, kicker, title, NoticeSize, kanji, footer: true);
        var text = GameUi.Text(m.Body, "Info", body ?? "", GameUi.Body, 20f, GameUi.Fg, TextAlignment.Center).Fill(30f, 30f, 30f, 0f);
        text.WordWrap = true;
        m.AddButton(HubLocale.T("COMPRIS", "GOT IT"), BtnStyle.Dark, 280f, m.Close, GameModal.FooterHeight);
        return m;
    }

    /// <summary>Counts a live-label timer down by the unscaled frame time; at zero it restarts at period and rewrites every label still there. Returns the timer.</summary>
    public static float TickLive(float tick, float period, IEnumerable<(TextGraphic Label, Func<string> Source)> live)
    {
        tick -= Time.UnscaledDeltaTime;
        if (tick > 0f) return tick;
        foreach (var (label, source) in live)
            if (!label.IsDestroyed) label.Text = source();
        return period;
    }

    /// <summary>A copy of the card for an offer, listing or trade face, showing a count and level of at least 1; the record itself is left alone.</summary>
    public static CardDto? Display(CardDto? c)
    {
        if (c == null) return null;
        var copy = c.ShallowCopy();
        copy.quantity = Math.Max(1, copy.quantity);
        copy.level = Math.Max(1, copy.level);
        return copy;
    }
}
