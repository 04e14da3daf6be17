using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// The season's captures: the home's top bar in each seasonal dress and the title's snow, with the clock held and the
/// theme given in memory; and the coin event's announcement over the home. Nothing inside the game calls these.
/// </summary>
public static class EventCaptures
{
    public const string ChristmasMode = "christmas", HalloweenMode = "halloween", TitleSnowMode = "title-snow", LowFxMode = "low-fx", FlipMode = "flip";

    /// <summary>The sample account the announcement is shown for.</summary>
    public const string SampleUid = "u-ysolde";

    static readonly string[] EventModes = { "none", ChristmasMode, HalloweenMode, TitleSnowMode, LowFxMode };
    static readonly string[] CoinModes = { "dialog", FlipMode };

    [Capture("Hub.event", Modes = new[] { "christmas", "halloween", "title-snow", "low-fx" },
        About = "The home with no seasonal theme; christmas: the bar's garland, the frosted corners and three depths of snow; halloween: the lanterns, "
            + "the red and ember corners, embers over fog; title-snow: the title screen with its snow; low-fx: Christmas at the lowest effects setting (two depths, fewer flakes).")]
    public static void Season(string mode)
    {
        var m = ShellCaptures.Pick(mode, EventModes, "Hub.event");
        var halloween = m == HalloweenMode;
        var at = m == "none" ? new DateTime(2026, 6, 12, 10, 0, 0, DateTimeKind.Utc)
            : halloween ? new DateTime(2026, 10, 28, 10, 0, 0, DateTimeKind.Utc) : new DateTime(2026, 12, 3, 10, 0, 0, DateTimeKind.Utc);
        ServiceClock.Source = () => at;
        HubEventTheme.Force(m is ChristmasMode or TitleSnowMode or LowFxMode, halloween);
        if (m == TitleSnowMode)
        {
            HubSettings.Effects = 2;
            BootCaptures.Title("");
            return;
        }
        ShellCaptures.Open().ShowTabImmediate(HubTab.Accueil);
        // the bar was built at rest; the fields are laid out on their first frame, at this setting
        HubSettings.ReduceMotion = false;
        HubSettings.Effects = m == LowFxMode ? 0 : 2;
    }

    [Capture("Hub.coin", Modes = new[] { "flip" }, Frames = 40,
        About = "The coin event's announcement over the home: the coin, the odds, the four perks and the two buttons; flip: the coin turning over, mid-flip.")]
    public static void Coin(string mode)
    {
        var m = ShellCaptures.Pick(mode, CoinModes, "Hub.coin");
        ServiceClock.Source = () => new DateTime(2026, 6, 12, 10, 0, 0, DateTimeKind.Utc);
        var shell = ShellCaptures.Open();
        shell.ShowTabImmediate(HubTab.Accueil);
        var dialog = HubPemburandAnnouncement.Show(shell, SampleUid)
            ?? throw new InvalidOperationException("the shell has no overlay to show the announcement on");
        if (m != FlipMode) return;
        HubSettings.ReduceMotion = false;
        PemburandCoinArt.Flip(dialog.Body.GameObject.FindChild("Coin")?.GetComponent<Image>(), 3, 1.1f);
    }
}
