using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

// The bag's boosters of the type on show: the open button opens one of them free, from the bag, before any is bought.
public sealed partial class RedAzielityBoosters
{
    /// <summary>The bag's stack of boosters of <paramref name="t"/> the player can open; none without one or offline.</summary>
    public static InvItemDto? BagStack(BoosterTypeDto? t)
    {
        if (t?.id is not { Length: > 0 } id || !PlayerAccount.IsOnline || PlayerBag.Bag is not { } bag) return null;
        return bag.items.FirstOrDefault(i => i.IsBooster && i.boosterActive && i.quantity > 0 && (i.boosterId ?? i.itemId) == id);
    }

    /// <summary>The open button's label while the bag holds boosters of the type on show.</summary>
    public static string FreeOpenLabel(InvItemDto stack) =>
        T("OUVRIR GRATUITEMENT", "OPEN FREE") + "   ·   <size=60%>" + T("SAC ×", "BAG ×") + stack.quantity + "</size>";

    /// <summary>Opens one booster of the bag's stack free and plays its reveal; the bag and the button follow the answer.</summary>
    public async Task OpenFromBag(InvItemDto stack, BoosterTypeDto t)
    {
        if (_busy) return;
        _busy = true;
        SetOpenState(T("OUVERTURE…", "OPENING…"), false, BtnStyle.Gold);
        var (result, error) = await TalvorInventoryApi.OpenBooster(stack, 1);
        _busy = false;
        if (IsDestroyed) return;
        _ = PlayerBag.Refresh();
        if (result != null)
        {
            StartReveal(result, t);
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.9f);
        RefreshGameOpen();
        SetStatus(error ?? T("Ouverture impossible pour l'instant.", "The booster can't be opened right now."));
    }

    void OnBagChanged()
    {
        if (_game && !IsDestroyed) RefreshGameOpen();
    }
}
