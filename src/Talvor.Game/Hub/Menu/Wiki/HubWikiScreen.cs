using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The wiki: a large dialog with a rail of chapters on the left and the article on the right.</summary>
public static class HubWikiScreen
{
    public const float Width = 1780f;
    public const float MaxHeight = 1000f;
    public const float RailW = 400f;

    /// <summary>Opens the wiki over the shell's overlay host; none without a shell.</summary>
    public static GameModal? Show(HubShellController? shell) => EngineObject.IsAlive(shell) ? ShowOn(shell.OverlayHost) : null;

    /// <summary>Opens the wiki over <paramref name="host"/>; none without a host.</summary>
    public static GameModal? ShowOn(RectTransform? host)
    {
        if (!EngineObject.IsAlive(host)) return null;
        var frame = host.GameObject.GetComponentInParent<DesignFrame>();
        var height = MathF.Min(MaxHeight, (frame?.FrameHeight ?? 1080f) - 30f);
        var modal = GameModal.Open(host, HubLocale.T("ÉCOLE CALDREN · RÉFÉRENCE", "CALDREN SCHOOL · REFERENCE"), "WIKI",
            new Vector2(Width, height), "典", footer: true);
        modal.AddButton(HubLocale.Close, BtnStyle.Gold, 240f, modal.Close, 72f);
        var bh = height - 270f;
        GameUi.Rect(modal.Body, "Rail").At(0f, 1f, Vector2.Zero, new Vector2(RailW, bh));
        var article = GameUi.Shape(modal.Body, "ArticleBg").At(0f, 1f, new Vector2(RailW + 24f, 0f), new Vector2(1268f, bh));
        article.chamferA = 16f;
        article.fillA = GameUi.A(GameUi.Hex(0x1D1724), 0.9f);
        article.fillB = GameUi.A(GameUi.Hex(0x0A080D), 0.92f);
        article.border = GameUi.A(GameUi.Gold, 0.22f);
        article.borderWidth = 1.5f;
        article.Refresh();
        var title = GameUi.Text(article, "Title", HubLocale.T("MÉMO RAPIDE", "QUICK REFERENCE"), GameUi.Display, 38f, GameUi.Fg,
            TextAlignment.BottomLeft, tracking: 1.5f, shadow: true).At(0f, 1f, new Vector2(28f, -22f), new Vector2(1222f, 58f));
        GameUi.FireFoil(title);
        return modal;
    }
}
