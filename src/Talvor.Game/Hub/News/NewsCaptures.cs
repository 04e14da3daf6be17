/*
 * Stages the news screen and the older dialog in set states so that they can be captured. Both
 * entry points open a hub shell, put the remembered filter and post in a known state, seed
 * TalvorContentApi with sample posts, and then open the view. That order matters, because the view
 * reads the remembered state and the posts as it opens. News then adjusts the opened screen for
 * the modes that need it, while Legacy shows a single state.
 */
using System.Numerics;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.News;

/// <summary>The news screen and the older news dialog over the hub, on sample posts with fixed dates. Nothing inside the game calls these.</summary>
public static class NewsCaptures
{
    /// <summary>
    /// The first entry is the plain state; the others repeat the Modes of the Capture attribute on
    /// News, so a new mode has to be added in both places.
    /// </summary>
    static readonly string[] Modes = { "", "dev", "empty-tab", "loading", "error", "long", "narrow" };

    const string PatchFr = """
        ## Cartes
        - **Gardienne des cendres** : 4 points de vie au lieu de 3.
        - Les sorts de soin coûtent une ressource de plus.

        > Les cartes ne mentent jamais.

        ---
        Bon jeu à toutes et à tous !
        """;

    const string PatchEn = """
        ## Cards
        - **Ash warden**: 4 health instead of 3.
        - Healing spells cost one more resource.

        > Cards never lie.

        ---
        Have a good game, everyone!
        """;

    /// <summary>
    /// Puts headings of three levels, nested and numbered lists, a quote, inline code, a link and a
    /// rule in one body, so the long mode shows them together. LongEn mirrors it and should keep
    /// the same structure.
    /// </summary>
    const string LongFr = """
        # Le grand retour du Cercle
        Le **Cercle de Caldrowen** rouvre ses portes aux duellistes des côtes, avec une saison entière de défis.

        ## Ce qui change
        - Les soins coûtent une ressource de plus.
          - Les soins de zone en coûtent deux.
        - Les gardiens gagnent un point de vie.
        1. Ouvre le menu du jeu.
        2. Choisis *Decks* et vérifie tes listes.

        > « Ce sont les joueurs qui hésitent, jamais les cartes. »

        ### Commandes
        Les commandes restent `/duel` et `/deck` ; le détail est sur [le site du jeu](https://talvortcg.example/notes).

        ---
        Rendez-vous au Cercle !
        """;

    const string LongEn = """
        # The Circle's great return
        The **Caldrowen Circle** opens its doors again to the duellists of the coasts, with a whole season of challenges.

        ## What changes
        - Healing costs one more resource.
          - Area healing costs two more.
        - Guardians gain one health.
        1. Open the game menu.
        2. Pick *Decks* and check your lists.

        > "Players hesitate, never the cards."

        ### Commands
        The commands stay `/duel` and `/deck`; the details are on [the game's site](https://talvortcg.example/notes).

        ---
        See you at the Circle!
        """;

    /// <summary>
    /// The slug doubles as the id, so it must be unique among the samples. Noon UTC keeps the
    /// displayed day equal to the day argument for time zones less than twelve hours ahead and up
    /// to twelve behind. A null summary or body is accepted.
    /// </summary>
    static ContentPostDto Post(string slug, string kind, string? version, string locale, string title, string? summary, string? body, int day) => new()
    {
        id = slug,
        slug = slug,
        kind = kind,
        version = version,
        locale = locale,
        title = title,
        summary = summary,
        bodyMd = body,
        publishedAt = new DateTime(2026, 3, day, 12, 0, 0, DateTimeKind.Utc),
    };

    /// <summary>The sample posts, newest first, in both languages; the screen keeps the player's.</summary>
    static List<ContentPostDto> Posts(bool devNotes, bool longFirst) =>
    [
        .. longFirst
            ? new[]
            {
                Post("long-fr", "NEWS", null, "fr", "Le grand retour du Cercle de Caldrowen : une saison entière de défis, de cartes et de tournois pour les duellistes des côtes",
                    "Tout ce qui change pour la nouvelle saison, en une page.", LongFr, 20),
                Post("long-en", "NEWS", null, "en", "The great return of the Caldrowen Circle: a whole season of challenges, cards and tournaments for the duellists of the coasts",
                    "Everything that changes for the new season, on one page.", LongEn, 20),
            }
            : [],
        Post("patch-fr", "PATCH_NOTE", "1.4", "fr", "Notes de patch 1.4 : équilibrage des gardiens", "Les gardiens tiennent mieux, les soins coûtent plus.", PatchFr, 12),
        Post("patch-en", "PATCH_NOTE", "1.4", "en", "Patch notes 1.4: guardian balance", "Guardians hold better, healing costs more.", PatchEn, 12),
        Post("season-fr", "NEWS", null, "fr", "La saison du printemps commence", "Le classement repart à zéro lundi.", "La nouvelle saison classée commence lundi.", 9),
        Post("season-en", "NEWS", null, "en", "The spring season begins", "The ladder starts over on Monday.", "The new ranked season starts on Monday.", 9),
        .. devNotes
            ? new[]
            {
                Post("dev-fr", "DEV_NOTE", null, "fr", "Carnet de dev : l'adversaire d'entraînement", null,
                    "L'adversaire d'entraînement réfléchit désormais un coup plus loin avant de jouer ses sorts.", 5),
                Post("dev-en", "DEV_NOTE", null, "en", "Dev diary: the training opponent", null,
                    "The training opponent now looks one move further ahead before casting its spells.", 5),
            }
            : [],
        Post("fest-fr", "EVENT", null, "fr", "Le festival des lanternes", "Une semaine de duels sous les lanternes.", "Le festival dure une semaine.", 2),
        Post("fest-en", "EVENT", null, "en", "The lantern festival", "A week of duels under the lanterns.", "The festival lasts a week.", 2),
        Post("hotfix-fr", "PATCH_NOTE", null, "fr", "Correctif : la file classée", null, "La file classée ne se bloque plus.", 1),
        Post("hotfix-en", "PATCH_NOTE", null, "en", "Hotfix: the ranked queue", null, "The ranked queue no longer stalls.", 1),
    ];

