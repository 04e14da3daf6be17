using System.Globalization;
using System.Numerics;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatCache;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;

namespace TalvorTCG.Hub.Chat;

// The selected channel's history: the latest page, older pages by cursor, the cache file per player and channel,
// and the scroll position kept while the list is redrawn.
public sealed partial class HubGameChat
{
    public const int PageSize = 50;

    JArray? _shownMessages;
    string? _lastId;
    JArray? _older;
    string? _cursor;
    bool _loadingOlder;
    bool _cacheShown;
    bool _placing;

    /// <summary>The messages shown, oldest first; none before a history arrives.</summary>
    public JArray? ShownMessages => _shownMessages;

    /// <summary>The cursor of the next older page; none when no older page is known.</summary>
    public string? Cursor => _cursor;

    /// <summary>Whether the shown list still comes from the cache alone.</summary>
    public bool CacheShown => _cacheShown;

    public bool LoadingOlder => _loadingOlder;

    /// <summary>Whether a latest page is being loaded.</summary>
    public bool LoadingLatest => _busy;

    void ResetHistory()
    {
        _lastId = null;
        _shownMessages = null;
        _older = null;
        _cursor = null;
        _loadingOlder = false;
        _cacheShown = false;
    }

    /// <summary>Loads the latest page of the selected channel; a page whose newest message did not change is drawn only when forced.</summary>
    public async Task FetchMessages(bool force)
    {
        if (_busy || _channels.Count == 0 || Selected is not { id.Length: > 0 } channel) return;
        _busy = true;
        var id = channel.id;
        ApiResult res;
        try { res = await TalvorHttp.Get("chat/channels/" + TalvorHttp.Seg(id) + "/messages?limit=" + TalvorHttp.Q(PageSize)); }
        finally { _busy = false; }
        ApplyPage(res, id, force);
    }

    void ApplyPage(ApiResult res, string id, bool force)
    {
        if (IsDestroyed || IsBeingDestroyed || Selected?.id != id) return;
        if (!res.Ok)
        {
            SetStatus(res.Network ? HubLocale.T("Hors ligne — nouvelle tentative…", "Offline — retrying…") : res.Error);
            return;
        }
        SetStatus("");
        if (res.Data == null) return;
        var page = res.Data as JArray ?? (res.Data as JObject)?["data"] as JArray;
        if (page == null) return;
        if (_older == null && res.Data is JObject paged) _cursor = Str(paged["nextCursor"]);
        var newest = page.Count == 0 ? "" : Str((page[page.Count - 1] as JObject)?["id"]);
        if (!force && newest == _lastId) return;
        var atBottom = _scroll == null || _scroll.VerticalNormalizedPosition < 0.02f || _lastId == null;
        var newer = _lastId != null && _lastId != newest;
        _lastId = newest;
        _cacheShown = false;
        _shownMessages = Merge(page);
        WriteCache(id, _shownMessages);
        var position = _list?.AnchoredPosition ?? Vector2.Zero;
        RenderMessages(keepScroll: false);
        if (newer) GameSfx.Play(GameSfx.Id.Tick, 0.5f);
        if (atBottom) StartCoroutine(ScrollToBottom());
        else StartCoroutine(RestoreScroll(position));
    }

    /// <summary>The shown list with a latest page: the page itself until an older page was merged, then the older messages kept in front.</summary>
    public JArray Merge(JArray latest)
    {
        if (_older == null || _shownMessages == null) return latest;
        var ids = latest.Select(IdOf).ToHashSet(StringComparer.Ordinal);
        var merged = new JArray();
        foreach (var m in _shownMessages)
            if (!ids.Contains(IdOf(m))) merged.Add(m.DeepClone());
        foreach (var m in latest) merged.Add(m.DeepClone());
        return merged;
    }

