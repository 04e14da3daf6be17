/*
 * Exercises the static BoutiqueWallet through its properties, Get, Set, Add, TrySpend and
 * ResetDefaults, and checks both the balances and what reaches Preferences. Each test instance
 * subscribes Count to the wallet's OnChanged when built and detaches it in Dispose, so the changes
 * field holds the number of events since the start or the last reset to 0. Tests that first put a
 * balance in place zero the counter afterwards, to leave their own set-up out of the count.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Shared;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>The purse of four currencies: defaults without writes, spends and credits held at 0, one event per change.</summary>
public sealed class WalletBalances : StoreTest
{
    int changes;

    public WalletBalances() => BoutiqueWallet.OnChanged += Count;

    public override void Dispose()
    {
        // OnChanged is static: a handler left attached would outlive this instance and go on being
        // called by other tests.
        BoutiqueWallet.OnChanged -= Count;
        base.Dispose();
    }

    void Count() => changes++;

    static int[] All() => [BoutiqueWallet.Get(BoutiqueCurrency.Gold), BoutiqueWallet.Get(BoutiqueCurrency.Orbs), BoutiqueWallet.Get(BoutiqueCurrency.Gems), BoutiqueWallet.Get(BoutiqueCurrency.Dust)];

    [Fact]
    public void A_fresh_install_reads_the_defaults_and_stores_nothing_even_when_they_are_written_back()
    {
        // All() lists Gold, Orbs, Gems, Dust in that order; the writes below repeat these same
        // values, or add and spend 0.
        Assert.Equal([8400, 320, 1250, 2400], All());
        BoutiqueWallet.Gold = 8400;
        BoutiqueWallet.Set(BoutiqueCurrency.Dust, 2400);
        BoutiqueWallet.Add(BoutiqueCurrency.Orbs, 0);
        BoutiqueWallet.TrySpend(BoutiqueCurrency.Gems, 0);

        Assert.True(NothingSaved);
        Assert.False(Preferences.HasKey(BoutiqueWallet.KeyGold));
        Assert.Equal(0, changes);
    }

    [Theory]
    [InlineData(1250, 0, true, 1250)]
    [InlineData(1250, -3, true, 1250)]
    [InlineData(1250, 1251, false, 1250)]
    [InlineData(1250, 1250, true, 0)]
    [InlineData(320, 320, true, 0)]
    public void A_spend_takes_only_what_the_balance_covers(int balance, int amount, bool spent, int left)
    {
        BoutiqueWallet.Gems = balance;
        // Set-up may or may not raise an event: 1250 is already the Gems default, while 320 is a
        // change.
        changes = 0;

        Assert.Equal(spent, BoutiqueWallet.TrySpend(BoutiqueCurrency.Gems, amount));
        Restart();
        Assert.Equal(left, BoutiqueWallet.Gems);
        // An amount of 0 or less succeeds without an event, and 1251 against 1250 fails without
        // one; only a balance that moved is announced.
        Assert.Equal(left == balance ? 0 : 1, changes);
    }

    [Theory]
    [InlineData(300, -1000, 0)]
    [InlineData(300, 200, 500)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    public void A_credit_or_debit_never_leaves_the_balance_below_0(int balance, int amount, int after)
    {
        // int.MaxValue - 5 plus 10 would wrap to a negative int, so the sum has to stop at
        // int.MaxValue.
        BoutiqueWallet.Gold = balance;
        BoutiqueWallet.Add(BoutiqueCurrency.Gold, amount);
        Assert.Equal(after, BoutiqueWallet.Get(BoutiqueCurrency.Gold));
    }

    [Fact]
    public void A_negative_write_stores_0_and_each_change_is_told_once()
    {
        BoutiqueWallet.Set(BoutiqueCurrency.Orbs, -5);
        // The fallback of -1 tells a stored 0 from an absent key.
        Assert.Equal(0, Preferences.GetInt(BoutiqueWallet.KeyOrbs, -1));
        BoutiqueWallet.Orbs = -9;
        BoutiqueWallet.Orbs = 0;
        // Only the first write counts: it takes Orbs from 320 to 0, and -9 and 0 then leave it at
        // 0.
        Assert.Equal(1, changes);

        var seen = -1;
        void Read() => seen = BoutiqueWallet.Dust;
        BoutiqueWallet.OnChanged += Read;
        try { BoutiqueWallet.Dust = 10; }
        finally { BoutiqueWallet.OnChanged -= Read; }
        // A handler reading the wallet during the event already gets 10, so the value is set
        // before the event is raised.
        Assert.Equal(10, seen);
    }

    [Fact]
    public void A_currency_outside_the_four_reads_0_and_writes_nothing()
    {
        var stray = (BoutiqueCurrency)7;
        BoutiqueWallet.Set(stray, 50);
        BoutiqueWallet.Add(stray, 50);

        Assert.Equal(0, BoutiqueWallet.Get(stray));
        Assert.False(BoutiqueWallet.TrySpend(stray, 1));
        Assert.True(NothingSaved);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Resetting_restores_the_four_defaults_and_tells_once_even_at_the_defaults()
    {
        BoutiqueWallet.ResetDefaults();
        // Unlike a plain write of a default, a reset raises its event and stores the keys even
        // when no balance differs.
        Assert.Equal(1, changes);
        Assert.True(Preferences.HasKey(BoutiqueWallet.KeyDust));

        BoutiqueWallet.Gold = 3;
        BoutiqueWallet.Gems = 4;
        changes = 0;
        BoutiqueWallet.ResetDefaults();
        Restart();
        Assert.Equal([8400, 320, 1250, 2400], All());
        // Two balances were changed, yet the reset raises one event for the whole purse.
        Assert.Equal(1, changes);
    }
}
