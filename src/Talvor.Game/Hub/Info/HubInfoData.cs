/*
 * Holds the information centre's bilingual text as compiled-in data, with no loading, parsing or
 * language choice of its own. Small classes keep the French and English versions of a text side by
 * side, and static arrays of them fix the order in which the pages draw them. HubInfoScreen's page
 * builders read the fields directly and pick the language as they draw, so an edit here takes a
 * rebuild of the game to appear. The expansion entries also carry a code, which the screen uses to
 * match an entry with the set the backend reports.
 */
namespace TalvorTCG.Hub.Info;

/// <summary>
/// The information centre's fixed content, in French and English: the questions, the roadmap's four phases, the about
/// blocks, the four expansions and the pages' introductions. Shipped with the game; read only. A set's size, its
/// boosters' cards and guarantee are the backend's figures, never written here.
/// </summary>
public static class HubInfoData
{
    /// <summary>
    /// One question of the FAQ page with its answer. The page measures the question to size its row
    /// even when closed, but the answer only while that row is open, so a long answer takes up
    /// height only after a press.
    /// </summary>
    public sealed class Qa
    {
        /// <summary>
        /// The defaults are non-null, so an entry made with the parameterless constructor hands the
        /// page a string, not null, for a text that was left out.
        /// </summary>
        public string qFr = "", aFr = "", qEn = "", aEn = "";
        /// <summary>
        /// Needed beside the constructor below, because a class that declares a constructor loses
        /// the implicit parameterless one. It keeps the object initializer form, new() { qFr = ...
        /// }, possible.
        /// </summary>
        public Qa() { }
        /// <summary>
        /// The French pair comes first, then the English pair: new(a, b, c, d) sets qFr = a, aFr =
        /// b, qEn = c and aEn = d. All four are strings, so the compiler accepts them in any order
        /// and a swap only shows on screen. The this prefix is required, because the parameters
        /// hide the fields of the same names.
        /// </summary>
        public Qa(string qFr, string aFr, string qEn, string aEn) => (this.qFr, this.aFr, this.qEn, this.aEn) = (qFr, aFr, qEn, aEn);
    }

    /// <summary>
    /// One roadmap card, a title over a description. Phase measures both at the card's text width
    /// and gives the cards of a grid row the height of the tallest, so one long description also
    /// stretches its neighbour.
    /// </summary>
    public sealed class Item
    {
        /// <summary>
        /// Card titles are handed to the text widgets as written here, while the phase headings and
        /// the about titles are put in capitals by the page. The case typed in an entry is
        /// therefore the case to get right.
        /// </summary>
        public string titleFr = "", descFr = "", titleEn = "", descEn = "";
        public Item() { }
        /// <summary>
        /// French title and description, then the English ones. A text that is the same in both
        /// languages, such as "Google Play", still has to be given twice, because the page reads
        /// the field of the current language and does not fall back to the other.
        /// </summary>
        public Item(string titleFr, string descFr, string titleEn, string descEn) =>
            (this.titleFr, this.descFr, this.titleEn, this.descEn) = (titleFr, descFr, titleEn, descEn);
    }

    /// <summary>
    /// One block of the about page. Its title is put in capitals when drawn, in a box of fixed
    /// height 36, and the body starts at a distance worked out from the title's font size, so a
    /// title should be short enough for one line.
    /// </summary>
    public sealed class Block
    {
        public string titleFr = "", bodyFr = "", titleEn = "", bodyEn = "";
        public Block() { }
        /// <summary>
        /// Same argument order as Item: French title and body, then English title and body.
        /// </summary>
        public Block(string titleFr, string bodyFr, string titleEn, string bodyEn) =>
            (this.titleFr, this.bodyFr, this.titleEn, this.bodyEn) = (titleFr, bodyFr, titleEn, bodyEn);
    }

