using System.Globalization;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The server's mode catalogue and the player's records, and the per-mode texts they change: chips, status chip, record line.
public sealed partial class MatchLobbyController
{
    /// <summary>
    /// Fills the catalogue and the records while online, one request at a time; the lobby asks again each time it shows
    /// (a request skipped offline is made at the next showing after signing in). Entries with an empty id are skipped,
    /// the last of an id wins. Then the mode views are redrawn, unless the answer is the one they already show.
    /// </summary>
    public async Task LoadModeCatalog()
    {
        if (_gModesLoading || _gModesStaged || !UseServerDecks) return;
        _gModesAsked = _gModesLoading = true;
        try
        {
            var modes = await TalvorMatchApi.Modes();
            if (IsDestroyed) return;
            var stats = await TalvorMatchApi.ModeStats();
            if (IsDestroyed) return;
            // the staff may have changed a mode since the last answer: only a changed answer redraws the modes
            var read = JsonConvert.SerializeObject(modes) + JsonConvert.SerializeObject(stats);
            if (read == _gModesRead) return;
            _gModesRead = read;
            foreach (var m in modes)
                if (!string.IsNullOrEmpty(m.id)) _gSrvModes[m.id] = m;
            foreach (var s in stats)
                if (!string.IsNullOrEmpty(s.modeId)) _gStats[s.modeId] = s;
            OnCatalogLoaded();
        }
        finally
        {
            _gModesLoading = false;
        }
    }

    /// <summary>The chip labels of mode m for the brief.</summary>
    public static string[] ModeChips(int m) => m switch
    {
        1 => [LT("RECORD ", "BEST ") + ArenaStore.BestStreak + LT(" VAGUES", " WAVES"), LT("DERNIER ", "LAST ") + ArenaStore.LastScore],
        0 => [LT("VS IA MURGLE", "VS MURGLE AI"), LT("SANS ENJEU", "NOTHING AT STAKE"), LT("HORS LIGNE OK", "OFFLINE OK")],
        _ => LMode(m)?.Chips ?? [],
    };

    /// <summary>
    /// Mode m's chips as the brief shows them: its own, then, for a mode that states its clock, the turn the server's
    /// catalogue gives it (and the whole duel's minutes when it gives those); no clock before the catalogue times it.
    /// </summary>
    public string[] Chips(int m)
    {
        var chips = ModeChips(m);
        if (LMode(m) is not { clock: true } || SrvMode(m) is not { turnSeconds: > 0 } e) return chips;
        string[] clock = e.totalSeconds > 0 ? [TurnText(e.turnSeconds), Minutes(e.totalSeconds)] : [TurnText(e.turnSeconds)];
        return [.. chips, .. clock];
    }

    /// <summary>The status chip of a mode card; one that begins with "●" is drawn in the success colour.</summary>
    public string StatusLabel(int m)
    {
        if (LockReason(m) != null) return UseServerDecks ? LT("FERMÉ", "CLOSED") : LT("HORS LIGNE", "OFFLINE");
        switch (m)
        {
            case 0: return LT("VS IA", "VS AI");
            case 1: return LT("RECORD ", "BEST ") + ArenaStore.BestStreak;
            case 3: return LT("IA VS IA", "AI VS AI");
            case LiveMode: return "● LIVE";
            case StoryMode: return LT("MODE HISTOIRE", "STORY MODE");
        }
        return SrvMode(m) is { queueSize: > 0 } e ? "● " + e.queueSize + LT(" EN FILE", " IN QUEUE") : LT("EN LIGNE", "ONLINE");
    }

    /// <summary>
    /// What a duel of mode m pays, for a mode with no record of its own: training's experience of a win and a loss,
    /// as the backend's catalogue names it (the staff may change it; the result screen's figures before it answers);
    /// null for the other modes.
    /// </summary>
    public string? PayLine(int m) => PayLine(m, DuelXp(_gSrvModes.Values));

    /// <summary>Mode m's pay line for a duel paying those figures; null for a mode other than training.</summary>
    public static string? PayLine(int m, (int Win, int Loss) xp) => m == TrainingMode
        ? string.Format(CultureInfo.InvariantCulture, LT("VICTOIRE +{0} XP  ·  DÉFAITE +{1} XP", "WIN +{0} XP  ·  LOSS +{1} XP"), xp.Win, xp.Loss)
        : null;

    /// <summary>The experience of a duel won and lost as the catalogue's first mode naming it says; the built-in figures without one.</summary>
    public static (int Win, int Loss) DuelXp(IEnumerable<GameModeDto> catalogue) =>
        catalogue.FirstOrDefault(e => e.winXp >= 0 && e.lossXp >= 0) is { } e ? (e.winXp, e.lossXp) : (MatchXpReward.Win, MatchXpReward.Lose);

    /// <summary>The player's record in mode m ("12V · 8D · 60 %  ·  MMR 1250"); null without a server id, a record or any game.</summary>
    public string? RecordLine(int m)
    {
        var id = LMode(m)?.server;
        if (id == null || !_gStats.TryGetValue(id, out var s) || s.wins + s.losses == 0) return null;
        var rate = Math.Round(s.winRate, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        var line = s.wins + LT("V · ", "W · ") + s.losses + LT("D · ", "L · ") + rate + " %";
        if (s.mmr > 0 && id != "unranked") line += "  ·  MMR " + s.mmr;
        return line;
    }

    /// <summary>
    /// The timing part of the rules line: the catalogue's time per turn, with whole minutes when it gives a total;
    /// null without a server id or before the catalogue times the mode.
    /// </summary>
    public string? TimingLine(int m) =>
        LMode(m)?.server != null && SrvMode(m) is { turnSeconds: > 0 } e
            ? TurnText(e.turnSeconds) + (e.totalSeconds > 0 ? "  ·  " + Minutes(e.totalSeconds) : "")
            : null;

    // "45 S PAR TOUR", "7 MIN": a turn and a whole duel as the catalogue times them
    static string TurnText(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + LT(" S PAR TOUR", " S PER TURN");

    static string Minutes(int seconds) => (seconds / 60).ToString(CultureInfo.InvariantCulture) + " MIN";

    /// <summary>n followed by " CARTES" when n > 1, else " CARTE" (in English " CARDS", " CARD").</summary>
    public static string Cards(int n) => n + (n > 1 ? LT(" CARTES", " CARDS") : LT(" CARTE", " CARD"));

    public static string LT(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>c with its alpha replaced by a.</summary>
    public static Color AA(Color c, float a) => GameUi.A(c, a);

    // Redraws the mode views once the catalogue arrived; the screens that show them hook in here.
    partial void OnCatalogLoaded();

    // The table's mode m, or none outside it.
    static LMode? LMode(int m) => m >= 0 && m < LModes.Length ? LModes[m] : null;

    // The catalogue entry of mode m's server id, or none.
    GameModeDto? SrvMode(int m) =>
        LMode(m)?.server is { } id && _gSrvModes.TryGetValue(id, out var e) ? e : null;
}
