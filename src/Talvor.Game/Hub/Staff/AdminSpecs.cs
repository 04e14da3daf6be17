/*
 * Builds one lookup table that tells the console's action forms how to label, edit and check each
 * member they send. BuildSpecs fills it by passing the results of the three factories S, P and Q
 * to a local Add, with Min wrapped round those that need a minimum length. Specs runs that build
 * on first read and then hands out the same dictionary and the same FSpec objects. A member can
 * have a general rule under its own name and a special one under "path|member", so one name such
 * as "gold" can be worded differently for one action.
 */
using TalvorTCG.Api;
using static TalvorTCG.Hub.Staff.AdminSections;

namespace TalvorTCG.Hub.Staff;

/// <summary>The rules of the action forms' fields: type, label, hint and whether it is required.</summary>
static class AdminSpecs
{
    /// <summary>How a member of an action form is edited and what it sends.</summary>
    internal enum FT
    {
        /// <summary>
        /// Also what a new FSpec has when its type isn't set, since zero is the default of an enum.
        /// </summary>
        Text = 0,
        Long = 1,
        Int = 2,
        Bool = 3,
        Pick = 4,
        /// <summary>
        /// Search, Multi and Items take their choices from a source, so their specs come from Q,
        /// which fills src.
        /// </summary>
        Search = 5,
        Multi = 6,
        /// <summary>
        /// A list with quantities; the specs of this type also name an itemKey, such as "cardId"
        /// for cards and "boosterTypeId" for boosters.
        /// </summary>
        Items = 7,
        Reward = 8,
        /// <summary>
        /// Carries a member such as "requestId" whose label is only its own name, as it isn't meant
        /// to be read.
        /// </summary>
        Hidden = 9,
    }

    /// <summary>One member of an action form: its label, hint, widget, choices, search source and rules.</summary>
    internal sealed class FSpec
    {
        public string key = "";
        public string label = "";
        public string? hint;
        public FT type;
        /// <summary>
        /// The values that can be sent, held as text even when numeric is set; names runs parallel
        /// to it, so the two must keep the same length and order.
        /// </summary>
        public string?[]? values;
        public string[]? names;
        /// <summary>
        /// Marks a choice whose text values stand for numbers, such as "600" for a duration in
        /// seconds.
        /// </summary>
        public bool numeric;
        /// <summary>
        /// Name of the source searched, such as "cards" or "users"; null for a field that isn't
        /// searched.
        /// </summary>
        public string? src;
        public string? itemKey;
        public bool required;
        /// <summary>
        /// Fewest characters accepted, set through Min; zero leaves the length free.
        /// </summary>
        public int minLen;
    }

    /// <summary>
    /// Builds a plain field with no choices and no source. The caller must state whether it is
    /// required, unlike P, which decides that itself.
    /// </summary>
    internal static FSpec S(string key, FT type, string label, string? hint, bool required) =>
        new() { key = key, type = type, label = label, hint = hint, required = required };

    /// <summary>A choice among fixed values; always required.</summary>
    internal static FSpec P(string key, string label, string[] values, string[]? names, string? hint, bool numeric) =>
        new() { key = key, type = FT.Pick, label = label, values = values, names = names, hint = hint, numeric = numeric, required = true };

    /// <summary>A field searched in a source: one record, a list of records or a list with quantities.</summary>
    internal static FSpec Q(string key, FT type, string label, string src, string? hint, string? itemKey, bool required) =>
        new() { key = key, type = type, label = label, src = src, hint = hint, itemKey = itemKey, required = required };

    /// <summary>The form field rules by "path|member" for one action, or by the member alone for any action.</summary>
    internal static Dictionary<string, FSpec> Specs => _specs ??= BuildSpecs();

    /// <summary>
    /// Null until Specs is first read, then kept. The FSpec objects in it are mutable and shared by
    /// their readers, so changing one changes the rule for later forms too.
    /// </summary>
    internal static Dictionary<string, FSpec>? _specs;

    /// <summary>
    /// Sets the minimum on the given spec itself and returns that same object, which lets the call
    /// sit inside Add around S.
    /// </summary>
    internal static FSpec Min(FSpec s, int min)
    {
        s.minLen = min;
        return s;
    }

