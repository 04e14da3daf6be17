/*
 * Stages two hub screens for captures: each method opens the shell, resolves the mode word through
 * ShellCaptures.Pick and hands over to the panel's own capture entry point.
 */
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Ranking;

/// <summary>The local ladder and the tournament bracket over the hub, staged for screenshots on the run's fresh record. Nothing inside the game calls these.</summary>
public static class LadderCaptures
{
    [Capture("Hub.ladder", Modes = new[] { "arena", "queue" }, About = "The local ladder on an empty record: the player last, 11 of 11; arena: the arena look over sample statistics; queue: its queue button lit.")]
    public static void Ladder(string mode)
    {
        var panel = ShellCaptures.Open().ladderPanel ?? throw new InvalidOperationException("the hub has no ladder panel");
        // "plain" has no case of its own and reaches the default, the ordinary Show.
        switch (ShellCaptures.Pick(mode, ["plain", "arena", "queue"], "Hub.ladder"))
        {
            case "arena": panel.ShowArenaForCapture("rank"); break;
            case "queue": panel.ShowArenaForCapture("queue"); break;
            default: panel.Show(); break;
        }
    }

    [Capture("Hub.bracket", Modes = new[] { "open", "semis", "done" }, About = "The 8-player bracket over the hub as it opens; semis: three matches in; done: played to the champion.")]
    public static void Bracket(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["open", "semis", "done"], "Hub.bracket");
        var shell = ShellCaptures.Open();
        // "semis" is no word ShowForCapture knows, so it takes its default branch and plays three
        // matches. The call is skipped when no panel can be had for the shell's object.
        HubTournamentBracketPanel.EnsureOnCanvas(shell.GameObject)?.ShowForCapture(m);
    }
}
