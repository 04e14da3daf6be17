using System.Text.RegularExpressions;

namespace Talvor.Window.Tests;

/// <summary>
/// Tells a drawn text that belongs to the other interface language: common words of each language, French
/// accented forms and elisions, less the names every language writes alike (cards, places, factions, brands).
/// </summary>
public static partial class LanguageWords
{
    /// <summary>Common words only French writes (none that English also uses: "or", "an", "mode", "combat"…).</summary>
    public static readonly HashSet<string> French = Words("""
        le la les des du une au aux et est sont ce cette ces dans pour avec sans sur sous pas tu ton ta tes toi vous
        votre vos nous notre je il elle ils elles qui que quoi mais déjà encore aucun aucune rien tout toute tous toutes
        carte joueur partie niveau retour rejouer victoire défaite annulé annulée prochaine prochain
        vague connexion requise requis serveur indisponible indisponibles réessaie réessayer boutique chargement
        recherche quitter fermer ouvrir acheter vendre prix récompense récompenses amis ami cercle jouer joue pose
        commence pv possédées possédée manquantes rareté équipe saison classement semaine jour jours heure heures
        gagné perdu reçu orbes poussière par mon ma mes sa ses leur leurs être avoir fait faire ici voir
        dégâts astuce gauche droite avant arrière adversaire vous moi puis aussi très bien trop peu cartes
        nouveau nouvelle nouveaux gratuit gratuite échange échanger fabriquer légende légendaire commune épique
        verrouillé verrouillée ouvert ouverte fermé fermée oui non accueil paramètres réglages langue compte
        profil quêtes quête défis succès lot lots prêt prête attente recherché joueurs combattre cartes
        manquante obtenue obtenues gardien guerre bleue inventaire guilde guildes marché
        coup critique frappe historique gérer dont mieux ou défausse pouvoir choisi choisie choisis spectateur
        """);

    /// <summary>Common words only English writes (none that French also uses: "a", "on", "as", "or", "mode"…).</summary>
    public static readonly HashSet<string> English = Words("""
        the and you your with for not this that of to is are was be by from all new back play again win wins won lost
        victory defeat cancelled canceled shop search searching loading close open buy sell price reward rewards
        friends friend level card cards player players next wave sign login connection required server unavailable
        try free owned missing craft trade lore settings quit none empty locked unlocked claim collected daily weekly
        season ranked casual unranked endless sideboard sealed bracket tip hand legal share damage
        turn arena guild guilds quests quest hp in it no at we my if up get got see view more time day days hours
        week ago left right here there what when who which will can cannot yet still only now than then its our
        their them they he she his her has have had do does did done just also very too few first last yes home
        profile language account challenges achievements ready waiting fight enemy opponent ally inventory market
        invalid credentials pity featured skip soft
        tap clicker pick marketplace feedback previews rerolls playmat polish starter soul power discard battle gameplay
        """);

    [GeneratedRegex(@"<[^>]*>")]
    private static partial Regex Tag();

    // what a screen shows as written (a player's or the server's words) is no text of the interface
    [GeneratedRegex(@"<noparse>.*?</noparse>", RegexOptions.Singleline)]
    private static partial Regex AsWritten();

    // a path, an address or a long code (a share code, a hash) is written alike in every language
    [GeneratedRegex(@"(?<!\S)(?:/|[A-Za-z]:\\|\w+://)\S*|(?<!\S)\S{24,}")]
    private static partial Regex Address();

    [GeneratedRegex(@"\p{L}+(?:['’]\p{L}+)*")]
    private static partial Regex Word();

    [GeneratedRegex(@"(?<!\p{L})(?:l|d|qu|n|j|c|s|t|m)['’]\p{L}", RegexOptions.IgnoreCase)]
    private static partial Regex FrenchElision();

    [GeneratedRegex(@"[àâäçéèêëîïôöùûüÿœæ]", RegexOptions.IgnoreCase)]
    private static partial Regex FrenchLetter();

    /// <summary>
    /// The reason a drawn text reads in the other language than <paramref name="english"/> says (the word or form
    /// that gives it away), or none. Rich tags, text shown as written, paths and codes, and the allowed names are set aside first.
    /// </summary>
    public static string? Foreign(string drawn, bool english, IReadOnlyCollection<string> allowed)
    {
        var text = " " + Address().Replace(Tag().Replace(AsWritten().Replace(drawn, " "), " "), " ") + " ";
        // a lone word of one or two letters is a badge or a name's initials
        if (Word().Matches(text) is { Count: 1 } only && only[0].Length <= 2 && text.Trim().Length <= 2) return null;
        foreach (var name in allowed)
            if (text.Contains(name, StringComparison.OrdinalIgnoreCase)) text = Regex.Replace(text, @"(?<!\p{L})" + Regex.Escape(name) + @"(?!\p{L})", " ", RegexOptions.IgnoreCase);
        if (english && FrenchElision().Match(text) is { Success: true } elision) return "the French form \"" + elision.Value + "…\"";
        foreach (Match m in Word().Matches(text))
        {
            var word = m.Value.ToLowerInvariant();
            foreach (var part in word.Split('\'', '’'))
            {
                if (english && (French.Contains(part) || FrenchLetter().IsMatch(part))) return "the French word \"" + m.Value + "\"";
                if (!english && English.Contains(part)) return "the English word \"" + m.Value + "\"";
            }
        }
        return null;
    }

    static HashSet<string> Words(string list) =>
        list.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
}
