/*
 * Each capture opens its screen through the shell, boot or table captures, then brings the tour to
 * one chosen state there. The hub and title tips end in Settle, which shows a step and types out
 * its body; the guide card stages its own typing, and the duel only sets the step and leaves the
 * card to the running match.
 */
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>The guide card and the guided tips staged for screenshots, with progress of their own. Nothing inside the game calls these.</summary>
public static class TutorialCaptures
{
    /// <summary>
    /// Attribute arguments must be constants, so the Capture attribute cannot take this array and
    /// repeats its names: a new mode goes in both.
    /// </summary>
    static readonly string[] CardModes = { "typing", "docked" };
    static readonly string[] GuidedModes = { "collection", "play" };

    [Capture("Hub.guideCard", Modes = new[] { "typing", "docked" }, About = "The guide card on the tour's welcome, half its body typed; docked: lifted to 40 % of the screen height, without the shade.")]
    public static void GuideCard(string mode)
    {
        var shell = ShellCaptures.Open();
        shell.ShowFirstRunTutorialForCapture("welcome");
        if (shell.firstRunTutorial?.Guide is not { } guide) return;
        // Half the characters divided by TypeRate is how far the typing is staged: a body of 91
        // gives 45.5 / TypeRate, the 2f keeping the odd half.
        var body = guide.body?.Text.Length ?? 0;
        if (ShellCaptures.Pick(mode, CardModes, "Hub.guideCard") == "docked")
        {
            guide.StageTyped();
            guide.DockTop(true, 0.4f);
        }
        else guide.StageTyped(body / 2f / GameGuideCard.TypeRate);
    }

    [Capture("Hub.guided", Modes = new[] { "collection", "play" }, About = "The guided tip of the collection on its tab; play: the tip of the play tab.")]
    public static void Guided(string mode)
    {
        // Marked before the shell opens, so the hub starts with its visit already recorded as
        // done.
        HubFirstRunTutorial.MarkDone();
        var shell = ShellCaptures.Open();
        var play = ShellCaptures.Pick(mode, GuidedModes, "Hub.guided") == "play";
        shell.ShowTabImmediate(play ? HubTab.Match : HubTab.Collection);
        Settle(shell.EnsureGuidedTutorial(), play ? GuidedTutorialStep.HubPlay : GuidedTutorialStep.HubCollection);
    }

    [Capture("TitleGuided", About = "The title screen with the guided tip of entering the game, taps passing through to the title.")]
    public static void TitleGuided()
    {
        BootCaptures.Title("");
        var canvas = GameObject.FindAnywhere("BootCanvas");
        var tip = GuidedTutorialOverlay.Ensure(RectTransform.Of(canvas));
        Settle(tip, GuidedTutorialStep.BootEnter);
        // Placed last, between the title's two rows; without a flow controller the tip stays where
        // Settle left it.
        if (EngineObject.FindObjectOfType<BootFlowController>() is { } flow) tip.StandBetween(flow.TitleTipRows.above, flow.TitleTipRows.below);
    }

    [Capture("Match.guidedPlayCard", About = "The first battle as its driver starts it, the opening answered: the tour's tip of playing a first card on the duel's help card in the player's main phase.")]
    public static void GuidedPlayCard()
    {
        var driver = TableCaptures.StartDuel(() =>
        {
            // Cleared before the step is set, so the step chosen here is the one that stands.
            GuidedTutorial.ResetProgress();
            GuidedTutorial.Step = GuidedTutorialStep.MatchPlayCard;
        });
        ModalCaptures.AnswerOpening(driver);
    }

    // The tip of the step shown, its card in place and its body typed out.
    static void Settle(GuidedTutorialOverlay? overlay, GuidedTutorialStep step)
    {
        overlay?.ShowForCapture(step);
        overlay?.Guide?.StageTyped();
    }
}
