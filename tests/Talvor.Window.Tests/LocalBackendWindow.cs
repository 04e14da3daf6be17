using Talvor.App;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;

namespace Talvor.Window.Tests;

/// <summary>
/// A window test against a local backend started here: a fresh data folder, an in-memory secret store and the shipped
/// settings pointed at the backend for this process only (as "--server" does); all of it undone afterwards.
/// </summary>
public abstract class LocalBackendWindow : IAsyncLifetime
{
    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly string data = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
    TalvorApiConfig? shipped;

    protected TestBackendServer Backend { get; private set; } = null!;
    protected RaylibHost? Host { get; set; }

    public async Task InitializeAsync()
    {
        Backend = await TestBackendServer.StartAsync();
        Directory.CreateDirectory(data);
        DataFolder.Path = data;
        Preferences.FilePath = Path.Combine(data, Preferences.FileName);
        SecretStore.Current = new MemorySecretStore();
        shipped = TalvorApiConfig.Active;
        TalvorApiConfig.UseForRun(shipped.WithServer(Backend.BaseUrl));
    }

    public async Task DisposeAsync()
    {
        Host?.Dispose();
        HubSettings.ReduceMotion = false;
        if (shipped != null) TalvorApiConfig.UseForRun(shipped);
        SecretStore.Current = new MemorySecretStore();
        Preferences.UseMemoryOnly();
        await Backend.DisposeAsync();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Opens the game window at 1280 × 720 in French with reduced motion (the home's panels then stand in place at once,
    /// not sliding in), plays the start-up to the title with the stored session checked, then opens the login screen
    /// with <paramref name="press"/> on the title's account button.
    /// </summary>
    protected BootFlowController OpenLogin(Action<Button> press)
    {
        NativeEnvironment.Set("DISPLAY", XServer.Display!);
        Host = Talvor.App.Program.OpenWindow(new LaunchOptions { Width = 1280, Height = 720 });
        Assert.NotNull(Host);
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = true;
        SceneManager.LoadScene(SceneCatalog.StartScene);

        var flow = Find<BootFlowController>("BootCanvas");
        RunUntil(() => flow.Step == BootStep.Title && flow.Session != BootSessionCheck.Checking, "the title");
        press(Find<Button>("Account"));
        RunUntil(() => flow.Step == BootStep.Login && Find<CanvasGroup>("Login").Interactable, "the login screen");
        return flow;
    }

    /// <summary>Runs frames until the condition holds, failing after <see cref="Patience"/>; the message names what was awaited.</summary>
    protected void RunUntil(Func<bool> condition, string what) => RunUntil(condition, () => what);

    protected void RunUntil(Func<bool> condition, Func<string> what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, what() + " did not come within " + Patience.TotalSeconds + " s");
            Host!.RunFrames(1, 1f / 60f);
        }
    }

    /// <summary>The component of the object with this name, shown or not.</summary>
    protected static T Find<T>(string objectName) where T : class =>
        GameObject.FindAnywhere(objectName, includeInactive: true)?.GetComponent<T>()
        ?? throw new InvalidOperationException("no " + typeof(T).Name + " on \"" + objectName + "\"");
}
