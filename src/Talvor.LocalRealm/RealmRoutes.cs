using System.Text.Json.Nodes;

namespace Talvor.LocalRealm;

/// <summary>
/// A family of routes on the accounts and their store: the server it was installed on, and the answers such
/// families share (a refusal, a page of a list); a signed-in caller's answers are the accounts' (<see cref="RealmAccounts.Signed(RecordedRequest, Func{RealmWallet, Reply})"/>).
/// </summary>
public abstract class RealmRoutes(RealmAccounts accounts) : IRealmFamily
{
    private protected readonly RealmAccounts accounts = accounts;
    private protected readonly RealmStore store = accounts.Store;
    private protected RealmServer server = null!;

    string IRealmFamily.Group => Group;

    void IRealmFamily.Install(RealmServer on)
    {
        server = on;
        Install();
    }

    /// <summary>The route group the family's routes sit in.</summary>
    private protected virtual string Group => "realm";

    /// <summary>Adds the family's routes to <see cref="server"/>.</summary>
    private protected abstract void Install();

    private protected static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);

    // A page of a list, as {data: [...], meta: {hasNext}} under the answer's own "data".
    private protected static Reply Paged(RecordedRequest r, List<JsonNode> items, JsonObject? extra = null)
    {
        var limit = RealmLimits.Clamped(r, "limit", 50, 1, 500);
        var page = RealmLimits.Clamped(r, "page", 1, 1, RealmLimits.MaxPage);
        var skip = (page - 1L) * limit;
        var slice = items.Skip((int)Math.Min(skip, int.MaxValue)).Take(limit).Select(n => n.DeepClone()).ToArray();
        var o = extra ?? new JsonObject();
        o["data"] = new JsonArray(slice);
        o["meta"] = new JsonObject { ["page"] = page, ["limit"] = limit, ["total"] = items.Count, ["hasNext"] = (long)page * limit < items.Count };
        return Reply.Data(o);
    }
}
