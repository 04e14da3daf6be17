using Talvor.Runtime;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The collection tab's collection screen, and the reference cards it guarantees the player owns.</summary>
public sealed class RedAzielityCollection : HubTitledScreen
{
    /// <summary>The cards of the screen's reference list with the count each must be owned at least; none so far.</summary>
    public static IReadOnlyList<(string CardId, int Quantity)> ReferenceList { get; } = Array.Empty<(string, int)>();

    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityCollection? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityCollection>(shell, page);

    /// <summary>Raises the owned count of every reference card to at least its reference quantity.</summary>
    public static void EnsureWebRefOwned()
    {
        foreach (var (id, quantity) in ReferenceList)
            if (CollectionInventory.GetOwned(id) < quantity) CollectionInventory.SetOwned(id, quantity);
    }

    public override string Title => HubLocale.NavCollection;

    protected override RedAzielityChrome.Layout ChromeLayout => RedAzielityChrome.Layout.Collection;
}
