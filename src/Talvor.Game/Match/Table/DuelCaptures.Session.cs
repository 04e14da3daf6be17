namespace TalvorTCG.Match;

// The duel's captures of the session hooks: puzzles, spectators, the socket stub and the engine state, refused moves,
// the replay, the end-turn and concede keys, the reconnect banner and the sound.
public static partial class DuelCaptures
{
    /// <summary>A catalogue puzzle by id (the first puzzle for an absent or unknown id).</summary>
    [Capture("Match.puzzle")]
    public static void Puzzle(string mode) => Start().ShowPuzzleForCapture(mode);

    /// <summary>The duel watched live: the table locked, the live notice.</summary>
    [Capture("Match.live.spectator")]
    public static void LiveSpectator() => Start().ShowLiveSpectatorForCapture();

    /// <summary>The socket stub's panel: "sync" a phase sent through it, "ack" a phase and a play.</summary>
    [Capture("Match.socket.stub")]
    public static void SocketStub(string mode) => Start().ShowSocketStubForCapture(mode);

    /// <summary>The engine state after staged moves: "play" (default), "reject", "attack".</summary>
    [Capture("Match.game.state")]
    public static void GameState(string mode) => Start().ShowGameStateForCapture(mode);

    /// <summary>A refused move pointed at, with its toast: "combat" (default), "phase", "attack".</summary>
    [Capture("Match.reject.feedback")]
    public static void RejectFeedback(string mode) => Start().ShowRejectFeedbackForCapture(mode);

    /// <summary>A play replayed from its frozen record at seed 424242; "seed" names the seed in the header.</summary>
    [Capture("Match.deterministic.replay")]
    public static void DeterministicReplay(string mode) => Start().ShowDeterministicReplayForCapture(mode);

    /// <summary>The end-turn key: "ready" (default), "done", "blocked".</summary>
    [Capture("Match.hotkey.end")]
    public static void HotkeyEnd(string mode) => Start().ShowHotkeyEndForCapture(mode);

    /// <summary>The reconnect banner: "reconnect" (default), "lost", "clear", "pulse" through the socket stub.</summary>
    [Capture("Match.reconnect")]
    public static void Reconnect(string mode) => Start().ShowReconnectForCapture(mode);

    /// <summary>A duel sound named on the table: "hit" (default), "block", "ability", "direct", "mute".</summary>
    [Capture("Match.sfx")]
    public static void Sfx(string mode) => Start().ShowSfxForCapture(mode);

    /// <summary>The concede key: "prompt" (default), "modal", "blocked".</summary>
    [Capture("Match.concede.hotkey")]
    public static void ConcedeHotkey(string mode) => Start().ShowConcedeHotkeyForCapture(mode);

    /// <summary>The duel watched read-only: "stub" (default, timer frozen), "unlocked", "live".</summary>
    [Capture("Match.spectator")]
    public static void Spectator(string mode) => Start().ShowSpectatorForCapture(mode);

    /// <summary>The spectator's follow mode: "play" (default), "attack", "toggle", "off".</summary>
    [Capture("Match.spectator.follow")]
    public static void SpectatorFollow(string mode) => Start().ShowSpectatorFollowForCapture(mode);
}
