using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Mail;

namespace TalvorTCG.Tests.Api;

/// <summary>A mail attachment's claim: a signed-in player's goes to the realm once, a guest's stays on the device.</summary>
[Collection(StaticState.Name)]
public sealed class MailClaims : BackendTest
{
    public MailClaims(BackendFixture fixture) : base(fixture) => Preferences.DeleteKey(MailInboxStore.PrefKey);

    [Fact]
    public void A_signed_in_claim_credits_the_account_once_even_from_a_fresh_inbox()
    {
        SignedInAsDemo();
        Run(PlayerAccount.Refresh());
        var gold = PlayerWallet.Gold;
        var local = BoutiqueWallet.Gold;

        Assert.Equal((true, "+200 OR"), Run(MailInboxStore.ClaimAsync("welcome")));
        Assert.Single(Backend.RequestsTo("POST", "mail/welcome/claim"));
        Assert.Equal(gold + 200, PlayerWallet.Gold);
        Assert.Equal(local, BoutiqueWallet.Gold);
        Assert.True(MailInboxStore.All()[0].Claimed);

        Preferences.DeleteKey(MailInboxStore.PrefKey);
        Assert.Equal((false, null), Run(MailInboxStore.ClaimAsync("welcome")));
        Run(PlayerAccount.Refresh());
        Assert.Equal(gold + 200, PlayerWallet.Gold);
        Assert.True(MailInboxStore.All()[0].Claimed);
    }

    [Fact]
    public void The_realm_knows_only_the_seeded_gold_and_wants_a_session()
    {
        SignedInAsDemo();
        Assert.Equal(404, Run(TalvorMailApi.Claim("season")).Status);
        Assert.Equal(200, Run(TalvorMailApi.Claim("patch")).Status);
        Assert.Equal(409, Run(TalvorMailApi.Claim("patch")).Status);
        AuthTokenStore.Clear();
        Assert.Equal(401, Run(TalvorMailApi.Claim("welcome")).Status);
    }

    [Fact]
    public void A_new_inbox_speaks_of_the_game_as_it_ships_not_of_its_test_days()
    {
        var texts = MailInboxStore.All().SelectMany(m => new[] { m.TitleFr, m.TitleEn, m.BodyFr, m.BodyEn }).ToList();
        Assert.NotEmpty(texts);
        foreach (var word in new[] { "test", "mock", "démonstration", "demo" })
            Assert.DoesNotContain(texts, t => t?.Contains(word, StringComparison.OrdinalIgnoreCase) == true);
    }

    [Fact]
    public void A_guest_claim_sends_nothing()
    {
        var local = BoutiqueWallet.Gold;
        Assert.Equal((true, "+200 OR"), Run(MailInboxStore.ClaimAsync("welcome")));
        Assert.Equal(local + 200, BoutiqueWallet.Gold);
        Assert.Empty(Backend.Requests);
    }
}
