/*
 * Defines the lobby's modes as one static table in which a mode is known only by its index, the
 * number the cards and pages pass around. Mode(...) fills each entry in both languages when the
 * type is first used, while TabNames picks its language again at each read. The questions asked of
 * a mode go through LMode, which gives null outside the table, so a bad index gets a default
 * answer instead of an exception. The named constants, AllOrder and ModeBanner repeat those
 * indices by hand: moving or inserting an entry means changing them in step.
 */
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.LobbyKit;

namespace TalvorTCG.Match;

/// <summary>The lobby's built-in table of its 14 modes, their tabs and display order, and the questions asked of a mode.</summary>
public static class LobbyModes
{
    // The table's mode m, or none outside it.
    internal static LMode? LMode(int m) => m >= 0 && m < LModes.Length ? LModes[m] : null;

    /// <summary>
    /// Index of the first entry of LModes; nothing checks the two against each other, so they must
    /// move together. The entry has neither server id nor deck kind: IsOnlineMode(0) is false, yet
    /// NeedsDeck(0) is true, because a null deck kind counts as the player's own deck.
    /// </summary>
    public const int TrainingMode = 0;
    /// <summary>
    /// Offline like training, with a null server id. ServerModeId(1) still answers "unranked", so
    /// ask IsOnlineMode first when the difference between an offline mode and a queued one matters.
    /// </summary>
    public const int EndlessArenaMode = 1;
    /// <summary>
    /// The large card shows its league panel by comparing the entry's server id with "ranked", not
    /// by this index. Ranked Blitz (5, "ranked_blitz") and ranked 2v2 (6, "ranked_2v2") therefore
    /// take the plain record line instead.
    /// </summary>
    public const int RankedMode = 2;
    /// <summary>
    /// Two AIs playing the player's deck, so NeedsDeck(3) is true and the mode sits under
    /// MCat.Solo. It is distinct from LiveMode (12), which shows other people's duels and needs no
    /// deck.
    /// </summary>
    public const int SpectatorMode = 3;
    /// <summary>
    /// Its server id, "unranked", is also what ServerModeId falls back to: ServerModeId(4) and
    /// ServerModeId(0) return the same text. That text alone can't tell a casual game from an
    /// offline mode.
    /// </summary>
    public const int CasualMode = 4;

