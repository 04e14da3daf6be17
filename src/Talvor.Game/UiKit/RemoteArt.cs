using System.Net;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.UiKit;

/// <summary>
/// Card illustrations and other pictures from the game's web host: addresses made absolute, downloaded a few at a
/// time (newest requests first), decoded off the main thread and kept as textures in a memory cache of the most
/// recently used ones. Only absolute http(s) addresses on the web host or on <see cref="AllowedHosts"/> are fetched,
/// redirects included; nothing downloaded is run. Pictures are decoded by the runtime's picture decoder (PNG, JPEG,
/// WebP, …). Callbacks run on the main thread. A download has a whole-download time limit, and one still running
/// after <see cref="SlotSeconds"/> lets the next one start, so slow pictures never hold back the others.
/// </summary>
public static class RemoteArt
{
    /// <summary>Absolute addresses remembered before the cache starts afresh.</summary>
    public const int MaxAbsoluteEntries = 8192;

    /// <summary>Decoded pictures kept in memory; the least recently used one beyond this is freed.</summary>
    public const int MaxTextures = 512;

    /// <summary>Downloads running at once.</summary>
    public const int MaxParallel = 4;

    /// <summary>A picture larger than this is refused.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public const int MaxRedirects = 3;

    /// <summary>How long one picture may take from request to last byte, in seconds.</summary>
    public const int DownloadSeconds = 20;

    /// <summary>How long a download counts against <see cref="MaxParallel"/> before it lets the next one start, in seconds.</summary>
    public const int SlotSeconds = 3;
    public const string CardUploads = "/uploads/cards/";

    /// <summary>Hosts besides the web host that pictures may come from (lower case).</summary>
    public static readonly HashSet<string> AllowedHosts = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Fetches the bytes of an address; null for a failure. Replaceable for tests and tools.</summary>
    public static Func<string, Task<byte[]?>> Fetch { get; set; } = FetchHttp;

    /// <summary>Puts the real download back in place of a replaced <see cref="Fetch"/> (tests, after a staged scene replaced it).</summary>
    internal static void UseHttpFetch() => Fetch = FetchHttp;

    static readonly Dictionary<string, string?> absolute = new(StringComparer.Ordinal);
    static string? absoluteBase;
    static readonly Dictionary<string, LinkedListNode<(string Url, TextureHandle Texture)>> cache = new(StringComparer.Ordinal);
    static readonly LinkedList<(string Url, TextureHandle Texture)> recent = new();
    static readonly HashSet<string> failed = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<Action<TextureHandle>>> waiting = new(StringComparer.Ordinal);
    static readonly LinkedList<string> queue = new();
    static int running;

    /// <summary>Cancelled by <see cref="Clear"/>: the downloads of before end and leave the caches alone.</summary>
    static CancellationTokenSource generation = new();

    // the pictures are textures of the host that decoded them; its downloads end with it
    static RemoteArt() => HostResources.OnDrop(Clear);

    static readonly HttpClient client = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary><see cref="DownloadSeconds"/> as a span (shorter in tests).</summary>
    internal static TimeSpan DownloadLimit { get; set; } = TimeSpan.FromSeconds(DownloadSeconds);

    /// <summary><see cref="SlotSeconds"/> as a span (shorter in tests).</summary>
    internal static TimeSpan SlotLimit { get; set; } = TimeSpan.FromSeconds(SlotSeconds);

    /// <summary>
    /// The absolute address of a path: http(s) addresses unchanged, any other path joined to the web host (the
    /// backend's base address cut before "/api/"); null for an empty path. Cached per path.
    /// </summary>
    public static string? Absolute(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var baseUrl = TalvorApiConfig.Active.ResolvedBaseUrl;
        if (absoluteBase != baseUrl || absolute.Count > MaxAbsoluteEntries)
        {
            absolute.Clear();
            absoluteBase = baseUrl;
        }
        if (absolute.TryGetValue(path, out var known)) return known;
        var result = IsHttp(path) ? path : WebHost(baseUrl) + "/" + path.TrimStart('/');
        absolute[path] = result;
        return result;
    }

