using System.Numerics;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Achievements;

/// <summary>
/// An achievements test: the hall or the older window on the headless host over a 1920 × 1080 host, the demo account
/// signed in on the local backend (its list scripted per test), French texts, reduced motion, sounds recorded.
/// </summary>
public abstract class HallTest : BackendTest
{
    protected const string ListPath = "achievements";
    protected readonly HeadlessHost Host;
    protected readonly RecordingAudioBackend Audio = new();
    protected readonly RectTransform HostRect;
    readonly IAudioBackend previousAudio;

    protected HallTest(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ResetCaches();
        HubSettings.ReduceMotion = true;
        Host = new HeadlessHost();
        GameModal.Stack.Clear();
        HubAchievementsWindow.ResetCalls();
        previousAudio = AudioOutput.Backend;
        AudioOutput.Backend = Audio;
        GameSfx.Reset();
        SignedInAsDemo();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        HostRect = new GameObject("Host", canvas).AddComponent<RectTransform>();
        HostRect.AnchorMin = HostRect.AnchorMax = new Vector2(0.5f, 0.5f);
        HostRect.SizeDelta = new Vector2(1920f, 1080f);
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        GameSfx.Reset();
        AudioOutput.Backend = previousAudio;
        HubAchievementsWindow.ResetCalls();
        Host.Dispose();
        base.Dispose();
    }

    /// <summary>The backend answers the list with these achievements, every time.</summary>
    protected void Lists(params object[] achievements) => Backend.On("GET", ListPath, _ => Reply.Data(achievements));

    protected int Loads => Backend.RequestsTo("GET", ListPath).Count;

    /// <summary>Opens the hall and waits for its first load.</summary>
    protected HubAchievementsScreen OpenHall()
    {
        var hall = HubAchievementsScreen.Open(HostRect, null)!;
        StepUntil(() => hall.Loaded, "the list never loaded");
        Host.Step();
        return hall;
    }

    protected void StepUntil(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    protected static GameObject Node(Component root, string path) =>
        Find(root, path) ?? throw new Xunit.Sdk.XunitException("no active \"" + path + "\"");

    /// <summary>The active node at the path, passing over the destroyed ones a redraw leaves until the frame ends.</summary>
    protected static GameObject? Find(Component root, string path)
    {
        GameObject? at = root.GameObject;
        foreach (var name in path.Split('/'))
            at = at?.Children.LastOrDefault(c => c.Name == name && c.ActiveSelf && !c.IsDestroyed);
        return at;
    }

    protected static string TextOf(Component root, string path) => Node(root, path).GetComponent<TextGraphic>()!.Text;

    /// <summary>Clicks the node's button, then lets the frame end so a redraw's old nodes are gone.</summary>
    protected void Press(Component root, string path)
    {
        Node(root, path).GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
    }

    /// <summary>The live tiles of the grid, in grid order.</summary>
    protected static List<GameObject> Tiles(HubAchievementsScreen hall) =>
        hall.Grid!.GameObject.Children.Where(c => c.Name == "Ach" && !c.IsDestroyed).ToList();

    protected int Played(GameSfx.Id id) => Audio.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);

    /// <summary>One achievement as the backend sends it.</summary>
    protected static object Ach(string id, string name, string category = "COMBAT", int current = 0, int target = 1, bool unlocked = false,
        bool claimable = false, bool claimed = false, bool secret = false, bool hidden = false, int gold = 0) => new
        {
            id,
            name,
            description = "À propos de " + name,
            category,
            isHidden = hidden,
            secretLocked = secret,
            rewards = new { gold },
            progress = new { unlocked, claimed, claimable, current, target },
        };

    protected static object Ready(string id, string name, string category = "COMBAT", int gold = 100) =>
        Ach(id, name, category, 1, 1, unlocked: true, claimable: true, gold: gold);
}
