/*
 * Poses the boutique panel for still captures, one named mode per picture. The mode string goes
 * through ShellCaptures.Pick, the hub is opened with or without a player name, and a switch then
 * calls the panel methods that set up the scene. Most modes need one preset call; the free pack,
 * the mid-reveal and the free bundle need a preset followed by a second call on top of it.
 */
using TalvorTCG.Hub.Shell;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Boutique;

/// <summary>The stall's captures: the hub with the boutique open, posed by the panel's presets. Nothing in play calls these.</summary>
public static class BoutiqueCaptures
{
    /// <summary>
    /// Adding a mode takes three edits: this list, the attribute's list below, which has to be
    /// spelled out because attribute arguments must be constants, and a case in the switch. Without
    /// a case, the mode shows the plain stall.
    /// </summary>
    static readonly string[] Modes =
    {
        "shop", "season", "confirm", "insufficient", "free-pack", "reveal-mid", "reveal-done", "golden-one", "golden-mixed", "pity-near",
        "pity-force", "skipped", "free-bundle", "claimed", "owned", "guest",
    };

    /// <summary>Frames at which the animated reveal shows its second of three cards popping.</summary>
    public const int RevealMidFrames = 29;

    [Capture("Hub.boutique", Frames = RevealMidFrames, Modes = new[]
    {
        "season", "confirm", "insufficient", "free-pack", "reveal-mid", "reveal-done", "golden-one", "golden-mixed", "pity-near", "pity-force",
        "skipped", "free-bundle", "claimed", "owned", "guest",
    }, About = "The stall on its offers tab: the wallet, eight offer cards and the pity line; season: the season cosmetics, two worn; confirm: a pack's purchase dialog; insufficient: an empty wallet's refusal toast; free-pack: the dialog of a free pack; reveal-mid: three cards popping in, the second on its way; reveal-done: five sample cards revealed; golden-one, golden-mixed: three or two of them golden; pity-near: the counter at 9; pity-force: a forced pull's reveal; skipped: a skipped reveal; free-bundle: the free gem bundle's dialog; claimed: the free gem bundle taken today, greyed until tomorrow; owned: the frame worn and a reroll token counted after their purchase; guest: a guest's stall, kept on the device, the reroll token not sold without an account.")]
    public static void Boutique(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.boutique");
        // The guest mode differs only here, by a null name; it has no case of its own below.
        var panel = ShellCaptures.Open(m == "guest" ? null : "PLAYER").ShowBoutique();
        switch (m)
        {
            case "season": panel.ShowSeasonForCapture(); break;
            case "confirm": panel.ShowShopConfirmForCapture("open"); break;
            case "insufficient": panel.ShowShopConfirmForCapture("insufficient"); break;
            case "free-pack":
                panel.ShowShopConfirmForCapture("open");
                // The with expression copies the first offer at price 0, so the shared Seed entry
                // keeps its real price.
                panel.ShowBuyConfirm(BoutiqueCatalog.Seed[0] with { Price = 0 });
                break;
            case "reveal-mid":
                panel.ShowForCapture();
                // GetRange throws if there are fewer than three sample cards.
                panel.BeginPackReveal(BoutiqueCatalog.Seed[0], BoutiquePanelController.SampleCards().GetRange(0, 3));
                break;
            case "reveal-done": panel.ShowPackOpenForCapture("done"); break;
            case "golden-one": panel.ShowPackGoldenForCapture("one"); break;
            case "golden-mixed": panel.ShowPackGoldenForCapture("mixed"); break;
            case "pity-near": panel.ShowPityForCapture("near"); break;
            case "pity-force": panel.ShowPityForceForCapture("reveal"); break;
            case "skipped": panel.ShowPackOpenForCapture("skip"); break;
            case "free-bundle":
                panel.ShowForCapture();
                // First throws if the catalogue holds no Gems offer.
                panel.RequestBuy(BoutiqueCatalog.Seed.First(o => o.Kind == BoutiqueOfferKind.Gems));
                break;
            case "claimed": panel.ShowClaimedForCapture(); break;
            case "owned": panel.ShowOwnedForCapture(); break;
            // Both "shop" and "guest" land here.
            default: panel.ShowForCapture(); break;
        }
    }
}
