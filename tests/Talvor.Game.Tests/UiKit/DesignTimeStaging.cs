using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>"The game is running" is one answer: a running loop with the design-time switch off; with it on the kit shows still states.</summary>
public sealed class DesignTimeStaging : KitScene
{
    [Fact]
    public void With_the_design_time_switch_the_loop_runs_but_the_game_is_not_playing_and_the_kit_stands_still()
    {
        Assert.True(GameLoop.IsPlaying);
        GameLoop.DesignTime = true;
        Assert.False(GameLoop.IsPlaying);

        var host = GameUi.Stretch(GameUi.Rect(Root, "Host"));
        GameScreenWipe.Play(host, 1);
        Assert.Null(host.GameObject.FindChild(GameScreenWipe.RootName));
        var block = GameUi.Text(host, "Block", "x", null, 20f, Color.White, TextAlignment.Center, 0f, false);
        GameScreenReveal.Play(host);
        Assert.Null(host.GetComponent<GameScreenReveal>());
        GameCountUp.To(block, 0, 500, 1f, n => n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("500", block.Text);

        Host.Step();
        Assert.False(GameLoop.IsPlaying);
        using var next = new HeadlessHost();
        Assert.False(GameLoop.DesignTime);
        Assert.True(GameLoop.IsPlaying);
    }
}
