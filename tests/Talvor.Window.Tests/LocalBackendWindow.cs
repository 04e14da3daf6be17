using Talvor.App;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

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
        Backend = await StartBackend();
        Directory.CreateDirectory(data);
        DataFolder.Path = data;
        Preferences.FilePath = Path.Combine(data, Preferences.FileName);
        SecretStore.Current = new MemorySecretStore();
        shipped = TalvorApiConfig.Active;
        TalvorApiConfig.UseForRun(shipped.WithServer(Backend.BaseUrl));
    }

    /// <summary>The backend of the test: the realm in memory with the fixed demo duel, unless a test starts another.</summary>
    protected virtual Task<TestBackendServer> StartBackend() => TestBackendServer.StartAsync();

    /// <summary>The test's data folder, fresh for each test.</summary>
    protected string Data => data;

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
        Open();
        var flow = Find<BootFlowController>("BootCanvas");
        RunUntil(() => flow.Step == BootStep.Title && flow.Session != BootSessionCheck.Checking, "the title");
        press(Find<Button>("Account"));
        RunUntil(() => flow.Step == BootStep.Login && Find<CanvasGroup>("Login").Interactable, "the login screen");
        return flow;
    }

    /// <summary>Opens the game window at 1280 × 720 in French with reduced motion and starts the game's first scene.</summary>
    protected void Open()
    {
        NativeEnvironment.Set("DISPLAY", XServer.Display!);
        Host = Talvor.App.Program.OpenWindow(new LaunchOptions { Width = 1280, Height = 720 });
        Assert.NotNull(Host);
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = true;
        SceneManager.LoadScene(SceneCatalog.StartScene);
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

    /// <summary>
    /// From the login screen: the registration link, the form cleared of an e-mail an earlier sign-in of this run left
    /// in it, each field typed with Tab between them (the referral code left empty) and Enter from the last.
    /// </summary>
    protected void TypeNewAccount(string email, string username, string password)
    {
        Press(Find<Button>("CreateAccount"));
        var form = GameObject.FindAnywhere("Registration", includeInactive: true)!;
        RunUntil(() => form.ActiveInHierarchy, "the registration form");
        Press(Find<InputField>("RegisterEmail"));
        Xdotool.Run("key", "ctrl+a", "BackSpace");
        Frames(3);
        TypeFields((email, "RegisterEmail"), (username, "RegisterUsername"), ("", "RegisterReferral"), (password, "RegisterPassword"), (password, "RegisterConfirm"));
    }

    /// <summary>Whether the hub shows, ready, with no loading or transition over it.</summary>
    protected static bool InHub => SceneManager.ActiveScene.Name == HubScene.Name && HubShellController.Ready && !HubEnterLoadingOverlay.IsShowing
        && !BootTransitionOverlay.IsCovering;

    /// <summary>
    /// Types each text into its field, then Tab to the next and Enter from the last (an empty text is left empty),
    /// checking that the focus and the text are where they belong. Frames run between a text and its key, as between
    /// a hand's strokes: raylib keeps at most 16 key presses per poll, so a key sent in the same burst as a long text is
    /// lost, and a text field reads Enter before its frame's characters.
    /// </summary>
    protected void TypeFields(params (string Text, string Field)[] fields)
    {
        for (var i = 0; i < fields.Length; i++)
        {
            var (text, name) = fields[i];
            Assert.True(Find<InputField>(name).IsFocused, name + " has no focus; the focus is on: "
                + string.Join(", ", fields.Select(f => f.Field).Where(n => Find<InputField>(n).IsFocused)));
            if (text.Length > 0) Xdotool.Run("type", "--delay", "2", text);
            Frames(2);
            Assert.Equal(text, Find<InputField>(name).Text);
            Xdotool.Run("key", i < fields.Length - 1 ? "Tab" : "Return");
            Frames(3);
        }
    }

    /// <summary>A press of the mouse's left button in the middle of the control, through xdotool.</summary>
    protected void Press(Selectable control)
    {
        Assert.True(control.IsInteractable(), control.Name + " is not interactable");
        var (x, y) = Xdotool.ScreenPoint(control);
        Xdotool.Run("mousemove", x, y, "click", "1");
        Frames(3);
    }

    /// <summary>Frames after letting the display deliver what xdotool sent.</summary>
    protected void Frames(int count)
    {
        Thread.Sleep(150);
        Host!.RunFrames(count, 1f / 60f);
    }
}
