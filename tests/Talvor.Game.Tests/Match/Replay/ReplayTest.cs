using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Stage;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Replay;

/// <summary>
/// A replay test: a stage screen test whose replay is read from the backend again at the end.
/// </summary>
public abstract class ReplayTest(BackendFixture fixture) : StageScreenTest(fixture)
{
    public override void Dispose()
    {
        HubReplayScreen.ReplayCall = HubReplayScreen.BackendCall;
        base.Dispose();
    }

    protected RectTransform Sized() => Sized(1920f, 1080f);

    /// <summary>A replay screen on a host of that size whose backend answers <paramref name="doc"/> at once.</summary>
    protected HubReplayScreen Replay(JObject doc, float w = 1920f, float h = 1080f)
    {
        HubReplayScreen.ReplayCall = _ => Task.FromResult(new ApiResult(true, 200, doc, null, false));
        var screen = HubReplayScreen.Open(Sized(w, h), null, new ProfileMatchDto { id = "r-1", type = "RANKED" })!;
        Host.Step();
        return screen;
    }

    /// <summary>A document of a journal alone between two players, Ana (u-ana) and Bo (u-bo).</summary>
    protected static JObject Journal(params string[] lines) => new()
    {
        ["players"] = new JArray(Player("u-ana", "Ana"), Player("u-bo", "Bo")),
        ["journal"] = new JArray(lines),
    };

    protected static JObject Player(string id, string name) => new() { ["userId"] = id, ["displayName"] = name };

    /// <summary>The active node at the path, passing over the destroyed ones a redraw leaves until the frame ends.</summary>
    protected static GameObject? Find(Component root, string path)
    {
        GameObject? at = root.GameObject;
        foreach (var name in path.Split('/'))
            at = at?.Children.LastOrDefault(c => c.Name == name && !c.IsDestroyed);
        return at;
    }

    protected static GameObject Node(Component root, string path) =>
        Find(root, path) ?? throw new Xunit.Sdk.XunitException("no \"" + path + "\"");

    protected static string TextAt(Component root, string path) => Node(root, path).GetComponent<TextGraphic>()!.Text;

    protected static void Click(Component root, string name) => Node(root, name).GetComponent<Button>()!.OnClick.Invoke();
}
