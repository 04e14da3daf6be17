/*
 * Builds the boosters, chrome and workshop screens in design-time mode and checks their layout,
 * their mock controls and what they record in the static layout book. The constructor resets the
 * shared state, turns design time on and prepares an inactive shell and a canvas; Dispose undoes
 * the static part. Tests create a page, call Ensure or Build, then press buttons by path and read
 * the mock's state or the rectangles. Page coordinates run from the top left and placed ones from
 * the bottom left, on a height of 1080.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Reference;

/// <summary>
/// The layout-capture builds (the game not running): the boosters mock and its stepper, the chrome's static headers,
/// the workshop mock's steps and selects, and what the book records.
/// </summary>
[Collection("Runtime state")]
public sealed class LayoutCaptureBuilds : KitTest
{
    readonly HubShellController shell;
    readonly Canvas canvas;

    public LayoutCaptureBuilds()
    {
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        // The expected labels are in French, so the language is fixed before any screen is built.
        HubSettings.Language = HubLanguage.Fr;
        // Must be on before a screen is built, for this is what gives the mock variants, with
        // GameView false.
        GameLoop.DesignTime = true;
        var idle = new GameObject("IdleShell");
        // The object is switched off before the controller is added, so the shell can be handed to
        // the builders without being an active one.
        idle.SetActive(false);
        shell = idle.AddComponent<HubShellController>();
        canvas = NewCanvas();
    }

    public override void Dispose()
    {
        // Design time is global, so leaving it on would change how screens build in later tests.
        GameLoop.DesignTime = false;
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        RedAzielityLayoutBook.Clear("");
        base.Dispose();
    }

    GameObject Page(string name) => GameUi.Stretch(GameUi.Rect(canvas, name)).GameObject;

    /// <summary>
    /// Single fails on a missing id and on a repeated one, so a lookup also checks that the id is
    /// unique.
    /// </summary>
    static RedAzielityLayoutBook.Entry Entry(string id) => RedAzielityLayoutBook.Entries.Single(e => e.Id == id);

    static RectTransform R(GameObject? go) => RectTransform.Of(go)!;

    [Fact]
    public void Place_web_turns_a_page_rectangle_into_a_bottom_left_placement()
    {
        var rt = GameUi.Rect(canvas, "Box");
        // The y axis is flipped: 1080 − 12 − 68 = 1000, with the pivot at the bottom left corner.
        RedAzielityBoosters.PlaceWeb(rt, 18f, 12f, 1884f, 68f);
        Assert.Equal((new Vector2(18f, 1000f), new Vector2(1884f, 68f), Vector2.Zero), (rt.AnchoredPosition, rt.SizeDelta, rt.Pivot));
        Assert.Equal(new Vector2(18f, 1000f), RedAzielityAtelier.PlaceWeb(GameUi.Rect(canvas, "Other"), 18f, 12f, 1884f, 68f).AnchoredPosition);
    }

    [Fact]
    public void The_boosters_mock_opens_on_pack_zero_and_its_stepper_keeps_between_one_and_ten()
    {
        var screen = RedAzielityBoosters.Ensure(shell, Page("Boutique"))!;
        Assert.False(screen.GameView);
        Assert.Equal((0, 1), (screen.Mock.SelectedIndex, screen.Mock.Quantity));
        // A single pack shows no multiplier; the ×3 form appears further down with a larger
        // quantity.
        Assert.Equal("OUVRIR · " + HubSettings.FormatNumber(500) + " OR", screen.Mock.MockOpenLabel!.Text);
        Assert.Equal("VELMARQUINE PACK", screen.GameObject.Find("Shop/Detail/DName")!.GetComponent<TextGraphic>()!.Text);

        var detail = screen.GameObject.Find("Shop/Detail")!;
        void Tap(string name) => detail.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();
        // Pressed at 1, the minus must stay there and not reach 0.
        Tap("Minus");
        Assert.Equal(1, screen.Mock.Quantity);
        // Twelve presses from 1 would reach 13, so a result of 10 shows the upper limit at work.
        for (var i = 0; i < 12; i++) Tap("Plus");
        Assert.Equal(10, screen.Mock.Quantity);
        Tap("Minus");
        // The minus just before brings the quantity to 9, so Max has something to change.
        Tap("Max");
        Assert.Equal(10, screen.Mock.Quantity);

        // The quantity is lowered from 10 to 3 after the pack is changed. The ×3 label therefore
        // also shows that choosing another pack does not put the stepper back to 1.
        screen.GameObject.Find("Shop/Rail/Rail_1")!.GetComponent<Button>()!.OnClick.Invoke();
        while (screen.Mock.Quantity > 3) Tap("Minus");
        // Three packs at 1 200 each make 3 600, and the currency changes from OR to ORBES with the
        // pack.
        var total = HubSettings.FormatNumber(3600) + " ORBES";
        Assert.Equal("OUVRIR ×3 · " + total, screen.Mock.MockOpenLabel.Text);
        Assert.Equal("TOTAL · <color=#FF5A00>" + total + "</color> · MAX 200", screen.Mock.MockTotalLabel!.Text);
        Assert.Equal("LIMITED EVENT PACK", detail.Find("DName")!.GetComponent<TextGraphic>()!.Text);
        // The chosen rail item takes this background, so the click has to restyle the rail as well
        // as the detail panel.
        Assert.Equal(GameUi.Hex(0x301A12), screen.GameObject.Find("Shop/Rail/Rail_1")!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_book_records_page_rectangles_even_for_elements_placed_inside_their_parent()
    {
        var screen = RedAzielityBoosters.Ensure(shell, Page("Boutique"))!;
        // the second rail item sits at (242.7, 9) inside the rail, which sits inside the shop region
        var item = R(screen.GameObject.Find("Shop/Rail/Rail_1"));
        // The local x is the page x less the left edge of the parent: 1091.1 − 848.4 = 242.7.
        Assert.Equal(new Vector2(1091.1f - 848.4f, 9f), item.AnchoredPosition);
        var e = Entry("tabs_18");
        // The book keeps page coordinates, so x here is 1091.1 and not the local 242.7 checked
        // above.
        Assert.Equal((1091.1f, 372.8f, 224.9f, 120.3f, "PEMBURAND 1 200 ORBES"), (e.X, e.Y, e.W, e.H, e.Text));
        Assert.Equal((848f, 517f, 944f, 432f), (Entry("node_13").X, Entry("node_13").Y, Entry("node_13").W, Entry("node_13").H));
        // the page rectangle and the drawn rectangle agree: top-left y = 1080 − (shop y + local y + h)
        var detail = R(screen.GameObject.Find("Shop/Detail"));
        // Rebuilds the page y from the drawn placement. The shop's bottom edge is H − 181 − ShopH;
        // adding the panel's local y and its height gives its top edge, and subtracting that from
        // the viewport height must return the recorded 517.
        Assert.Equal(517f, RedAzielityLayoutBook.ViewportHeight - (RedAzielityBoosters.H - 181f - RedAzielityBoosters.ShopH + detail.AnchoredPosition.Y + detail.SizeDelta.Y), 3);
        // Two entries share this corner, so a position does not identify an element in the book;
        // the id does.
        Assert.Equal(2, RedAzielityLayoutBook.Entries.Count(x => x.X == 24f && x.Y == 903.2f));
    }

    /// <summary>
    /// The two layouts differ in tool size, tint and pill height, yet the pill icon is 18 in both,
    /// because both pills are tall enough to reach its limit.
    /// </summary>
    [Theory]
    [InlineData(RedAzielityChrome.Layout.Accueil, 47f, 0.7216f, 22f, 48.75f, 18f)]
    [InlineData(RedAzielityChrome.Layout.Collection, 37.594f, 0.55f, 16f, 37.594f, 18f)]
    public void The_static_headers_size_their_tools_and_pill_icons_by_their_rectangles(RedAzielityChrome.Layout layout, float toolW, float alpha, float icon, float pillH, float pillIcon)
    {
        var page = Page("Header");
        var chrome = RedAzielityChrome.Build(R(page), shell, layout);
        var tool = page.Find("sys-settings")!;
        Assert.Equal(toolW, R(tool).SizeDelta.X, 3);
        Assert.Equal(alpha, tool.Find("Tint")!.GetComponent<Image>()!.Color.A, 4);
        Assert.Equal(new Vector2(icon, icon), R(tool.Find("I")).SizeDelta);
        // The menu tool keeps this tint in both layouts, whatever alpha the settings tool has.
        Assert.Equal(0.85f, page.Find("sys-menu/Tint")!.GetComponent<Image>()!.Color.A, 4);
        var pill = page.Find("Cur0")!;
        Assert.Equal(pillH, R(pill).SizeDelta.Y, 3);
        Assert.Equal(new Vector2(pillIcon, pillIcon), R(pill.Find("I")).SizeDelta);
        // Half of the height left over centres the icon: (48.75 − 18) / 2 = 15.375 in the first
        // case and 9.797 in the second.
        Assert.Equal((pillH - pillIcon) / 2f, R(pill.Find("I")).AnchoredPosition.Y, 3);
        // GoldTmp must be the very text shown in the pill, since code that updates it through the
        // chrome would otherwise change nothing on screen.
        Assert.Same(chrome.GoldTmp, pill.Find("V")!.GetComponent<TextGraphic>());
        Assert.Equal(RedAzielityChrome.FormatMoney(TalvorTCG.Api.BoutiqueWallet.Gold), chrome.GoldTmp!.Text);
    }

    /// <summary>
    /// 37.594 − 8 = 29.594 is cut to 18, while 20 − 8 = 12 is under the limit and kept.
    /// </summary>
    [Theory]
    [InlineData(37.594f, 18f, 9.797f)]
    [InlineData(20f, 12f, 4f)]
    public void A_pill_icon_is_its_height_less_eight_at_most_eighteen_centred(float h, float side, float y)
    {
        Assert.Equal(side, RedAzielityChrome.PillIcon(h), 3);
        Assert.Equal(y, (h - RedAzielityChrome.PillIcon(h)) / 2f, 3);
    }

    [Fact]
    public void The_collection_header_hides_the_role_chip_without_a_role_and_records_its_bar_and_pod()
    {
        // Build does not name the book here, so Clear sets the screen id that the exported text
        // begins with.
        RedAzielityLayoutBook.Clear("chrome");
        var page = Page("Header");
        RedAzielityChrome.Build(R(page), shell, RedAzielityChrome.Layout.Collection);

        // The account was reset in the constructor, so there is no role to show; the chip is built
        // but inactive.
        Assert.False(page.Find("RoleChip")!.ActiveSelf);
        // The whole text is compared, so an extra recorded element, a new order or a different
        // number format fails here.
        Assert.Equal(
            "{\"screen\":\"chrome\",\"viewport\":{\"width\":1920,\"height\":1080},\"elements\":{"
            + "\"chrome\":{\"id\":\"chrome\",\"rect\":{\"x\":18,\"y\":12,\"w\":1884,\"h\":68},\"style\":{\"fontSize\":\"0px\",\"color\":\"rgb(255, 255, 255)\",\"opacity\":\"1\"}},"
            + "\"profilePod\":{\"id\":\"profilePod\",\"rect\":{\"x\":83,\"y\":19,\"w\":192.1,\"h\":54},\"style\":{\"fontSize\":\"0px\",\"color\":\"rgb(255, 255, 255)\",\"opacity\":\"1\"}}}}",
            RedAzielityLayoutBook.ExportJson());
    }

    [Fact]
    public void The_command_bar_without_its_layout_book_logs_the_missing_book_builds_nothing_and_restores_the_map()
    {
        var lines = new List<string>();
        // A named function rather than a lambda, so that the same handler can be removed in the
        // finally block.
        void Listen(LogLevel _, string line) => lines.Add(line);
        Log.LineWritten += Listen;
        var previousRoot = Resources.Root;
        var empty = Directory.CreateTempSubdirectory("talvor-nobook-").FullName;
        // An empty root guarantees that collection.json cannot be found, whatever resources are
        // installed.
        Resources.Root = empty;
        try
        {
            var page = Page("Header");
            // Taken before the build, because the command bar may switch the current map while it
            // works and has to put it back even when it gives up.
            var before = TalvorTCG.Hub.Fid.FidUi.Current;
            RedAzielityChrome.Build(R(page), shell, RedAzielityChrome.Layout.CommandBar);
            Assert.Null(page.Find("CommandBar"));
            Assert.Contains(lines, l => l.Contains("[RedAzi] layout book missing: Resources/RedAzi/collection.json", StringComparison.Ordinal));
            Assert.Equal(before, TalvorTCG.Hub.Fid.FidUi.Current);
        }
        finally
        {
            // The root goes back before the temporary folder is deleted, so it does not point at a
            // folder that is gone.
            Resources.Root = previousRoot;
            Directory.Delete(empty, true);
            Log.LineWritten -= Listen;
        }
    }

    [Fact]
    public void The_workshop_mock_lights_one_step_keeps_the_ends_and_cycles_its_selects()
    {
        var page = Page(HubShellController.AtelierPageName);
        var screen = RedAzielityAtelier.Ensure(shell, page)!;
        Assert.False(screen.GameView);
        Assert.Equal(RedAzielityAtelier.ScreenId, RedAzielityLayoutBook.ScreenId);
        void Tap(string name) => page.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(0, screen.Mock.StepIndex);
        var step5 = R(page.Find("Step_5"));
        // Steps are 61.5 apart from 241.2 down: step 5 has its top at 548.7, and 1080 − 548.7 −
        // 55.5 gives y = 475.8.
        Assert.Equal((new Vector2(501f, 1080f - (241.2f + 5 * 61.5f) - 55.5f), new Vector2(220f, 55.5f)), (step5.AnchoredPosition, step5.SizeDelta));
        // The first step is the lower end, so going back leaves the index at 0.
        Tap("Prev");
        Assert.Equal(0, screen.Mock.StepIndex);
        Tap("Step_5");
        // Step 5 is the last one, so Next stays there and does not wrap to 0, unlike the selects
        // below.
        Tap("Next");
        Assert.Equal(5, screen.Mock.StepIndex);
        Assert.Equal("ILLUSTRATION", page.Find("Form/FormTitle")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(AtelierMock.StepLines[5], page.Find("Say/Line")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(RedAzielityAtelier.StepOnA, page.Find("Step_5")!.GetComponent<Image>()!.Color);
        Assert.True(page.Find("Step_5/OnWash")!.ActiveSelf);
        // Step 0 was lit at the start, so this checks that moving on also returns the old step to
        // its plain look.
        Assert.Equal(RedAzielityAtelier.Panel, page.Find("Step_0")!.GetComponent<Image>()!.Color);
        Assert.False(page.Find("Step_0/OnWash")!.ActiveSelf);
        // Step 5 was restyled by the click and possibly again by Next; a single top stroke shows
        // that borders do not pile up.
        Assert.Single(page.Find("Step_5")!.Children, c => c.Name == "Stroke_T");

        var seen = new List<string>();
        // The text is read before each press. With five choices, the sixth reading is back at the
        // first and the seventh shows that the cycle goes on.
        for (var i = 0; i < 7; i++)
        {
            seen.Add(page.Find("Form/Sel_1/V")!.GetComponent<TextGraphic>()!.Text);
            Tap("Form/Sel_1");
        }
        Assert.Equal(["Aucune", "Pemburand", "Vexmoral", "Brelam", "Gorvend", "Aucune", "Pemburand"], seen);
        Tap("Form/Sel_3");
        // A press leaves this select on its first choice, with index and label still in agreement.
        Assert.Equal(("Aucun", 0), (page.Find("Form/Sel_3/V")!.GetComponent<TextGraphic>()!.Text, screen.Mock.SelectIndex(3)));

        // Setting the field's text has to reach the mock's NameValue, with no separate
        // confirmation.
        page.Find("Form/NameBox")!.GetComponent<InputField>()!.Text = "Kael";
        Assert.Equal("Kael", screen.Mock.NameValue);
        // The create button keeps its disabled colour even once a name has been entered.
        Assert.Equal(RedAzielityAtelier.DisabledBtn, page.Find("Form/CreerCarte")!.GetComponent<Image>()!.Color);
    }
}
