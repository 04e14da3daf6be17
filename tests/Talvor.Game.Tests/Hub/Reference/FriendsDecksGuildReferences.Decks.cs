/*
 * Exercises the deck builder's sample-deck screen through its public state and the objects it
 * builds. Builder sets the static card catalogue, makes a page and attaches the screen; the tests
 * then press buttons by path or call SelectDeck, and read results from s.Reference and from the
 * page. The catalogue must be in place before the screen is built. The shell and the path helpers
 * come from the class's shared part, whose Dispose puts the seed catalogue back.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;

namespace TalvorTCG.Tests.Hub.Reference;

public sealed partial class FriendsDecksGuildReferences
{
    (RedAzielityDecks Screen, GameObject Page) Builder(IReadOnlyList<CollectionCard>? catalogue = null)
    {
        // The catalogue is static and is set before Ensure, so the rows and pool tiles are built
        // from it. Passing null selects the reference catalogue, which holds the cards that the
        // seed one lacks.
        DeckReferenceCopy.RefCatalogue = catalogue ?? CollectionScreenCaptures.ReferenceCatalogue();
        var page = Page("Decks");
        return (RedAzielityDecks.Ensure(shell, page)!, page);
    }

    /// <summary>
    /// Names keep the card's index in the sample deck, so a gap such as Row_0, Row_2 reveals a card
    /// that was not found.
    /// </summary>
    static string[] Rows(RedAzielityDecks s) => s.Reference.RefEditorList!.GameObject.Children.Select(c => c.Name).ToArray();

    static string[] Tiles(RedAzielityDecks s) => s.Reference.RefPool!.GameObject.Children.Select(c => c.Name).ToArray();

    /// <summary>
    /// Checks the count together with the texts and bar derived from it, so a change that refreshes
    /// only some of them fails here.
    /// </summary>
    static void AssertState(RedAzielityDecks s, int count, bool valid, string name)
    {
        Assert.Equal(count, s.Reference.InDeckCount);
        Assert.Equal("CARTES DANS LE DECK: " + count + " / 40–60 · " + (valid ? "DECK VALIDE" : "DECK INVALIDE"), s.Reference.RefStatusText);
        Assert.Equal(count + "/40", s.Reference.RefFillText);
        // The bar is 600 wide at 40 cards and stops growing there: 7 cards give 600 × 7 / 40 =
        // 105, while 50 would still give 600.
        Assert.Equal(600f * Math.Min(count / 40f, 1f), s.Reference.RefFillWidth, 3);
        Assert.Equal(name, s.Reference.RefNameText);
    }

    /// <summary>
    /// Passing -1 matches no row, so it asserts that the three rows are all in their unselected
    /// colours.
    /// </summary>
    static void AssertHighlight(GameObject page, int chosen)
    {
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == chosen ? DeckReferenceCopy.GoldTint : Color.Clear, page.Find("Arsenal/Rows/Deck_" + i)!.GetComponent<Image>()!.Color);
            Assert.Equal(i == chosen ? DeckReferenceCopy.GoldBorder : DeckReferenceCopy.Border15, page.Find("Arsenal/Rows/Deck_" + i)!.GetComponent<Outline>()!.EffectColor);
            Assert.Equal(i == chosen ? DeckReferenceCopy.Accent : Color.White, Text(page, "Arsenal/Rows/Deck_" + i + "/Name").Color);
        }
    }

    [Fact]
    public void The_deck_builder_opens_on_the_first_sample_deck_and_its_book_holds_no_element_of_its_own()
    {
        var (s, page) = Builder();
        Assert.False(s.GameView);
        AssertBookOfChromeOnly("decks");
        Assert.Equal(0, s.Reference.SelectedIndex);
        AssertHighlight(page, 0);
        AssertState(s, 7, false, "Tovrel Rush");
        Assert.Equal(105f, s.Reference.RefFillWidth, 3);
        Assert.Equal("", s.Reference.RefSaveFlashText);
        Assert.Equal(new[] { "Row_0", "Row_1", "Row_2" }, Rows(s));
        // Row_0 is lurvan with three copies, which is why removing it later lowers the count by
        // three.
        Assert.Equal("COST 5 · Sss · 3 EX.", Text(page, "Editor/ListHost/Row_0/M").Text);
        Assert.Equal(Enumerable.Range(0, 6).Select(k => "Pool_" + k), Tiles(s));
        // Tile 0 is duskomar, absent from this deck, so its button offers to add; tile 1 is
        // lurvan, already in, so its button offers to remove.
        Assert.Equal(new[] { "AJOUTER", "RETIRER" }, new[] { 0, 1 }.Select(k => Text(page, "Right/Pool/Pool_" + k + "/Act/T").Text));
        // the sixth tile starts the second row, below the pool's lower edge
        Assert.Equal(0f, Rt(page, "Right/Pool/Pool_5").AnchoredPosition.X, 3);
        Assert.Equal(-170.1f, Rt(page, "Right/Pool/Pool_5").AnchoredPosition.Y, 3);
        Assert.Equal(138.4f, Rt(page, "Right/Pool/Pool_4").AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_third_sample_deck_stays_invalid_under_forty_cards_although_it_is_marked_playable()
    {
        var (s, page) = Builder();
        Click(page, "Arsenal/Rows/Deck_2/Hit");
        // Playable is only a flag on the sample; validity on screen follows the count, and 3 cards
        // fall short of 40.
        Assert.True(DeckReferenceCopy.Fixtures[2].Playable);
        AssertState(s, 3, false, "Brelam Wall");
        AssertHighlight(page, 2);
        Assert.Equal(new[] { "Row_0" }, Rows(s));
    }

    [Fact]
    public void Ajouter_puts_one_copy_in_and_pressed_again_takes_the_card_out_whatever_its_count()
    {
        // The deck starts at 7 cards, so adding duskomar makes 8, and the second press brings it
        // back to 7 before lurvan is touched.
        var (s, page) = Builder();
        Click(page, "Right/Pool/Pool_0/Act");
        Assert.True(s.Reference.IsInDeck("duskomar"));
        AssertState(s, 8, false, "Tovrel Rush");
        Assert.Equal("RETIRER", Text(page, "Right/Pool/Pool_0/Act/T").Text);
        Click(page, "Right/Pool/Pool_0/Act");
        Assert.False(s.Reference.IsInDeck("duskomar"));
        Assert.Equal("AJOUTER", Text(page, "Right/Pool/Pool_0/Act/T").Text);

        // lurvan is in three times: one press takes all three out
        Click(page, "Right/Pool/Pool_1/Act");
        // 7 − 3 = 4; a removal of a single copy would have left 6.
        AssertState(s, 4, false, "Tovrel Rush");
    }

    [Fact]
    public void The_minus_of_a_row_takes_the_card_out_and_the_row_stays_to_put_one_copy_back()
    {
        var (s, page) = Builder();
        Click(page, "Editor/ListHost/Row_0/Minus");
        Assert.False(s.Reference.IsInDeck("lurvan"));
        Assert.Equal(4, s.Reference.InDeckCount);
        // The row list follows the chosen sample deck rather than the edited contents, so the
        // emptied row keeps its place and its button.
        Assert.Equal(new[] { "Row_0", "Row_1", "Row_2" }, Rows(s));
        // The same button now works as an add. It restores one copy, not the former three, hence 4
        // + 1 = 5.
        Click(page, "Editor/ListHost/Row_0/Minus");
        Assert.True(s.Reference.IsInDeck("lurvan"));
        Assert.Equal(5, s.Reference.InDeckCount);
    }

    [Fact]
    public void A_new_deck_empties_the_editor_under_its_own_name_until_a_sample_deck_is_chosen()
    {
        var (s, page) = Builder();
        Click(page, "Arsenal/NewDeck");
        AssertState(s, 0, false, "Nouveau deck");
        Assert.Equal("NOUVEAU", s.Reference.RefSaveFlashText);
        // No sample row is lit while the new deck is being edited, although SelectedIndex below
        // still says 0.
        AssertHighlight(page, -1);
        // the chosen sample deck still lists its cards
        Assert.Equal((0, 3), (s.Reference.SelectedIndex, Rows(s).Length));

        Click(page, "Arsenal/Rows/Deck_1/Hit");
        AssertState(s, 6, false, "Murgle Control");
        // Choosing a sample deck also clears the NOUVEAU message left by the new deck.
        Assert.Equal("", s.Reference.RefSaveFlashText);
        AssertHighlight(page, 1);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 2)]
    [InlineData(99, 2)]
    public void A_sample_deck_index_out_of_range_takes_the_nearest_deck(int asked, int chosen)
    {
        var (s, page) = Builder();
        // Called directly because the page has rows only for indexes 0 to 2, so no click could ask
        // for -1 or 99.
        s.Reference.SelectDeck(asked);
        Assert.Equal(chosen, s.Reference.SelectedIndex);
        AssertHighlight(page, chosen);
    }

    [Fact]
    public void A_sample_card_missing_from_the_catalogue_leaves_no_row_and_an_empty_place_in_the_pool()
    {
        // the seed catalogue lacks selvane, duskomar, varrowin and fennick
        var (s, page) = Builder(CollectionCatalog.Seed);
        // Row_1's card is not in the seed catalogue. The surviving rows keep their sample index in
        // their names, even though they close up on screen.
        Assert.Equal(new[] { "Row_0", "Row_2" }, Rows(s));
        // the second row moves up into the first one's place
        Assert.Equal(625.9f - 74.5f - 4f - 74.5f, Rt(page, "Editor/ListHost/Row_2").AnchoredPosition.Y, 3);
        Assert.Equal(new[] { "Pool_1", "Pool_3" }, Tiles(s));
        // Unlike the rows, tiles do not close up: Pool_1 stays in the second column at 195.2
        // although Pool_0 is missing.
        Assert.Equal(195.2f, Rt(page, "Right/Pool/Pool_1").AnchoredPosition.X, 3);
        // the count is the sample deck's, found or not
        Assert.Equal(7, s.Reference.InDeckCount);
    }

    [Fact]
    public void None_of_the_in_memory_editing_stores_anything()
    {
        var (s, page) = Builder();
        // Saving first clears any pending change left by the set-up, so the final IsDirty check
        // speaks only for the edits below.
        Preferences.Save();
        Click(page, "Right/Pool/Pool_0/Act");
        Click(page, "Editor/ListHost/Row_0/Minus");
        Click(page, "Editor/Head/Save");
        Assert.Equal("SAUVEGARDÉ", s.Reference.RefSaveFlashText);
        Click(page, "Arsenal/NewDeck");
        s.Reference.SelectDeck(2);
        Assert.False(Preferences.IsDirty);
    }

    /// <summary>
    /// Only letter case changes: the double space in the second case survives, and an empty name
    /// comes back empty.
    /// </summary>
    [Theory]
    [InlineData("TOVREL RUSH", "Tovrel Rush")]
    [InlineData("BRELAM  WALL", "Brelam  Wall")]
    [InlineData("", "")]
    public void A_sample_deck_name_reads_in_title_case(string upper, string title) => Assert.Equal(title, DeckReferenceCopy.ToTitle(upper));
}
