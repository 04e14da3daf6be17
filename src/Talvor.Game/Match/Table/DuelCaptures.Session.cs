/*
 * Stages pictures of what surrounds the play of a duel: puzzles, spectating, the socket stub,
 * refused moves, the replay, hotkeys and sound. Most methods start the duel and pass the mode to a
 * hook on the driver; LiveSpectator and Toasts have a single picture and take no mode. Toasts also
 * differs in its path, as it asks the driver for its toast stack and calls the hook on that. The
 * scenes with a toast to slide in set Frames in their attribute.
 */
namespace TalvorTCG.Match;

// The duel's captures of the session hooks: puzzles, spectators, the socket stub and the engine state, refused moves,
// the replay, the end-turn and concede keys, the reconnect banner and the sound.
public static partial class DuelCaptures
{
    /// <summary>
    /// The mode doubles as a puzzle id, so the id listed in Modes has to match one that the hook
    /// can find in the catalogue.
    /// </summary>
    [Capture("Match.puzzle", Modes = new[] { "puzzle-double-strike" }, About = "The first catalogue puzzle loaded on the table; a puzzle id: that puzzle.")]
    public static void Puzzle(string mode) => Start().ShowPuzzleForCapture(mode);

    /// <summary>
    /// The XP figures in the description are not passed from here. They come from what the hook
    /// stages, so a change to the staged pay has to be carried into this text.
    /// </summary>
    [Capture("Match.puzzle.result", Modes = new[] { "levelup", "unpaid" }, About = "A conceded puzzle's result with the realm's staged pay, +18 XP and the level bar at level 2; levelup: a cleared puzzle's +50 XP taking level 1 to 2; unpaid: no pay answered, no experience figure.")]
    public static void PuzzleResult(string mode) => Start().ShowPuzzleResultForCapture(mode);

    [Capture("Match.live.spectator", About = "The duel watched live: the table locked, the live notice.")]
    public static void LiveSpectator() => Start().ShowLiveSpectatorForCapture();

    [Capture("Match.socket.stub", Modes = new[] { "sync", "ack" }, About = "The socket stub's panel on the table; sync: a phase sent through it; ack: a phase and a play.")]
    public static void SocketStub(string mode) => Start().ShowSocketStubForCapture(mode);

    /// <summary>
    /// "attack" here is a move that the engine took, while the "attack" of Match.reject.feedback is
    /// one that it refused.
    /// </summary>
    [Capture("Match.game.state", Modes = new[] { "reject", "attack" }, About = "The engine state after staged plays; reject: a refused move; attack: an attack.")]
    public static void GameState(string mode) => Start().ShowGameStateForCapture(mode);

    /// <summary>
    /// Frames is set because the toast moves: a picture taken too early would catch it before it
    /// has slid into place.
    /// </summary>
    [Capture("Match.reject.feedback", Modes = new[] { "phase", "attack" }, Frames = 24, About = "A refused combat move pointed at, with its toast slid into place; phase, attack: that refusal.")]
    public static void RejectFeedback(string mode) => Start().ShowRejectFeedbackForCapture(mode);

    /// <summary>
    /// The stack may be null, and then the call is skipped and the picture shows the duel as Start
    /// left it. Four cards go in and two remain, so the picture also shows the stack's limit at
    /// work.
    /// </summary>
    [Capture("Match.toasts", Frames = 30, About = "The duel's own toast stack, built at start-up in the right column under the opponent's hand, after four cards of four kinds: the last two it keeps.")]
    public static void Toasts() => Start().EnsureMatchToastStack()?.ShowForCapture();

    /// <summary>
    /// The seed is not an argument here, so the 424242 in the description has to be kept equal to
    /// the one the hook uses.
    /// </summary>
    [Capture("Match.deterministic.replay", Modes = new[] { "seed" }, About = "A play replayed from its frozen record at seed 424242; seed: the seed named in the header.")]
    public static void DeterministicReplay(string mode) => Start().ShowDeterministicReplayForCapture(mode);

    [Capture("Match.hotkey.end", Modes = new[] { "done", "blocked" }, About = "The end-turn key ready on the table; done, blocked: those states.")]
    public static void HotkeyEnd(string mode) => Start().ShowHotkeyEndForCapture(mode);

    [Capture("Match.reconnect", Modes = new[] { "lost", "clear", "pulse" }, About = "The reconnect banner through the socket stub; lost, clear, pulse: those states.")]
    public static void Reconnect(string mode) => Start().ShowReconnectForCapture(mode);

    [Capture("Match.sfx", Modes = new[] { "block", "ability", "direct", "mute" }, About = "The table as the hit sound plays, named in the log; block, ability, direct: that sound; mute: muted.")]
    public static void Sfx(string mode) => Start().ShowSfxForCapture(mode);

    [Capture("Match.concede.hotkey", Modes = new[] { "modal", "blocked" }, About = "The concede key's prompt; modal: its confirmation open; blocked: refused.")]
    public static void ConcedeHotkey(string mode) => Start().ShowConcedeHotkeyForCapture(mode);

    /// <summary>
    /// The "live" mode goes to a different hook from Match.live.spectator, so a change to the live
    /// view should be checked in both scenes.
    /// </summary>
    [Capture("Match.spectator", Modes = new[] { "unlocked", "live" }, About = "The duel watched read-only, its timer frozen; unlocked: the table unlocked; live: watched live.")]
    public static void Spectator(string mode) => Start().ShowSpectatorForCapture(mode);

    [Capture("Match.spectator.follow", Modes = new[] { "attack", "toggle", "off" }, About = "The spectator's follow mode on a play; attack, toggle, off: those states.")]
    public static void SpectatorFollow(string mode) => Start().ShowSpectatorFollowForCapture(mode);
}
