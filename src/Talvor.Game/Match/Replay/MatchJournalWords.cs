using System.Globalization;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The duel journal's sentences, each as its French and English text: plays, attacks, direct strikes, knock-outs,
/// evolutions, replacements and the end of the duel, told from the player's side ("Tu…" / "You…") or the
/// opponent's.
/// </summary>
public static class MatchJournalWords
{
    /// <summary>"the front left seat" and its French twin: seats 0 to 2 the front row, 3 to 5 the back row, left to right.</summary>
    public static (string Fr, string En) Seat(int slot)
    {
        if (slot < 0 || slot > 5) return ("un siège", "a seat");
        var row = slot < 3 ? ("avant", "front") : ("arrière", "back");
        var side = (slot % 3) switch { 0 => ("gauche", "left"), 1 => ("du centre", "centre"), _ => ("droit", "right") };
        return ("le siège " + row.Item1 + " " + side.Item1, "the " + row.Item2 + " " + side.Item2 + " seat");
    }

    public static (string Fr, string En) Play(string? card, int slot, bool mine)
    {
        var seat = Seat(slot);
        var name = Name(card);
        return mine
            ? ("Tu poses " + name + " sur " + seat.Fr + ".", "You play " + name + " on " + seat.En + ".")
            : ("L'adversaire pose " + name + " sur " + seat.Fr + ".", "Your opponent plays " + name + " on " + seat.En + ".");
    }

    public static (string Fr, string En) TheCoin(int gain) =>
        ("Tu joues La Pièce : +" + N(gain) + " Zubrane.", "You play The Coin: +" + N(gain) + " Zubrane.");

    public static (string Fr, string En) Attack(string? attacker, string? defender, int damage, bool crit) =>
        (Name(attacker) + " frappe " + Name(defender) + " : " + N(damage) + " dégâts" + (crit ? ", coup critique" : "") + ".",
            Name(attacker) + " hits " + Name(defender) + " for " + N(damage) + " damage" + (crit ? ", a critical hit" : "") + ".");

    public static (string Fr, string En) Direct(string? attacker, int damage) =>
        (Name(attacker) + " frappe l'adversaire directement : " + N(damage) + " dégâts.", Name(attacker) + " strikes your opponent directly for " + N(damage) + " damage.");

    public static (string Fr, string En) KnockOut(string? unit) =>
        (Name(unit) + " est mis hors de combat.", Name(unit) + " is knocked out.");

    public static (string Fr, string En) Evolve(string? unit, int stage) =>
        (Name(unit) + " évolue au stade " + N(stage) + ".", Name(unit) + " evolves to stage " + N(stage) + ".");

    public static (string Fr, string En) Activate(string? unit, string? skill) =>
        (Name(unit) + " lance " + Name(skill) + ".", Name(unit) + " uses " + Name(skill) + ".");

    public static (string Fr, string En) Replace(string? card, string? replaced) =>
        ("Tu remplaces " + Name(replaced) + " par " + Name(card) + ".", "You replace " + Name(replaced) + " with " + Name(card) + ".");

    public static (string Fr, string En) End(MatchOutcome outcome) => outcome switch
    {
        MatchOutcome.Win => ("Tu remportes le duel.", "You win the duel."),
        MatchOutcome.Lose => ("Tu perds le duel.", "You lose the duel."),
        _ => ("Le duel se termine sur un match nul.", "The duel ends in a draw."),
    };

    /// <summary>
    /// A computer turn told by its counts ("IA · 2 cartes, 1 attaque", then the direct strikes, evolutions and
    /// replacements there were) and its English twin, each count in the form its language gives it.
    /// </summary>
    public static (string Fr, string En) AiTurn(int cards, int attacks, int directs, int evolves, int replaces)
    {
        var fr = "IA · " + FrenchGrammar.Count(cards, "carte", "cartes") + ", " + FrenchGrammar.Count(attacks, "attaque", "attaques");
        var en = "AI · " + EnglishGrammar.Count(cards, "card", "cards") + ", " + EnglishGrammar.Count(attacks, "attack", "attacks");
        if (directs >= 1) (fr, en) = (fr + ", " + FrenchGrammar.Count(directs, "frappe directe", "frappes directes"), en + ", " + EnglishGrammar.Count(directs, "direct strike", "direct strikes"));
        if (evolves >= 1) (fr, en) = (fr + ", " + FrenchGrammar.Count(evolves, "libération", "libérations"), en + ", " + EnglishGrammar.Count(evolves, "evolution", "evolutions"));
        if (replaces >= 1) (fr, en) = (fr + ", " + FrenchGrammar.Count(replaces, "remplacement", "remplacements"), en + ", " + EnglishGrammar.Count(replaces, "replacement", "replacements"));
        return (fr, en);
    }

    /// <summary>The opponent computer's turn as the status line tells it, from the engine's report.</summary>
    public static (string Fr, string En) AiTurn(MatchOpponentAi.TurnReport report) =>
        AiTurn(report.Plays - report.Replaces, report.Attacks, report.Directs, report.Evolves, report.Replaces);

    static string Name(string? s) => string.IsNullOrWhiteSpace(s) ? "?" : s.Trim();

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
