/*
 * Opens the information screen through its preview entry, inside a host rectangle of a chosen
 * size, then drives it by direct calls or button presses and checks the nodes it builds. Probe
 * does the opening, and the small static helpers find children by name, so the node names are part
 * of what is tested. The current tab, the open question and the shown expansion are static on
 * HubInfoScreen, which is why they are reset before and after each test. Expected positions are
 * worked out by hand from widths, gaps and row heights. The last test reads the content tables
 * alone and opens no screen.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Info;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Info;

/// <summary>
/// The information centre in preview mode (no set list fetched): the tab switch and its scroll, the helpers' flow,
/// the FAQ accordion, the expansions picker and the about grid and buttons.
/// </summary>
[Collection("Runtime state")]
public sealed class InfoPages : ShellTest
{
    /// <summary>
    /// The configuration is set before any screen opens, because the about page and the roadmap
    /// page add a Discord button only when a link is configured.
    /// </summary>
    public InfoPages()
    {
        HubInfoScreen.ResetStatics();
        TalvorApiConfig.Use(new TalvorApiConfig { mode = TalvorApiMode.Mock, discordUrl = "https://discord.talvor.test/invite" });
    }

    /// <summary>
    /// Both the screen's statics and the active configuration outlive a test instance, so they are
    /// put back here before the base class tears down its own part.
    /// </summary>
    public override void Dispose()
    {
        HubInfoScreen.ResetStatics();
        TalvorApiConfig.Use(null);
        base.Dispose();
    }

    /// <summary>
    /// The meaning of sub depends on the tab: on tab 0 it is the question to open, on tab 2 the
    /// expansion to select, and -1 asks for neither. The host is a centred rectangle of w by h, so
    /// a test can choose a layout width without changing the window.
    /// </summary>
    static HubInfoScreen Probe(int tab, int sub = -1, float w = 1920f, float h = 1080f)
    {
        var shell = OpenHub();
        var host = GameUi.Rect(shell.OverlayHost, "Host").At(0.5f, 0.5f, Vector2.Zero, new Vector2(w, h));
        return HubInfoScreen.ProbeOpen(shell, tab, sub, host)!;
    }

    static IEnumerable<GameObject> Kids(HubInfoScreen s) => s.Content!.GameObject.Children;

    static RectTransform Rt(GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>
    /// A question counts as open when its row has a child named "A", so this reads the built page
    /// and not the FaqOpen index, and a mismatch between the two would show.
    /// </summary>
    static int OpenAnswers(HubInfoScreen s) =>
        Kids(s).Count(k => k.Name.StartsWith("Row", StringComparison.Ordinal) && k.FindChild("A") != null);

    static void Press(GameObject go) => go.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// The row is looked up by name at each call. Tests call it again after a press instead of
    /// keeping a row, so they read the page as it then stands.
    /// </summary>
    static GameObject Row(HubInfoScreen s, int i) => s.Content!.GameObject.FindChild("Row" + i)!;

    /// <summary>
    /// Out of range indexes go to the nearest end: 7 becomes 3 (About) and -2 becomes 0 (Faq),
    /// while 2 is used as given.
    /// </summary>
    [Theory]
    [InlineData(7, HubInfoScreen.Tab.About)]
    [InlineData(-2, HubInfoScreen.Tab.Faq)]
    [InlineData(2, HubInfoScreen.Tab.Expansions)]
    public void A_tab_index_is_brought_into_the_four_and_the_strip_lights_the_page_shown(int asked, HubInfoScreen.Tab shown)
    {
        var s = Probe(1);
        s.ShowTab(asked);
        Assert.Equal(shown, HubInfoScreen.Current);
        // Collects the index of each tab whose label is white. Comparing with a one-item array
        // fails both when the wrong tab is lit and when a second one stays lit.
        var lit = Enumerable.Range(0, 4).Where(i => s.Root!.GameObject.FindChild("Tab" + i)!.FindChild("L")!.GetComponent<TextGraphic>()!.Color == Color.White);
        Assert.Equal(new[] { (int)shown }, lit);
    }

    [Fact]
    public void The_faq_keeps_its_scroll_when_an_entry_opens_clamps_it_when_the_page_shrinks_and_another_tab_starts_at_the_top()
    {
        var s = Probe(0);
        s.ScrollOffset = 300f;
        s.PressQuestion(7);
        Assert.Equal(300f, s.ScrollOffset);
        Assert.Equal(7, HubInfoScreen.FaqOpen);
        // The height is taken while answer 7 is open, because the next press closes it and
        // shortens the content. The scroll is first put at the very bottom, so the shorter page
        // must pull it back to its own new bottom.
        var longest = s.Content!.SizeDelta.Y;
        s.ScrollOffset = longest - s.ViewHeight;
        s.PressQuestion(7);
        var shorter = s.Content.SizeDelta.Y;
        Assert.True(shorter < longest);
        Assert.Equal(shorter - s.ViewHeight, s.ScrollOffset, 3);

        // The 200 set on tab 1 must not be carried back to the FAQ, which starts again at 0.
        s.ShowTab(1);
        s.ScrollOffset = 200f;
        s.ShowTab(0);
        Assert.Equal(0f, s.ScrollOffset);
    }

    /// <summary>
    /// A button goes on the current row while its x plus 270 fits the width. The fourth one starts
    /// at 852, so 1122 holds it and 1121 sends it to the next row; the third starts at 568, so 838
    /// holds it and 837 does not. Each row adds 80 to the height, so three rows give 240.
    /// </summary>
    [Theory]
    [InlineData(500f, 3, 240f, new[] { 0f, 0f, 0f }, new[] { 0f, 80f, 160f })]
    [InlineData(1200f, 4, 80f, new[] { 0f, 284f, 568f, 852f }, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(1122f, 4, 80f, new[] { 0f, 284f, 568f, 852f }, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(1121f, 4, 160f, new[] { 0f, 284f, 568f, 0f }, new[] { 0f, 0f, 0f, 80f })]
    [InlineData(838f, 4, 160f, new[] { 0f, 284f, 568f, 0f }, new[] { 0f, 0f, 0f, 80f })]
    [InlineData(837f, 4, 160f, new[] { 0f, 284f, 0f, 284f }, new[] { 0f, 0f, 80f, 80f })]
    public void Buttons_flow_284_apart_and_wrap_rows_80_apart(float width, int count, float below, float[] xs, float[] ys)
    {
        var s = Probe(0);
        var holder = GameUi.Rect(s.Content, "Holder");
        var items = Enumerable.Range(0, count).Select(i => ("B" + i, BtnStyle.Dark, (Action)(() => { }))).ToList();
        // Buttons returns the y just below its last row, counted down from the top: starting at
        // 100 with two rows gives 260. Callers can use it as the start of the next element.
        Assert.Equal(100f + below, s.Buttons(holder, 40f, 100f, width, items));
        var placed = holder.GameObject.Children.Select(Rt).ToList();
        Assert.Equal(xs.Select(x => 40f + x), placed.Select(p => p.AnchoredPosition.X));
        // Layout y grows downwards while anchored y grows upwards, hence the change of sign.
        Assert.Equal(ys.Select(y => -(100f + y)), placed.Select(p => p.AnchoredPosition.Y));
        // With no bullets the start y comes back unchanged, so an empty list takes no space.
        Assert.Equal(55f, s.Bullets(Array.Empty<string>(), 40f, 55f, 600f, GameUi.OrangeHi));
    }

    [Fact]
    public void One_faq_entry_at_most_is_open_and_an_index_outside_the_list_opens_none()
    {
        var s = Probe(0);
        Assert.Equal(0, OpenAnswers(s));
        Press(Row(s, 2).FindChild("Hit")!);
        Assert.Equal(2, HubInfoScreen.FaqOpen);
        Assert.Equal("–", Row(s, 2).FindChild("C")!.GetComponent<TextGraphic>()!.Text);
        Press(Row(s, 2).FindChild("Hit")!);
        // Pressing the open question closes it, and -1 is the index for none open.
        Assert.Equal((-1, 0), (HubInfoScreen.FaqOpen, OpenAnswers(s)));
        Press(Row(s, 2).FindChild("Hit")!);
        Press(Row(s, 4).FindChild("Hit")!);
        Assert.Equal((4, 1), (HubInfoScreen.FaqOpen, OpenAnswers(s)));
        Assert.NotNull(Row(s, 4).FindChild("A"));

        // Index 20 is past the 15 questions. Unlike a tab index it is not moved to the nearest
        // entry: the rows are built and none is open.
        var outside = Probe(0, 20);
        Assert.Equal(15, Kids(outside).Count(k => k.Name.StartsWith("Row", StringComparison.Ordinal)));
        Assert.Equal(0, OpenAnswers(outside));
        // every opening starts collapsed
        HubInfoScreen.Open(OpenHub(), HubInfoScreen.Tab.Faq);
        Assert.Equal(-1, HubInfoScreen.FaqOpen);
    }

    [Fact]
    public void A_question_that_wraps_makes_its_row_taller_and_stays_centred()
    {
        // A width of 700 is narrow enough for at least one question to wrap, which the check for a
        // hit area taller than 78 proves. Without it the centring checks could pass on single-line
        // rows alone.
        var s = Probe(0, -1, 700f, 1080f);
        var rows = Enumerable.Range(0, 15).Select(i => Row(s, i)).ToList();
        var hits = rows.Select(r => Rt(r.FindChild("Hit")!).SizeDelta.Y).ToList();
        Assert.Contains(hits, h => h > 78f);
        foreach (var r in rows)
        {
            var hit = Rt(r.FindChild("Hit")!);
            var q = Rt(r.FindChild("Q")!);
            // The middle is the top of the hit area plus half its height. The question's box is
            // counted as 4 less than its height, while the number and the sign are placed on the
            // middle itself.
            var middle = -hit.AnchoredPosition.Y + hit.SizeDelta.Y / 2f;
            Assert.Equal(middle, -q.AnchoredPosition.Y + (q.SizeDelta.Y - 4f) / 2f, 2);
            Assert.Equal(-middle, Rt(r.FindChild("N")!).AnchoredPosition.Y, 2);
            Assert.Equal(-middle, Rt(r.FindChild("C")!).AnchoredPosition.Y, 2);
        }
    }

    /// <summary>
    /// Two cards share the inner width less a gap of 14, up to 420 each. At 900 the inner width is
    /// 708, and (708 - 14) / 2 gives 347; at 1920 the share would be 857, so the cap applies.
    /// </summary>
    [Theory]
    [InlineData(1920f, 420f)]
    [InlineData(900f, 347f)]
    public void The_picker_cards_share_the_inner_width(float w, float card)
    {
        var s = Probe(2, -1, w);
        Assert.Equal(w - 192f, s.InnerWidth);
        // the sample list publishes two of the expansions: the picker offers those two, sharing the width
        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal(card, Rt(s.Content!.GameObject.FindChild("Pick" + i)!).SizeDelta.X, 3));
        Assert.Null(s.Content!.GameObject.FindChild("Pick2"));
        Assert.Equal(40f + card + 14f, Rt(s.Content!.GameObject.FindChild("Pick1")!).AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_selection_past_the_end_shows_the_last_published_expansion_under_the_set_list_s_name()
    {
        // Index 9 is brought down to 1, the last of the two published expansions.
        var s = Probe(2, 9);
        Assert.Equal(1, HubInfoScreen.ExpansionShown);
        var banner = s.Content!.GameObject.FindChild("Banner")!;
        Assert.Equal("MARÉES DE BRAISE", banner.FindChild("Code")!.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.Equal("DISPONIBLE · 12 CARTES", banner.FindChild("Status")!.GetComponentInChildren<TextGraphic>()!.Text);
        // the set's size (no sample booster sells SS02), the two fixed highlights, the five factions
        Assert.Equal(1 + 2 + 5, Kids(s).Count(k => k.Name == "Mark"));
        Assert.Equal("Marées de Braise", s.Content.GameObject.FindChild("Pick1")!.FindChild("Tag")!.GetComponent<TextGraphic>()!.Text);
        // the picked card does nothing; another one picks it
        Press(s.Content.GameObject.FindChild("Pick1")!);
        Press(s.Content.GameObject.FindChild("Pick0")!);
        Assert.Equal(0, HubInfoScreen.ExpansionShown);
        Assert.Equal("PREMIERS SERMENTS", s.Content.GameObject.FindChild("Banner")!.FindChild("Code")!.GetComponentInChildren<TextGraphic>()!.Text);
    }

    /// <summary>
    /// Five blocks make three rows in two columns, the last row holding one block, or five rows in
    /// one column.
    /// </summary>
    [Theory]
    [InlineData(1920f, 2)]
    [InlineData(1280f, 1)]
    public void The_about_blocks_stand_in_one_or_two_columns_of_rows_as_tall_as_their_taller_block(float w, int columns)
    {
        var s = Probe(3, -1, w);
        var blocks = Kids(s).Where(k => k.Name == "Block").Select(Rt).ToList();
        Assert.Equal(5, blocks.Count);
        Assert.Equal(columns, blocks.Select(b => b.AnchoredPosition.X).Distinct().Count());
        // Blocks with the same y form a row, and a single distinct height in each group shows that
        // the shorter block was stretched to its neighbour.
        foreach (var row in blocks.GroupBy(b => b.AnchoredPosition.Y))
            Assert.Single(row.Select(b => b.SizeDelta.Y).Distinct());
        Assert.Equal(columns == 2 ? 3 : 5, blocks.Select(b => b.AnchoredPosition.Y).Distinct().Count());
        var version = Kids(s).Single(k => k.Name == "Version").GetComponent<TextGraphic>()!;
        Assert.Equal("Version de l'application : " + TalvorBuildInfo.AppVersion(), version.Text);
        Assert.Equal(4, Kids(s).Count(k => k.Name == "Btn"));
    }

    [Fact]
    public void The_about_buttons_lead_to_the_legal_screen_and_discord()
    {
        var s = Probe(3);
        var buttons = Kids(s).Where(k => k.Name == "Btn").ToList();
        Press(buttons[0]);
        // Single also proves that the press opened one address and no more. The screen stays open
        // here, whereas the legal button closes it.
        Assert.Equal("https://discord.talvor.test/invite", Host.Platform.OpenedAddresses.Single().OriginalString);
        Assert.False(s.Closing);
        Press(buttons[3]);
        Assert.True(s.Closing);
        Assert.Equal(HubLegalScreen.Tab.Mentions, HubLegalScreen.Current);
        Assert.NotNull(GameObject.FindAnywhere(HubLegalScreen.NodeName));
    }

    [Fact]
    public void Without_a_community_link_the_discord_buttons_are_left_out()
    {
        // Replaces the constructor's configuration with one that has no Discord link, before the
        // page is built. The about page then drops from four buttons to three.
        TalvorApiConfig.Use(new TalvorApiConfig { mode = TalvorApiMode.Mock });
        var s = Probe(3);
        Assert.Equal(3, Kids(s).Count(k => k.Name == "Btn"));
        // The language is changed before ShowTab, which builds the roadmap page with English
        // labels.
        HubSettings.Language = HubLanguage.En;
        s.ShowTab(1);
        Assert.Equal(new[] { "SUGGEST AN IDEA (SUPPORT)" },
            Kids(s).Where(k => k.Name == "Btn").Select(b => b.GetComponentInChildren<TextGraphic>()!.Text));
    }

    [Fact]
    public void The_content_tables_hold_their_rows_in_both_languages()
    {
        Assert.Equal(15, HubInfoData.Faq.Length);
        Assert.Equal((5, 3, 3, 4), (HubInfoData.RoadmapDone.Length, HubInfoData.RoadmapNow.Length, HubInfoData.RoadmapNext.Length, HubInfoData.RoadmapLater.Length));
        Assert.Equal(5, HubInfoData.About.Length);
        Assert.Equal(new[] { "SS01", "SS02", "SS03", "LIM01" }, HubInfoData.Expansions.Select(e => e.code));
        Assert.All(HubInfoData.Faq, q => Assert.All(new[] { q.qFr, q.aFr, q.qEn, q.aEn }, t => Assert.False(string.IsNullOrWhiteSpace(t))));
        Assert.All(HubInfoData.Expansions, e =>
        {
            Assert.Equal((2, 2), (e.highlightsFr.Length, e.highlightsEn.Length));
            // LIM01 lists three factions and the other expansions five. The French and English
            // lists must have equal lengths.
            Assert.Equal(e.code == "LIM01" ? 3 : 5, e.factionsFr.Length);
            Assert.Equal(e.factionsFr.Length, e.factionsEn.Length);
            Assert.All(e.factionsFr, f => Assert.Contains(" : ", f, StringComparison.Ordinal));
        });
    }
}
