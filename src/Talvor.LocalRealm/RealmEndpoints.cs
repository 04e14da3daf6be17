using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Routing.Patterns;
using Microsoft.Extensions.Primitives;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's routes as endpoints of the web framework's routing, one route group per family ("accounts",
/// "economy"…) under "/api/v1" and the web host's own paths (written with a leading "/") at the root. An exact path
/// is an endpoint of order 0, whatever queries it keeps handlers for ("cards?mine=true…" beside "cards"); a template
/// is an endpoint of the order it was added in, so the first template added that matches answers. Adding a route of
/// a new shape has the framework read the endpoints again; replacing a handler, or installing the same routes
/// again after a reset, only changes what the endpoints call, since each looks its route up when it answers. A route
/// stands once: a second one of the same method and path (a fallback aside) is a fault of the install, said at start-up.
/// </summary>
sealed class RealmEndpoints
{
    /// <summary>The families of routes, each a route group of its own.</summary>
    public static readonly string[] Families = ["accounts", "economy", "social", "duels", "competitions", "workshop", "support", "arcade", "cards", "realm", Admin];

    /// <summary>The staff's group: every "admin/" path sits in it, whichever family installs it, behind the group's gate.</summary>
    public const string Admin = "admin";

    readonly object gate = new();
    readonly Dictionary<string, Func<RecordedRequest, Reply>> handlers = new(StringComparer.Ordinal);
    readonly Dictionary<string, RealmEndpoint> exact = new(StringComparer.Ordinal);
    readonly List<RealmEndpoint> templates = new();
    readonly Dictionary<string, RealmEndpoint> templateByKey = new(StringComparer.Ordinal);
    readonly HashSet<string> fallbacks = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<RecordedRequest, Reply?>> gates = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> ranks = new(StringComparer.Ordinal);
    Func<RecordedRequest, int, Reply?>? rankGate;
    readonly Dictionary<string, Source> sources = new(StringComparer.Ordinal);
    CancellationTokenSource changed = new();
    int order;
    int batching;
    bool dirty;

    public RealmEndpoints()
    {
        foreach (var family in Families) sources[family] = new Source(this, family, rooted: false);
        sources[""] = new Source(this, "", rooted: true);
    }

    /// <summary>The family the routes added now belong to.</summary>
    public string Family { get; set; } = "realm";

    /// <summary>Maps the families' groups and the root's paths on the application.</summary>
    public void Map(WebApplication app)
    {
        foreach (var family in Families)
            ((IEndpointRouteBuilder)app.MapGroup(RealmServer.Prefix.TrimEnd('/')).WithTags(family)).DataSources.Add(sources[family]);
        ((IEndpointRouteBuilder)app).DataSources.Add(sources[""]);
    }

    /// <summary>
    /// Adds the handler of a method and an exact path, with or without its query; one that stands already is a fault.
    /// A <paramref name="rank"/> above 0 is the least staff rank the route answers, checked by the rank gate first.
    /// </summary>
    public void On(string method, string pathAndQuery, Func<RecordedRequest, Reply> handler, int rank = 0)
    {
        var m = method.ToUpperInvariant();
        var cut = pathAndQuery.IndexOf('?');
        var path = cut < 0 ? pathAndQuery : pathAndQuery[..cut];
        lock (gate)
        {
            if (!handlers.TryAdd(m + " " + pathAndQuery, handler)) throw Twice(m, pathAndQuery);
            if (rank > 0) ranks[m + " " + pathAndQuery] = rank;
            if (exact.ContainsKey(m + " " + path)) return;
            exact[m + " " + path] = new RealmEndpoint(this, m, path, Template: false, FamilyOf(path), Order: 0);
            dirty = true;
        }
        Changed();
    }

    /// <summary>
    /// Adds a template's handler. A fallback (<paramref name="fallback"/>) stands only where no route of the template
    /// does, and a route added later takes its place; any other template that stands already is a fault.
    /// </summary>
    public void OnTemplate(string method, string template, Func<RecordedRequest, Reply> handler, bool fallback, int rank = 0)
    {
        var m = method.ToUpperInvariant();
        lock (gate)
        {
            var at = templates.FindIndex(t => t.Method == m && t.Path == template);
            if (at >= 0 && fallback) return;
            if (at >= 0 && !fallbacks.Remove(m + " " + template)) throw Twice(m, template);
            if (fallback) fallbacks.Add(m + " " + template);
            // A template taking a fallback's place moves behind the others, as one added anew.
            if (at >= 0) templates.RemoveAt(at);
            var route = new RealmEndpoint(this, m, template, Template: true, FamilyOf(template), ++order) { Handler = handler };
            templates.Add(route);
            templateByKey[m + " " + template] = route;
            if (rank > 0) ranks[m + " " + template] = rank;
            else ranks.Remove(m + " " + template);
            dirty = true;
        }
        Changed();
    }

    /// <summary>Every route as it stands: its method and its exact path (with a query it was kept for) or template.</summary>
    public IReadOnlyList<(string Method, string Path)> List()
    {
        lock (gate)
            return handlers.Keys.Select(k => (k[..k.IndexOf(' ')], k[(k.IndexOf(' ') + 1)..]))
                .Concat(templates.Select(t => (t.Method, t.Path))).Distinct().ToList();
    }

    /// <summary>Every route as it stands with the least staff rank it answers (0 for a route of the players).</summary>
    public IReadOnlyList<(string Method, string Path, int Rank)> Ranks() =>
        List().Select(r => (r.Method, r.Path, RankAt(r.Method + " " + r.Path))).ToList();

    int RankAt(string key)
    {
        lock (gate) return ranks.GetValueOrDefault(key);
    }

    /// <summary>Whether an exact route stands for this method and path with its query.</summary>
    public bool HasExactly(string method, string pathAndQuery)
    {
        lock (gate) return handlers.ContainsKey(method.ToUpperInvariant() + " " + pathAndQuery);
    }

    /// <summary>
    /// Forgets every route; the framework reads the endpoints again at the next change (the install that follows).
    /// Called inside a <see cref="Batch"/>, so the framework never keeps the empty table it may read meanwhile.
    /// </summary>
    public void Clear()
    {
        lock (gate)
        {
            handlers.Clear();
            exact.Clear();
            templates.Clear();
            templateByKey.Clear();
            fallbacks.Clear();
            gates.Clear();
            ranks.Clear();
            rankGate = null;
            order = 0;
            dirty = true;
        }
    }

    /// <summary>
    /// Sets the gate of a route group: every route of the group asks it first, and a refusal it gives is the answer.
    /// </summary>
    public void Gate(string family, Func<RecordedRequest, Reply?> check)
    {
        lock (gate) gates[family] = check;
    }

    /// <summary>
    /// Sets the check of a route's staff rank: a route added with a rank asks it, whatever its path, before its
    /// handler; a refusal it gives is the answer.
    /// </summary>
    public void RankGate(Func<RecordedRequest, int, Reply?> check)
    {
        lock (gate) rankGate = check;
    }

    /// <summary>
    /// The refusal of the gate of the endpoint's group, then of the rank gate for a route with a rank, or none. A
    /// ranked route with no rank gate set answers no one.
    /// </summary>
    internal Reply? Gated(RealmEndpoint endpoint, RecordedRequest request)
    {
        Func<RecordedRequest, Reply?>? check;
        Func<RecordedRequest, int, Reply?>? ranked;
        int rank;
        lock (gate)
        {
            check = gates.GetValueOrDefault(endpoint.Family);
            ranked = rankGate;
            rank = ranks.GetValueOrDefault(HandlerKey(endpoint, request));
        }
        if (check?.Invoke(request) is { } refused) return refused;
        if (rank == 0) return null;
        return ranked == null ? Reply.Json(new { message = "Forbidden", statusCode = 403 }, 403) : ranked(request, rank);
    }

    /// <summary>Runs the adding of many routes, the framework reading the endpoints once after it.</summary>
    public void Batch(Action add)
    {
        lock (gate) batching++;
        try
        {
            add();
        }
        finally
        {
            lock (gate) batching--;
            Changed();
        }
    }

    /// <summary>The handler an endpoint calls for a request: the exact path's for the query as written, else for the path.</summary>
    internal Func<RecordedRequest, Reply>? HandlerOf(RealmEndpoint endpoint, RecordedRequest request)
    {
        lock (gate)
        {
            if (endpoint.Template) return templateByKey.TryGetValue(HandlerKey(endpoint, request), out var t) ? t.Handler : null;
            return handlers.GetValueOrDefault(HandlerKey(endpoint, request));
        }
    }

    // The key of the handler that answers a request (under the gate): a template's own, else the exact path's for the
    // query as written if one stands, else for the path.
    string HandlerKey(RealmEndpoint endpoint, RecordedRequest request) => endpoint.Method + " " + (endpoint.Template ? endpoint.Path
        : handlers.ContainsKey(endpoint.Method + " " + request.PathAndQuery) ? request.PathAndQuery : request.Path);

    static InvalidOperationException Twice(string method, string path) =>
        new("the route " + method + " " + path + " is installed twice; each route has one family, so remove one of them");

    string FamilyOf(string path) => path.StartsWith('/') ? ""
        : path.StartsWith(Admin + "/", StringComparison.Ordinal) ? Admin
        : sources.ContainsKey(Family) ? Family : "realm";

    void Changed()
    {
        CancellationTokenSource old;
        lock (gate)
        {
            if (batching > 0 || !dirty) return;
            dirty = false;
            // The same routes installed again (a reset) keep the endpoints the framework read, unless it read them
            // while they were half installed (a request that came in during a reset): then it reads them again.
            if (sources.Values.All(s => s.Built != null && s.BuiltShape == ShapeOf(s.Family))) return;
            foreach (var s in sources.Values) s.Stale = true;
            old = changed;
            changed = new CancellationTokenSource();
        }
        old.Cancel();
    }

    IReadOnlyList<Endpoint> EndpointsOf(Source source)
    {
        lock (gate)
        {
            if (!source.Stale && source.Built != null) return source.Built;
            source.Built = exact.Values.Concat(templates).Where(e => e.Family == source.Family).Select(e => e.Build()).ToList();
            source.BuiltShape = batching > 0 ? null : ShapeOf(source.Family);
            source.Stale = false;
            return source.Built;
        }
    }

    // What a family's endpoints are made of, as the framework would read them now (under the gate).
    string ShapeOf(string family) => string.Join('\n', exact.Values.Concat(templates).Where(e => e.Family == family)
        .Select(e => e.Order + " " + e.Method + " " + e.Path + " " + e.Template));

    IChangeToken ChangeToken()
    {
        lock (gate) return new CancellationChangeToken(changed.Token);
    }

    // One family's endpoints, read again by the framework whenever the routes change shape.
    sealed class Source(RealmEndpoints owner, string family, bool rooted) : EndpointDataSource
    {
        public string Family { get; } = family;
        public bool Rooted { get; } = rooted;
        public bool Stale { get; set; } = true;
        public IReadOnlyList<Endpoint>? Built { get; set; }

        /// <summary>The routes <see cref="Built"/> was made of; null when read in the middle of a batch.</summary>
        public string? BuiltShape { get; set; }

        public override IReadOnlyList<Endpoint> Endpoints => owner.EndpointsOf(this);

        public override IChangeToken GetChangeToken() => owner.ChangeToken();
    }
}