    /// <summary>The game's web host: the base address before its first "/api/", else the base address without trailing slashes.</summary>
    public static string WebHost(string baseUrl)
    {
        var cut = baseUrl.IndexOf("/api/", StringComparison.OrdinalIgnoreCase);
        return cut >= 0 ? baseUrl[..cut] : baseUrl.TrimEnd('/');
    }

    /// <summary>
    /// The part of a texture that covers a box without distortion, focused at (focus.x across, focus.y down from the
    /// top) of the spare room; the whole texture when either is empty.
    /// </summary>
    public static Rect CoverUv(TextureHandle texture, Vector2 box, Vector2 focus)
    {
        if (texture.Width <= 0 || texture.Height <= 0 || box.X <= 0f || box.Y <= 0f) return new Rect(0f, 0f, 1f, 1f);
        var texAspect = (float)texture.Width / texture.Height;
        var boxAspect = box.X / box.Y;
        if (texAspect > boxAspect)
        {
            var w = boxAspect / texAspect;
            return new Rect((1f - w) * focus.X, 0f, w, 1f);
        }
        var h = texAspect / boxAspect;
        // texture coordinates run from the top, so the focus measured from the top picks the window directly
        return new Rect(0f, (1f - h) * focus.Y, 1f, h);
    }

    /// <summary>True with the texture when the picture of the (made absolute) address is in memory; marks it recently used.</summary>
    public static bool TryGet(string? address, out TextureHandle texture)
    {
        texture = TextureHandle.None;
        var url = Absolute(address);
        if (url == null || !cache.TryGetValue(url, out var node)) return false;
        recent.Remove(node);
        recent.AddFirst(node);
        texture = node.Value.Texture;
        return true;
    }

    /// <summary>
    /// Hands the picture of the address to <paramref name="done"/> on the main thread: at once when in memory, else
    /// after its download (one per address; the latest request is served first). Nothing outside play, without a
    /// callback, or for an address known to fail or not allowed.
    /// </summary>
    public static void Load(string? address, Action<TextureHandle>? done)
    {
        if (done == null || GameLoop.Current == null) return;
        var url = Absolute(address);
        if (url == null || failed.Contains(url)) return;
        if (TryGet(url, out var tex))
        {
            done(tex);
            return;
        }
        if (!IsAllowed(url))
        {
            failed.Add(url);
            Log.Warn("[RemoteArt] not fetched (not the game's web host): " + url);
            return;
        }
        if (!waiting.TryGetValue(url, out var list)) waiting[url] = list = new List<Action<TextureHandle>>();
        list.Add(done);
        var queued = queue.Find(url);
        if (queued != null) queue.Remove(queued);
        else if (list.Count > 1) return; // already downloading
        queue.AddFirst(url);
        Pump();
    }

    /// <summary>Starts the download of a picture ahead of its use; nothing when it is in memory, known to fail or not allowed.</summary>
    public static void Prefetch(string? address)
    {
        if (string.IsNullOrEmpty(address) || TryGet(address, out _)) return;
        Load(address, static _ => { });
    }

    /// <summary>True when the (made absolute) address was refused or its download failed; its callers are never called.</summary>
    public static bool HasFailed(string? address) => Absolute(address) is { } url && failed.Contains(url);

