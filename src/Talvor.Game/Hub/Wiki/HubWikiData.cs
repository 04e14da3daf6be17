/*
 * Holds the whole text of the in-game wiki as data, in French and English side by side. Build
 * writes out the tree of categories, sections and pages once, on the first read of Categories, and
 * Sections flattens that same tree in its order. Both languages are always in memory: the choice
 * is made on each read of a section's Get or a category's Label, so a change of language needs no
 * rebuild. The figures in the texts are plain prose, not read from the combat rules, so a change
 * of rule has to be carried into both languages by hand.
 */
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Wiki;

/// <summary>The wiki's fixed content: six categories of sections, each a French and an English page, and the quick reference.</summary>
public static class HubWikiData
{
    /// <summary>
    /// A grid of text under a page's items. Each row is an array of its own and nothing checks its
    /// length, so a row must be given as many cells as there are headers: three for the card stats
    /// and the factions, two for the matchup advice. Headers may be null by type, though each table
    /// built here has them. As in any record, the arrays compare by reference, so two tables with
    /// the same words are not equal.
    /// </summary>
    public sealed record Table(string[]? headers, string[][] rows);

    /// <summary>
    /// One page in one language. Only the title is certain to be there; a reader has to allow for
    /// null in the rest. The glossary has no intro, only the damage page has a formula, and only
    /// the stats, factions and matchups pages have a table. Tips are null on the stats, worked
    /// examples, board and matchups pages. The formula comes before the items here but last in the
    /// helper P, so a page made directly with this constructor needs its arguments in another
    /// order.
    /// </summary>
    public sealed record Page(string title, string? intro, string? formula, string[]? items, string[]? tips, Table? table);

    /// <summary>
    /// One entry of the wiki with both of its pages. The French page comes first and the English
    /// second; they have the same type, so swapping them compiles and shows each player the other
    /// language. Neither page may be null, which is why Get has no fallback. The two are written
    /// separately and need not match word for word: the English damage page spells out max(1700,
    /// 625) where the French gives only the result, 1700.
    /// </summary>
    public sealed record Section(string id, Page fr, Page en)
    {
        /// <summary>The page in the player's language.</summary>
        public Page Get => HubSettings.IsEnglish ? en : fr;
    }

    /// <summary>
    /// A named group of sections. The id and the two names are three strings in a row, so their
    /// order is not checked by the compiler. Ids are unique among the categories and among the
    /// sections, but not across both: "gameModes", "hubProgression" and "glossary" each name a
    /// category and the single section inside it. Code that looks something up by id must therefore
    /// know which of the two it wants.
    /// </summary>
    public sealed record Category(string id, string fr, string en, Section[] sections)
    {
        /// <summary>
        /// Worked out on each read, so it follows the language setting at once; a string already
        /// copied into a label on screen does not and has to be read again. French is the answer
        /// whenever IsEnglish is false. For "gameModes" this gives "Game modes" or "Modes de jeu",
        /// while "combat" reads the same either way.
        /// </summary>
        public string Label => HubSettings.IsEnglish ? en : fr;
    }