    /// <summary>
    /// Registers the general rules first and the ones tied to a path after them. The two kinds have
    /// different keys, so the order between them doesn't matter; only a repeated key would, as the
    /// later rule replaces the earlier.
    /// </summary>
    internal static Dictionary<string, FSpec> BuildSpecs()
    {
        // Ordinal comparison makes keys case-sensitive, so paths and members must be written here
        // exactly as they are looked up.
        var d = new Dictionary<string, FSpec>(StringComparer.Ordinal);
        // Without a path the key is the member alone; with one it is joined by a bar. The wallet's
        // gold is stored as "admin/users/:id/wallet|gold" and leaves the plain "gold" rule in
        // place. The indexer overwrites an equal key without an error.
        void Add(FSpec s, string? path = null) => d[path == null ? s.key : path + "|" + s.key] = s;
        const string Card = "Tape quelques lettres du nom de la carte.";
        const string Pseudo = "Tape quelques lettres du pseudo.";

        // The hint repeats the minimum in words, so the number passed to Min and the text have to
        // change together.
        Add(Min(S("reason", FT.Long, "MOTIF", "Garde une trace dans le journal (3 caractères minimum).", true), 3));
        Add(S("gold", FT.Int, "OR", "0 = rien", false));
        Add(S("spiritOrbs", FT.Int, "ORBES", "0 = rien", false));
        Add(S("zubraneGems", FT.Int, "GEMMES", "0 = rien", false));
        Add(Q("cards", FT.Items, "CARTES À DONNER", "cards", "Tape quelques lettres du nom de la carte, puis touche-la.", "cardId", false));
        Add(Q("boosters", FT.Items, "BOOSTERS À DONNER", "boosters", "Touche un booster pour l'ajouter.", "boosterTypeId", false));
        Add(Q("cardId", FT.Search, "CARTE", "cards", Card, null, true));
        Add(S("quantity", FT.Int, "QUANTITÉ", "De 1 à 99.", false));
        // Values are seconds and pair with the names by position: "21600" is 21600 / 3600 = 6
        // hours, the fourth of both lists. This is the one choice here marked numeric.
        Add(P("durationSec", "DURÉE", ["600", "1800", "3600", "21600", "43200", "86400"],
            ["10 min", "30 min", "1 heure", "6 heures", "12 heures", "24 heures"], null, true));
        Add(S("mmr", FT.Int, "COTE (MMR)", "Entre 100 et 3 500.", false));
        Add(P("regionKey", "RÉGION", ["eu", "am", "asia"], ["Europe", "Amériques", "Asie"], null, false));
        Add(S("syncTierFromMmr", FT.Bool, "PALIER RECALCULÉ DEPUIS LA COTE", null, false));
        // The moderator's word comes from StaffRanks so that it reads the same as in the role list
        // below; the other names are written here and must stay in the order of the values.
        Add(P("staffGrade", "GRADE STAFF", ["NONE", "CEO", "DEVELOPER", "ADMINISTRATOR", "MODERATOR", "BALANCING", "EVENT", "SUPPORT"],
            ["Aucun", "CEO", "Développeur", "Administrateur", StaffRanks.Of("MODERATOR")!.FrenchWord, "Équilibrage", "Événements", "Support"], "Le rôle du compte suit le grade.", false));
        // The names are "Joueur" followed by the ranks of StaffRanks.All, so that list must hold
        // three ranks in the order moderator, admin, super admin. Adding or moving a rank there
        // shifts the labels against the four values.
        Add(P("role", "RÔLE", ["USER", "MODERATOR", "ADMIN", "SUPER_ADMIN"], ["Joueur", .. StaffRanks.All.Select(r => r.FrenchWord)], null, false));
        // The general "ids" searches players; the two product actions further down that also send
        // "ids" register their own rule to search offers instead.
        Add(Q("ids", FT.Multi, "JOUEURS", "users", "Cherche et touche chaque joueur (50 max).", null, true));
        Add(Q("userId", FT.Search, "JOUEUR", "users", Pseudo, null, true));
        Add(P("actionKey", "TYPE DE CONTRIBUTION", PayKeys, PayNames, null, false));
        Add(Min(S("reference", FT.Text, "RÉFÉRENCE", "Lien, numéro de ticket… (3 caractères minimum).", true), 3));
        Add(Min(S("evidence", FT.Long, "PREUVE / DÉTAILS", "Ce qui a été fait (20 caractères minimum).", true), 20));
        Add(S("expectedPendingOrbs", FT.Int, "ORBES EN ATTENTE", "Le montant « en attente » affiché sur la fiche du membre (sécurité).", false));
        Add(S("requestId", FT.Hidden, "requestId", null, false));
        Add(S("grantToWallet", FT.Hidden, "grantToWallet", null, false));
        Add(Min(S("note", FT.Long, "NOTE", "5 caractères minimum.", true), 5));
        Add(P("status", "NOUVEAU STATUT", ["REVIEWED", "RESOLVED", "DISMISSED"], ["Examiné", "Résolu", "Classé sans suite"], null, false));
        Add(S("body", FT.Long, "RÉPONSE", "Le joueur la reçoit par e-mail et dans le jeu.", true));
        Add(S("markResolved", FT.Bool, "MARQUER COMME RÉSOLU", null, false));
        Add(S("reviewNote", FT.Long, "NOTE (FACULTATIF)", "Expliquer un refus aide le créateur.", false));
        // The order in which cards are touched matters here, as the hint tells the user.
        Add(Q("cardIds", FT.Multi, "CARTES DU PROCHAIN TIRAGE", "cards", "Cherche et touche les cartes, dans l'ordre.", null, true));
        Add(Q("id", FT.Search, "OFFRE", "products", "Touche l'offre à activer ou couper.", null, true));
        Add(S("isActive", FT.Bool, "ACTIVE", null, false));
        Add(Q("orderId", FT.Search, "COMMANDE", "orders", "Tape le pseudo du joueur ou le nom du pack.", null, true));
        Add(S("count", FT.Int, "NOMBRE DE PALIERS", "De 1 à 100.", false));
        Add(S("replace", FT.Bool, "REMPLACER LES PALIERS EXISTANTS", null, false));
        Add(S("level", FT.Int, "NIVEAU", null, false));
        Add(S("xpRequired", FT.Int, "XP REQUISE", null, false));
        Add(S("freeReward", FT.Reward, "RÉCOMPENSE GRATUITE", null, false));
        Add(S("premiumReward", FT.Reward, "RÉCOMPENSE PREMIUM", null, false));
        Add(Q("tierId", FT.Search, "PALIER", "row:tiers", "Touche le palier.", null, true));
        Add(S("price", FT.Int, "PRIX", null, false));
        Add(S("enabled", FT.Bool, "BOTS ACTIFS", null, false));
        Add(S("code", FT.Text, "CODE", "Lettres et chiffres, sans espace.", true));

        // Amounts here are changes to a balance, so the hints show a negative example, whereas the
        // general rules for the same three members describe plain amounts where 0 gives nothing.
        const string Wallet = "admin/users/:id/wallet", Plus = "Ex. 500 pour ajouter, -500 pour retirer.";
        // Relaxes the general "reason" for this path: it is optional and has no minimum length,
        // because S leaves minLen at zero.
        Add(S("reason", FT.Long, "MOTIF (FACULTATIF)", "Laisse vide si inutile.", false), "admin/users/:id/chat-mute");
        Add(S("gold", FT.Int, "OR (+ / −)", Plus, false), Wallet);
        Add(S("spiritOrbs", FT.Int, "ORBES (+ / −)", Plus, false), Wallet);
        Add(S("zubraneGems", FT.Int, "GEMMES (+ / −)", "Ex. 50 pour ajouter, -50 pour retirer.", false), Wallet);
        Add(Q("cardId", FT.Search, "CARTE DE DESTINATION", "cards", "La carte qui reçoit la copie de la compétence.", null, true), "admin/skills/:id/clone");
        // "action" has no general rule, because its choices differ by path. A new action that
        // sends this member needs its own entry.
        Add(P("action", "SANCTION", ["ban", "unban"], ["Bannir", "Débannir"], null, false), "admin/users/bulk");
        Add(P("action", "DÉCISION", ["APPROVE", "REJECT"], ["Valider", "Refuser"], null, false), "cards/moderation/:id");
        Add(P("action", "ACTION", ["cancel", "refund"], ["Annuler la commande", "Marquer remboursée"], null, false), "admin/shop/orders/action");
        // The same field under three paths, each with its own FSpec; only the label differs from
        // the general "userId", naming a staff member instead of a player.
        foreach (var path in new[] { "admin/staff-pay/users/{userId}", "admin/staff-pay/entries", "admin/staff-pay/settle" })
            Add(Q("userId", FT.Search, "MEMBRE DU STAFF", "users", Pseudo, null, true), path);
        // Optional here, while the general "note" is required with at least 5 characters.
        Add(S("note", FT.Long, "NOTE (FACULTATIF)", null, false), "admin/shop/orders/fulfill");
        foreach (var path in new[] { "admin/boosters/:id/pool/{cardId}/include", "admin/boosters/:id/pool/{cardId}/exclude" })
            Add(Q("cardId", FT.Search, "CARTE", "cards", "La carte à inclure / exclure du booster.", null, true), path);

        const string Rates = "admin/staff-pay/rates";
        Add(Min(S("label", FT.Text, "NOM AFFICHÉ", "Ce que voit le staff (2 caractères minimum).", true), 2), Rates);
        Add(P("actionKey", "ACTION PAYÉE", PayKeys, PayNames, "Un tarif existant est remplacé par ces valeurs.", false), Rates);
        // Required although 0 is a valid amount: zero is a choice with its own effect, so it must
        // be typed rather than implied by an empty field.
        Add(S("orbs", FT.Int, "ORBES PAR ACTION", "De 0 à 5 000. 0 coupe la rémunération.", true), Rates);
        // Stays optional because leaving it empty has its own meaning, keeping the recommended
        // limit.
        Add(S("dailyLimit", FT.Int, "LIMITE PAR JOUR", "De 0 à 100. Laisse vide pour garder la limite recommandée.", false), Rates);
        Add(S("isActive", FT.Bool, "TARIF ACTIF", null, false), Rates);

        const string Tiers = "admin/staff-pay/tiers";
        Add(Min(S("key", FT.Text, "CLÉ DU PALIER", "Un mot en minuscules, sans espace (ex. gold). Une clé existante est mise à jour.", true), 2), Tiers);
        Add(Min(S("label", FT.Text, "NOM DU PALIER", "Ex. : Contributeur or.", true), 2), Tiers);
        Add(S("minOrbs", FT.Int, "ORBES GAGNÉS POUR L'ATTEINDRE", "Total d'orbes approuvés à partir duquel le palier s'applique.", true), Tiers);
        Add(S("isActive", FT.Bool, "PALIER ACTIF", null, false), Tiers);

        // The entry field depends on the member field, since pending entries are listed for the
        // chosen member, so a form has to offer "userId" before "entryId".
        const string Review = "admin/staff-pay/entries/{entryId}/review";
        Add(Q("userId", FT.Search, "MEMBRE DU STAFF", "users", "Choisis d'abord le membre : ses entrées en attente apparaissent ensuite.", null, true), Review);
        Add(Q("entryId", FT.Search, "ENTRÉE EN ATTENTE", "payentries", "Touche l'entrée à examiner.", null, true), Review);
        // Replaces the general "status", whose three values belong to another kind of review and
        // aren't offered for pay entries.
        Add(P("status", "DÉCISION", ["APPROVED", "REJECTED"], ["Valider", "Refuser"], null, false), Review);
        // Completes the path with each ending, giving for example
        // "admin/boosters/:id/pool/{cardId}/requeue-limited".
        foreach (var end in new[] { "activate-limited", "reissue-active-limited", "requeue-limited" })
            Add(Q("cardId", FT.Search, "CARTE LIMITED", "cards", "Une carte officielle du set Limited.", null, true), "admin/boosters/:id/pool/{cardId}/" + end);

        // One form both creates and edits an offer, which is why "id" is optional on this path
        // although the general "id" is required.
        const string Shop = "admin/shop/products", Free = "Facultatif.";
        Add(Q("id", FT.Search, "OFFRE À MODIFIER (FACULTATIF)", "products", "Touche une offre pour reprendre ses valeurs ; laisse vide pour en créer une nouvelle.", null, false), Shop);
        Add(Min(S("slug", FT.Text, "IDENTIFIANT", "Minuscules, chiffres et tirets (ex. orbes-500). Un identifiant existant met l'offre à jour.", true), 2), Shop);
        Add(Min(S("name", FT.Text, "NOM", "Affiché dans la boutique (2 caractères minimum).", true), 2), Shop);
        Add(S("description", FT.Long, "DESCRIPTION", "500 caractères au plus. Facultatif.", false), Shop);
        Add(P("kind", "TYPE D'OFFRE", ["ORBS", "GEMS", "BUNDLE"], ["Orbes", "Gemmes", "Lot"], null, false), Shop);
        Add(S("spiritOrbs", FT.Int, "ORBES SPIRITUELS DONNÉS", null, false), Shop);
        Add(S("zubraneGems", FT.Int, "GEMMES DONNÉES", null, false), Shop);
        Add(S("gold", FT.Int, "OR DONNÉ", null, false), Shop);
        // Euros, dollars and pounds are entered in hundredths, so 499 means 4.99, while yen are
        // entered whole. The four prices are optional one by one, because one of them is enough.
        Add(S("prices.EUR", FT.Int, "PRIX EN EUROS (CENTIMES)", "Ex. 499 pour 4,99 €. Au moins un prix est obligatoire.", false), Shop);
        Add(S("prices.USD", FT.Int, "PRIX EN DOLLARS (CENTS)", Free, false), Shop);
        Add(S("prices.GBP", FT.Int, "PRIX EN LIVRES (PENCE)", Free, false), Shop);
        Add(S("prices.JPY", FT.Int, "PRIX EN YENS", "Facultatif, en yens entiers.", false), Shop);
        Add(S("badge", FT.Text, "ÉTIQUETTE", "Ex. MEILLEURE OFFRE. 40 caractères au plus.", false), Shop);
        Add(S("category", FT.Text, "CATÉGORIE", Free, false), Shop);
        var theme = P("theme", "COULEUR DE LA CARTE", ["cyan", "indigo", "purple", "crimson", "blood", "maroon", "gold", "ultimate"],
            ["Cyan", "Indigo", "Violet", "Cramoisi", "Sang", "Bordeaux", "Or", "Ultime"], null, false);
        // P makes its choices required, so the flag is taken back on this object before it is
        // added; the colour is the only choice in the table that can be left out.
        theme.required = false;
        Add(theme, Shop);
        Add(S("imageUrl", FT.Text, "IMAGE (ADRESSE)", Free, false), Shop);
        Add(S("sortOrder", FT.Int, "POSITION", "0 = en premier.", false), Shop);
        Add(S("isActive", FT.Bool, "OFFRE VISIBLE ET ACHETABLE", null, false), Shop);
        Add(S("isFeatured", FT.Bool, "MISE EN AVANT", null, false), Shop);
        Add(S("maxPerUser", FT.Int, "ACHATS MAX PAR JOUEUR", Free, false), Shop);
        Add(S("stockTotal", FT.Int, "STOCK TOTAL", Free, false), Shop);
        Add(Q("id", FT.Search, "OFFRE", "products", "Touche l'offre à dupliquer.", null, true), "admin/shop/products/{id}/duplicate");
        Add(Q("ids", FT.Multi, "OFFRES", "products", "Touche chaque offre concernée (100 au plus).", null, true), "admin/shop/products/bulk");
        Add(P("action", "ACTION", ["activate", "deactivate", "delete"], ["Activer", "Couper", "Supprimer"], null, false), "admin/shop/products/bulk");
        Add(S("force", FT.Bool, "SUPPRIMER AUSSI L'HISTORIQUE DES COMMANDES", "Seulement pour « Supprimer » : efface les commandes liées. Irréversible.", false), "admin/shop/products/bulk");
        Add(Q("ids", FT.Multi, "OFFRES DANS LE NOUVEL ORDRE", "products", "Touche les offres dans l'ordre voulu : la première s'affiche en premier.", null, true), "admin/shop/products/reorder");
        return d;
    }
}
