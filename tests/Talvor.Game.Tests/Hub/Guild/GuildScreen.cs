/*
 * Runs the guild page against scripted HTTP answers. A test scripts guilds/me first, through
 * NoGuild or Member, because Open shows the page at once and waits for that answer. It then
 * presses buttons or sets fields, steps Host so that tasks and layout advance, and reads the
 * result back from the object tree by path. A script registered again replaces the earlier one,
 * which is how a test changes the player's guild before a reload. Dialogs sit on a static stack,
 * so Dispose empties it, and the class belongs to the collection for static state.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Mobile;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Guild;

/// <summary>
/// The guild page over the local backend: the frame's sizes and modes, the loaders and their stale answers, the search
/// delay, the guild rows, the invitations received and the officers' sent invitations.
/// </summary>
[Collection(StaticState.Name)]
public sealed class GuildScreen(BackendFixture fixture) : HubBackendTest(fixture)
{
    /// <summary>
    /// Scripted with its query string, while the tests count calls by the bare path
    /// guilds/leaderboard.
    /// </summary>
    const string Top50 = "guilds/leaderboard?limit=50&page=1";

    /// <summary>
    /// Takes the open dialogs off the static stack before the base tears down; one left there would
    /// be Topmost for the next test. The loop relies on Topmost changing with each removal and ends
    /// when it is null.
    /// </summary>
    public override void Dispose()
    {
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        base.Dispose();
    }

    /// <summary>
    /// The defaults describe an open guild with free places and no requirement, so a test names
    /// just what it varies. Rank 0 stands for unranked and makes a row fall back to its position.
    /// The level is fixed at 4, which the invitation row reads back as NIV. 4.
    /// </summary>
    static object GuildJson(string id, string name = "Marée", string tag = "MRGL", int rank = 0, int members = 10, int max = 50, bool open = true,
        int minLevel = 0, int minPower = 0) =>
        new { id, name, tag, rank, level = 4, totalWins = 1200, memberCount = members, maxMembers = max, isPublic = open, minJoinLevel = minLevel, minJoinPower = minPower };

    /// <summary>
    /// Having no guild is a successful answer whose guild is null, not an error status. Called
    /// again in mid-test, it makes the next reload find the player outside a guild.
    /// </summary>
    void NoGuild() => Backend.On("GET", "guilds/me", Reply.Data(new { guild = (object?)null }));

    /// <summary>
    /// The id matters beyond this answer: the page builds later routes from it, such as
    /// guilds/g-mine/leave, and the ranking marks the own row by it.
    /// </summary>
    void Member(string role, string id = "g-mine") => Backend.On("GET", "guilds/me", Reply.Data(new { role, guild = GuildJson(id) }));

    void Received(params object[] invites) => Backend.On("GET", "guilds/invites/mine", Reply.Data(invites));

    /// <summary>
    /// Without an inviter the property is left out of the JSON altogether instead of being sent as
    /// null. The two anonymous shapes meet in the object return type.
    /// </summary>
    static object Invite(string id, string? inviter, object guild) =>
        inviter == null ? new { id, guild } : new { id, inviter = new { displayName = inviter }, guild };

    /// <summary>
    /// Opens the hub and its guild page and returns once guilds/me has answered, well or badly, so
    /// failure tests can use it too. Invitations and guild lists answer on their own, and a test
    /// that reads them needs its own Until.
    /// </summary>
    RedAzielityGuild Open()
    {
        var shell = OpenHub();
        shell.ShowGuild();
        Host.Step();
        var s = EngineObject.FindObjectOfType<RedAzielityGuild>(includeInactive: true)!;
        Until(() => s.LoadedOnce || s.Error != null, "the guild answers");
        return s;
    }

    /// <summary>
    /// Steps the host until the condition holds, for ten seconds at the longest; after that the
    /// test fails with what as its message.
    /// </summary>
    void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    // a reload of the guild, waited for through the new banner it lays out
    void Reload(RedAzielityGuild s)
    {
        // Taken before the load, since the new banner bears the same name and can be told from the
        // old one by reference alone.
        var before = s.Body!.GameObject.FindChild("Banner");
        s.LoadGuild();
        Until(() => !ReferenceEquals(before, s.Body!.GameObject.FindChild("Banner")), "the guild is laid out again");
    }

    /// <summary>
    /// The path is slash-separated from the parent down. A missing object or text breaks the test
    /// here with a null reference, so a successful read also proves that the element exists.
    /// </summary>
    static string Text(GameObject parent, string path) => parent.Find(path)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// A snapshot of the rows at this moment. After the list is laid out again it has to be taken
    /// anew, as the old rows are not replaced in it.
    /// </summary>
    static List<GameObject> Rows(RedAzielityGuild s) => s.Discovery.ListContent!.GameObject.Children.ToList();

    /// <summary>
    /// Tabs count from 0, and what an index means depends on the mode: 2 is the invitations without
    /// a guild and the ranking for a member.
    /// </summary>
    static string TabLabel(RedAzielityGuild s, int i) => Text(s.TabRow!.GameObject, "Tab" + i + "/L");

    static Button Btn(GameObject parent, string path) => parent.Find(path)!.GetComponent<Button>()!;

    // ---- frame ----

    [Theory]
    // frame height → pane height, scrolled host
    [InlineData(1080f, 552f, false)]
    [InlineData(900f, 372f, true)]
    [InlineData(700f, 320f, true)]
    public void The_pane_follows_the_frame_height_and_a_short_one_scrolls_a_552_high_form(float frame, float pane, bool scrolled)
    {
        // The expected heights fit the frame height less 528, with a floor of 320: 1080 gives 552,
        // 900 gives 372, and 700 would give 172 but is raised to 320.
        NoGuild();
        var s = Open();
        // The override has to stand before Layout, which computes the pane from it.
        s.FrameOverride = frame;
        s.Layout();
        Assert.Equal(pane, s.PaneH);
        Assert.Equal(pane, s.Pane!.SizeDelta.Y);
        Assert.NotNull(s.Pane.GameObject.GetComponent<NoReflow>());
        // A pane high enough for the form serves as the host itself. A shorter one returns a
        // separate host that keeps the full form height and scrolls, so the form's own layout need
        // not shrink.
        var host = s.FormHost("Form", 0f, GuildKit.BW);
        Assert.Equal(scrolled, !ReferenceEquals(host, s.Pane));
        if (scrolled) Assert.Equal(GuildKit.FormH, host.SizeDelta.Y);
        // A dialog keeps its wished height until the frame less 30 is smaller: 780 in a frame of
        // 1080, but 670 in one of 700.
        Assert.Equal(MathF.Min(780f, frame - 30f), s.SocialSize(1100f, 780f).Y);
    }

    [Fact]
    public void A_reflow_lays_the_pane_out_again_only_when_its_height_changed()
    {
        NoGuild();
        var s = Open();
        // The list container serves as the witness: a new layout creates another one, so the same
        // reference means that the pane was left alone.
        var list = s.Discovery.ListContent;
        // This frame is made by the test and is not the page's own, yet its reflow reaches the
        // page.
        var frame = new GameObject("Frame").AddComponent<DesignFrame>();
        frame.Reflow(true);
        Assert.Same(list, s.Discovery.ListContent);
        // Same kind of reflow, but the pane height now goes from 552 to 372, so the list has to be
        // rebuilt.
        s.FrameOverride = 900f;
        frame.Reflow(true);
        Assert.NotSame(list, s.Discovery.ListContent);
        Assert.Equal(372f, s.Pane!.SizeDelta.Y);
    }

    /// <summary>
    /// Reads the tab row for the three roles; LEADER and OFFICER get one tab more than MEMBER.
    /// </summary>
    [Theory]
    [InlineData("MEMBER", 4, 3)]
    [InlineData("OFFICER", 5, 4)]
    [InlineData("LEADER", 5, 4)]
    public void A_member_gets_the_management_tab_only_as_warden_or_vice_warden(string role, int tabs, int tab)
    {
        Member(role);
        var s = Open();
        Assert.True(s.IsMemberMode);
        // A member starts on the headquarters, which is laid out in the body without a pane.
        Assert.Null(s.Pane);
        // Index 4 lies past a plain member's last tab, so the request ends on 3. An officer or
        // leader has a fifth tab and lands on 4.
        s.GameTab(4);
        Assert.Equal(tab, s.Tab);
        Assert.Equal(tabs, s.TabRow!.GameObject.ChildCount);
        Assert.Equal("‹ QG", TabLabel(s, 0));
    }

    /// <summary>
    /// In the third case three invitations exist but the call fails with 500, so the label carries
    /// no number and the list stays empty. Zero received also leaves the number out, instead of
    /// showing a 0.
    /// </summary>
    [Theory]
    [InlineData(0, 200, "INVITATIONS")]
    [InlineData(3, 200, "INVITATIONS · 3")]
    [InlineData(3, 500, "INVITATIONS")]
    public void The_invitations_tab_counts_the_invitations_received(int count, int status, string label)
    {
        NoGuild();
        var invites = Enumerable.Range(0, count).Select(i => Invite("v" + i, "Lurvan", GuildJson("g" + i))).ToArray();
        Backend.On("GET", "guilds/invites/mine", status == 200 ? Reply.Data(invites) : Reply.Json(new { message = "boom" }, status));
        var s = Open();
        // Loaded becomes true after a refused call as well, which lets the 500 case go through the
        // same wait.
        Until(() => s.Invitations.Loaded, "the invitations answer");
        Assert.Equal(label, TabLabel(s, 2));
        Assert.Equal(status == 200 ? count : 0, s.Invitations.Invites.Count);
        Assert.Equal("SANS CERCLE", s.SummaryText);
    }

    [Fact]
    public void A_reload_keeps_the_tab_and_leaving_the_guild_opens_discovery()
    {
        // Tab 2 survives a reload in the same mode. Once the guild is gone the tab row is another
        // one, so the kept index would point at an unrelated tab and the page goes back to 0.
        Member("MEMBER");
        var s = Open();
        s.GameTab(2);
        Reload(s);
        Assert.Equal(2, s.Tab);
        Assert.True(s.IsMemberMode);

        NoGuild();
        Reload(s);
        Assert.False(s.IsMemberMode);
        Assert.Equal(0, s.Tab);
        Assert.Equal("DÉCOUVRIR", TabLabel(s, 0));
        Assert.Equal("SANS CERCLE", s.SummaryText);
    }

    [Fact]
    public void The_headquarters_tab_lays_the_headquarters_out_and_leaving_through_the_banner_opens_discovery()
    {
        Member("LEADER");
        Backend.On("POST", "guilds/g-mine/leave", Reply.Data(new { ok = true }));
        var s = Open();
        // Moves away from the headquarters first, so that pressing Tab0 has a pane to take down.
        s.GameTab(2);
        Assert.NotNull(s.Pane);
        Btn(s.TabRow!.GameObject, "Tab0").OnClick.Invoke();
        Assert.Null(s.Pane);
        Assert.Equal(0, s.Tab);
        Assert.NotNull(s.Body!.GameObject.FindChild("Hq"));

        // The headquarters' round buttons lead to tabs: this one ends on index 3.
        Btn(s.Body.GameObject, "Hq/Nav_RASSEMBLEMENTS/Disc").OnClick.Invoke();
        Assert.Equal(3, s.Tab);
        Btn(s.Body!.GameObject, "Banner/Leave").OnClick.Invoke();
        var m = GameModal.Topmost!;
        // The name is upper-cased and wrapped in noparse, so that markup typed into a guild name
        // shows as text. The tags themselves stay in lower case.
        Assert.Equal("QUITTER « <noparse>MARÉE</noparse> » ?", m.Title.Text);
        Assert.StartsWith("Tu es gardien", Text(m.Body.GameObject, "Info"));
        // Has to be scripted before the press: leaving reloads the guild, and the old answer would
        // show the player as a member still.
        NoGuild();
        Btn(m.Footer!.GameObject, "Btn_QUITTER").OnClick.Invoke();
        Until(() => !s.IsMemberMode, "the recruiting view");
        Assert.Single(Backend.RequestsTo("POST", "guilds/g-mine/leave"));
        Assert.Equal("Tu as quitté le cercle.", s.FlashText);
        Assert.Equal("DÉCOUVRIR", TabLabel(s, 0));
    }

    [Fact]
    public void Probing_the_recruiting_view_on_a_member_opens_founding_without_error()
    {
        Member("LEADER");
        var s = Open();
        // The backend goes on answering that the player leads a guild, so the recruiting view
        // comes from the probe and not from a changed membership.
        s.ProbeRecruit(1);
        Until(() => !s.IsMemberMode, "the no-guild view");
        Assert.Equal(1, s.Tab);
        Assert.Null(s.Error);
        Assert.Equal(3, s.TabRow!.GameObject.ChildCount);
    }

    [Fact]
    public void A_refused_guild_call_shows_its_text_upper_cased_with_no_retry()
    {
        Backend.On("GET", "guilds/me", Reply.Json(new { message = "down" }, 500));
        var s = Open();
        // Open returned because Error was set. The summary stays empty instead of reading SANS
        // CERCLE, since a failed call does not tell whether the player has a guild.
        Assert.NotNull(s.Error);
        Assert.Equal(s.Error!.ToUpperInvariant(), Text(s.Body!.GameObject, "Err"));
        Assert.Empty(s.Body.GameObject.GetComponentsInChildren<Button>(true));
        Assert.Equal("", s.SummaryText);
    }

    // ---- search ----

    [Fact]
    public void The_invitation_count_arriving_while_a_search_is_typed_keeps_the_search_field()
    {
        // The gate holds the invitations back until the search field has text. Their count then
        // has to reach the tab label without the pane being laid out again, which would destroy
        // the field and lose the typed letters.
        NoGuild();
        var gate = new TaskCompletionSource();
        Backend.On("GET", "guilds/invites/mine", Reply.Data(new[] { Invite("v1", "Lurvan", GuildJson("g1")) }).Until(gate.Task));
        Backend.On("GET", Top50, Reply.Data(new[] { GuildJson("g1", rank: 1), GuildJson("g2", rank: 2) }));
        var s = Open();
        Until(() => s.Discovery.ListContent?.GameObject.ChildCount == 2, "the top list");
        var field = s.Pane!.GameObject.FindChild("Search")!.GetComponent<InputField>()!;
        field.Text = "va";
        gate.SetResult();
        Until(() => s.Invitations.Loaded, "the invitations answer");
        // Two more steps give a rebuild set off by the answer time to show before the field is
        // checked.
        Host.Step(2);
        Assert.False(field.IsDestroyed);
        Assert.Equal("va", field.Text);
        Assert.Equal("INVITATIONS · 1", TabLabel(s, 2));
    }

    [Fact]
    public void Typing_searches_once_after_the_last_change_and_clearing_brings_the_top_list_back()
    {
        // The two routes return lists of different length, two guilds for the top and one for a
        // search, so the row count tells which list is on screen.
        NoGuild();
        Backend.On("GET", Top50, Reply.Data(new[] { GuildJson("g1", rank: 1), GuildJson("g2", rank: 2) }));
        Backend.On("GET", "guilds/search", Reply.Data(new[] { GuildJson("g1", rank: 1) }));
        var s = Open();
        Until(() => s.Discovery.ListContent?.GameObject.ChildCount == 2, "the top list");
        // The gold border at 0.6 opacity marks a podium place in the top list. The same guild
        // comes back from the search with rank 1 and must not have it there.
        Assert.Equal(GameUi.A(GameUi.GoldHi, 0.6f), Rows(s)[0].GetComponent<GameShape>()!.border);

        var field = s.Pane!.GameObject.FindChild("Search")!.GetComponent<InputField>()!;
        // Two changes 0.3 s apart: 0.6 s after the first one no request has left, because the
        // second change starts the delay again. The query is sent trimmed, so the blanks around
        // vard do not reach the backend.
        field.Text = "  va";
        Host.StepSeconds(0.3f);
        field.Text = "  vard  ";
        Host.StepSeconds(0.3f);
        Assert.Empty(Backend.RequestsTo("GET", "guilds/search"));
        Host.StepSeconds(0.3f);
        Until(() => s.Discovery.ListContent?.GameObject.ChildCount == 1, "the results");
        var search = Assert.Single(Backend.RequestsTo("GET", "guilds/search"));
        Assert.Contains("q=vard", search.PathAndQuery);
        Assert.Equal("vard", s.Discovery.Query);
        // no podium among search results
        Assert.NotEqual(GameUi.A(GameUi.GoldHi, 0.6f), Rows(s)[0].GetComponent<GameShape>()!.border);

        // The top list was already fetched on opening, so the wait needs a higher count than this
        // one. The row count is checked with it, because the request is counted before its answer
        // is laid out.
        var tops = Backend.RequestsTo("GET", "guilds/leaderboard").Count;
        field.Text = "";
        Until(() => Backend.RequestsTo("GET", "guilds/leaderboard").Count > tops && s.Discovery.ListContent?.GameObject.ChildCount == 2, "the top list again");
        Assert.Equal(GameUi.A(GameUi.GoldHi, 0.6f), Rows(s)[0].GetComponent<GameShape>()!.border);
    }

    [Fact]
    public void An_answer_for_an_older_query_is_dropped()
    {
        NoGuild();
        var s = Open();
        // One pending task per query lets the test answer them in the wrong order. LoadList is
        // called directly, so the search delay plays no part.
        var abc = new TaskCompletionSource<(List<GuildDto>?, string?)>();
        var abcd = new TaskCompletionSource<(List<GuildDto>?, string?)>();
        s.Source = new GuildSource { Search = q => q == "abc" ? abc.Task : abcd.Task };
        s.Discovery.OnSearchChanged("abc");
        s.Discovery.LoadList();
        s.Discovery.OnSearchChanged("abcd");
        s.Discovery.LoadList();
        abcd.SetResult((new List<GuildDto> { new() { id = "d", name = "Abcd" } }, null));
        Host.Step();
        // The older answer arrives last and holds two guilds, so accepting it would show in the
        // list as well as in the rows.
        abc.SetResult((new List<GuildDto> { new() { id = "a", name = "Abc" }, new() { id = "b", name = "Abcx" } }, null));
        Host.Step();
        Assert.Equal("d", Assert.Single(s.Discovery.Guilds).id);
        Assert.Single(Rows(s));
    }

    // ---- rows ----

    [Fact]
    public void Rows_show_rank_fallback_full_and_private_guilds_and_the_first_requirement()
    {
        // Five guilds, one for each case a row tells apart; the asserts below follow their order.
        NoGuild();
        Backend.On("GET", Top50, Reply.Data(new[]
        {
            GuildJson("g1", rank: 0),
            GuildJson("g2", rank: 0, members: 30, max: 30),
            GuildJson("g3", rank: 7, open: false, minPower: 8500),
            GuildJson("g4", rank: 120, minLevel: 10, minPower: 12000),
            GuildJson("g5", rank: 121, open: false),
        }));
        var s = Open();
        Until(() => s.Discovery.ListContent?.GameObject.ChildCount == 5, "the top list");
        var rows = Rows(s);
        // Rank 0 falls back to the position in the list, hence 1 and 2, while a given rank is
        // shown as it is: the third row reads 7. The three-digit 120 is set in size 22.
        Assert.Equal(new[] { "1", "2", "7", "120", "121" }, rows.Select(r => Text(r, "Rank")));
        Assert.Equal(22f, rows[3].FindChild("Rank")!.GetComponent<TextGraphic>()!.FontSize);

        Assert.Equal("REJOINDRE", Text(rows[0], "Join/Label"));
        Assert.True(Btn(rows[0], "Join").Interactable);
        Assert.Equal("LIBRE", Text(rows[0], "V3"));

        // Thirty of thirty members: the button is disabled and the member count turns crimson,
        // although the guild is open.
        Assert.Equal("COMPLÈTE", Text(rows[1], "Join/Label"));
        Assert.False(Btn(rows[1], "Join").Interactable);
        Assert.Equal(GuildKit.Crimson, rows[1].FindChild("V1")!.GetComponent<TextGraphic>()!.Color);

        // A private guild has free places but is still not joinable from here; its requirement
        // stays visible, with a narrow no-break space between the thousands.
        Assert.Equal("SUR INVITATION", Text(rows[2], "Join/Label"));
        Assert.False(Btn(rows[2], "Join").Interactable);
        Assert.Equal("8\u202F500 PUI.", Text(rows[2], "V3"));

        // This guild asks for level 10 and for 12000 power; the cell has room for one requirement
        // and the level goes first.
        Assert.Equal("NIV. 10", Text(rows[3], "V3"));
        // a closed guild asking nothing else is joined by invitation, as its button says, not freely
        Assert.Equal(("SUR INVITATION", "INVITATION"), (Text(rows[4], "Join/Label"), Text(rows[4], "V3")));
        Assert.Equal(GameUi.OrangeHi, rows[4].FindChild("V3")!.GetComponent<TextGraphic>()!.Color);

        // a press on an open guild asks first
        Btn(rows[0], "Join").OnClick.Invoke();
        Assert.Equal("REJOINDRE [<noparse>MRGL</noparse>] ?", GameModal.Topmost!.Title.Text);
    }

    [Fact]
    public void A_member_sees_the_own_guild_marked_and_no_join_button()
    {
        // The member's guild has the same name as the default rows, Marée; the mark goes by the id
        // g2.
        Member("MEMBER", "g2");
        Backend.On("GET", Top50, Reply.Data(new[] { GuildJson("g1", "Autre", "AUT", 1), GuildJson("g2", rank: 2) }));
        var s = Open();
        // For a member index 2 is the ranking.
        s.GameTab(2);
        Until(() => s.Discovery.ListContent?.GameObject.ChildCount == 2, "the ranking");
        var rows = Rows(s);
        Assert.DoesNotContain("TON CERCLE", Text(rows[0], "Name"));
        Assert.EndsWith("<color=#ffd98a>· TON CERCLE</color>", Text(rows[1], "Name"));
        Assert.All(rows, r => Assert.Null(r.FindChild("Join")));
    }

    /// <summary>
    /// A null text stands for the failed call: its wording is left open and just the upper case is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(200, "AUCUN CERCLE PUBLIC POUR L'INSTANT")]
    [InlineData(503, null)]
    public void An_empty_or_failed_list_says_so_in_its_status(int status, string? text)
    {
        NoGuild();
        Backend.On("GET", Top50, status == 200 ? Reply.Data(Array.Empty<object>()) : Reply.Json(new { message = "down" }, status));
        var s = Open();
        // The status reads as a census in progress until the answer is in, so a change of text
        // means that the list has answered or failed.
        Until(() => s.Discovery.ListStatusText != "RECENSEMENT DES CERCLES…", "the list answers");
        if (text != null) Assert.Equal(text, s.Discovery.ListStatusText);
        else Assert.Equal(s.Discovery.ListStatusText.ToUpperInvariant(), s.Discovery.ListStatusText);
        Assert.Empty(s.Discovery.Guilds);
    }

    [Fact]
    public void Joining_ends_on_the_new_guild_headquarters_and_a_refusal_stays_in_the_confirmation()
    {
        NoGuild();
        // Two guild ids with their own answers let one test go through a refusal and then a
        // success.
        Backend.On("POST", "guilds/g-full/join", Reply.Json(new { message = "Guild is full" }, 409));
        Backend.On("POST", "guilds/g-open/join", Reply.Data(new { ok = true }));
        var s = Open();

        // Calls the confirmation directly, because the row of a full guild has a disabled button
        // and would not lead here. The backend's refusal is what is under test.
        var refused = s.Discovery.ConfirmJoin(new GuildDto { id = "g-full", name = "Pleine", tag = "FUL", memberCount = 30, maxMembers = 30 })!;
        Btn(refused.Footer!.GameObject, "Btn_REJOINDRE").OnClick.Invoke();
        // The error text exists from the start and is empty, so its length is what signals the
        // refusal.
        Until(() => Text(refused.Body.GameObject, "Err").Length > 0, "the refusal");
        Assert.False(refused.Closing);
        Assert.Single(Backend.RequestsTo("POST", "guilds/g-full/join"));
        refused.Close();

        // The minimum level puts a condition in front of the sentence; the guild's name is
        // shielded by noparse here too.
        var ok = s.Discovery.ConfirmJoin(new GuildDto { id = "g-open", name = "Ouverte", tag = "OPN", memberCount = 3, maxMembers = 30, minJoinLevel = 5 })!;
        Assert.Equal("Condition : niveau 5. Tu rejoindras « <noparse>Ouverte</noparse> » (3/30 membres) et son salon de discussion.", Text(ok.Body.GameObject, "Info"));
        // Scripted before the press, since a successful join reloads the guild and that answer
        // decides whether the page turns to member mode.
        Member("MEMBER", "g-open");
        Btn(ok.Footer!.GameObject, "Btn_REJOINDRE").OnClick.Invoke();
        Until(() => s.IsMemberMode, "the new guild");
        Assert.Equal(0, s.Tab);
        Assert.Null(s.Pane);
        Assert.Equal("Bienvenue dans ton cercle.", s.FlashText);
    }

    // ---- invitations ----

    [Fact]
    public void A_refusal_pressed_twice_sends_one_answer_and_the_list_reloads()
    {
        NoGuild();
        // The two replies are used in turn: the first for the load on opening, the second for the
        // reload after the refusal.
        Backend.On("GET", "guilds/invites/mine", Reply.Data(new[] { Invite("v1", "Lurvan", GuildJson("g1")) }), Reply.Data(Array.Empty<object>()));
        Backend.On("POST", "guilds/invites/v1/reject", Reply.Data(new { ok = true }));
        var s = Open();
        Until(() => s.Invitations.Loaded, "the invitations");
        s.GameTab(2);
        var no = Btn(s.Pane!.GameObject, "Invites/Content/Invite_0/No");
        // Both presses come before the host steps again, so the second arrives while the first
        // answer is still out. Busy is already set then, and a single request goes out.
        no.OnClick.Invoke();
        no.OnClick.Invoke();
        Assert.True(s.Busy);
        // The empty text sits directly in the pane, or under Form when the pane is too short and
        // scrolls; both places are accepted.
        Until(() => s.Pane?.GameObject.Find("Form/Empty") != null || s.Pane?.GameObject.FindChild("Empty") != null, "the empty list");
        Assert.Single(Backend.RequestsTo("POST", "guilds/invites/v1/reject"));
        Assert.Equal("Invitation refusée.", s.FlashText);
        Assert.Equal("INVITATIONS", TabLabel(s, 2));
    }

    [Fact]
    public void An_invitation_without_inviter_reads_a_question_mark_and_an_officer()
    {
        // The missing inviter is worded differently in the two places: a question mark in the row,
        // an unnamed officer in the dialog.
        NoGuild();
        Received(Invite("v1", null, GuildJson("g1", "Lames", "LAME", members: 12, max: 30)));
        var s = Open();
        Until(() => s.Invitations.Loaded, "the invitations");
        s.GameTab(2);
        var row = s.Pane!.GameObject.Find("Invites/Content/Invite_0")!;
        Assert.Equal("INVITATION DE ?  ·  12/30 MEMBRES  ·  NIV. 4", Text(row, "S"));
        Btn(row, "Yes").OnClick.Invoke();
        Assert.Equal("Un officier t'invite dans « <noparse>Lames</noparse> ».", Text(GameModal.Topmost!.Body.GameObject, "Info"));
    }

    [Fact]
    public void Withdrawing_the_last_sent_invitation_leaves_no_row_and_the_empty_text_waits_for_a_reopening()
    {
        Member("OFFICER");
        Backend.On("POST", "guilds/invites/i1/cancel", Reply.Data(new { ok = true }));
        // The first withdrawal of i2 is refused and the second goes through, so one row serves for
        // both outcomes.
        Backend.On("POST", "guilds/invites/i2/cancel", Reply.Json(new { message = "Invite is not pending" }, 400), Reply.Data(new { ok = true }));
        Backend.On("GET", "guilds/g-mine/invites/sent", Reply.Data(Array.Empty<object>()));
        var s = Open();
        // The probe opens the dialog with two sample invitations, i1 and i2, although the
        // backend's sent list is empty.
        s.ProbeSocial(1);
        var m = GameModal.Topmost!;
        var note = m.Panel.GameObject.FindChild("FooterNote")!.GetComponent<TextGraphic>()!;
        Assert.Equal("2 EN ATTENTE", note.Text);

        Btn(m.Body.GameObject, "Viewport/Content/Inv_i1/Cancel").OnClick.Invoke();
        Until(() => m.Body.GameObject.Find("Viewport/Content/Inv_i1") == null, "the first withdrawal");
        Assert.Equal("1 EN ATTENTE", note.Text);
        Assert.Equal("Invitation annulée.", s.FlashText);

        // an invitation already answered: the row stays with its button back, the reason in red
        var cancel = Btn(m.Body.GameObject, "Viewport/Content/Inv_i2/Cancel");
        cancel.OnClick.Invoke();
        // The footer note turns from the count into the reason, and its colour code is what the
        // wait looks for. The backend's English message is shown in French.
        Until(() => note.Text.Contains("ff6b6b", StringComparison.Ordinal), "the refusal");
        Assert.Equal("<color=#ff6b6b><noparse>Cette invitation n'est plus en attente.</noparse></color>", note.Text);
        Assert.True(cancel.Interactable);
        Assert.Equal("Cette invitation n'est plus en attente.", s.FlashText);

        cancel.OnClick.Invoke();
        Until(() => m.Body.GameObject.Find("Viewport/Content/Inv_i2") == null, "the last withdrawal");
        Assert.Equal("0 EN ATTENTE", note.Text);
        // Taking the last row away does not bring the empty text into this dialog.
        Assert.Null(m.Body.GameObject.FindChild("Empty"));

        // A new dialog, filled this time from the backend's empty list, which is where the empty
        // text appears.
        s.SentInvites.OpenSentInvites(false);
        var again = GameModal.Topmost!;
        Assert.NotSame(m, again);
        Until(() => again.Body.GameObject.FindChild("Empty") != null, "the empty text");
        Assert.StartsWith("AUCUNE INVITATION EN ATTENTE\n", Text(again.Body.GameObject, "Empty"));
    }

    [Fact]
    public void An_officer_opens_the_sent_invitations_from_the_headquarters()
    {
        Member("OFFICER");
        // Sent in UTC and shown in local time. The expected text converts the same way, so the
        // test holds in whatever zone it runs.
        var expires = new DateTime(2031, 3, 4, 18, 30, 0, DateTimeKind.Utc);
        Backend.On("GET", "guilds/g-mine/invites/sent", Reply.Data(new[]
        {
            new
            {
                id = "s1", invitee = new { id = "u1", username = "duskomar", displayName = "Duskomar" },
                inviter = new { id = "u2", username = "lurvan", displayName = "Lurvan" },
                createdAt = DateTime.UtcNow.AddHours(-3).ToString("o"), expiresAt = expires.ToString("o"),
            },
        }));
        // The creation time is three hours before now, which the row gives as IL Y A 3 H; the
        // invitee's name is upper-cased and the inviter's is not.
        var s = Open();
        Btn(s.Body!.GameObject, "Hq/Nav_INVITATIONS/Disc").OnClick.Invoke();
        var m = GameModal.Topmost!;
        Until(() => m.Body.GameObject.Find("Viewport/Content/Inv_s1") != null, "the sent invitation");
        Assert.Equal("<noparse>DUSKOMAR</noparse>", Text(m.Body.GameObject, "Viewport/Content/Inv_s1/N"));
        Assert.Equal("Invité par <noparse>Lurvan</noparse>  ·  IL Y A 3 H  ·  expire " + expires.ToLocalTime().ToString("dd/MM HH:mm", System.Globalization.CultureInfo.InvariantCulture),
            Text(m.Body.GameObject, "Viewport/Content/Inv_s1/S"));
    }

    [Fact]
    public void A_plain_member_never_opens_the_sent_invitations_even_from_a_probe()
    {
        Member("MEMBER");
        var s = Open();
        // The headquarters leaves the invitations button out for a plain member but keeps the
        // statistics.
        Assert.Null(s.Body!.GameObject.Find("Hq/Nav_INVITATIONS"));
        Assert.NotNull(s.Body.GameObject.Find("Hq/Nav_STATS/Disc"));
        // Tries the two ways round the missing button, the probe and the direct call. The steps
        // let a late dialog or request show itself before both are ruled out.
        s.ProbeSocial(1);
        s.SentInvites.OpenSentInvites(false);
        Host.Step(3);
        Assert.Null(GameModal.Topmost);
        Assert.Empty(Backend.RequestsTo("GET", "guilds/g-mine/invites/sent"));
    }

    [Fact]
    public void A_statistics_dialog_closed_before_its_answer_stays_closed_and_empty()
    {
        Member("MEMBER");
        var s = Open();
        var answer = new TaskCompletionSource<(GuildStatsDto?, string?)>();
        // The statistics answer is held back so that the dialog can be closed while it waits. The
        // answer then finds a closed dialog and must neither fill nor reopen it.
        s.Source = new GuildSource { Stats = _ => answer.Task };
        s.Stats.OpenStats(false);
        var m = GameModal.Topmost!;
        m.Close();
        answer.SetResult((new GuildStatsDto { level = 3 }, null));
        Host.Step(30);
        // Either outcome is accepted: the dialog is destroyed by now, or it still exists without a
        // first tile.
        Assert.True(m.IsDestroyed || m.Body.GameObject.FindChild("Tile0") == null);
    }

    [Theory]
    // level, experience to next, total contribution, members → need, average
    [InlineData(1, 0, 18250, 18, 500, 1014)]
    [InlineData(7, 0, 5, 2, 3500, 2)]
    [InlineData(0, 0, 7, 2, 500, 4)]
    [InlineData(3, 900, 40, 0, 900, 0)]
    public void Statistics_need_500_a_level_by_default_and_round_the_average_half_to_even(int level, int next, int total, int members, int need, int average)
    {
        // A given need is used as it is, 900; with 0 it is 500 times the level, 7 giving 3500, and
        // level 0 counts as 1. The average of 5 over 2 is 2.5 and goes to 2, 7 over 2 is 3.5 and
        // goes to 4, and no members give 0 instead of a division by zero.
        var stats = new GuildStatsDto { level = level, xpToNextLevel = next, totalContributionXp = total, memberCount = members };
        Assert.Equal(need, GuildStatsDialog.StatsNeed(stats));
        Assert.Equal(average, GuildStatsDialog.StatsAverage(stats));
    }
}
