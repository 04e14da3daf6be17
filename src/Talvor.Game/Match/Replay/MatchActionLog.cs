using System.Globalization;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's journal: readable entries written by every part of the duel, and the accepted moves as replay
/// commands, with the seed, deck and mode that let the duel be played again. One duel at a time, so it is
/// process-wide; it outlives scene changes so that a replay can take what the last duel froze.
/// </summary>
public static class MatchActionLog
{
    /// <summary>The journal, oldest first.</summary>
    public static List<MatchLogEntry> Entries { get; } = new(64);

    /// <summary>The accepted moves, oldest first: what a replay plays back.</summary>
    public static List<ReplayCommand> Commands { get; } = new(32);

    public static int Seed { get; set; }
    public static string? DeckId { get; set; }
    public static string? DeckName { get; set; }
    public static string? Mode { get; set; }

    /// <summary>The entries, live, for reading.</summary>
    public static IReadOnlyList<MatchLogEntry> All { get; } = Entries.AsReadOnly();

    /// <summary>The commands, live, for reading.</summary>
    public static IReadOnlyList<ReplayCommand> Structured { get; } = Commands.AsReadOnly();

    public static int Count => Entries.Count;

    /// <summary>A frozen record waits to be taken.</summary>
    public static bool HasFrozen => _frozen?.Commands != null;

