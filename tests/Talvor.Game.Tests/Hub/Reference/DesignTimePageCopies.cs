/*
 * Builds the pass, quests and settings pages with GameLoop.DesignTime switched on and checks that
 * they stay static copies. The constructor prepares a headless host, a canvas, an inactive shell
 * and a temporary output folder, and Dispose puts the shared static state back. Each test goes
 * through Build, which creates a page by its Ensure method and hands back ways to rebuild it and
 * to ask whether it went live. Snapshot turns the page into text, so two builds, or one page
 * before and after some frames, can be compared in a single assertion.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Reference;

/// <summary>
/// The season pass, quests and settings pages built outside a running game: their static copies of the web design,
/// built with nothing sent and nothing moving, rebuilt without doubles, drawn with the fallback fonts when the named
/// ones are missing, and written to the layout book's folder.
/// </summary>
[Collection(StaticState.Name)]
public sealed class DesignTimePageCopies : BackendTest
{
    readonly HeadlessHost host;
    readonly HubShellController shell;
    readonly Canvas canvas;
    /// <summary>
    /// Each test has its own instance and therefore its own folder, so files from one test cannot
    /// satisfy another.
    /// </summary>
    readonly string output = Path.Combine(Path.GetTempPath(), "talvor-book-" + Guid.NewGuid().ToString("N"));

    public DesignTimePageCopies(BackendFixture fixture) : base(fixture)
    {
        host = new HeadlessHost(1920, 1080);
        RedAzielityChrome.ResetStatics();
        // Set before any page is built, because the pages are expected to take their static form
        // while Ensure runs.
        GameLoop.DesignTime = true;
        // With a signed-in player, the lack of requests cannot be put down to missing tokens.
        SignedIn("acc", "ref");
        RedAzielityLayoutBook.OutputFolders.Add(output);
        // The object is switched off before the controller is added, so the shell serves as an
        // argument for Ensure without ever being active.
        var idle = new GameObject("IdleShell");
        idle.SetActive(false);
        shell = idle.AddComponent<HubShellController>();
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
    }

    /// <summary>
    /// Design time, the font loader, the output folders and the book entries are static and would
    /// carry over into later tests, so they are reset here.
    /// </summary>
    public override void Dispose()
    {
        GameLoop.DesignTime = false;
        ReferenceFonts.Loader = null!;
        RedAzielityLayoutBook.OutputFolders.Clear();
        RedAzielityLayoutBook.Clear("");
        RedAzielityChrome.ResetStatics();
        host.Dispose();
        // A test that builds no page may leave no folder behind. The missing directory raises an
        // IOException subclass, which is ignored like a file still in use.
        try { Directory.Delete(output, true); }
        catch (IOException) { }
        base.Dispose();
    }

    public static TheoryData<string> Screens => new() { "passe", "quetes", "reglages" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_page_built_outside_the_game_sends_nothing_moves_nothing_and_rebuilds_without_doubles(string screen)
    {
        var (page, rebuild, live) = Build(screen);
        var first = Snapshot(page);
        // Sixty frames give an animation or a delayed load time to show itself in the snapshot or
        // the request list.
        host.Step(60);
        Assert.False(live());
        Assert.Empty(Backend.Requests);
        Assert.Equal(first, Snapshot(page));

        rebuild();
        host.Step();
        Assert.Equal(first, Snapshot(page));
        var names = page.Children.Select(c => c.Name).ToList();
        // The list mixes names from the three pages, so a name may be absent from the page under
        // test; only a second copy is wrong.
        foreach (var name in new[] { "StageBg", "Hero", "Rail", "Header", "Daily", "Q_3", "ChatBar", "Backdrop", "Panel" })
            Assert.True(names.Count(n => n == name) <= 1, name + " is built twice");
        Assert.Empty(Backend.Requests);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_page_writes_its_layout_book_into_the_output_folder(string screen)
    {
        // Building the page is enough to write its book; there is no separate export step.
        Build(screen);
        var file = Path.Combine(output, screen + ".json");
        Assert.True(File.Exists(file), "no " + file);
        var book = JObject.Parse(File.ReadAllText(file, Encoding.UTF8));
        Assert.Equal(screen, (string?)book["screen"]);
        var chrome = book["elements"]!["chrome"]!;
        // The chrome bar is 1884 wide, which is the 1920 canvas less a margin of 18 on either
        // side.
        Assert.Equal(new[] { 18f, 12f, 1884f, 68f }, new[] { "x", "y", "w", "h" }.Select(k => (float)chrome["rect"]![k]!));
        // The chrome entry has font size 0 and empty text. The size is still written, while the
        // empty text is left out of the file.
        Assert.Equal("0px", (string?)chrome["style"]!["fontSize"]);
        Assert.Null(chrome["text"]);
    }

    [Fact]
    public void The_settings_book_holds_the_chrome_entry_alone()
    {
        Build("reglages");
        var entry = Assert.Single(RedAzielityLayoutBook.Entries);
        Assert.Equal(("chrome", 18f, 12f, 1884f, 68f, 0f, ""), (entry.Id, entry.X, entry.Y, entry.W, entry.H, entry.FontSize, entry.Text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_Arial_and_Impact_the_mock_up_and_the_quests_reference_build_in_the_fallback_font(bool boldCutShips)
    {
        var bold = Resources.LoadFont(ReferenceFonts.ArialBoldName);
        // Replaces the font lookup: either only the bold Arial cut is found, or no font at all.
        ReferenceFonts.Loader = name => boldCutShips && name == ReferenceFonts.ArialBoldName ? bold : null;
        // With no font found the texts carry a null font, and the page must still build without
        // throwing.
        var expected = boldCutShips ? bold : null;

        var (passe, _, _) = Build("passe");
        foreach (var path in new[] { "Title", "Kicker", "PremCard/Name", "Free_1200/Amt", "ChatBar/Msg" })
            Assert.Same(expected, Text(passe, path).Font);
        Assert.Equal("SAISON 1 — PELLAMAR", Text(passe, "Title").Text);

        var (quests, _, _) = Build("quetes");
        foreach (var path in new[] { "Header/Title", "Daily/RA", "Q_0/Tit" })
            Assert.Same(expected, Text(quests, path).Font);
        // The style flags stay on the text even when the named font was replaced.
        Assert.Equal(FontStyles.Bold | FontStyles.Italic, Text(quests, "Header/Title").FontStyle);
    }

    [Fact]
    public void With_the_fonts_shipped_the_titles_take_impact_and_the_labels_arial()
    {
        var (passe, _, _) = Build("passe");
        Assert.Same(Resources.LoadFont(ReferenceFonts.ImpactName), Text(passe, "Title").Font);
        Assert.Same(Resources.LoadFont(ReferenceFonts.ArialName), Text(passe, "Kicker").Font);
        var (settings, _, _) = Build("reglages");
        Assert.Same(Resources.LoadFont(ReferenceFonts.BoldSansName), Text(settings, "Panel/Card/H2").Font);
    }

    /// <summary>
    /// Groups after the first are padded to three digits: 1050 must keep its zero and read 1,
    /// narrow space, 050. The separator is U+202F and not a plain space.
    /// </summary>
    [Theory]
    [InlineData(1700, "1\u202F700")]
    [InlineData(999, "999")]
    [InlineData(1000, "1\u202F000")]
    [InlineData(1050, "1\u202F050")]
    [InlineData(12005, "12\u202F005")]
    [InlineData(0, "0")]
    public void Mock_up_amounts_split_their_thousands_with_a_narrow_space_and_three_digits(int amount, string shown) =>
        Assert.Equal(shown, RedAzielityPasse.FormatAmt(amount));

    [Fact]
    public void The_mock_up_tiles_show_claimed_claimable_and_locked_rewards()
    {
        var (page, _, _) = Build("passe");
        // tier 11: claimable, lit, clickable; tier 13: locked; every premium tile locked
        Assert.NotNull(page.Find("Free_1100")!.GetComponent<Button>());
        Assert.Null(page.Find("Free_1100/Lock"));
        Assert.Equal(RedAzielityPasse.FreeCol, page.Find("Free_1100/Stroke_T")!.GetComponent<Image>()!.Color);
        Assert.NotNull(page.Find("Free_1300/Lock"));
        Assert.Null(page.Find("Free_1300")!.GetComponent<Button>());
        // A locked reward's amount is dimmed to an alpha of 0.55.
        Assert.Equal(0.55f, Text(page, "Free_1300/Amt").Color.A, 3);
        Assert.NotNull(page.Find("Prem_480/Lock"));
        // Turns the tile's anchored position into a distance from the top of the 1080 canvas: 1080
        // - 260.8 - 160 = 659.2.
        Assert.Equal(659.2f, 1080f - RectTransform.Of(page.Find("Free_1200"))!.AnchoredPosition.Y - 160f, 3);
        Assert.Single(page.Children, c => c.Name == "CurFrame");
    }

    // The page of a screen on the canvas, built through its Ensure outside the game, with how to rebuild it and whether it went live.
    (GameObject Page, Action Rebuild, Func<bool> Live) Build(string screen)
    {
        // The page object takes the screen's name and fills the canvas, so layout is computed
        // against the full 1920 by 1080.
        var page = GameUi.Stretch(GameUi.Rect(canvas, screen)).GameObject;
        switch (screen)
        {
            case "passe":
                var passe = RedAzielityPasse.Ensure(shell, page)!;
                return (page, passe.Rebuild, () => passe.IsLive);
            case "quetes":
                var quests = RedAzielityQuests.Ensure(shell, page)!;
                return (page, quests.Rebuild, () => quests.IsLive);
            default:
                var settings = RedAzielityReglages.Ensure(shell, page)!;
                return (page, settings.Rebuild, () => settings.IsLive);
        }
    }

    /// <summary>
    /// Throws with the path, so a renamed or missing node is reported by name and not as a null
    /// reference.
    /// </summary>
    static TextGraphic Text(GameObject page, string path) =>
        page.Find(path)?.GetComponent<TextGraphic>() ?? throw new InvalidOperationException("no text at " + path);

    // Every object under the page with its placement and its text, depth first.
    static string Snapshot(GameObject page)
    {
        // Colours and fonts are not recorded, so a change in them does not show here. Sibling
        // order is, because children are walked in sequence, and a doubled child adds a line of
        // its own.
        var sb = new StringBuilder();
        void Walk(GameObject go, string path)
        {
            var rt = RectTransform.Of(go);
            sb.Append(path).Append(' ').Append(go.ActiveSelf).Append(' ').Append(rt?.AnchoredPosition).Append(' ').Append(rt?.SizeDelta)
                .Append(' ').Append(go.GetComponent<TextGraphic>()?.Text).Append('\n');
            foreach (var child in go.Children) Walk(child, path + "/" + child.Name);
        }
        Walk(page, page.Name);
        return sb.ToString();
    }
}
