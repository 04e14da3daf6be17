using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Inventory;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Inventory;

/// <summary>The bag in the hub against the local backend, the demo signed in, French texts, the clock held at a local noon.</summary>
public abstract class BagTest : HubBackendTest
{
    protected static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Local);

    protected BagTest(BackendFixture fixture) : base(fixture)
    {
        ServiceClock.Source = () => Noon;
    }

    protected static DateTime Ago(TimeSpan age) => Noon.ToUniversalTime() - age;

    protected static InvItemDto Item(string id, string type = "ITEM", int quantity = 1, DateTime? at = null, string? name = null, bool active = true,
        string? rarity = null, string? setName = null, string? setCode = null, int cards = 0, JObject? metadata = null) =>
        new()
        {
            id = id,
            type = type,
            itemId = id,
            name = name ?? id,
            quantity = quantity,
            acquiredAt = at,
            boosterActive = active,
            cardRarity = rarity,
            setName = setName,
            setCode = setCode,
            cardCount = cards,
            metadata = metadata,
        };

    protected static InvItemDto Booster(string id, int quantity = 1, bool active = true, DateTime? at = null) => Item(id, "BOOSTER", quantity, at, active: active);

    /// <summary>The hub opened on the bag, its first load (the demo's bag) finished.</summary>
    protected RedAzielityInventory OpenBag()
    {
        var shell = OpenHub();
        shell.ShowInventory();
        var screen = GameObject.FindAnywhere(HubShellController.InventoryPageName, includeInactive: true)!.GetComponent<RedAzielityInventory>()!;
        Assert.True(Host.StepUntil(() => screen.Inventory != null, TimeSpan.FromSeconds(10)), "the first load never finished");
        return screen;
    }

    /// <summary>The bag showing these items as a finished load, the frame's destroys done.</summary>
    protected RedAzielityInventory Showing(params InvItemDto[] items)
    {
        var screen = OpenBag();
        screen.ShowLoadForCapture(InventoryCaptures.Bag(items.ToList()), null);
        Host.Step();
        return screen;
    }

    protected void Finish(Task task) => Assert.True(Host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)), "the request never finished");

    protected static GameObject Find(RedAzielityInventory s, string path) => Maybe(s, path) ?? throw new InvalidOperationException("nothing at " + path);

    /// <summary>The object at the path, each step taking the newest child of that name that is not being destroyed (a redraw destroys at the frame's end).</summary>
    protected static GameObject? Maybe(RedAzielityInventory s, string path)
    {
        var at = s.GameObject;
        foreach (var name in path.Split('/'))
        {
            var next = Enumerable.Range(0, at.ChildCount).Select(at.GetChild).LastOrDefault(c => c.Name == name && !c.IsBeingDestroyed);
            if (next == null) return null;
            at = next;
        }
        return at;
    }

    protected static string Text(RedAzielityInventory s, string path) => Find(s, path).GetComponent<TextGraphic>()!.Text;

    protected static RectTransform R(RedAzielityInventory s, string path) => RectTransform.Of(Find(s, path))!;

    protected static Button Btn(RedAzielityInventory s, string path) => Find(s, path).GetComponent<Button>()!;

    protected static string Label(RedAzielityInventory s, string path) => Find(s, path).GetComponentInChildren<TextGraphic>()!.Text;

    protected static string Summary(RedAzielityInventory s) => Text(s, "~Summary");

    /// <summary>The live children of the grid's content with a name starting so.</summary>
    protected static List<GameObject> Live(RedAzielityInventory s, string prefix)
    {
        var content = Find(s, "~Grid/Content");
        return Enumerable.Range(0, content.ChildCount).Select(content.GetChild).Where(c => c.Name.StartsWith(prefix, StringComparison.Ordinal) && !c.IsBeingDestroyed).ToList();
    }

    protected static List<(string Title, string Body)> Toasts() => TalvorTCG.Hub.Notifications.NotificationInboxStore.Load().Select(e => (e.Title, e.Body)).ToList();
}
