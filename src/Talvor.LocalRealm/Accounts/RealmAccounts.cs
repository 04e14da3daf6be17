using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's accounts: registration, sign-in with an optional second factor, token refresh with rotation, the
/// account record, sign-out, and the demo accounts of the published password (on a loopback realm only); a family of
/// routes itself, and what the other families (<see cref="RealmFamilies"/>) ask of the caller. Accounts, password hashes and tokens (random, kept
/// as rows of the "tokens" table) are stored in the realm's database; only pending second-factor challenges are kept
/// in memory. Any scripted route of a test replaces the route of the same method and path.
/// </summary>
public sealed partial class RealmAccounts : IRealmFamily
{
    public const string DemoEmail = "demo@talvor.test";
    public const string TwoFactorEmail = "2fa@talvor.test";
    public const string DemoPassword = "demo-pass";
    public const string TwoFactorCode = "123456";

    /// <summary>How long an access token is good for, in seconds (the "expiresIn" of a sign-in).</summary>
    public const int AccessSeconds = 900;

    /// <summary>How long a refresh token is good for before the player must sign in again.</summary>
    public static readonly TimeSpan RefreshLifetime = TimeSpan.FromDays(30);

    readonly object gate = new();
    readonly RealmStore store;
    readonly Dictionary<string, Challenge> challenges = new(StringComparer.Ordinal);
    readonly bool demoAccounts;

    /// <summary>Accounts one address may make per hour (registration needs no sign-in); a refused registration spends none.</summary>
    public const int RegistrationsPerHour = 30;

    readonly RealmRate registrationsByAddress = new(RegistrationsPerHour, TimeSpan.FromHours(1));

    // the console's new accounts, per staff account (the same count an hour)
    readonly RealmRate creationsByStaff = new(RegistrationsPerHour, TimeSpan.FromHours(1));

    /// <summary>How long a sign-in waits for its second-factor code, and how many wrong codes spend it.</summary>
    static readonly TimeSpan ChallengeLifetime = TimeSpan.FromMinutes(5);
    const int ChallengeTries = 5;

    // The demo accounts' password is public; hashing it once per process keeps each fresh realm quick to start.
    static readonly Lazy<string> demoPasswordHash = new(() => RealmPasswords.Hash(DemoPassword));

    public RealmAccounts() : this(RealmStore.Open(null)) { }

    /// <summary>
    /// A backend on a store; <paramref name="demoAccounts"/> false leaves out the accounts of the published password.
    /// The clock dates the failed sign-ins (the wall clock by default).
    /// </summary>
    public RealmAccounts(RealmStore store, bool demoAccounts = true, TimeProvider? clock = null)
    {
        this.store = store;
        this.demoAccounts = demoAccounts;
        SignIns = new RealmSignIns(clock ?? TimeProvider.System);
        resetsByTarget = new RealmRate(ResetsPerTarget, TimeSpan.FromHours(1), SignIns.Clock);
        resetSpacing = new RealmRate(1, ResetInterval, SignIns.Clock);
        if (demoAccounts) store.WhenWritable(AddDemoAccounts);
    }

    void AddDemoAccounts()
    {
        foreach (var (email, name, twoFactor) in new[] { (DemoEmail, "demo", false), (TwoFactorEmail, "guarded", true), (RealmStaff.StaffEmail, "staff", false) })
        {
            if (FindAccount(email)?.Id is not { } id)
            {
                // a player who took the name first keeps it: that sample account is not made
                if (Insert(email, name, demoPasswordHash.Value, twoFactor, guest: false) is not { } made) continue;
                id = made;
                store.Write((c, tx) =>
                {
                    RealmQuests.SeedDemo(c, tx, id);
                    RealmDaily.SeedDemo(c, tx, id);
                    return 0;
                });
            }
            // a published address has nobody to read its mail: it counts as checked, on a file made before as on a new one
            store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE accounts SET email_verified = 1 WHERE id = $id", ("$id", id)));
            // what is still to write of its sample world, on a file made before as on a new one
            WithWallet(id, w =>
            {
                RealmDemoWorld.Give(w);
                return 0;
            });
        }
    }

    /// <summary>The failed sign-ins of late, per account and per address.</summary>
    public RealmSignIns SignIns { get; }

    /// <summary>The realm's storage, shared by the routes that keep records.</summary>
    public RealmStore Store => store;

    /// <summary>Refresh requests answered so far.</summary>
    public int RefreshCount { get { lock (gate) return refreshCount; } }
    int refreshCount;

    /// <summary>Adds an account that can sign in; an existing e-mail keeps its account.</summary>
    public void Add(string email, string username, string password, bool twoFactor = false)
    {
        if (FindAccount(email) == null) Insert(email, username, RealmPasswords.Hash(password), twoFactor, guest: false);
    }

    /// <summary>
    /// Runs a change on the balances of the account whose access token the request carries; none when it carries
    /// no valid token. The change runs in one transaction: the balances it leaves are stored with whatever else it
    /// wrote, and nothing is kept when it throws.
    /// </summary>
    public T? WithWallet<T>(RecordedRequest r, Func<RealmWallet, T> change)
    {
        var id = AccountIdOf(r);
        if (id == null) return default;
        return WithWallet(id, change);
    }

