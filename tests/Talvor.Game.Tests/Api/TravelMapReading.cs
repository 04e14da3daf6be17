/*
 * Pins how the travel map's JSON becomes a state object, without a server or a session. Most tests
 * push a fragment through the same parser as the real calls and look at what it fills in, drops or
 * limits. The rest build the demo map from the static definitions and check those definitions
 * themselves. The two halves are linked: the parser completes a known zone from its definition, so
 * a changed definition alters parsed zones as well as the demo map.
 */
using TalvorTCG.Api;
using static TalvorTCG.Tests.Api.MatchJson;

namespace TalvorTCG.Tests.Api;

/// <summary>The travel map's state: the current zone, zones completed from their definitions, the counts, who may travel where, and the demo map.</summary>
public sealed class TravelMapReading
{
    /// <summary>
    /// Wraps the JSON in a successful answer, so the fallback sentence plays no part. JSON that is
    /// not an object would give a null State here.
    /// </summary>
    static SoulStateDto State(string json) => TalvorVelmarquineApi.Parse(new ApiResult(true, 200, Parse(json), null, false), "Carte indisponible.").State!;

    /// <summary>
    /// Single also proves that the zone was kept, so a zone without a slug, as in the coordinate
    /// cases, is still read.
    /// </summary>
    static SoulZoneDto Only(string zone) => State("{\"zones\":[" + zone + "]}").zones.Single();

    /// <summary>
    /// No zone object at all, be it missing, null or a bare string, means the plaza. An object
    /// whose slug is missing or not text means that the place is unknown, which gives null and not
    /// the plaza.
    /// </summary>
    [Theory]
    [InlineData("{}", "plaza")]
    [InlineData("""{"currentZone":"circle-1"}""", "plaza")]
    [InlineData("""{"currentZone":null}""", "plaza")]
    [InlineData("""{"currentZone":{"slug":"circle-1"}}""", "circle-1")]
    [InlineData("""{"currentZone":{}}""", null)]
    [InlineData("""{"currentZone":{"slug":7}}""", null)]
    public void The_current_zone_is_the_plaza_without_a_zone_object_and_none_for_one_without_a_slug(string json, string? slug) =>
        Assert.Equal(slug, State(json).currentSlug);

    [Fact]
    public void Without_a_current_zone_no_zone_can_be_reached()
    {
        // The second zone has no slug either. It must not be taken for the current zone because
        // null equals null, or its path to circle-1 would open.
        var state = State("""
            {"currentZone":{"name":"?"},"zones":[
              {"slug":"plaza","unlocked":true,"connections":["circle-1"]},{"unlocked":true,"connections":["circle-1"]},{"slug":"circle-1","unlocked":true}]}
            """);
        Assert.Null(state.Current);
        Assert.All(state.zones, z => Assert.False(state.CanTravel(z)));
    }

    /// <summary>
    /// Text entries are kept and others dropped, so ["archives",3,"moon"] gives archives and moon.
    /// When none is left, the paths come from the definition with the same slug, case included, and
    /// a slug without a definition gets none. Requirements sent by the server are ignored:
    /// sky-spire keeps its own two although "moon" was sent.
    /// </summary>
    [Theory]
    [InlineData("""{"slug":"plaza"}""", "circle-1,circle-6,east-gate", "")]
    [InlineData("""{"slug":"plaza","connections":[]}""", "circle-1,circle-6,east-gate", "")]
    [InlineData("""{"slug":"plaza","connections":[5,null]}""", "circle-1,circle-6,east-gate", "")]
    [InlineData("""{"slug":"plaza","connections":["archives",3,"moon"]}""", "archives,moon", "")]
    [InlineData("""{"slug":"sky-spire","connections":"plaza","requiresVisited":["moon"]}""", "circle-1", "circle-1,training-grounds")]
    [InlineData("""{"slug":"moon","connections":["plaza"]}""", "plaza", "")]
    [InlineData("""{"slug":"moon"}""", "", "")]
    [InlineData("""{"slug":"PLAZA"}""", "", "")]
    public void A_zone_keeps_the_paths_sent_else_its_definition_s_and_always_the_definition_s_requirements(string zone, string paths, string requires)
    {
        var z = Only(zone);
        Assert.Equal((paths, requires), (string.Join(",", z.connections), string.Join(",", z.requiresVisited)));
    }

    /// <summary>
    /// Null, text and missing coordinates become 50, while a real 0 is kept. Numbers too large for
    /// a float stop at its limits instead of turning into infinity.
    /// </summary>
    [Theory]
    [InlineData("""{"slug":"moon"}""", 50f, 50f)]
    [InlineData("""{"x":null,"y":"10"}""", 50f, 50f)]
    [InlineData("""{"x":12.5,"y":0}""", 12.5f, 0f)]
    [InlineData("""{"x":1e300,"y":-1e300}""", float.MaxValue, float.MinValue)]
    public void A_zone_without_coordinates_sits_in_the_middle_of_the_map(string zone, float x, float y)
    {
        var z = Only(zone);
        Assert.Equal((x, y), (z.x, z.y));
    }

