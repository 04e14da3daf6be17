/*
 * Puts the duel view into a named, repeatable state for a picture. Hooks staged on the table pass
 * through TableHook or InspectHook, which hide panels, set the phase, run the table's own hook and
 * write the title. Hooks staged on an overlay pick their hides themselves, through HideSet,
 * HideForResult, HideForOpening or a list of their own, and several deal the deck afresh with
 * DeckReload first. They share the overlay fields, the phase bar and the static MatchSession with
 * the live duel, so what a hook changes there stays changed after it returns. A missing table or
 * overlay is skipped and the remaining steps still run.
 */
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// The screenshot mode's staging hooks: each hides what would cover its state, sets the phase, lets the table or an
// overlay stage the state and writes a header naming it. Only the duel capture table of a capture run calls these.
public sealed partial class MatchTemplate
{
    /// <summary>Phase by mode of the table hooks whose phase depends on the mode: exact, case-sensitive matches, else the last entry.</summary>
    public static MatchPhase PhaseByMode(string hook, string? mode) => (hook, mode) switch
    {
        ("freeze", "cleared") => MatchPhase.Draw,
        ("freeze", "blocked") => MatchPhase.Combat,
        ("freeze", _) => MatchPhase.Main,
        ("stealth", "broken") => MatchPhase.End,
        ("stealth", _) => MatchPhase.Combat,
        ("taunt" or "stun", "cleared") => MatchPhase.Draw,
        ("taunt" or "stun", _) => MatchPhase.Combat,
        ("silence" or "counter" or "lifesteal" or "reflect", "cleared") => MatchPhase.Draw,
        ("silence" or "counter" or "lifesteal" or "reflect", _) => MatchPhase.Main,
        ("burn" or "poison", "tick") => MatchPhase.Draw,
        ("burn" or "poison", _) => MatchPhase.Main,
        ("shield" or "barrier", "grant") => MatchPhase.Main,
        ("shield" or "barrier", _) => MatchPhase.Combat,
        ("haste", "badge" or "grant") => MatchPhase.Main,
        ("haste", _) => MatchPhase.Combat,
        ("charge", "badge") => MatchPhase.Main,
        ("charge", _) => MatchPhase.Combat,
        ("deathrattle", "badge" or "armed") => MatchPhase.Main,
        ("deathrattle", _) => MatchPhase.Combat,
        ("ward", "cleared" or "block" or "proc") => MatchPhase.Combat,
        ("ward", _) => MatchPhase.Main,
        ("inspire", "cleared" or "clear") => MatchPhase.Draw,
        ("inspire", _) => MatchPhase.Main,
        ("overload", "draw" or "tax") => MatchPhase.Draw,
        ("overload", _) => MatchPhase.Main,
        _ => MatchPhase.Main,
    };

    /// <summary>
    /// The table's hook is looked up before TableHook runs. Without a table it is null, and the
    /// hides, the phase and the title still happen.
    /// </summary>
    public void ShowStatusIconsForCapture(string? mode) => TableHook(2, MatchPhase.Main, "status-icons", mode, playmat is { } t ? t.ShowStatusIconsForCapture : null);

    public void ShowPurgeForCapture(string? mode) => TableHook(2, MatchPhase.Main, "purge", mode, playmat is { } t ? t.ShowPurgeForCapture : null);

    public void ShowHealForCapture(string? mode) => TableHook(2, MatchPhase.Main, "heal", mode, playmat is { } t ? t.ShowHealForCapture : null);

    public void ShowReplaceForCapture(string? mode) => TableHook(2, MatchPhase.Main, "replace", mode, playmat is { } t ? t.ShowReplaceForCapture : null);

    /// <summary>
    /// Fixed to the combat phase whatever the mode; the mode reaches the table's hook alone.
    /// </summary>
    public void ShowDirectAttackForCapture(string? mode) => TableHook(2, MatchPhase.Combat, "direct-attack", mode, playmat is { } t ? t.ShowDirectAttackForCapture : null);

