/*
 * Stages the referral screen and the older dialog for captures, with records built in memory.
 * Referral opens the hub shell, sets the account state, adjusts a record from Sample for the
 * chosen mode and passes it as the screen's source; in claim mode it then drives the form as a
 * player would. ReferralLegacy replaces the dialog's static load call instead. In both, the
 * account and the source must be in place before the feature opens, because opening starts the
 * load.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;

namespace TalvorTCG.Hub.Referral;

/// <summary>The referral screen over the hub, its record coming from samples in memory. Nothing inside the game calls these.</summary>
public static class ReferralCaptures
{
    /// <summary>
    /// The capture attribute repeats this list without "own", the plain signed-in state; a new mode
    /// goes in both.
    /// </summary>
    static readonly string[] Modes = { "own", "loading", "nocode", "offline", "many", "claim", "claimed", "short" };

    /// <summary>
    /// Sample takes these in order and wraps around, so the twelve recruits of "many" each get a
    /// different name.
    /// </summary>
    static readonly string[] Names = { "Maelis", "Torvane", "Kaelith", "Morvaine", "Tessaly", "Orrin", "Brisandre", "Quellan", "Ysmera", "Dorvak", "Liorel", "Fennick" };

    [Capture("Hub.referral", Modes = new[] { "loading", "nocode", "offline", "many", "claim", "claimed", "short" }, Frames = StageCaptures.Frames,
        About = "The referral screen of a signed-in player with a seal, two recruits and both rewards; loading: before the record; nocode: no seal yet, "
            + "with its create button; offline: the offline sample; many: twelve recruits, eight drawn and \"+4\"; claim: a friend's seal validated, its confirmation naming the owner; "
            + "claimed: the box after a redeemed seal; short: run with --size 1920x740, the steps without the link (at 1920x760 the frame leaves 232 units, just room for the link).")]
    public static void Referral(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.referral");
        var shell = ShellCaptures.Open();
        if (m == "offline")
        {
            // Show is called with demo false here, so the offline sample appears because of the
            // account state. That is why this branch returns before the account below is applied.
            PlayerAccount.Reset();
            HubReferralWindow.Show(shell, false);
            return;
        }
        PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", ShellCaptures.SampleDisplayName, "PLAYER", new MeRankDto()));
        // "own" and "short" get the same record: the latter differs only in the size the capture
        // is run with.
        var record = Sample(m == "many" ? 12 : 2, m != "nocode");
        // False for the other modes, so the entry box appears in "claim" only; "claimed" fills in
        // the used fields below instead.
        record.canClaimCode = m == "claim";
        if (m == "claimed")
        {
            record.usedCode = "KAELITH-3F";
            record.referredBy = "Kaelith";
            record.usedAt = ServiceClock.UtcNow.AddDays(-3);
        }
        // For "loading" the task never completes, which holds the screen in its waiting state; the
        // other modes get a task that is already finished.
        Func<Task<(ReferralHubDto?, string?)>> source = m == "loading"
            ? () => new TaskCompletionSource<(ReferralHubDto?, string?)>().Task
            : () => Task.FromResult<(ReferralHubDto?, string?)>((record, null));
        var screen = HubReferralScreen.Open(shell, false, source, null) ?? throw new InvalidOperationException("the hub took no referral screen");
        if (m != "claim") return;
        // Set before the click below, so validation answers from memory with a bonus and the
        // owner's name.
        screen.ValidateCall = _ => Task.FromResult<(ReferralBonusDto?, string?, string?)>((new ReferralBonusDto { orbs = 250, gold = 500 }, "Kaelith", null));
        // Looked up straight after opening, so the page has to be drawn by then; the finished task
        // of the source makes that possible.
        var box = screen.Page?.GameObject.FindChild("Claim") ?? throw new InvalidOperationException("the referral screen drew no claim box");
        // The order matters: the click handler needs the code already in the field.
        box.FindChild("Code")!.GetComponent<InputField>()!.Text = "kaelith-3f";
        box.FindChild("Go")!.GetComponent<Button>()!.OnClick.Invoke();
    }

    [Capture("Hub.referralLegacy", Frames = 12,
        About = "The older referral dialog over the hub for a signed-in player: the seal with its copy buttons, both rewards, the steps, two recruits and the code entry box.")]
    public static void ReferralLegacy()
    {
        var shell = ShellCaptures.Open();
        // Must precede ShowLegacy, which switches to the demo record when the account isn't
        // online.
        PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", ShellCaptures.SampleDisplayName, "PLAYER", new MeRankDto()));
        var record = Sample(2, true);
        record.canClaimCode = true;
        // Replaces a static field, so it stays in force until HubReferralWindow.ResetCalls runs.
        HubReferralWindow.LoadCall = () => Task.FromResult<(ReferralHubDto?, string?)>((record, null));
        _ = HubReferralWindow.ShowLegacy(shell, false) ?? throw new InvalidOperationException("the hub took no referral dialog");
    }

    /// <summary>A record with <paramref name="recruits"/> recruits, and a seal when <paramref name="code"/> is set.</summary>
    public static ReferralHubDto Sample(int recruits, bool code)
    {
        // Read once so that the recruits' dates are spaced from the same instant.
        var now = ServiceClock.UtcNow;
        var hub = new ReferralHubDto
        {
            personalCode = code ? "YSOLDE-7K2" : null,
            shareUrl = code ? TalvorSupportApi.ShareLink("YSOLDE-7K2") : null,
            invitee = new ReferralBonusDto { orbs = 250, gold = 500 },
            referrer = new ReferralBonusDto { orbs = 125, gems = 20 },
            totalReferrals = recruits,
        };
        // Newest first, three days apart: 2, 5 and 8 days ago, up to 35 days for the twelfth.
        for (var i = 0; i < recruits; i++)
            hub.recent.Add(new ReferralFriendDto { displayName = Names[i % Names.Length], username = Names[i % Names.Length].ToLowerInvariant(), joinedAt = now.AddDays(-2 - 3 * i) });
        return hub;
    }
}
