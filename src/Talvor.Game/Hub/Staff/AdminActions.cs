/*
 * Attaches to the staff window's sections the server requests that staff can run from them.
 * WithActions finds each section by its key and adds actions to its tops, for the section as a
 * whole, or to its acts, for one record. A2 builds nearly all of them from a fixed run of
 * arguments, and the few that need more are held in a local and completed before being added. In
 * the paths, ":id" is used only by record actions, while a name in braces matches a field of the
 * action's own template. PurgeCache is the exception that asks, sends and reports by itself.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminBrackets;
using static TalvorTCG.Hub.Staff.AdminForms;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminServer;
using static TalvorTCG.Hub.Staff.AdminSystem;
using static TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Hub.Staff;

/// <summary>The head actions and record actions hung on the section catalogue, and the cache purge of the system section.</summary>
static class AdminActions
{
    /// <summary>
    /// The starting value of list fields in the templates, such as ids and cards. It has no
    /// elements to change, so sharing one array between templates does no harm.
    /// </summary>
    internal static readonly object[] None = [];

    /// <summary>Hangs every section's head actions and record actions on the catalogue.</summary>
    internal static List<Sec> WithActions(List<Sec> all)
    {
        // First throws when no section has the key, so every key used below must exist in the
        // catalogue or the whole method fails. If two sections shared a key, the earlier one would
        // get the actions.
        Sec K(string key) => all.First(s => s.key == key);
        // Short names keep each action on one readable line: gold, dark and danger.
        const BtnStyle G = BtnStyle.Gold, D = BtnStyle.Dark, X = BtnStyle.Danger;
        const string Post = "POST", Get = "GET", Patch = "PATCH", Del = "DELETE", Put = "PUT";

        // Written out because A2 has no parameter for custom. It carries no path: PurgeCache makes
        // the request itself.
        K("system").tops.Add(new Act { label = "VIDER LE CACHE", method = Post, style = X, role = 3, custom = PurgeCache });

        // The local is the section's own list, so adding to it changes the catalogue directly, in
        // the order written here.
        var logs = K("logs").tops;
        // The arguments after the path are the template, the question, the style, the least rank
        // and whether the answer is shown. The GET actions only read, so they have no question and
        // always show their answer.
        logs.Add(A2("ÉTAT DISCORD", Get, "admin/logs/discord", null, null, D, 2, true));
        logs.Add(A2("TEST DISCORD", Post, "admin/logs/discord/test", null, "Envoyer un message de test sur le salon Discord des journaux ?", D, 2, false));
        // The limit of five minutes is only told in the question; nothing in this action counts
        // the time.
        logs.Add(A2("ANCIENS MEMBRES DISCORD", Post, "discord-rewards/admin/scan-leavers", null,
            "Chercher les joueurs qui ont quitté le serveur Discord ? Leurs récompenses Discord sont réexaminées. Une fois toutes les 5 minutes au plus.", G, 2, true));

        K("maint").acts.Add(A2("DÉSACTIVER", Patch, "admin/maintenance/:id/deactivate", null, "Désactiver cette maintenance ?", X, 2, false));
        K("scenes").tops.Add(A2("RÉINITIALISER", Put, "hub/admin/scenes/reset", null, "Remettre les scènes par défaut ?", X, 2, false));

        var bots = K("bots").tops;
        // One action covers both directions: the template starts at true, so cutting the bots
        // means sending false.
        bots.Add(A2("ACTIVER / COUPER", Post, "admin/bots/toggle", Tpl(("enabled", true)), "Changer l'état des bots ?", D, 2, false));
        bots.Add(A2("RAFRAÎCHIR PROFILS", Post, "admin/bots/refresh-profiles", null, "Régénérer les profils des bots ?", D, 2, false));
        bots.Add(A2("CRÉER DES BOTS", Post, "admin/bots/seed", null, "Créer les bots qui manquent et remettre à jour les autres ?", D, 2, false));

        var users = K("users");
        // On the head rather than on a record because it takes a list of players; the list starts
        // empty and the action starts as a ban.
        users.tops.Add(A2("BANNIR EN MASSE", Post, "admin/users/bulk", Tpl(("ids", None), ("action", "ban"), ("reason", "")),
            "Appliquer cette sanction à tous ces joueurs ?", X, 2, false));
        var u = users.acts;
        // The amounts start at 0 and the lists empty, so only what is filled in makes up the gift;
        // the reason is written in advance.
        u.Add(A2("DONNER", Post, "admin/users/:id/give", Tpl(("reason", "Don admin (appli)"), ("gold", 0), ("spiritOrbs", 0), ("zubraneGems", 0), ("cards", None), ("boosters", None)),
            "Envoyer ce don au joueur ?", G, 2, false));
        u.Add(A2("AJUSTER LE PORTEFEUILLE", Patch, "admin/users/:id/wallet", Tpl(("gold", 0), ("spiritOrbs", 0), ("zubraneGems", 0), ("reason", "Correction admin")),
            "Ajuster le portefeuille de ce joueur ?", D, 2, false));
        u.Add(A2("DONNER UNE CARTE", Post, "admin/users/:id/grant-card", Tpl(("cardId", ""), ("quantity", 1)), "Donner cette carte ?", D, 2, false));
        u.Add(A2("BANNIR", Patch, "admin/users/:id/ban", Tpl(("reason", "")), "Bannir ce joueur ?", X, 2, false));
        u.Add(A2("DÉBANNIR", Patch, "admin/users/:id/unban", null, "Rendre l'accès à ce joueur ?", D, 2, false));
        // 3600 seconds is a mute of one hour. The two chat actions and the sign-in unlock are open
        // from rank 1, changing the role needs rank 3, and the other actions on a player need rank
        // 2.
        u.Add(A2("RENDRE MUET", Post, "admin/users/:id/chat-mute", Tpl(("durationSec", 3600), ("reason", "")), "Couper le chat de ce joueur ?", X, 1, false));
        u.Add(A2("RENDRE LA PAROLE", Post, "admin/users/:id/chat-unmute", null, "Rendre le chat à ce joueur ?", D, 1, false));
        u.Add(A2("DÉBLOQUER LA CONNEXION", Post, "admin/users/:id/sign-in-unlock", null,
            "Lever l'attente de connexion de ce joueur ? Après trop de mots de passe faux, il peut réessayer tout de suite.", D, 1, false));
        // These are constants written here, not values read from the player: 1000 and eu are the
        // template's start whoever the record is.
        u.Add(A2("MODIFIER LE RANG", Patch, "admin/users/:id/rank", Tpl(("mmr", 1000), ("regionKey", "eu"), ("syncTierFromMmr", true)),
            "Modifier le classement de ce joueur ?", D, 2, false));
        u.Add(A2("GRADE STAFF", Patch, "admin/users/:id/staff-grade", Tpl(("staffGrade", "")), "Changer le grade staff ?", D, 2, false));
        u.Add(A2("RÔLE", Patch, "admin/users/:id/role", Tpl(("role", "USER")), "Changer le rôle de ce joueur ?", X, 3, false));
        // Held in a local because secretReply is not one of A2's parameters. The answer is shown,
        // so the flag goes with it and must be set before the action is used.
        var reset = A2("MOT DE PASSE", Post, "admin/users/:id/reset-password", null, "Réinitialiser le mot de passe de ce joueur ?", X, 2, true);
        reset.secretReply = true;
        u.Add(reset);
        u.Add(A2("INVENTAIRE", Get, "admin/users/:id/assets", null, null, D, 2, true));
        // Reading and cancelling a forced draw share this path and differ only by method. The draw
        // itself is forced from the head of the boosters section, where the player is given in the
        // body.
        u.Add(A2("TIRAGE FORCÉ", Get, "admin/boosters/force-last/:id", null, null, D, 2, true));
        u.Add(A2("ANNULER TIRAGE FORCÉ", Del, "admin/boosters/force-last/:id", null, "Annuler le tirage forcé de ce joueur ?", D, 2, false));

        K("staff").tops.Add(A2("SYNCHRO DISCORD", Post, "admin/staff/discord-sync", null, "Synchroniser les rôles Discord du staff ?", D, 2, false));

        var pay = K("pay").tops;
        // A head action has no record to take an id from, so the path names {userId} and the
        // template must hold a field of exactly that name.
        pay.Add(A2("FICHE D'UN MEMBRE", Get, "admin/staff-pay/users/{userId}", Tpl(("userId", "")), null, D, 2, true));
        pay.Add(A2("AJOUTER UNE ENTRÉE", Post, "admin/staff-pay/entries", Tpl(("userId", ""), ("actionKey", ""), ("reference", ""), ("evidence", "")),
            "Ajouter cette entrée de paie ?", D, 2, false));
        // The path takes entryId, while status and note carry the decision; status starts at
        // APPROVED, so a refusal needs it changed.
        var review = A2("VALIDER / REFUSER UNE ENTRÉE", Post, "admin/staff-pay/entries/{entryId}/review",
            Tpl(("userId", ""), ("entryId", ""), ("status", "APPROVED"), ("note", "")),
            "Enregistrer cette décision ? Une autre personne que l'auteur doit valider.", G, 2, false);
        // userId is in the template but has no place in the path; drop names it as a field to
        // leave out.
        review.drop = ["userId"];
        pay.Add(review);
        // dailyLimit starts at null and orbs at 0: null keeps the absence of a limit value apart
        // from a limit of zero.
        pay.Add(A2("TARIF D'UNE ACTION", Post, "admin/staff-pay/rates", Tpl(("actionKey", ""), ("label", ""), ("orbs", 0), ("dailyLimit", null), ("isActive", true)),
            "Enregistrer ce tarif ?", D, 2, false));
        pay.Add(A2("PALIER DE PAIE", Post, "admin/staff-pay/tiers", Tpl(("key", ""), ("label", ""), ("minOrbs", 0), ("isActive", true)), "Enregistrer ce palier ?", D, 2, false));
        // In the danger style although it sends no body, because it replaces all the present rates
        // at once.
        pay.Add(A2("BARÈME RECOMMANDÉ", Post, "admin/staff-pay/recommended", null,
            "Remettre tous les tarifs de la paie aux valeurs recommandées ? Les tarifs actuels sont remplacés.", X, 2, false));
        // The question says the orbs go to the wallet, which fits grantToWallet starting at true;
        // change the two together. The braces in requestId belong to a template value and do not
        // name a field as those in a path do.
        pay.Add(A2("RÉGLER", Post, "admin/staff-pay/settle",
            Tpl(("userId", ""), ("expectedPendingOrbs", 0), ("requestId", "{uuid}"), ("note", ""), ("grantToWallet", true)),
            "Marquer cette paie comme réglée (les orbes vont au portefeuille) ?", X, 2, false));

        K("reports").acts.Add(A2("TRAITER", Patch, "admin/reports/:id", Tpl(("status", "RESOLVED")), "Changer le statut de ce signalement ?", G, 1, false));
        // The same template serves contact messages and tickets. markResolved starts at true, so a
        // reply also closes the matter unless it is set to false.
        K("contact").acts.Add(A2("RÉPONDRE", Post, "admin/contact/:id/replies", Tpl(("body", ""), ("markResolved", true)), "Envoyer cette réponse au joueur ?", G, 1, false));
        K("tickets").acts.Add(A2("RÉPONDRE", Post, "admin/support/tickets/:id/replies", Tpl(("body", ""), ("markResolved", true)), "Envoyer cette réponse dans le fil du joueur ?", G, 1, false));
        // Rank 3 and a shown answer, since it deletes many codes in one go. What is kept is
        // decided by the server; the question only tells it.
        K("referral").tops.Add(A2("SUPPRIMER LES CODES JAMAIS UTILISÉS", Post, "referral/admin/codes/prune-unused", null,
            "Supprimer tous les codes de joueurs jamais utilisés ? Les codes créateurs et les codes déjà utilisés sont gardés.", X, 3, true));
        K("cardmod").acts.Add(A2("DÉCIDER", Post, "cards/moderation/:id", Tpl(("action", "APPROVE"), ("reviewNote", "")), "Enregistrer cette décision ?", G, 2, false));
        // The skill copied comes from the record, through :id, and the card that receives the copy
        // from the template.
        K("skills").acts.Add(A2("DUPLIQUER", Post, "admin/skills/:id/clone", Tpl(("cardId", "")), "Dupliquer cette compétence sur cette carte ?", D, 2, false));

        var boosters = K("boosters");
        boosters.tops.Add(A2("FORCER UN TIRAGE", Post, "admin/boosters/force-last", Tpl(("userId", ""), ("cardIds", None)), "Forcer le prochain tirage de ce joueur ?", X, 2, false));
        var b = boosters.acts;
        // Joins both kinds of placeholder: :id is the booster's record and {cardId} the template's
        // field. Adding "include" gives admin/boosters/:id/pool/{cardId}/include, so the slash at
        // the end is needed, and each action using the prefix must have cardId in its template.
        const string Pool = "admin/boosters/:id/pool/{cardId}/";
        b.Add(A2("CONTENU DU BOOSTER", Get, "admin/boosters/:id/pool", null, null, D, 2, true));
        // The only action made by A2 that is not a GET and still asks nothing: it is a trial draw
        // of 20 whose answer is shown.
        b.Add(A2("SIMULER", Post, "admin/boosters/:id/simulate", Tpl(("quantity", 20)), null, D, 2, true));
        b.Add(A2("RESYNCHRONISER", Post, "admin/boosters/:id/sync-pool", null, "Reconstruire le contenu de ce booster ?", D, 2, false));
        b.Add(A2("INCLURE UNE CARTE", Post, Pool + "include", Tpl(("cardId", "")), "Inclure cette carte dans le booster ?", D, 2, false));
        b.Add(A2("EXCLURE UNE CARTE", Post, Pool + "exclude", Tpl(("cardId", "")), "Exclure cette carte du booster ?", X, 2, false));
        // The first two limited actions make the card the active one, the third sends it back to
        // the queue. Their questions spell out what happens to the other card or to copies already
        // won, which the labels cannot say.
        b.Add(A2("LIMITÉE : ACTIVER UNE CARTE", Post, Pool + "activate-limited", Tpl(("cardId", "")),
            "Cette carte devient la carte ACTIVE de la rotation Limited. L'ancienne carte active repasse dans la file.", G, 2, false));
        b.Add(A2("LIMITÉE : RÉÉMETTRE ET ACTIVER", Post, Pool + "reissue-active-limited", Tpl(("cardId", "")),
            "La carte est remise en jeu comme carte active de la rotation. Les exemplaires déjà gagnés par les joueurs sont conservés.", X, 2, false));
        b.Add(A2("LIMITÉE : REMETTRE EN FILE", Post, Pool + "requeue-limited", Tpl(("cardId", "")),
            "La carte retourne dans la file d'attente de la rotation Limited. Les exemplaires déjà gagnés sont conservés.", D, 2, false));

        K("market").tops.Add(A2("RÉINITIALISER", Post, "admin/boosters/market/reset", null, "Remettre tous les prix du marché par défaut ?", X, 2, false));

        var fiat = K("fiat").tops;
        // The offer is chosen in the form, not from a record, hence {id} in the path and id in the
        // template.
        fiat.Add(A2("ACTIVER / COUPER UNE OFFRE", Patch, "admin/shop/products/{id}/active", Tpl(("id", ""), ("isActive", true)), "Changer l'état de cette offre ?", D, 2, false));
        // the order tools wait for an order to act on
        static string? NoOrder(JObject shop) => shop["orders"] is JArray { Count: > 0 } ? null : "Aucune commande : rien à livrer ni à annuler.";
        var fulfill = A2("MARQUER LIVRÉE", Post, "admin/shop/orders/fulfill", Tpl(("orderId", ""), ("note", "")), "Marquer cette commande comme livrée ?", D, 2, false);
        var onOrder = A2("ACTION SUR COMMANDE", Post, "admin/shop/orders/action", Tpl(("orderId", ""), ("action", "cancel")), "Appliquer cette action à la commande ?", X, 2, false);
        // idle is given the shop's data and returns null when the action can be used, or the
        // sentence saying why not. Missing orders, an empty list or a value that is not a list all
        // give the sentence; a single order is enough to free both actions.
        fulfill.idle = onOrder.idle = NoOrder;
        fiat.Add(fulfill);
        fiat.Add(onOrder);
        // One action both creates and updates, as its question says. Prices start at null rather
        // than 0, so an unset currency is not a free offer, and isActive starts at false, so a new
        // offer is not switched on by default.
        var offer = A2("NOUVELLE OFFRE / MODIFIER", Post, "admin/shop/products",
            Tpl(("id", ""), ("slug", ""), ("name", ""), ("description", ""), ("kind", "BUNDLE"), ("spiritOrbs", 0), ("zubraneGems", 0), ("gold", 0),
                ("prices.EUR", null), ("prices.USD", null), ("prices.GBP", null), ("prices.JPY", null), ("badge", ""), ("category", ""), ("theme", null),
                ("imageUrl", ""), ("sortOrder", 0), ("isActive", false), ("isFeatured", false), ("maxPerUser", null), ("stockTotal", null)),
            "Enregistrer cette offre ? Si l'identifiant existe déjà, l'offre est mise à jour.", G, 2, false);
        // The prices are flat keys with a dot, such as prices.EUR, in the template; ShapeProduct
        // is the function set to shape this offer's data.
        offer.shape = ShapeProduct;
        offer.drop = ["id"];
        fiat.Add(offer);
        fiat.Add(A2("DUPLIQUER UNE OFFRE", Post, "admin/shop/products/{id}/duplicate", Tpl(("id", "")), "Dupliquer cette offre ? La copie est créée désactivée.", D, 2, false));
        // Starts on the milder choices, deactivate with force off, because it touches every offer
        // in the list.
        fiat.Add(A2("ACTION GROUPÉE", Post, "admin/shop/products/bulk", Tpl(("ids", None), ("action", "deactivate"), ("force", false)),
            "Appliquer cette action à toutes ces offres ?", X, 2, false));
        fiat.Add(A2("RÉORDONNER LE CATALOGUE", Post, "admin/shop/products/reorder", Tpl(("ids", None)), "Changer l'ordre d'affichage des offres ?", D, 2, false));
        fiat.Add(A2("OFFRES PAR DÉFAUT", Post, "admin/shop/seed", null,
            "Créer les offres par défaut ? Rien ne se passe si le catalogue contient déjà des offres.", D, 2, false));

        var bp = K("bp");
        bp.tops.Add(A2("PRIX PREMIUM", Post, "battle-pass/admin/premium-price", Tpl(("price", 0)), "Changer le prix du passe premium ?", D, 2, false));
        bp.acts.Add(A2("ACTIVER", Post, "battle-pass/admin/:id/activate", null, "Activer ce passe de combat ?", G, 2, false));
        // replace starts at false, so asking for tiers to be replaced is a deliberate change;
        // count starts at 100.
        bp.acts.Add(A2("GÉNÉRER LES PALIERS", Post, "battle-pass/admin/:id/tiers/generate", Tpl(("count", 100), ("replace", false)), "Générer les paliers de ce passe ?", D, 2, false));
        // The pass comes from the record, and each reward starts as its own empty object, ready to
        // be filled.
        bp.acts.Add(A2("AJOUTER UN PALIER", Post, "battle-pass/admin/:id/tiers",
            Tpl(("level", 1), ("xpRequired", 1000), ("freeReward", new JObject()), ("premiumReward", new JObject())), "Ajouter ce palier ?", D, 2, false));
        // The record here is the pass, yet the path has no :id: the tier is named by tierId in the
        // template. The rewards start at null, not as empty objects as they do when a tier is
        // added.
        bp.acts.Add(A2("MODIFIER UN PALIER", Patch, "battle-pass/admin/tiers/{tierId}",
            Tpl(("tierId", ""), ("xpRequired", 1000), ("freeReward", null), ("premiumReward", null)), "Modifier ce palier ?", D, 2, false));
        bp.acts.Add(A2("SUPPRIMER UN PALIER", Del, "battle-pass/admin/tiers/{tierId}", Tpl(("tierId", "")), "Supprimer ce palier ?", X, 2, false));

        var seasons = K("seasons");
        // On the head because it closes the running season and moves to the next, so no record is
        // chosen; activating or copying works on a given season.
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
        // Held in a local so that BracketText can be set as the reader of its answer, which A2 has
        // no parameter for.
        var bracket = A2("TABLEAU", Get, "tournaments/:id/bracket", null, null, D, 2, true);
        bracket.reads = BracketText;
        tourn.Add(bracket);
        tourn.Add(A2("LANCER LE TABLEAU", Post, "tournaments/:id/start-bracket", null, "Lancer le tableau de ce tournoi ?", G, 2, false));
        // The same list comes back, changed in place. Run this once for a catalogue: a second pass
        // would add every action again.
        return all;
    }

    /// <summary>The cache purge of the head: a question, the purge call, then the server's answer in a window and the section again.</summary>
    internal static void PurgeCache(Ctx c)
    {
        // Shared by the two functions below: the first stores the server's answer and the second
        // reports it. The first can only return an error text, so the answer has to travel this
        // way.
        JToken? result = null;
        HubGameScreenKit.Confirm(c.host, "ADMIN · SYSTÈME", "VIDER LE CACHE",
            "Le serveur va jeter les restes des anciennes mises à jour pour libérer de la place sur le disque.\nLes joueurs, les cartes, les decks et la base de données ne sont pas touchés. Le jeu continue de tourner.",
            "掃", "VIDER", BtnStyle.Danger,
            async () =>
            {
                var res = await Send("POST", "admin/system/purge-cache", null, true);
                // The returned text is the error to show; null means success. On failure result
                // stays null.
                if (!res.Ok) return Err(res);
                result = res.Data;
                return null;
            },
            () =>
            {
                // Played before the check below, so the success is heard even if the window has
                // gone.
                GameSfx.Play(GameSfx.Id.Reward, 0.7f);
                // The window may have been closed while the server worked; nothing may be drawn on
                // it then.
                if (c.Gone) return;
                // An answer that is not a JSON object becomes null here, so the report is called
                // with null in that case.
                PurgeReport(c, result as JObject);
                // The reader may have moved to another section during the wait; only the system
                // section shows figures the purge changes, so another one is left as it is.
                if (c.sec?.key == "system") Reload(c);
            });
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
}
