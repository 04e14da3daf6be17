namespace TalvorTCG.Api;

/// <summary>
/// The signed-in player's bag as the backend last gave it: filled by every read of <see cref="TalvorInventoryApi.Get"/>
/// and read again after what changes it (an opening, a parcel claimed, the starter kit). Screens read
/// <see cref="Bag"/> and listen to <see cref="Changed"/>.
/// </summary>
public static class PlayerBag
{
    /// <summary>Raised after a bag read arrived or the bag was forgotten.</summary>
    public static event Action? Changed;

    /// <summary>The bag held; none until a first read (and after a sign-out).</summary>
    public static InventoryDto? Bag { get; private set; }

    /// <summary>Reads the bag again (which fills the store); a failure keeps the bag held.</summary>
    public static Task<(InventoryDto? Inventory, string? Error)> Refresh() => TalvorInventoryApi.Get();

    internal static void Take(InventoryDto bag)
    {
        Bag = bag;
        Changed?.Invoke();
    }

    /// <summary>Forgets the bag (sign-out, start-up).</summary>
    public static void Forget()
    {
        if (Bag == null) return;
        Bag = null;
        Changed?.Invoke();
    }
}
