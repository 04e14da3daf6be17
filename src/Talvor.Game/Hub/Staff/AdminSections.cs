using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminActions;
using static TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Hub.Staff;

/// <summary>The console's catalogue of sections, each with its paths, its rank and its templates.</summary>
static class AdminSections
{
    internal static List<Sec>? _sections;

    /// <summary>The contribution keys the staff-pay forms offer, and their French names at the same positions.</summary>
    internal static readonly string[] PayKeys =
    {
        "contribution.bug.minor", "contribution.bug.major", "contribution.bug.critical", "contribution.balance.report",
        "contribution.qa.session", "contribution.guide", "contribution.translation", "contribution.event",
        "contribution.moderation", "card.create", "card.update", "admin.skill.create",
        "admin.skill.update", "admin.skill.clone", "card.moderate.approve", "player.card.approved",
    };

    internal static readonly string[] PayNames =
    {
        "Bug mineur confirmé", "Bug majeur reproductible", "Faille critique confirmée", "Analyse d'équilibrage retenue",
        "Session de tests documentée", "Guide publié et validé", "Lot de traductions relu", "Animation d'événement terminée",
        "Dossier de modération résolu", "Carte officielle complète", "Équilibrage de carte", "Nouvelle compétence",
        "Correction de compétence", "Adaptation de compétence", "Vérification de carte", "Carte Atelier acceptée",
    };

    /// <summary>The console's sections in rail order, built on first use and the same list ever after.</summary>
    internal static List<Sec> Sections() => _sections ??= WithActions(BuildSections());

