/*
 * Stages the collection screen in known states so that pictures can be taken of it. The methods
 * share one path: Open sets reduced motion, loads the scene and finds its screen, then one staging
 * call on that screen does the rest. Where a capture has named variants, the mode string picks
 * between them, and a blank mode stands for the base picture. No state is kept here, but the
 * reduced-motion setting stays on after a capture has run.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection screen's captures: each loads the collection scene and hands its mode to the screen's staging entry
/// point. The run's preferences are throw-away, so staged owned counts never reach a player. Nothing in the game calls these.
/// </summary>
public static class CollectionCaptures
{
    [Capture("Hub.collection.grid", About = "The collection screen's grid of sample cards.")]
    public static void Grid() => Open().ShowGridForCapture();

    [Capture("Hub.collection.detail", About = "The collection screen with a card's detail panel.")]
    public static void Detail() => Open().ShowDetailForCapture();

    /// <summary>
    /// Only the exact word "unlocked" opens the lore; a blank or unknown mode gives the locked
    /// codex.
    /// </summary>
    [Capture("Hub.collection.codex", Modes = new[] { "unlocked" }, About = "The collection's codex with its lore locked; unlocked: unlocked.")]
    public static void Codex(string mode) => Open().ShowCodexForCapture(mode == "unlocked");

    [Capture("Hub.collection.empty", About = "The collection screen without any card.")]
    public static void Empty() => Open().ShowEmptyForCapture();

    [Capture("Hub.collection.fuzzy", Modes = new[] { "typo", "partial" }, About = "The collection's fuzzy search matching an accent-less query; typo, partial: that query.")]
    public static void Fuzzy(string mode) => Open().ShowFuzzyForCapture(Or(mode, "accent"));

    /// <summary>
    /// A blank mode becomes "atk", so the attack order is the base picture and is not listed among
    /// the modes.
    /// </summary>
    [Capture("Hub.collection.sort", Modes = new[] { "def", "rarity", "name", "owned" }, About = "The collection sorted by attack; def, rarity, name, owned: that order.")]
    public static void Sort(string mode) => Open().ShowSortForCapture(Or(mode, "atk"));

    [Capture("Hub.collection.owned", Modes = new[] { "zero", "mixed" }, About = "The collection's owned badges, all owned; zero: none owned; mixed: mixed.")]
    public static void Owned(string mode) => Open().ShowOwnedBadgesForCapture(Or(mode, "owned"));

    [Capture("Hub.collection.golden", Modes = new[] { "mixed", "inspect" }, About = "The collection's golden tiles; mixed: mixed; inspect: a golden card inspected.")]
    public static void Golden(string mode) => Open().ShowGoldenBadgesForCapture(Or(mode, "tiles"));

    [Capture("Hub.collection.filter", Modes = new[] { "faction", "both", "rarity", "brelam" }, About = "The collection filtered by a search; faction, both, rarity, brelam: that filter.")]
    public static void Filter(string mode) => Open().ShowFilterForCapture(Or(mode, "search"));

    [Capture("Hub.collection.zoom", Modes = new[] { "murgle", "sss" }, About = "The collection's zoom on Lurvan; murgle, sss: that card.")]
    public static void Zoom(string mode) => Open().ShowZoomForCapture(Or(mode, "open"));

    [Capture("Hub.collection.photo", Modes = new[] { "shared" }, About = "The collection's photo mode open; shared: after the share button.")]
    public static void Photo(string mode) => Open().ShowPhotoForCapture(mode == "shared");

    [Capture("Hub.collection.craft", About = "The collection's craft dialog open.")]
    public static void Craft(string mode) => Open().ShowCraftForCapture(Or(mode, "open"));

    [Capture("Hub.collection.trade", About = "The collection's trade dialog open.")]
    public static void Trade(string mode) => Open().ShowTradeForCapture(Or(mode, "open"));

    /// <summary>
    /// Gives the freshly loaded screen; the setting goes first so that it already holds while the
    /// scene loads and the staging call opens its dialogs.
    /// </summary>
    static CollectionPanelController Open()
    {
        // dialogs opened over the screen show at rest, not mid-fade
        HubSettings.ReduceMotion = true;
        // Must precede the lookup below, which expects the collection scene to be there.
        SceneManager.LoadScene(CollectionScene.Name);
        // A missing screen stops the capture here with a message naming the likely cause, rather
        // than as a null reference in the staging call.
        return CollectionScene.Screen() ?? throw new InvalidOperationException("the collection scene has no collection screen; was it built by " + nameof(CollectionScene) + "?");
    }

    /// <summary>
    /// Null, empty and whitespace modes take the fallback; other text passes unchanged, so Sort
    /// turns "" into "atk" and hands "def" on as it is.
    /// </summary>
    static string Or(string mode, string fallback) => string.IsNullOrWhiteSpace(mode) ? fallback : mode;
}
