/*
 * Stages the rank guide over the hub for a picture: it checks the mode, opens the shell, resets
 * the account or applies a sample one, and only then shows the guide, so that the account is
 * settled when the guide opens.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Ranking;

/// <summary>The rank guide over the hub, as the game menu opens it. Nothing inside the game calls these.</summary>
public static class RankGuideCaptures
{
    static readonly string[] Modes = { "placed", "guest" };

    [Capture("Hub.rankGuide", Modes = new[] { "guest" }, Frames = 12,
        About = "The rank guide over the hub for a placed Gold II player at 1650 MMR: the half-full progress bar, the seven tier cards with the Gold one lit and chipped, "
            + "and the nine rules; guest: no account record, in placement at 1000 MMR with an empty bar and no tier lit.")]
    public static void RankGuide(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.rankGuide");
        var shell = ShellCaptures.Open();
        if (m == "guest") PlayerAccount.Reset();
        else
            PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", ShellCaptures.SampleDisplayName, "PLAYER",
                new MeRankDto { isPlaced = true, tier = "GOLD", division = 2, mmr = 1650, wins = 41, losses = 23, streak = 3 }));
        // A null result throws, so a capture without its guide fails instead of passing as a
        // picture of the bare hub.
        _ = HubRankGuide.Show(shell) ?? throw new InvalidOperationException("the hub took no rank guide");
    }
}