    public void ShowAiTurnForCapture(string? mode) => TableHook(2, MatchPhase.End, "ai-turn", mode, playmat is { } t ? t.ShowAiTurnForCapture : null);

    /// <summary>
    /// The mode goes in twice, once to choose the phase and once, unchanged, to the table's hook:
    /// "cleared" gives the draw phase, "blocked" combat, null or anything else main.
    /// </summary>
    public void ShowFreezeForCapture(string? mode) => TableHook(2, PhaseByMode("freeze", mode), "freeze", mode, playmat is { } t ? t.ShowFreezeForCapture : null);

    /// <summary>
    /// "broken" is the one mode staged in the end phase; null and the rest are staged in combat.
    /// </summary>
    public void ShowStealthForCapture(string? mode) => TableHook(2, PhaseByMode("stealth", mode), "stealth", mode, playmat is { } t ? t.ShowStealthForCapture : null);

    /// <summary>
    /// Defaults to combat where freeze defaults to main: null gives combat, "cleared" the draw
    /// phase.
    /// </summary>
    public void ShowTauntForCapture(string? mode) => TableHook(2, PhaseByMode("taunt", mode), "taunt", mode, playmat is { } t ? t.ShowTauntForCapture : null);

    public void ShowSilenceForCapture(string? mode) => TableHook(2, PhaseByMode("silence", mode), "silence", mode, playmat is { } t ? t.ShowSilenceForCapture : null);

    /// <summary>
    /// "tick" moves the picture to the draw phase; null and other modes stay in main.
    /// </summary>
    public void ShowBurnForCapture(string? mode) => TableHook(2, PhaseByMode("burn", mode), "burn", mode, playmat is { } t ? t.ShowBurnForCapture : null);

    public void ShowPoisonForCapture(string? mode) => TableHook(2, PhaseByMode("poison", mode), "poison", mode, playmat is { } t ? t.ShowPoisonForCapture : null);

    /// <summary>
    /// "grant" is staged in main; null and other modes fall through to combat.
    /// </summary>
    public void ShowShieldForCapture(string? mode) => TableHook(2, PhaseByMode("shield", mode), "shield", mode, playmat is { } t ? t.ShowShieldForCapture : null);

    public void ShowBarrierForCapture(string? mode) => TableHook(2, PhaseByMode("barrier", mode), "barrier", mode, playmat is { } t ? t.ShowBarrierForCapture : null);

    public void ShowHasteForCapture(string? mode) => TableHook(2, PhaseByMode("haste", mode), "haste", mode, playmat is { } t ? t.ShowHasteForCapture : null);

    /// <summary>
    /// Here "cleared" means combat, not the draw phase it means for freeze or taunt, so a mode's
    /// phase must be looked up per hook.
    /// </summary>
    public void ShowWardForCapture(string? mode) => TableHook(2, PhaseByMode("ward", mode), "ward", mode, playmat is { } t ? t.ShowWardForCapture : null);

    /// <summary>
    /// InspectHook deals a fresh table before the hook runs, which TableHook does not do, so cards
    /// staged by an earlier capture do not carry over.
    /// </summary>
    public void ShowInspectForCapture(string? mode) => InspectHook("inspect", mode, playmat is { } t ? t.ShowInspectForCapture : null);

    public void ShowInspectStatusForCapture(string? mode) => InspectHook("inspect-status", mode, playmat is { } t ? t.ShowInspectStatusForCapture : null);

    /// <summary>The result view: "lose" a loss, "draw" a draw, anything else a win.</summary>
    public void ShowResultForCapture(string? mode)
    {
        // True hides the phase banner as well. The result panel itself is left alone, because the
        // next line fills it.
        HideForResult(true);
        // The match is exact and untrimmed: "lose" is a loss, while "Lose", null or an empty mode
        // all come out as a win.
        resultOverlay?.ShowForCapture(mode == "lose" ? MatchOutcome.Lose : mode == "draw" ? MatchOutcome.Draw : MatchOutcome.Win);
        Header("result", mode);
    }