    internal static List<Sec> BuildSections()
    {
        const string P = "PILOTAGE", J = "JOUEURS", C = "CONTENU";
        return
        [
            S(P, "dash", "TABLEAU DE BORD", "総", "Chiffres en direct de la plateforme.", Kind.Dashboard, 1),
            Obj(S(P, "system", "SYSTÈME", "機", "L'état du serveur du jeu, expliqué simplement.", Kind.Object), "admin/system/metrics"),
            Tab(S(P, "logs", "JOURNAUX", "録", "Qui a fait quoi, et quand. Touche une ligne pour le détail.", role: 1),
                "admin/logs?limit=50&page={page}", titles: ["action", "type", "message"], paged: true, serverSearch: true),
            Tab(S(P, "maint", "MAINTENANCE", "修", "Fenêtres annoncées aux joueurs ; sans fin prévue : 31/12/2099 à 23:59."),
                "admin/maintenance", create: "admin/maintenance", titles: ["title"],
                body: Tpl(("title", "Maintenance"), ("description", ""), ("startTime", "2027-01-01T08:00:00Z"), ("endTime", "2027-01-01T09:00:00Z"), ("isActive", true))),
            Tab(S(P, "settings", "RÉGLAGES", "設", "Les réglages généraux du jeu, un par ligne : touche-en un pour le changer."),
                "admin/settings", create: "admin/settings", update: "admin/settings", titles: ["key"], keyValue: true,
                body: Tpl(("key", ""), ("value", null))),
            Obj(S(P, "gamecfg", "CONFIG DU JEU", "則", "Deck, taux de pitié, économie, modes de jeu.", Kind.Object), "admin/game-config", "admin/game-config"),
            Obj(S(P, "theme", "THÈME D'ÉVÉNEMENT", "祭", "Thème saisonnier du hub (Noël, Halloween, Auto…).", Kind.Object), "hub/admin/event-theme", "hub/admin/event-theme", "PUT"),
            Obj(S(P, "scenes", "SCÈNES DU HUB", "景", "Décors affichés derrière les écrans du hub.", Kind.Object), "hub/admin/scenes", "hub/admin/scenes", "PUT"),
            Obj(S(P, "bots", "BOTS", "傀", "Adversaires IA qui remplissent les files.", Kind.Object), "admin/bots/stats"),
            S(P, "broadcast", "ANNONCE À TOUS", "告", "Notification envoyée à chaque joueur.", Kind.Broadcast),

            Tab(S(J, "users", "JOUEURS", "民", "Recherche, fiche, dons, sanctions, rang et rôle.", role: 1),
                "admin/users?limit=30&page={page}&sortBy=lastLoginAt&sortOrder=desc&q={q}", "admin/users/:id", "admin/users", "admin/users/:id",
                titles: ["displayName", "username"], editable: ["email", "displayName", "bio", "isActive", "locale"], paged: true, serverSearch: true,
                body: Tpl(("email", ""), ("username", ""), ("password", ""), ("displayName", ""), ("role", "USER"), ("grantStarterKit", true))),
            Tab(S(J, "staff", "STAFF", "守", "Grades du staff et synchronisation Discord."), "admin/staff/grades", update: "admin/staff/grades/:id",
                titles: ["displayName", "grade", "username"], editable: ["grade"]),
            Obj(S(J, "pay", "PAIE DU STAFF", "俸", "Barèmes, entrées et règlements.", Kind.Object), "admin/staff-pay"),
            Tab(S(J, "reports", "SIGNALEMENTS", "訴", "Signalements envoyés par les joueurs.", role: 1),
                "admin/reports?limit=30&page={page}", titles: ["reason", "type"], paged: true),
            Tab(S(J, "contact", "SUPPORT", "問", "Messages du formulaire de contact.", role: 1),
                "admin/contact?limit=30&page={page}", "admin/contact/:id", update: "admin/contact/:id",
                titles: ["subject", "email"], editable: ["status", "staffNote"], paged: true, updRole: 1),
            Tab(S(J, "tickets", "SUPPORT · TICKETS", "券", "Requêtes des joueurs : la réponse arrive dans leur fil.", role: 1),
                "admin/support/tickets?limit=30&page={page}", "admin/support/tickets/:id", update: "admin/support/tickets/:id",
                titles: ["subject", "name"], editable: ["status"], paged: true, updRole: 1),
            Tab(S(J, "referral", "CODES DE PARRAINAGE", "縁", "Codes créateurs et codes créés par les joueurs."),
                "referral/admin/codes", create: "referral/admin/codes", update: "referral/admin/codes/:id", del: "referral/admin/codes/:id",
                titles: ["code"], body: Tpl(("code", ""), ("isActive", true))),

            Tab(S(C, "cards", "CARTES", "札", "Catalogue complet (officiel + atelier)."),
                "cards?limit=50&page={page}&adminScope=all&sortOrder=asc&search={q}", "cards/:id", "cards", "cards/:id", "cards/:id",
                titles: ["name"], paged: true, serverSearch: true,
                body: Tpl(("name", ""), ("setId", ""), ("number", "001"), ("rarity", "COMMON"), ("type", "CHARACTER"), ("subtype", null),
                    ("combatRole", "DAMAGE"), ("factionId", null), ("cost", 1), ("zubrane", 3), ("attack", 800), ("defense", 1000), ("hp", null),
                    ("description", ""), ("illustrationUrl", ""), ("videoUrl", ""), ("isActive", true), ("isDroppable", true), ("status", "OFFICIAL"))),
            Tab(S(C, "cardmod", "CARTES À VALIDER", "審", "Cartes de l'atelier en attente de validation."), "cards/moderation/pending?limit=100", titles: ["name"]),
            Tab(S(C, "rarities", "RARETÉS", "稀", "Raretés, couleurs et ordre."),
                "cards/rarities", create: "cards/rarities", update: "cards/rarities/:id", del: "cards/rarities/:id", titles: ["labelFr", "code"],
                body: Tpl(("code", ""), ("labelFr", ""), ("labelEn", ""), ("sortOrder", 200), ("colorHex", "#f472b6"), ("isActive", true), ("forLimitedBooster", false))),
            Tab(S(C, "skills", "COMPÉTENCES", "技", "Compétences des cartes."),
                "admin/skills", create: "admin/skills", update: "admin/skills/:id", del: "admin/skills/:id", titles: ["name", "key"],
                body: Tpl(("name", ""), ("description", ""))),
            Obj(S(C, "balance", "ÉQUILIBRAGE", "衡", "Aperçu de l'équilibrage des cartes.", Kind.Object), "admin/cards/balance-preview"),
            Tab(S(C, "boosters", "BOOSTERS", "包", "Boosters, visuels, contenus et taux."),
                "admin/boosters", create: "admin/boosters", update: "admin/boosters/:id", del: "admin/boosters/:id", titles: ["name"],
                body: Tpl(("name", ""), ("setId", ""), ("description", ""), ("currency", "GOLD"), ("price", 100), ("cardCount", 5),
                    ("godPackChance", 0.001), ("isActive", false), ("packImage", ""))),
            Tab(S(C, "market", "MARCHÉ DES BOOSTERS", "市", "Prix du marché des boosters (pourcentage)."),
                "admin/boosters/market", update: "admin/boosters/market/:id", titles: ["name", "boosterName", "id"], editable: ["percent"]),
            Obj(S(C, "fiat", "BOUTIQUE (€)", "銭", "Offres en euros.", Kind.Object), "admin/shop"),
            Tab(S(C, "softshop", "BOUTIQUE (OR)", "店", "Articles achetables avec la monnaie du jeu."),
                "shop/admin/items", create: "shop/admin/items", update: "shop/admin/items/:id", del: "shop/admin/items/:id", titles: ["name", "title"],
                body: Tpl(("name", ""), ("price", 0), ("isActive", false))),
            Tab(S(C, "bp", "PASSE DE COMBAT", "章", "Saisons du passe et paliers."),
                "battle-pass/admin", "battle-pass/admin/:id", "battle-pass/admin", "battle-pass/admin/:id", "battle-pass/admin/:id", titles: ["name", "title"],
                body: Tpl(("name", ""), ("startsAt", "2027-01-01T00:00:00Z"), ("endsAt", "2027-02-01T00:00:00Z"))),
            Tab(S(C, "seasons", "SAISONS CLASSÉES", "季", "Saisons du mode classé."),
                "ranking/admin/seasons", create: "ranking/admin/seasons", update: "ranking/admin/seasons/:id", del: "ranking/admin/seasons/:id", titles: ["name"],
                body: Tpl(("name", ""), ("startsAt", "2027-01-01T00:00:00Z"), ("endsAt", "2027-03-01T00:00:00Z"))),
            Tab(S(C, "quests", "QUÊTES", "務", "Quêtes journalières et hebdomadaires."),
                "quests/admin/list?limit=50&page={page}", "quests/admin/:id", "quests/admin", "quests/admin/:id", "quests/admin/:id",
                titles: ["title", "name", "key"], paged: true, body: Tpl(("title", ""), ("description", ""))),
            Tab(S(C, "ach", "SUCCÈS", "誉", "Succès débloquables."),
                "achievements/admin/list?limit=50&page={page}", "achievements/admin/:id", "achievements/admin", "achievements/admin/:id", "achievements/admin/:id",
                titles: ["title", "name", "key"], paged: true, body: Tpl(("title", ""), ("description", ""))),
            Tab(S(C, "tourn", "TOURNOIS", "闘", "Tournois, inscrits et tableaux."), "tournaments", titles: ["name", "title"]),
            Tab(S(C, "partners", "PARTENAIRES", "盟", "Créateurs partenaires et leurs plateaux.", role: 1),
                "admin/partners?limit=100", create: "admin/partners", update: "admin/partners/:id", del: "admin/partners/:id", titles: ["name", "slug"],
                body: Tpl(("name", ""), ("slug", ""))),
            Tab(S(C, "posts", "ACTUALITÉS", "報", "Articles, patch notes et annonces du site.", role: 1),
                "admin/content-posts", create: "admin/content-posts", update: "admin/content-posts/:id", del: "admin/content-posts/:id", titles: ["title"],
                body: Tpl(("title", ""), ("body", ""), ("isPublished", false))),
            Tab(S(C, "ost", "MUSIQUES (OST)", "楽", "Pistes du lecteur et des duels : envoie la musique et sa pochette d'ici."),
                "ost/admin", "ost/admin/:id", "ost", "ost/:id", "ost/:id", titles: ["title", "name"],
                body: Tpl(("title", ""), ("artist", ""), ("url", ""), ("coverUrl", ""), ("kind", "BATTLE"), ("isDefault", false),
                    ("isPublic", true), ("isPublished", true), ("sortOrder", 0))),
            Obj(S(C, "dev", "DÉVELOPPEUR", "工", "Fichiers, propositions de l'IA et publication (propriétaire seul).", Kind.Object, 3),
                "admin/developer/status"),
        ];
    }

