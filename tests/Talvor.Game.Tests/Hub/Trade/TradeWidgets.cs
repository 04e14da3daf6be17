/*
 * Checks how the trade table's widgets turn card data into text, tiles and sizes, by building them
 * under a bare canvas and reading the nodes back by name. Slots go through TradeUi.Items, which
 * finds a card by its variant id with the help of the static CardVariantIndex, and the items then
 * go to Mini or Side to be drawn. The index and the language are shared state, so the constructor
 * sets both before a test and Dispose empties the index after it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Trade;

/// <summary>The trade table's sides, its tiles and placeholder, and the player and status labels.</summary>
[Collection(StaticState.Name)]
public sealed class TradeWidgets : KitTest
{
    readonly RectTransform _root;

    public TradeWidgets()
    {
        // The labels asserted below are French, and a variant learnt by an earlier test would turn
        // the placeholder case into a known card.
        HubSettings.Language = HubLanguage.Fr;
        CardVariantIndex.Unload();
        _root = RectTransform.Of(NewCanvas().GameObject)!;
    }

    public override void Dispose()
    {
        CardVariantIndex.Unload();
        base.Dispose();
    }

    static CardDto Card(string id, int qty = 3, int level = 4) => new() { id = id, name = id.ToUpperInvariant(), rarity = "RARE", quantity = qty, level = level };

    static string Text(GameObject node, string path) => node.FindChild(path)!.GetComponent<TextGraphic>()!.Text;

    public static TheoryData<int[], string, bool> Sides() => new()
    {
        { [], "TU DONNES", true },
        { [1], "TU DONNES  ·  1 CARTE", false },
        { [1, 1], "TU DONNES  ·  2 CARTES", false },
        { [2], "TU DONNES  ·  2 CARTES", false },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_side_counts_its_copies_and_an_empty_one_keeps_one_row(int[] quantities, string title, bool none)
    {
        // One item per quantity: [1, 1] is two cards of one copy and [2] is one card of two, and
        // both must read 2 CARTES because the title adds up copies, not items.
        var items = quantities.Select((q, i) => new TradeUi.Item(Card("c" + i), q)).ToList();
        var h = TradeUi.Side(_root, "Give", "TU DONNES", TradeUi.Give, items, Vector2.Zero, 725f, 116f, 162f, null);
        var side = _root.GameObject.FindChild("Give")!;
        Assert.Equal(title, Text(side, "Title"));
        Assert.Equal(none, side.FindChild("None") != null);
        if (none) Assert.Equal("Aucune carte", Text(side, "None"));
        // One row of 162 plus 48 around it makes 210, the same with no item as with one or two, so
        // an emptied side does not shrink.
        Assert.Equal(162f + 14f + 34f, h);
    }

    [Fact]
    public void An_unknown_variant_is_an_inert_placeholder_with_its_label_and_count()
    {
        var items = TradeUi.Items([new TradeSlotDto { variantId = "v-nowhere", quantity = 2 }], [Card("c0")]);
        Assert.Null(Assert.Single(items).card);
        var tapped = 0;
        TradeUi.Mini(_root, "S0", items[0], Vector2.Zero, new Vector2(116f, 162f), () => tapped++);
        var tile = _root.GameObject.FindChild("S0")!;
        Assert.Equal("CARTE À\nIDENTIFIER", Text(tile, "L"));
        Assert.Equal("×2", Text(tile.FindChild("Q")!, "Label"));
        Assert.Empty(tile.GetComponentsInChildren<Button>(true));
        Assert.Null(tile.GetComponent<GameCardFace>());
    }

    [Fact]
    public void A_known_card_with_no_copy_in_its_slot_shows_one_and_the_record_keeps_its_own()
    {
        var card = Card("lurvan", qty: 3, level: 4);
        // The index has to know the variant before Items runs, or the slot would come out with a
        // null card like the unknown one above.
        CardVariantIndex.LearnTransient("v-lurvan", "lurvan");
        var item = Assert.Single(TradeUi.Items([new TradeSlotDto { variantId = "v-lurvan", quantity = 0 }], [card]));
        Assert.Same(card, item.card);
        TradeUi.Mini(_root, "S0", item, Vector2.Zero, new Vector2(116f, 162f), null);
        var face = _root.GameObject.FindChild("S0")!.GetComponent<GameCardFace>()!;
        // The face gets a card of its own with quantity 1 and level 1; writing those into the
        // shared record would change the player's 3 copies and level 4.
        Assert.Equal((1, 1), (face.Card!.quantity, face.Card.level));
        Assert.Equal((3, 4), (card.quantity, card.level));
    }

    /// <summary>
    /// The tiles stand 14 apart: two of 116 need 116 + 14 + 116 = 246, so 245 holds just one. Five
    /// take 636 of the 725, and a sixth would need 766. Widths below one tile, even negative, still
    /// give 1.
    /// </summary>
    [Theory]
    [InlineData(725f, 116f, 5)]
    [InlineData(246f, 116f, 2)]
    [InlineData(245f, 116f, 1)]
    [InlineData(116f, 116f, 1)]
    [InlineData(50f, 116f, 1)]
    [InlineData(-400f, 116f, 1)]
    public void Per_line_fits_whole_tiles_and_never_fewer_than_one(float width, float cardW, int per) =>
        Assert.Equal(per, TradeUi.PerLine(width, cardW));

    [Fact]
    public void Statuses_read_as_the_client_knows_them_and_an_unknown_one_as_it_came()
    {
        var faint = GameUi.A(GameUi.Fg, 0.5f);
        Assert.Equal(("EN ATTENTE", GameUi.GoldHi), (TradeUi.StatusLabel("PENDING"), TradeUi.StatusColor("PENDING")));
        Assert.Equal(("REFUSÉ", GameUi.Brelam), (TradeUi.StatusLabel("REJECTED"), TradeUi.StatusColor("REJECTED")));
        Assert.Equal(("EXPIRÉ", faint), (TradeUi.StatusLabel("EXPIRED"), TradeUi.StatusColor("EXPIRED")));
        Assert.Equal(("DISPUTED", faint), (TradeUi.StatusLabel("DISPUTED"), TradeUi.StatusColor("DISPUTED")));
        // The match is case-sensitive: a lower-case status is treated as unknown and shown as it
        // came, in the faint colour.
        Assert.Equal(("pending", faint), (TradeUi.StatusLabel("pending"), TradeUi.StatusColor("pending")));
        Assert.Equal(("", faint), (TradeUi.StatusLabel(null), TradeUi.StatusColor(null)));
    }

    [Fact]
    public void Who_names_the_user_name_else_the_shown_name_and_escapes_markup()
    {
        Assert.Equal("?", TradeUi.Who(null));
        Assert.Equal("@kaelith", TradeUi.Who(new UserLiteDto { username = "kaelith", displayName = "Kaelith" }));
        Assert.Equal("@Orrin Vash", TradeUi.Who(new UserLiteDto { username = "", displayName = "Orrin Vash" }));
        // A zero-width space after the < keeps the text from being read as a tag while it looks
        // unchanged.
        Assert.Equal("@<\u200Bb>bo", TradeUi.Who(new UserLiteDto { username = "<b>bo" }));
    }
}
