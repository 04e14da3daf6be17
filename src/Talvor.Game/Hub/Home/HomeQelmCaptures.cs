/*
 * Puts the home into fixed states for pictures by replacing what it reads: the clock, the event
 * theme, the quests, the posts, the last chat message and the unread count. Each home capture
 * opens the shell, stages those values and only then shows the home tab, so the page is built from
 * them. Slide and Scene share the Quiet setup and afterwards push the running entrance animations
 * to a chosen moment. Shade stands apart, registering a small scene of its own with no shell.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Event;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Home;

/// <summary>The home screen's captures: the look with sample posts, quests and chat, its entrance, a scene swap and the shade; no request is answered.</summary>
public static class HomeQelmCaptures
{
    /// <summary>
    /// The empty entry in each of these arrays is the capture run without a mode. Entries must be
    /// lower case, since Pick lowers the mode before it searches.
    /// </summary>
    static readonly string[] QelmModes = { "", "guest", "done", "advent", "halloween" };
    static readonly string[] SlideModes = { "", "mid" };
    static readonly string[] SceneModes = { "", "swap" };

    /// <summary>The sample's last global message: a bold tag the tile shows by its letters.</summary>
    public static readonly (string Who, string Text, string Time) SampleMessage = ("Kaelen", "gg Pellamar 3-0 !!", "21:04");

    /// <summary>How far into the entrance the "mid" capture stands, in seconds.</summary>
    public const float SlideMid = 0.3f;

    /// <summary>The sample's quest list: one daily quest ready, one running, the weekly one running (the third daily one claimed).</summary>
    public static List<QuestDto> SampleQuests() =>
    [
        new() { id = "q-login", frequency = "DAILY", status = "READY", current = 1, target = 1 },
        new() { id = "q-win", frequency = "DAILY", status = "IN_PROGRESS", current = 1, target = 3 },
        new() { id = "q-open", frequency = "WEEKLY", status = "IN_PROGRESS", current = 2, target = 5 },
    ];

    [Capture("Hub.homeQelm", Modes = new[] { "guest", "done", "advent", "halloween" },
        About = "The home in its ink look: a news headline, 2 of 3 daily quests left and 1 reward to claim, the last chat message (a bold tag shown as typed), 12 unread; guest: no news nor chat kept, the placeholders and \"Ouvrir le chat\"; done: every quest claimed; advent: 3 December with Christmas on; halloween: the Halloween link.")]
    public static void Qelm(string mode)
    {
        var m = Pick(mode, QelmModes, "Hub.homeQelm");
        // Guest is the one mode opened with null in place of a player name; the quests, posts,
        // message and unread count below follow the same test.
        var shell = ShellCaptures.Open(m == "guest" ? null : "PLAYER");
        // Each branch sets both the clock and the theme, so nothing staged by an earlier capture
        // shows through. The clock returns a constant, which keeps date-dependent parts identical
        // from run to run; the plain day, 12 June, falls two days after the newest sample post.
        switch (m)
        {
            case "advent":
                ServiceClock.Source = () => new DateTime(2026, 12, 3, 10, 0, 0, DateTimeKind.Utc);
                HubEventTheme.Force(true, false);
                break;
            case "halloween":
                ServiceClock.Source = () => new DateTime(2026, 10, 28, 10, 0, 0, DateTimeKind.Utc);
                HubEventTheme.Force(false, true);
                break;
            default:
                ServiceClock.Source = () => new DateTime(2026, 6, 12, 10, 0, 0, DateTimeKind.Utc);
                HubEventTheme.Force(false, false);
                break;
        }
        // Claimed quests are absent from the list rather than marked: the sample holds two daily
        // quests, which reads as 2 of 3 left, and its one READY entry is the reward to claim. An
        // empty list therefore means everything is claimed. A guest is given no list at all.
        if (m != "guest") PlayerQuests.Take(PlayerQuests.Asking(), m == "done" ? [] : SampleQuests());
        TalvorContentApi.Seed(m == "guest" ? [] : SamplePosts());
        ChatCache.StageLastGlobal(m == "guest" ? null : SampleMessage);
        StageUnread(m == "guest" ? 0 : 12);
        shell.ShowTabImmediate(HubTab.Accueil);
    }

    [Capture("Hub.homeSlide", Modes = new[] { "mid" }, Frames = 5,
        About = "The home's panels at the end of their entrance; mid: the cascade 0.3 s in, the first panels home, the later ones still gliding and fading.")]
    public static void Slide(string mode)
    {
        var mid = Pick(mode, SlideModes, "Hub.homeSlide") == "mid";
        var shell = Quiet();
        // Set before the tab is shown, so that the entrance plays and there are running slides to
        // step below.
        HubSettings.ReduceMotion = false;
        shell.ShowTabImmediate(HubTab.Accueil);
        // the frames rendered before the picture count too
        var at = (mid ? SlideMid : 2f) - 5f / 60f;
        // For mid, at is 0.3 - 5/60, about 0.217 s, and the five rendered frames bring the slides
        // to 0.3 s; otherwise it is about 1.917 s, for 2 s in the picture. The 5 in that sum is
        // the attribute's Frames, so the two change together.
        foreach (var slide in EngineObject.FindObjectsOfType<GameSlideIn>())
            if (slide.Running) slide.Step(at);
    }

    [Capture("Hub.homeScene", Modes = new[] { "swap" }, Frames = 14,
        About = "The home on its second scene; swap: the change to the next scene mid-way, the hero gone and the streak crossing.")]
    public static void Scene(string mode)
    {
        var swap = Pick(mode, SceneModes, "Hub.homeScene") == "swap";
        var shell = Quiet();
        HubSettings.ReduceMotion = false;
        shell.ShowTabImmediate(HubTab.Accueil);
        var home = EngineObject.FindObjectOfType<RedAzielityHome>(includeInactive: true);
        if (home == null) return;
        // NextSceneAuto only starts the change, and the attribute's 14 frames carry it to mid-way,
        // so altering Frames alters the moment pictured. SetScene counts from zero: 1 is the
        // second scene.
        if (swap) home.NextSceneAuto();
        else home.SetScene(1);
        // Two seconds take the panels past their entrance, leaving the scene change as the
        // movement in the picture.
        foreach (var slide in EngineObject.FindObjectsOfType<GameSlideIn>())
            if (slide.Running) slide.Step(2f);
    }

    [Capture("Hub.shade", About = "The home's shade sprite stretched over a scene's backdrop, as the stage lays it.")]
    public static void Shade()
    {
        // The builder has to be registered under this name before LoadScene asks for it. Paper is
        // created before the shade so that the shade lies over it, and a missing backdrop falls
        // back to the plain white sprite.
        SceneManager.Register("HubShadeSample", "", _ =>
        {
            var root = DesignScreen.Canvas("HubShadeSample");
            var paper = RedAzielityHome.Img(root, "Paper", Color.White);
            paper.Sprite = Resources.LoadSprite("HubWeb/bg/bg-brannoch") ?? UiGraphics.WhiteSprite;
            RedAzielityHome.StretchFull(paper.RectTransform, 0f, 0f, 0f, 0f);
            var shade = RedAzielityHome.Img(root, "Shade", Color.White);
            shade.Sprite = RedAzielityHome.ShadeSprite();
            RedAzielityHome.StretchFull(shade.RectTransform, 0f, 0f, 0f, 0f);
        });
        SceneManager.LoadScene("HubShadeSample");
    }

    /// <summary>Three posts, newest first: a French update, a French dev note, an English update further down.</summary>
    public static List<ContentPostDto> SamplePosts() =>
    [
        new() { kind = "PATCH_NOTE", locale = "fr", title = "Saison 2 : les marées de Velmarquine", summary = "Nouveaux boosters, classement remis à zéro.",
            publishedAt = new DateTime(2026, 6, 10, 9, 0, 0, DateTimeKind.Utc) },
        new() { kind = "DEV_NOTE", locale = "fr", title = "Les coulisses du duel", summary = "",
            publishedAt = new DateTime(2026, 6, 2, 9, 0, 0, DateTimeKind.Utc) },
        new() { kind = "PATCH_NOTE", locale = "en", title = "Season 2: the tides of Velmarquine", summary = "New boosters, ladder reset.",
            publishedAt = new DateTime(2026, 6, 10, 9, 0, 0, DateTimeKind.Utc) },
    ];

    // the hub with the calendar's plain days, no news, no chat and no unread
    static HubShellController Quiet()
    {
        var shell = ShellCaptures.Open();
        ServiceClock.Source = () => new DateTime(2026, 6, 12, 10, 0, 0, DateTimeKind.Utc);
        HubEventTheme.Force(false, false);
        TalvorContentApi.Seed(SamplePosts());
        ChatCache.StageLastGlobal(SampleMessage);
        StageUnread(0);
        return shell;
    }

    static void StageUnread(int chat) => HubUnreadBadges.HoldForCapture(chat, 0);

    /// <summary>
    /// Trims and lowers the mode, so " Swap " gives "swap" and blank text gives the default "".
    /// Anything not in choices throws, naming the accepted modes, rather than picturing the wrong
    /// state. The mode must not be null.
    /// </summary>
    static string Pick(string mode, string[] choices, string capture)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(choices, m) >= 0) return m;
        throw new ArgumentException("the capture \"" + capture + "\" takes the mode " + string.Join(", ", choices.Where(c => c.Length > 0)) + " or none, not \"" + mode + "\"");
    }
}