    [Fact]
    public void Zones_and_quests_read_leniently()
    {
        var z = Only("""
            {"slug":"plaza","name":"Place","description":3,"unlocked":"true","visited":true,"isCurrent":1,
             "quests":[{"slug":"q","title":"T","gold":80.9,"spiritOrbs":"3","xp":5000000000,"completed":true,"available":"yes"},7,null]}
            """);
        // Flags count only as JSON booleans, so "true" and 1 both read as false. A description
        // that is not text becomes null.
        Assert.Equal(("Place", null, false, true, false), (z.name, z.description, z.unlocked, z.visited, z.isCurrent));
        var q = z.quests.Single();
        // 80.9 is cut to 80, the text "3" counts as 0, and 5000000000 stops at int.MaxValue
        // instead of wrapping round. The entries 7 and null are skipped, or Single above would
        // throw.
        Assert.Equal(("q", "T", 80, 0, int.MaxValue, true, false), (q.slug, q.title, q.gold, q.orbs, q.xp, q.completed, q.available));
    }

    /// <summary>
    /// A total that is missing, zero or not a number is replaced by a count of what was read: the
    /// first row has three zone objects and a stray 5, giving 3, and the second has 1 + 0 + 2
    /// quests. A total that was sent wins even over the list, as 12 does over one zone. Visits are
    /// not counted and default to 1.
    /// </summary>
    [Theory]
    [InlineData("""{"totalZones":0,"zones":[{"slug":"a"},{"slug":"b"},5,{"slug":"c"}]}""", 3, 0, 1)]
    [InlineData("""{"zones":[{"quests":[{}]},{"quests":[]},{"quests":[{},"x",{}]}]}""", 3, 3, 1)]
    [InlineData("""{"totalZones":12,"totalQuests":"9","visitedCount":4,"zones":[{"quests":[{}]}]}""", 12, 1, 4)]
    [InlineData("""{"visitedCount":null,"zones":"all"}""", 0, 0, 1)]
    public void Missing_totals_are_counted_from_the_zones_read(string json, int zones, int quests, int visited)
    {
        var s = State(json);
        Assert.Equal((zones, quests, visited), (s.totalZones, s.totalQuests, s.visitedCount));
    }

    [Theory]
    [InlineData("here", false)]
    [InlineData("locked", false)]
    [InlineData("unlisted", false)]
    [InlineData("open", true)]
    [InlineData("missing", false)]
    public void Only_an_unlocked_zone_on_a_path_of_the_current_zone_can_be_reached(string target, bool can)
    {
        // The path is looked up on the current zone alone: "open" lists no way back and is
        // reachable, while "unlisted" points here and is not. The current zone lists itself and is
        // still refused, and a slug that is not on the map gives false.
        var state = State("""
            {"currentZone":{"slug":"here"},"zones":[
              {"slug":"here","isCurrent":true,"unlocked":true,"connections":["locked","open","here"]},
              {"slug":"locked","unlocked":false,"connections":["here"]},
              {"slug":"unlisted","unlocked":true,"connections":["here"]},
              {"slug":"open","unlocked":true}]}
            """);
        Assert.Equal(can, state.CanTravel(state.Zone(target)));
    }

    [Fact]
    public void A_failed_or_shapeless_answer_gives_the_transport_s_text_else_the_fallback()
    {
        Assert.Equal((null, "Boom"), TalvorVelmarquineApi.Parse(new ApiResult(false, 400, null, "Boom", false), "Voyage impossible."));
        // An empty text counts as no text, so the fallback is shown instead of a blank message.
        Assert.Equal((null, "Voyage impossible."), TalvorVelmarquineApi.Parse(new ApiResult(false, 0, null, "", true), "Voyage impossible."));
        // Success alone is not enough: an array, or no body as in the 204 below, is reported as a
        // failure.
        Assert.Equal((null, "Voyage impossible."), TalvorVelmarquineApi.Parse(new ApiResult(true, 200, Parse("[{}]"), null, false), "Voyage impossible."));
        Assert.Equal((null, "Quête impossible."), TalvorVelmarquineApi.Parse(new ApiResult(true, 204, null, null, false), "Quête impossible."));
    }

