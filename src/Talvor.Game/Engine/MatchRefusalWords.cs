/*
 * Turns a refusal from the match rules into text for the player. Sentence tries the Codes table
 * first, then the pattern for a Zubrane shortage, which carries two numbers and so cannot be a
 * fixed key, and otherwise hands the text back as it came. The table holds both languages and
 * HubLocale.T picks one on each call, so no language choice is stored here.
 */
using System.Text.RegularExpressions;
using TalvorTCG.Settings;

namespace TalvorTCG.Engine;

/// <summary>
/// The player's sentence for a refused move: the legacy rules answer with short codes ("no attacks", "zubrane 2/5"),
/// told here in the words the duel rules use; a refusal that is already a sentence passes unchanged.
/// </summary>
public static partial class MatchRefusalWords
{
    /// <summary>
    /// Keys are matched ordinally, so case and spacing count: "COMBAT only" is found, while "combat
    /// only" would reach the player as raw text. Several codes may share a sentence, as "slot
    /// empty" and "empty slot" do. In this indexer form a repeated key overwrites the earlier entry
    /// without an error, so look for an existing key before adding one.
    /// </summary>
    static readonly Dictionary<string, (string Fr, string En)> Codes = new(StringComparer.Ordinal)
    {
        ["no engine state"] = ("Le combat n'a pas commencé", "The match has not started"),
        ["no state"] = ("Le combat n'a pas commencé", "The match has not started"),
        ["match over"] = ("Le combat est terminé", "The match is over"),
        ["player required"] = ("Joueur inconnu", "Unknown player"),
        ["unknown player"] = ("Joueur inconnu", "Unknown player"),
        ["bad sides"] = ("Joueur inconnu", "Unknown player"),
        ["unknown action"] = ("Action inconnue", "Unknown action"),
        ["unknown"] = ("Action inconnue", "Unknown action"),
        ["bad ability"] = ("Action inconnue", "Unknown action"),
        ["bad hand index"] = ("Carte introuvable dans la main", "Card not in hand"),
        ["empty hand card"] = ("Carte introuvable dans la main", "Card not in hand"),
        ["bad slot"] = ("Place invalide", "Invalid slot"),
        ["bad attacker"] = ("Place invalide", "Invalid slot"),
        ["bad defender"] = ("Place invalide", "Invalid slot"),
        ["slot occupied"] = ("Place déjà occupée", "Slot occupied"),
        ["slot empty"] = ("Aucune unité ici", "No unit here"),
        ["empty slot"] = ("Aucune unité ici", "No unit here"),
        ["no attacker"] = ("Aucune unité ici", "No unit here"),
        ["no defender"] = ("Aucune cible ici", "No target here"),
        ["no frontline target"] = ("Aucune cible ici", "No target here"),
        ["must target taunt"] = ("Protégée par un Tank : vise-le d'abord", "Shielded by a tank: strike it first"),
        ["stealthed"] = ("Cette unité est camouflée", "This unit is hidden"),
        ["frontline occupied"] = ("La ligne avant adverse n'est pas vide", "The enemy front row is not empty"),
        ["no life"] = ("L'adversaire n'a plus de PV", "The enemy has no HP left"),
        ["frozen"] = ("Cette unité est gelée", "This unit is frozen"),
        ["stunned"] = ("Cette unité est immobilisée", "This unit is stunned"),
        ["silenced"] = ("Cette unité est réduite au silence", "This unit is silenced"),
        ["already evolved"] = ("Cette unité ne peut plus se libérer", "This unit cannot be released further"),
        ["ability already used"] = ("Capacité déjà utilisée", "Ability already used"),
        ["hero power used"] = ("Pouvoir héroïque déjà utilisé ce tour", "Hero power already used this turn"),
        ["no enemy"] = ("Aucune unité adverse à viser", "No enemy unit to target"),
        ["deck empty"] = ("Ton deck est vide", "Your deck is empty"),
        ["not your turn"] = ("Ce n'est pas ton tour", "Not your turn"),
        ["COMBAT only"] = ("Seulement en phase de COMBAT", "COMBAT phase only"),
        ["MAIN only"] = ("Seulement en phase PRINCIPALE", "MAIN phase only"),
        ["no attacks"] = ("Cette unité a déjà agi ce tour", "This unit already acted this turn"),
    };

    /// <summary>
    /// Anchored at both ends, so it takes the bare code and not a longer sentence that contains it.
    /// "zubrane 2/5" gives 2 as group 1 and 5 as group 2.
    /// </summary>
    [GeneratedRegex(@"^zubrane (\d+)/(\d+)$")]
    private static partial Regex ShortZubrane();

    /// <summary>The refusal as the player reads it, in the interface language.</summary>
    public static string Sentence(string? refusal)
    {
        // A null refusal becomes the empty text, which matches neither the table nor the pattern
        // and so comes back as "".
        var text = refusal ?? "";
        if (Codes.TryGetValue(text, out var words)) return HubLocale.T(words.Fr, words.En);
        // The digits are inserted as matched text, without parsing, so a long number cannot
        // overflow; "zubrane 2/5" reads "Not enough Zubrane (2/5)" in English. Both translations
        // must keep {0} and {1}.
        if (ShortZubrane().Match(text) is { Success: true } m)
            return string.Format(System.Globalization.CultureInfo.InvariantCulture,
                HubLocale.T("Zubrane insuffisant ({0}/{1})", "Not enough Zubrane ({0}/{1})"), m.Groups[1].Value, m.Groups[2].Value);
        return text;
    }
}
