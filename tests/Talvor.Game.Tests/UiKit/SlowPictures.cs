/*
 * Loads pictures through RemoteArt from a local test server whose replies can be slowed to one
 * byte a minute. RemoteArt has two limits, one that ends a download and a shorter one after which
 * a slow download stops holding its slot; each test sets the limits it needs. Failures are counted
 * from the log. The fixture shares one server across the class, and the constructor resets it for
 * each test.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>Pictures downloaded from the local backend: a dripping picture gives up at the whole-download limit and never holds back the others.</summary>
public sealed class SlowPictures : KitScene, IClassFixture<BackendFixture>
{
    readonly TestBackendServer backend;
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the two limits below hold
    /// the values from before the test; Dispose puts them back.
    /// </summary>
    readonly Func<byte[], MemoryTextures.Pixels?>? realDecoder = MemoryTextures.Decoder;
    readonly List<string> lines = new();
    readonly TimeSpan realLimit = RemoteArt.DownloadLimit;
    readonly TimeSpan realSlot = RemoteArt.SlotLimit;

    public SlowPictures(BackendFixture fixture)
    {
        backend = fixture.Server;
        backend.Reset();
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = backend.BaseUrl });
        // a "picture" is 2 bytes: its width and height
        MemoryTextures.Decoder = b => b.Length == 2 ? new MemoryTextures.Pixels("", b[0], b[1], new byte[b[0] * b[1] * 4]) : null;
        Log.LineWritten += Listen;
    }

    public override void Dispose()
    {
        Log.LineWritten -= Listen;
        RemoteArt.DownloadLimit = realLimit;
        RemoteArt.SlotLimit = realSlot;
        MemoryTextures.Decoder = realDecoder;
        base.Dispose();
        TalvorApiConfig.Use(null);
    }

    /// <summary>
    /// Adding and counting take the same lock, so a line logged from another thread cannot change
    /// the list during a count.
    /// </summary>
    void Listen(LogLevel _, string line)
    {
        lock (lines) lines.Add(line);
    }

    int Unavailable() { lock (lines) return lines.Count(l => l.StartsWith("[RemoteArt] picture unavailable", StringComparison.Ordinal)); }

    /// <summary>A picture whose second byte comes a minute after its first.</summary>
    void Dripping(string path) => backend.On("GET", path, Reply.File([4, 4], "image/png").Trickled(1, TimeSpan.FromMinutes(1)));

    [Fact]
    public void A_dripping_picture_gives_up_at_the_whole_download_limit()
    {
        // 600 ms is far below the minute between the two bytes. The bytes 4 and 4 would decode as
        // a valid picture, so time alone makes this download fail.
        RemoteArt.DownloadLimit = TimeSpan.FromMilliseconds(600);
        Dripping("/uploads/cards/drip.png");
        var got = false;

        RemoteArt.Load("uploads/cards/drip.png", _ => got = true);

        Assert.True(Host.StepUntil(() => Unavailable() == 1, TimeSpan.FromSeconds(5)), "the download ended");
        // On failure the callback is not called and nothing is stored for the path.
        Assert.False(got);
        Assert.False(RemoteArt.TryGet("uploads/cards/drip.png", out _));
    }

    [Fact]
    public void Slow_pictures_leave_their_download_slots_to_the_others()
    {
        // The download limit is longer than the 5 s wait, so the slow pictures cannot free their
        // slots by failing. Only the 200 ms slot limit can let the good one through.
        RemoteArt.DownloadLimit = TimeSpan.FromSeconds(30);
        RemoteArt.SlotLimit = TimeSpan.FromMilliseconds(200);
        for (var i = 0; i < RemoteArt.MaxParallel; i++) Dripping("/uploads/cards/drip" + i + ".png");
        backend.On("GET", "/uploads/cards/good.png", Reply.File([8, 6], "image/png"));
        TextureHandle good = default;

        for (var i = 0; i < RemoteArt.MaxParallel; i++) RemoteArt.Load("uploads/cards/drip" + i + ".png", _ => { });
        // Frames run first so that the slow downloads fill all the slots before the good picture
        // is asked for.
        Host.Step(2);
        RemoteArt.Load("uploads/cards/good.png", t => good = t);

        Assert.True(Host.StepUntil(() => good.IsValid, TimeSpan.FromSeconds(5)), "the good picture arrived beside the slow ones");
        Assert.Equal((8, 6), (good.Width, good.Height));
        // No failure has been logged, so the slow downloads lost their slots without being given
        // up.
        Assert.Equal(0, Unavailable());
    }
}
