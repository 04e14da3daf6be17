/*
 * Exercises the persona screen end to end: a signed-in client opens it, the test backend answers
 * over the local realm's store, and the assertions read the drawn texts and the recorded requests.
 * A test signs in first, through Hub for the base class's account or NewAccountsHub for a fresh
 * one, then opens HubPersonaScreen and steps the host with Until, because loads finish across
 * frames. Duels are written straight into the realm's store, so the client learns of them at its
 * next read. Deep and TextAt turn the object tree into text to compare. The modal stack and
 * RemoteArt are static, so Dispose resets them between tests.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The persona screen against the local realm: whose profile a name opens, failures, stale loads, the statistics' runs and the realm's frame pictures and records.</summary>
[Collection(StaticState.Name)]
public sealed class PersonaAgainstRealm(BackendFixture fixture) : HubBackendTest(fixture)
{
    /// <summary>
    /// A test may end with a dialog still open, as the report test does. The stack is emptied here
    /// from the top down so that the next test does not start under a leftover modal.
    /// </summary>
    public override void Dispose()
    {
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        RemoteArt.UseHttpFetch();
        base.Dispose();
    }

    /// <summary>
    /// Steps the host until the condition holds and fails with the given text after ten seconds.
    /// Plain blocking would not do, since the screen moves on as frames are stepped.
    /// </summary>
    void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    HubShellController Hub()
    {
        // The account is read before the hub opens, and a failed read stops the test here. Later
        // lines use PlayerAccount.Me without a null check.
        Assert.True(Run(PlayerAccount.Refresh()));
        var shell = OpenHub();
        return shell;
    }

    // a new account of its own signed in, and the hub open
    HubShellController NewAccountsHub(string mail, string name)
    {
        // Random parts keep the address and name unique, so an account registered earlier on the
        // same backend cannot collide. A fresh account also has no duels or experience, which lets
        // the tests assert exact numbers.
        var email = mail + "-" + Guid.NewGuid().ToString("N")[..8] + "@realm.test";
        Backend.Accounts.Add(email, name + Guid.NewGuid().ToString("N")[..6], mail + "-pass-12");
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        // The session is replaced by the new account's tokens before Hub refreshes, so
        // PlayerAccount.Me becomes this account.
        SignedIn(access, refresh, email);
        return Hub();
    }

    /// <summary>
    /// The path is followed by name from the root, and a missing object or text fails at once with
    /// a null reference.
    /// </summary>
    static string TextAt(Component root, string path) => root.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void The_own_sheet_shows_the_realms_level_as_the_top_bar_does_and_follows_it()
    {
        var shell = NewAccountsHub("level", "lv");
        var s = HubPersonaScreen.Open(shell, null, 0)!;
        Until(() => s.Profile != null, "the profile is laid out");
        var chrome = RedAzielityChrome.Live!;

        // a new account: level 1 and no experience everywhere; the file names its friends and its pass level
        string Badge() => Deep(s.CardHost!.GameObject, "Level", "V");
        // Bar and sheet are compared as one tuple, so a difference in any of them shows all three
        // values in the failure.
        Assert.Equal(("1", "0 / 115 XP", "1"), (chrome.LevelTmp!.Text, chrome.XpTmp!.Text, Badge()));
        Assert.Equal(("0", "NIV. 0", "NIV. 1"),
            (Deep(s.Pane!.GameObject, "Tile3", "V"), Deep(s.Pane.GameObject, "Tile2", "V"), Deep(s.Pane.GameObject, "Tile5", "V")));

        // three duels won on the realm (150 experience): the next read of the account moves the bar and the sheet together
        var id = PlayerAccount.Me!.id!;
        // 3 wins at 50 experience make 150. Level 1 takes 115 of them, which leaves 35 towards the
        // 170 of level 2, hence \"35 / 170 XP\" below.
        for (var i = 0; i < 3; i++) Backend.Realm.Store.Write((c, tx) => RealmRules.RecordMatch(c, tx, id, "casual", false, RealmRules.Outcome.Win));
        // The duels went into the store behind the client's back, so nothing on screen can change
        // before this read. The step after it gives the open sheet a frame to follow.
        Assert.True(Run(PlayerAccount.Refresh()));
        Host.Step();
        Assert.Equal(("2", "35 / 170 XP", "2", "NIV. 2"), (chrome.LevelTmp.Text, chrome.XpTmp.Text, Badge(), Deep(s.Pane.GameObject, "Tile5", "V")));
    }

    [Fact]
    public void The_persona_the_pass_and_the_booster_keeper_name_the_one_camp_the_realm_keeps()
    {
        var shell = NewAccountsHub("camp", "cp");
        (string Chip, string? Pass, string Keeper) Read()
        {
            // Each reading opens a screen of its own and closes it again, so the second call shows
            // the camp loaded then and not a label left from the first.
            var s = HubPersonaScreen.Open(shell, null, 0)!;
            Until(() => s.Profile != null, "the profile is laid out");
            var chip = Deep(s.CardHost!.GameObject, "Camp", "Label");
            s.Close();
            var keeper = TalvorTCG.Hub.Boosters.RedAzielityBoosters.KeeperLine(new BoosterTypeDto { setCode = "SS01" });
            return (chip, Run(TalvorBattlePassApi.Current(null)).Pass?.camp, keeper);
        }

        // no camp chosen yet: the realm's first, the same on the persona, the pass and the keeper's line
        Assert.Equal(("PEMBURAND", "pemburand", "« L'Ostrevane au grand complet… À toi de les réunir, petit Pemburand. »"), Read());
        // A null error means the realm accepted the change. The account is then read again,
        // because the keeper's line is built without being handed a camp.
        Assert.Null(Run(TalvorProfileEditApi.Patch(new Newtonsoft.Json.Linq.JObject { ["camp"] = "murgle" })).Error);
        Assert.True(Run(PlayerAccount.Refresh()));
        Assert.Equal(("MURGLE", "murgle", "« L'Ostrevane au grand complet… À toi de les réunir, petit Murgle. »"), Read());
    }

    [Fact]
    public void The_card_counts_every_duel_the_realm_recorded_not_only_the_ranked_ones()
    {
        var shell = NewAccountsHub("record", "rc");
        var id = PlayerAccount.Me!.id!;
        HubPersonaScreen Opened()
        {
            var s = HubPersonaScreen.Open(shell, null, 0)!;
            Until(() => s.Profile != null, "the profile is laid out");
            return s;
        }
        var first = Opened();
        // With no duel recorded the win rate is a dash and not 0%, since there is nothing to
        // divide by.
        Assert.Equal(("0", "—"), (Deep(first.CardHost!.GameObject, "Cell0", "V"), Deep(first.CardHost.GameObject, "Cell1", "V")));
        first.Close();

        // three wins against the computer and a casual loss: none of them ranked
        for (var i = 0; i < 3; i++) Backend.Realm.Store.Write((c, tx) => RealmRules.RecordMatch(c, tx, id, "training", false, RealmRules.Outcome.Win));
        // The fourth duel is a loss, so the card must show 3 wins and 3 / 4 = 75%. The false
        // passed to RecordMatch marks a duel as unranked, which is why rank.wins stays 0 while the
        // card counts.
        Backend.Realm.Store.Write((c, tx) => RealmRules.RecordMatch(c, tx, id, "casual", false, RealmRules.Outcome.Loss));
        var s = Opened();
        Assert.Equal(0, s.Profile!.rank!.wins);
        Assert.Equal(("3", "75%"), (Deep(s.CardHost!.GameObject, "Cell0", "V"), Deep(s.CardHost.GameObject, "Cell1", "V")));
    }

    // the text of the first object named by the last name under the first object named by each name before it
    internal static string Deep(GameObject root, params string[] names)
    {
        // The search restarts from each object found, so \"Tile5\", \"V\" reads the V inside Tile5
        // and not the first V on the pane. A name that is not found throws, naming it and the
        // object searched.
        var at = root;
        foreach (var name in names) at = First(at, name) ?? throw new InvalidOperationException("no \"" + name + "\" under \"" + at.Name + "\"");
        return at.GetComponent<TextGraphic>()!.Text;
    }

    /// <summary>
    /// Depth first, a child before its own children and before its later siblings; the starting
    /// object itself is not tested. Null means no match.
    /// </summary>
    static GameObject? First(GameObject g, string name)
    {
        foreach (var c in g.Children)
        {
            // Objects marked for destruction can still hang in the tree after a redraw. Skipping
            // them, with all they contain, keeps the search from reading the previous drawing.
            if (c.IsBeingDestroyed) continue;
            if (c.Name == name) return c;
            if (First(c, name) is { } found) return found;
        }
        return null;
    }

    [Fact]
    public void The_own_name_in_another_case_opens_the_own_profile()
    {
        var shell = Hub();
        // The name differs from the account's in case alone, and tab 3 is asked for.
        var s = HubPersonaScreen.Open(shell, PlayerAccount.Me!.username!.ToUpperInvariant(), 3)!;
        Until(() => s.Profile != null, "the profile is laid out");
        Assert.True(s.Mine);
        Assert.True(s.Profile!.isMe);
        Assert.Equal(8, s.TabIds.Count);
        Assert.Equal("PROFIL", TextAt(s.Root!, "Title"));
        Assert.Null(s.Root!.GameObject.FindChild("Report"));
        // The two request checks prove how the name was resolved: the client saw that it was its
        // own and read the overview, without looking the name up on the realm.
        Assert.Single(Backend.RequestsTo("GET", "users/me/overview"));
        Assert.Empty(Backend.RequestsTo("GET", "users/by-username/" + PlayerAccount.Me.username!.ToUpperInvariant()));
    }

    [Fact]
    public void A_player_who_does_not_exist_shows_the_services_text_upper_cased_and_no_tabs()
    {
        var s = HubPersonaScreen.Open(Hub(), "nobody-here", 0)!;
        // Profile stays null when the player is unknown, so waiting for it would run out. The
        // loading line changing its text is the sign that the answer came.
        Until(() => TextAt(s.Root!, "Loading") != "OUVERTURE DU DOSSIER…", "the answer comes");
        Assert.Equal("CE JOUEUR N'EXISTE PAS.", TextAt(s.Root!, "Loading"));
        Assert.Empty(s.TabIds);
        Assert.Null(s.Pane);
        // The report button is present here because the name is not the player's own, even though
        // no profile was loaded.
        Assert.NotNull(s.Root!.GameObject.FindChild("Report"));
    }

    [Fact]
    public void Another_players_public_profile_comes_from_the_realm_with_three_tabs_and_their_experience()
    {
        Backend.Accounts.Add("kaelen@talvor.test", "kaelen", "long-enough-password");
        // three duels won: level 2 and 35 of its 170, as kaelen's own top bar reads them
        var kaelen = (string)Backend.Realm.Store.Read(c => RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", "kaelen@talvor.test")))!;
        // Same sum as on the own sheet: 150 experience, less 115 for level 1, leaves 35 of 170.
        for (var i = 0; i < 3; i++) Backend.Realm.Store.Write((c, tx) => RealmRules.RecordMatch(c, tx, kaelen, "casual", false, RealmRules.Outcome.Win));
        // Tab 5 is asked for, but another player's profile has tabs 0 to 2, so the screen must
        // land on tab 0.
        var s = HubPersonaScreen.Open(Hub(), "kaelen", 5)!;
        Until(() => s.Profile != null, "the profile is laid out");
        Assert.False(s.Profile!.isMe);
        Assert.Equal("kaelen", s.Profile.username);
        Assert.Equal(("NIV. 2", "35 / 170 XP"), (Deep(s.Pane!.GameObject, "Tile5", "V"), Deep(s.Pane.GameObject, "Tile5", "S")));
        Assert.Equal([0, 1, 2], s.TabIds);
        Assert.Equal(0, s.Tab);

        // The report has to carry the id and name of the profile shown, not those of the signed-in
        // account.
        s.ReportPlayer();
        var report = TalvorTCG.Hub.Report.HubReportDialog.Last!;
        Assert.Equal(("USER", s.Profile.id, "kaelen"), (report.TargetType, report.TargetId, report.TargetName));
        Assert.False(report.Modal.IsDestroyed);
    }

    [Fact]
    public void A_failing_own_overview_falls_back_to_the_offline_profile_without_an_error()
    {
        // The failing answer is staged before the screen opens, because opening it sends the
        // request.
        Backend.On("GET", "users/me/overview", Reply.Json(new { message = "down" }, 500));
        var s = HubPersonaScreen.Open(Hub(), null, 0)!;
        // Profile alone is not enough to wait for: the loading line must be gone too, which shows
        // that the fallback was drawn as a normal profile and not as an error.
        Until(() => s.Profile != null && s.Root!.GameObject.FindChild("Loading") == null, "the profile is laid out, its loading line gone");
        Assert.True(s.Profile!.hasWallet);
        Assert.Equal(PlayerAccount.Me!.username, s.Profile.username);
    }

    [Fact]
    public void A_second_screen_drops_the_first_and_its_pending_load()
    {
        var shell = Hub();
        // No frame is stepped between the two openings, so the first screen's load is still
        // pending when the second replaces it.
        var first = HubPersonaScreen.Open(shell, null, 0)!;
        var second = HubPersonaScreen.Open(shell, null, 3)!;
        Until(() => second.Profile != null, "the second profile is laid out");
        // Both requests must have gone out, and a few more frames must pass, before first.Profile
        // means anything. Checked earlier, it would be null simply because no answer had come.
        Until(() => Backend.RequestsTo("GET", "users/me/overview").Count == 2, "both loads were answered");
        Host.Step(5);
        Assert.True(first.IsDestroyed);
        Assert.Null(first.Profile);
        // Inactive objects are counted too, so a first screen that was merely hidden would fail
        // here.
        Assert.Single(shell.OverlayHost!.GameObject.GetComponentsInChildren<HubPersonaScreen>(true));
    }

    [Fact]
    public void A_statistics_run_whose_tab_went_away_draws_nothing()
    {
        // the record by mode is answered only when the test lets one answer go, so every run's first answer comes
        // after the tab moved on
        using var held = HoldEach("GET", "gameplay/modes/stats", Reply.Data(Array.Empty<object>()));
        var s = HubPersonaScreen.Open(Hub(), null, 0)!;
        Until(() => s.Profile != null, "the profile is laid out");
        // shown, left and shown again while the first run still waits: the first stops at its first answer, only the second draws
        s.ShowTab(3);
        s.ShowTab(0);
        s.ShowTab(3);
        // Run one asked when the tab was first shown and run two when it was shown again. Both now
        // wait on the held answer.
        Until(() => Ours(Backend.RequestsTo("GET", "gameplay/modes/stats")).Count == 2, "both runs asked");
        held.Release(2);
        Until(() => s.Pane!.GameObject.Find("Modes/Tot") != null, "the statistics are drawn");
        Host.Step(20);
        // Two runs drawing into the same pane would leave two totals. Exactly one shows that the
        // stale run drew nothing.
        var totals = s.Pane!.GameObject.GetComponentsInChildren<RectTransform>(true).Count(r => r.GameObject.Name == "Tot" && !r.IsDestroyed);
        Assert.Equal(1, totals);
        // The collection is asked for after the record by mode, so a single request means the
        // stale run stopped before its second question.
        Assert.Single(Ours(Backend.RequestsTo("GET", "collection/stats")));

        // Showing the tab that is already open starts another run, the third, and it is left at
        // once while its answer is held.
        s.ShowTab(3);
        s.ShowTab(0);
        Until(() => Ours(Backend.RequestsTo("GET", "gameplay/modes/stats")).Count == 3, "the third run asked");
        held.Release();
        Until(() => held.Answered == 3, "the third run was answered");
        // Waiting for the answer is not enough, since a wrong drawing would come a little later.
        // These frames give it time to appear before its absence is checked.
        Host.StepFor(TimeSpan.FromMilliseconds(300));
        Assert.Null(s.Pane.GameObject.Find("Modes"));
        Assert.NotNull(s.Pane.GameObject.Find("Attributes"));
        Assert.Single(Ours(Backend.RequestsTo("GET", "collection/stats")));
    }

    [Fact]
    public void The_statistics_read_the_accounts_own_records_by_mode()
    {
        var id = Run(TalvorProfileApi.Mine()).Profile!.id!;
        // The three duels are recorded in one write, and the callback returns the last result
        // because Write expects a value.
        Backend.Realm.Store.Write((c, tx) =>
        {
            RealmRules.RecordMatch(c, tx, id, "casual", false, RealmRules.Outcome.Win);
            RealmRules.RecordMatch(c, tx, id, "casual", false, RealmRules.Outcome.Loss);
            return RealmRules.RecordMatch(c, tx, id, "ranked", true, RealmRules.Outcome.Win);
        });
        var modes = Run(TalvorMatchApi.ModeStats());
        var casual = modes.SingleOrDefault(m => m.modeId == "casual");
        // On failure the message lists the modes that did come back, with their wins and losses.
        Assert.True(casual != null, string.Join(", ", modes.Select(m => m.modeId + " " + m.wins + "-" + m.losses)));
        Assert.Equal((1, 1, 50f, 0), (casual.wins, casual.losses, casual.winRate, casual.mmr));
        var ranked = modes.Single(m => m.modeId == "ranked");
        Assert.Equal((1, 0, 100f), (ranked.wins, ranked.losses, ranked.winRate));
        // Casual duels leave the rating at 0, while a ranked win must lift it above the starting
        // one. The exact gain is left open so that a change to the rating rules does not break
        // this test.
        Assert.True(ranked.mmr > RealmRules.StartRating);
    }

    [Fact]
    public void The_realm_serves_its_own_frames_and_nothing_else_under_their_folder()
    {
        Hub();
        RemoteArt.UseHttpFetch();
        // unknown starts as a value that is not null. The final null can therefore come only from
        // the callback, not from a load that never answered.
        TextureHandle? ember = null, unknown = TextureHandle.None;
        var done = 0;
        FrameArt.Load(FrameArt.PathOf(RealmProfile.UnlockedFrameId), t => { ember = t; done++; });
        // A random id cannot match a stored frame, and its callback must still run, with null, or
        // the count never reaches 2.
        FrameArt.Load(FrameArt.PathOf("frame-" + Guid.NewGuid().ToString("N")), t => { unknown = t; done++; });
        Until(() => done == 2, "both frames are answered");
        Assert.Equal((256, 256), (ember!.Value.Width, ember.Value.Height));
        Assert.Null(unknown);
    }
}
