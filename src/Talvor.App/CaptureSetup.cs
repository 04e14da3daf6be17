using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Event;
using TalvorTCG.Hub.Inventory;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Settings;

namespace Talvor.App;

/// <summary>
/// What every capture runs in, in the window or on the headless host, besides its throw-away data folder: secrets and
/// clipboard in memory, the local mock instead of any backend, and the interface language asked for.
/// </summary>
public static class CaptureSetup
{
    /// <summary>Applies the surroundings once the host is up (its platform installed), before the staging.</summary>
    public static void Apply(HubLanguage? language)
    {
        SecretStore.Current = new MemorySecretStore();
        if (Platform.Services is not CapturePlatform) Platform.Services = new CapturePlatform(Platform.Services);
        TalvorApiConfig.ForceMock = true;
        // what a capture before this one pinned or staged goes with it
        ServiceClock.Source = null;
        BootSession.ResetForCapture();
        TalvorCollectionApi.ResetForCapture();
        HubEventTheme.ResetStatics();
        // no seasonal dress unless the capture asks for one, whatever the date of the run
        HubEventTheme.Force(false, false);
        HubPemburandAnnouncement.ResetStatics();
        HubBag.ResetStatics();
        AdminCaptures.Reset();
        ChatCache.StageLastGlobal(null);
        if (language is { } chosen) HubSettings.Language = chosen;
    }
}
