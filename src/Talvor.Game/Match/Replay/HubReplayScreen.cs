using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The replay of a finished match: its chronicle read from the backend (or the built-in demonstration) into two
/// duellists and one moment per journal line, shown one moment at a time on a stage with the whole journal beside it,
/// a timeline and playback controls.
/// </summary>
public sealed partial class HubReplayScreen : HubStageScreen
{
    public const string NodeName = "~Replay";

    /// <summary>The kind of a moment: it gives its colour, glyph, words, tick and dwell.</summary>
    public enum Tone
    {
        Neutral = 0,
        Play = 1,
        Combat = 2,
        Draw = 3,
        System = 4,
        Danger = 5,
        Victory = 6,
    }

    /// <summary>One line of the chronicle. <see cref="side"/>: 0 the viewer, 1 the opponent, -1 neither.</summary>
    public sealed class Moment
    {
        public string text = "";
        public string? tag;
        public int turn;
        public Tone tone;
        public int side = -1;
    }

    /// <summary>One of the two duellists; every field empty without data.</summary>
    public sealed class Duelist
    {
        public string? id;
        public string? name;
        public string? deck;
        public string? avatarUrl;
        public bool? winner;
        public int? mmr;
        public int? hp;
        public int? maxHp;
    }

    /// <summary>The backend call a load makes; a capture stands its own answer in.</summary>
    internal static Func<string, Task<ApiResult>> ReplayCall = BackendCall;

    /// <summary>The replay read from the backend, with the player's session.</summary>
    internal static Task<ApiResult> BackendCall(string path) => TalvorHttp.Get(path, true);

    static readonly Regex Tagged = new(@"^\[([^\]]+)\]\s*(.*)$", RegexOptions.Singleline | RegexOptions.CultureInvariant);
    static readonly Regex TurnMark = new(@"T(\d+)", RegexOptions.CultureInvariant);
    static readonly Regex TurnOnly = new(@"^T\d+$", RegexOptions.CultureInvariant);

    string? _matchId;
    string? _type;
    string? _endReason;
    string? _error;
    DateTime? _ended;
    long? _durationMs;
    int _turns;
    readonly Duelist[] _duel = [new Duelist(), new Duelist()];
    readonly List<Moment> _moments = new();
    ProfileMatchDto? _row;
    bool _loading;
    int _cursor;

    /// <summary>The history row the screen was opened for; none for the demonstration.</summary>
    public ProfileMatchDto? Match => _row;

    public string? MatchId => _matchId;
    public string? Error => _error;
    public bool Loading => _loading;
    public int Cursor => _cursor;
    public int Turns => _turns;
    public long? DurationMs => _durationMs;
    public string? EndReason => _endReason;
    public IReadOnlyList<Moment> Moments => _moments;
    public IReadOnlyList<Duelist> Duel => _duel;

    public override bool CanRebuild => true;

    /// <summary>Opens the replay of a history row over the shell and starts reading it; none for a row without id, or without a shell.</summary>
    public static HubReplayScreen? Open(HubShellController? shell, ProfileMatchDto? row) =>
        row == null || string.IsNullOrEmpty(row.id) ? null : Opened(OpenOn<HubReplayScreen>(shell, NodeName), row);

    /// <summary>The same on an explicit host (a test's).</summary>
    public static HubReplayScreen? Open(RectTransform? host, HubShellController? shell, ProfileMatchDto? row) =>
        row == null || string.IsNullOrEmpty(row.id) ? null : Opened(OpenOn<HubReplayScreen>(host, NodeName, shell), row);

    /// <summary>Opens the built-in demonstration on its tenth moment, without the backend.</summary>
    public static HubReplayScreen? OpenDemo(HubShellController? shell) => Demo(OpenOn<HubReplayScreen>(shell, NodeName));

    /// <summary>The demonstration on an explicit host (a test's).</summary>
    public static HubReplayScreen? OpenDemo(RectTransform? host, HubShellController? shell) => Demo(OpenOn<HubReplayScreen>(host, NodeName, shell));

