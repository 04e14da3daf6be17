using TalvorTCG.Api;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// Which of the boutique's cosmetics the player owns: a signed-in account's as the backend last said (its wardrobe,
/// or a purchase's answer), a guest's from the device's <see cref="CosmeticsStore"/>. Screens read here and listen to
/// <see cref="Changed"/>.
/// </summary>
public static class BoutiqueOwned
{
    static string? _accountId;
    static HashSet<string> _account = new(StringComparer.Ordinal);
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
        var who = PlayerAccount.Me?.id;
        if (who == _accountId && next.SetEquals(_account)) return;
        (_accountId, _account) = (who, next);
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
    }

    /// <summary>Forgets the account's list, as at start-up (tests).</summary>
    internal static void Reset()
    {
        _accountId = null;
        _account = new HashSet<string>(StringComparer.Ordinal);
        _loading = null;
    }
}
