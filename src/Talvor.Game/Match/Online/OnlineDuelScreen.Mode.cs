using TalvorTCG.Api;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Online;

// A resumed duel takes its mode from the match itself, not from the page it was opened from: its header and the
// queue that "REJOUER" joins.
public sealed partial class OnlineDuelScreen
{
    bool _resumed;

    /// <summary>
    /// The mode a match was played in, from its own header: the queue's mode id (none when no queue leads back to it,
    /// as for a friend's challenge or a team match), the title to show and whether the computer plays. None when the
    /// match names no mode at all.
    /// </summary>
    public static (string? ModeId, string Label, bool VsAi)? ModeOf(OnlineMatch m)
    {
        var type = (m.type ?? "").ToUpperInvariant();
        if (string.IsNullOrEmpty(m.modeId) && type.Length == 0) return null;
        var vsAi = type == "AI" && string.IsNullOrEmpty(m.modeId);
        var id = !string.IsNullOrEmpty(m.modeId) ? m.modeId
            : type switch
            {
                "RANKED" => m.teamMode ? "ranked_2v2" : "ranked",
                "CASUAL" or "AI" => m.teamMode ? "unranked_2v2" : "unranked",
                "TOURNAMENT" => "tournament",
                _ => null,
            };
        var mode = vsAi ? MatchLobbyController.LModes[0] : MatchLobbyController.LModes.FirstOrDefault(x => x.server != null && x.server == id);
        var label = mode?.Title ?? T("DUEL EN LIGNE", "ONLINE DUEL");
        // a team match is queued again from its squad, a tournament from its own page
        var queued = id != null && !m.teamMode && id != "tournament";
        return (queued ? id : null, label, vsAi);
    }

    /// <summary>The training duel: the computer across the free queue, played at the player's own pace (no turn clock).</summary>
    bool Training => _vsAi && (string.IsNullOrEmpty(_modeId) || _modeId == MatchSession.UnrankedMode);

    // the resumed match's own mode replaces the one the screen was opened with
    void AdoptMatchMode(OnlineMatch m)
    {
        if (!_resumed || ModeOf(m) is not { } mode) return;
        (_modeId, _modeLabel, _vsAi) = mode;
    }

    /// <summary>
    /// Whether "REJOUER" can queue the mode again: a mode to queue and, for a resumed duel, the deck the mode needs
    /// when it needs one.
    /// </summary>
    internal bool CanQueueAgain()
    {
        if (string.IsNullOrEmpty(_modeId) || _partyQueue) return false;
        if (!_resumed || !string.IsNullOrEmpty(_deckId)) return true;
        var mode = MatchLobbyController.LModes.FirstOrDefault(x => x.server == _modeId);
        return mode?.deck is not (null or "player");
    }
}
