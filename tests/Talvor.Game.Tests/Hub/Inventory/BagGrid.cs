/*
 * Checks what the bag screen draws by handing it a made-up load and reading the resulting objects
 * by path. Tests build items with the helpers of BagTest, pass them to Showing, which opens the
 * hub's bag, replaces its first load and steps the host once, and then read names, positions,
 * texts and colours. Item ages count back from a clock held at a fixed noon, so what counts as new
 * does not depend on the real time. After a tap or a second load, a test steps the host again
 * before it reads the screen. The class sits in a named collection because the screen and its
 * clock use static state, and xUnit does not run tests of one collection in parallel.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Inventory;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Inventory;

/// <summary>The bag's rail, grid and footer as drawn: tiles and sockets by count, the hint panel, zero counts, the quick actions, new chips and quantities.</summary>
[Collection(StaticState.Name)]
public sealed class BagGrid : BagTest
{
    public BagGrid(BackendFixture fixture) : base(fixture) { }

    /// <summary>
    /// The youngest item is three days old, past the 48 hours of a new chip, and each next one is a
    /// day older.
    /// </summary>
    static InvItemDto[] Items(int n) => Enumerable.Range(0, n).Select(i => Item("i" + i, at: Ago(TimeSpan.FromDays(3 + i)))).ToArray();

    /// <summary>
    /// A row holds eight slots and sockets fill up the last one: 9 items leave 7 sockets, 17 leave
    /// 24 - 17 = 7, and 8 leave none. An empty bag gets no sockets, only the hint. Past one row the
    /// hint goes and the height follows the rows, 162 for each: 348 for two, 510 for three.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 668f, "TON SAC EST VIDE")]
    [InlineData(3, 5, true, 670f, "TON SAC SE REMPLIT AU FIL DU JEU")]
    [InlineData(8, 0, true, 670f, "TON SAC SE REMPLIT AU FIL DU JEU")]
    [InlineData(9, 7, false, 348f, null)]
    [InlineData(17, 7, false, 510f, null)]
    public void The_grid_fills_its_rows_with_sockets_and_a_short_one_gets_the_hint(int n, int sockets, bool hint, float height, string? title)
    {
        var screen = Showing(Items(n));
        Assert.Equal(n, Live(screen, "Item_").Count);
        Assert.Equal(sockets, Live(screen, "Socket_").Count);
        Assert.Equal(height, R(screen, "~Grid/Content").SizeDelta.Y);
        Assert.Equal(hint, Maybe(screen, "~Grid/Content/Hint") != null);
        if (title != null) Assert.Equal(title, Text(screen, "~Grid/Content/Hint/Title"));
        // With items the hint starts where a second row would, at -10 - 162 = -172; in an empty
        // bag it takes the place of the first row.
        if (hint) Assert.Equal(n > 0 ? -172f : -10f, R(screen, "~Grid/Content/Hint").AnchoredPosition.Y);
        if (n > 8) Assert.Equal(new Vector2(4f, -172f), R(screen, "~Grid/Content/Item_8").AnchoredPosition);
        // Sockets carry on the numbering of the items, so with 3 items the first socket is
        // Socket_3 and stands in slot 3.
        if (sockets > 0) Assert.Equal(RedAzielityInventory.SlotPos(n), R(screen, "~Grid/Content/Socket_" + n).AnchoredPosition);
    }

    [Fact]
    public void A_tab_and_a_counter_of_nothing_are_drawn_faint()
    {
        // One tile with a quantity of 3 makes its tab read 3, so a tab adds up quantities and does
        // not count tiles. The cosmetic tab has nothing to count and takes the faint colours.
        var screen = Showing(Booster("b", 3));
        var chip = Find(screen, "~Tabs/Tab_COSMETIC/N");
        Assert.Equal(GameUi.A(GameUi.Fg, 0.06f), chip.GetComponent<GameShape>()!.fillA);
        Assert.Equal(GameUi.Faint, Find(screen, "~Tabs/Tab_COSMETIC/N/Label").GetComponent<TextGraphic>()!.Color);
        Assert.Equal("3", Text(screen, "~Tabs/Tab_BOOSTER/N/Label"));
        Assert.Equal(GameUi.Fg, Find(screen, "~Tabs/Tab_BOOSTER/N/Label").GetComponent<TextGraphic>()!.Color);
        Assert.Equal(GameUi.Faint, Find(screen, "~Footer/Bar/V2").GetComponent<TextGraphic>()!.Color);
        Assert.Equal(GameUi.A(GameUi.Fg, 0.2f), Find(screen, "~Footer/Bar/K2").GetComponent<TextGraphic>()!.Color);
        Assert.Equal(GameUi.OrangeHi, Find(screen, "~Footer/Bar/K1").GetComponent<TextGraphic>()!.Color);
    }

    [Theory]
    [InlineData(true, false, null, -18f, null)]
    [InlineData(false, true, -18f, null, null)]
    [InlineData(true, true, -302f, -18f, null)]
    [InlineData(false, false, null, null, "TOUCHE UN OBJET POUR LE DÉTAILLER")]
    public void The_footer_offers_claim_all_open_a_booster_or_its_hint(bool currency, bool booster, float? openAt, float? claimAt, string? hint)
    {
        // The cosmetic item is in each case, so the last one tests a filled bag that has nothing
        // to claim or open, not an empty bag.
        var items = new List<InvItemDto> { Item("cosmetic", "COSMETIC") };
        if (currency) items.Add(Item("gold", "CURRENCY"));
        if (booster) items.Add(Booster("b"));
        var screen = Showing(items.ToArray());
        // A missing button gives null, so one comparison covers both its presence and its place. A
        // lone button stands at -18; with both, claim all keeps that place and open a booster
        // moves left to -302.
        Assert.Equal(openAt, Maybe(screen, "~Footer/Bar/OpenNext") is { } open ? RectTransform.Of(open)!.AnchoredPosition.X : null);
        Assert.Equal(claimAt, Maybe(screen, "~Footer/Bar/ClaimAll") is { } claim ? RectTransform.Of(claim)!.AnchoredPosition.X : null);
        Assert.Equal(hint, Maybe(screen, "~Footer/Bar/Hint")?.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void An_inactive_or_used_up_booster_never_feeds_open_a_booster()
    {
        var screen = Showing(Booster("off", 5, active: false), Booster("empty", 0), Booster("next", 2), Booster("later", 4));
        // The first two boosters are passed over, one for being inactive and the other for its
        // quantity of 0, and of the two that remain the earlier one wins.
        Assert.Equal("next", screen.FirstOpenable()!.id);
        // The same screen takes a second load without any booster to open, so the button drawn for
        // the first load has to go and the hint has to come back.
        screen.ShowLoadForCapture(TalvorTCG.Hub.Inventory.InventoryCaptures.Bag(new List<InvItemDto> { Booster("off", 5, active: false), Booster("empty", 0) }), null);
        Host.Step();
        Assert.Null(screen.FirstOpenable());
        Assert.Null(Maybe(screen, "~Footer/Bar/OpenNext"));
        Assert.NotNull(Maybe(screen, "~Footer/Bar/Hint"));
    }

    /// <summary>
    /// Negative hours put the date after the held noon: -5 gives 17:00 that day, which still counts
    /// as new. An item without a date is not new.
    /// </summary>
    [Theory]
    [InlineData(47.0, true)]
    [InlineData(49.0, false)]
    [InlineData(-5.0, true)]
    public void An_item_is_new_for_48_hours_and_a_time_to_come_counts(double hoursAgo, bool shown)
    {
        var screen = Showing(Item("x", at: Ago(TimeSpan.FromHours(hoursAgo))));
        Assert.Equal(shown, Maybe(screen, "~Grid/Content/Item_0/New") != null);
        Assert.False(RedAzielityInventory.IsNew(null));
    }

    [Theory]
    [InlineData("CURRENCY", 1, "×1")]
    [InlineData("BOOSTER", 1, null)]
    [InlineData("BOOSTER", 2, "×2")]
    [InlineData("ITEM", 12500, "×12k")]
    [InlineData("CURRENCY", 1500, "×1,5k")]
    public void A_tile_shows_its_quantity_above_one_or_for_any_currency(string type, int quantity, string? expected)
    {
        // The text is checked on its own and then on the tile, where a null text means that no
        // quantity object is drawn. Thousands are shortened with a French decimal comma, 1500 to
        // 1,5k, while 12500 shows no decimal.
        Assert.Equal(expected, RedAzielityInventory.QuantityText(Item("x", type, quantity)));
        var screen = Showing(Item("x", type, quantity));
        Assert.Equal(expected, Maybe(screen, "~Grid/Content/Item_0/Qty")?.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void A_tapped_tile_goes_on_the_altar_and_a_tapped_tab_shows_its_first_item()
    {
        var screen = Showing(Booster("b"), Item("gold", "CURRENCY", name: "Bourse"), Item("frame", "COSMETIC", name: "Cadre"));
        // Before any tap the first item is already selected, which gives the later checks a ring
        // that has to move.
        Assert.NotNull(Maybe(screen, "~Grid/Content/Item_0/SelRing"));
        Find(screen, "~Grid/Content/Item_1").GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.Equal("gold", screen.SelectedId);
        Assert.NotNull(Maybe(screen, "~Grid/Content/Item_1/SelRing"));
        Assert.Null(Maybe(screen, "~Grid/Content/Item_0/SelRing"));
        Assert.Equal("BOURSE", Text(screen, "~Detail/Altar/Name"));

        // Tiles are numbered within the shown tab, so this goes by the selected id: the tab's
        // first item is the frame, although it came third in the load.
        Find(screen, "~Tabs/Tab_COSMETIC").GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.Equal(("COSMETIC", "frame"), (screen.Category, screen.SelectedId));
        Assert.Equal("CADRE", Text(screen, "~Detail/Altar/Name"));
        Assert.NotNull(Maybe(screen, "~Tabs/Tab_COSMETIC/Under"));
    }
}
