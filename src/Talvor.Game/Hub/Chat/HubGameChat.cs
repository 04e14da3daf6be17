using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;

namespace TalvorTCG.Hub.Chat;

/// <summary>
/// The hub's chat window in the register look: the player's channels, the history of the selected one and the
/// composer, kept fresh by polling the backend while the window is shown. The chat overlay builds one per showing.
/// </summary>
public sealed class HubGameChat : Behaviour
{
    public const string ObjectName = "GameChat";
    public const string ArtFolder = "HubQelm/";
    public const string GlobalChannelId = "a0000000-0000-4000-8000-000000000001";
    public const float W = 1560f;
    public const float H = 890f;
    public const float PanelY = 94f;
    public const float PollSeconds = 3.5f;
    public const float InboxSeconds = 12f;
    public const int MaxMessageLength = 280;

    // the register palette
    public static readonly Color KInk = GameUi.Hex(0x0D0C0B);
    public static readonly Color KPaper = GameUi.Hex(0xF0E8D7);
    public static readonly Color KSheet = GameUi.Hex(0xEFE6D3);
    public static readonly Color KRed = GameUi.Hex(0xB3121F);
    public static readonly Color KRedHi = GameUi.Hex(0xE0313F);
    public static readonly Color KGrey = GameUi.Hex(0x7A716A);
    public static readonly Color KMid = GameUi.Hex(0x5A534E);
    public static readonly Color KBody = GameUi.Hex(0x1A1715);
    public static readonly Color KTabRoom = GameUi.Hex(0xCDBFA3);
    public static readonly Color KTabDm = GameUi.Hex(0xA89A80);
    public static readonly Color KTabCat = GameUi.Hex(0x2A2420);

    /// <summary>The game's web domain named in the sign-in line.</summary>
    public static string WebDomain { get; set; } = "talvor.game";

    /// <summary>One entry of the channel list.</summary>
    public sealed class Channel
    {
        public string id = "";
        public string type = "GLOBAL";
        public string label = "";
        public string kanji = "";
        public int unread;
        public bool readOnly;
    }

    readonly List<Channel> _channels = new();
    int _active;
    bool _online;
    float _openT, _slideU, _inboxAt;
    Coroutine? _poll;
    string? _focusType;
    bool _fitHooked;
    bool _inboxSeen;
    Action? _close;

    RectTransform? _host, _panel;
    RectTransform? _veil;
    CanvasGroup? _veilGroup, _panelGroup;

    public HubGameChat()
    {
        Header = new ChatHeader();
        Tabs = new ChatTabStrip(this);
        Openers = new ChatRoomOpeners(this);
        Composer = new ChatComposer(this);
        History = new ChatHistory(this);
        MessageList = new ChatMessageList(this);
        Selection = new ChatSelection(this);
        Reply = new ChatReplyBar(this);
        Mentions = new ChatMentions(this);
        Members = new ChatMembers(Mentions.InsertMention);
        Translations = new ChatTranslations(this);
    }

    /// <summary>The register's header: the room's title and the status line.</summary>
    public ChatHeader Header { get; }

    /// <summary>The composer and its sending.</summary>
    public ChatComposer Composer { get; }

    /// <summary>The openers of the guild and party rooms.</summary>
    public ChatRoomOpeners Openers { get; }

    /// <summary>The tab strip and the conversation categories.</summary>
    public ChatTabStrip Tabs { get; }

    /// <summary>The selected channel's history.</summary>
    public ChatHistory History { get; }

    /// <summary>The message list.</summary>
    public ChatMessageList MessageList { get; }

    /// <summary>The selected message and its actions.</summary>
    public ChatSelection Selection { get; }

    /// <summary>The pending reply and its bar.</summary>
    public ChatReplyBar Reply { get; }

    /// <summary>The mentions typed in the composer and their suggestions.</summary>
    public ChatMentions Mentions { get; }

    /// <summary>The translations of others' messages.</summary>
    public ChatTranslations Translations { get; }

    /// <summary>The card of the shown messages' authors.</summary>
    public ChatMembers Members { get; }

    /// <summary>The channels in tab order.</summary>
    public IReadOnlyList<Channel> Channels => _channels;

    /// <summary>The index of the selected channel.</summary>
    public int Active => _active;

    /// <summary>The selected channel; none with no channel.</summary>
    public Channel? Selected => _channels.Count == 0 ? null : _channels[Math.Clamp(_active, 0, _channels.Count - 1)];

    /// <summary>A channel id or kind still waiting for an inbox that lists it; none when nothing waits.</summary>
    public string? PendingFocus => _focusType;

