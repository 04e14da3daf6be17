/*
 * Runs the collection service's level-up, level-up-all, dismantle and pieces calls against a local
 * test backend, checking what is sent, how the answer is read and which balances and yields are
 * kept. A test signs in, scripts its replies with Backend.On, then drives the service through Run.
 * The service keeps its state in statics that the base class resets around each test, so a test
 * needing an earlier balance writes it first. The two theories go through Call, which turns a
 * row's name into a service call and reduces its outcome to the error text.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class CardLevelsAndPieces(BackendFixture fixture) : CardServicesTest(fixture)
{
    /// <summary>
    /// The id holds a slash, a space and an accented letter, so a route matches only if it is
    /// escaped as one path segment: "c/1 é" becomes c%2F1%20%C3%A9, the é taking two UTF-8 bytes.
    /// The tests share this instance, so a call that altered it would disturb the others.
    /// </summary>
    static readonly CardDto Rare = new() { id = "c/1 é", rarity = "rare", quantity = 3 };

    [Fact]
    public void Levelling_up_posts_for_the_encoded_card_and_makes_the_next_load_ask_again()
    {
        SignedIn("acc", "ref");
        Catalog(1, Reply.Data(Cards(0, 1)));
        OwnedPage(1, Reply.Data(Array.Empty<object>()));
        Backend.On("POST", "collection/c%2F1%20%C3%A9/level-up", Reply.Data(new { level = 2 }));
        Run(TalvorCollectionApi.Load());

        Assert.Null(Run(TalvorCollectionApi.LevelUp(Rare)));
        // The level-up has to leave the loaded collection stale: the count of 2 below is one
        // catalogue request from the first load and one from this one.
        Run(TalvorCollectionApi.Load());

        var post = Assert.Single(Backend.RequestsTo("POST", "collection/c%2F1%20%C3%A9/level-up"));
        Assert.Equal("{}", post.Body);
        Assert.Equal("Bearer acc", post.Header("Authorization"));
        Assert.Equal(2, RequestsFor("GET", "cards/catalog"));
    }

    [Fact]
    public void Levelling_everything_reads_what_was_spent_and_the_new_balances()
    {
        SignedIn("acc", "ref");
        // Seeded so that the comparison below tells replacing from merging: the 9 SSS must be gone
        // once the reply's balances are in.
        TalvorCollectionApi.PieceBalances["SSS"] = 9;
        // The odd values exercise the reading: 5.7 is cut to 5, not rounded to 6, the "note" that
        // is no number is dropped from piecesSpent, and rarity keys come out in capitals.
        Backend.On("POST", "collection/level-up-all", Reply.Data(new
        {
            upgraded = 3,
            cardsAffected = 2,
            duplicatesConsumed = 1,
            piecesConsumed = 5.7,
            piecesSpent = new { rare = 5, note = "x" },
            pieceBalances = new { Rare = 7 },
        }));

        var (result, error) = Run(TalvorCollectionApi.LevelUpAll());

        Assert.Null(error);
        Assert.Equal((3, 2, 1, 5), (result!.upgraded, result.cardsAffected, result.duplicatesConsumed, result.piecesConsumed));
        Assert.Equal(new Dictionary<string, int> { ["RARE"] = 5 }, result.piecesSpent);
        Assert.Equal(new Dictionary<string, int> { ["RARE"] = 7 }, TalvorCollectionApi.PieceBalances);

        // An answer with no content still yields a result, with zeros and an empty piecesSpent, so
        // callers need no null check on success.
        Backend.On("POST", "collection/level-up-all", Reply.Empty());
        (result, _) = Run(TalvorCollectionApi.LevelUpAll());
        Assert.Equal((0, 0), (result!.upgraded, result.piecesSpent.Count));
    }

    [Fact]
    public void Dismantling_sends_the_quantity_and_reads_the_pieces_now_held()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "collection/c%2F1%20%C3%A9/dismantle",
            Reply.Data(new { dismantled = 2, piecesGained = 6, quantity = 1, rarity = "RARE", pieceBalances = new { rare = 10 } }));

        var (result, error) = Run(TalvorCollectionApi.Dismantle(Rare, 2));

        Assert.Null(error);
        Assert.Equal("{\"quantity\":2}", Backend.Requests[^1].Body);
        // quantityAfter is the reply's quantity, while piecesAfter is looked up in the reply's
        // balances under the card's rarity, giving 10.
        Assert.Equal((2, 6, 1, 10, "RARE"), (result!.dismantled, result.piecesGained, result.quantityAfter, result.piecesAfter, result.rarity));
        // The new count travels only in the result; the caller's card keeps its 3.
        Assert.Equal(3, Rare.quantity);
    }

    [Fact]
    public void A_dismantle_answer_without_counts_falls_back_on_the_request()
    {
        SignedIn("acc", "ref");
        TalvorCollectionApi.PieceBalances["RARE"] = 4;
        // The replies are served in order: data without counts for the first call, nothing at all
        // for the second.
        Backend.On("POST", "collection/c%2F1%20%C3%A9/dismantle", Reply.Data(new { piecesGained = 9 }), Reply.Empty());

        var (result, _) = Run(TalvorCollectionApi.Dismantle(Rare, 3));
        // Here dismantled falls back on the 3 asked for, piecesAfter on the kept RARE balance of 4
        // and rarity on the card's own spelling. quantityAfter is 1, not the 0 that 3 - 3 would
        // give.
        Assert.Equal((3, 9, 1, 4, "rare"), (result!.dismantled, result.piecesGained, result.quantityAfter, result.piecesAfter, result.rarity));

        (result, _) = Run(TalvorCollectionApi.Dismantle(Rare, 1));
        // With no data the request is not used as a fallback: the numbers are 0 although 1 was
        // asked for and 4 pieces were held, and only the rarity still comes from the card.
        Assert.Equal((0, 0, 0, 0, "rare"), (result!.dismantled, result.piecesGained, result.quantityAfter, result.piecesAfter, result.rarity));
    }

    [Fact]
    public void Pieces_replace_the_balances_and_add_to_the_yields()
    {
        SignedIn("acc", "ref");
        TalvorCollectionApi.PieceBalances["SSS"] = 9;
        Backend.On("GET", "collection/pieces",
            Reply.Data(new { balances = new { rare = 2, legendary = 1.0 }, yields = new { rare = 5, sss = 30 } }),
            Reply.Data(new { yields = new { rare = 0 } }));

        Assert.Null(Run(TalvorCollectionApi.Pieces()));
        // The seeded 9 SSS are gone, since a reply with balances replaces them all. Lookups ignore
        // case.
        Assert.Equal((2, 1, 0), (TalvorCollectionApi.Balance("Rare"), TalvorCollectionApi.Balance("LEGENDARY"), TalvorCollectionApi.Balance("SSS")));
        // The reply names no legendary yield, so 12 is that rarity's default.
        Assert.Equal((5, 30, 12), (TalvorCollectionApi.YieldOf("rare"), TalvorCollectionApi.YieldOf("SSS"), TalvorCollectionApi.YieldOf("legendary")));

        // This reply has no balances and no sss yield, so the earlier 2 and 30 must survive it.
        Assert.Null(Run(TalvorCollectionApi.Pieces()));
        Assert.Equal(2, TalvorCollectionApi.Balance("RARE"));
        // A yield of 0 from the backend gives way to the rarity's default.
        Assert.Equal((3, 30), (TalvorCollectionApi.YieldOf("RARE"), TalvorCollectionApi.YieldOf("sss")));
        // Without a rarity the yield is 3, the same as the default for rare.
        Assert.Equal(3, TalvorCollectionApi.YieldOf(null));
    }

    /// <summary>
    /// Each row gives a name known to Call, whether a session exists, and the refusal. A null card
    /// gets the sign-in text even when signed in, unlike a card without an id.
    /// </summary>
    public static TheoryData<string, bool, string> RefusedBeforeSending => new()
    {
        { "level-up", false, "Connexion requise." },
        { "level-up no card", true, "Connexion requise." },
        { "level-up no id", true, "Carte inconnue." },
        { "level-up-all", false, "Connexion requise." },
        { "dismantle", false, "Connexion requise." },
        { "dismantle no card", true, "Connexion requise." },
        { "dismantle none", true, "Choisis au moins un exemplaire." },
        { "pieces", false, "Connexion requise." },
    };

    [Theory]
    [MemberData(nameof(RefusedBeforeSending))]
    public void Calls_without_a_session_or_a_card_are_refused_before_sending(string call, bool signedIn, string expected)
    {
        if (signedIn) SignedIn("acc", "ref");

        Assert.Equal(expected, Run(Call(call)));
        Assert.Empty(Backend.Requests);
    }

    /// <summary>
    /// A 400 shows the backend's own message, from "message" or "error". A 429 is worded per call,
    /// and the 403 row shows that a message about a level gives way to the game's text.
    /// </summary>
    [Theory]
    [InlineData("level-up", 400, "{\"message\":\"Pas assez de pièces\"}", "Pas assez de pièces")]
    [InlineData("level-up", 429, "{}", "Trop de tentatives. Réessaie dans une minute.")]
    [InlineData("level-up-all", 429, "{}", "Trop de requêtes. Patiente une minute.")]
    [InlineData("dismantle", 400, "{\"error\":\"Last copy\"}", "Last copy")]
    [InlineData("dismantle", 403, "{\"message\":\"Level 5 required\"}", "Niveau insuffisant pour rejoindre.")]
    [InlineData("pieces", 500, "{}", "Le serveur rencontre un problème. Réessaie plus tard.")]
    public void Failures_come_back_as_the_texts_to_show(string call, int status, string body, string expected)
    {
        SignedIn("acc", "ref");
        // All four routes get the same reply, so the row's call alone decides which one is met.
        Backend.On("POST", "collection/c%2F1%20%C3%A9/level-up", Reply.Json(body, status));
        Backend.On("POST", "collection/level-up-all", Reply.Json(body, status));
        Backend.On("POST", "collection/c%2F1%20%C3%A9/dismantle", Reply.Json(body, status));
        Backend.On("GET", "collection/pieces", Reply.Json(body, status));

        Assert.Equal(expected, Run(Call(call)));
    }

    /// <summary>
    /// Two of the service's methods return the error itself and two return a pair, of which only
    /// Error is kept. An unknown name throws, so a misspelt row fails instead of passing unnoticed.
    /// </summary>
    static async Task<string?> Call(string call) => call switch
    {
        "level-up" => await TalvorCollectionApi.LevelUp(Rare),
        "level-up no card" => await TalvorCollectionApi.LevelUp(null),
        "level-up no id" => await TalvorCollectionApi.LevelUp(new CardDto()),
        "level-up-all" => (await TalvorCollectionApi.LevelUpAll()).Error,
        "dismantle" => (await TalvorCollectionApi.Dismantle(Rare, 1)).Error,
        "dismantle no card" => (await TalvorCollectionApi.Dismantle(null, 1)).Error,
        "dismantle none" => (await TalvorCollectionApi.Dismantle(Rare, 0)).Error,
        "pieces" => await TalvorCollectionApi.Pieces(),
        _ => throw new ArgumentException("unknown call " + call),
    };
}
