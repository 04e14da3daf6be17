/*
 * Covers switching two-factor authentication on and off, from the request for a secret to the flag
 * the client keeps in its cached account. Init hands out the secret, setup confirms it with a
 * code, and disable asks for the password and a code. Some tests run that sequence against the
 * demo account, while others script a single answer to reach replies the demo does not give. The
 * cached account is static, so the tests sign in first and read the flag again after each call.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>Turning two-factor authentication on and off: the secret shown once, the codes sent, the cached state.</summary>
[Collection(StaticState.Name)]
public sealed class TwoFactorSwitch(BackendFixture fixture) : AccountServiceTest(fixture)
{
    [Fact]
    public void A_whole_round_leaves_the_secret_and_the_code_nowhere_on_disk_or_in_the_log()
    {
        // A folder of its own for each run, so the log searched below holds nothing from an
        // earlier one.
        var logFolder = Path.Combine(Path.GetTempPath(), "talvor-2fa-log-" + Guid.NewGuid().ToString("N"));
        // Opened before the first call, so that anything the whole round logs ends up in the file
        // that is searched.
        Log.OpenFile(logFolder);
        try
        {
            DemoSession();
            Assert.False(TalvorProfileEditApi.Account.twoFactorEnabled);

            var (secret, address, error) = Run(TalvorProfileEditApi.TwoFactorInit());
            Assert.Null(error);
            // Sixteen characters of the Base32 alphabet, the form authenticator apps accept for a
            // typed key.
            Assert.Matches("^[A-Z2-7]{16}$", secret);
            Assert.StartsWith("otpauth://totp/TalvorTCG:", address, StringComparison.Ordinal);
            Assert.Contains("secret=" + secret, address, StringComparison.Ordinal);

            // A wrong code neither turns the protection on nor uses up the secret, since the right
            // code is accepted just after without a new init.
            Assert.Equal("Code incorrect. Vérifie l'application et réessaie.", Run(TalvorProfileEditApi.TwoFactorSetup("654321")));
            Assert.False(TalvorProfileEditApi.Account.twoFactorEnabled);
            // The spaces stand for a pasted code: they are removed before sending, as codes[1]
            // confirms.
            Assert.Null(Run(TalvorProfileEditApi.TwoFactorSetup(" " + RealmAccounts.TwoFactorCode + " ")));
            Assert.True(TalvorProfileEditApi.Account.twoFactorEnabled);
            Assert.Equal("La double authentification est déjà active.", Run(TalvorProfileEditApi.TwoFactorInit()).Error);
            // The code is right and the password wrong, so this shows that both are needed to
            // switch off.
            Assert.Equal("Mot de passe incorrect.", Run(TalvorProfileEditApi.TwoFactorDisable("wrong-pass", RealmAccounts.TwoFactorCode)));
            Assert.True(TalvorProfileEditApi.Account.twoFactorEnabled);
            Assert.Null(Run(TalvorProfileEditApi.TwoFactorDisable(RealmAccounts.DemoPassword, RealmAccounts.TwoFactorCode)));
            Assert.False(TalvorProfileEditApi.Account.twoFactorEnabled);
            Assert.Equal("La double authentification n'est pas active.", Run(TalvorProfileEditApi.TwoFactorDisable(RealmAccounts.DemoPassword, RealmAccounts.TwoFactorCode)));

            var codes = Sent().Where(r => r.Path is "auth/2fa/setup" or "auth/2fa/disable").Select(r => r.Body).ToList();
            // Index 1 because the refused 654321 was the first body sent.
            Assert.Equal("{\"code\":\"123456\"}", codes[1]);
            // Writes pending preferences out first, otherwise a secret still held in memory would
            // escape the search.
            Preferences.Save();
            // Gathers the stored data, the log file, the captured log lines and the clipboard into
            // one text, so a single search per value covers them.
            var stored = Everything() + File.ReadAllText(Log.FilePath!) + string.Join("\n", LogLines) + Platform.Clipboard;
            foreach (var hidden in new[] { secret!, RealmAccounts.TwoFactorCode, "654321", RealmAccounts.DemoPassword })
                Assert.DoesNotContain(hidden, stored, StringComparison.Ordinal);
        }
        finally
        {
            // The file must be closed before its folder is deleted, as an open file can block
            // that. A failed deletion is ignored, so cleaning up does not hide the test's own
            // result.
            Log.CloseFile();
            try { Directory.Delete(logFolder, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// A secret that is missing, empty or not text gives the missing-secret sentence, and it is not
    /// dug out of the address that carries one. When data is not an object at all, the general
    /// activation sentence is used. The address stays null in each case, so a screen cannot show a
    /// code to scan without its secret.
    /// </summary>
    [Theory]
    [InlineData("{'data':{'otpauthUrl':'otpauth://totp/x?secret=ABC'}}", false, "Aucun secret reçu.")]
    [InlineData("{'data':{'secret':'','otpauthUrl':'otpauth://totp/x?secret=ABC'}}", true, "No secret received.")]
    [InlineData("{'data':{'secret':12345678}}", false, "Aucun secret reçu.")]
    [InlineData("{'data':'JBFHX9CSUMMI2IFV'}", false, "Activation impossible.")]
    [InlineData("{'data':['JBFHX9CSUMMI2IFV']}", true, "Could not start.")]
    public void An_activation_without_a_readable_secret_gives_no_address_either(string answer, bool english, string expected)
    {
        DemoSession();
        if (english) English();
        Backend.On("POST", "auth/2fa/init", Raw(answer));
        Assert.Equal(((string?)null, (string?)null, expected), Run(TalvorProfileEditApi.TwoFactorInit()));
    }

    [Fact]
    public void The_secret_comes_without_an_address_when_none_is_given()
    {
        DemoSession();
        // The address is an object instead of text. It is optional, so it becomes null and the
        // secret is still handed over without an error.
        Backend.On("POST", "auth/2fa/init", Raw("{'data':{'secret':'JBFHX9CSUMMI2IFV','otpauthUrl':{}}}"));
        Assert.Equal(("JBFHX9CSUMMI2IFV", (string?)null, (string?)null), Run(TalvorProfileEditApi.TwoFactorInit()));
        Assert.Equal("{}", Assert.Single(Sent()).Body);
    }

    [Fact]
    public void A_code_is_sent_trimmed_and_unchecked_and_a_success_marks_the_state_known()
    {
        DemoSession();
        // Drops the cached account, so that the flags read afterwards come from the successful
        // call and not from the sign-in.
        TalvorProfileEditApi.Forget();
        Backend.On("POST", "auth/2fa/setup", Reply.Json(new { ok = true }));
        Backend.On("POST", "auth/2fa/disable", Reply.Json(new { ok = true }));

        // Only the outer white space goes: the inner space and the letters are sent, which leaves
        // judging the code to the server.
        Assert.Null(Run(TalvorProfileEditApi.TwoFactorSetup("\t12 ab\n")));
        Assert.Equal((true, true), (TalvorProfileEditApi.Account.known, TalvorProfileEditApi.Account.twoFactorEnabled));
        TalvorProfileEditApi.Forget();
        Assert.Null(Run(TalvorProfileEditApi.TwoFactorDisable(null, null)));
        Assert.Equal((true, false), (TalvorProfileEditApi.Account.known, TalvorProfileEditApi.Account.twoFactorEnabled));
        // A null code becomes an empty string, while a null password adds no member to the body.
        Assert.Equal(["{\"code\":\"12 ab\"}", "{\"code\":\"\"}"], Sent().Select(r => r.Body));
    }

    /// <summary>
    /// A known code picks the sentence in the player's language, and 429 has its own whatever the
    /// text says. An empty answer falls back to the general refusal.
    /// </summary>
    [Theory]
    [InlineData("setup", "{'code':'TWO_FACTOR_SETUP_EXPIRED','message':'2FA setup expired'}", 400, false, "L'activation a expiré : recommence.")]
    [InlineData("disable", "{'code':'INVALID_2FA_CODE','message':'Invalid code'}", 401, true, "Wrong code. Check the app and try again.")]
    [InlineData("setup", "{}", 400, true, "Code refused.")]
    [InlineData("disable", "{'message':'Trop de tentatives'}", 429, false, "Trop d'essais. Patiente une minute.")]
    public void A_refused_code_keeps_the_state(string step, string answer, int status, bool english, string expected)
    {
        DemoSession();
        if (english) English();
        var before = TalvorProfileEditApi.Account.twoFactorEnabled;
        Backend.On("POST", "auth/2fa/" + step, Raw(answer, status));
        var error = Run(step == "setup" ? TalvorProfileEditApi.TwoFactorSetup("000000") : TalvorProfileEditApi.TwoFactorDisable("a-password", "000000"));
        Assert.Equal(expected, error);
        // A refusal must leave the cached flag alone, or the screen would show a protection that
        // the server has not changed.
        Assert.Equal(before, TalvorProfileEditApi.Account.twoFactorEnabled);
    }

    [Fact]
    public void The_demo_asks_for_the_code_at_sign_in_once_it_is_on()
    {
        DemoSession();
        // Setup confirms a secret that init has handed out, so this call comes first even though
        // its result is not used.
        Run(TalvorProfileEditApi.TwoFactorInit());
        Assert.Null(Run(TalvorProfileEditApi.TwoFactorSetup(RealmAccounts.TwoFactorCode)));
        // The password is correct, yet the sign-in stops to ask for a code, so the switch has
        // reached the account on the backend and not just the client's cache.
        Assert.True(Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword)).Needs2fa);
    }
}