    /// <summary>The 14 lobby modes, index 0 to 13; the only source of the modes, their texts, decks and art.</summary>
    public static readonly LMode[] LModes =
    [
        Mode(("ENTRAÎNEMENT", "TRAINING"), ("SOLO · VS IA", "SOLO · VS AI"), "修", MCat.Solo, null, null, 1, GameUi.Orange, "wuxalen", "HubWeb/boosters/nevradin", null, null,
            ("Affronte l'IA Murgle avec ton deck, sans enjeu.", "Face the Murgle AI with your deck, nothing at stake."),
            ("Duel contre l'IA Murgle, à ton rythme. Le meilleur endroit pour roder un deck avant le classé.", "Duel the Murgle AI at your own pace. The best place to break in a deck before ranked.")),
        Mode(("ARÈNE SANS FIN", "ENDLESS ARENA"), ("SOLO · SURVIE", "SOLO · SURVIVAL"), "闘", MCat.Solo, null, null, 1, GameUi.Hex(0xFFC24A), "vashmire", "HubWeb/heroes/bragmor", null, null,
            ("Des vagues de Murgles, toujours plus fortes.", "Waves of Murgles, stronger every time."),
            ("Les Murgles arrivent par vagues, toujours plus forts. Tes PV ne remontent pas entre deux vagues : tiens le plus longtemps possible.", "The Murgles come in waves, each stronger than the last. Your HP doesn't recover between waves: hold out as long as you can.")),
        Mode(("CLASSÉ", "RANKED"), ("COMPÉTITIF · MMR", "COMPETITIVE · MMR"), "階", MCat.Competitive, "ranked", "player", 1, GameUi.Hex(0xFF6A2A), "orrendale", "HubWeb/heroes/brunvald-full",
            ["MMR", "LIGUE DE SAISON"], ["MMR", "SEASON LEAGUE"],
            ("Ta ligue, ta saison, ton nom au classement.", "Your league, your season, your name on the ladder."),
            ("Chaque victoire fait monter ton MMR et ta ligue de la saison. Une défaite t'en fait perdre : viens avec ton meilleur deck.", "Every win raises your MMR and your season league. A loss costs you: bring your best deck."),
            clock: true),
        Mode(("SPECTATEUR", "SPECTATOR"), ("SOLO · IA VS IA", "SOLO · AI VS AI"), "観", MCat.Solo, null, null, 1, GameUi.Hex(0xA65BFF), "archives", "HubWeb/heroes/quorrin",
            ["IA VS IA", "SANS ENJEU"], ["AI VS AI", "NOTHING AT STAKE"],
            ("Regarde deux IA jouer avec ton deck.", "Watch two AIs play with your deck."),
            ("Deux IA s'affrontent avec ton deck. Regarde comment il tourne avant de l'emmener au combat.", "Two AIs face off with your deck. See how it runs before taking it into battle.")),
        Mode(("PARTIE LIBRE", "CASUAL"), ("LIBRE · PVP", "CASUAL · PVP"), "決", MCat.Free, "unranked", "player", 1, GameUi.Hex(0x22D3EE), "pelworth", "HubWeb/boosters/lurvan",
            ["PVP", "IA SERVEUR APRÈS 15 S", "SANS ENJEU"], ["PVP", "SERVER AI AFTER 15 S", "NOTHING AT STAKE"],
            ("Un vrai joueur en face, sans enjeu de rang.", "A real player across the board, no rank at stake."),
            ("Matchmaking contre un vrai joueur, sans enjeu de rang. Si personne n'est en file au bout de 15 s, l'IA du serveur prend la place.", "Matchmaking against a real player, no rank at stake. If nobody is in the queue after 15 s, the server's AI takes the seat.")),
        Mode(("CLASSÉ BLITZ", "RANKED BLITZ"), ("COMPÉTITIF · BLITZ", "COMPETITIVE · BLITZ"), "迅", MCat.Competitive, "ranked_blitz", "player", 1, GameUi.Hex(0x38E8FF), "morellan", "HubWeb/heroes/duskoran",
            ["MMR BLITZ"], ["BLITZ MMR"],
            ("Tours courts : le classé à toute vitesse.", "Short turns: ranked at full speed."),
            ("Classement Blitz séparé. Des tours courts : enchaîne vite ou perds l'avantage.", "Separate Blitz ladder. Short turns: play fast or lose the edge."),
            clock: true),
        Mode(("CLASSÉ 2V2", "RANKED 2V2"), ("COMPÉTITIF · ÉQUIPE", "COMPETITIVE · TEAM"), "双", MCat.Competitive, "ranked_2v2", "player", 2, GameUi.Hex(0x5AA8FF), "gatevyre", "HubWeb/heroes/dellam",
            ["2 CONTRE 2", "ESCOUADE DUO", "MMR 2V2"], ["2 VS 2", "DUO SQUAD", "2V2 MMR"],
            ("Deux contre deux, MMR d'équipe séparé.", "Two against two, separate team MMR."),
            ("Équipes de deux sur le même plateau, chacun avec son deck ; les coéquipiers jouent en même temps. Seul ou en escouade avec un allié. MMR 2v2 séparé.", "Teams of two on the same board, each with their own deck; teammates play at the same time. Solo or in a squad with an ally. Separate 2v2 MMR.")),
        Mode(("TOURNOI", "TOURNAMENT"), ("COMPÉTITIF · ÉLIMINATION", "COMPETITIVE · KNOCKOUT"), "王", MCat.Competitive, "tournament", "player", 1, GameUi.Hex(0xFFD166), "pelworth-mask", "HubWeb/heroes/dosmi",
            ["ÉLIMINATOIRE", "TON DECK"], ["KNOCKOUT", "YOUR DECK"],
            ("Des matchs éliminatoires avec ton deck principal.", "Knockout matches with your main deck."),
            ("La file tournoi : des matchs éliminatoires, un seul faux pas et c'est terminé. Les tournois programmés sont dans le menu Tournois.", "The tournament queue: knockout matches, one slip and you're out. Scheduled tournaments are in the Tournaments menu.")),
        Mode(("DRAFT", "DRAFT"), ("LIBRE · DECK DRAFT", "CASUAL · DECK DRAFT"), "選", MCat.Free, "draft", "draft", 1, GameUi.Hex(0x6FA8FF), "sturmvale", "HubWeb/heroes/zardane",
            ["DRAFT SERVEUR", "40 CARTES", "DECK TEMPORAIRE"], ["SERVER DRAFT", "40 CARDS", "TEMPORARY DECK"],
            ("Le serveur drafte pour toi : 40 cartes, à toi d'en tirer le meilleur.", "The server drafts for you: 40 cards, make the most of them."),
            ("Le serveur simule un snake draft dans le catalogue et te construit un deck temporaire de 40 cartes. Aucun deck à préparer : adapte-toi.", "The server runs a snake draft through the catalogue and builds you a temporary 40-card deck. No deck to prepare: adapt.")),
        Mode(("SCELLÉ", "SEALED"), ("LIBRE · BOOSTERS", "CASUAL · BOOSTERS"), "封", MCat.Free, "sealed", "sealed", 1, GameUi.Hex(0x3DDC84), "dawn", "HubWeb/heroes/wuxalen",
            ["6 BOOSTERS", "DECK TEMPORAIRE"], ["6 BOOSTERS", "TEMPORARY DECK"],
            ("Six boosters ouverts, un deck scellé construit pour toi.", "Six boosters opened, a sealed deck built for you."),
            ("Six boosters virtuels sont ouverts depuis le catalogue et le serveur en tire un deck temporaire. Rien n'entre dans ta collection.", "Six virtual boosters are opened from the catalogue and the server builds a temporary deck from them. Nothing goes into your collection.")),
        Mode(("DECK ALÉATOIRE", "RANDOM DECK"), ("LIBRE · HASARD", "CASUAL · CHANCE"), "運", MCat.Free, "random_deck", "random", 1, GameUi.Hex(0xC9D2E4), "bramblemoot", "HubWeb/heroes/selt",
            ["TA COLLECTION", "DECK SURPRISE"], ["YOUR COLLECTION", "SURPRISE DECK"],
            ("Un deck tiré de ta collection. Impossible à manipuler.", "A deck drawn from your collection. No way to rig it."),
            ("Au lancement, le serveur pioche un deck équilibré dans ta collection. Pas de préparation possible : le meilleur s'adapte.", "At launch, the server draws a balanced deck from your collection. No preparing: the best adapt.")),
        Mode(("2V2 LIBRE", "CASUAL 2V2"), ("LIBRE · ÉQUIPE", "CASUAL · TEAM"), "組", MCat.Free, "unranked_2v2", "player", 2, GameUi.Hex(0xB06CFF), "quelmorn", "HubWeb/heroes/hambrel",
            ["2 CONTRE 2", "ESCOUADE DUO", "SANS ENJEU"], ["2 VS 2", "DUO SQUAD", "NOTHING AT STAKE"],
            ("Combat en équipe, sans enjeu de rang.", "Team fights, no rank at stake."),
            ("Quatre joueurs, deux équipes, sans impact sur le classé. Entre seul en file ou invite un allié en escouade.", "Four players, two teams, no effect on ranked. Queue alone or invite an ally to your squad.")),
        Mode(("EN DIRECT", "LIVE"), ("EN DIRECT · SPECTATEUR", "LIVE · SPECTATOR"), "映", MCat.Live, null, null, 1, GameUi.Hex(0xFF4D6D), "pelworth", "HubWeb/heroes/tavoch",
            ["LECTURE SEULE", "EN DIRECT"], ["READ-ONLY", "LIVE"],
            ("Les duels en cours sur le serveur, en direct.", "The server's duels in progress, live."),
            ("Regarde les duels en cours sur le serveur, en lecture seule.", "Watch the server's duels in progress, read-only.")),
        Mode(("HISTOIRE", "STORY"), ("SOLO · RÉCIT", "SOLO · STORY"), "物", MCat.Solo, null, null, 1, GameUi.Hex(0xFFB347), "cindermoor", "HubWeb/heroes/semra",
            ["ARCS", "CHAPITRES"], ["ARCS", "CHAPTERS"],
            ("Revis les arcs de Talvor, chapitre par chapitre.", "Relive the arcs of Talvor, chapter by chapter."),
            ("Le mode histoire : les arcs de Talvor racontés chapitre par chapitre, avec des duels scénarisés.", "Story mode: the arcs of Talvor told chapter by chapter, with scripted duels.")),
    ];

