/*
 * Checks the part of the boosters screen that shows which cards a type can give and how likely
 * each rarity is. Most tests put a catalogue in the static TalvorCollectionApi, open the screen,
 * replace its types through ApplyTypes, then read the texts and objects that Contents or DropRates
 * built. The two loading tests clear the catalogue and script the backend's answer instead,
 * stepping the host until LastCatalogue completes. Since the catalogue is static, it outlives a
 * test unless Dispose resets it.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>What a booster holds: the strip of its set's cards, the gallery, the zoom and the drop-rates window.</summary>
[Collection(StaticState.Name)]
public sealed class BoosterContents(BackendFixture fixture) : BoostersTest(fixture)
{
    public override void Dispose()
    {
        // The catalogue is static, so a list left here would reach the next test, which might then
        // expect the screen to fetch its own.
        TalvorCollectionApi.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Builds a card whose id joins set and number, so the same number in two sets stays distinct.
    /// A quantity of 0 means not owned, and art: false leaves the illustration null, which affects
    /// the order of the pool.
    /// </summary>
    static CardDto Card(string set, string number, string rarity, bool art = true, int quantity = 0, string? quote = null) => new()
    {
        id = set + number,
        name = "Card " + number,
        setCode = set,
        number = number,
        rarity = rarity,
        quantity = quantity,
        quote = quote,
        illustrationUrl = art ? "https://cdn.talvor.test/" + number + ".webp" : null,
    };

    /// <summary>
    /// Opens the screen on a given catalogue and types. ownedLoaded says whether the quantities
    /// count as read: when false, the screen shows no ownership even if a card has a quantity.
    /// </summary>
    RedAzielityBoosters Showing(List<CardDto> catalogue, bool ownedLoaded, params BoosterTypeDto[] types)
    {
        // The catalogue goes in before Open so the screen has it from its first draw; the types
        // come after, replacing those that opening loaded.
        TalvorCollectionApi.UseCatalogue(catalogue, ownedLoaded);
        var screen = Open();
        screen.ApplyTypes(types);
        return screen;
    }

    [Fact]
    public void The_strip_shows_six_of_the_set_rarest_first_and_the_gallery_all_of_them()
    {
        // Each card tests one rule: "ss01" must match SS01 whatever the case, the SSS card of SS02
        // must stay out despite its rarity, and the input order differs from the expected one.
        var cards = new List<CardDto>
        {
            Card("ss01", "9", "RARE"), Card("SS01", "10", "RARE"), Card("SS01", "2", "RARE", art: false), Card("SS01", "1", "COMMON", quantity: 1),
            Card("SS01", "3", "SS", quantity: 2), Card("SS01", "4", "COMMON"), Card("SS01", "5", "UNCOMMON"), Card("SS02", "1", "SSS"),
        };
        var type = Type("a", "SS01");
        type.setName = "Premiers Serments";
        var screen = Showing(cards, true, type);

        // Rarity comes first: SS, RARE, UNCOMMON, COMMON. Among the three RARE cards, 10 comes
        // before 9, and 2, which has no art, comes last.
        Assert.Equal(["3", "10", "9", "2", "5", "1", "4"], screen.Contents.Pool.Select(c => c.number));
        Assert.Equal(["3", "10", "9", "2", "5", "1"], screen.Contents.Strip.Select(f => f.Card!.number));
        Assert.All(screen.Contents.Strip, f => Assert.True(f.GameObject.ActiveSelf && f.ForceLit && !f.ShowQty));
        // Ownership counts different cards, not copies: quantities of 2 and 1 give 2 owned, not 3.
        Assert.Equal("CONTENU DU BOOSTER   <color=#8f877c>7 CARTES  ·  2 POSSÉDÉES</color>", screen.Contents.StripHead!.Text);
        // Six faces of 101.67 take 610 of the 660 available, leaving 50 for the five gaps.
        Assert.Equal((101.67f, 142f), (MathF.Round(BoostersContentStrip.StripFace(660f).W, 2), BoostersContentStrip.StripFace(660f).H));

        var gallery = screen.Contents.OpenSetGallery()!;
        Assert.Equal("PREMIERS SERMENTS  ·  7 CARTES  ·  2 POSSÉDÉES", gallery.Kicker.Text);
        var content = gallery.Body.GameObject.Find("Grid/Content")!;
        var faces = content.GetComponentsInChildren<GameCardFace>().ToList();
        Assert.Equal(7, faces.Count);
        Assert.Equal("RANG SS   <color=#9b958a><size=80%>1 CARTE  ·  1 / 1 POSSÉDÉE</size></color>",
            content.FindChild("Head_SS")!.GetComponent<TextGraphic>()!.Text);
        // each rarity starts its own row
        var ys = faces.Select(f => RectTransform.Of(f.GameObject)!.AnchoredPosition.Y).Distinct().Count();
        // Seven faces stand at four heights, one per rarity present, the three RARE cards sharing
        // a row.
        Assert.Equal(4, ys);
    }

    [Fact]
    public void The_strip_counts_one_owned_card_in_the_singular_and_hides_ownership_until_the_collection_is_read()
    {
        var cards = new List<CardDto> { Card("SS01", "1", "RARE", quantity: 1), Card("SS01", "2", "RARE") };
        var screen = Showing(cards, true, Type("a", "SS01"));
        Assert.EndsWith("2 CARTES  ·  1 POSSÉDÉE</color>", screen.Contents.StripHead!.Text);
        Assert.EndsWith("1 POSSÉDÉES", screen.Contents.OpenSetGallery()!.Kicker.Text);

        // The card keeps its quantity of 1; only the loaded flag changes. Types are applied again
        // so that the strip is redrawn from it.
        TalvorCollectionApi.UseCatalogue(cards, false);
        screen.ApplyTypes([Type("a", "SS01")]);
        Assert.Equal("CONTENU DU BOOSTER   <color=#8f877c>2 CARTES</color>", screen.Contents.StripHead.Text);
        var zoom = screen.Contents.OpenCardZoom(cards[0])!;
        Assert.Equal("", zoom.Body.GameObject.FindChild("Own")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void A_set_without_cards_says_so_once_the_catalogue_is_in_and_the_catalogue_is_asked_for_once()
    {
        // With no catalogue held, the screen has to request one, and the answer must be scripted
        // before it opens.
        TalvorCollectionApi.Reset();
        Backend.On("GET", "cards/catalog?limit=500&page=1", Reply.Data(new[] { new { id = "x", name = "X", rarity = "RARE", set = new { code = "SS01" } } }));
        var screen = Open();
        screen.ApplyTypes([Type("a", "SS09")]);
        Assert.Equal("CHARGEMENT DES CARTES…", screen.Contents.StripStatus!.Text);
        Assert.False(screen.Contents.AllLink!.GameObject.ActiveSelf);
        Assert.True(Host.StepUntil(() => screen.Contents.LastCatalogue?.IsCompleted == true, TimeSpan.FromSeconds(10)));
        Assert.Equal("LISTE DES CARTES BIENTÔT DISPONIBLE", screen.Contents.StripStatus.Text);
        // A second empty set is answered from the catalogue already fetched, so the request count
        // stays at one.
        screen.ApplyTypes([Type("b", "SS08")]);
        Assert.Single(Backend.RequestsTo("GET", "cards/catalog"));
        Assert.Null(screen.Contents.OpenSetGallery());
    }

    [Theory]
    [InlineData("SS01", 200, "", true)]
    [InlineData("SS07", 200, "LISTE DES CARTES BIENTÔT DISPONIBLE", false)]
    [InlineData("SS01", 500, "CARTES INDISPONIBLES", false)]
    public void Once_the_catalogue_answered_the_strip_shows_the_cards_or_says_why_not(string catalogueSet, int status, string line, bool faces)
    {
        // The three cases end the same load differently: a card of the shown set, a catalogue
        // holding only another set's card, and a failed request. The last two must give different
        // messages.
        TalvorCollectionApi.Reset();
        Backend.On("GET", "cards/catalog?limit=500&page=1", status == 200
            ? Reply.Data(new[] { new { id = "x", name = "X", rarity = "RARE", set = new { code = catalogueSet } } })
            : Reply.Json(new { message = "down" }, status));
        var screen = Open();
        screen.ApplyTypes([Type("a", "SS01")]);
        Assert.True(Host.StepUntil(() => screen.Contents.LastCatalogue?.IsCompleted == true, TimeSpan.FromSeconds(10)));
        Assert.Equal(line, screen.Contents.StripStatus!.Text);
        Assert.Equal((faces, faces), (screen.Contents.Strip[0].GameObject.ActiveSelf, screen.Contents.AllLink!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_shop_that_failed_to_load_leaves_the_strip_empty_rather_than_loading()
    {
        // The catalogue holds a card, so the empty strip can only come from the shop having no
        // types.
        TalvorCollectionApi.UseCatalogue([Card("SS01", "1", "RARE")], true);
        Backend.On("GET", "boosters/types", Reply.Json(new { message = "down" }, 503));
        var screen = Open();
        Assert.Empty(screen.Types);
        Assert.Equal(("", false), (screen.Contents.StripStatus!.Text, screen.Contents.AllLink!.GameObject.ActiveSelf));
        Assert.All(screen.Contents.Strip, f => Assert.False(f.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The figures fit columns of 150 with gaps of 16. At 1420, eight take 8 × 150 + 7 × 16 = 1312,
    /// leaving 54 on each side, while a ninth would need 1478. There is always at least one column,
    /// so a width of 3 gives (3 − 150) / 2 = −73.5.
    /// </summary>
    [Theory]
    [InlineData(1420f, 8, 54f)]
    [InlineData(170f, 1, 10f)]
    [InlineData(3f, 1, -73.5f)]
    public void The_gallery_centres_as_many_columns_as_fit(float width, int cols, float margin) =>
        Assert.Equal((cols, margin), BoostersContentStrip.GalleryColumns(width));

    /// <summary>
    /// Guillemets or straight quotes already around the text are replaced rather than doubled, and
    /// a blank or null quote gives an empty string, not an empty pair of guillemets.
    /// </summary>
    [Theory]
    [InlineData("La porte reste close.", "« La porte reste close. »")]
    [InlineData("« La porte reste close. »", "« La porte reste close. »")]
    [InlineData("\"Je guette.\"", "« Je guette. »")]
    [InlineData("  ", "")]
    [InlineData(null, "")]
    public void A_quote_is_shown_once_quoted(string? quote, string shown) => Assert.Equal(shown, BoostersContentStrip.QuoteText(quote));

    /// <summary>
    /// Name, description and quote carry markup here, and each must appear literally with RichText
    /// off. The ownership line is the screen's own text and keeps its colour tag.
    /// </summary>
    [Fact]
    public void The_zoom_shows_a_player_written_card_as_written()
    {
        var card = Card("SS01", "1", "RARE", quantity: 2, quote: "<b>Moi</b>");
        card.name = "<color=red>Rival</color>";
        card.description = "<size=200>GROS</size>";
        var screen = Showing([card], true, Type("a", "SS01"));
        var zoom = screen.Contents.OpenCardZoom(card)!;
        Assert.False(zoom.Title.RichText);
        var faceName = zoom.Body.GameObject.FindChild("Card")!.GetComponentsInChildren<TextGraphic>(true).First(t => t.GameObject.Name == "Name");
        Assert.Equal(("<color=red>Rival</color>", false), (faceName.Text, faceName.RichText));
        var desc = zoom.Body.GameObject.FindChild("Desc")!.GetComponent<TextGraphic>()!;
        var quote = zoom.Body.GameObject.FindChild("Quote")!.GetComponent<TextGraphic>()!;
        Assert.Equal(("<size=200>GROS</size>", false), (desc.Text, desc.RichText));
        Assert.Equal(("« <b>Moi</b> »", false), (quote.Text, quote.RichText));
        Assert.Equal("<color=#7ee0a1>DANS TA COLLECTION  ×2</color>", zoom.Body.GameObject.FindChild("Own")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void The_rates_window_lists_rarest_first_with_shares_of_the_total_and_the_guaranteed_column()
    {
        var t = Type("a");
        // Weights go in from commonest to rarest, so the expected order proves a sort. They add up
        // to 100, which makes each share equal its weight.
        foreach (var (k, weight) in new[] { ("COMMON", 55.0), ("UNCOMMON", 25.0), ("RARE", 12.0), ("SUPER_RARE", 6.0), ("LEGENDARY", 2.0) }) t.overallRates[k] = weight;
        t.cardCount = 1;
        t.pityThreshold = 10;
        var screen = Showing([], false, t);

        var m = screen.DropRates.OpenRates()!;
        var rows = Enumerable.Range(0, m.Body.GameObject.ChildCount).Select(m.Body.GameObject.GetChild).Where(g => g.Name.StartsWith("Row_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Row_LEGENDARY", "Row_SUPER_RARE", "Row_RARE", "Row_UNCOMMON", "Row_COMMON"], rows.Select(r => r.Name));
        Assert.Equal(["2 %", "6 %", "12 %", "25 %", "55 %"], rows.Select(r => r.FindChild("V")!.GetComponent<TextGraphic>()!.Text));
        // Z is present on every other row, starting with the first.
        Assert.Equal([true, false, true, false, true], rows.Select(r => r.FindChild("Z") != null));
        Assert.Null(m.Body.GameObject.FindChild("H3"));
        Assert.Equal("1 carte par booster.  Une Super Rare ou mieux est assurée au plus tard à la 10e ouverture.", m.Body.GameObject.FindChild("Notes")!.GetComponent<TextGraphic>()!.Text);
        m.Close();

        // The type is changed in place without ApplyTypes, so the rates must be read when the
        // window opens. Weights of 3 and 1 total 4, giving 75 % and 25 %; a rarity without a
        // guaranteed weight gets a dash.
        t.hitRates["RARE"] = 3;
        t.hitRates["SUPER_RARE"] = 1;
        var g = screen.DropRates.OpenRates()!;
        var w = g.Body.Rect.Width - 40f;
        Assert.Equal(w - 220f - 160f, RectTransform.Of(g.Body.GameObject.FindChild("H2"))!.AnchoredPosition.X);
        string Hv(string r) => g.Body.GameObject.Find("Row_" + r + "/HV")!.GetComponent<TextGraphic>()!.Text;
        Assert.Equal(("75 %", "25 %", "—"), (Hv("RARE"), Hv("SUPER_RARE"), Hv("COMMON")));

        // Without overall rates no window opens, even though the guaranteed ones are still filled.
        t.overallRates.Clear();
        Assert.Null(screen.DropRates.OpenRates());
    }
}
