/*
 * Checks CardVariantIndex, the static map from variant ids to card ids, through its look-ups, its
 * stored text under PrefKey and its requests to the local backend. Pairs enter by Learn or
 * LearnTransient, by reading one card in StandardVariant, or by Resolve, which asks for catalogue
 * cards until the wanted ids are known or its budget is spent. The stored text is a run of
 * "variant:card;" entries. Tests that check what survives a run call Preferences.Reload and then
 * Unload, so the next look-up has to rebuild the map from that text.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The card variant index: this run's pairs, pairs the stored form cannot hold, a card's tradeable variant and bulk resolving.</summary>
[Collection(StaticState.Name)]
public sealed class VariantLookups(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// The order matters: the Resolve tests take the first ids as the first batch and address the
    /// fifth card as Ids[4].
    /// </summary>
    static readonly string[] Ids = ["lurvan", "semra", "holvane", "kettrin", "bragmor", "nevradin", "tavoch", "morvecht", "duskoran", "dosmi", "quessel", "ibbra"];

    /// <summary>
    /// An owned card has quantity 1 and the others 0, which is the difference Resolve orders by.
    /// </summary>
    static List<CardDto> Catalogue(int count, params string[] owned) =>
        Ids.Take(count).Select(id => new CardDto { id = id, quantity = owned.Contains(id) ? 1 : 0 }).ToList();

    static string Stored() => Preferences.GetString(CardVariantIndex.PrefKey);

    /// <summary>
    /// The map loads on the first look-up or learning with a usable id, and loading keeps both the
    /// stored pairs and the transient ones.
    /// </summary>
    [Fact]
    public void Transient_pairs_are_found_but_never_stored_and_an_empty_id_loads_nothing()
    {
        Assert.False(CardVariantIndex.TryCardId("", out _));
        Assert.False(CardVariantIndex.TryCardId(null, out _));
        // Had the empty look-up loaded the map, this entry written afterwards would not be seen.
        Preferences.SetString(CardVariantIndex.PrefKey, "v-s:semra;");
        // A pair with an empty variant id or a null card id is ignored, so "demo-w" stays unknown
        // below.
        CardVariantIndex.LearnTransient("demo-v", "pim");
        CardVariantIndex.LearnTransient("", "pim");
        CardVariantIndex.LearnTransient("demo-w", null);

        Assert.True(CardVariantIndex.TryCardId("v-s", out var stored));
        Assert.True(CardVariantIndex.TryCardId("demo-v", out var transient));
        Assert.Equal(("semra", "pim"), (stored, transient));
        Assert.False(CardVariantIndex.TryCardId("demo-w", out _));
        // Two entries share the id "pim"; Card returns the first match, hence the name "Pim".
        CardDto[] catalogue = [new() { id = "semra" }, new() { id = "pim", name = "Pim" }, new() { id = "pim", name = "Autre" }];
        Assert.Equal("Pim", CardVariantIndex.Card("demo-v", catalogue)!.name);
        Assert.Null(CardVariantIndex.Card("demo-v", null));
        Assert.Null(CardVariantIndex.Card("nobody", catalogue));

        // Learn changes memory and Save writes the text: the new pair follows the one already
        // stored, and the transient pair is left out.
        CardVariantIndex.Learn("v-l", "lurvan");
        CardVariantIndex.Save();
        Assert.Equal("v-s:semra;v-l:lurvan;", Stored());
        Assert.DoesNotContain("demo-v", Everything());
    }

    /// <summary>
    /// An entry ends at ";" and splits at its first ":". A ";" on either side or a ":" in the
    /// variant id would break that, but a ":" in the card id is harmless: "v4:c:4;" reads back as
    /// v4 and c:4.
    /// </summary>
    [Fact]
    public void A_pair_the_stored_form_cannot_hold_lives_for_the_run_only()
    {
        CardVariantIndex.Learn("v;1", "c1");
        CardVariantIndex.Learn("v:2", "c2");
        CardVariantIndex.Learn("v3", "c;3");
        CardVariantIndex.Learn("v4", "c:4");
        CardVariantIndex.Save();

        Assert.Equal("v4:c:4;", Stored());
        Assert.All(new[] { ("v;1", "c1"), ("v:2", "c2"), ("v3", "c;3"), ("v4", "c:4") }, pair =>
        {
            Assert.True(CardVariantIndex.TryCardId(pair.Item1, out var card));
            Assert.Equal(pair.Item2, card);
        });

        // With memory dropped, what the text could not hold is gone and v4 alone returns.
        Preferences.Reload();
        CardVariantIndex.Unload();
        Assert.Equal(["v4"], CardVariantIndex.Map.Keys);
        Assert.Equal("c:4", CardVariantIndex.Map["v4"]);
    }

    /// <summary>
    /// The type is compared without regard to case, so "s" with "standard" wins over the later "t".
    /// In the third case the number, the null and the entries with an empty, numeric or missing id
    /// are skipped, which leaves "ok" as the first usable variant although its type is a number.
    /// </summary>
    [Theory]
    [InlineData("""[{"id":"h","variantType":"HOLO"},{"id":"s","variantType":"standard"},{"id":"t","variantType":"STANDARD"}]""", "s")]
    [InlineData("""[{"id":"h","variantType":"HOLO"},{"id":"f","variantType":"FOIL"}]""", "h")]
    [InlineData("""[1,null,{"id":""},{"id":5,"variantType":"STANDARD"},{"variantType":"STANDARD"},{"id":"ok","variantType":7}]""", "ok")]
    [InlineData("[]", null)]
    [InlineData("""{"variants":"none"}""", null)]
    public void The_tradeable_variant_is_the_standard_one_wherever_it_stands_else_the_first(string variants, string? chosen)
    {
        SignedIn("acc", "ref");
        // An array is wrapped as the variants of card x; the last case is already an object, whose
        // variants member is a text.
        var data = variants.StartsWith('[') ? "{\"id\":\"x\",\"variants\":" + variants + "}" : variants;
        Backend.On("GET", "cards/x", Reply.Json("{\"data\":" + data + "}"));

        var (variant, error) = Run(CardVariantIndex.StandardVariant("x"));

        Assert.Equal(chosen, variant);
        Assert.Equal(chosen == null ? "Cette carte ne peut pas être échangée." : null, error);
        Assert.Equal("Bearer acc", Backend.Requests.Single().Header("Authorization"));
        // Every usable variant is learnt and stored at once.
        var learnt = MatchJson.Parse(data)["variants"] is Newtonsoft.Json.Linq.JArray a
            ? a.OfType<Newtonsoft.Json.Linq.JObject>().Select(v => MeDto.Str(v, "id")).Where(id => !string.IsNullOrEmpty(id)).ToList()
            : [];
        // Pairs are stored in the order of the answer; the first case gives "h:x;s:x;t:x;".
        Assert.Equal(string.Concat(learnt.Select(id => id + ":x;")), Stored());
    }

    [Fact]
    public void A_card_that_cannot_be_asked_for_says_why_in_the_players_language()
    {
        English();
        // An empty id is refused before any request, while "a/b" is asked for with its slash
        // escaped.
        Assert.Equal((null, "Unknown card."), Run(CardVariantIndex.StandardVariant("")));
        Assert.Empty(Backend.Requests);
        Backend.On("GET", "cards/a%2Fb", Reply.Data(new { variants = Array.Empty<object>() }));
        Assert.Equal((null, "This card cannot be traded."), Run(CardVariantIndex.StandardVariant("a/b")));

        // A failed request still counts as asked: resolving never asks for that card again in this run.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        Assert.Equal((null, "Server unreachable. Check your connection."), Run(CardVariantIndex.StandardVariant("semra")));
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = Backend.BaseUrl });
        SignedIn("acc", "ref");
        // The catalogue holds just semra, already asked in vain, so nothing is left to request and
        // the count stays at the one call for "a/b".
        Assert.Equal(0, Run(CardVariantIndex.Resolve(["v-ghost"], [new CardDto { id = "semra" }], 90)));
        Assert.Single(Backend.Requests);
    }

    /// <summary>
    /// A budget of 5 cards splits into a batch of four and a batch of one, although the catalogue
    /// has twelve.
    /// </summary>
    [Fact]
    public void Resolving_sends_batches_of_four_and_keeps_to_the_budget()
    {
        SignedIn("acc", "ref");
        var market = Backend.Families.Market;
        // Answers are held before the call starts, so the first batch stays in flight while it is
        // counted.
        market.HoldCards();
        var task = CardVariantIndex.Resolve(["v-ghost"], Catalogue(12), 5);

        try
        {
            var deadline = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
            while (market.CardsInFlight < 4 && DateTime.UtcNow < deadline)
                if (Main.Drain() == 0) Thread.Sleep(1);
            // A fifth request sent too early gets this time to arrive and make the count wrong.
            Thread.Sleep(100);
            Main.Drain();
            Assert.Equal(4, Backend.Requests.Count);
        }
        finally
        {
            // Released even when an assertion fails, so the held requests do not stay blocked.
            market.ReleaseCards();
        }

        Assert.Equal(0, Run(task));
        // The count climbs to 4 and restarts at 1, so the fifth request left after the first four
        // were done.
        Assert.Equal([1, 2, 3, 4, 1], market.CardArrivals);
        var asked = Backend.Requests.Select(r => r.Path).ToList();
        Assert.Equal(Ids.Take(4).Select(id => "cards/" + id).Order(), asked.Take(4).Order());
        Assert.Equal("cards/" + Ids[4], asked[4]);
        // What the cards taught is stored even though no wanted variant was found.
        Assert.Contains("v-lurvan-holo:lurvan;v-lurvan:lurvan;", Stored());
        // Bragmor is the fifth card, so the second batch was stored too.
        Assert.Contains("v-bragmor-holo:bragmor;v-bragmor:bragmor;", Stored());
    }

    /// <summary>
    /// Lurvan is owned and goes last: the first batch is semra, holvane, kettrin and bragmor, the
    /// second nevradin, tavoch, morvecht and lurvan. The result counts newly found ids, so the
    /// empty, null and repeated entries add nothing to 2.
    /// </summary>
    [Fact]
    public void Resolving_asks_unowned_cards_first_and_stops_once_every_wanted_id_is_known()
    {
        SignedIn("acc", "ref");
        var catalogue = Catalogue(8, "lurvan");

        Assert.Equal(2, Run(CardVariantIndex.Resolve(["v-lurvan", "v-nevradin", "", null, "v-nevradin"], catalogue, 90)));
        // Requests of one batch may arrive in any order.
        var asked = Backend.Requests.Select(r => r.Path["cards/".Length..]).ToList();
        Assert.Equal(["bragmor", "holvane", "kettrin", "semra"], asked.Take(4).Order());
        Assert.Equal(["lurvan", "morvecht", "nevradin", "tavoch"], asked.Skip(4).Order());

        // Known ids and cards already asked cost nothing.
        Assert.Equal(0, Run(CardVariantIndex.Resolve(["v-lurvan"], catalogue, 90)));
        Assert.Equal(0, Run(CardVariantIndex.Resolve(["v-ghost"], catalogue, 90)));
        Assert.Equal(8, Backend.Requests.Count);

        // No Save is called here; Resolve itself stored what it learnt.
        Preferences.Reload();
        CardVariantIndex.Unload();
        Assert.True(CardVariantIndex.TryCardId("v-nevradin", out var card));
        Assert.Equal("nevradin", card);
    }

    /// <summary>
    /// A missing session, a null list of wanted ids, a null catalogue and a budget of 0 each give 0
    /// without a request.
    /// </summary>
    [Fact]
    public void Resolving_stops_early_and_without_a_session_sends_nothing()
    {
        Assert.Equal(0, Run(CardVariantIndex.Resolve(["v-semra"], Catalogue(4), 90)));
        SignedIn("acc", "ref");
        Assert.Equal(0, Run(CardVariantIndex.Resolve(null, Catalogue(4), 90)));
        Assert.Equal(0, Run(CardVariantIndex.Resolve(["v-semra"], null, 90)));
        Assert.Equal(0, Run(CardVariantIndex.Resolve(["v-semra"], Catalogue(4), 0)));
        Assert.Empty(Backend.Requests);

        // The calls above did not mark cards as asked: semra is still requested, found in the
        // first batch, and the other eight cards are left alone.
        Assert.Equal(1, Run(CardVariantIndex.Resolve(["v-semra"], Catalogue(12), 90)));
        Assert.Equal(4, Backend.Requests.Count);
    }
}
