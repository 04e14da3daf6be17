using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using TalvorTCG.Engine;

namespace Talvor.LocalRealm;

/// <summary>
/// A duel's battle log as the match server writes it: each line the duel rules log ("#seq KIND: detail") told
/// once, in French and in English, as a sentence after a bracketed label of its turn and kind ("[T2 · Pose] Ana
/// pose Ferrow." / "[T2 · Play] Ana plays Ferrow."); a card is named as the catalogue names it in each language,
/// the computer by its name in each. The views and the kept journal carry both forms ({"fr","en"}) and the game
/// shows the player's. Lines of no interest to a player (phases, the toss, mulligans) are left out. Not
/// thread-safe: the duel calls it under its own lock.
/// </summary>
public sealed class RealmBattleLog
{
    /// <summary>Lines kept for the views; the journal shows the newest few.</summary>
    public const int Kept = 60;

    readonly List<Bilingual> lines = new();
    readonly List<Bilingual> all = new();
    int seen;
    int turn = 1;

    /// <summary>The lines the views carry, oldest first: the newest <see cref="Kept"/>.</summary>
    public IReadOnlyList<Bilingual> Lines => lines;

    /// <summary>Every line told since the duel began, oldest first: the journal its replay keeps.</summary>
    public IReadOnlyList<Bilingual> All => all;

