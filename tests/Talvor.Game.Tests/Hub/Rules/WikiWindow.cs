/*
 * Checks the wiki on two levels. Two tests read the static Categories and Sections tables
 * directly, while the others open HubWikiScreen on a host and look at the nodes it drew. After
 * opening or selecting, a test steps the host so the frame ends, then reads the rail for what is
 * lit and the article for what is shown. A redraw can leave destroyed nodes behind, so the
 * article's children are filtered by IsDestroyed before they are compared.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Wiki;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Wiki.HubWikiData;

namespace TalvorTCG.Tests.Hub.Rules;

/// <summary>The wiki's content table and its window: height by frame, the quick reference first, escaped texts and tables.</summary>
[Collection(StaticState.Name)]
public sealed class WikiWindow(BackendFixture fixture) : RulesTest(fixture)
{
    [Fact]
    public void Six_categories_hold_fifteen_sections_in_order_with_formula_and_tables_where_the_pages_have_them()
    {
        // Order counts here: the language test below reads the second category as Categories[1],
        // which must stay "cardsBoard".
        Assert.Equal(new[] { "combat", "cardsBoard", "resources", "gameModes", "hubProgression", "glossary" }, Categories.Select(c => c.id));
        Assert.Equal(new[] { "stats", "damage", "factions", "combatFlow", "lifeLink", "examples", "board", "evolution", "archetypes", "matchups",
            "zubrane", "economy", "gameModes", "hubProgression", "glossary" }, Sections.Select(s => s.id));
        foreach (var s in Sections)
            foreach (var p in new[] { s.fr, s.en })
            {
                // Formula, table and intro are tied to section ids in both directions, so a new
                // section with a table, or a second formula, fails here until its id is added.
                Assert.Equal(s.id == "damage", p.formula != null);
                Assert.Equal(s.id is "stats" or "factions" or "matchups", p.table != null);
                Assert.Equal(s.id != "glossary", p.intro != null);
                // Both languages must have equally many items, tips and table rows, so a line
                // added to one translation alone is caught. A page without tips or table gives
                // null, which must then be null in the other language too.
                Assert.Equal(s.fr.items!.Length, s.en.items!.Length);
                Assert.Equal(s.fr.tips?.Length, s.en.tips?.Length);
                Assert.Equal(s.fr.table?.rows.Length, s.en.table?.rows.Length);
            }
        var stats = Sections.First().en.table!;
        Assert.Equal((3, 5), (stats.headers!.Length, stats.rows.Length));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Calcul des dégâts", "Cartes & plateau")]
    [InlineData(HubLanguage.En, "Damage calculation", "Cards & board")]
    public void A_section_resolves_to_the_page_of_the_language(HubLanguage lang, string title, string category)
    {
        HubSettings.Language = lang;
        Assert.Equal(title, Sections.First(s => s.id == "damage").Get.title);
        Assert.Equal(category, Categories[1].Label);
        // Get must hand back the very page object of the table, looked up when asked, because the
        // language is set after the static table can already exist.
        Assert.All(Sections, s => Assert.Same(lang == HubLanguage.En ? s.en : s.fr, s.Get));
    }

    [Theory]
    [InlineData(900f, 870f)]
    [InlineData(1080f, 1000f)]
    public void The_dialog_fits_its_design_frame(float frameH, float dialogH)
    {
        // The frame's height is set before the wiki opens, as the dialog takes its size from the
        // DesignFrame it is opened in.
        var frame = GameUi.Stretch(GameUi.Rect(Sized(1920f, frameH), "~DesignFrame")).GameObject.AddComponent<DesignFrame>();
        frame.FrameHeight = frameH;
        var c = HubWikiScreen.Open(RectTransform.Of(frame.GameObject))!;
        Assert.Equal(dialogH, c.m.Panel.SizeDelta.Y);
        // Rail and article share what the dialog leaves after 270 units: 870 gives 600 and 1000
        // gives 730.
        Assert.Equal(dialogH - 270f, RectAt(c.m.Body, "Rail").SizeDelta.Y);
        Assert.Equal(dialogH - 270f, RectAt(c.m.Body, "ArticleBg").SizeDelta.Y);
        // Without a frame the taller height is used, the same as for a 1080 frame.
        Assert.Equal(1000f, HubWikiScreen.HeightFor(null));
    }

    [Fact]
    public void The_quick_reference_is_lit_first_and_a_section_shows_its_page_from_the_top()
    {
        var c = HubWikiScreen.Open(Sized(1920f, 1080f))!;
        Host.Step();
        Assert.Equal(GameUi.GoldHi, c.memoT!.Color);
        Assert.All(c.rows, r => Assert.NotEqual(GameUi.GoldHi, r.T.Color));
        Assert.Equal("MÉMO RAPIDE", Node(c.article, "Title/T").GetComponent<TextGraphic>()!.Text);

        Node(c.rail, "Sec_factions").GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.Equal("factions", c.sel!.id);
        Assert.NotEqual(GameUi.GoldHi, c.memoT.Color);
        Assert.Equal(GameUi.GoldHi, c.rows.Single(r => r.Section.id == "factions").T.Color);
        var live = c.article.GameObject.Children.Where(g => !g.IsDestroyed).Select(g => g.Name).ToList();
        // The sequence shows the drawing order: title, paragraphs, table head and rows, then the
        // tips. No formula node appears, since this section has none.
        Assert.Equal(new[] { "Title", "P", "P", "P", "P", "P", "P", "P", "THead", "TRow0", "TRow1", "TRow2", "TipsHead", "P", "P", "P" }, live);
        Assert.Equal(1f, c.articleScroll!.VerticalNormalizedPosition);
    }

    [Fact]
    public void Wiki_texts_never_turn_into_markup_and_short_table_rows_are_padded()
    {
        var c = HubWikiScreen.Open(Sized(1920f, 1080f))!;
        Host.Step();
        // Article is called directly with a made-up page, so markup in the intro, an item and a
        // cell, a table without headers and rows of unequal length are met in one drawing.
        HubWikiScreen.Article(c, new Page("t", "<b>bold</b>", null, ["a <i>b"], null,
            new Table(null, [["a", "b", "c"], ["d", "<e>"]])));
        var paras = c.article.GameObject.Children.Where(g => !g.IsDestroyed && g.Name == "P").Select(g => g.GetComponent<TextGraphic>()!.Text).ToList();
        // A zero-width space after "<" stops the tag from being parsed while the text still looks
        // the same. In the next check the bullet's colour tag stays intact, as it is the screen's
        // own markup.
        Assert.Contains("<\u200Bb>bold<\u200B/b>", paras);
        Assert.Contains("<color=#ff8a2a>•</color>  a <\u200Bi>b", paras);
        Assert.Null(Find(c.article, "THead"));
        var row = Node(c.article, "TRow1");
        // The widest row sets three columns, so the two-cell row gets an empty third text and no
        // fourth.
        Assert.Equal(new[] { "d", "<\u200Be>", "" },
            Enumerable.Range(0, 3).Select(k => row.FindChild("C" + k)!.GetComponent<TextGraphic>()!.Text));
        Assert.Null(row.FindChild("C3"));
        Assert.Equal("", HubWikiScreen.Esc(null));
    }
}
