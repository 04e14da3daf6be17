using System.Numerics;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Stage;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Rules;

/// <summary>
/// A rule book or wiki test: a stage screen test (the local backend's deck limits scripted per test) with the deck
/// limits and the chapter shown back at their start.
/// </summary>
public abstract class RulesTest : StageScreenTest
{
    protected const string RulesPath = "decks/rules";

    protected RulesTest(BackendFixture fixture) : base(fixture)
    {
        HubRulesScreen.ResetDeckRules();
        HubRulesScreen.ForgetLastPage();
    }

    public override void Dispose()
    {
        HubRulesScreen.ResetDeckRules();
        HubRulesScreen.ForgetLastPage();
        base.Dispose();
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

}
