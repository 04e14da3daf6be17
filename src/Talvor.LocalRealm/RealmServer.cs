using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Routing.Template;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Talvor.LocalRealm;

/// <summary>
/// The local realm: the game's backend on this machine. REST under "/api/v1/", the web host's own files under
/// paths written with a leading "/", and the live channel under "/socket.io/" (<see cref="Sockets"/>). The routes
/// are endpoints of the web framework's routing, one route group per family (<see cref="RealmEndpoints"/>): exact
/// paths (with or without their query) first, then templates whose "{name}" segments take any one segment. Ahead
/// of them, one middleware reads each request into the <see cref="RecordedRequest"/> every handler sees, and lets
/// the <see cref="Seam"/> answer first when it gives an answer (the test backend's scripts and faults).
/// </summary>
public sealed partial class RealmServer : IAsyncDisposable
{
    public const string Prefix = "/api/v1/";

    /// <summary>The largest body taken on an upload route ("uploads/…"); pictures stay below it.</summary>
    public const long MaxUploadBytes = 16L * 1024 * 1024;

    /// <summary>The largest body taken on any other route.</summary>
    public const long MaxBodyBytes = 1024 * 1024;

    readonly WebApplication app;
    readonly RealmEndpoints endpoints = new();
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<RouteEndpoint, TemplateMatcher> matchers = new();
    readonly RealmOptions options;

    RealmServer(WebApplication app, RealmOptions options, RealmConnections connections)
    {
        this.app = app;
        this.options = options;
        Connections = connections;
        Host = options.Host;
        StartedAt = options.Clock.GetUtcNow();
        Store = RealmStore.Open(options.DataDir, options.Clock);
        Store.Log = Log;
        if (Store.ReadOnly)
            Log("storage: " + Store.Path + " cannot be written; the realm serves what only reads and answers every change 503 until it can");
        Accounts = new RealmAccounts(Store, DemoAccounts(options), options.Clock);
        Install();
    }

    /// <summary>
    /// Starts a realm; port 0 picks a free one. An address off the loopback is refused unless
    /// <see cref="RealmOptions.Listen"/> allows it, since the realm is meant for this machine.
    /// </summary>
    public static Task<RealmServer> StartAsync(RealmOptions? options = null) => OnThePool(() => StartHereAsync(options));

    // The web host's own awaits resume on the context they began on. Begun on a main-thread queue whose thread then
    // blocks on the task (the game starting its realm, or stopping it at exit), they would wait for it for ever, and so
    // would the game: started and stopped on the pool, they find no context to go back to.
    static Task<T> OnThePool<T>(Func<Task<T>> work) => SynchronizationContext.Current == null ? work() : Task.Run(work);

    static Task OnThePool(Func<Task> work) => SynchronizationContext.Current == null ? work() : Task.Run(work);

