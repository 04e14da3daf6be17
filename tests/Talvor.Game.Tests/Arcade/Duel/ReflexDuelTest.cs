using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Duel;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Arcade.Duel;

/// <summary>A reflex duel stage on the headless host, its rules seeded; frames step the frame and real-time clocks together.</summary>
public abstract class ReflexDuelTest : KitTest
{
    protected readonly RectTransform host;
    protected readonly List<ArcadeStageResult> results = new();

    protected ReflexDuelTest()
    {
        HubSettings.Language = HubLanguage.Fr;
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    protected FradelDuelStage Make(int seed = 7)
    {
        var s = (FradelDuelStage)ArcadeStage.Create(ArcadeScreen.Games.First(g => g.id == FradelDuelStage.Def.id), host, results.Add, demo: true);
        s.Rules = new Random(seed);
        return s;
    }

    /// <summary>One tick of <paramref name="dt"/> seconds on both clocks (unclamped, unlike a host frame).</summary>
    protected void Frame(FradelDuelStage s, float dt)
    {
        Host.RealTime += dt;
        s.Advance(dt);
    }

    /// <summary>The stage at the 0-based <paramref name="foe"/>'s signal, burst out at real time 0, so reactions are the clock's own floats.</summary>
    protected FradelDuelStage AtSignal(int foe, int lives = FradelDuelStage.StartLives, int cutsDone = 0, int score = 0, int seed = 7)
    {
        var s = Make(seed);
        s.SetRun(foe, lives, cutsDone, score);
        s.BeginTension();
        Host.RealTime = 0.0;
        s.BeginSignal();
        return s;
    }

    protected static string Card(ArcadeStage s, string name) => s.HudRt.GameObject.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    protected static Vector2 Offset(float x) => new(x, 0f);
}
