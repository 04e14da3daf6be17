using Talvor.Runtime;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The home page's captures: its widgets, each staged in one exact state, with the sample player and no backend.</summary>
public static class HomeCaptures
{
    static readonly string[] TickerModes = { "mid", "loop" };
    static readonly string[] BannerModes = { "cta", "rank" };
    static readonly string[] CardModes = { "tap", "zoom" };

    /// <summary>The home tab with its calls to action, the news line, the season banner and the card of a fixed day.</summary>
    [Capture("Hub.home.widgets")]
    public static void Widgets()
    {
        var shell = Home();
        shell.EnsureNewsTicker()?.PrepareForCapture("");
        shell.EnsureSeasonBanner()?.PrepareForCapture("banner");
        shell.EnsureFeaturedCardOfDay()?.PrepareForCapture("card");
    }

    /// <summary>The news line part-way through its first copy ("mid", the default) or near its loop ("loop").</summary>
    [Capture("Hub.news.ticker")]
    public static void Ticker(string mode) => ShellCaptures.Open().ShowNewsTickerForCapture(ShellCaptures.Pick(mode, TickerModes, "Hub.news.ticker"));

    /// <summary>The season banner calling to the arena ("cta", the default) or with the rank to the fore ("rank").</summary>
    [Capture("Hub.season.banner")]
    public static void Banner(string mode) => ShellCaptures.Open().ShowSeasonBannerForCapture(ShellCaptures.Pick(mode, BannerModes, "Hub.season.banner"));

    /// <summary>The card of the day as tapped ("tap", the default) or opened enlarged ("zoom").</summary>
    [Capture("Hub.featured.card")]
    public static void Card(string mode) => ShellCaptures.Open().ShowFeaturedCardForCapture(ShellCaptures.Pick(mode, CardModes, "Hub.featured.card"));

    static HubShellController Home()
    {
        var shell = ShellCaptures.Open();
        shell.ShowTabImmediate(HubTab.Accueil);
        return shell;
    }
}
