/*
 * Checks the rules behind the bag: how a type or a currency maps to its look and texts, how items
 * are sorted and filtered, and how the selection survives a load. The table tests call static
 * methods of RedAzielityInventory directly. The sorting and empty-category tests use Showing with
 * made-up items, while the loading tests start from OpenBag and script later answers with
 * Backend.On. The language is static and starts out French here, so a test switches to English
 * only after its French checks.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Hub.Inventory;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Inventory;

/// <summary>The bag's tables and rules: types, order, summaries, icons, sources, label pairs, the kept selection and the first load.</summary>
[Collection(StaticState.Name)]
public sealed class BagData : BagTest
{
    public BagData(BackendFixture fixture) : base(fixture) { }

    /// <summary>
    /// CARD_BACK shares every value with COSMETIC, and TITLE, which has no look of its own, shares
    /// those of ITEM.
    /// </summary>
    [Theory]
    [InlineData("BOOSTER", 0xFFA24A, "BOOSTER", "BOOSTER", "包", 0, "OFFERT · QUÊTES, PASSE")]
    [InlineData("CURRENCY", 0xFFC24A, "DEVISE", "CURRENCY", "貨", 1, "RÉCOMPENSE MISE DE CÔTÉ")]
    [InlineData("COSMETIC", 0xB06CFF, "COSMÉTIQUE", "COSMETIC", "飾", 2, "GAIN EN JEU")]
    [InlineData("ITEM", 0x6FD0FF, "OBJET", "ITEM", "品", 3, "GAIN EN JEU")]
    [InlineData("CARD_BACK", 0xB06CFF, "COSMÉTIQUE", "COSMETIC", "飾", 2, "GAIN EN JEU")]
    [InlineData("TITLE", 0x6FD0FF, "OBJET", "ITEM", "品", 3, "GAIN EN JEU")]
    public void Each_type_has_its_accent_label_seal_rank_and_source(string type, int accent, string fr, string en, string kanji, int rank, string source)
    {
        Assert.Equal(GameUi.Hex(accent), RedAzielityInventory.TypeAccent(type));
        Assert.Equal(fr, RedAzielityInventory.TypeLabel(type));
        Assert.Equal(kanji, RedAzielityInventory.TypeKanji(type));
        Assert.Equal(rank, RedAzielityInventory.Order(type));
        Assert.Equal(source, RedAzielityInventory.SourceOf(Item("x", type)));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(en, RedAzielityInventory.TypeLabel(type));
    }

    [Fact]
    public void All_lists_boosters_currency_cosmetics_then_items_newest_first_and_a_title_only_under_all()
    {
        // The items are passed in mixed order, so the expected list can come only from the sort.
        var screen = Showing(
            Item("title", "TITLE", at: Ago(TimeSpan.FromDays(1))),
            Item("cosmetic", "COSMETIC", at: Ago(TimeSpan.FromDays(1))),
            Booster("old", at: Ago(TimeSpan.FromDays(9))),
            Item("item", "ITEM", at: Ago(TimeSpan.FromDays(2))),
            Booster("undated"),
            Item("gold", "CURRENCY", at: Ago(TimeSpan.FromDays(30))),
            Booster("new", at: Ago(TimeSpan.FromDays(2))));
        // Type rank decides first, then the newest date, and a booster with no date comes after
        // the dated ones. TITLE and ITEM share rank 3, so age alone orders them: one day old comes
        // before two.
        Assert.Equal(new[] { "new", "old", "undated", "gold", "cosmetic", "title", "item" }, screen.BagFiltered().Select(i => i.id));

        screen.ChooseCategory("ITEM");
        // The tab compares the type itself, not its rank or label, so the title is left out
        // although it sorts and reads like an ITEM.
        Assert.Equal(new[] { "item" }, screen.BagFiltered().Select(i => i.id));
        screen.ChooseCategory("BOOSTER");
        Assert.Equal(new[] { "new", "old", "undated" }, screen.BagFiltered().Select(i => i.id));
    }

    /// <summary>
    /// French keeps the singular for 0 as well as 1, and the plural starts at 2. The booster part
    /// disappears when there is none to open.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, false, "1 OBJET  ·  1 PILE")]
    [InlineData(12, 5, 3, false, "12 OBJETS  ·  5 PILES  ·  3 BOOSTERS À OUVRIR")]
    [InlineData(2, 2, 1, false, "2 OBJETS  ·  2 PILES  ·  1 BOOSTER À OUVRIR")]
    [InlineData(0, 0, 0, false, "0 OBJET  ·  0 PILE")]
    [InlineData(1, 1, 0, true, "1 ITEM  ·  1 STACK")]
    [InlineData(12, 5, 3, true, "12 ITEMS  ·  5 STACKS  ·  3 BOOSTERS TO OPEN")]
    public void The_summary_counts_items_stacks_and_boosters_to_open(int all, int records, int boosters, bool english, string expected)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        Assert.Equal(expected, RedAzielityInventory.SummaryOf(all, records, boosters));
    }

    /// <summary>
    /// "Spirit Gem Pouch" shares its first word with "Spirit Shards" and still gets the gem icon,
    /// so the gem test has to come before the orb test. The item id is the same in each row, which
    /// leaves the name to decide.
    /// </summary>
    [Theory]
    [InlineData("Spirit Gem Pouch", "cur-gem")]
    [InlineData("Spirit Shards", "cur-orb")]
    [InlineData("Coins", "cur-gold")]
    [InlineData("Bourse", "cur-gold")]
    public void A_currency_icon_tests_gems_then_orbs_then_gold(string name, string icon) =>
        Assert.Equal(icon, RedAzielityInventory.CurrencyIcon(new InvItemDto { type = "CURRENCY", name = name, itemId = "parcel" }));

    [Fact]
    public void A_currency_icon_reads_the_item_id_too() =>
        Assert.Equal("cur-gem", RedAzielityInventory.CurrencyIcon(new InvItemDto { type = "CURRENCY", name = "Bourse", itemId = "zubrane-10" }));

    /// <summary>
    /// In turn: an empty source is passed over for the origin, with underscores and hyphens turned
    /// into spaces; a number is not text, so the default applies; outer spaces are trimmed;
    /// obtainedFrom beats grantedBy although it is written later, so the order of the JSON does not
    /// count; a text made only of separators ends up blank and gives the default.
    /// </summary>
    public static TheoryData<string, string, string> Sources => new()
    {
        { "BOOSTER", """{"source":"","origin":"battle_pass-tier"}""", "BATTLE PASS TIER" },
        { "BOOSTER", """{"source":5}""", "OFFERT · QUÊTES, PASSE" },
        { "COSMETIC", """{"reason":"  season_end "}""", "SEASON END" },
        { "ITEM", """{"grantedBy":"admin","obtainedFrom":"daily-login"}""", "DAILY LOGIN" },
        { "CURRENCY", """{"origin":"_-_"}""", "RÉCOMPENSE MISE DE CÔTÉ" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_source_is_the_first_metadata_text_spaced_and_upper_cased_else_the_types_default(string type, string metadata, string expected) =>
        Assert.Equal(expected, RedAzielityInventory.SourceOf(Item("x", type, metadata: JObject.Parse(metadata))));

    [Fact]
    public void A_pair_gives_its_french_or_english_half_and_a_plain_text_stays()
    {
        Assert.Equal("TOUT", RedAzielityInventory.Pick("TOUT|ALL"));
        Assert.Equal("GLOBAL", RedAzielityInventory.Pick("GLOBAL"));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("ALL", RedAzielityInventory.Pick("TOUT|ALL"));
        Assert.Equal("GLOBAL", RedAzielityInventory.Pick("GLOBAL"));
        // Only the first bar splits the pair, so everything after it, further bars included, is
        // the English half.
        Assert.Equal("B|C", RedAzielityInventory.Pick("A|B|C"));
    }

    [Fact]
    public void The_first_showing_loads_the_demo_bag_and_selects_its_first_booster()
    {
        var screen = OpenBag();
        Assert.Single(Backend.RequestsTo("GET", "inventory"));
        Assert.Equal(new[] { "inv-b1", "inv-c1", "inv-k1" }, screen.Inventory!.items.Select(i => i.id));
        Assert.Equal("inv-b1", screen.SelectedId);
        // The first number adds up quantities and the second counts records, so 4 objects lie in 3
        // stacks.
        Assert.Equal("4 OBJETS  ·  3 PILES  ·  2 BOOSTERS À OUVRIR", Summary(screen));
        // The selection is known as soon as the bag has loaded, but the altar's name is read after
        // a step has drawn it.
        Host.Step();
        Assert.Equal("BOOSTER MARÉES DE BRAISE", Text(screen, "~Detail/Altar/Name"));
    }

    [Fact]
    public void An_empty_category_leaves_no_selection_and_the_altar_says_so()
    {
        var screen = Showing(Booster("b"), Item("gold", "CURRENCY"));
        Assert.Equal("b", screen.SelectedId);
        screen.ChooseCategory("COSMETIC");
        Host.Step();
        // An empty category clears the selection; it does not fall back to the booster that was
        // selected before.
        Assert.Null(screen.SelectedId);
        Assert.Equal("AUCUN OBJET SÉLECTIONNÉ", Text(screen, "~Detail/Altar/T"));
        Assert.Null(screen.AltarArt);
    }

    [Fact]
    public void Showing_the_bag_again_keeps_the_category_and_the_item_while_it_is_still_there()
    {
        var screen = OpenBag();
        screen.ChooseCategory("CURRENCY");
        Assert.Equal("inv-c1", screen.SelectedId);
        var shell = screen.Shell!;
        // Leaving for another tab and coming back is what triggers the second load.
        shell.ShowTabImmediate(HubTab.Accueil);
        shell.ShowInventory();
        // The request count shows only that the backend was asked, so the wait also needs a filled
        // Inventory before the selection is read.
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "inventory").Count == 2 && screen.Inventory != null, TimeSpan.FromSeconds(10)));
        Host.Step();
        Assert.Equal("CURRENCY", screen.Category);
        Assert.Equal("inv-c1", screen.SelectedId);
        Assert.Equal("BOURSE DE 250 OR", Text(screen, "~Detail/Altar/Name"));

        // a reload without it puts the category's first item on the altar
        Backend.On("GET", "inventory", Reply.Data(new { items = new object[] { new { id = "inv-c9", type = "CURRENCY", quantity = 2, metadata = new { name = "Bourse d'orbes" } } } }));
        // The category is still CURRENCY and inv-c1 is missing from the answer, so the selection
        // moves to the one item left there.
        Finish(screen.LoadBagAsync());
        Assert.Equal("inv-c9", screen.SelectedId);
    }

    [Fact]
    public void A_failed_load_empties_the_bag_shows_the_error_in_capitals_and_counts_nothing()
    {
        var screen = OpenBag();
        // The refusal is scripted after a good first load, which shows that a failed reload drops
        // a bag already on screen.
        Backend.On("GET", "inventory", Reply.Json(new { message = "Bag offline", statusCode = 400 }, 400));
        Finish(screen.LoadBagAsync());
        Host.Step();
        Assert.Null(screen.Inventory);
        // This is the message of the refused answer in capitals.
        Assert.Equal("BAG OFFLINE", Text(screen, "~Grid/Status"));
        Assert.True(Find(screen, "~Grid/Status").ActiveSelf);
        Assert.Equal("", Summary(screen));
        Assert.Empty(Live(screen, "Item_"));
        Assert.Equal("0", Text(screen, "~Tabs/Tab_all/N/Label"));
        Assert.Equal("0", Text(screen, "~Footer/Bar/V1"));
        // While Inventory is null the altar shows its loading text, not the one for an empty
        // selection.
        Assert.Equal("CHARGEMENT…", Text(screen, "~Detail/Altar/T"));
    }
}