    /// <summary>The rematch view: "lose" after a loss, anything else after a win.</summary>
    public void ShowRematchForCapture(string? mode)
    {
        // False leaves the phase banner as it is; the result captures pass true.
        HideForResult(false);
        resultOverlay?.ShowRematchForCapture(mode == "lose" ? MatchOutcome.Lose : MatchOutcome.Win);
        Header("rematch", mode);
        Presence(p => p.NotifyRematch());
    }

    /// <summary>
    /// The mode goes to the panel as it came, so the panel alone decides which modes exist.
    /// </summary>
    public void ShowXpRewardForCapture(string? mode)
    {
        HideForResult(true);
        resultOverlay?.ShowXpRewardForCapture(mode);
        Header("xp-reward", mode);
    }

    /// <summary>
    /// Same path as the XP reward: clear around the result panel, let the panel read the raw mode,
    /// then write the title.
    /// </summary>
    public void ShowResultReasonForCapture(string? mode)
    {
        HideForResult(true);
        resultOverlay?.ShowReasonForCapture(mode);
        Header("result-reason", mode);
    }

    /// <summary>An arena wave: wave at least 1, the score one below it.</summary>
    public void ShowArenaForCapture(int wave)
    {
        // Writes the arena state into the static session, where it outlives the capture. It must
        // come before MatchTitle, which reads IsArena and ModeLabel from there.
        MatchSession.ModeId = "arena";
        MatchSession.IsArena = true;
        // Wave 3 stores wave 3 and score 2; wave 1 stores score 0; wave 0 is raised to wave 1, and
        // its score of -1 to 0.
        MatchSession.ArenaWave = Math.Max(wave, 1);
        MatchSession.ArenaScore = Math.Max(wave - 1, 0);
        // Taken after the wave and the score are stored, since the call is given neither.
        MatchSession.ModeLabel = MatchSession.ArenaLabel();
        playmat?.PrepareForCaptureArena(wave);
        SetHeader(MatchTitle());
        resultOverlay?.Hide();
        spectatorOverlay?.Hide();
    }

    /// <summary>
    /// Pauses the duel for real, not just the picture: _paused makes Update ignore the table's
    /// keys, and the paused timer makes HandleTimerExpired return without ending the turn.
    /// </summary>
    public void ShowPauseForCapture(string? mode)
    {
        HideSet(1);
        // Resolved before the state changes; if there is no menu the duel is still paused and the
        // title still written.
        var pause = ResolvePause();
        _paused = true;
        _timer?.SetPaused(true);
        Presence(p => p.NotifyMatch("Pause"));
        pause?.ShowForCapture(mode);
        Header("pause", mode);
    }

    /// <summary>
    /// Hides the emote wheel before opening the chat, so that the two do not overlap in the
    /// picture.
    /// </summary>
    public void ShowQuickChatForCapture(string? mode)
    {
        HideSet(1);
        pauseMenu?.Hide();
        emoteWheel?.HideWheel();
        // Creates the chat when the field is empty and otherwise keeps the one in place. The wheel
        // handed over may still be null here.
        quickChat ??= MatchQuickChat.EnsureOnCanvas(DuelCanvas(), emoteWheel);
        quickChat?.ShowForCapture(mode);
        Header("chat", mode);
    }

    public void ShowEmoteForCapture(string? mode)
    {
        HideSet(1);
        pauseMenu?.Hide();
        quickChat?.Hide();
        // The wheel comes before the chat because the chat takes it as an argument. The wheel
        // itself is created with null in that place.
        emoteWheel ??= MatchEmoteWheel.EnsureOnCanvas(DuelCanvas(), null);
        quickChat ??= MatchQuickChat.EnsureOnCanvas(DuelCanvas(), emoteWheel);
        emoteWheel?.ShowEmoteForCapture(mode);
        Header("emote", mode);
    }