    /// <summary>Whether an address may be fetched: absolute http(s) on the web host or an allowed host.</summary>
    public static bool IsAllowed(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return false;
        if (AllowedHosts.Contains(uri.Host)) return true;
        return Uri.TryCreate(WebHost(TalvorApiConfig.Active.ResolvedBaseUrl), UriKind.Absolute, out var web)
            && string.Equals(web.Host, uri.Host, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Frees every picture, ends the downloads under way (freeing their slots) and forgets failures and waiting callers (tests, sign-out).</summary>
    public static void Clear()
    {
        generation.Cancel();
        generation.Dispose();
        generation = new CancellationTokenSource();
        foreach (var (_, t) in recent) MemoryTextures.Release(t);
        recent.Clear();
        cache.Clear();
        failed.Clear();
        waiting.Clear();
        queue.Clear();
        absolute.Clear();
        absoluteBase = null;
        // The slots start free: a download of before may never resume (its main thread gone) to give its slot back.
        running = 0;
    }

    static bool IsHttp(string s) =>
        s.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || s.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    static void Pump()
    {
        while (running < MaxParallel && queue.First != null)
        {
            var url = queue.First.Value;
            queue.RemoveFirst();
            running++;
            _ = Download(url);
        }
    }

    // Runs on the main thread between its awaits.
    static async Task Download(string url)
    {
        var era = generation;
        var holdsSlot = true;
        MemoryTextures.Pixels? pixels = null;
        try
        {
            var fetch = Fetch(url);
            if (await Task.WhenAny(fetch, Task.Delay(SlotLimit)) != fetch)
            {
                // Still running: let the next picture start; this one ends by its own time limit.
                holdsSlot = false;
                if (era == generation)
                {
                    running--;
                    Pump();
                }
            }
            var bytes = await fetch;
            if (bytes != null) pixels = await Task.Run(() => MemoryTextures.Decode(bytes));
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            pixels = null;
        }
        // A download started before a Clear no longer counts: Clear freed its slot.
        if (era != generation) return;
        if (holdsSlot) running--;
        waiting.Remove(url, out var callers);
        if (pixels == null)
        {
            failed.Add(url);
            Log.Warn("[RemoteArt] picture unavailable: " + url);
        }
        else
        {
            var tex = MemoryTextures.Create(url, pixels.Width, pixels.Height, pixels.Rgba);
            Remember(url, tex);
            if (GameLoop.Current != null && callers != null)
                foreach (var done in callers) done(tex);
        }
        Pump();
    }

    static void Remember(string url, TextureHandle tex)
    {
        if (cache.Remove(url, out var old))
        {
            recent.Remove(old);
            MemoryTextures.Release(old.Value.Texture);
        }
        cache[url] = recent.AddFirst((url, tex));
        while (recent.Count > MaxTextures && recent.Last != null)
        {
            var last = recent.Last.Value;
            recent.RemoveLast();
            cache.Remove(last.Url);
            MemoryTextures.Release(last.Texture);
        }
    }

    static async Task<byte[]?> FetchHttp(string url) => (await FetchAllowed(url, MaxBytes, DownloadLimit, generation.Token)).Bytes;

    /// <summary>
    /// The body of an address on an allowed host (<see cref="IsAllowed"/>), following redirects itself so that every hop
    /// stays on one, refusing a body over <paramref name="maxBytes"/> and giving up after <paramref name="limit"/>;
    /// on a refusal or failure, no bytes and the reason.
    /// </summary>
    internal static async Task<(byte[]? Bytes, string? Error)> FetchAllowed(string url, long maxBytes, TimeSpan limit, CancellationToken cancel)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(limit);
        try
        {
            for (var hop = 0; hop <= MaxRedirects; hop++)
            {
                if (!IsAllowed(url)) return (null, "host not allowed: " + url);
                using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, timer.Token);
                var code = (int)response.StatusCode;
                if (code is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    url = new Uri(new Uri(url), location).ToString();
                    continue;
                }
                if (response.StatusCode != HttpStatusCode.OK) return (null, "HTTP " + code);
                var bytes = await TalvorHttp.ReadBytes(response.Content, maxBytes, timer.Token);
                return bytes == null ? (null, "larger than " + maxBytes + " bytes") : (bytes, null);
            }
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return (null, e is OperationCanceledException ? "timed out" : e.Message);
        }
        return (null, "too many redirects");
    }
}