    /// <summary>Entries of the current turn that are moves: plays, attacks, evolutions, activations and replacements.</summary>
    public static int TurnActionCount
    {
        get
        {
            var n = 0;
            for (var i = _turnMarker; i < Entries.Count; i++)
                if (TurnActionWords.Any(w => Entries[i].Kind.Contains(w, StringComparison.OrdinalIgnoreCase))) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts the journal of a new duel with the session's seed and deck id. An absent deck name or mode is taken
    /// from the session, else "Deck" and "Casual"; an empty one stays empty. The frozen record and the turn marker
    /// are left alone.
    /// </summary>
    public static void BeginMatch(string? deckName = null, string? mode = null)
    {
        Entries.Clear();
        Commands.Clear();
        _recordedActivation = -1;
        _t0 = Time.RealtimeSinceStartup;
        Seed = MatchSession.MatchSeed;
        DeckId = MatchSession.SelectedDeckId;
        DeckName = deckName ?? MatchSession.SelectedDeckName ?? "Deck";
        Mode = mode ?? MatchSession.ModeLabel ?? "Casual";
        Add("MATCH", "Start · " + DeckName + " · " + Mode);
        Add("SEED", Seed.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Appends one entry stamped with the real seconds since the journal began; "?" for a missing kind.</summary>
    public static void Add(string? kind, string? text) =>
        Entries.Add(new MatchLogEntry { Time = Time.RealtimeSinceStartup - _t0, Kind = kind ?? "?", Text = text ?? "" });

    /// <summary>Appends one entry that tells an action: its replay text and the sentence the player reads in each language.</summary>
    public static void Tell(string kind, string? text, (string Fr, string En) sentence) =>
        Entries.Add(new MatchLogEntry { Time = Time.RealtimeSinceStartup - _t0, Kind = kind, Text = text ?? "", French = sentence.Fr, English = sentence.En });

    public static void AddPhase(string? phase) => Add("PHASE", phase);
    public static void AddPlay(string? text) => Add("PLAY", text);
    public static void AddAttack(string? text) => Add("ATTACK", text);
    public static void AddEvolve(string? text) => Add("EVOLVE", text);
    /// <summary>
    /// An activation's line; when the commit of that activation has just written its own entry, this text takes
    /// its place, so the journal shows the move once.
    /// </summary>
    public static void AddActivate(string? text)
    {
        var last = Entries.Count - 1;
        if (last >= 0 && last == _recordedActivation)
        {
            Entries[last] = Entries[last] with { Text = text ?? "" };
            _recordedActivation = -1;
            return;
        }
        Add("ACTIVATE", text);
    }

    public static void AddReplace(string? text) => Add("REPLACE", text);
    public static void AddAi(string? text) => Add("AI", text);
    public static void AddEnd(string? text) => Add("END", text);

    /// <summary>A knock-out, under the unit's name ("KO" when it has none), told as a sentence.</summary>
    public static void AddKo(string? unitName) => Tell("KO", string.IsNullOrEmpty(unitName) ? "KO" : unitName, MatchJournalWords.KnockOut(unitName));

    /// <summary>Records an accepted move as a command and as an entry under its type key; "UNKNOWN" moves are ignored.</summary>
    public static void RecordAction(MatchAction action)
    {
        var key = action.TypeKey;
        if (string.IsNullOrEmpty(key) || key == "UNKNOWN") return;
        Commands.Add(ReplayCommand.FromAction(action));
        Add(key, FormatAction(action));
        _recordedActivation = action.Type == MatchActionType.Activate ? Entries.Count - 1 : -1;
    }

    /// <summary>The current turn begins here: the turn summary and the turn's action count read from this entry on.</summary>
    public static void MarkTurnStart() => _turnMarker = Entries.Count;

    /// <summary>The combat log panel's text: the last plays, attacks and knock-outs told as sentences, one per line.</summary>
    public static string CombatLogBody(int maxLines)
    {
        var lines = new List<string>();
        foreach (var e in Entries)
            if (IsOneOf(e.Kind, CombatKinds) && e.Sentence is { } said) lines.Add("· " + said);
        return lines.Count == 0 ? HubLocaleOrFallbackEmpty() : LastLines(lines, maxLines);
    }

    /// <summary>The turn summary's text: the moves of the turn begun at the last turn marker told as sentences, one per line.</summary>
    public static string TurnSummaryBody(int maxLines)
    {
        var lines = new List<string>();
        for (var i = _turnMarker; i < Entries.Count; i++)
            if (IsOneOf(Entries[i].Kind, TurnKinds) && Entries[i].Sentence is { } said) lines.Add("· " + said);
        return lines.Count == 0 ? HubLocale.T("(aucune action ce tour)", "(no actions this turn)") : LastLines(lines, maxLines);
    }

    /// <summary>The result screen's text: the duel's last actions told as sentences, one per line (the replay file keeps the rest).</summary>
    public static string Summary(int maxLines)
    {
        var lines = new List<string>();
        foreach (var e in Entries)
            if (e.Sentence is { } said) lines.Add(said);
        return lines.Count == 0 ? HubLocale.T("(journal vide)", "(empty journal)") : LastLines(lines, maxLines);
    }

    /// <summary>The whole journal with a seed, deck and command header; every line ends with a line break.</summary>
    public static string FullDump()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# seed={Seed} deck={DeckId} cmds={Commands.Count}").Append(Environment.NewLine);
        foreach (var e in Entries)
            text.Append(CultureInfo.InvariantCulture, $"[{e.Time:0.00}] {e.Kind}\t{e.Text}").Append(Environment.NewLine);
        return text.ToString();
    }

    /// <summary>
    /// Freezes a copy of the record for a replay, replacing any earlier one: a seed of 0 and absent deck and mode
    /// are filled in from the session.
    /// </summary>
    public static void FreezeForReplay() => _frozen = new ReplaySnapshot
    {
        Seed = Seed != 0 ? Seed : MatchSession.MatchSeed,
        DeckId = DeckId ?? MatchSession.SelectedDeckId,
        DeckName = DeckName ?? MatchSession.SelectedDeckName,
        Mode = Mode ?? MatchSession.ModeLabel,
        Commands = new List<ReplayCommand>(Commands),
        Entries = new List<MatchLogEntry>(Entries),
    };

    /// <summary>The frozen record, left in place; none when nothing is frozen.</summary>
    public static ReplaySnapshot? PeekFrozen() => _frozen;

    /// <summary>Hands the frozen record over once: later calls give none until the next freeze.</summary>
    public static ReplaySnapshot? TakeFrozen()
    {
        var snap = _frozen;
        _frozen = null;
        return snap;
    }

    /// <summary>Screenshot staging: the seed and the commands given (the entries stay), frozen at once.</summary>
    public static ReplaySnapshot SeedFrozenForCapture(int seed, IEnumerable<ReplayCommand>? cmds)
    {
        Seed = seed;
        MatchSession.MatchSeed = seed;
        var given = cmds?.ToList() ?? new List<ReplayCommand>();
        Commands.Clear();
        Commands.AddRange(given);
        FreezeForReplay();
        return _frozen!;
    }

    // Combat log lines cut their text to this many UTF-16 units.
    const int CombatLineText = 42;

    static readonly string[] CombatKinds = ["PLAY", "PLAY_CARD", "ATTACK", "DIRECT_ATTACK", "KO"];
    static readonly string[] TurnKinds = ["PLAY", "PLAY_CARD", "ATTACK", "DIRECT_ATTACK", "EVOLVE", "ACTIVATE", "REPLACE", "REPLACE_UNIT"];
    static readonly string[] TurnActionWords = ["PLAY", "ATTACK", "DIRECT", "EVOLVE", "ACTIVATE", "REPLACE"];

    // Real-time clock reading when the journal began.
    static float _t0;
    static ReplaySnapshot? _frozen;
    // The entry the last recorded activation wrote, until the table's own line replaces it; -1 when none waits.
    static int _recordedActivation = -1;
    // Index of the entry where the current turn began.
    static int _turnMarker;

    // The readable text of a move, the same in both languages.
    static string FormatAction(MatchAction a) => a.Type switch
    {
        MatchActionType.PlayCard => Text("hand {0} → slot {1}", a.HandIndex, a.SlotIndex),
        MatchActionType.Attack => Text("slot {0} → {1}", a.AttackerSlot, a.DefenderSlot),
        MatchActionType.Evolve => Text("slot {0} → stage {1}", a.SlotIndex, a.EvolveStage),
        MatchActionType.AdvancePhase => "phase++",
        MatchActionType.EndTurn => "end turn",
        MatchActionType.Activate => Text("slot {0} · kind {1}", a.SlotIndex, a.AbilityKind),
        MatchActionType.ReplaceUnit => Text("hand {0} remplace slot {1}", a.HandIndex, a.SlotIndex),
        MatchActionType.DirectAttack => Text("slot {0} → PV", a.AttackerSlot, 0),
        _ => a.TypeKey,
    };

    static string Text(string format, int a, int b) => string.Format(CultureInfo.InvariantCulture, format, a, b);

    // A text of at most max units: a longer one keeps max − 1 of them and ends in "…".
    static string Shorten(string? s, int max)
    {
        if (s is null) return "";
        return s.Length <= max ? s : string.Concat(s.AsSpan(0, max - 1), "…");
    }

    static string HubLocaleOrFallbackEmpty() => HubLocale.T("(aucun combat)", "(no combat yet)");

    static bool IsOneOf(string? kind, string[] kinds)
    {
        foreach (var k in kinds)
            if (string.Equals(kind, k, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    // The last maxLines lines joined with "\n"; none for a maxLines of 0 or less.
    static string LastLines(List<string> lines, int maxLines)
    {
        var first = FirstOfLast(lines.Count, maxLines);
        return string.Join("\n", lines.GetRange(first, lines.Count - first));
    }

    // Where the last maxLines of count items begin.
    static int FirstOfLast(int count, int maxLines) => maxLines <= 0 ? count : Math.Max(0, count - maxLines);
}