    /// <summary>The graveyard list: "empty", "opponent", else the player's.</summary>
    public void ShowGraveyardForCapture(string? mode)
    {
        // Stops at set 2, as set 3 would hide the graveyard list this capture is about to open;
        // the phase banner is therefore hidden separately.
        HideSet(2);
        (_phaseBanner ?? phaseBanner)?.HideImmediate();
        SetPhase(MatchPhase.Main);
        playmat?.ShowGraveyardForCapture(mode);
        // The table received the raw mode, but the list gets one of three exact names: null or
        // "Empty" becomes "player".
        ResolveGraveyard()?.ShowForCapture(mode == "empty" ? "empty" : mode == "opponent" ? "opponent" : "player");
        Header("graveyard", mode);
    }

    /// <summary>
    /// Shows the banner for the phase the mode names, on a table already set to that phase.
    /// </summary>
    public void ShowPhaseBannerForCapture(string? mode)
    {
        // Set 3 stops short of the phase banner, which is the subject here.
        HideSet(3);
        (_reconnectBanner ?? reconnectBanner)?.HideImmediate();
        // The first non-null of _phaseBanner, phaseBanner and a new banner wins, and the empty
        // fields before it are filled with it, so later hides through either field reach the same
        // object.
        var banner = _phaseBanner ??= phaseBanner ??= MatchPhaseBanner.EnsureOnCanvas(DuelCanvas());
        // Case is ignored but spaces are not: "Combat" gives combat, while " combat", null or an
        // unknown word gives main.
        var phase = (mode ?? "").ToLowerInvariant() switch
        {
            "draw" => MatchPhase.Draw,
            "combat" => MatchPhase.Combat,
            "end" => MatchPhase.End,
            _ => MatchPhase.Main,
        };
        SetPhase(phase);
        playmat?.Phases.OnPhaseChanged(phase);
        banner?.ShowForCapture(mode);
        Header("phase-banner", mode);
    }

    /// <summary>The duel tips: the trimmed mode (default "play") picks the tip and its phase.</summary>
    public void ShowCombatTipsForCapture(string? mode)
    {
        // Set 4 clears the phase banner too, because the tips are the subject and would share the
        // canvas with it.
        HideSet(4);
        (_reconnectBanner ?? reconnectBanner)?.HideImmediate();
        var tips = EnsureCombatTips();
        var m = Trimmed(mode, "play");
        // Works on the trimmed, lowercased mode: " PASS " gives the end phase, "target" combat,
        // and null becomes "play" and so main.
        var phase = m is "combat" or "target" ? MatchPhase.Combat : m is "end" or "endturn" or "pass" ? MatchPhase.End : MatchPhase.Main;
        SetPhase(phase);
        playmat?.Phases.OnPhaseChanged(phase);
        tips?.ShowForCapture(m);
        Header("tips", mode);
    }

    /// <summary>
    /// Uses set 1 and hides the menu and chat by hand, since set 2 would also hide the turn summary
    /// being staged.
    /// </summary>
    public void ShowTurnSummaryForCapture(string? mode)
    {
        HideSet(1);
        pauseMenu?.Hide();
        quickChat?.Hide();
        SetPhase(MatchPhase.End);
        // Has to run before _turnSummary is read on the next line; if the field is still null, the
        // capture goes on without a panel.
        ResolveTurnSummary();
        _turnSummary?.ShowForCapture(mode);
        Header("turn-summary", mode);
    }

    /// <summary>A fresh coin toss panel in the state the mode names.</summary>
    public void ShowCoinTossForCapture(string? mode)
    {
        // The deal comes first, so the panels are cleared and opened over a table that is already
        // set.
        DeckReload();
        SetPhase(MatchPhase.Main);
        HideForOpening();
        if (DuelCanvas() is { } canvas)
        {
            // DestroyImmediate removes the old panels, inactive ones included, before
            // EnsureOnCanvas runs, so that it does not meet a used one. The new panel goes into
            // the field, where later hides find it. Without a canvas the panel already held is
            // shown instead.
            foreach (var old in canvas.GameObject.GetComponentsInChildren<MatchCoinTossOverlay>(true)) DestroyImmediate(old.GameObject);
            coinTossOverlay = MatchCoinTossOverlay.EnsureOnCanvas(canvas);
        }
        coinTossOverlay?.ShowForCapture(mode);
        Header("coin", mode);
    }

