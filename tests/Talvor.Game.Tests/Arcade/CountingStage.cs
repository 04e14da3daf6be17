using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;

namespace TalvorTCG.Tests.Arcade;

/// <summary>A stage that counts what the frame calls on it and does what a test asks, registered as a local game of its own.</summary>
public sealed class CountingStage : ArcadeStage
{
    public const string Id = "counting-test";

    /// <summary>The definition, registered once after the catalogue is built so the arcade's twelve games stay twelve.</summary>
    public static readonly ArcadeGameDef Def = Register();

    public int Builds, Begins, Ticks, Resizes;
    public readonly List<Vector2> Downs = new();
    public ArcadeStageResult OnQuit = new() { aborted = true, summary = "quit" };

    static ArcadeGameDef Register()
    {
        _ = ArcadeScreen.Games.Length;
        var def = new ArcadeGameDef { id = Id, title = "COMPTEUR", kanji = "数", cta = "COMPTER" };
        ArcadeExtraGames.Add(def, go => go.AddComponent<CountingStage>());
        return def;
    }

    public static ArcadeStage Make(RectTransform host, Action<ArcadeStageResult>? end, bool demo) => ArcadeStage.Create(Def, host, end, demo);

    protected override void Build() => Builds++;

    protected override void Begin() => Begins++;

    protected override void Tick(float dt) => Ticks++;

    protected override void OnResize() => Resizes++;

    protected override void PointerDown(Vector2 p) => Downs.Add(p);

    protected override ArcadeStageResult QuitResult() => OnQuit;

    public void FinishNow(ArcadeStageResult r) => Finish(r, "FIN", "", Color.White);

    public void CardFor(float seconds) => Banner("CARTE", "", Color.White, seconds);

    public void ShakeBy(float amount) => Shake(amount);

    public int BestOf(int score) => Best(score);
}
