using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Pass;

/// <summary>The season pass panel's screenshot presets; nothing in play calls them.</summary>
public sealed partial class BattlePassPanelController
{
    /// <summary>The pass at its sample progress ("track").</summary>
    public void ShowForCapture() => ShowBattlePassForCapture("track");

    /// <summary>
    /// The pass in one staged state: "claimable" or "ready" (level 5, premium, free tiers 1 and 2 claimed), "claimed"
    /// or "done" (Murgle, level 4, tiers 1 to 4 of both tracks claimed), anything else the sample progress.
    /// </summary>
    public void ShowBattlePassForCapture(string? mode)
    {
        var m = (mode ?? "track").Trim().ToLowerInvariant();
        string? status = null;
        switch (m)
        {
            case "claimable" or "ready":
                Stage(BpCamp.Pemburand, 5, 70);
                BattlePassStore.SetClaims(1, BattlePassStore.MaxTier, false);
                Preferences.SetInt(BattlePassStore.ClaimKey(1, false), 1);
                Preferences.SetInt(BattlePassStore.ClaimKey(2, false), 1);
                status = HubLocale.T("Nœuds réclamables · GRATUIT / PREMIUM", "Claimable nodes · FREE / PREMIUM");
                break;
            case "claimed" or "done":
                Stage(BpCamp.Murgle, 4, 10);
                BattlePassStore.SetClaims(1, 4, true);
                status = HubLocale.T("Tiers 1–4 réclamés · ", "Tiers 1–4 claimed · ") + BattlePassStore.PassName(BpCamp.Murgle);
                break;
            default:
                BattlePassStore.SeedForCapture();
                break;
        }
        Preferences.Save();
        if (IsAlive(root)) root.SetActive(true);
        Refresh();
        if (status != null && IsAlive(statusLabel)) statusLabel.Text = status;
    }

    static void Stage(BpCamp camp, int level, int xp)
    {
        Preferences.SetInt(BattlePassStore.KeyCamp, (int)camp);
        Preferences.SetInt(BattlePassStore.KeyLevel, level);
        Preferences.SetInt(BattlePassStore.KeyXp, xp);
        Preferences.SetInt(BattlePassStore.KeyPremium, 1);
    }
}
