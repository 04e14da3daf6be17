using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The service's legal documents (legal notice, terms of use, privacy policy, DMCA notice) as the tabs of one sheet.</summary>
public sealed class HubLegalScreen : HubSheetScreen
{
    public enum Tab { Mentions = 0, Cgu = 1, Privacy = 2, Dmca = 3 }

    public const string NodeName = "~Legal";

    /// <summary>The screen's accent.</summary>
    public static readonly Color Accent = GameUi.Hex(0x7DD3FC);

    // the document shown, kept between openings
    static int _tab;

    /// <summary>The document shown.</summary>
    public static Tab Current => (Tab)_tab;

    protected override int Shown { get => _tab; set => _tab = value; }

    /// <summary>Opens the screen on <paramref name="tab"/>, in place of an open one; none without a shell or a host.</summary>
    public static HubLegalScreen? Open(HubShellController? shell, Tab tab) => OpenOnTab<HubLegalScreen>(shell, NodeName, (int)tab);

    public override void Rebuild()
    {
        if (Root == null || Root.IsDestroyed) return;
        Backdrop("bg-caldrowen", A(Color.White, 0.18f), A(Accent, 0.07f), A(GameUi.Gold, 0.07f), "法", A(GameUi.GoldHi, 0.035f));
        Header(HubLocale.T("TALVOR TCG  ·  DOCUMENTS OFFICIELS", "TALVOR TCG  ·  OFFICIAL DOCUMENTS"), HubLocale.T("MENTIONS & CONDITIONS", "LEGAL & TERMS"),
            Accent, Color.White, GameUi.Hex(0xBFE8FF));
        Sheet(GameUi.Hex(0x1F5F86), GameUi.Hex(0x0B2536), Accent);
    }

    protected override string[] Labels() => new[]
    {
        HubLocale.T("MENTIONS LÉGALES", "LEGAL NOTICE"), HubLocale.T("CONDITIONS (CGU)", "TERMS (CGU)"), HubLocale.T("CONFIDENTIALITÉ", "PRIVACY"), "DMCA",
    };

    protected override string Heading(int i) => (i switch
    {
        0 => HubLocale.T("Mentions légales", "Legal notice"),
        1 => HubLocale.T("Conditions générales d'utilisation", "Terms of use"),
        2 => HubLocale.T("Politique de confidentialité", "Privacy policy"),
        _ => HubLocale.T("Signalement DMCA", "DMCA notice"),
    }).ToUpperInvariant();
}
