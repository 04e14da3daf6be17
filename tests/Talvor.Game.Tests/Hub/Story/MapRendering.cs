/*
 * Checks how a state becomes paths, nodes and a marker. Some tests open a real screen and count or
 * read its live objects; others call the window's placement functions on a context from Sized,
 * which carries sizes and a state but no objects. Small invented zones isolate one rule at a time,
 * and the demo's zones serve for the whole picture.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Story;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Tests.Hub.Story.MapTree;
using W = TalvorTCG.Hub.Story.HubVelmarquineWindow;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>Drawing the map: one path per pair, step dots, node places, the marker's side, locked and completed zones, a click that reads a zone.</summary>
[Collection(StaticState.Name)]
public sealed class MapRendering : MapTest
{
    // a context of the stage screen's size at 1920 × 1080, without objects
    static W.Ctx Sized(SoulStateDto s) => new() { s = s, mw = 1820f - W.PanelW - W.Gap, mh = 876f, h = 876f };

    [Fact]
    public void Two_zones_naming_each_other_draw_one_path_and_a_path_to_no_zone_draws_nothing()
    {
        var map = Open(State(Zone("a", 0, 0, current: true, paths: ["b", "ghost"]), Zone("b", 100, 100, paths: ["a"]))).Map!;
        // CountLive looks at direct children only, which suffices because paths are drawn straight
        // into the inner area.
        Assert.Equal(1, CountLive(map.mapInner!, "Path"));
        Assert.Equal(2, map.nodes.Count);
    }

    /// <summary>
    /// The counts fit length / 46 rounded down, minus one: 91 gives 1 - 1 = 0, 92 gives 2 - 1 = 1,
    /// and 140 gives 3 - 1 = 2, so no dot sits on the far end.
    /// </summary>
    [Theory]
    [InlineData(91f, 0)]
    [InlineData(92f, 1)]
    [InlineData(140f, 2)]
    public void A_path_carries_a_step_dot_every_46_units_from_92_long(float length, int dots)
    {
        // A single zone draws no path of its own, so the dots counted come from the call below.
        var map = Open(State(Zone("a", 0, 0, current: true))).Map!;
        W.Path(map, new Vector2(0f, -10f), new Vector2(length, -10f), GameUi.Fg, 3f, false);
        Assert.Equal(dots, CountLive(map.mapInner!, "Step"));
    }

    [Fact]
    public void Zones_span_the_inner_area_a_single_column_in_its_middle()
    {
        // Equal x values leave no width to scale by, which would mean dividing by zero; the middle
        // is used instead.
        var c = Sized(State(Zone("a", 40, 10), Zone("b", 40, 90)));
        // The area left after the borders and margins; its height is 876 - 6 - 92 - 64 = 714, so
        // the lowest zone lies at y -714.
        var inner = new Vector2(c.mw - 6f - 270f, c.mh - 6f - 92f - 64f);
        Assert.Equal(new Vector2(inner.X / 2f, 0f), W.NodePos(c, c.s!.zones[0]));
        Assert.Equal(new Vector2(inner.X / 2f, -inner.Y), W.NodePos(c, c.s.zones[1]));

        // Places are scaled between the smallest and largest x present, not between 0 and 100: 20
        // lands on the left edge and 120 on the right.
        var spread = Sized(State(Zone("a", 20, 50), Zone("b", 120, 50)));
        Assert.Equal(0f, W.NodePos(spread, spread.s!.zones[0]).X);
        Assert.Equal(inner.X, W.NodePos(spread, spread.s.zones[1]).X);
    }

    [Fact]
    public void The_marker_of_a_zone_in_the_top_left_corner_stands_to_its_right()
    {
        var c = Sized(State(Zone("corner", 0, 0, current: true), Zone("far", 100, 100)));
        // The corner's node is at (0, 0), so the left spot at x -112 would fall outside the map
        // and the right one is taken.
        Assert.Equal(new Vector2(112f, -54f), W.AvatarSpot(c, c.s!.zones[0]));
        // in the open the left spot qualifies first, and wins when it lies as far from the others
        var open = Sized(State(Zone("mid", 50, 50, current: true), Zone("up", 50, 0)));
        // Both zones share the middle column, so the spots left and right of "mid" are equally far
        // from "up" and the tie goes to the left.
        Assert.Equal(W.NodePos(open, open.s!.zones[0]) + new Vector2(-112f, -54f), W.AvatarSpot(open, open.s.zones[0]));
    }

    [Fact]
    public void A_locked_zone_is_sealed_and_dim_and_a_zone_with_every_mission_done_has_a_still_check()
    {
        var locked = Zone("vault", 80, 20, unlocked: false);
        // An open mission, so the missing badge below is due to the lock and not to an empty zone.
        locked.quests.Add(new SoulQuestDto { slug = "v" });
        // The path makes the vault a neighbour, which would earn it a halo if it were not locked.
        var done = Zone("plaza", 50, 80, current: true, paths: ["vault"]);
        done.quests.Add(new SoulQuestDto { slug = "p", completed = true });
        var map = Open(State(done, locked)).Map!;

        var vault = map.nodes["vault"];
        Assert.Equal("封", Text(vault, "Glyph"));
        Assert.Null(Live(vault, "Halo"));
        Assert.Null(Live(vault, "Badge"));
        Assert.Equal(0f, Live(vault, "Disc")!.GetComponent<GameShape>()!.glow.A);

        var plaza = map.nodes["plaza"];
        Assert.Equal("広", Text(plaza, "Glyph"));
        Assert.Equal("✓", Text(plaza, "Mark"));
        // The check mark's badge is there but does not bob; the marker's entry shows that bobbing
        // itself is running.
        Assert.DoesNotContain(map.fx!.Bobs, b => b.rt.GameObject.Name == "Badge");
        Assert.Contains(map.fx.Bobs, b => b.rt == map.avatar);

        Click(vault);
        Host.Step(1);
        Assert.Equal("vault", map.selected);
        Assert.Equal("ZONE SCELLÉE", Text(map.panel, "Kicker"));
        // The same node object after the click: reading a zone redraws the panel and leaves the
        // map's nodes alone.
        Assert.Same(vault, map.nodes["vault"]);
    }

    [Fact]
    public void The_demo_map_breathes_its_neighbours_and_reads_the_progress_line()
    {
        var map = Open(Signed()).Map!;
        var reachable = map.s!.zones.Where(z => map.s.CanTravel(z)).Select(z => z.slug).ToHashSet();
        Assert.Equal(["plaza", "training-grounds"], reachable.Order());
        // One spin for each zone that can be reached, so a change in the paths changes both sides
        // together.
        Assert.Equal(reachable.Count, map.fx!.Spins.Count);
        Assert.NotNull(Live(map.nodes["training-grounds"], "Halo"));
        Assert.Equal("魂", Text(map.nodes["mist-marsh"], "Glyph"));
        Assert.Equal("ZONES VISITÉES 4 / 9   ·   QUÊTES 2 / 9", map.progress!.Text);
        Assert.Equal(HubVelmarquineWindow.DemoZone, map.selected);
        // The current zone is selected on opening, yet it carries no selection mark.
        Assert.Null(Live(map.nodes["circle-6"], "Sel"));
    }
}