    /// <summary>The second player's coin card on the table ("hand", "opp", "play" …), the opening panels hidden.</summary>
    public void ShowTheCoinForCapture(string? mode)
    {
        DeckReload();
        SetPhase(MatchPhase.Main);
        HideForOpening();
        // HideForOpening leaves the coin toss panel up for the toss capture, so this one has to
        // hide it itself.
        coinTossOverlay?.Hide();
        playmat?.ShowTheCoinForCapture(mode);
        Header("the-coin", mode);
    }

    /// <summary>A fresh mulligan panel: "redraw" the table's redraw, the keep/select/confirm/anim/kept/done views, else the offer.</summary>
    public void ShowMulliganForCapture(string? mode)
    {
        DeckReload();
        SetPhase(MatchPhase.Main);
        // Everything that could lie over the offer is hidden, but the mulligan panel is not: it is
        // destroyed and rebuilt below.
        resultOverlay?.Hide();
        spectatorOverlay?.Hide();
        concedeConfirm?.Hide();
        pauseMenu?.Hide();
        quickChat?.Hide();
        _turnSummary?.Hide();
        if (DuelCanvas() is { } canvas)
        {
            foreach (var old in canvas.GameObject.GetComponentsInChildren<MatchMulliganOverlay>(true)) DestroyImmediate(old.GameObject);
            mulliganOverlay = MatchMulliganOverlay.EnsureOnCanvas(canvas);
        }
        // Null or blank becomes "offer", which matches neither named branch and so ends in the
        // live hand or the panel's own sample view.
        var m = Trimmed(mode, "offer");
        var panel = mulliganOverlay;
        // "redraw" performs the table's actual redraw on the hand just dealt, then shows the
        // panel. Named views, and any mode starting with "keep", go to the panel as they are. An
        // unknown mode shows the real hand through Show, with empty callbacks so that its answers
        // do nothing, or the "offer" view if the hand is empty or there is no table.
        if (m == "redraw")
        {
            playmat?.SetUps.PerformMulligan();
            panel?.ShowForCapture("redraw");
        }
        else if (m.StartsWith("keep", StringComparison.Ordinal) || m is "select" or "confirm" or "anim" or "kept" or "done") panel?.ShowForCapture(m);
        else if (playmat is { HandZone.HandCount: > 0 } table) panel?.Show(table.SetUps.SnapshotHandCards(), () => { }, () => { });
        else panel?.ShowForCapture("offer");
        Header("mulligan", mode);
    }

    /// <summary>The concede question: "yes"/"result" the loss it leads to, "fade"/"confirmed", "cancel", else the question.</summary>
    public void ShowConcedeForCapture(string? mode)
    {
        DeckReload();
        SetPhase(MatchPhase.Main);
        mulliganOverlay?.Hide();
        spectatorOverlay?.Hide();
        pauseMenu?.Hide();
        var ask = ResolveConcede();
        // Synonyms share a case, and an unknown word lands on the question. The loss case hides
        // the question and opens the result panel; the others do the reverse, so the two are not
        // shown together.
        switch (Trimmed(mode, "ask"))
        {
            case "yes" or "result":
                ask?.Hide();
                // The callback is empty, so leaving the result does nothing during a capture.
                resultOverlay?.Show(MatchOutcome.Lose, HubLocale.T("Abandon", "Forfeit"), null, () => { }, xpGained: -1, endReason: MatchEndReason.Normal);
                SetHeader(MatchTitle());
                break;
            case "fade" or "confirmed":
                resultOverlay?.Hide();
                ask?.ShowForCapture("fade");
                SetHeader(MatchTitle());
                break;
            case "cancel":
                resultOverlay?.Hide();
                ask?.ShowForCapture("cancel");
                SetHeader(MatchTitle());
                break;
            default:
                resultOverlay?.Hide();
                ask?.ShowForCapture("ask");
                SetHeader(MatchTitle());
                break;
        }
    }

