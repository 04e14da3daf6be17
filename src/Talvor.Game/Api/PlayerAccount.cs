using TalvorTCG.Boot;
using TalvorTCG.Hub.Boutique;

namespace TalvorTCG.Api;

/// <summary>The client's one copy of the signed-in player's account record; <see cref="Changed"/> tells screens to redraw.</summary>
public static class PlayerAccount
{
    /// <summary>The last record applied, or none.</summary>
    public static MeDto? Me { get; private set; }

    /// <summary>When the last record was applied (UTC); the zero date until then.</summary>
    public static DateTime LastSyncUtc { get; private set; }

    /// <summary>Raised after every record applied.</summary>
    public static event Action? Changed;

    /// <summary>Makes a record the current account, signs the start-up session in and copies its wallet to the device.</summary>
    public static void Apply(MeDto? me)
    {
        if (me == null) return;
        Me = me;
        LastSyncUtc = DateTime.UtcNow;
        var email = string.IsNullOrEmpty(me.email) ? AuthTokenStore.Email : me.email;
        BootSession.ApplyApiLogin(email, null, me);
        if (me.wallet != null)
        {
            BoutiqueWallet.Gold = me.wallet.gold;
            BoutiqueWallet.Orbs = me.wallet.spiritOrbs;
            BoutiqueWallet.Gems = me.wallet.gems;
        }
        Changed?.Invoke();
    }

    /// <summary>Forgets the record, as at start-up (tests).</summary>
    internal static void Reset()
    {
        Me = null;
        LastSyncUtc = default;
    }
}
