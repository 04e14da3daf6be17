using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>A duel screen's root on the headless host with an arena built under it, drawn once, and small field builders.</summary>
public abstract class ArenaTest : KitTest
{
    protected readonly RectTransform Root;
    protected readonly DuelArena Arena;

    protected ArenaTest(int width = 1920, int height = 1080) : base(width, height)
    {
        var canvas = NewCanvas("DuelCanvas");
        Root = NewRect(canvas, "OnlineDuelRoot");
        Root.AnchorMin = Vector2.Zero;
        Root.AnchorMax = Vector2.One;
        Root.OffsetMin = Root.OffsetMax = Vector2.Zero;
        Arena = DuelArena.Create(Root, "orrendale", 0);
        Host.Step();
    }

    protected static OnlineCard Card(string? instance, string name = "Pim", string rarity = "COMMON", string? url = null) =>
        new() { instanceId = instance, cardId = "pim", name = name, rarity = rarity, illustrationUrl = url };

    /// <summary>A six-slot field with the given cards in the given slots.</summary>
    protected static DuelArena.SlotState[] Field(params (int Slot, OnlineCard Card)[] cards)
    {
        var field = new DuelArena.SlotState[DuelArena.Slots];
        foreach (var (slot, card) in cards) field[slot] = new DuelArena.SlotState(card);
        return field;
    }

    /// <summary>Where a point of a slot shows on screen (pixels, y down).</summary>
    protected Vector2 ScreenOf(bool mine, int slot, float v01 = 0.5f)
    {
        var ui = Arena.SlotUi(mine, slot, v01);
        return new Vector2(ui.X, Platform.ScreenHeight - ui.Y);
    }
}