    /// <summary>The turn timer: "paused"/"spectator", "expire"/"expired"/"zero", "low"/"urgency"/"urgent"/"tick", "pulse", else running.</summary>
    public void ShowTurnTimerForCapture(string? mode)
    {
        DeckReload();
        SetPhase(MatchPhase.Main);
        // The timer has to exist before the urgency calls below, which silently do nothing on a
        // null one.
        EnsureTurnTimer(false);
        var m = Trimmed(mode, "active");
        // Returns before the spectator overlay is hidden, because this state shows the spectator
        // notice; the other states hide it first.
        if (m is "paused" or "spectator")
        {
            ResolveSpectatorNotice()?.ShowForCapture();
            _timer?.ShowUrgencyForCapture("paused");
            SetHeader(MatchTitle());
            return;
        }
        spectatorOverlay?.Hide();
        // Synonyms are folded into the name the timer is given: "zero" and "expired" both arrive
        // as "expire". The status line is the one HandleTimerExpired writes, but no turn ends
        // here.
        if (m is "expire" or "expired" or "zero")
        {
            _timer?.ShowUrgencyForCapture("expire");
            playmat?.SetStatus(HubLocale.T("Temps écoulé — fin de tour", "Time up — end turn"));
            SetHeader(MatchTitle());
        }
        else if (m is "low" or "urgency" or "urgent" or "tick")
        {
            _timer?.ShowUrgencyForCapture("urgency");
            SetHeader(MatchTitle());
        }
        else if (m == "pulse")
        {
            _timer?.ShowUrgencyForCapture("pulse");
            SetHeader(MatchTitle());
        }
        else
        {
            _timer?.ShowUrgencyForCapture("active");
            SetHeader(MatchTitle());
        }
    }

    /// <summary>The rope along the timer: "end"/"ember"/"critical", "pause"/"paused", "idle"/"safe"/"dormant", else burning.</summary>
    public void ShowRopeTimerForCapture(string? mode)
    {
        // Clears the opening, result, pause and spectator panels, then hands the raw mode to the
        // timer, which does its own matching. EnsureTurnTimer comes before that call, as a null
        // timer would be skipped.
        DeckReload();
        SetPhase(MatchPhase.Main);
        spectatorOverlay?.Hide();
        resultOverlay?.Hide();
        pauseMenu?.Hide();
        mulliganOverlay?.Hide();
        coinTossOverlay?.Hide();
        EnsureTurnTimer(false);
        _timer?.ShowRopeForCapture(mode);
        SetHeader(MatchTitle());
    }

    // The hide sets: 1 the opening and result panels, 2 adds the pause menu, chat and summary, 3 the graveyard list, 4 the phase banner.
    internal void HideSet(int set)
    {
        // The sets are cumulative, through the early returns below. Set 3 hides the four panels
        // here, the menu, chat and summary, then the graveyard list, and stops before the banner.
        // The coin toss panel belongs to no set, so a hook that needs it gone hides it itself.
        mulliganOverlay?.Hide();
        concedeConfirm?.Hide();
        resultOverlay?.Hide();
        spectatorOverlay?.Hide();
        if (set < 2) return;
        pauseMenu?.Hide();
        quickChat?.Hide();
        (_turnSummary ?? turnSummary)?.Hide();
        if (set < 3) return;
        (_graveyard ?? graveyardOverlay)?.Hide();
        if (set < 4) return;
        (_phaseBanner ?? phaseBanner)?.HideImmediate();
    }

