/*
 * Feeds the home page with data and reads back what it shows: daily quests, scenes with their
 * quotes and art, news posts and the advent day. Quests and catalogue changes usually arrive after
 * the hub is open, so the tests show that an already drawn home repaints itself. News is seeded
 * before opening and needs a step to appear. Quests, catalogue, posts, art downloads and clock are
 * static sources, so the constructor and Dispose reset them and the art test restores its own.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The home screen's live data: daily quests, scenes and quotes, news, the catalogue's changes, late art and the advent day.</summary>
[Collection("Runtime state")]
public sealed class HomeScreenData : ShellTest
{
    public HomeScreenData()
    {
        // Reset before each test too, not only after, so a test starts from an empty state
        // whatever ran before it.
        HubSceneCatalog.ResetStatics();
        TalvorContentApi.Reset();
    }

    public override void Dispose()
    {
        HubSceneCatalog.ResetStatics();
        TalvorContentApi.Reset();
        // With no source set the service clock is no longer held at the test's date.
        ServiceClock.Source = null;
        base.Dispose();
    }

    static RedAzielityHome Home(HubShellController shell) => Page(shell, HubTab.Accueil).GetComponent<RedAzielityHome>()!;

    /// <summary>
    /// Leaving out the quotes gives an empty list, not null, which is how a scene without any quote
    /// is made.
    /// </summary>
    static HomeScene Scene(string hero, params string[] quotes) =>
        new() { id = hero, place = "Pellamar", heroName = hero, quotes = quotes.ToList(), heroRect = [700f, 170f, 500f, 900f] };

    /// <summary>
    /// The id is fresh on each call, so two quests with equal status are still two different
    /// entries.
    /// </summary>
    static QuestDto Q(string status, string frequency = "DAILY") => new() { id = "q-" + Guid.NewGuid().ToString("N"), status = status, frequency = frequency };

    // the realm leaves claimed quests out of its list: three daily quests listed means none claimed yet
    public static TheoryData<string, HubLanguage, string, string, string, int> Tiles() => new()
    {
        { "", HubLanguage.Fr, "", "Ta prochaine mission t'attend.", "QUÊTES DU JOUR", 0 },
        { "run run run", HubLanguage.Fr, "3 À FAIRE", "Ta prochaine mission t'attend.", "3 QUÊTES DU JOUR T'ATTENDENT", 0 },
        { "ready ready run", HubLanguage.En, "3 TO DO", "2 rewards to claim today.", "3 DAILY QUESTS WAIT FOR YOU", 0 },
        { "ready weekly-run", HubLanguage.Fr, "1 À FAIRE", "1 récompense à récupérer aujourd'hui.", "1 QUÊTE DU JOUR T'ATTEND", 2 },
        { "weekly-ready", HubLanguage.En, "DONE", "1 reward to claim today.", "QUESTS DONE · PLAY FOR THE LADDER", 3 },
        { "none", HubLanguage.Fr, "TERMINÉ", "Tout est récupéré. Reviens demain !", "QUÊTES TERMINÉES · JOUE POUR LE CLASSEMENT", 3 },
        { "none", HubLanguage.En, "DONE", "All claimed. Come back tomorrow!", "QUESTS DONE · PLAY FOR THE LADDER", 3 },
    };

    /// <summary>
    /// "" gives null, meaning no answer has come yet, while "none" gives an empty list, an answer
    /// with nothing left. The tile treats them differently: the first shows no seal, the second
    /// TERMINÉ or DONE.
    /// </summary>
    static List<QuestDto>? Listed(string quests) => quests == "" ? null : quests == "none" ? [] : quests.Split(' ').Select(w => w switch
    {
        "ready" => Q("READY"),
        "run" => Q("IN_PROGRESS"),
        "weekly-ready" => Q("READY", "WEEKLY"),
        _ => Q("IN_PROGRESS", "WEEKLY"),
    }).ToList();

    /// <summary>
    /// The count of daily quests comes from those still listed, the rewards from weekly ones as
    /// well. "ready weekly-run" lists one daily quest, so 3 - 1 = 2 segments are lit;
    /// "weekly-ready" lists none, so the day is done with 3 lit while one reward still waits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tiles))]
    public void The_quest_tile_reads_the_player_quest_list(string quests, HubLanguage language, string seal, string hint, string cta, int lit)
    {
        HubSettings.Language = language;
        var home = Home(OpenHub());
        // the list arrives after the home was drawn, as a realm's answer does
        if (Listed(quests) is { } list) PlayerQuests.Take(PlayerQuests.Asking(), list);
        Assert.Equal((seal, hint), (home.QuestCount!.Text, home.QuestHint!.Text));
        // An empty seal text must hide the whole stamp, the label's parent, or an empty red box
        // would stay on the tile.
        Assert.Equal(seal.Length > 0, home.QuestCount.GameObject.Parent!.ActiveSelf);
        Assert.Equal("<color=#e0313f>●</color>  " + cta, home.CtaHint!.Text);
        // Segments fill from the left, one for each claimed daily quest; before any answer all
        // three stay dim.
        for (var j = 0; j < 3; j++)
            Assert.Equal(j < lit ? RedAzielityHome.TRed : GameUi.A(RedAzielityHome.TPaper, 0.3f), home.QuestSegments[j]!.Color);
    }

    [Fact]
    public void A_late_answer_to_an_older_quest_read_does_not_undo_a_newer_one_and_a_sign_out_forgets_the_list()
    {
        var home = Home(OpenHub());
        // Asking hands out a token for one read and Take needs it back, so an answer can be
        // matched to the question it belongs to.
        var older = PlayerQuests.Asking();
        PlayerQuests.Take(PlayerQuests.Asking(), []);
        // The older token comes back after the newer one was answered, so its READY quest is
        // dropped and ToClaim stays 0.
        PlayerQuests.Take(older, [Q("READY")]);
        Assert.Equal(0, PlayerQuests.ToClaim);
        Assert.Equal("TERMINÉ", home.QuestCount!.Text);
        // This read is under way when the player signs out; its answer belongs to the former
        // account and must not be kept.
        var pending = PlayerQuests.Asking();
        PlayerAccount.SignOut();
        PlayerQuests.Take(pending, [Q("READY")]);
        // Null and not empty: after a sign-out the quests are unknown, and an empty list would
        // show the day as done.
        Assert.Null(PlayerQuests.Quests);
        Assert.Equal("", home.QuestCount!.Text);
    }

    /// <summary>
    /// Runs with quests to do and with none left, since the line reads differently in each case but
    /// must stay clickable in both.
    /// </summary>
    [Theory]
    [InlineData("run run run")]
    [InlineData("none")]
    public void A_click_on_the_daily_quests_line_opens_the_quests(string quests)
    {
        var shell = OpenHub();
        PlayerQuests.Take(PlayerQuests.Asking(), Listed(quests)!);
        var home = Home(shell);
        // the home's slide-in settled
        Host.StepSeconds(1.5f);
        // A click at the hint's place on the screen, not a direct Invoke, so the line must really
        // be reachable by the pointer.
        Host.ClickAt(PointerClicks.CentreOf(home.CtaHint!));
        Host.Step();
        Assert.True(Made(HubShellController.QuestsPageName) is { ActiveSelf: true }, "the quests did not open");
    }

    /// <summary>
    /// Seven scenes: -1 wraps to 6, 7 to 0, and 15 to 15 - 14 = 1. A plain remainder would leave -1
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(-1, 6)]
    [InlineData(7, 0)]
    [InlineData(15, 1)]
    public void The_scene_index_wraps_into_the_catalogue(int index, int shown)
    {
        var home = Home(OpenHub());
        // Replaces the catalogue after the home opened, so the count used for wrapping must be the
        // current one.
        HubSceneCatalog.Use(Enumerable.Range(0, 7).Select(i => Scene("Hero " + i)).ToList());
        home.SetScene(index);
        Assert.Equal(shown, home.SceneIndex);
        Assert.Equal("HERO " + shown, home.HeroTitle!.Text.ToUpperInvariant());
        Assert.Equal("PELLAMAR", home.PlaceLabel!.Text);
    }

    [Fact]
    public void The_quotes_of_a_scene_come_in_turn_and_a_scene_without_any_empties_the_line()
    {
        HubSettings.Language = HubLanguage.En;
        var home = Home(OpenHub());
        HubSceneCatalog.Use([Scene("Brudmoss", "One", "Two"), Scene("Duskomir")]);
        // The tick picks the quote and may be odd after opening; one extra showing makes it even,
        // so the loop starts at "One".
        if (home.QuoteTick % 2 == 1) home.SetScene(0);
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            home.SetScene(0);
            shown.Add(home.HeroQuote!.Text);
        }
        Assert.Equal(new[] { "“One”", "“Two”", "“One”" }, shown);
        Assert.Equal("ブルドモス", home.HeroKanji!.Text);
        var tick = home.QuoteTick;
        home.SetScene(1);
        // A scene without quotes empties the line and leaves the tick alone, so the next scene's
        // turn is not skipped.
        Assert.Equal(("", tick), (home.HeroQuote!.Text, home.QuoteTick));
        HubSettings.Language = HubLanguage.Fr;
        home.SetScene(0);
        // the guillemets hold to their words: no line starts with a lone "»"
        Assert.Matches("^«\u00A0.+\u00A0»$", home.HeroQuote.Text);
    }

    [Fact]
    public void Two_rebuilds_then_one_catalogue_change_refresh_the_scene_once_and_a_destroyed_home_ignores_it()
    {
        var shell = OpenHub();
        var home = Home(shell);
        // Rebuilding the shell twice must not subscribe the home again; a second subscription
        // would refresh it twice on each change.
        shell.EnsureFidelityShell();
        shell.EnsureFidelityShell();
        // The scenes carry a quote because the tick moves only when one is shown, which makes it a
        // counter of refreshes.
        HubSceneCatalog.Use([Scene("A", "q")]);
        var tick = home.QuoteTick;
        HubSceneCatalog.Use([Scene("B", "q")]);
        // One change after two rebuilds moves the tick by exactly one.
        Assert.Equal(tick + 1, home.QuoteTick);
        var title = home.HeroTitle!;
        // Only the component is destroyed; its title label lives on and can show whether a dead
        // listener still writes to it.
        EngineObject.DestroyImmediate(home);
        HubSceneCatalog.Use([Scene("C", "q")]);
        Assert.Equal("B", title.Text);
    }

    /// <summary>
    /// The posts carry no dates, so list order decides: the first post in the player's language
    /// wins, and the French patch note comes before "Autre".
    /// </summary>
    [Theory]
    [InlineData(false, "Nouvelle saison", "MISE À JOUR")]
    [InlineData(true, "Patch two", "UPDATE")]
    public void The_headline_takes_the_newest_post_in_the_player_s_language(bool english, string title, string tag)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        TalvorContentApi.Seed(
        [
            new ContentPostDto { kind = "PATCH_NOTE", locale = "fr", title = "Nouvelle saison", summary = "Tout change." },
            new ContentPostDto { kind = "NEWS", locale = "FR", title = "Autre" },
            new ContentPostDto { kind = "PATCH_NOTE", locale = "en", title = "Patch two", summary = "" },
        ]);
        var home = Home(OpenHub());
        // The posts are seeded before opening, yet the texts are read only after one step.
        Host.Step();
        Assert.Equal((title, tag), (home.NewsTitle!.Text, home.NewsTag!.Text));
        // The English post has an empty summary and no date, so nothing is left for the hint.
        Assert.Equal(english ? "" : "Tout change.", home.NewsHint!.Text);
    }

    [Fact]
    public void Without_posts_the_headline_keeps_its_placeholders_and_the_hint_falls_back_on_the_date()
    {
        var home = Home(OpenHub());
        Host.Step();
        Assert.Equal(("Au-delà du combat", "Notes de mise à jour et événements", "ACTUALITÉS"), (home.NewsTitle!.Text, home.NewsHint!.Text, home.NewsTag!.Text));
        // Noon local time, given once as local and once converted to UTC: both must show the same
        // local day, in day/month/year order.
        var local = new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);
        // A summary of blanks counts as missing, so the publishing date takes its place; with no
        // publishing date the creation date does.
        Assert.Equal("05/03/2024", RedAzielityHome.NewsHintOf(new ContentPostDto { summary = " ", publishedAt = local }));
        Assert.Equal("05/03/2024", RedAzielityHome.NewsHintOf(new ContentPostDto { createdAt = local.ToUniversalTime() }));
        Assert.Equal("", RedAzielityHome.NewsHintOf(new ContentPostDto()));
        // An empty list gives null, and the placeholders checked above stay in place.
        Assert.Null(RedAzielityHome.PickNews([]));
    }

    [Fact]
    public void A_hero_download_that_arrives_after_the_scene_changed_shows_the_current_scene_s_art_and_a_shipped_figure_stands_in_meanwhile()
    {
        // The downloader is a static delegate, kept here so that the finally block can put it
        // back.
        var fetch = RemoteArt.Fetch;
        var answers = new Dictionary<string, TaskCompletionSource<byte[]?>>();
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "https://play.example/api/v1" });
        // Each download waits on a task the test completes by hand, kept under the file name after
        // the last slash. That lets the test choose the order in which the pictures arrive.
        RemoteArt.Fetch = url =>
        {
            var key = url[(url.LastIndexOf('/') + 1)..];
            if (!answers.TryGetValue(key, out var tcs)) answers[key] = tcs = new TaskCompletionSource<byte[]?>();
            return tcs.Task;
        };
        try
        {
            var home = Home(OpenHub());
            var a = Scene("A");
            a.heroRemote = "https://play.example/a.png";
            var b = Scene("B");
            b.heroRemote = "https://play.example/b.png";
            // Both scenes start without a picture of their own, so what is on show first must be a
            // shipped figure.
            HubSceneCatalog.Use([a, b]);
            // never an empty centre: while a hero's picture is on its way the first scene's shipped figure stands there
            home.SetScene(0);
            Assert.Equal((1f, HubWebArt.Hero(HubWebArt.SceneHeroIds[0])!.Name), (home.HeroImage!.Color.A, home.HeroImage.Sprite?.Name));
            // The shipped figure comes with its own rectangle, whose third number is its width;
            // the scene's own rectangle does not size it.
            Assert.Equal(HubWebArt.SceneHeroRects[0][2], home.HeroImage.RectTransform.SizeDelta.X, 1);
            // The scene changes while the first picture is still on its way, which sets up the
            // late arrival.
            home.SetScene(1);
            // Both downloads must have been asked for before either is answered, or the lookups
            // below would find no entry.
            Assert.True(Host.StepUntil(() => answers.Count == 2, TimeSpan.FromSeconds(5)));
            answers["a.png"].SetResult(TalvorTCG.Tests.UiKit.KitBuilders.PngBytes(4, 4));
            // Waits until the picture is stored on its own scene, so the checks below run after
            // the late arrival was handled.
            Assert.True(Host.StepUntil(() => a.heroSprite != null, TimeSpan.FromSeconds(5)));
            Assert.Equal(1f, home.HeroImage.Color.A);
            // The late picture is kept for its scene but not shown, since the home now stands on
            // the other one.
            Assert.NotSame(a.heroSprite, home.HeroImage.Sprite);
            answers["b.png"].SetResult(TalvorTCG.Tests.UiKit.KitBuilders.PngBytes(6, 6));
            Assert.True(Host.StepUntil(() => b.heroSprite != null, TimeSpan.FromSeconds(5)));
            // The current scene's own picture replaces the shipped figure as soon as it arrives,
            // without another SetScene.
            Assert.Same(b.heroSprite, home.HeroImage.Sprite);
            Assert.Equal(1f, home.HeroImage.Color.A);
        }
        finally
        {
            // Restored even when an assertion fails, or later tests would wait on downloads that
            // never end.
            RemoteArt.Fetch = fetch;
            TalvorApiConfig.Use(null);
        }
    }

    /// <summary>
    /// The day is read one hour ahead of UTC: 30 November 23:30 is already 1 December, and 24
    /// December 23:30 is the 25th. 25 December 23:30 is the 26th there, past the last day, so it
    /// gives 0 like the other months.
    /// </summary>
    [Theory]
    [InlineData(2026, 11, 30, 23, 30, 1)]
    [InlineData(2026, 12, 3, 10, 0, 3)]
    [InlineData(2026, 12, 24, 23, 30, 25)]
    [InlineData(2026, 12, 25, 23, 30, 0)]
    [InlineData(2027, 1, 2, 10, 0, 0)]
    [InlineData(2026, 6, 12, 10, 0, 0)]
    public void The_advent_day_counts_December_in_UTC_plus_one(int y, int mo, int d, int h, int mi, int day)
    {
        var utc = new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Utc);
        // Asked first with an explicit time and then through the service clock, so both ways must
        // agree.
        Assert.Equal(day, RedAzielityHome.AdventDayAt(utc));
        ServiceClock.Source = () => utc;
        Assert.Equal(day, RedAzielityHome.AdventDay());
    }
}