    /// <summary>
    /// Filled by object initializers that name the fields. With sixteen of them, a positional
    /// constructor would leave the French and English texts told apart by place alone.
    /// </summary>
    public sealed class Expansion
    {
        /// <summary>
        /// The expansions page looks things up by code: FindSet, LocalBanner and Facts take it, so
        /// it has to match the backend set's code for the set's name and card count to show.
        /// packSprite is a resource path without a file extension; when no sprite loads, the picker
        /// card is drawn without its pack. banner is a path with its extension, loaded through
        /// RemoteArt only when LocalBanner has nothing for the code and Demo is false.
        /// </summary>
        public string id = "", code = "", packSprite = "", banner = "";
        /// <summary>
        /// The page uses these from top to bottom: the tagline over the banner, desc under it, then
        /// story and game below their own headings. The tagline also stands in on the picker card
        /// while FindSet knows no name for the code.
        /// </summary>
        public string taglineFr = "", taglineEn = "", descFr = "", descEn = "", storyFr = "", storyEn = "", gameFr = "", gameEn = "";
        /// <summary>
        /// The page takes the whole array of the current language and does not index one against
        /// the other, so nothing checks that the two list the same points; keep them in step by
        /// hand. An empty factions array drops its heading. Highlights are first joined to the
        /// lines from Facts, so their heading can appear even when the array here is empty.
        /// </summary>
        public string[] highlightsFr = [], highlightsEn = [], factionsFr = [], factionsEn = [];
    }

    /// <summary>
    /// Handed to Intro as a French and English pair, in that order. These texts are const, so the
    /// compiler copies them into the code that reads them: an assembly built separately keeps the
    /// old wording until it is rebuilt too.
    /// </summary>
    public const string FaqIntroFr = "Retrouve les réponses aux questions les plus courantes. Pour une aide personnalisée, consulte le centre de support.";
    public const string FaqIntroEn = "Find answers to common questions. For personalized help, visit the support center.";
    /// <summary>
    /// Promises what is live, then what comes next, then the long term. BuildRoadmap draws the
    /// phases in that same order after the shipped list, so a change in the order of the phases
    /// calls for a new sentence here.
    /// </summary>
    public const string RoadmapIntroFr = "Talvor TCG évolue en continu. Voici ce qui est en cours, ce qui arrive ensuite et nos objectifs à long terme.";
    public const string RoadmapIntroEn = "Talvor TCG evolves continuously. Here's what's live, coming next and our long-term goals.";
    /// <summary>
    /// Heading over RoadmapDone. Phase turns it to capitals, so sentence case is right here. It has
    /// no description to go with it: BuildRoadmap passes null as that phase's subtitle.
    /// </summary>
    public const string DoneFr = "Livré récemment";
    public const string DoneEn = "Recently shipped";
    /// <summary>
    /// Heading over RoadmapNow. The label and the array are tied together only by the call in
    /// BuildRoadmap, so a renamed phase needs no change to its cards.
    /// </summary>
    public const string PhaseNowFr = "En cours";
    public const string PhaseNowEn = "In progress";
    /// <summary>
    /// Subtitle under the phase heading. When the phase's array is empty, Phase returns before it
    /// draws anything, so neither the heading nor this line appears.
    /// </summary>
    public const string PhaseNowDescFr = "Fonctionnalités actives ou en finalisation.";
    public const string PhaseNowDescEn = "Active or finishing features.";
    public const string PhaseNextFr = "Prochainement";
    public const string PhaseNextEn = "Coming soon";
    /// <summary>
    /// Speaks for the cards of RoadmapNext as a group, so an entry fits there only while it is in
    /// development with a launch expected soon.
    /// </summary>
    public const string PhaseNextDescFr = "Développement en cours, lancement prévu sous peu.";
    public const string PhaseNextDescEn = "In development, launch expected shortly.";
    public const string PhaseLaterFr = "Plus tard";
    public const string PhaseLaterEn = "Later";
    /// <summary>
    /// Covers the cards of RoadmapLater, whose descriptions should stay within this wording and not
    /// announce something close at hand.
    /// </summary>
    public const string PhaseLaterDescFr = "Objectifs à moyen et long terme.";
    public const string PhaseLaterDescEn = "Medium and long-term goals.";
    /// <summary>
    /// First paragraph of the about page, drawn by Intro. It names a set, Premiers Serments in
    /// French and First Oaths in English, as plain prose with no link to Expansions, so a renamed
    /// set has to be changed here as well.
    /// </summary>
    public const string AboutIntroFr = "Talvor TCG Online offre l’intensité des duels Zubrane dans un jeu de cartes à collectionner moderne : collection, boosters Premiers Serments, classé et Atelier.";
    public const string AboutIntroEn = "Talvor TCG Online brings Zubrane duels to a modern TCG: collection, First Oaths boosters, ranked and Workshop.";
    /// <summary>
    /// Second paragraph of the about page. BuildAbout draws it apart from the first, in a fainter
    /// colour and moved slightly up towards it, so the two should read as one introduction.
    /// </summary>
    public const string AboutIntro2Fr = "Vision claire : jeu équitable, identité visuelle, scène compétitive, outils de création pour la communauté — le tout en bêta ouverte.";
    public const string AboutIntro2En = "Clear vision: fair play, visual identity, competitive scene, community creation tools — all in open beta.";

