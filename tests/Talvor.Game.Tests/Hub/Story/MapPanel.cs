/*
 * Checks what the zone panel tells the player, mostly by reading texts and buttons by object name.
 * A test opens a map, clicks a node to select its zone, and looks into the panel, whose content is
 * redrawn on each selection while the panel itself stays. The cases differ in how the selected
 * zone relates to the current one: the same, a neighbour, out of reach, or sealed.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;
using static TalvorTCG.Tests.Hub.Story.MapTree;
using W = TalvorTCG.Hub.Story.HubVelmarquineWindow;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>The zone panel: what it says of the current, a neighbouring, a distant and a sealed zone, the mission cards and when the progress block fits.</summary>
[Collection(StaticState.Name)]
public sealed class MapPanel : MapTest
{
    /// <summary>
    /// Gold and orbs each bring three trailing spaces as separator, while XP comes last without
    /// any. So 6 orbs alone end in spaces, and three zeros give an empty line.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "")]
    [InlineData(80, 3, 25, "<color=#ffd76a>80 OR</color>   <color=#7cc7ff>3 ORBES</color>   <color=#c9b6ff>+25 XP</color>")]
    [InlineData(0, 6, 0, "<color=#7cc7ff>6 ORBES</color>   ")]
    public void A_reward_line_names_only_the_amounts_of_at_least_one(int gold, int orbs, int xp, string line) =>
        Assert.Equal(line, W.Rewards(new SoulQuestDto { gold = gold, orbs = orbs, xp = xp }));

    [Fact]
    public void The_stage_panel_always_has_room_for_the_progress_and_the_older_dialog_only_on_the_current_zone()
    {
        var map = Open(Signed()).Map!;
        Assert.Equal(876f, map.h);
        // The current zone, a neighbour and a distant one, which fill the panel differently; at a
        // height of 876 the progress block fits under each.
        foreach (var slug in new[] { "circle-6", "plaza", "east-gate" })
        {
            Click(map.nodes[slug]);
            Assert.NotNull(Live(map.panel, "Progress"));
        }

        var legacy = W.ShowLegacyOn(OpenHub().OverlayHost, null, true)!;
        Host.Step(1);
        Assert.Equal(740f, legacy.h);
        Assert.NotNull(Live(legacy.panel, "Progress"));
        // At 740 the block is left out once the selection leaves the current zone.
        Click(legacy.nodes["plaza"]);
        Assert.Null(Live(legacy.panel, "Progress"));
    }

    [Fact]
    public void The_current_zone_says_you_are_here_with_complete_buttons_on_open_missions_and_no_bottom_button()
    {
        var s = Signed("plaza");
        // The demo's mission in plaza is already done, so an open one is added to see both kinds
        // of card side by side.
        s.Zone("plaza")!.quests.Add(new SoulQuestDto { slug = "second", title = "Encore" });
        var map = Open(s).Map!;
        var panel = map.panel!;
        Assert.Equal("TU ES ICI", Text(panel, "Kicker"));
        Assert.Equal("PLACE DES ÂMES", Text(panel, "Name"));
        Assert.Null(Live(panel, "Lock"));
        Assert.Null(Live(panel, "Far"));
        Assert.Equal("✓  MISSION ACCOMPLIE", Text(Live(panel, "Q_plaza-welcome")!, "Ok"));
        // The search stays inside one card, as the open mission next to it does have this button.
        Assert.Null(Live(Live(panel, "Q_plaza-welcome")!, "Do"));
        Assert.Equal("ACCOMPLIR", Text(Live(panel, "Q_second")!, "Label"));
        Assert.Null(Live(panel, "Travel"));
        Assert.Null(Live(panel, "Back"));
    }

    [Fact]
    public void A_distant_zone_says_there_is_no_direct_path_and_offers_the_way_back()
    {
        var map = Open(Signed()).Map!;
        // Visited, but not connected to circle-6: an earlier visit does not make a zone reachable.
        Click(map.nodes["east-gate"]);
        var panel = map.panel!;
        Assert.Equal("ZONE VISITÉE", Text(panel, "Kicker"));
        Assert.Equal("Pas de chemin direct depuis ta position : passe par une zone voisine.", Text(panel, "Far"));
        Assert.Equal("Rends-toi dans cette zone pour l'accomplir.", Text(Live(panel, "Q_gate-patrol")!, "Hint"));
        Assert.Equal("MA POSITION", Text(Live(panel, "Back")!, "Label"));

        // Back only moves the selection to the zone the player stands in; no travel is asked for.
        // The panel variable stays valid across the redraw.
        Press(panel, "Back");
        Host.Step(1);
        Assert.Equal("circle-6", map.selected);
        Assert.Equal("TU ES ICI", Text(panel, "Kicker"));

        Click(map.nodes["plaza"]);
        Assert.Equal("ZONE VOISINE", Text(panel, "Kicker"));
        Assert.Equal("S'Y RENDRE", Text(Live(panel, "Travel")!, "Label"));
    }

    [Fact]
    public void A_sealed_zone_lists_the_zones_to_visit_by_name_or_by_slug()
    {
        // The path to the vault makes it a neighbour, so the seal is the one thing in the way and
        // the "no direct path" line must be absent.
        var current = Zone("here", 50, 50, current: true, paths: ["vault"]);
        var known = Zone("hall", 10, 10);
        known.name = "La Grand-Salle";
        var vault = Zone("vault", 90, 90, unlocked: false);
        // The hall is on the map and shows its name; ghost-zone is not, so its slug has to do.
        vault.requiresVisited.AddRange(["hall", "ghost-zone"]);
        vault.quests.Add(new SoulQuestDto { slug = "v", title = "Coffre" });
        var map = Open(State(current, known, vault)).Map!;
        Click(map.nodes["vault"]);
        var panel = map.panel!;
        Assert.Equal("Visite d'abord : La Grand-Salle, ghost-zone", Text(panel, "Lock"));
        Assert.Null(Live(panel, "Far"));
        Assert.Equal("Zone scellée pour l'instant.", Text(Live(panel, "Q_v")!, "Hint"));
        // The panel shows 魂 for the sealed vault, whereas a locked zone's node on the map shows 封.
        Assert.Equal("魂", Text(panel, "K"));
    }
}
