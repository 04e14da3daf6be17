using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Account;

/// <summary>
/// An account dialog test: the headless host, the demo account signed in on the local realm, French texts, reduced
/// motion, sounds recorded, and a canvas the dialogs open on (no shell).
/// </summary>
public abstract class AccountDialogTest : BackendTest
{
    protected readonly HeadlessHost Host;
    protected readonly RecordingAudioBackend Audio = new();
    protected readonly RectTransform Root;
    protected int Dones;

    protected AccountDialogTest(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ResetCaches();
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = true;
        Host = new HeadlessHost();
        AudioOutput.Backend = Audio;
        GameSfx.Reset();
        Root = GameUi.Rect((GameObject?)null, "Canvas");
        Root.GameObject.AddComponent<Canvas>();
        Root.GameObject.AddComponent<CanvasScaler>();
        SignedInAsDemo();
        PlayerAccount.Apply(new MeDto { id = "u-demo", username = "demo", displayName = "Demo", email = RealmAccounts.DemoEmail });
    }

    public override void Dispose()
    {
        GameSfx.Reset();
        Host.Dispose();
        base.Dispose();
    }

    protected void Done() => Dones++;

    /// <summary>The dialog just opened, once its opening has played.</summary>
    protected GameModal Opened()
    {
        var m = GameModal.Topmost ?? throw new InvalidOperationException("no dialog opened");
        Host.StepSeconds(0.5f);
        return m;
    }

    protected static InputField Input(GameModal m, string name) => m.Body.GameObject.Find(name)!.GetComponent<InputField>()!;

    protected static Button Footer(GameModal m, string label) => m.Footer!.GameObject.FindChild("Btn_" + label)!.GetComponent<Button>()!;

    protected static Button? BodyButton(GameModal m, string path) => m.Body.GameObject.Find(path)?.GetComponent<Button>();

    protected static string Text(GameModal m, string path) => m.Body.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;

    protected static string Label(Button b) => b.GetComponentInChildren<TextGraphic>()!.Text;

    /// <summary>A press straight on the button's handlers, as a quick second tap lands before anything redraws.</summary>
    protected static void Press(Button b) => b.OnClick.Invoke();

    protected void StepUntil(Func<bool> done, string what) => Assert.True(Host.StepUntil(done, TimeSpan.FromSeconds(10)), what);

    protected int Played(GameSfx.Id id) => Audio.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);

    protected int Sent(string method, string path) => Backend.RequestsTo(method, path).Count;

    /// <summary>The route answers only once the test releases the gate.</summary>
    protected TaskCompletionSource Hold(string method, string path, Reply reply)
    {
        var gate = new TaskCompletionSource();
        Backend.On(method, path, reply with { Gate = gate.Task });
        return gate;
    }
}
