/*
 * Feeds the boosters screen hand-made pack types and checks what a choice among them changes: tile
 * layout and styling, showcase pack, cover art, facts, guarantee row, colours, names and the
 * keeper's bubble. Most tests open the screen, replace its types, pick by index or by clicking a
 * tile, then read the labels and graphics. The layout, colour and name rules are also asked
 * directly of the screen's static methods, which need no pick.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The pack rail, picking a type, the info texts and the showcase's entrance.</summary>
[Collection(StaticState.Name)]
public sealed class BoosterSelection(BackendFixture fixture) : BoostersTest(fixture)
{
    /// <summary>
    /// The types are applied after opening, so they replace whatever list the screen had loaded and
    /// the test alone decides the tiles.
    /// </summary>
    RedAzielityBoosters Showing(params BoosterTypeDto[] types)
    {
        var screen = Open();
        screen.ApplyTypes(types);
        return screen;
    }

    /// <summary>
    /// The rail is 600 wide with gaps of 14. Five tiles share (600 - 56) / 5 = 108.8 each and fill
    /// it; one or two stop at 150, and half the rest becomes the left margin: (600 - 314) / 2 = 143
    /// for two.
    /// </summary>
    [Theory]
    [InlineData(1, 150f, 225f)]
    [InlineData(2, 150f, 143f)]
    [InlineData(5, 108.8f, 0f)]
    public void Tiles_share_the_rail_centred_and_at_most_150_wide(int n, float w, float x0)
    {
        var screen = Showing(Enumerable.Range(0, n).Select(i => Type("t" + i, "SS0" + (i % 3 + 1))).ToArray());

        Assert.Equal((w, x0), RedAzielityBoosters.RailGeometry(n));
        Assert.Equal(n, screen.Tiles.Count);
        for (var i = 0; i < n; i++)
        {
            var rt = RectTransform.Of(screen.Tiles[i].GameObject)!;
            Assert.Equal(x0 + (w + 14f) * i, rt.AnchoredPosition.X, 3);
            Assert.Equal(new Vector2(w, 196f), rt.SizeDelta);
        }
    }

    [Fact]
    public void A_pick_is_clamped_to_the_list_and_styles_only_its_tile()
    {
        var third = Type("c", "SS03");
        third.setName = "Marées hautes";
        var screen = Showing(Type("a", "SS01"), Type("b", "SS02"), third);

        // With three types, -3 becomes index 0 and 99 becomes index 2, so a pick out of range
        // still selects a tile.
        screen.SelectGame(-3, true);
        Assert.Equal(0, screen.Selected);
        screen.SelectGame(99, true);
        Assert.Equal(2, screen.Selected);

        // The first tile had been selected just before, so its 0.94 also shows that losing the
        // selection undoes the style.
        var scales = screen.Tiles.Select(t => RectTransform.Of(t.GameObject)!.LocalScale.X).ToArray();
        Assert.Equal([0.94f, 0.94f, 1.08f], scales);
        Assert.Equal([false, false, true], screen.Tiles.Select(t => t.GameObject.Find("~SelBar")!.ActiveSelf));
        // the set's name, never its code
        Assert.Equal("MARÉES HAUTES", screen.KickerLabel!.Text);
        Assert.Equal(GameUi.Hex(0x5AA9FF) with { A = 0.07f }, screen.Showcase.Rays[0].fillB);
    }

    [Fact]
    public void Clicking_another_tile_replays_the_entrance_and_the_picked_tile_again_does_not()
    {
        var screen = Showing(Type("a", "SS01"), Type("b", "SS02"));
        // The entrance is played out first, so that the resting height is a fair base for both
        // clicks.
        Host.Step(60);
        var rest = screen.Showcase.ShowPack!.AnchoredPosition.Y;

        screen.Tiles[0].OnClick.Invoke();
        Host.Step();
        // Tile 0 is already picked: the pack may drift by up to 12 units but must not fall back.
        // The other tile puts it more than 30 below rest, at the start of its turn.
        Assert.InRange(screen.Showcase.ShowPack.AnchoredPosition.Y - rest, -12f, 12f);

        screen.Tiles[1].OnClick.Invoke();
        Host.Step();
        Assert.True(screen.Showcase.ShowPack.AnchoredPosition.Y < rest - 30f, "the pack did not drop back to enter again");
        Assert.True(screen.Showcase.ShowPackGraphic!.yaw > 300f, "the pack did not start its turn");
    }

    [Fact]
    public void Missing_pack_art_hides_the_big_pack_and_only_a_set_with_a_banner_shows_a_cover()
    {
        // VOZ01 has neither pack art nor banner, so the graphic is disabled and the cover fully
        // clear; picking SS01 must bring both back.
        var screen = Showing(Type("v", "VOZ01"), Type("a", "SS01"));
        Assert.False(screen.Showcase.ShowPackGraphic!.Enabled);
        Assert.Equal(0f, screen.SetArt!.Color.A);

        screen.SelectGame(1, false);
        Assert.True(screen.Showcase.ShowPackGraphic.Enabled);
        Assert.Equal(700f, screen.Showcase.ShowPack!.SizeDelta.Y);
        // the first set's banner ships
        Assert.NotNull(screen.SetArt.Sprite);
        Assert.True(screen.SetArt.Color.A > 0f);
    }

    /// <summary>
    /// The god pack is named only above a zero chance, the guaranteed rare only from two cards up.
    /// 0.0178 is printed as 1,8 % with a decimal comma.
    /// </summary>
    public static TheoryData<int, double, string> Facts => new()
    {
        { 1, 0, "1 carte par booster" },
        { 2, 0, "2 cartes par booster<color=#6b6258>    •    </color>1 Rare ou mieux par booster" },
        { 5, 0.0178, "5 cartes par booster<color=#6b6258>    •    </color>God pack 1,8 %<color=#6b6258>    •    </color>1 Rare ou mieux par booster" },
        { 1, 0.55, "1 carte par booster<color=#6b6258>    •    </color>God pack 55 %" },
    };

    [Theory]
    [MemberData(nameof(Facts))]
    public void The_facts_line_names_the_count_the_god_pack_and_the_guaranteed_rare(int cards, double god, string expected)
    {
        var screen = Showing(new BoosterTypeDto { id = "x", setCode = "SS01", cardCount = cards, godPackChance = god });
        Assert.Equal(expected, screen.FactsLabel!.Text);
    }

    /// <summary>
    /// With a threshold the row shows what is left, never below zero: 7 of 10 leaves 3, and 12 is
    /// capped to 10 / 10. Without one it names the soft start, raised to at least 1, and hides the
    /// bar, which a fill of -1 stands for here.
    /// </summary>
    [Theory]
    [InlineData(10, 12, 0, "Super Rare ou mieux assurée dans <color=#ffffff>0</color> ouverture   <color=#6b6258>(10 / 10)</color>", 1f)]
    [InlineData(10, 7, 0, "Super Rare ou mieux assurée dans <color=#ffffff>3</color> ouvertures   <color=#6b6258>(7 / 10)</color>", 0.7f)]
    [InlineData(10, 9, 0, "Super Rare ou mieux assurée dans <color=#ffffff>1</color> ouverture   <color=#6b6258>(9 / 10)</color>", 0.9f)]
    [InlineData(0, 0, 0, "Chances bonifiées à partir de <color=#ffffff>1</color> ouvertures sans carte haute.", -1f)]
    [InlineData(0, 3, 25, "Chances bonifiées à partir de <color=#ffffff>25</color> ouvertures sans carte haute.", -1f)]
    public void The_guarantee_row_counts_down_to_the_threshold_or_names_the_soft_start(int threshold, int progress, int soft, string expected, float fill)
    {
        var screen = Showing(new BoosterTypeDto { id = "x", setCode = "SS01", cardCount = 5, pityThreshold = threshold, pityProgress = progress, pitySoftStart = soft });

        Assert.Equal(expected, screen.PityLabel!.Text);
        Assert.Equal(fill >= 0f, screen.PityBar!.GameObject.ActiveSelf);
        if (fill >= 0f) Assert.Equal(fill, screen.PityBar.Progress, 3);
    }

    /// <summary>
    /// The code may be in lower case or absent: "ss01" still finds its colour, and null gets the
    /// same orange.
    /// </summary>
    [Theory]
    [InlineData("ss01", 0xFF6B00)]
    [InlineData("SS02", 0x4FE0C0)]
    [InlineData("ARDEL02", 0xFF6B00)]
    [InlineData("lim-09", 0xF472B6)]
    [InlineData(null, 0xFF6B00)]
    public void Faction_colours_come_from_the_set_code_in_any_case(string? code, int colour) =>
        Assert.Equal(GameUi.Hex(colour), RedAzielityBoosters.FactionColor(new BoosterTypeDto { setCode = code }));

    /// <summary>
    /// The word Booster is cut from either end, together with a "des" after it. A name that is
    /// nothing else is kept, and a missing name falls back to the set's, then to BOOSTER.
    /// </summary>
    [Theory]
    [InlineData("First Oaths Booster", "SS01", "FIRST OATHS")]
    [InlineData("Booster Premiers Serments", "SS01", "PREMIERS SERMENTS")]
    [InlineData("Booster des Orbes", "SS01", "ORBES")]
    [InlineData("Orbs Booster", "SS01", "ORBS")]
    [InlineData("Booster", "SS01", "BOOSTER")]
    [InlineData(null, "SS02", "TIDES OF EMBER")]
    [InlineData(null, null, "BOOSTER")]
    public void A_tile_is_labelled_by_its_booster_name_not_its_faction(string? name, string? code, string label) =>
        Assert.Equal(label, RedAzielityBoosters.TileName(new BoosterTypeDto { name = name, setCode = code, setName = code == "SS02" ? "Tides of Ember" : null }));

    [Fact]
    public void While_the_keeper_speaks_a_pick_leaves_her_line_in_the_bubble()
    {
        var screen = Showing(Type("a", "SS01"), Type("b", "SS02"));
        Assert.True(CharacterVoice.TryPlay(CharacterVoice.Nevradin, out _));
        screen.BubbleLabel!.Text = "speaking";

        // The pick goes through, but the bubble's text is replaced only when no voice is playing;
        // after Stop, the next pick writes the keeper's line.
        screen.SelectGame(1, true);
        Assert.Equal("speaking", screen.BubbleLabel.Text);

        CharacterVoice.Stop();
        screen.SelectGame(0, true);
        // no camp known for the player: the keeper calls them by none
        Assert.Equal("L'Ostrevane au grand complet… À toi de les réunir.", screen.BubbleLabel.Text);
    }
}