    internal static Sec S(string group, string key, string title, string kanji, string hint, Kind kind = Kind.Table, int role = 2) =>
        new() { group = group, key = key, title = title, kanji = kanji, hint = hint, kind = kind, role = role };

    internal static Sec Tab(Sec s, string list, string? item = null, string? create = null, string? update = null, string? del = null,
        string[]? titles = null, string[]? editable = null, string? body = null, bool paged = false, bool serverSearch = false,
        bool keyValue = false, int updRole = 2)
    {
        s.list = list;
        s.item = item;
        s.create = create;
        s.update = update;
        s.del = del;
        s.titleKeys = titles;
        s.editable = editable;
        s.createBody = body;
        s.paged = paged;
        s.serverSearch = serverSearch;
        s.keyValue = keyValue;
        s.updRole = updRole;
        return s;
    }

    // an object section without a save path is read-only
    internal static Sec Obj(Sec s, string obj, string? save = null, string saveMethod = "PATCH")
    {
        s.obj = obj;
        s.save = save;
        s.saveMethod = saveMethod;
        s.readOnly = save == null;
        return s;
    }

    /// <summary>A record template as stored: one member a line, two spaces in, the value in JSON notation.</summary>
    internal static string Tpl(params (string Name, object? Value)[] members) =>
        "{\n" + string.Join(",\n", members.Select(m => "  " + JsonConvert.ToString(m.Name) + ": " + JsonConvert.SerializeObject(m.Value))) + "\n}";

