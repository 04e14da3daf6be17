/*
 * Calls the driver's capture hooks on a started duel and checks what each leaves on the scene:
 * header text, current phase, overlays shown or hidden, and the staged text of the table. The
 * constructor starts the duel and steps one frame, so each test case begins with its own driver.
 * Several tests first open an overlay with one hook, then call another, because hiding can only be
 * seen on something that was showing.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The driver's screenshot hooks on the real duel scene: headers, phases by mode, the arena wave, the mulligan's fallback and the hide sets.</summary>
public sealed class DuelStagingHooks : TableTest
{
    readonly MatchTemplate driver;

    public DuelStagingHooks()
    {
        driver = DuelCaptures.Start();
        Host.Step();
    }

    /// <summary>
    /// Reads the driver's field on each use, so it gives null while a test has the playmat
    /// detached.
    /// </summary>
    PlaymatView View => driver.playmat!;

    /// <summary>
    /// Each hook has its own fallback phase for a mode it doesn't match exactly. "cleared" takes
    /// freeze to Draw, but "Cleared" falls to Main; " broken" with its leading blank falls to
    /// Combat, where "broken" gives End. The mode is neither trimmed nor lowered here, unlike in
    /// the combat tips and phase banner hooks.
    /// </summary>
    [Theory]
    [InlineData("freeze", "cleared", MatchPhase.Draw)]
    [InlineData("freeze", "Cleared", MatchPhase.Main)]
    [InlineData("freeze", "blocked", MatchPhase.Combat)]
    [InlineData("stealth", "broken", MatchPhase.End)]
    [InlineData("stealth", " broken", MatchPhase.Combat)]
    [InlineData("stun", "cleared", MatchPhase.Draw)]
    [InlineData("reflect", "cleared", MatchPhase.Draw)]
    [InlineData("poison", "tick", MatchPhase.Draw)]
    [InlineData("barrier", "grant", MatchPhase.Main)]
    [InlineData("barrier", null, MatchPhase.Combat)]
    [InlineData("haste", "badge", MatchPhase.Main)]
    [InlineData("charge", "grant", MatchPhase.Combat)]
    [InlineData("deathrattle", "armed", MatchPhase.Main)]
    [InlineData("ward", "proc", MatchPhase.Combat)]
    [InlineData("ward", "absorb", MatchPhase.Main)]
    [InlineData("inspire", "clear", MatchPhase.Draw)]
    [InlineData("overload", "tax", MatchPhase.Draw)]
    [InlineData("overload", "TAX", MatchPhase.Main)]
    public void Phase_by_mode_matches_exactly_and_case_sensitively(string hook, string? mode, MatchPhase phase) =>
        Assert.Equal(phase, DuelStaging.PhaseByMode(hook, mode));

    [Fact]
    public void A_table_hook_hides_sets_the_phase_calls_the_table_and_writes_its_header()
    {
        // The pause menu is opened first so that the freeze hook has something to hide.
        driver.ShowPauseForCapture("open");
        Assert.True(driver.Panels.Paused);
        driver.ShowFreezeForCapture("blocked");
        Assert.Equal(MatchTemplate.MatchTitle(), driver.headerLabel!.Text);
        Assert.False(driver.pauseMenu!.IsVisible);
        Assert.Equal(MatchPhase.Combat, driver.phaseStub!.Current);
        Assert.StartsWith("FREEZE · bloqué · ", View.Staged());
    }

    [Fact]
    public void Trimmed_hooks_accept_blanks_and_capitals()
    {
        driver.ShowCombatTipsForCapture(" Combat ");
        Assert.Equal(MatchPhase.Combat, driver.phaseStub!.Current);
        Assert.Equal(MatchTemplate.MatchTitle(), driver.headerLabel!.Text);

        driver.ShowPhaseBannerForCapture("END");
        Assert.Equal(MatchPhase.End, driver.phaseStub.Current);
    }

    /// <summary>
    /// Wave 0 is raised to 1 and so scores 0; wave 5 is kept and scores 4. The label must show the
    /// raised wave, not the argument.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(5, 5, 4)]
    public void The_arena_wave_is_at_least_one_with_the_score_one_below(int wave, int staged, int score)
    {
        driver.ShowArenaForCapture(wave);
        Assert.Equal((true, "arena", staged, score), (MatchSession.IsArena, MatchSession.ModeId, MatchSession.ArenaWave, MatchSession.ArenaScore));
        Assert.StartsWith($"Arène · vague {staged} · record ", MatchSession.ModeLabel);
        Assert.Equal(MatchSession.ModeLabel, driver.headerLabel!.Text);
    }

    [Fact]
    public void The_mulligan_offers_the_real_hand_and_falls_back_to_the_offer_view_with_an_empty_hand()
    {
        // Looks the overlay up again on each call, so it reads whichever one the last hook left;
        // inactive texts are included.
        string FirstSlotText() => string.Join(" ", driver.mulliganOverlay!.Slots[0].GetComponentsInChildren<TextGraphic>(true).Select(t => t.Text));

        driver.ShowMulliganForCapture(null);
        Assert.True(driver.mulliganOverlay!.IsVisible);
        Assert.Contains(View.HandZone.Hand[0].Card.Name, FirstSlotText());
        Assert.Equal(MatchTemplate.MatchTitle(), driver.headerLabel!.Text);

        // every deck deals a hand, so the empty hand is staged as a driver without its table
        var table = View;
        // View would now give null, which is why the table was kept in a local. With no table
        // there is no hand to read, and the first slot shows the first card of the catalog seed.
        driver.playmat = null;
        driver.ShowMulliganForCapture("offer");
        driver.playmat = table;
        Assert.Contains(CollectionCatalog.Seed[0].Name, FirstSlotText());
        Assert.Equal("Offer", driver.mulliganOverlay!.CurrentStep);
    }

    [Fact]
    public void A_fresh_coin_toss_replaces_the_old_panel()
    {
        driver.ShowCoinTossForCapture("toss");
        var first = driver.coinTossOverlay!;
        driver.ShowCoinTossForCapture("win");
        Assert.True(first.IsDestroyed);
        Assert.True(driver.coinTossOverlay!.IsVisible);
        // Searches from the parent canvas and counts inactive objects too, so an old panel left
        // merely hidden would fail the test.
        Assert.Single(driver.GameObject.GetComponentInParent<Canvas>(true)!.GameObject.GetComponentsInChildren<MatchCoinTossOverlay>(true));
    }

    [Theory]
    [InlineData("opp", false)]
    [InlineData("hand", true)]
    public void The_coin_hook_hides_the_toss_and_stages_the_coin_card(string mode, bool inMyHand)
    {
        driver.ShowCoinTossForCapture("toss");
        driver.ShowTheCoinForCapture(mode);
        Assert.False(driver.coinTossOverlay!.IsVisible);
        Assert.Equal(MatchPhase.Main, driver.phaseStub!.Current);
        Assert.Equal(MatchTemplate.MatchTitle(), driver.headerLabel!.Text);
        // Only "hand" puts the coin among the player's cards; "opp" must leave it out of that
        // hand, while the staged text names the second player in both cases.
        Assert.Equal(inMyHand, View.HandZone.Hand.Any(c => TableCards.IsTheCoinCard(c.Card)));
        Assert.Contains(" (2e joueur)", View.Staged());
    }

    /// <summary>
    /// The third row has the wrong case on purpose: "Lose" matches neither "lose" nor "draw" and
    /// ends up as a win.
    /// </summary>
    [Theory]
    [InlineData("lose", MatchOutcome.Lose)]
    [InlineData("draw", MatchOutcome.Draw)]
    [InlineData("Lose", MatchOutcome.Win)]
    public void The_result_hook_picks_its_outcome_by_exact_mode(string mode, MatchOutcome outcome)
    {
        driver.ShowResultForCapture(mode);
        Assert.True(driver.resultOverlay!.IsVisible);
        Assert.Equal(MatchResultOverlay.TitleOf(outcome), driver.resultOverlay.titleLabel!.Text);
        Assert.Equal(MatchTemplate.MatchTitle(), driver.headerLabel!.Text);
    }
}
