using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talvor.TestBackend;

/// <summary>
/// The default routes of the local backend: demo accounts, sign-in with an optional second factor,
/// registration, token refresh with rotation, the account record, sign-out, the demo duels
/// (<see cref="DemoMatches"/>), the demo ladder, tournaments and partners (<see cref="DemoCompetitions"/>) and the
/// account's edits, pictures, two-factor switch and Discord rewards (<see cref="DemoProfile"/>), the demo quests, shop
/// and bag (<see cref="DemoEconomy"/>), friends and notifications (<see cref="DemoSocial"/>) and guilds
/// (<see cref="DemoGuilds"/>), and referral, support tickets, reports, contact and translation (<see cref="DemoSupport"/>). Tokens are random and live in memory; any scripted route of a test replaces the demo
/// route of the same method and path.
/// </summary>
public sealed class DemoBackend
{
    public const string DemoEmail = "demo@talvor.test";
    public const string TwoFactorEmail = "2fa@talvor.test";
    public const string DemoPassword = "demo-pass";
    public const string TwoFactorCode = "123456";

    readonly object gate = new();
    readonly Dictionary<string, Account> accounts = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, string> accessTokens = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> refreshTokens = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> challenges = new(StringComparer.Ordinal);
    readonly Dictionary<string, DemoWallet> wallets = new(StringComparer.OrdinalIgnoreCase);

    public DemoBackend()
    {
        Add(DemoEmail, "demo", DemoPassword, twoFactor: false);
        Add(TwoFactorEmail, "guarded", DemoPassword, twoFactor: true);
    }

    /// <summary>Refresh requests answered so far.</summary>
    public int RefreshCount { get { lock (gate) return refreshCount; } }
    int refreshCount;

