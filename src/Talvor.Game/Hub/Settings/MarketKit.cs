using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

/// <summary>Number texts, the one-button notice, the tab row and the empty-state plate of the market and economy screens.</summary>
public static class MarketKit
{
    public static readonly Vector2 NoticeSize = new(820f, 380f);

    /// <summary>The number grouped by thousands as the settings say (commas, narrow no-break spaces, or none).</summary>
    public static string Num(int n) => HubSettings.FormatNumber(n);

    /// <summary>A window of one centred, wrapping text and a "COMPRIS" / "GOT IT" button that closes it.</summary>
    public static GameModal Notice(RectTransform? host, string? kicker, string? title, string? body, string? kanji)
    {
        var m = GameModal.Open(host, kicker, title, NoticeSize, kanji, footer: true);
        var text = GameUi.Text(m.Body, "Text", body ?? "", GameUi.Body, 20f, GameUi.Fg, TextAlignment.Center).Fill(30f, 30f, 30f, 0f);
        text.WordWrap = true;
        m.AddButton(HubLocale.T("COMPRIS", "GOT IT"), BtnStyle.Dark, 280f, m.Close, GameModal.FooterHeight);
        return m;
    }

    /// <summary>
    /// Clears the row and draws one tab per (label, kanji) in <paramref name="width"/>, 66 high, equal widths with gaps
    /// of 10; tab <paramref name="on"/> is lit; a press on tab i calls <paramref name="pick"/>(i).
    /// </summary>
    public static void Tabs(RectTransform row, IReadOnlyList<(string Label, string Kanji)> tabs, int on, float width, Action<int>? pick)
    {
        while (row.GameObject.ChildCount > 0) EngineObject.DestroyImmediate(row.GameObject.GetChild(row.GameObject.ChildCount - 1));
        if (tabs.Count == 0) return;
        const float gap = 10f, h = 66f;
        var w = (width - gap * (tabs.Count - 1)) / tabs.Count;
        for (var i = 0; i < tabs.Count; i++)
        {
            var lit = i == on;
            var tab = GameUi.Shape(row, "Tab_" + i);
            tab.chamferA = 12f;
            tab.fillA = lit ? GameUi.A(GameUi.Orange, 0.32f) : GameUi.A(GameUi.Hex(0x17121E), 0.92f);
            tab.fillB = lit ? GameUi.A(GameUi.OrangeDeep, 0.22f) : GameUi.A(GameUi.Hex(0x07050B), 0.94f);
            tab.border = lit ? GameUi.A(GameUi.OrangeHi, 0.9f) : GameUi.A(GameUi.Fg, 0.12f);
            tab.borderWidth = lit ? 2f : 1f;
            tab.glow = lit ? GameUi.A(GameUi.Orange, 0.35f) : Color.Clear;
            tab.glowSize = lit ? 12f : 0f;
            tab.Refresh();
            tab.RaycastTarget = true;
            tab.At(0f, 1f, new Vector2(i * (w + gap), 0f), new Vector2(w, h), 0f, 1f);
            GameUi.Text(tab, "Kanji", tabs[i].Kanji, GameUi.Kanji, 26f, GameUi.A(lit ? GameUi.GoldHi : GameUi.Fg, lit ? 0.9f : 0.35f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(40f, 40f), 0f, 0.5f);
            var label = GameUi.Text(tab, "Label", tabs[i].Label, GameUi.Display, 17f, lit ? GameUi.Fg : GameUi.A(GameUi.Fg, 0.6f), TextAlignment.Center, tracking: 2f, shadow: lit);
            GameUi.Stretch(label.RectTransform, 56f, 0f, 16f, 0f);
            label.Overflow = TextOverflowMode.Ellipsis;
            var button = tab.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            var index = i;
            button.OnClick.AddListener(() => pick?.Invoke(index));
        }
    }

    /// <summary>
    /// An empty-state plate "Empty" hung from the parent's top centre at <paramref name="pos"/>: 780 × 270 (360 with a
    /// call to action), the kanji, the title, the wrapping subtitle and, with <paramref name="cta"/>, an orange "Cta" button.
    /// </summary>
    public static GameShape EmptyPlate(RectTransform parent, Vector2 pos, string? kanji, string? title, string? sub, string? cta, Action? onCta)
    {
        var h = cta != null ? 360f : 270f;
        var plate = GameUi.Panel(parent, "Empty", 18f);
        plate.At(0.5f, 1f, pos, new Vector2(780f, h), 0.5f, 1f);
        GameUi.Text(plate, "Kanji", kanji ?? "", GameUi.Kanji, 110f, GameUi.A(GameUi.OrangeHi, 0.18f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -14f), new Vector2(200f, 130f), 0.5f, 1f);
        GameUi.Text(plate, "Title", title ?? "", GameUi.Display, 28f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -130f), new Vector2(720f, 40f), 0.5f, 1f);
        var s = GameUi.Text(plate, "Sub", sub ?? "", GameUi.Body, 18f, GameUi.Muted, TextAlignment.Top).At(0.5f, 1f, new Vector2(0f, -176f), new Vector2(700f, 60f), 0.5f, 1f);
        s.WordWrap = true;
        if (cta != null)
        {
            var b = GameUi.NewButton(plate, "Cta", cta, BtnStyle.Orange, new Vector2(360f, 60f), onCta, 18f);
            RectTransform.Of(b.GameObject)!.At(0.5f, 0f, new Vector2(0f, 28f), new Vector2(360f, 60f), 0.5f, 0f);
        }
        return plate;
    }
}
