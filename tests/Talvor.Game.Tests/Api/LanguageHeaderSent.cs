/*
 * Makes the same two calls before and after switching HubSettings.Language, then reads the
 * recorded request headers and the answers to see that each call used the language of its moment.
 */
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>Every call names the player's language in "Accept-Language", the one chosen at the time of the call.</summary>
[Collection(StaticState.Name)]
public sealed class LanguageHeaderSent(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void Calls_before_and_after_a_switch_name_the_language_of_their_time_and_the_realm_answers_in_it()
    {
        Run(TalvorHttp.Get("ranking/seasons", auth: false));
        var refused = Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, "wrong"));
        HubSettings.Language = HubLanguage.En;
        var seasons = Run(TalvorHttp.Get("ranking/seasons", auth: false));
        var refusedAgain = Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, "wrong"));

        // The whole request list is compared in call order, so one extra request would fail this
        // too; "fr" is the language before the switch.
        Assert.Equal(["fr", "fr", "en", "en"], Backend.Requests.Select(r => r.Header("Accept-Language")));
        Assert.Equal(("Identifiants incorrects", "Invalid credentials"), (refused.Error, refusedAgain.Error));
        Assert.Equal("Season of Tides", (string?)seasons.Data![1]!["name"]);
    }
}
