/*
 * Pins down the values AuthCrypto derives for mock sign-ins: hashes, access and refresh tokens,
 * and user ids. Equal input must give equal output, and emails are trimmed and lower-cased before
 * they are used.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class MockIdentities
{
    [Fact]
    public void Sha256_is_lower_case_hex_and_empty_for_nothing()
    {
        // The well-known SHA-256 test value for "abc". Empty and null input skip hashing and give
        // an empty string.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", AuthCrypto.Sha256Hex("abc"));
        Assert.Equal("", AuthCrypto.Sha256Hex(""));
        Assert.Equal("", AuthCrypto.Sha256Hex(null));
    }

    [Fact]
    public void The_mock_access_token_follows_the_email_and_never_the_password()
    {
        var token = AuthCrypto.MockAccessToken("  Ana@Talvor.TEST ", "hunter2");
        Assert.Equal(token, AuthCrypto.MockAccessToken("ana@talvor.test", "hunter2"));
        Assert.Equal(token, AuthCrypto.MockAccessToken("ana@talvor.test", "another password"));
        Assert.NotEqual(token, AuthCrypto.MockAccessToken("bob@talvor.test", "hunter2"));
        Assert.Matches("^mock\\.[0-9a-f]{48}$", token);
        // 53 is the 5 characters of "mock." plus 48 hex digits.
        Assert.Equal(53, token.Length);
    }

    [Fact]
    public void Mock_refresh_tokens_and_user_ids_have_their_shapes()
    {
        var refresh = AuthCrypto.MockRefreshToken(" Ana@talvor.test");
        Assert.Matches("^mock-r\\.[0-9a-f]{40}$", refresh);
        Assert.Equal(refresh, AuthCrypto.MockRefreshToken("ana@talvor.test"));

        // A null email gets the same id as "guest", so a missing email still yields a stable user
        // id.
        Assert.Equal(AuthCrypto.MockUserId("guest"), AuthCrypto.MockUserId(null));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", AuthCrypto.MockUserId("a@t.test"));
        Assert.Equal(AuthCrypto.MockUserId(" A@T.test "), AuthCrypto.MockUserId("a@t.test"));
    }
}
