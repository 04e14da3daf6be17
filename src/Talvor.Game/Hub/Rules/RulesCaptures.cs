/*
 * Prepares two scenes for captures: the rule book over the hub, and the duel's cheat sheet over a
 * plain stage. Rules turns its mode into a deck rule answer, a page index and a host, in that
 * order, then opens the screen. Sheet turns its mode straight into QuickSheet's arguments. Both
 * throw when nothing opens, so a failed setup is not captured as an empty picture.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Match.Vfx;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Rules;

/// <summary>The rule book over the hub on a chosen chapter, and the duel's cheat sheet over a plain host. Nothing inside the game calls these.</summary>
public static class RulesCaptures
{
    static readonly string[] Modes = { "goal", "combat", "zubrane", "formation", "factions", "deck", "short" };

    [Capture("Hub.rules", Modes = new[] { "combat", "zubrane", "formation", "factions", "deck", "short" }, Frames = StageCaptures.Frames,
        About = "The rule book over the hub on its first chapter: the rail of eleven chapters, the sheet with title, lead, items and the life diagram, NEXT at the foot; "
            + "combat: chapter 5 and its worked example; zubrane, formation, factions: those chapters and their diagrams; "
            + "deck: the deck chapter with the limits of a sample answer (20 to 50 cards, 30–40 recommended, 3 copies); "
            + "short: the first chapter in a 1600 × 700 frame (items at 17, rail rows closer together, the diagram 264 high; best run with --size 1600x700).")]
    public static void Rules(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.rules");
        HubRulesScreen.ResetDeckRules();
        // Replaced before the screen opens, since opening can start the deck rule read. Deck mode
        // gets a finished answer at once; the other modes get a task that never completes, so no
        // answer changes the picture.
        HubRulesScreen.RulesCall = m == "deck"
            ? () => Task.FromResult(new ApiResult(true, 200, new JObject
            {
                ["MIN_CARDS"] = 20,
                ["MAX_CARDS"] = 50,
                ["MAX_COPIES"] = 3,
                ["RECOMMENDED_MIN"] = 30,
                ["RECOMMENDED_MAX"] = 40,
            }, null, false))
            : () => new TaskCompletionSource<ApiResult>().Task;
        // Indexes are zero-based, so 5 is headed "CHAPTER 6". Both "goal" and "short" fall to the
        // default, the first chapter.
        var page = m switch
        {
            "combat" => 5,
            "zubrane" => 3,
            "formation" => 4,
            "factions" => 6,
            "deck" => HubRulesScreen.DeckChapter,
            _ => 0,
        };
        var shell = ShellCaptures.Open();
        var host = shell.OverlayHost ?? throw new InvalidOperationException("the hub has no overlay host");
        if (m == "short") host = GameUi.Rect(host, "Short").At(0.5f, 0.5f, Vector2.Zero, new Vector2(1600f, 700f));
        _ = HubRulesScreen.Open(host, shell, page) ?? throw new InvalidOperationException("the hub took no rule book");
    }

    [Capture("Hub.rulesSheet", Frames = 12, Modes = new[] { "friend", "training" },
        About = "The duel's cheat sheet over a plain host: six blocks in two columns (win, zubrane, formation, combat, factions, clock) and the back-to-the-fight button; friend: over a friend's duel whose own clock gives 60 s a turn; training: over a training duel, no clock and no strike rule.")]
    public static void Sheet(string mode)
    {
        var host = VfxCaptures.Stage(GameUi.Hex(0x1A1420), GameUi.Hex(0x05030A));
        // Any mode other than the two named opens the sheet with neither the training flag nor a
        // turn clock of its own.
        _ = HubRulesScreen.QuickSheet(host, null, mode == "training", mode == "friend" ? 60 : null) ?? throw new InvalidOperationException("the sheet did not open");
    }
}
