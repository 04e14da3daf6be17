using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Referral;

/// <summary>How the hub opens the referral feature: the referral stage screen over the shell, or the older dialog form.</summary>
public static partial class HubReferralWindow
{
    /// <summary>Opens the referral screen; it runs as its offline sample when <paramref name="demo"/> is set or the player is offline.</summary>
    public static void Show(HubShellController? shell, bool demo) => HubReferralScreen.Open(shell, demo);
}
