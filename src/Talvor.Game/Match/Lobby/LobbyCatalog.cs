using System.Globalization;
using Newtonsoft.Json;
using TalvorTCG.Api;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The realm's mode catalogue and the player's records, and the texts of a mode they change: chips, status chip, record, pay and timing lines, and whether a mode is locked.</summary>
public sealed class LobbyCatalog : LobbyPart
{
    public LobbyCatalog(MatchLobbyController lobby) : base(lobby)
    {
    }

    /// <summary>Server mode catalogue by server mode id; only grows.</summary>
    internal readonly Dictionary<string, GameModeDto> Modes = new(StringComparer.Ordinal);

    /// <summary>The player's records by server mode id; only grows.</summary>
    readonly Dictionary<string, ModeStatDto> Stats = new(StringComparer.Ordinal);

    /// <summary>The catalogue was requested at least once; it is asked again each time the lobby shows.</summary>
    internal bool Asked;

    // a request for the catalogue is out; a staged lobby keeps its sample catalogue and asks for none
    bool _loading;
    internal bool Staged;

    // the catalogue and records as last answered, so an answer that changes nothing redraws nothing
    string? _read;

    /// <summary>
    /// Fills the catalogue and the records while online, one request at a time; the lobby asks again each time it shows
    /// (a request skipped offline is made at the next showing after signing in). Entries with an empty id are skipped,
    /// the last of an id wins. Then the mode views are redrawn, unless the answer is the one they already show.
    /// </summary>
    public async Task LoadModeCatalog()
    {
        if (_loading || Staged || !state.UseServerDecks) return;
        Asked = _loading = true;
        try
        {
            var modes = await TalvorMatchApi.Modes();
            if (lobby.IsDestroyed) return;
            var stats = await TalvorMatchApi.ModeStats();
            if (lobby.IsDestroyed) return;
            // the staff may have changed a mode since the last answer: only a changed answer redraws the modes
            var read = JsonConvert.SerializeObject(modes) + JsonConvert.SerializeObject(stats);
            if (read == _read) return;
            _read = read;
            foreach (var m in modes)
                if (!string.IsNullOrEmpty(m.id)) Modes[m.id] = m;
            foreach (var s in stats)
                if (!string.IsNullOrEmpty(s.modeId)) Stats[s.modeId] = s;
            lobby.CatalogLoaded();
        }
        finally
        {
            _loading = false;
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
        if (LockReason(m) != null) return state.UseServerDecks ? LT("FERMÉ", "CLOSED") : LT("HORS LIGNE", "OFFLINE");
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
    public string? PayLine(int m) => PayLine(m, DuelXp(Modes.Values));

    /// <summary>Mode m's pay line for a duel paying those figures; null for a mode other than training.</summary>
    public static string? PayLine(int m, (int Win, int Loss) xp) => m == TrainingMode
        ? string.Format(CultureInfo.InvariantCulture, LT("VICTOIRE +{0} XP  ·  DÉFAITE +{1} XP", "WIN +{0} XP  ·  LOSS +{1} XP"), xp.Win, xp.Loss)
        : null;

    /// <summary>The catalogue's id of the training duel, the mode whose entry names what a training duel pays.</summary>
    public const string TrainingId = "training";

    /// <summary>
    /// The experience of a training duel won and lost as the catalogue's training entry says (the last of that id);
    /// the built-in figures without one or when it names neither. Another mode's figures are never read.
    /// </summary>
    public static (int Win, int Loss) DuelXp(IEnumerable<GameModeDto> catalogue) =>
        catalogue.LastOrDefault(e => e.id == TrainingId) is { winXp: >= 0, lossXp: >= 0 } e ? (e.winXp, e.lossXp) : (MatchXpReward.Win, MatchXpReward.Lose);

    /// <summary>The player's record in mode m ("12V · 8D · 60 %  ·  MMR 1250"); null without a server id, a record or any game.</summary>
    public string? RecordLine(int m)
    {
        var id = LMode(m)?.server;
        if (id == null || !Stats.TryGetValue(id, out var s) || s.wins + s.losses == 0) return null;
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

    // The catalogue entry of mode m's server id, or none.
    GameModeDto? SrvMode(int m) =>
        LMode(m)?.server is { } id && Modes.TryGetValue(id, out var e) ? e : null;

    /// <summary>
    /// The text that makes mode m unplayable, or null: the sign-in text offline for the live mode and the server modes,
    /// then the catalogue's coming-soon (tested first) or closed text. A mode the catalogue lacks is not locked.
    /// </summary>
    public string? LockReason(int m)
    {
        if (m != LiveMode && !IsOnlineMode(m)) return null;
        if (!state.UseServerDecks) return LT("Connecte-toi à ton compte TalvorTCG pour jouer en ligne.", "Log in to your TalvorTCG account to play online.");
        if (SrvMode(m) is not { } e) return null;
        if (e.comingSoon) return "Ce mode arrive bientôt sur le serveur.";
        return e.enabled ? null : "Ce mode est fermé pour le moment sur le serveur.";
    }
}
