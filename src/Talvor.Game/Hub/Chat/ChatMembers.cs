/*
 * Shows who wrote the messages currently loaded, and lets a tap on a player start a mention. Build
 * lays out the card and keeps the scroll list and title; Render then empties and refills that list
 * from the messages it is given, and does nothing before Build. MemberRowQelm draws one author and
 * wires the tap to the callback received by the constructor. The list is derived from messages
 * alone, so a player who has written none of them does not appear.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;
using static TalvorTCG.Hub.Chat.HubGameChat;

namespace TalvorTCG.Hub.Chat;

/// <summary>The card pinned on the right of the sheet: who wrote the shown messages, the latest first, with how long ago.</summary>
public sealed class ChatMembers
{
    public const int MaxMembers = 24;
    /// <summary>
    /// Limit for the red dot only; older authors keep their row.
    /// </summary>
    public const float ActiveMinutes = 15f;

    /// <summary>
    /// Receives the username, not the display name drawn on the row.
    /// </summary>
    readonly Action<string> _mention;
    RectTransform? _memList;
    TextGraphic? _memTitle;

    /// <summary>A card whose rows put a mention of their player in the composer through <paramref name="mention"/>.</summary>
    public ChatMembers(Action<string> mention) => _mention = mention;

    public TextGraphic? Title => _memTitle;

    public RectTransform? List => _memList;

    /// <summary>Builds the card on the sheet.</summary>
    public void Build(RectTransform panel)
    {
        var card = GameUi.Rect(panel, "Members");
        TopLeft(card, 1236f, 214f, 290f, 600f);
        // Everything below is parented to the card, so it tilts along with it.
        card.Rotation = -1.3f;
        var shade = GameUi.Shape(card, "~Shade");
        shade.fillA = shade.fillB = GameUi.A(Color.Black, 0.12f);
        shade.borderWidth = 0f;
        shade.glow = GameUi.A(GameUi.Hex(0x3C2814), 0.3f);
        shade.glowSize = 10f;
        shade.Refresh();
        GameUi.Stretch(shade.RectTransform, 6f, -4f, 2f, 8f);
        GameUi.Stretch(KArt(card, "~Slip", "chat_slip", Color.White, GameUi.Hex(0xF8F3E8)).RectTransform);
        // Rises 30 above the card's top edge and hangs 44 below it. Without its art the clip is
        // invisible, while the slip above falls back to a plain paper colour.
        KArt(card, "~Clip", "clip", Color.White, Color.Clear).RectTransform.At(1f, 1f, new Vector2(-34f, 30f), new Vector2(30f, 74f), 1f, 1f);

        var head = KRow(card, "Head", 10f, TextAnchor.MiddleLeft);
        TopLeft(head, 24f, 30f, 242f, 28f);
        GameUi.Text(head, "K", "出席", GameUi.Brush, 21f, KRed, TextAlignment.Left);
        _memTitle = GameUi.Text(head, "T", HubLocale.T("ACTIFS ICI", "ACTIVE HERE"), GameUi.Qelm, 18f, KInk, TextAlignment.Left, tracking: 4f);
        KBar(card, "~Rule", KInk, new Vector2(24f, -64f), new Vector2(242f, 2f));

        var list = GameUi.Rect(card, "List");
        GameUi.Stretch(list, 18f, 58f, 14f, 70f);
        // Rows must go into the rectangle ScrollList returns, not into the List frame around it.
        _memList = GameModal.ScrollList(list, 0f, 2f);

        var hint = GameUi.Text(card, "H", HubLocale.T("Touche un joueur pour le mentionner.", "Tap a player to mention them."), GameUi.Body, 18f, KMid, TextAlignment.Left);
        hint.FontStyle = FontStyles.Italic;
        hint.WordWrap = true;
        hint.RectTransform.At(0f, 0f, new Vector2(24f, 12f), new Vector2(242f, 52f), 0f, 0f);
    }

    /// <summary>Rebuilds the rows: the shown messages' authors, the latest first, once each, at most 24.</summary>
    public void Render(JArray? shownMessages)
    {
        if (_memList == null) return;
        // Walks backward because each immediate destroy shortens the child list. It also removes
        // the "Empty" text left by an earlier call.
        for (var i = _memList.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(_memList.GameObject.GetChild(i));
        var n = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var shown = shownMessages ?? new JArray();
        // Messages come oldest first, so reading from the end meets each author at their latest
        // message. Authors A, B, A give two rows: A with the time of the third message, then B.
        for (var i = shown.Count - 1; i >= 0 && n < MaxMembers; i--)
        {
            if (shown[i] is not JObject m) continue;
            var name = AuthorOf(m, out var uid);
            // The empty test comes first so that a missing id never enters the set; Add returns
            // false for an author already listed.
            if (string.IsNullOrEmpty(uid) || !seen.Add(uid)) continue;
            var user = m["user"] as JObject;
            // The result is not tested here: the row itself treats DateTime.MinValue as having no
            // time.
            TryTime(m, out var at);
            // False when no account is loaded or its id is empty.
            var mine = PlayerAccount.Me?.id is { Length: > 0 } me && me == uid;
            MemberRowQelm(uid, name, Str(user?["username"]), Str(user?["avatarUrl"]), mine, at);
            n++;
        }
        // Counts the rows drawn, such as "ACTIVE HERE · 3", so it stops at 24 and includes authors
        // who have no dot.
        if (_memTitle != null) _memTitle.Text = HubLocale.T("ACTIFS ICI", "ACTIVE HERE") + (n == 0 ? "" : " · " + n.ToString(CultureInfo.InvariantCulture));
        if (n > 0) return;
        var empty = GameUi.Text(_memList, "Empty", HubLocale.T("Personne n'a encore parlé ici.", "Nobody has spoken here yet."), GameUi.Body, 18f, KGrey, TextAlignment.Center);
        empty.WordWrap = true;
        GameUi.Need<LayoutElement>(empty).PreferredHeight = 60f;
    }

    /// <summary>
    /// Relies on Render's null check for the list. A time of DateTime.MinValue leaves the "how long
    /// ago" text blank and draws no dot.
    /// </summary>
    void MemberRowQelm(string uid, string name, string? username, string? avatarUrl, bool mine, DateTime at)
    {
        var row = GameModal.Row(_memList!, "Mem", 62f);
        // An invisible image over the whole row, giving the button added below a surface to catch
        // taps.
        var hit = row.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        BottomRule(row, GameUi.A(KInk, 0.18f), 4f);
        var av = HubGameScreenKit.Avatar(row, "Av", new UserLiteDto { id = uid, username = username ?? name, displayName = name, avatarUrl = avatarUrl }, 40f, GameUi.A(KInk, 0.5f));
        av.glowSize = 0f;
        av.Refresh();
        av.RectTransform.At(0f, 0.5f, new Vector2(4f, 0f), new Vector2(40f, 40f), 0f, 0.5f);
        // Rich text is on for this label, so the name goes through Escape before it is joined to
        // the marker.
        var n = GameUi.Text(row, "N", Escape(name) + (mine ? HubLocale.T(" (toi)", " (you)") : ""), GameUi.Qelm, 18f, KInk, TextAlignment.Left);
        n.RichText = true;
        n.Overflow = TextOverflowMode.Ellipsis;
        Place(n.RectTransform, 52f, 7f, 176f, 24f);
        var timed = at != DateTime.MinValue;
        var w = GameUi.Text(row, "W", timed ? SinceLabel(at) : "", GameUi.Body, 18f, KGrey, TextAlignment.Left);
        w.RectTransform.At(0f, 0f, new Vector2(52f, 7f), new Vector2(176f, 24f), 0f, 0f);
        // Strictly under the limit: 14 minutes 59 seconds shows the dot, 15 minutes does not.
        if (timed && (Now() - at).TotalMinutes < ActiveMinutes)
        {
            var dot = GameUi.Shape(row, "On");
            dot.fillA = dot.fillB = KRedHi;
            dot.borderWidth = 0f;
            dot.radius = 4.5f;
            dot.Refresh();
            dot.RectTransform.At(1f, 0.5f, new Vector2(-8f, 0f), new Vector2(9f, 9f), 1f, 0.5f);
        }
        // The player's own row and rows without a username stay plain, since there is nobody else
        // to mention or no name to insert.
        if (mine || string.IsNullOrEmpty(username)) return;
        var tap = row.GameObject.AddComponent<Button>();
        tap.Transition = SelectableTransition.None;
        tap.OnClick.AddListener(() => _mention(username));
    }
}
