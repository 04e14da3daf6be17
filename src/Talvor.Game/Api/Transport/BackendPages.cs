using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// Reads a paged list of the backend to its end: page after page while the answer says there is more (or,
/// when it says nothing, while pages come back full), each item once by its id.
/// </summary>
static class BackendPages
{
    /// <summary>
    /// Every item of the list; exactly one side of the pair is set. Any page failing fails the whole list, so
    /// no item goes missing unnoticed. <paramref name="pathFormat"/> takes the limit and the page number.
    /// </summary>
    public static async Task<(List<T>? Items, string? Error)> ReadAll<T>(
        string pathFormat, int pageSize, int maxPages, Func<JObject, T> parse, Func<T, string?> idOf, string fallback)
    {
        var list = new List<T>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var page = 1; page <= maxPages; page++)
        {
            var res = await TalvorHttp.Get(TalvorCollectionApi.PagePath(pathFormat, pageSize, page));
            if (!res.Ok) return (null, res.ErrorOr(fallback));
            var items = TalvorCollectionApi.Items(res.Data, out var hasNext, out var pagingKnown);
            if (items == null) break;
            var added = 0;
            foreach (var element in items)
            {
                if (element is not JObject o) continue;
                var item = parse(o);
                // Pages read while the list changes may overlap: list each item once.
                var id = idOf(item);
                if (!string.IsNullOrEmpty(id) && !seen.Add(id)) continue;
                list.Add(item);
                added++;
            }
            if (!TalvorCollectionApi.HasNextPage(items, pageSize, added, hasNext, pagingKnown)) break;
        }
        return (list, null);
    }
}