    static HubReplayScreen? Opened(HubReplayScreen? screen, ProfileMatchDto row)
    {
        if (screen == null) return null;
        screen._row = row;
        screen._matchId = row.id;
        screen._type = row.type;
        screen._loading = true;
        screen.Rebuild();
        screen.Begin();
        _ = screen.Load();
        return screen;
    }

    static HubReplayScreen? Demo(HubReplayScreen? screen)
    {
        if (screen == null) return null;
        var self = PlayerAccount.Me?.id is { Length: > 0 } id ? id : "me";
        screen.Parse(DemoPayload(self), self);
        screen._cursor = Math.Min(screen._moments.Count - 1, 9);
        screen.Rebuild();
        screen.Begin();
        return screen;
    }

    async Task Load()
    {
        var res = await ReplayCall("gameplay/matches/" + Uri.EscapeDataString(_matchId ?? "") + "/replay");
        if (Closing) return;
        _loading = false;
        if (res.Ok && res.Data is JObject o) Parse(o, PlayerAccount.Me?.id);
        else if (res.Network) _error = HubLocale.T("Hors ligne : la chronique n'a pas pu être lue.", "Offline: the chronicle could not be read.");
        else _error = string.IsNullOrEmpty(res.Error) ? HubLocale.T("Chronique introuvable.", "Chronicle not found.") : res.Error;
        _cursor = 0;
        ClearRoot();
        Rebuild();
    }

    /// <summary>Reads a replay document: the match's facts, the two duellists (the viewer first) and the moments.</summary>
    internal void Parse(JObject o, string? selfId)
    {
        if (Str(o, "matchId") is { } id) _matchId = id;
        if (Str(o, "type") is { } type) _type = type;
        _endReason = Str(o, "endReason");
        if (Str(o, "endedAt") is { } at
            && DateTime.TryParse(at, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var ended))
            _ended = ended.ToLocalTime();
        if (o["summary"] is JObject summary)
        {
            _turns = Int(summary, "turns") ?? 0;
            _durationMs = Long(summary, "durationMs");
        }
        else
        {
            _turns = 0;
            _durationMs = null;
        }
        var winnerId = Str(o, "winnerId");

        var players = o["players"] as JArray ?? new JArray();
        JObject? mine = null, theirs = null;
        foreach (var p in players.OfType<JObject>())
        {
            var uid = Str(p, "userId");
            if (selfId != null && uid == selfId) mine = p;
            else theirs ??= p;
        }
        if (mine == null)
        {
            mine = players.Count > 0 ? players[0] as JObject : null;
            theirs = players.Count > 1 ? players[1] as JObject : null;
        }
        Fill(_duel[0], mine, winnerId);
        Fill(_duel[1], theirs, winnerId);
        if (theirs == null)
            _duel[1].name = string.Equals(_type, "AI", StringComparison.OrdinalIgnoreCase) ? HubLocale.T("IA Murgle", "Murgle AI") : "—";

        _moments.Clear();
        if (o["journal"] is JArray { Count: > 0 } journal)
            foreach (var line in journal) AddLine(TalvorMatchApi.LogLine(line));
        else if (o["actions"] is JArray actions)
            foreach (var a in actions.OfType<JObject>())
            {
                var player = Str(a, "playerId");
                var payload = a["payload"] as JObject;
                var what = payload == null ? null : Str(payload, "cardName") ?? Str(payload, "skillName") ?? Str(payload, "targetName");
                var (text, tag, tone) = ActionWords(Str(a, "action"), NameOf(player), what);
                _moments.Add(new Moment { text = text, tag = tag, tone = tone, turn = Int(a, "turn") ?? 0, side = SideOfId(player) });
            }
        if (_turns == 0 && _moments.Count > 0) _turns = _moments.Max(m => m.turn);

        // a moment without a turn belongs to the turn before it
        var running = 0;
        foreach (var m in _moments)
        {
            if (m.turn > 0) running = m.turn;
            else m.turn = running;
        }
        if (_moments.Count == 0)
            _moments.Add(new Moment
            {
                text = HubLocale.T("Le journal de ce combat est vide.", "This match's journal is empty."),
                tag = "—",
                tone = Tone.System,
            });
    }