    /// <summary>Runs a change on one account's balances in one transaction (see the other overload).</summary>
    public T WithWallet<T>(string accountId, Func<RealmWallet, T> change) => store.Write((c, tx) =>
    {
        var w = RealmStore.Rows(c, tx, "SELECT gold, spirit_orbs, zubrane_gems, reroll_tokens FROM wallets WHERE account_id = $id",
            x => new RealmWallet { Gold = x.GetInt32(0), SpiritOrbs = x.GetInt32(1), ZubraneGems = x.GetInt32(2), RerollTokens = x.GetInt32(3) },
            ("$id", accountId)).FirstOrDefault() ?? new RealmWallet();
        w.AccountId = accountId;
        w.Connection = c;
        w.Transaction = tx;
        var before = (w.Gold, w.SpiritOrbs, w.ZubraneGems, w.RerollTokens);
        T result;
        try
        {
            result = change(w);
        }
        catch (OverflowException)
        {
            // a credit past the balance's range: refused, and the transaction keeps nothing
            throw RealmLimits.OutOfRange();
        }
        w.Connection = null;
        w.Transaction = null;
        if (w.Gold < 0 || w.SpiritOrbs < 0 || w.ZubraneGems < 0 || w.RerollTokens < 0) throw RealmLimits.OutOfRange();
        // A look at the balances writes nothing, so it still answers while the storage takes no write.
        if (before == (w.Gold, w.SpiritOrbs, w.ZubraneGems, w.RerollTokens)) return result;
        RealmStore.Exec(c, tx, "UPDATE wallets SET gold = $g, spirit_orbs = $o, zubrane_gems = $z, reroll_tokens = $r WHERE account_id = $id",
            ("$g", w.Gold), ("$o", w.SpiritOrbs), ("$z", w.ZubraneGems), ("$r", w.RerollTokens), ("$id", accountId));
        return result;
    });

    /// <summary>
    /// Pays another account inside a wallet change (a sale, a refunded bid), in the same transaction; a balance
    /// column is one of the wallet's own ("gold", "spirit_orbs").
    /// </summary>
    internal static void CreditOther(RealmWallet w, string accountId, string column, int amount)
    {
        if (column is not ("gold" or "spirit_orbs")) throw new ArgumentException("not a balance: " + column, nameof(column));
        var changed = RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE wallets SET " + column + " = " + column + " + $n WHERE account_id = $a AND "
            + column + " + $n BETWEEN 0 AND 2147483647", ("$n", amount), ("$a", accountId));
        // a wallet there that the sum would take out of its range refuses the whole change
        if (changed == 0 && RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT 1 FROM wallets WHERE account_id = $a", ("$a", accountId)) != null)
            throw RealmLimits.OutOfRange();
    }

    /// <summary>Makes every access token issued so far invalid, as if they all expired.</summary>
    public void ExpireAccessTokens() => store.Write((c, tx) => RealmStore.Exec(c, tx, "DELETE FROM tokens WHERE kind = 'access'"));

    /// <summary>Issues a token pair for an account, as a sign-in would.</summary>
    public (string Access, string Refresh) IssueFor(string email)
    {
        var a = FindAccount(email) ?? throw new KeyNotFoundException("no account " + email);
        return Issue(a.Id, NewSession());
    }

    /// <summary>Ends every session of an account: its access and refresh tokens stop working at once.</summary>
    public void RevokeAll(string email)
    {
        if (FindAccount(email) is { } a)
        {
            store.Write((c, tx) => RealmStore.Exec(c, tx, "DELETE FROM tokens WHERE account_id = $id", ("$id", a.Id)));
            Ended(a.Id);
        }
    }

    /// <summary>The hub's seasonal theme by the calendar in UTC+1: December to 6 January, 20 October to 1 November, else none.</summary>
    public static string EventTheme(DateTime utc)
    {
        var t = utc.AddHours(1);
        if (t.Month == 12 || (t.Month == 1 && t.Day <= 6)) return "christmas";
        return (t.Month == 10 && t.Day >= 20) || (t.Month == 11 && t.Day == 1) ? "halloween" : "none";
    }

    /// <summary>The accounts' own routes: registration, sign-in, tokens, the account record, and the hub's health, scenes and theme.</summary>
    string IRealmFamily.Group => "accounts";

    void IRealmFamily.Install(RealmServer server)
    {
        server.On("GET", "health", _ => Reply.Json(new { ok = true }));
        // the staff's scenes, else the realm's own for the season asked
        server.On("GET", "hub/scenes", r => Reply.Data(new
        {
            scenes = store.Read(c => RealmHubTheme.KeptScenes(c, null)) as object ?? HubScenes(r.Query.Contains("halloween=1", StringComparison.Ordinal)),
        }));
        foreach (var folder in HubArtFolders) server.OnTemplate("GET", "/hub/" + folder + "/{file}", r => HubArt(folder, RealmServer.Segment(r, "file")));
        // the calendar's theme unless the staff chose one
        server.On("GET", "hub/event-theme", _ =>
        {
            var theme = store.Read(c => RealmHubTheme.Now(c, null));
            return Reply.Data(new { theme, calendarTheme = theme });
        });
        server.On("POST", "auth/login", Login);
        server.On("POST", "auth/2fa/verify", Verify2fa);
        server.On("POST", "auth/register", Register);
        server.On("POST", "auth/refresh", Refresh);
        server.On("POST", "auth/logout", Logout);
        server.On("GET", "users/me", Me);
        // the reset link and the e-mail check go to the outbox (RealmAccounts.Mail)
        server.On("POST", "auth/password/forgot", Forgot);
        server.On("POST", "auth/password/reset", ResetPassword);
        server.On("POST", "auth/email/verify", VerifyEmail);
    }

