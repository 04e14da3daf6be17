using Talvor.App;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>
/// Captures staged on the headless host as "--capture" stages them: a throw-away data folder for the whole test,
/// a fresh host per capture with the scenes, the kit and the capture surroundings, and everything put back after.
/// </summary>
public abstract class HeadlessCaptureRun : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
    readonly string previousData = DataFolder.Path;

    protected HeadlessCaptureRun()
    {
        Directory.CreateDirectory(data);
        DataFolder.Path = data;
        // the screenshot tool's folders go with the rest of the run
        RedAzielityScreenshot.UseFolder(data);
        Log.ToConsole = false;
    }

    /// <summary>A fresh host, its preferences in memory, ready for a capture in <paramref name="language"/>.</summary>
    protected static HeadlessHost OpenHost(HubLanguage language, bool keepPreferences = false) => HeadlessCaptureHost.Start(language, keepPreferences);

    public virtual void Dispose()
    {
        Log.ToConsole = true;
        TalvorApiConfig.ForceMock = false;
        SecretStore.Current = new MemorySecretStore();
        Preferences.UseMemoryOnly();
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ResetCaches();
        DataFolder.Path = previousData;
        RedAzielityScreenshot.UseFolder(RedAzielityScreenshot.DefaultRoot);
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
