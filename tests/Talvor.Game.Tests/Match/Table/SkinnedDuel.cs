using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The duel its driver starts, dressed by the skin: the pieces it finds in the real scene, and an idle frame costing no allocation.</summary>
public sealed class SkinnedDuel : TableTest
{
    [Fact]
    public void The_drivers_start_up_skins_the_real_table_and_a_quiet_board_allocates_nothing()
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

    [Fact]
    public void The_header_and_the_follow_toggle_cover_no_other_piece_of_the_table()
    {
        DuelCaptures.SpectatorFollow("");
        Host.Step(3);
        var driver = MatchScene.Driver()!;
        driver.GameObject.GetComponent<GameMatchSkin>()!.Scan();
        Host.Step();

        var header = Bounds("Header");
        Assert.False(string.IsNullOrEmpty(driver.headerLabel!.Text));
        foreach (var other in new[] { MatchOppHandHud.ObjectName, "Emotes", "ChatOpen", "OppName" })
            Assert.True(header.Intersect(Bounds(other)).IsEmpty, $"the header covers {other}");

        // the toggle stays clear of the opponent's plate and counters wherever the follow camera pans the table
        var toggle = Bounds(MatchSpectatorFollow.ToggleName);
        var plate = Bounds("~OppPlate");
        var pan = MatchSpectatorFollow.MaxPan * plate.Width / 340f;
        var reach = Rect.FromMinMax(plate.X - pan, plate.Y - pan, plate.XMax + pan, plate.YMax + pan);
        Assert.True(toggle.Intersect(reach).IsEmpty, "the follow toggle covers the opponent's plate");
        foreach (var other in new[] { "OppPv", "OppDeck", PlaymatView.OppGyName })
            Assert.True(toggle.Intersect(Bounds(other)).IsEmpty, $"the follow toggle covers {other}");
    }

    static Rect Bounds(string name)
    {
        var go = GameObject.FindAnywhere(name, includeInactive: true);
        Assert.True(go is { ActiveInHierarchy: true }, $"{name} is shown");
        return RectTransform.Of(go!)!.GetScreenBounds();
    }
}