    /// <summary>
    /// The mode acts at three points: the remembered tab and the seeded posts before opening, the
    /// size of the host, and a last step on the opened screen. The modes dev, error, long and
    /// narrow are complete once the screen is open.
    /// </summary>
    [Capture("Hub.news", Modes = new[] { "dev", "empty-tab", "loading", "error", "long", "narrow" }, Frames = StageCaptures.Frames,
        About = "The news screen over the hub on sample posts of every kind, the patch note 1.4 selected with its body on the bulletin's paper; "
            + "dev: the DEV tab and its developer note; empty-tab: the DEV tab without developer notes, its empty line, the patch note still on the paper; "
            + "loading: the patch note's body being fetched; error: the list failed with no earlier list; long: a long title and a body with headings, quotes, rules, lists, code and links; "
            + "narrow: the same as the first state in a 1000 × 1080 frame.")]
    public static void News(string mode)
    {
        // From here on the code compares m, the value Pick returns, and not the raw argument.
        var m = ShellCaptures.Pick(mode, Modes, "Hub.news");
        var shell = ShellCaptures.Open();
        // Runs before opening so that the screen starts on tab 3 for dev and tab 0 otherwise, with
        // no post carried over from an earlier capture.
        HubNewsScreen.Remember(m == "dev" ? 3 : 0, null);
        // The error mode resets the content source and seeds nothing. The other modes seed posts,
        // leaving out the developer notes for empty-tab and putting the long pair first for long.
        if (m == "error") TalvorContentApi.Reset();
        else TalvorContentApi.Seed(Posts(m != "empty-tab", m == "long"));
        // A missing host stops the capture with an exception, so it cannot pass as a picture of
        // the bare hub.
        var host = shell.OverlayHost ?? throw new InvalidOperationException("the hub has no overlay host");
        // Replaces the host with a centred child of 1000 × 1080, so the screen is opened inside
        // that smaller area.
        if (m == "narrow") host = GameUi.Rect(host, "Narrow").At(0.5f, 0.5f, Vector2.Zero, new Vector2(1000f, 1080f));
        var screen = HubNewsScreen.OpenOnHost(host) ?? throw new InvalidOperationException("the hub took no news screen");
        switch (m)
        {
            case "empty-tab":
                // Pressed after opening on tab 0, so a post is already chosen when the tab without
                // developer notes comes up.
                screen.PressTab(3);
                break;
            case "loading":
                // Redraws the selected post from a copy that lacks bodyMd, which gives the look of
                // a body still on its way without a real fetch. The seeded post is left untouched,
                // and with no selected post the step is skipped.
                if (screen.All?.FirstOrDefault(p => p.slug == screen.Selected) is { } shown)
                    screen.RenderArticle(new ContentPostDto { kind = shown.kind, slug = shown.slug, version = shown.version, title = shown.title, summary = shown.summary, publishedAt = shown.publishedAt }, null);
                break;
        }
    }

    /// <summary>
    /// Takes no mode: the dialog is shown in its opening state, with the developer notes among the
    /// posts and without the long pair.
    /// </summary>
    [Capture("Hub.newsLegacy", Frames = StageCaptures.Frames,
        About = "The older news dialog over the hub on the same sample posts: the filter bar on ALL, the rows with their kind chips and dates, the patch note 1.4 chosen and its article.")]
    public static void Legacy()
    {
        var shell = ShellCaptures.Open();
        // Clears the static filter and slug first; otherwise an earlier dialog could decide the
        // tab and the post shown. With both cleared, FillList picks the first row, here the patch
        // note.
        HubNewsWindow.Forget();
        // Must come before ShowLegacy, which starts loading the list as soon as the dialog is
        // built.
        TalvorContentApi.Seed(Posts(true, false));
        // Null here means there was no live shell or overlay host, and the capture fails instead
        // of showing an empty hub.
        if (HubNewsWindow.ShowLegacy(shell) == null) throw new InvalidOperationException("the hub took no news dialog");
    }
}
