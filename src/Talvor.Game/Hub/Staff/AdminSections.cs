/*
 * Describes the staff console as data: what each section reads and writes, which buttons it
 * carries and what they send. The first call to Sections runs BuildSections, where S creates a Sec
 * and Tab or Obj fills in its paths, then WithActions finds sections by key and adds Act objects
 * to them. The result stays in _sections and is shared, so its objects are live state rather than
 * copies. Tpl writes the JSON form templates for both steps, and ShapeProduct is attached to one
 * shop action to rework and check its filled form. Section keys, path placeholders and template
 * member names are plain strings that must agree, because the compiler checks none of them.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminBrackets;
using static TalvorTCG.Hub.Staff.AdminReadable;

namespace TalvorTCG.Hub.Staff;

/// <summary>The console's catalogue of sections, each with its paths, its rank, its templates and the actions hung on it.</summary>
static class AdminSections
{
    /// <summary>
    /// Null until Sections fills it through ??=. It holds the list itself, so a change one caller
    /// makes to a Sec or Act is seen by the next, and setting it back to null makes the next call
    /// build everything again.
    /// </summary>
    internal static List<Sec>? _sections;

    /// <summary>The activity log's section, which lists with a filter bar and rows of its own.</summary>
    internal const string LogsKey = "logs";

    /// <summary>The contribution keys the staff-pay forms offer, and their French names at the same positions.</summary>
    internal static readonly string[] PayKeys =
    {
        "contribution.bug.minor", "contribution.bug.major", "contribution.bug.critical", "contribution.balance.report",
        "contribution.qa.session", "contribution.guide", "contribution.translation", "contribution.event",
        "contribution.moderation", "card.create", "card.update", "admin.skill.create",
        "admin.skill.update", "admin.skill.clone", "card.moderate.approve", "player.card.approved",
    };

    /// <summary>
    /// Paired with PayKeys by index alone: position 5 is "contribution.guide" there and "Guide
    /// publié et validé" here. Both arrays hold 16 entries, so an insertion, removal or move must
    /// be made at the same place in both, or the names after it describe the wrong keys.
    /// </summary>
    internal static readonly string[] PayNames =
    {
        "Bug mineur confirmé", "Bug majeur reproductible", "Faille critique confirmée", "Analyse d'équilibrage retenue",
        "Session de tests documentée", "Guide publié et validé", "Lot de traductions relu", "Animation d'événement terminée",
        "Dossier de modération résolu", "Carte officielle complète", "Équilibrage de carte", "Nouvelle compétence",
        "Correction de compétence", "Adaptation de compétence", "Vérification de carte", "Carte Atelier acceptée",
    };

    /// <summary>The console's sections in rail order, built on first use and the same list ever after.</summary>
    internal static List<Sec> Sections() => _sections ??= WithActions(BuildSections());

    /// <summary>
    /// Creates new Sec objects on each call and leaves their acts and tops empty; only WithActions
    /// fills those. The keys written here are looked up again there, and "logs" also has to equal
    /// LogsKey, so a key is renamed in all those places together.
    /// </summary>
    internal static List<Sec> BuildSections()
    {
        // Group headings shared by the rows below. Each group's sections are written as one
        // unbroken run, so a new section belongs inside the run of its own group.
        const string P = "PILOTAGE", J = "JOUEURS", C = "CONTENU";
        // List order is rail order. In the paths, ":id" marks the record's place, while {page} and
        // {q} mark the page number and the search text. A section given a create path is also
        // given a body template, and a list path contains {page} exactly when the section is
        // marked paged; the lists of cards to validate and of partners use a fixed limit of 100
        // instead.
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

    /// <summary>
    /// Sets identity, look and rank only, leaving the paths null for Tab or Obj; the dashboard and
    /// the broadcast need no more than this. The kind defaults to Table, so a section wrapped in
    /// Obj must pass Kind.Object itself, since Obj does not set it. Rank 2 applies unless a row
    /// says otherwise: 1 opens the section to lower staff, 3 narrows it.
    /// </summary>
    internal static Sec S(string group, string key, string title, string kanji, string hint, Kind kind = Kind.Table, int role = 2) =>
        new() { group = group, key = key, title = title, kanji = kanji, hint = hint, kind = kind, role = role };

    /// <summary>
    /// Completes a table section in place and returns the same object, so it can wrap S inside the
    /// list. The five paths run list, item, create, update, delete, and sections that have them all
    /// pass them by position; as all are strings, two swapped paths would still compile. Name the
    /// arguments when one is skipped.
    /// </summary>
    internal static Sec Tab(Sec s, string list, string? item = null, string? create = null, string? update = null, string? del = null,
        string[]? titles = null, string[]? editable = null, string? body = null, bool paged = false, bool serverSearch = false,
        bool keyValue = false, int updRole = 2)
    {
        // The list path is the only one that is required. Each other path is stored as given, so
        // an omitted one is null, and code using a Sec has to test for that before building a
        // request.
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
        // This is the only rank Tab sets. Support messages and tickets pass 1, so whoever may open
        // them may also update them; partners and posts open at rank 1 too but keep 2 for
        // updating. Creating and deleting keep the Sec defaults.
        s.updRole = updRole;
        return s;
    }

    // an object section without a save path is read-only
    internal static Sec Obj(Sec s, string obj, string? save = null, string saveMethod = "PATCH")
    {
        // The kind is not touched here: the caller has already passed Kind.Object to S. Without it
        // the section would stay a Table with a null list path.
        s.obj = obj;
        s.save = save;
        // Stored even when there is no save path, in which case it has no meaning. The game
        // configuration keeps the default PATCH, while the event theme and the hub scenes ask for
        // PUT.
        s.saveMethod = saveMethod;
        // Derived from the save path, so the two cannot disagree once Obj has run. It covers
        // saving the object only: bots, staff pay and the euro shop are read-only by this test and
        // still receive head actions in WithActions.
        s.readOnly = save == null;
        return s;
    }

    /// <summary>
    /// Empty list value for templates, which Tpl writes as []. A bare [] cannot stand in the
    /// object-typed slot of a Tpl pair because it has no type of its own, hence this typed array.
    /// Being empty, it can be shared by several templates.
    /// </summary>
    internal static readonly object[] None = [];

    /// <summary>The system section's cache purge, which the console runs itself: a question, the purge, then its report.</summary>
    internal const string PurgeCacheTool = "purge-cache";

    /// <summary>Hangs every section's head actions and record actions on the catalogue.</summary>
    internal static List<Sec> WithActions(List<Sec> all)
    {
        // First throws InvalidOperationException when no section has the key, so a key renamed in
        // BuildSections but not here fails on the first call to Sections. With two sections of the
        // same key, only the first would receive the actions.
        Sec K(string key) => all.First(s => s.key == key);
        // Short names for the button styles keep each A2 call readable as a table row. The styles
        // affect the look; the rank and the question are separate arguments.
        const BtnStyle G = BtnStyle.Gold, D = BtnStyle.Dark, X = BtnStyle.Danger;
        const string Post = "POST", Get = "GET", Patch = "PATCH", Del = "DELETE", Put = "PUT";

        // Built directly rather than through A2 because it has no path: custom names the tool to
        // run. Code that sends an action must look at custom before path, which is null here. It
        // also asks for rank 3, above the section's own 2.
        K("system").tops.Add(new Act { label = "VIDER LE CACHE", method = Post, style = X, role = 3, custom = PurgeCacheTool });

        var logs = K("logs").tops;
        // The last three arguments of these rows are style, least rank and whether the reply is
        // shown. Here that means dark, rank 2 and shown, so staff of rank 1 can open the logs
        // without reaching this action. As a GET that only reads, it passes null for the question.
        logs.Add(A2("ÉTAT DISCORD", Get, "admin/logs/discord", null, null, D, 2, true));
        logs.Add(A2("TEST DISCORD", Post, "admin/logs/discord/test", null, "Envoyer un message de test sur le salon Discord des journaux ?", D, 2, false));
        logs.Add(A2("ANCIENS MEMBRES DISCORD", Post, "discord-rewards/admin/scan-leavers", null,
            "Chercher les joueurs qui ont quitté le serveur Discord ? Leurs récompenses Discord sont réexaminées. Une fois toutes les 5 minutes au plus.", G, 2, true));

        // Goes to acts rather than tops because its path needs the :id of one record. The
        // maintenance section has create but no update or delete path, so this action is how a
        // window is ended early.
        K("maint").acts.Add(A2("DÉSACTIVER", Patch, "admin/maintenance/:id/deactivate", null, "Désactiver cette maintenance ?", X, 2, false));
        K("scenes").tops.Add(A2("RÉINITIALISER", Put, "hub/admin/scenes/reset", null, "Remettre les scènes par défaut ?", X, 2, false));

        var bots = K("bots").tops;
        // One button serves both directions: the enabled member of the form decides, and it starts
        // as true. To switch the bots off, it has to be changed to false before sending.
        bots.Add(A2("ACTIVER / COUPER", Post, "admin/bots/toggle", Tpl(("enabled", true)), "Changer l'état des bots ?", D, 2, false));
        bots.Add(A2("RAFRAÎCHIR PROFILS", Post, "admin/bots/refresh-profiles", null, "Régénérer les profils des bots ?", D, 2, false));
        bots.Add(A2("CRÉER DES BOTS", Post, "admin/bots/seed", null, "Créer les bots qui manquent et remettre à jour les autres ?", D, 2, false));

        var users = K("users");
        // A head action, as it targets the players listed in ids rather than the record that is
        // open. The list starts as [], and the action member starts as "ban".
        users.tops.Add(A2("BANNIR EN MASSE", Post, "admin/users/bulk", Tpl(("ids", None), ("action", "ban"), ("reason", "")),
            "Appliquer cette sanction à tous ces joueurs ?", X, 2, false));
        var u = users.acts;
        // Amounts start at 0 and both lists at [], so an untouched form names nothing to give.
        // Only the reason is filled in beforehand.
        u.Add(A2("DONNER", Post, "admin/users/:id/give", Tpl(("reason", "Don admin (appli)"), ("gold", 0), ("spiritOrbs", 0), ("zubraneGems", 0), ("cards", None), ("boosters", None)),
            "Envoyer ce don au joueur ?", G, 2, false));
        u.Add(A2("AJUSTER LE PORTEFEUILLE", Patch, "admin/users/:id/wallet", Tpl(("gold", 0), ("spiritOrbs", 0), ("zubraneGems", 0), ("reason", "Correction admin")),
            "Ajuster le portefeuille de ce joueur ?", D, 2, false));
        u.Add(A2("DONNER UNE CARTE", Post, "admin/users/:id/grant-card", Tpl(("cardId", ""), ("quantity", 1)), "Donner cette carte ?", D, 2, false));
        u.Add(A2("BANNIR", Patch, "admin/users/:id/ban", Tpl(("reason", "")), "Bannir ce joueur ?", X, 2, false));
        u.Add(A2("DÉBANNIR", Patch, "admin/users/:id/unban", null, "Rendre l'accès à ce joueur ?", D, 2, false));
        // The duration is in seconds, and 3600 is one hour. Muting, unmuting and unlocking the
        // sign-in are the three player actions open to rank 1, the same rank that opens the
        // section; the others ask for 2 or, for the role, 3.
        u.Add(A2("RENDRE MUET", Post, "admin/users/:id/chat-mute", Tpl(("durationSec", 3600), ("reason", "")), "Couper le chat de ce joueur ?", X, 1, false));
        u.Add(A2("RENDRE LA PAROLE", Post, "admin/users/:id/chat-unmute", null, "Rendre le chat à ce joueur ?", D, 1, false));
        u.Add(A2("DÉBLOQUER LA CONNEXION", Post, "admin/users/:id/sign-in-unlock", null,
            "Lever l'attente de connexion de ce joueur ? Après trop de mots de passe faux, il peut réessayer tout de suite.", D, 1, false));
        u.Add(A2("MODIFIER LE RANG", Patch, "admin/users/:id/rank", Tpl(("mmr", 1000), ("regionKey", "eu"), ("syncTierFromMmr", true)),
            "Modifier le classement de ce joueur ?", D, 2, false));
        u.Add(A2("GRADE STAFF", Patch, "admin/users/:id/staff-grade", Tpl(("staffGrade", "")), "Changer le grade staff ?", D, 2, false));
        // Rank 3, unlike the staff grade just above at 2: these are two separate members, role and
        // staffGrade, changed through separate paths.
        u.Add(A2("RÔLE", Patch, "admin/users/:id/role", Tpl(("role", "USER")), "Changer le rôle de ce joueur ?", X, 3, false));
        // Kept in a local because A2 has no parameter for secretReply. The action asks for its
        // result to be shown, and the flag set next limits that to a note that it was done.
        // Without the flag it would be treated like any other action whose reply is displayed.
        var reset = A2("MOT DE PASSE", Post, "admin/users/:id/reset-password", null, "Réinitialiser le mot de passe de ce joueur ?", X, 2, true);
        reset.secretReply = true;
        u.Add(reset);
        u.Add(A2("INVENTAIRE", Get, "admin/users/:id/assets", null, null, D, 2, true));
        // Here :id is the player's, although the path lies under boosters, since the action sits
        // on a player's record. It reads the forced draw that the boosters section sets with its
        // own head action, and the next row cancels it on the same path.
        u.Add(A2("TIRAGE FORCÉ", Get, "admin/boosters/force-last/:id", null, null, D, 2, true));
        u.Add(A2("ANNULER TIRAGE FORCÉ", Del, "admin/boosters/force-last/:id", null, "Annuler le tirage forcé de ce joueur ?", D, 2, false));

        K("staff").tops.Add(A2("SYNCHRO DISCORD", Post, "admin/staff/discord-sync", null, "Synchroniser les rôles Discord du staff ?", D, 2, false));

        var pay = K("pay").tops;
        // The pay section shows one object and has no records, so there is no :id to fill. The
        // path uses {userId} instead, and the template has a member of that exact name to supply
        // it. Renaming one without the other breaks the link.
        pay.Add(A2("FICHE D'UN MEMBRE", Get, "admin/staff-pay/users/{userId}", Tpl(("userId", "")), null, D, 2, true));
        // actionKey takes a code such as those in PayKeys, not the French name beside it in
        // PayNames.
        pay.Add(A2("AJOUTER UNE ENTRÉE", Post, "admin/staff-pay/entries", Tpl(("userId", ""), ("actionKey", ""), ("reference", ""), ("evidence", "")),
            "Ajouter cette entrée de paie ?", D, 2, false));
        var review = A2("VALIDER / REFUSER UNE ENTRÉE", Post, "admin/staff-pay/entries/{entryId}/review",
            Tpl(("userId", ""), ("entryId", ""), ("status", "APPROVED"), ("note", "")),
            "Enregistrer cette décision ? Une autre personne que l'auteur doit valider.", G, 2, false);
        // The form has a userId, but the path needs only entryId. Listing userId in drop marks it
        // as a member that is not part of the decision itself. A2 has no parameter for this, hence
        // the local.
        review.drop = ["userId"];
        pay.Add(review);
        pay.Add(A2("TARIF D'UNE ACTION", Post, "admin/staff-pay/rates", Tpl(("actionKey", ""), ("label", ""), ("orbs", 0), ("dailyLimit", null), ("isActive", true)),
            "Enregistrer ce tarif ?", D, 2, false));
        pay.Add(A2("PALIER DE PAIE", Post, "admin/staff-pay/tiers", Tpl(("key", ""), ("label", ""), ("minOrbs", 0), ("isActive", true)), "Enregistrer ce palier ?", D, 2, false));
        pay.Add(A2("BARÈME RECOMMANDÉ", Post, "admin/staff-pay/recommended", null,
            "Remettre tous les tarifs de la paie aux valeurs recommandées ? Les tarifs actuels sont remplacés.", X, 2, false));
        // requestId holds the literal text {uuid}: Tpl writes it as an ordinary string and does
        // not expand it. It is a placeholder inside a value, unlike {userId} or {entryId}, which
        // stand in paths.
        pay.Add(A2("RÉGLER", Post, "admin/staff-pay/settle",
            Tpl(("userId", ""), ("expectedPendingOrbs", 0), ("requestId", "{uuid}"), ("note", ""), ("grantToWallet", true)),
            "Marquer cette paie comme réglée (les orbes vont au portefeuille) ?", X, 2, false));

        // The reports section has only a list path, so a report's status is changed through this
        // action and not through the section's own update. It is open to rank 1, like the section.
        K("reports").acts.Add(A2("TRAITER", Patch, "admin/reports/:id", Tpl(("status", "RESOLVED")), "Changer le statut de ce signalement ?", G, 1, false));
        // Replying is separate from editing: the section's update path covers status and
        // staffNote, while this posts a text. markResolved starts as true, so it must be changed
        // to false to reply without asking for the message to be closed. Tickets use the same form
        // on their own path.
        K("contact").acts.Add(A2("RÉPONDRE", Post, "admin/contact/:id/replies", Tpl(("body", ""), ("markResolved", true)), "Envoyer cette réponse au joueur ?", G, 1, false));
        K("tickets").acts.Add(A2("RÉPONDRE", Post, "admin/support/tickets/:id/replies", Tpl(("body", ""), ("markResolved", true)), "Envoyer cette réponse dans le fil du joueur ?", G, 1, false));
        // Rank 3 although the section opens at 2. It names no code, as it concerns all unused
        // player codes at once, and its reply is shown so that the outcome can be read.
        K("referral").tops.Add(A2("SUPPRIMER LES CODES JAMAIS UTILISÉS", Post, "referral/admin/codes/prune-unused", null,
            "Supprimer tous les codes de joueurs jamais utilisés ? Les codes créateurs et les codes déjà utilisés sont gardés.", X, 3, true));
        // The list of pending cards has no update path, so the decision is made here. The action
        // member starts as "APPROVE" and has to be changed for any other decision.
        K("cardmod").acts.Add(A2("DÉCIDER", Post, "cards/moderation/:id", Tpl(("action", "APPROVE"), ("reviewNote", "")), "Enregistrer cette décision ?", G, 2, false));
        K("skills").acts.Add(A2("DUPLIQUER", Post, "admin/skills/:id/clone", Tpl(("cardId", "")), "Dupliquer cette compétence sur cette carte ?", D, 2, false));

        var boosters = K("boosters");
        // Not tied to the booster being viewed, hence a head action: the form names the player and
        // the cards. The matching read and cancel actions are on the player's record.
        boosters.tops.Add(A2("FORCER UN TIRAGE", Post, "admin/boosters/force-last", Tpl(("userId", ""), ("cardIds", None)), "Forcer le prochain tirage de ce joueur ?", X, 2, false));
        var b = boosters.acts;
        // Holds two kinds of placeholder: :id is the booster whose record is open, {cardId} comes
        // from the form. It ends with a slash so that a verb can follow, as in Pool + "include",
        // which gives admin/boosters/:id/pool/{cardId}/include. Each action using it therefore
        // needs a cardId member in its template.
        const string Pool = "admin/boosters/:id/pool/{cardId}/";
        b.Add(A2("CONTENU DU BOOSTER", Get, "admin/boosters/:id/pool", null, null, D, 2, true));
        // The one POST made by A2 that asks no question first. It still has a form, starting at 20
        // draws, and its reply is shown.
        b.Add(A2("SIMULER", Post, "admin/boosters/:id/simulate", Tpl(("quantity", 20)), null, D, 2, true));
        b.Add(A2("RESYNCHRONISER", Post, "admin/boosters/:id/sync-pool", null, "Reconstruire le contenu de ce booster ?", D, 2, false));
        b.Add(A2("INCLURE UNE CARTE", Post, Pool + "include", Tpl(("cardId", "")), "Inclure cette carte dans le booster ?", D, 2, false));
        b.Add(A2("EXCLURE UNE CARTE", Post, Pool + "exclude", Tpl(("cardId", "")), "Exclure cette carte du booster ?", X, 2, false));
        // The three limited-card actions share a path and a form and differ in the last word, so
        // the confirmation text is what tells staff the effects apart. Keep each text with its own
        // verb when moving rows.
        b.Add(A2("LIMITÉE : ACTIVER UNE CARTE", Post, Pool + "activate-limited", Tpl(("cardId", "")),
            "Cette carte devient la carte ACTIVE de la rotation Limited. L'ancienne carte active repasse dans la file.", G, 2, false));
        b.Add(A2("LIMITÉE : RÉÉMETTRE ET ACTIVER", Post, Pool + "reissue-active-limited", Tpl(("cardId", "")),
            "La carte est remise en jeu comme carte active de la rotation. Les exemplaires déjà gagnés par les joueurs sont conservés.", X, 2, false));
        b.Add(A2("LIMITÉE : REMETTRE EN FILE", Post, Pool + "requeue-limited", Tpl(("cardId", "")),
            "La carte retourne dans la file d'attente de la rotation Limited. Les exemplaires déjà gagnés sont conservés.", D, 2, false));

        K("market").tops.Add(A2("RÉINITIALISER", Post, "admin/boosters/market/reset", null, "Remettre tous les prix du marché par défaut ?", X, 2, false));

        var fiat = K("fiat").tops;
        // The shop is an object section, so an offer's id is typed in the form and reaches the
        // path through {id}, not :id. As with the bots, isActive decides the direction and starts
        // as true.
        fiat.Add(A2("ACTIVER / COUPER UNE OFFRE", Patch, "admin/shop/products/{id}/active", Tpl(("id", ""), ("isActive", true)), "Changer l'état de cette offre ?", D, 2, false));
        // the order tools wait for an order to act on
        static string? NoOrder(JObject shop) => shop["orders"] is JArray { Count: > 0 } ? null : "Aucune commande : rien à livrer ni à annuler.";
        var fulfill = A2("MARQUER LIVRÉE", Post, "admin/shop/orders/fulfill", Tpl(("orderId", ""), ("note", "")), "Marquer cette commande comme livrée ?", D, 2, false);
        var onOrder = A2("ACTION SUR COMMANDE", Post, "admin/shop/orders/action", Tpl(("orderId", ""), ("action", "cancel")), "Appliquer cette action à la commande ?", X, 2, false);
        // Both order tools share one test, run on the shop object the section has read. A missing,
        // null or empty orders value, or one that is not an array, gives the explanation that
        // greys them; one order or more gives null and leaves them usable.
        fulfill.idle = onOrder.idle = NoOrder;
        fiat.Add(fulfill);
        fiat.Add(onOrder);
        // Creates and updates through one path: an id that already exists means an update. The
        // prices are flat members whose names contain a dot, because Tpl writes one member a line;
        // ShapeProduct gathers them later. A new currency needs a member here and its code in
        // PriceCodes, otherwise its flat member is left as it is.
        var offer = A2("NOUVELLE OFFRE / MODIFIER", Post, "admin/shop/products",
            Tpl(("id", ""), ("slug", ""), ("name", ""), ("description", ""), ("kind", "BUNDLE"), ("spiritOrbs", 0), ("zubraneGems", 0), ("gold", 0),
                ("prices.EUR", null), ("prices.USD", null), ("prices.GBP", null), ("prices.JPY", null), ("badge", ""), ("category", ""), ("theme", null),
                ("imageUrl", ""), ("sortOrder", 0), ("isActive", false), ("isFeatured", false), ("maxPerUser", null), ("stockTotal", null)),
            "Enregistrer cette offre ? Si l'identifiant existe déjà, l'offre est mise à jour.", G, 2, false);
        // A method reference, not a call: ShapeProduct runs later on the filled form, and a text
        // it returns is the reason for refusing it.
        offer.shape = ShapeProduct;
        // Lists id as a member apart from the offer's own data. Unlike the other shop actions with
        // an id, this path has no {id} to receive it.
        offer.drop = ["id"];
        fiat.Add(offer);
        fiat.Add(A2("DUPLIQUER UNE OFFRE", Post, "admin/shop/products/{id}/duplicate", Tpl(("id", "")), "Dupliquer cette offre ? La copie est créée désactivée.", D, 2, false));
        // force starts as false and action as "deactivate", the mildest starting point for a
        // change that covers several offers.
        fiat.Add(A2("ACTION GROUPÉE", Post, "admin/shop/products/bulk", Tpl(("ids", None), ("action", "deactivate"), ("force", false)),
            "Appliquer cette action à toutes ces offres ?", X, 2, false));
        fiat.Add(A2("RÉORDONNER LE CATALOGUE", Post, "admin/shop/products/reorder", Tpl(("ids", None)), "Changer l'ordre d'affichage des offres ?", D, 2, false));
        fiat.Add(A2("OFFRES PAR DÉFAUT", Post, "admin/shop/seed", null,
            "Créer les offres par défaut ? Rien ne se passe si le catalogue contient déjà des offres.", D, 2, false));

        var bp = K("bp");
        bp.tops.Add(A2("PRIX PREMIUM", Post, "battle-pass/admin/premium-price", Tpl(("price", 0)), "Changer le prix du passe premium ?", D, 2, false));
        bp.acts.Add(A2("ACTIVER", Post, "battle-pass/admin/:id/activate", null, "Activer ce passe de combat ?", G, 2, false));
        bp.acts.Add(A2("GÉNÉRER LES PALIERS", Post, "battle-pass/admin/:id/tiers/generate", Tpl(("count", 100), ("replace", false)), "Générer les paliers de ce passe ?", D, 2, false));
        // new JObject() makes Tpl write {}, so both rewards start as empty objects to fill in. The
        // edit form below starts them at null instead.
        bp.acts.Add(A2("AJOUTER UN PALIER", Post, "battle-pass/admin/:id/tiers",
            Tpl(("level", 1), ("xpRequired", 1000), ("freeReward", new JObject()), ("premiumReward", new JObject())), "Ajouter ce palier ?", D, 2, false));
        // One of two record actions whose path has no :id: the tier is addressed by its own id
        // from the form, not by the pass that is open. Deleting a tier works the same way.
        bp.acts.Add(A2("MODIFIER UN PALIER", Patch, "battle-pass/admin/tiers/{tierId}",
            Tpl(("tierId", ""), ("xpRequired", 1000), ("freeReward", null), ("premiumReward", null)), "Modifier ce palier ?", D, 2, false));
        bp.acts.Add(A2("SUPPRIMER UN PALIER", Del, "battle-pass/admin/tiers/{tierId}", Tpl(("tierId", "")), "Supprimer ce palier ?", X, 2, false));

        var seasons = K("seasons");
        // A head action because it names no season, whereas activating and duplicating apply to
        // the record that is open.
        seasons.tops.Add(A2("CHANGER DE SAISON", Post, "ranking/admin/seasons/transition", null, "Clore la saison et passer à la suivante ?", X, 2, false));
        seasons.acts.Add(A2("ACTIVER", Post, "ranking/admin/seasons/:id/activate", null, "Activer cette saison ?", G, 2, false));
        seasons.acts.Add(A2("DUPLIQUER", Post, "ranking/admin/seasons/:id/duplicate", null, "Dupliquer cette saison ?", D, 2, false));

        var quests = K("quests").tops;
        quests.Add(A2("RECHARGER LE CATALOGUE", Post, "quests/admin/reseed-catalog", null, "Recharger le catalogue de quêtes ?", D, 2, false));
        quests.Add(A2("REMPLIR LES POOLS", Post, "quests/admin/backfill-pools", null, "Remplir les pools de quêtes ?", D, 2, false));

        var ach = K("ach").tops;
        ach.Add(A2("STATISTIQUES", Get, "achievements/admin/stats", null, null, D, 2, true));
        ach.Add(A2("RECHARGER LE CATALOGUE", Post, "achievements/admin/reseed-catalog", null, "Recharger le catalogue de succès ?", D, 2, false));

        var tourn = K("tourn").acts;
        var bracket = A2("TABLEAU", Get, "tournaments/:id/bracket", null, null, D, 2, true);
        // Replaces the usual member-by-member display of the reply with the text BracketText makes
        // from it. It is set on the local because A2 has no parameter for it.
        bracket.reads = BracketText;
        tourn.Add(bracket);
        tourn.Add(A2("LANCER LE TABLEAU", Post, "tournaments/:id/start-bracket", null, "Lancer le tableau de ce tournoi ?", G, 2, false));
        // The same list that came in, its sections changed in place. Running this twice on one
        // list would add each button twice; Sections avoids that by keeping the first result.
        return all;
    }

    /// <summary>An action with its request, template, confirmation, style, least rank and whether its result is shown.</summary>
    internal static Act A2(string label, string method, string path, string? body, string? confirm, BtnStyle style, int role, bool result) => new()
    {
        label = label,
        method = method,
        path = path,
        body = body,
        confirm = confirm,
        style = style,
        role = role,
        showResult = result,
    };

    /// <summary>The shop offer's slug: lower-case letters, digits and dashes.</summary>
    internal static readonly Regex Slug = new("^[a-z0-9-]{2,64}$", RegexOptions.Compiled);

    /// <summary>The currencies a shop offer may be priced in.</summary>
    internal static readonly string[] PriceCodes = { "EUR", "USD", "GBP", "JPY" };

    /// <summary>The shop offer's shape: its flat prices gathered into one object of positive prices, and its slug checked.</summary>
    internal static string? ShapeProduct(JObject b)
    {
        // Filled separately so that the form's flat members can be removed from b while the loop
        // runs over PriceCodes rather than over b itself.
        var prices = new JObject();
        foreach (var code in PriceCodes)
        {
            // Must match the template's member name exactly: "EUR" gives "prices.EUR". The indexer
            // reads that as one name with a dot in it, not as a path into a nested object.
            var flat = "prices." + code;
            // Only whole numbers above zero count. With EUR 499, USD null, GBP 0 and JPY typed as
            // the string "600", the result is {"EUR": 499}: the others are left out without a
            // message. The clone gives the new object a token of its own, independent of the
            // member about to be removed.
            if (b[flat] is JValue { Type: JTokenType.Integer } n && (long)n > 0) prices[code] = n.DeepClone();
            // Removed whether or not the price was kept, so no flat price for a listed currency
            // stays beside the nested object. Removing a name that is absent does nothing.
            b.Remove(flat);
        }
        // Amounts are in the currency's smallest unit for euros, so 499 means 4,99 €. On this
        // return b has already lost its flat prices and has no prices object, so another attempt
        // has to start from the form's values, not from this b.
        if (prices.Count == 0) return "Indique au moins un prix (par exemple en euros, en centimes).";
        b["prices"] = prices;
        // A slug that is missing, null, an object or an array becomes an empty text, which the
        // pattern below refuses because it asks for at least two characters. Testing the type
        // first keeps a null token away from Plain.
        var slug = b["slug"] is JValue { Type: not JTokenType.Null } sv ? Plain(sv) : "";
        // Null means accepted. "pack-noel-2" passes; "Pack Noël" fails on its capitals, space and
        // accent, and a single letter fails on length. The prices are checked first, so a form
        // wrong on both counts reports only the price.
        return Slug.IsMatch(slug) ? null : "Identifiant : 2 à 64 caractères, en minuscules, chiffres et tirets.";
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
        /// <summary>
        /// Set explicitly because the enum's zero value is Dashboard: without this, a Sec created
        /// with no kind would be taken for the dashboard.
        /// </summary>
        public Kind kind = Kind.Table;
        public int role = 2;
        /// <summary>
        /// Set by Tab only, so it is null for the dashboard, the broadcast and the object sections,
        /// which use obj or no path at all.
        /// </summary>
        public string? list;
        public string? item;
        public string? create;
        /// <summary>
        /// JSON text from Tpl, not an object, with one member a line. For example, Tpl(("title",
        /// ""), ("isActive", true)) gives an opening brace, then "title": "", then "isActive":
        /// true, each indented by two spaces, then a closing brace. Whoever sends it has to parse
        /// the edited text first.
        /// </summary>
        public string? createBody;
        public string? update;
        public string? del;
        /// <summary>
        /// Neither Tab nor Obj sets this, so updates use PATCH in every section of the catalogue.
        /// saveMethod is the separate verb for object sections.
        /// </summary>
        public string updateMethod = "PATCH";
        public bool paged;
        /// <summary>
        /// Set for logs, players and cards. The last two have {q} in their list path to receive the
        /// text; logs has none, as it filters with its own bar.
        /// </summary>
        public bool serverSearch;
        /// <summary>
        /// Set for the general settings alone, whose update path carries no :id: a setting is
        /// identified by its key member in the body.
        /// </summary>
        public bool keyValue;
        public int updRole = 2;
        /// <summary>
        /// Like createRole, this is not a parameter of S or Tab, so it stays at 2. A section opened
        /// to rank 1 therefore still asks for 2 to create or delete.
        /// </summary>
        public int delRole = 2;
        public int createRole = 2;
        /// <summary>
        /// Member names passed by players, staff, support messages, tickets and the booster market.
        /// It is null in the other sections, so test for null before reading it.
        /// </summary>
        public string[]? editable;
        public string[]? titleKeys;
        public string? obj;
        public string? save;
        public string saveMethod = "PATCH";
        public bool readOnly;
        /// <summary>
        /// Actions on one record, whose paths hold its :id except for the two battle pass tier
        /// actions. Those in tops belong to the section as a whole and never use :id. Both lists
        /// start empty and are filled by WithActions in display order.
        /// </summary>
        public List<Act> acts = new();
        public List<Act> tops = new();
    }

    /// <summary>One action button of a section: its request, its form template and confirmation, its look and least rank.</summary>
    internal sealed class Act
    {
        public string? label;
        public string method = "POST";
        public string? path;
        /// <summary>
        /// Form template in the same JSON text as createBody, or null when the action asks for
        /// nothing. Each {name} in the path needs a member of that name here.
        /// </summary>
        public string? body;
        public string? confirm;
        public BtnStyle style = BtnStyle.Dark;
        public int role = 2;
        public bool showResult;

        /// <summary>The console's own tool this action runs instead of a request (<see cref="PurgeCacheTool"/>); none for a request.</summary>
        public string? custom;
        /// <summary>
        /// Names of template members set apart from the rest, used by the pay review for userId and
        /// by the shop offer for id. Null when the action has none.
        /// </summary>
        public string[]? drop;
        /// <summary>
        /// Receives the filled form, may change it in place, and returns null to accept it or a
        /// French message to refuse it. ShapeProduct is the one used here.
        /// </summary>
        public Func<JObject, string?>? shape;

        /// <summary>The reply shown in words of its own rather than member by member.</summary>
        public Func<JToken?, string>? reads;

        /// <summary>The reply carries another player's secret: it is never shown, only the note that it was done.</summary>
        public bool secretReply;

        /// <summary>Why the section's object gives the action nothing to act on (it is greyed, the hint says so); null when it does.</summary>
        public Func<JObject, string?>? idle;
    }
}
