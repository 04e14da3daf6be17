/*
 * Exercises the collection scene's wall through the same controls a player has, namely the chips,
 * the owned toggle and the search field. Each change refilters and sorts the cells, then moves the
 * focus, rewrites the counts line and wall title, and stores the choice in CollectionSortPrefs.
 * The base class loads a screen before each test, so a test that prepares stored choices has to
 * call Load again. Card names and totals come from the starting catalogue: 22 cards and 43 owned
 * copies, numbers that change with it.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The collection wall: filters, owned-only, search, sort orders, the counts line, wall title and empty state.</summary>
public sealed class CollectionWall : CollectionSceneTest
{
    [Fact]
    public void A_fresh_screen_shows_every_card_by_name_with_the_counts()
    {
        Assert.Equal(22, Visible.Length);
        Assert.Equal(["bragmor", "dosmi", "duskoran", "ferrow", "gorrum"], Visible[..5]);
        Assert.Equal("22 · 43 possédées · NOM", Counts);
        Assert.Equal("Mur des archives — 22/22 cartes", Wall);
        Assert.Equal("bragmor", Screen.FocusId);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(4, Screen.SortChipRow!.GameObject.ChildCount);
        Assert.Equal(["NOM", "ATK", "DEF", "RARETÉ"], Screen.SortChips.Select(c => c.Label!.Text));
        // The rarity row must come directly before the sort row among its siblings and sit 36
        // units above it.
        Assert.Equal(Screen.SortChipRow.GameObject.SiblingIndex - 1, Screen.rarityChipRow!.GameObject.SiblingIndex);
        Assert.Equal(Screen.rarityChipRow.AnchoredPosition.Y - 36f, Screen.SortChipRow.AnchoredPosition.Y);
    }

    [Fact]
    public void In_english_the_counts_line_and_the_wall_title_read_in_english()
    {
        // Changing the language is followed by ApplyFilters, which writes both texts again. The
        // language is static, and the base class puts it back to French on Dispose.
        HubSettings.Language = HubLanguage.En;
        Screen.ApplyFilters(false);
        Assert.Equal("22 · 43 owned · NAME", Counts);
        Assert.Equal("Archive wall — 22/22 cards", Wall);
    }

    [Theory]
    [InlineData(CollectionSortMode.Atk, "ATK", new[] { "zardane", "bragmor", "lurvan", "morvecht", "duskoran", "dosmi", "holvane", "ostevrin", "quessel" })]
    [InlineData(CollectionSortMode.Def, "DEF", new[] { "zardane", "morvecht", "dosmi", "ostevrin", "wuxalen", "quessel" })]
    [InlineData(CollectionSortMode.Rarity, "RARETÉ", new[] { "wuxalen", "bragmor", "dosmi", "lurvan", "morvecht", "zardane", "duskoran" })]
    [InlineData(CollectionSortMode.Name, "NOM", new[] { "bragmor", "dosmi", "duskoran", "ferrow" })]
    public void Each_sort_chip_orders_the_wall_with_names_breaking_ties(CollectionSortMode mode, string label, string[] first)
    {
        // The mode doubles as the index into SortChips, so the chips must stay in the order of the
        // enum's values. Only the first names of each order are compared, as many as the row
        // lists.
        Click(Screen.SortChips[(int)mode].Button);
        Assert.Equal(first, Visible[..first.Length]);
        Assert.Equal("22 · 43 possédées · " + label, Counts);
        Assert.Equal(first[0], Screen.FocusId);
        Assert.Equal(mode, CollectionSortPrefs.SortMode);
        Assert.Equal(UiGraphicsGold, Screen.SortChips[(int)mode].Label!.Color);
    }

    [Fact]
    public void Equal_keys_fall_back_to_names_ignoring_case()
    {
        // SortVisible takes its order from the screen's current mode, so the attack sort is set
        // first.
        Screen.SetSort(CollectionSortMode.Atk, false);
        var cells = new List<CollectionPanelController.CardCell>
        {
            new() { Card = new CollectionCard("x", "beta", "", CollectionFaction.Murgle, CollectionRarity.Rare, 1, 100, 0, 1, 0, 1, "BE") },
            new() { Card = new CollectionCard("y", "Alpha", "", CollectionFaction.Murgle, CollectionRarity.Rare, 1, 100, 0, 1, 0, 1, "AL") },
            new() { Card = new CollectionCard("z", "zed", "", CollectionFaction.Murgle, CollectionRarity.Rare, 1, 200, 0, 1, 0, 1, "ZE") },
        };
        // The list is sorted in place, highest attack first. "beta" and "Alpha" tie at 100 and
        // were added in that order, so a sort that merely kept ties as they came would fail.
        Screen.SortVisible(cells);
        Assert.Equal(["zed", "Alpha", "beta"], cells.Select(c => c.Card.Name));
    }

    [Fact]
    public void Faction_and_rarity_chips_filter_and_are_remembered()
    {
        Click(Screen.FactionChips[(int)CollectionFaction.Murgle].Button);
        Assert.Equal(["dosmi", "duskoran", "ibbra", "morvecht", "quessel"], Visible);
        Assert.Equal("5 · 43 possédées · NOM", Counts);
        Assert.Equal("Mur des archives — 5/22 cartes", Wall);
        Assert.Equal(CollectionFaction.Murgle, CollectionSortPrefs.Faction);

        // The rarity chip narrows the faction already chosen instead of replacing it, leaving one
        // of the five cards.
        Click(Screen.RarityChips[(int)CollectionRarity.Sss].Button);
        Assert.Equal(["morvecht"], Visible);
        Assert.Equal(CollectionRarity.Sss, CollectionSortPrefs.Rarity);

        // the chip already chosen stays chosen and focuses the first card again
        Click(Screen.RarityChips[(int)CollectionRarity.All].Button);
        // Focus is moved off the first card so that clicking the chosen faction again has a
        // visible effect: it returns to "dosmi".
        Screen.FocusCard("quessel", false);
        Click(Screen.FactionChips[(int)CollectionFaction.Murgle].Button);
        Assert.Equal(CollectionFaction.Murgle, Screen.Faction);
        Assert.Equal("dosmi", Screen.FocusId);
        Assert.Equal(5, Visible.Length);
    }

    [Fact]
    public void Owned_only_hides_unowned_cards_even_golden_ones_while_the_counts_stay_whole()
    {
        // "pim" loses its copies but is marked golden. With no copy owned the badge must stay
        // hidden and the frame take the unowned tint. The total falls from 43 to 37, so the card
        // held 6 copies.
        CollectionInventory.SetOwned("pim", 0);
        CollectionInventory.SetGolden("pim", true);
        Screen.ApplyFilters(true);
        Assert.Equal("×0", Cell("pim").Qty!.Text);
        Assert.False(Cell("pim").GoldenBadge!.GameObject.ActiveSelf);
        Assert.Equal(CellUnowned, Cell("pim").Frame!.Color);

        Click(Screen.OwnedToggle!);
        Assert.DoesNotContain("pim", Visible);
        Assert.Equal(21, Visible.Length);
        Assert.Equal("21 · 37 · NOM · POSSÉDÉES", Counts);
        Assert.True(CollectionSortPrefs.OwnedOnly);

        // the counts line counts every owned copy, whatever the filters hide
        Screen.SetFaction(CollectionFaction.Brelam, false);
        Assert.Equal("4 · 37 · NOM · POSSÉDÉES", Counts);
    }

    /// <summary>
    /// Blank or punctuation-only queries leave nothing to search for, so all 22 cards stay. A
    /// faction name finds that faction's five cards, and "luran" and "tourbiere" show that a
    /// missing letter or accent is tolerated.
    /// </summary>
    [Theory]
    [InlineData("   ", 22)]
    [InlineData("?!", 22)]
    [InlineData("murgle", 5)]
    [InlineData("GARDIEN", 5)]
    [InlineData("luran", 1)]
    [InlineData("tourbiere", 1)]
    public void Typing_in_the_search_field_filters_forgivingly_and_is_remembered(string query, int count)
    {
        Screen.searchInput!.Text = query;
        Assert.Equal(count, Visible.Length);
        // The query is stored exactly as typed, so even "   " comes back with its spaces.
        Assert.Equal(query, CollectionSortPrefs.Search);
        Assert.Equal(query, Screen.Search);
    }

    [Fact]
    public void A_filter_leaving_no_card_shows_the_empty_state_and_closes_the_panel_at_once()
    {
        Screen.FocusCard("lurvan", true);
        // The panel's opening has to finish first. No frame is stepped after the search text
        // changes, so the checks below pass only if the panel closes within that same call.
        Settle();
        Assert.True(Panel.ActiveSelf);

        Screen.searchInput!.Text = "zzzz";
        Assert.Empty(Visible);
        Assert.True(Screen.emptyState!.ActiveSelf);
        Assert.False(Screen.wallLabel!.GameObject.ActiveSelf);
        Assert.False(Screen.gridContent!.GameObject.ActiveSelf);
        Assert.Null(Screen.FocusId);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal("0 · 43 possédées · NOM", Counts);

        Screen.searchInput.Text = "";
        Assert.False(Screen.emptyState.ActiveSelf);
        Assert.True(Screen.wallLabel.GameObject.ActiveSelf);
        // Focus returns to the first card of the wall, not to "lurvan" which had it before, and
        // the panel stays closed.
        Assert.Equal("bragmor", Screen.FocusId);
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void Stored_choices_are_read_when_the_screen_is_built_out_of_range_ones_as_defaults()
    {
        Preferences.SetInt(CollectionSortPrefs.KeySort, 7);
        Preferences.SetInt(CollectionSortPrefs.KeyRarity, 12);
        Preferences.SetInt(CollectionSortPrefs.KeyFaction, 3);
        Preferences.SetString(CollectionSortPrefs.KeySearch, "pol");
        // The stored choices are read while the screen starts, so the one loaded before these
        // writes is replaced. Sort 7 and rarity 12 fall back to their defaults, while faction 3
        // and the search both apply and leave one card.
        Load();
        Assert.Equal(CollectionSortMode.Name, Screen.Sort);
        Assert.Equal(CollectionRarity.All, Screen.Rarity);
        Assert.Equal(CollectionFaction.Brelam, Screen.Faction);
        Assert.Equal("pol", Screen.searchInput!.Text);
        Assert.Equal(["pollum"], Visible);
        Assert.Equal(UiGraphicsGold, Screen.FactionChips[3].Label!.Color);
    }

    static readonly Color UiGraphicsGold = TalvorTCG.UiKit.UiGraphics.Gold;
    /// <summary>
    /// The frame tint is written out here, so changing it on the screen means changing it here too.
    /// </summary>
    static readonly Color CellUnowned = new(0.22f, 0.22f, 0.28f, 0.55f);
}
