using System.Numerics;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Boot;

/// <summary>
/// A start-up test: the headless host with the Boot and Hub scenes (and the placeholder hub) registered, a fresh data folder (preferences and
/// content store), an in-memory secret store, French texts and the backend settings pointed at the local backend.
/// </summary>
public abstract class BootTest : IDisposable
{
    /// <summary>A loopback port nothing listens on: the backend is unreachable there.</summary>
    protected const string NowhereUrl = "http://127.0.0.1:9/api/v1";

    protected readonly TestBackendServer Backend;
    protected readonly HeadlessHost Host;
    protected readonly MemorySecretStore Secrets = new();
    protected readonly List<string> LogLines = new();
    readonly SynchronizationContext? previousContext;
    readonly string folder = Path.Combine(Path.GetTempPath(), "talvor-boot-" + Guid.NewGuid().ToString("N"));
    readonly string previousData = DataFolder.Path;

    protected BootTest(BackendFixture fixture)
    {
        Backend = fixture.Server;
        Backend.Reset();
        previousContext = SynchronizationContext.Current;
        Directory.CreateDirectory(folder);
        DataFolder.Path = folder;
        Preferences.FilePath = Path.Combine(folder, Preferences.FileName);
        SecretStore.Current = Secrets;
        HubSettings.Language = HubLanguage.Fr;
        UseBackend(Backend.BaseUrl);
        // a session, a guest, a dialog, a store or a started realm an earlier test left (even one that failed) is gone
        CleanSlate.Reset();
        TalvorHttp.TimeoutOverride = TimeSpan.FromSeconds(5);
        Log.ToConsole = false;
        Log.LineWritten += Listen;

        Host = new HeadlessHost();
        SceneManager.Register(BootScene.Name, "", BootScene.Build);
        SceneManager.Register(HubScene.Name, HubScene.Path, HubScene.Build);
        SceneManager.Register(HubStubScene.Name, HubStubScene.Path, HubStubScene.Build);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.LineWritten -= Listen;
        Log.ToConsole = true;
        CleanSlate.Reset();
        TalvorApiConfig.Use(null);
        SecretStore.Current = new MemorySecretStore();
        Preferences.UseMemoryOnly();
        DataFolder.Path = previousData;
        SynchronizationContext.SetSynchronizationContext(previousContext);
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>The window at that size, all of it safe.</summary>
    protected void Resize(int width, int height) => (Host.Platform.ScreenWidth, Host.Platform.ScreenHeight, Host.Platform.SafeArea) = (width, height, new Rect(0, 0, width, height));

    protected static void UseBackend(string baseUrl) => TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = baseUrl });

    /// <summary>Loads the Boot scene and runs its first frame; the start-up component is returned.</summary>
    protected BootFlowController StartBoot()
    {
        SceneManager.LoadScene(BootScene.Name);
        Host.Step();
        return GameObject.FindAnywhere("BootCanvas")!.GetComponent<BootFlowController>()!;
    }

    /// <summary>Runs frames until the title is up and the stored session was checked.</summary>
    protected BootFlowController BootToTitle()
    {
        var flow = StartBoot();
        Assert.True(Host.StepUntil(() => flow.Step == BootStep.Title && flow.Session != BootSessionCheck.Checking, TimeSpan.FromSeconds(20)),
            "the title did not come up; step " + flow.Step + ", session " + flow.Session);
        return flow;
    }

    /// <summary>Runs frames until the hub is up and the loading overlay has gone.</summary>
    protected HubShellController WaitForHub()
    {
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == HubScene.Name && !HubEnterLoadingOverlay.IsShowing, TimeSpan.FromSeconds(20)),
            "the hub did not come up; active scene \"" + SceneManager.ActiveScene.Name + "\"");
        return HubScene.Shell()!;
    }

    /// <summary>Clicks the middle of a control with the pointer.</summary>
    protected void Click(Component control)
    {
        var box = RectTransform.Of(control.GameObject)!.GetScreenBounds();
        Host.Input.MousePosition = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    /// <summary>Opens the login screen from the title and fills it.</summary>
    protected void TypeCredentials(BootFlowController flow, string email, string password)
    {
        if (flow.Step != BootStep.Login) Click(flow.TitleView.Account);
        Assert.Equal(BootStep.Login, flow.Step);
        Assert.True(Host.StepUntil(() => flow.LoginView.Root.GetComponent<CanvasGroup>()!.Interactable, 60), "the login screen did not settle");
        flow.LoginView.Email.Text = email;
        flow.LoginView.Password.Text = password;
    }

    /// <summary>Presses the login screen's main button and waits until the backend has answered.</summary>
    protected void Submit(BootFlowController flow)
    {
        Click(flow.LoginView.Submit);
        Assert.True(Host.StepUntil(() => flow.IsDestroyed || !flow.Busy, TimeSpan.FromSeconds(20)), "the sign-in did not finish");
    }

    protected string Everything() => File.Exists(Preferences.FilePath) ? File.ReadAllText(Preferences.FilePath) : "";

    protected List<string> Lines()
    {
        lock (LogLines) return LogLines.ToList();
    }

    void Listen(LogLevel level, string line)
    {
        lock (LogLines) LogLines.Add(line);
    }
}
