/*
 * Holds the fixed data the rest of the lobby reads, with a mode known everywhere by its index in
 * LModes. The predicates derive from an entry's server, deck and team whether the mode is online,
 * needs the player's deck or is played in teams, and ModeCard draws the entry's texts and art.
 * BuildSelect walks AllOrder and keeps the modes whose category number equals the open tab, so
 * MCat's values must follow the order of TabNames, and a mode left out of AllOrder gets no card
 * there. Moving an entry therefore means changing the index constants, AllOrder and the numbers in
 * ModeBanner together.
 */
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The lobby's constants and its built-in table of the 14 modes, their tabs and their display order.
public sealed partial class MatchLobbyController
{
    /// <summary>
    /// Index of the entry whose server id is "ranked". FeaturedExtras picks the league panel by
    /// that id, while ModeBanner picks the banner by the number 2, so the entry's place and its id
    /// both matter.
    /// </summary>
    public const int RankedMode = 2;
    /// <summary>
    /// This entry has neither a server id nor a deck source, so LockReason leaves it open offline
    /// and NeedsDeck still asks for the player's deck, which both computer players use.
    /// </summary>
    public const int SpectatorMode = 3;
    /// <summary>
    /// Its server id "unranked" is also what ServerModeId returns for a mode without one: index 4
    /// and index 0 both give "unranked". Use IsOnlineMode to tell them apart.
    /// </summary>
    public const int CasualMode = 4;
    /// <summary>A playable deck of fewer cards starts with less life.</summary>
    public const int ShortDeck = 20;
    /// <summary>
    /// Six tiles of this width and five gaps take 6 × 182 + 5 × 24 = 1212 units, within GridSize's
    /// width of 1250; a seventh would bring the row to 1418.
    /// </summary>
    public const float TileW = 182f;
    public const float TileH = 254f;
    public const float TileGap = 24f;

    /// <summary>The 14 lobby modes, index 0 to 13; the only source of the modes, their texts, decks and art.</summary>
    public static readonly LMode[] LModes =
    [
        Mode("ENTRAÎNEMENT", "SOLO · VS IA", "修", MCat.Solo, null, null, 1, GameUi.Orange, "wuxalen", "HubWeb/boosters/nevradin", null,
            "Affronte l'IA Murgle avec ton deck, sans enjeu.",
            "Duel contre l'IA Murgle, à ton rythme. Le meilleur endroit pour roder un deck avant le classé."),
        Mode("ARÈNE SANS FIN", "SOLO · SURVIE", "闘", MCat.Solo, null, null, 1, GameUi.Hex(0xFFC24A), "vashmire", "HubWeb/heroes/bragmor", null,
            "Des vagues de Murgles, toujours plus fortes.",
            "Les Murgles arrivent par vagues, toujours plus forts. Tes PV ne remontent pas entre deux vagues : tiens le plus longtemps possible."),
        Mode("CLASSÉ", "COMPÉTITIF · MMR", "階", MCat.Competitive, "ranked", "player", 1, GameUi.Hex(0xFF6A2A), "orrendale", "HubWeb/heroes/brunvald-full",
            ["MMR", "LIGUE DE SAISON", "16 S PAR TOUR"],
            "Ta ligue, ta saison, ton nom au classement.",
            "Chaque victoire fait monter ton MMR et ta ligue de la saison. Une défaite t'en fait perdre : viens avec ton meilleur deck."),
        Mode("SPECTATEUR", "SOLO · IA VS IA", "観", MCat.Solo, null, null, 1, GameUi.Hex(0xA65BFF), "archives", "HubWeb/heroes/quorrin",
            ["IA VS IA", "SANS ENJEU"],
            "Regarde deux IA jouer avec ton deck.",
            "Deux IA s'affrontent avec ton deck. Regarde comment il tourne avant de l'emmener au combat."),
        Mode("PARTIE LIBRE", "LIBRE · PVP", "決", MCat.Free, "unranked", "player", 1, GameUi.Hex(0x22D3EE), "pelworth", "HubWeb/boosters/lurvan",
            ["PVP", "IA SERVEUR APRÈS 15 S", "SANS ENJEU"],
            "Un vrai joueur en face, sans enjeu de rang.",
            "Matchmaking contre un vrai joueur, sans enjeu de rang. Si personne n'est en file au bout de 15 s, l'IA du serveur prend la place."),
        Mode("CLASSÉ BLITZ", "COMPÉTITIF · BLITZ", "迅", MCat.Competitive, "ranked_blitz", "player", 1, GameUi.Hex(0x38E8FF), "morellan", "HubWeb/heroes/duskoran",
            ["MMR BLITZ", "12 S PAR TOUR", "7 MIN"],
            "Tours de 12 s, 7 minutes : le classé à toute vitesse.",
            "Classement Blitz séparé. 12 secondes par tour, 7 minutes au total : enchaîne vite ou perds l'avantage."),
        Mode("CLASSÉ 2V2", "COMPÉTITIF · ÉQUIPE", "双", MCat.Competitive, "ranked_2v2", "player", 2, GameUi.Hex(0x5AA8FF), "gatevyre", "HubWeb/heroes/dellam",
            ["2 CONTRE 2", "ESCOUADE DUO", "MMR 2V2"],
            "Deux contre deux, MMR d'équipe séparé.",
            "Équipes de deux sur le même plateau, chacun avec son deck ; les coéquipiers jouent en même temps. Seul ou en escouade avec un allié. MMR 2v2 séparé."),
        Mode("TOURNOI", "COMPÉTITIF · ÉLIMINATION", "王", MCat.Competitive, "tournament", "player", 1, GameUi.Hex(0xFFD166), "pelworth-mask", "HubWeb/heroes/dosmi",
            ["ÉLIMINATOIRE", "TON DECK"],
            "Des matchs éliminatoires avec ton deck principal.",
            "La file tournoi : des matchs éliminatoires, un seul faux pas et c'est terminé. Les tournois programmés sont dans le menu Tournois."),
        Mode("DRAFT", "LIBRE · DECK DRAFT", "選", MCat.Free, "draft", "draft", 1, GameUi.Hex(0x6FA8FF), "sturmvale", "HubWeb/heroes/zardane",
            ["DRAFT SERVEUR", "40 CARTES", "DECK TEMPORAIRE"],
            "Le serveur drafte pour toi : 40 cartes, à toi d'en tirer le meilleur.",
            "Le serveur simule un snake draft dans le catalogue et te construit un deck temporaire de 40 cartes. Aucun deck à préparer : adapte-toi."),
        Mode("SCELLÉ", "LIBRE · BOOSTERS", "封", MCat.Free, "sealed", "sealed", 1, GameUi.Hex(0x3DDC84), "dawn", "HubWeb/heroes/wuxalen",
            ["6 BOOSTERS", "DECK TEMPORAIRE"],
            "Six boosters ouverts, un deck scellé construit pour toi.",
            "Six boosters virtuels sont ouverts depuis le catalogue et le serveur en tire un deck temporaire. Rien n'entre dans ta collection."),
        Mode("DECK ALÉATOIRE", "LIBRE · HASARD", "運", MCat.Free, "random_deck", "random", 1, GameUi.Hex(0xC9D2E4), "bramblemoot", "HubWeb/heroes/selt",
            ["TA COLLECTION", "DECK SURPRISE"],
            "Un deck tiré de ta collection. Impossible à manipuler.",
            "Au lancement, le serveur pioche un deck équilibré dans ta collection. Pas de préparation possible : le meilleur s'adapte."),
        Mode("2V2 LIBRE", "LIBRE · ÉQUIPE", "組", MCat.Free, "unranked_2v2", "player", 2, GameUi.Hex(0xB06CFF), "quelmorn", "HubWeb/heroes/hambrel",
            ["2 CONTRE 2", "ESCOUADE DUO", "SANS ENJEU"],
            "Combat en équipe, sans enjeu de rang.",
            "Quatre joueurs, deux équipes, sans impact sur le classé. Entre seul en file ou invite un allié en escouade."),
        Mode("EN DIRECT", "LIVE · SPECTATEUR", "映", MCat.Live, null, null, 1, GameUi.Hex(0xFF4D6D), "pelworth", "HubWeb/heroes/tavoch",
            ["LECTURE SEULE", "EN DIRECT"],
            "Les duels en cours sur le serveur, en direct.",
            "Regarde les duels en cours sur le serveur, en lecture seule."),
        Mode("HISTOIRE", "SOLO · RÉCIT", "物", MCat.Solo, null, null, 1, GameUi.Hex(0xFFB347), "cindermoor", "HubWeb/heroes/semra",
            ["ARCS", "CHAPITRES"],
            "Revis les arcs de Talvor, chapitre par chapitre.",
            "Le mode histoire : les arcs de Talvor racontés chapitre par chapitre, avec des duels scénarisés."),
    ];

