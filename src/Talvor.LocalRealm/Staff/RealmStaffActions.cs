/*
 * Serves the staff console's requests on one player's account: Install binds the routes, and the
 * handlers behind them change wallet, cards, mute, rating, role or password, or read back what the
 * account holds. A changing request passes through kit.AsStaff, which supplies the acting staff
 * member, then kit.OnPlayer, which supplies the target and the body. The handler then refuses bad
 * input before it opens a write, and adds its staff log line in that write's transaction. State
 * lives in the store and in accounts; the class itself keeps only constants and the grade table.
 * Unqualified helpers such as Whole, Refused and Log come from the static import of RealmStaffKit.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The console's actions on one player: a gift, a card, a chat mute, the rating, the staff grade and role, the
/// password and a look at everything the account holds. Each change is checked whole before anything is written,
/// then runs in one transaction with its staff log line, within the rank rules: a staff member acts on another
/// staff account only from a higher rank, and no one touches the owner's role.
/// </summary>
sealed class RealmStaffActions(RealmStaffKit kit, RealmAccounts accounts)
{
    /// <summary>The most of each currency one gift gives.</summary>
    public const int MaxGift = 1_000_000;

    /// <summary>The most lines of cards or boosters one gift names, and the most copies of each.</summary>
    public const int MaxGiftLines = 50, MaxCopies = 99;

    /// <summary>The mute durations the console offers run from a minute to thirty days.</summary>
    public const int MinMute = 60, MaxMute = 30 * 86400;

    /// <summary>The ratings the console sets: its own bounds.</summary>
    public const int MinRating = 100, MaxRating = 3500;

    /// <summary>The staff grades and the role each gives; "NONE" takes the role away.</summary>
    static readonly (string Grade, string Role)[] Grades =
    [
        ("NONE", "PLAYER"), ("CEO", "SUPER_ADMIN"), ("DEVELOPER", "ADMIN"), ("ADMINISTRATOR", "ADMIN"),
        ("MODERATOR", "MODERATOR"), ("BALANCING", "MODERATOR"), ("EVENT", "MODERATOR"), ("SUPPORT", "MODERATOR"),
    ];

    /// <summary>
    /// Binds the handlers to their paths. They share one signature (me, target, body) so that
    /// OnPlayer can call any of them, which is why Unmute and UnlockSignIn take a body they don't
    /// read. The rank argument grows with the reach of the action: 1 for mutes and the sign-in
    /// unlock, 2 for gifts, rating, grade, password and assets, 3 for the role.
    /// </summary>
    internal void Install(RealmServer server)
    {
        server.OnTemplate("POST", "admin/users/{id}/give", r => kit.AsStaff(r, me => kit.OnPlayer(r, me, Give)), rank: 2);
        server.OnTemplate("POST", "admin/users/{id}/grant-card", r => kit.AsStaff(r, me => kit.OnPlayer(r, me, GrantCard)), rank: 2);
        server.OnTemplate("POST", "admin/users/{id}/chat-mute", r => kit.AsStaff(r, me => kit.OnPlayer(r, me, Mute)), rank: 1);
        server.OnTemplate("POST", "admin/users/{id}/chat-unmute", r => kit.AsStaff(r, me => kit.OnPlayer(r, me, Unmute)), rank: 1);
        server.OnTemplate("POST", "admin/users/{id}/sign-in-unlock", r => kit.AsStaff(r, me => kit.OnPlayer(r, me, UnlockSignIn)), rank: 1);
        server.OnTemplate("PATCH", "admin/users/{id}/rank", r => kit.AsStaff(r, me => kit.OnPlayer(r, me, Rank)), rank: 2);
        server.OnTemplate("PATCH", "admin/users/{id}/staff-grade", r => kit.AsStaff(r, me => kit.OnPlayer(r, me, Grade)), rank: 2);
        server.OnTemplate("PATCH", "admin/users/{id}/role", r => kit.AsStaff(r, me => kit.OnPlayer(r, me, Role)), rank: 3);
        server.OnTemplate("POST", "admin/users/{id}/reset-password", r => kit.AsStaff(r, me => kit.OnPlayer(r, me, Password)), rank: 2);
        // A read with no actor to name and nothing to log, so it skips AsStaff and OnPlayer, looks
        // the player up itself and answers NotFound for an unknown id.
        server.OnTemplate("GET", "admin/users/{id}/assets", r => kit.User(RealmServer.Segment(r, "id") ?? "") is { } u
            ? Reply.Data(Assets((string)u["id"]!)) : NotFound(), rank: 2);
    }

    // The card or booster lines of a gift, each an object with its id and a quantity from 1 to 99.
    static Reply? Lines(JsonObject? body, string key, string idKey, Func<string, bool> known, out List<(string Id, int Copies)> lines)
    {
        // Set before the first return, so the caller holds an empty list, not null, when the key
        // is missing. A null result means the lines are good; otherwise it is the refusal to send
        // back.
        lines = [];
        var node = body?[key];
        if (node == null) return null;
        if (node is not JsonArray items || items.Count > MaxGiftLines) return Refused(key + " : une liste de " + MaxGiftLines + " lignes au plus.");
        // Stops at the first bad line. Repeated ids are not merged: the same card on two lines of
        // 99 makes two entries, so MaxCopies bounds a line and not the card's total, and one list
        // can reach 50 × 99 = 4950 copies.
        foreach (var item in items)
        {
            var line = item as JsonObject;
            var id = RealmAccounts.Text(line, idKey);
            // The refusal quotes the id it was sent, cut after 40 characters, so an overlong id
            // can't swell the answer.
            if (!known(id)) return Refused(key + " : « " + (id.Length > 40 ? id[..40] + "…" : id) + " » n'existe pas sur ce royaume.");
            if (Whole(line, "quantity", 1, MaxCopies, out var copies, absent: 1) is { } bad) return bad;
            lines.Add((id, copies));
        }
        return null;
    }

    // A gift: currencies, cards and boosters at once, checked whole, given in one step and logged.
    Reply Give((string Id, string Username) me, JsonObject target, JsonObject? body)
    {
        var id = (string)target["id"]!;
        // amounts and keys run side by side: index 0 is gold, 1 spiritOrbs, 2 zubraneGems. The
        // wallet lines below read amounts by those same indexes, so a change of order here must be
        // made there too.
        var amounts = new int[3];
        string[] keys = ["gold", "spiritOrbs", "zubraneGems"];
        for (var i = 0; i < keys.Length; i++)
            if (Whole(body, keys[i], 0, MaxGift, out amounts[i], absent: 0) is { } bad) return bad;
        if (Optional(body, "reason", RealmLimits.MaxSubject, out var reason) is { } badReason) return badReason;
        if (Lines(body, "cards", "cardId", c => RealmCards.Find(c) != null, out var cards) is { } badCards) return badCards;
        if (Lines(body, "boosters", "boosterTypeId", b => RealmBoosters.Types.Any(t => t.Id == b), out var boosters) is { } badBoosters) return badBoosters;
        // Comes after the parsing because it needs the amounts and both lists. A body with only a
        // reason, or with zeros and empty arrays, is refused here and leaves no log line.
        if (amounts.All(a => a == 0) && cards.Count == 0 && boosters.Count == 0)
            return Refused("Le don est vide : indique un montant, une carte ou un booster.");
        accounts.WithWallet(id, w =>
        {
            // checked makes a sum that overflows throw instead of wrapping to a negative balance.
            // The sums come first, so an overflow stops the gift before a card, a booster or the
            // log line is written.
            w.Gold = checked(w.Gold + amounts[0]);
            w.SpiritOrbs = checked(w.SpiritOrbs + amounts[1]);
            w.ZubraneGems = checked(w.ZubraneGems + amounts[2]);
            // Cards go through the wallet's own connection and transaction, so they stand or fall
            // with the balances. Opening another write here would split the gift in two.
            foreach (var (card, copies) in cards) RealmCards.Add(w.Connection!, w.Transaction!, id, card, copies);
            foreach (var (type, copies) in boosters) RealmInventory.Give(w, RealmInventory.GiftedBooster(type), copies);
            // Builds the log text from what was really given, leaving out zero amounts: 500 gold
            // and two copies of a card X read "Don : gold +500, X ×2", with " · " and the reason
            // after it when there is one.
            var given = new List<string>();
            for (var i = 0; i < keys.Length; i++)
                if (amounts[i] > 0) given.Add(string.Create(CultureInfo.InvariantCulture, $"{keys[i]} +{amounts[i]}"));
            given.AddRange(cards.Select(x => x.Id + " ×" + x.Copies.ToString(CultureInfo.InvariantCulture)));
            given.AddRange(boosters.Select(x => x.Id + " ×" + x.Copies.ToString(CultureInfo.InvariantCulture)));
            Log(w.Connection!, w.Transaction, me, "giveUser", target, "Don : " + string.Join(", ", given) + (reason.Length > 0 ? " · " + reason : ""));
            return 0;
        });
        return Reply.Data(kit.User(id));
    }

    /// <summary>
    /// Gives copies of one card with no currency involved, so it writes straight to the store
    /// rather than through WithWallet.
    /// </summary>
    Reply GrantCard((string Id, string Username) me, JsonObject target, JsonObject? body)
    {
        var id = (string)target["id"]!;
        if (RealmCards.Find(RealmAccounts.Text(body, "cardId")) is not { } card) return Refused("cardId : une carte du catalogue.");
        if (Whole(body, "quantity", 1, MaxCopies, out var copies, absent: 1) is { } bad) return bad;
        accounts.Store.Write((c, tx) =>
        {
            RealmCards.Add(c, tx, id, card.Id, copies);
            Log(c, tx, me, "grantCard", target, "Carte donnée : " + card.NameFr + " ×" + copies.ToString(CultureInfo.InvariantCulture));
            return 0;
        });
        // The quantity answered is what the player owns after the grant, read back once the write
        // is done, not the number just given: 3 owned and 2 granted answer 5.
        return Reply.Data(new { ok = true, cardId = card.Id, quantity = RealmCards.Owned(accounts.Store, id).GetValueOrDefault(card.Id) });
    }

    /// <summary>Until when (unix seconds) an account may not write in the chat; none when it may.</summary>
    internal static long? MutedUntil(SqliteConnection c, SqliteTransaction? tx, string accountId) =>
        RealmStore.Scalar(c, tx, "SELECT until FROM chat_mutes WHERE account_id = $a AND until > $now",
            ("$a", accountId), ("$now", new DateTimeOffset(RealmStore.UtcNow(c)).ToUnixTimeSeconds())) is long until ? until : null;

    /// <summary>
    /// The end is counted from the store's clock, the same one MutedUntil compares with, so the two
    /// can't disagree about the time.
    /// </summary>
    Reply Mute((string Id, string Username) me, JsonObject target, JsonObject? body)
    {
        var id = (string)target["id"]!;
        if (id == me.Id) return Refused("Tu ne peux pas te rendre muet toi-même.");
        if (Whole(body, "durationSec", MinMute, MaxMute, out var seconds) is { } bad) return bad;
        if (Optional(body, "reason", RealmLimits.MaxSubject, out var reason) is { } badReason) return badReason;
        accounts.Store.Write((c, tx) =>
        {
            var until = new DateTimeOffset(RealmStore.UtcNow(c)).ToUnixTimeSeconds() + seconds;
            // A new mute replaces the running one and does not add to it: a 60-second mute given
            // with an hour left ends in 60 seconds. The reason and the staff member's id are
            // replaced with it.
            RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO chat_mutes (account_id, until, reason, by_id) VALUES ($a, $u, $r, $b)",
                ("$a", id), ("$u", until), ("$r", reason), ("$b", me.Id));
            Log(c, tx, me, "muteUser", target, "Chat coupé pour " + Duration(seconds) + (reason.Length > 0 ? " · " + reason : ""));
            return 0;
        });
        return Reply.Data(kit.User(id));
    }

    /// <summary>
    /// Lifts a mute that is still running. Anything else answers 409.
    /// </summary>
    Reply Unmute((string Id, string Username) me, JsonObject target, JsonObject? body)
    {
        var id = (string)target["id"]!;
        var done = accounts.Store.Write((c, tx) =>
        {
            // The check sits in the same transaction as the delete, so the mute seen is the mute
            // removed. A mute that has run out counts as none, since MutedUntil wants an end later
            // than now; its row stays and nothing is logged.
            if (MutedUntil(c, tx, id) == null) return false;
            RealmStore.Exec(c, tx, "DELETE FROM chat_mutes WHERE account_id = $a", ("$a", id));
            Log(c, tx, me, "unmuteUser", target, "Chat rendu");
            return true;
        });
        return done ? Reply.Data(kit.User(id)) : Reply.Json(new { message = "Ce joueur n'est pas muet.", statusCode = 409 }, 409);
    }

    // Forgets the account's failed sign-ins, so a wait a stranger's wrong passwords earned no longer holds the owner.
    Reply UnlockSignIn((string Id, string Username) me, JsonObject target, JsonObject? body)
    {
        // The log line is written first: if that write throws, Forget is not reached, so no unlock
        // goes through unlogged.
        accounts.Store.Write((c, tx) =>
        {
            Log(c, tx, me, "unlockSignIn", target, "Attente de connexion levée");
            return 0;
        });
        // Failed sign-ins are kept by email address and not by account id, hence the target's
        // email here.
        accounts.SignIns.Forget((string?)target["email"] ?? "");
        return Reply.Data(kit.User((string)target["id"]!));
    }

    /// <summary>
    /// Whole hours read as hours, the rest as minutes with the odd seconds dropped: 86400 gives "24
    /// h", 5400 gives "90 min", 90 gives "1 min". MinMute keeps the result from reaching "0 min".
    /// </summary>
    static string Duration(int seconds) => seconds % 3600 == 0
        ? (seconds / 3600).ToString(CultureInfo.InvariantCulture) + " h"
        : (seconds / 60).ToString(CultureInfo.InvariantCulture) + " min";

    // The rating the ladder reads: the tier always follows it here, and the realm keeps one ladder.
    Reply Rank((string Id, string Username) me, JsonObject target, JsonObject? body)
    {
        var id = (string)target["id"]!;
        if (Whole(body, "mmr", MinRating, MaxRating, out var mmr) is { } bad) return bad;
        // The key may be left out or null; when present, it must name the one region there is.
        if (body?["regionKey"] != null && RealmAccounts.Text(body, "regionKey") != "eu") return Refused("Le royaume local n'a qu'un classement : la région eu.");
        // Left out, null or true passes. False is refused, and so is the text "true", because
        // TryGetValue reads only a JSON boolean as bool.
        if (body?["syncTierFromMmr"] is { } sync && (sync is not JsonValue s || !s.TryGetValue(out bool on) || !on))
            return Refused("Sur le royaume local, le palier suit toujours la cote : syncTierFromMmr vaut oui.");
        accounts.Store.Write((c, tx) =>
        {
            // A player without a row starts at zero wins, losses and streak; one who has a row
            // keeps all three and only the rating changes.
            RealmStore.Exec(c, tx, "INSERT INTO ratings (account_id, mmr, wins, losses, streak) VALUES ($a, $m, 0, 0, 0) ON CONFLICT(account_id) DO UPDATE SET mmr = $m",
                ("$a", id), ("$m", mmr));
            // The tier is worked out for the log line alone. No tier is stored, so there is none
            // to update beside the rating.
            var (tier, division) = RealmRules.TierOf(mmr);
            Log(c, tx, me, "updateRank", target, "Cote " + mmr.ToString(CultureInfo.InvariantCulture) + " (" + tier + " " + division.ToString(CultureInfo.InvariantCulture) + ")");
            return 0;
        });
        return Reply.Data(kit.User(id));
    }

    // Refused when a role would be given from below or at the giver's rank, or would make or unmake the owner.
    Reply? MayGive((string Id, string Username) me, string targetId, string role)
    {
        // The owner's role passes only when nothing changes: owner to owner is allowed, while
        // owner to another role or another role to owner is refused, whatever the giver's rank.
        if (kit.RoleOf(targetId) == RealmStaff.StaffRole || role == RealmStaff.StaffRole)
            return role == kit.RoleOf(targetId) ? null : Refused("Le royaume n'a qu'un propriétaire : ce rôle ne se donne ni ne se retire ici.");
        // A role's rank is its index in StaffRoles plus one, and 0 for a role not listed, so that
        // array must run from lowest to highest on the same scale as RankOf. The role at index 1
        // has rank 2: a giver of rank 2 gets 403, one of rank 3 may give it. Giving the role the
        // target already has passes, which lets a grade change within one role.
        if (Array.IndexOf(StaffRoles, role) + 1 >= kit.RankOf(me.Id) && role != kit.RoleOf(targetId))
            return Reply.Json(new { message = "Ce rôle est égal ou supérieur au tien : tu ne peux pas le donner.", statusCode = 403 }, 403);
        return null;
    }

    /// <summary>
    /// Sets a grade and the role paired with it in Grades: "EVENT" also makes the player a
    /// MODERATOR. "NONE" maps to PLAYER and a null grade, so SetRole removes both rows.
    /// </summary>
    internal Reply Grade((string Id, string Username) me, JsonObject target, JsonObject? body)
    {
        var id = (string)target["id"]!;
        var grade = RealmAccounts.Text(body, "staffGrade");
        // An unknown grade makes FirstOrDefault return a tuple of nulls, which the pattern on Role
        // rejects, so a typing error is refused and not taken for "NONE".
        if (Grades.FirstOrDefault(g => g.Grade == grade) is not { Role: { } role }) return Refused("staffGrade : " + string.Join(", ", Grades.Select(g => g.Grade)) + ".");
        if (MayGive(me, id, role) is { } refused) return refused;
        accounts.Store.Write((c, tx) =>
        {
            SetRole(c, tx, id, role, grade == "NONE" ? null : grade);
            Log(c, tx, me, "updateStaffGrade", target, "Grade staff : " + grade + " (rôle " + role + ")");
            return 0;
        });
        return Reply.Data(kit.User(id));
    }

    /// <summary>
    /// Sets the role alone. The console's "USER" is stored under the name "PLAYER", but the log
    /// line keeps the word that was asked.
    /// </summary>
    Reply Role((string Id, string Username) me, JsonObject target, JsonObject? body)
    {
        var id = (string)target["id"]!;
        var asked = RealmAccounts.Text(body, "role");
        var role = asked == "USER" ? "PLAYER" : asked;
        if (role != "PLAYER" && Array.IndexOf(StaffRoles, role) < 0) return Refused("role : USER, " + string.Join(", ", StaffRoles) + ".");
        if (MayGive(me, id, role) is { } refused) return refused;
        accounts.Store.Write((c, tx) =>
        {
            // a grade that gives another role goes with the old role
            var grade = RealmStore.Scalar(c, tx, "SELECT grade FROM staff_grades WHERE account_id = $a", ("$a", id)) as string;
            // The grade survives only if Grades pairs it with the new role: EVENT stays when
            // MODERATOR is given again and goes when ADMIN is given. An account without a grade
            // reads as null, matches nothing and stays without one.
            SetRole(c, tx, id, role, Grades.Any(g => g.Grade == grade && g.Role == role) ? grade : null);
            Log(c, tx, me, "updateRole", target, "Rôle : " + asked);
            return 0;
        });
        return Reply.Data(kit.User(id));
    }

    /// <summary>
    /// Being a plain player, or having no grade, is stored as the absence of a row. Both tables are
    /// written in the caller's transaction so that role and grade change together; the caller must
    /// pass a pair that agrees, as nothing here checks it.
    /// </summary>
    static void SetRole(SqliteConnection c, SqliteTransaction tx, string id, string role, string? grade)
    {
        if (role == "PLAYER") RealmStore.Exec(c, tx, "DELETE FROM staff_roles WHERE account_id = $a", ("$a", id));
        else RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO staff_roles (account_id, role) VALUES ($a, $r)", ("$a", id), ("$r", role));
        if (grade == null) RealmStore.Exec(c, tx, "DELETE FROM staff_grades WHERE account_id = $a", ("$a", id));
        else RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO staff_grades (account_id, grade) VALUES ($a, $g)", ("$a", id), ("$g", grade));
    }

    // Without a body the player is mailed a reset link, as the sign-in's form does; with a password the staff sets
    // it, hashed as a registration hashes it, and the player's sessions end. The password is never logged or answered.
    Reply Password((string Id, string Username) me, JsonObject target, JsonObject? body)
    {
        var id = (string)target["id"]!;
        // A null password counts as none and takes the mail path below; a number or another
        // non-text value is refused.
        if (body?["password"] is { } given)
        {
            if (given is not JsonValue v || !v.TryGetValue(out string? password) || password.Length < 8 || password.Length > RealmAccounts.MaxPassword)
                return Refused("password : de 8 à " + RealmAccounts.MaxPassword + " caractères.");
            // Hashed before the write opens, so the transaction isn't held during the hashing.
            var hash = RealmPasswords.Hash(password);
            accounts.Store.Write((c, tx) =>
            {
                RealmStore.Exec(c, tx, "UPDATE accounts SET password_hash = $p WHERE id = $id", ("$p", hash), ("$id", id));
                // The tokens go in the same transaction as the new hash, so the password can't
                // change while the old sessions' rows remain.
                RealmStore.Exec(c, tx, "DELETE FROM tokens WHERE account_id = $id", ("$id", id));
                Log(c, tx, me, "setPassword", target, "Mot de passe changé par le staff ; les sessions du joueur sont fermées");
                return 0;
            });
            // These two run once the write has returned; if it throws, neither is reached and the
            // failed sign-ins still count.
            accounts.Ended(id);
            accounts.SignIns.Forget((string?)target["email"] ?? "");
            return Reply.Data(new { ok = true, sessionsEnded = true });
        }
        // Only a link that was sent is logged. The last arm takes every result not named above it,
        // so a new ResetMail value would answer 503 until it gets its own arm.
        return accounts.MailReset(id) switch
        {
            RealmAccounts.ResetMail.Sent => Logged(me, "resetPassword", target, "Lien de réinitialisation envoyé à l'adresse du joueur", new { ok = true, mailed = true }),
            RealmAccounts.ResetMail.Lately => Reply.Json(new { message = "Un lien vient d'être envoyé à ce joueur : réessaie dans une minute.", statusCode = 409 }, 409),
            RealmAccounts.ResetMail.NoPassword => Refused("Ce compte n'a pas de mot de passe à réinitialiser."),
            _ => Reply.Json(new { message = "Le message n'a pas pu être écrit dans la boîte d'envoi ; rien n'est changé.", statusCode = 503 }, 503),
        };
    }

    /// <summary>
    /// Lets an arm of the switch in Password log and answer in one expression. The mail has already
    /// gone, so the log line has a transaction to itself.
    /// </summary>
    Reply Logged((string Id, string Username) me, string action, JsonObject target, string message, object answer)
    {
        accounts.Store.Write((c, tx) =>
        {
            Log(c, tx, me, action, target, message);
            return 0;
        });
        return Reply.Data(answer);
    }

    // What an account holds, read from its rows: balances, level, rating, cards, decks, bag and chat state.
    JsonObject Assets(string id) => accounts.Store.Read(c =>
    {
        var (level, experience, toNext) = RealmRules.AccountLevel(RealmRules.AccountXp(c, null, id));
        var rating = RealmStore.Rows(c, null, "SELECT mmr, wins, losses, streak FROM ratings WHERE account_id = $a",
            x => RealmRules.RankJson(x.GetInt32(0), x.GetInt32(1), x.GetInt32(2), x.GetInt32(3)), ("$a", id)).FirstOrDefault();
        // A card missing from the catalogue is still listed, with its id as its name and a null
        // rarity, so the player's holdings show in full.
        var cards = RealmStore.Rows(c, null, "SELECT card_id, quantity, level FROM collection WHERE account_id = $a AND quantity > 0 ORDER BY card_id",
            x => (JsonNode)new JsonObject
            {
                ["cardId"] = x.GetString(0),
                ["name"] = RealmCards.Find(x.GetString(0))?.NameFr ?? x.GetString(0),
                ["rarity"] = RealmCards.Find(x.GetString(0))?.Rarity,
                ["quantity"] = x.GetInt32(1),
                ["level"] = x.GetInt32(2),
            }, ("$a", id));
        var decks = RealmStore.Rows(c, null, "SELECT id, name FROM decks WHERE account_id = $a ORDER BY name",
            x => (JsonNode)new JsonObject { ["id"] = x.GetString(0), ["name"] = x.GetString(1) }, ("$a", id));
        var bag = RealmStore.Rows(c, null, "SELECT item, quantity FROM inventory WHERE account_id = $a AND quantity > 0 ORDER BY item",
            x => (JsonNode)new JsonObject { ["item"] = x.GetString(0), ["quantity"] = x.GetInt32(1) }, ("$a", id));
        var muted = MutedUntil(c, null, id);
        // A player with no ratings row is shown at the starting rating with no games. cardCount
        // adds up copies, not different cards: 3 of one and 2 of another give 5 beside two entries
        // in cards. The wallet is cloned because a JsonNode can have only one parent, and
        // assigning it while it still belongs to the user object would throw.
        return new JsonObject
        {
            ["wallet"] = kit.User(id)?["wallet"]?.DeepClone(),
            ["level"] = level,
            ["experience"] = experience,
            ["xpToNext"] = toNext,
            ["rank"] = rating ?? RealmRules.RankJson(RealmRules.StartRating, 0, 0, 0),
            ["cardCount"] = cards.Sum(x => (int)x!["quantity"]!),
            ["cards"] = new JsonArray(cards.ToArray()),
            ["decks"] = new JsonArray(decks.ToArray()),
            ["bag"] = new JsonArray(bag.ToArray()),
            ["chatMutedUntil"] = muted is { } until ? DateTimeOffset.FromUnixTimeSeconds(until).UtcDateTime.ToString("O", CultureInfo.InvariantCulture) : null,
        };
    });
}
