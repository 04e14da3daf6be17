using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>
/// The hub's collection tab as a player uses it: the search forgives typos and accents, the choices made on screen
/// come back at the next run of the game, and the dossier's photo and craft buttons open their dialogs.
/// </summary>
[Collection(StaticState.Name)]
public sealed class CollectionTabChoices(BackendFixture fixture) : CollectionScreenTest(fixture)
{
    static List<CardDto> Sample() =>
    [
        Card("tavoch", "Tavoch", 2),
        Card("morvecht", "Morvecht", 1, rarity: "SSS"),
        Card("pim", "Pim", 0, rarity: "COMMON"),
        Card("ibbra", "Ibbra", 3, rarity: "ULTRA_RARE"),
    ];

    static Button Named(RedAzielityCollection s, string name) =>
        s.GameObject.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == name);

    static InputField Search(RedAzielityCollection s) => s.GameObject.GetComponentsInChildren<InputField>(true).Single(f => f.GameObject.Name == "~Search");

    [Theory]
    [InlineData("tavcoh", new[] { "tavoch" })]
    [InlineData("  MÒRVECHT ", new[] { "morvecht" })]
    [InlineData("vecht mor", new[] { "morvecht" })]
    [InlineData("zz", new string[0])]
    public void The_search_forgives_typos_accents_case_and_word_order(string query, string[] found)
    {
        var s = Open(Sample());
        s.Filters.SetQuery(query);
        Assert.Equal(found, s.View.Select(c => c.id));
    }

    [Fact]
    public void The_choices_made_on_screen_come_back_at_the_next_run_and_stored_nonsense_reads_as_all()
    {
        var s = Open(Sample());
        Named(s, "~Own1").OnClick.Invoke();
        Named(s, "~Sort").OnClick.Invoke();
        Named(s, "R_UR").OnClick.Invoke();
        Search(s).Text = "ibra";
        Assert.Equal(["ibbra"], s.View.Select(c => c.id));

        // a new run of the game reads them back: the chips lit, the field holding the text, the same view
        Preferences.Reload();
        var again = Open(Sample());
        Assert.NotSame(s, again);
        Assert.Equal(["ibbra"], again.View.Select(c => c.id));
        Assert.Equal("ibra", Search(again).Text);
        Assert.Equal("TRI : COÛT", Named(again, "~Sort").GameObject.GetComponentInChildren<TextGraphic>(true)!.Text);

        // choices staged for a picture are not kept
        again.Filters.SetOwnership(2);
        again.Filters.SetQuery("");
        Preferences.Reload();
        Assert.Equal((1, "ibra"), (CollectionSortPrefs.TabOwnership, CollectionSortPrefs.Search));

        // values no screen wrote read as the defaults: every card, by rarity
        Preferences.SetInt(CollectionSortPrefs.KeyTabSort, 7);
        Preferences.SetInt(CollectionSortPrefs.KeyTabOwnership, -1);
        Preferences.SetString(CollectionSortPrefs.KeyTabRarity, "ZZZ");
        Preferences.SetString(CollectionSortPrefs.KeyTabFaction, "Nowhere");
        Preferences.SetString(CollectionSortPrefs.KeySearch, "");
        var odd = Open(Sample());
        Assert.Equal(4, odd.View.Count);
        Assert.Equal("TRI : RARETÉ", Named(odd, "~Sort").GameObject.GetComponentInChildren<TextGraphic>(true)!.Text);
    }

    [Fact]
    public void The_dossiers_photo_button_shows_the_selected_card_and_its_craft_button_opens_the_workshop()
    {
        var s = Open(Sample());
        s.Select(s.AllCards.Single(c => c.id == "ibbra"));
        Named(s, "PhotoBtn").OnClick.Invoke();
        var photo = s.Dossier.Photo!;
        Assert.True(photo.root!.ActiveInHierarchy);
        Assert.Equal(("ibbra", "Ibbra"), (photo.Card!.Value.Id, photo.titleLabel!.Text));
        Assert.True(photo.root.IsChildOf(s.ModalRoot!.GameObject), "the photo covers the hub");
        photo.closeButton!.OnClick.Invoke();
        Assert.False(photo.root.ActiveInHierarchy);

        Named(s, "CraftBtn").OnClick.Invoke();
        var craft = s.ModalRoot!.GameObject.GetComponentInChildren<HubCraftOverlay>(true)!;
        Until(() => craft.IsVisible, "the workshop did not open");
        Assert.Equal("PIÈCES & AMÉLIORATIONS", GameModal.Topmost!.Title.Text);
    }
}
