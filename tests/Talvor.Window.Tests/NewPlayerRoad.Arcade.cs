using Talvor.Runtime;
using TalvorTCG.Arcade;

namespace Talvor.Window.Tests;

public sealed partial class NewPlayerRoad
{
    // From the home: the battle call, the lobby's ARCADE, the spirit catch (its points are set, no loop is drawn, so it
    // ends when its time is up; its frames step a twentieth of a second each) and its reward, which the realm credits;
    // every top bar on show then reads the realm's wallet. The game's screen is left for the home again.
    void ArcadeReward(string account)
    {
        PressUntil(() => Visible("CTA"), () => Visible("Tab2") is { }, "the lobby's categories");
        PressUntil(() => Visible("Arcade"), () => Visible("Cab_spirit-catch") is { }, "the arcade hall");
        var before = Wallet(account);
        PressUntil(() => Visible("Cab_spirit-catch"), () => EngineObject.FindObjectOfType<ArcadeGameScreen>() is { } g && Named(g.GameObject, "Start").Any(),
            "the spirit catch's screen");
        var game = EngineObject.FindObjectOfType<ArcadeGameScreen>()!;
        Press(Named(game.GameObject, "Start").First().GetComponent<Button>()!);
        // the run seals some shards: a run that scored nothing would pay nothing
        ((TalvorTCG.Arcade.Stages.Capture.SpiritCaptureStage)game.Stage!).SetScore(1200);
        var deadline = DateTime.UtcNow + 2 * Patience;
        while (!Named(game.GameObject, "Reward").Any())
        {
            Assert.True(DateTime.UtcNow < deadline, "the run played and its reward shown did not come within " + 2 * Patience.TotalSeconds + " s");
            Host!.RunFrames(1, 1f / 20f);
        }
        RunUntil(() => Wallet(account) != before, "the realm crediting the run's reward");
        var credited = Wallet(account);
        RunUntil(() => TopBars().Count > 0 && TopBars().All(b => b == credited),
            () => "every top bar showing the realm's wallet " + credited + " (they show " + string.Join(", ", TopBars()) + ")");
        PressUntil(() => Visible("HomeButton"), () => Visible("CTA") is { }, "the home");
        RunUntil(() => TopBar() == credited, () => "the home's top bar showing " + credited + " (it shows " + TopBar() + ")");
    }

    // every top bar shown now, as its three figures
    static List<Balances> TopBars() => SceneManager.ActiveScene.RootObjects.SelectMany(r => Named(r, "~TopHud"))
        .Select(bar => new Balances(BarFigure(bar, "Cur_cur-gold"), BarFigure(bar, "Cur_cur-orb"), BarFigure(bar, "Cur_cur-gem"))).ToList();

    static long BarFigure(GameObject bar, string chip) => Named(bar, chip).FirstOrDefault() is { } c ? Number(Under(c, "V").GetComponent<TextGraphic>()!.Text) : -1;
}