    [Fact]
    public void The_demo_map_from_the_sixth_circle_with_the_default_progress()
    {
        // Null for the visited zones and the completed quests asks for the built-in progress,
        // which comes to four zones and two quests.
        var s = TalvorVelmarquineApi.Demo("circle-6", null, null);
        var slugs = TalvorVelmarquineApi.Defs.Select(d => d.slug).ToArray();
        Assert.Equal(slugs, s.zones.Select(z => z.slug));
        Assert.Equal((true, null, "circle-6", 4, 2, 9, 9), (s.demo, s.avatarCardId, s.Current!.slug, s.visitedCount, s.questCount, s.totalZones, s.totalQuests));
        Assert.Equal([false, false, true, false, false, false, false, false, false], s.zones.Select(z => z.isCurrent));
        Assert.Equal([true, true, true, true, false, false, false, false, false], s.zones.Select(z => z.visited));
        Assert.Equal([true, true, true, true, true, true, true, false, false], s.zones.Select(z => z.unlocked));
        Assert.Equal(["plaza-welcome", "cir1-briefing"], s.zones.SelectMany(z => z.quests).Where(q => q.completed).Select(q => q.slug));
        // Other zones are visited or unlocked with their quest still open, but only the quest of
        // the current zone is on offer.
        Assert.Equal(["cir6-training"], s.zones.SelectMany(z => z.quests).Where(q => q.available).Select(q => q.slug));
        // A reachable zone must be both unlocked and on a path from circle-6, which leaves the
        // plaza and the sixth zone. Being unlocked is not enough, as the second zone shows.
        Assert.Equal([true, false, false, false, false, true, false, false, false], s.zones.Select(s.CanTravel));
        Assert.False(s.CanTravel(s.zones[8]));
        Assert.Equal((0, 6, 35), (s.zones[2].quests[0].gold, s.zones[2].quests[0].orbs, s.zones[2].quests[0].xp));
        Assert.Equal((72f, 48f), (s.zones[2].x, s.zones[2].y));
    }

    [Fact]
    public void The_demo_map_takes_the_progress_given()
    {
        // An empty quest list is taken as it is and gives 0 done, unlike null, which would bring
        // the default progress back.
        var s = TalvorVelmarquineApi.Demo("sky-spire", ["plaza", "circle-1", "training-grounds", "sky-spire"], []);
        Assert.Equal((4, 0), (s.visitedCount, s.questCount));
        Assert.True(s.Zone("dawn-sanctum")!.unlocked);
        Assert.False(s.Zone("mist-marsh")!.unlocked);
        Assert.DoesNotContain(s.zones.SelectMany(z => z.quests), q => q.completed);
        // The sanctum lists the spire but the spire does not list the sanctum.
        Assert.False(s.CanTravel(s.Zone("dawn-sanctum")));
        var sanctum = TalvorVelmarquineApi.Demo("dawn-sanctum", ["circle-1", "training-grounds", "sky-spire", "dawn-sanctum"], null);
        Assert.True(sanctum.CanTravel(sanctum.Zone("sky-spire")));
        // The state must own its lists. If it shared them with the static definitions, this Clear
        // would empty the plaza's paths for every later map.
        s.zones[0].connections.Clear();
        Assert.Equal(3, TalvorVelmarquineApi.Defs[0].connections.Count);
    }

    [Fact]
    public void The_definitions_name_only_each_other_and_go_both_ways_but_once()
    {
        var defs = TalvorVelmarquineApi.Defs;
        var slugs = defs.Select(d => d.slug).ToHashSet();
        Assert.Equal(9, slugs.Count);
        Assert.Equal(9, defs.Select(d => d.quest.slug).Distinct().Count());
        // Must hold before the next step, where Single throws on a path to a slug without a
        // definition.
        Assert.All(defs, d => Assert.Subset(slugs, d.connections.Concat(d.requiresVisited).ToHashSet()));
        // Lists each path whose target does not lead back, written as from>to.
        var oneWay = defs.SelectMany(d => d.connections.Where(c => !defs.Single(o => o.slug == c).connections.Contains(d.slug)).Select(c => d.slug + ">" + c));
        // The one exception runs from the last definition to the one before it, the sanctum's path
        // to the spire.
        Assert.Equal([defs[8].slug + ">" + defs[7].slug], oneWay);
        Assert.Equal(new[] { (50f, 72f), (28f, 48f), (72f, 48f), (88f, 68f), (92f, 38f), (78f, 22f), (18f, 28f), (32f, 14f), (58f, 8f) }, defs.Select(d => (d.x, d.y)));
        // These lists run in the order of the definitions, so one position describes one quest:
        // the third gives 0 gold, 6 orbs and 35 xp, as the demo map test also expects. Moving a
        // definition shifts every list.
        Assert.Equal([80, 100, 0, 90, 120, 70, 0, 150, 200], defs.Select(d => d.quest.gold));
        Assert.Equal([3, 0, 6, 0, 4, 0, 8, 10, 15], defs.Select(d => d.quest.orbs));
        Assert.Equal([25, 40, 35, 30, 50, 45, 55, 80, 100], defs.Select(d => d.quest.xp));
    }
}
