using Talvor.App;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace Talvor.Window.Tests;

/// <summary>
/// The game's window on the test display with a data folder of its own, the capture surroundings applied in the given
/// language; disposing it closes the window, puts back what the surroundings changed and deletes the folder.
/// </summary>
public sealed class FreshGameWindow : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
    readonly HubLanguage language = HubSettings.Language;

    /// <summary>The open window.</summary>
    public RaylibHost Host { get; }

    public FreshGameWindow(int width, int height, HubLanguage lang)
    {
        Assert.True(XServer.Display != null, "no display: " + XServer.Problem);
        NativeEnvironment.Set("DISPLAY", XServer.Display);
        Directory.CreateDirectory(data);
        DataFolder.Path = data;
        Preferences.FilePath = Path.Combine(data, Preferences.FileName);
        var host = Talvor.App.Program.OpenWindow(new LaunchOptions { Width = width, Height = height });
        Assert.NotNull(host);
        Host = host;
        CaptureSetup.Apply(lang);
    }

    public void Dispose()
    {
        Host.Dispose();
        TalvorApiConfig.ForceMock = false;
        SecretStore.Current = new MemorySecretStore();
        HubSettings.Language = language;
        Preferences.UseMemoryOnly();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }
}
