/*
 * Draws a form's search box and fills the area under it with candidates to tap. SearchBox places
 * both and starts RunSearch, once when drawn and again after each edit. RunSearch takes candidates
 * from the form's row or from the server, filters them, labels them through Format and draws a
 * button for each one kept. Overlapping searches share the form's query, tokens and results, keyed
 * by field. A search must therefore check after each await that it still holds the newest token
 * before it touches the area.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminChoices;
using static TalvorTCG.Hub.Staff.AdminFieldNames;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminList;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminServer;
using static TalvorTCG.Hub.Staff.AdminSpecs;

namespace TalvorTCG.Hub.Staff;

/// <summary>The search boxes of the forms: where each field's candidates come from and how a candidate is labelled.</summary>
static class AdminSearch
{
    /// <summary>Where a form search finds its candidates, how it labels them and which it keeps.</summary>
    internal sealed record Source(string? path, string? arrayKey, string? fmt, bool local, string? where);

    /// <summary>The form search sources by key.</summary>
    internal static readonly Dictionary<string, Source> Sources = new(StringComparer.Ordinal)
    {
        ["users"] = new("admin/users?limit=8&q={q}", null, "{username}  ·  {displayName}  ·  {role}", false, null),
        ["cards"] = new("cards?limit=8&page=1&adminScope=all&search={q}", null, "{name}  ·  {rarity}  ·  {set.code}", false, null),
        ["boosters"] = new("admin/boosters", null, "{name}  ·  {price}", true, null),
        ["products"] = new("admin/shop", "products", "{name}  ·  {state}", true, null),
        ["orders"] = new("admin/shop?q={q}", "orders", "{product.name}  ·  {user.username}  ·  {status}", false, null),
        ["row:tiers"] = new(null, "tiers", "Niveau {level}  ·  {xpRequired} XP", true, null),
        ["payentries"] = new("admin/staff-pay/users/{userId}", "entries", "{label}  ·  {amountOrbs} orbes  ·  {reference}", true, "status=PENDING"),
    };

    /// <summary>How long a backend search waits after the last keystroke.</summary>
    internal const float SearchWait = 0.35f;

    /// <summary>
    /// Both splits the templates and joins the label, so a template in Sources must use exactly
    /// this spacing, or its parts merge and an empty one can no longer be dropped alone.
    /// </summary>
    internal const string LabelSep = "  ·  ";
    internal static readonly Regex Placeholder = new(@"\{([A-Za-z0-9_.]+)\}", RegexOptions.Compiled);

    /// <summary>A search input and the area its candidates fill; a tapped candidate goes to pick. Returns its height.</summary>
    internal static float SearchBox(AdminForm f, FSpec s, Vector2 pos, float w, Action<string, string, JObject?> pick)
    {
        // An unknown or missing source key gives null; the box is still drawn and RunSearch writes
        // the reason in its result area.
        var src = Sources.GetValueOrDefault(s.src ?? "");
        var input = Input(f.content, "Q_" + s.key, src is { local: true } ? "Filtrer…" : "Tape quelques lettres…", pos, new Vector2(w, 46f), 60, false, 17f);
        // Restored before the listener is attached, so putting the old query back does not itself
        // start a search.
        input.Text = f.query.GetValueOrDefault(s.key, "");
        var area = GameUi.Rect(f.content, "Res_" + s.key).At(0f, 1f, new Vector2(pos.X, pos.Y - 54f), new Vector2(w, 192f), 0f, 1f);
        f.results[s.key] = area;
        input.OnValueChanged.AddListener(t =>
        {
            f.query[s.key] = t ?? "";
            _ = RunSearch(f, s, src, pick);
        });
        // This first run lets a local source list its candidates before anything is typed; a
        // remote one shows its hint instead.
        _ = RunSearch(f, s, src, pick);
        // The result area starts 54 below the box's top and is 192 high, so 54 + 192 = 246.
        return 246f;
    }

    /// <summary>One search generation of a box: waits, asks, and draws its candidates unless a newer one started or the form went.</summary>
    internal static async Task RunSearch(AdminForm f, FSpec s, Source? src, Action<string, string, JObject?> pick)
    {
        // Taken before any early return, so even a query that became too short outdates the search
        // before it. If "ab" holds token 2 and a deletion starts token 3, the late answer for "ab"
        // is dropped.
        var token = f.tokens.GetValueOrDefault(s.key) + 1;
        f.tokens[s.key] = token;
        if (!f.results.TryGetValue(s.key, out var host) || host.IsDestroyed) return;
        var q = f.query.GetValueOrDefault(s.key, "").Trim();
        if (src == null)
        {
            ResultLine(host, "Recherche indisponible pour ce champ.");
            return;
        }
        // Only remote sources need two letters after trimming; a local one accepts an empty query
        // and then shows its first candidates unfiltered.
        if (!src.local && q.Length < 2)
        {
            ResultLine(host, "Tape au moins 2 lettres.");
            return;
        }
        bool Stale() => f.Gone || f.tokens.GetValueOrDefault(s.key) != token || host.IsDestroyed;
        // Each keystroke starts its own wait, and only the search still newest when its wait ends
        // goes on to the server. Local sources wait zero seconds, as their text is filtered here.
        await WaitFor(f.m, src.local ? 0f : SearchWait);
        if (Stale()) return;
        JToken? candidates = null;
        if (src.path == null)
        {
            if (f.row?[src.arrayKey ?? ""] is JArray fromRow) candidates = fromRow;
        }
        else
        {
            var path = src.path.Replace("{q}", Uri.EscapeDataString(q), StringComparison.Ordinal);
            // Remaining holes are filled from the form's other values, such as {userId} for
            // "payentries". An empty value leaves its hole in place.
            foreach (var p in f.vals.Properties())
            {
                var hole = "{" + p.Name + "}";
                if (path.Contains(hole, StringComparison.Ordinal) && ValText(p.Value) is { Length: > 0 } filled)
                    path = path.Replace(hole, Uri.EscapeDataString(filled), StringComparison.Ordinal);
            }
            // A brace left here means a needed field is still empty. Typed braces cannot trigger
            // this, because escaping turns them into %7B.
            if (path.Contains('{'))
            {
                ResultLine(host, "Choisis d'abord le champ du dessus.");
                return;
            }
            ResultLine(host, "Recherche…");
            var res = await Get(path);
            if (Stale()) return;
            if (!res.Ok)
            {
                ResultLine(host, Err(res));
                return;
            }
            var d = res.Data;
            // The list is looked for by shape: without an arrayKey through Rows, otherwise under
            // that key at the top level, then under the same key inside "data".
            candidates = src.arrayKey == null ? Rows(d, out _)
                : d?[src.arrayKey] is JArray top ? top
                : d is JObject { } dob && dob["data"] is JObject inner && inner[src.arrayKey] is JArray under ? under
                : null;
        }
        ClearResults(host);
        if (candidates is not JArray { Count: > 0 } list)
        {
            ResultLine(host, "Aucun résultat.");
            return;
        }
        var width = host.SizeDelta.X;
        var ql = q.ToLowerInvariant();
        string? whereKey = null, whereValue = null;
        // Splits the condition at its first "=": "status=PENDING" gives key "status" and value
        // "PENDING". With no "=", or nothing before it, no condition applies.
        if (src.where is { } wh && wh.IndexOf('=') is var eq && eq > 0)
        {
            whereKey = wh[..eq];
            whereValue = wh[(eq + 1)..];
        }
        // Counts the rows drawn, not the candidates visited, so skipped ones leave no gap. Rows
        // sit 48 apart, and four of them fill the area's 192.
        var shown = 0;
        foreach (var cand in list)
        {
            if (shown >= 4) break;
            // A candidate that is not an object or has no readable id is skipped, since pick needs
            // an id to hand over.
            if (cand is not JObject o || o["id"] is not { } rawId || ValText(rawId) is not { Length: > 0 } id) continue;
            if (whereKey != null && (o[whereKey] is not { } wv || ValText(wv) != whereValue)) continue;
            var label = Format(src.fmt, o);
            // Compares with the finished label, so the staff filter on the words they see,
            // translated values included, without regard to case.
            if (src.local && ql.Length > 0 && !label.ToLowerInvariant().Contains(ql, StringComparison.Ordinal)) continue;
            var b = SmallButton(host, "R" + shown.ToString(System.Globalization.CultureInfo.InvariantCulture), label, BtnStyle.Ghost, new Vector2(width, 42f), () =>
            {
                pick(id, label, o);
                // Cleared before the redraw because SearchBox refills its input from this stored
                // query.
                f.query[s.key] = "";
                Tap();
                f.Redraw();
            });
            if (b.GetComponentInChildren<TextGraphic>() is { } t)
            {
                t.Alignment = TextAlignment.Left;
                t.RichText = false;
                t.Fill(16f, 0f, 16f, 0f);
            }
            b.At(0f, 1f, new Vector2(0f, -48f * shown), new Vector2(width, 42f), 0f, 1f);
            shown++;
        }
        // Reached when candidates came back but the condition, the filter or the id check removed
        // them all.
        if (shown == 0) ResultLine(host, "Aucun résultat.");
    }

    /// <summary>Empties a result area at once: a line drawn in the same frame never shows under the next one.</summary>
    internal static void ClearResults(RectTransform host)
    {
        foreach (var child in host.GameObject.Children.ToList()) child.SetActive(false);
        HubGameScreenKit.Clear(host);
    }

    /// <summary>Replaces a result area's content with one grey line.</summary>
    internal static void ResultLine(RectTransform host, string text)
    {
        if (host.IsDestroyed) return;
        ClearResults(host);
        var t = GameUi.Text(host, "Info", text, GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(4f, -6f), new Vector2(host.SizeDelta.X, 24f), 0f, 1f);
        t.RichText = false;
    }

    /// <summary>A candidate's label: each part of the template filled from the record (French value names), empty parts dropped; the id when none is left.</summary>
    internal static string Format(string? fmt, JObject o)
    {
        var parts = new List<string>();
        foreach (var part in (fmt ?? "{name}").Split(LabelSep))
        {
            var filled = Placeholder.Replace(part, m =>
            {
                JToken? at = o;
                // Follows a dotted name one object at a time, so "set.code" reads set, then code;
                // a step that is missing or not an object gives an empty text.
                foreach (var piece in m.Groups[1].Value.Split('.')) at = at is JObject jo ? jo[piece] : null;
                if (at == null || at.Type == JTokenType.Null) return "";
                var text = ValText(at);
                return ValueNames.TryGetValue(text, out var fr) ? fr : text;
            }).Trim();
            // "{xpRequired} XP" without its value leaves only "XP" after trimming, which would
            // otherwise count as a filled part; with 500 it reads "500 XP" and stays.
            if (filled.Length == 0 || filled.StartsWith("XP", StringComparison.Ordinal)) continue;
            parts.Add(filled);
        }
        if (parts.Count > 0) return string.Join(LabelSep, parts);
        return o["id"] is { } id ? ValText(id) : "—";
    }

    /// <summary>A wait of that many seconds on the frame clock, run by the owner; never ends when the owner goes first.</summary>
    internal static Task WaitFor(Behaviour owner, float seconds)
    {
        // The awaiting search resumes outside the coroutine's own step instead of running inside
        // TrySetResult.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The task returned here never completes, so the code after the caller's await does not
        // run for a destroyed owner.
        if (owner.IsDestroyed) return done.Task;
        owner.StartCoroutine(Wait());
        return done.Task;

        System.Collections.IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(seconds);
            done.TrySetResult();
        }
    }
}
