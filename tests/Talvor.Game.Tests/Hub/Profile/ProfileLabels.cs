/*
 * Pins the small lookups that turn tiers, divisions, roles, match types, numbers and presence into
 * what the profile shows, and the record built when there is no account. One table drives most of
 * it: each row holds a language, a "kind:argument" string and the expected text, and the theory
 * picks the method from the kind. The rows mix known values with missing and unknown ones, because
 * the fallbacks differ between the lookups.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The profile's shared labels (tiers, numerals, roles, presence, match kinds, numbers) and the offline record.</summary>
[Collection("Runtime state")]
public sealed class ProfileLabels : ShellTest
{
    /// <summary>
    /// Nothing after the colon means null. "unranked" has an English word but reads BRONZE in
    /// French. An unknown guild role falls back to member, while an unknown site role gives no
    /// label. Thousands are split by a narrow no-break space in both languages.
    /// </summary>
    public static TheoryData<HubLanguage, string, string> Labels() => new()
    {
        { HubLanguage.En, "tier:top_100", "TOP 100" },
        { HubLanguage.En, "tier:unranked", "UNRANKED" },
        { HubLanguage.En, "tier:", "BRONZE" },
        { HubLanguage.Fr, "tier:master", "MAÎTRE" },
        { HubLanguage.Fr, "tier:unranked", "BRONZE" },
        { HubLanguage.Fr, "roman:0", "0" },
        { HubLanguage.Fr, "roman:5", "V" },
        { HubLanguage.Fr, "roman:6", "6" },
        { HubLanguage.Fr, "roman:-1", "-1" },
        { HubLanguage.Fr, "site:owner", "GRAND GARDIEN" },
        { HubLanguage.En, "site:admin", "WARDEN" },
        { HubLanguage.Fr, "guild:owner", "MEMBRE" },
        { HubLanguage.En, "guild:owner", "MEMBER" },
        { HubLanguage.Fr, "guild:bard", "MEMBRE" },
        { HubLanguage.Fr, "site:bard", "(none)" },
        { HubLanguage.Fr, "type:casual", "DUEL EN LIGNE" },
        { HubLanguage.En, "type:casual", "ONLINE DUEL" },
        { HubLanguage.En, "type:", "—" },
        { HubLanguage.En, "type:league", "LEAGUE" },
        { HubLanguage.En, "n:1234567", "1\u202F234\u202F567" },
        { HubLanguage.Fr, "n:-1000", "-1\u202F000" },
        { HubLanguage.Fr, "n:999", "999" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Labels_read_as_the_table_says(HubLanguage lang, string what, string shown)
    {
        HubSettings.Language = lang;
        // Only the text between the first and second colon is read, so an argument cannot contain
        // a colon itself.
        var (kind, arg) = (what.Split(':')[0], what.Split(':')[1]);
        var key = arg.Length == 0 ? null : arg;
        var got = kind switch
        {
            "tier" => HubProfileWindow.TierName(key),
            "roman" => HubProfileWindow.Roman(int.Parse(arg)),
            "site" => HubProfileWindow.RoleLabel(key, false),
            "guild" => HubProfileWindow.RoleLabel(key, true),
            "type" => HubProfileWindow.TypeLabel(key),
            _ => HubProfileWindow.N(long.Parse(arg)),
        };
        // A null label is compared as "(none)", which keeps it apart from an empty one.
        Assert.Equal(shown, got ?? "(none)");
    }

    /// <summary>
    /// A missing tier takes the same colour the card gives to a missing rank.
    /// </summary>
    [Theory]
    [InlineData("gold", 0xE8C36A)]
    [InlineData(null, 0xD08A4A)]
    [InlineData("top_100", 0xFF4D6A)]
    public void Tier_colours(string? tier, int rgb) => Assert.Equal(GameUi.Hex(rgb), HubProfileWindow.TierColor(tier));

    /// <summary>
    /// The own profile reads as available even with no status. For others the match is
    /// case-sensitive: "Online" with a capital gets no label.
    /// </summary>
    [Theory]
    [InlineData(true, null, "DISPONIBLE")]
    [InlineData(false, null, null)]
    [InlineData(false, "Online", null)]
    [InlineData(false, "away", "ABSENT")]
    public void Presence_counts_the_own_profile_as_online_and_reads_statuses_exactly(bool mine, string? status, string? label) =>
        Assert.Equal(label, HubProfileWindow.Presence(new ProfileDto { isMe = mine, presenceStatus = status }).Label);

    [Fact]
    public void The_offline_record_without_an_account_keeps_the_stored_wallet()
    {
        // Gold is static, so the old amount goes back in the finally. The checks run after that,
        // which also shows the record holds the amount read at the time of the call.
        var before = BoutiqueWallet.Gold;
        BoutiqueWallet.Gold = 4321;
        ProfileDto p;
        try
        {
            p = HubProfileWindow.Offline();
        }
        finally
        {
            BoutiqueWallet.Gold = before;
        }
        Assert.True(p.isMe);
        Assert.Null(p.username);
        Assert.Equal(0, p.experience);
        Assert.Null(p.rank);
        Assert.True(p.hasWallet);
        Assert.Equal(4321, p.gold);
        // -1 marks a friend count that is not known, as distinct from having no friends.
        Assert.Equal(-1, p.friends);
    }
}
