/*
 * Reads entries of the activity log, given as JSON objects, as French text and draws them as list
 * rows and a detail panel. LogSentence is the reader the rest builds on: the row, the fact list
 * and the detail call it for the wording, the failure flag or the actor, so they agree about an
 * entry. A filter press stores the choice in the static _logFilter, goes back to page one and
 * rebuilds the table; LogListPath turns that same choice into a query suffix. A row tap stores the
 * entry in the shared ConsoleState, then LogDetail redraws the panel from it. The reading methods
 * are static and work on the entry alone, while the drawing ones need the state's live list, main
 * or detail area.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminChoices;
using static TalvorTCG.Hub.Staff.AdminFieldNames;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminList;
using static TalvorTCG.Hub.Staff.AdminReadable;

namespace TalvorTCG.Hub.Staff;

/// <summary>The activity log: its filters, each entry as a sentence and an entry's detail.</summary>
sealed class AdminLogs(ConsoleState c)
{
    /// <summary>What each logged action did, as a phrase without its actor; keys ignore case.</summary>
    internal static readonly Dictionary<string, string> LogVerbs = new(StringComparer.OrdinalIgnoreCase)
    {
        ["purgeSystemCache"] = "a vidé le cache du serveur",
        ["banUser"] = "a banni un joueur",
        ["unbanUser"] = "a débanni un joueur",
        ["bulkUsers"] = "a agi sur plusieurs joueurs",
        ["giveToUser"] = "a fait un don à un joueur",
        ["adjustWallet"] = "a ajusté le porte-monnaie d'un joueur",
        ["grantCard"] = "a donné une carte à un joueur",
        ["updateRole"] = "a changé le rôle d'un joueur",
        ["updateStaffGrade"] = "a changé le grade d'un membre du staff",
        ["updateUserRank"] = "a changé le rang d'un joueur",
        ["muteChat"] = "a rendu un joueur muet",
        ["unmuteChat"] = "a rendu la parole à un joueur",
        ["resetPassword"] = "a réinitialisé un mot de passe",
        ["createUser"] = "a créé un compte",
        ["updateUser"] = "a modifié un compte",
        ["changePlayerAsset"] = "a changé un visuel d'un joueur",
        ["createBooster"] = "a créé un booster",
        ["updateBooster"] = "a modifié un booster",
        ["deleteBooster"] = "a supprimé un booster",
        ["includeBoosterPoolCard"] = "a ajouté une carte au contenu d'un booster",
        ["excludeBoosterPoolCard"] = "a retiré une carte du contenu d'un booster",
        ["syncBoosterPool"] = "a resynchronisé le contenu d'un booster",
        ["setBoosterPackImage"] = "a changé l'image d'un booster",
        ["setForceLast"] = "a forcé le prochain tirage d'un joueur",
        ["clearForceLast"] = "a annulé le tirage forcé d'un joueur",
        ["createSkill"] = "a créé une compétence",
        ["updateSkill"] = "a modifié une compétence",
        ["deleteSkill"] = "a supprimé une compétence",
        ["cloneSkill"] = "a dupliqué une compétence",
        ["moderateCard"] = "a modéré une carte",
        ["broadcast"] = "a envoyé une annonce à tous",
        ["createContent"] = "a créé un contenu",
        ["updateContent"] = "a modifié un contenu",
        ["deleteContent"] = "a supprimé un contenu",
        ["createPartner"] = "a ajouté un partenaire",
        ["updatePartner"] = "a modifié un partenaire",
        ["deletePartner"] = "a supprimé un partenaire",
        ["replyContact"] = "a répondu à un message de contact",
        ["updateContact"] = "a mis à jour un message de contact",
        ["resolveReport"] = "a traité un signalement",
        ["createMaintenance"] = "a programmé une maintenance",
        ["deactivateMaintenance"] = "a levé une maintenance",
        ["patchGameConfig"] = "a modifié la configuration du jeu",
        ["upsertSetting"] = "a enregistré un réglage",
        ["testDiscord"] = "a testé la liaison Discord",
        ["botPopulationToggle"] = "a allumé ou éteint les bots",
        ["botPopulationSeed"] = "a peuplé le jeu de bots",
        ["botRefreshProfiles"] = "a rafraîchi les profils des bots",
        ["settleStaffPay"] = "a réglé la paie du staff",
        ["staffPayEntry"] = "a saisi une ligne de paie du staff",
        ["staffPayReview"] = "a revu une ligne de paie du staff",
        ["upsertStaffPayRate"] = "a enregistré un tarif de paie du staff",
        ["upsertStaffPayTier"] = "a enregistré un palier de paie du staff",
        ["syncStaffDiscord"] = "a synchronisé le staff avec Discord",
        ["adminCreate"] = "a créé une fiche",
        ["adminUpdate"] = "a modifié une fiche",
        ["adminDelete"] = "a supprimé une fiche",
        ["adminPruneUnused"] = "a supprimé les fiches inutilisées",
        ["adminGenerateTiers"] = "a généré les paliers",
        ["adminUpsertTier"] = "a enregistré un palier",
        ["adminUpdateTier"] = "a modifié un palier",
        ["adminDeleteTier"] = "a supprimé un palier",
        ["adminSetPremiumPrice"] = "a fixé le prix premium",
        ["adminActivate"] = "a activé une fiche",
        ["adminCreateRarity"] = "a créé une rareté",
        ["adminUpdateRarity"] = "a modifié une rareté",
        ["adminDeleteRarity"] = "a supprimé une rareté",
        ["orderAction"] = "a traité une commande",
        ["fulfill"] = "a livré une commande",
        ["setActive"] = "a activé ou désactivé une fiche",
        ["duplicate"] = "a dupliqué une fiche",
        ["upsert"] = "a enregistré une fiche",
        ["reorder"] = "a changé un ordre",
        ["activateLimitedPoolCard"] = "a activé une carte limitée",
        ["reissueActiveLimitedCard"] = "a réémis la carte limitée active",
        ["requeueLimitedCard"] = "a remis une carte limitée en file",
        ["claim"] = "a récupéré une récompense",
        ["claimAll"] = "a récupéré toutes ses récompenses",
        ["claimTier"] = "a récupéré un palier",
        ["unlockPremium"] = "a débloqué le premium",
        ["checkout"] = "a passé une commande",
        ["createReport"] = "a fait un signalement",
        ["createMyCode"] = "a créé son code de parrainage",
        ["submit"] = "a envoyé un formulaire",
        ["submitCard"] = "a proposé une carte",
        ["createPlayerCard"] = "a créé une carte d'atelier",
        ["updatePlayerCard"] = "a modifié une carte d'atelier",
        ["deletePlayerCard"] = "a supprimé une carte d'atelier",
        ["shareCard"] = "a partagé une carte",
        ["unshareCard"] = "a cessé de partager une carte",
        ["auth.register"] = "s'est inscrit",
        ["auth.register.oauth"] = "s'est inscrit par un compte externe",
        ["auth.oauth.link"] = "a lié un compte externe",
        ["auth.oauth.unlink"] = "a délié un compte externe",
        ["booster.open"] = "a ouvert un booster",
        ["shop.purchase"] = "a acheté en boutique",
        ["shop.fiat.fulfill"] = "a reçu un achat payé",
        ["referral.redeem"] = "a utilisé un code de parrainage",
        ["referral.code.create"] = "a créé un code de parrainage",
        ["referral.admin.pruneUnused"] = "a supprimé les codes de parrainage inutilisés",
        ["card.create"] = "a créé une carte",
        ["card.update"] = "a modifié une carte",
        ["card.delete"] = "a supprimé une carte",
        ["card.moderate.approve"] = "a accepté une carte",
        ["card.moderate.reject"] = "a refusé une carte",
        ["atelier.card.create"] = "a créé une carte à l'atelier",
        ["contact.submit"] = "a envoyé un message de contact",
        ["contact.staff_reply"] = "a répondu à un message de contact",
        ["gameplay.match.finish"] = "a terminé un duel",
        ["discord.reward.join"] = "a reçu la récompense d'arrivée Discord",
        ["discord.reward.tag_weekly"] = "a reçu la récompense hebdo Discord",
        ["discord.clawback"] = "a perdu une récompense Discord",
        ["COLLECTION_LEVEL_UP"] = "a monté une carte de niveau",
        ["COLLECTION_LEVEL_UP_ALL"] = "a monté toutes ses cartes de niveau",
        ["COLLECTION_DISMANTLE"] = "a démonté des cartes",
        ["admin.booster.create"] = "a créé un booster",
        ["admin.booster.update"] = "a modifié un booster",
        ["admin.booster.soft_delete"] = "a retiré un booster",
        ["admin.booster.hard_delete"] = "a supprimé un booster pour de bon",
        ["admin.booster.pool_include"] = "a ajouté une carte au contenu d'un booster",
        ["admin.booster.pool_exclude"] = "a retiré une carte du contenu d'un booster",
        ["admin.booster.sync_pool"] = "a resynchronisé le contenu d'un booster",
        ["admin.booster.force_last_set"] = "a forcé le prochain tirage d'un joueur",
        ["admin.booster.force_last_clear"] = "a annulé le tirage forcé d'un joueur",
        ["admin.shop.create"] = "a créé un article de boutique",
        ["admin.shop.update"] = "a modifié un article de boutique",
        ["admin.fiat_shop.upsert"] = "a enregistré une offre payante",
        ["admin.fiat_shop.toggle"] = "a activé ou désactivé une offre payante",
        ["admin.discord.test"] = "a testé la liaison Discord",
        ["admin.developer.publish"] = "a publié une mise à jour",

        // the local realm's own actions
        ["forceDraw"] = "a forcé le prochain tirage d'un joueur",
        ["cancelForceDraw"] = "a annulé le tirage forcé d'un joueur",
        ["giveUser"] = "a fait un don à un joueur",
        ["muteUser"] = "a rendu un joueur muet",
        ["unmuteUser"] = "a rendu la parole à un joueur",
        ["updateRank"] = "a changé le rang d'un joueur",
        ["setPassword"] = "a réinitialisé un mot de passe",
        ["unlockSignIn"] = "a débloqué la connexion d'un joueur",
        ["addPayEntry"] = "a saisi une ligne de paie du staff",
        ["reviewPayEntry"] = "a revu une ligne de paie du staff",
        ["settlePay"] = "a réglé la paie du staff",
        ["setPayRate"] = "a enregistré un tarif de paie du staff",
        ["setPayTier"] = "a enregistré un palier de paie du staff",
        ["approveCard"] = "a accepté une carte d'atelier",
        ["rejectCard"] = "a refusé une carte d'atelier",
        ["updateCard"] = "a modifié une carte",
        ["updateReport"] = "a traité un signalement",
        ["updateTicket"] = "a mis à jour une requête de support",
        ["replyTicket"] = "a répondu à une requête de support",
        ["createReferralCode"] = "a créé un code de parrainage",
        ["updateReferralCode"] = "a modifié un code de parrainage",
        ["deleteReferralCode"] = "a supprimé un code de parrainage",
        ["pruneReferralCodes"] = "a supprimé les codes de parrainage jamais utilisés",
        ["createSetting"] = "a ajouté un réglage",
        ["updateSetting"] = "a modifié un réglage",
        ["updateEventTheme"] = "a changé le thème d'événement",
        ["updateScenes"] = "a modifié les scènes du hub",
        ["resetScenes"] = "a remis les scènes du hub par défaut",
        ["toggleBots"] = "a allumé ou éteint les bots",
        ["updateBoosterImage"] = "a changé l'image d'un booster",
        ["updateMarketPrice"] = "a changé un prix du marché",
        ["resetMarket"] = "a remis les prix du marché par défaut",
        ["createOffer"] = "a créé une offre payante",
        ["updateOffer"] = "a modifié une offre payante",
        ["duplicateOffer"] = "a dupliqué une offre payante",
        ["createShopItem"] = "a créé un article de boutique",
        ["updateShopItem"] = "a modifié un article de boutique",
        ["deleteShopItem"] = "a supprimé un article de boutique",
        ["updateBattlePass"] = "a modifié un passe de combat",
        ["updateBattlePassPrice"] = "a fixé le prix premium du passe",
        ["updateBattlePassTier"] = "a modifié un palier du passe",
        ["resetBattlePassTiers"] = "a régénéré les paliers du passe",
        ["createSeason"] = "a créé une saison classée",
        ["updateSeason"] = "a modifié une saison classée",
        ["deleteSeason"] = "a supprimé une saison classée",
        ["activateSeason"] = "a activé une saison classée",
        ["duplicateSeason"] = "a dupliqué une saison classée",
        ["transitionSeason"] = "a changé de saison classée",
        ["createQuest"] = "a créé une quête",
        ["updateQuest"] = "a modifié une quête",
        ["deleteQuest"] = "a supprimé une quête",
        ["createAchievement"] = "a créé un succès",
        ["updateAchievement"] = "a modifié un succès",
        ["deleteAchievement"] = "a supprimé un succès",
        ["startTournamentBracket"] = "a lancé le tableau d'un tournoi",
        ["createPost"] = "a publié une actualité",
        ["updatePost"] = "a modifié une actualité",
        ["deletePost"] = "a supprimé une actualité",
        ["updateTrack"] = "a modifié une musique",
        ["deleteTrack"] = "a supprimé une musique",
        ["includeBoosterCard"] = "a ajouté une carte au contenu d'un booster",
        ["excludeBoosterCard"] = "a retiré une carte du contenu d'un booster",
        ["switchOffer"] = "a activé ou désactivé une offre payante",
        ["bulkOffers"] = "a agi sur plusieurs offres payantes",
        ["reorderOffers"] = "a changé l'ordre des offres payantes",
        ["recommendedPayRates"] = "a remis les tarifs de paie recommandés",
        ["reseedQuests"] = "a rechargé le catalogue de quêtes",
        ["backfillQuests"] = "a rempli les pools de quêtes",
        ["reseedAchievements"] = "a rechargé le catalogue de succès",
    };

    /// <summary>The French names of the backend's areas, keys ignoring case.</summary>
    internal static readonly Dictionary<string, string> AreaNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["admin"] = "administration",
        ["cards"] = "cartes",
        ["boosters"] = "boosters",
        ["shop"] = "boutique",
        ["battle-pass"] = "passe de combat",
        ["referral"] = "parrainage",
        ["trades"] = "échanges",
        ["guilds"] = "guildes",
        ["auctions"] = "enchères",
        ["reports"] = "signalements",
        ["decks"] = "decks",
        ["friends"] = "amis",
        ["chat"] = "chat",
        ["quests"] = "quêtes",
        ["users"] = "profil",
        ["marketplace"] = "marché",
    };

    /// <summary>The log's filter buttons: label and the query suffix the server filters by.</summary>
    internal static readonly (string Label, string Suffix)[] LogFilters =
    {
        ("TOUT", ""), ("STAFF", "&actor=staff"), ("JOUEURS", "&actor=player"), ("SERVEUR", "&actor=system"), ("ÉCHECS", "&outcome=failure"),
    };

    /// <summary>The chosen log filter; kept for the whole run, across console openings.</summary>
    internal static int _logFilter;

    /// <summary>
    /// Matches an unaccented lower-case letter directly followed by a capital. A run of capitals
    /// has no hump inside it, so "myURLKey" splits only into "my URLKey".
    /// </summary>
    internal static readonly Regex CamelHump = new("([a-z])([A-Z])", RegexOptions.Compiled);
    /// <summary>
    /// Marks a failure on the row's border, at 0.45 alpha, and on its chip; the sentence takes the
    /// paler FailText.
    /// </summary>
    internal static readonly Color FailRed = GameUi.Hex(0xFF6B6B);
    internal static readonly Color FailText = GameUi.Hex(0xFFB0B0);
    internal static readonly Color PlayerBlue = GameUi.Hex(0x7CC7FF);
    /// <summary>
    /// Metadata members that the general loop in LogFacts leaves out. The outcome, status and
    /// duration have facts of their own, the method and route go to the technical line, and the
    /// role shown is read from the entry's user instead of actorRole. Names are compared with case.
    /// </summary>
    internal static readonly string[] LogOwnKeys = { "outcome", "status", "method", "route", "durationMs", "actorRole" };
    /// <summary>
    /// Counts the fixed facts too. There are at most five of those, which leaves room for at least
    /// eight metadata members, or ten when the entry has neither a duration nor an entity.
    /// </summary>
    internal const int MaxLogFacts = 13;

    /// <summary>A key as lower-case words: humps, dots and underscores split; "action" for nothing.</summary>
    internal static string Words(string? key)
    {
        // Catches only null and empty. A key made of nothing but separators passes and comes out
        // as an empty string after the trim.
        if (string.IsNullOrEmpty(key)) return "action";
        // Humps have to be split before lower-casing, because the pattern needs the capital to
        // find them. "myNew_key.name" becomes "my new key name".
        return CamelHump.Replace(key, "$1 $2").Replace('.', ' ').Replace('_', ' ').Trim().ToLowerInvariant();
    }

    /// <summary>An entry read as a French sentence: the actor, what was done and, for a failure, why it failed.</summary>
    internal static string LogSentence(JObject o, out bool failed, out string? who)
    {
        // Only a non-null plain value counts. A missing, null or structured action becomes empty
        // text, matches no verb, and ends up as « action » through Words.
        var action = o["action"] is JValue { Type: not JTokenType.Null } a ? Plain(a) : "";
        // Stays null when the entry has no user object or no username; callers take that null to
        // mean the server acted.
        who = o["user"] is JObject u && u["username"] is JValue { Type: not JTokenType.Null } name ? Plain(name) : null;
        var meta = o["metadata"] as JObject;
        // Only the exact string "failure" counts, with case; missing metadata or any other outcome
        // is not a failure. A true flag therefore also proves that meta is not null, which the
        // status test below relies on.
        failed = meta?["outcome"] is JValue { Type: JTokenType.String } outcome && (string?)outcome == "failure";
        string phrase;
        // Two shapes of action exist. Those starting with "request." carry the area and the verb
        // as separate dotted parts, while others, such as "booster.open", are looked up whole.
        // This prefix is matched with case, although the dictionaries ignore it.
        if (action.StartsWith("request.", StringComparison.Ordinal))
        {
            // The area is the third part and the verb the fourth; the second and anything after
            // the fourth are ignored. "request.x.shop.checkout" finds "checkout" and reads "a
            // passé une commande".
            var parts = action.Split('.');
            // Length checks let a short action through without an index error. "request.x.shop"
            // has an area but an empty verb, and reads "a fait « action » (boutique)".
            var area = parts.Length >= 3 ? parts[2] : "";
            var verb = parts.Length >= 4 ? parts[3] : "";
            // A known verb needs no area, as its phrase already names the subject. An unknown one
            // is spelled out with its area: "request.x.shop.fooBar" gives "a fait « foo bar »
            // (boutique)". An area without a French name is shown as it came.
            phrase = LogVerbs.TryGetValue(verb, out var known) ? known
                : "a fait « " + Words(verb) + " » (" + (AreaNames.TryGetValue(area, out var areaName) ? areaName : area) + ")";
        }
        else phrase = LogVerbs.TryGetValue(action, out var known) ? known : "« " + Words(action) + " »";
        // The phrases hold no subject, so the same dictionary entry serves a named player and the
        // server alike.
        var sentence = (who ?? "Le serveur") + " " + phrase;
        if (!failed) return sentence;
        if (meta!.ContainsKey("status"))
        {
            // 403 is tested by itself as missing rights, 500 and above is blamed on the server,
            // and other codes, such as 404, read as a plain refusal.
            var status = IntOf(meta["status"]);
            return sentence + (status == 403 ? " — refusé (droits insuffisants)" : status >= 500 ? " — échec (erreur du serveur)" : " — refusé");
        }
        // A failure without a status is worded like an ordinary refusal.
        return sentence + " — refusé";
    }

    /// <summary>When an entry happened, in UTC; the minimum date when it says nothing readable. A time without zone is UTC.</summary>
    internal static DateTime LogTime(JObject o)
    {
        // A missing member gives a C# null, while an explicit JSON null gives a token of type
        // Null, so both need testing. DateTime.MinValue is the marker that LogRowView and LogFacts
        // compare against to leave the time out.
        var v = o["createdAt"];
        if (v == null || v.Type == JTokenType.Null) return DateTime.MinValue;
        // Json.NET may already have turned date-like text into a date token while parsing,
        // depending on the reader's settings, so both a date and plain text are handled.
        if (v.Type == JTokenType.Date)
        {
            // a reader that took a zone-less text as a date leaves it unspecified: that text was UTC too
            var at = v.ToObject<DateTime>();
            // ToUniversalTime takes an unspecified time for local time and would shift it: on a
            // machine two hours ahead of UTC, 10:00 would become 08:00. Stamping the kind keeps
            // the hour, while times with a known kind are converted normally.
            return at.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(at, DateTimeKind.Utc) : at.ToUniversalTime();
        }
        // Plain values are formatted with the invariant culture so that the parse below does not
        // depend on the machine's language.
        var text = v is JValue jv ? Convert.ToString(jv.Value, CultureInfo.InvariantCulture) ?? "" : v.ToString();
        // AssumeUniversal reads text without a zone as UTC, and AdjustToUniversal makes the result
        // UTC instead of local: "10:00+02:00" comes out as 08:00. Text that does not parse gives
        // the same minimum date as a missing value.
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var t)
            ? t : DateTime.MinValue;
    }

    /// <summary>How long ago a UTC time was, in French; a future time is "à l'instant", a week or more the local date.</summary>
    internal static string Ago(DateTime utc)
    {
        // Subtracting dates ignores their kind, so a local time passed here would be off by the
        // zone's offset. LogTime returns readable times in UTC for this reason.
        var span = ServiceClock.UtcNow - utc;
        // A negative span passes this test as well, which is how a time slightly ahead of the
        // clock reads as just now.
        if (span.TotalSeconds < 60) return "à l'instant";
        // The tests run from the smallest unit up, each relying on the previous one having failed,
        // and amounts are cut, not rounded: 119 minutes is "il y a 1 h".
        if (span.TotalMinutes < 60) return "il y a " + Whole(span.TotalMinutes) + " min";
        if (span.TotalHours < 24) return "il y a " + Whole(span.TotalHours) + " h";
        if (span.TotalDays < 7) return "il y a " + Whole(span.TotalDays) + " j";
        // Reached from exactly seven days on. The slashes in the format stand for the current
        // culture's date separator, so they may show as another character.
        return utc.ToLocalTime().ToString("dd/MM/yyyy", CultureInfo.CurrentCulture);
    }

    // a member's text as the entry holds it: plain values as written, objects and lists as compact JSON
    internal static string LogText(JToken v) => v is JValue ? Plain(v) : v.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>
    /// Cuts toward zero, so 1.98 gives "1" and an age does not claim a unit that has not fully
    /// passed.
    /// </summary>
    internal static string Whole(double n) => ((long)Math.Truncate(n)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The log's request path: the section's page with the search text, then the chosen filter's suffix.</summary>
    internal string LogListPath() => LogListPath(c.sec?.list ?? "", c.page, c.q, _logFilter);

    /// <summary>
    /// The list path must already contain its question mark, since the search is appended with an
    /// ampersand. The suffix is added after Fill has replaced the placeholders, so Fill never sees
    /// it. An index out of range is clamped: 7 uses the last filter and -1 the first.
    /// </summary>
    internal static string LogListPath(string list, int page, string? q, int filter) =>
        Fill(list + "&q={q}", page, q, null) + LogFilters[Math.Clamp(filter, 0, LogFilters.Length - 1)].Suffix;

    /// <summary>The width of one filter button when the bar is w wide.</summary>
    internal static float LogFilterWidth(float w) => (w - (LogFilters.Length - 1) * 6f) / LogFilters.Length;

    /// <summary>The filter buttons shared across the bar; a press filters the log from page one.</summary>
    internal void LogFilterBar(RectTransform parent, Vector2 pos, float w)
    {
        // The gaps of 6 are taken off before sharing: with five filters and a bar 524 wide, each
        // button is 100 wide and the next starts 106 further right, which ends exactly at the
        // bar's edge.
        var bw = LogFilterWidth(w);
        for (var k = 0; k < LogFilters.Length; k++)
        {
            // The press handler needs its own copy. A for loop shares one k among its closures,
            // and by the time of a press it would equal the number of filters.
            var index = k;
            // The gold style is decided while the button is being made, so a new choice shows only
            // once the bar is built again.
            SmallButton(parent, "F" + k.ToString(CultureInfo.InvariantCulture), LogFilters[k].Label, k == _logFilter ? BtnStyle.Gold : BtnStyle.Dark,
                    new Vector2(bw, 40f), () =>
                    {
                        _logFilter = index;
                        // The current page number belongs to the previous filter's results, and
                        // the new filter may have fewer pages.
                        c.page = 1;
                        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
                        // The choice and the page are stored before this test, so they hold even
                        // if the main area is gone by now; only the redraw is skipped.
                        if (c.main is not { } main || main.IsDestroyed) return;
                        HubGameScreenKit.Clear(main);
                        c.BuildTable();
                    })
                .At(0f, 1f, new Vector2(pos.X + (bw + 6f) * k, pos.Y), new Vector2(bw, 40f), 0f, 1f);
        }
    }

    /// <summary>Draws log entry o as row i: its sentence, age and time, and a chip for the actor or the failure.</summary>
    internal void LogRowView(JObject o, int i)
    {
        // Without a list to draw into, the row is left out altogether.
        if (c.list is not { } list) return;
        var on = IsSelected(c.sel, o);
        // The failure flag and the actor from this one call also choose the border, text colour
        // and chip below, which keeps them in line with the sentence.
        var sentence = LogSentence(o, out var failed, out var who);
        var row = GameUi.Shape(list, "R_" + i.ToString(CultureInfo.InvariantCulture));
        // Selection outranks failure for the border; a selected failed row is still recognisable
        // by its text colour and chip.
        var border = on ? A(GameUi.Gold, 0.85f) : failed ? A(FailRed, 0.45f) : A(GameUi.Fg, 0.1f);
        Look(row, on ? Toward(RowFill, GameUi.Gold, 0.1f) : RowFill, GameUi.Hex(0x09070C), border, on ? 1.5f : 1f, 10f);
        row.RaycastTarget = true;
        // The index is the zero-based place in the visible list: row 0 starts 4 below the top and
        // each next one RowStep lower.
        row.RectTransform.At(0f, 1f, new Vector2(4f, -RowStep * i - 4f), new Vector2(538f, RowH));
        var t = GameUi.Text(row, "T", sentence, GameUi.BodyBold, 18f, failed ? FailText : GameUi.Fg, TextAlignment.Left)
            .At(0f, 1f, new Vector2(16f, -8f), new Vector2(410f, 26f));
        // The sentence contains a player's name, so markup is off and any tags in it appear as
        // plain characters.
        t.RichText = false;
        t.Overflow = TextOverflowMode.Ellipsis;
        t.WordWrap = false;
        var time = LogTime(o);
        // The age is worked out from the UTC time, while the clock time beside it is converted to
        // local. An entry without a readable time gets an empty line.
        var age = time == DateTime.MinValue ? ""
            : Ago(time) + "   ·   " + time.ToLocalTime().ToString("dd/MM HH:mm", CultureInfo.CurrentCulture);
        var s = GameUi.Text(row, "S", age, GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left)
            .At(0f, 0f, new Vector2(16f, 9f), new Vector2(410f, 24f), 0f, 0f);
        s.RichText = false;
        // The order matters: a failure hides who acted, then a missing name means the server, then
        // the exact role "USER" means a player. An actor with any other role, or with none, is
        // shown as staff.
        var (chip, colour) = failed ? ("ÉCHEC", FailRed)
            : who == null ? ("SERVEUR", OffChip)
            : (o["user"] as JObject)?["role"] is JValue { Type: JTokenType.String } role && (string?)role == "USER" ? ("JOUEUR", PlayerBlue)
            : ("STAFF", GameUi.Gold);
        GameUi.Chip(row, "Chip", chip, A(colour, 0.18f), colour, 28f, 18f);
        // The chip is found again by its name and pinned 14 from the row's right edge, vertically
        // centred, with its own size kept.
        if (row.GameObject.FindChild("Chip") is { } plate && RectTransform.Of(plate) is { } pr)
            GameUi.Place(pr, 1f, 0.5f, new Vector2(-14f, 0f), pr.SizeDelta, 1f, 0.5f);
        var tap = row.GameObject.AddComponent<Button>();
        tap.TargetGraphic = row;
        // The button must not tint the row by itself, since the fill and border already express
        // selection and failure.
        tap.Transition = SelectableTransition.None;
        // The handler captures this row's entry. The selection is stored before the marks are
        // refreshed, so the refresh works with the new choice.
        tap.OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.7f);
            c.sel = o;
            c.RefreshRowMarks();
            LogDetail(o);
        });
    }

    /// <summary>The facts of an entry's detail, in order: who, when, result, duration, what it concerned, then its metadata; thirteen at most.</summary>
    internal static List<(string Label, string? Value)> LogFacts(JObject o)
    {
        // Called for the flag and the actor alone; the sentence is dropped because LogDetail shows
        // it as the heading.
        LogSentence(o, out var failed, out var who);
        var meta = o["metadata"] as JObject;
        var time = LogTime(o);
        var facts = new List<(string, string?)>();
        var role = (o["user"] as JObject)?["role"] is JValue { Type: not JTokenType.Null } r ? Plain(r) : "";
        // A role without a name in ValueNames is shown as it came.
        facts.Add(("QUI", who != null ? who + "  (" + (ValueNames.TryGetValue(role, out var roleName) ? roleName : role) + ")" : "Le serveur (automatique)"));
        // The day name is forced to French whatever the machine's culture, unlike the row's
        // shorter time.
        facts.Add(("QUAND", time == DateTime.MinValue ? "—"
            : time.ToLocalTime().ToString("dddd dd/MM/yyyy 'à' HH:mm:ss", CultureInfo.GetCultureInfo("fr-FR")) + "  ·  " + Ago(time)));
        // Three cases: no outcome recorded gives a dash, a failure gives its code, as in "Échec
        // (code 404)", and any other outcome counts as a success.
        facts.Add(("RÉSULTAT", meta?.ContainsKey("outcome") == true
            ? failed ? "Échec (code " + (meta["status"] is { } st ? LogText(st) : "") + ")" : "Réussi"
            : "—"));
        if (meta?["durationMs"] is { } ms) facts.Add(("DURÉE", LogText(ms) + " ms"));
        // The pattern rejects both a missing entity and a JSON null. The identifier appears only
        // next to an entity, so one without the other is not shown.
        if (o["entity"] is { Type: not JTokenType.Null } entity)
            facts.Add(("CONCERNE", LogText(entity) + (o["entityId"] is { Type: not JTokenType.Null } eid ? "  ·  n° " + LogText(eid) : "")));
        // Ends here with three facts, or four when an entity is named.
        if (meta == null) return facts;
        foreach (var p in meta.Properties())
        {
            // The limit is tested before each member, so the metadata's own order decides which
            // ones remain. Skipped names use up no place.
            if (facts.Count >= MaxLogFacts) break;
            if (LogOwnKeys.Contains(p.Name)) continue;
            // The name is tested first, so a secret member is masked whether its value is plain or
            // nested. Objects and lists go through WithoutSecrets before being made readable, and
            // their lines are joined with dots to form one running text.
            facts.Add((FieldLabel(p.Name), IsSecret(p.Name) ? MaskedText
                : p.Value is JObject or JArray ? Readable(WithoutSecrets(p.Value)).Replace("\n", "   ·   ", StringComparison.Ordinal)
                : ReadableValue(p.Name, p.Value)));
        }
        return facts;
    }

    /// <summary>The read-only detail of an entry: its sentence, its facts and the technical line.</summary>
    internal void LogDetail(JObject o)
    {
        // Rows and panel can outlive each other, so a tap may arrive when the detail area is
        // missing or destroyed.
        if (c.detail is not { } detail || detail.IsDestroyed) return;
        HubGameScreenKit.Clear(detail);
        // This view is read-only and registers no fields, so those of a previously shown form must
        // not stay behind.
        c.fields.Clear();
        var panel = Panel(detail, "Log", Vector2.Zero, detail.SizeDelta, GameUi.Fg);
        // Leaves a margin of 30 on each side.
        var width = detail.SizeDelta.X - 60f;
        var sentence = LogSentence(o, out var failed, out _);
        var head = GameUi.Text(panel, "Head", sentence, GameUi.Display, 26f, failed ? FailText : GameUi.Fg, TextAlignment.TopLeft, tracking: 0.5f);
        head.RichText = false;
        head.WordWrap = true;
        // The heading wraps, so its height is measured from the text at this width, with 6 to
        // spare and never under 40. The facts start below it.
        var headH = MathF.Max(40f, head.GetPreferredValues(sentence, width).Y + 6f);
        head.At(0f, 1f, new Vector2(30f, -28f), new Vector2(width, headH), 0f, 1f);
        // Positions go down from the panel's top as negative numbers: a heading of 40 puts the
        // first fact at -88.
        var y = -28f - headH - 20f;
        foreach (var (label, value) in LogFacts(o))
        {
            var k = GameUi.Text(panel, "K", label, GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.TopLeft, tracking: 1f)
                .At(0f, 1f, new Vector2(30f, y), new Vector2(180f, 24f), 0f, 1f);
            k.RichText = false;
            // A fact may carry no value; a dash keeps its label from standing alone.
            var text = value ?? "—";
            var v = GameUi.Text(panel, "V", text, GameUi.Body, 18f, A(GameUi.Fg, 0.85f), TextAlignment.TopLeft);
            v.RichText = false;
            v.WordWrap = true;
            v.Overflow = TextOverflowMode.Ellipsis;
            // The value column begins at 220, hence 200 less width than the heading. The height
            // follows the wrapped text between 24 and 90; longer text is cut with an ellipsis so
            // that one large value cannot fill the panel.
            var h = Math.Clamp(v.GetPreferredValues(text, width - 200f).Y + 4f, 24f, 90f);
            v.At(0f, 1f, new Vector2(220f, y - 1f), new Vector2(width - 200f, h), 0f, 1f);
            // Moves by the height actually used plus 14, so a one-line fact of 24 takes 38 and the
            // tallest takes 104.
            y -= h + 14f;
        }
        var meta = o["metadata"] as JObject;
        // The raw action is kept visible because different actions can share a phrase: "forceDraw"
        // and "setForceLast" read the same in the heading.
        var tech = "Détail technique : " + (o["action"] is JValue { Type: not JTokenType.Null } a ? Plain(a) : "");
        // The method is shown only along with a route; a route without a method still appears.
        if (meta?["route"] is { } route)
            tech += "   ·   " + (meta["method"] is { } method ? LogText(method) : "") + " " + LogText(route);
        // Anchored to the panel's bottom, so its place does not depend on how far down the facts
        // reach.
        var line = GameUi.Text(panel, "Tech", tech, GameUi.Body, 18f, A(GameUi.Fg, 0.35f), TextAlignment.BottomLeft)
            .At(0f, 0f, new Vector2(30f, 22f), new Vector2(width, 40f), 0f, 0f);
        line.RichText = false;
        line.WordWrap = true;
    }
}
