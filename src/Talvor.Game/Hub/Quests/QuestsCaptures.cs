/*
 * Opens the hub shell on its quests page and feeds the page made-up quests and chest states
 * through ShowLoadForCapture, which takes the same path as a finished load. That call also
 * outdates any load still waiting for an answer, so a late reply can't replace the samples. The
 * mode is checked before the shell opens, and it decides which records are handed over and whether
 * a reward float is added on top. Reference stands apart: it switches to design time and hands
 * over no samples.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Quests;

/// <summary>
/// The quests page's captures, in the hub with sample records handed to the page as a finished load would (no
/// backend): the board with three sections and both chests, the signed-out page, and a claim's reward float
/// mid-flight. Nothing inside the game calls these.
/// </summary>
public static class QuestsCaptures
{
    /// <summary>
    /// The Modes list of the Hub.quests attribute spells these values out again, so a renamed mode
    /// has to be changed in both places.
    /// </summary>
    public const string SignedOutMode = "signedout", FloatMode = "float";

    /// <summary>How far into its flight the "float" capture starts the reward row, in seconds.</summary>
    public const float FloatElapsed = 0.5f;

    [Capture("Hub.quests", Modes = new[] { "signedout", "float" }, About = "The quests page: daily, flash and weekly sections, the claimable daily chest and the claimed weekly one; signedout: a guest, the daily chest on day 4 of the device's cycle and the weekly one asking to sign in; float: a claim's reward rising.")]
    public static void Quests(string mode)
    {
        // Case and outer spaces don't matter, and an empty mode means the full board without a
        // float.
        var m = mode.Trim().ToLowerInvariant();
        if (m.Length > 0 && m != SignedOutMode && m != FloatMode)
            throw new ArgumentException("the capture \"Hub.quests\" takes the mode " + SignedOutMode + ", " + FloatMode + " or none, not \"" + mode + "\"");
        var shell = ShellCaptures.Open();
        shell.ShowQuests();
        var page = GameObject.FindAnywhere(HubShellController.QuestsPageName, includeInactive: true);
        // A missing page and a page without the component both end in this exception, so a capture
        // can't go on with nothing to show.
        var screen = page?.GetComponent<RedAzielityQuests>()
            ?? throw new InvalidOperationException("the quests page has no screen; does the shell's EnsureFidelityQuests build it?");
        if (m == SignedOutMode)
        {
            // Seeding comes first because Status is read on the next line and handed to the page
            // as the guest's chest state.
            Rewards.DailyLoginStore.SeedForCapture(3);
            // With a null list the error text is used: the board shows it alone in capitals,
            // without sections, summary or claim-all button. Given a list, the page would ignore
            // the error.
            screen.ShowLoadForCapture(null, T("Connexion requise.", "Sign-in required."), Rewards.DailyLoginStore.Status());
            return;
        }
        // Three of the eight samples are ready and five are running, so the summary reads 3 to
        // claim and the claim-all button shows, as it needs more than one. Each section holds at
        // most three cards, hence one row: 44 + 212 + 16 = 272 deep, and three sections plus 10
        // make a board 826 high.
        screen.ShowLoadForCapture(SampleQuests(), null, SampleStatus());
        // The card is looked up only after the load, since BuildBoard destroys the old cards and
        // builds new ones. If none is found, the capture stays a plain board and raises no error.
        if (m == FloatMode && page!.Find("~Board/Content/Quest") is { } card)
            screen.FloatReward(RectTransform.Of(card), new QuestRewardDto { spiritOrbs = 50, gold = 1500 }, 30, FloatElapsed);
    }

    [Capture("Hub.quests.reference", About = "The quests page's reference layout outside a running game (layout book quetes.json beside the picture).")]
    public static void Reference()
    {
        // Set before the shell opens, so that the hub and its quests page are already built under
        // design time.
        GameLoop.DesignTime = true;
        ShellCaptures.Open().ShowQuests();
    }

    /// <summary>Eight sample quests over three sections, some ready, written as the server would in the interface language.</summary>
    public static List<QuestDto> SampleQuests() => new()
    {
        Quest("d1", T("Remporter 3 duels", "Win 3 duels"), T("Gagne trois duels, classés ou amicaux.", "Win three duels, ranked or friendly."), "DAILY_POOL", "READY", 3, 3, 25, new QuestRewardDto { gold = 1500 }),
        Quest("d2", T("Jouer 25 cartes", "Play 25 cards"), T("Pose des unités ou lance des sorts pendant tes duels.", "Summon units or cast spells during your duels."), "DAILY_POOL", "IN_PROGRESS", 5, 25, 15, new QuestRewardDto { spiritOrbs = 40 }),
        Quest("d3", T("Se connecter", "Log in"), T("Passe au hub aujourd'hui.", "Drop by the hub today."), "DAILY_POOL", "READY", 1, 1, 10, new QuestRewardDto { gold = 200, card = true }),
        Quest("r1", T("Éclair : trois évolutions", "Flash: three evolutions"), T("Fais évoluer trois unités avant la fin du créneau, dans un ou plusieurs duels.", "Evolve three units before the slot ends, in one duel or more."), "ROTATING_POOL", "IN_PROGRESS", 1, 3, 30, new QuestRewardDto { zubraneGems = 5 }),
        Quest("r2", T("Éclair : victoire rapide", "Flash: quick victory"), T("Gagne un duel en moins de huit tours.", "Win a duel in fewer than eight turns."), "ROTATING_POOL", "READY", 1, 1, 40, new QuestRewardDto { spiritOrbs = 60 }),
        Quest("w1", T("Ouvrir 5 boosters", "Open 5 boosters"), T("N'importe quel booster de la boutique.", "Any booster from the shop."), "WEEKLY_POOL", "IN_PROGRESS", 3, 8, 120, new QuestRewardDto { gold = 12500 }),
        Quest("w2", T("Gagner 200 points de guilde", "Earn 200 guild points"), T("Chaque duel gagné rapporte des points à ta guilde.", "Every duel won earns points for your guild."), "WEEKLY_POOL", "IN_PROGRESS", 1, 200, 150, new QuestRewardDto { avatarFrameId = "frame-brannoch" }),
        Quest("w3", T("Terminer un puzzle", "Finish a puzzle"), T("Résous l'un des puzzles du Pellamar.", "Solve one of the Pellamar's puzzles."), "WEEKLY_POOL", "IN_PROGRESS", 0, 1, 80, new QuestRewardDto { zubraneGems = 10, card = true }),
    };

    /// <summary>The daily chest claimable on day 9 of a series; the weekly one already claimed.</summary>
    public static RewardStatusDto SampleStatus() => new()
    {
        dailyAvailable = true,
        weeklyAvailable = false,
        streak = 9,
        daily = new QuestRewardDto { gold = 100, spiritOrbs = 20 },
        weekly = new QuestRewardDto { spiritOrbs = 250, gold = 500 },
    };

    /// <summary>
    /// Picks the language at the time of the call; SampleQuests builds a new list each time, so its
    /// texts follow the current setting.
    /// </summary>
    static string T(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>
    /// Status and counts are passed separately, so a sample must keep them in agreement, as READY
    /// with 3 of 3. Frequency isn't set here, so kind has to equal a key in Sections for the quest
    /// to land in the intended section.
    /// </summary>
    static QuestDto Quest(string id, string title, string description, string kind, string status, int current, int target, int xp, QuestRewardDto rewards) =>
        new() { id = id, title = title, description = description, kind = kind, status = status, current = current, target = target, xpReward = xp, rewards = rewards };
}
