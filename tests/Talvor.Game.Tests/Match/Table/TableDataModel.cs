/*
 * Checks the table at rest, mostly without the duel engine: the geometry of seats and phase bar on
 * the screen, the values a new view starts with, and how seats and hand cards are built,
 * relabelled and emptied. Seats are addressed by index 0 to 5 on each side, with 0 to 2 in the
 * front row and 3 to 5 in the back row. Layout tests run frames before measuring, and the hand
 * test runs one before counting, because those results are only read once a frame has passed.
 * Empty seats read differently on the two sides, so several tests check both.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The table's fields and seats: its starting values, the two sides' rows, clearing seats and the hand.</summary>
public sealed class TableDataModel : TableTest
{
    [Fact]
    public void A_seated_unit_s_name_and_three_lines_of_numbers_stay_inside_its_seat()
    {
        var cell = Seated("tavoch");
        // The bounds are read only after two frames, so that the layout has had time to place the
        // seat and its texts.
        Host.Step(2);
        var seat = RectTransform.Of(cell.Root!)!.GetScreenBounds();
        var stats = cell.Stats!;
        Assert.Equal(3, stats.Layout.TotalLines);
        var band = stats.RectTransform.GetScreenBounds();
        // the lines hang from the band's top, y down on the screen
        Assert.True(band.Y + stats.Layout.TextHeight <= seat.Y + seat.Height + 0.5f, "the numbers run past the seat's bottom");
        Assert.True(stats.Layout.TextHeight <= band.Height + 0.5f, "the numbers run past their band");
        Assert.True(cell.Name!.RectTransform.GetScreenBounds().Y + cell.Name.RectTransform.GetScreenBounds().Height <= band.Y + 0.5f, "the name sits over the numbers");
    }

    [Fact]
    public void The_phase_bar_covers_no_seat_of_either_side()
    {
        Host.Step(2);
        var bar = RectTransform.Of(GameObject.FindAnywhere(MatchScene.PhaseBarName)!)!.GetScreenBounds();
        foreach (var cell in Table.Slots.PlayerSlots.Concat(Table.Slots.OppSlots))
        {
            var seat = RectTransform.Of(cell.Root!)!.GetScreenBounds();
            // Two rectangles are apart as soon as one ends before the other begins on either axis,
            // so one true comparison out of the four is enough. Edges that merely touch count as
            // apart.
            var apart = bar.XMax <= seat.X || seat.XMax <= bar.X || bar.YMax <= seat.Y || seat.YMax <= bar.Y;
            Assert.True(apart, $"the phase bar {bar} covers the seat {cell.Root!.Name} at {seat}");
        }
    }

    [Fact]
    public void A_fresh_table_starts_at_the_duels_opening_numbers()
    {
        // This view sits on a bare object instead of the built scene, so it shows the field
        // defaults and has no seats yet.
        var view = new GameObject("Fresh").AddComponent<PlaymatView>();

        Assert.Equal((0, MatchPhase.Draw, 7, 7, 0, 12), (view.HandZone.HandCount, view.CurrentPhase, view.Counters.Zubrane, view.Counters.OppZubrane, view.Counters.DeckRemaining, view.Counters.OppDeckRemaining));
        // Index 0 is a real card or seat, so an untouched selection has to read -1.
        Assert.Equal((-1, -1, -1, -1), (view.Selection.SelectedHand, view.Selection.SelectedAttacker, view.Selection.SelectedEvolve, view.Selection.HoveredTarget));
        Assert.Equal(int.MinValue, view.Selection.DuelTipKey);
        Assert.Empty(view.Slots.PlayerSlots);
        Assert.False(view.InputLocked);
        // Ending the match is enough to lock input; no other flag is staged here.
        view.StageFlagsForCapture(matchOver: true);
        Assert.True(view.InputLocked);
        Assert.Equal(new Color(1f, 0.2f, 0.28f, 0.95f), TableFeedback.RejectOutline);
    }

    [Fact]
    public void Each_side_has_six_seats_whose_front_rows_face_each_other()
    {
        Assert.Equal(["P0", "P1", "P2", "P3", "P4", "P5"], Table.Slots.PlayerSlots.Select(c => c.Root!.Name));
        Assert.Equal(["O0", "O1", "O2", "O3", "O4", "O5"], Table.Slots.OppSlots.Select(c => c.Root!.Name));
        // Front seats 0 to 2 are tanks; in the back row, support stands at 4 between damage at 3
        // and 5. Both sides use the same order by index.
        FieldRole[] roles = [FieldRole.Tank, FieldRole.Tank, FieldRole.Tank, FieldRole.Damage, FieldRole.Support, FieldRole.Damage];
        Assert.Equal(roles, Table.Slots.PlayerSlots.Select(c => c.RoleType));
        Assert.Equal(roles, Table.Slots.OppSlots.Select(c => c.RoleType));

        // The child order is mirrored: the player's front row comes first and the opponent's comes
        // last, which puts the two front rows next to each other when the opponent's side is
        // above.
        Assert.Equal(["FrontRow", "BackRow"], Table.Slots.playerSlotsRoot!.GameObject.Children.Select(c => c.Name));
        Assert.Equal(["BackRow", "FrontRow"], Table.Slots.opponentSlotsRoot!.GameObject.Children.Select(c => c.Name));
        Assert.All(Table.Slots.PlayerSlots.Take(3), c => Assert.Equal("FrontRow", c.Root!.Parent!.Name));
        Assert.All(Table.Slots.OppSlots.Skip(3), c => Assert.Equal("BackRow", c.Root!.Parent!.Name));
        Assert.Equal(8f, Table.Slots.playerSlotsRoot.GetComponent<VerticalLayoutGroup>()!.Spacing);
    }

    [Fact]
    public void A_new_seat_is_empty_with_its_role_and_twenty_hidden_chips()
    {
        var p0 = Table.Slots.PlayerSlots[0];
        var o3 = Table.Slots.OppSlots[3];
        Assert.Equal(("—", "Front", "TANK", "T"), (p0.Name!.Text, p0.Stats!.Text, p0.Role!.Text, p0.RoleIcon!.Text));
        Assert.Equal(("vide", "Arrière", "DÉGÂTS", "D"), (o3.Name!.Text, o3.Stats!.Text, o3.Role!.Text, o3.RoleIcon!.Text));

        var chips = p0.StatusIconRow!.GameObject.Children;
        // The order matters as well as the names, since the chips are laid out in child order and
        // tests read their texts in that order.
        Assert.Equal(["StunBadge", "PoisonBadge", "BurnBadge", "FreezeBadge", "SilenceBadge", "TauntBadge", "StealthBadge",
            "ShieldBadge", "ChargeBadge", "CounterBadge", "LifestealBadge", "ReflectBadge", "BarrierBadge", "HasteBadge",
            "WardBadge", "DeathrattleBadge", "BattlecryBadge", "InspireBadge", "SecretBadge", "WeaponBadge"], chips.Select(c => c.Name));
        Assert.All(chips, c => Assert.False(c.ActiveSelf));
        // Every chip is already hidden; the sync then has to hide the row that holds them too.
        SeatChips.SyncStunBadge(ref p0);
        Assert.False(p0.StatusIconRow!.GameObject.ActiveSelf);
        Assert.Equal(["Art", "RoleChip", "Mark", "EvolveBadge", "StatusIconRow", "Name", "Stats"], p0.Root!.Children.Select(c => c.Name));

        var layout = p0.Root.GetComponent<LayoutElement>()!;
        Assert.Equal((120f, 140f, 150f, 160f, 1f), (layout.MinWidth, layout.PreferredWidth, layout.MinHeight, layout.PreferredHeight, layout.FlexibleWidth));
        // Only the opponent's seat carries the hover relay, while the player's seat has the click
        // that inspects a card.
        Assert.NotNull(Table.Slots.OppSlots[0].Root!.GetComponent<MatchSlotHoverRelay>());
        Assert.Null(p0.Root.GetComponent<MatchSlotHoverRelay>());
        Assert.NotNull(p0.Root.GetComponent<CardInspectClick>());
    }

    [Fact]
    public void Seats_read_in_english_when_they_are_relabelled()
    {
        HubSettings.Language = HubLanguage.En;
        // The seats were built before the language changed, so this call is what rewrites their
        // texts, including the placeholder name of an empty seat.
        Table.Slots.RefreshSlotRoleLabels();

        Assert.Equal(("—", "Front", "TANK"), (Table.Slots.PlayerSlots[0].Name!.Text, Table.Slots.PlayerSlots[0].Stats!.Text, Table.Slots.PlayerSlots[0].Role!.Text));
        Assert.Equal(("empty", "Back", "DAMAGE"), (Table.Slots.OppSlots[5].Name!.Text, Table.Slots.OppSlots[5].Stats!.Text, Table.Slots.OppSlots[5].Role!.Text));
    }

    [Fact]
    public void Building_rows_without_a_container_adds_no_seat()
    {
        var list = new List<SlotCell>();
        // A null container must leave the list untouched rather than throw.
        Table.Slots.BuildSideRows(null, "X", true, list);
        Assert.Empty(list);
    }

    [Fact]
    public void Clearing_a_seat_empties_it_and_indexes_off_the_side_are_ignored()
    {
        var before = Table.Slots.PlayerSlots.ToArray();
        // -1 and 6 lie just outside the valid range 0 to 5, and neither may change a seat or
        // throw.
        Table.Slots.ClearSlot(-1, true);
        Table.Slots.ClearSlot(6, true);
        Assert.Equal(before, Table.Slots.PlayerSlots);

        foreach (var player in new[] { true, false })
        {
            Table.Slots.PlaceOnSlot(2, Card("semra"), player);
            var side = player ? Table.Slots.PlayerSlots : Table.Slots.OppSlots;
            var c = side[2];
            // The seat is given a status, a counter and a weapon, and its chips are synced, so
            // that clearing has something to remove. The changed cell is handed back through
            // StageSeatForCapture before the side is read again.
            c.Stunned = true;
            c.Poison = 3;
            c.WeaponDurability = 2;
            SeatChips.SyncStunBadge(ref c);
            Table.Slots.StageSeatForCapture(2, player, c);
            Assert.True(side[2].StatusIconRow!.GameObject.ActiveSelf);

            Table.Slots.ClearSlot(2, player);

            var cleared = side[2];
            Assert.Equal((false, 0, 0, 0), (cleared.HasCard, cleared.CurrentHp, cleared.Poison, cleared.WeaponDurability));
            // An empty player seat shows a dash and an empty opponent seat shows a word, here in
            // French.
            Assert.Equal(player ? "—" : "vide", cleared.Name!.Text);
            Assert.All(cleared.StatusIconRow!.GameObject.Children, chip => Assert.False(chip.ActiveSelf));
            Assert.False(cleared.StatusIconRow.GameObject.ActiveSelf);
            Assert.False(cleared.Mark!.GameObject.ActiveSelf);
            Assert.Equal(0.04f, cleared.Frame!.Color.A);
        }
    }

    [Fact]
    public void Clearing_the_hand_removes_its_cards_at_the_end_of_the_frame()
    {
        Table.HandZone.AddHandCard(Card("pim"));
        Table.HandZone.AddHandCard(Card("tavoch"));
        Assert.Equal(["Hand_pim", "Hand_tavoch"], Table.HandZone.handRoot!.GameObject.Children.Select(c => c.Name));
        Assert.Equal("R 1", Table.HandZone.Hand[0].Root!.FindChild("Cost")!.GetComponent<TextGraphic>()!.Text);

        Table.HandZone.ClearHand();
        // Card objects leave the hand's root only when the frame ends, so the child count is read
        // after one step.
        Host.Step(1);

        Assert.Equal(0, Table.HandZone.HandCount);
        Assert.Equal(0, Table.HandZone.handRoot.GameObject.ChildCount);
    }
}
