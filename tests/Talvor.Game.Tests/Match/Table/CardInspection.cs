/*
 * Shows cards in the enlarged overlay and checks its labels, colours and ways of closing. The
 * constructor puts one overlay on the table's canvas for each test, and the tests call Show with
 * different positions, stats and status snapshots, then read the labels. Show decides the texts
 * from its arguments: a negative stat means the card's own value, and statuses appear just for a
 * card on the field. The closing tests drive real clicks and key taps through Host, which need a
 * shown overlay first.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>A card shown enlarged over the table: its texts by where it stands, and the ways it closes.</summary>
public sealed class CardInspection : TableTest
{
    readonly MatchCardInspectOverlay overlay;

    public CardInspection() => overlay = MatchCardInspectOverlay.EnsureOnCanvas(Table.GameObject.GetComponentInParent<Canvas>())!;

    static readonly InspectStatusSnapshot Stunned = new() { Stunned = true };

    [Fact]
    public void A_hand_card_never_lists_statuses()
    {
        HubSettings.Language = HubLanguage.En;
        // The snapshot says stunned, yet the second argument places the card in the hand, so the
        // status label must stay hidden. The three -1 values make the overlay print the card's own
        // 1900, 1700 and 3000.
        overlay.Show(Card("tavoch"), false, -1, -1, -1, false, Stunned, true);

        Assert.True(overlay.IsVisible);
        Assert.False(overlay.statusLabel!.GameObject.ActiveSelf);
        Assert.Equal("ATK 1900 · DEF 1700 · HP 3000\nHand", overlay.statsLabel!.Text);
        Assert.Equal("Esc · Close  ·  right-click to inspect", overlay.hintLabel!.Text);
    }

    [Fact]
    public void A_field_unit_lists_its_statuses_or_none()
    {
        HubSettings.Language = HubLanguage.En;
        // Zero is a real value and not a request for the card's own, so the attack prints as 0
        // while 10 and 20 replace defence and health.
        overlay.Show(Card("tavoch"), true, 0, 10, 20, false, default, true);
        Assert.Equal(("Statuses · none", UiGraphics.Muted), (overlay.statusLabel!.Text, overlay.statusLabel.Color));
        Assert.Equal("ATK 0 · DEF 10 · HP 20\nField", overlay.statsLabel!.Text);

        // The label has its own fixed order: Freeze is listed before Silence although the snapshot
        // sets them the other way round. Poison and burn show stacks, shield shows its amount.
        overlay.Show(Card("tavoch"), true, -1, -1, -1, false, new InspectStatusSnapshot
        {
            Stunned = true,
            Poison = 2,
            Burn = 3,
            Silenced = true,
            Frozen = true,
            Taunt = true,
            Stealth = true,
            Shield = 800,
        }, true);
        Assert.Equal("Statuses · Stun · Poison ×2 · Burn ×3 · Freeze · Silence · Taunt · Stealth · Shield 800", overlay.statusLabel.Text);
        Assert.Equal(UiGraphics.Orange, overlay.statusLabel.Color);
    }

    [Fact]
    public void The_shown_cost_is_the_play_cost_and_the_art_falls_back_to_the_faction_plate()
    {
        // The empty name must show as a question mark. None of the numbers passed here is 2, so
        // the cost of 2 expected below is computed and not copied from the card.
        var card = new CollectionCard("free", "", "", CollectionFaction.Brelam, CollectionRarity.Rare, 0, 1, 1, 1, 1, 1, "FR");
        overlay.Show(card, false, -1, -1, -1, false, default, false);

        Assert.Equal("?", overlay.nameLabel!.Text);
        Assert.EndsWith("· Coût 2", overlay.metaLabel!.Text);
        Assert.StartsWith("Capacité · ", overlay.abilityLabel!.Text);
        var accent = CollectionCatalog.FactionAccent(CollectionFaction.Brelam);
        // Without art the plate is a plain white sprite tinted with the faction's accent at 35
        // percent opacity, so colour and sprite are checked together.
        Assert.Equal(new Color(accent.X, accent.Y, accent.Z, 0.35f), overlay.artImage!.Color);
        Assert.Same(UiGraphics.WhiteSprite, overlay.artImage.Sprite);
    }

    [Fact]
    public void A_golden_card_is_marked_only_in_the_collection()
    {
        // The card stays golden in the inventory for both calls. They differ just in the sixth
        // argument, which therefore decides whether the golden mark is shown.
        CollectionInventory.SetGolden("tavoch", true);
        overlay.Show(Card("tavoch"), false, -1, -1, -1, true, default, false);
        Assert.EndsWith(" · " + HubLocale.GoldenInspect, overlay.metaLabel!.Text);
        Assert.Equal(UiGraphics.Gold, overlay.metaLabel.Color);
        Assert.EndsWith("Collection · Calvomere", overlay.statsLabel!.Text);

        overlay.Show(Card("tavoch"), false, -1, -1, -1, false, default, false);
        Assert.DoesNotContain(HubLocale.GoldenInspect, overlay.metaLabel.Text);
    }

    [Fact]
    public void The_veil_the_close_button_and_escape_hide_it_but_not_the_panel()
    {
        Host.Step();
        overlay.Show(Card("pim"), false, -1, -1, -1, false, default, false);
        // A click on the middle of the card lands on the panel, which must keep it from reaching
        // the veil behind.
        Host.ClickAt(PointerClicks.CentreOf(overlay.root!.FindChild("Card")!.GetComponent<RectTransform>()!));
        Assert.True(overlay.IsVisible);

        // This point lies outside the card, so the click reaches the veil and closes the overlay.
        Host.ClickAt(new System.Numerics.Vector2(40f, 1040f));
        Assert.False(overlay.IsVisible);

        overlay.Show(Card("pim"), false, -1, -1, -1, false, default, false);
        Host.ClickAt(PointerClicks.CentreOf(overlay.closeButton!));
        Assert.False(overlay.IsVisible);

        overlay.Show(Card("pim"), false, -1, -1, -1, false, default, false);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.False(overlay.IsVisible);
        // The overlay marks the key press as used for this frame, so other readers of Escape can
        // leave it alone; it has to be read before another step.
        Assert.True(EscapeGate.ConsumedThisFrame);
    }

    [Fact]
    public void Ensuring_twice_gives_one_overlay()
    {
        // An inactive overlay must still be found. A search that skips inactive objects would miss
        // it and put a second one on the canvas.
        overlay.GameObject.SetActive(false);
        var again = MatchCardInspectOverlay.EnsureOnCanvas(Table.GameObject.GetComponentInParent<Canvas>());
        Assert.Same(overlay, again);
        Assert.Null(MatchCardInspectOverlay.EnsureOnCanvas(null));
    }
}