    /// <summary>
    /// The entry's deck kind is null, which NeedsDeck would otherwise read as the player's deck, so
    /// that method excludes this index by name. If the entry moved and this number didn't, the live
    /// mode would start asking for a deck. It is the one entry under MCat.Live, hence alone in its
    /// tab.
    /// </summary>
    public const int LiveMode = 12;
    /// <summary>
    /// Last index of the table, LModes.Length - 1. NeedsDeck excludes it by name for the same
    /// reason as LiveMode, its null deck kind. It belongs to MCat.Solo, where AllOrder lists it
    /// ahead of training (13, 0, 1, 3) despite its higher number.
    /// </summary>
    public const int StoryMode = 13;

    /// <summary>Titles of the category tabs, indexed by <see cref="MCat"/>.</summary>
    public static string[] TabNames =>
        [LT("CLASSÉ", "RANKED"), LT("PARTIE LIBRE", "CASUAL"), LT("SOLO & HISTOIRE", "SOLO & STORY"), LT("EN DIRECT", "LIVE")];

    /// <summary>The order in which modes are listed inside their category.</summary>
    public static readonly int[] AllOrder = [2, 5, 6, 7, 4, 8, 9, 10, 11, 13, 0, 1, 3, 12];
    /// <summary>
    /// The casual counterpart of ranked 2v2 (6), with which it shares a banner. Both have a team
    /// size of 2, and IsTeamMode reads that size rather than this constant, so testing against 11
    /// alone would miss the ranked one.
    /// </summary>
    public const int TeamFreeMode = 11;

