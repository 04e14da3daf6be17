using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>A stage that shows its game's kanji and title and offers nothing but the quit button, while its game is not built yet.</summary>
public abstract class ArcadeTitleStage : ArcadeStage
{
    protected override void Build()
    {
        var mark = GameUi.Text(World, "Kanji", G.kanji, GameUi.Kanji, 360f, A(G.accent, 0.16f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, 40f), new Vector2(900f, 460f));
        mark.RaycastTarget = false;
        GameUi.Text(World, "Title", G.title, GameUi.Display, 64f, GameUi.Fg, TextAlignment.Center, 4f, true)
            .At(0.5f, 0.5f, new Vector2(0f, -200f), new Vector2(1600f, 90f));
        HudLeft.Text = G.title;
    }

    protected override void Begin() { }
}