    /// <summary>Tells the rules' lines written since the last call; a line's turn is the turn it was played in.</summary>
    public void Follow(GameState state)
    {
        // The rules decide the duel inside the strike that ends it, before they log the strike: the end is told last.
        IReadOnlyList<Bilingual>? end = null;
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
    public JsonArray Json() => Json(lines);

    /// <summary>Lines as the views and the journal carry them: each {"fr": …, "en": …}.</summary>
    public static JsonArray Json(IEnumerable<Bilingual> told) => new(told.Select(l => (JsonNode)Json(l)).ToArray());

    /// <summary>One line as the views and the journal carry it.</summary>
    public static JsonObject Json(Bilingual line) => new() { ["fr"] = line.Fr, ["en"] = line.En };

    /// <summary>
    /// The sentences for one rules line of a kind and detail played in a turn; none for a line a player is not told.
    /// </summary>
    public static IReadOnlyList<Bilingual>? Tell(string kind, string detail, int turn)
    {
        var t = turn.ToString(CultureInfo.InvariantCulture);
        Bilingual Say(string frLabel, string enLabel, string fr, string en) =>
            new("[T" + t + " · " + frLabel + "] " + fr, "[T" + t + " · " + enLabel + "] " + en);
        switch (kind)
        {
            case "JOIN":
                return [new("Le combat commence.", "The fight begins.")];
            case "PLAY_CARD" when PlayLine.Match(detail) is { Success: true } m:
            {
                var (who, card) = (Who(m), Card(m.Groups["card"].Value));
                return [Say("Pose", "Play", who.Fr + " pose " + card.Fr + ".", who.En + " plays " + card.En + ".")];
            }
            case "REPLACE_UNIT" when ReplaceLine.Match(detail) is { Success: true } m:
            {
                var (card, old) = (Card(m.Groups["card"].Value), Card(m.Groups["old"].Value));
                return [Say("Pose", "Play", card.Fr + " remplace " + old.Fr + ".", card.En + " replaces " + old.En + ".")];
            }
            case "ATTACK" when StrikeLine.Match(detail) is { Success: true } m:
            {
                var flags = m.Groups["flags"].Value;
                var critical = flags.Contains("CRITIQUE", StringComparison.Ordinal);
                var (who, target, damage) = (Card(m.Groups["who"].Value), Card(m.Groups["target"].Value), m.Groups["damage"].Value);
                var hit = Say(critical ? "Critique" : "Assaut", critical ? "Critical" : "Assault",
                    who.Fr + " frappe " + target.Fr + " : −" + damage + " PV", who.En + " hits " + target.En + ": −" + damage + " HP");
                if (!flags.Contains("K.O.", StringComparison.Ordinal)) return [hit];
                var ko = Say("KO", "KO", target.Fr + " est mis K.O.", target.En + " is knocked out.");
                // A chained knock-out gives the striker its attack back: the table shows it ready again.
                return flags.Contains("ENCHAÎNEMENT", StringComparison.Ordinal)
                    ? [hit, ko, Say("Chaîne", "Chain", who.Fr + " enchaîne et peut frapper encore.", who.En + " chains and may strike again.")]
                    : [hit, ko];
            }
            case "DIRECT_ATTACK" when DirectLine.Match(detail) is { Success: true } m:
            {
                var (who, cards, life) = (Card(m.Groups["who"].Value), m.Groups["cards"].Value, m.Groups["life"].Value);
                var many = cards is not ("0" or "1");
                return [Say("Assaut", "Assault", who.Fr + " frappe directement : " + cards + (many ? " cartes détruites" : " carte détruite") + " (−" + life + " PV)",
                    who.En + " strikes directly: " + cards + (cards == "1" ? " card destroyed" : " cards destroyed") + " (−" + life + " HP)")];
            }
            case "EVOLVE" when EvolveLine.Match(detail) is { Success: true } m:
            {
                var (who, stage) = (Card(m.Groups["who"].Value), m.Groups["stage"].Value);
                return [Say("Évo", "Evo", who.Fr + " évolue : " + stage + ".", who.En + " evolves: " + stage + ".")];
            }
            case "END_TURN" when EndTurnLine.Match(detail) is { Success: true } m:
            {
                var who = Who(m);
                return [Say("Fin", "End", who.Fr + " termine son tour.", who.En + " ends their turn.")];
            }
            case "DRAW" when DrawLine.Match(detail) is { Success: true } m:
            {
                var who = Who(m);
                return m.Groups["what"].Value switch
                {
                    "+1 carte" => [Say("Pioche", "Draw", who.Fr + " pioche.", who.En + " draws.")],
                    "pioche vide" => [Say("Pioche", "Draw", who.Fr + " n'a plus de carte à piocher.", who.En + " has no card left to draw.")],
                    _ => [Say("Pioche", "Draw", who.Fr + " a la main pleine.", who.En + "'s hand is full.")],
                };
            }
            case "END" when WonLine.Match(detail) is { Success: true } m:
            {
                var who = Who(m);
                return [Say("Victoire", "Victory", who.Fr + " remporte le combat !", who.En + " wins the fight!")];
            }
            case "END" when detail.StartsWith("Égalité", StringComparison.Ordinal):
                return [Say("Fin", "End", "Égalité.", "Draw.")];
            default:
                return null;
        }
    }

    /// <summary>
    /// A line an earlier realm kept in French ("[T2 · Pose] ana pose Aldric du Mur."), told again in both languages;
    /// none for a line it did not write so.
    /// </summary>
    public static Bilingual? Reread(string line)
    {
        if (line == "Le combat commence.") return Tell("JOIN", "", 1)![0];
        if (KeptLine.Match(line) is not { Success: true } kept) return null;
        var turn = int.Parse(kept.Groups["turn"].Value, CultureInfo.InvariantCulture);
        var (label, rest) = (kept.Groups["label"].Value, kept.Groups["rest"].Value);
        foreach (var (l, pattern, kind, detail, index) in KeptForms)
            if (l == label && pattern.Match(rest) is { Success: true } m && Tell(kind, detail(m), turn) is { } told && told.Count > index)
                return told[index];
        return null;
    }

    // The French sentences Tell writes, each read back into the rules line that tells it again (the numbers it
    // leaves out of the sentence are any), and which of that line's sentences it is.
    static readonly (string Label, Regex Pattern, string Kind, Func<Match, string> Detail, int Index)[] KeptForms =
    [
        ("Pose", Pattern(@"^(?<a>.+?) remplace (?<b>.+)\.$"), "REPLACE_UNIT", m => G(m, "a") + " remplace " + G(m, "b") + " (retour en main, 0 PV)", 0),
        ("Pose", Pattern(@"^(?<a>.+?) pose (?<b>.+)\.$"), "PLAY_CARD", m => G(m, "a") + " → " + G(m, "b") + " (r, place 1) −0 Zubrane", 0),
        ("Critique", Pattern(@"^(?<a>.+?) frappe (?<b>.+) : −(?<d>\d+) PV$"), "ATTACK", m => G(m, "a") + " → " + G(m, "b") + " : " + G(m, "d") + " CRITIQUE", 0),
        ("Assaut", Pattern(@"^.+? frappe directement : \d+ carte(s|\(s\))? détruite(s|\(s\))? \(−\d+ PV\)$"), "DIRECT_ATTACK", m => m.Value, 0),
        ("Assaut", Pattern(@"^(?<a>.+?) frappe (?<b>.+) : −(?<d>\d+) PV$"), "ATTACK", m => G(m, "a") + " → " + G(m, "b") + " : " + G(m, "d"), 0),
        ("KO", Pattern(@"^(?<b>.+) est mis K\.O\.$"), "ATTACK", m => "? → " + G(m, "b") + " : 0 · K.O.", 1),
        ("Chaîne", Pattern(@"^(?<a>.+?) enchaîne et peut frapper encore\.$"), "ATTACK", m => G(m, "a") + " → ? : 0 · K.O. · ENCHAÎNEMENT", 2),
        ("Évo", Pattern(@"^(?<a>.+?) évolue : (?<s>[^ ]+)\.$"), "EVOLVE", m => G(m, "a") + " · " + G(m, "s") + " () −0 Zubrane", 0),
        ("Fin", Pattern(@"^Égalité\.$"), "END", _ => "Égalité · ?", 0),
        ("Fin", Pattern(@"^(?<a>.+?) termine son tour\.$"), "END_TURN", m => G(m, "a") + " → ?", 0),
        ("Pioche", Pattern(@"^(?<a>.+?) n'a plus de carte à piocher\.$"), "DRAW", m => G(m, "a") + " · Zubrane 0/0 · pioche vide", 0),
        ("Pioche", Pattern(@"^(?<a>.+?) a la main pleine\.$"), "DRAW", m => G(m, "a") + " · Zubrane 0/0 · main pleine", 0),
        ("Pioche", Pattern(@"^(?<a>.+?) pioche\.$"), "DRAW", m => G(m, "a") + " · Zubrane 0/0 · +1 carte", 0),
        ("Victoire", Pattern(@"^(?<a>.+?) remporte le combat !$"), "END", m => G(m, "a") + " gagne · ?", 0),
    ];

    static string G(Match m, string group) => m.Groups[group].Value;

    static Bilingual Who(Match m) => Card(m.Groups["who"].Value);

    // A name in each language: the computer's two, a card's as the catalogue gives them (the duel names a card by
    // either), any other (a player's) as it is.
    static Bilingual Card(string name) =>
        name == DuelSeat.ComputerName ? new(name, DuelSeat.ComputerNameEn) : CardNames.TryGetValue(name, out var both) ? both : new(name, name);

    static readonly Dictionary<string, Bilingual> CardNames = NamesOf(RealmCards.Catalogue);

    static Dictionary<string, Bilingual> NamesOf(IEnumerable<RealmCard> cards)
    {
        var names = new Dictionary<string, Bilingual>(StringComparer.Ordinal);
        foreach (var c in cards)
        {
            names.TryAdd(c.NameFr, new(c.NameFr, c.NameEn));
            names.TryAdd(c.NameEn, new(c.NameFr, c.NameEn));
        }
        return names;
    }

    void Add(Bilingual line)
    {
        all.Add(line);
        lines.Add(line);
        if (lines.Count > Kept) lines.RemoveAt(0);
    }

    static readonly Regex KeptLine = Pattern(@"^\[T(?<turn>\d{1,6}) · (?<label>[^\]]+)\] (?<rest>.+)$");
    static readonly Regex RuleLine = Pattern(@"^#(?<seq>\d+) (?<kind>[A-Z_]+): (?<detail>.*)$");
    static readonly Regex PlayLine = Pattern(@"^(?<who>.+?) → (?<card>.+) \([^()]*, place \d+\) −\d+ Zubrane$");
    static readonly Regex ReplaceLine = Pattern(@"^(?<card>.+?) remplace (?<old>.+) \(retour en main, \d+ PV\)$");
    static readonly Regex StrikeLine = Pattern(@"^(?<who>.+?) → (?<target>.+) : (?<damage>\d+)(?<flags>( CRITIQUE)?( \((avantage|désavantage)\))?( · K\.O\.)?( · ENCHAÎNEMENT)?)$");
    static readonly Regex DirectLine = Pattern(@"^(?<who>.+?) frappe directement : (?<cards>\d+) carte(s|\(s\))? détruite(s|\(s\))? \(−(?<life>\d+) PV\)$");
    static readonly Regex EvolveLine = Pattern(@"^(?<who>.+?) · (?<stage>[^ ]+) \(.*\) −\d+ Zubrane$");
    static readonly Regex EndTurnLine = Pattern(@"^(?<who>.+?) → .+$");
    static readonly Regex DrawLine = Pattern(@"^(?<who>.+?) · Zubrane \d+/\d+ · (?<what>pioche vide|main pleine|\+1 carte)$");
    static readonly Regex WonLine = Pattern(@"^(?<who>.+?) gagne · .+$");

    static Regex Pattern(string pattern) => new(pattern, RegexOptions.CultureInvariant | RegexOptions.Singleline);
}
