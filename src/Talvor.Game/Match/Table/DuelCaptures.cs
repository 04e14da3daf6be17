/*
 * Pairs a capture name and its mode words with one staging call on the duel driver. A capture
 * method takes the mode string, calls Start() to get a driver with its phase tips already
 * dismissed, then hands the mode to that driver's hook, which does the staging. No driver is kept
 * in a field here, so a capture depends on its own Start() call and not on a capture run before
 * it. ArenaWave differs from the rest: it turns the mode into a number before the hook sees it.
 */
using System.Globalization;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's captures staged through the driver's hooks: each runs the real duel scene on the fixture deck and calls
/// its one named hook. This table is the only way to the hooks: nothing else names them, and a capture run binds no
/// listener beyond the in-process socket stub.
/// </summary>
public static partial class DuelCaptures
{
    /// <summary>The seed the staged duels are dealt with.</summary>
    public const int Seed = TableCaptures.Seed;

    /// <summary>
    /// The mode reaches the hook as the string it came in, with no check against Modes here. The
    /// words in the attribute and the words the hook understands are therefore two lists to keep in
    /// step: renaming "few" on one side alone would not fail to compile.
    /// </summary>
    [Capture("Match.status.icons", Modes = new[] { "few", "none" }, About = "The first seat's eight status chips; few: two; none: no chip.")]
    public static void StatusIcons(string mode) => Start().ShowStatusIconsForCapture(mode);

    [Capture("Match.direct.attack", Modes = new[] { "hit" }, About = "An attacker aimed at the enemy's life over an empty front; hit: the strike landed.")]
    public static void DirectAttack(string mode) => Start().ShowDirectAttackForCapture(mode);

    [Capture("Match.replace", Modes = new[] { "done" }, About = "A hand card over an occupied seat; done: the unit replaced.")]
    public static void Replace(string mode) => Start().ShowReplaceForCapture(mode);

    /// <summary>
    /// Here the state without a mode comes first and the modes show what follows from it: frozen,
    /// then thawed or an attack refused. Shield and barrier run the other way round.
    /// </summary>
    [Capture("Match.freeze", Modes = new[] { "cleared", "blocked" }, About = "An enemy unit frozen; cleared: thawed; blocked: its attack refused.")]
    public static void Freeze(string mode) => Start().ShowFreezeForCapture(mode);

    [Capture("Match.stealth", Modes = new[] { "broken", "blocked" }, About = "An enemy unit stealthed; broken: its stealth broken; blocked: a target refused.")]
    public static void Stealth(string mode) => Start().ShowStealthForCapture(mode);

    [Capture("Match.taunt", Modes = new[] { "cleared", "forced" }, About = "An enemy unit taunting; cleared: the taunt gone; forced: an attack forced onto it.")]
    public static void Taunt(string mode) => Start().ShowTauntForCapture(mode);

    [Capture("Match.silence", Modes = new[] { "cleared", "blocked" }, About = "An enemy unit silenced; cleared: the silence gone; blocked: its ability refused.")]
    public static void Silence(string mode) => Start().ShowSilenceForCapture(mode);

    /// <summary>
    /// The unnamed state is the one after the purge, so "before" is needed to picture the statuses
    /// while they still stand.
    /// </summary>
    [Capture("Match.purge", Modes = new[] { "before" }, About = "Every status purged from the first seat; before: ready to purge.")]
    public static void Purge(string mode) => Start().ShowPurgeForCapture(mode);

    /// <summary>
    /// The unnamed state is the tick at the draw, which comes last; "apply" and "badge" stop at
    /// earlier moments of the same effect. Poison keeps the same order and the same mode words.
    /// </summary>
    [Capture("Match.burn", Modes = new[] { "apply", "badge" }, About = "Burn on the enemy's first seat ticking at the draw; apply, badge: its stacks applied, its badge.")]
    public static void Burn(string mode) => Start().ShowBurnForCapture(mode);

    [Capture("Match.poison", Modes = new[] { "apply", "badge" }, About = "Poison on the enemy's first seat ticking at the draw; apply, badge: its stacks applied, its badge.")]
    public static void Poison(string mode) => Start().ShowPoisonForCapture(mode);

    [Capture("Match.heal", Modes = new[] { "capped" }, About = "The first seat healed; capped: a heal capped at full life.")]
    public static void Heal(string mode) => Start().ShowHealForCapture(mode);

