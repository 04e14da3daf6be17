/*
 * Draws the chat's shown messages as rows and keeps the reader's place while they are replaced.
 * `Build` has to run first, since it creates the list that the drawing and scrolling methods test
 * for null. `RenderMessages` measures the old content, then `Redraw` destroys the rows and
 * rebuilds them from `_chat.History.ShownMessages`, one `AddMessageQelm` call per message. The
 * scroll position is then put back by coroutines started on `_chat`, because heights may still
 * change until the next frame. `_placing` is raised during this work so that `OnScrollMoved` does
 * not take it for the reader reaching the top and load an older page.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Home;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;
using static TalvorTCG.Hub.Chat.HubGameChat;

namespace TalvorTCG.Hub.Chat;

/// <summary>The message list: the top row, day separators, one register row per message, system lines, and the scroll position kept while it is redrawn.</summary>
public sealed class ChatMessageList
{
    /// <summary>
    /// Own bubbles are right-aligned against this width, and `ChatSelection.ActionStrip` aligns the
    /// action buttons of own messages with it too.
    /// </summary>
    public const float RowW = 1104f;
    public const float WhoX = 92f;
    public const float Indent = 300f;
    public const float BubPad = 18f;
    /// <summary>
    /// Caps the text width, not the bubble: the padding adds 36, so a bubble is laid out at most
    /// 648 wide.
    /// </summary>
    const float MaxBubble = 612f;
    const float OthersX = 308f;

    readonly HubGameChat _chat;
    RectTransform? _list;
    ScrollRect? _scroll;
    /// <summary>
    /// True while code, not the reader, moves the content. `OnScrollMoved` ignores events during
    /// that time.
    /// </summary>
    bool _placing;

    /// <summary>The message list of <paramref name="chat"/>.</summary>
    public ChatMessageList(HubGameChat chat) => _chat = chat;

    /// <summary>The list's rows.</summary>
    public RectTransform? Content => _list;

    /// <summary>Builds the scrolling list in <paramref name="messages"/>.</summary>
    internal void Build(RectTransform messages)
    {
        _list = GameModal.ScrollList(messages, 0f, 4f);
        // Without a scroller the list still draws: `AtBottom` then reports true and the snapping
        // does nothing.
        _scroll = messages.GameObject.GetComponent<ScrollRect>();
        _scroll?.OnValueChanged.AddListener(OnScrollMoved);
    }

    /// <summary>Redraws the list where the reader is: at the bottom unless they had scrolled up.</summary>
    public void RedrawMessages()
    {
        if (_list == null || _chat.History.ShownMessages == null || _chat.History.ShownMessages.Count == 0) return;
        // A normalized position of 0 is the bottom and 1 the top, so the lowest 2% counts as being
        // at the newest message. Both values are read before the redraw, which replaces the
        // content they describe.
        var up = _scroll != null && _scroll.VerticalNormalizedPosition >= 0.02f;
        var position = _list.AnchoredPosition;
        // `Settle` does the placing here, so `KeepPosition` must not be started as well; the two
        // would set different positions.
        RenderMessages(keepScroll: false);
        Settle(!up, position);
    }

    /// <summary>Whether the reader is at the newest message (or the list has no scroller).</summary>
    internal bool AtBottom => _scroll == null || _scroll.VerticalNormalizedPosition < 0.02f;

    /// <summary>Where the list's content sits.</summary>
    internal Vector2 Position => _list?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>After a redraw: to the newest message, or back to where the reader was.</summary>
    internal void Settle(bool atBottom, Vector2 position)
    {
        if (atBottom) _chat.StartCoroutine(ScrollToBottom());
        else _chat.StartCoroutine(RestoreScroll(position));
    }

    /// <summary>Redraws the whole list from the shown messages.</summary>
    public void RenderMessages(bool keepScroll)
    {
        if (_list == null) return;
        // Height and position have to be taken before `Redraw` clears the rows; `KeepPosition`
        // later compares the new height with this one.
        var before = _list.Rect.Height;
        var position = _list.AnchoredPosition;
        _placing = true;
        // The `finally` lowers the flag even if drawing a row throws; left raised, it would stop
        // scrolling from loading older pages.
        try { Redraw(keepScroll, before, position); }
        finally { _placing = false; }
    }

    void Redraw(bool keepScroll, float before, Vector2 position)
    {
        ClearList();
        if (_chat.History.ShownMessages == null || _chat.History.ShownMessages.Count == 0)
        {
            AddSystemLine(HubLocale.T("Aucun message pour l'instant. Lance la conversation !", "No messages yet. Start the conversation!"));
            // The members are rendered for an empty list too, so they do not keep showing the
            // previous messages' state.
            _chat.Members.Render(_chat.History.ShownMessages);
            return;
        }
        if (_chat.History.Cursor != null || _chat.History.LoadingOlder) AddOlderRowQelm();
        else if (!_chat.History.CacheShown || _chat.History.HasOlder) AddStartRowQelm();

        // Time of the last message that had a readable one. A message without a time leaves it
        // unchanged, so the next timed message is compared with an earlier row.
        DateTime? previous = null;
        string? previousAuthor = null;
        var first = true;
        foreach (var m in _chat.History.ShownMessages.OfType<JObject>())
        {
            AuthorOf(m, out var uid);
            var timed = TryTime(m, out var at);
            // A new calendar day restarts the grouping: messages by one author at 23:59 and 00:01
            // are two minutes apart, yet get a separator and a second header.
            if (timed && (previous == null || at.Date != previous.Value.Date))
            {
                AddDaySeparatorQelm(at);
                previousAuthor = null;
                first = true;
            }
            var header = true;
            // The gap is measured from the previous message, not from the start of the group. One
            // author writing at 10:00, 10:04 and 10:08 gets a single header, and a message at
            // 10:14 gets a new one. Exactly five minutes still groups, and a message without a
            // time keeps its header.
            if (timed && !first && uid == previousAuthor && previous != null) header = (at - previous.Value).TotalMinutes > 5.0;
            AddMessageQelm(m, header);
            if (timed) previous = at;
            previousAuthor = uid;
            first = false;
        }
        _chat.Members.Render(_chat.History.ShownMessages);
        if (keepScroll) _chat.StartCoroutine(KeepPosition(before, position));
    }

    /// <summary>Destroys every row of the list.</summary>
    public void ClearList()
    {
        if (_list == null) return;
        // Runs from the last child down, so removing one does not shift the indexes still to be
        // visited. The removal is immediate because new rows are added right afterwards.
        for (var i = _list.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(_list.GameObject.GetChild(i));
    }

    /// <summary>A centred italic line (loading, empty, offline and sign-in notes).</summary>
    public void AddSystemLine(string text)
    {
        if (_list == null) return;
        var t = GameUi.Text(_list, "Sys", text, GameUi.Body, 18f, KMid, TextAlignment.Center);
        t.FontStyle = FontStyles.Italic;
        t.WordWrap = true;
        GameUi.Need<LayoutElement>(t).PreferredHeight = 34f;
    }

    void AddStartRowQelm()
    {
        var t = GameUi.Text(_list, "~Start", HubLocale.T("DÉBUT DU REGISTRE", "START OF THE REGISTER"), GameUi.Qelm, 18f, KGrey, TextAlignment.Center, tracking: 10f);
        GameUi.Need<LayoutElement>(t).PreferredHeight = 34f;
    }

    void AddOlderRowQelm()
    {
        var row = GameUi.Rect(_list, "~Older");
        GameUi.Need<LayoutElement>(row).PreferredHeight = 46f;
        var loading = _chat.History.LoadingOlder;
        var button = KButton(row, "Older", new Vector2(520f, 40f), () =>
        {
            // Tested again at tap time, because the button's state was fixed when the row was
            // drawn and a load may have started since.
            if (_chat.History.LoadingOlder) return;
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
            _ = _chat.History.LoadOlder();
        });
        RectTransform.Of(button.GameObject)!.At(0.5f, 0.5f, Vector2.Zero, new Vector2(520f, 40f));
        button.Interactable = !loading;
        GameUi.Text(button, "T", loading ? HubLocale.T("CHARGEMENT DES ANCIENS MESSAGES…", "LOADING OLDER MESSAGES…") : HubLocale.T("↑  VOIR LES MESSAGES PLUS ANCIENS", "↑  SHOW OLDER MESSAGES"),
            GameUi.Qelm, 18f, KRed, TextAlignment.Center).Fill();
    }

    void AddDaySeparatorQelm(DateTime at)
    {
        var row = GameUi.Rect(_list, "~Day");
        GameUi.Need<LayoutElement>(row).PreferredHeight = 56f;
        var line = KRow(row, "Line", 16f, TextAnchor.MiddleCenter);
        GameUi.Stretch(line);
        Stroke(line, "L", 170f);
        GameUi.Text(line, "K", KanjiDay(at.Day), GameUi.Brush, 18f, KRed, TextAlignment.Center);
        GameUi.Text(line, "T", DayLabel(at), GameUi.Qelm, 18f, KMid, TextAlignment.Center, tracking: 10f);
        Stroke(line, "R", 170f);
    }

    /// <summary>
    /// Lays out one message by hand. Vertical offsets run down from the row's top, measured text
    /// heights push the later parts down, and the resulting total becomes the row's preferred
    /// height, which the list needs to stack the rows.
    /// </summary>
    void AddMessageQelm(JObject m, bool header)
    {
        var author = AuthorOf(m, out var uid);
        var user = m["user"] as JObject;
        var username = Str(user?["username"]);
        var content = Str(m["content"]) ?? "";
        var msgId = Str(m["id"]) ?? "";
        // The null test matters: with no account and a message without an author id, comparing
        // null with null would make the message look like the player's own.
        var mine = uid != null && uid == PlayerAccount.Me?.id;
        var timed = TryTime(m, out var at);
        // `body` is the message without its reply line and is what gets shown, quoted and copied.
        // The raw `content` goes to translation and reports. `who` is null when the message is no
        // reply; `quote` may be null even when `who` is set.
        var body = _chat.History.SplitReply(content, out var who, out var quote);
        var pinged = !mine && PingsMe(content);
        var selected = msgId.Length > 0 && msgId == _chat.Selection.SelectedMessage;
        var key = ChatTranslations.TranslationKey(msgId);
        var translated = _chat.Translations.ShowsTranslation(key);
        var busy = _chat.Translations.Translating(key);
        // Judged on `body`, so the quoted name and text do not sway the language guess.
        var foreign = !mine && _chat.Online && ChatTranslations.LooksForeign(body);

        var row = GameUi.Rect(_list, "Msg");
        var hit = row.GameObject.AddComponent<Image>();
        // The image is invisible but gives the whole row a surface that can receive taps, beyond
        // the bubble itself.
        hit.Color = Color.Clear;
        var tap = row.GameObject.AddComponent<Button>();
        tap.Transition = SelectableTransition.None;
        tap.OnClick.AddListener(() => _chat.Selection.ToggleSelect(msgId));
        BottomRule(row, GameUi.A(KInk, 0.14f), 0f);

        // the bubble is drawn first and placed once the text's height is known
        var bubble = KArt(row, "Bubble", mine ? "bub_ink" : "bub_lavis", Color.White, mine ? KInk : GameUi.A(KInk, 0.12f));

        TextGraphic? quoteLine = null;
        if (who != null)
        {
            quoteLine = GameUi.Text(row, "QT", quote != null ? "<b>↪ " + Escape(who) + "</b>  " + WithMentions(quote) : "<b>↪ " + HubLocale.T("Réponse à ", "Reply to ") + Escape(who) + "</b>",
                GameUi.Body, 18f, mine ? GameUi.A(KPaper, 0.7f) : GameUi.A(KBody, 0.62f), TextAlignment.Left);
            quoteLine.RichText = true;
            quoteLine.Overflow = TextOverflowMode.Ellipsis;
        }
        var text = GameUi.Text(row, "T", WithMentions(body), GameUi.Body, 18f, mine ? KPaper : KBody, TextAlignment.TopLeft);
        text.RichText = true;
        text.WordWrap = true;
        var o = MathF.Min(MaxBubble, text.GetPreferredValues(text.Text, float.PositiveInfinity).X + 2f);
        // A long quote may widen a short message. The extra 14 covers the 10 by which the quote is
        // set in behind its red bar.
        if (quoteLine != null) o = MathF.Max(o, MathF.Min(MaxBubble, quoteLine.GetPreferredValues(quoteLine.Text, float.PositiveInfinity).X + 14f));
        // A shown translation gets the full width, since it may be longer than the original the
        // width was measured from.
        var width = MathF.Max(30f, translated ? MaxBubble : o);
        var v = width + 36f;
        // With a text width of 202, `v` is 238. An own bubble then starts at 1104 - 238 - 18 = 848
        // and ends 18 short of the row's edge, while another's starts at 308 whatever its width.
        var bubbleX = mine ? RowW - v - 18f : OthersX;
        var textX = bubbleX + BubPad;
        var top = header ? 14f : 6f;
        var y = top + 10f;
        if (quoteLine != null)
        {
            Place(quoteLine.RectTransform, textX + 10f, y, width - 10f, 24f);
            Place(KBar(row, "QBar", KRedHi, Vector2.Zero, Vector2.Zero).RectTransform, textX, y + 2f, 3f, 20f);
            y += 28f;
        }
        var th = MathF.Max(24f, text.GetPreferredValues(text.Text, width + 2f).Y);
        Place(text.RectTransform, textX, y, width, th);
        // Draws whatever translation part is due under the text and returns the height it used,
        // which moves everything below.
        var tr = _chat.Translations.AddTranslate(row, msgId, content, mine, y + th + 6f, textX, width);
        // With a header, no quote, one line of 24 and no translation, `y` is 24 and `total` is 58,
        // so the row becomes 72 high.
        var total = y + th + tr + 10f;
        // The art reaches past the layout box by 16 on the left and right and by 9 above and
        // below.
        Place(bubble.RectTransform, bubbleX - 16f, top - 9f, v + 32f, total - top + 18f);
        if (selected) Place(KBar(row, "Sel", KRedHi, Vector2.Zero, Vector2.Zero).RectTransform, bubbleX + 4f, total + 6f, v - 8f, 2f);
        if (pinged) RedAzielityHome.Seal(row, "PingTag", HubLocale.T("@ TOI", "@ YOU"), GameUi.Qelm, 18f, new Vector2(bubbleX + v - 64f, -(top - 14f)), new Vector2(84f, 28f), -4f, 0f);

        var time = GameUi.Text(row, "Time", timed ? at.ToString("HH:mm", CultureInfo.InvariantCulture) : "", GameUi.Body, 18f, KGrey, TextAlignment.TopLeft);
        Place(time.RectTransform, 2f, top + 11f, 64f, 24f);

        if (header)
        {
            if (mine)
            {
                var me = KBar(row, "Me", KInk, new Vector2(WhoX, -18f), new Vector2(34f, 34f));
                GameUi.Text(me, "T", "我", GameUi.Brush, 19f, KPaper, TextAlignment.Center).Fill();
            }
            else
            {
                var av = HubGameScreenKit.Avatar(row, "Av", new UserLiteDto { id = uid, username = username ?? author, displayName = author, avatarUrl = Str(user?["avatarUrl"]) }, 40f, GameUi.A(KInk, 0.55f));
                av.glowSize = 0f;
                av.Refresh();
                Place(av.RectTransform, WhoX - 3f, 15f, 40f, 40f);
            }
            var name = GameUi.Text(row, "Name", mine ? HubLocale.T("TOI", "YOU") : Escape(author.ToUpperInvariant()), GameUi.Qelm, 18f, mine ? KRed : KInk, TextAlignment.Left);
            name.RichText = true;
            name.Overflow = TextOverflowMode.Ellipsis;
            // Ends at 138 + 152 = 290, so a long name is cut by the ellipsis before others'
            // bubbles begin at 308.
            Place(name.RectTransform, 138f, 23f, 152f, 26f);
        }

        // the quick buttons beside the bubble: leftwards of an own bubble, rightwards of another's
        var qx = mine ? bubbleX - 26f : bubbleX + v + 22f;
        // Places one button and moves `qx` outwards past it, so the order of the calls is the
        // order seen from the bubble. For another's bubble with `v` at 238 the first button spans
        // 568 to 598 and the next starts at 602.
        void Quick(string name, string label, FontAsset? font, float size, Color c, float w, Action click)
        {
            var b = InkQuick(row, name, label, font, size, c, w, click);
            Place(RectTransform.Of(b.GameObject)!, mine ? qx - w : qx, top + 6f, w, 30f);
            qx += mine ? -(w + 4f) : w + 4f;
        }
        Quick("Re", "↪", GameUi.Body, 18f, KMid, 30f, () => _chat.Reply.StartReply(username ?? author, body));
        // Needs the username; the display name held in `author` is no substitute for a mention,
        // though a reply accepts it.
        if (!mine && !string.IsNullOrEmpty(username)) Quick("At", "@", GameUi.Body, 18f, KMid, 30f, () => _chat.Mentions.InsertMention(username));
        if (!mine && _chat.Online)
        {
            // A label with words needs the 150 width and the other font; the lone sign fits in 30.
            // A running translation takes precedence over a shown one, and that over the
            // foreign-language hint.
            var wide = busy || translated || foreign;
            var label = busy ? HubLocale.T("TRADUCTION…", "TRANSLATING…") : translated ? "ORIGINAL" : foreign ? HubLocale.T("訳 TRADUIRE", "訳 TRANSLATE") : "訳";
            Quick("Tr", label, wide ? GameUi.Qelm : GameUi.Brush, 18f, KRed, wide ? 150f : 30f, () =>
            {
                if (!_chat.Translations.Translating(key)) _chat.Translations.OnTranslateTap(key, content);
            });
        }

        // The strip returns 46, so selecting a message makes its row 54 higher, and the 72 high
        // row becomes 126.
        var strip = selected ? _chat.Selection.ActionStrip(row, total + 12f, msgId, author, username, body, content, mine, uid) + 8f : 0f;
        GameUi.Need<LayoutElement>(row).PreferredHeight = MathF.Max(58f, total + 14f) + strip;
    }

    /// <summary>The scroller moved: at the very top of a list taller than its view, the older page loads.</summary>
    public void OnScrollMoved(Vector2 position)
    {
        // the list's own placing (a redraw, a snap to the bottom) is not the reader scrolling up
        if (_scroll == null || _list == null || _chat.History.Cursor == null || _chat.History.LoadingOlder || _placing) return;
        // Falls back to the scroller's own rectangle when it has no viewport set.
        var view = (_scroll.Viewport ?? RectTransform.Of(_scroll.GameObject))?.Rect.Height ?? 0f;
        // A list that fits its view can count as being at the top without any scrolling, so it
        // must be taller by more than 4 before the top 0.5% triggers a load.
        if (_list.Rect.Height > view + 4f && position.Y > 0.995f) _ = _chat.History.LoadOlder();
    }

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
            // The layout is forced first so that the bottom is worked out from the new rows'
            // heights, not from the old content.
            Canvas.ForceUpdateCanvases();
            _scroll.VerticalNormalizedPosition = 0f;
        });
    }

    /// <summary>
    /// Ends by setting the flag to false rather than to its former value, so do not nest it inside
    /// a longer placing that still needs the flag.
    /// </summary>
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
        // The second pass repeats the placing after a frame, in case late layout moved the
        // content; the list is tested again because time has passed.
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
        // Waiting a frame lets the new rows take their height, and lets `RenderMessages` finish
        // with `_placing` before it is raised again here.
        yield return null;
        if (_list == null) yield break;
        Placing(() =>
        {
            Canvas.ForceUpdateCanvases();
            // Shifts the content by as much as it grew: from 2000 to 2600 high, a Y of 150 becomes
            // 750. If the list shrank, the shift is zero.
            _list.AnchoredPosition = new Vector2(position.X, position.Y + MathF.Max(0f, _list.Rect.Height - before));
            // Stops leftover inertia, which would otherwise carry the content away from the
            // restored place.
            if (_scroll != null) _scroll.Velocity = Vector2.Zero;
        });
    }
}
