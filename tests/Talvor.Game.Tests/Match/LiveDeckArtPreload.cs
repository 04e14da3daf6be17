/*
 * Checks the preloading of card art with real downloads from a local test backend. A test sets up
 * replies, starts a preload and steps the host until the task ends; it then compares the recorded
 * progress pairs and looks the sprites up in CardArtResolver. The API configuration, the deck
 * bridge and the sprite registry are static, so the configuration is set up and put back around
 * each test, and card ids carry a tag of their own.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Engine;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>The art of a live deck preloaded from the local backend: every picture asked at once, progress, the time limit and late pictures.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LiveDeckArtPreload : KitScene, IClassFixture<BackendFixture>
{
    readonly TestBackendServer backend;
    readonly List<(int Done, int Total)> progress = new();
    /// <summary>
    /// New for each test, as xUnit builds a new instance each time, so a sprite registered by one
    /// test cannot answer another's lookup.
    /// </summary>
    readonly string tag = Guid.NewGuid().ToString("N")[..8];

    public LiveDeckArtPreload(BackendFixture fixture)
    {
        backend = fixture.Server;
        // The server is shared by the whole class; the reset comes first so that the check for no
        // requests sees this test's alone.
        backend.Reset();
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = backend.BaseUrl });
    }

    public override void Dispose()
    {
        base.Dispose();
        TalvorApiConfig.Use(null);
        LiveDeckBridge.Clear();
    }

    // The host's clock moves a frame a step; steps paced on the wall clock let real downloads arrive in its time.
    bool Until(Func<bool> done, TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        // The condition is tested before the limit, so a result that arrives in the last step
        // still counts.
        while (!done())
        {
            if (DateTime.UtcNow > end) return false;
            Host.Step();
            Thread.Sleep(10);
        }
        return true;
    }

    /// <summary>
    /// A PNG of that size with zero in each of its four bytes per pixel; the tests look at the
    /// size, not at the picture.
    /// </summary>
    static byte[] Png(int w, int h) => MemoryTextures.EncodePng(new MemoryTextures.Pixels("", w, h, new byte[w * h * 4]))!;

    /// <summary>
    /// Each card's picture has a path relative to the backend's base URL, the same path that the
    /// tests give to backend.On.
    /// </summary>
    DeckDto Deck(params string[] names)
    {
        var deck = new DeckDto { id = "d" };
        foreach (var n in names)
            deck.cards.Add(new DeckCardDto { cardId = tag + n, quantity = 1, card = new CardDto { id = tag + n, illustrationUrl = "/uploads/cards/" + tag + n + ".png" } });
        return deck;
    }

    Task Preload(DeckDto deck, float timeout) => LiveDeckBridge.PreloadArt(deck, null, (d, t) => progress.Add((d, t)), timeout);

    [Fact]
    public void With_every_picture_known_or_missing_progress_is_zero_of_zero_once()
    {
        CardArtResolver.Register(tag + "known", new Sprite(MemoryTextures.Create("k", 2, 2, new byte[16])));
        var deck = Deck("known");
        // One card is registered already, one has no picture address and one has no card record,
        // so none of the three counts towards the total.
        deck.cards.Add(new DeckCardDto { cardId = "bare", card = new CardDto { id = "bare" } });
        deck.cards.Add(new DeckCardDto { cardId = "none" });

        var task = Preload(deck, 5f);

        // With nothing to fetch the task is complete on return, without a single step of the host.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal([(0, 0)], progress);
        Assert.Empty(backend.Requests);
    }

    [Fact]
    public void Every_picture_is_asked_at_once_and_registered_as_it_arrives()
    {
        backend.On("GET", "/uploads/cards/" + tag + "a.png", Reply.File(Png(6, 4), "image/png").After(TimeSpan.FromMilliseconds(400)));
        backend.On("GET", "/uploads/cards/" + tag + "b.png", Reply.File(Png(3, 3), "image/png").After(TimeSpan.FromMilliseconds(400)));
        backend.On("GET", "/uploads/cards/" + tag + "c.png", Reply.Empty(404));

        var task = Preload(Deck("a", "b", "c"), 10f);
        var started = DateTime.UtcNow;

        Assert.True(Until(() => task.IsCompleted, TimeSpan.FromSeconds(8)));
        Assert.True(task.IsCompletedSuccessfully);
        // The bound lies far below the preload's limit of 10 s, so waiting out the missing picture
        // would fail here.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(3), "the pictures were not waited for one after another, nor the missing one until the limit");
        // The 404 counts as done too; otherwise progress would stop at 2 of 3.
        Assert.Equal([(0, 3), (1, 3), (2, 3), (3, 3)], progress);
        Assert.True(CardArtResolver.TryGetSprite(tag + "a", out var a));
        Assert.Equal((6, 4), (a!.Texture.Width, a.Texture.Height));
        Assert.True(CardArtResolver.TryGetSprite(tag + "b", out _));
        Assert.False(CardArtResolver.TryGetSprite(tag + "c", out _));
    }

    [Fact]
    public void The_preload_ends_at_its_time_limit_and_a_late_picture_still_registers()
    {
        backend.On("GET", "/uploads/cards/" + tag + "late.png", Reply.File(Png(5, 5), "image/png").After(TimeSpan.FromMilliseconds(1500)));

        // The limit of 0.3 s falls well before the reply, which is held back for 1500 ms.
        var task = Preload(Deck("late"), 0.3f);

        Assert.True(Until(() => task.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.Equal([(0, 1)], progress);
        Assert.False(CardArtResolver.TryGetSprite(tag + "late", out _));

        // The download outlives the task, but the host must go on being stepped for its picture to
        // arrive.
        Assert.True(Until(() => CardArtResolver.TryGetSprite(tag + "late", out _), TimeSpan.FromSeconds(5)));
        // The progress callback can therefore still be called after the task has completed.
        Assert.Equal([(0, 1), (1, 1)], progress);
    }

    [Fact]
    public void The_rosters_art_is_preloaded_from_its_records()
    {
        var record = LiveDecksAndRosters.Dto(tag + "ai", 2500);
        record.illustrationUrl = "/uploads/cards/" + tag + "ai.png";
        backend.On("GET", "/uploads/cards/" + tag + "ai.png", Reply.File(Png(2, 2), "image/png"));
        // PreloadAiArt takes no records, so the roster must be built from them first.
        LiveDeckBridge.BuildAiRoster([record], new TalvorTCG.Hub.Decks.DeckData(), 3);

        var task = LiveDeckBridge.PreloadAiArt((d, t) => progress.Add((d, t)), 5f);

        Assert.True(Until(() => task.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.Equal([(0, 1), (1, 1)], progress);
        Assert.True(CardArtResolver.TryGetSprite(tag + "ai", out _));
    }
}
