/*
 * Checks how the account API lists, links and unlinks sign-in providers, and which French text it
 * gives on failure. Each test scripts the backend's replies for a route, runs one or more
 * TalvorAccountApi calls to their end, then compares the returned values and, where it matters,
 * the requests the backend recorded. A script must stand before the call that uses it, and several
 * replies on one route are served in order.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class LinkedAccounts(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void Linked_providers_are_listed_with_the_token()
    {
        SignedIn("acc", "ref");
        // The entry 42 is not an object and is dropped, so three entries give two accounts. The
        // last one is kept with gaps: no provider reads as an empty string, the numeric id and the
        // unreadable date as null.
        Backend.On("GET", "auth/linked-accounts", Reply.Data(new object[]
        {
            new { provider = "discord", providerId = "d-1", linkedAt = "2026-01-02T03:04:05Z" },
            42,
            new { providerId = 9, linkedAt = "never" },
        }));

        var (accounts, error) = Run(TalvorAccountApi.LinkedAccounts());

        Assert.Null(error);
        Assert.Equal(2, accounts!.Count);
        Assert.Equal(("DISCORD", "d-1", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), (accounts[0].provider, accounts[0].providerId, accounts[0].linkedAt!.Value));
        Assert.Equal(("", (string?)null, (DateTime?)null), (accounts[1].provider, accounts[1].providerId, accounts[1].linkedAt));
        Assert.Equal("Bearer acc", Backend.Requests[0].Header("Authorization"));
    }

    [Fact]
    public void A_list_that_is_not_an_array_is_empty_and_a_failure_has_a_text()
    {
        // The first call gets an object where an array belongs and yields an empty list without
        // error; the second gets the bare 403 and yields the fallback text.
        Backend.On("GET", "auth/linked-accounts", Reply.Data(new { items = 1 }), Reply.Empty(403));
        var (empty, none) = Run(TalvorAccountApi.LinkedAccounts());
        Assert.Empty(empty!);
        Assert.Null(none);
        Assert.Equal((null, "Comptes liés indisponibles."), Run(TalvorAccountApi.LinkedAccounts()));
    }

    [Theory]
    [InlineData(null, "locale=fr", "https://discord.test/oauth?x=1", "https://discord.test/oauth?x=1", null)]
    [InlineData("pt-BR", "locale=pt-BR", null, null, "Liaison Discord indisponible.")]
    [InlineData("en us&x", "locale=en%20us%26x", "http://discord.test/oauth", null, "Liaison Discord indisponible.")]
    [InlineData("fr", "locale=fr", "javascript:alert(1)", null, "Liaison Discord indisponible.")]
    [InlineData("fr", "locale=fr", "/relative/link", null, "Liaison Discord indisponible.")]
    public void The_discord_link_is_handed_on_only_as_an_absolute_https_address(string? locale, string query, string? served, string? url, string? error)
    {
        // With a null served address the reply still succeeds but has no url field, which must end
        // in the same error as a bad address.
        Backend.On("GET", "auth/discord/link-url", Reply.Data(served == null ? new { other = "x" } : new { url = served }));

        Assert.Equal((url, error), Run(TalvorAccountApi.DiscordLinkUrl(locale)));
        // A null locale is sent as fr, and other values are escaped: "en us&x" must travel as
        // en%20us%26x, or the ampersand would start a second parameter.
        Assert.Equal(query, Backend.Requests[0].Query);
    }

    [Fact]
    public void Only_known_providers_are_unlinked()
    {
        Backend.On("DELETE", "auth/linked-accounts/google", Reply.Empty(204));
        // The 409 carries a message, which is shown as it is; the empty 400 has none, so the
        // general text takes its place.
        Backend.On("DELETE", "auth/linked-accounts/discord", Reply.Json(new { message = "Last sign-in method" }, 409), Reply.Empty(400));

        Assert.Null(Run(TalvorAccountApi.Unlink("Google")));
        Assert.Equal("Fournisseur inconnu.", Run(TalvorAccountApi.Unlink("apple")));
        Assert.Equal("Fournisseur inconnu.", Run(TalvorAccountApi.Unlink(null)));
        Assert.Equal("Last sign-in method", Run(TalvorAccountApi.Unlink("DISCORD")));
        Assert.Equal("Impossible de délier ce compte.", Run(TalvorAccountApi.Unlink("discord")));
        // Three paths for five calls: "apple" and null are refused before anything is sent, and
        // the provider's name is lowercased for the path.
        Assert.Equal(["auth/linked-accounts/google", "auth/linked-accounts/discord", "auth/linked-accounts/discord"], Backend.Requests.Select(r => r.Path));
    }
}
