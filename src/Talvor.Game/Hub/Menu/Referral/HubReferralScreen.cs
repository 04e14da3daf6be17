using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu.Stage;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The referral ("parrainage") screen: the player's soul bonds, the friends they invited and who invited them.</summary>
public sealed class HubReferralScreen : HubStageScreen
{
    public const string NodeName = "~Referral";

    public static readonly Color Red = GameUi.Hex(0xE0284F);
    public static readonly Color RedHi = GameUi.Hex(0xFF6A88);
    public static readonly Color Bone = GameUi.Hex(0xF6E9EC);

    bool _demo;

    /// <summary>Whether the screen shows the offline sample rather than the player's own record.</summary>
    public bool Demo => _demo;

    /// <summary>Opens the screen over the shell, in place of an open one; none without a shell or a host.</summary>
    public static HubReferralScreen? Open(HubShellController? shell, bool demo)
    {
        var screen = OpenOn<HubReferralScreen>(shell, NodeName);
        if (screen == null) return null;
        screen._demo = demo || !PlayerAccount.IsOnline;
        screen.Build();
        return screen;
    }

    void Build()
    {
        Backdrop("bg-pelworth", new Color(0.42f, 0.36f, 0.42f, 1f), A(Red, 0.26f), A(GameUi.Hex(0x6D3FD6), 0.22f), "縁", A(RedHi, 0.035f));
        Header("赤い糸  ·  " + HubLocale.T("LIENS D'ÂME", "SOUL BONDS"), HubLocale.T("PARRAINAGE", "REFERRALS"), A(RedHi, 0.95f), Bone, RedHi);
        Begin();
    }
}
