/*
 * Stages the achievements hall and the older window for screenshots by swapping the static
 * HubAchievementsWindow.ListCall for a canned answer before either opens. Hall picks its answer by
 * mode, opens the hub shell, opens the hall on the shell's overlay host, then presses a tab or a
 * rail entry where the mode needs one. Legacy shares the sample list but opens the older window on
 * the shell itself. Both hang a CallsBack on what they opened, so the swapped call is reset when
 * that object is destroyed.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Achievements;

/// <summary>The achievements hall and the older window over the hub, with a sample list handed over as the load would. Nothing inside the game calls these.</summary>
public static class AchievementsCaptures
{
    /// <summary>
    /// "all", "claim" and "small" have no arm of their own in Hall's switch and share its default
    /// list; the last two differ only in what Hall does around opening the screen.
    /// </summary>
    static readonly string[] Modes = { "all", "claim", "empty", "loading", "error", "category", "niches", "small" };

    [Capture("Hub.achievements", Modes = new[] { "claim", "empty", "loading", "error", "category", "niches", "small" }, Frames = StageCaptures.Frames,
        About = "The achievements hall over the hub: a full list across categories on the filter \"all\", the dial, the rail with its counts and the claim-all button; "
            + "claim: the filter \"claim\" with two claimable; empty: an empty list (0 %, the hint); loading: before the list answers; error: the list refused; "
            + "category: the combat category, an unknown \"EVENT\" row in the rail; niches: one niche of each state, a secret one and a hidden one; small: in a 1600 × 900 frame.")]
    public static void Hall(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.achievements");
        // Set before the hall opens, so that its load meets the canned call. The tuple is list,
        // then error text: "error" gives a null list with a message, "empty" a real list of no
        // rows. "loading" returns the task of a source that nobody completes, so the answer stays
        // pending. "category" filters on the raw category text: of 14 rows it keeps six (three
        // COMBAT, one each of RANKING, COLLECTION and EVENT), and r2 drops out because it is
        // spelled "RANKED".
        HubAchievementsWindow.ListCall = m switch
        {
            "loading" => () => new TaskCompletionSource<(List<AchievementDto>?, string?)>().Task,
            "error" => () => Task.FromResult<(List<AchievementDto>?, string?)>((null, HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection."))),
            "empty" => () => Task.FromResult<(List<AchievementDto>?, string?)>((new List<AchievementDto>(), null)),
            "niches" => () => Task.FromResult<(List<AchievementDto>?, string?)>((Niches(), null)),
            "category" => () => Task.FromResult<(List<AchievementDto>?, string?)>((Sample(withEvent: true).Where(a => a.category is "COMBAT" or "RANKING" or "COLLECTION" or "EVENT").ToList(), null)),
            _ => () => Task.FromResult<(List<AchievementDto>?, string?)>((Sample(withEvent: false), null)),
        };
        var shell = ShellCaptures.Open();
        // A missing host or a refused screen throws, so a failed capture stops here instead of
        // leaving a picture of the bare hub.
        var host = shell.OverlayHost ?? throw new InvalidOperationException("the hub has no overlay host");
        // The hall is opened inside this centred rectangle instead of the full overlay, so it lays
        // itself out in 1600 × 900 whatever the host's size.
        if (m == "small") host = GameUi.Rect(host, "Small").At(0.5f, 0.5f, Vector2.Zero, new Vector2(1600f, 900f));
        var screen = HubAchievementsScreen.Open(host, shell) ?? throw new InvalidOperationException("the hub took no achievements hall");
        // Tied to the hall's own object, so the canned call lasts as long as the hall does.
        screen.GameObject.AddComponent<CallsBack>();
        // Presses follow Open at once, so the tab or rail entry must already be built. The list in
        // these modes comes as a completed task, with nothing to wait for.
        if (m == "claim") Press(screen, "Tab1");
        if (m == "category") Press(screen, "Shelf/Rail/Content/Cat_COMBAT");
    }

    [Capture("Hub.achievementsLegacy", Frames = StageCaptures.Frames,
        About = "The older achievements window over the hub: the summary, the rail, the four counted filter buttons and two columns of cards, the claimable ones breathing, claim-all in the footer.")]
    public static void Legacy()
    {
        // The 13 rows without the event, set before the window opens for the same reason as in
        // Hall.
        HubAchievementsWindow.ListCall = () => Task.FromResult<(List<AchievementDto>?, string?)>((Sample(withEvent: false), null));
        var modal = HubAchievementsWindow.ShowLegacy(ShellCaptures.Open()) ?? throw new InvalidOperationException("the hub took no achievements window");
        modal.GameObject.AddComponent<CallsBack>();
    }

    /// <summary>
    /// Runs the button's own OnClick, so the hall reacts as to a real click. The path starts at the
    /// screen's Root and must match the object names the hall gives; a missing object and one
    /// without a Button end in the same exception.
    /// </summary>
    static void Press(HubAchievementsScreen screen, string path) =>
        (screen.Root!.GameObject.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException("no " + path + " in the hall")).OnClick.Invoke();

    /// <summary>A player's list across the catalogue's categories: two claimable, some unlocked, some under way, a secret one.</summary>
    public static List<AchievementDto> Sample(bool withEvent)
    {
        // Flags and counts are chosen by hand to spread the states: c1 and r1 are claimable, four
        // rows are claimed, r2 is secret and q1 hidden but readable. x1 has counts large enough to
        // need shortening.
        var list = new List<AchievementDto>
        {
            Make("c1", "COMBAT", HubLocale.T("Premier sang", "First blood"), HubLocale.T("Remporte ton premier duel.", "Win your first duel."), 1, 1, unlocked: true, claimable: true, gold: 150),
            Make("c2", "COMBAT", HubLocale.T("Vétéran", "Veteran"), HubLocale.T("Remporte 100 duels.", "Win 100 duels."), 64, 100, gold: 800, gems: 20),
            Make("c3", "COMBAT", HubLocale.T("Invaincu", "Unbeaten"), HubLocale.T("Enchaîne 10 victoires.", "Win 10 duels in a row."), 10, 10, unlocked: true, claimed: true, gold: 500),
            Make("r1", "RANKING", HubLocale.T("Grimpeur", "Climber"), HubLocale.T("Atteins le rang or.", "Reach the gold rank."), 1, 1, unlocked: true, claimable: true, orbs: 40, gold: 300),
            Make("r2", "RANKED", HubLocale.T("Légende du classement", "Ladder legend"), HubLocale.T("Termine une saison dans le top 100.", "Finish a season in the top 100."), 0, 1, secret: true, gems: 100),
            Make("k1", "COLLECTION", HubLocale.T("Archiviste", "Archivist"), HubLocale.T("Possède 250 cartes différentes.", "Own 250 different cards."), 187, 250, gold: 600, card: true),
            Make("b1", "BOOSTERS", HubLocale.T("Déchireur", "Pack ripper"), HubLocale.T("Ouvre 50 boosters.", "Open 50 boosters."), 50, 50, unlocked: true, claimed: true, orbs: 60),
            Make("d1", "DECK", HubLocale.T("Stratège", "Strategist"), HubLocale.T("Construis 5 decks.", "Build 5 decks."), 2, 5, gold: 200),
            Make("s1", "SOCIAL", HubLocale.T("Bien entouré", "Well connected"), HubLocale.T("Ajoute 10 amis.", "Add 10 friends."), 3, 10, orbs: 25),
            Make("g1", "GUILD", HubLocale.T("Frère d'armes", "Brother in arms"), HubLocale.T("Rejoins une guilde.", "Join a guild."), 1, 1, unlocked: true, claimed: true, gold: 250),
            Make("q1", "QUESTS", HubLocale.T("Infatigable", "Tireless"), HubLocale.T("Termine 30 quêtes du jour.", "Finish 30 daily quests."), 12_500, 30_000, gold: 400, hidden: true),
            Make("x1", "CLICKER", HubLocale.T("Âme ardente", "Burning soul"), HubLocale.T("Frappe 1 500 000 fois.", "Strike 1,500,000 times."), 820_000, 1_500_000, orbs: 80),
            Make("a1", "ACCOUNT", HubLocale.T("Bienvenue", "Welcome"), HubLocale.T("Vérifie ton adresse e-mail.", "Verify your e-mail address."), 1, 1, unlocked: true, claimed: true, gold: 100),
        };
        // Appended last, so the other rows keep their order and index with or without it.
        if (withEvent)
            list.Add(Make("e1", "EVENT", HubLocale.T("Fête des lanternes", "Lantern festival"), HubLocale.T("Joue pendant la fête.", "Play during the festival."), 1, 3, gold: 300));
        return list;
    }

    /// <summary>One niche of each state: claimable, in progress, unlocked, earned, secret-locked, and a hidden one under way.</summary>
    public static List<AchievementDto> Niches() =>
    [
        Make("n1", "COMBAT", HubLocale.T("Premier sang", "First blood"), HubLocale.T("Remporte ton premier duel.", "Win your first duel."), 1, 1, unlocked: true, claimable: true, gold: 150, orbs: 20),
        Make("n2", "COLLECTION", HubLocale.T("Archiviste", "Archivist"), HubLocale.T("Possède 250 cartes différentes.", "Own 250 different cards."), 187, 250, gold: 600),
        Make("n3", "SOCIAL", HubLocale.T("Bien entouré", "Well connected"), HubLocale.T("Ajoute 10 amis.", "Add 10 friends."), 10, 10, unlocked: true, orbs: 25),
        Make("n4", "BOOSTERS", HubLocale.T("Déchireur", "Pack ripper"), HubLocale.T("Ouvre 50 boosters.", "Open 50 boosters."), 50, 50, unlocked: true, claimed: true, orbs: 60),
        Make("n5", "RANKED", HubLocale.T("Légende du classement", "Ladder legend"), HubLocale.T("Un exploit encore voilé.", "A feat still veiled."), 0, 1, secret: true, gems: 100),
        Make("n6", "QUESTS", HubLocale.T("Infatigable", "Tireless"), HubLocale.T("Termine 30 quêtes du jour.", "Finish 30 daily quests."), 0, 30, gold: 400, hidden: true),
    ];

    /// <summary>
    /// Copies the flags as given and derives none from the counts, so a caller must keep them
    /// consistent: a claimable row also passes unlocked: true, and 10 of 10 alone unlocks nothing.
    /// The exception is secret, which sets both secretLocked and hidden; r2 gets both, while q1
    /// with hidden: true gets hidden only.
    /// </summary>
    static AchievementDto Make(string id, string category, string name, string description, int current, int target, bool unlocked = false,
        bool claimed = false, bool claimable = false, bool secret = false, bool hidden = false, int gold = 0, int orbs = 0, int gems = 0, bool card = false) => new()
        {
            id = id,
            category = category,
            name = name,
            description = description,
            current = current,
            target = target,
            unlocked = unlocked,
            claimed = claimed,
            claimable = claimable,
            secretLocked = secret,
            hidden = hidden || secret,
            rewards = new QuestRewardDto { gold = gold, spiritOrbs = orbs, zubraneGems = gems, card = card },
        };

    sealed class CallsBack : Behaviour
    {
        /// <summary>
        /// ListCall is static and outlives the screen; without this reset a later opening would
        /// still be answered with the sample.
        /// </summary>
        protected override void OnDestroy() => HubAchievementsWindow.ResetCalls();
    }
}
