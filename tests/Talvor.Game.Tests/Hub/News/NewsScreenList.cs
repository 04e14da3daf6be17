/*
 * Checks the news screen's left side: which posts become rows, in what order and size, and what
 * stands there when there are none. Most tests script the backend's list and open the screen; the
 * last two use the realm's own posts. The service keeps a fetched list, so a test that needs a new
 * answer resets it first or lets the list age. The filter and the last post are static in
 * HubNewsScreen, which is how a reopened screen finds them.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.News;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.News;

/// <summary>
/// The news screen's list half: its layout, the kinds and filters, the language choice, the rows' cascade, the
/// remembered tab, and a failed or late list.
/// </summary>
[Collection(StaticState.Name)]
public sealed class NewsScreenList(BackendFixture fixture) : NewsTest(fixture)
{
    [Fact]
    public void A_full_frame_and_a_narrow_one_lay_out_the_list_and_the_sheet()
    {
        Listed(P("a"));
        var screen = Open();
        Assert.Equal((560f, 1204f, 890f), screen.Lengths);
        var sheet = screen.Sheet!;
        // The list spans 60 to 620, the sheet begins 36 further on, and 656 + 1204 gives its right
        // edge, 1860.
        Assert.Equal((656f, 1860f), (sheet.AnchoredPosition.X, sheet.AnchoredPosition.X + sheet.SizeDelta.X));
        Assert.Equal(120f, RectTransform.Of(screen.List!.GameObject.FindChild("Post_0")!)!.SizeDelta.Y);
        // The height grows more slowly than the font scale: 120 × 1.25 would be 150.
        Assert.Equal(138f, HubNewsScreen.RowHeight(1.25f), 3);

        var narrow = Open(1000f, 1080f);
        Assert.Equal(300f, narrow.Lengths.Lw);
        // the tabs still span the list, each as wide as its label needs at its smallest size
        var tabs = Enumerable.Range(0, 4).Select(i => RectTransform.Of(narrow.Root!.GameObject.FindChild("Tab" + i)!)!).ToList();
        // The last tab must end where the list does, at 60 + 300 = 360.
        Assert.Equal(60f + narrow.Lengths.Lw, tabs[3].AnchoredPosition.X + tabs[3].SizeDelta.X, 2);
        Assert.True(tabs[1].SizeDelta.X > tabs[3].SizeDelta.X, "the patches tab is wider than the dev one");
        // no room for the town's name between the kanji and the issue on so narrow a sheet
        Assert.Null(Text(narrow.Sheet, "Mast"));
        Assert.NotNull(Text(screen.Sheet, "Mast"));
    }

    [Fact]
    public void A_narrow_list_grows_every_row_to_hold_its_longest_title_whole()
    {
        // The long title fits a standard row on the wide screen but needs more lines on the narrow
        // one.
        Listed(P("short", title: "Court"), P("long", title: "Le grand retour du cercle de Caldrowen : une saison entière de défis"));
        var wide = Open();
        Assert.Equal(HubNewsScreen.RowHeight(1f), RowRect(wide, "long").SizeDelta.Y);

        var narrow = Open(1000f, 1080f);
        var (shortRow, longRow) = (RowRect(narrow, "short"), RowRect(narrow, "long"));
        Assert.True(longRow.SizeDelta.Y > HubNewsScreen.RowHeight(1f));
        // The rows share one height, so the short title's row grows with the long one's.
        Assert.Equal(longRow.SizeDelta.Y, shortRow.SizeDelta.Y);
        // Rows start 4 under the top and advance by height plus gap; the long post is second, so
        // it lies one advance down.
        Assert.Equal(-4f - (longRow.SizeDelta.Y + HubNewsScreen.RowGap), longRow.AnchoredPosition.Y);
        foreach (var key in new[] { "short", "long" })
        {
            var (title, meta) = (narrow.Rows[key].Title, narrow.Rows[key].Meta);
            // Measures the text's wrapped height at the title's real width; half a unit is allowed
            // for rounding.
            Assert.True(title.GetPreferredValues(title.Text, title.RectTransform.SizeDelta.X).Y <= title.RectTransform.SizeDelta.Y + 0.5f, key + "'s title runs out of its row");
            Assert.True(meta.FontSize >= 18f && title.FontSize >= 18f);
        }
    }

    static RectTransform RowRect(HubNewsScreen screen, string key) => RectTransform.Of(screen.Rows[key].Tag.GameObject.Parent!)!;

    /// <summary>
    /// The label falls back but the filter does not: "EVENT" and lower-case "news" are both
    /// labelled NEWS, yet only tab 0 lists them. An empty version leaves plain PATCH, and a "&lt;"
    /// in one is escaped.
    /// </summary>
    [Theory]
    [InlineData("PATCH_NOTE", "1.4", "PATCH 1.4", "改", new[] { 0, 1 })]
    [InlineData("PATCH_NOTE", "", "PATCH", "改", new[] { 0, 1 })]
    [InlineData("PATCH_NOTE", "<b>2", "PATCH <noparse><</noparse>b>2", "改", new[] { 0, 1 })]
    [InlineData("NEWS", null, "NEWS", "報", new[] { 0, 2 })]
    [InlineData("DEV_NOTE", null, "NOTE DE DEV", "記", new[] { 0, 3 })]
    [InlineData("EVENT", null, "NEWS", "報", new[] { 0 })]
    [InlineData("news", null, "NEWS", "報", new[] { 0 })]
    public void A_kind_gives_its_label_and_stamp_and_the_tabs_that_list_it(string kind, string? version, string label, string stamp, int[] tabs)
    {
        var post = new ContentPostDto { kind = kind, version = version };
        Assert.Equal((label, stamp), (HubNewsScreen.Kind(post).Label, HubNewsScreen.Kind(post).Stamp));
        var listed = new List<int>();
        for (var tab = 0; tab < 4; tab++)
        {
            // Match reads the remembered tab, so each of the four is made current in turn. Tab 0
            // takes all the kinds here; tabs 1, 2 and 3 take patches, news and dev notes.
            HubNewsScreen.Remember(tab, null);
            if (HubNewsScreen.Match(post)) listed.Add(tab);
        }
        Assert.Equal(tabs, listed);
    }

    [Fact]
    public void Rows_keep_the_players_language_and_posts_without_one_and_a_post_without_date_has_an_empty_date()
    {
        Listed(P("fr1"), P("en1", locale: "en"), P("none", kind: "DEV_NOTE", locale: null, date: null), P("fr2", kind: "PATCH_NOTE", version: "1.4", date: "2026-03-01T12:00:00Z"));
        var screen = Open();
        // The English post is dropped and the one without a language kept. The order is by date,
        // newest first: 12 March, 1 March, then the undated post, although it was listed before
        // fr2.
        Assert.Equal(["fr1", "fr2", "none"], screen.All!.Select(p => p.slug));
        Assert.Equal(["fr1", "fr2", "none"], screen.Rows.Keys);
        Assert.Equal("NOTE DE DEV  ·  ", screen.Rows["none"].Meta.Text);
        Assert.Equal("PATCH 1.4  ·  1 MARS 2026", screen.Rows["fr2"].Meta.Text);
        Assert.Equal("TITRE FR1", screen.Rows["fr1"].Title.Text);

        HubSettings.Language = HubLanguage.En;
        // Without the reset the service could hand back the list it kept for the French screen.
        TalvorContentApi.Reset();
        Listed(P("fr1"), P("fr2"));
        var english = Open();
        Assert.Equal(["fr1", "fr2"], english.Rows.Keys);
        Assert.Equal("NEWS  ·  MAR 12, 2026", english.Rows["fr1"].Meta.Text);
        Assert.Equal("THURSDAY, MARCH 12, 2026", english.DateLabel!.Text);
    }

    [Fact]
    public void A_tab_without_posts_shows_its_line_and_keeps_the_article_and_the_current_tab_changes_nothing()
    {
        Listed(P("n1", title: "Première"), P("p1", kind: "PATCH_NOTE"));
        var screen = Open();
        Assert.False(screen.ListStatus!.GameObject.ActiveSelf);
        // Holding the row's object tells a redraw from no change: rebuilt rows would be new
        // instances.
        var row = screen.Rows["n1"].Tag;

        screen.PressTab(0);
        Assert.Same(row, screen.Rows["n1"].Tag);

        screen.PressTab(3);
        Host.Step();
        Assert.Equal(3, HubNewsScreen.Filter);
        Assert.Empty(screen.Rows);
        Assert.True(screen.ListStatus.GameObject.ActiveSelf);
        Assert.Equal("RIEN DANS CETTE CATÉGORIE", screen.ListStatus.Text);
        // An empty tab offers nothing to select, so the earlier article stays on the sheet.
        Assert.Equal("PREMIÈRE", ArticleText(screen, "Title"));
        Assert.Equal("n1", screen.Selected);

        screen.PressTab(1);
        Settle(screen);
        Assert.Equal(["p1"], screen.Rows.Keys);
        // The new tab does not list n1, so its own first post is selected.
        Assert.Equal("p1", screen.Selected);
    }

    [Fact]
    public void Forty_rows_pop_in_with_their_delay_held_at_the_ninth_row()
    {
        // The cascade needs motion, and only the list's loading is awaited, so that the rows are
        // caught near the start of their pop-in.
        HubSettings.ReduceMotion = false;
        Listed(Enumerable.Range(0, 40).Select(i => P("s" + i)).ToArray());
        var screen = HubNewsScreen.OpenOnHost(Sized())!;
        Assert.True(Host.StepUntil(() => screen.Loading is { IsCompleted: true }, TimeSpan.FromSeconds(10)));
        Assert.Equal(40, screen.Rows.Count);
        // Each row takes 120 plus a gap of 10, and 8 more are added once: 40 × 130 + 8 = 5208.
        Assert.Equal(130f * 40 + 8f, screen.List!.SizeDelta.Y);
        float Alpha(int i) => screen.Rows["s" + i].Tag.GameObject.Parent!.GetComponent<CanvasGroup>()!.Alpha;

        // 13 frames of 1/60 s (14 at most) see the eighth row (0.21 s) under way and none past it
        Host.Step(13, 1f / 60f);
        Assert.True(Alpha(7) > 0f);
        Assert.All(Enumerable.Range(8, 32), i => Assert.Equal(0f, Alpha(i)));
        // Rows start 0.03 s apart, so the ninth starts at 8 × 0.03 = 0.24 s. Three more frames
        // bring the time to about 0.27 s, just past it.
        Host.Step(3, 1f / 60f);
        Assert.All(Enumerable.Range(8, 32), i => Assert.True(Alpha(i) > 0f));
        // One shared alpha proves the delay is capped; uncapped, the fortieth row would start only
        // at 39 × 0.03 = 1.17 s.
        Assert.Single(Enumerable.Range(8, 32).Select(Alpha).Distinct());
    }

    [Fact]
    public void Reopening_shows_the_tab_and_the_post_left_and_the_tabs_first_post_once_that_post_is_gone()
    {
        Listed(P("n1"), P("d1", kind: "DEV_NOTE"), P("d2", kind: "DEV_NOTE"));
        var screen = Open();
        screen.PressTab(3);
        Settle(screen);
        // d2 is not its tab's first post, so finding it again can only come from the remembered
        // slug.
        screen.Press(screen.All!.Single(p => p.slug == "d2"));
        Settle(screen);
        screen.Close();
        Host.Step();

        var again = Open();
        Assert.Equal((3, "d2"), (HubNewsScreen.Filter, again.Selected));
        Assert.Equal(HubNewsScreen.Paper, again.Rows["d2"].Tag.fillA);
        // The selected row stands 10 units to the right of the others.
        Assert.Equal(14f, RectTransform.Of(again.Rows["d2"].Tag.GameObject.Parent!)!.AnchoredPosition.X);
        Assert.Equal(4f, RectTransform.Of(again.Rows["d1"].Tag.GameObject.Parent!)!.AnchoredPosition.X);
        again.Close();
        Host.Step();

        TalvorContentApi.Reset();
        Listed(P("n1"), P("d1", kind: "DEV_NOTE"));
        // The tab is still remembered, so the fallback is its first post, d1, and not n1, which
        // heads the whole list.
        Assert.Equal("d1", Open().Selected);
    }

    [Fact]
    public void A_failed_list_shows_its_error_unless_an_earlier_list_comes_back_with_it()
    {
        Backend.On("GET", "content-posts", Reply.Json(new { message = "Service en pause" }, 409));
        Assert.Equal("SERVICE EN PAUSE", Open().ListStatus!.Text);

        // No reset is needed here: a failed list is not kept, so the next opening asks again.
        Listed();
        Assert.Equal("AUCUNE DÉPÊCHE POUR L'INSTANT", Open().ListStatus!.Text);

        TalvorContentApi.Reset();
        Listed(P("kept"));
        Open();
        Backend.On("GET", "content-posts", Reply.Empty(500));
        // 301 seconds make the kept list old enough to be asked for again. That request fails, and
        // the earlier rows are shown without an error.
        Host.RealTime += 301;
        var stale = Open();
        // One request each for the failed, the empty, the kept and the stale list.
        Assert.Equal(4, Backend.RequestsTo("GET", "content-posts").Count);
        Assert.Equal(["kept"], stale.Rows.Keys);
        Assert.False(stale.ListStatus!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_list_answered_after_the_screen_closed_draws_nothing()
    {
        var gate = new TaskCompletionSource();
        Backend.On("GET", "content-posts", Reply.Data(new[] { P("late") }).Until(gate.Task));
        var screen = HubNewsScreen.OpenOnHost(Sized())!;
        // Taken while the screen is open, so its destruction can be checked after the close.
        var list = screen.List!;
        screen.Close();
        Host.Step();
        gate.SetResult();
        // The load still runs to its end after the close, but its answer must be dropped: no rows,
        // and All stays null.
        Assert.True(Host.StepUntil(() => screen.Loading!.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Empty(screen.Rows);
        Assert.Null(screen.All);
        Assert.True(list.IsDestroyed);
    }

    [Fact]
    public void The_realm_lists_its_posts_in_the_players_language_and_opens_each_by_its_slug()
    {
        var screen = Open();
        Assert.Equal(RealmNews.Posts.Where(p => p.Locale == "fr").Select(p => p.Slug), screen.All!.Select(p => p.slug));
        // The list leaves the bodies out, so the article text checked below had to be fetched by
        // slug.
        Assert.All(screen.All!, p => Assert.Null(p.bodyMd));
        Assert.Equal("patch-1-4", screen.Selected);
        Assert.Equal("N° 003", screen.Issue!.Text);
        Assert.StartsWith("<size=128%><b><color=#B3261E>CE QUI CHANGE", ArticleText(screen, "Body"));

        var paged = Run(TalvorHttp.Get("content-posts?limit=2&page=3", auth: false));
        // Pages count from 1: page 3 of 2 skips four posts and gives the fifth and sixth. This
        // request names no language, so both are counted.
        Assert.Equal(["n-5", "n-6"], ((Newtonsoft.Json.Linq.JObject)paged.Data!)["data"]!.Select(p => (string)p["id"]!));
        Assert.Equal("Article introuvable", Run(TalvorContentApi.Get("nowhere")).Error);
    }

    [Fact]
    public void Each_post_tells_in_english_all_its_french_text_tells()
    {
        // the posts come in pairs, the French one first; both bodies hold the same lines of the same kinds
        static string Shape(string body) => string.Concat(body.Split('\n').Select(l => l.TrimStart() switch
        {
            "" => '_',
            var t when t.StartsWith('#') => '#',
            var t when t.StartsWith('>') => '>',
            var t when t.StartsWith("- ", StringComparison.Ordinal) => '-',
            var t when char.IsDigit(t[0]) => '1',
            "---" => '=',
            _ => 'p',
        }));
        // Relies on the posts' order: a post added without its translation right after it shifts
        // the later pairs and fails the test.
        var pairs = RealmNews.Posts.Chunk(2).ToList();
        Assert.All(pairs, pair =>
        {
            Assert.Equal(("fr", "en"), (pair[0].Locale, pair[1].Locale));
            // Summaries differ by language, so only whether one exists is compared.
            Assert.Equal((pair[0].Kind, pair[0].Version, pair[0].PublishedAt, pair[0].Summary == null), (pair[1].Kind, pair[1].Version, pair[1].PublishedAt, pair[1].Summary == null));
            // A heading, a blank line and a bullet give "#_-"; a line missing or of another kind
            // in the translation changes that string.
            Assert.Equal(Shape(pair[0].Body), Shape(pair[1].Body));
            // Counts these four marks together, which catches bold, code or a link lost inside a
            // line that kept its kind.
            Assert.Equal(pair[0].Body.Count(c => c is '*' or '`' or '[' or ']'), pair[1].Body.Count(c => c is '*' or '`' or '[' or ']'));
        });
    }
}
