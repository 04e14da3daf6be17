/*
 * Checks the hall's whole picture after one list load, and that filtering and resizing work from
 * that same load. Each test scripts the list, opens the hall and reads nodes by path; the category
 * rows and the tabs are pressed through their buttons, as a player would. Counts are compared with
 * small lists whose totals can be worked out by hand. Two tests cover the ends: an empty list and
 * a load that fails.
 */
using System.Numerics;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Achievements;

/// <summary>The hall drawn from one load: the dial, the rail's rows and counts, the filters, claim-all, the note's hint, and a resize.</summary>
[Collection(StaticState.Name)]
public sealed class AchievementsHall(BackendFixture fixture) : HallTest(fixture)
{
    /// <summary>
    /// Prefix of the category rows' paths in the rail; a row is named Cat_ plus its category.
    /// </summary>
    const string Rail = "Shelf/Rail/Content/";

    [Fact]
    public void An_empty_list_shows_zero_percent_twelve_dim_segments_the_lone_all_row_and_the_hint()
    {
        // With no achievements the share is 0 of 0, which must read as 0 percent and draw no fill.
        Lists();
        var hall = OpenHall();
        Assert.Equal("0<size=50%>%", TextOf(hall, "Dial/Pct"));
        Assert.Equal("0 / 0 DÉBLOQUÉS", TextOf(hall, "Dial/Line"));
        Assert.All(Enumerable.Range(0, 12), i => Assert.Equal(GameUi.A(GameUi.Fg, 0.07f), Node(hall, "Dial/Seg" + i).GetComponent<GameShape>()!.fillA));
        // Destroyed children stay listed until the frame ends, so they are left out before the
        // names are compared.
        Assert.Equal(["Cat_ALL"], Node(hall, "Shelf/Rail/Content").Children.Where(c => !c.IsDestroyed).Select(c => c.Name));
        Assert.Equal("0/0", TextOf(hall, Rail + "Cat_ALL/N"));
        Assert.Null(Find(hall, Rail + "Cat_ALL/Track/Fill"));
        Assert.StartsWith("AUCUN SUCCÈS ICI\n", TextOf(hall, "Showcase/Grid/Status"));
        Assert.Null(Find(hall, "ClaimAll"));
        Assert.Equal(HubAchievementsScreen.Hint, TextOf(hall, "Note"));
    }

    /// <summary>
    /// RANKING and RANKED fall into one row: r1 is unlocked and r2 is not, which gives 1/2. EVENT
    /// comes first in the list, yet its row goes last, after the known categories.
    /// </summary>
    [Fact]
    public void Ranking_counts_as_ranked_and_an_unknown_category_gets_the_last_row_but_no_segment()
    {
        Lists(Ach("e", "Lanternes", "EVENT", unlocked: true), Ach("r1", "Grimpeur", "RANKING", unlocked: true), Ach("r2", "Légende", "RANKED"),
            Ach("c", "Duel", "COMBAT"));
        var hall = OpenHall();
        Assert.Equal(["Cat_ALL", "Cat_COMBAT", "Cat_RANKED", "Cat_EVENT"], Node(hall, "Shelf/Rail/Content").Children.Where(c => !c.IsDestroyed).Select(c => c.Name));
        Assert.Equal("1/2", TextOf(hall, Rail + "Cat_RANKED/N"));
        // An unknown category has no label of its own, so its row shows the raw name.
        Assert.Equal(("EVENT", "全"), (TextOf(hall, Rail + "Cat_EVENT/L"), TextOf(hall, Rail + "Cat_EVENT/Seal/K")));
        // The event still counts in the total: "e" and "r1" are the two unlocked out of four.
        Assert.Equal("2 / 4 DÉBLOQUÉS", TextOf(hall, "Dial/Line"));
        // the ranked segment is half lit; the event's unlocked one lights none
        Assert.Equal(GameUi.A(GameUi.Hex(0x6FA8FF), 0.25f), Node(hall, "Dial/Seg1").GetComponent<GameShape>()!.glow);
        // Names such as SegK also start with Seg, so they are excluded to leave the twelve
        // segments alone.
        Assert.Equal(12, Node(hall, "Dial").Children.Count(c => c.Name.StartsWith("Seg", StringComparison.Ordinal) && !c.Name.StartsWith("SegK", StringComparison.Ordinal)));

        Press(hall, Rail + "Cat_RANKED");
        Assert.Equal("RANKED", hall.Category);
        // The filter uses the merged category, so the one sent as RANKING is among the two tiles.
        Assert.Equal(2, Tiles(hall).Count);
    }

