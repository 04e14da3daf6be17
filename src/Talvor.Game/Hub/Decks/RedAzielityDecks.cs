using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The decks tab's deck screen.</summary>
public sealed class RedAzielityDecks : HubTitledScreen
{
    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityDecks? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityDecks>(shell, page);

    public override string Title => HubLocale.NavDecks;

    protected override RedAzielityChrome.Layout ChromeLayout => RedAzielityChrome.Layout.Collection;
}