    /// <summary>Adds an account that can sign in.</summary>
    public void Add(string email, string username, string password, bool twoFactor = false)
    {
        lock (gate)
        {
            accounts[email] = new Account("u-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)), email, username, password, twoFactor);
            wallets[email] = new DemoWallet();
        }
    }

    /// <summary>
    /// Runs a change on the balances of the account whose access token the request carries; none when it carries
    /// no valid token. The wallet is locked for the change.
    /// </summary>
    public T? WithWallet<T>(RecordedRequest r, Func<DemoWallet, T> change)
    {
        lock (gate) return EmailOf(r) is { } email ? change(wallets[email]) : default;
    }

    /// <summary>Makes every access token issued so far invalid, as if they all expired.</summary>
    public void ExpireAccessTokens()
    {
        lock (gate) accessTokens.Clear();
    }

    /// <summary>Issues a token pair for an account, as a sign-in would.</summary>
    public (string Access, string Refresh) IssueFor(string email)
    {
        lock (gate) return Issue(accounts[email].Email);
    }

    /// <summary>The demo duels between players (matchmaking, the demo match, moves and surrender).</summary>
    public DemoMatches Matches { get; } = new();

    /// <summary>The demo ranked ladder, tournaments and partners.</summary>
    public DemoCompetitions Competitions { get; } = new();

    /// <summary>The demo account edits, uploads, two-factor switch and Discord rewards.</summary>
    public DemoProfile Profile { get; } = new();

    /// <summary>The demo quests, periodic rewards, shop and bag, which change the accounts' balances.</summary>
    public DemoEconomy Economy => economy ??= new DemoEconomy(this);
    DemoEconomy? economy;

    /// <summary>The demo friend list and notification inbox.</summary>
    public DemoSocial Social { get; } = new();

    /// <summary>The demo guilds.</summary>
    public DemoGuilds Guilds { get; } = new();

    /// <summary>The demo card variants, market and trades, which change the accounts' balances.</summary>
    public DemoMarket Market => market ??= new DemoMarket(this);
    DemoMarket? market;

    /// <summary>The demo workshop creations and the card assistant's fixed answers.</summary>
    public DemoWorkshop Workshop { get; } = new();

    /// <summary>The demo referral codes, support tickets, reports, contact forms and translations.</summary>
    public DemoSupport Support => support ??= new DemoSupport(this);
    DemoSupport? support;

    /// <summary>The demo season passes of the three camps, their claims and premium unlocks.</summary>
    public DemoBattlePass BattlePass => battlePass ??= new DemoBattlePass(this);
    DemoBattlePass? battlePass;

    internal void Install(TestBackendServer server)
    {
        Matches.Install(server);
        Competitions.Install(server);
        Profile.Install(server, this);
        Economy.Install(server);
        Social.Install(server, this);
        Guilds.Install(server, this);
        Market.Install(server);
        new DemoArcadeTravel(this).Install(server);
        Workshop.Install(server, this);
        Support.Install(server);
        BattlePass.Install(server);
        server.On("GET", "health", _ => Reply.Json(new { ok = true }));
        server.On("GET", "hub/scenes", r => Reply.Data(new { scenes = HubScenes(r.Query.Contains("halloween=1", StringComparison.Ordinal)) }));
        server.On("POST", "auth/login", Login);
        server.On("POST", "auth/2fa/verify", Verify2fa);
        server.On("POST", "auth/register", Register);
        server.On("POST", "auth/refresh", Refresh);
        server.On("POST", "auth/logout", Logout);
        server.On("GET", "users/me", Me);
        server.On("POST", "auth/password/forgot", _ => Reply.Json(new { message = "If the address is known, a link was sent." }));
        server.On("POST", "auth/password/reset", r => HasText(r, "token") && HasText(r, "password")
            ? Reply.Json(new { ok = true })
            : Reply.Json(new { message = "Invalid or expired token", statusCode = 400 }, 400));
        server.On("POST", "auth/email/verify", r => HasText(r, "token")
            ? Reply.Json(new { ok = true })
            : Reply.Json(new { message = "Invalid or expired token", statusCode = 400 }, 400));
    }

    // The hub home's scenes: one of the game's own pictures and one from elsewhere (a night theme for Halloween).
    static object[] HubScenes(bool halloween) => new object[]
    {
        new
        {
            id = halloween ? "morthal-night" : "pelworth",
            bg = halloween ? "/hub/bg/bg-morthal.webp" : "/hub/bg/bg-pelworth.webp?v=3",
            name = halloween ? "Morthal, nuit des ombres" : "Pelworth",
            place = halloween ? "Empire Brelam" : "Royaume du jour",
            accent = halloween ? "#FF7A1A" : "#FF994D",
            hero = new { name = halloween ? "Teskaroth" : "Tamsel Wuxalen", role = "Roi Brelam", src = "/hub/heroes/teskaroth.webp", ar = 0.84, quotes = new[] { "Tout revient à moi." } },
        },
        new
        {
            id = "guest-dunes",
            bg = "https://cdn.example/scenes/dunes.jpg",
            name = "Dunes",
            hero = new { name = "Fennick Alvadore", src = "https://cdn.example/heroes/fennick.png", tags = new[] { "Ex-gardien" } },
        },
    };

    Reply Login(RecordedRequest r)
    {
        var body = Body(r);
        var email = Text(body, "email");
        var password = Text(body, "password");
        lock (gate)
        {
            if (!accounts.TryGetValue(email, out var account) || account.Password != password)
                return Reply.Json(new { message = "Invalid credentials", statusCode = 401 }, 401);
            if (account.TwoFactor)
            {
                var challenge = "ch-" + Token(8);
                challenges[challenge] = account.Email;
                return Reply.Data(new { requires2fa = true, challengeId = challenge });
            }
            return Tokens(account.Email);
        }
    }

    Reply Verify2fa(RecordedRequest r)
    {
        var body = Body(r);
        lock (gate)
        {
            if (!challenges.TryGetValue(Text(body, "challengeId"), out var email))
                return Reply.Json(new { message = "2FA challenge expired", statusCode = 400 }, 400);
            if (Text(body, "code") != TwoFactorCode)
                return Reply.Json(new { message = "Invalid 2FA code", statusCode = 400 }, 400);
            challenges.Remove(Text(body, "challengeId"));
            return Tokens(email);
        }
    }

    Reply Register(RecordedRequest r)
    {
        var body = Body(r);
        var email = Text(body, "email");
        var username = Text(body, "username");
        var password = Text(body, "password");
        if (email.Length == 0 || username.Length == 0 || password.Length < 8)
            return Reply.Json(new { message = new[] { "email, username and a password of 8 characters or more are required" }, statusCode = 400 }, 400);
        lock (gate)
        {
            if (accounts.ContainsKey(email)) return Reply.Json(new { message = "Email already in use", statusCode = 409 }, 409);
        }
        Add(email, username, password);
        lock (gate) return Tokens(email, 201);
    }

    Reply Refresh(RecordedRequest r)
    {
        var token = Text(Body(r), "refreshToken");
        lock (gate)
        {
            refreshCount++;
            if (!refreshTokens.Remove(token, out var email))
                return Reply.Json(new { message = "Invalid refresh token", statusCode = 401 }, 401);
            return Tokens(email);
        }
    }

    Reply Logout(RecordedRequest r)
    {
        lock (gate) refreshTokens.Remove(Text(Body(r), "refreshToken"));
        return Reply.Json(new { ok = true });
    }

    Reply Me(RecordedRequest r) => EmailOf(r) is { } email ? Reply.Data(AccountObject(email)) : Unauthorized();

    /// <summary>The 401 answer of a request without a valid access token.</summary>
    internal static Reply Unauthorized() => Reply.Json(new { message = "Unauthorized", statusCode = 401 }, 401);

    /// <summary>The id and user name of the account whose access token the request carries; none without a valid one.</summary>
    internal (string Id, string Username)? Caller(RecordedRequest r)
    {
        lock (gate) return EmailOf(r) is { } email ? (accounts[email].Id, accounts[email].Username) : null;
    }

    /// <summary>The e-mail of the account whose access token the request carries; none without a valid one.</summary>
    internal string? EmailOf(RecordedRequest r)
    {
        var auth = r.Header("Authorization") ?? "";
        lock (gate)
            return auth.StartsWith("Bearer ", StringComparison.Ordinal) && accessTokens.TryGetValue(auth[7..], out var email) ? email : null;
    }

    /// <summary>Whether the account asks for a second factor at sign-in.</summary>
    internal bool TwoFactorOf(string email)
    {
        lock (gate) return accounts[email].TwoFactor;
    }

    internal void SetTwoFactor(string email, bool on)
    {
        lock (gate) accounts[email] = accounts[email] with { TwoFactor = on };
    }

    /// <summary>Renames an account; false when another account has the name (letter case ignored).</summary>
    internal bool Rename(string email, string username)
    {
        lock (gate)
        {
            if (accounts.Values.Any(a => a.Email != email && string.Equals(a.Username, username, StringComparison.OrdinalIgnoreCase))) return false;
            accounts[email] = accounts[email] with { Username = username };
            return true;
        }
    }

    /// <summary>The "users/me" object of an account, with the profile edits made through the demo routes.</summary>
    internal JsonObject AccountObject(string email)
    {
        Account a;
        lock (gate) a = accounts[email];
        var o = (JsonObject)JsonSerializer.SerializeToNode(new
        {
            id = a.Id,
            email = a.Email,
            username = a.Username,
            displayName = a.Username,
            role = "PLAYER",
            camp = "murgle",
            level = 3,
            experience = 40,
            emailVerified = false,
            twoFactorEnabled = a.TwoFactor,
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
            wallet = new { gold = wallets[email].Gold, spiritOrbs = wallets[email].SpiritOrbs, zubraneGems = wallets[email].ZubraneGems, rerollTokens = wallets[email].RerollTokens },
            rank = new { mmr = 1010, tier = "BRONZE", division = 4, wins = 1, losses = 0, streak = 1, isPlaced = false },
        })!;
        Profile.Overlay(email, o);
        return o;
    }

    Reply Tokens(string email, int status = 200)
    {
        var (access, refresh) = Issue(email);
        return Reply.Data(new { accessToken = access, refreshToken = refresh, expiresIn = 900 }, status);
    }

    (string, string) Issue(string email)
    {
        var access = "acc-" + Token(24);
        var refresh = "ref-" + Token(24);
        accessTokens[access] = email;
        refreshTokens[refresh] = email;
        return (access, refresh);
    }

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

    static bool HasText(RecordedRequest r, string key) => Text(Body(r), key).Length > 0;

    sealed record Account(string Id, string Email, string Username, string Password, bool TwoFactor);
}