    // The session's deck dealt again on an empty table.
    internal void DeckReload()
    {
        // Resolved even when there is no table, in which case nothing is dealt.
        var deck = MatchSession.ResolveDeck();
        if (playmat == null) return;
        // The slots are rebuilt empty before the deal, so the cards of an earlier state do not
        // remain beneath the new ones. The default settings are loaded just when config is null.
        playmat.Slots.BuildEmptySlots();
        playmat.Deal.LoadFromDeck(deck, config ?? MatchConfig.LoadOrDefault());
    }

    /// <summary>
    /// Without a phase bar the phase is dropped silently, and the capture keeps whatever the table
    /// showed.
    /// </summary>
    internal void SetPhase(MatchPhase phase) => phaseStub?.SetPhase(phase);

    internal void SetHeader(string text)
    {
        if (headerLabel != null) headerLabel.Text = text;
    }

    /// <summary>The table's title: the mode and the deck, or the puzzle, as a duel shows it; a capture's own name never shows.</summary>
    internal static string MatchTitle()
    {
        // A missing deck gives a dash, so an ordinary duel's title then ends in " · —".
        var title = MatchSession.IsPuzzle ? PuzzleCatalog.Find(MatchSession.PuzzleId).Title : MatchSession.ResolveDeck()?.Name ?? "—";
        // a puzzle's and an arena wave's mode label names the match already
        return MatchSession.IsPuzzle || MatchSession.IsArena ? MatchSession.ModeTitle(MatchSession.ModeLabel) : MatchSession.ModeTitle(MatchSession.ModeLabel) + " · " + title;
    }

    // a staged table keeps the title a duel would show, whatever the capture
    void Header(string tag, string? mode) => SetHeader(MatchTitle());

    /// <summary>
    /// The order matters: the table's hook runs after the hides and the phase, so that neither
    /// undoes what it stages or opens, and the title is written last over any text the hook left in
    /// the header. The tag and the mode do not reach the title.
    /// </summary>
    void TableHook(int hideSet, MatchPhase phase, string tag, string? mode, Action<string?>? hook)
    {
        HideSet(hideSet);
        SetPhase(phase);
        hook?.Invoke(mode);
        Header(tag, mode);
    }

    // The inspection hooks: hide set 1 and the pause menu, the main phase, a fresh deal, then the table's hook.
    void InspectHook(string tag, string? mode, Action<string?>? hook)
    {
        HideSet(1);
        pauseMenu?.Hide();
        SetPhase(MatchPhase.Main);
        // Dealing empties the slots, so it has to come before the hook, which would otherwise lose
        // the cards it placed.
        DeckReload();
        hook?.Invoke(mode);
        Header(tag, mode);
    }

    /// <summary>
    /// Hides what could cover the result panel but not that panel, since the caller is about to
    /// fill it. Unlike set 3 it can also take the phase banner along.
    /// </summary>
    void HideForResult(bool bannerToo)
    {
        mulliganOverlay?.Hide();
        concedeConfirm?.Hide();
        spectatorOverlay?.Hide();
        pauseMenu?.Hide();
        quickChat?.Hide();
        (_turnSummary ?? turnSummary)?.Hide();
        (_graveyard ?? graveyardOverlay)?.Hide();
        if (bannerToo) (_phaseBanner ?? phaseBanner)?.HideImmediate();
    }

    /// <summary>
    /// Clears the table for the coin captures. The coin toss panel is left to the caller: one shows
    /// it, the other hides it.
    /// </summary>
    void HideForOpening()
    {
        resultOverlay?.Hide();
        spectatorOverlay?.Hide();
        concedeConfirm?.Hide();
        pauseMenu?.Hide();
        quickChat?.Hide();
        (_turnSummary ?? turnSummary)?.Hide();
        mulliganOverlay?.Hide();
    }

    static string Trimmed(string? mode, string fallback)
    {
        // Null, "" and "   " give the fallback; " Kept " gives "kept". Invariant casing keeps the
        // result the same under cultures with their own letter rules, such as Turkish for the
        // letter I.
        var m = (mode ?? "").Trim().ToLowerInvariant();
        return m.Length == 0 ? fallback : m;
    }
}
