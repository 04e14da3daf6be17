using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chrome;

/// <summary>
/// A top-bar test on the headless host: nobody signed in, no chrome live, no unread count, French texts, the bar's
/// entrance skipped unless a test turns reduce motion off; and the log lines written.
/// </summary>
public abstract class ChromeTest : KitTest
{
    protected readonly List<string> LogLines = new();

    protected ChromeTest()
    {
        Forget();
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = true;
        Log.LineWritten += Listen;
    }

    public override void Dispose()
    {
        Log.LineWritten -= Listen;
        Forget();
        base.Dispose();
    }

    static void Forget()
    {
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        GameModal.Stack.Clear();
    }

    /// <summary>A signed-in account record (online), with what the test sets on it.</summary>
    protected static MeDto SignIn(Action<MeDto>? with = null)
    {
        var me = new MeDto { id = "u-1", username = "ana", displayName = "Ana", level = 12, accountXp = 300, xpToNext = 1000 };
        with?.Invoke(me);
        PlayerAccount.Apply(me);
        return me;
    }

    /// <summary>A screen root on a canvas of the design frame.</summary>
    protected static RectTransform Screen(string name = "Screen") => RectTransform.Of(NewCanvas(name).GameObject)!;

    protected static RedAzielityChrome BuildOn(RectTransform screen, TalvorTCG.Hub.Shell.HubShellController? shell = null) =>
        RedAzielityChrome.Build(screen, shell, RedAzielityChrome.Layout.Accueil);

    /// <summary>A node of the bar by path ("Plate/Name").</summary>
    protected static GameObject Node(RedAzielityChrome chrome, string path) =>
        chrome.Bar!.GameObject.Find(path) ?? throw new InvalidOperationException("no \"" + path + "\" in the bar");

    void Listen(LogLevel level, string line)
    {
        lock (LogLines) LogLines.Add(line);
    }
}
