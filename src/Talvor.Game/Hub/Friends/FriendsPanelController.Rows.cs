/*
 * Builds the friends panel's rows and puts the whole panel into fixed states for captures. A
 * friend row takes its look from the selection and the status, and its buttons lead to
 * SelectFriend or InviteStub. ShowFriendsForCapture first sets the friends, the selection and the
 * stored chat, then reveals the panel and rebuilds its lists from them. ShowTradeForCapture starts
 * from that state and adds the trade overlay.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Shell.HubPanelKit;

namespace TalvorTCG.Hub.Friends;

// The friend, empty-list and chat rows, the local invitation, and the fixed states of the captures.
public sealed partial class FriendsPanelController
{
    /// <summary>
    /// Shared by the status text, the pill and the row's outline through StatusColour, so a change
    /// here shows in all three.
    /// </summary>
    public static readonly Color OnlineColour = new(0.35f, 0.9f, 0.45f, 1f);
    static readonly Color AwakeFill = new(0.08f, 0.14f, 0.10f, 0.92f);
    static readonly Color EmptyFill = new(0.08f, 0.08f, 0.10f, 0.9f);

    /// <summary>A status's colour.</summary>
    public static Color StatusColour(FriendOnlineStatus s) => s switch
    {
        FriendOnlineStatus.Online => OnlineColour,
        FriendOnlineStatus.InMatch => UiGraphics.Orange,
        _ => UiGraphics.Muted,
    };

    static string StatusLabel(FriendOnlineStatus s) => s switch
    {
        FriendOnlineStatus.Online => HubLocale.T("En ligne", "Online"),
        FriendOnlineStatus.InMatch => HubLocale.T("En match", "In match"),
        _ => HubLocale.T("Hors ligne", "Offline"),
    };

    /// <summary>
    /// Short forms for the 72-wide pill, the same in both languages; the translated wording comes
    /// from StatusLabel on the line under the name.
    /// </summary>
    static string Pill(FriendOnlineStatus s) => s switch
    {
        FriendOnlineStatus.Online => "ON",
        FriendOnlineStatus.InMatch => "MATCH",
        _ => "OFF",
    };

    GameObject FriendRow(FriendStub f)
    {
        // With nothing selected the id is null, so no row with an id is highlighted.
        var selected = f.Id == _selectedId;
        var awake = f.Status != FriendOnlineStatus.Offline;
        var colour = StatusColour(f.Status);
        // Selection is tested before status, so a selected friend has the orange fill and outline
        // even when offline. Otherwise an awake row is outlined in its status colour and an
        // offline one in faint white.
        var row = Row(friendsListRoot!, "Friend_" + f.Id,
            selected ? UiGraphics.Orange.WithAlpha(0.22f) : awake ? AwakeFill : Color.White.WithAlpha(0.05f),
            selected ? UiGraphics.Orange : awake ? colour : Color.White.WithAlpha(0.06f), 60f);
        var button = row.GameObject.AddComponent<Button>();
        // The row's own image is the button's target, so the whole row selects the friend, not
        // just the name.
        button.TargetGraphic = row.GameObject.GetComponent<Image>();
        var id = f.Id;
        button.OnClick.AddListener(() => SelectFriend(id));
        Inset(Text(row, "Name", 14f, TextAlignment.Left, awake ? UiGraphics.Fg : UiGraphics.Muted), 14f, 30f, 120f, 6f).Text = f.Name;
        Inset(Text(row, "Sub", 11f, TextAlignment.Left, colour), 14f, 6f, 120f, 30f).Text =
            string.Format(CultureInfo.InvariantCulture, "{0} · Lv {1}", StatusLabel(f.Status), f.Level);
        // Made without raycast, so the pill does not catch clicks meant for the row under it.
        var pill = Place(Plain(row, "StatusPill", colour.WithAlpha(0.25f), raycast: false), new Vector2(1f, 0.72f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(72f, 18f));
        Text(pill.RectTransform, "L", 10f, TextAlignment.Center, colour).Text = Pill(f.Status);
        // An offline row ends here with a dot and no invite button; the code below only runs for
        // friends online or in a match.
        if (!awake)
        {
            Place(Plain(row, "Dot", colour, raycast: false), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(10f, 10f));
            return row.GameObject;
        }
        // The invite handler keeps the name and status the row was built with; a later change of
        // status reaches it only when the rows are rebuilt.
        var name = f.Name;
        var status = f.Status;
        var invite = Place(PlainButton(row, "Invite", UiGraphics.Orange, () => InviteStub(name, status)),
            new Vector2(1f, 0.28f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(72f, 22f));
        Text(invite.TargetGraphic!.RectTransform, "L", 10f, TextAlignment.Center, UiGraphics.SolidOnOrange).Text = HubLocale.T("INVITER", "INVITE");
        return row.GameObject;
    }

    /// <summary>
    /// Stands in the list's place when there are no friends: one tall row of 120 against 60 for a
    /// friend, with the title in the upper part and the hint below it.
    /// </summary>
    GameObject EmptyRow()
    {
        var row = Row(friendsListRoot!, "EmptyFriends", EmptyFill, null, 120f);
        Span(Text(row, "T", 15f, TextAlignment.Center, UiGraphics.Muted), new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.85f), Vector2.Zero, Vector2.Zero)
            .Text = HubLocale.T("Aucun ami pour l'instant", "No friends yet");
        Span(Text(row, "S", 12f, TextAlignment.Center, UiGraphics.Muted), new Vector2(0.05f, 0.15f), new Vector2(0.95f, 0.45f), Vector2.Zero, Vector2.Zero)
            .Text = HubLocale.T("Invite des Pemburands", "Invite Pemburands");
        return row.GameObject;
    }

    /// <summary>
    /// Own lines get an orange tint, the friend's a faint white one. The row is 44 high whatever
    /// the text, so a long message wraps and then ends in an ellipsis.
    /// </summary>
    GameObject ChatRow(FriendChatMessage m)
    {
        var row = Row(chatListRoot!, "Msg", m.FromSelf ? UiGraphics.Orange.WithAlpha(0.18f) : Color.White.WithAlpha(0.06f), null, 44f);
        var text = Inset(Text(row, "Text", 13f, TextAlignment.Left, UiGraphics.Fg), 10f, 6f, 10f, 6f);
        text.WordWrap = true;
        text.Overflow = TextOverflowMode.Ellipsis;
        // The prefix is added for display only; the stored message keeps its text.
        text.Text = m.FromSelf ? "Toi : " + m.Text : m.Text;
        return row.GameObject;
    }

    /// <summary>A friend row's invitation: only the status line and a toast tell of it; nothing leaves the device.</summary>
    public void InviteStub(string name, FriendOnlineStatus status)
    {
        // Only the wording depends on the status: a friend in a match gets the sentence with "(in
        // match)", any other status the plain one. The toast is the same for both.
        SetStatus(status == FriendOnlineStatus.InMatch
            ? HubLocale.T("Invitation envoyée à " + name + " (en match)", "Invite sent to " + name + " (in match)")
            : HubLocale.T("Invitation match → " + name, "Match invite → " + name));
        HubToastStack.Push(HubToastKind.Friend, name, HubLocale.T("Invitation", "Invite"));
    }

    /// <summary>The list with "selvane" selected and one more line of the player's.</summary>
    public void ShowForCapture() => ShowFriendsForCapture("list");

    /// <summary>
    /// A fixed state for the captures, without the online toast: "empty" no friends, "online" the three awake ones,
    /// "invite" "pennoch" selected, any other the four friends with "selvane" selected and one more line sent.
    /// </summary>
    public void ShowFriendsForCapture(string? mode)
    {
        // Set first, so that the panel already counts the online toast as shown when it is
        // revealed below.
        _onlineToastShown = true;
        _forceEmpty = false;
        // Null counts as "list", and any unknown word also ends in the default case, so no mode is
        // refused.
        var m = (mode ?? "list").Trim().ToLowerInvariant();
        string? status = null;
        switch (m)
        {
            case "empty":
                _forceEmpty = true;
                _activeFriends = Array.Empty<FriendStub>();
                _selectedId = null;
                status = HubLocale.T("Aucun ami · ajoute des Pemburands", "No friends · add Pemburands");
                break;
            case "online":
                // A new array in its own order, which leaves MockFriends untouched; the selected
                // friend should be among those listed.
                _activeFriends = [MockFriends[0], MockFriends[3], MockFriends[1]];
                _selectedId = "selvane";
                FriendsChatStore.EnsureSeedReplies("selvane", "Selvane");
                break;
            case "invite":
                _activeFriends = MockFriends;
                _selectedId = "pennoch";
                FriendsChatStore.EnsureSeedReplies("pennoch", "Pennoch");
                status = HubLocale.T("Invitation · Pennoch (en match)", "Invite · Pennoch (in match)");
                break;
            default:
                _activeFriends = MockFriends;
                _selectedId = "selvane";
                FriendsChatStore.EnsureSeedReplies("selvane", "Selvane");
                // Sent on every call, whereas the opening lines are written only once. Calling
                // this twice on the same preferences shows the line twice.
                FriendsChatStore.Send("selvane", "Capture — message local.", true);
                break;
        }
        // The fields above must be set before this point, since the rebuilding steps below read
        // them.
        Reveal(root);
        // the panel as a player meets it, its trade button included
        EnsureTradeButton();
        RefreshLocale();
        RebuildFriends();
        // Without a selected friend there is no thread to load, so the chat rows are cleared and
        // the title shows a dash instead.
        if (_forceEmpty || _selectedId == null)
        {
            Clear(_chatRows, chatListRoot);
            if (IsAlive(chatTitleLabel)) chatTitleLabel.Text = "Chat · —";
        }
        else RefreshChat();
        // Written last, so that none of the steps above can replace it; the modes without a text
        // leave the status line as those steps left it.
        if (status != null) SetStatus(status);
    }

    /// <summary>The three awake friends with the trade overlay in its own capture state ("open" by default).</summary>
    public void ShowTradeForCapture(string? mode)
    {
        // The panel is put in its "online" state first, and the overlay is then shown on the same
        // canvas. If no overlay can be had, the panel is shown alone.
        ShowFriendsForCapture("online");
        HubFriendTradeOverlay.EnsureOnCanvas(CanvasRoot())?.ShowForCapture(string.IsNullOrEmpty(mode) ? "open" : mode);
    }
}
