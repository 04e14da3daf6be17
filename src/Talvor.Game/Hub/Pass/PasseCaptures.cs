using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Pass;

/// <summary>
/// The season-pass page staged with a sample pass and no backend: at level 7 of 20 with claimed and claimable
/// rewards and the premium track locked; "premium" with it unlocked; "empty" a pass without tiers; "none" no pass
/// at all; "unlock" the unlock dialog after a refusal; "new" a new account's, at level 0 with nothing to claim. Nothing inside the game calls these.
/// </summary>
public static class PasseCaptures
{
    static readonly string[] Modes = { "", "premium", "empty", "none", "unlock", "new" };

    [Capture("Hub.passe", Modes = new[] { "premium", "empty", "none", "unlock", "new" }, About = "A sample season pass of 20 tiers at level 7, premium locked; premium: unlocked; empty: no tiers; none: no active pass; unlock: the unlock dialog after a refusal; new: a new account's pass at level 0, no XP, nothing claimed or to claim.")]
    public static void Passe(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.passe\" takes the mode " + string.Join(", ", Modes.Where(x => x.Length > 0)) + " or none, not \"" + mode + "\"");
        RedAzielityPasse.ProbePass = m switch
        {
            "none" => () => null,
            "empty" => () => SamplePass(tiers: 0, premium: false),
            "premium" => () => SamplePass(tiers: 20, premium: true),
            "new" => () => NewAccountsPass(),
            _ => () => SamplePass(tiers: 20, premium: false),
        };
        var shell = ShellCaptures.Open();
        shell.ShowPasse();
        if (m != "unlock") return;
        var page = Talvor.Runtime.EngineObject.FindObjectOfType<RedAzielityPasse>();
        page?.OnUnlockPremium();
        if (page?.UnlockDialog?.Body.GameObject.FindChild("Err")?.GetComponent<Talvor.Runtime.TextGraphic>() is { } err)
            err.Text = HubLocale.T("Solde insuffisant : il te manque 350 gemmes.", "Not enough balance: you are 350 gems short.");
    }

    [Capture("Hub.passe.reference", About = "The season pass page's static web mock-up outside a running game (layout book passe.json beside the picture).")]
    public static void Reference()
    {
        Talvor.Runtime.GameLoop.DesignTime = true;
        ShellCaptures.Open().ShowPasse();
    }

    // the sample pass as a new account reads it: no tier reached yet
    static BattlePassDto NewAccountsPass()
    {
        var pass = SamplePass(tiers: 20, premium: false);
        (pass.level, pass.xp, pass.xpIntoLevel) = (0, 0, 0);
        pass.claimed.Clear();
        return pass;
    }

    /// <summary>
    /// A season-4 pass of the Velmarquine camp at level 7 with 20 tiers: gold, orbs and gems on the free track, a
    /// booster every fifth level on the premium one, the free side of levels 1 to 6 but 5 claimed, ending in 12 days.
    /// </summary>
    public static BattlePassDto SamplePass(int tiers, bool premium)
    {
        var pass = new BattlePassDto
        {
            id = "bp-s4",
            camp = "pemburand",
            name = HubLocale.T("Braises de Pellamar", "Embers of Pellamar"),
            freeTrack = HubLocale.T("Gratuit", "Free"),
            premiumTrack = "Premium",
            season = 4,
            endDate = ServiceClock.UtcNow.AddDays(12).AddHours(5),
            level = 7,
            xpIntoLevel = 640,
            xpToNext = 1000,
            isPremium = premium,
            premiumPrice = 1200,
            premiumCurrency = "ZUBRANE_GEMS",
        };
        string[] freeKinds = { "GOLD", "SPIRIT_ORBS", "GOLD", "ZUBRANE_GEMS" };
        for (var level = 1; level <= tiers; level++)
        {
            var kind = freeKinds[level % freeKinds.Length];
            var tier = new BpTierDto
            {
                id = "t" + level,
                level = level,
                xpRequired = 1000 * level,
                free = new BpRewardDto { type = kind, amount = kind == "GOLD" ? 500 * level : kind == "SPIRIT_ORBS" ? 40 * level : 15 * level },
                premium = level % 5 == 0
                    ? new BpRewardDto { type = "BOOSTER", amount = level / 5 }
                    : new BpRewardDto { type = level % 2 == 0 ? "ZUBRANE_GEMS" : "GOLD", amount = level % 2 == 0 ? 25 * level : 12000 + 500 * level, extra = level == 8 ? 1 : 0 },
            };
            if (level == 13) tier.free = null;
            pass.tiers.Add(tier);
            if (level <= 6 && level != 5) pass.claimed.Add(tier.id + BattlePassDto.FreeSuffix);
            if (premium && level <= 2) pass.claimed.Add(tier.id + BattlePassDto.PremiumSuffix);
        }
        return pass;
    }
}
