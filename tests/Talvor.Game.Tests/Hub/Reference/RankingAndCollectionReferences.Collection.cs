/*
 * Exercises the collection screen's sample copy outside a running game: its chips, search and wall
 * cells are driven through their handlers, then the visible ids, texts and nodes are read back.
 * Archive sets the static RefCatalogue and then builds the screen on a page under the idle shell
 * of ReferenceScreenTest. Because that catalogue outlives a test, both tests that build a screen
 * put the seed catalogue back in a finally block. The mean level is checked on its own, without a
 * screen.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Collection;

namespace TalvorTCG.Tests.Hub.Reference;

public sealed partial class RankingAndCollectionReferences
{
    /// <summary>
    /// The catalogue has to be in place before Ensure, which builds the wall from it. With no
    /// argument the capture catalogue is used, which holds all six samples.
    /// </summary>
    RedAzielityCollection Archive(IReadOnlyList<CollectionCard>? catalogue = null)
    {
        CollectionReferenceCopy.RefCatalogue = catalogue ?? CollectionScreenCaptures.ReferenceCatalogue();
        return RedAzielityCollection.Ensure(shell, Page("Collection"))!;
    }

    /// <summary>
    /// Takes a nullable image so that a missing chip or cell fails on the assertion. The handlers
    /// are invoked directly, without a pointer or a raycast.
    /// </summary>
    static void Click(Image? target)
    {
        Assert.NotNull(target);
        target.GetComponent<Button>()!.OnClick.Invoke();
    }

    [Fact]
    public void The_sample_wall_shows_six_cards_in_order_with_their_counters_and_writes_its_book()
    {
        try
        {
            var screen = Archive();
            Assert.Equal(CollectionReferenceCopy.WebRefOrder, screen.Reference.Visible.Select(c => c.Id));
            // The second figure is the mean level to one decimal: 19 levels over six cards make
            // 3.17, shown as 3.2.
            Assert.Equal(("6 CARTES DIFFÉRENTES", "6 · NIV. 3.2"), (screen.Reference.KickerText, screen.Reference.MetaText));
            Assert.Equal(6, screen.Reference.WallRoot!.GameObject.Children.Count);
            Assert.Equal("LURVAN", screen.Reference.DossierRoot!.GameObject.Find("Dossier/N")!.GetComponent<TextGraphic>()!.Text);
            Assert.True(File.Exists(Path.Combine(output, "collection.json")));

            // every sample quantity is at least 2: the pieces chip keeps all six
            Click(screen.Reference.Chip("pieces"));
            Assert.Equal(6, screen.Reference.Visible.Count);
            Click(screen.Reference.Chip("pieces"));

            // The first toggle narrows the wall to one card and the second lifts the search again.
            screen.Reference.ToggleSearch();
            Assert.Equal(new[] { "lurvan" }, screen.Reference.Visible.Select(c => c.Id));
            screen.Reference.ToggleSearch();
            Assert.Equal(6, screen.Reference.Visible.Count);

            // cell 4 selected, then the Ultra Rare filter leaves two cards: the selection goes back to the first
            Click(screen.Reference.WallRoot!.GameObject.Children[4].GetComponent<Image>());
            Assert.Equal(4, screen.Reference.SelectedIndex);
            Click(screen.Reference.Chip("r:" + (int)CollectionRarity.UltraRare));
            Assert.Equal(new[] { "dosmi", "varrowin" }, screen.Reference.Visible.Select(c => c.Id));
            // Index 4 would lie past the end of a two-card list, so the selection falls back to 0
            // and the dossier is redrawn for that card.
            Assert.Equal(0, screen.Reference.SelectedIndex);
            Assert.Equal("DOSMI", screen.Reference.DossierRoot!.GameObject.Find("Dossier/N")!.GetComponent<TextGraphic>()!.Text);

            // a faction with no sample card: an empty wall, no dossier, counters at 0
            Click(screen.Reference.Chip("f:" + (int)CollectionFaction.Gorvend));
            Assert.Equal(("0 CARTES DIFFÉRENTES", "0 · NIV. 0.0"), (screen.Reference.KickerText, screen.Reference.MetaText));
            Assert.Empty(screen.Reference.WallRoot!.GameObject.Children);
            Assert.Empty(screen.Reference.DossierRoot!.GameObject.Children);
        }
        finally
        {
            CollectionReferenceCopy.RefCatalogue = CollectionCatalog.Seed;
        }
    }

    [Fact]
    public void A_higher_stored_count_is_kept_and_a_sample_missing_from_the_catalogue_is_skipped()
    {
        try
        {
            // One count lies above its sample quantity and one below it, to show both sides of the
            // top-up: 9 stays, 1 is raised to 4.
            CollectionInventory.SetOwned("lurvan", 9);
            CollectionInventory.SetOwned("dosmi", 1);
            CollectionReferenceCopy.EnsureWebRefOwned();
            Assert.Equal((9, 4), (CollectionInventory.GetOwned("lurvan"), CollectionInventory.GetOwned("dosmi")));

            // the seed catalogue lacks four of the six samples
            var screen = Archive(CollectionCatalog.Seed);
            Assert.Equal(new[] { "lurvan", "dosmi" }, screen.Reference.Visible.Select(c => c.Id));
            Assert.Equal("2 CARTES DIFFÉRENTES", screen.Reference.KickerText);
            var sub = screen.Reference.WallRoot!.GameObject.Find("Cell_lurvan/Sub")!.GetComponent<TextGraphic>()!.Text;
            Assert.EndsWith(" · ×9", sub, StringComparison.Ordinal);
        }
        finally
        {
            CollectionReferenceCopy.RefCatalogue = CollectionCatalog.Seed;
        }
    }

    [Fact]
    public void The_mean_level_counts_levels_below_one_as_one_and_is_zero_for_none()
    {
        Assert.Equal("0.0", CollectionReferenceCopy.MeanLevel(Array.Empty<CollectionCard>()));
        // Level 0 counts as 1, so the mean is (1 + 2) / 2 = 1.5; a plain mean would give 1.0.
        Assert.Equal("1.5", CollectionReferenceCopy.MeanLevel(new[] { default(CollectionCard) with { Level = 0 }, default(CollectionCard) with { Level = 2 } }));
    }
}
