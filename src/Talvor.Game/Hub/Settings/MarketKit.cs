using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

/// <summary>Number texts and the one-button notice of the market and economy screens.</summary>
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
}