    /// <summary>
    /// The fixed texts from here to the tips labels come in pairs and make no choice of language
    /// themselves: whoever shows one picks the Fr or En constant, unlike pages and categories,
    /// which look at the setting. The title happens to be the same word in both.
    /// </summary>
    public const string TitleFr = "Wiki";
    public const string TitleEn = "Wiki";
    /// <summary>
    /// Names five subjects, which follow the first five categories in order: combat, cards,
    /// resources, modes and progression. The glossary is left out. Adding, removing or moving a
    /// category in Build does not touch this line, so it has to be kept in step by hand, together
    /// with its English twin.
    /// </summary>
    public const string SubtitleFr = "Combat, cartes, ressources, modes et progression — la référence Corvistal.";
    public const string SubtitleEn = "Combat, cards, resources, modes and progression — the Corvistal reference.";
    /// <summary>
    /// A summary of rules that the pages also state, so each figure lives in several places: the
    /// 1000 HP per card is repeated under "lifeLink", the 50 % chain under "combatFlow" and the
    /// glossary, the critical under "damage". By this rule 3 cards on the field, 4 in hand and 20
    /// in the deck make 27 × 1000 = 27000 HP, and losing one leaves 26000. French typography is
    /// part of the text: a decimal comma and a space before the percent sign.
    /// </summary>
    public const string QuickRefFr = "Tes PV = cartes restantes × 1000. Tu perds si tu n'as plus de cartes. Jusqu'à 2 attaques par tour. "
        + "Après un KO, 50 % de chance d'enchaîner. Critique 18 % (×1,5). Avantage de faction ×1,5, désavantage ×0,5.";
    /// <summary>
    /// The same rules with English typography, "×1.5" and "50%". The multipliers stack on the base
    /// damage, as the "damage" page works through: 2500 ATK against 800 DEF gives 1700, faction
    /// advantage makes it 2550 and a critical on top 3825. The base itself is the largest of ATK
    /// minus DEF, a quarter of ATK, and 1, so 1200 ATK against 2500 DEF still gives 300. That floor
    /// is not mentioned in this short version, only on the pages.
    /// </summary>
    public const string QuickRefEn = "Your HP = remaining cards × 1000. You lose with no cards left. Up to 2 attacks per turn. "
        + "After a KO, 50% chance to chain. Crit 18% (×1.5). Faction advantage ×1.5, disadvantage ×0.5.";
    /// <summary>
    /// The word that goes with a page's tips. It is stored once here and not in the pages, whose
    /// tips hold only the sentences; a page whose tips are null has nothing to put under it.
    /// </summary>
    public const string TipsFr = "Conseils";
    public const string TipsEn = "Tips";

    /// <summary>
    /// Nothing is built until the first read of Value. Lazy runs Build once even if several threads
    /// ask together, and then hands out the same array each time. That array and the ones inside it
    /// can be written to, so callers must treat them as read-only: a change made by one would be
    /// seen by all the others until the program ends. An exception thrown in Build would also be
    /// kept and thrown again on later reads.
    /// </summary>
    static readonly Lazy<Category[]> s_categories = new(Build);

    /// <summary>The six categories, built on first use.</summary>
    public static Category[] Categories => s_categories.Value;

    /// <summary>Every section, in rail order.</summary>
    public static IEnumerable<Section> Sections => Categories.SelectMany(c => c.sections);

    /// <summary>
    /// Shortens the writing of pages and reorders the arguments: the items, which each page has,
    /// come third and are required, while the parts that are often missing follow as optional ones.
    /// Tips come before the table, so a page with a table but no tips must name it, as the stats
    /// page does with "table:", whereas the factions page has both and passes them by position.
    /// Title and intro are neighbouring strings, and swapping them would compile.
    /// </summary>
    static Page P(string title, string? intro, string[] items, string[]? tips = null, Table? table = null, string? formula = null) =>
        new(title, intro, formula, items, tips, table);

