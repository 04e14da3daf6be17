using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>
/// A hub shell test on the headless host: nobody signed in, French texts, motion allowed, no veil pending, the log
/// lines kept; the real hub scene or a small scene holding only the references a case needs.
/// </summary>
public abstract class ShellTest : KitTest
{
    protected readonly List<string> LogLines = new();

    protected ShellTest()
    {
        Forget();
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = false;
        NothingOfferedAtEntry();
        Log.LineWritten += Listen;
        SceneManager.Register(HubScene.Name, HubScene.Path, HubScene.Build);
        SceneManager.Register("Empty", "", _ => { });
    }

    public override void Dispose()
    {
        Log.LineWritten -= Listen;
        Forget();
        base.Dispose();
    }

    static void Forget()
    {
        SecretStore.Current = new MemorySecretStore();
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        BootHandoff.PendingHubReveal = false;
        Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);
        GameModal.Stack.Clear();
    }

    /// <summary>Today's daily reward claimed and both tutorials done, so the hub's entry offers nothing unless a test says so.</summary>
    protected static void NothingOfferedAtEntry()
    {
        Preferences.SetString(DailyLoginStore.KeyLast, DailyLoginStore.TodayKey);
        Preferences.SetInt(HubFirstRunTutorial.KeyDone, 1);
        Preferences.SetInt(GuidedTutorial.KeyDone, 1);
    }

    /// <summary>Loads the hub scene (its shell starts at once) and gives its shell.</summary>
    protected static HubShellController OpenHub()
    {
        SceneManager.LoadScene(HubScene.Name);
        return HubScene.Shell()!;
    }

    /// <summary>
    /// A small hub: a canvas with a "Background" image, a content host with <paramref name="pages"/> tab pages "P0" …,
    /// five navigation underlines and labels; the shell starts once <paramref name="wire"/> has set what else it needs.
    /// </summary>
    protected static HubShellController Fixture(int pages, Action<HubShellController>? wire = null)
    {
        var canvas = NewCanvas("HubCanvas");
        canvas.GameObject.SetActive(false);
        var shell = canvas.GameObject.AddComponent<HubShellController>();
        UiGraphics.EnsureImage(Stretch(NewRect(canvas, "Background")).GameObject, Color.Black, rounded: false);
        shell.contentHost = Stretch(NewRect(canvas, "ContentHost"));
        shell.panels = Enumerable.Range(0, pages).Select(i => (GameObject?)Stretch(NewRect(shell.contentHost, "P" + i)).GameObject).ToArray();
        shell.navHighlights = new Image?[5];
        shell.navLabels = new TextGraphic?[5];
        for (var i = 0; i < 5; i++)
        {
            var bar = Place(NewRect(canvas, "Bar" + i), new Vector2(0.1f + 0.2f * i, 0f), Vector2.Zero, new Vector2(180f, 3f));
            shell.navHighlights[i] = bar.GameObject.AddComponent<Image>();
            shell.navLabels[i] = NewRect(canvas, "Label" + i).GameObject.AddComponent<TextGraphic>();
        }
        wire?.Invoke(shell);
        canvas.GameObject.SetActive(true);
        return shell;
    }

    /// <summary>A tab page of the shell.</summary>
    protected static GameObject Page(HubShellController shell, HubTab tab) => shell.panels![(int)tab]!;

    protected static float AlphaOf(GameObject page) => page.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>An on-demand page or overlay by name, once made.</summary>
    protected static GameObject? Made(string name) => GameObject.FindAnywhere(name, includeInactive: true);

    /// <summary>The activities the rich presence has published so far.</summary>
    protected static IReadOnlyList<string> Published => DiscordRichPresence.Ensure().Published;

    void Listen(LogLevel level, string line)
    {
        lock (LogLines) LogLines.Add(line);
    }
}
