/*
 * Stages the report dialog for a screenshot: the mode is checked before anything opens, then the
 * shell, a sample account and the dialog follow in that order, since the dialog is shown over the
 * shell and filled through its own members.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Report;

/// <summary>The report dialog's captures over the hub, with a sample target; nothing is sent. Nothing inside the game calls these.</summary>
public static class ReportCaptures
{
    [Capture("Hub.report", Modes = ["thanks"],
        About = "The report dialog for a player, with a reason chosen and details typed; thanks: the thank-you view after sending.")]
    public static void Report(string mode)
    {
        // Trimming and lower-casing come before the check, so " Thanks " counts as thanks and
        // blanks count as no mode.
        var m = mode.Trim().ToLowerInvariant();
        if (m is not ("" or "thanks")) throw new ArgumentException("the capture \"Hub.report\" takes the mode thanks or none, not \"" + mode + "\"");
        var shell = ShellCaptures.Open();
        PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", ShellCaptures.SampleDisplayName, "PLAYER", new MeRankDto { isPlaced = true, tier = "GOLD", division = 2, mmr = 1650 }));
        var d = HubReportDialog.Show(shell, "u-1", "Kaelith", null, null)
            ?? throw new InvalidOperationException("the report dialog did not open over the shell");
        d.Choose(0);
        d.Details?.Text = HubLocale.T("Insultes répétées dans le chat après chaque défaite, malgré plusieurs avertissements.",
            "Repeated insults in the chat after every loss, despite several warnings.");
        if (m == "thanks") d.ThanksForCapture();
    }
}