    /// <summary>
    /// The position in the array is the number shown (index 0 appears as 01) and also the index
    /// PressQuestion receives, so moving an entry renumbers those after it. Figures in the answers,
    /// such as the 10 placement matches or the streaks of 2 to 3 wins, are typed text: when the
    /// game's rules change they must be edited by hand in both languages. The deck answer avoids
    /// this by sending the player to the rules, and the expansion answer by pointing to the
    /// EXPANSIONS tab.
    /// </summary>
    public static readonly Qa[] Faq =
    [
        new("Qu'est-ce que Talvor TCG ?", "Un jeu de cartes multijoueur en ligne dans l'univers de Talvor, un projet indépendant : collectionne des personnages, construis tes decks et affronte d'autres joueurs en classé ou en partie libre.",
            "What is Talvor TCG?", "An online multiplayer card game set in the Talvor universe, an independent project: collect characters, build your decks and face other players in ranked or casual games."),
        new("Le jeu est-il gratuit ?", "Oui, entièrement. Tu reçois des ressources de départ, tu gagnes des boosters en jouant, et les achats de la boutique restent facultatifs.",
            "Is the game free?", "Yes, entirely. You get starter resources, earn boosters by playing, and purchases in the shop stay optional."),
        new("Sur quelles plateformes puis-je jouer ?", "Tu es déjà dans l'application du jeu. Le site reste accessible depuis un navigateur, avec le même compte.",
            "What platforms can I play on?", "You are already in the game's app. The website stays available in a browser, with the same account."),
        new("Comment créer un compte ?", "Depuis l'écran de connexion : renseigne une adresse e-mail et un nom d'utilisateur, ou connecte-toi avec Discord ou Google lorsque c'est proposé.",
            "How do I create an account?", "From the sign-in screen: enter an e-mail address and a user name, or sign in with Discord or Google when offered."),
        new("Quelle taille de deck ?", "Les limites exactes (taille du deck, exemplaires par carte) sont dans les règles du jeu, au chapitre sur le deck. Vise un deck équilibré entre attaque et défense.",
            "What deck size?", "The exact limits (deck size, copies per card) are in the game rules, in the chapter on the deck. Aim for a deck balanced between attack and defence."),
        new("Quelle extension est jouable ?", "Toutes celles que le serveur publie : l'onglet EXTENSIONS les liste, chacune jouable et vendue en boosters.",
            "Which expansion is live?", "Every one the server publishes: the EXPANSIONS tab lists them, each live and sold in boosters."),
        new("Comment fonctionne le classé ?", "10 matchs de placement fixent ton palier de départ (de Bronze au Top 100). Ton MMR évolue ensuite à chaque victoire ou défaite, et les saisons durent plusieurs mois.",
            "How does ranked work?", "10 placement matches set your starting tier (Bronze to Top 100). Your MMR then moves with each win or loss, and seasons last several months."),
        new("Comment obtenir des boosters ?", "Achète-les avec des orbes dans la boutique, gagne-les grâce aux quêtes et aux séries de victoires (2 à 3 victoires), ou ouvre les packs de bienvenue offerts.",
            "How do I get boosters?", "Buy them with orbs in the shop, earn them through quests and streak rewards (2–3 wins), or open the free welcome packs."),
        new("Comment gagner des Spirit Orbs ?", "Avec les quêtes quotidiennes et hebdomadaires, le Battle Pass, les coffres, les bonus de connexion et les récompenses de séries de victoires.",
            "How do I earn Spirit Orbs?", "Through daily and weekly quests, the Battle Pass, chests, login bonuses and win-streak rewards."),
        new("À quoi sert MurgleAI ?", "À t'entraîner contre l'ordinateur : apprends à jouer tes cartes, à attaquer et à finir ton tour avant de te lancer en classé.",
            "What is MurgleAI?", "Practice against the computer: learn to play your cards, attack and end your turn before you move on to ranked."),
        new("Y a-t-il des tournois officiels ?", "Pas encore. La scène compétitive est en préparation, avec un horizon possible en 2027.",
            "Are there official tournaments?", "Not yet. The competitive scene is being prepared, with a possible 2027 horizon."),
        new("Y a-t-il une app mobile ?", "Pas encore : joue depuis le navigateur de ton mobile. Les applications Android et iOS arriveront plus tard.",
            "Is there a mobile app?", "Not yet: play in your mobile browser. The Android and iOS apps will come later."),
        new("Où suivre les annonces ?", "Sur le Discord officiel et dans la page News. Les notes de patch détaillent chaque version.",
            "Where are announcements?", "On the official Discord and the News page. The patch notes list each build."),
        new("Mes données sont-elles protégées ?", "Oui. Consulte la politique de confidentialité ; tu choisis aussi la visibilité de ton profil public.",
            "Is my data protected?", "Yes. See the privacy policy; you also choose the visibility of your public profile."),
        new("J'ai un bug, que faire ?", "Rejoins le Discord pour une aide rapide ou consulte les notes de patch. Pour un bug critique, écris au support.",
            "I found a bug, what should I do?", "Join the Discord for fast support or read the patch notes. For a critical bug, write to support."),
    ];

