using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>
/// Captures of the season offers on the boosters screen, as fixtures with no backend: the coin window and the coin
/// pulled from a booster; the compensation with two boosters picked, armed, and received. Nothing inside the game calls these.
/// </summary>
public static class SeasonCaptures
{
    /// <summary>The coin window (an owned coin, both rewards waiting); "obtained" the window after a reveal that pulled it.</summary>
    [Capture("Hub.seasonCoin")]
    public static void Coin(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["", "obtained"], "Hub.seasonCoin");
        var screen = Screen();
        if (m == "obtained") screen.ProbeCoinObtained();
        else screen.ProbeCoin();
    }

    /// <summary>The compensation with two of three boosters picked; "armed" all three picked and the claim armed; "received" after the claim.</summary>
    [Capture("Hub.seasonGift")]
    public static void Gift(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["", "armed", "received"], "Hub.seasonGift");
        var screen = Screen();
        var g = screen.ProbeGift()!;
        screen.Pick(g, 0, 1);
        screen.Pick(g, 2, 1);
        if (m == "") return;
        screen.Pick(g, 2, 1);
        g.claim?.OnClick.Invoke();
        if (m == "received") g.claim?.OnClick.Invoke();
    }

    static RedAzielityBoosters Screen()
    {
        var screen = BoostersCaptures.Open(signedIn: true);
        screen.ProbeTypes(BoostersCaptures.SampleTypes(), 0);
        return screen;
    }
}
