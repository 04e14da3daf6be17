/*
 * Works the staff console's window against the local realm's own store and checks the rows its
 * actions leave there. A test seeds state through Exec or the backend's accounts, opens the
 * console, presses a button, confirms the dialog, then reads the store again with Read. Tool
 * carries that path for the bots, quests and achievements sections; the staff section's form is
 * worked step by step in its own test. The console's answers come in while the host steps, so the
 * store is read only once the console has noted that the action is done.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The console's STAFF section and its bots', quests' and achievements' tools on the local realm's own rows.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleRealmActions(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// The confirming button is taken by position, as the last one in the footer, so a dialog with
    /// another button after it would be answered wrongly.
    /// </summary>
    static void Confirm(GameModal dialog) => dialog.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();

    /// <summary>
    /// The write's transaction goes along with the command, so the statement runs inside it.
    /// </summary>
    void Exec(string sql, params (string, object?)[] args) => Backend.Realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, sql, args));

    /// <summary>
    /// The cast unboxes and does not convert, so T must be the exact type the store yields: counts
    /// are read as long, and int would throw.
    /// </summary>
    T Read<T>(string sql, params (string, object?)[] args) => Backend.Realm.Store.Read(c => (T)RealmStore.Scalar(c, null, sql, args)!);

    // a head tool of the section pressed and confirmed, and the console's note that it was done
    void Tool(ConsoleWindow c, string section, string label)
    {
        HubAdminWindow.ProbeOpen(section);
        // The label leads to the action's path and so to the request's key; Single throws when a
        // label is missing from the section or stands there twice.
        var request = AdminBacking.RequestKey("POST", AdminSections.Sections().Single(s => s.key == section).tops.Single(a => a.label == label).path!);
        // Three things must hold before the press: the section is the current one, the backing
        // knows this request is answered, and the live button is interactable. The section alone
        // comes too early, since a tool may still be grey.
        Assert.True(Host.StepUntil(() => c.state.sec?.key == section && c.backing.answers?.ContainsKey(request) == true
            && Live(c.headView.head).SingleOrDefault(g => g.Name == "Tool_" + label)?.GetComponent<Button>()?.Interactable == true, TimeSpan.FromSeconds(10)), label + " is not offered");
        Live(c.headView.head).Single(g => g.Name == "Tool_" + label).GetComponent<Button>()!.OnClick.Invoke();
        Confirm(GameModal.Topmost!);
        Assert.True(Host.StepUntil(() => TextOf(c.headView.head, "Hint") == label + " · FAIT", TimeSpan.FromSeconds(10)), label + " is not done: " + TextOf(c.headView.head, "Hint"));
    }

    [Fact]
    public void The_console_greys_only_what_needs_discord_skills_or_a_limited_rotation()
    {
        Console();
        // Custom actions and those without a path have no request to ask about, and OfType drops
        // the sections whose opening request is null. Distinct matters for the count below,
        // because the answers are an object with one property for each request.
        var asked = AdminSections.Sections().SelectMany(s => s.acts.Concat(s.tops)).Where(a => a.custom == null && a.path != null)
            .Select(a => AdminBacking.RequestKey(a.method, a.path!))
            .Concat(AdminSections.Sections().Select(AdminBacking.OpeningRequest).OfType<string>()).Distinct().ToList();
        var answers = (JObject)Run(TalvorHttp.Post("admin/answers", new JObject { ["requests"] = new JArray(asked) })).Data!["answers"]!;
        // A request left out of the answers would not be among the false ones below and would pass
        // for a live one, so the counts are compared first.
        Assert.Equal(asked.Count, answers.Count);
        string[] greyed =
        [
            "GET admin/logs/discord", "POST admin/logs/discord/test", "POST discord-rewards/admin/scan-leavers", "POST admin/staff/discord-sync",
            "GET admin/skills", "POST admin/skills/0/clone",
            "POST admin/boosters/0/pool/0/activate-limited", "POST admin/boosters/0/pool/0/reissue-active-limited", "POST admin/boosters/0/pool/0/requeue-limited",
        ];
        // Both sides are sorted, so only membership counts: a request newly greyed fails the test,
        // and so does one of these newly answered.
        Assert.Equal(greyed.Order(StringComparer.Ordinal), answers.Properties().Where(p => !(bool)p.Value).Select(p => p.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_staff_section_lists_the_realm_s_staff_and_a_grade_saved_there_changes_the_role_within_the_ranks()
    {
        Backend.Accounts.Add("mia@talvor.test", "mia", "mia-pass-1");
        Backend.Families.Staff.Grant("mia@talvor.test", "MODERATOR");
        var c = Console();
        HubAdminWindow.ProbeOpen("staff");
        // Two rows are the signed-in staff account and mia; their order is checked next, because
        // mia is then selected by her index, 1.
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "staff" && c.listView.rows?.Count == 2, TimeSpan.FromSeconds(10)), "the staff list");
        Assert.Equal([("staff", "SUPER_ADMIN", "NONE"), ("mia", "MODERATOR", "NONE")],
            c.listView.rows!.Select(r => ((string)r["username"]!, (string)r["role"]!, (string)r["grade"]!)));

        HubAdminWindow.ProbeSelect(1);
        Assert.True(Host.StepUntil(() => (string?)c.state.editing?["username"] == "mia" && c.state.fields.Any(f => f.key == "grade"), TimeSpan.FromSeconds(10)), "mia's row opens");
        // the grade is a choice in words, the record names mia once by each of her names
        var gradeField = c.state.fields.Single(f => f.key == "grade");
        Assert.Equal((AdminField.FKind.Choice, "Aucun" + AdminChoices.Caret), (gradeField.kind, gradeField.pick?.GameObject.GetComponentInChildren<TextGraphic>()?.Text));
        Assert.Equal(["displayName", "grade", "id", "role", "username"], c.state.editing!.Properties().Select(p => p.Name).Order(StringComparer.Ordinal));
        // The value is set on the field itself, without going through the list of choices; the
        // save button then sends it.
        gradeField.strVal = "DEVELOPER";
        Live(c.state.detail).Single(g => g.Name.StartsWith("Act_", StringComparison.Ordinal) && g.GetComponentInChildren<TextGraphic>()!.Text == "ENREGISTRER").GetComponent<Button>()!.OnClick.Invoke();
        Confirm(GameModal.Topmost!);
        Assert.True(Host.StepUntil(() => c.editor.msg?.Text == "ENREGISTRER · FAIT", TimeSpan.FromSeconds(10)), "the grade is not saved: " + c.editor.msg?.Text);
        var mia = Read<string>("SELECT id FROM accounts WHERE email = 'mia@talvor.test'");
        // Grade and role are stored apart: saving DEVELOPER puts that word in staff_grades and
        // moves mia's role from MODERATOR to ADMIN.
        Assert.Equal("ADMIN", Backend.Families.Staff.RoleOf(mia));
        Assert.Equal("DEVELOPER", Read<string>("SELECT grade FROM staff_grades WHERE account_id = $a", ("$a", mia)));

        // an admin gives no grade at or above its own rank, nor changes an equal's, and nothing moves
        SignedInAsRole("ADMIN");
        var admin = PlayerAccount.Me!.id!;
        // Mia is an ADMIN by now, so another ADMIN gets 403 even for the low grade SUPPORT, while
        // CEO on the admin's own account gets 400. Requests go straight to the route, so the
        // refusal is the backend's and not the window's.
        foreach (var (target, grade, status) in new[] { (mia, "SUPPORT", 403), (admin, "CEO", 400) })
            Assert.Equal(status, Run(TalvorHttp.Patch("admin/staff/grades/" + target, new JObject { ["grade"] = grade })).Status);
        Assert.Equal(("ADMIN", "ADMIN"), (Backend.Families.Staff.RoleOf(mia), Backend.Families.Staff.RoleOf(admin)));
        Assert.Equal(400, Run(TalvorHttp.Patch("admin/staff/grades/" + admin, new JObject { ["grade"] = "CAPTAIN" })).Status);
    }

    [Fact]
    public void The_bots_tools_take_back_the_cast_s_edited_profiles_and_seed_what_is_missing()
    {
        // Three kinds of damage: Ana has an edit in a table of its own, Bo's name is changed in
        // his cast row, and Cy's row is gone.
        Exec("INSERT OR REPLACE INTO profile_edits (account_id, edits) VALUES ('u-ana', '{\"displayName\":\"Pirate\"}')");
        Exec("UPDATE cast_members SET display_name = 'Bobo' WHERE account_id = 'u-bo'");
        Exec("DELETE FROM cast_members WHERE account_id = 'u-cy'");
        var c = Console();

        Tool(c, "bots", "RAFRAÎCHIR PROFILS");
        Assert.Equal(0L, Read<long>("SELECT COUNT(*) FROM profile_edits WHERE account_id = 'u-ana'"));
        Tool(c, "bots", "CRÉER DES BOTS");
        // Read after both tools, in seq order, so Cy must be back in third place and not added at
        // the end, and Bobo must be Bo again.
        Assert.Equal(["Ana", "Bo", "Cy", "Dee", "Eli", "Fen", "Gus"],
            Backend.Realm.Store.Read(x => RealmStore.Rows(x, null, "SELECT display_name FROM cast_members ORDER BY seq", r => r.GetString(0))));
        var logs = (JArray)Run(TalvorHttp.Get("admin/logs?limit=50&page=1")).Data!;
        // The log lists the newest first, so the seeding, pressed second, comes before the
        // refresh.
        Assert.Equal(["botPopulationSeed", "botRefreshProfiles"], logs.Take(2).Select(l => (string?)l["action"]));
    }

    [Fact]
    public void The_quests_pools_are_filled_for_every_player_and_the_achievements_catalogue_drops_the_staff_s_edits()
    {
        Backend.Accounts.Add("lou@talvor.test", "lou", "lou-pass-1");
        var lou = Read<string>("SELECT id FROM accounts WHERE email = 'lou@talvor.test'");
        // The win is written straight into the match results, so progress found later must have
        // been worked out from them by the fill.
        Exec("INSERT INTO match_results (account_id, mode, ranked, result, mmr_after, played_at) VALUES ($a, 'ranked', 1, 'WIN', 1010, $at)",
            ("$a", lou), ("$at", DateTime.UtcNow.ToString("O")));
        var c = Console();
        var achievement = RealmAchievementRoutes.Achievements[0].Id;
        Exec("INSERT INTO staff_edits (family, id, body) VALUES ($f, $id, '{\"gold\":9}')", ("$f", RealmAchievementRoutes.AchievementFamily), ("$id", achievement));

        Tool(c, "quests", "REMPLIR LES POOLS");
        var current = Backend.Realm.Store.Read(x => RealmQuests.Current(x, null));
        // Lou never signs in here, yet gets one row for each current quest.
        Assert.Equal(current.Count, Read<long>("SELECT COUNT(*) FROM quest_progress WHERE account_id = $a", ("$a", lou)));
        var won = current.First(q => q.Counts == RealmQuests.Counter.DuelWon);
        Assert.Equal(1L, Read<long>("SELECT progress FROM quest_progress WHERE account_id = $a AND quest_id = $q", ("$a", lou), ("$q", won.Id)));
        // the sign-in quest counts only a player signed in, not the staff's fill
        var signIn = current.First(q => q.Counts == RealmQuests.Counter.SignedIn);
        // The row exists with 0 in it: a missing row would give no long to unbox.
        Assert.Equal(0L, Read<long>("SELECT progress FROM quest_progress WHERE account_id = $a AND quest_id = $q", ("$a", lou), ("$q", signIn.Id)));

        Tool(c, "ach", "RECHARGER LE CATALOGUE");
        Assert.Equal(0L, Read<long>("SELECT COUNT(*) FROM staff_edits WHERE family = $f", ("$f", RealmAchievementRoutes.AchievementFamily)));
    }
}
