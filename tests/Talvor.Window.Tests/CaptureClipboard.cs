/*
 * Stages a capture in a headless host within the test process and checks that the path it copies
 * reaches Platform.Clipboard but not the host's own clipboard. The constructor points the data
 * folder at a fresh temporary one; Dispose resets the shared settings and deletes it.
 */
using Talvor.App;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>A capture that copies to the clipboard copies into the run's own: the desktop's clipboard stays as it was.</summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class CaptureClipboard : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor's body, so this still sees the folder that the
    /// constructor replaces.
    /// </summary>
    readonly string previousData = DataFolder.Path;

    public CaptureClipboard()
    {
        Directory.CreateDirectory(data);
        DataFolder.Path = data;
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        Log.ToConsole = true;
        TalvorApiConfig.ForceMock = false;
        SecretStore.Current = new MemorySecretStore();
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        DataFolder.Path = previousData;
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void An_export_in_a_capture_leaves_the_desktop_clipboard_alone()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        using var host = new HeadlessHost(1280, 720);
        // Set before CaptureSetup.Apply, so the last assertion shows that neither the setup nor
        // the export wrote to it.
        host.Platform.Clipboard = "the player's own text";
        SceneCatalog.RegisterAll();
        KitStartup.Run();
        CaptureSetup.Apply(HubLanguage.En);

        CaptureCatalog.Resolve("Match.resultExport", out _)!();
        host.Step(3);

        var path = ReplayShareStore.LastExportPath;
        Assert.StartsWith(Path.Combine(data, ReplayShareStore.FolderName), path);
        Assert.Equal(path, Platform.Clipboard);
        Assert.Equal("the player's own text", host.Platform.Clipboard);
    }
}
