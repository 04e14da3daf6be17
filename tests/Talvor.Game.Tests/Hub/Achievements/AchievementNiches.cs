/*
 * Checks how one achievement's state turns into the nodes of its tile. Most tests put a single
 * achievement in the list, open the hall and read the tile's children by path, where a missing
 * node matters as much as a text. The medal test instead calls DrawMedal on holders of its own,
 * and the delay test needs a full row of tiles to reach the cap.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Achievements;

/// <summary>The niche of one achievement: its bottom row by state, its progress, the category line, the medal and the tiles' pop-in delays.</summary>
[Collection(StaticState.Name)]
public sealed class AchievementNiches(BackendFixture fixture) : HallTest(fixture)
{
    /// <summary>
    /// Scripts the list, opens the hall and returns its tile; it fails unless the list gives
    /// exactly one.
    /// </summary>
    RectTransform OnlyTile(params object[] achievements)
    {
        Lists(achievements);
        return Assert.Single(Tiles(OpenHall())).GetComponent<RectTransform>()!;
    }

    [Fact]
    public void A_current_past_its_target_reads_target_over_target_on_a_full_bar()
    {
        // 15 of 10 is capped on both sides: the text reads 10 / 10 and the fill is exactly as wide
        // as its track, not one and a half times.
        var tile = OnlyTile(Ach("a", "Trop", current: 15, target: 10));
        Assert.Equal("10 / 10", TextOf(tile, "Prog"));
        var track = Node(tile, "Track").GetComponent<RectTransform>()!;
        Assert.Equal(track.SizeDelta.X, Node(tile, "Track/Fill").GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.Equal("100%", TextOf(tile, "Pct/Label"));
    }

    [Fact]
    public void At_nought_percent_the_bar_is_only_its_track_and_the_reward_row_stays()
    {
        var tile = OnlyTile(Ach("a", "Rien", current: 0, target: 30, gold: 400));
        Assert.NotNull(Find(tile, "Track"));
        // At zero the fill is not created at all, which is why the test looks for a missing node
        // and not for a width of 0.
        Assert.Null(Find(tile, "Track/Fill"));
        Assert.Equal("0 / 30", TextOf(tile, "Prog"));
        Assert.NotNull(Find(tile, "Rewards"));
        Assert.Equal("0%", TextOf(tile, "Pct/Label"));
    }

    [Theory]
    [InlineData(true, "OBTENU")]
    [InlineData(false, "DÉBLOQUÉ")]
    public void An_unlocked_one_reads_earned_once_claimed_and_unlocked_before(bool claimed, string word)
    {
        // Claimable stays false in both cases, so neither shows a claim button and the percent
        // chip gives way to the Done node.
        var tile = OnlyTile(Ach("a", "Fini", current: 1, target: 1, unlocked: true, claimed: claimed));
        Assert.Equal(word, TextOf(tile, "State"));
        Assert.Null(Find(tile, "Claim"));
        Assert.Null(Find(tile, "Pct"));
        Assert.NotNull(Find(tile, "Done"));
    }

    [Fact]
    public void A_hidden_ones_category_line_says_secret_and_a_secret_locked_one_shows_no_chip_reward_or_bar()
    {
        // The 100 gold is there so that the missing reward row can only come from the secrecy and
        // not from an empty reward.
        var tile = OnlyTile(Ach("a", "Voilé", "RANKING", secret: true, hidden: true, gold: 100));
        Assert.Equal("CLASSÉ  ·  SECRET", TextOf(tile, "Cat"));
        Assert.Equal("SECRET", TextOf(tile, "State"));
        Assert.Null(Find(tile, "Pct"));
        Assert.Null(Find(tile, "Rewards"));
        Assert.Null(Find(tile, "Track"));
        // The medal is either a picture or a drawn face, depending on the art found. A picture
        // must carry the in-progress tint, a drawn face the question mark.
        if (Find(tile, "MedalArt") is { } art) Assert.Equal(MedalArt.InProgress, art.GetComponent<Image>()!.Color);
        else Assert.Equal("?", TextOf(tile, "Medal/Face/K"));
    }

    [Fact]
    public void The_drawn_medal_of_a_secret_one_holds_a_question_mark_and_an_unlocked_one_its_kanji()
    {
        var hall = OpenHallWith(Ach("a", "Un"));
        var holder = GameUi.Rect(hall.Grid, "Probe");
        // DrawMedal gets hand-made achievements and an empty holder, so the drawn face is checked
        // without going through the list.
        hall.DrawMedal(holder, new AchievementDto { secretLocked = true, category = "COMBAT" }, HubAchievementsWindow.Cat("COMBAT"), false, 100f, -108f);
        Assert.Equal("?", TextOf(holder, "Medal/Face/K"));
        var lit = GameUi.Rect(hall.Grid, "Lit");
        hall.DrawMedal(lit, new AchievementDto { unlocked = true, category = "COMBAT" }, HubAchievementsWindow.Cat("COMBAT"), false, 100f, -108f);
        Assert.Equal(("戦", Color.White), (TextOf(lit, "Medal/Face/K"), Node(lit, "Medal/Face/K").GetComponent<TextGraphic>()!.Color));
        // The order of the children is part of the check: both ribbons come before the medal.
        Assert.Equal(new[] { "Ribbon-1", "Ribbon1", "Medal" }, lit.GameObject.Children.Select(c => c.Name));
    }

    /// <summary>
    /// The delay is 0.02 s times the tile's index, with the index capped at 12: index 11 gives
    /// 0.22, index 12 gives 0.24 and index 13 stays at 0.24.
    /// </summary>
    [Fact]
    public void Tiles_pop_in_two_hundredths_apart_and_the_fourteenth_waits_as_the_thirteenth()
    {
        Lists(Enumerable.Range(0, 14).Select(i => Ach("a" + i, "Succès " + (char)('A' + i), current: 0, target: 5)).ToArray());
        var tiles = Tiles(OpenHall());
        var delays = tiles.Select(t => t.GetComponent<GamePopIn>()!.Delay).ToList();
        Assert.Equal(14, delays.Count);
        Assert.Equal(0f, delays[0]);
        Assert.Equal(0.22f, delays[11], 4);
        Assert.Equal(0.24f, delays[12], 4);
        Assert.Equal(delays[12], delays[13]);
    }

    HubAchievementsScreen OpenHallWith(params object[] achievements)
    {
        Lists(achievements);
        return OpenHall();
    }
}
