using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using HubScene = TalvorTCG.Hub.Shell.HubScene;

namespace TalvorTCG.Tests.Hub.Pass;

/// <summary>
/// A season-pass page test: the real hub scene on the headless host, French texts, motion reduced, the local backend
/// scripted per test (or a probe standing in for it), no toast or dialog left from before.
/// </summary>
public abstract class PasseTest : BackendTest
{
    protected readonly HeadlessHost Host;

    protected PasseTest(BackendFixture fixture) : base(fixture)
    {
        Forget();
        HubSettings.ResetCaches();
        HubSettings.ReduceMotion = true;
        Host = new HeadlessHost(1920, 1080);
        SceneManager.Register(HubScene.Name, HubScene.Path, HubScene.Build);
    }

    public override void Dispose()
    {
        Forget();
        Host.Dispose();
        base.Dispose();
    }

    static void Forget()
    {
        RedAzielityPasse.ProbePass = null;
        RedAzielityChrome.ResetStatics();
        HubPolish.ResetStatics();
        BootSession.Reset();
        Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);
        GameModal.Stack.Clear();
    }

    /// <summary>Opens the hub and its season-pass page, and gives the page's screen.</summary>
    protected RedAzielityPasse OpenPasse()
    {
        SceneManager.LoadScene(HubScene.Name);
        var shell = HubScene.Shell()!;
        shell.ShowPasse();
        Host.Step();
        return EngineObject.FindObjectOfType<RedAzielityPasse>()!;
    }

    /// <summary>The page with a probe pass (no backend).</summary>
    protected RedAzielityPasse OpenWith(BattlePassDto? pass)
    {
        RedAzielityPasse.ProbePass = () => pass;
        return OpenPasse();
    }

    /// <summary>Steps frames until the condition holds (the backend's answers arrive on the main thread).</summary>
    protected void StepUntil(Func<bool> condition, string what) =>
        Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>An active node of the page by path ("~Foot/ClaimAll").</summary>
    protected static GameObject Node(RedAzielityPasse page, string path) =>
        Find(page, path) ?? throw new InvalidOperationException("no active \"" + path + "\" on the page");

    /// <summary>The active node at the path, passing over the hidden ones a rebuild leaves until the frame ends.</summary>
    protected static GameObject? Find(RedAzielityPasse page, string path)
    {
        GameObject? at = page.GameObject;
        foreach (var name in path.Split('/'))
            at = at?.Children.FirstOrDefault(c => c.Name == name && c.ActiveSelf);
        return at;
    }

    protected static string TextOf(RedAzielityPasse page, string path) => Node(page, path).GetComponent<TextGraphic>()!.Text;

    /// <summary>Clicks the button of a node as the pointer would reach it.</summary>
    protected static void Press(RedAzielityPasse page, string path) => Node(page, path).GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>A pass of the given tiers (level → free and premium rewards), as a sample the page can show.</summary>
    protected static BattlePassDto PassOf(int level, params (int Level, BpRewardDto? Free, BpRewardDto? Premium)[] tiers)
    {
        var pass = new BattlePassDto { id = "bp", camp = "murgle", season = 4, level = level, xpIntoLevel = 200, xpToNext = 1000 };
        foreach (var (l, free, premium) in tiers)
            pass.tiers.Add(new BpTierDto { id = "t" + l, level = l, free = free, premium = premium });
        return pass;
    }

    protected static BpRewardDto Gold(int n, int extra = 0) => new() { type = "GOLD", amount = n, extra = extra };

    protected static BpRewardDto Booster(int n) => new() { type = "BOOSTER", amount = n };

    /// <summary>A pass answer of the backend: tiers 1 to 3 of gold, the third a booster on premium.</summary>
    protected static object PassAnswer(string camp, int level = 2, bool premium = false, params string[] claimed) => new
    {
        id = "bp-" + camp,
        camp,
        season = 4,
        name = "Saison " + camp,
        tracks = new { free = "Libre", premium = "Élite" },
        tiers = new object[]
        {
            new { id = "t1", level = 1, freeReward = new { gold = 1500 }, premiumReward = new { gold = 300 } },
            new { id = "t2", level = 2, freeReward = new { type = "BOOSTER", amount = 3 } },
            new { id = "t3", level = 3, freeReward = new { gold = 100 }, premiumReward = new { type = "BOOSTER", amount = 1 } },
        },
        progress = new { level, xp = 500, xpIntoLevel = 100, xpToNext = 400, isPremium = premium, claimedTiers = claimed },
        premiumUnlock = new { price = 1200, currency = "GOLD" },
    };
}