    /// <summary>
    /// The grid fills row by row, so array order is reading order. In two columns these five cards
    /// make rows of 2, 2 and 1, and the last one leaves the right-hand place empty; in one column
    /// they simply stack.
    /// </summary>
    public static readonly Item[] RoadmapDone =
    [
        new("Bêta ouverte web", "Collection, deck builder, matchmaking et Atelier.", "Open web beta", "Collection, deck builder, matchmaking and Workshop."),
        new("Client Windows", "Application de bureau avec mise à jour automatique.", "Windows client", "Desktop app with auto-update."),
        new("Marché entre joueurs", "Échange de cartes entre joueurs.", "P2P marketplace", "Trade cards between players."),
        new("Passe de combat saisonnier", "Passes Norvik / Tovrel, quêtes et récompenses.", "Season Battle Pass", "Norvik / Tovrel tracks, quests and rewards."),
        new("Boutique de relances", "Arts Spirituels — lots payants pour l'Atelier.", "Reroll shop", "Spiritual Arts — paid packs for the Workshop."),
    ];

    /// <summary>
    /// Nothing works out a card's phase from a date or a state: being in this array is what makes
    /// it "in progress". When the work ships, move the entry to RoadmapDone, or it stays listed
    /// here.
    /// </summary>
    public static readonly Item[] RoadmapNow =
    [
        new("Cadres de cartes premium", "Nouvelle évolution visuelle des cartes, fidèle à l'identité propre du jeu.", "Premium card frames", "A new visual step for the cards, true to the game's own card identity."),
        new("Tournois en jeu", "Inscriptions, tableaux et dotations en gemmes.", "In-game tournaments", "Registration, brackets and gem prizing."),
        new("Combat & spectateur", "Stabilité du réseau, rediffusions et finitions du tapis de jeu.", "Combat & spectate", "WS stability, replays and playmat polish."),
    ];

