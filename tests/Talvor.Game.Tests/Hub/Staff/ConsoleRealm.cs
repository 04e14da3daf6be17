using System.Net;
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The console against the local realm as it stands: the staff account, the staff routes' own checks, bans and the log.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleRealm(BackendFixture fixture) : ConsoleTest(fixture)
{
    [Fact]
    public void The_staff_account_signs_in_and_its_dashboard_loads()
    {
        PlayerAccount.Reset();
        AuthTokenStore.Clear();
        Assert.True(Run(TalvorAuthApi.Login(RealmStaff.StaffEmail, "demo-pass")).Ok);
        Assert.True(HubAdminWindow.Allowed);
        Assert.Equal(3, HubAdminWindow.MyRank);
        var c = OpenConsole();
        var tiles = TilesOn(c).Select(t => t.Label).ToList();
        Assert.Contains("EN LIGNE", tiles);
        Assert.Contains("JOUEURS", tiles);
        Assert.Equal("SUPPORT · NOUVEAUX", tiles[^1]);
    }

    [Theory]
    [InlineData("GET", "admin/stats")]
    [InlineData("GET", "admin/contact/new-count")]
    [InlineData("GET", "admin/users?limit=30&page=1&q=demo")]
    [InlineData("GET", "admin/users/x1")]
    [InlineData("POST", "admin/users/x1/ban")]
    [InlineData("PATCH", "admin/users/x1/unban")]
    [InlineData("GET", "admin/reports?limit=30&page=1")]
    [InlineData("GET", "admin/contact?limit=30&page=1")]
    [InlineData("GET", "admin/logs?limit=50&page=1")]
    [InlineData("POST", "admin/notifications/broadcast")]
    [InlineData("GET", "shop/admin/items")]
    [InlineData("POST", "uploads/banners")]
    [InlineData("GET", "admin/system/metrics")]
    [InlineData("PATCH", "admin/reports/1")]
    [InlineData("POST", "admin/contact/1/replies")]
    [InlineData("PATCH", "admin/users/x1/wallet")]
    [InlineData("GET", "referral/admin/codes")]
    [InlineData("PATCH", "admin/boosters/market/bt-ss01")]
    [InlineData("POST", "quests/admin")]
    [InlineData("POST", "admin/boosters/bt-ss01/pack-image")]
    public void A_player_s_token_is_refused_on_every_staff_route(string method, string path)
    {
        var res = Run(TalvorHttp.Send(method, path, new JObject { ["reason"] = "x" }, auth: true));
        Assert.Equal(403, res.Status);
        Assert.Equal(401, Run(TalvorHttp.Send(method, path, null, auth: false)).Status);
    }

    [Fact]
    public void A_moderator_is_refused_the_players_routes_kept_for_admins()
    {
        SignedInAsRole("MODERATOR");
        Assert.True(Run(TalvorHttp.Get("admin/reports?limit=30&page=1")).Ok);
        Assert.Equal(403, Run(TalvorHttp.Get("admin/users?limit=30&page=1")).Status);
        Assert.Equal(403, Run(TalvorHttp.Send("PATCH", "admin/users/x1/ban", new JObject(), auth: true)).Status);
    }

    [Fact]
    public void A_ban_refuses_the_next_sign_in_an_unban_restores_it_and_both_are_logged()
    {
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        SignedInAsRole("SUPER_ADMIN");
        var found = Run(TalvorHttp.Get("admin/users?limit=30&page=1&q=ana"));
        var id = (string)((JArray)found.Data!).Single()["id"]!;

        var ban = Run(TalvorHttp.Send("POST", "admin/users/" + id + "/ban", new JObject { ["reason"] = "Triche" }, auth: true));
        Assert.True(ban.Ok, ban.Error);
        Assert.Equal("Triche", (string?)ban.Data!["banReason"]);
        Assert.False(SignsIn("ana@talvor.test", "ana-pass-1"));

        SignedInAsRole("SUPER_ADMIN");
        Assert.True(Run(TalvorHttp.Send("PATCH", "admin/users/" + id + "/unban", null, auth: true)).Ok);
        Assert.True(SignsIn("ana@talvor.test", "ana-pass-1"));

        SignedInAsRole("SUPER_ADMIN");
        var logs = (JArray)Run(TalvorHttp.Get("admin/logs?limit=50&page=1")).Data!;
        Assert.Equal(["unbanUser", "banUser"], logs.Select(l => (string)l["action"]!));
        Assert.All(logs, l => Assert.Equal(id, (string?)l["targetId"]));
    }

    [Fact]
    public void An_unlisted_staff_path_answers_501_and_the_console_s_announcement_reaches_every_player()
    {
        SignedInAsRole("SUPER_ADMIN");
        Assert.Equal(501, Run(TalvorHttp.Get("admin/developer/status")).Status);
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("broadcast");
        Live(c.main).Single(g => g.Name == "Title").GetComponent<InputField>()!.Text = "Bonjour";
        Live(c.main).Single(g => g.Name == "Msg").GetComponent<InputField>()!.Text = "Un message";
        Live(c.main).Single(g => g.Name == "Send").GetComponent<Button>()!.OnClick.Invoke();
        var dialog = GameModal.Topmost!;
        dialog.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();
        Assert.True(Host.StepUntil(() => GameModal.Topmost != dialog, TimeSpan.FromSeconds(10)), "the confirmation closes on success");

        SignedInAs("ana@talvor.test");
        var inbox = (JArray)Run(TalvorHttp.Get("notifications?limit=50")).Data!["items"]!;
        Assert.Contains(inbox, n => (string?)n["title"] == "Bonjour" && (string?)n["message"] == "Un message");
        SignedInAsRole("SUPER_ADMIN");
        Assert.Equal("broadcast", (string?)((JArray)Run(TalvorHttp.Get("admin/logs?limit=50&page=1")).Data!)[0]["action"]);
    }

    [Fact]
    public void A_player_s_report_lists_in_the_reports_section_and_its_action_resolves_it()
    {
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        SignedInAs("ana@talvor.test");
        Assert.Null(Run(TalvorReportsApi.Report("USER", "bo", "SPAM")));
        SignedInAsRole("SUPER_ADMIN");
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("reports");
        Assert.True(Host.StepUntil(() => c.rows?.Count == 1, TimeSpan.FromSeconds(10)), "the realm lists the report");
        Assert.Equal(("SPAM", "PENDING", "anais"), ((string?)c.rows![0]["reason"], (string?)c.rows[0]["status"], (string?)c.rows[0]["reporter"]!["username"]));
        var act = HubAdminWindow.Sections().Single(s => s.key == "reports").acts.Single();
        HubAdminWindow.Execute(c, act, (string?)c.rows[0]["id"], new JObject { ["status"] = "RESOLVED" }, act.label!, null);
        GameModal.Topmost!.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("PATCH", "admin/reports/" + (string?)c.rows[0]["id"]).Count == 1, TimeSpan.FromSeconds(10)), "the action is sent");
        Assert.True(Host.StepUntil(() => Run(TalvorHttp.Get("admin/stats")).Data?["reportsPending"]?.Value<int>() == 0, TimeSpan.FromSeconds(10)), "the report is resolved");
    }

    [Fact]
    // driven on the main thread: its awaits would otherwise wait for frames this test never runs
    public void Without_the_published_accounts_an_account_of_the_staff_address_stays_a_player() => Run(StaffAddressOfAnUnpublishedRealm());

    static async Task StaffAddressOfAnUnpublishedRealm()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvor-staff-" + Guid.NewGuid().ToString("N"));
        var options = new RealmOptions { PublishedAccounts = false, DataDir = folder };
        try
        {
            await using (var first = await RealmServer.StartAsync(options)) first.Accounts.Add(RealmStaff.StaffEmail, "staff", "chosen-pass-1");
            // the realm opens again on a file that already holds the address
            await using var realm = await RealmServer.StartAsync(options);
            using var http = new HttpClient();
            http.DefaultRequestHeaders.Authorization = new("Bearer", realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access);
            Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync(realm.BaseUrl + "/admin/stats")).StatusCode);
            var me = JObject.Parse(await http.GetStringAsync(realm.BaseUrl + "/users/me"));
            Assert.Equal("PLAYER", (string?)(me["data"] ?? me)["role"]);
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    bool SignsIn(string email, string password)
    {
        PlayerAccount.Reset();
        AuthTokenStore.Clear();
        return Run(TalvorAuthApi.Login(email, password)).Ok;
    }
}
