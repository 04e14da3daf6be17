using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Workshop;

/// <summary>
/// A workshop test: the game running on the headless host, a small hub whose workshop page holds the screen, the
/// services talking to the local backend, French texts, reduced motion, sounds recorded.
/// </summary>
public abstract class WorkshopTest : FeatureServiceTest
{
    protected readonly HeadlessHost Host;
    protected readonly HubShellController ShellHost;
    protected readonly GameObject Page;
    protected readonly RecordingAudioBackend Audio = new();

    protected WorkshopTest(BackendFixture fixture) : base(fixture)
    {
        RedAzielityChrome.ResetStatics();
        BootSession.Reset();
        HubSettings.ResetCaches();
        HubSettings.ReduceMotion = true;
        TalvorWorkshopApi.Reset();
        CharacterVoice.Stop();
        Host = new HeadlessHost();
        AudioOutput.Backend = Audio;
        GameSfx.Reset();
        (ShellHost, Page) = SmallHub();
    }

    public override void Dispose()
    {
        CharacterVoice.Stop();
        GameSfx.Reset();
        TalvorWorkshopApi.Reset();
        RedAzielityChrome.ResetStatics();
        Host.Dispose();
        BootSession.Reset();
        base.Dispose();
    }

    /// <summary>The demo account signed in, its record held with that role and that many reroll tokens.</summary>
    protected void SignIn(string? role = "PLAYER", int tokens = 1)
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
        PlayerAccount.Apply(new MeDto { id = "u-demo", username = "demo", displayName = "Demo", role = role, wallet = new MeWalletDto { rerollTokens = tokens } });
    }

    /// <summary>The backend answers the memberships with these partner names.</summary>
    protected void Members(params string[] names) =>
        Backend.On("GET", "partners/me/memberships", Reply.Data(names.Select(n => new { joinedAt = "2026-12-01T09:00:00Z", partner = new { slug = n.ToLowerInvariant(), name = n } }).ToArray()));

    /// <summary>The screen ensured on the page, its first load ended.</summary>
    protected RedAzielityAtelier Open()
    {
        var screen = RedAzielityAtelier.Ensure(ShellHost, Page)!;
        Settle(screen);
        return screen;
    }

    /// <summary>Steps until the screen's last load has ended, then a frame more.</summary>
    protected void Settle(RedAzielityAtelier screen)
    {
        Assert.True(Host.StepUntil(() => screen.LastLoad?.IsCompleted != false, TimeSpan.FromSeconds(10)), "the workshop load never ended");
        Host.Step(1);
    }

    /// <summary>Steps until the task ends.</summary>
    protected void Finish(Task task) => Assert.True(Host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)), "the request never finished");

    /// <summary>The body of the one request of that method and path.</summary>
    protected JObject Sent(string method, string path) => JObject.Parse(Backend.RequestsTo(method, path).Single().Body);

    /// <summary>The tab labels of the mode segment.</summary>
    protected static string[] Tabs(RedAzielityAtelier s) =>
        Enumerable.Range(0, s.ModeSegment!.GameObject.ChildCount).Select(i => s.ModeSegment.GameObject.GetChild(i).Find("T")!.GetComponent<TextGraphic>()!.Text).ToArray();

    /// <summary>Clicks the button (a click straight on its handlers).</summary>
    protected void Click(GameObject? button)
    {
        Assert.NotNull(button);
        var b = button!.GetComponent<Button>()!;
        Assert.True(b.Interactable, button.Name + " is not interactable");
        b.OnClick.Invoke();
        Host.Step(1);
    }

    /// <summary>How many times the sound played.</summary>
    protected int Played(GameSfx.Id id) => Audio.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);

    /// <summary>The open dialog's confirm button, by its label.</summary>
    protected static GameObject? DialogButton(string label) => GameModal.Topmost?.GameObject.Find("Sheet/Footer/Btn_" + label)
        ?? GameModal.Topmost?.GameObject.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.GameObject.Name == "Btn_" + label)?.GameObject;

    /// <summary>The open dialog's error line.</summary>
    protected static string DialogError() =>
        GameModal.Topmost!.GameObject.GetComponentsInChildren<TextGraphic>(true).First(t => t.GameObject.Name == "Err").Text;

    // A shell that never starts (the screen only needs one to exist) and a workshop page on a canvas of its own.
    static (HubShellController, GameObject) SmallHub()
    {
        var idle = new GameObject("IdleShell");
        idle.SetActive(false);
        var shell = idle.AddComponent<HubShellController>();
        var canvas = new GameObject("HubCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var page = GameUi.Stretch(GameUi.Rect(canvas, HubShellController.AtelierPageName)).GameObject;
        return (shell, page);
    }
}
