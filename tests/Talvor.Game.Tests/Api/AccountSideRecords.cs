using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The records and stores the sign-in hands the account to.</summary>
[Collection(StaticState.Name)]
public sealed class AccountSideRecords : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "talvor-acc-" + Guid.NewGuid().ToString("N"));

    public AccountSideRecords()
    {
        Directory.CreateDirectory(folder);
        Preferences.FilePath = Path.Combine(folder, Preferences.FileName);
        SecretStore.Current = new MemorySecretStore();
        PlayerAccount.Reset();
        TalvorProfileEditApi.Forget();
        CardVariantIndex.Unload();
    }

    public void Dispose()
    {
        Preferences.UseMemoryOnly();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Capture_reads_the_account_settings_and_ignores_anything_but_an_object()
    {
        TalvorProfileEditApi.Capture(JToken.Parse("[1]"));
        TalvorProfileEditApi.Capture(null);
        Assert.False(TalvorProfileEditApi.Account.known);

        TalvorProfileEditApi.Capture(JObject.Parse("{\"emailVerified\":true,\"twoFactorEnabled\":\"yes\",\"locale\":\"en\",\"email\":\"a@t.test\",\"settings\":{\"showEmail\":true,\"showRank\":false,\"profilePublic\":1}}"));
        var a = TalvorProfileEditApi.Account;
        Assert.Equal((true, true, false, "en", "a@t.test"), (a.known, a.emailVerified, a.twoFactorEnabled, a.locale, a.email));
        Assert.Equal((true, false, true, true), (a.privacy.showEmail, a.privacy.showRank, a.privacy.profilePublic, a.privacy.showStats));
        Assert.NotNull(TalvorProfileEditApi.LastMe);

        TalvorProfileEditApi.Capture(JObject.Parse("{\"settings\":[true]}"));
        Assert.True(TalvorProfileEditApi.Account.known);
        Assert.False(TalvorProfileEditApi.Account.privacy.showEmail);

        TalvorProfileEditApi.Forget();
        Assert.False(TalvorProfileEditApi.Account.known);
        Assert.Null(TalvorProfileEditApi.LastMe);
        Assert.True(TalvorProfileEditApi.Account.privacy.matchmakingVisible);
    }

    [Fact]
    public void Applying_an_account_hands_its_wallet_to_the_wallet_store_and_tells_listeners()
    {
        var changes = 0;
        var walletChanges = 0;
        void OnChange() => changes++;
        void OnWallet() => walletChanges++;
        PlayerAccount.Changed += OnChange;
        PlayerWallet.Changed += OnWallet;
        try
        {
            PlayerAccount.Apply(null);
            Assert.Equal(0, changes);
            Assert.Equal(8400, PlayerWallet.Gold);

            AuthTokenStore.Email = "stored@t.test";
            PlayerAccount.Apply(new MeDto { username = "ana", wallet = new MeWalletDto { gold = -5, spiritOrbs = 320, gems = 7 } });

            Assert.Equal(1, changes);
            Assert.Equal(1, walletChanges);
            Assert.Equal((0, 320, 7), (PlayerWallet.Gold, PlayerWallet.Orbs, PlayerWallet.Gems));
            // the device purse is the guest's: an account's figures never land in it
            Assert.Equal((8400, 320, 1250), (BoutiqueWallet.Gold, BoutiqueWallet.Orbs, BoutiqueWallet.Gems));
            Assert.Equal("ana", PlayerAccount.Me!.username);
            Assert.NotEqual(default, PlayerAccount.LastSyncUtc);
            Assert.Equal("stored@t.test", TalvorTCG.Boot.BootSession.AccountEmail);
            Assert.Equal("ana", AuthTokenStore.DisplayName);

            PlayerAccount.Apply(new MeDto { email = "me@t.test" });
            Assert.Equal(7, PlayerWallet.Gems);
            Assert.Equal("me", TalvorTCG.Boot.BootSession.DisplayName);
        }
        finally
        {
            PlayerAccount.Changed -= OnChange;
            PlayerWallet.Changed -= OnWallet;
        }
    }

    [Fact]
    public void Quest_rewards_read_leniently()
    {
        var r = QuestRewardDto.Parse(JToken.Parse("{\"gold\":50.9,\"spiritOrbs\":\"3\",\"zubraneGems\":2,\"card\":{\"id\":\"c\"},\"avatarFrameId\":\"f1\"}"));
        Assert.Equal((50, 0, 2, true, "f1"), (r.gold, r.spiritOrbs, r.zubraneGems, r.card, r.avatarFrameId));
        var none = QuestRewardDto.Parse(JToken.Parse("[1]"));
        Assert.Equal((0, false, (string?)null), (none.gold, none.card, none.avatarFrameId));
        Assert.False(QuestRewardDto.Parse(JToken.Parse("{\"card\":true}")).card);
        Assert.Null(new UserLiteDto().username);
    }

    [Theory]
    [InlineData("{\"at\":\"2026-03-01T10:00:00Z\"}", "2026-03-01T10:00:00")]
    [InlineData("{\"at\":\"2026-03-01T12:00:00+02:00\"}", "2026-03-01T10:00:00")]
    [InlineData("{\"at\":\"2026-03-01 10:00\"}", "2026-03-01T10:00:00")]
    [InlineData("{\"at\":\"not a date\"}", null)]
    [InlineData("{\"at\":12}", null)]
    [InlineData("{\"at\":null}", null)]
    [InlineData("{}", null)]
    public void Social_dates_are_utc(string json, string? expected)
    {
        var date = SocialJson.Date(TalvorHttp.Serializer.Deserialize<JObject>(new Newtonsoft.Json.JsonTextReader(new StringReader(json))), "at");
        Assert.Equal(expected == null ? null : DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), date);
        if (date != null) Assert.Equal(DateTimeKind.Utc, date.Value.Kind);
    }

    [Fact]
    public void Owned_cards_teach_the_variant_index_which_survives_a_restart()
    {
        Preferences.SetString(CardVariantIndex.PrefKey, "v0:c0;:bad;nocolon;v9:;");
        CardVariantIndex.LearnOwned(
        [
            new CardDto { id = "c1", variantId = "v1", quantity = 2 },
            new CardDto { id = "c2", variantId = "v2", quantity = 0 },
            new CardDto { id = "", variantId = "v3", quantity = 1 },
            null,
            new CardDto { id = "c4", variantId = "v0", quantity = 1 },
        ]);
        CardVariantIndex.LearnOwned(null);

        Preferences.Reload();
        CardVariantIndex.Unload();
        Assert.Equal("v0:c4;v1:c1;", Preferences.GetString(CardVariantIndex.PrefKey));
        Assert.True(CardVariantIndex.TryCardId("v1", out var card));
        Assert.Equal("c1", card);
        Assert.False(CardVariantIndex.TryCardId("v2", out _));
        Assert.Equal(2, CardVariantIndex.Map.Count);
    }
}
