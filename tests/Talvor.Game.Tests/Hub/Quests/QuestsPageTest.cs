/*
 * Gives the quests page tests a page that needs no server. The constructor clears account,
 * session, inbox and chrome state and holds the clock at Noon; Dispose clears that state again and
 * frees the clock. NewPage builds the page on a canvas, Showing hands it records as if a load had
 * ended, and the small readers fetch nodes and texts for the assertions.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Quests;

/// <summary>The quests page built live on the headless host, nobody signed in, French texts, the UTC clock held; records handed to it as a finished load.</summary>
public abstract class QuestsPageTest : KitTest
{
    protected static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    protected QuestsPageTest()
    {
        // Kept in memory and new for each test, so no saved sign-in reaches the page.
        SecretStore.Current = new MemorySecretStore();
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);
        HubSettings.Language = HubLanguage.Fr;
        RedAzielityQuests.UtcClock = () => Noon;
    }

    public override void Dispose()
    {
        // The clock is a static delegate and would stay at Noon for later tests if it weren't set
        // back.
        RedAzielityQuests.UtcClock = () => DateTime.UtcNow;
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);
        base.Dispose();
    }

    /// <summary>A canvas holding the quests page, built live.</summary>
    protected static RedAzielityQuests NewPage()
    {
        var canvas = NewCanvas();
        var page = GameUi.Stretch(GameUi.Rect(canvas, "FidelityQuests"));
        var screen = page.GameObject.AddComponent<RedAzielityQuests>();
        screen.Rebuild();
        return screen;
    }

    /// <summary>The page with these quests and chest status shown.</summary>
    protected static RedAzielityQuests Showing(IEnumerable<QuestDto>? quests, RewardStatusDto? status = null, string? error = null)
    {
        var screen = NewPage();
        // A null quest list is passed on as null, not as an empty list, so a failed load can be
        // shown with its error.
        screen.ShowLoadForCapture(quests?.ToList(), error, status);
        return screen;
    }

    /// <summary>
    /// Readiness comes from the flag alone, not from the counts: ready with 0 of 1 still gives
    /// READY. Null rewards become an empty record.
    /// </summary>
    protected static QuestDto Q(string? kind, bool ready = false, int current = 0, int target = 1, string? frequency = null, QuestRewardDto? rewards = null) =>
        new() { id = "q", title = "Quête", kind = kind, frequency = frequency, status = ready ? "READY" : "IN_PROGRESS", current = current, target = target, rewards = rewards ?? new() };

    protected static GameObject Board(RedAzielityQuests s) => s.GameObject.Find("~Board/Content")!;

    /// <summary>
    /// Looks at direct children only and keeps their order, so equal names nested deeper aren't
    /// counted.
    /// </summary>
    protected static List<GameObject> Children(GameObject parent, string name) =>
        Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Where(c => c.Name == name).ToList();

    protected static RectTransform R(GameObject go) => RectTransform.Of(go)!;

    /// <summary>
    /// A missing node or text graphic throws here, which fails the test at the lookup.
    /// </summary>
    protected static string Text(GameObject? go) => go!.GetComponent<TextGraphic>()!.Text;

    protected static string Summary(RedAzielityQuests s) => Text(s.GameObject.Find("~Summary"));

    protected static string StatusLine(RedAzielityQuests s) => Text(s.GameObject.Find("~Board/Status"));
}