    /// <summary>The folders of the hub's pictures the realm serves from the game's shipped art.</summary>
    public static readonly string[] HubArtFolders = ["bg", "heroes"];

    /// <summary>Whether the realm carries that picture of the hub's (a ".webp" of letters, digits and dashes).</summary>
    internal static bool ShipsHubArt(string folder, string? file) =>
        !string.IsNullOrEmpty(file) && file.EndsWith(".webp", StringComparison.Ordinal) && file[..^5].All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '-')
        && Array.IndexOf(HubArtFolders, folder) >= 0 && typeof(RealmAccounts).Assembly.GetManifestResourceInfo("HubArt." + folder + "." + file) != null;

    // a scene's picture as the game ships it (only those the realm's scenes name are carried); any other name is not found
    static Reply HubArt(string folder, string? file)
    {
        using var stream = ShipsHubArt(folder, file) ? typeof(RealmAccounts).Assembly.GetManifestResourceStream("HubArt." + folder + "." + file) : null;
        if (stream == null) return Reply.Json(new { message = "Not found", statusCode = 404 }, 404);
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return Reply.File(bytes.ToArray(), "image/webp");
    }

    // The hub home's scenes, in the caller's language, each picture one the game ships and the realm serves (a night theme for Halloween).
    internal static object[] HubScenes(bool halloween) => new object[]
    {
        new
        {
            id = halloween ? "morthal-night" : "pelworth",
            bg = halloween ? "/hub/bg/bg-morthal.webp" : "/hub/bg/bg-pelworth.webp?v=3",
            name = halloween ? T("Morthal, nuit des ombres", "Morthal, night of shadows") : "Pelworth",
            place = halloween ? T("Empire Brelam", "Brelam Empire") : T("Royaume du jour", "Realm of Day"),
            accent = halloween ? "#FF7A1A" : "#FF994D",
            hero = new { name = halloween ? "Teskaroth" : "Tamsel Wuxalen", role = T("Roi Brelam", "Brelam King"), src = "/hub/heroes/teskaroth.webp", ar = 0.84, quotes = new[] { T("Tout revient à moi.", "Everything comes back to me.") } },
        },
        new
        {
            id = "guest-dunes",
            bg = "/hub/bg/bg-vashtor-dunes.webp",
            name = "Dunes",
            place = T("Dunes de Vashtor", "Vashtor Dunes"),
            hero = new
            {
                name = "Fennick Alvadore", role = T("Ex-gardien des dunes", "Former warden of the dunes"), src = "/hub/heroes/fennick.webp",
                tags = new[] { T("Ex-gardien", "Former warden") },
                quotes = new[] { T("Le sable garde la trace de ceux qui repartent.", "The sand keeps the tracks of those who leave.") },
            },
        },
    };

    Reply Login(RecordedRequest r)
    {
        var body = Body(r);
        var email = Text(body, "email").Trim();
        var password = Text(body, "password");
        var account = FindAccount(email);
        // a client that signed in to this account before is counted on its own proof, never held by other clients' failures
        var device = account == null ? null : DeviceOf(Text(body, "deviceProof"), account.Id);
        // the failure is counted before the password is hashed and given back when it is right, so attempts sent at once
        // are heard no more often than the wait allows
        if (SignIns.Reserve(email, device, out var reserved) is > 0 and var held) return TooManySignIns(held);
        // The password is checked whatever the account (a stand-in hash for none), so no refusal answers sooner.
        var matches = RealmPasswords.Matches(password, account?.PasswordHash);
        // The published accounts of a file made on the loopback do not sign in on a realm that listens beyond it.
        // The cast have no password: no sign-in is theirs, whatever the password given.
        if (account == null || account.Guest || account.Cast || (!demoAccounts && IsPublished(account.Email)) || !matches)
        {
            if (device != null) return InvalidCredentials();
            // an address held by its failures refuses the failing attempts only, never an account's right password
            var wait = SignIns.AddressWait(r.RemoteAddress);
            SignIns.FailedFrom(r.RemoteAddress);
            return wait > 0 ? TooManySignIns(wait) : InvalidCredentials();
        }
        SignIns.Heard(reserved);
        if (RealmStaff.IsBanned(store, account.Id)) return Reply.Json(new { message = T("Ce compte est banni.", "This account is banned."), statusCode = 403 }, 403);
        if (account.TwoFactor)
        {
            // the password alone forgets no failure: the wrong codes count until a right one
            var challenge = "ch-" + Token(16);
            lock (gate)
            {
                foreach (var stale in challenges.Where(c => c.Value.Until < DateTimeOffset.UtcNow).Select(c => c.Key).ToList()) challenges.Remove(stale);
                challenges[challenge] = new Challenge(account.Id, account.Email, DateTimeOffset.UtcNow + ChallengeLifetime, device);
            }
            return Reply.Data(new { requires2fa = true, challengeId = challenge });
        }
        SignedInWhole(email, device);
        MailCheck(account.Id, account.Email);
        return Tokens(account.Id, device: device ?? "");
    }

    static Reply InvalidCredentials() => Reply.Json(new { message = T("Identifiants incorrects", "Invalid credentials"), statusCode = 401 }, 401);

    // a whole sign-in forgets the failures it was counted on: its proof's, else its account's
    void SignedInWhole(string email, string? device)
    {
        if (device != null) SignIns.ForgetDevice(device);
        else SignIns.Forget(email);
    }

    // The answer of a sign-in held by its failures: the wait in the sentence and in "Retry-After".
    static Reply TooManySignIns(int wait) => Held(wait, "Trop de tentatives de connexion", "Too many sign-in attempts");

    /// <summary>The answer of an attempt held by its failures ("what" names them): the wait in the sentence and in "Retry-After".</summary>
    internal static Reply Held(int wait, string whatFr, string whatEn) =>
        Reply.Json(new { message = T(whatFr + " : réessaie dans " + wait + " s.", whatEn + ": try again in " + wait + " s."), statusCode = 429 }, 429)
            with
        { Headers = new Dictionary<string, string> { ["Retry-After"] = wait.ToString(System.Globalization.CultureInfo.InvariantCulture) } };

    Reply Verify2fa(RecordedRequest r)
    {
        var body = Body(r);
        var id = Text(body, "challengeId");
        Challenge? challenge;
        lock (gate)
            if (!challenges.TryGetValue(id, out challenge) || challenge.Until < DateTimeOffset.UtcNow)
            {
                challenges.Remove(id);
                return Reply.Json(new { message = T("La demande de code a expiré : reconnecte-toi", "2FA challenge expired"), statusCode = 400 }, 400);
            }
        // wrong codes count with the account's wrong passwords (or the proof's), so a new challenge does not start the
        // guessing again; each is counted before the code is checked, as a password is
        if (SignIns.Reserve(challenge.Email, challenge.Device, out var reserved) is > 0 and var held) return TooManySignIns(held);
        if (!SecondFactorMatches(challenge.Email, Text(body, "code")))
        {
            if (challenge.Device == null) SignIns.FailedFrom(r.RemoteAddress);
            lock (gate)
                if (++challenge.Wrong >= ChallengeTries) challenges.Remove(id);
            return WrongSecondFactor();
        }
        SignIns.Heard(reserved);
        lock (gate)
            if (!challenges.Remove(id)) return Reply.Json(new { message = T("La demande de code a expiré : reconnecte-toi", "2FA challenge expired"), statusCode = 400 }, 400);
        SignedInWhole(challenge.Email, challenge.Device);
        return Tokens(challenge.AccountId, device: challenge.Device ?? "");
    }

    /// <summary>
    /// Whether a code is the account's second factor now: the current code of the secret it was given at
    /// activation, or, for the published demo accounts on a loopback realm, the published code.
    /// </summary>
    internal bool SecondFactorMatches(string email, string code, string? secret = null)
    {
        if (demoAccounts && IsPublished(email) && code.Trim() == TwoFactorCode) return true;
        secret ??= store.Secrets.Open(store.Read(c => RealmStore.Scalar(c, null, "SELECT two_factor_secret FROM accounts WHERE email = $e", ("$e", email)) as string));
        return secret != null && RealmTotp.Verify(secret, code, DateTimeOffset.UtcNow);
    }

    /// <summary>
    /// The refusal of a signed-in account's proof of itself for a change that weakens it (its password and a current
    /// second-factor code), counted with its sign-in's failures and held as they hold a sign-in; none when both are right.
    /// A session opened with a device proof is counted on that device, so others' failed sign-ins never hold its owner.
    /// </summary>
    internal Reply? Unproven(RecordedRequest r, string email, string password, string code)
    {
        var device = SessionDevice(r);
        if (SignIns.Reserve(email, device, out var reserved) is > 0 and var held) return TooManySignIns(held);
        // both are checked whichever fails, so neither refusal answers sooner; a password past the bound is not hashed
        var matches = password.Length <= MaxPassword && RealmPasswords.Matches(password, FindAccount(email)?.PasswordHash);
        var coded = SecondFactorMatches(email, code);
        if (matches && coded)
        {
            SignIns.Heard(reserved);
            return null;
        }
        if (device == null) SignIns.FailedFrom(r.RemoteAddress);
        return matches
            ? WrongSecondFactor()
            : Reply.Json(new { message = T("Mot de passe incorrect.", "Wrong password."), statusCode = 400 }, 400);
    }

    /// <summary>The refusal of a second-factor code that is not the account's now.</summary>
    internal static Reply WrongSecondFactor() => Reply.Coded(400, "INVALID_2FA_CODE", "Code de double authentification incorrect", "Invalid 2FA code");

    internal static bool IsPublished(string email) =>
        string.Equals(email, DemoEmail, StringComparison.OrdinalIgnoreCase) || string.Equals(email, TwoFactorEmail, StringComparison.OrdinalIgnoreCase)
        || string.Equals(email, RealmStaff.StaffEmail, StringComparison.OrdinalIgnoreCase);

    Reply Register(RecordedRequest r)
    {
        var body = Body(r);
        var email = Text(body, "email").Trim();
        var username = Text(body, "username").Trim();
        var password = Text(body, "password");
        if (Unregistrable(email, username, password) is { } refused) return refused;
        // A referral code given here is redeemed as the referral screen redeems one; an unknown one creates nothing.
        var referral = Text(body, "referralCode").Trim().ToUpperInvariant();
        if (referral.Length > 0 && store.Read(c => RealmSupport.CreatorLabelOf(c, null, referral) == null
                && RealmStore.Scalar(c, null, "SELECT account_id FROM referrals WHERE code = $code", ("$code", referral)) == null))
            return Reply.Json(new { message = "Referral code not found", statusCode = 404 }, 404);
        // only an account made spends the address's hourly budget: a stranger's refused attempts leave it whole
        if (!TakeRegistration(r.RemoteAddress)) return TooManyRegistrations();
        // checked again where it is written: of two registrations of one name (or two that read alike) sent at once,
        // the second is told the name is taken
        if (Insert(email, username, RealmPasswords.Hash(password), twoFactor: false, guest: false, out var taken) is not { } id)
            return taken!;
        if (referral.Length > 0) WithWallet(id, w => RealmSupport.Claim((id, username), w, referral));
        MailCheck(id, email);
        return Tokens(id, 201, device: "");
    }

    /// <summary>
    /// The refusal of an account registration would not make (an address, a name or a password off the rules, an
    /// address or a name already taken); none when it may be made. The console's new account is held to it too.
    /// </summary>
    internal Reply? Unregistrable(string email, string username, string password)
    {
        // The registration form words these refusals itself and knows them by these texts, so they stay as they are.
        if (email.Length == 0 || username.Length == 0 || password.Length < 8)
            return Reply.Json(new { message = new[] { "email, username and a password of 8 characters or more are required" }, statusCode = 400 }, 400);
        // refused before it is hashed: a longer one would only cost time
        if (password.Length > MaxPassword) return RealmLimits.TooLong("password", MaxPassword);
        if (!RealmNames.ValidEmail(email)) return InvalidEmail();
        if (!RealmNames.ValidUsername(username))
            return Reply.Json(new { message = RealmNames.UsernameRule.Text, statusCode = 400 }, 400);
        if (FindAccount(email) != null) return EmailInUse();
        if (UsernameTaken(username, null)) return UsernameInUse();
        return null;
    }

    static Reply EmailInUse() => Reply.Json(new { message = "Email already in use", statusCode = 409 }, 409);

    static Reply UsernameInUse() => Reply.Json(new { message = "Username already in use", statusCode = 409 }, 409);

    /// <summary>The refusal of a text that is not one e-mail address (registration's, the console's and the contact form's).</summary>
    internal static Reply InvalidEmail() => Reply.Json(new
    {
        message = T("Adresse e-mail invalide : un seul @, un domaine avec un point, sans espace ni caractère de contrôle",
            "Invalid e-mail address: one @, a domain with a dot, no blank or control character"),
        statusCode = 400
    }, 400);

    /// <summary>Takes one of the accounts an address may register this hour; false when they are spent.</summary>
    internal bool TakeRegistration(string address) => registrationsByAddress.Take(address);

    /// <summary>
    /// Takes one of the accounts a staff account may make from the console this hour, counted apart from its address's
    /// registrations; false when they are spent.
    /// </summary>
    internal bool TakeCreation(string staffId) => creationsByStaff.Take(staffId);

    /// <summary>The refusal of an account made past its address's rate.</summary>
    internal static Reply TooManyRegistrations() =>
        Reply.Json(new { message = T("Trop de comptes créés d'ici : réessaie plus tard.", "Too many accounts made from here: try again later."), statusCode = 429 }, 429);

    Reply Refresh(RecordedRequest r)
    {
        var token = Text(Body(r), "refreshToken");
        lock (gate) refreshCount++;
        // The refresh token is spent here and its session gets a new pair; the access token already held runs out on its
        // own. A spent token is kept as such until it would have run out: sent again, it was copied, and the session it
        // renewed ends, the pair it was renewed with too.
        var found = store.Write((c, tx) =>
        {
            var row = RealmStore.Rows<(string Id, string Kind, string Session, long Expires)>(c, tx,
                "SELECT account_id, kind, session, expires_at FROM tokens WHERE hash = $h AND kind IN ('refresh', $spent)",
                ("$h", HashOf(token)), ("$spent", SpentRefresh)).FirstOrDefault();
            if (row.Id == null) return ((string, string, bool)?)null;
            if (row.Kind == SpentRefresh)
            {
                RealmStore.Exec(c, tx, "DELETE FROM tokens WHERE session = $s", ("$s", row.Session));
                return (row.Id, row.Session, true);
            }
            if (row.Expires < Now())
            {
                RealmStore.Exec(c, tx, "DELETE FROM tokens WHERE hash = $h", ("$h", HashOf(token)));
                return null;
            }
            RealmStore.Exec(c, tx, "UPDATE tokens SET kind = $spent WHERE hash = $h", ("$spent", SpentRefresh), ("$h", HashOf(token)));
            return (row.Id, row.Session, false);
        });
        if (found is { Item3: true } reused) Ended(reused.Item1, reused.Item2);
        if (found is not { Item3: false } f) return Reply.Json(new { message = "Invalid refresh token", statusCode = 401 }, 401);
        return Tokens(f.Item1, 200, f.Item2);
    }

    // the kind of a refresh token's row once it was spent
    const string SpentRefresh = "spent-refresh";

    Reply Logout(RecordedRequest r)
    {
        // the session of the refresh token given, else of the access token the request carries
        var (token, kind) = Text(Body(r), "refreshToken") is { Length: > 0 } refresh ? (refresh, "refresh")
            : r.Header("Authorization") is { } auth && auth.StartsWith("Bearer ", StringComparison.Ordinal) ? (auth[7..], "access") : ("", "refresh");
        var ended = store.Write((c, tx) =>
        {
            var row = RealmStore.Rows<(string Id, string Session)>(c, tx, "SELECT account_id, session FROM tokens WHERE hash = $h AND kind = $k",
                ("$h", HashOf(token)), ("$k", kind)).FirstOrDefault();
            if (row.Id == null) return ((string, string)?)null;
            RealmStore.Exec(c, tx, "DELETE FROM tokens WHERE session = $s", ("$s", row.Session));
            return row;
        });
        if (ended is { } e) Ended(e.Item1, e.Item2);
        return Reply.Json(new { ok = true });
    }

    Reply Me(RecordedRequest r) => EmailOf(r) is { } email ? Reply.Data(AccountObject(email)) : Unauthorized();

    /// <summary>The 401 answer of a request without a valid access token.</summary>
    internal static Reply Unauthorized() => Reply.Json(new { message = "Unauthorized", statusCode = 401 }, 401);

    // The answers of a route for the signed-in caller, every family's; 401 without a valid access token.

    /// <summary>The answer of a route any signed-in caller gets alike.</summary>
    internal Reply Signed(RecordedRequest r, Func<Reply> answer) => Caller(r) is not null ? answer() : Unauthorized();

    /// <summary>The caller's answer, given its id and user name.</summary>
    internal Reply Signed(RecordedRequest r, Func<(string Id, string Username), Reply> answer) =>
        Caller(r) is { } me ? answer(me) : Unauthorized();

    /// <summary>The caller's answer on its balances, in one change of the store (see <see cref="WithWallet{T}(RecordedRequest, Func{RealmWallet, T})"/>).</summary>
    internal Reply Signed(RecordedRequest r, Func<RealmWallet, Reply> answer) => WithWallet(r, answer) ?? Unauthorized();

    /// <summary>The caller's answer on its balances, in one change of the store, given its id and user name too.</summary>
    internal Reply Signed(RecordedRequest r, Func<RealmWallet, (string Id, string Username), Reply> answer) =>
        Caller(r) is { } me ? WithWallet(me.Id, w => answer(w, me)) : Unauthorized();

    /// <summary>The id and user name of the account whose access token the request carries; none without a valid one.</summary>
    internal (string Id, string Username)? Caller(RecordedRequest r) =>
        AccountOf(r) is { } a ? (a.Id, a.Username) : null;

    /// <summary>The e-mail of the account whose access token the request carries; none without a valid one.</summary>
    internal string? EmailOf(RecordedRequest r) => AccountOf(r)?.Email;

    /// <summary>The id of the account whose access token the request carries; none without a valid one.</summary>
    internal string? AccountIdOf(RecordedRequest r) => AccountOf(r)?.Id;

    /// <summary>The id and user name of the account an access token belongs to; none for a token not valid now.</summary>
    internal (string Id, string Username)? CallerOf(string? token) =>
        string.IsNullOrEmpty(token) ? null : AccountOfToken(token) is { } a ? (a.Id, a.Username) : null;

    /// <summary>The accounts holding an access token still good on the realm's clock: signed in and calling it.</summary>
    internal HashSet<string> SignedInNow() => store.Read(c => RealmStore.Rows(c, null,
        "SELECT DISTINCT account_id FROM tokens WHERE kind = 'access' AND expires_at >= $now", x => x.GetString(0), ("$now", Now()))).ToHashSet(StringComparer.Ordinal);

    /// <summary>Whether the request carries a bearer token, good or not.</summary>
    internal static bool CarriesBearer(RecordedRequest r) => (r.Header("Authorization") ?? "").StartsWith("Bearer ", StringComparison.Ordinal);

    Account? AccountOf(RecordedRequest r)
    {
        var auth = r.Header("Authorization") ?? "";
        return auth.StartsWith("Bearer ", StringComparison.Ordinal) ? AccountOfToken(auth[7..]) : null;
    }

    Account? AccountOfToken(string token)
    {
        var hash = HashOf(token);
        return store.Read(c => RealmStore.Rows(c, null,
            "SELECT a.id, a.email, a.username, a.password_hash, a.two_factor, a.guest, a.is_cast FROM tokens t JOIN accounts a ON a.id = t.account_id "
            + "WHERE t.hash = $h AND t.kind = 'access' AND t.expires_at >= $now",
            ReadAccount, ("$h", hash), ("$now", Now())).FirstOrDefault());
    }

    /// <summary>Whether the account asks for a second factor at sign-in.</summary>
    internal bool TwoFactorOf(string email) => FindAccount(email)?.TwoFactor == true;

    /// <summary>Turns the second factor on with its secret (kept sealed), or off, forgetting the secret.</summary>
    internal void SetTwoFactor(string email, string? secret) => store.Write((c, tx) =>
        RealmStore.Exec(c, tx, "UPDATE accounts SET two_factor = $on, two_factor_secret = $s WHERE email = $e",
            ("$on", secret != null ? 1 : 0), ("$s", secret == null ? null : store.Secrets.Seal(secret)), ("$e", email)));

    /// <summary>Renames an account; false when another account has the name (letter case ignored).</summary>
    internal bool Rename(string email, string username)
    {
        if (UsernameTaken(username, email)) return false;
        store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE accounts SET username = $u WHERE email = $e", ("$u", username), ("$e", email)));
        return true;
    }

    /// <summary>The account's rating, wins, losses and streak; a new account starts at 1000.</summary>
    internal (int Mmr, int Wins, int Losses, int Streak) RatingOf(string accountId) => store.Read(c =>
        RealmStore.Rows<(int, int, int, int)>(c, null, "SELECT mmr, wins, losses, streak FROM ratings WHERE account_id = $id",
            ("$id", accountId)).FirstOrDefault() is { Item1: > 0 } found
            ? found
            : (RealmRules.StartRating, 0, 0, 0));

    /// <summary>The "users/me" object of an account, with the profile edits made through the profile routes.</summary>
    internal JsonObject AccountObject(string email)
    {
        var a = FindAccount(email) ?? throw new KeyNotFoundException("no account " + email);
        var w = WithWallet(a.Id, x => x);
        var rating = RatingOf(a.Id);
        var (tier, division) = RealmRules.TierOf(rating.Mmr);
        var level = store.Read(c => RealmRules.AccountLevelJson(c, null, a.Id));
        var o = (JsonObject)JsonSerializer.SerializeToNode(new
        {
            id = a.Id,
            email = a.Email,
            username = a.Username,
            displayName = a.Username,
            role = RealmStaff.RoleOf(store, a.Id),
            level = level["level"]!.GetValue<int>(),
            experience = level["experience"]!.GetValue<int>(),
            emailVerified = EmailVerified(a.Id),
            twoFactorEnabled = a.TwoFactor,
            isGuest = a.Guest,
            locale = "fr",
            settings = new
            {
                showEmail = false,
                showStats = true,
                showCollection = true,
                showRank = true,
                showOnlineStatus = true,
                allowFriendRequests = true,
                profilePublic = true,
                newsletterOptIn = false,
                matchmakingVisible = true,
            },
            wallet = new { gold = w.Gold, spiritOrbs = w.SpiritOrbs, zubraneGems = w.ZubraneGems, rerollTokens = w.RerollTokens },
            rank = new { mmr = rating.Mmr, tier, division, wins = rating.Wins, losses = rating.Losses, streak = rating.Streak, isPlaced = RealmRules.Placed(rating.Wins, rating.Losses) },
        })!;
        o["accountLevel"] = level;
        RealmProfile.Overlay(store, a.Id, o);
        // the one camp the profile and the pass read
        o["camp"] = store.Read(c => RealmProfile.CampOf(c, null, a.Id));
        return o;
    }

    // A sign-in's tokens; with a device (the empty text: a new one), the device proof of the client too, and its session
    // names the device.
    Reply Tokens(string accountId, int status = 200, string? session = null, string? device = null)
    {
        var deviceId = device == null ? null : device.Length > 0 ? device : Token(16);
        var (access, refresh) = Issue(accountId, session ?? NewSession(deviceId));
        if (deviceId == null) return Reply.Data(new { accessToken = access, refreshToken = refresh, expiresIn = AccessSeconds }, status);
        var deviceProof = DeviceProof(accountId, deviceId);
        return Reply.Data(new { accessToken = access, refreshToken = refresh, expiresIn = AccessSeconds, deviceProof }, status);
    }

    // Only the tokens' hashes are stored, so the database file holds nothing that signs anyone in.
    (string, string) Issue(string accountId, string session)
    {
        var access = "acc-" + Token(24);
        var refresh = "ref-" + Token(24);
        store.Write((c, tx) =>
        {
            const string sql = "INSERT INTO tokens (hash, account_id, kind, session, expires_at) VALUES ($h, $a, $k, $s, $e)";
            RealmStore.Exec(c, tx, sql, ("$h", HashOf(access)), ("$a", accountId), ("$k", "access"), ("$s", session), ("$e", Now() + AccessSeconds));
            RealmStore.Exec(c, tx, sql, ("$h", HashOf(refresh)), ("$a", accountId), ("$k", "refresh"), ("$s", session), ("$e", Now() + (long)RefreshLifetime.TotalSeconds));
            RealmStore.Exec(c, tx, "DELETE FROM tokens WHERE expires_at < $now", ("$now", Now()));
            // a sign-in (or a session renewed) counts for the day's sign-in quest
            RealmQuests.Advance(c, tx, accountId, RealmQuests.Counter.SignedIn, 1);
            return 0;
        });
        return (access, refresh);
    }

    string? Insert(string email, string username, string passwordHash, bool twoFactor, bool guest) =>
        Insert(email, username, passwordHash, twoFactor, guest, out _);

    // Makes an account with its wallet, starter cards and welcome items, unless its address or a name that reads as
    // its name (by skeleton) is already taken: both are checked in the change that writes it, so no two accounts of
    // one name come in together; taken is then the 409 that says which.
    string? Insert(string email, string username, string passwordHash, bool twoFactor, bool guest, out Reply? taken)
    {
        var id = "u-" + Token(6);
        var start = new RealmWallet();
        taken = store.Write((c, tx) =>
        {
            if (RealmStore.Scalar(c, tx, "SELECT 1 FROM accounts WHERE email = $e", ("$e", email)) != null) return EmailInUse();
            if (UsernameTaken(c, tx, username, null)) return UsernameInUse();
            RealmStore.Exec(c, tx, "INSERT INTO accounts (id, email, username, password_hash, two_factor, guest, created_at) VALUES ($id, $e, $u, $p, $t, $g, $at)",
                ("$id", id), ("$e", email), ("$u", username), ("$p", passwordHash), ("$t", twoFactor ? 1 : 0), ("$g", guest ? 1 : 0), ("$at", RealmStore.UtcNow(c).ToString("O")));
            RealmStore.Exec(c, tx, "INSERT INTO wallets (account_id, gold, spirit_orbs, zubrane_gems, reroll_tokens) VALUES ($id, $g, $o, $z, $r)",
                ("$id", id), ("$g", start.Gold), ("$o", start.SpiritOrbs), ("$z", start.ZubraneGems), ("$r", start.RerollTokens));
            RealmCards.GrantStarter(c, tx, id);
            RealmInventory.GrantWelcome(c, tx, id);
            return (Reply?)null;
        });
        return taken == null ? id : null;
    }

    /// <summary>The id and user name of an account.</summary>
    internal (string Id, string Username) AccountById(string id) => store.Read(c => RealmStore.Rows<(string, string)>(c, null,
        "SELECT id, username FROM accounts WHERE id = $id", ("$id", id)).First());

    /// <summary>Whether an id is a player's account (a guest is not one).</summary>
    internal bool IsPlayer(string id) => store.Read(c => RealmStore.Scalar(c, null, "SELECT 1 FROM accounts WHERE id = $id AND guest = 0", ("$id", id)) != null);

    /// <summary>Whether the account is one of the realm's cast, whom no one signs in to.</summary>
    internal bool IsCast(string id) => store.Read(c => RealmStore.Scalar(c, null, "SELECT 1 FROM accounts WHERE id = $id AND is_cast = 1", ("$id", id)) != null);

    /// <summary>The id and user name of the account of a user name (letter case ignored); none when there is none.</summary>
    internal (string Id, string Username)? AccountByUsername(string username) => store.Read(c => RealmStore.Rows(c, null,
        "SELECT id, username FROM accounts WHERE username = $u AND guest = 0", x => ((string, string)?)(x.GetString(0), x.GetString(1)), ("$u", username)).FirstOrDefault());

    Account? FindAccount(string email) => store.Read(c => RealmStore.Rows(c, null,
        "SELECT id, email, username, password_hash, two_factor, guest, is_cast FROM accounts WHERE email = $e", ReadAccount, ("$e", email)).FirstOrDefault());

    // Taken when another account's name reads the same (its skeleton), whatever the letter case or script.
    bool UsernameTaken(string username, string? exceptEmail) => store.Read(c => UsernameTaken(c, null, username, exceptEmail));

    static bool UsernameTaken(SqliteConnection c, SqliteTransaction? tx, string username, string? exceptEmail)
    {
        var skeleton = RealmNames.Skeleton(username);
        return RealmStore.Rows(c, tx, "SELECT username FROM accounts WHERE $e IS NULL OR email <> $e", x => x.GetString(0), ("$e", exceptEmail))
            .Any(name => RealmNames.Skeleton(name) == skeleton);
    }

    static Account ReadAccount(Microsoft.Data.Sqlite.SqliteDataReader x) =>
        new(x.GetString(0), x.GetString(1), x.GetString(2), x.GetString(3), x.GetInt32(4) != 0, x.GetInt32(5) != 0, x.GetInt32(6) != 0);

    // a session's id, with the device it was signed in on after a dot (RealmAccounts.Devices)
    static string NewSession(string? device = null) => Token(12) + (device == null ? "" : "." + device);

    static long Now() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    static string HashOf(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    static string Token(int bytes) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));

    /// <summary>A request's JSON object body; none when it is not one.</summary>
    internal static JsonObject? Body(RecordedRequest r)
    {
        try { return JsonNode.Parse(r.Body) as JsonObject; }
        catch (JsonException) { return null; }
    }

    /// <summary>A string member; the empty text when it is missing or not a string.</summary>
    internal static string Text(JsonObject? o, string key) =>
        o?[key] is JsonValue v && v.TryGetValue(out string? s) ? s ?? "" : "";

    sealed record Challenge(string AccountId, string Email, DateTimeOffset Until, string? Device)
    {
        public int Wrong { get; set; }
    }

    sealed record Account(string Id, string Email, string Username, string PasswordHash, bool TwoFactor, bool Guest, bool Cast);
}
