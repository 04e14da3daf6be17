using Talvor.Runtime;
using TalvorTCG.Shared;

namespace TalvorTCG.Api;

/// <summary>
/// The balances every screen shows and moves. A signed-in account's gold, orbs and gems are the backend's, as its
/// last answer gave them; a guest or offline player's are the device purse (<see cref="BoutiqueWallet"/>). Dust is
/// always the device's. Screens read here and listen to <see cref="Changed"/>; none keeps a copy of its own.
/// </summary>
public static class PlayerWallet
{
    static MeWalletDto? _account;

    static PlayerWallet() => BoutiqueWallet.OnChanged += OnDevice;

    /// <summary>Raised after a balance shown changed: a backend figure applied, or a device balance written.</summary>
    public static event Action? Changed;

    /// <summary>The gold, orbs and gems shown are a signed-in account's backend figures.</summary>
    public static bool FromAccount => _account != null && PlayerAccount.IsOnline;

    public static int Gold => Get(BoutiqueCurrency.Gold);
    public static int Orbs => Get(BoutiqueCurrency.Orbs);
    public static int Gems => Get(BoutiqueCurrency.Gems);
    public static int Dust => Get(BoutiqueCurrency.Dust);

    /// <summary>The workshop reroll tokens: a signed-in account's as the backend gave them, else the device's.</summary>
    public static int RerollTokens => FromAccount ? _account!.rerollTokens : BoutiqueWallet.RerollTokens;

    /// <summary>The balance shown for <paramref name="c"/>; 0 for a value outside the four.</summary>
    public static int Get(BoutiqueCurrency c)
    {
        var account = FromAccount ? _account : null;
        return (c, account) switch
        {
            (BoutiqueCurrency.Gold, { } a) => a.gold,
            (BoutiqueCurrency.Orbs, { } a) => a.spiritOrbs,
            (BoutiqueCurrency.Gems, { } a) => a.gems,
            _ => BoutiqueWallet.Get(c),
        };
    }

    /// <summary>
    /// Takes the backend's balances (from the account record or any answer that carries them); none changes nothing.
    /// Listeners are told when a figure differs from the one held.
    /// </summary>
    public static void Apply(MeWalletDto? wallet)
    {
        if (wallet == null) return;
        var next = new MeWalletDto
        {
            gold = Math.Max(0, wallet.gold),
            spiritOrbs = Math.Max(0, wallet.spiritOrbs),
            gems = Math.Max(0, wallet.gems),
            rerollTokens = Math.Max(0, wallet.rerollTokens),
        };
        var same = _account is { } held && (held.gold, held.spiritOrbs, held.gems, held.rerollTokens) == (next.gold, next.spiritOrbs, next.gems, next.rerollTokens);
        _account = next;
        if (!same) Changed?.Invoke();
    }

    /// <summary>
    /// Spends on the device purse. An account's gold, orbs and gems are spent by the backend only: asked here, the
    /// spend is refused and nothing changes.
    /// </summary>
    public static bool TrySpend(BoutiqueCurrency c, int amount)
    {
        if (amount <= 0) return true;
        if (KeptByAccount(c))
        {
            Log.Info("[Wallet] A spend of " + amount + " " + c + " on the device was refused: the account's balance is the backend's.");
            return false;
        }
        return BoutiqueWallet.TrySpend(c, amount);
    }

    /// <summary>
    /// Credits a reward kept on the device to the device purse. On a signed-in account the shown gold, orbs and gems
    /// stay the backend's; the credit waits in the device purse for guest and offline play.
    /// </summary>
    public static void Add(BoutiqueCurrency c, int amount)
    {
        if (amount == 0) return;
        if (KeptByAccount(c)) Log.Info("[Wallet] " + amount + " " + c + " went to the device purse; the account shows the backend's balance.");
        BoutiqueWallet.Add(c, amount);
    }

    /// <summary>Forgets the account's figures (sign-out): the device purse shows again.</summary>
    public static void Forget()
    {
        if (_account == null) return;
        _account = null;
        Changed?.Invoke();
    }

    /// <summary>Sets the balance shown for a screen capture: on the account's figures while they are shown, else in the device purse.</summary>
    public static void SetForCapture(BoutiqueCurrency c, int value)
    {
        if (!KeptByAccount(c) || _account is not { } a)
        {
            BoutiqueWallet.Set(c, value);
            return;
        }
        var next = new MeWalletDto { gold = a.gold, spiritOrbs = a.spiritOrbs, gems = a.gems, rerollTokens = a.rerollTokens };
        if (c == BoutiqueCurrency.Gold) next.gold = value;
        else if (c == BoutiqueCurrency.Orbs) next.spiritOrbs = value;
        else next.gems = value;
        Apply(next);
    }

    /// <summary>Whether <paramref name="c"/> is a signed-in account's balance, which only the backend spends.</summary>
    public static bool KeptByAccount(BoutiqueCurrency c) => FromAccount && c != BoutiqueCurrency.Dust;

    // A device balance written: shown as it is, or (gold, orbs, gems under an account) harmlessly redrawn.
    static void OnDevice() => Changed?.Invoke();

    /// <summary>Forgets the held figures without telling anyone, as at start-up (tests).</summary>
    internal static void Reset() => _account = null;
}
