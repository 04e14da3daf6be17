using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using TalvorTCG.Engine;

namespace Talvor.LocalRealm;

/// <summary>
/// A duel's battle log as the match server writes it: each line the duel rules log ("#seq KIND: detail") told
/// once, as a French sentence after a bracketed label of its turn and kind ("[T2 · Pose] Ana pose Ferrow."),
/// which the game reads in the player's language. Lines of no interest to a player (phases, the toss, mulligans)
/// are left out. Not thread-safe: the duel calls it under its own lock.
/// </summary>
public sealed class RealmBattleLog
{
    /// <summary>Lines kept for the views; the journal shows the newest few.</summary>
    public const int Kept = 60;

    readonly List<string> lines = new();
    readonly List<string> all = new();
    int seen;
    int turn = 1;

    /// <summary>The lines the views carry, oldest first: the newest <see cref="Kept"/>.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Every line told since the duel began, oldest first: the journal its replay keeps.</summary>
    public IReadOnlyList<string> All => all;

    /// <summary>Tells the rules' lines written since the last call; a line's turn is the turn it was played in.</summary>
    public void Follow(GameState state)
    {
        // The rules decide the duel inside the strike that ends it, before they log the strike: the end is told last.
        IReadOnlyList<string>? end = null;
        foreach (var raw in state.ActionLog)
        {
            if (RuleLine.Match(raw) is not { Success: true } m) continue;
            var seq = int.Parse(m.Groups["seq"].Value, CultureInfo.InvariantCulture);
            if (seq <= seen) continue;
            seen = seq;
            var kind = m.Groups["kind"].Value;
            var told = Tell(kind, m.Groups["detail"].Value, turn);
            if (kind == "END") end = told ?? end;
            else if (told != null)
                foreach (var line in told) Add(line);
            if (kind == "END_TURN") turn = Math.Max(1, state.Turn);
        }
        foreach (var line in end ?? []) Add(line);
        turn = Math.Max(1, state.Turn);
    }

    /// <summary>The lines as the views carry them ("log").</summary>
    public JsonArray Json() => new(lines.Select(l => (JsonNode)JsonValue.Create(l)).ToArray());

    /// <summary>
    /// The sentences for one rules line of a kind and detail played in a turn; none for a line a player is not told.
    /// </summary>
    public static IReadOnlyList<string>? Tell(string kind, string detail, int turn)
    {
        string Tag(string label) => "[T" + turn.ToString(CultureInfo.InvariantCulture) + " · " + label + "] ";
        switch (kind)
        {
            case "JOIN":
                return ["Le combat commence."];
            case "PLAY_CARD" when PlayLine.Match(detail) is { Success: true } m:
                return [Tag("Pose") + m.Groups["who"].Value + " pose " + m.Groups["card"].Value + "."];
            case "REPLACE_UNIT" when ReplaceLine.Match(detail) is { Success: true } m:
                return [Tag("Pose") + m.Groups["card"].Value + " remplace " + m.Groups["old"].Value + "."];
            case "ATTACK" when StrikeLine.Match(detail) is { Success: true } m:
            {
                var flags = m.Groups["flags"].Value;
                var label = flags.Contains("CRITIQUE", StringComparison.Ordinal) ? "Critique" : "Assaut";
                var hit = Tag(label) + m.Groups["who"].Value + " frappe " + m.Groups["target"].Value + " : −" + m.Groups["damage"].Value + " PV";
                return flags.Contains("K.O.", StringComparison.Ordinal)
                    ? [hit, Tag("KO") + m.Groups["target"].Value + " est mis K.O."]
                    : [hit];
            }
            case "DIRECT_ATTACK" when detail.Contains(" frappe directement : ", StringComparison.Ordinal):
                return [Tag("Assaut") + detail];
            case "EVOLVE" when EvolveLine.Match(detail) is { Success: true } m:
                return [Tag("Évo") + m.Groups["who"].Value + " évolue : " + m.Groups["stage"].Value + "."];
            case "END_TURN" when EndTurnLine.Match(detail) is { Success: true } m:
                return [Tag("Fin") + m.Groups["who"].Value + " termine son tour."];
            case "DRAW" when DrawLine.Match(detail) is { Success: true } m:
                return m.Groups["what"].Value switch
                {
                    "+1 carte" => [Tag("Pioche") + m.Groups["who"].Value + " pioche."],
                    "pioche vide" => [Tag("Pioche") + m.Groups["who"].Value + " n'a plus de carte à piocher."],
                    _ => [Tag("Pioche") + m.Groups["who"].Value + " a la main pleine."],
                };
            case "END" when WonLine.Match(detail) is { Success: true } m:
                return [Tag("Victoire") + m.Groups["who"].Value + " remporte le combat !"];
            case "END" when detail.StartsWith("Égalité", StringComparison.Ordinal):
                return [Tag("Fin") + "Égalité."];
            default:
                return null;
        }
    }

    void Add(string line)
    {
        all.Add(line);
        lines.Add(line);
        if (lines.Count > Kept) lines.RemoveAt(0);
    }

    static readonly Regex RuleLine = Pattern(@"^#(?<seq>\d+) (?<kind>[A-Z_]+): (?<detail>.*)$");
    static readonly Regex PlayLine = Pattern(@"^(?<who>.+?) → (?<card>.+) \([^()]*, place \d+\) −\d+ Zubrane$");
    static readonly Regex ReplaceLine = Pattern(@"^(?<card>.+?) remplace (?<old>.+) \(retour en main, \d+ PV\)$");
    static readonly Regex StrikeLine = Pattern(@"^(?<who>.+?) → (?<target>.+) : (?<damage>\d+)(?<flags>( CRITIQUE)?( \((avantage|désavantage)\))?( · K\.O\.)?( · ENCHAÎNEMENT)?)$");
    static readonly Regex EvolveLine = Pattern(@"^(?<who>.+?) · (?<stage>[^ ]+) \(.*\) −\d+ Zubrane$");
    static readonly Regex EndTurnLine = Pattern(@"^(?<who>.+?) → .+$");
    static readonly Regex DrawLine = Pattern(@"^(?<who>.+?) · Zubrane \d+/\d+ · (?<what>pioche vide|main pleine|\+1 carte)$");
    static readonly Regex WonLine = Pattern(@"^(?<who>.+?) gagne · .+$");

    static Regex Pattern(string pattern) => new(pattern, RegexOptions.CultureInvariant | RegexOptions.Singleline);
}
