/*
 * Checks how the hub shell gives its home page a news ticker, a season banner and a featured card
 * through three Ensure calls. Tests take a shell from OpenHub, or from Fixture, whose callback can
 * put objects on the home panel first, then look the page up with Page and compare instances,
 * child counts, anchors and listeners. Order matters: what a builder should find must exist before
 * its call, and picture files must be on disk before the shell is made. The seeded posts and the
 * resource root are static state, so finally blocks put them back.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The home screen and its three widgets: each reused, or wired to what the scene made, and built in code only when neither exists.</summary>
[Collection("Runtime state")]
public sealed class HomeWidgetBuilders : ShellTest
{
    [Theory]
    [InlineData(HubShellController.NewsTickerName)]
    [InlineData(HubShellController.SeasonBannerName)]
    [InlineData(HubShellController.FeaturedCardName)]
    public void A_second_call_builds_nothing_more_and_rewrites_the_texts(string name)
    {
        // the news line shows the realm's posts in the player's language
        TalvorContentApi.Seed([new ContentPostDto { title = "Nouvelle saison", locale = "fr" }, new ContentPostDto { title = "New season", locale = "en" }]);
        // The check sits in a helper so that the seeded posts are cleared even when one of its
        // asserts throws.
        try { SecondCall(name); }
        finally { TalvorContentApi.Reset(); }
    }

    [Fact]
    public void The_three_widgets_keep_clear_of_each_other_and_of_the_home_links_and_places()
    {
        var shell = OpenHub();
        var home = Page(shell, HubTab.Accueil);
        shell.EnsureNewsTicker();
        shell.EnsureSeasonBanner();
        shell.EnsureFeaturedCardOfDay();
        // One frame runs after all three widgets exist and before any bounds are read, so the
        // rectangles compared belong to the finished page.
        Host.Step();
        Rect Bounds(string name) => RectTransform.Of(home.FindChild(name)!)!.GetScreenBounds();
        // Strict comparisons mean that rectangles which only share an edge do not meet: with a at
        // X 0 and width 10, and b at X 10, the test 10 < 10 fails and the answer is false.
        static bool Meet(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        string[] widgets = [HubShellController.NewsTickerName, HubShellController.SeasonBannerName, HubShellController.FeaturedCardName];
        // The places are looked up under the parent of ~QgCol, found by searching the whole page,
        // inactive objects included, so the test need not know how deep that parent lies.
        var root = home.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == "~QgCol").GameObject.Parent!;
        string[] places = ["~QgCol", "~ActCol", "~World", "~DuelLabel"];
        foreach (var w in widgets)
        {
            foreach (var p in places) Assert.False(Meet(Bounds(w), RectTransform.Of(root.FindChild(p)!)!.GetScreenBounds()), w + " covers " + p);
            foreach (var other in widgets.Where(o => o != w)) Assert.False(Meet(Bounds(w), Bounds(other)), w + " covers " + other);
        }
    }

    void SecondCall(string name)
    {
        var shell = OpenHub();
        var home = Page(shell, HubTab.Accueil);
        // Each call runs the matching Ensure method again, so the two calls below can be compared.
        // Any name but the first two falls to the featured card.
        Behaviour First() => name switch
        {
            HubShellController.NewsTickerName => shell.EnsureNewsTicker()!,
            HubShellController.SeasonBannerName => shell.EnsureSeasonBanner()!,
            _ => shell.EnsureFeaturedCardOfDay()!,
        };
        var widget = First();
        // The language changes between the two calls, so the English text found below can only
        // have been written after the first one.
        HubSettings.Language = HubLanguage.En;
        Assert.Same(widget, First());
        Assert.Single(home.Children, c => c.Name == name);
        var texts = home.FindChild(name)!.GetComponentsInChildren<TextGraphic>().Select(t => t.Text).ToList();
        // One check serves all three names: the banner shows its title for no known season, the
        // card its heading, and the ticker a longer line that merely contains the English post.
        Assert.Contains(texts, t => t is "Current season" or "Card of the day" || t.Contains("New season", StringComparison.Ordinal));
    }

    [Fact]
    public void Scene_made_widgets_are_wired_and_nothing_is_built()
    {
        var shell = Fixture(5, s =>
        {
            // The callback puts the widgets on the home panel before the builders are called. The
            // banner gets no rank label, to show that a missing part stays missing.
            var home = s.panels![0]!;
            var banner = Stretch(NewRect(home, HubShellController.SeasonBannerName));
            banner.GameObject.AddComponent<Image>();
            NewRect(banner, "Title").GameObject.AddComponent<TextGraphic>();
            var cta = NewRect(banner, "CtaArena");
            cta.GameObject.AddComponent<Button>();
            var card = Stretch(NewRect(home, HubShellController.FeaturedCardName));
            card.GameObject.AddComponent<Button>();
            NewRect(card, "Name").GameObject.AddComponent<TextGraphic>();
        });
        var home = Page(shell, HubTab.Accueil);
        // Counted with inactive objects included, so a child that a builder added but left hidden
        // would still change the total.
        var count = home.GetComponentsInChildren<RectTransform>(includeInactive: true).Count;

        var banner = shell.EnsureSeasonBanner()!;
        var card = shell.EnsureFeaturedCardOfDay()!;
        Assert.Equal(count, home.GetComponentsInChildren<RectTransform>(includeInactive: true).Count);
        Assert.Equal("Saison en cours", banner.titleLabel!.Text);
        // The scene made no rank label, so the field stays null instead of being filled with a new
        // object.
        Assert.Null(banner.rankLabel);
        // The scene's button had no listener of its own, so exactly one shows that wiring
        // happened, and happened once.
        Assert.Equal(1, banner.arenaButton!.OnClick.ListenerCount);
        Assert.Equal(card.CurrentCard.Name, card.nameLabel!.Text);
        Assert.Equal(1, card.cardButton!.OnClick.ListenerCount);
    }

    [Theory]
    [InlineData("banner", 0.81f, true)]
    [InlineData("banner", 0.82f, false)]
    [InlineData("ticker", 0.64f, true)]
    [InlineData("ticker", 0.65f, false)]
    public void The_welcome_line_moves_up_only_from_below_the_widget_s_limit(string widget, float lowerAnchor, bool moves)
    {
        var shell = Fixture(5, s =>
        {
            var welcome = NewRect(s.panels![0]!, "Welcome");
            welcome.AnchorMin = new Vector2(0.1f, lowerAnchor);
            welcome.AnchorMax = new Vector2(0.9f, 0.99f);
        });
        var rt = RectTransform.Of(Page(shell, HubTab.Accueil).FindChild("Welcome")!)!;
        if (widget == "banner") shell.EnsureSeasonBanner();
        else shell.EnsureNewsTicker();
        // Below the limit the line goes to a fixed place, whatever its old anchor: for the banner
        // 0.81 becomes 0.84 while 0.82 stays, and for the ticker 0.64 becomes 0.68 while 0.65
        // stays.
        var expected = !moves ? new Vector2(0.1f, lowerAnchor) : widget == "banner" ? new Vector2(0.08f, 0.84f) : new Vector2(0.08f, 0.68f);
        Assert.Equal(expected, rt.AnchorMin);
        // The banner also sets the upper edge: the anchor goes to the very top of the page and the
        // offset brings it down by the height of the bar.
        if (moves && widget == "banner")
            Assert.Equal((new Vector2(0.92f, 1f), new Vector2(0f, -RedAzielityChrome.BarHeight)), (rt.AnchorMax, rt.OffsetMax));
    }

    [Fact]
    public void The_news_line_lifts_the_blurb_only_from_above_its_limit()
    {
        var shell = Fixture(5, s =>
        {
            var blurb = NewRect(s.panels![0]!, "Blurb");
            blurb.AnchorMin = new Vector2(0.1f, 0.5f);
            blurb.AnchorMax = new Vector2(0.9f, 0.61f);
        });
        shell.EnsureNewsTicker();
        var rt = RectTransform.Of(Page(shell, HubTab.Accueil).FindChild("Blurb")!)!;
        // The blurb starts at 0.5 to 0.61 in height and ends at 0.46 to 0.58, and its sides move
        // in from 0.1 and 0.9 to 0.12 and 0.88.
        Assert.Equal(new Vector2(0.12f, 0.46f), rt.AnchorMin);
        Assert.Equal(new Vector2(0.88f, 0.58f), rt.AnchorMax);
    }

    [Fact]
    public void Without_a_home_page_the_builders_give_none()
    {
        var shell = Fixture(0);
        Assert.Null(shell.EnsureNewsTicker());
        Assert.Null(shell.EnsureSeasonBanner());
        Assert.Null(shell.EnsureFeaturedCardOfDay());
        // These two calls have no result to check; the test passes if they return without throwing
        // when there is no home page.
        shell.EnsureFidelityShell();
        shell.WireHomeCtas();
    }

    [Fact]
    public void The_home_screen_keeps_the_page_s_calls_to_action_and_leads_to_the_other_tabs()
    {
        var shell = OpenHub();
        var home = Page(shell, HubTab.Accueil);
        var screen = home.GetComponent<RedAzielityHome>()!;
        Assert.NotNull(screen.Chrome);
        Assert.Same(home.FindChild("Welcome")!.GetComponent<TextGraphic>(), shell.welcomeLabel);
        Assert.NotNull(home.Find("CtaRow/CtaCollection"));

        shell.ShowTabImmediate(HubTab.Accueil);
        // Showing the home tab again must reuse the screen, so its root is still there exactly
        // once.
        Assert.Single(home.Children, c => c.Name == RedAzielityHome.RootName);
        home.Find(RedAzielityHome.RootName + "/~QgCol/QG_Decks")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(HubTab.Decks, shell.CurrentTab);
    }

    [Theory]
    [InlineData("bg-brannoch-day", "bg-pelworth", "bg-brannoch-day")]
    [InlineData(null, "bg-pelworth", "bg-pelworth")]
    [InlineData(null, null, null)]
    public void The_home_background_is_the_first_shipped_picture_else_left_as_it_was(string? first, string? second, string? shown)
    {
        // The resource root is shared by the whole process, so the old value is kept here and
        // restored in the finally block.
        var previous = Resources.Root;
        var assets = Path.Combine(Path.GetTempPath(), "talvor-home-bg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "HubWeb", "bg"));
        // A null id writes no file, which makes that picture a missing one. The first row ships
        // both, so only their order of preference decides; the second ships just the fallback.
        foreach (var id in new[] { first, second })
            if (id != null) File.WriteAllBytes(Path.Combine(assets, "HubWeb", "bg", id + ".png"), Convert.FromBase64String(OnePixelPng));
        try
        {
            Resources.Root = assets;
            var shell = Fixture(5);
            var background = shell.GameObject.FindChild(HubShellController.BackgroundName)!.GetComponent<Image>()!;
            if (shown == null)
            {
                // With no picture the image keeps its black colour; the early return still passes
                // through the finally block.
                Assert.Equal(Color.Black, background.Color);
                return;
            }
            Assert.Equal(Color.White, background.Color);
            Assert.False(background.PreserveAspect);
            // The same sprite instance is expected, so the shell and this lookup must share one
            // loaded picture.
            Assert.Same(TalvorTCG.UiKit.HubWebArt.Bg(shown), background.Sprite);
        }
        finally
        {
            Resources.Root = previous;
            Directory.Delete(assets, recursive: true);
        }
    }

    const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==";
}
