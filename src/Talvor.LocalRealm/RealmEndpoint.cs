using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Routing.Patterns;

namespace Talvor.LocalRealm;

/// <summary>
/// One route of the realm as the framework's endpoint: a method and an exact path or a template whose "{name}"
/// segments take any one segment. It answers only a path it matches as written (the raw target, case and
/// percent-encoding kept), and gives the handler the request the seam recorded with the segments it matched.
/// </summary>
sealed record RealmEndpoint(RealmEndpoints Owner, string Method, string Path, bool Template, string Family, int Order)
{
    readonly string[] segments = Path.Split('/');

    /// <summary>A template's handler; an exact path's handlers are kept by path and query in <see cref="Owner"/>.</summary>
    public Func<RecordedRequest, Reply>? Handler { get; init; }

    public RouteEndpoint Build()
    {
        var pattern = RoutePatternFactory.Parse(Template ? Path : Uri.UnescapeDataString(Path).Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal));
        var builder = new RouteEndpointBuilder(Run, pattern, Order) { DisplayName = Method + " " + Path };
        builder.Metadata.Add(new HttpMethodMetadata([Method]));
        builder.Metadata.Add(this);
        return (RouteEndpoint)builder.Build();
    }

    /// <summary>The handler's answer to a request, or null when this route does not take it as written.</summary>
    public Reply? Answer(RecordedRequest request)
    {
        if (!Matches(request.Path, out var found)) return null;
        var handler = Owner.HandlerOf(this, request);
        if (handler == null) return null;
        return handler(found == null ? request : request with { Segments = found });
    }

    /// <summary>Whether this route takes a path as written, and the segment values a template matched.</summary>
    public bool Matches(string path, out Dictionary<string, string>? found)
    {
        found = null;
        if (!Template) return string.Equals(path, Path, StringComparison.Ordinal);
        var parts = path.Split('/');
        if (parts.Length != segments.Length) return false;
        for (var i = 0; i < parts.Length; i++)
        {
            var t = segments[i];
            if (t.StartsWith('{') && t.EndsWith('}'))
            {
                if (parts[i].Length == 0) return false;
                (found ??= new())[t[1..^1]] = Uri.UnescapeDataString(parts[i]);
            }
            else if (!string.Equals(t, parts[i], StringComparison.Ordinal)) return false;
        }
        return true;
    }

    Task Run(HttpContext context)
    {
        // The request the middleware read, as the seam saw it.
        var request = context.Features.Get<RecordedRequest>()!;
        Reply reply;
        try
        {
            reply = Owner.Gated(this, request) ?? Answer(request) ?? RealmServer.NoRoute(request);
        }
        catch (RealmRefusal refusal)
        {
            // a change refused from deep inside: its transaction was rolled back
            reply = refusal.Reply;
        }
        return RealmServer.Send(context, reply);
    }
}
