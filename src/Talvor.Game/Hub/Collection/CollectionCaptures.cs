using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection screen's captures: each loads the collection scene and hands its mode to the screen's staging entry
/// point. The run's preferences are throw-away, so staged owned counts never reach a player. Nothing in the game calls these.
/// </summary>
public static class CollectionCaptures
{
    [Capture("Hub.collection.grid")]
    public static void Grid() => Open().ShowGridForCapture();

    [Capture("Hub.collection.detail")]
    public static void Detail() => Open().ShowDetailForCapture();

    /// <summary>"unlocked", or the locked lore (the default).</summary>
    [Capture("Hub.collection.codex")]
    public static void Codex(string mode) => Open().ShowCodexForCapture(mode == "unlocked");

    [Capture("Hub.collection.empty")]
    public static void Empty() => Open().ShowEmptyForCapture();

    /// <summary>"typo", "partial" or "accent" (the default).</summary>
    [Capture("Hub.collection.fuzzy")]
    public static void Fuzzy(string mode) => Open().ShowFuzzyForCapture(Or(mode, "accent"));

    /// <summary>"def", "rarity", "name", "owned" or "atk" (the default).</summary>
    [Capture("Hub.collection.sort")]
    public static void Sort(string mode) => Open().ShowSortForCapture(Or(mode, "atk"));

    /// <summary>"zero", "mixed" or "owned" (the default).</summary>
    [Capture("Hub.collection.owned")]
    public static void Owned(string mode) => Open().ShowOwnedBadgesForCapture(Or(mode, "owned"));

    /// <summary>"mixed", "inspect" or "tiles" (the default).</summary>
    [Capture("Hub.collection.golden")]
    public static void Golden(string mode) => Open().ShowGoldenBadgesForCapture(Or(mode, "tiles"));

    /// <summary>"faction", "both", "rarity", "brelam" or "search" (the default).</summary>
    [Capture("Hub.collection.filter")]
    public static void Filter(string mode) => Open().ShowFilterForCapture(Or(mode, "search"));

    /// <summary>"murgle", "sss" or "open" (the default: Lurvan).</summary>
    [Capture("Hub.collection.zoom")]
    public static void Zoom(string mode) => Open().ShowZoomForCapture(Or(mode, "open"));

    /// <summary>"shared" after the share button, or "open" (the default).</summary>
    [Capture("Hub.collection.photo")]
    public static void Photo(string mode) => Open().ShowPhotoForCapture(mode == "shared");

    [Capture("Hub.collection.craft")]
    public static void Craft(string mode) => Open().ShowCraftForCapture(Or(mode, "open"));

    [Capture("Hub.collection.trade")]
    public static void Trade(string mode) => Open().ShowTradeForCapture(Or(mode, "open"));

    static CollectionPanelController Open()
    {
        // dialogs opened over the screen show at rest, not mid-fade
        HubSettings.ReduceMotion = true;
        SceneManager.LoadScene(CollectionScene.Name);
        return CollectionScene.Screen() ?? throw new InvalidOperationException("the collection scene has no collection screen; was it built by " + nameof(CollectionScene) + "?");
    }

    static string Or(string mode, string fallback) => string.IsNullOrWhiteSpace(mode) ? fallback : mode;
}
