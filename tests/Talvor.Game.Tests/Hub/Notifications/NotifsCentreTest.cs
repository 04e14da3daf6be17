using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Notifications;

/// <summary>The notification centre in the hub against the local backend, the demo signed in, French texts, the clock held at a local noon.</summary>
public abstract class NotifsCentreTest : HubBackendTest
{
    protected static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Local);

    protected NotifsCentreTest(BackendFixture fixture) : base(fixture)
    {
        ServiceClock.Source = () => Noon;
        Preferences.DeleteKey(NotificationInboxStore.Key);
    }

    protected static DateTime Ago(TimeSpan age) => Noon.ToUniversalTime() - age;

    protected static NotificationDto N(string id, string type = "SYSTEM", bool read = false, DateTime? at = null, string? title = "Titre", string? message = "Message", string? href = null) =>
        new() { id = id, type = type, read = read, createdAt = at, title = title, message = message, data = href == null ? null : new JObject { ["href"] = href } };

    /// <summary>The hub opened on the centre, its first load (the demo's inbox) finished.</summary>
    protected RedAzielityNotifs OpenCentre()
    {
        var shell = OpenHub();
        shell.ShowNotifs();
        var screen = GameObject.FindAnywhere(HubShellController.NotifsPageName, includeInactive: true)!.GetComponent<RedAzielityNotifs>()!;
        Assert.True(Host.StepUntil(() => screen.IsLoaded, TimeSpan.FromSeconds(10)), "the first load never finished");
        return screen;
    }

    /// <summary>The centre showing these notifications as a finished load.</summary>
    protected RedAzielityNotifs Showing(params NotificationDto[] list)
    {
        var screen = OpenCentre();
        screen.ShowLoadForCapture(list.ToList(), null);
        return screen;
    }

    protected void Finish(Task task) => Assert.True(Host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)), "the request never finished");

    protected static GameObject Find(RedAzielityNotifs s, string path) => s.GameObject.Find(path) ?? throw new InvalidOperationException("nothing at " + path);

    protected static string Text(RedAzielityNotifs s, string path) => Find(s, path).GetComponent<TextGraphic>()!.Text;

    protected static TextGraphic Label(RedAzielityNotifs s, string path) => Find(s, path).GetComponent<TextGraphic>()!;

    protected static RectTransform R(RedAzielityNotifs s, string path) => RectTransform.Of(Find(s, path))!;

    protected static GameShape Shape(RedAzielityNotifs s, string path) => Find(s, path).GetComponent<GameShape>()!;

    /// <summary>The live (not yet destroyed) children of the list's content with a name starting so.</summary>
    protected static List<GameObject> Live(RedAzielityNotifs s, string prefix)
    {
        var content = Find(s, "~List/Content");
        return Enumerable.Range(0, content.ChildCount).Select(content.GetChild).Where(c => c.Name.StartsWith(prefix, StringComparison.Ordinal) && !c.IsBeingDestroyed).ToList();
    }

    protected static Button ReadAll(RedAzielityNotifs s) => Find(s, "~ReadAll").GetComponent<Button>()!;
}