    /// <summary>
    /// The mobile entry here, the two store entries in RoadmapLater and the FAQ answer on a mobile
    /// app speak of the same subject, so a change of plan has to be carried through all of them.
    /// </summary>
    public static readonly Item[] RoadmapNext =
    [
        new("Salon draft / scellé", "Choix carte par carte en temps réel, en file dédiée.", "Draft / Sealed lobby", "Real-time pick-by-pick dedicated queue."),
        new("Applications mobiles", "Android APK puis iOS App Store.", "Mobile apps", "Android APK then iOS App Store."),
        new("Guildes avancées", "Salons, quêtes de guilde et classements.", "Advanced guilds", "Channels, guild quests and rankings."),
    ];

    /// <summary>
    /// Drawn last, with the Sky accent. Its four cards fill two full rows in the two-column layout.
    /// </summary>
    public static readonly Item[] RoadmapLater =
    [
        new("App Store iOS", "Publication prévue sur l'App Store.", "iOS App Store", "Planned App Store release."),
        new("Google Play", "Publication prévue sur le Play Store.", "Google Play", "Planned Play Store release."),
        new("Scène esport", "Ligues, saisons et compétitions sponsorisées.", "Esports scene", "Leagues, seasons and sponsored competitions."),
        new("Modes coop", "Raids PvE et défis communautaires.", "Co-op modes", "PvE raids and community challenges."),
    ];

    /// <summary>
    /// In two columns the five blocks make rows of 2, 2 and 1, each row as high as its longest
    /// block in the current language. The /partners in the community text is only words in a
    /// paragraph; the button that opens the partners page is added by BuildAbout under the grid.
    /// </summary>
    public static readonly Block[] About =
    [
        new("Mission", "Offrir l'expérience de jeu de cartes la plus complète du monde de Talvor : collection, duels entre joueurs, classé, tournois et créativité grâce à l'Atelier.",
            "Mission", "To offer the most complete card-game experience of the Talvor world: collection, PvP, ranked, tournaments and creativity through the Workshop."),
        new("Le jeu", "Des duels au tour par tour centrés sur les Zubrane, des factions aux styles marqués, des raretés jusqu'au rang SSS et un hub pour naviguer entre les modes.",
            "Gameplay", "Turn-based duels centred on the Zubrane, factions with distinct styles, rarities up to rank SSS and a hub to move between modes."),
        new("Équipe", "Le jeu est construit par des passionnés de jeux de cartes, sur une technologie web moderne, avec des parties en temps réel.",
            "Team", "The game is built by card-game enthusiasts on modern web technology, with real-time matches over WebSocket."),
        new("Communauté", "Discord pour les annonces, les retours sur l'équilibrage et les avant-premières. Serveurs RP partenaires via /partners.",
            "Community", "Discord for announcements, balance feedback and previews. Partner RP servers via /partners."),
        new("Mentions", "Talvor TCG est un jeu de cartes en ligne indépendant : ses noms, personnages, lieux, marques et designs lui sont propres. Les mentions légales, les conditions d'utilisation et la politique de confidentialité sont accessibles en pied de page.",
            "Legal", "Talvor TCG is an independent online card game: its names, characters, places, marks and designs are its own. The legal notice, terms of use and privacy policy are linked in the footer."),
    ];

