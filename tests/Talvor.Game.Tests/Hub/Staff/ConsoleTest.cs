using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>A console test on the hub over the local backend: an account of a role signed in, helpers to read the console on screen.</summary>
public abstract class ConsoleTest(BackendFixture fixture) : HubBackendTest(fixture)
{
    public override void Dispose()
    {
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        base.Dispose();
    }

    /// <summary>The account of that e-mail signed in with fresh tokens and its record as the realm gives it.</summary>
    protected void SignedInAs(string email)
    {
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        Assert.True(Run(PlayerAccount.Refresh()), "the account record loads");
    }

    /// <summary>A staff account of that role (the realm's own staff account for the super admin).</summary>
    protected void SignedInAsRole(string role)
    {
        if (role == RealmStaff.StaffRole)
        {
            SignedInAs(RealmStaff.StaffEmail);
            return;
        }
        var email = role.ToLowerInvariant() + "@talvor.test";
        Backend.Accounts.Add(email, role.ToLowerInvariant(), "pass-" + role);
        Backend.Families.Staff.Grant(email, role);
        SignedInAs(email);
    }

    /// <summary>The console shown over a fresh hub, its dashboard answered unless told not to wait (a dashboard still asking when the test ends holds its end up).</summary>
    internal ConsoleWindow OpenConsole(bool settled = true)
    {
        Assert.NotNull(HubAdminWindow.Show(OpenHub()));
        var c = HubAdminWindow.Last!;
        if (settled) Assert.True(DashboardSettled(c), "the dashboard answers");
        return c;
    }

    /// <summary>A super admin's console over a fresh hub.</summary>
    internal ConsoleWindow Console()
    {
        SignedInAsRole("SUPER_ADMIN");
        return OpenConsole();
    }

    /// <summary>The catalogue's action of that label (in that section when named).</summary>
    internal static AdminSections.Act Act(string label, string? section = null) =>
        AdminSections.Sections().Where(s => section == null || s.key == section).SelectMany(s => s.acts.Concat(s.tops)).First(a => a.label == label);

    /// <summary>A success body whose data is that JSON value as written.</summary>
    protected static Reply DataOf(Newtonsoft.Json.Linq.JToken value) => Reply.Json("{\"data\":" + value.ToString(Newtonsoft.Json.Formatting.None) + "}");

    protected static IEnumerable<GameObject> Live(RectTransform? under) =>
        under == null ? [] : under.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Select(r => r.GameObject).Where(g => !g.IsBeingDestroyed && !g.IsDestroyed);

    protected static string? TextOf(RectTransform? under, string name) =>
        Live(under).FirstOrDefault(g => g.Name == name)?.GetComponent<TextGraphic>()?.Text;

    /// <summary>The section keys the rail shows, in order.</summary>
    internal static List<string> RailKeys(ConsoleWindow c) =>
        Live(c.railView.rail).Where(g => g.Name.StartsWith("S_", StringComparison.Ordinal) && g.GetComponent<Button>() != null).Select(g => g.Name[2..]).ToList();

    /// <summary>The dashboard tiles on screen: label, value and colour, in order.</summary>
    internal static List<(string Label, string Value, Color Colour)> TilesOn(ConsoleWindow c) =>
        Live(c.state.main).Where(g => g.Name.StartsWith("S_", StringComparison.Ordinal)).OrderBy(g => int.Parse(g.Name[2..], System.Globalization.CultureInfo.InvariantCulture))
            .Select(g => (g.FindChild("Label")!.GetComponent<TextGraphic>()!.Text, g.FindChild("Value")!.GetComponent<TextGraphic>()!.Text, g.FindChild("Value")!.GetComponent<TextGraphic>()!.Color))
            .ToList();

    /// <summary>A status the studio reads as ready, its assistant configured and its last publication done.</summary>
    internal const string ReadyStatus = """{"ready":true,"aiReady":true,"model":"m1","deployment":{"status":"success","message":"ok"}}""";

    /// <summary>A super admin's console on the developer studio, its status and file list answered as given, once the strip is drawn.</summary>
    internal (ConsoleWindow C, StudioState St) OpenStudio(string status = ReadyStatus, Newtonsoft.Json.Linq.JToken? files = null)
    {
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "admin/developer/status", DataOf(Newtonsoft.Json.Linq.JToken.Parse(status)));
        Backend.On("GET", "admin/developer/files", DataOf(files ?? new Newtonsoft.Json.Linq.JArray("a/one.ts", "b/two.ts")));
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("dev");
        Assert.True(Host.StepUntil(() => AdminStudio._studio is { strip: { IsDestroyed: false } } st && st.Live, TimeSpan.FromSeconds(10)), "the studio draws");
        return (c, AdminStudio._studio!);
    }

    /// <summary>The console's refresh on the studio: a new studio, drawn once its status answers.</summary>
    internal StudioState RefreshStudio(ConsoleWindow c)
    {
        var old = AdminStudio._studio;
        Live(c.headView.head).Single(g => g.Name == "Tool_ACTUALISER").GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => AdminStudio._studio is { strip: { IsDestroyed: false } } st && st != old && st.Live, TimeSpan.FromSeconds(10)), "the new studio draws");
        return AdminStudio._studio!;
    }

    internal bool DashboardSettled(ConsoleWindow c) =>
        Host.StepUntil(() => Live(c.state.main).Any(g => g.Name == "Tiles") || (TextOf(c.state.main, "Status") is { } s && s != "CHARGEMENT…"), TimeSpan.FromSeconds(10));
}