    /// <summary>
    /// The unnamed state is the end of the sequence, not its start: granted, absorbing a hit, then
    /// broken. Barrier shares this layout, so a mode added to one probably belongs in the other.
    /// </summary>
    [Capture("Match.shield", Modes = new[] { "grant", "absorb" }, About = "The first seat's shield broken; grant: granted; absorb: absorbing a hit.")]
    public static void Shield(string mode) => Start().ShowShieldForCapture(mode);

    [Capture("Match.barrier", Modes = new[] { "grant", "absorb" }, About = "The first seat's barrier broken; grant: granted; absorb: absorbing a hit.")]
    public static void Barrier(string mode) => Start().ShowBarrierForCapture(mode);

    [Capture("Match.haste", Modes = new[] { "blocked", "attack" }, About = "A unit just played with haste, its badge; blocked: a sick unit refused; attack: the haste unit attacking.")]
    public static void Haste(string mode) => Start().ShowHasteForCapture(mode);

    [Capture("Match.ward", Modes = new[] { "cleared", "block" }, About = "A ward on the first seat, its badge; cleared: gone; block: a spell blocked.")]
    public static void Ward(string mode) => Start().ShowWardForCapture(mode);

    /// <summary>
    /// "status" here is a mode of Match.inspect and shows a unit's statuses in the card view.
    /// Match.inspect.status is a separate capture with its own hook and its own modes, so the two
    /// names must not be merged.
    /// </summary>
    [Capture("Match.inspect", Modes = new[] { "field", "murgle", "status" }, About = "A hand card in the card inspection; field: a unit on the field; murgle: an enemy unit; status: a unit's statuses.")]
    public static void Inspect(string mode) => Start().ShowInspectForCapture(mode);

    [Capture("Match.inspect.status", Modes = new[] { "few", "none" }, About = "The first seat's statuses in the card inspection, all of them; few: two; none: none.")]
    public static void InspectStatus(string mode) => Start().ShowInspectStatusForCapture(mode);

    /// <summary>
    /// A turn staged as running through DuelComputerTurn.StageOpponentTurnForCapture plays nothing
    /// and does not end by itself. While that flag is up, DuelKeys refuses the end-turn and concede
    /// keys and DuelGuide hides the first-card tip.
    /// </summary>
    [Capture("Match.ai.turn", Modes = new[] { "done" }, About = "The computer's turn under way on the table; done: after it.")]
    public static void AiTurn(string mode) => Start().ShowAiTurnForCapture(mode);

    [Capture("Match.result", Modes = new[] { "lose", "draw" }, About = "The table's result view after a win; lose, draw: that outcome.")]
    public static void Result(string mode) => Start().ShowResultForCapture(mode);

    [Capture("Match.rematch", Modes = new[] { "lose" }, About = "The table's rematch view after a win; lose: after a loss.")]
    public static void Rematch(string mode) => Start().ShowRematchForCapture(mode);

    /// <summary>
    /// In a played duel the amount comes from MatchXpReward.For(outcome), which is why the outcome
    /// is what varies here. DuelEnd shows MatchResultOverlay.NoXp instead for a won arena wave, and
    /// for a puzzle or a finished arena run that is not being watched.
    /// </summary>
    [Capture("Match.xp.reward", Modes = new[] { "lose", "draw" }, About = "The table's experience view after a win; lose, draw: after that outcome.")]
    public static void XpReward(string mode) => Start().ShowXpRewardForCapture(mode);

    /// <summary>
    /// The reason is separate from the outcome: DuelEnd.ShowResult takes both and passes both to
    /// the overlay. Match.result varies the outcome, this capture the reason.
    /// </summary>
    [Capture("Match.result.reason", Modes = new[] { "surrender", "disconnect" }, About = "The table's end-reason view of a normal finish; surrender, disconnect: that reason.")]
    public static void ResultReason(string mode) => Start().ShowResultReasonForCapture(mode);

    [Capture("Match.pause", Modes = new[] { "volumes", "quit" }, About = "The duel's pause menu open; volumes: its volumes; quit: the quit question.")]
    public static void Pause(string mode) => Start().ShowPauseForCapture(mode);

    [Capture("Match.chat", Modes = new[] { "custom", "bubble", "both" }, About = "The duel's quick chat open; custom: a custom line; bubble: the player's bubble; both: both bubbles.")]
    public static void Chat(string mode) => Start().ShowQuickChatForCapture(mode);

    [Capture("Match.emote", Modes = new[] { "opp", "both", "self", "cooldown", "echo" }, About = "The emote wheel open; opp, both, self: those bubbles; cooldown: on cooldown; echo: an echo sent.")]
    public static void Emote(string mode) => Start().ShowEmoteForCapture(mode);

