using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's journal: readable entries written by every part of the duel, and the accepted moves as replay
/// commands. One duel at a time, so it is process-wide.
/// </summary>
public static class MatchActionLog
{
    /// <summary>The journal, oldest first.</summary>
    public static List<MatchLogEntry> Entries { get; } = new(64);

    /// <summary>The accepted moves, oldest first: what a replay plays back.</summary>
    public static List<ReplayCommand> Commands { get; } = new(32);

    /// <summary>Appends one entry stamped with the real seconds since start-up; "?" for a missing kind.</summary>
    public static void Add(string? kind, string? text) =>
        Entries.Add(new MatchLogEntry { Time = Time.RealtimeSinceStartup, Kind = kind ?? "?", Text = text ?? "" });

    /// <summary>Records an accepted move as a command and as an entry under its type key; "UNKNOWN" moves are ignored.</summary>
    public static void RecordAction(MatchAction action)
    {
        var key = action.TypeKey;
        if (string.IsNullOrEmpty(key) || key == "UNKNOWN") return;
        Commands.Add(ReplayCommand.FromAction(action));
        Add(key, FormatAction(action));
    }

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
}
