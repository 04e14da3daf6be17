/*
 * Drives the whole duel scene through its modal panels with key taps, pointer clicks and button
 * events, then reads the outcome from the panels, the turn timer, the status line and
 * `MatchActionLog`. `Start` hands the work to `DuelRig`, which prepares the session, loads the
 * scene and, unless told otherwise, plays the opening through. Tests of the toss and mulligan
 * therefore stop before that, while the pause, concede and graveyard tests begin from a running
 * duel. Panels open and close over several frames, so many checks wait with `Host.StepUntil` and a
 * step limit.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The duel driver with its modal panels: the opening's toss and mulligan, the pause menu, the concede question and the graveyard list.</summary>
public sealed class DuelModals : TableTest
{
    /// <summary>
    /// Filled by `Start`, so a test must call that before it touches the driver.
    /// </summary>
    MatchTemplate driver = null!;

    /// <summary>
    /// Returns the table and keeps the driver in the field. The default seed of 42 wins the toss,
    /// so a finished opening leaves the first turn with the player.
    /// </summary>
    PlaymatView Start(int seed = 42, Action? prepare = null, bool finishOpening = true)
    {
        (var table, driver) = DuelRig.Start(Host, seed, prepare, finishOpening);
        return table;
    }

    /// <summary>
    /// The even seed 42 wins and the odd 7 loses. 0 is even yet loses, which agrees with the puzzle
    /// load in `DuelLoading`, where a session seed of 0 reaches the engine as 1.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(42, true)]
    public void The_seeds_lowest_bit_decides_the_toss_and_the_timer_waits(int seed, bool youWin)
    {
        Start(seed, finishOpening: false);
        var toss = driver.coinTossOverlay!;
        Assert.True(toss.IsVisible);
        Assert.Equal(youWin, toss.YouWonToss);
        Assert.True(driver.turnTimer!.Paused);
        Assert.Equal(MatchPhase.Main, driver.phaseStub!.Current);

        // Space and F would end the turn or ask to concede in a running duel. Under the toss
        // neither may leave a log entry. Each tap gets its own step so that the two keys are read
        // in separate frames.
        Host.Input.TapKey(KeyCode.Space);
        Host.Step();
        Host.Input.TapKey(KeyCode.F);
        Host.Step();
        Assert.DoesNotContain(MatchActionLog.Entries, e => e.Kind is "HOTKEY" or "CONCEDE");
    }

    [Fact]
    public void A_lost_toss_leads_to_the_mulligan_and_then_the_computer_opens()
    {
        var table = Start(7, finishOpening: false);
        var toss = driver.coinTossOverlay!;
        // The toss runs for some frames before it settles on the losing step, and the OK button is
        // pressed only then.
        Assert.True(Host.StepUntil(() => toss.CurrentStep == "OppFirst", 200));
        toss.okButton!.OnClick.Invoke();
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "COIN" && e.Text == "opp-first");
        // The opponent is now due to open, but its turn must wait for the mulligan: the log has no
        // "AI" entry as long as that panel is up.
        Assert.True(table.Turns.DuelOpponentOpens);
        Assert.True(driver.mulliganOverlay!.IsVisible);
        Assert.Equal(table.HandZone.HandCount, driver.mulliganOverlay.Slots.Count);
        Assert.DoesNotContain(MatchActionLog.Entries, e => e.Kind == "AI");

        // Flips the keep mark of the first card, then goes through the confirm step, so this takes
        // the exchange path and not the keep button used in the next test.
        driver.mulliganOverlay.ToggleKeep(0);
        driver.mulliganOverlay.EnterConfirm();
        driver.mulliganOverlay.OnConfirmMulligan();
        // Both conditions are needed. `RunningOpponentTurn` is also false before the computer has
        // begun, so on its own it could end the wait at once; the "AI" entry proves that the turn
        // took place.
        Assert.True(Host.StepUntil(() => MatchActionLog.Entries.Any(e => e.Kind == "AI") && !driver.Computer.RunningOpponentTurn, 900));
        Assert.False(driver.turnTimer!.Paused);
        Assert.Equal(MatchPhase.Draw, driver.phaseStub!.Current);
    }

    [Fact]
    public void A_won_toss_gone_first_keeps_the_turn_and_the_hand_kept()
    {
        var table = Start(42, finishOpening: false);
        var toss = driver.coinTossOverlay!;
        // A won toss stops at "Choose", where the player picks who opens, and not at "OppFirst".
        Assert.True(Host.StepUntil(() => toss.CurrentStep == "Choose", 200));
        toss.firstButton!.OnClick.Invoke();
        Assert.Equal(HubLocale.T("Tu commences.", "You go first."), table.Status());
        driver.mulliganOverlay!.keepButton!.OnClick.Invoke();
        // The 30 frames give a wrongly started computer turn time to show itself in the log before
        // its absence is checked.
        Host.Step(30);
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "MULLIGAN" && e.Text == "keep");
        Assert.DoesNotContain(MatchActionLog.Entries, e => e.Kind == "AI");
        Assert.False(driver.turnTimer!.Paused);
    }

    [Theory]
    [InlineData("puzzle")]
    [InlineData("arena")]
    [InlineData("spectator")]
    public void Only_a_local_duel_opens_with_the_toss_and_the_mulligan(string mode)
    {
        // `prepare` runs after the rig's own session setup, so the mode set here is the one the
        // scene loads with. The opening is left unfinished because the rig would otherwise answer
        // a panel that wrongly appeared and hide the failure.
        Start(prepare: () =>
        {
            if (mode == "puzzle") MatchSession.PreparePuzzle(TalvorTCG.Match.PuzzleCatalog.All[0].Id);
            if (mode == "arena") MatchSession.PrepareArena(TableCaptures.FixtureDeck());
            if (mode == "spectator") MatchSession.IsLiveSpectator = true;
        }, finishOpening: false);
        Assert.False(driver.Opening.OpeningOffered);
        Assert.False(driver.coinTossOverlay is { IsVisible: true } || driver.mulliganOverlay is { IsVisible: true });
    }

    /// <summary>
    /// The same key opens and closes the menu, and three things must move together: the menu,
    /// `Panels.Paused` and the timer.
    /// </summary>
    [Fact]
    public void Escape_pauses_the_duel_and_resumes_it()
    {
        var table = Start();
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.True(driver.pauseMenu!.IsVisible && driver.Panels.Paused && driver.turnTimer!.Paused);
        Assert.Equal(HubLocale.T("Pause — Esc pour reprendre", "Paused — Esc to resume"), table.Status());
        // Space is swallowed while paused; no hotkey entry may appear.
        Host.Input.TapKey(KeyCode.Space);
        Host.Step();
        Assert.DoesNotContain(MatchActionLog.Entries, e => e.Kind == "HOTKEY");

        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.False(driver.pauseMenu.IsVisible || driver.Panels.Paused || driver.turnTimer!.Paused);
        Assert.Equal(HubLocale.T("Reprise", "Resumed"), table.Status());
    }

    [Fact]
    public void Conceding_from_the_pause_menu_asks_first_and_escape_cancels()
    {
        var table = Start();
        driver.Panels.OpenPauseMenu();
        driver.pauseMenu!.concedeButton!.OnClick.Invoke();
        // The question replaces the pause menu and `Panels.Paused` drops to false, yet the timer
        // stays paused, now held by the open question.
        Assert.False(driver.pauseMenu.IsVisible || driver.Panels.Paused);
        Assert.True(driver.concedeConfirm!.IsVisible);
        Assert.False(driver.forfeitButton!.Interactable);
        Assert.True(driver.turnTimer!.Paused);

        // Escape belongs to the question here: it cancels and must not bring the pause menu back.
        // The question may take up to 30 frames to disappear.
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.True(Host.StepUntil(() => !driver.concedeConfirm.IsVisible, 30));
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "CONCEDE" && e.Text == "cancelled");
        Assert.True(driver.forfeitButton.Interactable);
        Assert.False(driver.turnTimer.Paused || driver.pauseMenu.IsVisible);
        Assert.Equal(HubLocale.T("Abandon annulé", "Concede cancelled"), table.Status());
    }

    [Fact]
    public void F_asks_and_a_confirmed_concession_is_a_surrendered_loss()
    {
        var table = Start();
        Host.Input.TapKey(KeyCode.F);
        Host.Step();
        Assert.True(driver.concedeConfirm!.IsVisible);
        // F only asks. The result appears after the yes button, within 60 frames, and by then the
        // engine's state must be over too.
        Assert.False(driver.resultOverlay!.IsVisible);
        driver.concedeConfirm.yesButton!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => driver.resultOverlay.IsVisible, 60));
        Assert.True(table.Engine!.State!.IsOver);
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "CONCEDE" && e.Text == "confirmed");
    }

    // The reason line says the duel was given up; the detail line does not say it again (a puzzle names itself there).
    [Theory]
    [InlineData(false, HubLanguage.Fr, "", "Abandon")]
    [InlineData(false, HubLanguage.En, "", "Surrender")]
    [InlineData(true, HubLanguage.Fr, "Puzzle non résolu · ", "Abandon")]
    [InlineData(true, HubLanguage.En, "Puzzle not solved · ", "Surrender")]
    public void A_conceded_duels_result_says_it_was_given_up_once(bool puzzle, HubLanguage language, string detail, string reason)
    {
        HubSettings.Language = language;
        var first = PuzzleCatalog.All[0];
        // Without a puzzle `prepare` is null and the rig's ordinary duel is played.
        Start(prepare: puzzle ? () => MatchSession.PreparePuzzle(first.Id) : null);
        Host.Input.TapKey(KeyCode.F);
        Host.Step();
        driver.concedeConfirm!.yesButton!.OnClick.Invoke();
        var result = driver.resultOverlay!;
        Assert.True(Host.StepUntil(() => result.IsVisible, 60));
        // In an ordinary duel the detail line is empty; in a puzzle it is the prefix followed by
        // the puzzle's title. The word for giving up stands in the reason line alone.
        Assert.Equal((detail + (puzzle ? first.Title : ""), reason), (result.detailLabel!.Text, result.reasonLabel!.Text));
    }

    [Fact]
    public void A_pile_opens_its_sides_graveyard_even_for_a_spectator_and_escape_closes_it()
    {
        var table = Start();
        // The card goes straight into the engine's graveyard, so the single row below shows that
        // the list is filled from the engine's state when it opens.
        table.Engine!.State!.Opponent!.Graveyard.Add(new GameCardInstance { Name = "Orvane", Cost = 2, Atk = 1200, Def = 800 });
        Host.ClickAt(PointerClicks.CentreOf(table.Graveyard.opponentGyButton!));
        var list = driver.graveyardOverlay!;
        Assert.True(list.IsVisible);
        Assert.Equal("Cimetière · Adversaire", list.titleLabel!.Text);
        Assert.Single(list.Rows);

        // Escape closes the list and is used up by that: the same press must not open the pause
        // menu.
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.False(list.IsVisible || driver.pauseMenu is { IsVisible: true });

        // The lock stops play but not looking: the pile still opens. The list was closed just
        // before, so its being visible comes from this second click.
        table.Effects.SetSpectatorLock(true);
        Host.ClickAt(PointerClicks.CentreOf(table.Graveyard.playerGyButton!));
        Assert.True(list.IsVisible);
        Assert.Equal("Cimetière · Toi", list.titleLabel.Text);
    }
}