    /// <summary>
    /// Builds one table entry, splitting each (Fr, En) pair into its two fields so that neither
    /// language can be left out. Several neighbours share a type (server and deck, bg and hero,
    /// chips and chipsEn), so swapping them still compiles; check the order when adding a mode. A
    /// null server makes the mode offline. A deck of null or "player" means the player brings one,
    /// save for the live and story modes, while "draft", "sealed" or "random" makes NeedsDeck
    /// false. Only ranked (2) and ranked Blitz (5) pass clock as true.
    /// </summary>
    static LMode Mode((string Fr, string En) title, (string Fr, string En) kicker, string kanji, MCat cat, string? server, string? deck,
        int team, Color tint, string bg, string hero, string[]? chips, string[]? chipsEn, (string Fr, string En) tagline,
        (string Fr, string En) brief, bool clock = false) => new()
        {
            title = title.Fr,
            titleEn = title.En,
            kicker = kicker.Fr,
            kickerEn = kicker.En,
            kanji = kanji,
            cat = cat,
            server = server,
            deck = deck,
            team = team,
            tint = tint,
            bg = bg,
            hero = hero,
            chips = chips,
            chipsEn = chipsEn,
            tagline = tagline.Fr,
            taglineEn = tagline.En,
            brief = brief.Fr,
            briefEn = brief.En,
            clock = clock,
        };

    /// <summary>False for the live and story modes and for modes whose deck the server builds.</summary>
    public static bool NeedsDeck(int m) =>
        m != LiveMode && m != StoryMode && LMode(m)?.deck is null or "player";

    /// <summary>
    /// Having a server id is the whole test, so the live mode (12), whose id is null, counts as not
    /// online. An index outside the table gives false too. The preparation page asks the catalogue
    /// for a timing only when this is true.
    /// </summary>
    public static bool IsOnlineMode(int m) => LMode(m)?.server != null;

    /// <summary>
    /// Team size comes from the table: 6 and 11 hold 2 and give true, 4 holds 1 and gives false.
    /// For an index such as 99 LMode is null, and comparing null with 1 gives false, so no range
    /// check is needed first.
    /// </summary>
    public static bool IsTeamMode(int m) => LMode(m)?.team > 1;

    /// <summary>The mode's server id, or "unranked" for a mode without one.</summary>
    public static string ServerModeId(int m) => LMode(m)?.server ?? "unranked";

    /// <summary>The banner id of mode m's card; none for modes without one.</summary>
    public static string? ModeBanner(int m) => m switch
    {
        2 => "mode-classe",
        4 => "mode-combat-libre",
        6 or 11 => "mode-2v2",
        13 => "mode-histoire",
        _ => null,
    };
}
