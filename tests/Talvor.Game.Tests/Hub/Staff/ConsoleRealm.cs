/*
 * Runs the staff console and the staff routes against the local realm, checking who may call what,
 * what an action changes for the player, and how the console shows the realm's answers. A test
 * usually adds accounts, takes a role, opens the console and steers it with the HubAdminWindow
 * probes, waiting for rows or an open record before reading them. The signed-in session is shared,
 * so a test that plays both player and staff signs in again at each change of side. Actions run
 * from the console stop at a confirmation dialog, and the request leaves only after it is
 * confirmed. One test stubs a staff route, and one starts realm servers of its own on a temporary
 * folder.
 */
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
    /// <summary>
    /// Signs in through the ordinary login call with the realm's own staff account, so the role
    /// comes from the realm's answer and not from a test helper.
    /// </summary>
    [Fact]
    public void The_staff_account_signs_in_and_its_dashboard_loads()
    {
        // The account and its tokens are dropped first, so that what follows can only come from
        // this login.
        PlayerAccount.Reset();
        AuthTokenStore.Clear();
        Assert.True(Run(TalvorAuthApi.Login(RealmStaff.StaffEmail, "demo-pass")).Ok);
        Assert.True(HubAdminWindow.Allowed);
        Assert.Equal(3, HubAdminWindow.MyRank);
        var c = OpenConsole();
        var tiles = TilesOn(c).Select(t => t.Label).ToList();
        Assert.Contains("EN LIGNE", tiles);
        Assert.Contains("JOUEURS", tiles);
        // Checked by position: the support tile closes the dashboard.
        Assert.Equal("SUPPORT · NOUVEAUX", tiles[^1]);
    }

    /// <summary>
    /// Each row is sent twice, with the session's token and with none. The role has to be judged
    /// before the id or the body, since a row with an unusable body must still give 403 and not a
    /// complaint about its content.
    /// </summary>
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
    [InlineData("GET", "admin/support/tickets?limit=30&page=1")]
    [InlineData("PATCH", "admin/support/tickets/tk-1")]
    [InlineData("POST", "admin/support/tickets/tk-1/replies")]
    [InlineData("PATCH", "admin/users/x1/wallet")]
    [InlineData("GET", "referral/admin/codes")]
    [InlineData("PATCH", "admin/boosters/market/bt-ss01")]
    [InlineData("POST", "quests/admin")]
    [InlineData("POST", "achievements/admin")]
    [InlineData("PATCH", "ost/hub")]
    [InlineData("POST", "admin/boosters/bt-ss01/pack-image")]
    [InlineData("POST", "tournaments/t-open/start-bracket")]
    [InlineData("PATCH", "battle-pass/admin/tiers/murgle-t1")]
    [InlineData("GET", "cards/moderation/pending?limit=100")]
    [InlineData("POST", "cards/moderation/wc-1")]
    [InlineData("POST", "admin/boosters/force-last")]
    [InlineData("DELETE", "admin/boosters/force-last/x1")]
    public void A_player_s_token_is_refused_on_every_staff_route(string method, string path)
    {
        // The same small body goes with every method; it only has to be there, as the refusal
        // comes before it matters.
        var res = Run(TalvorHttp.Send(method, path, new JObject { ["reason"] = "x" }, auth: true));
        Assert.Equal(403, res.Status);
        // Without a token the caller is unknown, which is 401; the 403 above is for a known caller
        // whose role is too low.
        Assert.Equal(401, Run(TalvorHttp.Send(method, path, null, auth: false)).Status);
    }

    /// <summary>
    /// Checks the moderator's limits twice: first on the routes, where the realm withholds or
    /// refuses, then in the console, which must offer no more than those routes allow.
    /// </summary>
    [Fact]
    public void A_moderator_finds_a_player_by_name_only_reads_the_record_and_unlocks_its_sign_in()
    {
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        SignedInAsRole("MODERATOR");
        Assert.True(Run(TalvorHttp.Get("admin/reports?limit=30&page=1")).Ok);
        // Single also checks the search, which must find this one account for the name anais.
        var ana = (JObject)((JArray)Run(TalvorHttp.Get("admin/users?limit=30&page=1&q=anais")).Data!).Single();
        // the address and the wallet stay an admin's, and so does a search by address
        Assert.Equal((null, null), (ana["email"], ana["wallet"]));
        // The single record hides the address as the list does, so opening a player reveals no
        // more than finding them.
        Assert.Null(Run(TalvorHttp.Get("admin/users/" + ana["id"])).Data!["email"]);
        // %40 is an encoded @. A search by address gives an empty list and not a refusal, so the
        // answer does not tell whether the address exists.
        Assert.Empty((JArray)Run(TalvorHttp.Get("admin/users?limit=30&page=1&q=ana%40talvor")).Data!);
        // Banning and editing are both refused outright to a moderator, whatever the body holds.
        Assert.Equal(403, Run(TalvorHttp.Send("PATCH", "admin/users/" + ana["id"] + "/ban", new JObject(), auth: true)).Status);
        Assert.Equal(403, Run(TalvorHttp.Send("PATCH", "admin/users/" + ana["id"], new JObject { ["bio"] = "x" }, auth: true)).Status);

        // in the console: JOUEURS on the rail, the record drawn read-only with the moderator's own actions
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("users");
        // The section key is checked with the rows, because rows alone could still be those of the
        // section shown before.
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "users" && c.listView.rows?.Count > 0, Talvor.Tests.StatePatience.Wait), "the players list");
        Assert.DoesNotContain(Live(c.headView.head), g => g.Name == "Tool_+ NOUVEAU");
        // ProbeSelect takes a position in the list, so the id is first turned into its index.
        HubAdminWindow.ProbeSelect(c.listView.rows!.Select(r => (string?)r["id"]).ToList().IndexOf((string)ana["id"]!));
        Assert.True(Host.StepUntil(() => (string?)c.state.editing?["id"] == (string)ana["id"]!, Talvor.Tests.StatePatience.Wait), "ana's record");
        // Keyed by the label on the button; two buttons with one label would make ToDictionary
        // throw.
        var acts = Live(c.state.detail).Where(g => g.Name.StartsWith("Act_", StringComparison.Ordinal))
            .ToDictionary(g => g.GetComponentInChildren<TextGraphic>()!.Text, g => g.GetComponent<Button>()!);
        // The whole set is compared, so an extra action offered to moderators fails here as surely
        // as a lost one. Ordinal sorting keeps the order the same under any culture.
        Assert.Equal(["DÉBLOQUER LA CONNEXION", "RENDRE LA PAROLE", "RENDRE MUET", "TOUT VOIR"], acts.Keys.Order(StringComparer.Ordinal));
        // Assert.All passes on an empty list, so the fields must first be shown to exist.
        Assert.NotEmpty(c.state.fields);
        Assert.All(c.state.fields, f => Assert.Equal(AdminField.FKind.Ro, f.kind));
        acts["DÉBLOQUER LA CONNEXION"].OnClick.Invoke();
        Assert.True(Host.StepUntil(() => GameModal.Topmost?.Title.Text == "DÉBLOQUER LA CONNEXION", Talvor.Tests.StatePatience.Wait), "the unlock asks first");
        ConsoleStudio.Confirm(GameModal.Topmost!);
        // The failure text is built after the wait has ended, so it carries the last note the
        // editor showed.
        Assert.True(Host.StepUntil(() => c.editor.msg?.Text == "DÉBLOQUER LA CONNEXION · FAIT", Talvor.Tests.StatePatience.Wait), "unlock: " + c.editor.msg?.Text);
    }

    /// <summary>
    /// Works on the routes without a console: the ban is judged by whether the player's login
    /// succeeds, the log by its entries.
    /// </summary>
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
        // The attempt replaces the staff session, hence the new staff sign-in before the next
        // request.
        Assert.False(SignsIn("ana@talvor.test", "ana-pass-1"));

        SignedInAsRole("SUPER_ADMIN");
        Assert.True(Run(TalvorHttp.Send("PATCH", "admin/users/" + id + "/unban", null, auth: true)).Ok);
        Assert.True(SignsIn("ana@talvor.test", "ana-pass-1"));

        SignedInAsRole("SUPER_ADMIN");
        var logs = (JArray)Run(TalvorHttp.Get("admin/logs?limit=50&page=1")).Data!;
        // Newest first, so the later unban heads the list; exact equality also shows the sign-ins
        // in between left no entry.
        Assert.Equal(["unbanUser", "banUser"], logs.Select(l => (string)l["action"]!));
        // Both entries name the player acted on, which ties the log to the account that was
        // searched for.
        Assert.All(logs, l => Assert.Equal(id, (string?)l["targetId"]));
    }

    [Fact]
    public void An_unlisted_staff_path_answers_501_and_the_console_s_announcement_reaches_every_player()
    {
        SignedInAsRole("SUPER_ADMIN");
        // 501 sets a path the realm does not implement apart from one the caller may not use,
        // which is 403.
        Assert.Equal(501, Run(TalvorHttp.Get("admin/logs/discord")).Status);
        // Added before the announcement goes out, so the account is among those it reaches.
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("broadcast");
        Live(c.state.main).Single(g => g.Name == "Title").GetComponent<InputField>()!.Text = "Bonjour";
        Live(c.state.main).Single(g => g.Name == "Msg").GetComponent<InputField>()!.Text = "Un message";
        Live(c.state.main).Single(g => g.Name == "Send").GetComponent<Button>()!.OnClick.Invoke();
        var dialog = GameModal.Topmost!;
        // The last footer button is the one that confirms; the announcement is sent from there and
        // not from Send.
        dialog.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();
        // Compared by reference with the dialog captured above, so another modal taking its place
        // also counts as closed.
        Assert.True(Host.StepUntil(() => GameModal.Topmost != dialog, TimeSpan.FromSeconds(10)), "the confirmation closes on success");

        // Read as the player, through the ordinary notifications route, to prove delivery and not
        // just a successful send.
        SignedInAs("ana@talvor.test");
        var inbox = (JArray)Run(TalvorHttp.Get("notifications?limit=50")).Data!["items"]!;
        Assert.Contains(inbox, n => (string?)n["title"] == "Bonjour" && (string?)n["message"] == "Un message");
        SignedInAsRole("SUPER_ADMIN");
        // The log is newest first, so index 0 is the announcement just made.
        Assert.Equal("broadcast", (string?)((JArray)Run(TalvorHttp.Get("admin/logs?limit=50&page=1")).Data!)[0]["action"]);
    }

    /// <summary>
    /// Follows one report from the player's call, through the staff list, to the dashboard's
    /// pending count falling back to 0.
    /// </summary>
    [Fact]
    public void A_player_s_report_lists_in_the_reports_section_and_its_action_resolves_it()
    {
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        SignedInAs("ana@talvor.test");
        // Report returns an error text, so null is its success.
        Assert.Null(Run(TalvorReportsApi.Report("USER", "bo", "SPAM")));
        SignedInAsRole("SUPER_ADMIN");
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("reports");
        Assert.True(Host.StepUntil(() => c.listView.rows?.Count == 1, TimeSpan.FromSeconds(10)), "the realm lists the report");
        // The reporter is a nested object in the row; its username is the account that sent the
        // report, not the one reported.
        Assert.Equal(("SPAM", "PENDING", "anais"), ((string?)c.listView.rows![0]["reason"], (string?)c.listView.rows[0]["status"], (string?)c.listView.rows[0]["reporter"]!["username"]));
        // Single states that this section has just one action; adding another makes this line
        // throw.
        var act = AdminSections.Sections().Single(s => s.key == "reports").acts.Single();
        // Execute raises the confirmation dialog; the PATCH leaves when its last footer button is
        // pressed below.
        c.run.Execute(act, (string?)c.listView.rows[0]["id"], new JObject { ["status"] = "RESOLVED" }, act.label!, null);
        GameModal.Topmost!.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("PATCH", "admin/reports/" + (string?)c.listView.rows[0]["id"]).Count == 1, TimeSpan.FromSeconds(10)), "the action is sent");
        // A request that was sent may not have been applied yet, so the count is asked for again
        // until it reaches 0.
        Assert.True(Host.StepUntil(() => Run(TalvorHttp.Get("admin/stats")).Data?["reportsPending"]?.Value<int>() == 0, TimeSpan.FromSeconds(10)), "the report is resolved");
    }

    /// <summary>
    /// Covers both directions: the player's ticket must reach the tickets section alone, and the
    /// staff's answer must reach the player's thread, unread count and mail.
    /// </summary>
    [Fact]
    public void A_player_s_ticket_lists_in_the_support_tickets_section_and_the_answer_reaches_its_thread()
    {
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        SignedInAs("ana@talvor.test");
        var (made, error) = Run(TalvorSupportApi.Create("BUG", "Le deck ne charge pas", "Mon deck reste vide.", "fr"));
        Assert.Null(error);
        // read by its player, acknowledgement included
        Assert.NotNull(Run(TalvorSupportApi.Ticket(made!.id)).Ticket);
        // Opening the ticket marks the automatic acknowledgement as read. Starting from 0 means
        // the count of 1 further down can only be the staff's answer.
        Assert.Equal(0, Run(TalvorSupportApi.UnreadCount()));
        SignedInAsRole("SUPER_ADMIN");
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("tickets");
        Assert.True(Host.StepUntil(() => c.listView.rows?.Count == 1, TimeSpan.FromSeconds(10)), "the realm lists the ticket");
        var row = c.listView.rows![0];
        // The row's name is the player's username and its status is still NEW, since the
        // acknowledgement does not count as handling the ticket.
        Assert.Equal((made.id, "Le deck ne charge pas", "anais", "NEW", "BUG"),
            ((string?)row["id"], (string?)row["subject"], (string?)row["name"], (string?)row["status"], (string?)row["category"]));
        // the automatic acknowledgement is in the thread the staff reads
        Assert.Equal(["STAFF"], ((JArray)row["replies"]!).Select(r => (string?)r["authorType"]));
        // the contact section keeps the contact form's messages only
        HubAdminWindow.ProbeOpen("contact");
        // An empty list is the expected result, so the wait is for rows that are not null; waiting
        // for a count above 0 would never end.
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "contact" && c.listView.rows != null, TimeSpan.FromSeconds(10)), "the contact section loads");
        Assert.Empty(c.listView.rows!);

        HubAdminWindow.ProbeOpen("tickets");
        // Opened again because the action below is run as the tickets section's own, on the
        // section being shown.
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "tickets" && c.listView.rows?.Count == 1, TimeSpan.FromSeconds(10)), "the tickets list again");
        var act = AdminSections.Sections().Single(s => s.key == "tickets").acts.Single();
        // markResolved travels with the answer, so a single request both replies and closes the
        // ticket, as the RESOLVED status later shows.
        c.run.Execute(act, made.id, new JObject { ["body"] = "Corrigé, relance le jeu.", ["markResolved"] = true }, act.label!, null);
        GameModal.Topmost!.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("POST", "admin/support/tickets/" + made.id + "/replies").Count == 1, TimeSpan.FromSeconds(10)), "the answer is sent");

        SignedInAs("ana@talvor.test");
        // The answer is looked for from the player's session, and polled since the sent request
        // may still be in progress.
        Assert.True(Host.StepUntil(() => Run(TalvorSupportApi.UnreadCount()) == 1, TimeSpan.FromSeconds(10)), "the answer is unread in the player's tickets");
        var (thread, _) = Run(TalvorSupportApi.Ticket(made.id));
        // The answer is the last reply, after the acknowledgement already in the thread.
        Assert.Equal(("RESOLVED", "STAFF", "Corrigé, relance le jeu."), (thread!.status, thread.replies[^1].authorType, thread.replies[^1].body));
        // and by e-mail, as the console says
        Assert.Single(Backend.Accounts.Outbox.Messages, f => File.ReadAllText(f).Contains("To: ana@talvor.test", StringComparison.Ordinal)
            && File.ReadAllText(f).Contains("Corrigé, relance le jeu.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Bans, then unbans, on one open record. The id is compared along with the flag, so the
    /// console cannot pass by showing another player's record.
    /// </summary>
    [Fact]
    public void A_ban_from_the_console_shows_on_the_open_record_at_once_and_an_unban_after_it()
    {
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        var c = Console();
        HubAdminWindow.ProbeOpen("users");
        Assert.True(Host.StepUntil(() => c.listView.rows?.Count > 0, TimeSpan.FromSeconds(10)), "the players list");
        // Picked by address, which the list shows to this session; the position in the list is
        // left to the realm.
        HubAdminWindow.ProbeSelect(c.listView.rows!.Select(r => (string?)r["email"]).ToList().IndexOf("ana@talvor.test"));
        Assert.True(Host.StepUntil(() => c.state.editing?["email"]?.ToString() == "ana@talvor.test", TimeSpan.FromSeconds(10)), "ana's record open");
        var id = (string)c.state.editing!["id"]!;
        // The starting state must be false, or the first round would pass without the ban having
        // done anything.
        Assert.False((bool)c.state.editing["isBanned"]!);

        // Order matters, as the second entry undoes the first. The ban carries a reason while the
        // unban has no body at all.
        foreach (var (label, body, banned) in new[] { ("BANNIR", new JObject { ["reason"] = "Triche" }, true), ("DÉBANNIR", null, false) })
        {
            c.run.Execute(Act(label, "users"), id, body, label, null);
            ConsoleStudio.Confirm(GameModal.Topmost!);
            // the record on screen is read again: no search, no second press
            Assert.True(Host.StepUntil(() => c.state.editing?["isBanned"] is { } b && (bool)b == banned && (string?)c.state.editing["id"] == id, TimeSpan.FromSeconds(10)),
                label + " does not show on the open record");
        }
    }

    /// <summary>
    /// Contrasts two answers: skills, which the realm refuses with 501 and the console shows as a
    /// bare explanation, and the players' section, whose actions the realm does take.
    /// </summary>
    [Fact]
    public void A_section_the_realm_does_not_take_says_so_when_it_opens_with_nothing_to_fill_and_the_forced_draw_is_the_realm_s()
    {
        var c = Console();
        // Confirms the premise first: if the realm came to answer this route, the rest of the test
        // would be checking the wrong case.
        Assert.Equal(501, Run(TalvorHttp.Get("admin/skills")).Status);
        foreach (var key in new[] { "skills" })
        {
            HubAdminWindow.ProbeOpen(key);
            // the realm's own reason, and nothing to press: no new record, no upload, no action
            Assert.True(Host.StepUntil(() => TextOf(c.state.main, "Line") == RealmStaff.NoSkills, TimeSpan.FromSeconds(10)),
                key + " does not say why it is not here");
            Assert.DoesNotContain(Live(c.state.main), g => g.GetComponent<InputField>() != null || g.GetComponent<Button>() != null);
            // Refreshing stays, so the section can be asked for again; it has to be the head's
            // only button.
            Assert.Equal(["Tool_ACTUALISER"], Live(c.headView.head).Where(g => g.GetComponent<Button>() != null).Select(g => g.Name));
        }
        // the players' section is the realm's, its forced draw too: the player's pending draw shows in a result window
        HubAdminWindow.ProbeOpen("users");
        Assert.True(Host.StepUntil(() => c.listView.rows?.Count > 0, TimeSpan.FromSeconds(10)), "the players list");
        HubAdminWindow.ProbeSelect(0);
        // The key keeps :id as written, because the realm's answer is held per route and not per
        // player.
        var forced = AdminBacking.RequestKey("GET", "admin/boosters/force-last/:id");
        // Presence is awaited before the value is read, since an answer of false would be stored
        // under the key as well.
        Assert.True(Host.StepUntil(() => c.backing.answers?.ContainsKey(forced) == true, TimeSpan.FromSeconds(10)), "the realm's answer on the players' actions");
        Assert.True(c.backing.answers![forced]);
        Assert.True(c.backing.answers[AdminBacking.RequestKey("POST", "admin/users/:id/chat-mute")]);
        HubAdminWindow.ProbeAction("TIRAGE FORCÉ");
        // Both the request and the window are needed: the first shows the player's own id was
        // used, the second that the reply was displayed.
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/boosters/force-last/" + (string)c.listView.rows![0]["id"]!).Count == 1
            && GameModal.Topmost?.Title.Text.StartsWith("TIRAGE FORCÉ", StringComparison.Ordinal) == true, TimeSpan.FromSeconds(10)), "the forced draw is not read");
        // the player named, not their id
        Assert.StartsWith("JOUEUR : " + (string)c.listView.rows![0]["username"]! + "\n", TextOf(GameModal.Topmost!.Body, "T"), StringComparison.Ordinal);
        Assert.Equal("TIRAGE FORCÉ · FAIT", TextOf(c.headView.head, "Hint"));
    }

    /// <summary>
    /// Follows a picked reward from the form to the store the realm pays from, checking at each
    /// stage that the free and premium sides are not mixed up.
    /// </summary>
    [Fact]
    public void A_pass_tier_s_reward_picked_in_the_console_s_form_is_the_one_the_realm_then_pays()
    {
        var c = Console();
        HubAdminWindow.ProbeOpen("bp");
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "bp" && c.listView.rows?.Count > 0, TimeSpan.FromSeconds(10)), "the passes list");
        HubAdminWindow.ProbeSelect(c.listView.rows!.Select(r => (string?)r["id"]).ToList().IndexOf("bp-murgle"));
        Assert.True(Host.StepUntil(() => (string?)c.state.editing?["id"] == "bp-murgle", TimeSpan.FromSeconds(10)), "the pass opens");
        // This section has several actions, so the one wanted is found by its label.
        var act = AdminSections.Sections().Single(s => s.key == "bp").acts.Single(a => a.label == "MODIFIER UN PALIER");
        var f = AdminForms.OpenForm(c.state, act, c.state.editing, "bp-murgle", act.label!);
        // the tier is picked among the pass's own, as the realm's record lists them
        GameObject? Tier(int n) => Live(f.content).FirstOrDefault(g => g.Name == "Res_tierId") is { } area
            ? Live(RectTransform.Of(area)).FirstOrDefault(g => g.Name == "R" + n && g.GetComponent<Button>() != null) : null;
        // The tiers arrive after the form opens, so the row is awaited before it is pressed.
        Assert.True(Host.StepUntil(() => Tier(1) != null, TimeSpan.FromSeconds(10)), "the pass's tiers are not offered");
        // Rows count from 0, so R1 is the pass's second tier; that is why the request below goes
        // to murgle-t2.
        Tier(1)!.GetComponent<Button>()!.OnClick.Invoke();
        // the tier's rewards as it pays them now: 20 orbs free, 500 gold premium
        string Amount(string key) => Live(f.content).First(g => g.Name == "Amt_" + key).GetComponent<InputField>()!.Text;
        // The form must start from the tier's present rewards, otherwise saving one side would
        // overwrite the other with a blank.
        Assert.Equal(("SPIRIT_ORBS", "20", "GOLD", "500"), ((string?)f.vals["freeReward"]!["type"], Amount("freeReward"), (string?)f.vals["premiumReward"]!["type"], Amount("premiumReward")));
        // Both rewards may offer Gemmes; the first match is the free one, as the question confirms
        // by still naming Or for the premium.
        Live(f.content).First(g => g.Name == "Opt" && g.GetComponentInChildren<TextGraphic>()!.Text == "Gemmes").GetComponent<Button>()!.OnClick.Invoke();
        // Typed after the type is chosen, so the amount of 40 is the one in the form when it is
        // submitted.
        Live(f.content).First(g => g.Name == "Amt_freeReward").GetComponent<InputField>()!.Text = "40";
        AdminForms.SubmitForm(f);
        // the question names what the tier will pay
        var asked = string.Join("\n", Live(GameModal.Topmost!.Body).Select(g => g.GetComponent<TextGraphic>()?.Text).OfType<string>());
        // The free side reads 40 gems and the premium keeps its 500 gold, although only the first
        // was touched.
        Assert.Contains("récompense gratuite : Gemmes · 40", asked, StringComparison.Ordinal);
        Assert.Contains("récompense premium : Or · 500", asked, StringComparison.Ordinal);
        ConsoleStudio.Confirm(GameModal.Topmost!);
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("PATCH", "battle-pass/admin/tiers/murgle-t2").Count == 1, TimeSpan.FromSeconds(10)), "the tier is not sent");
        // Reads tier 2 from the store with the realm's own reward function, so the test ends on
        // what would be paid and not on what was sent. On failure the text shows the body.
        Assert.True(Host.StepUntil(() => Backend.Accounts.Store.Read(x => RealmBattlePass.RewardOf(x, null, "murgle", 2, false))["zubraneGems"]?.GetValue<long>() == 40,
            TimeSpan.FromSeconds(10)), "the realm does not pay the picked reward: " + Backend.RequestsTo("PATCH", "battle-pass/admin/tiers/murgle-t2")[0].Body);
    }

    /// <summary>
    /// Changes a tournament without the console knowing, then checks that one refresh updates both
    /// the list row and the open record.
    /// </summary>
    [Fact]
    public void Refreshing_a_list_reads_the_open_record_again_with_it()
    {
        var c = Console();
        HubAdminWindow.ProbeOpen("tourn");
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "tourn" && c.listView.rows?.Count > 0, TimeSpan.FromSeconds(10)), "the tournaments list");
        HubAdminWindow.ProbeSelect(c.listView.rows!.Select(r => (string?)r["id"]).ToList().IndexOf("t-open"));
        Assert.True(Host.StepUntil(() => (string?)c.state.editing?["id"] == "t-open", TimeSpan.FromSeconds(10)), "the open tournament");
        // Pins the starting status, so that ACTIVE below can only come from the bracket being
        // started.
        Assert.Equal("REGISTRATION", (string?)c.state.editing!["status"]);

        // two players sign up and the bracket starts behind the console's back
        foreach (var email in new[] { "refresh-ana@talvor.test", "refresh-bo@talvor.test" })
        {
            // The username is the part before the @, for example refresh-ana.
            Backend.Accounts.Add(email, email[..email.IndexOf('@')], "pass-refresh-1");
            // A token made for this account alone leaves the console's own session untouched,
            // which signing in would replace.
            var (token, _) = Backend.Accounts.IssueFor(email);
            // Accepts any success code, since the registration itself is not what is being tested.
            Assert.True((int)Run(RealmWire.Send(Backend.Realm, HttpMethod.Post, "tournaments/t-open/register", new { }, token)).Status < 300);
        }
        var (staff, _) = Backend.Accounts.IssueFor(RealmStaff.StaffEmail);
        // Sent straight to the realm with a staff token, so the console gets no hint that its data
        // is out of date.
        Assert.Equal(HttpStatusCode.OK, Run(RealmWire.Send(Backend.Realm, HttpMethod.Post, "tournaments/t-open/start-bracket", null, staff)).Status);

        Live(c.headView.head).Single(g => g.Name == "Tool_ACTUALISER").GetComponent<Button>()!.OnClick.Invoke();
        // Tolerates rows being null or empty while the list reloads; the wait then simply goes on.
        string? Row() => (string?)c.listView.rows?.OfType<JObject>().FirstOrDefault(r => (string?)r["id"] == "t-open")?["status"];
        // Both must turn ACTIVE: a refresh that reread only the list would leave the record at
        // REGISTRATION.
        Assert.True(Host.StepUntil(() => Row() == "ACTIVE" && (string?)c.state.editing?["status"] == "ACTIVE", TimeSpan.FromSeconds(10)),
            "the record after the list: " + Row() + " / " + c.state.editing?["status"]);
        // The reload replaces the rows, yet the selection must still point at the same tournament.
        Assert.Equal("t-open", (string?)c.state.sel?["id"]);
    }

    /// <summary>
    /// The console learns from the realm which routes it takes, and disables a button before anyone
    /// can press it and meet a 501.
    /// </summary>
    [Fact]
    public void The_head_greys_the_actions_the_realm_does_not_take_before_they_are_pressed_and_says_why()
    {
        var c = Console();
        HubAdminWindow.ProbeOpen("logs");
        var discord = AdminBacking.RequestKey("GET", "admin/logs/discord");
        // Waits for the answer and for the hint drawn from it, because the buttons' state is
        // meaningful only after both.
        Assert.True(Host.StepUntil(() => c.backing.answers?.ContainsKey(discord) == true && TextOf(c.headView.head, "Hint") == AdminHead.OffLine, TimeSpan.FromSeconds(10)),
            "the head does not say why its buttons are grey");
        foreach (var label in new[] { "ÉTAT DISCORD", "TEST DISCORD", "ANCIENS MEMBRES DISCORD" })
            Assert.False(Live(c.headView.head).Single(g => g.Name == "Tool_" + label).GetComponent<Button>()!.Interactable, label);
        // Refreshing depends on no refused route, so it must not be greyed along with the others.
        Assert.True(Live(c.headView.head).Single(g => g.Name == "Tool_ACTUALISER").GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// Walks sections of two shapes, lists and single objects, then edits a post and reads it back
    /// through the players' content call.
    /// </summary>
    [Fact]
    public void The_content_sections_open_on_the_realm_s_rows_and_a_post_saved_from_the_console_is_the_news()
    {
        var c = Console();
        // Each section is paired with the id expected in its first row, so the order the realm
        // gives is checked too.
        foreach (var (key, first) in new[] { ("settings", "bots.enabled"), ("softshop", "i-orbs"), ("seasons", "s-2"), ("posts", "n-1") })
        {
            HubAdminWindow.ProbeOpen(key);
            Assert.True(Host.StepUntil(() => c.state.sec?.key == key && c.listView.rows?.Count > 0, TimeSpan.FromSeconds(10)), key + " does not list the realm's rows");
            Assert.Equal(first, (string?)c.listView.rows![0]["id"]);
        }
        // These sections hold one object and no list, so what is awaited is a member of the open
        // record.
        foreach (var (key, member) in new[] { ("bots", "profiles"), ("pay", "rates"), ("fiat", "products") })
        {
            HubAdminWindow.ProbeOpen(key);
            Assert.True(Host.StepUntil(() => c.state.sec?.key == key && c.state.editing?[member] != null, TimeSpan.FromSeconds(10)), key + " does not read the realm's object");
            // Line is where a refused section prints its reason; no such text means the section
            // really opened.
            Assert.Null(TextOf(c.state.main, "Line"));
        }

        HubAdminWindow.ProbeOpen("posts");
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "posts" && c.listView.rows?.Count > 0, TimeSpan.FromSeconds(10)), "the posts list");
        HubAdminWindow.ProbeSelect(c.listView.rows!.Select(r => (string?)r["id"]).ToList().IndexOf("n-3"));
        // The record can be set before its widgets are drawn, so the title's input is awaited with
        // it.
        Assert.True(Host.StepUntil(() => (string?)c.state.editing?["id"] == "n-3" && Live(c.state.detail).Any(g => g.Name == "I_title"), TimeSpan.FromSeconds(10)), "the post opens");
        Live(c.state.detail).Single(g => g.Name == "I_title").GetComponent<InputField>()!.Text = "Le printemps est là";
        Live(c.state.detail).Single(g => g.Name.StartsWith("Act_", StringComparison.Ordinal) && g.GetComponentInChildren<TextGraphic>()!.Text == "ENREGISTRER").GetComponent<Button>()!.OnClick.Invoke();
        ConsoleStudio.Confirm(GameModal.Topmost!);
        Assert.True(Host.StepUntil(() => c.editor.msg?.Text == AdminRecordSave.Saved, TimeSpan.FromSeconds(10)), "the post is not saved: " + c.editor.msg?.Text
            + " " + string.Join(" ", Backend.RequestsTo("PATCH", "admin/content-posts/n-3").Select(r => r.Body)));
        // Read by its public slug and not by n-3, which shows the edit reached the post players
        // see.
        Assert.Equal("Le printemps est là", Run(TalvorContentApi.Get("saison-printemps")).Post?.title);
    }

    [Fact]
    public void What_the_realm_takes_is_asked_of_it_so_a_route_it_gains_opens_its_section_again()
    {
        // Registered before the console is created, so the answer is in place by the time the
        // console asks about the route.
        Backend.On("POST", "admin/notifications/broadcast", Reply.Data(new { sent = 3 }));
        var c = Console();
        HubAdminWindow.ProbeOpen("broadcast");
        Assert.True(Host.StepUntil(() => c.backing.answers?.Count > 0, TimeSpan.FromSeconds(10)), "the realm's answer on the announcement");
        // The answer arrives before the screen is redrawn, so two more frames are stepped before
        // looking at it.
        Host.Step(2);
        Assert.Contains(Live(c.state.main), g => g.Name == "Send");
        Assert.Null(TextOf(c.state.main, "Line"));
    }

    /// <summary>
    /// The staff address must give no rights by itself: a realm that does not publish its accounts
    /// treats whoever registers it as a player.
    /// </summary>
    [Fact]
    // driven on the main thread: its awaits would otherwise wait for frames this test never runs
    public void Without_the_published_accounts_an_account_of_the_staff_address_stays_a_player() => Run(StaffAddressOfAnUnpublishedRealm());

    /// <summary>
    /// Uses its own servers and HTTP client, as the shared backend cannot be restarted with other
    /// options in the middle of a run.
    /// </summary>
    static async Task StaffAddressOfAnUnpublishedRealm()
    {
        // Both starts share this folder, which is how the second one finds the account made by the
        // first.
        var folder = Path.Combine(Path.GetTempPath(), "talvor-staff-" + Guid.NewGuid().ToString("N"));
        var options = new RealmOptions { PublishedAccounts = false, DataDir = folder };
        try
        {
            // The await using statement ends on this line, so the first realm is fully shut down
            // before the second opens the same data.
            await using (var first = await RealmServer.StartAsync(options)) first.Accounts.Add(RealmStaff.StaffEmail, "staff", "chosen-pass-1");
            // the realm opens again on a file that already holds the address
            await using var realm = await RealmServer.StartAsync(options);
            using var http = new HttpClient();
            http.DefaultRequestHeaders.Authorization = new("Bearer", realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access);
            // Forbidden and not Unauthorized: the token is accepted and it is the role that falls
            // short.
            Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync(realm.BaseUrl + "/admin/stats")).StatusCode);
            var me = JObject.Parse(await http.GetStringAsync(realm.BaseUrl + "/users/me"));
            // Reads the role from the data envelope when there is one, otherwise from the top of
            // the reply.
            Assert.Equal("PLAYER", (string?)(me["data"] ?? me)["role"]);
        }
        finally
        {
            // The second realm is disposed on leaving the try block, before this runs. A folder
            // still in use is left behind, so that cleaning up cannot fail the test or hide its
            // real error.
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Tries a real login from a cleared session and returns whether it worked. The caller's
    /// session is gone afterwards either way, so staff requests need a new sign-in.
    /// </summary>
    bool SignsIn(string email, string password)
    {
        PlayerAccount.Reset();
        AuthTokenStore.Clear();
        return Run(TalvorAuthApi.Login(email, password)).Ok;
    }
}