    /// <summary>
    /// The page draws the list that Offered() returns and keeps its selection as an index into that
    /// list, so a position in this array is not a reliable selection index. The array is readonly
    /// but its entries' fields can still be assigned, and successive page builds read the same
    /// objects, so treat them as fixed: a value written at run time would stay until the game
    /// closes.
    /// </summary>
    public static readonly Expansion[] Expansions =
    [
        new()
        {
            // In the four entries the id is the code in lower case, as ss01 and SS01 here; keep
            // that pairing when adding one. The "5 playable factions" of the highlights is typed
            // text that agrees with the five lines of the factions arrays below, so adding or
            // removing a faction means editing the number in both languages too.
            id = "ss01", code = "SS01", packSprite = "HubWeb/boosters/ss01-pack-v2", banner = "/expansions/ss01-banner.png",
            taglineFr = "Plonge dans le Caldrowen — Pemburand, Humains et Brelam.", taglineEn = "Dive into the Caldrowen — Pemburand, Humans and Brelam.",
            descFr = "Premiers Serments ouvre le jeu avec un set centré sur les Pemburand ; les premiers Murgle, Brelam et Gorvend y font leur entrée.",
            descEn = "First Oaths opens the game with a set centred on the Pemburand; the first Murgles, Brelam and Gorvend make their entrance.",
            storyFr = "Aux origines du Caldrowen, les serments de Velmarquine lient les premiers gardiens aux Zubrane. Ce pacte fondateur fait naître les royaumes et les rivalités qui traversent tout l'univers.",
            storyEn = "At the dawn of the Caldrowen, the oaths of Velmarquine bind the first wardens to the Zubrane. This founding pact gives birth to the realms and the rivalries that run through the whole universe.",
            gameFr = "Construis des decks autour des Pemburand, des Humains, des Brelam et des Tessalin.",
            gameEn = "Build decks around the Pemburand, Humans, Brelam and the Tessalin.",
            highlightsFr = ["5 factions jouables avec des synergies uniques.", "Art original inspiré du Caldrowen et de l'arc Velmarquine."],
            highlightsEn = ["5 playable factions with unique synergies.", "Original art inspired by the Caldrowen and Velmarquine arc."],
            factionsFr = ["Humains : des combattants polyvalents qui s'adaptent à chaque deck.", "Pemburand : les gardiens du Caldrowen, solides et fidèles à leurs serments.", "Velthorns : des lames rapides qui frappent avant d'être vues.", "Murgle : une horde tenace qui submerge l'adversaire par le nombre.", "Tessalin : des mystiques qui plient les Zubrane à leur volonté."],
            factionsEn = ["Humans: versatile fighters who fit every deck.", "Pemburand: the wardens of the Caldrowen, sturdy and true to their oaths.", "Velthorns: swift blades that strike before they are seen.", "Murgle: a stubborn horde that overwhelms its foe by numbers.", "Tessalin: mystics who bend the Zubrane to their will."],
        },
        new()
        {
            id = "ss02", code = "SS02", packSprite = "HubWeb/boosters/ss02-pack", banner = "/expansions/ss02-banner.png",
            taglineFr = "Plonge dans l'antre des Murgle. Affronte les Korvane.", taglineEn = "Dive into the Murgles' lair. Face the Korvane.",
            descFr = "Marées de Braise porte la guerre dans l'Ashveldt : les Murgle, les Gorvend et les Brelam y rejoignent les Pemburand en nombre.",
            descEn = "Tides of Ember takes the war into the Ashveldt: the Murgles, the Gorvend and the Brelam join the Pemburand in numbers.",
            storyFr = "La guerre embrase l'Ashveldt : les Murgle sortent de leur antre, les Korvane descendent des crêtes d'Ombrevale et les Gorvend choisissent leur camp dans les cendres.",
            storyEn = "War sets the Ashveldt ablaze: the Murgles leave their lair, the Korvane come down from the ridges of Ombrevale and the Gorvend choose their side in the ashes.",
            gameFr = "Des decks Murgle, Korvane ou Gorvend : les synergies Velthorns et la pression Zubrane font la différence.",
            gameEn = "Murgle, Korvane or Gorvend decks: Velthorn synergies and Zubrane pressure make the difference.",
            highlightsFr = ["Focus Murgle, Velthorns, Korvane et Gorvend.", "Art original inspiré d'Ombrevale et de l'arc Ashveldt."],
            highlightsEn = ["Focus on Murgle, Velthorns, Korvane and Gorvend.", "Original art inspired by Ombrevale and the Ashveldt arc."],
            factionsFr = ["Murgle : la horde de l'antre, qui grandit à chaque tour.", "Velthorns : des chasseurs agiles aux synergies redoutables.", "Korvane : des guerriers des crêtes qui frappent fort et tôt.", "Gorvend : des colosses qui tiennent la ligne.", "Humains : des alliés de circonstance pris dans la guerre."],
            factionsEn = ["Murgle: the horde of the lair, growing every turn.", "Velthorns: nimble hunters with fearsome synergies.", "Korvane: ridge warriors who hit hard and early.", "Gorvend: giants who hold the line.", "Humans: allies of circumstance caught in the war."],
        },
        new()
        {
            id = "ss03", code = "SS03", packSprite = "HubWeb/boosters/ss03-pack", banner = "/expansions/ss03-banner.png",
            taglineFr = "La discipline. La logique. La domination.", taglineEn = "Discipline. Logic. Domination.",
            descFr = "Brelam est l'extension du Krestholm (Ostmarren, Velgrith, discipline Quenta) ; Premiers Serments et Marées de Braise couvrent les Pemburand et les Murgle.",
            descEn = "Brelam is the expansion of the Krestholm (Ostmarren, Velgrith, Quenta discipline); First Oaths and Tides of Ember cover the Pemburand and the Murgles.",
            storyFr = "Sous le ciel de Nivaldor, les Ostmarren avancent en rangs serrés. L'Empire Brelam impose sa discipline et chaque victoire étend l'ombre du Krestholm.",
            storyEn = "Under Nivaldor's sky, the Ostmarren advance in tight ranks. The Brelam Empire imposes its discipline and every victory spreads the shadow of the Krestholm.",
            gameFr = "Des decks Ostmarren ou Brelam : les synergies Velgrith et la pression Quenta guident le jeu.",
            gameEn = "Ostmarren or Brelam decks: Velgrith synergies and Quenta pressure drive the game.",
            highlightsFr = ["Focus Brelam, Ostmarren et Krestholm.", "Art original inspiré de Nivaldor et de l'arc Brelam."],
            highlightsEn = ["Focus on Brelam, Ostmarren and Krestholm.", "Original art inspired by Nivaldor and the Brelam arc."],
            factionsFr = ["Brelam : un empire méthodique qui gagne par la discipline.", "Ostmarren : une infanterie en rangs serrés, difficile à percer.", "Krestholm : les stratèges qui dictent le rythme de la partie.", "Nivaldor : des veilleurs du ciel qui renversent les combats.", "Humains : des recrues qui renforcent chaque ligne."],
            factionsEn = ["Brelam: a methodical empire that wins through discipline.", "Ostmarren: tight-ranked infantry, hard to break.", "Krestholm: the strategists who set the pace of the game.", "Nivaldor: sky watchers who turn battles around.", "Humans: recruits who strengthen every line."],
        },
        new()
        {
            id = "lim01", code = "LIM01", packSprite = "HubWeb/boosters/limited-pack-v2", banner = "/expansions/lim01-banner.jpg",
            taglineFr = "Des cartes exclusives de grande valeur.", taglineEn = "Exclusive high-value cards.",
            descFr = "L'Édition Limitée (LIM01) propose des cartes de collection exclusives de grande valeur.",
            descEn = "Limited Edition (LIM01) offers exclusive high-value collection cards.",
            storyFr = "Les héros emblématiques des trois royaumes réunis dans une courte série prestigieuse.",
            storyEn = "The iconic heroes of the three realms gathered in a short, prestigious series.",
            gameFr = "Idéal pour compléter une collection ou viser les raretés S et SSS.",
            gameEn = "Perfect to complete a collection or chase S and SSS rarities.",
            highlightsFr = ["Pemburand, Velthorns et Brelam à l'honneur.", "Art original réalisé pour cette série."],
            highlightsEn = ["Pemburand, Velthorns and Brelam in the spotlight.", "Original art made for this series."],
            factionsFr = ["Pemburand : les gardiens légendaires du Caldrowen.", "Velthorns : les lames les plus célèbres de l'Ashveldt.", "Brelam : les figures de proue de l'Empire."],
            factionsEn = ["Pemburand: the legendary wardens of the Caldrowen.", "Velthorns: the most famous blades of the Ashveldt.", "Brelam: the figureheads of the Empire."],
        },
    ];
}