    /// <summary>How a section is shown.</summary>
    internal enum Kind
    {
        Dashboard = 0,
        Table = 1,
        Object = 2,
        Broadcast = 3,
    }

    /// <summary>One section of the console: how it is shown, who sees it, the paths it reads and writes and the buttons it carries.</summary>
    internal sealed class Sec
    {
        public string? group;
        public string? key;
        public string? title;
        public string? kanji;
        public string? hint;
        public Kind kind = Kind.Table;
        public int role = 2;
        public string? list;
        public string? item;
        public string? create;
        public string? createBody;
        public string? update;
        public string? del;
        public string updateMethod = "PATCH";
        public bool paged;
        public bool serverSearch;
        public bool keyValue;
        public int updRole = 2;
        public int delRole = 2;
        public int createRole = 2;
        public string[]? editable;
        public string[]? titleKeys;
        public string? obj;
        public string? save;
        public string saveMethod = "PATCH";
        public bool readOnly;
        public List<Act> acts = new();
        public List<Act> tops = new();
    }

    /// <summary>One action button of a section: its request, its form template and confirmation, its look and least rank.</summary>
    internal sealed class Act
    {
        public string? label;
        public string method = "POST";
        public string? path;
        public string? body;
        public string? confirm;
        public BtnStyle style = BtnStyle.Dark;
        public int role = 2;
        public bool showResult;
        public Action<Ctx>? custom;
        public string[]? drop;
        public Func<JObject, string?>? shape;

        /// <summary>The reply shown in words of its own rather than member by member.</summary>
        public Func<JToken?, string>? reads;

        /// <summary>The reply carries another player's secret: it is never shown, only the note that it was done.</summary>
        public bool secretReply;

        /// <summary>Why the section's object gives the action nothing to act on (it is greyed, the hint says so); null when it does.</summary>
        public Func<JObject, string?>? idle;
    }
}
