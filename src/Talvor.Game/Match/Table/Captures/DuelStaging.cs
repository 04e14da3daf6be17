/*
 * Puts a duel screen into one named visual state so that it can be captured without playing a
 * match up to that point. Keyword and effect states go through TableHook or InspectHook, which
 * hide covering panels, set the phase, call the playmat's own staging method and write the title;
 * overlay states spell out similar steps themselves, because the panel they show must stay out of
 * the hiding. Hiding and dealing generally come before showing, since doing either afterwards
 * could undo what was staged. The effects land on the duel's panels, playmat, timer and phase, and
 * for the arena on the shared MatchSession. Absent panels are skipped by null checks, so a hook
 * can finish with part of its state staged.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The screenshot mode's staging hooks on the duel driver: each hides what would cover its state, sets the phase, lets
/// the table or an overlay stage the state and writes a header naming it. Only the duel capture table of a capture
/// run calls these; they hold nothing of their own.
/// </summary>
public static partial class DuelStaging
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
    /// Without a playmat the hook argument is null; TableHook still hides the panels, sets the
    /// phase and writes the title. The same holds for the other one-line table hooks below.
    /// </summary>
    public static void ShowStatusIconsForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "status-icons", mode, duel.playmat is { } t ? t.ShowStatusIconsForCapture : null);

    public static void ShowPurgeForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "purge", mode, duel.playmat is { } t ? t.ShowPurgeForCapture : null);

    public static void ShowHealForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "heal", mode, duel.playmat is { } t ? t.ShowHealForCapture : null);

    public static void ShowReplaceForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "replace", mode, duel.playmat is { } t ? t.ShowReplaceForCapture : null);

    /// <summary>
    /// Attacks are staged in the combat phase whatever the mode; the mode only reaches the
    /// playmat's hook.
    /// </summary>
    public static void ShowDirectAttackForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Combat, "direct-attack", mode, duel.playmat is { } t ? t.ShowDirectAttackForCapture : null);

    public static void ShowAiTurnForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.End, "ai-turn", mode, duel.playmat is { } t ? t.ShowAiTurnForCapture : null);

    /// <summary>
    /// The first argument of PhaseByMode must be one of its keys, or the phase falls to Main. The
    /// mode is compared untrimmed and case-sensitive: "blocked" gives Combat, while "Blocked" or
    /// null gives Main. The playmat's hook receives the same raw string.
    /// </summary>
    public static void ShowFreezeForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("freeze", mode), "freeze", mode, duel.playmat is { } t ? t.ShowFreezeForCapture : null);

    /// <summary>
    /// "broken" is staged in End; other modes, null included, in Combat.
    /// </summary>
    public static void ShowStealthForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("stealth", mode), "stealth", mode, duel.playmat is { } t ? t.ShowStealthForCapture : null);

    public static void ShowTauntForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("taunt", mode), "taunt", mode, duel.playmat is { } t ? t.ShowTauntForCapture : null);

    /// <summary>
    /// Shares its phase rule with counter, lifesteal and reflect in PhaseByMode: "cleared" gives
    /// Draw, the rest Main. Changing that entry changes all four.
    /// </summary>
    public static void ShowSilenceForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("silence", mode), "silence", mode, duel.playmat is { } t ? t.ShowSilenceForCapture : null);

    /// <summary>
    /// "tick" moves the state to the draw phase; other modes stay in Main. Poison follows the same
    /// entry.
    /// </summary>
    public static void ShowBurnForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("burn", mode), "burn", mode, duel.playmat is { } t ? t.ShowBurnForCapture : null);

    public static void ShowPoisonForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("poison", mode), "poison", mode, duel.playmat is { } t ? t.ShowPoisonForCapture : null);

    /// <summary>
    /// "grant" is staged in Main and other modes in Combat; barrier shares this entry.
    /// </summary>
    public static void ShowShieldForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("shield", mode), "shield", mode, duel.playmat is { } t ? t.ShowShieldForCapture : null);

    public static void ShowBarrierForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("barrier", mode), "barrier", mode, duel.playmat is { } t ? t.ShowBarrierForCapture : null);

    public static void ShowHasteForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("haste", mode), "haste", mode, duel.playmat is { } t ? t.ShowHasteForCapture : null);

    /// <summary>
    /// Combat is chosen for "cleared", "block" and "proc". Note that "cleared" means Draw for
    /// freeze, taunt and silence but not here.
    /// </summary>
    public static void ShowWardForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("ward", mode), "ward", mode, duel.playmat is { } t ? t.ShowWardForCapture : null);

    /// <summary>
    /// Goes through InspectHook rather than TableHook, so the table is dealt afresh before the
    /// playmat's hook runs.
    /// </summary>
    public static void ShowInspectForCapture(this MatchTemplate duel, string? mode) => duel.InspectHook("inspect", mode, duel.playmat is { } t ? t.ShowInspectForCapture : null);

    public static void ShowInspectStatusForCapture(this MatchTemplate duel, string? mode) => duel.InspectHook("inspect-status", mode, duel.playmat is { } t ? t.ShowInspectStatusForCapture : null);

    /// <summary>The result view: "lose" a loss, "draw" a draw, anything else a win.</summary>
    public static void ShowResultForCapture(this MatchTemplate duel, string? mode)
    {
        // HideForResult leaves resultOverlay alone, because the next step shows it. True also
        // removes the phase banner.
        duel.HideForResult(true);
        // The match is exact: "lose" gives Lose, but "Lose" or null gives Win.
        duel.resultOverlay?.ShowForCapture(mode == "lose" ? MatchOutcome.Lose : mode == "draw" ? MatchOutcome.Draw : MatchOutcome.Win);
        duel.Header("result", mode);
    }

    /// <summary>The rematch view: "lose" after a loss, anything else after a win.</summary>
    public static void ShowRematchForCapture(this MatchTemplate duel, string? mode)
    {
        // False leaves the phase banner as it is, unlike the other result views.
        duel.HideForResult(false);
        // There is no draw case here, so "draw" is shown as a win.
        duel.resultOverlay?.ShowRematchForCapture(mode == "lose" ? MatchOutcome.Lose : MatchOutcome.Win);
        duel.Header("rematch", mode);
        MatchTemplate.Presence(p => p.NotifyRematch());
    }

    public static void ShowXpRewardForCapture(this MatchTemplate duel, string? mode)
    {
        // The phase is not set by this hook; the table behind the overlay keeps the one it had.
        // The mode is passed on unparsed.
        duel.HideForResult(true);
        duel.resultOverlay?.ShowXpRewardForCapture(mode);
        duel.Header("xp-reward", mode);
    }

    public static void ShowResultReasonForCapture(this MatchTemplate duel, string? mode)
    {
        duel.HideForResult(true);
        duel.resultOverlay?.ShowReasonForCapture(mode);
        duel.Header("result-reason", mode);
    }

    /// <summary>An arena wave: wave at least 1, the score one below it.</summary>
    public static void ShowArenaForCapture(this MatchTemplate duel, int wave)
    {
        // These values go into the shared session, not the duel, and remain after the hook
        // returns, so a later state sees them unless something resets them.
        MatchSession.ModeId = "arena";
        MatchSession.IsArena = true;
        // The wave is raised to at least 1 and the score to at least 0: wave 5 gives wave 5 and
        // score 4, wave 0 gives wave 1 and score 0.
        MatchSession.ArenaWave = Math.Max(wave, 1);
        MatchSession.ArenaScore = Math.Max(wave - 1, 0);
        // The label is taken after the mode, wave and score are written, so whatever it reads from
        // the session is the staged value. The title below likewise comes after the label.
        MatchSession.ModeLabel = MatchSession.ArenaLabel();
        duel.playmat?.PrepareForCaptureArena(wave);
        duel.SetHeader(MatchTemplate.MatchTitle());
        duel.resultOverlay?.Hide();
        duel.spectatorOverlay?.Hide();
    }

    public static void ShowPauseForCapture(this MatchTemplate duel, string? mode)
    {
        // Set 1 stops short of the pause menu, which is the panel to be shown.
        duel.HideSet(1);
        var pause = duel.Panels.ResolvePause();
        // The panels' pause state and the timer are both set before the menu appears, and this
        // happens even if ResolvePause returned null. Both settings outlast the call.
        duel.Panels.StagePaused(true);
        duel.Turns.Timer?.SetPaused(true);
        MatchTemplate.Presence(p => p.NotifyMatch("Pause"));
        pause?.ShowForCapture(mode);
        duel.Header("pause", mode);
    }

    public static void ShowQuickChatForCapture(this MatchTemplate duel, string? mode)
    {
        // Set 2 would also hide the turn summary, so this hook takes set 1 and hides the pause
        // menu and emote wheel itself.
        duel.HideSet(1);
        duel.pauseMenu?.Hide();
        duel.emoteWheel?.HideWheel();
        // The chat is created only if the duel has none yet. It is given the current emote wheel,
        // which may be null at this point.
        duel.quickChat ??= MatchQuickChat.EnsureOnCanvas(duel.DuelCanvas(), duel.emoteWheel);
        duel.quickChat?.ShowForCapture(mode);
        duel.Header("chat", mode);
    }

    public static void ShowEmoteForCapture(this MatchTemplate duel, string? mode)
    {
        duel.HideSet(1);
        duel.pauseMenu?.Hide();
        duel.quickChat?.Hide();
        // The wheel has to exist before the chat, because the chat is created with a reference to
        // it; the wheel itself is created with null in that place. Panels that already exist are
        // kept as they are.
        duel.emoteWheel ??= MatchEmoteWheel.EnsureOnCanvas(duel.DuelCanvas(), null);
        duel.quickChat ??= MatchQuickChat.EnsureOnCanvas(duel.DuelCanvas(), duel.emoteWheel);
        duel.emoteWheel?.ShowEmoteForCapture(mode);
        duel.Header("emote", mode);
    }

    /// <summary>The graveyard list: "empty", "opponent", else the player's.</summary>
    public static void ShowGraveyardForCapture(this MatchTemplate duel, string? mode)
    {
        // Set 2 stops before the graveyard list, which is shown below. The phase banner belongs to
        // set 4, so it needs its own hide.
        duel.HideSet(2);
        (duel.Turns.Banner ?? duel.phaseBanner)?.HideImmediate();
        duel.SetPhase(MatchPhase.Main);
        // The playmat is staged first and gets the raw mode; the list opens afterwards with one of
        // three fixed words. "Opponent" with a capital is not matched and opens the player's list.
        duel.playmat?.ShowGraveyardForCapture(mode);
        duel.Panels.ResolveGraveyard()?.ShowForCapture(mode == "empty" ? "empty" : mode == "opponent" ? "opponent" : "player");
        duel.Header("graveyard", mode);
    }

    public static void ShowPhaseBannerForCapture(this MatchTemplate duel, string? mode)
    {
        // Set 3 is the largest set that leaves the phase banner alone. The reconnect banner is in
        // no set, so it is hidden separately.
        duel.HideSet(3);
        (duel.Link.Banner ?? duel.reconnectBanner)?.HideImmediate();
        var banner = duel.Turns.ResolveBanner();
        // The mode is lowercased but not trimmed: "DRAW" gives Draw, while " draw" with a leading
        // space, like null, gives Main.
        var phase = (mode ?? "").ToLowerInvariant() switch
        {
            "draw" => MatchPhase.Draw,
            "combat" => MatchPhase.Combat,
            "end" => MatchPhase.End,
            _ => MatchPhase.Main,
        };
        duel.SetPhase(phase);
        // SetPhase reaches just the duel's phaseStub, so the playmat's phase display is told in a
        // call of its own. Keep both on the same phase.
        duel.playmat?.Phases.OnPhaseChanged(phase);
        banner?.ShowForCapture(mode);
        duel.Header("phase-banner", mode);
    }

    /// <summary>The duel tips: the trimmed mode (default "play") picks the tip and its phase.</summary>
    public static void ShowCombatTipsForCapture(this MatchTemplate duel, string? mode)
    {
        // The tips are part of no set, so the full set 4 can be used.
        duel.HideSet(4);
        (duel.Link.Banner ?? duel.reconnectBanner)?.HideImmediate();
        var tips = duel.EnsureCombatTips();
        // The normalised mode chooses both phase and tip: " EndTurn " becomes "endturn" and stages
        // End, and null becomes "play" and stages Main.
        var m = Trimmed(mode, "play");
        var phase = m is "combat" or "target" ? MatchPhase.Combat : m is "end" or "endturn" or "pass" ? MatchPhase.End : MatchPhase.Main;
        duel.SetPhase(phase);
        duel.playmat?.Phases.OnPhaseChanged(phase);
        tips?.ShowForCapture(m);
        duel.Header("tips", mode);
    }

    public static void ShowTurnSummaryForCapture(this MatchTemplate duel, string? mode)
    {
        // Pause menu and chat are hidden by hand, since set 2 would include the summary itself.
        duel.HideSet(1);
        duel.pauseMenu?.Hide();
        duel.quickChat?.Hide();
        duel.SetPhase(MatchPhase.End);
        // Called for its effect on Turns.Summary, which is read on the next line; if that is still
        // null, no summary is shown but the title is written.
        duel.Turns.ResolveTurnSummary();
        duel.Turns.Summary?.ShowForCapture(mode);
        duel.Header("turn-summary", mode);
    }

    /// <summary>A fresh coin toss panel in the state the mode names.</summary>
    public static void ShowCoinTossForCapture(this MatchTemplate duel, string? mode)
    {
        // The deal comes first, so the panel opens over a newly dealt table.
        duel.DeckReload();
        duel.SetPhase(MatchPhase.Main);
        duel.HideForOpening();
        if (duel.DuelCanvas() is { } canvas)
        {
            // Old panels are destroyed at once, along with the whole object each sits on, before
            // EnsureOnCanvas runs. It therefore cannot find a used panel, and the toss starts from
            // a new one. Without a canvas this is skipped and any panel the duel already holds is
            // used.
            foreach (var old in canvas.GameObject.GetComponentsInChildren<MatchCoinTossOverlay>(true)) EngineObject.DestroyImmediate(old.GameObject);
            duel.coinTossOverlay = MatchCoinTossOverlay.EnsureOnCanvas(canvas);
        }
        duel.coinTossOverlay?.ShowForCapture(mode);
        duel.Header("coin", mode);
    }

    /// <summary>The second player's coin card on the table ("hand", "opp", "play" …), the opening panels hidden.</summary>
    public static void ShowTheCoinForCapture(this MatchTemplate duel, string? mode)
    {
        duel.DeckReload();
        duel.SetPhase(MatchPhase.Main);
        duel.HideForOpening();
        // HideForOpening does not cover the coin toss panel, so it is hidden here; otherwise it
        // could stay over the card.
        duel.coinTossOverlay?.Hide();
        duel.playmat?.ShowTheCoinForCapture(mode);
        duel.Header("the-coin", mode);
    }

    /// <summary>A fresh mulligan panel: "redraw" the table's redraw, the keep/select/confirm/anim/kept/done views, else the offer.</summary>
    public static void ShowMulliganForCapture(this MatchTemplate duel, string? mode)
    {
        duel.DeckReload();
        duel.SetPhase(MatchPhase.Main);
        // The mulligan panel is missing from this list because it is replaced outright below.
        duel.resultOverlay?.Hide();
        duel.spectatorOverlay?.Hide();
        duel.concedeConfirm?.Hide();
        duel.pauseMenu?.Hide();
        duel.quickChat?.Hide();
        duel.Turns.Summary?.Hide();
        if (duel.DuelCanvas() is { } canvas)
        {
            // As with the coin toss, earlier panels must be gone before EnsureOnCanvas, or the new
            // view could begin in the state of an old one.
            foreach (var old in canvas.GameObject.GetComponentsInChildren<MatchMulliganOverlay>(true)) EngineObject.DestroyImmediate(old.GameObject);
            duel.mulliganOverlay = MatchMulliganOverlay.EnsureOnCanvas(canvas);
        }
        var m = Trimmed(mode, "offer");
        var panel = duel.mulliganOverlay;
        // The normalised mode picks a branch. A "keep" prefix is enough, so "keep2" reaches the
        // panel whole. "offer" and unknown modes show the hand really dealt, with callbacks that
        // do nothing, when the hand holds a card; with no playmat or an empty hand the panel's own
        // "offer" view is used.
        if (m == "redraw")
        {
            // The table redraws before the panel opens, so the panel stands over the hand that
            // resulted.
            duel.playmat?.SetUps.PerformMulligan();
            panel?.ShowForCapture("redraw");
        }
        else if (m.StartsWith("keep", StringComparison.Ordinal) || m is "select" or "confirm" or "anim" or "kept" or "done") panel?.ShowForCapture(m);
        else if (duel.playmat is { HandZone.HandCount: > 0 } table) panel?.Show(table.SetUps.SnapshotHandCards(), () => { }, () => { });
        else panel?.ShowForCapture("offer");
        duel.Header("mulligan", mode);
    }

    /// <summary>The concede question: "yes"/"result" the loss it leads to, "fade"/"confirmed", "cancel", else the question.</summary>
    public static void ShowConcedeForCapture(this MatchTemplate duel, string? mode)
    {
        duel.DeckReload();
        duel.SetPhase(MatchPhase.Main);
        // The result overlay is left out here, because one case shows it and the others hide it
        // themselves.
        duel.mulliganOverlay?.Hide();
        duel.spectatorOverlay?.Hide();
        duel.pauseMenu?.Hide();
        var ask = duel.Panels.ResolveConcede();
        // Matching works on the trimmed, lowercased mode, so " YES " takes the first case; blank
        // or null becomes "ask" and reaches the default.
        switch (Trimmed(mode, "ask"))
        {
            case "yes" or "result":
                ask?.Hide();
                // The question is hidden before the loss is shown, and the callback is empty, so
                // using it leaves the staged screen as it is.
                duel.resultOverlay?.Show(MatchOutcome.Lose, HubLocale.T("Abandon", "Forfeit"), null, () => { }, xpGained: -1, endReason: MatchEndReason.Normal);
                duel.SetHeader(MatchTemplate.MatchTitle());
                break;
            case "fade" or "confirmed":
                duel.resultOverlay?.Hide();
                ask?.ShowForCapture("fade");
                duel.SetHeader(MatchTemplate.MatchTitle());
                break;
            case "cancel":
                duel.resultOverlay?.Hide();
                ask?.ShowForCapture("cancel");
                duel.SetHeader(MatchTemplate.MatchTitle());
                break;
            // Also catches unknown modes, which show the plain question rather than failing.
            default:
                duel.resultOverlay?.Hide();
                ask?.ShowForCapture("ask");
                duel.SetHeader(MatchTemplate.MatchTitle());
                break;
        }
    }

    /// <summary>The turn timer: "paused"/"spectator", "expire"/"expired"/"zero", "low"/"urgency"/"urgent"/"tick", "pulse", else running.</summary>
    public static void ShowTurnTimerForCapture(this MatchTemplate duel, string? mode)
    {
        duel.DeckReload();
        duel.SetPhase(MatchPhase.Main);
        // Has to precede the Timer calls below, which do nothing when the timer is null.
        duel.Turns.EnsureTurnTimer(false);
        var m = Trimmed(mode, "active");
        if (m is "paused" or "spectator")
        {
            // This branch returns early so that the spectator overlay is not hidden again by the
            // line after it.
            duel.ResolveSpectatorNotice()?.ShowForCapture();
            duel.Turns.Timer?.ShowUrgencyForCapture("paused");
            duel.SetHeader(MatchTemplate.MatchTitle());
            return;
        }
        duel.spectatorOverlay?.Hide();
        // Several words lead to one timer state: "zero" and "expired" both become "expire". This
        // is the branch that also writes a status text on the table.
        if (m is "expire" or "expired" or "zero")
        {
            duel.Turns.Timer?.ShowUrgencyForCapture("expire");
            duel.playmat?.SetStatus(HubLocale.T("Temps écoulé — fin de tour", "Time up — end turn"));
            duel.SetHeader(MatchTemplate.MatchTitle());
        }
        else if (m is "low" or "urgency" or "urgent" or "tick")
        {
            duel.Turns.Timer?.ShowUrgencyForCapture("urgency");
            duel.SetHeader(MatchTemplate.MatchTitle());
        }
        else if (m == "pulse")
        {
            duel.Turns.Timer?.ShowUrgencyForCapture("pulse");
            duel.SetHeader(MatchTemplate.MatchTitle());
        }
        else
        {
            // "active", blank and unknown modes end here.
            duel.Turns.Timer?.ShowUrgencyForCapture("active");
            duel.SetHeader(MatchTemplate.MatchTitle());
        }
    }

    /// <summary>The rope along the timer: "end"/"ember"/"critical", "pause"/"paused", "idle"/"safe"/"dormant", else burning.</summary>
    public static void ShowRopeTimerForCapture(this MatchTemplate duel, string? mode)
    {
        duel.DeckReload();
        duel.SetPhase(MatchPhase.Main);
        duel.spectatorOverlay?.Hide();
        duel.resultOverlay?.Hide();
        duel.pauseMenu?.Hide();
        duel.mulliganOverlay?.Hide();
        duel.coinTossOverlay?.Hide();
        // The rope is drawn through the timer, so the timer has to be ensured first; if it is
        // still null, only the title is written.
        duel.Turns.EnsureTurnTimer(false);
        // The raw mode is handed on, without the trimming the turn timer hook does.
        duel.Turns.Timer?.ShowRopeForCapture(mode);
        duel.SetHeader(MatchTemplate.MatchTitle());
    }

    // The hide sets: 1 the opening and result panels, 2 adds the pause menu, chat and summary, 3 the graveyard list, 4 the phase banner.
    internal static void HideSet(this MatchTemplate duel, int set)
    {
        duel.mulliganOverlay?.Hide();
        duel.concedeConfirm?.Hide();
        duel.resultOverlay?.Hide();
        duel.spectatorOverlay?.Hide();
        // Sets add up, and each early return ends one: HideSet(2) clears the first four panels
        // plus pause menu, chat and summary, then stops before the graveyard list. A value below 1
        // acts as 1 and one above 4 as 4. Callers pick the largest set that spares the panel they
        // are about to show.
        if (set < 2) return;
        duel.pauseMenu?.Hide();
        duel.quickChat?.Hide();
        (duel.Turns.Summary ?? duel.turnSummary)?.Hide();
        // For the summary, graveyard and banner, the helper's instance is preferred and the duel's
        // own field is used only if that is null, so one of the two is hidden, not both.
        if (set < 3) return;
        (duel.Panels.Graveyard ?? duel.graveyardOverlay)?.Hide();
        if (set < 4) return;
        (duel.Turns.Banner ?? duel.phaseBanner)?.HideImmediate();
    }

    // The session's deck dealt again on an empty table.
    internal static void DeckReload(this MatchTemplate duel)
    {
        // The deck is resolved even without a playmat; only the dealing is skipped then.
        var deck = MatchSession.ResolveDeck();
        if (duel.playmat == null) return;
        // Slots are rebuilt empty before the deal, so cards from an earlier state do not remain.
        // This also wipes staged cards, so hooks must call DeckReload before staging the table.
        duel.playmat.Slots.BuildEmptySlots();
        // A default config is loaded when the duel has none; it serves this deal and is not stored
        // on the duel.
        duel.playmat.Deal.LoadFromDeck(deck, duel.config ?? MatchConfig.LoadOrDefault());
    }

    /// <summary>
    /// Does nothing without a phaseStub, and does not itself address the playmat.
    /// </summary>
    internal static void SetPhase(this MatchTemplate duel, MatchPhase phase) => duel.phaseStub?.SetPhase(phase);

    internal static void SetHeader(this MatchTemplate duel, string text)
    {
        if (duel.headerLabel != null) duel.headerLabel.Text = text;
    }

    // a staged table keeps the title a duel would show, whatever the capture
    static void Header(this MatchTemplate duel, string tag, string? mode) => duel.SetHeader(MatchTemplate.MatchTitle());

    /// <summary>
    /// The phase is set before the hook so that the hook runs in it and may still change it. The
    /// title comes last and is written even if the hook is null.
    /// </summary>
    static void TableHook(this MatchTemplate duel, int hideSet, MatchPhase phase, string tag, string? mode, Action<string?>? hook)
    {
        duel.HideSet(hideSet);
        duel.SetPhase(phase);
        hook?.Invoke(mode);
        duel.Header(tag, mode);
    }

    // The inspection hooks: hide set 1 and the pause menu, the main phase, a fresh deal, then the table's hook.
    static void InspectHook(this MatchTemplate duel, string tag, string? mode, Action<string?>? hook)
    {
        duel.HideSet(1);
        duel.pauseMenu?.Hide();
        duel.SetPhase(MatchPhase.Main);
        // Must stay ahead of the hook, since dealing rebuilds the slots and would remove what the
        // hook placed.
        duel.DeckReload();
        hook?.Invoke(mode);
        duel.Header(tag, mode);
    }

    /// <summary>
    /// Covers what HideSet(4) covers plus nothing more, except that it spares the result overlay
    /// its callers show next, and the banner when bannerToo is false.
    /// </summary>
    static void HideForResult(this MatchTemplate duel, bool bannerToo)
    {
        duel.mulliganOverlay?.Hide();
        duel.concedeConfirm?.Hide();
        duel.spectatorOverlay?.Hide();
        duel.pauseMenu?.Hide();
        duel.quickChat?.Hide();
        (duel.Turns.Summary ?? duel.turnSummary)?.Hide();
        (duel.Panels.Graveyard ?? duel.graveyardOverlay)?.Hide();
        if (bannerToo) (duel.Turns.Banner ?? duel.phaseBanner)?.HideImmediate();
    }

    /// <summary>
    /// Clears the table for the opening views. The coin toss panel is left to the caller, and the
    /// graveyard list and phase banner are not touched.
    /// </summary>
    static void HideForOpening(this MatchTemplate duel)
    {
        duel.resultOverlay?.Hide();
        duel.spectatorOverlay?.Hide();
        duel.concedeConfirm?.Hide();
        duel.pauseMenu?.Hide();
        duel.quickChat?.Hide();
        (duel.Turns.Summary ?? duel.turnSummary)?.Hide();
        duel.mulliganOverlay?.Hide();
    }

    static string Trimmed(string? mode, string fallback)
    {
        // Null, empty and blank input all yield the fallback, and " Kept " yields "kept".
        // Invariant lowercasing keeps the result independent of the system language. The fallback
        // is returned unchanged, so callers must pass it already in lower case.
        var m = (mode ?? "").Trim().ToLowerInvariant();
        return m.Length == 0 ? fallback : m;
    }
}
