using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// Captures of the season offers on the boosters screen, as fixtures with no backend: the coin window and the coin
/// pulled from a booster; the compensation with two boosters picked, armed, and received. Nothing inside the game calls these.
/// </summary>
public static class SeasonCaptures
{
    [Capture("Hub.seasonCoin", Modes = new[] { "obtained" }, About = "The season coin window, an owned coin and both rewards waiting; obtained: after a reveal that pulled it.")]
    public static void Coin(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["", "obtained"], "Hub.seasonCoin");
        var screen = Screen();
        if (m == "obtained") screen.Season.ProbeCoinObtained();
        else screen.Season.ProbeCoin();
    }

    [Capture("Hub.seasonGift", Modes = new[] { "armed", "received", "one" }, About = "The compensation with two of three free boosters picked, each set marked with the cards it holds that the player lacks (the first set all owned); armed: all three picked, the claim armed; received: after the claim; one: a single booster owed, picked, its texts in the singular.")]
    public static void Gift(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["", "armed", "received", "one"], "Hub.seasonGift");
        var screen = Screen();
        if (m == "one")
        {
            screen.Gift.Pick(screen.Gift.ProbeGift(1)!, 1, 1);
            return;
        }
        var g = screen.Gift.ProbeGift()!;
        screen.Gift.Pick(g, 0, 1);
        screen.Gift.Pick(g, 2, 1);
        if (m == "") return;
        screen.Gift.Pick(g, 2, 1);
        g.claim?.OnClick.Invoke();
        if (m == "received") g.claim?.OnClick.Invoke();
    }

    // The screen on the sample types, its catalogue read and the player's collection holding the whole first set
    // and part of the second, so the gift marks which sets bring cards the player lacks.
    static RedAzielityBoosters Screen()
    {
        var screen = BoostersCaptures.Open(signedIn: true);
        BoosterOpenCaptures.UseSampleCatalogue(ownedLoaded: true);
        var cards = TalvorCollectionApi.Cached!;
        foreach (var c in cards.Where(c => c.setCode == "SS01")) c.quantity = Math.Max(1, c.quantity);
        PlayerCollection.Take(cards);
        screen.ProbeTypes(BoostersCaptures.SampleTypes(), 0);
        return screen;
    }
}