    void Fill(Duelist d, JObject? p, string? winnerId)
    {
        if (p == null) return;
        d.id = Str(p, "userId");
        d.name = Str(p, "displayName") is { Length: > 0 } shown ? shown : Str(p, "username") ?? "—";
        d.deck = Str(p, "deckName");
        d.winner = Bool(p, "isWinner") ?? (winnerId != null ? winnerId == d.id : null);
        d.mmr = Int(p, "mmrChange");
        d.hp = Int(p, "health");
        d.maxHp = Int(p, "maxHealth");
        foreach (var entry in _row?.players ?? [])
            if (entry.userId == d.id && entry.user != null) d.avatarUrl = entry.user.avatarUrl;
    }

    // One journal line as a moment: a bracketed label gives its turn, tag and tone. The realm tells its lines in both
    // languages; a journal an older realm kept in French reads its known sentences and tags in English.
    void AddLine(string? line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        var m = new Moment { text = line.Trim(), tone = Tone.Neutral };
        if (m.text is "Le combat commence." or "The fight begins." or "Match started")
        {
            m.text = HubLocale.T("Le combat commence. Que le Zubrane tranche.", "The fight begins. Let the Zubrane decide.");
            m.tone = Tone.System;
            m.tag = HubLocale.T("Début", "Start");
        }
        else if (Tagged.Match(m.text) is { Success: true } t)
        {
            var label = t.Groups[1].Value;
            var rest = t.Groups[2].Value;
            m.text = rest.Length > 0 ? BattleLogWording.SentenceInPlayerLanguage(rest) : label;
            if (TurnMark.Match(label) is { Success: true } turn
                && int.TryParse(turn.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) m.turn = n;
            var piece = label.Split('·').Select(p => p.Trim()).FirstOrDefault(p => p.Length > 0 && !TurnOnly.IsMatch(p));
            m.tag = piece == null ? null : BattleLogWording.LabelInPlayerLanguage(piece);
            m.tone = ToneOf(label);
        }
        else m.text = BattleLogWording.SentenceInPlayerLanguage(m.text);
        m.side = SideOfText(m.text);
        _moments.Add(m);
    }

    string NameOf(string? id)
    {
        foreach (var d in _duel)
            if (d.id != null && d.id == id) return d.name ?? "";
        return HubLocale.T("Un combattant", "A fighter");
    }

    int SideOfId(string? id) => id == null ? -1 : id == _duel[0].id ? 0 : id == _duel[1].id ? 1 : -1;

    // the side whose name comes first in the sentence, the viewer's on a tie
    int SideOfText(string text)
    {
        var best = -1;
        var at = int.MaxValue;
        for (var s = 0; s < 2; s++)
        {
            var name = _duel[s].name;
            if (string.IsNullOrEmpty(name) || name == "—") continue;
            var i = text.IndexOf(name, StringComparison.OrdinalIgnoreCase);
            if (i >= 0 && i < at)
            {
                at = i;
                best = s;
            }
        }
        return best;
    }

    static string? Str(JObject o, string key) => o[key] is JValue { Type: JTokenType.String } v ? (string?)v : null;

    static int? Int(JObject o, string key) => Long(o, key) is long l and >= int.MinValue and <= int.MaxValue ? (int)l : null;

    static long? Long(JObject o, string key) => o[key] is JValue { Type: JTokenType.Integer } v
        ? v.Value switch { long l => l, int i => i, _ => null }
        : null;

    static bool? Bool(JObject o, string key) => o[key] is JValue { Type: JTokenType.Boolean } v ? (bool)v : null;
}
