using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The duel its driver starts, dressed by the skin: the pieces it finds in the real scene, and an idle frame costing no allocation.</summary>
public sealed class SkinnedDuel : TableTest
{
    [Fact]
    public void TheDriversStartUpSkinsTheRealTableAndAQuietBoardAllocatesNothing()
    {
        TableCaptures.Duel("");
        var view = MatchScene.Table()!;
        TableCaptures.PlayFirstTurn(view);
        Host.Step(3);
        var skin = MatchScene.Driver()!.GameObject.GetComponent<GameMatchSkin>()!;

        Assert.Equal(2 * PlaymatView.Seats, skin.Tiles.Count);
        Assert.Equal(view.HandCount, skin.Hands.Count);
        Assert.Contains(skin.Tiles, t => t.StatRow.ActiveSelf && t.Atk.Text.StartsWith("<size=62%>", StringComparison.Ordinal));
        Assert.All(skin.Hands, h => Assert.Equal(0f, h.Src.RendererAlpha));

        skin.UpdateMirrors();
        skin.UpdateBoard();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            skin.UpdateMirrors();
            skin.UpdateBoard();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
