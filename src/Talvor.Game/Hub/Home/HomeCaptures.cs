/*
 * Stages the home's news line, season banner and card of the day for pictures, each method tagged
 * with a capture name and, where it has several states, its modes. They all open the shell through
 * ShellCaptures; the single-widget methods then hand it a mode that Pick checks against the arrays
 * below. Where the news line is shown, the sample posts are seeded before the shell opens.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Home;

/// <summary>The home page's captures: its widgets, each staged in one exact state, with the sample player and no backend.</summary>
public static class HomeCaptures
{
    /// <summary>
    /// In these three arrays the first entry is the state the attribute's Modes leaves out, the
    /// second the one it names, so the array and the attribute change together.
    /// </summary>
    static readonly string[] TickerModes = { "mid", "loop" };
    static readonly string[] BannerModes = { "cta", "rank" };
    static readonly string[] CardModes = { "tap", "zoom" };

    [Capture("Hub.home.widgets", About = "The home tab with its calls to action, the news line, the season banner and the card of a fixed day.")]
    public static void Widgets()
    {
        // the realm's sample news, which the line shows
        TalvorContentApi.Seed(HomeQelmCaptures.SamplePosts());
        var shell = Home();
        // A widget that comes back null is skipped, and the ones after it are still staged.
        shell.EnsureNewsTicker()?.PrepareForCapture("");
        shell.EnsureSeasonBanner()?.PrepareForCapture("banner");
        shell.EnsureFeaturedCardOfDay()?.PrepareForCapture("card");
    }

    [Capture("Hub.news.ticker", Modes = new[] { "loop" }, About = "The home's news line with the realm's sample news, part-way through its first copy; loop: near its loop.")]
    public static void Ticker(string mode)
    {
        TalvorContentApi.Seed(HomeQelmCaptures.SamplePosts());
        ShellCaptures.Open().ShowNewsTickerForCapture(ShellCaptures.Pick(mode, TickerModes, "Hub.news.ticker"));
    }

    [Capture("Hub.season.banner", Modes = new[] { "rank" }, About = "The season banner calling to the arena; rank: with the rank to the fore.")]
    public static void Banner(string mode) => ShellCaptures.Open().ShowSeasonBannerForCapture(ShellCaptures.Pick(mode, BannerModes, "Hub.season.banner"));

    [Capture("Hub.featured.card", Modes = new[] { "zoom" }, About = "The card of the day as tapped; zoom: opened enlarged.")]
    public static void Card(string mode) => ShellCaptures.Open().ShowFeaturedCardForCapture(ShellCaptures.Pick(mode, CardModes, "Hub.featured.card"));

    static HubShellController Home()
    {
        var shell = ShellCaptures.Open();
        shell.ShowTabImmediate(HubTab.Accueil);
        return shell;
    }
}
