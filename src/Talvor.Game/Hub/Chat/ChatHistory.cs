using System.Text;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatCache;
using static TalvorTCG.Hub.Chat.ChatText;

namespace TalvorTCG.Hub.Chat;

/// <summary>The selected channel's history: the latest page, older pages by cursor, and the cached history shown first.</summary>
public sealed class ChatHistory
{
    public const int PageSize = 50;

    readonly HubGameChat _chat;
    JArray? _shownMessages;
    string? _lastId;
    JArray? _older;
    string? _cursor;
    bool _loadingOlder;
    bool _cacheShown;
    bool _busy;

    /// <summary>The history of <paramref name="chat"/>'s selected channel.</summary>
    public ChatHistory(HubGameChat chat) => _chat = chat;

    /// <summary>The messages shown, oldest first; none before a history arrives.</summary>
    public JArray? ShownMessages => _shownMessages;

    /// <summary>The cursor of the next older page; none when no older page is known.</summary>
    public string? Cursor => _cursor;

    /// <summary>Whether the shown list still comes from the cache alone.</summary>
    public bool CacheShown => _cacheShown;

    public bool LoadingOlder => _loadingOlder;

    /// <summary>Whether a latest page is being loaded.</summary>
    public bool LoadingLatest => _busy;

    /// <summary>Whether an older page was merged in front of the latest one.</summary>
    internal bool HasOlder => _older != null;

    /// <summary>Forgets everything shown, as for another channel.</summary>
    internal void Reset()
    {
        _lastId = null;
        _shownMessages = null;
        _older = null;
        _cursor = null;
        _loadingOlder = false;
        _cacheShown = false;
    }

    /// <summary>Forgets the newest message seen, so the next latest page is drawn.</summary>
    internal void ForgetNewest() => _lastId = null;

    /// <summary>Loads the latest page of the selected channel; a page whose newest message did not change is drawn only when forced.</summary>
    public async Task FetchMessages(bool force)
    {
        if (_busy || _chat.Channels.Count == 0 || _chat.Selected is not { id.Length: > 0 } channel) return;
        _busy = true;
        var id = channel.id;
        ApiResult res;
        try { res = await TalvorHttp.Get("chat/channels/" + TalvorHttp.Seg(id) + "/messages?limit=" + TalvorHttp.Q(PageSize)); }
        finally { _busy = false; }
        ApplyPage(res, id, force);
    }

    internal void ApplyPage(ApiResult res, string id, bool force)
    {
        if (_chat.Gone || _chat.Selected?.id != id) return;
        if (!res.Ok)
        {
            _chat.SetStatus(res.Network ? HubLocale.T("Hors ligne — nouvelle tentative…", "Offline — retrying…") : res.Error);
            return;
        }
        _chat.SetStatus("");
        if (res.Data == null) return;
        var page = res.Data as JArray ?? (res.Data as JObject)?["data"] as JArray;
        if (page == null) return;
        if (_older == null && res.Data is JObject paged) _cursor = Str(paged["nextCursor"]);
        var newest = page.Count == 0 ? "" : Str((page[page.Count - 1] as JObject)?["id"]);
        if (!force && newest == _lastId) return;
        var list = _chat.MessageList;
        var atBottom = list.AtBottom || _lastId == null;
        var newer = _lastId != null && _lastId != newest;
        _lastId = newest;
        _cacheShown = false;
        _shownMessages = Merge(page);
        WriteCache(id, _shownMessages);
        var position = list.Position;
        list.RenderMessages(keepScroll: false);
        if (newer) GameSfx.Play(GameSfx.Id.Tick, 0.5f);
        list.Settle(atBottom, position);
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
        if (_loadingOlder || _cursor == null || _chat.Channels.Count == 0 || !_chat.Talks || _chat.Selected is not { } channel) return;
        _loadingOlder = true;
        var id = channel.id;
        var cursor = _cursor;
        _chat.MessageList.RenderMessages(keepScroll: true);
        var res = await TalvorHttp.Get("chat/channels/" + TalvorHttp.Seg(id) + "/messages?cursor=" + TalvorHttp.Q(cursor) + "&limit=" + TalvorHttp.Q(PageSize));
        if (_chat.Gone) return;
        _loadingOlder = false;
        if (_chat.Selected?.id != id) return;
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
            _chat.SetStatus(res.Network ? HubLocale.T("Hors ligne — réessaie plus tard.", "Offline — try again later.") : res.Error);
        }
        _chat.MessageList.RenderMessages(keepScroll: true);
    }

    /// <summary>Shows the channel's cached history; false when none is kept.</summary>
    public bool ShowCached(string channelId)
    {
        var cached = ReadCache(channelId);
        if (cached == null || cached.Count == 0) return false;
        _shownMessages = cached;
        _cacheShown = true;
        _chat.MessageList.RenderMessages(keepScroll: false);
        _chat.StartCoroutine(_chat.MessageList.ScrollToBottom());
        return true;
    }

    /// <summary>Takes a deleted message out of the shown history and its cache file.</summary>
    public void RemoveShown(string msgId)
    {
        _chat.Selection.Clear();
        if (_shownMessages != null)
        {
            _shownMessages = new JArray(_shownMessages.Where(m => IdOf(m) != msgId).Select(m => m.DeepClone()));
            if (_chat.ActiveChannel is { } channel) WriteCache(channel.id, _shownMessages);
        }
        _lastId = null;
        _chat.MessageList.RenderMessages(keepScroll: true);
        if (_chat.Talks) _ = _chat.LoadInbox(first: false);
    }

    /// <summary>
    /// A message's text without its reply line, with the name it answers and the quote (each none when absent). A
    /// line that lost its break is split after a shown message of that author it starts with, else after its first "…".
    /// </summary>
    public string SplitReply(string? content, out string? who, out string? quote) => ChatText.SplitReply(content, _shownMessages, out who, out quote);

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
}
