using System.Globalization;
using Talvor.Runtime;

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

    /// <summary>The first seat's status chips: "full" (default) eight, "few" two, anything else none.</summary>
    [Capture("Match.status.icons")]
    public static void StatusIcons(string mode) => Start().ShowStatusIconsForCapture(mode);

    /// <summary>An attacker aimed at the enemy life over an empty front; "hit" strikes.</summary>
    [Capture("Match.direct.attack")]
    public static void DirectAttack(string mode) => Start().ShowDirectAttackForCapture(mode);

    /// <summary>A hand card over an occupied seat; "done" replaces the unit.</summary>
    [Capture("Match.replace")]
    public static void Replace(string mode) => Start().ShowReplaceForCapture(mode);

    /// <summary>An enemy unit frozen; "cleared", "blocked".</summary>
    [Capture("Match.freeze")]
    public static void Freeze(string mode) => Start().ShowFreezeForCapture(mode);

    /// <summary>An enemy unit stealthed; "broken", "blocked".</summary>
    [Capture("Match.stealth")]
    public static void Stealth(string mode) => Start().ShowStealthForCapture(mode);

    /// <summary>An enemy unit taunting; "cleared", "forced".</summary>
    [Capture("Match.taunt")]
    public static void Taunt(string mode) => Start().ShowTauntForCapture(mode);

    /// <summary>An enemy unit silenced; "cleared", "blocked".</summary>
    [Capture("Match.silence")]
    public static void Silence(string mode) => Start().ShowSilenceForCapture(mode);

    /// <summary>Every status purged from the first seat; "before" ready to purge.</summary>
    [Capture("Match.purge")]
    public static void Purge(string mode) => Start().ShowPurgeForCapture(mode);

    /// <summary>Burn on the enemy's first seat ticking at the draw; "apply"/"badge" the stacks.</summary>
    [Capture("Match.burn")]
    public static void Burn(string mode) => Start().ShowBurnForCapture(mode);

    /// <summary>Poison on the enemy's first seat ticking at the draw; "apply"/"badge" the stacks.</summary>
    [Capture("Match.poison")]
    public static void Poison(string mode) => Start().ShowPoisonForCapture(mode);

    /// <summary>The first seat healed; "ready", "capped".</summary>
    [Capture("Match.heal")]
    public static void Heal(string mode) => Start().ShowHealForCapture(mode);

    /// <summary>The first seat's shield broken; "grant", "absorb".</summary>
    [Capture("Match.shield")]
    public static void Shield(string mode) => Start().ShowShieldForCapture(mode);

    /// <summary>The first seat's barrier broken; "grant", "absorb".</summary>
    [Capture("Match.barrier")]
    public static void Barrier(string mode) => Start().ShowBarrierForCapture(mode);

    /// <summary>A unit just played with haste: "badge" (default), "blocked", "attack".</summary>
    [Capture("Match.haste")]
    public static void Haste(string mode) => Start().ShowHasteForCapture(mode);

    /// <summary>A ward on the first seat: "badge" (default), "cleared", "block".</summary>
    [Capture("Match.ward")]
    public static void Ward(string mode) => Start().ShowWardForCapture(mode);

    /// <summary>The inspection: "hand" (default), "field", "murgle", or a status mode.</summary>
    [Capture("Match.inspect")]
    public static void Inspect(string mode) => Start().ShowInspectForCapture(mode);

    /// <summary>The first seat's statuses inspected: "full" (default), "few", "none".</summary>
    [Capture("Match.inspect.status")]
    public static void InspectStatus(string mode) => Start().ShowInspectStatusForCapture(mode);

    /// <summary>The computer's turn as the table stages it.</summary>
    [Capture("Match.ai.turn")]
    public static void AiTurn(string mode) => Start().ShowAiTurnForCapture(mode);

    /// <summary>The result: "lose", "draw", else a win.</summary>
    [Capture("Match.result")]
    public static void Result(string mode) => Start().ShowResultForCapture(mode);

    /// <summary>The rematch view: "lose", else after a win.</summary>
    [Capture("Match.rematch")]
    public static void Rematch(string mode) => Start().ShowRematchForCapture(mode);

    /// <summary>The experience view of the result.</summary>
    [Capture("Match.xp.reward")]
    public static void XpReward(string mode) => Start().ShowXpRewardForCapture(mode);

    /// <summary>The end-reason view of the result.</summary>
    [Capture("Match.result.reason")]
    public static void ResultReason(string mode) => Start().ShowResultReasonForCapture(mode);

    /// <summary>The pause menu: "open", "volumes", "quit".</summary>
    [Capture("Match.pause")]
    public static void Pause(string mode) => Start().ShowPauseForCapture(mode);

    /// <summary>The quick chat: "custom", "bubble", "both", else open.</summary>
    [Capture("Match.chat")]
    public static void Chat(string mode) => Start().ShowQuickChatForCapture(mode);

    /// <summary>The emote wheel in the capture state the mode names.</summary>
    [Capture("Match.emote")]
    public static void Emote(string mode) => Start().ShowEmoteForCapture(mode);

    /// <summary>The graveyard list: "opponent", "empty", else the player's.</summary>
    [Capture("Match.graveyard")]
    public static void Graveyard(string mode) => Start().ShowGraveyardForCapture(mode);

    /// <summary>The phase banner: "draw", "combat", "end", else main.</summary>
    [Capture("Match.phase.banner")]
    public static void PhaseBanner(string mode) => Start().ShowPhaseBannerForCapture(mode);

    /// <summary>The duel tip of the mode's kind: "play" (default), "combat", "end".</summary>
    [Capture("Match.tips")]
    public static void Tips(string mode) => Start().ShowCombatTipsForCapture(mode);

    /// <summary>The turn summary at the end phase.</summary>
    [Capture("Match.turn.summary")]
    public static void TurnSummary(string mode) => Start().ShowTurnSummaryForCapture(mode);

    /// <summary>A fresh coin toss: "toss", "win", "you-first", "opp".</summary>
    [Capture("Match.coin")]
    public static void Coin(string mode) => Start().ShowCoinTossForCapture(mode);

    /// <summary>The coin card of the second player: "hand" (default), "opp", "play".</summary>
    [Capture("Match.the.coin")]
    public static void TheCoin(string mode) => Start().ShowTheCoinForCapture(mode);

    /// <summary>A fresh mulligan: "offer" (default), "keep-select", "confirm", "redraw" …</summary>
    [Capture("Match.mulligan")]
    public static void Mulligan(string mode) => Start().ShowMulliganForCapture(mode);

    /// <summary>The concede question: "ask" (default), "fade", "cancel", "result".</summary>
    [Capture("Match.concede")]
    public static void Concede(string mode) => Start().ShowConcedeForCapture(mode);

    /// <summary>The turn timer: "active" (default), "paused", "expire", "urgency", "pulse".</summary>
    [Capture("Match.turn.timer")]
    public static void TurnTimer(string mode) => Start().ShowTurnTimerForCapture(mode);

    /// <summary>The rope: "burn" (default), "critical", "paused", "idle".</summary>
    [Capture("Match.rope.timer")]
    public static void RopeTimer(string mode) => Start().ShowRopeTimerForCapture(mode);

    /// <summary>An arena wave: the mode is the wave (1 when absent or not a number).</summary>
    [Capture("Match.arena.wave")]
    public static void ArenaWave(string mode) =>
        Start().ShowArenaForCapture(int.TryParse(mode.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var wave) ? wave : 0);

    /// <summary>
    /// Prepares the fixture duel in the session (seed 42), loads the duel scene and starts its driver without the
    /// opening and with the phase tips dismissed, so the hook stages on a quiet table; answers the driver.
    /// </summary>
    public static MatchTemplate Start()
    {
        var driver = TableCaptures.StartDuel(openingOffered: true);
        // the phase tips would cover every staged state; their flags live in the capture's throw-away folder
        driver.EnsureCombatTips()?.DismissAll();
        return driver;
    }
}
