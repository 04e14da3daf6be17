/*
 * Walks the mulligan panel through its steps: Offer, Confirm, then Animating, or straight to an
 * answer when no card is marked. Show deals the first cards of the seed catalogue and wires both
 * answers to one list, so a missing, early or doubled answer is visible. The redraw's callback
 * also saves the keep flags, and stepping the host moves the animation on.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Modals;

/// <summary>The mulligan on a canvas at 0.01 s a frame: the slot row, the two steps, the redraw and one answer per show.</summary>
public sealed class MulliganPanel : KitScene
{
    readonly MatchMulliganOverlay panel;
    readonly List<string> told = [];
    /// <summary>
    /// Stays null until the redraw is told.
    /// </summary>
    bool[]? flagsAtRedraw;

    public MulliganPanel()
    {
        Host.FrameDelta = 0.01f;
        panel = MatchMulliganOverlay.EnsureOnCanvas(Root)!;
        Host.Step();
    }

    void Show(int cards) => panel.Show(CollectionCatalog.Seed.Take(cards).ToList(), () => told.Add("keep"), () =>
    {
        // The flags are read inside the callback, so they are the marks as they stand when the
        // answer arrives.
        told.Add("mulligan");
        flagsAtRedraw = panel.SnapshotKeepFlags();
    });

    static string Badge(GameObject slot) => slot.FindChild("Badge")!.GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void Five_cards_sit_centred_at_full_width_and_seven_share_the_area()
    {
        Show(5);
        var five = panel.Slots.Select(s => RectTransform.Of(s)!).ToArray();
        // Slots are 96 wide with a gap of 8, so centres lie 104 apart; the first of five sits at
        // -2 * 104 = -208.
        Assert.Equal([-208f, -104f, 0f, 104f, 208f], five.Select(r => r.AnchoredPosition.X));
        Assert.All(five, r => Assert.Equal(96f, r.SizeDelta.X));
        Assert.All(panel.Slots, s => Assert.Equal("GARDER", Badge(s)));

        Show(7);
        Assert.Equal(7, panel.Slots.Count);
        // Seven slots have six gaps of 8, 48 in total; the remaining 510 of 558 gives about 72.86
        // each.
        Assert.Equal((558f - 48f) / 7f, RectTransform.Of(panel.Slots[0])!.SizeDelta.X, 3);
    }

    [Fact]
    public void Confirming_with_every_card_kept_keeps_at_once()
    {
        Show(5);
        panel.mulliganButton!.OnClick.Invoke();
        Assert.Equal(["keep"], told);
        Assert.False(panel.IsVisible);
    }

    [Fact]
    public void One_marked_card_asks_to_confirm_and_cancel_keeps_the_mark()
    {
        Show(5);
        panel.ToggleKeep(2);
        Assert.Equal("ÉCHANGE", Badge(panel.Slots[2]));
        panel.EnterConfirm();
        Assert.Equal("Confirm", panel.CurrentStep);
        Assert.Equal("Une fois · 1 carte sera échangée (non sélectionnée).", panel.bodyLabel!.Text);

        // Marks are locked during the Confirm step: slot 0 is still kept afterwards.
        panel.ToggleKeep(0);
        panel.CancelConfirm();
        Assert.Equal("Offer", panel.CurrentStep);
        Assert.Equal([true, true, false, true, true], panel.SnapshotKeepFlags());
        Assert.Empty(told);
    }

    [Fact]
    public void Redraw_twice_runs_one_animation_and_tells_the_final_marks()
    {
        Show(5);
        panel.ToggleKeep(1);
        panel.ToggleKeep(4);
        panel.EnterConfirm();
        panel.OnConfirmMulligan();
        panel.OnConfirmMulligan();
        Assert.Equal("Animating", panel.CurrentStep);
        // A toggle during the animation is ignored as well, so the flags told at the end keep slot
        // 0.
        panel.ToggleKeep(0);
        Host.StepSeconds(0.5f);
        Assert.Empty(told);
        Assert.True(Host.StepUntil(() => told.Count > 0, 20));
        // A further second leaves time for a second answer, which must not come.
        Host.StepSeconds(1f);
        Assert.Equal(["mulligan"], told);
        Assert.Equal([true, false, true, true, false], flagsAtRedraw!);
        Assert.Equal(1f, panel.cardGroup!.Alpha);
    }

    [Fact]
    public void A_show_during_the_redraw_starts_over_with_every_card_kept()
    {
        Show(5);
        panel.ToggleKeep(0);
        panel.EnterConfirm();
        panel.OnConfirmMulligan();
        Host.StepSeconds(0.3f);
        // The new Show drops the running redraw: its answer is never told and the card's scale
        // returns to 1.
        Show(4);
        Host.StepSeconds(1f);
        Assert.Equal("Offer", panel.CurrentStep);
        Assert.Equal([true, true, true, true], panel.SnapshotKeepFlags());
        Assert.Equal(1f, panel.cardRoot!.LocalScale.X);
        Assert.Empty(told);
    }
}