    [Theory]
    [InlineData(1, "1 SUCCÈS À RÉCLAMER")]
    [InlineData(2, "2 SUCCÈS À RÉCLAMER")]
    public void Claim_all_shows_only_from_two_claimable(int ready, string note)
    {
        // The list holds two achievements in both cases, so only the number of claimable ones can
        // bring out the button.
        Lists(Ready("a", "Un"), ready > 1 ? Ready("b", "Deux") : Ach("b", "Deux"));
        var hall = OpenHall();
        Assert.Equal(ready > 1, Find(hall, "ClaimAll") != null);
        if (ready > 1) Assert.Equal("TOUT RÉCLAMER (2)", TextOf(hall, "ClaimAll/Label"));
        Assert.Equal(note, hall.NoteText);
        // The sound is played once for the load, not once per claimable achievement: two of them
        // still give 1.
        Assert.Equal(1, Played(GameSfx.Id.QuestDone));
    }

    /// <summary>
    /// "Fini" is already claimed and "Voilé" is locked, so the claim filter leaves nothing while
    /// the locked filter leaves one tile, still marked SECRET.
    /// </summary>
    [Fact]
    public void The_claim_filter_with_nothing_claimable_says_so_and_the_locked_one_keeps_the_secret()
    {
        Lists(Ach("a", "Fini", unlocked: true, claimed: true), Ach("b", "Voilé", secret: true));
        var hall = OpenHall();
        Press(hall, "Tab1");
        Assert.Equal("claim", hall.Filter);
        Assert.StartsWith("RIEN À RÉCLAMER POUR L'INSTANT\n", TextOf(hall, "Showcase/Grid/Status"));
        Assert.Empty(Tiles(hall));
        Press(hall, "Tab3");
        Assert.Equal("SECRET", TextOf(Assert.Single(Tiles(hall)).GetComponent<RectTransform>()!, "State"));
    }

    [Fact]
    public void A_failed_load_shows_its_error_upper_cased_over_an_empty_dial()
    {
        Backend.On("GET", ListPath, Reply.Json(new { message = "Base en maintenance" }, 409));
        var hall = OpenHall();
        Assert.Equal("BASE EN MAINTENANCE", TextOf(hall, "Showcase/Grid/Status"));
        Assert.Equal("0 / 0 DÉBLOQUÉS", TextOf(hall, "Dial/Line"));
        // A failed load leaves the note empty; the error is told in the grid and not a second time
        // below.
        Assert.Equal("", hall.NoteText);
    }

    [Fact]
    public void A_resize_after_the_load_keeps_category_and_filter_and_asks_nothing()
    {
        Lists(Ach("a", "Duel", "COMBAT", unlocked: true), Ach("b", "Ami", "SOCIAL"));
        var hall = OpenHall();
        Press(hall, Rail + "Cat_SOCIAL");
        Press(hall, "Tab3");
        // the hall's own routes: a load the hub started may still land meanwhile
        int Asked() => Backend.Requests.Count(r => r.Path.StartsWith(ListPath, StringComparison.Ordinal));
        // Counted after the two presses, so that the comparison at the end covers the resize
        // alone.
        var sent = Asked();

        HostRect.SizeDelta = new Vector2(1600f, 900f);
        Host.Step(2);
        Assert.Equal((1600f, 1.25f), (hall.W, hall.Fs));
        Assert.Equal(("SOCIAL", "locked"), (hall.Category, hall.Filter));
        // "Ami" is the only social achievement and is locked, so this lone tile shows that both
        // choices were applied again in the redraw.
        Assert.Equal("Ami".ToUpperInvariant(), TextOf(Assert.Single(Tiles(hall)).GetComponent<RectTransform>()!, "Plate/Name"));
        Assert.Equal(sent, Asked());
    }
}
