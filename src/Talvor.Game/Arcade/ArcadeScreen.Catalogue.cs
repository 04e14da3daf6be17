/*
 * Defines the table of arcade games that the hall shows. `BaseGames` is a literal list, and
 * `Games` is made from it once by `ArcadeExtraGames.Append`. Static fields initialise in the order
 * they stand in the source, so `BaseGames` has to stay above `Games`, or `Append` would receive
 * null. The other code finds a game by its `id`, so an entry's id matters more than its place in
 * the list.
 */
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

// The arcade's twelve games: the six base games (five rewarded by the backend, and the soul clicker's window), and
// the local games inserted before the first window game. Their texts are French in both languages.
public sealed partial class ArcadeScreen
{
    /// <summary>
    /// Kept as a constant so the entry below and code that singles this game out share one
    /// spelling. Its entry is the one here with `window` true and `native` false, and it sets no
    /// `rules`.
    /// </summary>
    public const string SoulClickerId = "soul-clicker";

    /// <summary>The base games, in the hall's order.</summary>
    public static readonly ArcadeGameDef[] BaseGames =
    [
        new()
        {
            // The id must match in several places: `ArcadeRun.Create` picks the run class by it,
            // and it completes the paths of the cabinet and screen pictures. `Create` starts the
            // murgle run for an id it does not list, so renaming "gate-dash" here alone would
            // start the wrong game without an error. `native` without `window` registers the
            // caption in `_chipText`; an entry with neither flag gets a paler caption.
            id = "murgle-hunt", cat = "skill", kanji = "獣", accent = GameUi.Hex(0xFF3B4E), native = true,
            title = "CHASSE AUX MURGLES", tag = "RÉFLEXES · ACTION INTENSE", zone = "PELWORTH · 10 VAGUES", cta = "DÉGAINER LE DROVELINE",
            desc = "Les Murgles déferlent sur Pelworth par vagues. Tranche-les avant qu'ils n'atteignent la ville.",
            rules = "Glisse pour trancher, touche pour frapper d'estoc.\nUn Murgle qui t'atteint coûte une âme (3 âmes).\nVagues 5 et 10 : un Gubal charge son Zolv, abats-le avant.",
        },
        new()
        {
            id = "gate-dash", cat = "skill", kanji = "門", accent = GameUi.Hex(0x2EE6A6), native = true,
            title = "GATE DASH", tag = "RÉFLEXES · VITESSE FRADEL", zone = "LE VORRITH", cta = "ACTIVER LE FRADEL",
            desc = "Lancé à pleine vitesse dans le Vorrith, choisis la bonne porte à chaque passage et ne ralentis jamais.",
            rules = "Glisse ou touche à gauche / à droite pour changer de couloir.\nPasse par le panneau 通, jamais par un 封.\n3 chocs et le Mulgrav t'avale. Passages mobiles et portes doubles ensuite.",
        },
        new()
        {
            id = "zubrane-focus", cat = "skill", kanji = "気", accent = GameUi.Hex(0xA259FF), native = true,
            title = "FOCUS ZUBRANE", tag = "MÉDITATION · MORRENTH", zone = "TON SANCTUAIRE", cta = "ENTRER EN MORRENTH",
            desc = "Apaise ton esprit et suis la lumière du zubrane. Garde l'harmonie jusqu'à ce que ton droveline réponde.",
            rules = "Maintiens et suis la lumière : dans son cercle, l'harmonie monte.\nLes pensées sombres brisent ta concentration.\nCinq résonances et ton droveline te livre son serment.",
        },
        new()
        {
            id = "spirit-catch", cat = "skill", kanji = "霊", accent = GameUi.Hex(0xD66BFF), native = true,
            title = "CAPTURE DE ZUBRANE", tag = "RÉFLEXES · SCEAU DE HESK", zone = "OSTRAVELLE AU CRÉPUSCULE", cta = "TRACER LE SCEAU",
            desc = "Au crépuscule, les éclats de zubrane dérivent sur Ostravelle. Enferme-les dans le sceau de Hesk avant qu'ils ne s'éteignent.",
            rules = "Dessine une boucle fermée autour des éclats.\nBleu 100 · violet 250 · or 600 (rare, il fuit le pinceau).\nUn éclat rouge dans le cercle brise le sceau : 3 sceaux, 60 secondes.",
        },
        new()
        {
            id = "fishing", cat = "daily", kanji = "漁", accent = GameUi.Hex(0x00D4FF), native = true,
            title = "PÊCHE SPIRITUELLE", tag = "QUOTIDIEN · LANCERS LIMITÉS", zone = "LE LAC DES ÂMES", cta = "DESCENDRE AU LAC",
            desc = "Descends au Lac des Âmes et lance ta ligne. Chaque prise ramenée remonte une récompense des profondeurs.",
            rules = "Maintiens sur l'eau et relâche dans la zone dorée.\nQuand le bouchon plonge : FERRE ! (pas sur les petites touches)\nGarde la tension dans le vert. Un lancer n'est compté que si tu ramènes la prise.",
        },
        new()
        {
            id = SoulClickerId, cat = "endless", kanji = "魂", accent = GameUi.Hex(0xF26A21), native = false, window = true,
            title = "SOUL CLICKER", tag = "ILLIMITÉ", zone = "CHAMBRE SPIRITUELLE", cta = "COMMENCER À CLIQUER",
            desc = "Éveille ton âme à chaque clic et franchis ses 21 éveils, de l'âme naissante jusqu'au-delà de l'éternité.",
        },
    ];

    /// <summary>Every game of the arcade, in the hall's order: the base games with the local ones before the soul clicker.</summary>
    public static readonly ArcadeGameDef[] Games = ArcadeExtraGames.Append(BaseGames);
}
