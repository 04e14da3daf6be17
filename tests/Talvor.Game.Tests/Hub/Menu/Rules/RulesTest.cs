using System.Numerics;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Menu.Rules;

/// <summary>
/// A rule book or wiki test: the headless host, a host of a chosen size on a canvas, the local backend (its deck
/// limits scripted per test), French texts, sounds recorded, the deck limits and the chapter shown back at their start.
/// </summary>
public abstract class RulesTest : BackendTest
{
    protected const string RulesPath = "decks/rules";
    protected readonly HeadlessHost Host;
    protected readonly RecordingAudioBackend Audio = new();
    readonly IAudioBackend previousAudio;
    readonly GameObject canvas;

    protected RulesTest(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ResetCaches();
        HubSettings.ReduceMotion = true;
        Host = new HeadlessHost();
        GameModal.Stack.Clear();
        previousAudio = AudioOutput.Backend;
        AudioOutput.Backend = Audio;
        GameSfx.Reset();
        HubRulesScreen.ResetDeckRules();
        canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        HubRulesScreen.ResetDeckRules();
        GameSfx.Reset();
        AudioOutput.Backend = previousAudio;
        Host.Dispose();
        base.Dispose();
    }

    /// <summary>A host of this size in the middle of the canvas.</summary>
    protected RectTransform Sized(float w, float h, Component? parent = null)
    {
        var host = new GameObject("Host", parent?.GameObject ?? canvas).AddComponent<RectTransform>();
        host.AnchorMin = host.AnchorMax = new Vector2(0.5f, 0.5f);
        host.SizeDelta = new Vector2(w, h);
        return host;
    }

    protected int Reads => Backend.RequestsTo("GET", RulesPath).Count;

    /// <summary>Opens the rule book on a 1920 × 1080 host (or the one given) and lets the frame end.</summary>
    protected HubRulesScreen OpenRules(int page, RectTransform? host = null)
    {
        var screen = HubRulesScreen.Open(host ?? Sized(1920f, 1080f), null, page)!;
        Host.Step();
        return screen;
    }

    protected void StepUntil(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>The active node at the path, passing over the destroyed ones a redraw leaves until the frame ends.</summary>
    protected static GameObject? Find(Component root, string path) => Find(root.GameObject, path);

    protected static GameObject? Find(GameObject root, string path)
    {
        GameObject? at = root;
        foreach (var name in path.Split('/'))
            at = at?.Children.LastOrDefault(c => c.Name == name && c.ActiveSelf && !c.IsDestroyed);
        return at;
    }

    protected static GameObject Node(Component root, string path) => Node(root.GameObject, path);

    protected static GameObject Node(GameObject root, string path) =>
        Find(root, path) ?? throw new Xunit.Sdk.XunitException("no active \"" + path + "\"");

    protected static RectTransform RectAt(Component root, string path) => RectAt(root.GameObject, path);

    protected static RectTransform RectAt(GameObject root, string path) => RectTransform.Of(Node(root, path))!;

    /// <summary>The sheet's content of the chapter shown.</summary>
    protected static GameObject Sheet(HubRulesScreen s) => Node(s.PageRoot!, "Sheet");

    protected static List<string> Items(HubRulesScreen s) =>
        Sheet(s).Children.Where(c => c.Name == "I" && !c.IsDestroyed).Select(c => c.GetComponent<TextGraphic>()!.Text).ToList();

    protected static string PageTitle(HubRulesScreen s) => Sheet(s).FindChild("T")!.GetComponent<TextGraphic>()!.Text;

    protected int Played(GameSfx.Id id) => Audio.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);
}
