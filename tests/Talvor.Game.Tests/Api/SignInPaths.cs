/*
 * Follows an account through TalvorAuthApi: login, second factor, registration, password reset,
 * e-mail verification, resume, outside provider tokens and logout. Calls go to the test backend,
 * which answers from its demo accounts unless Backend.On scripts a reply. A completed sign-in
 * first stores tokens in AuthTokenStore, then reads users/me and passes the profile to
 * PlayerAccount, TalvorProfileEditApi and the other stores. Those stores are static, so the tests
 * check them as well as the returned LoginOutcome. The order matters: a failed account read leaves
 * tokens behind for Resume to use.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The tests write to static stores, and xUnit runs tests of one collection one after another, so
/// they cannot disturb each other's session.
/// </summary>
[Collection(StaticState.Name)]
public sealed class SignInPaths(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void Login_stores_the_tokens_reads_the_account_and_hands_it_to_every_store()
    {
        var outcome = Run(TalvorAuthApi.Login("  " + RealmAccounts.DemoEmail + " ", RealmAccounts.DemoPassword));

        Assert.True(outcome.Ok);
        Assert.Null(outcome.Error);
        Assert.Equal("demo", outcome.Me!.ShownName);
        var login = Assert.Single(Backend.RequestsTo("POST", "auth/login"));
        // The comparison covers the whole body, so an extra member would fail it. No device proof
        // is sent yet, because this client has not signed in before.
        Assert.Equal(JObject.Parse("{\"email\":\"demo@talvor.test\",\"password\":\"demo-pass\",\"rememberMe\":true}"), Json(login), JToken.EqualityComparer);
        Assert.Null(login.Header("Authorization"));
        var me = Assert.Single(Backend.RequestsTo("GET", "users/me"));
        Assert.Equal("Bearer " + AuthTokenStore.AccessToken, me.Header("Authorization"));

        Assert.Equal(RealmAccounts.DemoEmail, AuthTokenStore.Email);
        // the camp the realm keeps for an account that chose none
        Assert.Equal(("demo", "pemburand"), (AuthTokenStore.DisplayName, AuthTokenStore.Camp));
        // Same instance, not just equal content: the outcome and PlayerAccount share one profile
        // object.
        Assert.Same(outcome.Me, PlayerAccount.Me);
        Assert.True(TalvorProfileEditApi.Account.known);
        Assert.True(BootSession.IsLoggedIn);
        Assert.Equal(RealmAccounts.DemoEmail, BootSession.AccountEmail);
        Assert.Equal((1200, 30, 5), (PlayerWallet.Gold, PlayerWallet.Orbs, PlayerWallet.Gems));
    }

    [Fact]
    public void The_device_proof_of_a_sign_in_is_kept_in_the_secret_store_and_carries_the_next_past_a_stranger_s_failures()
    {
        Assert.True(Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword)).Ok);
        var proof = AuthTokenStore.DeviceProof(RealmAccounts.DemoEmail);
        Assert.False(string.IsNullOrEmpty(proof));
        // The key is the same for an address with a leading space and other letter case, so
        // retyping the e-mail differently still finds the proof.
        Assert.Equal(proof, Secrets.Get(AuthTokenStore.DeviceProofKey(" DEMO@talvor.test")));
        Run(TalvorAuthApi.Logout());
        // Saved before the search, so that the check looks at preferences after they have been
        // written out. The proof may appear neither there nor in the log.
        Talvor.Runtime.Preferences.Save();
        Assert.DoesNotContain(proof, Everything() + string.Join("\n", LogLines), StringComparison.Ordinal);
        // The key must not show whose proof it is, so the address may not appear in it.
        Assert.DoesNotContain(RealmAccounts.DemoEmail, AuthTokenStore.DeviceProofKey(RealmAccounts.DemoEmail), StringComparison.Ordinal);

        // the reset request carries it too: the realm counts the owner's own requests apart from a stranger's
        Assert.True(Run(TalvorAuthApi.ForgotPassword(" " + RealmAccounts.DemoEmail)).Ok);
        Assert.Equal(proof, (string?)Json(Backend.RequestsTo("POST", "auth/password/forgot")[^1])["deviceProof"]);

        // a stranger fails for the account past its count: this client, which signed in before, still signs in
        using (var stranger = new System.Net.Http.HttpClient())
            for (var i = 0; i < RealmSignIns.AccountFailures + 2; i++)
                Run(stranger.PostAsync(Backend.BaseUrl + "/auth/login", new System.Net.Http.StringContent("{\"email\":\"demo@talvor.test\",\"password\":\"guess" + i + "\"}",
                    System.Text.Encoding.UTF8, "application/json"))).Dispose();
        // Two failures more than the account's limit have been counted, and the proof kept through
        // the logout lets this login past the wait.
        Assert.True(Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword)).Ok);
        Assert.Equal(proof, (string?)Json(Backend.RequestsTo("POST", "auth/login")[^1])["deviceProof"]);

        // a client without the proof meets the back-off
        Run(TalvorAuthApi.Logout());
        // Removing the proof makes this client look like a stranger. The correct password is then
        // refused too, so the successful login with the proof did not clear the strangers'
        // failures.
        Secrets.Delete(AuthTokenStore.DeviceProofKey(RealmAccounts.DemoEmail));
        var held = Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword));
        Assert.False(held.Ok);
        Assert.StartsWith("Trop de tentatives", held.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Login_sends_a_missing_password_as_empty_and_passes_remember_me()
    {
        Backend.On("POST", "auth/login", Reply.Json(new { message = "Invalid credentials" }, 401));
        Run(TalvorAuthApi.Login(null, null, rememberMe: false));
        // Null e-mail and password go out as empty strings, not as JSON null or missing members.
        // The refusal is scripted because only the request is under test.
        Assert.Equal(JObject.Parse("{\"email\":\"\",\"password\":\"\",\"rememberMe\":false}"), Json(Backend.Requests[0]), JToken.EqualityComparer);
    }

    [Theory]
    [InlineData(false, "Identifiants incorrects")]
    [InlineData(true, "Invalid credentials")]
    public void A_wrong_password_gives_the_backend_reason_and_stores_nothing(bool english, string expected)
    {
        if (english) English();
        var outcome = Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, "wrong"));

        Assert.False(outcome.Ok);
        Assert.False(outcome.Needs2fa);
        Assert.Equal(expected, outcome.Error);
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.Equal("", AuthTokenStore.Email);
        // A 401 from the login itself means wrong credentials, not an expired token, so it must
        // not start a refresh.
        Assert.Empty(Backend.RequestsTo("POST", "auth/refresh"));
    }

    [Fact]
    public void A_second_factor_answer_asks_for_the_code_even_with_an_access_token_and_stores_nothing()
    {
        // The answer holds both a challenge and a token. The challenge wins: "early" must not be
        // stored, or the session would begin before the code was checked.
        Backend.On("POST", "auth/login", Reply.Data(new { requires2fa = true, challengeId = "ch-1", accessToken = "early" }));

        var outcome = Run(TalvorAuthApi.Login("a@t.test", "pw"));

        Assert.Equal((false, true, "ch-1", (string?)null), (outcome.Ok, outcome.Needs2fa, outcome.ChallengeId, outcome.Error));
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.Empty(Backend.RequestsTo("GET", "users/me"));
    }

    /// <summary>
    /// Both endpoints get the same body. A flag of "maybe" spoils the answer even beside a usable
    /// token, and an empty access token is refused although a refresh token came with it.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":null}")]
    [InlineData("{\"data\":[1,2]}")]
    [InlineData("{\"data\":{\"accessToken\":{\"v\":1}}}")]
    [InlineData("{\"data\":{\"accessToken\":\"a\",\"requires2fa\":\"maybe\"}}")]
    [InlineData("{\"data\":{\"accessToken\":\"\",\"refreshToken\":\"r\"}}")]
    [InlineData("\"just text\"")]
    public void A_malformed_login_answer_fails_as_a_value(string body)
    {
        Backend.On("POST", "auth/login", Reply.Json(body));
        Backend.On("POST", "auth/2fa/verify", Reply.Json(body));

        var login = Run(TalvorAuthApi.Login("a@t.test", "pw"));
        var verify = Run(TalvorAuthApi.Verify2fa("ch-1", "1", "a@t.test"));

        Assert.Equal(TalvorAuthApi.InvalidLoginAnswer, login.Error);
        Assert.False(login.Ok);
        // A failed verification hands back the same challenge and still asks for a code, so the
        // player can try again without a new login.
        Assert.Equal((TalvorAuthApi.InvalidCode, true, "ch-1"), (verify.Error, verify.Needs2fa, verify.ChallengeId));
        Assert.False(AuthTokenStore.HasAccessToken);
    }

    [Fact]
    public void The_second_factor_completes_the_sign_in_and_a_wrong_code_keeps_the_challenge()
    {
        var first = Run(TalvorAuthApi.Login(RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword));
        Assert.True(first.Needs2fa);

        var wrong = Run(TalvorAuthApi.Verify2fa(first.ChallengeId, "000000", RealmAccounts.TwoFactorEmail));
        Assert.Equal((false, true, first.ChallengeId, "Code de double authentification incorrect"), (wrong.Ok, wrong.Needs2fa, wrong.ChallengeId, wrong.Error));
        Assert.False(AuthTokenStore.HasAccessToken);

        // The space and line break around the code are removed before sending, as the body checked
        // below shows; a pasted code therefore works.
        var right = Run(TalvorAuthApi.Verify2fa(first.ChallengeId, " " + RealmAccounts.TwoFactorCode + "\n", RealmAccounts.TwoFactorEmail));
        Assert.True(right.Ok);
        Assert.Equal("guarded", right.Me!.username);
        // Index 1 is the second attempt; index 0 holds the wrong code.
        Assert.Equal(RealmAccounts.TwoFactorCode, (string?)Json(Backend.RequestsTo("POST", "auth/2fa/verify")[1])["code"]);
        Assert.True(AuthTokenStore.HasAccessToken);
    }

    [Fact]
    public void Register_sends_the_trimmed_fields_and_the_locale_and_leaves_out_a_blank_referral()
    {
        English();
        var outcome = Run(TalvorAuthApi.Register(" new@talvor.test ", " Newbie ", " long password ", "   "));

        Assert.True(outcome.Ok);
        var body = Json(Backend.RequestsTo("POST", "auth/register")[0]);
        // E-mail and username are trimmed but the password keeps its spaces, since they are part
        // of it. Comparing the whole body also proves that a blank referral leaves no
        // "referralCode" member.
        Assert.Equal(JObject.Parse("{\"email\":\"new@talvor.test\",\"username\":\"Newbie\",\"password\":\" long password \",\"locale\":\"en\"}"), body, JToken.EqualityComparer);
        Assert.Equal("new@talvor.test", AuthTokenStore.Email);

        Run(TalvorAuthApi.Register("b@talvor.test", "b", "password-b", " FRIEND-7 "));
        Assert.Equal("FRIEND-7", (string?)Json(Backend.RequestsTo("POST", "auth/register")[1])["referralCode"]);
    }

    [Fact]
    public void A_registration_without_tokens_signs_in_with_the_same_credentials()
    {
        // The scripted 201 carries no tokens, which forces the follow-up login. That login reaches
        // the realm, so the registration below uses the demo account's real credentials.
        Backend.On("POST", "auth/register", Reply.Json(new { data = new { id = "u-new" } }, 201));

        var outcome = Run(TalvorAuthApi.Register(RealmAccounts.DemoEmail, "demo", RealmAccounts.DemoPassword));

        Assert.True(outcome.Ok);
        var login = Json(Assert.Single(Backend.RequestsTo("POST", "auth/login")));
        Assert.Equal((RealmAccounts.DemoEmail, RealmAccounts.DemoPassword, true), ((string?)login["email"], (string?)login["password"], (bool)login["rememberMe"]!));
        Assert.Equal("fr", (string?)Json(Backend.RequestsTo("POST", "auth/register")[0])["locale"]);
    }

    [Fact]
    public void A_refused_registration_gives_the_backend_text()
    {
        var outcome = Run(TalvorAuthApi.Register(RealmAccounts.DemoEmail, "again", "password-x"));
        Assert.Equal("Email already in use", outcome.Error);
        // A refused registration stops there; the follow-up login belongs to an accepted one
        // without tokens.
        Assert.Empty(Backend.RequestsTo("POST", "auth/login"));
    }

    [Fact]
    public void Password_reset_and_email_verification_take_the_token_out_of_a_pasted_link()
    {
        Backend.On("POST", "auth/password/forgot", Reply.Json(new { message = "If the address is known, a link was sent." }));
        Backend.On("POST", "auth/password/reset", Reply.Json(new { ok = true }));
        Backend.On("POST", "auth/email/verify", Reply.Json(new { ok = true }));
        var forgot = Run(TalvorAuthApi.ForgotPassword("  ana@talvor.test "));
        Assert.True(forgot.Ok);
        Assert.Equal("ana@talvor.test", (string?)Json(Backend.RequestsTo("POST", "auth/password/forgot")[0])["email"]);

        // The parameter name matches in any letter case and the value ends at "&", so
        // "?Token=abc123&lang=fr" yields "abc123". Null means success here, and a text is the
        // error to show.
        Assert.Null(Run(TalvorAuthApi.ResetPassword(" https://talvor.test/reset?Token=abc123&lang=fr ", "new-pass")));
        var reset = Json(Backend.RequestsTo("POST", "auth/password/reset")[0]);
        Assert.Equal(("abc123", "new-pass"), ((string?)reset["token"], (string?)reset["password"]));

        // Checked before the call, so that the true value afterwards can be put down to
        // VerifyEmail.
        Assert.False(TalvorProfileEditApi.Account.emailVerified);
        Assert.Null(Run(TalvorAuthApi.VerifyEmail("tok-9")));
        Assert.True(TalvorProfileEditApi.Account.emailVerified);
        Assert.Equal("tok-9", (string?)Json(Backend.RequestsTo("POST", "auth/email/verify")[0])["token"]);
    }

    /// <summary>
    /// A known error code gives one shared sentence for both calls. An empty body offers nothing to
    /// translate, so each call falls back to its own text in the chosen language.
    /// </summary>
    [Theory]
    [InlineData(400, "{\"code\":\"INVALID_OR_EXPIRED_TOKEN\",\"message\":\"Invalid or expired token\"}", false, "Ce code est invalide ou a expiré.", "Ce code est invalide ou a expiré.")]
    [InlineData(400, "", false, "Réinitialisation impossible.", "Vérification impossible.")]
    [InlineData(400, "", true, "Could not reset the password.", "Could not verify the e-mail.")]
    public void Refused_resets_and_verifications_use_the_account_wording(int status, string body, bool english, string reset, string verify)
    {
        if (english) English();
        Backend.On("POST", "auth/password/reset", body.Length == 0 ? Reply.Empty(status) : Reply.Json(body, status));
        Backend.On("POST", "auth/email/verify", body.Length == 0 ? Reply.Empty(status) : Reply.Json(body, status));

        Assert.Equal(reset, Run(TalvorAuthApi.ResetPassword("t", "p")));
        Assert.Equal(verify, Run(TalvorAuthApi.VerifyEmail("t")));
        Assert.False(TalvorProfileEditApi.Account.emailVerified);
    }

    /// <summary>
    /// Text without "token=" is trimmed and used whole. Otherwise the value runs to the next
    /// "&amp;", "#" or white space, so words around a pasted link do no harm. An empty value or
    /// null gives an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("  abc  ", "abc")]
    [InlineData("https://t.test/verify?token=abc&x=1", "abc")]
    [InlineData("https://t.test/verify?x=1&TOKEN=abc#frag", "abc")]
    [InlineData("lien : https://t.test/r?token=abc suite", "abc")]
    [InlineData("https://t.test/r?token=abc\r\nmerci", "abc")]
    [InlineData("token=", "")]
    [InlineData(null, "")]
    public void Pasted_links_give_their_token(string? pasted, string token) =>
        Assert.Equal(token, TalvorAuthApi.ExtractToken(pasted));

    [Fact]
    public void Resume_without_tokens_sends_nothing()
    {
        var outcome = Run(TalvorAuthApi.Resume());
        // With no token at all the outcome fails with the NoSession value, which callers can tell
        // from a session that the server refused.
        Assert.Equal(LoginOutcome.NoSession, outcome.Error);
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void Resume_with_only_a_refresh_token_refreshes_on_the_way_to_the_account()
    {
        var (_, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        AuthTokenStore.RefreshToken = refresh;

        var outcome = Run(TalvorAuthApi.Resume());

        Assert.True(outcome.Ok);
        Assert.Equal(RealmAccounts.DemoEmail, outcome.Me!.email);
        // The first read goes out without a bearer header and is refused. The refresh token is
        // then exchanged once and the read repeated, which makes two reads and one refresh.
        Assert.Equal(2, Backend.RequestsTo("GET", "users/me").Count);
        Assert.Null(Backend.RequestsTo("GET", "users/me")[0].Header("Authorization"));
        Assert.Single(Backend.RequestsTo("POST", "auth/refresh"));
    }

    [Fact]
    public void Resume_with_a_refused_refresh_drops_the_tokens_and_says_the_session_expired()
    {
        // The realm issued neither token, so both the account read and the refresh that follows
        // fail.
        SignedIn("stale-access", "stale-refresh");

        var outcome = Run(TalvorAuthApi.Resume());

        Assert.False(outcome.Ok);
        Assert.Equal("Session expirée — reconnecte-toi.", outcome.Error);
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.Equal("", AuthTokenStore.RefreshToken);
    }

    [Fact]
    public void When_the_account_read_fails_after_sign_in_the_tokens_stay_and_resume_completes_later()
    {
        // The first reply fails the read made by Login, the second serves the one made by Resume.
        // Login itself is not scripted, so its tokens are real.
        Backend.On("GET", "users/me",
            Reply.Json(new { message = "db down" }, 503),
            Reply.Data(new { id = "u-1", email = RealmAccounts.DemoEmail, username = "demo" }));

        var outcome = Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword));

        Assert.False(outcome.Ok);
        Assert.Equal("Le serveur rencontre un problème. Réessaie plus tard.", outcome.Error);
        // The sign-in did succeed, so the tokens survive the failed read and Resume needs no
        // password. PlayerAccount stays empty until a profile arrives.
        Assert.True(AuthTokenStore.HasAccessToken);
        Assert.Null(PlayerAccount.Me);

        var resumed = Run(TalvorAuthApi.Resume());
        Assert.True(resumed.Ok);
        Assert.Equal("u-1", PlayerAccount.Me!.id);
        Assert.Equal("Bearer " + AuthTokenStore.AccessToken, Backend.RequestsTo("GET", "users/me")[1].Header("Authorization"));
    }

    [Fact]
    public void Get_me_keeps_the_profile_but_not_the_player_account()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);

        var me = Run(TalvorAuthApi.GetMe());

        Assert.Equal("demo", me!.username);
        Assert.Equal("demo", AuthTokenStore.DisplayName);
        Assert.True(TalvorProfileEditApi.Account.known);
        // GetMe updates the token store's name and the profile editor, but only the sign-in and
        // resume paths set PlayerAccount. Code that needs PlayerAccount.Me cannot rely on GetMe.
        Assert.Null(PlayerAccount.Me);

        AuthTokenStore.ClearTokens();
        Assert.Null(Run(TalvorAuthApi.GetMe()));
    }

    [Fact]
    public void Logout_tells_the_backend_and_always_clears_all_six_entries()
    {
        Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword));
        // Both tokens are copied before Logout, because it empties the store and the request could
        // not be compared afterwards.
        var refresh = AuthTokenStore.RefreshToken;
        var access = AuthTokenStore.AccessToken;
        // The backend's failure must not keep the player signed in: the local entries are cleared
        // even after a 500.
        Backend.On("POST", "auth/logout", Reply.Json(new { message = "boom" }, 500));

        Run(TalvorAuthApi.Logout());

        var call = Assert.Single(Backend.RequestsTo("POST", "auth/logout"));
        Assert.Equal(refresh, (string?)Json(call)["refreshToken"]);
        Assert.Equal("Bearer " + access, call.Header("Authorization"));
        AssertSignedOut();
    }

    [Fact]
    public void Logout_without_a_refresh_token_sends_nothing_and_still_clears()
    {
        AuthTokenStore.AccessToken = "only-access";
        AuthTokenStore.Email = "x@t.test";
        // Gives the profile editor something to forget; without it the checks in AssertSignedOut
        // on known and LastMe would pass by themselves.
        TalvorProfileEditApi.Capture(JObject.Parse("{\"email\":\"x@t.test\"}"));

        Run(TalvorAuthApi.Logout());

        // The backend is told of a logout by its refresh token, so with an access token alone
        // there is nothing to send and only the local clearing remains.
        Assert.Empty(Backend.Requests);
        AssertSignedOut();
    }

    [Fact]
    public void Outside_provider_tokens_complete_the_sign_in_and_keep_the_stored_email()
    {
        AuthTokenStore.Email = "kept@talvor.test";
        Assert.Equal(TalvorAuthApi.InvalidLoginAnswer, Run(TalvorAuthApi.CompleteOAuthLogin(null)).Error);
        Assert.Equal(TalvorAuthApi.InvalidLoginAnswer, Run(TalvorAuthApi.CompleteOAuthLogin(new AuthTokensDto { accessToken = "" })).Error);
        // Null tokens and an empty access token are turned down before the account is read, so
        // neither costs a request.
        Assert.Empty(Backend.Requests);

        // The profile has no e-mail on purpose: the address stored earlier must then stay instead
        // of being overwritten with nothing.
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-7", username = "oauth" }));
        var outcome = Run(TalvorAuthApi.CompleteOAuthLogin(new AuthTokensDto { accessToken = "prov-a", refreshToken = "prov-r" }));

        Assert.True(outcome.Ok);
        Assert.Equal("Bearer prov-a", Backend.RequestsTo("GET", "users/me")[0].Header("Authorization"));
        Assert.Equal(("prov-a", "prov-r", "kept@talvor.test"), (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken, AuthTokenStore.Email));
        Assert.Equal("u-7", AuthTokenStore.UserId);
    }

    /// <summary>
    /// Shared end state of both logout tests: six empty entries, a profile editor that knows no
    /// account, and no trace in the stored text.
    /// </summary>
    void AssertSignedOut()
    {
        Assert.All(new[] { AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken, AuthTokenStore.Email, AuthTokenStore.UserId, AuthTokenStore.DisplayName, AuthTokenStore.Camp },
            v => Assert.Equal("", v));
        Assert.False(TalvorProfileEditApi.Account.known);
        Assert.Null(TalvorProfileEditApi.LastMe);
        // An entry kept with an empty value would pass the checks above, so this one also demands
        // that no text with the prefix is left.
        Assert.DoesNotContain("talvor.api.", Everything());
    }
}
