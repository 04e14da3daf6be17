/*
 * Checks the settings cache of TalvorProfileEditApi and the ProfilePrivacyDto it holds, feeding
 * parsed JSON straight to Capture and From without a backend. The cache is static, so Forget runs
 * in the constructor and in Dispose, which xUnit calls around each test case.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using static TalvorTCG.Tests.Api.MatchJson;

namespace TalvorTCG.Tests.Api;

/// <summary>The account settings as last seen and the privacy switches the profile screens edit, compare and send.</summary>
[Collection(StaticState.Name)]
public sealed class AccountSettingsRecord : IDisposable
{
    /// <summary>
    /// Serves both as the expected order of the written JSON and, through Keys, as the list of
    /// theory cases, so a switch added to the record must be added here at the same position.
    /// </summary>
    static readonly string[] KeyOrder =
        ["showEmail", "showStats", "showCollection", "showRank", "showOnlineStatus", "allowFriendRequests", "profilePublic", "newsletterOptIn", "matchmakingVisible"];

    public AccountSettingsRecord() => TalvorProfileEditApi.Forget();

    public void Dispose() => TalvorProfileEditApi.Forget();

    [Fact]
    public void Only_an_account_object_replaces_the_settings()
    {
        TalvorProfileEditApi.Capture(Object("{\"email\":\"a@t.test\",\"settings\":{\"showEmail\":true}}"));
        var account = TalvorProfileEditApi.Account;
        var last = TalvorProfileEditApi.LastMe;

        // An array, a JSON text and null are all ignored, leaving the same instances in place.
        foreach (var other in new[] { Parse("[{\"email\":\"b@t.test\"}]"), Parse("\"{}\""), null })
        {
            TalvorProfileEditApi.Capture(other);
            Assert.Same(account, TalvorProfileEditApi.Account);
            Assert.Same(last, TalvorProfileEditApi.LastMe);
        }

        // The outer value is an object, so it does replace the account: the settings array reads
        // as defaults, and the earlier email is dropped, not merged.
        TalvorProfileEditApi.Capture(Object("{\"settings\":[{\"showEmail\":true}]}"));
        Assert.True(TalvorProfileEditApi.Account.known);
        Assert.True(TalvorProfileEditApi.Account.privacy.SameAs(new ProfilePrivacyDto()));
        Assert.Null(TalvorProfileEditApi.Account.email);
    }

    [Fact]
    public void A_new_record_writes_two_switches_off_and_seven_on_in_the_backend_order()
    {
        var json = new ProfilePrivacyDto().ToJson();
        Assert.Equal(KeyOrder, json.Properties().Select(p => p.Name));
        Assert.All(json.Properties(), p => Assert.Equal(JTokenType.Boolean, p.Value.Type));
        Assert.Equal(["showEmail", "newsletterOptIn"], json.Properties().Where(p => !(bool)p.Value).Select(p => p.Name));
    }

    public static TheoryData<string> Keys() => new(KeyOrder);

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_switch_reads_writes_compares_and_copies(string key)
    {
        var defaults = new ProfilePrivacyDto();
        // Starts from the default because two switches are off and seven on; a fixed value would
        // equal the default for some keys and make the inequality checks fail.
        var flipped = !(bool)defaults.ToJson()[key]!;
        var read = ProfilePrivacyDto.From(new JObject { [key] = flipped });
        Assert.Equal(flipped, (bool)read.ToJson()[key]!);
        // Compared in both directions, so a switch left out of SameAs is caught for its own key.
        Assert.False(read.SameAs(defaults));
        Assert.False(defaults.SameAs(read));

        var copy = read.Clone();
        Assert.NotSame(read, copy);
        Assert.True(copy.SameAs(read));
        // a wrongly typed switch keeps its default
        Assert.True(ProfilePrivacyDto.From(new JObject { [key] = flipped ? 1 : 0 }).SameAs(defaults));
    }

    [Fact]
    public void A_clone_is_edited_without_touching_the_original()
    {
        // showRank starts at false so that setting it to true on the clone is a real change; a
        // clone sharing state would show it on the original.
        var original = ProfilePrivacyDto.From(Object("{\"showRank\":false}"));
        var edit = original.Clone();
        edit.showRank = true;
        edit.newsletterOptIn = true;

        Assert.False(original.showRank);
        Assert.False(original.newsletterOptIn);
        Assert.False(edit.SameAs(original));
        Assert.False(original.SameAs(null));
        Assert.True(ProfilePrivacyDto.From(null).SameAs(new ProfilePrivacyDto()));
    }
}
