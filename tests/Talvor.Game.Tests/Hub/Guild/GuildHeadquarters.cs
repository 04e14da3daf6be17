/*
 * Tests the landing view of a guild member, from the pure functions behind it to the page as laid
 * out. The pure tests call GuildHall and GuildKit directly with a fixed clock. The page tests call
 * OpenGuild, which sets the account, scripts one guild and waits for member mode, and then read
 * sizes, positions and texts by object path under Hq. The backdrop lives apart from Hq, in
 * Hall.HqStage, and exists while tab 0 is open, so tests that change tabs look it up again.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Mobile;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Guild;

/// <summary>
/// A member's headquarters and the banners over the local backend: the patron and scene of a tag, the charter scroll
/// the frame leaves room for, the navigation discs, the next gathering, the tiles and the ticker, the level bars.
/// </summary>
[Collection(StaticState.Name)]
public sealed class GuildHeadquarters(BackendFixture fixture) : GuildBackendTest(fixture)
{
    /// <summary>
    /// Fixed instant for the functions that take the time as an argument. Tests of the drawn page
    /// use the real clock instead, since they pass no time to it.
    /// </summary>
    static readonly DateTime Now = new(2031, 3, 4, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The id doubles as username and, unless a name is given, as display name.
    /// </summary>
    static object MemberJson(string id, string role, int xp, string? name = null) =>
        new { userId = id, role, contributionXp = xp, user = new { id, username = id, displayName = name ?? id } };

    /// <summary>
    /// Round-trip format keeps the UTC mark of the date; a missing date stays null in the JSON.
    /// </summary>
    static object EventJson(string id, string title, DateTime? start, DateTime? end = null) =>
        new { id, title, startDate = start?.ToString("o"), endDate = end?.ToString("o") };

    // the account known, then the guild page on a guild of these members and gatherings
    RedAzielityGuild OpenGuild(string role, Func<string, object[]>? members = null, object[]? events = null, string? description = "La marée monte.",
        string name = "Marée", int level = 4, int experience = 900, string? announcement = "Tous au salon ce soir.")
    {
        // The same id goes to the account, to the default member list and to the members callback,
        // so that the page can find the player's own row for the rank and contribution.
        const string me = "u-me";
        PlayerAccount.Apply(new MeDto { id = me, username = "ysolde", displayName = "Ysolde" });
        var shell = OpenHub();
        // By default a warden with 900 XP leads the player with 300. The member count sent below
        // follows the length of this list.
        var list = members?.Invoke(me) ?? new[] { MemberJson("warden", "LEADER", 900, "Lurvan"), MemberJson(me, role, 300) };
        Backend.On("GET", "guilds/me", Reply.Data(new
        {
            role,
            guild = new
            {
                id = "g-mine",
                name,
                tag = "MRGL",
                displayId = "1004",
                rank = 4,
                level,
                experience,
                totalWins = 8600,
                memberCount = list.Length,
                maxMembers = 40,
                description,
                announcement,
                members = list,
                events = events ?? Array.Empty<object>(),
            },
        }));
        shell.ShowGuild();
        Host.Step();
        var s = EngineObject.FindObjectOfType<RedAzielityGuild>(includeInactive: true)!;
        // Member mode begins once the scripted guild has been read; the headquarters cannot be
        // looked up before that.
        Assert.True(Host.StepUntil(() => s.IsMemberMode, TimeSpan.FromSeconds(10)), "the guild answers");
        Host.Step();
        return s;
    }

    /// <summary>
    /// Present while tab 0 is open; opening another tab puts a banner and a pane in the body.
    /// </summary>
    static GameObject Hq(RedAzielityGuild s) => s.Body!.GameObject.FindChild("Hq")!;

    static string Text(GameObject parent, string path) => parent.Find(path)!.GetComponent<TextGraphic>()!.Text;

    static RectTransform Rt(GameObject parent, string path) => RectTransform.Of(parent.Find(path)!)!;

    // ---- patrons ----

    [Theory]
    [InlineData("A", 2)]
    [InlineData("", 7)]
    [InlineData(null, 7)]
    [InlineData("MRGL", 1)]
    // long enough to wrap past 32 bits
    [InlineData("VARNHOLDVARNHOLD", -1)]
    public void A_tag_picks_its_patron_and_scene(string? tag, int index)
    {
        // Null and empty tags share index 7. An expected index of -1 means that the exact pick is
        // left open and the result must merely be a valid index, which a hash turned negative by
        // overflow would break.
        var i = GuildHall.PatronIndex(tag);
        if (index >= 0) Assert.Equal(index, i);
        else Assert.InRange(i, 0, GuildHall.Patrons.Length - 1);
        // A null tag is tested here as a null guild, which must also get a patron.
        Assert.Equal(GuildHall.Patrons[i], GuildHall.PatronOf(tag == null ? null : new GuildDto { tag = tag }));
        // Two guilds with one tag and different names get the same pair, so renaming a guild does
        // not change its scene.
        Assert.Equal(GuildHall.PatronOf(new GuildDto { tag = tag, name = "Autre" }), GuildHall.PatronOf(new GuildDto { tag = tag, name = "Une" }));
    }

    [Fact]
    public void Every_patron_and_scene_and_the_gathering_figure_ship()
    {
        // Walks the table itself, so a new pair is checked as soon as it is added. The missing
        // art's name is the failure message.
        foreach (var (patron, scene) in GuildHall.Patrons)
        {
            Assert.True(HubWebArt.Ships(HubWebArt.HeroFolder, patron), patron);
            Assert.True(Resources.Find(HubGameScreenKit.SceneArtFolder + scene, Resources.PictureExtensions) != null, scene);
        }
        Assert.True(HubWebArt.Ships(HubWebArt.HeroFolder, GuildHall.GatheringFigure));
    }

    // ---- pure sizes and texts ----

    [Theory]
    // experience, need → share of the bar
    [InlineData(250, 500, 0.5f)]
    [InlineData(9000, 500, 1f)]
    [InlineData(-40, 500, 0f)]
    [InlineData(3, 0, 1f)]
    public void A_level_bar_fills_by_the_experience_over_the_need_within_its_ends(int xp, int need, float share) =>
        Assert.Equal(share, GuildKit.LevelShare(xp, need), 4);

    /// <summary>
    /// The rows pin how a missing date is read. With a start half an hour ago and no end, the
    /// gathering is already over; with no start and an end two hours ahead, it is running. A coming
    /// one shows its start in local time, so the expected text is computed rather than written out.
    /// </summary>
    public static TheoryData<string, double?, double?, string?> Gatherings => new()
    {
        // name, start and end as hours from now → the card's time line (null: no gathering)
        { "running", -1.5, 1.0, "◷  EN COURS" },
        { "started without end", -0.5, null, null },
        { "ended", -3.0, -1.0, null },
        { "coming", 26.0, null, "◷  " + Now.AddHours(26).ToLocalTime().ToString("dd/MM · HH:mm", CultureInfo.InvariantCulture) },
        { "without start", null, 2.0, "◷  EN COURS" },
    };

    [Theory]
    [MemberData(nameof(Gatherings))]
    public void The_next_gathering_is_the_first_not_over_and_reads_running_or_its_local_start(string name, double? start, double? end, string? when)
    {
        // Hours become instants around Now, and a null offset leaves that date unset.
        var e = new GuildEventDto { id = name, title = name, start = start != null ? Now.AddHours(start.Value) : null, end = end != null ? Now.AddHours(end.Value) : null };
        var next = GuildHall.NextGathering(new[] { e }, Now);
        // A null expected line stands for two results at once: no gathering is found, and the text
        // falls back to the one for no date.
        Assert.Equal(when == null ? null : e, next);
        Assert.Equal(when ?? "◷  AUCUNE DATE", GuildHall.GatheringWhen(next, Now));
    }

    [Fact]
    public void A_gathering_without_start_comes_before_the_dated_ones()
    {
        // The dated gathering is put first in the input and starts sooner than the other one ends,
        // so neither input order nor the nearest date can explain the result.
        var dated = new GuildEventDto { id = "dated", start = Now.AddHours(1) };
        var open = new GuildEventDto { id = "open", end = Now.AddHours(5) };
        Assert.Same(open, GuildHall.NextGathering(new[] { dated, open }, Now));
    }

    [Fact]
    public void The_ticker_names_the_leading_contributor_and_the_players_place_or_invites_to_play()
    {
        GuildMemberDto M(string id, int xp, string? name = null) => new() { userId = id, contributionXp = xp, user = new UserLiteDto { id = id, username = id, displayName = name ?? id } };
        const string head = "<color=#EF3A6C><b>Cercle</b></color>   ";
        const string invite = head + "Joue tes duels : chaque victoire fait monter le cercle.";
        // Without members there is no leader to name, so the ticker invites to play; members who
        // all have zero XP give the same text.
        Assert.Equal(invite, GuildHall.TickerText(Array.Empty<GuildMemberDto>(), "me"));
        Assert.Equal(invite, GuildHall.TickerText(new[] { M("me", 0), M("b", 0) }, "me"));
        // The player comes first in the list but third by XP, after 4200 and 900, so the place
        // must come from sorting. The name carries a tag that has to be removed, along with the
        // space before it. Thousands are parted by a narrow no-break space.
        var members = new[] { M("me", 300), M("a", 4200, "Oska <b>"), M("b", 900) };
        Assert.Equal(head + "<noparse>Oska</noparse> mène la contribution avec 4\u202F200 XP  ·  toi : 3ᵉ", GuildHall.TickerText(members, "me"));
        // An id outside the list has no place, so the ending about the player is dropped.
        Assert.Equal(head + "<noparse>Oska</noparse> mène la contribution avec 4\u202F200 XP", GuildHall.TickerText(members, "stranger"));
    }

    // ---- the stage ----

    [Theory]
    // frame height, with a motto → scroll, head, announcement box heights
    [InlineData(1080f, true, 832f, 299.52f, 224.48f)]
    [InlineData(1080f, false, 832f, 299.52f, 278.48f)]
    [InlineData(700f, true, 452f, 230f, 70f)]
    public void The_charter_scroll_takes_its_height_from_the_frame_and_the_box_grows_without_a_motto(float frame, bool motto, float scroll, float head, float box)
    {
        // The scroll is the frame less 248: 1080 gives 832 and 700 gives 452. The head is 36 % of
        // it, 299.52, but at least 230, since 36 % of 452 is just 162.72. The box gets what is
        // left after 308 more, 224.48, and stops at 70 in the short frame. Without a motto it
        // gains 54.
        var s = OpenGuild("MEMBER", description: motto ? "La marée monte." : null);
        // The override has no effect on what is already built until Layout runs. Hq is looked up
        // afterwards, so the sizes read are those of the new layout.
        s.FrameOverride = frame;
        s.Layout();
        var hq = Hq(s);
        Assert.Equal(scroll, Rt(hq, "Scroll").SizeDelta.Y, 2);
        Assert.Equal(head, Rt(hq, "Scroll/Head").SizeDelta.Y, 2);
        Assert.Equal(box, Rt(hq, "Scroll/Paper/WordBox").SizeDelta.Y, 2);
        Assert.Equal(motto, hq.Find("Scroll/Paper/Motto") != null);
        // The band belongs to the stage and spans the full frame, not the reduced scroll height.
        Assert.Equal(frame, s.Hall.HqStage!.GameObject.FindChild("Band")!.GetComponent<RectTransform>()!.SizeDelta.Y);
    }

    [Fact]
    public void A_short_design_frame_lays_the_headquarters_out_again_and_its_reflow_leaves_them_as_built()
    {
        var s = OpenGuild("MEMBER");
        // the page under a design frame, as the fitted canvas holds it
        var frame = s.GameObject.Parent!.AddComponent<DesignFrame>();
        // A frame of 900 must give a scroll of 652, again 248 less. The unit scales checked below
        // show that the pieces were built for the height and not shrunk by the reflow.
        frame.FrameHeight = 900f;
        frame.Reflow(true);
        Host.Step(3);
        var scroll = Rt(Hq(s), "Scroll");
        Assert.Equal(652f, scroll.SizeDelta.Y);
        Assert.Equal(Vector3.One, scroll.LocalScale);
        // The left piece is built 10 taller than the frame, hence the subtraction.
        Assert.Equal(900f, s.Hall.HqStage!.GameObject.FindChild("Left")!.GetComponent<RectTransform>()!.SizeDelta.Y - 10f);
        Assert.Equal(Vector3.One, s.Hall.HqStage.GameObject.FindChild("Left")!.GetComponent<RectTransform>()!.LocalScale);
    }

    /// <summary>
    /// Two more discs narrow the slot from 184 to 180. A disc is 8 narrower than its slot, which
    /// leaves that gap between neighbours.
    /// </summary>
    [Theory]
    // role → discs, slot width
    [InlineData("MEMBER", 5, 184f)]
    [InlineData("OFFICER", 7, 180f)]
    [InlineData("LEADER", 7, 180f)]
    public void Members_get_five_discs_and_officers_seven_the_last_40_from_the_right_edge(string role, int count, float slot)
    {
        var s = OpenGuild(role);
        // Child order is taken as left to right; the constant positive step checked below would
        // fail otherwise.
        var discs = Hq(s).Children.Where(c => c.Name.StartsWith("Nav_", StringComparison.Ordinal)).Select(c => RectTransform.Of(c)!).ToList();
        Assert.Equal(count, discs.Count);
        Assert.Equal("Nav_SALON", discs[^1].GameObject.Name);
        Assert.Equal(count == 7, discs.Any(d => d.GameObject.Name == "Nav_INVITATIONS"));
        for (var i = 1; i < count; i++) Assert.Equal(slot, discs[i].AnchoredPosition.X - discs[i - 1].AnchoredPosition.X);
        Assert.All(discs, d => Assert.Equal(slot - 8f, d.SizeDelta.X));

        // the rightmost disc's right edge, in design units from the screen's
        Span<Vector2> screen = stackalloc Vector2[4], last = stackalloc Vector2[4];
        var screenRt = RectTransform.Of(s.GameObject)!;
        screenRt.GetWorldCorners(screen);
        discs[^1].GetWorldCorners(last);
        // Corners are in world units, so the gap is divided by world width over design width. That
        // makes the 40 hold whatever the scale of the canvas.
        var scale = (screen[2].X - screen[0].X) / screenRt.Rect.Width;
        Assert.Equal(40f, (screen[2].X - last[2].X) / scale, 2);
    }

    [Fact]
    public void The_stage_replaces_the_screens_scene_until_a_tab_is_opened()
    {
        var s = OpenGuild("MEMBER");
        var screenScene = s.GameObject.FindChild(HubGameScreenKit.SceneName)!;
        var stage = s.Hall.HqStage!;
        Assert.False(screenScene.ActiveSelf);
        // Sibling order is drawing order: the stage sits right above the scene it hides, and its
        // own scene is its first child, behind the patron and the rest.
        Assert.Equal(screenScene.SiblingIndex + 1, stage.GameObject.SiblingIndex);
        Assert.Equal(0, stage.GameObject.FindChild(HubGameScreenKit.SceneName)!.SiblingIndex);
        var (patron, _) = GuildHall.PatronOf(s.Mine!.guild);
        Assert.Same(HubWebArt.Hero(patron), stage.GameObject.FindChild("Patron")!.GetComponent<Image>()!.Sprite);
        // CrestGlow has to point at the crest drawn now; a reference left from an earlier drawing
        // would be another object.
        Assert.Same(s.CrestGlow, Hq(s).Find("Scroll/Head/Ring/Crest")!.GetComponent<GameShape>());

        // Opening a tab must remove the stage and give the screen its scene back. Counting the
        // children by name also shows that the stage's scene has not been left behind on the
        // screen.
        s.Body!.GameObject.Find("Hq/Nav_EFFECTIFS/Disc")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1, s.Tab);
        Assert.NotNull(s.Pane);
        Assert.Null(s.Hall.HqStage);
        Assert.True(screenScene.ActiveSelf);
        Assert.Single(s.GameObject.Children, c => c.Name == HubGameScreenKit.SceneName);

        // Going back to tab 0 builds a stage again and hides the screen's scene once more.
        s.GameTab(0);
        Assert.NotNull(s.Hall.HqStage);
        Assert.False(screenScene.ActiveSelf);
    }

    [Fact]
    public void The_scroll_card_tiles_and_ticker_show_the_guild_and_show_what_players_wrote_without_its_markup()
    {
        // The first gathering ended four hours ago and must be skipped for the running one. Tags
        // are planted in a member's name, a gathering's title, the guild's name and the
        // announcement, to cover the places where players' words are shown.
        var s = OpenGuild("MEMBER", me => new[] { MemberJson("warden", "LEADER", 4200, "Lurvan <i>"), MemberJson(me, "MEMBER", 2600) },
            new[] { EventJson("e0", "Passé", DateTime.UtcNow.AddHours(-5), DateTime.UtcNow.AddHours(-4)), EventJson("e1", "Tournoi <b>", DateTime.UtcNow.AddMinutes(-30), DateTime.UtcNow.AddMinutes(90)) },
            name: "Marée <color=red>", announcement: "Rendez-vous </noparse><b>ici</b>");
        var hq = Hq(s);
        Assert.Equal("<noparse>Marée</noparse>", Text(hq, "Scroll/Head/Name"));
        // The guild JSON says nothing about access, and the line reads it as open.
        Assert.Equal("[<noparse>MRGL</noparse>]  ·  N° <noparse>1004</noparse>  ·  OUVERTE", Text(hq, "Scroll/Head/Id"));
        Assert.Equal("NIV. 4", Text(hq, "Scroll/Paper/Lv"));
        // The need at level 4 is 2000, so 900 XP is shown against it.
        Assert.Equal("900 / 2\u202F000", Text(hq, "Scroll/Paper/Xp"));
        // The three lines share one name, so they are gathered by filtering the children; a path
        // would reach just the first.
        var lines = hq.Find("Scroll/Paper")!.Children.Where(c => c.Name == "Line").Select(c => c.GetComponent<TextGraphic>()!.Text).ToList();
        Assert.Equal(new[]
        {
            "<b>Gardien :</b> <noparse>Lurvan</noparse>",
            "<b>Membres</b> 2/40   ·   <b>Rang</b> #4",
            "<b>Victoires</b> 8\u202F600   ·   <b>Ton rôle</b> membre",
        }, lines);
        // The typed closing tag must go as well: left in, it would end the wrapper early and let
        // the bold tag after it take effect.
        Assert.Equal("<noparse>Rendez-vous ici</noparse>", Text(hq, "Scroll/Paper/WordBox/Ann"));
        Assert.Equal("« <noparse>La marée monte.</noparse> »", Text(hq, "Scroll/Paper/Motto"));

        // The clock sign is removed before comparing, so the check rests on the words and not on
        // the spacing around the sign.
        Assert.Equal("EN COURS", Text(hq, "Event/When").Replace(GuildHall.ClockSign, "", StringComparison.Ordinal).Trim());
        Assert.Equal("<noparse>Tournoi</noparse>", Text(hq, "Event/Title"));
        Assert.Equal("Prépare ton meilleur deck.", Text(hq, "Event/Sub"));
        Assert.NotNull(hq.Find("Event/ThumbClip/Thumb"));
        Assert.Equal(new[] { "BOUTIQUE", "CONTRIBUTION", "GUERRE DE GUILDES" }, new[] { 0, 1, 2 }.Select(i => Text(hq, "Act_" + i + "/T")));
        Assert.Equal(new[] { "Offres du jour", "2\u202F600 XP", "Rang #4" }, new[] { 0, 1, 2 }.Select(i => Text(hq, "Act_" + i + "/S")));
        // laid out right to left from 40 off the edge, 12 apart
        Assert.Equal(new[] { -454f, -272f, -40f }, new[] { 0, 1, 2 }.Select(i => Rt(hq, "Act_" + i).AnchoredPosition.X));
        Assert.NotNull(hq.Find("Act_2/Corner"));
        // With 2600 XP against the warden's 4200, the player is second.
        Assert.EndsWith("  ·  toi : 2ᵉ", Text(hq, "Ticker"));

        // The card is a button that leads to tab 3, the gatherings. The summary then shows the
        // guild's name capitalised, with its markup gone.
        hq.Find("Event")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(3, s.Tab);
        Assert.Equal("[<noparse>MRGL</noparse>] <noparse>MARÉE</noparse>  ·  MEMBRE", s.SummaryText);
    }

    [Fact]
    public void A_guild_without_members_or_gatherings_shows_dashes_and_an_invitation_to_play()
    {
        // The member list is empty while the role is still given beside the guild, so the player
        // has a rank but no row of their own. Contribution therefore shows a dash instead of a
        // zero.
        var s = OpenGuild("OFFICER", _ => Array.Empty<object>(), description: null, announcement: null);
        var hq = Hq(s);
        Assert.StartsWith("<b>Gardien :</b> —", Text(hq, "Scroll/Paper/Line"));
        Assert.Equal("Le gardien n'a encore rien proclamé.", Text(hq, "Scroll/Paper/WordBox/Ann"));
        Assert.Equal("—", Text(hq, "Act_1/S"));
        Assert.EndsWith("Joue tes duels : chaque victoire fait monter le cercle.", Text(hq, "Ticker"));
        Assert.Equal("Prochain rassemblement", Text(hq, "Event/Title"));
        // This officer is told to plan a gathering in the place where a running one had its advice
        // about decks.
        Assert.Equal("Planifie-en un dans RASSEMBLEMENTS.", Text(hq, "Event/Sub"));
    }

    [Theory]
    // level, experience → share of the banner's bar, its text; of the scroll's bar
    [InlineData(4, 9000, 1f, "9\u202F000 / 2\u202F000 XP", 1f)]
    [InlineData(4, -50, 0f, "-50 / 2\u202F000 XP", 0f)]
    [InlineData(0, 1, 1f, "1 / 1 XP", 0.002f)]
    public void The_banner_and_scroll_bars_fill_within_their_ends_and_a_level_of_zero_divides_by_one(int level, int xp, float banner, string text, float scroll)
    {
        // Both bars are held between 0 and 1, while the banner's text keeps the raw numbers, even
        // -50. At level 0 they part: the banner divides by 1 and is full with 1 XP, the scroll
        // divides by 500 and shows 0.002.
        var s = OpenGuild("MEMBER", level: level, experience: xp);
        Assert.Equal(scroll, Rt(Hq(s), "Scroll/Paper/Track/Fill").AnchorMax.X, 4);
        s.GameTab(1);
        var b = s.Body!.GameObject.FindChild("Banner")!;
        Assert.Equal(banner, Rt(b, "Track/Fill").AnchorMax.X, 4);
        // Even at zero share the fill keeps its inset of 1 from the track's lower left corner.
        Assert.Equal(new Vector2(1f, 1f), Rt(b, "Track/Fill").OffsetMin);
        Assert.Equal(text, Text(b, "Xp"));
    }
}
