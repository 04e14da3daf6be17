/*
 * Checks where AuthTokenStore keeps what it holds: tokens in the secret store, e-mail and profile
 * in the preferences, and no token in the preferences or the log. Preferences.Reload plays the
 * restart, after which the token store reads from storage again; until then it works from the
 * values it has already read. The remaining tests cover which null or empty inputs keep an old
 * value and which erase it. Storage is process-wide, so these tests run one after another.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class TokenStorage(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void Tokens_survive_a_restart_in_the_secret_store_and_never_reach_the_preferences_or_the_log()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
        // Forces a refresh, so that the pair to survive the restart is the renewed one and both
        // the old and new pairs can be searched for below.
        Backend.Accounts.ExpireAccessTokens();
        Assert.True(Run(TalvorHttp.Get("users/me")).Ok);
        var renewed = AuthTokenStore.AccessToken;
        var renewedRefresh = AuthTokenStore.RefreshToken;

        Preferences.Reload();

        Assert.Equal(renewed, AuthTokenStore.AccessToken);
        Assert.Equal(renewedRefresh, AuthTokenStore.RefreshToken);
        Assert.Equal(RealmAccounts.DemoEmail, AuthTokenStore.Email);
        Assert.Equal(renewed, Secrets.Get(AuthTokenStore.KeyAccess));
        var file = Everything();
        // Finding the e-mail shows that the searched text really has the account's data, so the
        // missing tokens mean something.
        Assert.Contains(RealmAccounts.DemoEmail, file);
        foreach (var secret in new[] { access, refresh, renewed, renewedRefresh })
        {
            Assert.DoesNotContain(secret, file);
            Assert.DoesNotContain(LogLines, l => l.Contains(secret, StringComparison.Ordinal));
        }
        Assert.DoesNotContain("accessToken", file);
    }

    [Fact]
    public void A_token_left_in_plain_preferences_moves_to_the_secret_store_on_first_read()
    {
        // Written to the file directly, past the store, then reloaded so that the store meets it
        // as data from an earlier run.
        File.WriteAllText(PrefsFile, "{\"talvor.api.accessToken\":\"legacy-acc\",\"talvor.api.refreshToken\":\"legacy-ref\",\"talvor.api.email\":\"old@talvor.test\"}");
        Preferences.Reload();

        // The first read after the reload; the secret store and the file are examined only after
        // it, as reading is what moves the tokens.
        Assert.True(AuthTokenStore.HasAccessToken);
        Assert.Equal("legacy-acc", AuthTokenStore.AccessToken);
        Assert.Equal("legacy-ref", AuthTokenStore.RefreshToken);

        Assert.Equal("legacy-acc", Secrets.Get(AuthTokenStore.KeyAccess));
        Assert.Equal("legacy-ref", Secrets.Get(AuthTokenStore.KeyRefresh));
        var file = Everything();
        // Both old values contain "legacy", so one search covers the two; the e-mail belongs in
        // the preferences and stays.
        Assert.DoesNotContain("legacy", file);
        Assert.Contains("old@talvor.test", file);
    }

    [Fact]
    public void A_stale_plain_copy_is_dropped_when_the_secret_store_already_has_a_token()
    {
        // With both places filled, the secret store wins and the plain value is removed, not
        // copied over the current one.
        Secrets.Set(AuthTokenStore.KeyAccess, "current");
        File.WriteAllText(PrefsFile, "{\"talvor.api.accessToken\":\"stale\"}");
        Preferences.Reload();

        Assert.Equal("current", AuthTokenStore.AccessToken);
        Assert.DoesNotContain("stale", Everything());
    }

    [Fact]
    public void Tokens_are_read_once_so_another_window_writing_the_store_never_switches_this_session()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
        // another window of the same data folder signs in as someone else
        Secrets.Set(AuthTokenStore.KeyAccess, "other-access");
        Secrets.Set(AuthTokenStore.KeyRefresh, "other-refresh");

        Assert.True(Run(TalvorHttp.Get("users/me")).Ok);
        // A refresh is another moment at which the store could pick up the other window's pair, so
        // one is forced here.
        Backend.Accounts.ExpireAccessTokens();
        Assert.True(Run(TalvorHttp.Get("users/me")).Ok);

        var calls = Backend.RequestsTo("GET", "users/me");
        Assert.Equal("Bearer " + access, calls[0].Header("Authorization"));
        // The refresh sends the token this session read at first, not "other-refresh".
        Assert.Equal(refresh, (string?)Json(Assert.Single(Backend.RequestsTo("POST", "auth/refresh")))["refreshToken"]);
        Assert.DoesNotContain(Backend.Requests, r => r.Header("Authorization") == "Bearer other-access");
        // this window's renewed pair is the one it keeps and stores
        Assert.Equal(AuthTokenStore.AccessToken, Secrets.Get(AuthTokenStore.KeyAccess));
        Assert.Equal("Bearer " + AuthTokenStore.AccessToken, calls[^1].Header("Authorization"));
    }

    [Fact]
    public void Saving_tokens_follows_the_email_rules()
    {
        // Without tokens nothing is stored, not even the e-mail passed along.
        AuthTokenStore.SaveTokens(null, "x@talvor.test");
        Assert.Equal("", AuthTokenStore.Email);
        Assert.False(AuthTokenStore.HasAccessToken);

        AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = "a", refreshToken = null }, "first@talvor.test");
        Assert.Equal(("a", "", "first@talvor.test"), (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken, AuthTokenStore.Email));

        // A null e-mail keeps the stored one, while the empty text further down erases it.
        AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = "b", refreshToken = "r" }, null);
        Assert.Equal("first@talvor.test", AuthTokenStore.Email);

        AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = "c" }, "");
        Assert.Equal("", AuthTokenStore.Email);
        Assert.Equal("c", AuthTokenStore.AccessToken);
    }

    [Fact]
    public void Saving_a_profile_keeps_what_the_record_lacks()
    {
        AuthTokenStore.SaveProfile(new MeDto { id = "u1", email = "a@t.test", displayName = "Ana", camp = "Murgle" });
        Assert.True(AuthTokenStore.IsMurgle);

        // The missing id and camp keep their values, and so does the empty e-mail; an empty
        // display name gives way to the username.
        AuthTokenStore.SaveProfile(new MeDto { displayName = "", username = "ana_u", email = "" });
        Assert.Equal(("u1", "a@t.test", "ana_u", "Murgle"), (AuthTokenStore.UserId, AuthTokenStore.Email, AuthTokenStore.DisplayName, AuthTokenStore.Camp));

        // Camp differs from the e-mail: an empty text replaces it, and only null keeps it.
        AuthTokenStore.SaveProfile(new MeDto { id = "u2", camp = "" });
        Assert.Equal(("u2", "ana_u", ""), (AuthTokenStore.UserId, AuthTokenStore.DisplayName, AuthTokenStore.Camp));
        Assert.False(AuthTokenStore.IsMurgle);

        Preferences.Reload();
        Assert.Equal("u2", AuthTokenStore.UserId);
    }

    [Fact]
    public void Huge_account_texts_are_stored_cut_at_whole_characters()
    {
        // The emoji takes two UTF-16 units, at indexes 255 and 256. Cutting at 256 would keep half
        // of it, so the text must end at 255.
        var huge = new string('n', 255) + "\U0001F600" + new string('x', 10_000_000);
        AuthTokenStore.SaveProfile(new MeDto { id = huge, email = huge + "@t.test", displayName = huge, camp = huge });
        SignedIn("acc", "ref", huge);

        Assert.All(new[] { AuthTokenStore.UserId, AuthTokenStore.Email, AuthTokenStore.DisplayName, AuthTokenStore.Camp },
            v => Assert.Equal(new string('n', 255), v));
        // Four values of 255 letters come to 1,020 characters, well under the limit even with the
        // keys.
        Assert.True(new FileInfo(PrefsFile).Length < 4096, "the preferences file stays small");
    }

    [Fact]
    public void Clearing_tokens_keeps_the_profile_and_clearing_all_empties_six_entries()
    {
        SignedIn("acc", "ref", "ana@talvor.test");
        AuthTokenStore.SaveProfile(new MeDto { id = "u1", displayName = "Ana", camp = "murgle" });

        AuthTokenStore.ClearTokens();
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.Equal("", AuthTokenStore.RefreshToken);
        Assert.Equal("ana@talvor.test", AuthTokenStore.Email);

        // Signs in again because the tokens were just cleared, so that Clear has all six entries
        // to empty.
        SignedIn("acc", "ref", "ana@talvor.test");
        AuthTokenStore.Clear();
        // Shows that the entries are gone from storage and not just from memory.
        Preferences.Reload();
        Assert.All(new[] { AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken, AuthTokenStore.Email, AuthTokenStore.UserId, AuthTokenStore.DisplayName, AuthTokenStore.Camp },
            v => Assert.Equal("", v));
        // The secret is removed, not stored as an empty text; the property turns the missing value
        // into "".
        Assert.Null(Secrets.Get(AuthTokenStore.KeyAccess));
    }
}
