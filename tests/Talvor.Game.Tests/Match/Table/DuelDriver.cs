/*
 * Starts the whole duel scene and follows its driver from the opening through turns, keys and the
 * result. Each test calls Start first, which loads the scene through DuelRig, stores the driver
 * and returns the table; a callback can change the session beforehand to a watched duel, replay,
 * arena or puzzle. Turn tests end a turn and step the host until the computer has played, and
 * result tests call ShowResult and read the stores and the overlay. The log, session and stores
 * are static, so the checks read what the driver left there.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The duel scene's driver: its start-up by mode, the keys, the turn flow with the computer's turn, and the end of a duel.</summary>
public sealed class DuelDriver : TableTest
{
    /// <summary>
    /// Filled by Start, so a test that touches it before that call fails on null.
    /// </summary>
    MatchTemplate driver = null!;

    // The duel scene with its driver started, for the fixture deck and seed 42 in the prepared mode.
    PlaymatView Start(Action? prepare = null)
    {
        (var table, driver) = DuelRig.Start(Host, 42, prepare);
        // The tuple assignment above has already set the driver field, so callers need just the
        // table.
        return table;
    }

    [Fact]
    public void A_local_duel_starts_dealt_in_the_main_phase()
    {
        var table = Start();

        Assert.Equal("Amical · Rempart", driver.headerLabel!.Text);
        Assert.True(table.DuelOn);
        Assert.Equal(MatchPhase.Main, driver.phaseStub!.Current);
        Assert.Equal("MATCH", MatchActionLog.Entries[0].Kind);
        Assert.False(driver.turnTimer!.Paused);
        Assert.False(driver.resultOverlay!.IsVisible);
        Assert.Equal("MAIN · En match", TalvorTCG.Hub.Discord.DiscordRichPresence.Ensure().Activity);
        Assert.Equal(BgmTrack.Match, TalvorAudioManager.Ensure().CurrentTrack);
    }

    [Fact]
    public void A_watched_duel_starts_locked_with_its_timer_paused_and_no_reveal()
    {
        // The flags are set in the callback because the driver reads them while it starts; set
        // afterwards they would come too late. Even a requested reveal must be dropped for a
        // watched duel.
        var table = Start(() =>
        {
            MatchSession.IsLiveSpectator = true;
            MatchSession.PendingIntroReveal = true;
        });

        Assert.True(table.InputLocked);
        Assert.True(driver.turnTimer!.Paused);
        Assert.False(MatchSession.PendingIntroReveal);
        Assert.True(driver.Watch.AutoPlaying);
        Assert.True(driver.spectatorButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The two times bracket the pause: with fast animations the first move falls between about
    /// 0.29 and 0.32 seconds, otherwise between 0.53 and 0.57.
    /// </summary>
    [Theory]
    [InlineData(true, 0.29f, 0.32f)]
    [InlineData(false, 0.53f, 0.57f)]
    public void The_auto_play_waits_its_first_pause_by_the_animation_pace(bool fast, float before, float after)
    {
        HubSettings.FastAnimations = fast;
        Start(() => MatchSession.IsLiveSpectator = true);
        // Short frames are needed here, as each loop can overshoot its limit by up to a frame and
        // the narrowest window is 0.03 seconds wide.
        Host.FrameDelta = 0.01f;
        var start = Time.UnscaledTime;

        while (Time.UnscaledTime - start < before) Host.Step();
        Assert.DoesNotContain(MatchActionLog.Entries, e => e.Kind == "AI");
        while (Time.UnscaledTime - start < after) Host.Step();
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "AI");
    }

    [Fact]
    public void A_replay_replays_the_frozen_journal()
    {
        Start(() =>
        {
            // An empty journal with seed 77 is enough: the session must take over 77 in place of
            // the 42 that Start passes, and the replay request must be used up.
            MatchActionLog.SeedFrozenForCapture(77, []);
            MatchSession.PendingReplay = true;
        });
        Assert.Equal(77, MatchSession.MatchSeed);
        Assert.False(MatchSession.PendingReplay);
        Assert.Equal(HubLocale.T("Rediffusion · ", "Replay · ") + MatchTemplate.MatchTitle(), driver.headerLabel!.Text);
        Assert.NotNull(driver.Link.EngineState);
    }

    [Fact]
    public void Ending_the_turn_shows_the_summary_plays_the_computer_and_gives_the_turn_back()
    {
        var table = Start();
        var turn = table.Engine!.State!.Turn;

        driver.Turns.ExecuteEndTurn(false);
        Assert.True(driver.turnSummary!.IsVisible);
        // Raised by hand while the summary is still showing, so the test does not depend on how
        // long that lasts.
        driver.Turns.HandleTurnEnded();
        // The computer plays over many frames. The wait gives up after 900 of them and returns
        // false, so a stuck turn fails the test instead of hanging it.
        Assert.True(Host.StepUntil(() => !driver.Computer.RunningOpponentTurn && !driver.Turns.TurnEnding, 900));

        Assert.False(driver.turnSummary.IsVisible);
        Assert.True(table.Engine.State!.Turn > turn);
        // The displayed number follows the table's round and not the engine's turn, which merely
        // has to have grown.
        Assert.Equal(table.Turns.DuelRound, driver.phaseStub!.TurnNumber);
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "AI");
    }

    [Fact]
    public void A_turn_end_raised_again_during_the_summary_starts_no_second_computer_turn()
    {
        Start();
        driver.Turns.ExecuteEndTurn(false);
        // A few frames bring the summary under way; then the end of the turn is raised twice more,
        // once directly and once through the phase display.
        Host.Step(3);
        driver.Turns.HandleTurnEnded();
        driver.phaseStub!.ForceEndTurn();
        Assert.True(Host.StepUntil(() => !driver.Computer.RunningOpponentTurn && !driver.Turns.TurnEnding, 900));
        // Extra frames after the turn came back give a wrongly queued second computer turn time to
        // appear in the log.
        Host.Step(30);
        Assert.Single(MatchActionLog.Entries, e => e.Kind == "AI");
    }

    [Fact]
    public void Space_ends_the_turn_but_not_under_the_summary()
    {
        Start();
        Host.Input.TapKey(KeyCode.Space);
        Host.Step();
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "HOTKEY");
        Assert.True(driver.turnSummary!.IsVisible);
        // The summary is open now, so a second press of the key must not end another turn.
        Assert.False(driver.Keys.CanHotkeyEndTurn());
    }

    [Fact]
    public void Escape_twice_within_the_window_leaves_for_the_hub()
    {
        Start();
        // The duel is ended first, because Escape offers the way to the hub in this state.
        driver.End.ShowResult(MatchOutcome.Draw, "x", MatchEndReason.Normal);
        BootHandoff.PendingHubReveal = false;
        // a stand-in hub: the real one would take the reveal flag as it opens
        SceneManager.Register(TalvorTCG.Hub.Shell.HubScene.Name, TalvorTCG.Hub.Shell.HubScene.Path, _ => { });
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.Equal(HubLocale.HubConfirmEsc, driver.headerLabel!.Text);
        // Three seconds outlast the confirmation window. The second press therefore just asks
        // again, and the third, coming within the new window, leaves.
        Host.StepSeconds(3f);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.False(BootHandoff.PendingHubReveal);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.True(BootHandoff.PendingHubReveal);
    }

    [Fact]
    public void One_escape_closes_only_the_inspection()
    {
        var table = Start();
        table.HandZone.InspectHandCard(0);
        // Returns the overlay that the inspection already opened, not a new one.
        var overlay = MatchCardInspectOverlay.EnsureOnCanvas(table.GameObject.GetComponentInParent<Canvas>())!;
        Assert.True(overlay.IsVisible);

        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();

        Assert.False(overlay.IsVisible);
        // The same key press must not also reach the driver, which would otherwise begin asking
        // about leaving.
        Assert.False(driver.Keys.HubConfirmPending);
    }

    [Theory]
    [InlineData(MatchOutcome.Win, "+50 XP")]
    [InlineData(MatchOutcome.Draw, "+10 XP")]
    public void A_result_is_recorded_and_shown_with_its_experience(MatchOutcome outcome, string xp)
    {
        Start();
        driver.End.ShowResult(outcome, "fin", MatchEndReason.Normal);

        Assert.True(driver.resultOverlay!.IsVisible);
        Assert.Contains(xp, driver.resultOverlay.xpLabel!.Text);
        // The achievement must be unlocked for the win row and stay locked for the draw row, while
        // both rows enter the history once.
        Assert.Equal(outcome == MatchOutcome.Win, AchievementStore.IsUnlocked(AchievementId.FirstWin));
        Assert.Single(MatchHistoryStore.Load());
        Assert.True(driver.resultOverlay.rematchButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_watched_duel_only_enters_the_history()
    {
        Start(() => MatchSession.IsLiveSpectator = true);
        // Read after the start, so the comparison covers just what showing the result does to the
        // statistics.
        var games = MatchLocalStats.Games;
        driver.End.ShowResult(MatchOutcome.Win, "IA", MatchEndReason.Normal);
        Assert.Equal(games, MatchLocalStats.Games);
        Assert.Single(MatchHistoryStore.Load());
        Assert.False(AchievementStore.IsUnlocked(AchievementId.FirstWin));
    }

    [Fact]
    public void A_cleared_arena_wave_records_nothing_and_an_arena_loss_ends_the_run()
    {
        Start(() => MatchSession.PrepareArena(TableCaptures.FixtureDeck()));
        // The wave number becomes the score when the wave is won, hence 3 below. The history stays
        // empty because the run is still going.
        MatchSession.ArenaWave = 3;
        driver.End.ShowResult(MatchOutcome.Win, "x", MatchEndReason.Normal);
        Assert.Equal(3, MatchSession.ArenaScore);
        Assert.Empty(MatchHistoryStore.Load());
        Assert.Equal(HubLocale.ArenaWaveClear, driver.resultOverlay!.titleLabel!.Text);

        // The loss closes the same run: the score stays at 3, becomes the best streak, and the
        // session leaves arena mode.
        driver.End.ShowResult(MatchOutcome.Lose, "perdu", MatchEndReason.Normal);
        Assert.Equal(3, ArenaStore.BestStreak);
        Assert.False(MatchSession.IsArena);
        Assert.StartsWith("Arène terminée · score 3 · record 3 — ", driver.resultOverlay.detailLabel!.Text);
    }

    [Fact]
    public void Conceding_twice_ends_the_duel_once()
    {
        var table = Start();
        driver.End.Forfeit();
        // Forfeit opens a confirmation, and the duel ends when that is confirmed.
        driver.concedeConfirm!.Confirm();
        Host.StepSeconds(0.5f);
        // The duel is over by now, so this call must add neither a history entry nor a second
        // CONCEDE line.
        driver.End.Forfeit();
        Assert.Single(MatchHistoryStore.Load());
        Assert.True(table.Engine!.State!.IsOver);
        Assert.Equal(1, MatchActionLog.Entries.Count(e => e.Kind == "CONCEDE"));
    }

    [Fact]
    public void A_puzzle_turn_end_without_its_objective_is_lost()
    {
        var puzzle = TalvorTCG.Match.PuzzleCatalog.All[0];
        Start(() => MatchSession.PreparePuzzle(puzzle.Id));
        // No move has been played, so the objective is unmet when the turn ends. The result then
        // appears at once, without a rematch button.
        driver.Turns.HandleTurnEnded();
        Assert.True(driver.resultOverlay!.IsVisible);
        Assert.False(driver.resultOverlay.rematchButton!.GameObject.ActiveSelf);
    }
}
