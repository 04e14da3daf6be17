/*
 * Supplies the rule book's texts in French and English, fixed for ten chapters and built on demand
 * for the deck chapter. That chapter's entry sits at index DeckChapter with null items, and
 * DeckItems writes its lines from five limits. ReadDeckRules asks for those limits through
 * RulesCall, has Limit check and store them one by one, then shows the current page again. The
 * limits, the read flag and the call are static, so they outlive a screen until ResetDeckRules
 * restores them. An epoch number ties each answer to the state it was asked in.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Hub.Rules;

// The rule book's eleven chapters and the deck limits its deck chapter is written from.
public sealed partial class HubRulesScreen
{
    /// <summary>The drawing shown beside a chapter's items.</summary>
    public enum Diagram { None = 0, Life = 1, Zubrane = 2, Formation = 3, Factions = 4, Combat = 5 }

    /// <summary>One chapter: its kanji, titles, leads, items (none for the deck chapter) and diagram.</summary>
    public sealed record Chapter(string kanji, string fr, string en, string leadFr, string leadEn, string[]? itemsFr, string[]? itemsEn, Diagram diagram);

    /// <summary>Index of the deck chapter, whose items come from <see cref="DeckItems"/>.</summary>
    public const int DeckChapter = 8;

    /// <summary>
    /// Fewest cards a deck may hold. A run starts with these five numbers and DeckItems prints them
    /// until an answer replaces them. ResetDeckRules repeats them as literals, so a new starting
    /// value has to be written in both places.
    /// </summary>
    static int s_min = 1;
    /// <summary>
    /// Most cards a deck may hold. It is only printed here, as the upper end of the first deck
    /// item; nothing in this class checks a deck against it.
    /// </summary>
    static int s_max = 40;
    /// <summary>
    /// Most copies of one card. DeckItems words a value of 1 or less as a single copy and prints
    /// the number from 2 up.
    /// </summary>
    static int s_copies = 1;
    /// <summary>
    /// Lower end of the recommended size, shown in brackets after the hard limits. It is read and
    /// stored separately from s_min, so an answer may change one and leave the other.
    /// </summary>
    static int s_recMin = 15;
    /// <summary>
    /// Upper end of the recommended size. It is the last member ReadDeckRules looks at, so it
    /// changes only when the four before it were accepted or absent.
    /// </summary>
    static int s_recMax = 40;
    /// <summary>
    /// Turns true once an answer holding a JSON object has been accepted, even if that object names
    /// none of the limits and the starting numbers stay.
    /// </summary>
    static bool s_rulesRead;
    /// <summary>
    /// Counts the resets. ReadDeckRules notes it before waiting and compares it afterwards: a call
    /// begun at 0 that returns after one reset finds 1 and leaves the limits alone.
    /// </summary>
    static int s_rulesEpoch;

    /// <summary>The call that reads the deck limits; a capture hands over a sample answer in its place.</summary>
    public static Func<Task<ApiResult>> RulesCall = DefaultRulesCall;

    /// <summary>
    /// A named method, so that the field's initialiser and ResetDeckRules both assign the same
    /// call. It passes auth: false, so reading the limits asks for no authentication.
    /// </summary>
    static Task<ApiResult> DefaultRulesCall() => TalvorHttp.Get("decks/rules", auth: false);

    /// <summary>Whether the limits were read from the backend in this run.</summary>
    public static bool RulesRead => s_rulesRead;

    /// <summary>Back to the limits a run starts with, unread, and the backend's own call.</summary>
    public static void ResetDeckRules()
    {
        (s_min, s_max, s_copies, s_recMin, s_recMax, s_rulesRead) = (1, 40, 1, 15, 40, false);
        // Removes any call put in its place earlier, so the next ReadDeckRules goes to the backend
        // again. A caller that wants a sample answer must therefore set RulesCall after the reset,
        // not before.
        RulesCall = DefaultRulesCall;
        // an answer asked for before the reset is dropped
        s_rulesEpoch++;
    }

    /// <summary>The eleven chapters, made anew on each call.</summary>
    public static Chapter[] Chapters() =>
    [
        new("目", "LE BUT", "THE GOAL",
            "Deux Pemburand, deux decks : le dernier à garder des cartes gagne.", "Two fighters, two decks: the last one with cards left wins.",
            [
                "Tu gagnes quand ton adversaire n'a plus aucune carte : ni sur le terrain, ni en main, ni dans le deck.",
                "Tes PV = cartes restantes (terrain + main + deck) × 1 000. Chaque carte détruite te coûte 1 000 PV.",
                "Les dégâts en trop ne terminent jamais la partie à eux seuls : c'est la dernière carte qui compte.",
                "Six personnages au plus sur ton terrain.",
            ],
            [
                "You win when your opponent has no card left: none on the field, in hand or in the deck.",
                "Your HP = cards left (field + hand + deck) × 1,000. Each destroyed card costs you 1,000 HP.",
                "Overflow damage never ends the game on its own: the last card is what counts.",
                "Six characters at most on your field.",
            ], Diagram.Life),
        new("始", "MISE EN PLACE", "SETUP", "Avant le premier coup.", "Before the first blow.",
            [
                "Les deux decks sont mélangés, puis chaque joueur pioche 5 cartes.",
                "Tu commences avec 7 Zubrane.",
                "PV de départ = (cartes du deck + cartes en main) × 1 000.",
                "Dans les premières secondes, tu peux encore changer de deck tant que personne n'a joué (selon le mode).",
            ],
            [
                "Both decks are shuffled, then each player draws 5 cards.",
                "You start with 7 Zubrane.",
                "Starting HP = (deck cards + hand cards) × 1,000.",
                "In the first seconds you may still switch decks while nobody has played (depending on the mode).",
            ], Diagram.None),
        new("巡", "LE TOUR", "THE TURN", "Chaque tour suit le même rythme.", "Every turn follows the same rhythm.",
            [
                "Début du tour : tu pioches 1 carte et ta réserve de Zubrane grandit de 4 (18 au plus).",
                "Tes unités redeviennent PRÊTES et leurs techniques se rechargent d'un tour.",
                "Pose des cartes (chacune coûte son Zubrane), puis attaque avec tes unités prêtes.",
                "Fin du tour : les effets de fin se résolvent et la main passe à ton adversaire.",
            ],
            [
                "Start of turn: draw 1 card and your Zubrane pool grows by 4 (18 at most).",
                "Your units become READY again and their techniques recharge by one turn.",
                "Play cards (each costs its Zubrane), then attack with your ready units.",
                "End of turn: end effects resolve and play passes to your opponent.",
            ], Diagram.None),
        new("霊", "LE ZUBRANE", "ZUBRANE", "L'énergie de l'âme qui paie tout.", "The soul energy that pays for everything.",
            [
                "7 au départ, +4 à chaque tour, plafonné à 18 : 7 → 11 → 15 → 18.",
                "Poser une carte coûte son Zubrane ; certaines techniques et évolutions aussi.",
                "Coût d'une carte ≈ (ATK + PV + 0,35 × DEF) ÷ 1 600, arrondi au-dessus.",
                "Bonne courbe : des ouvertures à 1-3, le milieu à 4-5, des finisseurs à 6+.",
            ],
            [
                "7 at the start, +4 every turn, capped at 18: 7 → 11 → 15 → 18.",
                "Playing a card costs its Zubrane; some techniques and evolutions too.",
                "Card cost ≈ (ATK + HP + 0.35 × DEF) ÷ 1,600, rounded up.",
                "Good curve: 1-3 cost openers, 4-5 in the middle, 6+ finishers.",
            ], Diagram.Zubrane),
        new("陣", "LA FORMATION", "FORMATION", "Deux lignes, six places, trois rôles.", "Two rows, six seats, three roles.",
            [
                "Devant : trois TANKS. Derrière : DÉGÂTS, SUPPORT, DÉGÂTS.",
                "Tank : +25 % DEF. Dégâts : +15 % ATK. Support : −15 % ATK, mais soigne et renforce.",
                "Un tank vivant protège la carte derrière lui dans sa colonne : abats-le d'abord.",
                "Chaque carte se pose sur une place de son rôle.",
            ],
            [
                "Front: three TANKS. Back: DAMAGE, SUPPORT, DAMAGE.",
                "Tank: +25 % DEF. Damage: +15 % ATK. Support: −15 % ATK, but heals and buffs.",
                "A living tank shields the card behind it in its column: break it first.",
                "Each card goes on a seat of its role.",
            ], Diagram.Formation),
        new("斬", "LE COMBAT", "COMBAT", "Choisis une unité prête, une technique, une cible.", "Pick a ready unit, a technique, a target.",
            [
                "Dégâts = ATK de l'attaquant − DEF de la cible, avec un minimum de 40 % de l'ATK.",
                "Coup critique : 28 % de chance, dégâts × 1,65.",
                "Plus rapide que ta cible : +10 % de dégâts par tranche de 40 de vitesse d'avance (40 % au plus).",
                "Après un K.O., 72 % de chance de frapper encore (enchaînement).",
                "ASSAUT fait attaquer toutes tes unités prêtes, la plus rapide d'abord.",
            ],
            [
                "Damage = attacker ATK − target DEF, with a floor of 40 % of the ATK.",
                "Critical hit: 28 % chance, damage × 1.65.",
                "Faster than your target: +10 % damage per 40 speed ahead (40 % at most).",
                "After a K.O., 72 % chance to strike again (chain).",
                "ASSAULT makes all your ready units attack, fastest first.",
            ], Diagram.Combat),
        new("派", "LES FACTIONS", "FACTIONS", "Le triangle des âmes.", "The triangle of souls.",
            [
                "Les Pemburand battent les Murgles, les Murgles battent les Brelam, les Brelam battent les Pemburand.",
                "Contre la faction que tu bats : dégâts × 1,5. Contre celle qui te bat : × 0,5.",
                "Côté Pemburand : gardiens, vice-gardiens, Gorvend, Ambrelins. Côté Murgle : Tessolar, Quarnel, Mirrowen. Côté Brelam : Brunvelt et humains.",
            ],
            [
                "Pemburand beat Murgles, Murgles beat Brelam, Brelam beat Pemburand.",
                "Against the faction you beat: damage × 1.5. Against the one that beats you: × 0.5.",
                "Pemburand side: wardens, vice-wardens, Gorvend, Ambrelins. Murgle side: Tessolar, Quarnel, Mirrowen. Brelam side: Brunvelt and humans.",
            ], Diagram.Factions),
        new("解", "ÉVOLUTIONS", "EVOLUTIONS", "Norvik, Tovrel, Galdrimonéth, Morvandëlix.", "Norvik, Tovrel, Galdrimonéth, Morvandëlix.",
            [
                "Certaines cartes peuvent être libérées : Norvik puis Tovrel pour les Pemburand, Galdrimonéth pour les Tessolar, Morvandëlix pour les Brelam.",
                "La libération coûte du Zubrane en plus au moment où tu la fais.",
                "La carte libérée gagne de l'ATK et des PV, parfois de nouvelles techniques.",
                "Astuce : libère après l'attaque de ton adversaire, et frappe ses cartes avant qu'il ne les libère.",
            ],
            [
                "Some cards can be released: Norvik then Tovrel for Pemburand, Galdrimonéth for Tessolar, Morvandëlix for Brelam.",
                "Releasing costs extra Zubrane when you do it.",
                "The released card gains ATK and HP, sometimes new techniques.",
                "Tip: release after your opponent attacked, and hit their cards before they release.",
            ], Diagram.None),
        new("札", "LE DECK", "THE DECK", "Ton escouade, carte par carte.", "Your squad, card by card.", null, null, Diagram.None),
        new("位", "MODES & CLASSÉ", "MODES & RANKED", "S'entraîner, monter, briller.", "Train, climb, shine.",
            [
                "Entraînement contre l'IA pour tester tes decks, sans rien en jeu.",
                "Duel en ligne : un vrai joueur (ou une IA si personne ne se présente à temps).",
                "Classé : ton MMR monte ou baisse à chaque match ; les séries de victoires font grimper plus vite.",
                "Les saisons durent des mois : remise à zéro partielle et récompenses à la fin.",
                "Tournois et tableaux partenaires : règles annoncées avant chaque événement.",
            ],
            [
                "Training against the AI to test decks, with nothing at stake.",
                "Online duel: a real player (or an AI if nobody shows up in time).",
                "Ranked: your MMR goes up or down every match; win streaks climb faster.",
                "Seasons last months: partial reset and rewards at the end.",
                "Tournaments and partner boards: rules announced before each event.",
            ], Diagram.None),
        new("刻", "LE CHRONO", "THE CLOCK", "Le temps est une arme.", "Time is a weapon.",
            [
                "Chaque tour est chronométré (30 secondes par défaut, selon le mode).",
                "Quand le temps est écoulé, ton tour se termine tout seul et tu reçois un avertissement.",
                "5 avertissements et le match est perdu par forfait.",
                "Tu peux abandonner à tout moment : ton adversaire gagne.",
            ],
            [
                "Each turn is timed (30 seconds by default, depending on the mode).",
                "When time runs out your turn ends by itself and you get a strike.",
                "5 strikes and the match is lost by forfeit.",
                "You can surrender at any time: your opponent wins.",
            ], Diagram.None),
    ];

    /// <summary>The five items of the deck chapter, with the limits known now.</summary>
    public static string[] DeckItems(bool en)
    {
        // The invariant culture keeps the numbers' text the same whatever the system's language;
        // joining a bare int to a string would format it with the current culture.
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        // Only the copies limit needs a singular. With the starting value 1 the item reads "At
        // most one copy of the same card."; with 3 it reads "At most 3 copies of the same card."
        // Zero and negative values, which Limit lets through, take the singular wording too.
        var copies = s_copies <= 1 ? (en ? "one copy" : "un seul exemplaire") : N(s_copies) + (en ? " copies" : " exemplaires");
        // The strings are put together on each call, so a page drawn after the answer arrives
        // shows the new limits without anything to invalidate. With the starting values the first
        // item reads "A deck holds 1 to 40 cards (15–40 recommended)." Both languages list the
        // same five items in the same order, so an item added to one belongs in the other.
        return en
            ?
            [
                "A deck holds " + N(s_min) + " to " + N(s_max) + " cards (" + N(s_recMin) + "–" + N(s_recMax) + " recommended).",
                "At most " + copies + " of the same card.",
                "Mix characters with techniques, traps, items and places.",
                "Ranked accepts official cards only. Cards made in the Forge must be approved first.",
                "More cards = more HP (each one is worth 1,000), but your best cards come out less often.",
            ]
            :
            [
                "Un deck compte de " + N(s_min) + " à " + N(s_max) + " cartes (" + N(s_recMin) + " à " + N(s_recMax) + " conseillées).",
                "Au plus " + copies + " d'une même carte.",
                "Mélange les personnages avec des techniques, pièges, objets et lieux.",
                "Le classé n'accepte que les cartes officielles. Les cartes de la Forge doivent d'abord être validées.",
                "Plus de cartes = plus de PV (1 000 chacune), mais tes meilleures cartes sortent moins souvent.",
            ];
    }

    /// <summary>Starts reading the deck limits; the answer, if the screen is still open, fills them in and redraws the page.</summary>
    public async void ReadDeckRules()
    {
        // Taken before the await: the reset may run while the call is pending, and a copy taken
        // afterwards would always match.
        var epoch = s_rulesEpoch;
        var res = await RulesCall();
        // The state is tested only after the await, because both the epoch and the screen may have
        // changed meanwhile. A failed call, an empty answer or one that is not a JSON object ends
        // here too, leaving the limits and the read flag as they were and the page undisturbed.
        if (epoch != s_rulesEpoch || Closing || !res.Ok || res.Data is not JObject o) return;
        // Set before the members are looked at, so the flag says that an object arrived, not that
        // each limit was found in it.
        s_rulesRead = true;
        // The chain stops at the first member that is present but unusable. Limits before it are
        // already stored, those after it keep their values, and the page is not redrawn. For
        // example, a text in MAX_COPIES leaves new card counts in place, while the copies and the
        // recommended range stay as they were.
        if (!Limit(o, "MIN_CARDS", ref s_min) || !Limit(o, "MAX_CARDS", ref s_max) || !Limit(o, "MAX_COPIES", ref s_copies)
            || !Limit(o, "RECOMMENDED_MIN", ref s_recMin) || !Limit(o, "RECOMMENDED_MAX", ref s_recMax)) return;
        // Draws the page that is current now, which may differ from the one shown when the call
        // began. The deck items are only strings made earlier, so new limits become visible
        // through this redraw.
        ShowPage(_page);
    }

    // a missing or null member keeps the limit; false when the member is there but no integer
    static bool Limit(JObject o, string key, ref int limit)
    {
        // The indexer gives null for a key the object lacks, so a missing member does not throw.
        var v = o[key];
        // Counts as success, so a shorter answer may change some limits and leave the others; the
        // caller goes on to the next key.
        if (v == null || v.Type is JTokenType.Null or JTokenType.Undefined) return true;
        // The test is on the JSON type, with no conversion: 40 passes, while 40.0 and "40" are
        // refused although they could be read as the same number.
        if (v.Type != JTokenType.Integer) return false;
        // Read as long first so that the next line can see a value too large for int, instead of a
        // conversion having already failed or cut it.
        var n = (long)v;
        // Refuses what int cannot hold: 3000000000 fits a long, but an unchecked cast would make
        // it -1294967296. The sign and the size are otherwise not judged.
        if (n < int.MinValue || n > int.MaxValue) return false;
        // The one place a read limit is written. It comes after the checks, so a refused member
        // leaves the caller's field untouched.
        limit = (int)n;
        return true;
    }
}