    /// <summary>Loads the next older page by the cursor and puts its new messages in front.</summary>
    public async Task LoadOlder()
    {
        if (_loadingOlder || _cursor == null || _channels.Count == 0 || !Talks || Selected is not { } channel) return;
        _loadingOlder = true;
        var id = channel.id;
        var cursor = _cursor;
        RenderMessages(keepScroll: true);
        var res = await TalvorHttp.Get("chat/channels/" + TalvorHttp.Seg(id) + "/messages?cursor=" + TalvorHttp.Q(cursor) + "&limit=" + TalvorHttp.Q(PageSize));
        if (IsDestroyed || IsBeingDestroyed) return;
        _loadingOlder = false;
        if (Selected?.id != id) return;
        if (res.Ok)
        {
            var page = (res.Data as JObject)?["data"] as JArray ?? res.Data as JArray ?? new JArray();
            _cursor = res.Data is JObject o ? Str(o["nextCursor"]) : null;
            var shown = _shownMessages ?? new JArray();
            var known = shown.Select(IdOf).ToHashSet(StringComparer.Ordinal);
            var all = new JArray();
            foreach (var m in page)
                if (!known.Contains(IdOf(m))) all.Add(m.DeepClone());
            foreach (var m in shown) all.Add(m.DeepClone());
            _shownMessages = all;
            _older ??= new JArray();
        }
        else
        {
            SetStatus(res.Network ? HubLocale.T("Hors ligne — réessaie plus tard.", "Offline — try again later.") : res.Error);
        }
        RenderMessages(keepScroll: true);
    }

    /// <summary>The scroller moved: at the very top of a list taller than its view, the older page loads.</summary>
    public void OnScrollMoved(Vector2 position)
    {
        // the list's own placing (a redraw, a snap to the bottom) is not the reader scrolling up
        if (_scroll == null || _list == null || _cursor == null || _loadingOlder || _placing) return;
        var view = (_scroll.Viewport ?? RectTransform.Of(_scroll.GameObject))?.Rect.Height ?? 0f;
        if (_list.Rect.Height > view + 4f && position.Y > 0.995f) _ = LoadOlder();
    }

    // ---- the cache ----

    /// <summary>Shows the channel's cached history; false when none is kept.</summary>
    public bool ShowCached(string channelId)
    {
        var cached = ReadCache(channelId);
        if (cached == null || cached.Count == 0) return false;
        _shownMessages = cached;
        _cacheShown = true;
        RenderMessages(keepScroll: false);
        StartCoroutine(ScrollToBottom());
        return true;
    }

    /// <summary>
    /// A text of the shown messages, one line each: the author's username, whether it has an avatar and the content
    /// with its line breaks written out.
    /// </summary>
    public string ProbeRawMessages()
    {
        var b = new StringBuilder();
        foreach (var m in (_shownMessages ?? new JArray()).OfType<JObject>())
        {
            var user = m["user"] as JObject;
            b.Append('[').Append(Str(user?["username"])).Append(" av=").Append(string.IsNullOrEmpty(Str(user?["avatarUrl"])) ? "-" : "Y").Append("] ")
                .Append((Str(m["content"]) ?? "").Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal)).Append('\n');
        }
        return b.ToString();
    }

    // ---- scroll keeping ----

    /// <summary>Goes to the newest message now and once more a frame later, after the layout settled.</summary>
    public System.Collections.IEnumerator ScrollToBottom()
    {
        SnapToBottomNow();
        yield return null;
        SnapToBottomNow();
    }

    public void SnapToBottomNow()
    {
        if (_scroll == null || _list == null) return;
        Placing(() =>
        {
            Canvas.ForceUpdateCanvases();
            _scroll.VerticalNormalizedPosition = 0f;
        });
    }

    void Placing(Action place)
    {
        _placing = true;
        try { place(); }
        finally { _placing = false; }
    }

    System.Collections.IEnumerator RestoreScroll(Vector2 position)
    {
        if (_list == null) yield break;
        Placing(() =>
        {
            Canvas.ForceUpdateCanvases();
            _list.AnchoredPosition = position;
        });
        yield return null;
        if (_list == null) yield break;
        Placing(() =>
        {
            Canvas.ForceUpdateCanvases();
            _list.AnchoredPosition = position;
        });
    }

    // Messages added above stay where they were on screen.
    System.Collections.IEnumerator KeepPosition(float before, Vector2 position)
    {
        yield return null;
        if (_list == null) yield break;
        Placing(() =>
        {
            Canvas.ForceUpdateCanvases();
            _list.AnchoredPosition = new Vector2(position.X, position.Y + MathF.Max(0f, _list.Rect.Height - before));
            if (_scroll != null) _scroll.Velocity = Vector2.Zero;
        });
    }
}
