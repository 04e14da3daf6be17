/*
 * Checks what a seat draws for its unit, plus the scaled and seed cards of TableCards. The chip
 * tests set status fields on a SlotCell, pass it by ref through the SeatChips syncs and then read
 * the chip texts, parents and widths back from the same cell. Setting a field changes nothing on
 * screen until its sync has run, so the syncs must come after the fields. SyncAll runs them in one
 * go for tests that look at the whole row.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>What a seat shows of its unit: the status chips in their row, the picture or mark, the role colours; and the made-up cards.</summary>
public sealed class SeatStatusChips : TableTest
{
    /// <summary>
    /// Pairs of a staged status and the chip texts it must show, from left to right. They hold the
    /// edges: a shield turns from "SH" to "SHk" at 1000, a barrier of 0 shows no chip, and inspire
    /// adds its number from above one stack, while poison 2 and burn 4 carry theirs.
    /// </summary>
    public static TheoryData<string, string[]> Statuses => new()
    {
        { "stun", ["ST"] },
        { "shield 999", ["SH"] },
        { "shield 1000", ["SHk"] },
        { "barrier 0", [] },
        { "barrier 1200", ["BRk"] },
        { "inspire 1", ["IN"] },
        { "inspire 3", ["IN3"] },
        { "poison 2", ["P2"] },
        { "burn 4", ["B4"] },
        { "weapon 2", ["WP 2"] },
        { "weapon 2 then stun", ["ST", "WP 2"] },
        { "secret and taunt", ["TA", "??"] },
    };

    /// <summary>
    /// Also ties the row to its chips: it is active when at least one chip shows and hidden when
    /// none does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Statuses))]
    public void Chips_read_their_status_in_the_rows_fixed_order(string statuses, string[] shown)
    {
        var c = Seated();
        // The names must match the keys in Statuses. There is no default case, so a new row
        // without its own case would run with no status set.
        switch (statuses)
        {
            case "stun": c.Stunned = true; break;
            case "shield 999": c.Shield = 999; break;
            case "shield 1000": c.Shield = 1000; break;
            case "barrier 0": c.Barrier = 0; break;
            case "barrier 1200": c.Barrier = 1200; break;
            case "inspire 1": c.InspireStacks = 1; break;
            case "inspire 3": c.InspireStacks = 3; break;
            case "poison 2": c.Poison = 2; break;
            case "burn 4": c.Burn = 4; break;
            case "weapon 2": c.WeaponDurability = 2; break;
            // The weapon chip is synced before the stun is even set. SyncAll handles stun before
            // weapon, so without this early call the order of calls would match the expected order
            // and prove nothing about the row.
            case "weapon 2 then stun":
                c.WeaponDurability = 2;
                SeatChips.SyncWeaponBadge(ref c);
                c.Stunned = true;
                break;
            // Same idea as the weapon case: the secret is shown first, yet taunt must still stand
            // to its left.
            case "secret and taunt":
                c.Secret = true;
                SeatChips.SyncSecretBadge(ref c);
                c.Taunt = true;
                break;
        }
        SyncAll(ref c);

        Assert.Equal(shown, c.Chips());
        Assert.Equal(shown.Length > 0, c.StatusIconRow!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The statuses are set on a seat that holds no card, so they alone must not light a chip or
    /// the row.
    /// </summary>
    [Fact]
    public void An_empty_seat_hides_every_chip_whatever_its_statuses()
    {
        var c = Table.Slots.PlayerSlots[1];
        c.Stunned = c.Taunt = c.Ward = true;
        c.Shield = 1500;
        SyncAll(ref c);

        Assert.Empty(c.Chips());
        Assert.False(c.StatusIconRow!.GameObject.ActiveSelf);
        Assert.False(SeatChips.IsStatusChipActive(c.StunBadge));
        // A badge that was never made counts as inactive, so callers need no null check of their
        // own.
        Assert.False(SeatChips.IsStatusChipActive(null));
    }

    /// <summary>
    /// The label sits inside a backing object, which carries the name "ShieldBadge" and is what
    /// gets switched on.
    /// </summary>
    [Fact]
    public void A_chip_colours_its_label_and_shows_its_backing()
    {
        var c = Seated();
        c.Shield = 1500;
        SeatChips.SyncShieldBadge(ref c);

        Assert.Equal(UiGraphics.Spirit, c.ShieldBadge!.Color);
        Assert.Equal("ShieldBadge", c.ShieldBadge.GameObject.Parent!.Name);
        Assert.True(c.ShieldBadge.GameObject.Parent.ActiveSelf);
    }

    /// <summary>
    /// Covers both sides of the width rule: "ST" fits within the minimum and gets exactly
    /// ChipWidth, while "WP 12" is wider and makes its chip grow.
    /// </summary>
    [Fact]
    public void A_chip_is_as_wide_as_its_letters_at_their_size_and_never_narrower_than_two()
    {
        var c = Seated();
        c.Stunned = true;
        c.WeaponDurability = 12;
        SeatChips.SyncStunBadge(ref c);
        SeatChips.SyncWeaponBadge(ref c);

        float Width(TextGraphic badge) => badge.GameObject.Parent!.GetComponent<LayoutElement>()!.PreferredWidth;
        // Measured with unlimited width, so the text does not wrap and the result is its full
        // length on one line.
        float Letters(TextGraphic badge) => badge.GetPreferredValues(badge.Text!, float.PositiveInfinity).X;
        Assert.Equal((SeatChips.ChipFontSize, SeatChips.ChipFontSize), (c.StunBadge!.FontSize, c.WeaponBadge!.FontSize));
        Assert.Equal(SeatChips.ChipWidth, Width(c.StunBadge), 0.01f);
        Assert.InRange(Letters(c.StunBadge), 1f, SeatChips.ChipWidth);
        Assert.Equal("WP 12", c.WeaponBadge.Text);
        // The grown chip must hold its letters and exceed the minimum by at least 1, but may add
        // no more than 10 around the text.
        Assert.InRange(Width(c.WeaponBadge), MathF.Max(Letters(c.WeaponBadge), SeatChips.ChipWidth + 1f), Letters(c.WeaponBadge) + 10f);
    }

    /// <summary>
    /// Here the badge exists without a row or a backing. The sync makes the row, moves the badge
    /// straight into it and replaces both its text and its size of 12.
    /// </summary>
    [Fact]
    public void A_loose_badge_is_adopted_into_a_made_row()
    {
        var root = new GameObject("Loose");
        root.AddComponent<RectTransform>();
        var badge = TableUi.NewTmp(root.GetComponent<RectTransform>()!, "Stun", 12f, TextAlignment.Left, Color.White);
        // HasCard is needed because a seat without a card hides its chips.
        var cell = new SlotCell { Root = root, StunBadge = badge, HasCard = true, Stunned = true };

        SeatChips.SyncStunBadge(ref cell);

        Assert.Equal(SeatChips.StatusIconRowName, badge.GameObject.Parent!.Name);
        Assert.Same(cell.StatusIconRow!.GameObject, badge.GameObject.Parent);
        Assert.Equal((SeatChips.ChipFontSize, "ST"), (badge.FontSize, badge.Text));
        // With no backing around it, the badge carries the layout width itself, unlike the chips
        // above, where the parent does.
        Assert.Equal(SeatChips.ChipWidth, badge.GameObject.GetComponent<LayoutElement>()!.PreferredWidth);
    }

    /// <summary>
    /// The card's id has no picture and its mark is empty, so the last fallback is used.
    /// </summary>
    [Fact]
    public void A_card_without_picture_or_mark_shows_a_question_mark_in_its_faction_colour()
    {
        var card = new CollectionCard("no-art", "Nobody", "", CollectionFaction.Murgle, CollectionRarity.Common, 1, 1, 1, 1, 1, 1, "");
        var c = Table.Slots.PlayerSlots[0];

        TableCards.ApplyArt(c.Art, c.Mark, card, c.Frame);

        var accent = CollectionCatalog.FactionAccent(CollectionFaction.Murgle);
        Assert.Equal(("?", true), (c.Mark!.Text, c.Mark.GameObject.ActiveSelf));
        Assert.Equal(new Color(accent.X, accent.Y, accent.Z, 1f), c.Mark.Color);
        // The frame takes the same faction colour as the mark, but at 0.22 opacity.
        Assert.Equal(new Color(accent.X, accent.Y, accent.Z, 0.22f), c.Frame!.Color);
        // The art is hidden by a transparent colour, so no empty picture box covers the mark.
        Assert.Equal(0f, c.Art!.Color.A);
        // Passes by not throwing: a cell may lack its art, mark and frame.
        TableCards.ApplyArt(null, null, card, null);
    }

    [Fact]
    public void Role_colours_follow_the_seats_role()
    {
        Assert.Equal(UiGraphics.Brelam with { A = 0.35f }, TableSeats.RoleOutline(FieldRole.Damage));
        Assert.Equal(UiGraphics.Gold, TableSeats.RoleAccent(FieldRole.Support));
        // The same colour at two strengths: 0.55 on the empty seat and 0.35 once a unit sits
        // there.
        Assert.Equal(UiGraphics.Spirit with { A = 0.55f }, Table.Slots.PlayerSlots[0].RoleChip!.Color);
        Assert.Equal(UiGraphics.Spirit with { A = 0.35f }, Seated().RoleChip!.Color);
        Assert.Equal(UiGraphics.Spirit with { A = 0.85f }, Table.Slots.PlayerSlots[0].Role!.Color);
    }

    /// <summary>
    /// 5 × 1.5 = 7.5 gives 8 and 3 × 1.5 = 4.5 gives 4. The second row is the telling one, since
    /// rounding halves up would give 5.
    /// </summary>
    [Theory]
    [InlineData(5, 1.5f, 8)]
    [InlineData(3, 1.5f, 4)]
    [InlineData(1800, 1.3f, 2340)]
    public void Scaled_numbers_round_half_to_even(int value, float m, int expected)
    {
        var card = new CollectionCard("x", "X", "", CollectionFaction.Murgle, CollectionRarity.Rare, 3, value, value, value, 2, 2, "XX", "q");

        var scaled = TableCards.ScaleCard(card, m);
        var dummy = TableCards.ScaleDummy("d", "Dummy", "IA", CollectionFaction.Murgle, CollectionRarity.Common, 2, value, value, value, "DU", m);

        Assert.Equal((expected, expected, expected), (scaled.Attack, scaled.Defense, scaled.Hp));
        // Compares the whole record, so scaling may change attack, defence and health but must
        // leave cost, level, quote and the rest as they were.
        Assert.Equal(card with { Attack = expected, Defense = expected, Hp = expected }, scaled);
        // A dummy is built from loose values, so it gets a quantity and level of 1 and no quote.
        Assert.Equal((expected, expected, 1, 1, "DU", (string?)null), (dummy.Attack, dummy.Hp, dummy.Quantity, dummy.Level, dummy.Kanji, dummy.Quote));
    }

    /// <summary>
    /// The lookup is case-sensitive. A miss or a null id does not throw but returns a card with an
    /// empty id, which is what callers have to test for.
    /// </summary>
    [Fact]
    public void Seed_cards_are_found_by_their_exact_id()
    {
        Assert.Equal("Tavoch", TableCards.FindSeed("tavoch").Name);
        Assert.True(string.IsNullOrEmpty(TableCards.FindSeed("Tavoch").Id));
        Assert.True(string.IsNullOrEmpty(TableCards.FindSeed(null).Id));
    }

    /// <summary>
    /// Stands in for a full refresh of the seat. The cell is passed by ref so that whatever a sync
    /// stores in it, such as the row it makes, is there for the caller to read.
    /// </summary>
    static void SyncAll(ref SlotCell c)
    {
        SeatChips.SyncStunBadge(ref c);
        SeatChips.SyncShieldBadge(ref c);
        SeatChips.SyncPoisonBadge(ref c);
        SeatChips.SyncBurnBadge(ref c);
        SeatChips.SyncTauntBadge(ref c);
        SeatChips.SyncBarrierBadge(ref c);
        SeatChips.SyncWardBadge(ref c);
        SeatChips.SyncInspireBadge(ref c);
        SeatChips.SyncSecretBadge(ref c);
        SeatChips.SyncWeaponBadge(ref c);
    }
}
