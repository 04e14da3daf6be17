using Talvor.App;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>A fresh headless host set up as "--capture" sets the game up (in English unless told); the caller disposes it.</summary>
static class HeadlessCaptureHost
{
    /// <summary>
    /// The host; with <paramref name="keepPreferences"/> the preferences an earlier host left in memory stay, as a
    /// restart finds those written before it.
    /// </summary>
    public static HeadlessHost Start(HubLanguage language = HubLanguage.En, bool keepPreferences = false)
    {
        if (!keepPreferences) Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        var host = new HeadlessHost(1280, 720);
        SceneCatalog.RegisterAll();
        KitStartup.Run();
        CaptureSetup.Apply(language);
        return host;
    }
}
