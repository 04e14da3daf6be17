using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Shell.HubPanelKit;

namespace TalvorTCG.Hub.Friends;

public enum FriendOnlineStatus
{
    Offline = 0,
    Online = 1,
    InMatch = 2,
}

/// <summary>A friend of the local list.</summary>
public readonly record struct FriendStub(string Id, string Name, FriendOnlineStatus Status, int Level);

/// <summary>
/// The local friends panel, opened from the dock's friends tool without an account: four built-in friends beside a
/// chat thread with the selected one, kept on the device and answered at once by a canned local reply; a friend row
/// invites to a match (nothing leaves the device) and the trade button opens the trade with the selected friend.
/// </summary>
public sealed partial class FriendsPanelController : HubSidePanel
{
    public static readonly Vector2 FriendsCardSize = new(1300f, 900f);

    public static readonly IReadOnlyList<FriendStub> MockFriends = Array.AsReadOnly(new[]
    {
        new FriendStub("selvane", "Selvane", FriendOnlineStatus.Online, 12),
        new FriendStub("pennoch", "Pennoch", FriendOnlineStatus.InMatch, 9),
        new FriendStub("vennick", "Vennick", FriendOnlineStatus.Offline, 15),
        new FriendStub("clemmond", "Clemmond", FriendOnlineStatus.Online, 11),
    });

    public RectTransform? friendsListRoot, chatListRoot;
    public TextGraphic? chatTitleLabel, statusLabel;
    public InputField? chatInput;
    public Button? sendButton;

    readonly List<GameObject> _friendRows = new(), _chatRows = new();
    string? _selectedId;
    bool _onlineToastShown, _forceEmpty;
    IReadOnlyList<FriendStub> _activeFriends = MockFriends;
    Button? _tradeButton;

    public override string Title => HubLocale.FriendsTitle;

    public IReadOnlyList<GameObject> FriendRows => _friendRows;
    public IReadOnlyList<GameObject> ChatRows => _chatRows;
    public string? SelectedId => _selectedId;
    public Button? TradeButton => IsAlive(_tradeButton) ? _tradeButton : null;
    public string StatusText => IsAlive(statusLabel) ? statusLabel.Text : "";
    public string ChatTitleText => IsAlive(chatTitleLabel) ? chatTitleLabel.Text : "";