    [Capture("Match.graveyard", Modes = new[] { "opponent", "empty" }, About = "The player's graveyard list; opponent: the opponent's; empty: an empty one.")]
    public static void Graveyard(string mode) => Start().ShowGraveyardForCapture(mode);

    [Capture("Match.phase.banner", Modes = new[] { "draw", "combat", "end" }, About = "The table's phase banner on the main phase; draw, combat, end: that phase.")]
    public static void PhaseBanner(string mode) => Start().ShowPhaseBannerForCapture(mode);

    /// <summary>
    /// Start() has dismissed the phase tips before this hook runs, so a tip in the picture has to
    /// be raised by the hook itself.
    /// </summary>
    [Capture("Match.tips", Modes = new[] { "combat", "end" }, About = "The duel tip of a play; combat, end: that kind of tip.")]
    public static void Tips(string mode) => Start().ShowCombatTipsForCapture(mode);

    [Capture("Match.turn.summary", Modes = new[] { "empty" }, About = "The turn summary at the end phase; empty: a turn without actions.")]
    public static void TurnSummary(string mode) => Start().ShowTurnSummaryForCapture(mode);

    /// <summary>
    /// This is the toss that decides who starts. The card given to the second player is
    /// Match.the.coin, and "opp" means something different in each: the opponent starts here, the
    /// opponent holds the card there.
    /// </summary>
    [Capture("Match.coin", Modes = new[] { "win", "you-first", "opp" }, About = "A fresh coin toss spinning; win: won; you-first: the player starts; opp: the opponent starts.")]
    public static void Coin(string mode) => Start().ShowCoinTossForCapture(mode);

    [Capture("Match.the.coin", Modes = new[] { "opp", "play" }, About = "The second player's coin card in the hand; opp: in the opponent's; play: played.")]
    public static void TheCoin(string mode) => Start().ShowTheCoinForCapture(mode);

    [Capture("Match.mulligan", Modes = new[] { "keep-select", "confirm", "done", "redraw" }, About = "A fresh mulligan offer; keep-select, confirm, done: those views; redraw: the table's redraw.")]
    public static void Mulligan(string mode) => Start().ShowMulliganForCapture(mode);

    /// <summary>
    /// In play DuelEnd.Forfeit merely opens the question, and does nothing once the duel is
    /// conceded or the result is visible. "fade" and "result" therefore picture moments after the
    /// player's answer.
    /// </summary>
    [Capture("Match.concede", Modes = new[] { "fade", "cancel", "result" }, About = "The concede question; fade: confirmed, fading; cancel: cancelled; result: the result after it.")]
    public static void Concede(string mode) => Start().ShowConcedeForCapture(mode);

    [Capture("Match.turn.timer", Modes = new[] { "paused", "expire", "urgency", "pulse" }, About = "The table's turn timer running; paused, expire, urgency, pulse: those states.")]
    public static void TurnTimer(string mode) => Start().ShowTurnTimerForCapture(mode);

    [Capture("Match.rope.timer", Modes = new[] { "critical", "paused", "idle" }, About = "The table's rope burning; critical, paused, idle: those states.")]
    public static void RopeTimer(string mode) => Start().ShowRopeTimerForCapture(mode);

    /// <summary>
    /// The mode is trimmed and read as a whole number, so "3" and " 3 " both give 3. Empty text, a
    /// word or a number too large for an int gives 0, which the hook has to accept as "no wave
    /// named"; a signed "-1" parses and is passed on as -1. A null mode would throw at Trim. The
    /// invariant culture keeps the reading the same on every machine.
    /// </summary>
    [Capture("Match.arena.wave", Modes = new[] { "3" }, About = "The table in arena wave 1; a number: that wave.")]
    public static void ArenaWave(string mode) =>
        Start().ShowArenaForCapture(int.TryParse(mode.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var wave) ? wave : 0);

    /// <summary>
    /// Prepares the fixture duel in the session (seed 42), loads the duel scene and starts its driver without the
    /// opening and with the phase tips dismissed, so the hook stages on a quiet table; answers the driver.
    /// </summary>
    public static MatchTemplate Start()
    {
        // The duel has to be started first, because the tips are reached through the driver this
        // call returns.
        var driver = TableCaptures.StartDuel(openingOffered: true);
        // the phase tips would cover every staged state; their flags live in the capture's throw-away folder
        driver.EnsureCombatTips()?.DismissAll();
        // The dismissal is over before the caller gets the driver, so a hook chained on Start()
        // always acts after it. When EnsureCombatTips gives null the dismissal is skipped and the
        // driver is still returned.
        return driver;
    }
}
