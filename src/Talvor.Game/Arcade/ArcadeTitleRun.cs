namespace TalvorTCG.Arcade;

/// <summary>A run that shows its game's title and nothing to play, while its game is not built yet; the player leaves it with the screen's back button.</summary>
public abstract class ArcadeTitleRun : ArcadeRun
{
    protected override void Begin()
    {
        HudC.Text = G.title;
        Banner(G.title, 0f);
    }
}
