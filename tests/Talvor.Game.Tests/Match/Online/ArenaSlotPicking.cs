using System.Numerics;
using TalvorTCG.Hub.Online;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>Where slots and piles stand on the table, and which slot a point of the table hits.</summary>
public sealed class ArenaSlotPicking
{
    [Theory]
    [InlineData(true, 0, -0.78f, -0.66f)]
    [InlineData(true, 4, 0f, -1.62f)]
    [InlineData(false, 2, 0.78f, 0.66f)]
    [InlineData(false, 5, 0.78f, 1.62f)]
    [InlineData(true, -2, -0.78f, -0.66f)] // clamped to slot 0, and any slot below 3 is front
    [InlineData(false, 9, 0.78f, 1.62f)]
    public void Slots_stand_in_their_lane_and_row_the_own_rows_toward_the_viewer(bool mine, int slot, float x, float z) =>
        Assert.Equal(new Vector3(x, 0f, z), DuelArena.SlotPos(mine, slot));

    [Fact]
    public void The_piles_stand_in_the_side_columns_own_deck_near_right_opponents_far_left()
    {
        Assert.Equal(new Vector3(1.62f, 0f, -1.62f), DuelArena.MyDeckPos);
        Assert.Equal(new Vector3(1.62f, 0f, -0.66f), DuelArena.MyGyPos);
        Assert.Equal(new Vector3(-1.62f, 0f, 1.62f), DuelArena.OppDeckPos);
        Assert.Equal(new Vector3(-1.62f, 0f, 0.66f), DuelArena.OppGyPos);
    }

    [Theory]
    [InlineData(-0.78f, -0.66f, true, true, 0)]
    [InlineData(0.3f, -1.9f, true, true, 4)]
    [InlineData(0.78f, 1.62f, true, false, 5)]
    [InlineData(-0.39f, -0.66f, false, false, -1)] // exactly between two lanes
    [InlineData(0f, 0f, false, false, -1)] // the centre line between the front rows
    [InlineData(0.78f, -1.14f, true, true, 2)] // 0.48 from both own rows of a lane: the front slot comes first
    [InlineData(1.62f, -1.62f, false, false, -1)] // the own deck
    public void A_point_hits_the_nearest_slot_within_reach(float x, float z, bool hit, bool mine, int slot)
    {
        var found = ArenaInput.PickOnTable(new Vector3(x, 4f, z), -Vector3.UnitY, out var m, out var s);
        Assert.Equal((hit, mine, slot), (found, m, s));
    }

    [Fact]
    public void A_ray_along_the_table_or_away_from_it_hits_nothing()
    {
        Assert.False(ArenaInput.PickOnTable(new Vector3(0f, 1f, -0.66f), Vector3.UnitX, out _, out var slot));
        Assert.Equal(-1, slot);
        Assert.False(ArenaInput.PickOnTable(new Vector3(-0.78f, 1f, -0.66f), Vector3.UnitY, out _, out _));
    }
}
