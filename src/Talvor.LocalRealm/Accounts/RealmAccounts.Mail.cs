using System.Globalization;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The mailed codes: a password reset link (an hour) and an e-mail check (a day), each written to the outbox. Only
/// the codes' hashes are stored; a code is spent by its use, and a reset ends every session of the account.
/// </summary>
public sealed partial class RealmAccounts
{
    public static readonly TimeSpan ResetLifetime = TimeSpan.FromHours(1);
    public static readonly TimeSpan CheckLifetime = TimeSpan.FromDays(1);

    const string ResetKind = "reset";
    const string CheckKind = "check";

    /// <summary>The folder the realm's mail is written to.</summary>
    public RealmOutbox Outbox => outbox ??= new RealmOutbox(store);
    RealmOutbox? outbox;

    /// <summary>The uploaded files, kept in the data folder.</summary>
    public RealmMedia Media => media ??= new RealmMedia(store);
    RealmMedia? media;

    /// <summary>Whether the account confirmed its e-mail with a mailed code.</summary>
    internal bool EmailVerified(string accountId) => store.Read(c =>
        Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT email_verified FROM accounts WHERE id = $id", ("$id", accountId)) ?? 0L, CultureInfo.InvariantCulture) != 0);

    // The answer is the same whether the address has an account or not, so the form tells no one which addresses do.
    Reply Forgot(RecordedRequest r)
    {
        var body = Body(r);
        var email = Text(body, "email").Trim();
        if (email.Length > RealmLimits.MaxEmail) return RealmLimits.TooLong("email", RealmLimits.MaxEmail);
        var named = FindAccount(email);
        // the owner's own request has its own turns: a stranger who names the address spends none of them
        var turn = TakeReset((named == null ? null : OwnerOf(r, body, named)) ?? "address " + email.ToLowerInvariant());
        if (turn == ResetTurn.Spent)
            return RealmLimits.Refusal(429, "Assez de liens ont été envoyés à cette adresse cette heure-ci : ouvre le dernier reçu, ou réessaie plus tard.",
                "Enough links were sent to this address this hour: open the latest one it received, or try again later.");
        var account = turn == ResetTurn.Go ? named : null;
        if (account != null && (demoAccounts || !IsPublished(account.Email))) MailReset(account, onItsTurn: true);
        return Reply.Json(new { ok = true, message = T("Si un compte existe à cette adresse, un lien lui a été envoyé.", "If an account exists at this address, a link was sent to it.") });
    }

    // Whose own request a reset request is: a device that signed in to the account before (its device proof, which the
    // game sends with the request) or the account's own session; none for anyone else.
    string? OwnerOf(RecordedRequest r, System.Text.Json.Nodes.JsonObject? body, Account account) =>
        DeviceOf(Text(body, "deviceProof"), account.Id) is { } device ? "device " + device
        : AccountIdOf(r) == account.Id ? "session " + account.Id
        : null;

    /// <summary>What a reset request's address is given: a link, none because one just went, or none because its hour is spent.</summary>
    enum ResetTurn
    {
        Go,
        Lately,
        Spent,
    }

    // Each address is counted on its own, whoever names it, and whether it has an account or not, and the owner's own
    // requests (by its device or its session) on their own: asked again within the interval of its last turn, the
    // answer is the same and nothing is spent; so the first of an hour always goes, the owner's own whatever strangers
    // asked, an inbox gets at most so many links an hour from strangers, and a caller naming other addresses spends
    // nothing of this one's.
    ResetTurn TakeReset(string key)
    {
        lock (resetGate)
        {
            if (!resetSpacing.Left(key)) return ResetTurn.Lately;
            if (!resetsByTarget.Take(key)) return ResetTurn.Spent;
            resetSpacing.Take(key);
            return ResetTurn.Go;
        }
    }

    /// <summary>What mailing a reset link to an account came to.</summary>
    internal enum ResetMail
    {
        Sent,
        Lately,
        NoPassword,
        Unwritten,
    }

    /// <summary>Mails an account the reset link, as the sign-in's form does (the staff's console asks it too).</summary>
    internal ResetMail MailReset(string accountId) =>
        store.Read(c => RealmStore.Scalar(c, null, "SELECT email FROM accounts WHERE id = $id", ("$id", accountId))) is string email && FindAccount(email) is { } account
            ? MailReset(account)
            : ResetMail.NoPassword;

    // a request the form let through on its address's turn (TakeReset) was spaced already, on the realm's clock
    ResetMail MailReset(Account account, bool onItsTurn = false)
    {
        // a guest or one of the cast has no password of its own to reset
        if (account.Guest || account.Cast) return ResetMail.NoPassword;
        if (!onItsTurn && MailedLately(account.Id, ResetKind, ResetLifetime)) return ResetMail.Lately;
        return Mail(account.Id, account.Email, ResetKind, ResetLifetime, code =>
            (T("Réinitialiser ton mot de passe TalvorTCG", "Reset your TalvorTCG password"),
                T("Bonjour " + account.Username + ",\n\nPour choisir un nouveau mot de passe, ouvre ce lien (valable une heure) :\n",
                    "Hello " + account.Username + ",\n\nTo choose a new password, open this link (good for one hour):\n")
                + RealmOutbox.Link("reset-password", code) + "\n\n"
                + T("Ou colle ce code dans le jeu : ", "Or paste this code in the game: ") + code + "\n\n"
                + T("Si tu n'as rien demandé, ignore ce message : ton mot de passe ne change pas.", "If you asked for nothing, ignore this message: your password stays as it is.")))
            ? ResetMail.Sent : ResetMail.Unwritten;
    }

    Reply ResetPassword(RecordedRequest r)
    {
        var body = Body(r);
        var password = Text(body, "password");
        if (password.Length < 8) return Reply.Json(new { message = T("Le mot de passe doit faire 8 caractères ou plus", "The password needs 8 characters or more"), statusCode = 400 }, 400);
        if (password.Length > MaxPassword) return RealmLimits.TooLong("password", MaxPassword);
        // a code that is no good is refused before any password is hashed: a stranger's guesses cost no hashing
        if (store.Read(c => AccountOfCode(c, null, Text(body, "token"), ResetKind)) == null) return BadCode();
        var hash = RealmPasswords.Hash(password);
        var reset = store.Write((c, tx) =>
        {
            if (Spend(c, tx, Text(body, "token"), ResetKind) is not { } id) return ((string Id, string Email)?)null;
            // a code mailed to a guest or one of the cast (before they were left out) sets no password
            if (RealmStore.Scalar(c, tx, "SELECT email FROM accounts WHERE id = $id AND guest = 0 AND is_cast = 0", ("$id", id)) is not string owner)
                throw new RealmRefusal(BadCode());
            RealmStore.Exec(c, tx, "UPDATE accounts SET password_hash = $p WHERE id = $id", ("$p", hash), ("$id", id));
            // a new password ends the sessions the old one opened
            RealmStore.Exec(c, tx, "DELETE FROM tokens WHERE account_id = $id", ("$id", id));
            return (id, owner);
        });
        if (reset is not { } done) return BadCode();
        Ended(done.Id);
        // the mailed code proves the owner: whatever failures a stranger sent for the account no longer hold it
        SignIns.Forget(done.Email);
        return Reply.Json(new { ok = true });
    }

    // a mailed code that is unknown, spent or past its lifetime
    static Reply BadCode() => Reply.Coded(400, "INVALID_OR_EXPIRED_TOKEN", "Code invalide ou expiré", "Invalid or expired token");

    Reply VerifyEmail(RecordedRequest r)
    {
        var done = store.Write((c, tx) =>
        {
            if (Spend(c, tx, Text(Body(r), "token"), CheckKind) is not { } id) return false;
            RealmStore.Exec(c, tx, "UPDATE accounts SET email_verified = 1 WHERE id = $id", ("$id", id));
            return true;
        });
        return done ? Reply.Json(new { ok = true }) : BadCode();
    }

    /// <summary>The longest password a registration, the console's new account or a reset takes (hashing a longer one would only cost time).</summary>
    public const int MaxPassword = 128;

    /// <summary>Reset links one e-mail address may be sent per hour, whoever asks (the requests within <see cref="ResetInterval"/> of one that went spend none).</summary>
    public const int ResetsPerTarget = 5;

    /// <summary>How long an account waits between two reset links, so the outbox is not filled by asking again and again.</summary>
    public static readonly TimeSpan ResetInterval = TimeSpan.FromMinutes(1);

    // on the realm's clock, made with it (RealmAccounts)
    readonly object resetGate = new();
    readonly RealmRate resetsByTarget;
    readonly RealmRate resetSpacing;

    // whether a code of that kind was mailed to the account within the interval
    bool MailedLately(string accountId, string kind, TimeSpan lifetime) => store.Read(c => RealmStore.Scalar(c, null,
        "SELECT 1 FROM mail_codes WHERE account_id = $a AND kind = $k AND expires_at > $since",
        ("$a", accountId), ("$k", kind), ("$since", Now() + (long)(lifetime - ResetInterval).TotalSeconds)) != null);

    // An account whose e-mail is not checked gets a check, unless one it was sent is still good.
    void MailCheck(string accountId, string email)
    {
        if (EmailVerified(accountId)) return;
        var pending = store.Read(c => RealmStore.Scalar(c, null, "SELECT 1 FROM mail_codes WHERE account_id = $a AND kind = $k AND expires_at >= $now",
            ("$a", accountId), ("$k", CheckKind), ("$now", Now())) != null);
        if (pending) return;
        Mail(accountId, email, CheckKind, CheckLifetime, code =>
            (T("Vérifie ton e-mail TalvorTCG", "Verify your TalvorTCG e-mail"),
                T("Bonjour,\n\nPour confirmer cette adresse, ouvre ce lien (valable un jour) :\n", "Hello,\n\nTo confirm this address, open this link (good for one day):\n")
                + RealmOutbox.Link("verify-email", code) + "\n\n"
                + T("Ou colle ce code dans la page Compte du jeu : ", "Or paste this code on the game's Account page: ") + code));
    }

    // The code's hash and the message are kept together: a message that cannot be written leaves no code behind.
    bool Mail(string accountId, string email, string kind, TimeSpan lifetime, Func<string, (string Subject, string Body)> message)
    {
        var code = Token(24);
        try
        {
            return store.Write((c, tx) =>
            {
                RealmStore.Exec(c, tx, "DELETE FROM mail_codes WHERE expires_at < $now", ("$now", Now()));
                RealmStore.Exec(c, tx, "INSERT INTO mail_codes (hash, account_id, kind, expires_at) VALUES ($h, $a, $k, $e)",
                    ("$h", HashOf(code)), ("$a", accountId), ("$k", kind), ("$e", Now() + (long)lifetime.TotalSeconds));
                var (subject, text) = message(code);
                Outbox.Write(email, subject, text);
                return true;
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("[Realm] a mail could not be written to the outbox: " + e.Message);
            return false;
        }
    }

    // The account of a good code of that kind; none for any other text.
    static string? AccountOfCode(SqliteConnection c, SqliteTransaction? tx, string code, string kind)
    {
        code = code.Trim();
        if (code.Length == 0) return null;
        return RealmStore.Scalar(c, tx, "SELECT account_id FROM mail_codes WHERE hash = $h AND kind = $k AND expires_at >= $now",
            ("$h", HashOf(code)), ("$k", kind), ("$now", Now())) as string;
    }

    // The account of a good code of that kind, the code spent; none for any other text.
    static string? Spend(SqliteConnection c, SqliteTransaction tx, string code, string kind)
    {
        var id = AccountOfCode(c, tx, code, kind);
        if (id != null) RealmStore.Exec(c, tx, "DELETE FROM mail_codes WHERE account_id = $a AND kind = $k", ("$a", id), ("$k", kind));
        return id;
    }
}