    /// <summary>Whether the player may chat (signed in with an account, not a guest), fixed when the window is built.</summary>
    public bool Online => _online;

    /// <summary>Whether a first inbox answer has arrived.</summary>
    public bool InboxSeen => _inboxSeen;

    public RectTransform? Panel => _panel;
    public InputField? Input => Composer.Input;
    public Button? SendButton => Composer.SendButton;
    public TextGraphic? StatusLine => Header.StatusLine;
    public TextGraphic? RoomTitle => Header.RoomTitle;
    public TextGraphic? RoomSub => Header.RoomSub;

    /// <summary>
    /// A fresh window on <paramref name="host"/>: every child of the host and any earlier window on it are destroyed
    /// first. <paramref name="close"/> hides the overlay (the host is deactivated without it). None without a host.
    /// </summary>
    public static HubGameChat? Build(RectTransform? host, Action? close = null)
    {
        if (host == null) return null;
        foreach (var old in host.GameObject.GetComponents<HubGameChat>()) DestroyImmediate(old);
        for (var i = host.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(host.GameObject.GetChild(i));
        var chat = host.GameObject.AddComponent<HubGameChat>();
        chat._close = close;
        chat.Construct(host);
        return chat;
    }

    void Construct(RectTransform host)
    {
        _host = host;
        if (host.GameObject.GetComponent<Image>() is { } hostImage)
        {
            hostImage.Color = Color.Clear;
            hostImage.RaycastTarget = false;
        }

        var veil = GameUi.Rect(host, "~Veil");
        GameUi.Stretch(veil, -400f, -400f, -400f, -400f);
        var veilImage = veil.GameObject.AddComponent<Image>();
        veilImage.Color = new Color(0.01f, 0.008f, 0.008f, 0.82f);
        var veilButton = veil.GameObject.AddComponent<Button>();
        veilButton.Transition = SelectableTransition.None;
        veilButton.OnClick.AddListener(TapVeil);
        _veil = veil;
        _veilGroup = veil.GameObject.AddComponent<CanvasGroup>();

        BuildQelmFrame();
        if (_panel != null) _panelGroup = GameUi.Need<CanvasGroup>(_panel);

        _channels.Clear();
        _channels.Add(Make(GlobalChannelId, "GLOBAL", null, 0));
        _active = 0;
        _online = PlayerAccount.IsOnline && !BootSession.IsGuest;
        Tabs.Redraw();
        ApplyRoomHeader();
        if (!_online)
        {
            MessageList.AddSystemLine(HubLocale.T("Connecte-toi avec ton compte " + WebDomain + " pour discuter.", "Sign in with your " + WebDomain + " account to chat."));
            return;
        }
        if (!History.ShowCached(GlobalChannelId)) MessageList.AddSystemLine(HubLocale.T("Connexion au chat…", "Connecting to chat…"));
        if (Talks) _ = LoadInbox(first: true);
    }

    internal RectTransform? Host => _host;

    /// <summary>The selected channel while the index is in range.</summary>
    internal Channel? ActiveChannel => _active >= 0 && _active < _channels.Count ? _channels[_active] : null;

    internal bool Gone => IsDestroyed || IsBeingDestroyed;

    /// <summary>Builds the whole frame once; it sets the panel, header texts, list, composer and status line.</summary>
    void BuildQelmFrame()
    {
        var panel = GameUi.Rect(_host, "ChatPanel").At(0f, 0f, new Vector2(24f, PanelY), new Vector2(W, H), 0f, 0f);
        var catcher = panel.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        _panel = panel;

        var shade = GameUi.Shape(panel, "~Shade");
        shade.fillA = shade.fillB = GameUi.A(Color.Black, 0.45f);
        shade.borderWidth = 0f;
        shade.glow = GameUi.A(Color.Black, 0.55f);
        shade.glowSize = 36f;
        shade.Refresh();
        TopLeft(shade.RectTransform, 10f, 72f, 1540f, 814f);

        TopLeft(KArt(panel, "~Sheet", "chat_sheet", Color.White, KSheet).RectTransform, 0f, 58f, 1560f, 832f);
        var wm = GameUi.Text(panel, "~Wm", "話", GameUi.Brush, 470f, GameUi.A(KInk, 0.035f), TextAlignment.Center);
        TopLeft(wm.RectTransform, 347f, 224f, 560f, 560f);

        var rail = GameUi.Rect(panel, "Tabs");
        TopLeft(rail, 26f, 0f, 1424f, 66f);
        Tabs.Build(rail);

        Header.Build(panel);
        KBar(panel, "~Dbl1", KInk, new Vector2(60f, -188f), new Vector2(1440f, 3f));
        KBar(panel, "~Dbl2", KInk, new Vector2(60f, -195f), new Vector2(1440f, 1f));
        Head("HEURE", "TIME", 0f);
        Head("EXPÉDITEUR", "FROM", 92f);
        Head("MESSAGE", "MESSAGE", 300f);
        KBar(panel, "~HeadRule", GameUi.A(KInk, 0.6f), new Vector2(60f, -228f), new Vector2(1134f, 2f));
        KBar(panel, "~RedRule", GameUi.A(KRed, 0.42f), new Vector2(140f, -202f), new Vector2(2f, 552f));

        var messages = GameUi.Rect(panel, "Messages").At(0f, 0f, new Vector2(60f, 128f), new Vector2(1134f, 528f), 0f, 0f);
        MessageList.Build(messages);

        var composer = GameUi.Rect(panel, "Composer").At(0f, 0f, new Vector2(60f, 34f), new Vector2(1134f, 64f), 0f, 0f);
        Composer.Build(composer);
        Members.Build(panel);

        var close = KButton(panel, "Close", new Vector2(58f, 58f), Close);
        RectTransform.Of(close.GameObject)!.At(1f, 1f, new Vector2(-14f, 2f), new Vector2(58f, 58f), 1f, 1f);
        if (close.GameObject.GetComponent<GameButtonFx>() is { } fx) fx.clickSound = GameSfx.Id.Tap;
        RedAzielityHome.Seal(close, "Seal", "", GameUi.Qelm, 20f, new Vector2(2f, -2f), new Vector2(54f, 54f), -4f, 0f);
        GameUi.Cross(close, 18f, KPaper);
    }

    void Head(string fr, string en, float x)
    {
        var t = GameUi.Text(_panel, "~Th", HubLocale.T(fr, en), GameUi.Qelm, 18f, KGrey, TextAlignment.Left, tracking: 4f);
        TopLeft(t.RectTransform, x + 62f, 200f, x == 0f ? 90f : 200f, 24f);
    }

    // Local sample data answers no chat: without a backend the window sends nothing.
    internal bool Talks => _online && !TalvorApiConfig.Active.UseMock;

    // ---- channels ----

    /// <summary>Rank of a channel kind in the tab order.</summary>
    public static int Order(Channel c) => c.type switch
    {
        "GLOBAL" => 0,
        "GUILD" => 1,
        "PARTY" => 2,
        "SYSTEM" => 3,
        _ => 4,
    };

    /// <summary>A channel of a kind with that kind's label, seal and write rule; <paramref name="name"/> labels private and other kinds.</summary>
    public static Channel Make(string id, string type, string? name, int unread)
    {
        var c = new Channel { id = id, type = type, unread = unread };
        switch (type)
        {
            case "GLOBAL":
                c.label = "GLOBAL";
                c.kanji = "界";
                break;
            case "GUILD":
                c.label = HubLocale.T("GUILDE", "GUILD");
                c.kanji = "環";
                break;
            case "PARTY":
                c.label = HubLocale.T("ÉQUIPE", "PARTY");
                c.kanji = "組";
                break;
            case "SYSTEM":
                c.label = HubLocale.T("ANNONCES", "NEWS");
                c.kanji = "報";
                c.readOnly = true;
                break;
            default:
                c.label = (string.IsNullOrEmpty(name) ? HubLocale.T("Ami", "Friend") : name).ToUpperInvariant();
                c.kanji = "友";
                break;
        }
        return c;
    }

    /// <summary>The room header's subtitle of a channel kind.</summary>
    public static string Subtitle(string type) => type switch
    {
        "GLOBAL" => HubLocale.T("Tous les joueurs connectés", "Every player online"),
        "GUILD" => HubLocale.T("Les membres de ta guilde", "Your guild members"),
        "PARTY" => HubLocale.T("Ton équipe", "Your party"),
        "SYSTEM" => HubLocale.T("Annonces officielles · lecture seule", "Official announcements · read-only"),
        "PRIVATE" => HubLocale.T("Conversation privée", "Private conversation"),
        _ => "",
    };

    /// <summary>Selects the first channel whose id or kind is <paramref name="key"/>; keeps the key for the next inboxes when none is.</summary>
    public void Focus(string? key)
    {
        if (string.IsNullOrEmpty(key)) return;
        var i = _channels.FindIndex(c => c.id == key || c.type == key);
        if (i < 0)
        {
            _focusType = key;
            return;
        }
        _focusType = null;
        SelectChannel(i, tapped: true);
    }

    /// <summary>Selects the channel <paramref name="channelId"/> as soon as an inbox lists it.</summary>
    public void FocusNew(string? channelId)
    {
        if (string.IsNullOrEmpty(channelId)) return;
        _focusType = channelId;
        if (Talks) _ = LoadInbox(first: false);
    }

    /// <summary>Makes channel <paramref name="i"/> the selected one; the selected channel again, or one out of range, does nothing.</summary>
    public void SelectChannel(int i, bool tapped)
    {
        if (i < 0 || i == _active || i >= _channels.Count) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        _active = i;
        History.Reset();
        Selection.Clear();
        Reply.CancelReply();
        Mentions.HideSuggest();
        var c = _channels[i];
        if (tapped && c.unread > 0)
        {
            c.unread = 0;
            _ = MarkRead(c.id);
        }
        Tabs.Redraw();
        ApplyRoomHeader();
        MessageList.ClearList();
        if (!_online) return;
        if (!History.ShowCached(c.id)) MessageList.AddSystemLine(HubLocale.T("Chargement…", "Loading…"));
        if (Talks) _ = History.FetchMessages(force: true);
    }

    /// <summary>Tells the backend the channel was read; nothing for an empty id, and every failure is swallowed.</summary>
    public static async Task MarkRead(string? channelId)
    {
        if (string.IsNullOrEmpty(channelId)) return;
        try { await TalvorHttp.Post("chat/channels/" + TalvorHttp.Seg(channelId) + "/read"); }
        catch (Exception e) { Log.Warn("[Chat] read mark failed: " + e.Message); }
    }

    /// <summary>Reloads the channel list; the first load also starts the latest page and the polling.</summary>
    public async Task LoadInbox(bool first)
    {
        _inboxAt = Time.RealtimeSinceStartup;
        var res = await TalvorHttp.Get("chat/inbox");
        if (IsDestroyed || IsBeingDestroyed) return;
        ApplyInbox(res, first);
    }

    void ApplyInbox(ApiResult res, bool first)
    {
        var items = res.Ok ? Items(res.Data) : null;
        if (items != null)
        {
            _inboxSeen = true;
            var keep = _active >= 0 && _active < _channels.Count ? _channels[_active].id : GlobalChannelId;
            var fresh = new List<Channel>();
            foreach (var item in items.OfType<JObject>())
            {
                var id = Str(item["id"]);
                if (string.IsNullOrEmpty(id)) continue;
                var type = Str(item["type"]) ?? "GLOBAL";
                if (type == "MATCH") continue;
                var unread = item["unreadCount"] is JValue { Type: JTokenType.Integer or JTokenType.Float } n ? (int)n : 0;
                fresh.Add(Make(id, type, Str(item["name"]), unread));
            }
            // a stable sort: the inbox's order stays among channels of one rank
            fresh = fresh.Select((c, i) => (c, i)).OrderBy(x => Order(x.c)).ThenBy(x => x.i).Select(x => x.c).ToList();
            if (!fresh.Any(c => c.type == "GLOBAL")) fresh.Insert(0, Make(GlobalChannelId, "GLOBAL", null, 0));
            _channels.Clear();
            _channels.AddRange(fresh);
            _active = Math.Max(0, _channels.FindIndex(c => c.id == keep));
            _channels[_active].unread = 0;
            Tabs.Redraw();
            ApplyRoomHeader();
            if (_focusType != null) Focus(_focusType);
        }
        else if (first && !res.Ok)
        {
            SetStatus(res.Network ? HubLocale.T("Hors ligne — nouvelle tentative…", "Offline — retrying…") : res.Error);
        }
        if (first && Talks)
        {
            _ = History.FetchMessages(force: true);
            if (IsActiveAndEnabled && _poll == null) _poll = StartCoroutine(PollLoop());
        }
    }

    System.Collections.IEnumerator PollLoop()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(PollSeconds);
            if (!History.LoadingLatest && !Composer.Sending) _ = History.FetchMessages(force: false);
            if (Time.RealtimeSinceStartup - _inboxAt > InboxSeconds) _ = LoadInbox(first: false);
        }
    }

    // ---- the captures' entry points: sample answers through the paths a backend's answers take ----

    /// <summary>Shows a sample inbox answer as a later inbox would.</summary>
    public void InboxForCapture(JToken data) => ApplyInbox(new ApiResult(true, 200, data, null, false), first: false);

    /// <summary>Shows a sample latest page of the selected channel.</summary>
    public void PageForCapture(JToken data)
    {
        if (Selected is { } c) History.ApplyPage(new ApiResult(true, 200, data, null, false), c.id, force: true);
    }


    // ---- the window ----

    /// <summary>Closes the window: the whole overlay is hidden.</summary>
    public void Close()
    {
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        if (_close != null) _close();
        else _host?.GameObject.SetActive(false);
    }

    void TapVeil()
    {
        if (_openT > 0.3f && !GameModal.AnyOpen) Close();
    }

    /// <summary>Fills the room header and the composer's state from the selected channel.</summary>
    public void ApplyRoomHeader()
    {
        if (Selected is not { } c) return;
        Header.Apply(c);
        Composer.ApplyState();
    }

    internal void SetStatus(string? text) => Header.SetStatus(text);

    /// <summary>Scales and places the panel inside its host: at most full size, at least half, centred, with the slide-in offset.</summary>
    public void FitPanel()
    {
        if (!IsAlive(_panel) || !IsAlive(_host)) return;
        var rect = _host.Rect;
        float h = rect.Height, w = rect.Width;
        if (_host.GameObject.GetComponentInParent<DesignFrame>() is { FrameHeight: > 100f } frame) h = MathF.Min(h, frame.FrameHeight);
        if (_host.Canvas is { } canvas && IsAlive(canvas))
        {
            var root = canvas.RootCanvas.RectTransform;
            Span<Vector2> corners = stackalloc Vector2[4];
            _host.GetWorldCorners(corners);
            if (root.InverseTransformPoint(corners[0], out var local))
            {
                var top = root.Rect.Y + root.Rect.Height;
                var rootScale = root.LocalToWorld.M22;
                var k = rootScale > 0f ? _host.LocalToWorld.M22 / rootScale : 1f;
                if (k > 0.0001f) h = MathF.Min(h, (top - local.Y) / k);
            }
        }
        var (s, x, y) = Fit(w, h, _slideU);
        var scale = new Vector3(s, s, 1f);
        if (Vector3.DistanceSquared(_panel.LocalScale, scale) > 1e-10f) _panel.LocalScale = scale;
        var pos = new Vector2(x, y);
        if (Vector2.DistanceSquared(_panel.AnchoredPosition, pos) > 1e-10f) _panel.AnchoredPosition = pos;
    }

    /// <summary>The panel's scale and bottom-left position in a host of <paramref name="w"/> × <paramref name="h"/>, the slide at <paramref name="slide"/>.</summary>
    public static (float Scale, float X, float Y) Fit(float w, float h, float slide)
    {
        var s = 1f;
        if (w > 100f && h > 100f) s = Math.Clamp(MathF.Min((h - 16f) / H, (w - 40f) / W), 0.5f, 1f);
        var y = h > 100f ? MathF.Max(8f, (h - H * s) / 2f) : PanelY;
        var x = w > 100f ? MathF.Max(8f, (w - W * s) / 2f) : 24f;
        x += 70f * Math.Clamp(slide, 0f, 1f) - 70f;
        return (s, x, y);
    }

    protected override void OnEnable()
    {
        _openT = 0f;
        _slideU = 0f;
        if (_panelGroup != null) _panelGroup.Alpha = 0f;
        if (_veilGroup != null) _veilGroup.Alpha = 0f;
        FitPanel();
        if (!_fitHooked)
        {
            Canvas.WillRenderCanvases += FitPanel;
            _fitHooked = true;
        }
        if (MessageList.Content != null && Talks && _poll == null) _poll = StartCoroutine(PollLoop());
    }

    protected override void OnDisable()
    {
        Unhook();
        if (_poll != null) StopCoroutine(_poll);
        _poll = null;
        HubUnreadBadges.Invalidate();
    }

    protected override void OnDestroy() => Unhook();

    void Unhook()
    {
        if (!_fitHooked) return;
        Canvas.WillRenderCanvases -= FitPanel;
        _fitHooked = false;
    }

    protected override void Update()
    {
        if (_panel == null) return;
        _openT += Time.UnscaledDeltaTime;
        // reduced motion shows the window at once
        var t = HubSettings.ReduceMotion ? 1f : _openT;
        _slideU = Ease.OutCubic(Ease.Seg(t, 0f, 0.28f));
        FitPanel();
        if (_panelGroup != null) _panelGroup.Alpha = Math.Clamp(t / 0.18f, 0f, 1f);
        if (_veilGroup != null) _veilGroup.Alpha = Math.Clamp(t / 0.22f, 0f, 1f);
        Mentions.Tick();
        if (Talvor.Runtime.Input.GetKeyDown(KeyCode.Escape) && !GameModal.AnyOpen && !EscapeGate.ConsumedThisFrame)
        {
            EscapeGate.Consume();
            Close();
        }
    }
}
