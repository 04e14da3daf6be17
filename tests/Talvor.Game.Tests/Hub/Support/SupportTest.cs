using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Support;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Support;

/// <summary>A support test: the hub over the local realm with the demo account signed in, French texts and sounds recorded.</summary>
public abstract class SupportTest : HubBackendTest
{
    protected readonly RecordingAudioBackend Audio = new();
    readonly IAudioBackend previousAudio;

    protected SupportTest(BackendFixture fixture) : base(fixture)
    {
        HubSettings.Language = HubLanguage.Fr;
        GameModal.Stack.Clear();
        previousAudio = AudioOutput.Backend;
        AudioOutput.Backend = Audio;
        GameSfx.Reset();
        PlayerAccount.Apply(Run(TalvorAuthApi.GetMe())!);
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        GameSfx.Reset();
        AudioOutput.Backend = previousAudio;
        PlayerAccount.Reset();
        base.Dispose();
    }

    protected int Played(GameSfx.Id id) => Audio.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);

    protected void StepUntil(Func<bool> done, string what) => Assert.True(Host.StepUntil(done, TimeSpan.FromSeconds(10)), what);

    /// <summary>The hub with its overlay host under a design frame of this height.</summary>
    protected static HubShellController Hub(float frameHeight = DesignFrame.DesignHeight)
    {
        var shell = OpenHub();
        var host = shell.OverlayHost!.GameObject;
        var frame = host.GetComponentInParent<DesignFrame>(includeInactive: true) ?? host.AddComponent<DesignFrame>();
        frame.FrameHeight = frameHeight;
        return shell;
    }

    /// <summary>The support screen over a new hub, reading through <paramref name="source"/> (the realm without one), once drawn.</summary>
    protected HubSupportScreen Screen(SupportSource? source = null, HubShellController? shell = null)
    {
        var screen = HubSupportScreen.Open(shell ?? Hub(), false, source)!;
        Host.Step(2);
        return screen;
    }

    protected static GameObject? Deep(GameObject parent, string name) =>
        parent.FindChild(name) ?? parent.Children.Where(c => !c.IsBeingDestroyed).Select(c => Deep(c, name)).FirstOrDefault(x => x != null);

    protected static string Text(GameObject parent, string name) => Deep(parent, name)!.GetComponent<TextGraphic>()!.Text;

    protected static void Press(GameObject parent, string name) => Deep(parent, name)!.GetComponent<Button>()!.OnClick.Invoke();

    protected static InputField Field(GameObject parent, string name) => Deep(parent, name)!.GetComponent<InputField>()!;

    protected static Button Footer(GameModal m, string label) => m.Footer!.GameObject.FindChild("Btn_" + label)!.GetComponent<Button>()!;

    /// <summary>Tickets answered at once from memory; <paramref name="ticket"/> answers each full fetch (the listed ticket without one).</summary>
    protected static SupportSource Memory(List<TicketDto> tickets, Func<string?, Task<(TicketDto?, string?)>>? ticket = null) => new()
    {
        Tickets = () => Task.FromResult<(List<TicketDto>?, string?)>((tickets, null)),
        Ticket = ticket ?? (id => Task.FromResult<(TicketDto?, string?)>((tickets.FirstOrDefault(t => t.id == id), null))),
    };
}
