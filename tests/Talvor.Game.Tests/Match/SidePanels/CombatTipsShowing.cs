/*
 * Tests MatchCombatTips, which shows one hint per phase until the player dismisses it.
 * TryShowForPhase picks the hint and skips it when tooltips are off or it has been seen; a click
 * on the dismiss button marks it seen in Preferences. Once play, combat and end are all dismissed,
 * a separate all-seen mark silences them together. ShowTip and ShowForCapture take a kind by name
 * instead of a phase.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.SidePanels;

/// <summary>The phase tips: which phase shows which hint, dismissals kept in the preferences, and the kinds' names.</summary>
public sealed class CombatTipsShowing : KitScene
{
    readonly MatchCombatTips tips;

    public CombatTipsShowing() => tips = MatchCombatTips.EnsureOnCanvas(Root.GetComponent<Canvas>())!;

    /// <summary>
    /// Null while hidden, so one comparison checks both that a hint is up and which one it is.
    /// </summary>
    string? Shown => tips.IsVisible ? tips.CurrentKind : null;

    void Dismiss() => Click(tips.dismissButton!);

    [Fact]
    public void The_draw_phase_and_tooltips_off_show_nothing()
    {
        tips.TryShowForPhase(MatchPhase.Draw);
        Assert.Null(Shown);
        HubSettings.TooltipsEnabled = false;
        tips.TryShowForPhase(MatchPhase.Main);
        Assert.Null(Shown);
        Assert.False(tips.root!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dismissed_hint_stays_away_while_a_replaced_one_comes_back()
    {
        tips.TryShowForPhase(MatchPhase.Main);
        Assert.Equal(("play", "Astuce · PRINCIPALE", "COMPRIS"), (Shown, tips.titleLabel!.Text, tips.dismissLabel!.Text));
        // replaced by the next phase's hint, not dismissed
        tips.TryShowForPhase(MatchPhase.Combat);
        Assert.Equal("combat", Shown);
        Assert.False(MatchCombatTips.IsTipSeen("play"));
        Dismiss();
        Assert.Null(Shown);
        Assert.True(MatchCombatTips.IsTipSeen("combat"));

        tips.TryShowForPhase(MatchPhase.Main);
        Assert.Equal("play", Shown);
        Dismiss();
        tips.TryShowForPhase(MatchPhase.Main);
        tips.TryShowForPhase(MatchPhase.Combat);
        // Both hints are now dismissed, yet the end hint has not been, so AllSeen stays false.
        Assert.Null(Shown);
        Assert.False(MatchCombatTips.AllSeen);
    }

    [Fact]
    public void The_third_dismissal_marks_all_seen_and_saves()
    {
        foreach (var phase in new[] { MatchPhase.Main, MatchPhase.Combat, MatchPhase.End })
        {
            tips.TryShowForPhase(phase);
            Dismiss();
        }
        Assert.True(MatchCombatTips.AllSeen);
        // Not dirty means the last dismissal has already saved the preferences.
        Assert.False(Preferences.IsDirty);
        // Clearing one hint's own mark must not bring it back, because the all-seen mark is
        // checked as well.
        Preferences.SetInt(MatchCombatTips.PrefPlay, 0);
        tips.TryShowForPhase(MatchPhase.Main);
        Assert.Null(Shown);

        // the capture view counts every hint unseen again, without saving that
        tips.ShowForCapture("combat");
        Assert.Equal(("combat", false, true), (Shown, MatchCombatTips.AllSeen, Preferences.IsDirty));
    }

    [Theory]
    [InlineData("target", "combat", "Astuce · COMBAT")]
    [InlineData(" EndTurn ", "end", "Astuce · Fin de tour")]
    [InlineData("main", "play", "Astuce · PRINCIPALE")]
    [InlineData("shuffle", "shuffle", "Astuce · PRINCIPALE")]
    public void Kinds_are_normalised_and_an_unknown_one_shows_the_play_texts_and_marks_nothing(string kind, string shown, string title)
    {
        // Kinds are trimmed and matched without regard to case, so " EndTurn " becomes "end". An
        // unknown kind keeps its own name but borrows the play texts.
        tips.ShowTip(kind, false);
        Assert.Equal((shown, title), (Shown, tips.titleLabel!.Text));
        Dismiss();
        // IsTipSeen alone cannot tell the cases apart, since it also answers true for an unknown
        // kind such as "shuffle". The stored key shows whether the dismissal wrote anything, which
        // it may do only for play, combat and end.
        Assert.Equal(shown is "play" or "combat" or "end", MatchCombatTips.IsTipSeen(shown) && Preferences.HasKey("talvor.match.combat_tips." + shown));
        Assert.True(MatchCombatTips.IsTipSeen("shuffle"));
    }
}
