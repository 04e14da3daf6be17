/*
 * Exercises the card detail panel of the collection screen: what it shows for a card, how it opens
 * and closes, and what its buttons and staging calls do. Tests change the inventory or settings,
 * call the screen's methods or click its controls, then step the headless clock and read the
 * panel's alpha, offset and texts. Opening runs as a fade in place followed by a slide, and
 * closing as a fade with a drift. Settle lets these routines finish where only the end state
 * matters.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The detail panel: binding, tabs and lore, its open and close routines on the headless clock, zoom and buttons.</summary>
public sealed class CollectionDetailPanel : CollectionSceneTest
{
    /// <summary>
    /// Horizontal distance from the resting place; positive means right of it, and 0 means the
    /// panel has arrived.
    /// </summary>
    float OffsetX => RectTransform.Of(Panel)!.AnchoredPosition.X - Home.X;

    /// <summary>
    /// The resting position, read before any test opens the panel. Later checks compare with it to
    /// show that no animation leaves an offset behind.
    /// </summary>
    readonly System.Numerics.Vector2 Home;

    public CollectionDetailPanel() => Home = RectTransform.Of(Panel)!.AnchoredPosition;

    [Fact]
    public void Binding_fills_tag_name_meta_stats_and_quote()
    {
        // The expected values are those of the catalogue entry: level 4, three copies, cost 5 and
        // the three combat numbers.
        Screen.FocusCard("lurvan", true);
        Assert.Equal("SSS · Pemburand · niv. 4", Screen.detailTag!.Text);
        Assert.Equal("Lurvan", Screen.detailName!.Text);
        Assert.Equal("Haut Gardien du Rempart\nPossédées ×3 · Coût 5", Screen.detailMeta!.Text);
        Assert.Equal(UiGraphics.Fg, Screen.detailMeta.Color);
        Assert.Equal(["3200", "2100", "4800"], new[] { Screen.detailAtk!.Text, Screen.detailDef!.Text, Screen.detailHp!.Text });
        Assert.Equal("« Tant que je tiens debout, la porte reste fermée. »", Screen.detailQuote!.Text);
        Assert.True(Screen.detailQuote.GameObject.ActiveSelf);
        Assert.Equal("LU", Screen.detailKanji!.Text);

        // a card without quote never shows the quote, in either tab
        Screen.FocusCard("kettrin", true);
        Assert.False(Screen.detailQuote.GameObject.ActiveSelf);
        // Going to Lore and back rebinds the stats tab, which must not bring an empty quote line
        // into view.
        Screen.SetDetailTab(CollectionPanelController.DetailTab.Lore);
        Screen.SetDetailTab(CollectionPanelController.DetailTab.Stats);
        Assert.False(Screen.detailQuote.GameObject.ActiveSelf);
    }

    [Fact]
    public void In_english_the_panel_reads_the_cards_english_title_and_quote()
    {
        HubSettings.Language = HubLanguage.En;
        Screen.FocusCard("lurvan", true);
        Assert.Equal("SSS · Pemburand · lv. 4", Screen.detailTag!.Text);
        Assert.StartsWith("High Guardian of the Rampart\n", Screen.detailMeta!.Text);
        Assert.Equal("« While I stand, the gate stays shut. »", Screen.detailQuote!.Text);

        // a title given anew (a realm's card) replaces both forms
        var renamed = CollectionCatalog.Find("lurvan")!.Value with { Subtitle = "Gardien", Quote = null };
        // The language is English here, yet the new French title is returned: setting Subtitle
        // also drops the English form. Without that, a renamed card would keep its old title in
        // English.
        Assert.Equal(("Gardien", null), (renamed.Subtitle, renamed.Quote));
    }

    [Fact]
    public void A_golden_flag_without_copies_marks_the_panel_but_not_the_cell()
    {
        // Owned count and golden flag are stored apart, so a card can be golden with no copies.
        CollectionInventory.SetOwned("semra", 0);
        CollectionInventory.SetGolden("semra", true);
        // The cells are refreshed explicitly, since the inventory was changed behind the screen's
        // back.
        Screen.ApplyFilters(true);
        Screen.FocusCard("semra", true);
        // DORÉ takes the place of the level in the tag, and the meta line gets both an extra
        // ending and the gold colour.
        Assert.Equal("S · Pemburand · DORÉ", Screen.detailTag!.Text);
        Assert.Equal("Veilleuse des Créneaux\nPossédées ×0 · Coût 3 · Doré · premium", Screen.detailMeta!.Text);
        Assert.Equal(UiGraphics.Gold, Screen.detailMeta.Color);
        // The cell badge follows ownership as well as the flag, so with zero copies it stays
        // hidden.
        Assert.False(Cell("semra").GoldenBadge!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Histoire verrouillée", "Haut Gardien du Rempart")]
    [InlineData(HubLanguage.En, "Lore locked", "High Guardian of the Rampart")]
    public void The_lore_tab_is_locked_until_a_copy_is_owned(HubLanguage language, string lockedLine, string title)
    {
        HubSettings.Language = language;
        CollectionInventory.SetOwned("lurvan", 0);
        // Set on purpose: a golden flag alone must not unlock the lore.
        CollectionInventory.SetGolden("lurvan", true);
        Screen.FocusCard("lurvan", true);
        // the panel's controls react once it has faded in
        Settle();
        Click(Screen.detailLoreTab!);
        Assert.Equal(CollectionPanelController.DetailTab.Lore, Screen.CurrentTab);
        Assert.Equal(CardLoreCatalog.Locked(language == HubLanguage.En), Screen.detailLore!.Text);
        Assert.Equal(FontStyles.Italic, Screen.detailLore.FontStyle);
        Assert.Equal(UiGraphics.Muted, Screen.detailLore.Color);
        // The title stays readable while locked; only the second line and the lore text give way
        // to the locked notice.
        Assert.Equal(title + "\n" + lockedLine, Screen.detailMeta!.Text);
        Assert.False(Screen.detailStatsBlock!.ActiveSelf);
        Assert.False(Screen.detailQuote!.GameObject.ActiveSelf);
        Assert.Equal(UiGraphics.Gold, Screen.detailLoreTabLabel!.Color);
        Assert.Equal(UiGraphics.Muted, Screen.detailStatsTabLabel!.Color);

        CollectionInventory.SetOwned("lurvan", 1);
        // Choosing the same tab again rebinds it, which is how the new copy reaches the panel. The
        // lore then loses its italic style and the second line changes.
        Screen.SetDetailTab(CollectionPanelController.DetailTab.Lore);
        Assert.Equal(CardLoreCatalog.ForCard(CollectionCatalog.Find("lurvan")!.Value), Screen.detailLore.Text);
        Assert.Equal(FontStyles.Normal, Screen.detailLore.FontStyle);
        Assert.Equal(title + "\nCodex · archives", Screen.detailMeta.Text);

        // the tab survives a change of card; back on Stats the hint shows
        Screen.FocusCard("semra", true);
        Assert.Equal(CollectionPanelController.DetailTab.Lore, Screen.CurrentTab);
        Click(Screen.detailStatsTab!);
        Assert.True(Screen.detailStatsBlock.ActiveSelf);
        // the stats tab shows no lore text
        Assert.Equal("", Screen.detailLore.Text);
        Assert.StartsWith(CollectionCatalog.Find("semra")!.Value.Subtitle + "\n", Screen.detailMeta.Text);
    }

    [Fact]
    public void The_panel_fades_in_where_it_stands_then_slides_in_from_the_right()
    {
        Screen.FocusCard("lurvan", true);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(0f, PanelAlpha);
        // Seven frames bring the fade to about half. The offset is still 0, because the slide has
        // not begun.
        Host.Step(7, Dt);
        Assert.InRange(PanelAlpha, 0.45f, 0.55f);
        Assert.Equal(0f, OffsetX);
        // Controls stay off during the fade, so tests that click in the panel have to settle
        // first.
        Assert.False(UiPanelTransition.EnsureGroup(Panel)!.Interactable);

        // StepUntil tells whether the condition came true within 20 frames, so a stalled fade
        // fails here and does not hang.
        Assert.True(Host.StepUntil(() => PanelAlpha >= 1f, 20));
        // The jump to the right happens when the fade ends: the panel is now some 30 to 36 units
        // off and glides back to 0. The controls already work during this slide.
        Assert.InRange(OffsetX, 30f, 36f);
        Assert.True(UiPanelTransition.EnsureGroup(Panel)!.Interactable);
        var early = OffsetX;
        Host.Step(5, Dt);
        // Still on the way after five frames: clearly closer than before, but not home.
        Assert.InRange(OffsetX, 5f, early - 5f);
        Host.Step(8, Dt);
        Assert.Equal(0f, OffsetX);
        Assert.False(Screen.DetailAnimating);
    }

    [Fact]
    public void Refocusing_a_shown_panel_swaps_its_content_while_a_fading_one_starts_over()
    {
        Screen.FocusCard("lurvan", true);
        Host.StepUntil(() => PanelAlpha >= 1f, 20);
        // Caught in mid-slide. The second focus must keep both alpha and offset and let the
        // running slide continue, so that only the content changes.
        var sliding = OffsetX;
        Screen.FocusCard("semra", true);
        Assert.Equal("Semra", Screen.detailName!.Text);
        Assert.Equal(1f, PanelAlpha);
        Assert.Equal(sliding, OffsetX);
        Host.Step(2, Dt);
        Assert.True(OffsetX < sliding);
        Settle();

        // Closes the panel fully so that the next focus opens it afresh and can be interrupted
        // during its fade.
        Screen.HideDetail();
        Settle();
        Screen.FocusCard("lurvan", true);
        Host.Step(5, Dt);
        var fading = PanelAlpha;
        // Confirms that the fade is under way, as the restart below would prove nothing at 0 or at
        // 1.
        Assert.InRange(fading, 0.1f, 0.85f);
        Screen.FocusCard("semra", true);
        // A panel that is still fading in starts again from 0 when another card is focused.
        Assert.Equal(0f, PanelAlpha);
        Settle();
        Assert.Equal(1f, PanelAlpha);
        Assert.Equal(0f, OffsetX);
    }

    [Fact]
    public void Closing_fades_out_from_the_opacity_reached_and_ends_in_place()
    {
        Screen.FocusCard("lurvan", true);
        Host.Step(7, Dt);
        // About half opacity. Closing must continue down from here; starting from 1 would show as
        // a flash.
        var reached = PanelAlpha;
        Screen.HideDetail();
        Host.Step(1, Dt);
        Assert.True(PanelAlpha < reached);
        Assert.True(Panel.ActiveSelf);
        Host.Step(4, Dt);
        // The panel drifts upwards while it fades, so its position has to be put back at the end.
        Assert.True(RectTransform.Of(Panel)!.AnchoredPosition.Y > Home.Y);
        Settle();
        // The object is switched off only when the fade has finished; one frame after HideDetail
        // it was still active.
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(0f, PanelAlpha);
        Assert.Equal(Home, RectTransform.Of(Panel)!.AnchoredPosition);

        // closing a closed panel changes nothing
        Screen.HideDetail();
        // A few frames are stepped to catch a routine that a second close might have started.
        Host.Step(3, Dt);
        Assert.False(Panel.ActiveSelf);
        Assert.False(Screen.DetailAnimating);
    }

    [Fact]
    public void Closing_in_the_middle_of_the_slide_leaves_no_offset_for_the_next_opening()
    {
        Screen.FocusCard("lurvan", true);
        Host.StepUntil(() => PanelAlpha >= 1f, 20);
        Host.Step(3, Dt);
        // Makes sure the slide is in progress, with an offset that closing has to clear.
        Assert.True(OffsetX > 1f);
        Screen.HideDetail();
        Settle();
        // Were the offset kept, the next opening would take the wrong place as its home and the
        // panel would wander.
        Assert.Equal(Home, RectTransform.Of(Panel)!.AnchoredPosition);
        Screen.FocusCard("semra", true);
        Settle();
        Assert.Equal(Home, RectTransform.Of(Panel)!.AnchoredPosition);
    }

    [Fact]
    public void A_filter_change_keeps_an_open_panel_open_on_the_first_card_and_a_closed_one_closed()
    {
        Screen.FocusCard("lurvan", true);
        Settle();
        // Lurvan is not a Murgle card, so the open panel has to move to the first card of the new
        // order. It does so without closing.
        Screen.SetFaction(CollectionFaction.Murgle, false);
        Settle();
        Assert.True(Panel.ActiveSelf);
        Assert.Equal("Dosmi", Screen.detailName!.Text);
        Assert.Equal(1f, PanelAlpha);

        Screen.HideDetail();
        Settle();
        Screen.SetSort(CollectionSortMode.Atk, false);
        Settle();
        Assert.False(Panel.ActiveSelf);
        // Content follows the order even while the panel is closed: Morvecht's 3100 is the highest
        // attack in the Murgle faction, which is still selected.
        Assert.Equal("Morvecht", Screen.detailName.Text);
    }

    [Fact]
    public void Tapping_a_cell_focuses_it_opens_the_panel_and_the_zoom_while_unknown_ids_change_nothing()
    {
        // One click has three effects: it sets the focus, opens the panel and shows the zoom
        // overlay.
        Click(Cell("dosmi").Button!);
        Settle();
        Assert.Equal("dosmi", Screen.FocusId);
        Assert.True(Panel.ActiveSelf);
        // The overlay may be inactive, hence the wider search; being found does not mean being
        // visible.
        var zoom = EngineObject.FindObjectOfType<MatchCardInspectOverlay>(includeInactive: true)!;
        Assert.True(zoom.IsVisible);
        Assert.Equal("dosmi", zoom.CurrentCard.Id);
        Assert.Equal(UiGraphics.Gold.WithAlpha(0.75f), Cell("dosmi").Outline!.EffectColor);

        Screen.HideCardZoom();
        Assert.False(zoom.IsVisible);
        // An unknown id is ignored without an exception, so the zoom stays closed and the panel
        // keeps Dosmi.
        Screen.OpenCardZoom("nope");
        Assert.False(zoom.IsVisible);
        Screen.FocusCard("nope", true);
        Assert.Equal("Dosmi", Screen.detailName!.Text);
        Assert.True(Panel.ActiveSelf);
    }

    [Fact]
    public void The_trade_button_addresses_Semra_after_focusing_the_first_card_of_the_order()
    {
        // Sorting by defence puts Zardane first with 3000. Focusing pim next shows that the trade
        // button does not use the card last looked at, but moves the focus to the head of the
        // order.
        Screen.SetSort(CollectionSortMode.Def, false);
        Screen.FocusCard("pim", true);
        Settle();
        Click(Screen.TradeButton!);
        var trade = EngineObject.FindObjectOfType<HubFriendTradeOverlay>(includeInactive: true)!;
        Assert.Equal("Semra", trade.PartnerName);
        Assert.Equal("Zardane", trade.CardName);
        Assert.Equal("zardane", Screen.BoundCard!.Value.Id);
        Assert.NotNull(trade.Dialog);
    }

    /// <summary>
    /// A mode is matched without regard to case or surrounding spaces, so "  Faction " works. A
    /// null mode behaves like open and shows lurvan.
    /// </summary>
    [Theory]
    [InlineData("open", "lurvan")]
    [InlineData(null, "lurvan")]
    [InlineData("murgle", "morvecht")]
    [InlineData("  Faction ", "morvecht")]
    [InlineData("sss", "lurvan")]
    [InlineData("rare", "lurvan")]
    public void Zoom_staging_shows_each_modes_card_without_opening_the_panel(string? mode, string id)
    {
        Screen.ShowZoomForCapture(mode);
        var zoom = EngineObject.FindObjectOfType<MatchCardInspectOverlay>(includeInactive: true)!;
        Assert.True(zoom.IsVisible);
        Assert.Equal(id, zoom.CurrentCard.Id);
        // Staging moves the focus but leaves the panel closed, unlike a tap on a cell.
        Assert.Equal(id, Screen.FocusId);
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void Staging_never_stores_choices_but_writes_owned_counts()
    {
        // These four choices are stored, and each differs from what the staging calls put on
        // screen. The closing assertions expect to read them back unchanged.
        Screen.SetSort(CollectionSortMode.Def, true);
        Screen.SetFaction(CollectionFaction.Brelam, true);
        Screen.SetOwnedOnly(true, true);
        Screen.searchInput!.Text = "zar";

        Screen.ShowSortForCapture("owned");
        // Staging overwrites real inventory counts: pim falls from its catalogue quantity of 6 to
        // 0 and drops out of the visible cards.
        Assert.Equal(0, CollectionInventory.GetOwned("pim"));
        Assert.DoesNotContain("pim", Visible);
        Screen.ShowFilterForCapture("both");
        // The screen now filters on Murgle while the stored faction remains Brelam.
        Assert.Equal(CollectionFaction.Murgle, Screen.Faction);
        Screen.ShowOwnedBadgesForCapture(" MIXED ");
        Assert.Equal("×3", Cell("lurvan").Qty!.Text);
        Screen.ShowGoldenBadgesForCapture("tiles");
        Assert.True(Cell("holvane").GoldenBadge!.GameObject.ActiveSelf);
        Screen.ShowCodexForCapture(false);
        // The codex stage with false takes lurvan from three copies to none, and that count is
        // still there at the end of the test.
        Assert.Equal("×0", Cell("lurvan").Qty!.Text);
        Screen.ShowEmptyForCapture();
        Assert.Empty(Visible);

        // Preferences and inventory part ways here: the stored choices survive the staging, while
        // the owned counts keep what it wrote.
        Assert.Equal(CollectionSortMode.Def, CollectionSortPrefs.SortMode);
        Assert.Equal(CollectionFaction.Brelam, CollectionSortPrefs.Faction);
        Assert.True(CollectionSortPrefs.OwnedOnly);
        Assert.Equal("zar", CollectionSortPrefs.Search);
        Assert.Equal(2, CollectionInventory.GetOwned("semra"));
        Assert.Equal(0, CollectionInventory.GetOwned("lurvan"));
        Assert.False(CollectionInventory.IsGolden("lurvan"));
    }
}