    /// <summary>
    /// Writes the tree out as one nested expression. The order of the arrays is the order readers
    /// get, so moving an entry moves it in the rail. The type of each bare "new" comes from its
    /// place: a category at the outer level, a section inside it, a table inside a page. In each
    /// section the first P is the French page and the second the English, and an edit to one
    /// usually needs the same edit in the other. The worked figures have to be recalculated too:
    /// 3000 HP at 900 a hit is 3.33, hence 4 attacks.
    /// </summary>
    static Category[] Build() =>
    [
        new("combat", "Combat", "Combat",
        [
            new("stats",
                P("Stats des cartes", "Les stats d'une carte ne bougent pas pendant le combat, sauf les bonus d'évolution.",
                [
                    "ATK : la puissance d'attaque, qui sert au calcul des dégâts.",
                    "DEF : réduit chaque coup reçu et ne baisse pas quand la carte est blessée.",
                    "PV : à 0, la carte est détruite.",
                    "Coût en Zubrane : ce que tu paies pour poser la carte.",
                    "Portée : 0 pour le corps à corps, plus haut pour frapper plus loin selon les effets.",
                    "Vitesse : règle surtout l'ordre des actions de l'adversaire ordinateur et certains effets.",
                    "Une carte posée ce tour-ci ne peut pas attaquer avant le tour suivant (mal d'invocation).",
                ], table: new(["Stat", "Rôle", "Comment répondre"],
                [
                    ["ATK élevée", "Frappe lourde, finisseur", "L'abattre avant qu'elle ne frappe, ou lui opposer une grosse DEF"],
                    ["DEF élevée", "Mur, tank", "Miser sur le minimum garanti et l'avantage de faction"],
                    ["PV élevés", "Endurance", "Compter les coups : PV ÷ dégâts par tour"],
                    ["Coût faible", "Début de partie", "Échanger avec tes propres petites cartes"],
                    ["Coût élevé", "Bombe tardive", "Garder une réponse prête pour son arrivée"],
                ])),
                P("Card stats", "Stats stay fixed during combat, except for evolution boosts.",
                [
                    "ATK: attack power, used to work out damage.",
                    "DEF: reduces every hit and does not drop when the card is hurt.",
                    "HP: at 0 the card is destroyed.",
                    "Zubrane cost: what you pay to play the card.",
                    "Range: 0 is melee, higher reaches farther depending on effects.",
                    "Speed: mostly orders the computer opponent's actions and some effects.",
                    "A card played this turn cannot attack before the next turn (summoning sickness).",
                ], table: new(["Stat", "Role", "How to beat it"],
                [
                    ["High ATK", "Burst / finisher", "Remove it before it strikes, or face it with high DEF"],
                    ["High DEF", "Wall / tank", "Lean on the damage floor and faction advantage"],
                    ["High HP", "Survival", "Count hits: HP ÷ damage per turn"],
                    ["Low cost", "Early game", "Trade it with your own small cards"],
                    ["High cost", "Late bomb", "Keep an answer ready for when it lands"],
                ]))),
            new("damage",
                P("Calcul des dégâts", "Chaque coup part de l'ATK de l'attaquant et de la DEF de la cible.",
                [
                    "2500 ATK contre 800 DEF : 1700 dégâts de base.",
                    "1200 ATK contre 2500 DEF : encore 300 dégâts, le minimum de 25 %.",
                    "Même un mur de DEF encaisse au moins 25 % de l'ATK quand l'ATK dépasse 0.",
                    "L'avantage de faction fait passer 1700 à 2550, et un critique par-dessus à 3825.",
                    "Les dégâts en trop après une destruction touchent les PV du joueur adverse.",
                ],
                [
                    "Le minimum de 25 % laisse toujours passer les petites cartes.",
                    "Cumule avantage de faction et grosse ATK pour achever les tanks.",
                    "Compte les coups : 3000 PV à 900 par coup tombent en 4 attaques.",
                ], formula: "En gros : ATK moins DEF, avec un minimum d'environ 25 % de l'ATK. Puis on applique l'avantage de faction et un éventuel critique (18 %, ×1,5)."),
                P("Damage calculation", "Every hit starts from the attacker's ATK and the target's DEF.",
                [
                    "2500 ATK against 800 DEF: max(1700, 625) = 1700 base damage.",
                    "1200 ATK against 2500 DEF still deals max(−1300, 300, 1) = 300, the 25% floor.",
                    "Even a wall of DEF takes at least 25% of ATK when ATK is above 0.",
                    "Faction advantage turns 1700 into 2550, and a critical hit on top into 3825.",
                    "Damage left over after a kill hits the opposing player's HP.",
                ],
                [
                    "The 25% floor lets small cards always get through.",
                    "Stack faction advantage and high ATK to finish tanks.",
                    "Count hits: 3000 HP at 900 a hit falls in 4 attacks.",
                ], formula: "In short: ATK minus DEF, with a floor around 25% of ATK. Then faction advantage and a possible crit (18%, ×1.5) apply.")),
            new("factions",
                P("Triangle des factions", "Pemburand, Murgle et Brelam forment un triangle d'efficacité.",
                [
                    "Super efficace (×1,5) : Âme → Murgle → Brelam → Âme.",
                    "Peu efficace (×0,5) : le sens inverse.",
                    "Neutre au sein d'une même famille ou entre sous-types sans lien.",
                    "Familles de l'Âme : Pemburand, Gardien, Vice-gardien, Gorvend et Ambrelin.",
                    "Familles Murgle : Murgle, Tessolar, Quarnel et Mirrowen.",
                    "Familles Brelam : Brelam, Brunvelt et Humain (Pelworth).",
                ],
                [
                    "Glisse dans ton deck de quoi répondre à tes deux mauvais matchups.",
                    "Une carte neutre solide dépanne contre la faction qui te bat.",
                    "Varie les factions de ton deck pour ne jamais subir que du ×0,5.",
                ], new(["Attaquant", "Super efficace contre", "Faible contre"], Matchups())),
                P("Faction triangle", "Pemburand, Murgle and Brelam form a triangle of effectiveness.",
                [
                    "Super effective (×1.5): Soul → Murgle → Brelam → Soul.",
                    "Not very effective (×0.5): the reverse.",
                    "Neutral within the same family or between unrelated subtypes.",
                    "Soul families: Pemburand, Warden, Vice-warden, Gorvend and Ambrelin.",
                    "Murgle families: Murgle, Tessolar, Quarnel and Mirrowen.",
                    "Brelam families: Brelam, Brunvelt and Human (Pelworth).",
                ],
                [
                    "Build your deck with answers to both of your bad matchups.",
                    "A sturdy neutral card helps against the faction that beats you.",
                    "Mix factions in your deck so you never face ×0.5 alone.",
                ], new(["Attacker", "Super effective vs", "Weak vs"], Matchups()))),
            new("combatFlow",
                P("Déroulement d'un combat", "À chaque tour, tu poses des cartes en payant leur Zubrane, puis tu attaques avec tes unités prêtes.",
                [
                    "Tu commences avec 5 cartes en main et 5 Zubrane, +2 par tour, 18 au plus.",
                    "6 personnages au plus sur un plateau (3 tanks, 2 dégâts, 1 support).",
                    "Une attaque par unité, avec l'enchaînement après une destruction.",
                    "Après avoir détruit une carte adverse, 50 % de chance d'attaquer encore avec la même unité.",
                    "Tu ne peux attaquer ni une carte alliée ni toi-même.",
                    "Pas d'attaque directe sur le joueur : la cible est toujours une carte adverse, et les dégâts en trop touchent les PV.",
                ],
                [
                    "Pose, attends un tour, puis attaque (sauf enchaînement).",
                    "Garde une attaque en réserve pour une grosse menace.",
                    "En fin de partie, vide le stock adverse : terrain, main et deck.",
                ]),
                P("Combat flow", "Each turn you play cards, paying their Zubrane, then attack with your ready units.",
                [
                    "You start with 5 cards in hand and 5 Zubrane, +2 a turn, 18 at most.",
                    "At most 6 characters on a board (3 tank, 2 damage, 1 support).",
                    "One attack per unit, with the kill chain after a kill.",
                    "After destroying an enemy card, 50% chance to attack again with the same unit.",
                    "You cannot attack an allied card or yourself.",
                    "No direct attack on the player: an enemy card is always the target, and leftover damage hits HP.",
                ],
                [
                    "Play, wait a turn, then attack (except kill chains).",
                    "Hold an attack back for a big threat.",
                    "In the endgame, empty the opponent's stock: field, hand and deck.",
                ])),
            new("lifeLink",
                P("PV joueur & condition de défaite", "Tes PV suivent exactement les cartes qu'il te reste.",
                [
                    "PV = (cartes sur le terrain + main + deck) × 1000.",
                    "Chaque carte détruite coûte 1000 PV (le lien de vie).",
                    "Les dégâts en trop ne terminent plus le match.",
                    "La défaite ne vient que sans aucune carte sur le terrain, en main et dans le deck, ou par abandon.",
                    "Protéger une carte, c'est protéger 1000 PV et un bloqueur.",
                    "Sacrifier une petite carte peut être le bon choix.",
                ],
                [
                    "Une carte premium qui meurt coûte 1000 PV et la carte.",
                    "Quand main et deck sont vides, finis sur la dernière carte.",
                    "Le compteur de PV suit exactement les cartes restantes.",
                ]),
                P("Player HP & defeat condition", "Your HP follows exactly the cards you have left.",
                [
                    "HP = (cards on the field + hand + deck) × 1000.",
                    "Each destroyed card costs 1000 HP (the life link).",
                    "Leftover damage no longer ends the match.",
                    "Defeat comes only with no card left on the field, in hand and in the deck, or by conceding.",
                    "Protecting a card protects 1000 HP and a blocker.",
                    "Sacrificing a small card can be the right call.",
                ],
                [
                    "A premium card that dies costs 1000 HP and the card.",
                    "When hand and deck are empty, finish on the last card.",
                    "The HP counter tracks the remaining cards exactly.",
                ])),
            new("examples",
                P("Exemples chiffrés", "Cinq cas réels, pas à pas.",
                [
                    "Neutre : un Pemburand à 2500 ATK frappe un Brunvelt à 2100 DEF et 2700 PV pour 625 par coup (le minimum de 25 %) et le détruit en 5 coups sans critique.",
                    "Super efficace : un Murgle à 2200 ATK sur un Brelam à 1800 DEF et 2200 PV donne 400 de base, × 1,5 = 600, 4 coups avec des dégâts en trop possibles.",
                    "Critique : un Tessolar à 3200 ATK sur un Gorvend à 2500 DEF et 2950 PV donne 800 de base, ≈ 1800 avec le critique, 2 coups.",
                    "Destruction avec excédent : une cible à 400 PV frappée pour 1200 meurt (−1000 PV par le lien) et 800 passent sur les PV.",
                    "Échange : un camp perd une carte (−1000 PV de lien), l'autre 2000 PV et 1000 de lien, soit 2000 PV d'avance.",
                ]),
                P("Worked examples", "Five real cases, step by step.",
                [
                    "Neutral: a Pemburand at 2500 ATK hits a Brunvelt at 2100 DEF and 2700 HP for 625 a hit (the 25% floor) and kills it in 5 hits without a crit.",
                    "Super effective: a Murgle at 2200 ATK on a Brelam at 1800 DEF and 2200 HP gives a base of 400, × 1.5 = 600, 4 hits with possible leftover damage.",
                    "Critical: a Tessolar at 3200 ATK on a Gorvend at 2500 DEF and 2950 HP gives a base of 800, ≈ 1800 with the crit, 2 hits.",
                    "Kill with leftover: a target at 400 HP hit for 1200 dies (−1000 HP from the link) and 800 goes through to HP.",
                    "Trade: one side loses a card (−1000 HP link), the other 2000 HP and 1000 link, a 2000 HP advantage.",
                ])),
        ]),
        new("cardsBoard", "Cartes & plateau", "Cards & board",
        [
            new("board",
                P("Contrôle du plateau", "Qui tient le plateau tient le match.",
                [
                    "6 places au plus (3 tanks, 2 dégâts, 1 support) : garde de la place.",
                    "Une carte posée ne peut pas attaquer ce tour-ci.",
                    "Retire la menace qui peut détruire une carte en un coup avant de te développer.",
                    "Face à un plateau plus fort, pose une carte solide pour encaisser, puis renverse la situation.",
                    "Le cimetière garde les cartes détruites ; rien ne revient dans le deck tout seul.",
                    "Un plateau vide expose tes PV aux prochains dégâts en trop : garde un bloqueur.",
                ]),
                P("Board control", "Whoever holds the board holds the match.",
                [
                    "6 slots at most (3 tank, 2 damage, 1 support): keep room.",
                    "A card you play cannot attack this turn.",
                    "Remove the threat that can destroy a card in one hit before developing.",
                    "Against a stronger board, play a sturdy card to absorb, then turn it around.",
                    "The graveyard holds destroyed cards; nothing returns to the deck on its own.",
                    "An empty board exposes your HP to the next leftover damage: keep a blocker.",
                ])),
            new("evolution",
                P("Évolutions (Norvik / Tovrel…)", "Certaines cartes évoluent en cours de partie.",
                [
                    "Les paliers dépendent de la faction : Norvik, Tovrel, Galdrimonéth, Morvandëlix.",
                    "Évoluer coûte du Zubrane en plus au moment où tu le fais.",
                    "Les stats montent, souvent l'ATK et les PV.",
                    "Détruis la carte de base avant qu'elle n'évolue.",
                    "Fais évoluer après l'attaque de ton adversaire.",
                ],
                [
                    "Un palier Tovrel sur une carte blessée est un gâchis.",
                    "Une carte adverse tout juste posée qui évolue ne peut toujours pas attaquer ce tour-là.",
                ]),
                P("Evolutions (Norvik / Tovrel…)", "Some cards evolve during a match.",
                [
                    "The stages are tiered by faction: Norvik, Tovrel, Galdrimonéth, Morvandëlix.",
                    "Evolving costs extra Zubrane when you do it.",
                    "Stats rise, often ATK and HP.",
                    "Kill the base card before it evolves.",
                    "Evolve after your opponent has attacked.",
                ],
                [
                    "A Tovrel stage on a wounded card is a waste.",
                    "An opponent's freshly played card that evolves still cannot attack that turn.",
                ])),
            new("archetypes",
                P("Battre chaque archétype", "Six profils reviennent sans cesse ; chacun a sa réponse.",
                [
                    "TANK : grosse DEF et gros PV ; use-le avec le minimum garanti et l'avantage de faction.",
                    "GLASS CANNON : ATK énorme, PV faibles ; frappe-le en premier, même avec une petite carte.",
                    "BOMBE : coût 6 ou plus ; concentre-la avec 2 attaques et la super efficacité.",
                    "SWARM : enchaînements, 50 % de relance ; ne laisse jamais 3 cibles faibles ou plus.",
                    "STALL : il gagne du temps ; mets la pression chaque tour pour qu'il manque de cartes.",
                    "LÉGENDE / S-SSS : garde tes meilleures réponses pour elle et fais-la payer cher.",
                ],
                [
                    "Lis un profil en 2 secondes : ATK, DEF, PV et coût.",
                    "Un bon échange coûte moins de PV (carte et lien) que chez l'adversaire.",
                    "Quand une destruction est hors de portée, ajoute des dégâts sur une carte déjà blessée.",
                ]),
                P("Beating each archetype", "Six profiles keep coming back; each has its answer.",
                [
                    "TANK: high DEF and HP; wear it down with the damage floor and faction advantage.",
                    "GLASS CANNON: huge ATK, low HP; hit it first, even with a small card.",
                    "BOMB: cost 6 or more; focus it with 2 attacks and super effectiveness.",
                    "SWARM: kill chains, 50% reset; never leave 3 or more weak targets.",
                    "STALL: it buys time; press every turn so it runs out of cards.",
                    "LEGEND / S-SSS: keep your best answers for it and make it pay.",
                ],
                [
                    "Read a profile in 2 seconds: ATK, DEF, HP and cost.",
                    "A good trade loses less HP (card and link) than the opponent does.",
                    "When a kill is out of reach, add damage to an already wounded card.",
                ])),
            new("matchups",
                P("Matchups par faction", "Qui envoyer contre quoi.",
                [
                    "Contre Vessand et Pemburand : privilégie Brelam ou Brunvelt.",
                    "Contre Quarnel et Tessolar : privilégie Pemburand ; les Brelam y prennent ×0,5.",
                    "Contre Brunvelt et Brelam : privilégie Murgle ; les Pemburand y prennent ×0,5.",
                    "Contre les humains et les supports : frappe vite.",
                    "Les Gorvend comptent comme Âme (Murgle > Brelam > Âme).",
                    "Contre un deck mixte : vise le mauvais matchup avec ta meilleure unité.",
                ], table: new(["Situation", "Action recommandée"],
                [
                    ["L'adversaire joue un Brunvelt de rang S", "Réponds avec Murgle ou Quarnel, ou concentre 2 attaques super efficaces"],
                    ["Tu as l'avantage", "Attaque ce tour-ci"],
                    ["Tu es résisté", "Change de cible ou sacrifie une petite carte pour le tempo"],
                    ["Les deux plateaux sont pleins", "Enchaînement sur la cible qui a le moins de PV"],
                ])),
                P("Faction matchups", "Whom to send against what.",
                [
                    "Against Vessand and Pemburand: favour Brelam or Brunvelt.",
                    "Against Quarnel and Tessolar: favour Pemburand; Brelam take ×0.5 there.",
                    "Against Brunvelt and Brelam: favour Murgle; Pemburand take ×0.5 there.",
                    "Against humans and supports: strike fast.",
                    "Gorvend count as Soul (Murgle > Brelam > Soul).",
                    "Against a mixed deck: aim your best unit at the bad matchup.",
                ], table: new(["Situation", "Recommended action"],
                [
                    ["The opponent plays an S-rank Brunvelt", "Answer with Murgle or Quarnel, or focus it with 2 super-effective attacks"],
                    ["You have the advantage", "Attack this turn"],
                    ["You are resisted", "Change target or sacrifice a small card for tempo"],
                    ["Both boards are full", "Kill chain on the target with the least HP"],
                ]))),
        ]),
        new("resources", "Ressources", "Resources",
        [
            new("zubrane",
                P("Zubrane & tempo", "Le Zubrane rythme chaque tour.",
                [
                    "Départ à 5 Zubrane, +2 par tour, 18 au plus.",
                    "Une carte coûte environ (ATK + PV + 0,35 × DEF) ÷ 1600, arrondi au-dessus.",
                    "La courbe idéale : coût 1–3 au début, 4–5 au milieu, 6 et plus pour finir.",
                    "Ne dépense pas tout sans garder de cartes pour le tour suivant.",
                    "Une carte posée maintenant est un investissement pour le tour suivant.",
                ],
                [
                    "Avec 5 Zubrane et une carte à 6, développe une autre menace ou passe en attaquant.",
                    "Tout dépenser sans unité capable d'attaquer fait perdre le tempo.",
                ]),
                P("Zubrane & tempo", "Zubrane sets the rhythm of every turn.",
                [
                    "The start is 5 Zubrane, +2 a turn, 18 at most.",
                    "A card costs about (ATK + HP + 0.35 × DEF) ÷ 1600, rounded up.",
                    "The ideal curve: cost 1–3 early, 4–5 in the middle, 6 and more to finish.",
                    "Do not spend everything without cards left for the next turn.",
                    "A card played now is an investment for the next turn.",
                ],
                [
                    "With 5 Zubrane and a card of cost 6, develop another threat or pass while attacking.",
                    "Spending everything with no unit able to attack loses tempo.",
                ])),
            new("economy",
                P("Économie & monnaies", "Trois monnaies font tourner le hub.",
                [
                    "Les Orbes d'esprit, la monnaie principale, achètent les boosters.",
                    "L'or sert aux offres de la boutique et aux cosmétiques.",
                    "Les gemmes (« Gemmes de Zubrane ») sont la monnaie premium.",
                    "Les orbes viennent des quêtes, du Battle Pass, des coffres et des bonus de connexion.",
                    "Le portefeuille est en haut à droite du hub (or, orbes, gemmes).",
                ],
                [
                    "Termine les quêtes du jour avant d'acheter des paquets.",
                    "La garantie Super Rare compte les paquets ouverts sans Super Rare ou mieux.",
                ]),
                P("Economy & currencies", "Three currencies keep the hub turning.",
                [
                    "Spirit Orbs, the main currency, buy boosters.",
                    "Gold serves shop and cosmetic offers.",
                    "Gems (\"Zubrane Gems\") are the premium currency.",
                    "Orbs come from quests, the Battle Pass, chests and login bonuses.",
                    "The wallet sits at the top right of the hub (gold, orbs, gems).",
                ],
                [
                    "Clear the daily quests before buying packs.",
                    "The Super Rare pity counts the packs opened without a Super Rare or better.",
                ])),
        ]),
        new("gameModes", "Modes de jeu", "Game modes",
        [
            new("gameModes",
                P("Modes de jeu", "Choisis ton terrain d'entraînement ou de gloire.",
                [
                    "« MurgleAI » : entraînement contre l'adversaire ordinateur.",
                    "« Casual » : matchmaking détendu, cartes OFFICIELLES et PARTAGÉES.",
                    "Classé : MMR, placements et saisons ; cartes OFFICIELLES seulement et deck enregistré.",
                    "2v2 et événements : formats spéciaux annoncés dans le jeu ou les news.",
                    "Tournois : suisse ou ouverts pendant une saison compétitive.",
                ],
                [
                    "Joue 5 à 10 parties contre l'ordinateur ou en casual avant de grimper.",
                    "Vérifie qu'un deck est sélectionné avant d'entrer en file.",
                ]),
                P("Game modes", "Pick your ground for training or glory.",
                [
                    "\"MurgleAI\": training against the computer opponent.",
                    "\"Casual\": relaxed matchmaking with OFFICIAL and SHARED cards.",
                    "Ranked: MMR, placements and seasons; OFFICIAL cards only and a registered deck.",
                    "2v2 and events: special formats announced in the game or the news.",
                    "Tournaments: Swiss or open while a competitive season runs.",
                ],
                [
                    "Play 5 to 10 games against the computer or casual before climbing.",
                    "Check that a deck is selected before queueing.",
                ])),
        ]),
        new("hubProgression", "Hub & progression", "Hub & progression",
        [
            new("hubProgression",
                P("Hub Corvistal & progression", "Le hub relie tout ce que tu fais hors combat.",
                [
                    "Le dock du bas (téléphone) et le rail de gauche (ordinateur) mènent à Inventaire, Collection, Deck, Combat, Quêtes, Boutique et Classement.",
                    "Les quêtes du jour et de la semaine donnent des orbes et de l'expérience de Battle Pass.",
                    "Le Battle Pass a des paliers de saison avec cosmétiques et boosters.",
                    "Le classement : MMR, rangs et placements (10 matchs au début).",
                    "Le profil et les cadres personnalisent ton avatar.",
                ],
                [
                    "Le bouton d'accueil ramène toujours au hub.",
                    "Le tutoriel de Pibbo se rejoue depuis la barre du haut.",
                ]),
                P("Corvistal hub & progression", "The hub ties together everything you do outside combat.",
                [
                    "The bottom dock (phone) and left rail (desktop) lead to Inventory, Collection, Deck, Battle, Quests, Shop and Ranking.",
                    "Daily and weekly quests give orbs and Battle Pass experience.",
                    "The Battle Pass has season tiers with cosmetics and boosters.",
                    "Ranking: MMR, tiers and placements (10 matches at the start).",
                    "Profile and frames personalise your avatar.",
                ],
                [
                    "The home button always returns to the hub.",
                    "The Pibbo tutorial can be replayed from the top bar.",
                ])),
        ]),
        new("glossary", "Glossaire", "Glossary",
        [
            new("glossary",
                P("Glossaire", null,
                [
                    "Dégâts en trop : ce qui reste après une destruction et touche les PV du joueur.",
                    "Lien de vie : 1000 PV perdus par carte détruite, en plus des dégâts de combat.",
                    "Mal d'invocation : interdit d'attaquer au tour où la carte est posée.",
                    "Enchaînement : 50 % de chance de relancer l'attaque après une destruction.",
                    "Super efficace / résisté : les multiplicateurs ×1,5 et ×0,5 du triangle des factions.",
                    "Minimum garanti : 25 % de l'ATK, même quand la DEF dépasse l'ATK.",
                    "Échange : un troc où l'on perd moins de ressources que l'adversaire.",
                ]),
                P("Glossary", null,
                [
                    "Leftover damage: what remains after a kill and hits the player's HP.",
                    "Life link: 1000 HP lost per destroyed card, on top of combat damage.",
                    "Summoning sickness: no attack in the turn a card is played.",
                    "Kill chain: a 50% chance to reset the attack after a kill.",
                    "Super effective / resist: the ×1.5 and ×0.5 multipliers of the faction triangle.",
                    "Damage floor: 25% of ATK, even when DEF exceeds ATK.",
                    "Trade: an exchange in which you lose fewer resources than the opponent.",
                ])),
        ]),
    ];

    /// <summary>
    /// The rows of the factions table, shared by the two languages because they hold only names;
    /// the headers are passed by each page. The columns are attacker, strong against, weak against.
    /// Taking the first name of each cell, Pemburand beats Murgle, Murgle beats Brelam and Brelam
    /// beats Pemburand, and the third column is the same circle read backwards. A change to one row
    /// therefore needs its mirror in another: whoever stands in A's second column must have A in
    /// its own third. Each call makes new arrays, so the French and English pages do not share
    /// theirs.
    /// </summary>
    static string[][] Matchups() =>
    [
        ["Pemburand / Vessand", "Murgle / Tessolar", "Brelam / Brunvelt"],
        ["Murgle / Quarnel", "Brelam / Ostrevald", "Pemburand / Vel Marquine"],
        ["Brelam / Brunvelt", "Pemburand / Gorvend", "Murgle / Sablemire"],
    ];
}