    /// <summary>Keeps the scene's elements (each may be absent), wires the buttons and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, RectTransform? friendsList, TextGraphic? chatTitle, RectTransform? chatList, InputField? input,
        Button? send, Button? close, TextGraphic? closeL, TextGraphic? status)
    {
        (friendsListRoot, chatTitleLabel, chatListRoot, chatInput, sendButton, statusLabel) = (friendsList, chatTitle, chatList, input, send, status);
        bodyLabel = null;
        BindParts(rootGo, title, close, closeL);
        WireButtons();
    }

    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        Reshape(card, FriendsCardSize, bodyLabel);
        bodyLabel = null;
        friendsListRoot = GameModal.ScrollList(Area(card, "Friends", 0.04f, 0.22f, 0.44f, 0.88f), 8f * U, 0f);
        chatTitleLabel = Span(Text(card, "ChatTitle", 15f, TextAlignment.Left, UiGraphics.Gold), new Vector2(0.47f, 0.83f), new Vector2(0.96f, 0.88f), Vector2.Zero, Vector2.Zero);
        chatTitleLabel.FontStyle = FontStyles.Bold;
        chatListRoot = GameModal.ScrollList(Area(card, "Chat", 0.47f, 0.32f, 0.96f, 0.82f), 8f * U, 0f);
        var inputArea = Area(card, "InputArea", 0.47f, 0.22f, 0.80f, 0.30f);
        chatInput = GameUi.NewInput(inputArea, "Input", "", new Vector2(420f, 66f), Px(13f), 200, InputContentType.Standard, TextAlignment.Left, font);
        var input = RectTransform.Of(chatInput.GameObject)!;
        input.AnchorMin = Vector2.Zero;
        input.AnchorMax = Vector2.One;
        input.OffsetMin = input.OffsetMax = Vector2.Zero;
        var sendArea = Area(card, "Send", 0.815f, 0.22f, 0.96f, 0.30f);
        var sendImage = UiGraphics.EnsureImage(sendArea.GameObject, UiGraphics.Orange, rounded: true);
        sendButton = sendArea.GameObject.AddComponent<Button>();
        sendButton.TargetGraphic = sendImage;
        Text(sendArea, "Label", 13f, TextAlignment.Center, UiGraphics.SolidOnOrange).FontStyle = FontStyles.Bold;
        statusLabel = Span(Text(card, "Status", 13f, TextAlignment.Center, UiGraphics.Muted), new Vector2(0.04f, 0.13f), new Vector2(0.96f, 0.19f), Vector2.Zero, Vector2.Zero);
        WireButtons();
    }

    static RectTransform Area(RectTransform card, string name, float x0, float y0, float x1, float y1)
    {
        var rt = NewRect(card, name);
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>Gives each present button its one handler: close and send.</summary>
    public void WireButtons()
    {
        Wire(closeButton, Hide);
        Wire(sendButton, SendChat);
    }

    /// <summary>Opens on the four friends; the first opening announces the first online friend and selects the first friend.</summary>
    public override void Show()
    {
        _forceEmpty = false;
        _activeFriends = MockFriends;
        Reveal(root);
        EnsureTradeButton();
        RefreshLocale();
        RebuildFriends();
        if (!_onlineToastShown)
        {
            foreach (var f in MockFriends)
                if (f.Status == FriendOnlineStatus.Online)
                {
                    HubToastStack.PushFriendOnline(f.Name);
                    break;
                }
            _onlineToastShown = true;
        }
        if (_selectedId == null && MockFriends.Count > 0) SelectFriend(MockFriends[0].Id);
        else RefreshChat();
    }

    /// <summary>Hides the panel; the next opening shows the four friends again, on the same selection.</summary>
    public override void Hide()
    {
        base.Hide();
        _forceEmpty = false;
        _activeFriends = MockFriends;
    }

    /// <summary>Selects a friend, writes the opening lines into an empty thread with a known friend and shows the thread.</summary>
    public void SelectFriend(string? id)
    {
        _selectedId = id;
        foreach (var f in _activeFriends)
            if (f.Id == id)
            {
                FriendsChatStore.EnsureSeedReplies(id, f.Name);
                break;
            }
        RebuildFriends();
        RefreshChat();
    }

    /// <summary>Sends the input's text to the selected friend, then the local reply; a blank text stays in the input unsent.</summary>
    public void SendChat()
    {
        if (_selectedId == null || !IsAlive(chatInput)) return;
        var text = chatInput.Text;
        if (string.IsNullOrWhiteSpace(text)) return;
        FriendsChatStore.Send(_selectedId, text, true);
        chatInput.Text = "";
        FriendsChatStore.Send(_selectedId, HubLocale.T("Reçu.", "Got it."), false);
        RefreshChat();
    }

    /// <summary>Opens the trade with the selected friend ("Selvane" when none); without a canvas only the status line names the partner.</summary>
    public void OpenTradeWithSelected()
    {
        var partner = "Selvane";
        foreach (var f in MockFriends)
            if (f.Id == _selectedId)
            {
                partner = f.Name;
                break;
            }
        if (HubFriendTradeOverlay.EnsureOnCanvas(CanvasRoot()) is { } overlay) overlay.Show(partner, "friends");
        if (IsAlive(statusLabel)) statusLabel.Text = HubLocale.T("Échange · ", "Trade · ") + partner;
    }

    // the nearest canvas above the panel, else any canvas of the scene
    RectTransform? CanvasRoot()
    {
        var canvas = (IsAlive(root) ? root.GetComponentInParent<Canvas>(includeInactive: true) : null) ?? FindObjectOfType<Canvas>(includeInactive: true);
        return canvas?.RectTransform;
    }

    // the trade button, once, beside the close button (or on the panel itself without one)
    void EnsureTradeButton()
    {
        if (IsAlive(_tradeButton)) return;
        var parent = IsAlive(closeButton) ? RectTransform.Of(closeButton.GameObject)?.Parent : IsAlive(root) ? RectTransform.Of(root) : null;
        if (parent == null) return;
        _tradeButton = PlainButton(parent, "TradeBtn", new Color(0.2f, 0.35f, 0.45f, 0.95f), OpenTradeWithSelected);
        var rt = _tradeButton.TargetGraphic!.RectTransform;
        rt.SizeDelta = new Vector2(120f, 34f) * U;
        if (IsAlive(closeButton) && RectTransform.Of(closeButton.GameObject) is { } close)
        {
            rt.AnchorMin = close.AnchorMin;
            rt.AnchorMax = close.AnchorMax;
            rt.Pivot = close.Pivot;
            // beside the close button with a small gap, whatever their widths
            rt.AnchoredPosition = close.AnchoredPosition - new Vector2((close.SizeDelta.X + rt.SizeDelta.X) / 2f + 8f * U, 0f);
        }
        var label = Text(rt, "L", 12f, TextAlignment.Center, UiGraphics.Fg);
        label.FontStyle = FontStyles.Bold;
        label.Text = HubLocale.OpenTrade;
    }

    void RefreshLocale()
    {
        if (IsAlive(titleLabel)) titleLabel.Text = Title;
        if (IsAlive(closeLabel)) closeLabel.Text = HubLocale.Close;
        if (IsAlive(sendButton) && sendButton.GameObject.GetComponentsInChildren<TextGraphic>(true).FirstOrDefault() is { } send)
            send.Text = HubLocale.T("ENVOYER", "SEND");
        if (IsAlive(_tradeButton) && _tradeButton.GameObject.FindChild("L")?.GetComponent<TextGraphic>() is { } trade) trade.Text = HubLocale.OpenTrade;
    }

    void RebuildFriends()
    {
        Clear(_friendRows, friendsListRoot);
        if (!IsAlive(friendsListRoot)) return;
        EnsureVlg(friendsListRoot);
        var friends = _activeFriends ?? MockFriends;
        if (!_forceEmpty && friends.Count > 0)
        {
            foreach (var f in friends) _friendRows.Add(FriendRow(f));
            var online = friends.Count(f => f.Status != FriendOnlineStatus.Offline);
            SetStatus(string.Format(CultureInfo.InvariantCulture, HubLocale.T("{0} amis · {1} en ligne (exemple)", "{0} friends · {1} online (sample)"), friends.Count, online));
        }
        else
        {
            _friendRows.Add(EmptyRow());
            SetStatus(HubLocale.T("Liste vide · 0 ami", "Empty list · 0 friends"));
        }
        UiLayout.ForceRebuildLayoutImmediate(friendsListRoot);
    }

    void RefreshChat()
    {
        Clear(_chatRows, chatListRoot);
        if (!IsAlive(chatListRoot)) return;
        EnsureVlg(chatListRoot);
        if (IsAlive(chatTitleLabel)) chatTitleLabel.Text = "Chat · " + SelectedName();
        if (_selectedId == null) return;
        foreach (var m in FriendsChatStore.GetThread(_selectedId)) _chatRows.Add(ChatRow(m));
        UiLayout.ForceRebuildLayoutImmediate(chatListRoot);
        // the newest line in view
        if (chatListRoot.GetComponentInParent<ScrollRect>() is { } scroll) scroll.VerticalNormalizedPosition = 0f;
    }

    string SelectedName()
    {
        foreach (var f in _activeFriends)
            if (f.Id == _selectedId) return f.Name;
        return _selectedId ?? "—";
    }

    void SetStatus(string text)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = text;
    }

    static void EnsureVlg(RectTransform root)
    {
        if (root.GameObject.GetComponent<VerticalLayoutGroup>() is not { } column) return;
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = true;
        column.Spacing = 8f * U;
    }
}
