using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The game's information centre: FAQ, roadmap, expansions and about, as the tabs of one sheet.</summary>
public sealed class HubInfoScreen : HubSheetScreen
{
    public enum Tab { Faq = 0, Roadmap = 1, Expansions = 2, About = 3 }

    public const string NodeName = "~Info";

    // the tab shown, kept between openings
    static int _tab;

    /// <summary>The tab shown.</summary>
    public static Tab Current => (Tab)_tab;

    protected override int Shown { get => _tab; set => _tab = value; }

    /// <summary>Opens the screen on <paramref name="tab"/>, in place of an open one; none without a shell or a host.</summary>
    public static HubInfoScreen? Open(HubShellController? shell, Tab tab) => OpenOnTab<HubInfoScreen>(shell, NodeName, (int)tab);

    public override void Rebuild()
    {
        if (Root == null || Root.IsDestroyed) return;
        Backdrop("bg-caldrowen", A(Color.White, 0.2f), A(GameUi.Orange, 0.08f), A(GameUi.Gold, 0.07f), "知", A(GameUi.GoldHi, 0.035f));
        Header(HubLocale.T("TALVOR TCG  ·  CENTRE D'INFORMATION", "TALVOR TCG  ·  INFO CENTER"), HubLocale.T("INFOS DU JEU", "GAME INFO"),
            GameUi.OrangeHi, Color.White, GameUi.FireTop);
        Sheet(GameUi.Hex(0xB84A10), GameUi.Hex(0x4A1A06), GameUi.OrangeHi);
    }

    protected override string[] Labels() => new[]
    {
        HubLocale.T("FAQ", "FAQ"), HubLocale.T("FEUILLE DE ROUTE", "ROADMAP"), HubLocale.T("EXTENSIONS", "EXPANSIONS"), HubLocale.T("À PROPOS", "ABOUT"),
    };
}
