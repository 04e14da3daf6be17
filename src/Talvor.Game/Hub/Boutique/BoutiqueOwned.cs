using TalvorTCG.Api;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// Which of the boutique's cosmetics the player owns, and which daily offers it took today: a signed-in account's as
/// the backend last said (its wardrobe and the boutique's state, or a purchase's answer), a guest's from the device
/// (<see cref="CosmeticsStore"/>, <see cref="BoutiqueWallet"/>). Screens read here and listen to <see cref="Changed"/>.
/// </summary>
public static class BoutiqueOwned
{
    static string? _accountId;
    static HashSet<string> _account = new(StringComparer.Ordinal);
    static HashSet<string> _claimed = new(StringComparer.Ordinal);
    static Task? _loading;

    /// <summary>Raised after the account's list changed.</summary>
    public static event Action? Changed;

    /// <summary>Whether the player owns that offer's cosmetic.</summary>
    public static bool Owns(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        if (!PlayerWallet.FromAccount) return CosmeticsStore.Owns(id);
        return _accountId == PlayerAccount.Me?.id && _account.Contains(id);
    }

    /// <summary>Takes the backend's list of the account's boutique cosmetics; none changes nothing.</summary>
    public static void Apply(IEnumerable<string>? owned)
    {
        if (owned == null) return;
        var next = owned.Where(id => BoutiqueListings.Find(id) is { Kind: BoutiqueOfferKind.Cosmetic }).ToHashSet(StringComparer.Ordinal);
        if (!For(PlayerAccount.Me?.id) && next.SetEquals(_account)) return;
        _account = next;
        Changed?.Invoke();
    }

    // the lists are the account's: another account starts from empty ones (true)
    static bool For(string? who)
    {
        if (who == _accountId) return false;
        (_accountId, _account, _claimed) = (who, new HashSet<string>(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal));
        return true;
    }

    /// <summary>Whether the player already took that daily offer (the free gem bundle) today.</summary>
    public static bool ClaimedToday(string? id)
    {
        if (BoutiqueListings.Find(id) is not { Kind: BoutiqueOfferKind.Gems }) return false;
        if (!PlayerWallet.FromAccount) return BoutiqueWallet.FreeGemsClaimed(DateTime.UtcNow);
        return _accountId == PlayerAccount.Me?.id && _claimed.Contains(id!);
    }

    /// <summary>Takes the backend's answer on the boutique (owned cosmetics, offers taken today); a list left out changes nothing.</summary>
    public static void Apply(BoutiqueStateDto? state)
    {
        if (state == null) return;
        Apply(state.Owned);
        if (state.ClaimedToday == null) return;
        var next = state.ClaimedToday.ToHashSet(StringComparer.Ordinal);
        if (!For(PlayerAccount.Me?.id) && next.SetEquals(_claimed)) return;
        _claimed = next;
        Changed?.Invoke();
    }

    /// <summary>Reads the account's wardrobe, where the boutique's frames stand unlocked once bought; nothing for a guest.</summary>
    public static Task Refresh()
    {
        if (!PlayerWallet.FromAccount) return Task.CompletedTask;
        if (_loading is { IsCompleted: false } running) return running;
        return _loading = Load();
    }

    static async Task Load()
    {
        var (options, _) = await TalvorProfileEditApi.AvatarOptions();
        if (options != null) Apply(options.frames.Where(f => f.unlocked && f.id != null).Select(f => f.id!));
        var (state, _) = await TalvorShopApi.BoutiqueState();
        Apply(state);
    }

    /// <summary>Forgets the account's list, as at start-up (tests).</summary>
    internal static void Reset()
    {
        _accountId = null;
        _account = new HashSet<string>(StringComparer.Ordinal);
        _claimed = new HashSet<string>(StringComparer.Ordinal);
        _loading = null;
    }
}
