/*
 * Checks that mail gold is credited once by the realm and that each account, and the guest, keeps
 * an inbox of its own on the device. MailInboxStore holds the inboxes in Preferences under a key
 * that follows the signed-in account, while the realm keeps its own record of what was claimed.
 * The tests therefore sign in, claim, erase or switch the local inbox, and compare it with the
 * wallet and the recorded requests. The order matters: signing in or out changes which inbox the
 * next store call reads.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Mail;

namespace TalvorTCG.Tests.Api;

/// <summary>A mail attachment's claim: a signed-in player's goes to the realm once, a guest's waits for an account.</summary>
[Collection(StaticState.Name)]
public sealed class MailClaims : BackendTest
{
    /// <summary>
    /// Preferences outlive a single test, so the old device-wide inbox and the current one are
    /// removed before each.
    /// </summary>
    public MailClaims(BackendFixture fixture) : base(fixture)
    {
        Preferences.DeleteKey(MailInboxStore.PrefKey);
        Preferences.DeleteKey(MailInboxStore.Key);
    }

    [Fact]
    public void A_signed_in_claim_credits_the_account_once_even_from_a_fresh_inbox()
    {
        SignedInAsDemo();
        Run(PlayerAccount.Refresh());
        // Erases the signed-in player's inbox, which is a different key from the one the
        // constructor cleared if that ran signed out.
        Preferences.DeleteKey(MailInboxStore.Key);
        var gold = PlayerWallet.Gold;
        // The device's own wallet, which must not move: the 200 gold belongs to the account's
        // wallet only.
        var local = BoutiqueWallet.Gold;

        Assert.Equal((true, "+200 OR"), Run(MailInboxStore.ClaimAsync("welcome")));
        Assert.Single(Backend.RequestsTo("POST", "mail/welcome/claim"));
        Assert.Equal(gold + 200, PlayerWallet.Gold);
        Assert.Equal(local, BoutiqueWallet.Gold);
        Assert.True(MailInboxStore.All()[0].Claimed);

        // Drops the local claimed mark, as a new device would. The realm's record must then stop a
        // second credit, and the failed claim still leaves the mail marked as claimed.
        Preferences.DeleteKey(MailInboxStore.Key);
        Assert.Equal((false, null), Run(MailInboxStore.ClaimAsync("welcome")));
        // Reads the wallet back from the realm, so the unchanged gold is not just an old local
        // figure.
        Run(PlayerAccount.Refresh());
        Assert.Equal(gold + 200, PlayerWallet.Gold);
        Assert.True(MailInboxStore.All()[0].Claimed);
    }

    [Fact]
    public void The_realm_knows_only_the_seeded_gold_and_wants_a_session()
    {
        SignedInAsDemo();
        // The season note is in the inbox but carries no claim the realm knows, hence 404; the
        // patch mail pays once and then answers 409.
        Assert.Equal(404, Run(TalvorMailApi.Claim("season")).Status);
        Assert.Equal(200, Run(TalvorMailApi.Claim("patch")).Status);
        Assert.Equal(409, Run(TalvorMailApi.Claim("patch")).Status);
        // The welcome mail is still unclaimed here, so the 401 can only come from the missing
        // session.
        AuthTokenStore.Clear();
        Assert.Equal(401, Run(TalvorMailApi.Claim("welcome")).Status);
    }

    [Fact]
    public void A_new_inbox_speaks_of_the_game_as_it_ships_not_of_its_test_days()
    {
        // Both languages of each title and body are searched, ignoring case; the check above the
        // loop keeps an empty inbox from passing.
        var texts = MailInboxStore.All().SelectMany(m => new[] { m.TitleFr, m.TitleEn, m.BodyFr, m.BodyEn }).ToList();
        Assert.NotEmpty(texts);
        foreach (var word in new[] { "test", "mock", "démonstration", "demo" })
            Assert.DoesNotContain(texts, t => t?.Contains(word, StringComparison.OrdinalIgnoreCase) == true);
    }

    [Fact]
    public void A_guest_claim_is_refused_sends_nothing_and_leaves_the_gift_waiting_for_an_account()
    {
        var local = BoutiqueWallet.Gold;
        Assert.False(MailInboxStore.Claimable(MailInboxStore.All()[0]));
        Assert.Equal((false, null), Run(MailInboxStore.ClaimAsync("welcome")));
        Assert.Equal(local, BoutiqueWallet.Gold);
        // The guest is turned away on the device, before any request is made.
        Assert.Empty(Backend.Requests);
        Assert.True(MailInboxStore.All()[0].AttachmentOpen);

        // Signing in is all it takes for the same mail to become claimable.
        SignedInAsDemo();
        Assert.True(MailInboxStore.Claimable(MailInboxStore.All()[0]));
    }

    [Fact]
    public void Two_accounts_on_one_device_each_keep_their_own_inbox_and_a_guest_its_own()
    {
        var (ana, bo) = (Account("mail-ana"), Account("mail-bo"));
        // The empty account id names the guest's inbox; it is cleared so the last step finds a new
        // one.
        Preferences.DeleteKey(MailInboxStore.KeyOf(""));

        // ana reads the season note and claims the welcome gold on the realm
        Assert.True(Run(TalvorAuthApi.Login(ana, Password)).Ok);
        Assert.Equal(2, MailInboxStore.UnreadCount());
        MailInboxStore.MarkRead(MailInboxStore.SeasonId);
        Assert.Equal((true, "+200 OR"), Run(MailInboxStore.ClaimAsync(MailInboxStore.WelcomeId)));
        // Claiming also marks a mail as read: of the two unread, one went by MarkRead and the
        // other by the claim.
        Assert.Equal(0, MailInboxStore.UnreadCount());

        // bo, on the same device, finds a new inbox and claims his own gift
        Assert.True(Run(TalvorAuthApi.Login(bo, Password)).Ok);
        Assert.Equal((2, false), (MailInboxStore.UnreadCount(), MailInboxStore.All()[0].Claimed));
        Assert.Equal((true, "+200 OR"), Run(MailInboxStore.ClaimAsync(MailInboxStore.WelcomeId)));
        // One claim from each account reached the realm, so Ana's claimed mark did not hold back
        // Bo's.
        Assert.Equal(2, Backend.RequestsTo("POST", "mail/welcome/claim").Count());

        // back to ana: as she left it; signed out, the guest has an inbox of its own
        Assert.True(Run(TalvorAuthApi.Login(ana, Password)).Ok);
        Assert.Equal((0, true), (MailInboxStore.UnreadCount(), MailInboxStore.All()[0].Claimed));
        AuthTokenStore.Clear();
        Assert.Equal((2, false), (MailInboxStore.UnreadCount(), MailInboxStore.All()[0].Claimed));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_devices_earlier_inbox_goes_to_the_account_signed_in_then_else_stays_the_guests(bool signedIn)
    {
        var ana = Account("mail-old");
        Assert.True(Run(TalvorAuthApi.Login(ana, Password)).Ok);
        var anaKey = MailInboxStore.Key;
        // Signing in may already have left an inbox under her key, so both possible destinations
        // are emptied before the move.
        Preferences.DeleteKey(anaKey);
        Preferences.DeleteKey(MailInboxStore.KeyOf(""));
        // Ana's key was taken while she was signed in, so the guest case can still check that
        // nothing landed there.
        if (!signedIn) AuthTokenStore.Clear();
        const string earlier = "{\"Items\":[{\"Id\":\"welcome\",\"GoldReward\":200,\"Read\":true,\"Claimed\":true}]}";
        Preferences.SetString(MailInboxStore.PrefKey, earlier);

        MailInboxStore.MoveDeviceInbox();
        Assert.False(Preferences.HasKey(MailInboxStore.PrefKey));
        // Expected owner first: the signed-in account if there is one, otherwise the guest, and
        // the other key must stay absent.
        var (owner, other) = signedIn ? (anaKey, MailInboxStore.KeyOf("")) : (MailInboxStore.KeyOf(""), anaKey);
        // The stored text is moved unchanged, character for character.
        Assert.Equal(earlier, Preferences.GetString(owner));
        Assert.False(Preferences.HasKey(other));
        // Single also shows that no new mails were added to the moved inbox.
        Assert.True(MailInboxStore.All().Single().Claimed);
    }

    const string Password = "mail-pass-1";

    // a new realm account; its e-mail
    string Account(string name)
    {
        var email = name + "@mail.test";
        Backend.Accounts.Add(email, name, Password);
        return email;
    }
}