    /// <summary>
    /// Needs its own tests because its entry has no server id, which would otherwise mark it as
    /// playable offline. LockReason(12) gives the sign-in text when offline, and TapMode then only
    /// plays the error sound; unlocked, it opens the live screen and skips the preparation page.
    /// </summary>
    public const int LiveMode = 12;
    /// <summary>
    /// NeedsDeck must name this index, since the entry's null deck would otherwise count as needing
    /// the player's. Unlike the live mode it stays unlocked offline. It comes first among the solo
    /// modes in AllOrder, so it gets that tab's large card.
    /// </summary>
    public const int StoryMode = 13;

    /// <summary>Titles of the category tabs, indexed by <see cref="MCat"/>.</summary>
    public static readonly string[] TabNames = ["CLASSÉ", "PARTIE LIBRE", "SOLO & HISTOIRE", "EN DIRECT"];

    /// <summary>The order in which modes are listed inside their category.</summary>
    public static readonly int[] AllOrder = [2, 5, 6, 7, 4, 8, 9, 10, 11, 13, 0, 1, 3, 12];

    /// <summary>Scene pictures by key, shared by all lobbies; grows as pictures are looked up.</summary>
    internal static readonly Dictionary<string, Sprite?> _modeScenes = new(StringComparer.Ordinal);

    /// <summary>
    /// Team rules come from the entry's team value of 2 through IsTeamMode, not from this number,
    /// so they cover index 6 as well.
    /// </summary>
    public const int TeamFreeMode = 11;
    /// <summary>
    /// Equal to the tint of the ranked 2v2 entry but written separately, so changing one leaves the
    /// other as it was.
    /// </summary>
    public static readonly Color SquadBlue = GameUi.Hex(0x5AA8FF);

    /// <summary>
    /// Copies its arguments unchecked, and neighbouring strings swap without a compile error. A
    /// null server means no matchmaking id; a deck of null or "player" means the player's own, and
    /// any other value one the server builds, so "draft" makes NeedsDeck(8) false. The bg is a key
    /// that ModeScene looks up under "SceneArt/", whereas hero is a full resource path.
    /// </summary>
    static LMode Mode(string title, string kicker, string kanji, MCat cat, string? server, string? deck, int team, Color tint,
        string bg, string hero, string[]? chips, string tagline, string brief) => new()
        {
            title = title,
            kicker = kicker,
            kanji = kanji,
            cat = cat,
            server = server,
            deck = deck,
            team = team,
            tint = tint,
            bg = bg,
            hero = hero,
            chips = chips,
            tagline = tagline,
            brief = brief,
        };
}
