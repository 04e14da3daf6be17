/*
 * Checks the rank guide, a modal opened over the hub that shows the rank held by PlayerAccount.
 * Open puts a rank into the account first, or leaves the account alone for a guest, and then shows
 * the guide. Heading, Bar and Ticks read its progress block, and Deep finds the other parts by
 * name at any depth. The tests cover the bar's arithmetic, the chip on the player's own tier, the
 * fixed texts in both languages, and whether the layout fits.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Ranking;

/// <summary>The rank guide: the player's standing and bar, the tier cards with the own tier chipped, and the rules, from the account record.</summary>
[Collection("Runtime state")]
public sealed class RankGuide : ShellTest
{
    /// <summary>
    /// Tries the parent itself first and then each child's subtree in order, so the first match
    /// wins when a name occurs twice. Returns null when nothing matches, which the guest test uses
    /// to prove that no chip is drawn.
    /// </summary>
    static GameObject? Deep(GameObject parent, string name) =>
        parent.FindChild(name) ?? parent.Children.Select(c => Deep(c, name)).FirstOrDefault(x => x != null);

    static GameModal Open(MeRankDto? rank)
    {
        // The account must hold the rank before Show builds the guide. Null applies nothing, and
        // that is the guest case.
        if (rank != null) PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana", rank = rank });
        return HubRankGuide.Show(OpenHub())!;
    }

    static TextGraphic Heading(GameModal m) => Deep(m.Body.GameObject, "Progress")!.FindChild("Heading")!.GetComponent<TextGraphic>()!;

    static float Bar(GameModal m) => Deep(m.Body.GameObject, "Progress")!.FindChild("Bar")!.GetComponent<GameEnergyBar>()!.Progress;

    static int Ticks(GameModal m) => Deep(m.Body.GameObject, "Progress")!.FindChild("Bar")!.Children.Count(c => c.Name.StartsWith("Tick", StringComparison.Ordinal));

    public static TheoryData<string, bool, int, int, int, int, float> Standings => new()
    {
        // tier, placed, division, mmr, wins, losses, bar
        { "BRONZE", false, 3, 1000, 4, 3, 0.7f },
        { "BRONZE", false, 3, 980, 0, 1, 0.1f },
        { "BRONZE", false, 3, 1000, 8, 4, 1f },
        { "GOLD", true, 2, 1600, 0, 0, 0f },
        { "GOLD", true, 2, 1650, 0, 0, 0.5f },
        { "GOLD", true, 4, 1550, 0, 0, 0.5f },
        { "GOLD", true, 0, 1750, 0, 0, 0.5f },
        { "GOLD", true, 1, 2000, 0, 0, 1f },
        { "GOLD", true, 3, 1400, 0, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Standings))]
    public void The_bar_shows_placement_games_or_the_division_third_of_the_band(string tier, bool placed, int division, int mmr, int wins, int losses, float bar)
    {
        var m = Open(new MeRankDto { tier = tier, isPlaced = placed, division = division, mmr = mmr, wins = wins, losses = losses });
        // Compared to three decimals, because the bar's value comes from a division in floats.
        Assert.Equal(bar, Bar(m), 3);
        // one segment a placement game before placement
        Assert.Equal(placed ? HubRankGuide.DivisionTicks : TalvorRankingApi.PlacementGames, Ticks(m));
    }

    [Fact]
    public void The_guides_first_view_ends_between_two_rows_of_rules_none_cut_at_its_foot()
    {
        var m = Open(null);
        // The bounds are only read after a few steps of the host, once the layout has placed the
        // cells.
        Host.Step(3);
        var fold = RectTransform.Of(Deep(m.Body.GameObject, "Viewport")!)!.GetScreenBounds();
        var rules = Deep(m.Body.GameObject, "Rules")!;
        for (var i = 0; i < rules.ChildCount; i++)
        {
            var cell = RectTransform.Of(rules.GetChild(i))!.GetScreenBounds();
            // A cell is cut when it starts above the viewport's foot and ends below it, with half
            // a unit allowed for rounding. With the foot at 600, a cell from 500 to 628 fails,
            // while 472 to 600 and 600 to 728 both pass.
            Assert.False(cell.Y < fold.YMax - 0.5f && cell.YMax > fold.YMax + 0.5f, $"{rules.GetChild(i).Name} {cell} is cut by the fold at {fold.YMax}");
        }
    }

    [Fact]
    public void A_guest_is_calibrating_at_1000_in_the_muted_colour_with_no_tier_lit()
    {
        var m = Open(null);
        var heading = Heading(m);
        Assert.StartsWith("EN PLACEMENT<size=60%><alpha=#99>  ·  1000 MMR", heading.Text);
        Assert.Equal(GameUi.Muted, heading.Color);
        Assert.Equal(0f, Bar(m));
        Assert.Null(Deep(m.Body.GameObject, "You"));
    }

    /// <summary>
    /// The tier code matches in either case, and the card's name keeps the capitals. The two
    /// TOP_100 rows differ in their numeral: division 1 shows none, while 5 is brought down to 3
    /// and shows III.
    /// </summary>
    [Theory]
    [InlineData("GOLD", 2, 1650, "OR II<size=60%><alpha=#99>  ·  1650 MMR</size>", "Tier_GOLD")]
    [InlineData("gold", 2, 1650, "OR II<size=60%><alpha=#99>  ·  1650 MMR</size>", "Tier_GOLD")]
    [InlineData("TOP_100", 1, 2890, "TOP 100<size=60%><alpha=#99>  ·  2890 MMR</size>", "Tier_TOP_100")]
    [InlineData("top_100", 5, 2890, "TOP 100 III<size=60%><alpha=#99>  ·  2890 MMR</size>", "Tier_TOP_100")]
    public void A_placed_heading_names_tier_and_division_and_the_own_card_carries_the_chip(string tier, int division, int mmr, string heading, string card)
    {
        var m = Open(new MeRankDto { tier = tier, isPlaced = true, division = division, mmr = mmr });
        Assert.Equal(heading, Heading(m).Text);
        var tiers = Deep(m.Body.GameObject, "Tiers")!;
        // Collects every card with a chip, so the comparison also fails when a second card carries
        // one.
        var chipped = tiers.Children.Where(c => c.FindChild("You") != null).Select(c => c.Name).ToList();
        Assert.Equal(new[] { card }, chipped);
        Assert.Equal("TOI", tiers.FindChild(card)!.FindChild("You")!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void The_seven_cards_read_their_bands_and_rewards_and_the_nine_rules_fill_three_lines()
    {
        // The language has to be set before Open, which builds the texts.
        HubSettings.Language = HubLanguage.En;
        var m = Open(new MeRankDto { tier = "SILVER", isPlaced = true, division = 1, mmr = 1480 });
        var tiers = Deep(m.Body.GameObject, "Tiers")!;
        string Read(string tier, string child) => tiers.FindChild("Tier_" + tier)!.FindChild(child)!.GetComponent<TextGraphic>()!.Text;
        var expected = new (string Tier, string Band, int Orbs)[]
        {
            ("BRONZE", "up to 1199 MMR", 20), ("SILVER", "1200–1499 MMR", 60), ("GOLD", "1500–1799 MMR", 120), ("PLATINUM", "1800–2099 MMR", 200),
            ("DIAMOND", "2100–2399 MMR", 320), ("CHAMPION", "2400+ MMR", 600), ("TOP_100", "Best 100", 1000),
        };
        // Comparing the whole sequence pins the order and the number of the cards, from the lowest
        // tier to the highest.
        Assert.Equal(expected.Select(e => "Tier_" + e.Tier), tiers.Children.Select(c => c.Name));
        foreach (var (tier, band, orbs) in expected)
        {
            Assert.Equal(band, Read(tier, "Band"));
            Assert.Equal("SEASON END\n<color=#9fe6ff>+" + orbs + " orbs</color>", Read(tier, "Reward"));
        }
        Assert.Equal("YOU", tiers.FindChild("Tier_SILVER")!.FindChild("You")!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);

        var rules = Deep(m.Body.GameObject, "Rules")!;
        // three lines of 128 with 28 between
        Assert.Equal(440f, rules.GetComponent<LayoutElement>()!.PreferredHeight);
        Assert.Equal(9, rules.Children.Count);
        // Counts the marks of each rule in order: the seventh and eighth rules carry two and the
        // others one.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 2, 2, 1 }, rules.Children.Select(c => c.Children.Count(k => k.Name == "Mark")));
        Assert.Equal("PLACEMENT", rules.FindChild("Rule6")!.FindChild("Title")!.GetComponent<TextGraphic>()!.Text);
        Assert.Contains("GOT IT", m.GameObject.GetComponentsInChildren<TextGraphic>().Select(t => t.Text));
    }

    /// <summary>
    /// Run in both languages, since a text that fits its box in one may be too long in the other.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr)]
    [InlineData(HubLanguage.En)]
    public void Every_text_of_the_guide_stands_at_18_or_more_and_fits_its_box(HubLanguage lang)
    {
        HubSettings.Language = lang;
        var m = Open(new MeRankDto { tier = "GOLD", isPlaced = true, division = 2, mmr = 1650 });
        var texts = Deep(m.Body.GameObject, "Content")!.GetComponentsInChildren<TextGraphic>().Where(t => t.Name != "Glyph" && t.Name != "K").ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.FontSize >= 18f, t.Name + " \"" + t.Text + "\" at " + t.FontSize));
        // the tier cards and rules have fixed boxes: a line keeps within its width, a wrapped text within its height
        var boxed = new[] { "Tiers", "Rules" }.SelectMany(n => Deep(m.Body.GameObject, n)!.GetComponentsInChildren<TextGraphic>())
            .Where(t => t.Name != "Glyph" && t.Name != "K").ToList();
        Assert.All(boxed, t =>
        {
            var box = t.RectTransform.Rect.Size;
            // A wrapped text is measured at its box's width, so its height tells whether it fits.
            // A single line is measured with no limit, which gives its full width to hold against
            // the box.
            var need = t.GetPreferredValues(t.Text, t.WordWrap ? box.X : float.PositiveInfinity);
            Assert.True(t.WordWrap ? need.Y <= box.Y : need.X <= box.X, t.Name + " \"" + t.Text + "\" needs " + need + " in " + box);
        });
    }
}
