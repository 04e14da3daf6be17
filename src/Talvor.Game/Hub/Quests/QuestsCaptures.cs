using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quests;

/// <summary>
/// The quests page's captures, in the hub with sample records handed to the page as a finished load would (no
/// backend): the board with three sections and both chests, the signed-out page, and a claim's reward float
/// mid-flight. Nothing inside the game calls these.
/// </summary>
public static class QuestsCaptures
{
    public const string SignedOutMode = "signedout", FloatMode = "float";

    /// <summary>How far into its flight the "float" capture starts the reward row, in seconds.</summary>
    public const float FloatElapsed = 0.5f;

    [Capture("Hub.quests", Modes = new[] { "signedout", "float" }, About = "The quests page: daily, flash and weekly sections, the claimable daily chest and the claimed weekly one; signedout: without a session; float: a claim's reward rising.")]
    public static void Quests(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m.Length > 0 && m != SignedOutMode && m != FloatMode)
            throw new ArgumentException("the capture \"Hub.quests\" takes the mode " + SignedOutMode + ", " + FloatMode + " or none, not \"" + mode + "\"");
        var shell = ShellCaptures.Open();
        shell.ShowQuests();
        var page = GameObject.FindAnywhere(HubShellController.QuestsPageName, includeInactive: true);
        var screen = page?.GetComponent<RedAzielityQuests>()
            ?? throw new InvalidOperationException("the quests page has no screen; does the shell's EnsureFidelityQuests build it?");
        if (m == SignedOutMode)
        {
            screen.ShowLoadForCapture(null, "Connexion requise.", null);
            return;
        }
        screen.ShowLoadForCapture(SampleQuests(), null, SampleStatus());
        if (m == FloatMode && page!.Find("~Board/Content/Quest") is { } card)
            screen.FloatReward(RectTransform.Of(card), new QuestRewardDto { spiritOrbs = 50, gold = 1500 }, 30, FloatElapsed);
    }

    [Capture("Hub.quests.reference", About = "The quests page's reference layout outside a running game (layout book quetes.json beside the picture).")]
    public static void Reference()
    {
        GameLoop.DesignTime = true;
        ShellCaptures.Open().ShowQuests();
    }

    /// <summary>Eight sample quests over three sections, some ready.</summary>
    public static List<QuestDto> SampleQuests() => new()
    {
        Quest("d1", "Remporter 3 duels", "Gagne trois duels, classés ou amicaux.", "DAILY_POOL", "READY", 3, 3, 25, new QuestRewardDto { gold = 1500 }),
        Quest("d2", "Jouer 25 cartes", "Pose des unités ou lance des sorts pendant tes duels.", "DAILY_POOL", "IN_PROGRESS", 5, 25, 15, new QuestRewardDto { spiritOrbs = 40 }),
        Quest("d3", "Se connecter", "Passe au hub aujourd'hui.", "DAILY_POOL", "READY", 1, 1, 10, new QuestRewardDto { gold = 200, card = true }),
        Quest("r1", "Éclair : trois évolutions", "Fais évoluer trois unités avant la fin du créneau, dans un ou plusieurs duels.", "ROTATING_POOL", "IN_PROGRESS", 1, 3, 30, new QuestRewardDto { zubraneGems = 5 }),
        Quest("r2", "Éclair : victoire rapide", "Gagne un duel en moins de huit tours.", "ROTATING_POOL", "READY", 1, 1, 40, new QuestRewardDto { spiritOrbs = 60 }),
        Quest("w1", "Ouvrir 5 boosters", "N'importe quel booster de la boutique.", "WEEKLY_POOL", "IN_PROGRESS", 3, 8, 120, new QuestRewardDto { gold = 12500 }),
        Quest("w2", "Gagner 200 points de guilde", "Chaque duel gagné rapporte des points à ta guilde.", "WEEKLY_POOL", "IN_PROGRESS", 1, 200, 150, new QuestRewardDto { avatarFrameId = "frame-brannoch" }),
        Quest("w3", "Terminer un puzzle", "Résous l'un des puzzles du Pellamar.", "WEEKLY_POOL", "IN_PROGRESS", 0, 1, 80, new QuestRewardDto { zubraneGems = 10, card = true }),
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

    static QuestDto Quest(string id, string title, string description, string kind, string status, int current, int target, int xp, QuestRewardDto rewards) =>
        new() { id = id, title = title, description = description, kind = kind, status = status, current = current, target = target, xpReward = xp, rewards = rewards };
}
