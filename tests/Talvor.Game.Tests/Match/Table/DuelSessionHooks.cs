/*
 * Calls the driver's `Show…ForCapture` hooks on a started duel scene and checks the state that
 * each one stages: session flags, phase, header, panels, socket traffic, toasts, timer or sound.
 * The constructor starts the scene, and a test then makes its settings before it calls the hook,
 * because language, volume and mute are read while staging. The hooks take a mode as text, and the
 * theories pin how null, unknown, padded or differently cased modes are treated, which is not the
 * same for all of them. Session, settings, audio backend and log are static, so what one hook sets
 * stays visible to the code that runs after it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>
/// The driver's screenshot hooks around the session on the real duel scene: puzzle, spectators, socket stub and engine
/// state, a refused move with its toast stack, the replay, the end-turn and concede keys, the reconnect banner and the sound.
/// </summary>
public sealed class DuelSessionHooks : TableTest
{
    readonly MatchTemplate driver;

    /// <summary>
    /// xUnit builds a new instance for each case, so each one gets a freshly started scene, stepped
    /// by one frame before the hook is called.
    /// </summary>
    public DuelSessionHooks()
    {
        driver = DuelCaptures.Start();
        Host.Step();
    }

    /// <summary>
    /// Read through the driver at each use, so a check after a hook sees the table, header or
    /// canvas as it stands then.
    /// </summary>
    PlaymatView View => driver.playmat!;

    string Header => driver.headerLabel!.Text;

    Canvas DuelCanvas => driver.GameObject.GetComponentInParent<Canvas>(true)!;

    /// <summary>
    /// A null or unknown id falls back to the first puzzle. "by-id" is only a marker in the data:
    /// the test swaps it for the real id of the second puzzle, which a fallback could not produce.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("no-such-puzzle", 0)]
    [InlineData("by-id", 1)]
    public void A_puzzle_is_laid_out_at_its_start_phase_under_its_title(string? id, int expected)
    {
        var puzzle = PuzzleCatalog.All[expected];
        driver.ShowPuzzleForCapture(id == "by-id" ? puzzle.Id : id);
        Assert.True(MatchSession.IsPuzzle);
        Assert.Equal(puzzle.Id, MatchSession.PuzzleId);
        Assert.Equal("Puzzle · " + puzzle.Title, Header);
        Assert.Equal(puzzle.StartPhase, driver.phaseStub!.Current);
        // the puzzle's board, not the deck's deal: its first unit on its seat
        Assert.True(View.Slots.PlayerSlots[puzzle.PlayerBoard[0].SlotIndex].HasCard);
        // Equal counts rule out units left over from the deck's own deal.
        Assert.Equal(puzzle.PlayerBoard.Length, View.Slots.PlayerSlots.Count(s => s.HasCard));
    }

    /// <summary>
    /// The hook sets the session flag, the input lock and the notice together; the notice must also
    /// be in its live form and name the duel that is watched.
    /// </summary>
    [Fact]
    public void The_live_spectator_locks_the_table_under_the_live_notice()
    {
        driver.ShowLiveSpectatorForCapture();
        Assert.True(MatchSession.IsLiveSpectator);
        Assert.True(View.InputLocked);
        Assert.True(driver.spectatorOverlay!.IsVisible && driver.spectatorOverlay.IsLive);
        Assert.Contains("Amical · Rempart", driver.spectatorOverlay.bodyLabel!.Text);
        Assert.Equal("Spectateur · en direct", Header);
    }

    /// <summary>
    /// "sync" sends one phase change, "ack" a phase change and a card play, "live" nothing. The
    /// match is case-sensitive: "Sync" sends nothing, though the panel's title still shows it as it
    /// was written.
    /// </summary>
    [Theory]
    [InlineData("live", 0, 0)]
    [InlineData("sync", 1, 0)]
    [InlineData("ack", 1, 1)]
    [InlineData("Sync", 0, 0)]
    public void The_socket_stub_sends_what_its_mode_asks_and_shows_its_state(string mode, int phases, int plays)
    {
        driver.ShowSocketStubForCapture(mode);
        var stub = Assert.IsType<FakeGameSocket>(driver.Link.GameSocket);
        // The engine and the driver's link must hold the same stub, or moves made on the table
        // would bypass the log that is counted below.
        Assert.Same(View.Engine!.Socket, stub);
        Assert.True(driver.useFakeSocket && MatchSession.UseFakeSocket);
        // Counts the sent actions of one type in the stub's log; the " id=" after the type keeps a
        // longer type name with the same beginning from matching.
        int Sent(string type) => stub.BusLog.Count(l => l.Contains("game:action · " + type + " id=", StringComparison.Ordinal));
        Assert.Equal((phases, plays), (Sent("ADVANCE_PHASE"), Sent("PLAY_CARD")));
        // Equal sequence numbers mean that the driver's state has caught up with the stub's after
        // the actions sent.
        Assert.Equal(stub.State!.ActionSeq, driver.Link.EngineState!.ActionSeq);
        Assert.Equal(SocketStubOverlay.Title + " · " + mode, driver.Link.SocketPanel!.TitleLabel!.Text);
        Assert.Equal(MatchTemplate.MatchTitle(), Header);
    }

    /// <summary>
    /// "reject" and "attack" stage the combat phase, null the main phase. A null mode adds nothing
    /// to the title, which then ends in "gs-".
    /// </summary>
    [Theory]
    [InlineData("reject", MatchPhase.Combat)]
    [InlineData("attack", MatchPhase.Combat)]
    [InlineData(null, MatchPhase.Main)]
    public void The_engine_state_names_its_mode_and_sequence(string? mode, MatchPhase phase)
    {
        driver.ShowGameStateForCapture(mode);
        Assert.Equal(phase, driver.phaseStub!.Current);
        Assert.Equal(MatchTemplate.MatchTitle(), Header);
        Assert.Equal(SocketStubOverlay.Title + " · gs-" + mode, driver.Link.SocketPanel!.TitleLabel!.Text);
        // the server's traffic is a developer's: in the log, never on the table
        Assert.False(driver.Link.SocketPanel.Root!.ActiveSelf);
        // a play in combat is refused: the seat stays empty
        if (mode == "reject") Assert.False(View.Slots.PlayerSlots[0].HasCard);
    }

    /// <summary>
    /// "attack" is refused in the main phase and "phase" in the draw phase. "Phase" with a capital
    /// is not recognised and lands in combat, just as null does.
    /// </summary>
    [Theory]
    [InlineData("attack", MatchPhase.Main)]
    [InlineData("phase", MatchPhase.Draw)]
    [InlineData("Phase", MatchPhase.Combat)]
    [InlineData(null, MatchPhase.Combat)]
    public void A_refused_move_is_toasted_on_the_duels_own_toast_stack(string? kind, MatchPhase phase)
    {
        driver.ShowRejectFeedbackForCapture(kind);
        Assert.Equal(phase, driver.phaseStub!.Current);
        Assert.Equal(MatchTemplate.MatchTitle(), Header);
        Assert.Equal(SocketStubOverlay.Title + " · reject-" + kind, driver.Link.SocketPanel!.TitleLabel!.Text);
        Assert.False(driver.Link.SocketPanel.Root!.ActiveSelf);

        // The search includes inactive objects, so a second, hidden stack would fail the test too.
        var stack = Assert.Single(DuelCanvas.GameObject.GetComponentsInChildren<HubToastStack>(true));
        Assert.Contains(stack.Active, c => c.FindChild("Title")!.GetComponent<TextGraphic>()!.Text == "ACTION REFUSÉE");
        Assert.Equal(MatchTemplate.ToastStackLife, stack.lifetime);
        var rt = RectTransform.Of(stack.GameObject)!;
        // Both anchors and the pivot sit at (1, 1), the upper right corner, so the position is an
        // offset from that corner at any canvas size.
        Assert.Equal((MatchTemplate.ToastStackName, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f)), (rt.GameObject.Name, rt.AnchorMin, rt.AnchorMax, rt.Pivot));
        // wide enough for its cards, so the first card leaves it as it was made
        Assert.Equal((MatchTemplate.ToastStackPosition, MatchTemplate.ToastStackSize), (rt.AnchoredPosition, rt.SizeDelta));
        var column = stack.GameObject.GetComponent<VerticalLayoutGroup>()!;
        // The column sets its cards' width and height but stretches only the width, so spare
        // height is not shared out among them.
        Assert.Equal((8f, TextAnchor.UpperRight, true, false, true, true),
            (column.Spacing, column.ChildAlignment, column.ChildForceExpandWidth, column.ChildForceExpandHeight, column.ChildControlWidth, column.ChildControlHeight));
    }

    /// <summary>
    /// Sound is unmuted and at full volume so that nothing holds the tone back; a recording backend
    /// then shows that one refusal plays "tone_reject" once and not once for each step of the
    /// staging.
    /// </summary>
    [Fact]
    public void A_staged_refusal_plays_its_feedback_once()
    {
        var audio = new RecordingAudioBackend();
        AudioOutput.Backend = audio;
        HubSettings.SfxMuted = false;
        HubSettings.SfxVolume = 1f;
        driver.ShowRejectFeedbackForCapture(null);
        Assert.Single(audio.Played, p => p.Clip.Name == "tone_reject");
    }

    [Fact]
    public void The_toast_stack_is_built_once_at_start_up_and_an_inactive_one_comes_back()
    {
        // The stack exists before any toast is asked for. Asking again must return this same
        // object, even after it was switched off, and switch it on instead of building another.
        var first = Assert.Single(DuelCanvas.GameObject.GetComponentsInChildren<HubToastStack>(true));
        Assert.Same(first, driver.EnsureMatchToastStack());
        first.GameObject.SetActive(false);
        Assert.Same(first, driver.EnsureMatchToastStack());
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Single(DuelCanvas.GameObject.GetComponentsInChildren<HubToastStack>(true));
    }

    [Fact]
    public void Toasts_in_the_stacks_column_keep_their_height()
    {
        driver.ShowRejectFeedbackForCapture("attack");
        // The layout needs frames to place the cards; their rectangles are read only afterwards.
        Host.Step(2);
        var toasts = driver.EnsureMatchToastStack()!.Active.Select(RectTransform.Of).ToList();
        Assert.True(toasts.Count >= 2);
        // a card of one body line or of two, as its body needs, never squeezed by the column
        Assert.All(toasts, t => Assert.Contains(t!.Rect.Height, new[] { HubToastStack.CardHeight, HubToastStack.CardHeight + HubToastStack.BodyLine }));
        var (upper, lower) = (toasts[0]!, toasts[1]!);
        // Positions are measured between pivots, so the gap is the part of the upper card below
        // its pivot, the part of the lower card above its own, and the spacing. With heights of 60
        // and 80, pivots at 0.5 and a spacing of 8 that would be 30 + 40 + 8 = 78. The last
        // argument compares to two decimals.
        Assert.Equal(upper.Rect.Height * upper.Pivot.Y + lower.Rect.Height * (1f - lower.Pivot.Y) + MatchTemplate.ToastStackSpacing,
            upper.AnchoredPosition.Y - lower.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// "seed" and null lead to the same replay, so the mode changes nothing that is checked here.
    /// </summary>
    [Theory]
    [InlineData("seed")]
    [InlineData(null)]
    public void The_replay_is_played_back_at_its_seed_with_the_timer_standing_at_48(string? mode)
    {
        driver.ShowDeterministicReplayForCapture(mode);
        Assert.Equal(HubLocale.T("Rediffusion · ", "Replay · ") + MatchTemplate.MatchTitle(), Header);
        Assert.Equal(424242, MatchSession.MatchSeed);
        Assert.Equal("Casual · REPLAY", MatchActionLog.Mode);
        // The last "REPLAY" entry is taken because the log may hold earlier ones of that kind; the
        // report must name the seed that was played.
        var report = MatchActionLog.Entries.Last(e => e.Kind == "REPLAY").Text;
        Assert.StartsWith("REPLAY · seed=424242", report);
        // The timer is not paused, yet it reads exactly 48 because the test steps no frame after
        // the hook.
        Assert.Equal(48f, driver.turnTimer!.Remaining);
        Assert.False(driver.turnTimer.Paused);
        Assert.False(driver.resultOverlay!.IsVisible);
    }

    /// <summary>
    /// " Done " and "passed" both end the turn, so spaces and capitals do not matter in this hook.
    /// Null leaves the duel in its end phase without a message, and "illegal" shows the key ignored
    /// under the open pause menu.
    /// </summary>
    [Theory]
    [InlineData(null, HubLanguage.Fr, null, MatchPhase.End, false)]
    [InlineData(" Done ", HubLanguage.En, "Space — end turn", MatchPhase.Draw, false)]
    [InlineData("passed", HubLanguage.Fr, "Space — fin de tour", MatchPhase.Draw, false)]
    [InlineData("illegal", HubLanguage.En, null, MatchPhase.Main, true)]
    public void The_end_turn_key_is_staged_by_its_trimmed_mode(string? mode, HubLanguage language, string? status, MatchPhase phase, bool paused)
    {
        HubSettings.Language = language;
        // Kept for the cases that expect no message: the status must then be the one from before
        // the hook.
        var before = View.Status();
        driver.ShowHotkeyEndForCapture(mode);
        Assert.Equal(MatchTemplate.MatchTitle(), Header);
        Assert.Equal(status ?? before, View.Status());
        Assert.Equal(phase, driver.phaseStub!.Current);
        Assert.Equal(paused, driver.pauseMenu is { IsVisible: true });
    }

    /// <summary>
    /// " Pulse " is trimmed and its case ignored. The banner must be bound to the very stub the
    /// driver uses, since its connection is what the banner reports; the stub's log shows both the
    /// connect and the pulse.
    /// </summary>
    [Fact]
    public void A_reconnect_pulse_goes_through_the_socket_stub_and_holds_the_banner()
    {
        driver.ShowReconnectForCapture(" Pulse ");
        var stub = Assert.IsType<FakeGameSocket>(driver.Link.GameSocket);
        Assert.True(driver.useFakeSocket && stub.IsConnected);
        Assert.Same(stub, driver.reconnectBanner!.BoundSocket);
        Assert.Contains(stub.BusLog, l => l.EndsWith("reconnect · pulse", StringComparison.Ordinal));
        Assert.Contains(stub.BusLog, l => l.EndsWith("connect · " + DuelStaging.ReconnectCaptureMatch, StringComparison.Ordinal));
        Assert.True(driver.reconnectBanner.IsVisible);
        Assert.Equal(MatchTemplate.MatchTitle(), Header);

        // The second call works on the scene the first one left behind, so it shows the banner
        // being taken down and not merely absent.
        driver.ShowReconnectForCapture("clear");
        Assert.False(driver.reconnectBanner.IsVisible);
    }

    /// <summary>
    /// A stored volume of 0.1 is raised to 0.8 for a sound that is to be heard, while 0.5 is kept.
    /// "mute" leaves even 0.1 alone. " ability" is logged under the id "hit", and the volume is
    /// logged as a percentage: 0.8 gives "80".
    /// </summary>
    [Theory]
    [InlineData("mute", 0.5f, 0.5f, "hit", "muted")]
    [InlineData("mute", 0.1f, 0.1f, "hit", "muted")]
    [InlineData("block", 0.1f, 0.8f, "block", "80")]
    [InlineData("direct", 0.5f, 0.5f, "direct", "50")]
    [InlineData(" ability", 0.1f, 0.8f, "hit", "80")]
    public void The_sound_is_named_and_only_mute_leaves_the_stored_volume_as_it_was(string mode, float stored, float after, string id, string shown)
    {
        HubSettings.MasterVolume = 1f;
        HubSettings.SfxMuted = false;
        HubSettings.SfxVolume = stored;
        var logged = new List<string>();
        // A named local function, so that the same handler can be taken off again below.
        void Heard(LogLevel _, string line) => logged.Add(line);
        Log.LineWritten += Heard;
        // The log's event is static: without the finally block a failing hook would leave the
        // handler attached for later tests.
        try
        {
            driver.ShowSfxForCapture(mode);
        }
        finally
        {
            Log.LineWritten -= Heard;
        }
        Assert.Equal(after, HubSettings.SfxVolume, 4);
        Assert.DoesNotContain("SFX", View.Status() ?? "", StringComparison.Ordinal);
        Assert.Equal(MatchPhase.Combat, driver.phaseStub!.Current);
        Assert.Equal(MatchTemplate.MatchTitle(), Header);
        var line = Assert.Single(logged, l => l.StartsWith("[TalvorAudio] SFX · " + id + " · ", StringComparison.Ordinal));
        Assert.Contains(shown, line);
        // The helper object of the staging must not stay behind under the canvas.
        Assert.Null(DuelCanvas.GameObject.FindChild("~SfxCapture"));
    }

    /// <summary>
    /// Null and "modal" both open the question, but only null leaves the key's own status line. "
    /// Blocked-Pause " and "pause" stage the key under an open pause menu, where it does nothing.
    /// </summary>
    [Theory]
    [InlineData(null, HubLanguage.Fr, "F — abandon ?", false)]
    [InlineData("modal", HubLanguage.En, null, false)]
    [InlineData(" Blocked-Pause ", HubLanguage.En, null, true)]
    [InlineData("pause", HubLanguage.Fr, null, true)]
    public void The_concede_key_is_ignored_under_the_pause_menu_and_asks_otherwise(string? mode, HubLanguage language, string? status, bool paused)
    {
        HubSettings.Language = language;
        driver.ShowConcedeHotkeyForCapture(mode);
        Assert.Equal(MatchTemplate.MatchTitle(), Header);
        // an ignored key writes nothing of its own
        if (status == null) Assert.DoesNotContain("F ", View.Status(), StringComparison.Ordinal);
        else Assert.Equal(status, View.Status());
        Assert.Equal(paused, driver.Panels.Paused);
        Assert.Equal(paused, driver.pauseMenu is { IsVisible: true });
        // Question and pause menu exclude each other: exactly one of them is up in each case.
        Assert.Equal(!paused, driver.concedeConfirm is { IsVisible: true });
    }

    /// <summary>
    /// " AI " is the only case here that counts as a live spectator. "unlocked" clears just the
    /// notice's frozen-timer flag; the table stays locked and the real timer paused even then.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("unlocked", false, false)]
    [InlineData(" AI ", true, true)]
    public void The_spectator_watches_a_locked_table_with_the_paused_timer(string? mode, bool live, bool frozen)
    {
        driver.ShowSpectatorForCapture(mode);
        Assert.Equal(MatchTemplate.MatchTitle(), Header);
        Assert.Equal(live, MatchSession.IsLiveSpectator);
        var notice = driver.spectatorOverlay!;
        Assert.True(notice.IsVisible);
        Assert.Equal((live, frozen), (notice.IsLive, notice.FrozenTimer));
        Assert.Contains("Amical · Rempart", notice.bodyLabel!.Text);
        Assert.True(View.InputLocked);
        Assert.True(driver.turnTimer!.Paused);
    }

    /// <summary>
    /// The follow is staged by the table itself, whose own record names the attack target, while
    /// the driver adds the live notice and stops the timer.
    /// </summary>
    [Fact]
    public void The_spectator_follow_stages_the_tables_follow_under_the_live_notice()
    {
        driver.ShowSpectatorFollowForCapture("attack");
        Assert.True(MatchSession.IsLiveSpectator);
        Assert.True(driver.spectatorOverlay!.IsLive);
        Assert.True(driver.turnTimer!.Paused);
        Assert.Equal("SUIVI · cible d'attaque", View.Staged());
        Assert.Equal(MatchTemplate.MatchTitle(), Header);
    }
}
