/*
 * Keeps the staff's pay as three steps on the rows of staff_pay_entries: PayEntry adds one at the
 * current rate, PayReview approves or rejects it, and PaySettle marks the approved ones as paid
 * and may add their sum to the wallet. Member works out a person's totals and tier from those rows
 * at each read, so no running total is stored. Pay lists rates, tiers and members, while PayFile
 * adds one member's entries and is what the three steps answer with. Rules that depend on current
 * rows are checked inside the write callback, and a failure there becomes a 409 through Conflict.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The staff's pay: the orbs each kind of contribution earns (its rate, with a daily limit), the tiers a member
/// reaches by the orbs approved, the entries a staff member adds for another and a third one reviews, and the
/// settlements that pay the approved orbs, once per request, into the member's wallet.
/// </summary>
sealed class RealmStaffPay(RealmStaffKit kit, RealmAccounts accounts)
{
    /// <summary>The contributions the pay knows, with the rate the realm recommends: orbs and a daily limit.</summary>
    static readonly (string Key, string Label, int Orbs, int DailyLimit)[] Contributions =
    [
        ("contribution.bug.minor", "Bug mineur confirmé", 20, 10),
        ("contribution.bug.major", "Bug majeur reproductible", 60, 5),
        ("contribution.bug.critical", "Faille critique confirmée", 250, 2),
        ("contribution.balance.report", "Analyse d'équilibrage retenue", 80, 3),
        ("contribution.qa.session", "Session de tests documentée", 50, 3),
        ("contribution.guide", "Guide publié et validé", 120, 2),
        ("contribution.translation", "Lot de traductions relu", 40, 5),
        ("contribution.event", "Animation d'événement terminée", 100, 2),
        ("contribution.moderation", "Dossier de modération résolu", 15, 20),
        ("card.create", "Carte officielle complète", 90, 5),
        ("card.update", "Équilibrage de carte", 25, 10),
        ("admin.skill.create", "Nouvelle compétence", 60, 5),
        ("admin.skill.update", "Correction de compétence", 20, 10),
        ("admin.skill.clone", "Adaptation de compétence", 15, 10),
        ("card.moderate.approve", "Vérification de carte", 10, 30),
        ("player.card.approved", "Carte Atelier acceptée", 30, 10),
    ];

    const int MaxRateOrbs = 5000, MaxDailyLimit = 100, MaxTierOrbs = 10_000_000;
    /// <summary>
    /// Two to 32 characters starting with a lower-case letter: "gold" and "tier-2" pass, "2nd" does
    /// not.
    /// </summary>
    static readonly System.Text.RegularExpressions.Regex TierKey = new("^[a-z][a-z0-9_-]{1,31}$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    internal void Install(RealmServer server)
    {
        server.On("GET", "admin/staff-pay", r => Reply.Data(Pay()), rank: 2);
        server.OnTemplate("GET", "admin/staff-pay/users/{userId}", r => PayFile(RealmServer.Segment(r, "userId") ?? "") is { } file ? Reply.Data(file) : NotStaff(), rank: 2);
        server.On("POST", "admin/staff-pay/entries", r => kit.AsStaff(r, me => PayEntry(me, RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("POST", "admin/staff-pay/entries/{entryId}/review", r => kit.AsStaff(r, me => PayReview(me, RealmServer.Segment(r, "entryId"), RealmAccounts.Body(r))), rank: 2);
        server.On("POST", "admin/staff-pay/rates", r => kit.AsStaff(r, me => PayRate(me, RealmAccounts.Body(r))), rank: 2);
        server.On("POST", "admin/staff-pay/tiers", r => kit.AsStaff(r, me => PayTier(me, RealmAccounts.Body(r))), rank: 2);
        server.On("POST", "admin/staff-pay/recommended", r => kit.AsStaff(r, me => kit.Edited(me, "recommendedPayRates", "Tarifs de la paie remis aux valeurs recommandées", (c, tx) =>
        {
            // The table is emptied first, so the staff's own labels, amounts, limits and switches
            // are lost and each contribution comes back active. Entries already made keep their
            // amount, as PayEntry copies the orbs into the row.
            RealmStore.Exec(c, tx, "DELETE FROM staff_pay_rates");
            foreach (var (key, label, orbs, limit) in Contributions)
                RealmStore.Exec(c, tx, "INSERT INTO staff_pay_rates (action_key, label, orbs, daily_limit, active) VALUES ($k, $l, $o, $d, 1)",
                    ("$k", key), ("$l", label), ("$o", orbs), ("$d", limit));
            return 0;
        }, Pay)), rank: 2);
        server.On("POST", "admin/staff-pay/settle", r => kit.AsStaff(r, me => PaySettle(me, RealmAccounts.Body(r))), rank: 2);
    }

    static Reply NotStaff() => Missing("Membre du staff introuvable");

    static Reply Conflict(string message) => Reply.Json(new { message, statusCode = 409 }, 409);

    /// <summary>
    /// The three lists come from one Store.Read. This is also the reply of the rate and tier
    /// changes, so the console gets the whole state back after each.
    /// </summary>
    JsonObject Pay() => accounts.Store.Read(c => new JsonObject
    {
        ["rates"] = new JsonArray(RealmStore.Rows(c, null, "SELECT action_key, label, orbs, daily_limit, active FROM staff_pay_rates ORDER BY action_key",
            x => (JsonNode)new JsonObject
            {
                ["actionKey"] = x.GetString(0),
                ["label"] = x.GetString(1),
                ["orbs"] = x.GetInt32(2),
                ["dailyLimit"] = x.IsDBNull(3) ? null : x.GetInt32(3),
                ["isActive"] = x.GetInt32(4) != 0,
            }).ToArray()),
        ["tiers"] = new JsonArray(Tiers(c).Select(t => (JsonNode)new JsonObject { ["key"] = t.Key, ["label"] = t.Label, ["minOrbs"] = t.MinOrbs, ["isActive"] = t.Active }).ToArray()),
        ["members"] = new JsonArray(RealmStore.Rows(c, null, "SELECT s.account_id FROM staff_roles s JOIN accounts a ON a.id = s.account_id ORDER BY a.username",
            x => x.GetString(0)).Select(id => (JsonNode)Member(c, id)!).ToArray()),
    });

    /// <summary>
    /// The order matters: Member takes the last tier reached, so the highest threshold has to come
    /// last. Of two tiers with the same min_orbs, the one whose key sorts later wins.
    /// </summary>
    static List<(string Key, string Label, long MinOrbs, bool Active)> Tiers(SqliteConnection c) =>
        RealmStore.Rows(c, null, "SELECT key, label, min_orbs, active FROM staff_pay_tiers ORDER BY min_orbs, key",
            x => (x.GetString(0), x.GetString(1), x.GetInt64(2), x.GetInt32(3) != 0));

    // A member's totals: the orbs approved and not yet paid, paid, awaiting review; the tier their approved orbs reach.
    static JsonObject? Member(SqliteConnection c, string id) => RealmStore.Rows(c, null,
        "SELECT a.id, a.username, s.role, "
        + "(SELECT ifnull(SUM(orbs), 0) FROM staff_pay_entries WHERE account_id = a.id AND status = 'APPROVED' AND settlement IS NULL), "
        + "(SELECT ifnull(SUM(orbs), 0) FROM staff_pay_entries WHERE account_id = a.id AND status = 'APPROVED' AND settlement IS NOT NULL), "
        + "(SELECT COUNT(*) FROM staff_pay_entries WHERE account_id = a.id AND status = 'PENDING') "
        + "FROM accounts a JOIN staff_roles s ON s.account_id = a.id WHERE a.id = $id",
        x =>
        {
            // Paid and unpaid approved orbs both count, so a settlement moves orbs from one sum to
            // the other without changing the tier. With 300 unpaid and 700 paid, earned is 1,000;
            // among active tiers at 0, 500 and 2,000 the one at 500 is shown, and with none
            // reached the tier is null.
            var earned = x.GetInt64(3) + x.GetInt64(4);
            // pendingOrbs is the approved amount awaiting payment, whereas awaitingReview counts
            // entries, not orbs, that are still PENDING.
            return new JsonObject
            {
                ["userId"] = x.GetString(0),
                ["username"] = x.GetString(1),
                ["role"] = x.GetString(2),
                ["pendingOrbs"] = x.GetInt64(3),
                ["paidOrbs"] = x.GetInt64(4),
                ["awaitingReview"] = x.GetInt64(5),
                ["tier"] = Tiers(c).Where(t => t.Active && t.MinOrbs <= earned).Select(t => t.Label).LastOrDefault(),
            };
        }, ("$id", id)).FirstOrDefault();

    JsonObject? PayFile(string id) => accounts.Store.Read(c =>
    {
        // Member joins staff_roles, so an account without a role gives null here, which the GET
        // route turns into NotStaff.
        if (Member(c, id) is not { } member) return null;
        // The left join keeps entries whose rate row is gone, with the action key as label. The
        // label is the rate's present one but the orbs are those stored with the entry, so a later
        // rate change can rename old entries without revaluing them.
        member["entries"] = new JsonArray(RealmStore.Rows(c, null,
            "SELECT e.id, e.action_key, ifnull(r.label, e.action_key), e.orbs, e.reference, e.evidence, e.status, e.note, e.created_at, e.author_id, e.reviewer_id, e.settlement "
            + "FROM staff_pay_entries e LEFT JOIN staff_pay_rates r ON r.action_key = e.action_key WHERE e.account_id = $id ORDER BY e.id DESC",
            x => (JsonNode)new JsonObject
            {
                ["id"] = x.GetInt64(0).ToString(CultureInfo.InvariantCulture),
                ["actionKey"] = x.GetString(1),
                ["label"] = x.GetString(2),
                ["amountOrbs"] = x.GetInt32(3),
                ["reference"] = x.GetString(4),
                ["evidence"] = x.GetString(5),
                ["status"] = x.GetString(6),
                ["note"] = x.IsDBNull(7) ? null : x.GetString(7),
                ["createdAt"] = x.GetString(8),
                ["authorId"] = x.GetString(9),
                ["reviewerId"] = x.IsDBNull(10) ? null : x.GetString(10),
                ["settled"] = !x.IsDBNull(11),
            }, ("$id", id)).ToArray());
        return member;
    });

    // An entry for another staff member at the contribution's active rate, within its daily limit.
    Reply PayEntry((string Id, string Username) me, JsonObject? body)
    {
        var f = new CheckedEdit(body).Text("userId", 1, 64).Text("actionKey", 1, 64).Text("reference", 0, RealmLimits.MaxSubject).Text("evidence", 0, RealmLimits.MaxAddress);
        if (f.Error != null) return Refused(f.Error);
        var (user, key) = (RealmStaffEdits.Text(f.Edit, "userId") ?? "", RealmStaffEdits.Text(f.Edit, "actionKey") ?? "");
        // The key has to be one of Contributions, whatever the rates table holds; whether it has
        // an active rate is checked later, in the write.
        if (key.Length == 0 || Contributions.All(x => x.Key != key)) return Refused("actionKey : une action de la liste de la paie.");
        if (user == me.Id) return Refused("Une entrée de paie se fait pour un autre membre du staff.");
        if (accounts.Store.Read(c => Member(c, user)) is not { } member) return NotStaff();
        if (kit.Outranks(me, user) is { } refused) return refused;
        var reference = RealmStaffEdits.Text(f.Edit, "reference") ?? "";
        if (reference.Length == 0) return Refused("reference : ce qui a été fait (un lien, un numéro de ticket…).");
        // The day is UTC and is compared with the first ten characters of created_at, so the daily
        // limit starts afresh at midnight UTC and depends on created_at beginning with yyyy-MM-dd.
        var day = DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        // The rate, the day's count and the insert share one transaction, so the limit is judged
        // on the rows the new one joins. The callback returns the refusal's text, or null once the
        // entry is written.
        var error = accounts.Store.Write((c, tx) =>
        {
            var rate = RealmStore.Rows(c, tx, "SELECT orbs, daily_limit FROM staff_pay_rates WHERE action_key = $k AND active = 1",
                x => (Orbs: x.GetInt32(0), Limit: x.IsDBNull(1) ? (int?)null : x.GetInt32(1)), ("$k", key)).FirstOrDefault();
            // No row gives the default tuple (0, null). A rate of 0 orbs is still told apart from
            // it, because both statements here that fill the table store a limit, as in (0, 10).
            if (rate == default) return "Aucun tarif actif pour cette action : enregistre son tarif (ou le barème recommandé) d'abord.";
            // Pending and approved entries use up the day's limit; a rejected one gives its place
            // back.
            var today = Convert.ToInt32(RealmStore.Scalar(c, tx, "SELECT COUNT(*) FROM staff_pay_entries WHERE account_id = $a AND action_key = $k AND substr(created_at, 1, 10) = $d AND status <> 'REJECTED'",
                ("$a", user), ("$k", key), ("$d", day)), CultureInfo.InvariantCulture);
            // A null limit means none. With a limit of 2 the third entry of the day is refused,
            // and a limit of 0 refuses the first.
            if (rate.Limit is { } most && today >= most) return "La limite du jour pour cette action est atteinte (" + most + ").";
            // The rate's orbs are copied into the entry, which fixes its worth from now on. The
            // status is not named, so the column's default applies.
            RealmStore.Exec(c, tx, "INSERT INTO staff_pay_entries (account_id, action_key, orbs, reference, evidence, author_id, created_at) VALUES ($a, $k, $o, $r, $e, $me, $at)",
                ("$a", user), ("$k", key), ("$o", rate.Orbs), ("$r", reference), ("$e", RealmStaffEdits.Text(f.Edit, "evidence") ?? ""), ("$me", me.Id), ("$at", Now()));
            Log(c, tx, me, "addPayEntry", kit.User(user), "Entrée de paie " + key + " : " + rate.Orbs.ToString(CultureInfo.InvariantCulture) + " orbes");
            return null;
        });
        return error == null ? Reply.Data(PayFile(user), 201) : Conflict(error);
    }

    // Someone other than the entry's author and its member approves or refuses it, once.
    Reply PayReview((string Id, string Username) me, string? entryId, JsonObject? body)
    {
        var status = RealmStaffEdits.Text(body, "status");
        if (status is not ("APPROVED" or "REJECTED")) return Refused("status : APPROVED ou REJECTED.");
        var f = new CheckedEdit(body).Text("note", 0, RealmLimits.MaxSubject);
        if (f.Error != null) return Refused(f.Error);
        var entry = accounts.Store.Read(c => RealmStore.Rows(c, null, "SELECT account_id, author_id, status FROM staff_pay_entries WHERE id = $id",
            x => (Member: x.GetString(0), Author: x.GetString(1), Status: x.GetString(2)), ("$id", Number(entryId))).FirstOrDefault());
        if (entry == default) return Missing("Entrée introuvable");
        // As PayEntry refuses an entry for oneself, this makes three different people take part:
        // the author, the member paid and the reviewer.
        if (me.Id == entry.Author || me.Id == entry.Member) return Reply.Json(new { message = "Une autre personne que l'auteur de l'entrée et son bénéficiaire doit la valider.", statusCode = 403 }, 403);
        if (kit.Outranks(me, entry.Member) is { } refused) return refused;
        var done = accounts.Store.Write((c, tx) =>
        {
            // The status test in the WHERE clause makes the review happen once: if someone
            // reviewed the entry since it was read, no row changes, the callback returns false and
            // the reply is a 409. It also keeps an approved, perhaps already settled, entry from
            // being turned to REJECTED.
            if (RealmStore.Exec(c, tx, "UPDATE staff_pay_entries SET status = $s, reviewer_id = $me, note = $n WHERE id = $id AND status = 'PENDING'",
                ("$s", status), ("$me", me.Id), ("$n", RealmStaffEdits.Text(f.Edit, "note")), ("$id", Number(entryId))) == 0) return false;
            Log(c, tx, me, "reviewPayEntry", kit.User(entry.Member), "Entrée de paie n°" + Number(entryId).ToString(CultureInfo.InvariantCulture) + " : " + status);
            return true;
        });
        return done ? Reply.Data(PayFile(entry.Member)) : Conflict("Cette entrée a déjà été examinée.");
    }

    Reply PayRate((string Id, string Username) me, JsonObject? body)
    {
        var f = new CheckedEdit(body).Text("actionKey", 1, 64).Text("label", 2, 80).Number("orbs", 0, MaxRateOrbs).Number("dailyLimit", 0, MaxDailyLimit).Flag("isActive");
        if (f.Error != null) return Refused(f.Error);
        var key = RealmStaffEdits.Text(f.Edit, "actionKey") ?? "";
        // When no key matches, FirstOrDefault gives a tuple whose Key is null, which the pattern
        // takes as unknown.
        if (Contributions.FirstOrDefault(x => x.Key == key) is not { Key: not null } known) return Refused("actionKey : une action de la liste de la paie.");
        if (RealmStaffEdits.Text(f.Edit, "label") is not { } label) return Refused("label : le nom affiché, 2 signes au moins.");
        if (f.Edit["orbs"] is null) return Refused("orbs : les orbes d'une action, de 0 à " + MaxRateOrbs.ToString("N0", FrenchNumbers) + ".");
        var orbs = (long)f.Edit["orbs"]!;
        // no limit given keeps the recommended one
        var limit = f.Edit["dailyLimit"] is { } given ? (long)given : known.DailyLimit;
        // Left out, isActive means true: changing the orbs of a switched-off rate without sending
        // it switches the rate on again.
        var active = RealmStaffEdits.Bool(f.Edit, "isActive") ?? true;
        // REPLACE writes the whole row, which is why the label and the orbs are required even when
        // one of them alone changes. The new amount applies to entries made from then on.
        return kit.Edited(me, "setPayRate", "Tarif de " + key + " : " + orbs.ToString(CultureInfo.InvariantCulture) + " orbes", (c, tx) =>
            RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO staff_pay_rates (action_key, label, orbs, daily_limit, active) VALUES ($k, $l, $o, $d, $a)",
                ("$k", key), ("$l", label), ("$o", orbs), ("$d", limit), ("$a", active ? 1 : 0)), Pay);
    }

    Reply PayTier((string Id, string Username) me, JsonObject? body)
    {
        var f = new CheckedEdit(body).Text("key", 2, 32).Text("label", 2, 80).Number("minOrbs", 0, MaxTierOrbs).Flag("isActive");
        if (f.Error != null) return Refused(f.Error);
        var key = RealmStaffEdits.Text(f.Edit, "key") ?? "";
        if (!TierKey.IsMatch(key)) return Refused("key : un mot en minuscules, sans espace (ex. gold).");
        if (RealmStaffEdits.Text(f.Edit, "label") is not { } label) return Refused("label : le nom du palier, 2 signes au moins.");
        if (f.Edit["minOrbs"] is not { } min) return Refused("minOrbs : les orbes approuvés à partir desquels le palier s'applique.");
        // A known key overwrites its tier and a new one adds a tier. Tiers are compared with the
        // members' totals at each read, so the change shows at once with nothing to recompute.
        return kit.Edited(me, "setPayTier", "Palier de paie " + key, (c, tx) =>
            RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO staff_pay_tiers (key, label, min_orbs, active) VALUES ($k, $l, $m, $a)",
                ("$k", key), ("$l", label), ("$m", (long)min), ("$a", RealmStaffEdits.Bool(f.Edit, "isActive") != false ? 1 : 0)), Pay);
    }

    // The approved orbs not yet paid, paid at once: the sum the console saw must still be the sum, and a request
    // sent again answers what it did the first time.
    Reply PaySettle((string Id, string Username) me, JsonObject? body)
    {
        var f = new CheckedEdit(body).Text("userId", 1, 64).Text("requestId", 8, 64).Number("expectedPendingOrbs", 0, int.MaxValue).Text("note", 0, RealmLimits.MaxSubject).Flag("grantToWallet");
        if (f.Error != null) return Refused(f.Error);
        var (user, request) = (RealmStaffEdits.Text(f.Edit, "userId") ?? "", RealmStaffEdits.Text(f.Edit, "requestId") ?? "");
        if (request.Length == 0) return Refused("requestId : l'identifiant de la demande de règlement.");
        if (f.Edit["expectedPendingOrbs"] is not { } expected) return Refused("expectedPendingOrbs : les orbes à régler que tu as vus.");
        if (user == me.Id) return Refused("Ta propre paie est réglée par un autre membre du staff.");
        if (accounts.Store.Read(c => Member(c, user)) == null) return NotStaff();
        if (kit.Outranks(me, user) is { } refused) return refused;
        var toWallet = RealmStaffEdits.Bool(f.Edit, "grantToWallet") ?? true;
        // The queries below run on the wallet's own connection and transaction, so the credit, the
        // marks on the entries and the settlement row belong to one unit.
        var error = accounts.WithWallet(user, w =>
        {
            var (c, tx) = (w.Connection!, w.Transaction!);
            // This comes before the sums are compared: on a repeat the entries are already
            // settled, so the pending sum would no longer match. The same member gets the normal
            // reply and nothing is paid again; the id used for another member is a conflict.
            if (RealmStore.Scalar(c, tx, "SELECT account_id FROM staff_pay_settlements WHERE request_id = $r", ("$r", request)) is string done)
                return done == user ? null : "Cet identifiant de demande a déjà servi à un autre règlement.";
            var pending = Convert.ToInt64(RealmStore.Scalar(c, tx, "SELECT ifnull(SUM(orbs), 0) FROM staff_pay_entries WHERE account_id = $a AND status = 'APPROVED' AND settlement IS NULL",
                ("$a", user)), CultureInfo.InvariantCulture);
            // If the console saw 120 orbs and an entry of 40 was approved since, pending is 160
            // and nothing is paid until the staff member has read the new sum.
            if (pending != (long)expected) return "Le montant à régler a changé (" + pending.ToString("N0", FrenchNumbers) + " orbes) : relis la fiche et recommence.";
            // An expected sum of 0 can pass the comparison above, so an empty settlement is
            // stopped here.
            if (pending == 0) return "Rien à régler : aucune entrée approuvée en attente.";
            // Without the wallet option the entries are still marked as paid and the settlement is
            // recorded with to_wallet 0; the credit alone is left out.
            if (toWallet) w.SpiritOrbs = RealmLimits.Money(w.SpiritOrbs + pending);
            // The conditions are those of the sum above, so the rows marked are the ones counted.
            // The request id serves as the mark and ties each entry to its settlement.
            RealmStore.Exec(c, tx, "UPDATE staff_pay_entries SET settlement = $r WHERE account_id = $a AND status = 'APPROVED' AND settlement IS NULL", ("$r", request), ("$a", user));
            RealmStore.Exec(c, tx, "INSERT INTO staff_pay_settlements (request_id, account_id, orbs, to_wallet, note, at) VALUES ($r, $a, $o, $w, $n, $at)",
                ("$r", request), ("$a", user), ("$o", pending), ("$w", toWallet ? 1 : 0), ("$n", RealmStaffEdits.Text(f.Edit, "note") ?? ""), ("$at", Now()));
            Log(c, tx, me, "settlePay", kit.User(user), "Paie réglée : " + pending.ToString(CultureInfo.InvariantCulture) + " orbes" + (toWallet ? " au portefeuille" : ""));
            return null;
        });
        return error == null ? Reply.Data(PayFile(user)) : Conflict(error);
    }
}