    static async Task<RealmServer> StartHereAsync(RealmOptions? options)
    {
        options ??= new RealmOptions();
        if (!options.Listen && !IsLoopback(options.Host))
            throw new ArgumentException("the realm listens on a loopback address unless it is told to listen elsewhere", nameof(options));
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new HostLog(options));
        // The host's console lifetime would take SIGINT and SIGTERM for itself; whoever runs the realm handles them.
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, QuietLifetime>();
        builder.WebHost.UseUrls("http://" + options.Host + ":" + options.Port);
        var connections = options.Connections is { } most ? new RealmConnections(most) : RealmConnections.ForThisProcess();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = MaxUploadBytes + 64 * 1024;
            k.Limits.MinRequestBodyDataRate = new Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate(MinBodyBytesASecond, TimeSpan.FromSeconds(5));
            // every connection is a descriptor of the process (the game window's, for the embedded realm): the web host
            // refuses those past its bounds, and room is made below them for a signed player (RealmConnections)
            k.Limits.MaxConcurrentConnections = connections.Most;
            k.Limits.MaxConcurrentUpgradedConnections = connections.MostUpgraded;
            k.Limits.RequestHeadersTimeout = RealmConnections.HeadTimeout;
            k.Limits.KeepAliveTimeout = RealmConnections.KeepAlive;
            k.ConfigureEndpointDefaults(listen => listen.Use(next => connection => connections.Serve(connection, next)));
        });
        var app = builder.Build();
        var server = new RealmServer(app, options, connections);
        // No answer is sniffed for another type than the one it declares (an uploaded picture read as a page).
        app.Use((context, next) => { context.Response.Headers.XContentTypeOptions = "nosniff"; return next(context); });
        app.Use(server.Guard);
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        app.Use(server.Live);
        app.UseRouting();
        app.Use(server.Receive);
        server.endpoints.Map(app);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Port = new Uri(address).Port;
        server.Sockets.Url = "ws://" + options.Host + ":" + server.Port + SocketEndpoint.Path + "?EIO=4&transport=websocket";
        return server;
    }

    /// <summary>Whether a host as written in a URL ("127.0.0.1", "[::1]", "localhost") is this machine's loopback.</summary>
    public static bool IsLoopback(string host)
    {
        var h = host.Trim('[', ']');
        if (string.Equals(h, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(h, out var ip) && IPAddress.IsLoopback(ip);
    }

    public int Port { get; private set; }

    /// <summary>The address the server listens on, as written in a URL ("127.0.0.1", "[::1]").</summary>
    public string Host { get; }

    /// <summary>The base address to configure in the client ("http://127.0.0.1:PORT/api/v1").</summary>
    public string BaseUrl => "http://" + (Host == "0.0.0.0" ? "127.0.0.1" : Host) + ":" + Port + "/api/v1";

    /// <summary>When the realm started, by its clock.</summary>
    public DateTimeOffset StartedAt { get; private set; }

    /// <summary>The connections held, their bounds and the room made for signed callers.</summary>
    public RealmConnections Connections { get; }

    /// <summary>The requests answered, for the staff's system view.</summary>
    public RealmTraffic Traffic { get; } = new();

    /// <summary>The live channel's endpoint at "/socket.io/".</summary>
    public SocketEndpoint Sockets { get; } = new();

    /// <summary>The realm's storage.</summary>
    public RealmStore Store { get; private set; }

    /// <summary>The refereed duels, their queues and the live channel; none while the demo duel stands in for them.</summary>
    public RealmDuels? Duels => families?.Duels;

    /// <summary>The accounts and their tokens.</summary>
    public RealmAccounts Accounts { get; private set; }

    /// <summary>The families of routes as the realm was put together (a realm started without its routes has none).</summary>
    public RealmFamilies Families => families ?? throw new InvalidOperationException("this realm was started without its routes (RealmOptions.Demo off)");

    RealmFamilies? families;

    /// <summary>Answers a request before the routes when it gives an answer (scripted replies); sees every request.</summary>
    public Func<RecordedRequest, Reply?>? Seam { get; set; }

    /// <summary>Whether the seam answers a method and path (a "0" segment standing for any), beside the routes; none: never.</summary>
    public Func<string, string, bool>? SeamAnswers { get; set; }

    /// <summary>
    /// Whether a route answers this method and path (a path below "/api/v1/", with or without its query), as the
    /// framework's endpoints stand: the first endpoint of the method whose pattern takes the path decides.
    /// </summary>
    public bool Answers(string method, string pathAndQuery)
    {
        var m = method.ToUpperInvariant();
        var cut = pathAndQuery.IndexOf('?');
        var path = cut < 0 ? pathAndQuery : pathAndQuery[..cut];
        var request = new RecordedRequest(m, path, cut < 0 ? "" : pathAndQuery[(cut + 1)..], new Dictionary<string, string>(), "");
        var url = path.StartsWith('/') ? path : Prefix + path;
        var candidates = app.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>()
            .Where(e => e.Metadata.GetMetadata<RealmEndpoint>()?.Method == m).OrderBy(e => e.Order);
        foreach (var e in candidates)
        {
            var matcher = matchers.GetValue(e, x => new TemplateMatcher(new RouteTemplate(x.RoutePattern), new RouteValueDictionary()));
            if (!matcher.TryMatch(url, new RouteValueDictionary())) continue;
            var route = e.Metadata.GetMetadata<RealmEndpoint>()!;
            return route.Matches(path, out _) && endpoints.HandlerOf(route, request) != null;
        }
        return false;
    }

    /// <summary>The route table: every route's method and its exact path (with its query, if kept for one) or template ("decks/{id}").</summary>
    public IReadOnlyList<(string Method, string Path)> Routes => endpoints.List();

    /// <summary>Whether a route was added for exactly this method and path with its query.</summary>
    public bool AnswersExactly(string method, string pathAndQuery) => endpoints.HasExactly(method, pathAndQuery);

    /// <summary>Adds the route of a method and an exact path ("decks/rules", "cards?mine=true…"); each route stands once.</summary>
    internal void On(string method, string path, Func<RecordedRequest, Reply> handler, int rank = 0) => endpoints.On(method, path, handler, rank);

    /// <summary>Sets the gate every route of a group asks first (<see cref="RealmEndpoints.Gate"/>).</summary>
    internal void Gate(string group, Func<RecordedRequest, Reply?> check) => endpoints.Gate(group, check);

    /// <summary>Sets the check every route added with a staff rank asks first (<see cref="RealmEndpoints.RankGate"/>).</summary>
    internal void RankGate(Func<RecordedRequest, int, Reply?> check) => endpoints.RankGate(check);

    /// <summary>Every route with the least staff rank it answers, 0 for the players' routes.</summary>
    public IReadOnlyList<(string Method, string Path, int Rank)> RouteRanks => endpoints.Ranks();

    /// <summary>Runs the install of one family of routes: the routes it adds sit in that family's route group.</summary>
    internal void InFamily(string family, Action install)
    {
        var outer = endpoints.Family;
        endpoints.Family = family;
        try
        {
            install();
        }
        finally
        {
            endpoints.Family = outer;
        }
    }

    /// <summary>
    /// Adds a route whose "{name}" segments take any one segment ("decks/{id}/duplicate"). A fallback is added only
    /// where no route of that template stands yet, and gives way to one added after it; each other route stands once.
    /// </summary>
    internal void OnTemplate(string method, string template, Func<RecordedRequest, Reply> handler, bool fallback = false, int rank = 0) =>
        endpoints.OnTemplate(method, template, handler, fallback, rank);

    /// <summary>Forgets the live connections and, for a realm without a data folder, every record, as after a fresh start.</summary>
    public void Reset()
    {
        Sockets.Reset();
        // one batch from the clearing to the last route: what the framework reads in between is read again after
        endpoints.Batch(() =>
        {
            endpoints.Clear();
            if (options.DataDir == null)
            {
                Store.Dispose();
                Store = RealmStore.Open(null, options.Clock);
            }
            Accounts = new RealmAccounts(Store, DemoAccounts(options), options.Clock);
            InstallRoutes();
        });
    }

    public async ValueTask DisposeAsync()
    {
        Duels?.Dispose();
        Sockets.Reset();
        await OnThePool(async () =>
        {
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }).ConfigureAwait(false);
        Store.Dispose();
    }

    // The demo accounts' password is published, so a realm reachable from other machines does not create them.
    static bool DemoAccounts(RealmOptions options) => options.PublishedAccounts ?? (!options.Listen || IsLoopback(options.Host));

    /// <summary>The realm's clock, which dated rules read now from.</summary>
    public TimeProvider Clock => options.Clock;

    void Install() => endpoints.Batch(InstallRoutes);

    void InstallRoutes()
    {
        Duels?.Dispose();
        families = null;
        Sockets.Live = null;
        if (!options.Demo) return;
        families = new RealmFamilies(Accounts, options, DemoAccounts(options));
        families.Install(this);
        Sockets.Live = Duels?.Live;
    }

    /// <summary>The segment values a template matched, by name ("id" of "decks/{id}").</summary>
    public static string? Segment(RecordedRequest r, string name) =>
        r.Segments != null && r.Segments.TryGetValue(name, out var v) ? v : null;

    // The live channel's upgrade, ahead of the routes: its answers speak the language the upgrade (or poll) asks for.
    async Task Live(HttpContext context, RequestDelegate next)
    {
        if (context.Request.Path.StartsWithSegments(SocketEndpoint.Path.TrimEnd('/'), StringComparison.Ordinal))
        {
            RealmLanguage.Use(RealmLanguage.Of(context.Request.Headers[RealmLanguage.Header].ToString()));
            RealmCardEdits.Use(Store);
            using var upgrade = context.WebSockets.IsWebSocketRequest ? await Connections.Upgrading(context) : null;
            await Sockets.Accept(context);
        }
        else await next(context);
    }

    // Reads the request as sent (the raw target below "/api/v1/", the body up to its route's cap) into the record every
    // handler sees, takes the language it is answered in, lets the seam answer it first, and hands it to the endpoint
    // the routing chose, if it is a route. A body is read only once its route and its caller are known (an upload of no
    // known caller is answered from its head), within its route's limit and its caller's budget.
    async Task Receive(HttpContext context, RequestDelegate next)
    {
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.ToString();
        var target = raw.StartsWith(Prefix, StringComparison.Ordinal) ? raw[Prefix.Length..] : raw;
        var cut = target.IndexOf('?');
        var path = cut < 0 ? target : target[..cut];
        var query = cut < 0 ? "" : target[(cut + 1)..];

        Traffic.Count();
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in context.Request.Headers) headers[h.Key] = h.Value.ToString();
        var head = new RecordedRequest(context.Request.Method, path, query, headers, "") { RemoteAddress = AddressOf(context.Connection.RemoteIpAddress) };
        RealmLanguage.Use(RealmLanguage.Of(head.Header(RealmLanguage.Header)));
        RealmCardEdits.Use(Store);
        var routed = context.GetEndpoint()?.Metadata.GetMetadata<RealmEndpoint>() != null;
        var upload = path.StartsWith("uploads/", StringComparison.Ordinal);
        var limit = upload ? UploadLimitOf(path) : MaxBodyBytes;
        var share = upload ? 0 : ShareOf(context, limit);
        // the caller whose budget a body takes from, looked up only for a body that takes one
        var caller = upload || share > 0 ? Accounts.CallerOf(BearerOf(head))?.Id : null;
        // without a seam to hear it, a request no route takes and an upload of no known caller are answered from their head
        var early = Seam != null ? null
            : !routed ? families?.Staff.Unlisted(head) ?? NoRoute(head)
            : upload && options.Demo && caller == null ? RealmAccounts.Unauthorized()
            : null;
        if (early != null)
        {
            await Send(context, early);
            return;
        }

        // a body larger than its route takes is refused from its declared length, before a byte of it is read
        if (context.Request.ContentLength > limit)
        {
            await Send(context, TooLarge(limit));
            return;
        }
        if (upload && Seam == null)
        {
            await ReceiveUpload(context, next, head, caller, limit);
            return;
        }
        using var held = await bodyBudgets.Take(caller, share, context.RequestAborted);
        var (received, refused) = upload ? await ReadUpload(context, caller, limit) : await ReadBody(context, limit, presize: share > 0);
        if (received == null)
        {
            await Send(context, refused!);
            return;
        }
        var request = head with { Body = Encoding.UTF8.GetString(received), RawBody = received };
        var reply = Seam?.Invoke(request);
        reply ??= UndeclaredBody(path, context.Request.ContentType, received.Length) ?? (upload ? null : NotAnObject(received));
        if (reply == null && !routed)
            reply = families?.Staff.Unlisted(request) ?? NoRoute(request);
        if (reply != null)
        {
            await Send(context, reply);
            return;
        }
        // a sign-in that proves nothing of its caller waits for its turn to be hashed, apart from every other request
        using var turn = await Accounts.HashingTurn(request, context.RequestAborted);
        context.Features.Set(request);
        await next(context);
    }

    // What a body holds while its route answers, its bytes and their text, from its declared length (the cap for one
    // without): nothing for a request without a body, or one small enough that it is read as it comes.
    static long ShareOf(HttpContext context, long limit)
    {
        if (context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == false || context.Request.ContentLength == 0) return 0;
        var declared = context.Request.ContentLength ?? limit;
        return declared <= SmallBodyBytes ? 0 : 3 * declared;
    }

    // An upload on the realm's own routes: its body is streamed into a file of its own under the route's limit (never
    // held in memory nor read as text), which the route reads its parts from; the file goes once the route answered.
    async Task ReceiveUpload(HttpContext context, RequestDelegate next, RecordedRequest head, string? caller, long limit)
    {
        using var place = await uploadPlaces.Take(caller, 1, context.RequestAborted);
        var folder = Directory.CreateDirectory(Path.Combine(Store.FilesDir, RealmMedia.FolderName)).FullName;
        var spool = Path.Combine(folder, ".incoming-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8)));
        await using var file = new FileStream(spool, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 16 * 1024,
            FileOptions.Asynchronous | FileOptions.DeleteOnClose);
        if (await CopyCapped(context, file, limit) is { } refused)
        {
            await Send(context, refused);
            return;
        }
        file.Position = 0;
        if (UndeclaredBody(head.Path, context.Request.ContentType, (int)Math.Min(file.Length, int.MaxValue)) is { } undeclared)
        {
            await Send(context, undeclared);
            return;
        }
        context.Features.Set(head with { BodyFile = file });
        await next(context);
    }

    /// <summary>
    /// The most upload bodies one account has taken at once (each streamed into a file of its own while its route
    /// answers); past it, its next upload waits for one of its own to be answered, never for another account's.
    /// </summary>
    public const int UploadsAtOnce = 4;

    /// <summary>
    /// The bytes one account's bodies hold in memory at once, counted from their declared length (the cap for one
    /// without), three times over for their bytes and their text: past it, its next body waits for one of its own
    /// routes to answer, never for another account's.
    /// </summary>
    public const long BodyBytesPerAccount = 12L * 1024 * 1024;

    /// <summary>The same for every caller without an account together: they wait on one another, never on an account.</summary>
    public const long BodyBytesUnsigned = 24L * 1024 * 1024;

    /// <summary>
    /// The largest body read as it comes, its buffer growing with the bytes read, and taking no share of a budget
    /// (a sign-in's, say): what it holds is what its caller sent, no more than the web host's own buffer of a connection.
    /// </summary>
    public const long SmallBodyBytes = 64 * 1024;

    /// <summary>How slowly a body may come once its first seconds are past (bytes a second): slower, it is dropped with 408.</summary>
    public const int MinBodyBytesASecond = 240;

    /// <summary>What an upload's form may add around its file, within the realm's cap on upload bodies.</summary>
    public const long FormAllowance = 64 * 1024;

    readonly CallerBudgets uploadPlaces = new(UploadsAtOnce, UploadsAtOnce);
    readonly CallerBudgets bodyBudgets = new(BodyBytesPerAccount, BodyBytesUnsigned);
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, Func<long>> uploadLimits = new(StringComparer.Ordinal);

    /// <summary>The budgets of the bodies held in memory, by account (none: the callers without one).</summary>
    internal CallerBudgets BodyBudgets => bodyBudgets;

    /// <summary>The upload places, by account (none: the callers without one).</summary>
    internal CallerBudgets UploadPlaces => uploadPlaces;

    /// <summary>Names the largest file an upload route keeps: its body may be that and its form's allowance, within the cap.</summary>
    internal void LimitUpload(string path, Func<long> fileBytes) => uploadLimits[path] = fileBytes;

    // The largest body an upload route takes.
    long UploadLimitOf(string path) =>
        uploadLimits.TryGetValue(path, out var file) ? Math.Min(MaxUploadBytes, file() + FormAllowance) : MaxUploadBytes;

    // The refusal of a body past its route's limit.
    static Reply TooLarge(long limit)
    {
        var mb = (limit / (1024.0 * 1024)).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        return Reply.Json(new
        {
            message = RealmLanguage.T("Requête trop lourde : cette route prend " + mb.Replace('.', ',') + " Mo au plus.",
                "Request too large: this route takes " + mb + " MB at most."),
            statusCode = 413,
        }, 413);
    }

    // The refusal of a body that came too slowly: a time-out, whatever its size.
    static Reply Stalled() => Reply.Json(new
    {
        message = RealmLanguage.T("Requête abandonnée : son corps arrivait trop lentement. Renvoie-la.",
            "Request dropped: its body came too slowly. Send it again."),
        statusCode = 408,
    }, 408);

    // The refusal of a body the web host could not follow (chunks out of shape, fewer bytes than declared).
    static Reply CutShort() => Reply.Json(new
    {
        message = RealmLanguage.T("Corps de la requête incomplet ou mal découpé : renvoie-la.",
            "The request body was cut short or out of shape: send it again."),
        statusCode = 400,
    }, 400);

    // An upload's body within its cap, read whole (a seam's realm shows its requests to the test), one of its caller's
    // places held while it is read.
    async Task<(byte[]? Body, Reply? Refused)> ReadUpload(HttpContext context, string? caller, long limit)
    {
        using var place = await uploadPlaces.Take(caller, 1, context.RequestAborted);
        return await ReadBody(context, limit, presize: true);
    }

    static string? BearerOf(RecordedRequest r) => BearerOf(r.Header("Authorization"));

    static string? BearerOf(string? auth) => auth != null && auth.StartsWith("Bearer ", StringComparison.Ordinal) ? auth[7..] : null;

    /// <summary>
    /// The caller's address as the per-address limits count it: the whole loopback (any 127.x.y.z, "::1", either
    /// written as IPv6) is this one machine, "127.0.0.1"; empty when unknown.
    /// </summary>
    internal static string AddressOf(IPAddress? address)
    {
        if (address == null) return "";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        return IPAddress.IsLoopback(address) ? "127.0.0.1" : address.ToString();
    }

    /// <summary>The answer to a request no route takes.</summary>
    internal static Reply NoRoute(RecordedRequest request) =>
        Reply.Json(new { message = "no route for " + request.Method + " " + request.Path, statusCode = 404 }, 404);

    /// <summary>The body within the cap, or the refusal of one too large, too slow or cut short.</summary>
    internal static Task<(byte[]? Body, Reply? Refused)> ReadCappedOrRefused(HttpContext context, long cap) => ReadBody(context, cap, presize: true);

    // The body, or the refusal of one larger than the cap (read no further than one chunk past it), too slow or cut
    // short; a presized buffer takes its declared length at once, so a large body is not copied as it grows.
    static async Task<(byte[]? Body, Reply? Refused)> ReadBody(HttpContext context, long cap, bool presize)
    {
        if (context.Request.ContentLength > cap) return (null, TooLarge(cap));
        // A request that carries no body (a GET without a length) has nothing to read.
        if (context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == false) return ([], null);
        using var buffer = new MemoryStream(presize ? (int)Math.Min(context.Request.ContentLength ?? 0, cap) : 0);
        if (await CopyCapped(context, buffer, cap) is { } refused) return (null, refused);
        return (buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray(), null);
    }

    // Copies the body into a stream; the refusal of one larger than the cap, too slow for the web host, or cut short.
    static async Task<Reply?> CopyCapped(HttpContext context, Stream into, long cap)
    {
        if (context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == false) return null;
        var chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            long total = 0;
            int n;
            while ((n = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
            {
                total += n;
                if (total > cap) return TooLarge(cap);
                await into.WriteAsync(chunk.AsMemory(0, n), context.RequestAborted);
            }
            return null;
        }
        catch (BadHttpRequestException e)
        {
            return e.StatusCode switch
            {
                StatusCodes.Status408RequestTimeout => Stalled(),
                StatusCodes.Status413PayloadTooLarge => TooLarge(cap),
                _ => CutShort(),
            };
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    internal static async Task Send(HttpContext context, Reply reply)
    {
        try
        {
            if (reply.Gate != null) await reply.Gate.WaitAsync(context.RequestAborted);
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, context.RequestAborted);
        }
        catch (OperationCanceledException) { return; }
        context.Response.StatusCode = reply.Status;
        foreach (var (name, value) in reply.Headers) context.Response.Headers[name] = value;
        var bytes = reply.Bytes ?? (reply.Body == null ? null : Encoding.UTF8.GetBytes(reply.Body));
        if (bytes == null) return;
        context.Response.ContentType = reply.ContentType;
        if (reply.SendLength) context.Response.ContentLength = bytes.Length;
        var chunk = reply.ChunkSize > 0 ? reply.ChunkSize : Math.Max(1, bytes.Length);
        try
        {
            for (var at = 0; at < bytes.Length; at += chunk)
            {
                if (at > 0 && reply.ChunkDelay > TimeSpan.Zero) await Task.Delay(reply.ChunkDelay, context.RequestAborted);
                await context.Response.Body.WriteAsync(bytes.AsMemory(at, Math.Min(chunk, bytes.Length - at)), context.RequestAborted);
                await context.Response.Body.FlushAsync(context.RequestAborted);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client went away mid-answer (an aborted download).
        }
    }
}

/// <summary>A host lifetime that leaves the process's signals alone.</summary>
sealed class QuietLifetime : Microsoft.Extensions.Hosting.IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

/// <summary>How a realm starts: address, port, data folder (none keeps everything in memory), and its routes.</summary>
public sealed record RealmOptions
{
    public string Host { get; init; } = "127.0.0.1";
    public int Port { get; init; }

    /// <summary>The folder of the realm's database file; null keeps the records in memory for this run.</summary>
    public string? DataDir { get; init; }

    /// <summary>Allows an address off the loopback (the command line's "--listen").</summary>
    public bool Listen { get; init; }

    /// <summary>
    /// Whether the demo accounts of the published password exist and sign in; by default only on a realm that
    /// listens on the loopback.
    /// </summary>
    public bool? PublishedAccounts { get; init; }

    /// <summary>False starts a realm without routes (tests that script every answer).</summary>
    public bool Demo { get; init; } = true;

    /// <summary>True answers the match routes with the fixed demo match instead of refereed duels (the screens' tests).</summary>
    public bool FixtureDuels { get; init; }

    /// <summary>Where the realm's log lines go (a test's list); the standard error by default.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>
    /// The most connections the realm holds at once, a quarter of them upgraded (<see cref="RealmConnections"/>);
    /// none: from the process's descriptor limit.
    /// </summary>
    public int? Connections { get; init; }

    /// <summary>The clock of the queues, the turn timers, the sign-in waits and the dated rules: quest days and weeks, result rows (a test's fake clock; the wall clock by default).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>How long a player waits alone in a queue before the computer takes the other seat (the lobby says 15 s).</summary>
    public TimeSpan ComputerAfter { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>
    /// One seed for every duel's deal and the computer's deck (the command line's "--duel-seed"), so a duel plays
    /// the same each run; none draws a new seed for each duel.
    /// </summary>
    public uint? DuelSeed { get; init; }
}
